/*
 * Draws the pictures used around merging: board markers, burst effects, slot frames and the
 * countdown icon. Each painter states its canvas size in Format and draws in Paint from back to
 * front, with dark outlines laid down before the coloured shapes that cover them. The painters
 * hold no fields, so one registered instance can serve every key under its name. Only the
 * skip-tier burst and the rarity frame read the key's number, and both clamp it.
 * MergePainters.Register adds them all to a library and is itself called first by
 * BoardPainters.Register.
 */
using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>"board/starchange": the star-change spot, a round well with a star and a turning arrow around it.</summary>
public sealed class StarChangeSpotPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(96, 96);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        float r = c.Width * 0.46f;
        c.Glow(m, r, Color.FromHex("#FFE27A").WithAlpha(0.35f));
        // The two discs differ by 0.06 of r, which leaves a dark ring about 2.6 pixels wide; the
        // glow shows only outside it.
        c.FillCircle(m, r * 0.86f, TierPalette.Outline);
        c.FillCircle(m, r * 0.8f, Fill.Vertical(Color.FromHex("#3B2F78"), Color.FromHex("#1A1440"), m.Y - r, m.Y + r));
        // The turning arrow: an arc of dots growing toward its head.
        for (int i = 0; i < 9; i++)
        {
            // Angles grow clockwise because y points down. The nine dots start at 162 degrees,
            // left of the centre, and step 30.6 degrees over the top to about 47 degrees at the
            // lower right, with radii from 2 to 4.8.
            float a = MathF.PI * (0.9f + i * 0.17f);
            var p = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.64f;
            c.FillCircle(p, 2f + i * 0.35f, Color.FromHex("#9FD8FF"));
        }
        // The head sits one step past the last dot, so the 9 here must match the loop's count, and
        // the start and step must match its angle formula.
        float end = MathF.PI * (0.9f + 9 * 0.17f);
        var tip = m + new Vector2(MathF.Cos(end), MathF.Sin(end)) * r * 0.64f;
        // The derivative of (cos, sin) is the direction of travel along the arc, so the head
        // points the way the dots grow; across is the radial direction, at right angles to it.
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var across = new Vector2(MathF.Cos(end), MathF.Sin(end));
        Span<Vector2> head = stackalloc Vector2[3];
        head[0] = tip + along * 9f;
        head[1] = tip - along * 3f + across * 8f;
        head[2] = tip - along * 3f - across * 8f;
        c.FillPolygon(head, Color.FromHex("#9FD8FF"));
        var star = PixelCanvas.StarPoints(m + new Vector2(0, 2), r * 0.42f, r * 0.18f, 5);
        c.FillPolygon(star, Color.FromHex("#F29A0E"), 2f);
        c.FillPolygon(star, Fill.Vertical(Color.FromHex("#FFFCE8"), Color.FromHex("#FFC42E"), m.Y - r * 0.4f, m.Y + r * 0.4f));
    }
}

/// <summary>"board/select": the marker over the piece shown in the sell window, a bright rounded frame with corner ticks.</summary>
public sealed class SelectMarkerPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float w = c.Width, h = c.Height;
        var gold = Color.FromHex("#FFD45C");
        // The wider dark stroke goes first and shows on both sides of the gold one. Nothing is
        // filled inside the frame, which leaves the middle free for the piece.
        c.StrokeRoundRect(4, 4, w - 8, h - 8, 22, 7f, TierPalette.Outline.WithAlpha(0.7f));
        c.StrokeRoundRect(5, 5, w - 10, h - 10, 21, 4.5f, gold);
        float t = 22;
        c.Line(new Vector2(2, 2), new Vector2(2 + t, 2), 5, Color.White);
        c.Line(new Vector2(2, 2), new Vector2(2, 2 + t), 5, Color.White);
        c.Line(new Vector2(w - 2, h - 2), new Vector2(w - 2 - t, h - 2), 5, Color.White);
        c.Line(new Vector2(w - 2, h - 2), new Vector2(w - 2, h - 2 - t), 5, Color.White);
    }
}

/// <summary>"fx/keep": the keep-one burst, two green tiles side by side under a glow.</summary>
public sealed class KeepEffectPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        c.Glow(m, c.Width * 0.48f, Color.FromHex("#7FE08A").WithAlpha(0.5f));
        var green = Color.FromHex("#3E8F4E");
        for (int side = -1; side <= 1; side += 2)
        {
            // On the 128-pixel canvas the tiles start at (26, 50) and (58, 34). They overlap by 12
            // pixels across, and the right, higher one lies on top because it is drawn second.
            float x = m.X + side * 16 - 22, y = m.Y - 22 - side * 8;
            c.FillRoundRect(x - 3, y - 3, 50, 50, 12, TierPalette.Outline);
            c.FillRoundRect(x, y, 44, 44, 10, Fill.Vertical(TierPalette.Tint(green, 0.4f), green, y, y + 44));
        }
        c.DrawLabel("x2", m + new Vector2(0, 4), 30, Color.White, TierPalette.Outline, 3);
    }
}

/// <summary>"fx/up/N": the skip-tier burst, N − 1 stacked chevrons with "+N" (2 in gold, 3 in violet).</summary>
public sealed class SkipTierPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        // Numbers outside the two drawn cases fall to the nearest one: 0 gives the gold +2, 7 the
        // violet +3.
        int n = Math.Clamp(key.number, 2, 3);
        var col = n == 3 ? Color.FromHex("#C79BFF") : Color.FromHex("#FFD45C");
        var m = c.Center;
        c.Glow(m, c.Width * 0.48f, col.WithAlpha(0.45f));
        // The buffer is allocated once outside the loop and fully rewritten on each pass.
        Span<Vector2> chevron = stackalloc Vector2[6];
        for (int i = 0; i < n - 1; i++)
        {
            // The first chevron has y = 58 and a second one 36. Each arm is 14 pixels thick, so
            // the step of 22 keeps the two apart.
            float y = 58 - i * 22;
            // Upper edge from left to right, then lower edge back from right to left, so the
            // outline closes without crossing itself. These are plain pixels for a 128-pixel
            // canvas and don't follow a change in Format.
            chevron[0] = new Vector2(30, y + 18);
            chevron[1] = new Vector2(64, y - 12);
            chevron[2] = new Vector2(98, y + 18);
            chevron[3] = new Vector2(98, y + 32);
            chevron[4] = new Vector2(64, y + 2);
            chevron[5] = new Vector2(30, y + 32);
            c.FillPolygon(chevron, TierPalette.Outline, 3f);
            c.FillPolygon(chevron, Fill.Vertical(TierPalette.Tint(col, 0.5f), TierPalette.Shade(col, 0.8f), y - 12, y + 32));
        }
        c.DrawLabel(n == 3 ? "+3" : "+2", new Vector2(64, 100), 30, Color.White, TierPalette.Outline, 3);
    }
}

/// <summary>"frame/rarity/N": the frame of an equipment slot in band N's colours (0 common … 4 legendary).</summary>
public sealed class RarityFramePainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(96, 96, 24, 24, 24, 24);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        // The number is already a band, not a tier, so it doesn't go through BandOf. Colours
        // clamps it, and a tier of 12 passed here would come out as band 4.
        var rim = RarityPalette.Colours(key.number).rim;
        float w = c.Width, h = c.Height;
        c.FillRoundRect(2, 2, w - 4, h - 4, 18, TierPalette.Outline);
        c.StrokeRoundRect(5, 5, w - 10, h - 10, 15, 5f, Fill.Vertical(TierPalette.Tint(rim, 0.3f), TierPalette.Shade(rim, 0.7f), 5, h - 5));
    }
}

/// <summary>"ui/automerge": two tiles drawn together by arrows, the auto-merge countdown's icon.</summary>
public sealed class AutoMergeIconPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(96, 96);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var blue = Color.FromHex("#3D9BE9");
        var gold = Color.FromHex("#FFD45C");
        for (int side = -1; side <= 1; side += 2)
        {
            // Left edges fall at 8 and 60, so the tiles span 8 to 36 and 60 to 88, mirrored about
            // the centre at 48.
            float x = 48 + side * 26 - 14;
            c.FillRoundRect(x - 2.5f, 34 - 2.5f, 33, 33, 8, TierPalette.Outline);
            c.FillRoundRect(x, 34, 28, 28, 6, Fill.Vertical(TierPalette.Tint(blue, 0.35f), blue, 34, 62));
        }
        Span<Vector2> arrow = stackalloc Vector2[3];
        for (int side = -1; side <= 1; side += 2)
        {
            // Each tip reaches 2 pixels past the centre: the left arrow runs from 38 to 50, the
            // right one from 58 to 46. Both fit the gap between the tiles.
            arrow[0] = new Vector2(48 - side * 2, 48);
            arrow[1] = new Vector2(48 + side * 10, 38);
            arrow[2] = new Vector2(48 + side * 10, 58);
            c.FillPolygon(arrow, TierPalette.Outline, 2f);
            c.FillPolygon(arrow, gold);
        }
        var spark = PixelCanvas.StarPoints(new Vector2(48, 20), 10, 4, 4);
        c.FillPolygon(spark, gold);
    }
}

/// <summary>The painters merging adds: the star-change spot, the selection marker, the merge effects, rarity frames and the auto-merge icon.</summary>
public static class MergePainters
{
    /// <summary>
    /// Returns the library so that calls can be chained. For keys ending in a slash, the part after
    /// it is the number the painter reads.
    /// </summary>
    public static SpriteLibrary Register(SpriteLibrary library) => library
        .Register("board/starchange", new StarChangeSpotPainter())
        .Register("board/select", new SelectMarkerPainter())
        .Register("fx/keep", new KeepEffectPainter())
        .Register("fx/up/", new SkipTierPainter())
        .Register("frame/rarity/", new RarityFramePainter())
        .Register("ui/automerge", new AutoMergeIconPainter());
}
