/*
 * Draws every upgrade icon from one painter that picks the picture from the sprite key alone.
 * Paint reduces the key to a name, looks up a colour and label for it in a static table, paints
 * the round badge, then draws the mark on top. Names with a case of their own get a drawn mark,
 * and the rest get their label as text. Register binds the painter to its keys.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// "upgrade/NAME" and "ui/automake": the upgrade rows' icons, a round badge in the row's colour with its mark:
/// a clock for the make time, a grid for the capacity, a star for the star rows, a hammer with arrows for the
/// automatic maker, otherwise a short label ("upgrade/tier/K" shows the gear kind's letter and a rising bar).
/// </summary>
public sealed class UpgradeIconPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(112, 112);

    /// <summary>
    /// An empty label is only right for a name that has its own case in Paint; without one, the
    /// default branch would draw an empty text on the badge.
    /// </summary>
    static readonly (string name, string colour, string label)[] Looks =
    {
        ("maketime", "#3D9BE9", ""), ("makemax", "#D08A2E", "+1"), ("capacity", "#8C6A3C", ""), ("makestar", "#E0B23A", ""),
        ("doublemake", "#5CA35A", "x2"), ("attackspeed", "#D9534F", "ATK"), ("movespeed", "#4FB3A9", "SPD"), ("crirate", "#C04BD1", "CRI"),
        ("cridmg", "#B23A48", "DMG"), ("magic", "#6A6FD8", "PWR"), ("makebonus", "#D08A2E", "+"), ("addcoin", "#E0B23A", "$"),
        ("offline", "#6B8FCF", "Zz"), ("gamespeed", "#E07B39", ">>"), ("skiptier", "#3FAE5A", "+2"), ("keepone", "#4F8FD9", "1"),
        ("bonusstar", "#E0B23A", ""), ("combinestar", "#E0B23A", ""), ("pet", "#8DBF4B", "PET"), ("starrush", "#F2C94C", ""),
        ("automake", "#3D9BE9", ""),
    };

    /// <summary>
    /// Indexed by the key's number in the "tier" case, whose range check must be kept in step with
    /// the length of this array.
    /// </summary>
    static readonly string[] KindLetters = { "W", "S", "H", "P" };

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        // Tier keys carry the gear kind after "/tier", so the family decides here. "tier" has no
        // row in Looks and therefore keeps the grey default colour.
        string name = key.family.EndsWith("/tier", StringComparison.Ordinal) ? "tier" : key.name;
        // Fallback for names missing from Looks: up to three leading characters in capitals, so
        // "luck" would show "LUC", and "?" when the name is empty.
        string colour = "#7A869E", label = name.Length > 0 ? name[..Math.Min(3, name.Length)].ToUpperInvariant() : "?";
        foreach (var look in Looks)
            if (look.name == name)
            {
                colour = look.colour;
                label = look.label;
            }
        var col = Color.FromHex(colour);
        var center = c.Center;
        // At the 112 pixel format r is 52, and the outline disc of radius 55 stays one pixel
        // inside the edge.
        float r = c.Width / 2f - 4f;
        c.FillCircle(center, r + 3f, TierPalette.Outline);
        c.FillCircle(center, r, Fill.Vertical(TierPalette.Tint(col, 0.35f), TierPalette.Shade(col, 0.75f), center.Y - r, center.Y + r));
        var ink = Color.White;
        switch (name)
        {
            case "maketime":
                c.StrokeCircle(center, r * 0.62f, 6f, ink);
                c.Line(center, center + new Vector2(0, -r * 0.45f), 6f, ink);
                c.Line(center, center + new Vector2(r * 0.32f, 0), 6f, ink);
                break;
            case "capacity":
                // Cells of 18 on a step of 24 leave gaps of 6, and the grid spans 66 pixels around
                // the centre.
                for (int y = -1; y <= 1; y++)
                    for (int x = -1; x <= 1; x++)
                        c.FillRoundRect(center.X + x * 24 - 9, center.Y + y * 24 - 9, 18, 18, 4, ink);
                break;
            case "makestar" or "bonusstar" or "combinestar" or "starrush":
                // The dark star must come first, as the pale one is painted over it.
                c.FillPolygon(PixelCanvas.StarPoints(center, r * 0.68f, r * 0.3f, 5), TierPalette.Outline, 3f);
                c.FillPolygon(PixelCanvas.StarPoints(center, r * 0.68f, r * 0.3f, 5), Color.FromHex("#FFF3B0"));
                if (name == "starrush")
                    for (int i = 0; i < 3; i++)
                        c.Line(new Vector2(20 + i * 14, 20), new Vector2(10 + i * 14, 40), 4f, ink);
                if (name == "combinestar") c.DrawLabel("+", center + new Vector2(r * 0.5f, r * 0.5f), 30f, ink, TierPalette.Outline, 2f);
                break;
            case "automake":
                c.FillRoundRect(center.X - 26, center.Y - 26, 34, 20, 5, ink);
                c.Line(center + new Vector2(-9, -6), center + new Vector2(14, 26), 8f, ink);
                c.StrokeCircle(center, r * 0.78f, 4f, Color.FromHex("#FFD45C"));
                break;
            case "tier":
                // A number outside 0 to 3 falls back to kind 0, so 5 shows "W" instead of indexing
                // past the array.
                int kind = key.number is >= 0 and < 4 ? key.number : 0;
                c.DrawLabel(KindLetters[kind], center + new Vector2(-10, 0), 46f, ink, TierPalette.Outline, 3f);
                // The triangle's base runs from x +4 to +36 at the centre's height; the bar below
                // spans +14 to +26, so both share the axis +20 and read as one arrow.
                Span<Vector2> up = stackalloc Vector2[3];
                up[0] = center + new Vector2(20, -26);
                up[1] = center + new Vector2(36, 0);
                up[2] = center + new Vector2(4, 0);
                c.FillPolygon(up, Color.FromHex("#FFD45C"));
                c.FillRoundRect(center.X + 14, center.Y, 12, 26, 3, Color.FromHex("#FFD45C"));
                break;
            default:
                // Three-character labels such as "ATK" are drawn smaller than "x2" or "+" to fit
                // the badge.
                float h = label.Length > 2 ? 34f : 46f;
                c.DrawLabel(label, center, h, ink, TierPalette.Outline, 3f);
                break;
        }
    }
}

/// <summary>The upgrade rows' painters.</summary>
public static class UpgradePainters
{
    public static SpriteLibrary Register(SpriteLibrary library)
    {
        // One instance can serve both registrations because the painter has no instance fields.
        var icons = new UpgradeIconPainter();
        return library
            .Register("upgrade/", icons)
            .Register("ui/automake", icons);
    }
}
