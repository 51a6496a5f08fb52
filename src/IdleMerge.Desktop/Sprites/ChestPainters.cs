using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>The chest page's pictures: the chest of each level ("chest/level/1" … "/5"), richer with each level.</summary>
public static class ChestPainters
{
    public static SpriteLibrary Register(SpriteLibrary library) => library
        .Register("chest/level/", new ChestLevelPainter());
}

/// <summary>"chest/level/1" … "/5": a chest with a domed lid; wood, iron, silver, gold and crystal trim by level.</summary>
public sealed class ChestLevelPainter : ISpritePainter
{
    static readonly (Color body, Color dark, Color trim)[] Looks =
    {
        (Color.FromHex("#B87433"), Color.FromHex("#7A421A"), Color.FromHex("#C9A36A")),
        (Color.FromHex("#8A8F99"), Color.FromHex("#4E535C"), Color.FromHex("#D9DEE6")),
        (Color.FromHex("#3E7CC4"), Color.FromHex("#1F4677"), Color.FromHex("#E3ECF7")),
        (Color.FromHex("#9B4FD0"), Color.FromHex("#5A2482"), Color.FromHex("#FFD45C")),
        (Color.FromHex("#D0453A"), Color.FromHex("#7A1F18"), Color.FromHex("#FFE98A")),
    };

    public SpriteFormat Format(in SpriteKey key) => new(256, 256);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        int level = Math.Clamp(key.number, 1, Looks.Length);
        var (body, dark, trim) = Looks[level - 1];
        var m = c.Center;
        var ink = TierPalette.Outline;
        if (level >= 3) c.Glow(m, 124, trim.WithAlpha(0.18f + level * 0.05f));
        // Lid and box with their outline.
        c.FillRoundRect(m.X - 96, m.Y - 70, 192, 160, 22, ink);
        c.FillRoundRect(m.X - 88, m.Y - 62, 176, 62, 26, Fill.Vertical(TierPalette.Tint(body, 0.25f), body, m.Y - 62, m.Y));
        c.FillRoundRect(m.X - 88, m.Y + 6, 176, 76, 10, Fill.Vertical(body, dark, m.Y + 6, m.Y + 82));
        // Trim bands and the lock.
        c.FillRoundRect(m.X - 96, m.Y - 4, 192, 16, 4, trim);
        c.FillRoundRect(m.X - 60, m.Y - 66, 14, 150, 4, trim);
        c.FillRoundRect(m.X + 46, m.Y - 66, 14, 150, 4, trim);
        c.FillRoundRect(m.X - 18, m.Y - 14, 36, 40, 8, ink);
        c.FillRoundRect(m.X - 14, m.Y - 10, 28, 32, 6, trim);
        c.FillCircle(m + new Vector2(0, 4), 5, ink);
        // A gem on the lid for each level above the first.
        for (int i = 0; i < level - 1; i++)
        {
            float x = m.X + (i - (level - 2) / 2f) * 30f;
            c.FillCircle(new Vector2(x, m.Y - 38), 10, ink);
            c.FillCircle(new Vector2(x, m.Y - 38), 7, TierPalette.Tint(trim, 0.4f));
        }
    }
}
