/*
 * Checks the pixels that PixelCanvas leaves in an atlas region: shapes, blending and labels. The
 * shape and label tests paint and read back through GetPixel, while the blending test also looks
 * at the raw page bytes to pin the stored format. The label tests need an installed font and are
 * skipped without one.
 */
using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

public class PixelCanvasTests
{
    /// <summary>
    /// Gives a canvas over a region of a fresh atlas, so no case sees another's paint. It has no
    /// label glyphs, which is enough for plain shapes.
    /// </summary>
    static PixelCanvas Canvas(int size = 64)
    {
        var atlas = new AtlasImage(256, 256);
        return new PixelCanvas(atlas, atlas.Allocate(size, size), null);
    }

    [Fact]
    public void Shapes_are_solid_inside_clear_outside_and_smooth_at_the_edge()
    {
        var red = new Color(1, 0, 0, 1);
        // The points are picked from the geometry. The ring of radius 20 is solid at (52, 32), 20
        // to the right of its centre, and clear at the centre itself. The point (9, 9) lies within
        // the rounded rectangle's bounds but outside its corner arc, whose centre is (18, 18) with
        // radius 10.
        var cases = new (string name, Action<PixelCanvas> paint, Vector2 inside, Vector2 outside)[]
        {
            ("circle", c => c.FillCircle(new Vector2(32, 32), 20, red), new(32, 32), new(32, 5)),
            ("rounded rect", c => c.FillRoundRect(8, 8, 48, 30, 10, red), new(30, 20), new(9, 9)),
            ("polygon", c => c.FillPolygon(new Vector2[] { new(32, 4), new(60, 60), new(4, 60) }, red), new(32, 40), new(8, 8)),
            ("ring", c => c.StrokeCircle(new Vector2(32, 32), 20, 4, red), new(52, 32), new(32, 32)),
            ("line", c => c.Line(new Vector2(8, 8), new Vector2(56, 56), 6, red), new(32, 32), new(56, 8)),
        };
        foreach (var (name, paint, inside, outside) in cases)
        {
            var c = Canvas();
            paint(c);
            Assert.True(c.GetPixel((int)inside.X, (int)inside.Y).a > 0.99f, $"{name}: inside is not solid");
            Assert.Equal(0f, c.GetPixel((int)outside.X, (int)outside.Y).a);
            bool soft = false;
            // Both loops stop at the first partly covered pixel, since one is enough to show a
            // smoothed edge.
            for (int y = 0; y < c.Height && !soft; y++)
            for (int x = 0; x < c.Width && !soft; x++)
            {
                float a = c.GetPixel(x, y).a;
                soft = a is > 0.1f and < 0.9f;
            }
            Assert.True(soft, $"{name}: no anti-aliased edge pixel");
        }
    }

    [Fact]
    public void Colours_are_stored_premultiplied_and_laid_over_what_is_there()
    {
        var atlas = new AtlasImage(64, 64);
        var region = atlas.Allocate(8, 8);
        var c = new PixelCanvas(atlas, region, null);
        c.Blend(1, 1, new Color(1, 1, 1, 0.5f), 1f);
        var page = atlas.Page(region.page);
        var i = page.IndexOf(region.x + 1, region.y + 1);
        // Half of 255 is 127.5, stored as 128. Premultiplied white carries that value in its
        // colour bytes too; without premultiplying they would be 255 beside an alpha of 128.
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, page.Pixels.AsSpan(i, 4).ToArray());
        // Opaque blue at half coverage counts as alpha 0.5, and half of the white below stays: 0.5
        // + 0.5 × 0.5 = 0.75.
        c.Blend(1, 1, new Color(0, 0, 1, 1), 0.5f);
        var mixed = c.GetPixel(1, 1);
        Assert.Equal(0.75f, mixed.a, 2);
        Assert.True(mixed.b > mixed.r, "blue laid over white should be bluish");
        c.Blend(100, 100, Color.White, 1f); // outside the region: ignored
    }

    [SkippableFact]
    public void Labels_are_written_centred_with_an_outline()
    {
        var labels = SystemFonts.Labels();
        Skip.If(labels == null, "DejaVu Sans is not installed");
        var atlas = new AtlasImage(256, 256);
        var c = new PixelCanvas(atlas, atlas.Allocate(128, 64), labels);
        c.DrawLabel("88", new Vector2(64, 32), 30, Color.White, Color.Black, 3);
        int left = int.MaxValue, right = -1;
        bool dark = false, white = false;
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            var p = c.GetPixel(x, y);
            // Faint edge pixels are left out, so that they neither widen the measured extent nor
            // count as outline.
            if (p.a < 0.5f) continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            if (p.r < 0.2f) dark = true;
            if (p.r > 0.9f && p.a > 0.9f) white = true;
        }
        Assert.True(dark && white, "fill and outline should both show");
        // The label is centred on x = 64. Four pixels of play either way allow for uneven space
        // around the digits and for rounding.
        Assert.InRange((left + right) / 2f, 60, 68);
        // Two equal digits should measure about twice one; 1.8 leaves room for side bearings.
        Assert.True(c.MeasureLabel("88", 30) > c.MeasureLabel("8", 30) * 1.8f);
    }

    [SkippableFact]
    public void A_label_written_again_a_whole_number_of_pixels_away_is_the_same_picture_moved()
    {
        var labels = SystemFonts.Labels();
        Skip.If(labels == null, "DejaVu Sans is not installed");
        var atlas = new AtlasImage(256, 256);
        var a = new PixelCanvas(atlas, atlas.Allocate(100, 60), labels);
        var b = new PixelCanvas(atlas, atlas.Allocate(100, 60), labels);
        a.DrawLabel("47", new Vector2(30.3f, 28.6f), 18, Color.White, Color.Black, 2.5f);
        // The shift is 37 by 5 whole pixels, so the fractional part of the position, and with it
        // the edge smoothing, stays the same and pixels can be compared exactly.
        b.DrawLabel("47", new Vector2(30.3f + 37, 28.6f + 5), 18, Color.White, Color.Black, 2.5f);
        int inked = 0;
        // The limits are 60 - 5 rows and 100 - 37 columns, which keep the shifted reads inside the
        // second canvas.
        for (int y = 0; y < 55; y++)
        for (int x = 0; x < 63; x++)
        {
            var p = a.GetPixel(x, y);
            Assert.Equal(p, b.GetPixel(x + 37, y + 5));
            if (p.a > 0.5f) inked++;
        }
        // Two blank canvases would also match, so some ink is required.
        Assert.True(inked > 40, "the label should show");
    }
}
