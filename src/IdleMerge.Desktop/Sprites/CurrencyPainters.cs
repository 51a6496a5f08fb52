/*
 * Draws the gem and energy icons in layers, each later fill covering part of the one before: a
 * dark silhouette, a gradient body, then facets or highlights. Neither painter reads the key or
 * keeps state, so a picture depends on the canvas alone.
 */
using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>"ui/gem": a cut gem, violet-blue, with a bright top facet.</summary>
public sealed class GemPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float w = c.Width;
        // Turns fractions of the width into pixels, for y as well, so the shape keeps its
        // proportions only on a square canvas; 0.5 becomes 64 at 128 pixels.
        Vector2 P(float x, float y) => new(x * w, y * w);
        var outline = new[] { P(0.28f, 0.16f), P(0.72f, 0.16f), P(0.92f, 0.38f), P(0.5f, 0.88f), P(0.08f, 0.38f) };
        c.FillPolygon(outline, Color.FromHex("#1E1850"), 3.5f);
        c.FillPolygon(outline, Fill.Vertical(Color.FromHex("#B69CFF"), Color.FromHex("#4B2FC9"), 0.16f * w, 0.88f * w));
        // The crown (upper band) is lighter; the pavilion facets meet at the bottom point.
        c.FillPolygon(new[] { P(0.28f, 0.16f), P(0.72f, 0.16f), P(0.92f, 0.38f), P(0.08f, 0.38f) },
            Fill.Vertical(Color.FromHex("#E6DCFF"), Color.FromHex("#9C80FF"), 0.16f * w, 0.38f * w));
        c.FillPolygon(new[] { P(0.36f, 0.38f), P(0.64f, 0.38f), P(0.5f, 0.86f) }, Color.FromHex("#7E5CFF").WithAlpha(0.75f));
        c.Line(P(0.08f, 0.38f), P(0.92f, 0.38f), 2f, Color.FromHex("#2A2170").WithAlpha(0.6f));
        c.FillPolygon(new[] { P(0.33f, 0.2f), P(0.47f, 0.2f), P(0.4f, 0.34f) }, Color.White.WithAlpha(0.8f));
    }
}

/// <summary>"ui/energy": a lightning bolt in a round green badge.</summary>
public sealed class EnergyPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        // At 128 pixels r is 56.3, and the outline's extra 3.5 gives 59.8, still inside the half
        // width of 64.
        float w = c.Width, r = w * 0.44f;
        c.FillCircle(m, r + 3.5f, Color.FromHex("#0E3B22"));
        c.FillCircle(m, r, Fill.Vertical(Color.FromHex("#7BE38F"), Color.FromHex("#1F9A4A"), m.Y - r, m.Y + r));
        Vector2 P(float x, float y) => new(x * w, y * w);
        // The points run once around the bolt's edge; changing their order would make the edge
        // cross itself.
        var bolt = new[] { P(0.56f, 0.14f), P(0.3f, 0.54f), P(0.48f, 0.54f), P(0.42f, 0.86f), P(0.72f, 0.42f), P(0.53f, 0.42f) };
        c.FillPolygon(bolt, Color.FromHex("#7A4A00"), 3f);
        c.FillPolygon(bolt, Fill.Vertical(Color.FromHex("#FFF6B0"), Color.FromHex("#FFB300"), 0.14f * w, 0.86f * w));
        c.FillCircle(m + new Vector2(-r * 0.45f, -r * 0.5f), r * 0.15f, Color.White.WithAlpha(0.5f));
    }
}
