using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>The tutorial's pictures: the pointing hand and the guide's speech bubble.</summary>
public static class TutorialPainters
{
    public static SpriteLibrary Register(SpriteLibrary library) => library
        .Register("tutorial/hand", new HandPainter())
        .Register("tutorial/bubble", new BubblePainter());
}

/// <summary>"tutorial/hand": a white gloved hand pointing up, its fingertip at the top middle of the picture.</summary>
public sealed class HandPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(160, 160);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var ink = TierPalette.Outline;
        var glove = Color.FromHex("#FFFFFF");
        var shade = Color.FromHex("#D6DCE8");
        var cuff = Color.FromHex("#F2B33D");
        float cx = c.Width / 2f;
        // Outline first, then the glove over it: the finger, the fist, the thumb and the cuff.
        c.FillRoundRect(cx - 19, 0, 38, 96, 19, ink);
        c.FillRoundRect(cx - 48, 58, 96, 78, 26, ink);
        c.FillRoundRect(cx - 64, 70, 40, 56, 20, ink);
        c.FillRoundRect(cx - 42, 124, 84, 36, 10, ink);
        c.FillRoundRect(cx - 14, 5, 28, 90, 14, glove);
        c.FillRoundRect(cx - 43, 63, 86, 68, 22, glove);
        c.FillRoundRect(cx - 59, 75, 30, 46, 15, glove);
        for (int i = 0; i < 3; i++) c.FillRoundRect(cx - 2 + i * 14, 66, 4, 26, 2, shade);
        c.FillRoundRect(cx - 37, 128, 74, 28, 8, Fill.Vertical(TierPalette.Tint(cuff, 0.3f), TierPalette.Shade(cuff, 0.8f), 128, 156));
        c.FillCircle(new Vector2(cx - 6, 18), 5, Color.White.WithAlpha(0.9f));
    }
}

/// <summary>"tutorial/bubble": a light speech bubble with a dark rim; it stretches to any size.</summary>
public sealed class BubblePainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(120, 120, 44, 44, 44, 44);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundRect(0, 0, w, h, 36, TierPalette.Outline);
        c.FillRoundRect(5, 5, w - 10, h - 10, 32, Fill.Vertical(Color.FromHex("#FFFDF4"), Color.FromHex("#EFE6CC"), 5, h - 5));
    }
}
