/*
 * Registers one painter under a fixed key and paints its picture back to front, each shape
 * covering those before it; the key passed in changes nothing.
 */
using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>"ui/side/news": the side button of the notice screen, a rolled notice scroll with a red seal.</summary>
public sealed class NewsSideIconPainter : ISpritePainter
{
    public static SpriteLibrary Register(SpriteLibrary library) => library.Register("ui/side/news", new NewsSideIconPainter());

    /// <summary>
    /// Paint uses fixed pixel offsets, not scaled ones: the outer disc of radius 54 ends 2 pixels
    /// inside this 112 square, so a smaller size would clip it.
    /// </summary>
    public SpriteFormat Format(in SpriteKey key) => new(112, 112);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var ink = ShellPainters.Ink;
        var m = c.Center;
        c.FillCircle(m, 54, ink);
        c.FillCircle(m, 50, ShellPainters.Shaded(Color.FromHex("#3C5A8C"), 6, 106));
        c.StrokeCircle(m, 47, 3, Color.White.WithAlpha(0.35f));
        var paper = Color.FromHex("#F3E6C4");
        // Ink goes first and 3 pixels larger on each side (48 against 42 wide), leaving a rim
        // around the paper.
        c.FillRoundRect(m.X - 24, m.Y - 30, 48, 60, 5, ink);
        c.FillRoundRect(m.X - 21, m.Y - 27, 42, 54, 4, paper);
        c.FillRoundRect(m.X - 28, m.Y - 34, 56, 12, 6, ink);
        c.FillRoundRect(m.X - 25, m.Y - 31, 50, 7, 4, Color.FromHex("#D9C79E"));
        // Rows fall at -10, 0 and 10 from the centre.
        for (int i = 0; i < 3; i++) c.Line(m + new Vector2(-13, -10 + i * 10), m + new Vector2(13, -10 + i * 10), 3, Color.FromHex("#6B4425"));
        c.FillCircle(m + new Vector2(12, 20), 9, Color.FromHex("#B33A2E"));
        c.FillCircle(m + new Vector2(12, 20), 4, Color.FromHex("#E2685C"));
    }
}
