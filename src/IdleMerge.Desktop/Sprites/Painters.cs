using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>Colours shared by the painters: one colour per tier, in a cycle of ten.</summary>
public static class TierPalette
{
    static readonly Color[] Tiers =
    {
        Color.FromHex("#B9C2CC"), // 1 stone
        Color.FromHex("#5BC25B"), // 2 green
        Color.FromHex("#3D9BE9"), // 3 blue
        Color.FromHex("#A05BE0"), // 4 purple
        Color.FromHex("#F08A24"), // 5 orange
        Color.FromHex("#E5484D"), // 6 red
        Color.FromHex("#F5C518"), // 7 gold
        Color.FromHex("#2CC7C0"), // 8 teal
        Color.FromHex("#EE5FA7"), // 9 pink
        Color.FromHex("#8FD13F"), // 10 lime
    };

    public static readonly Color Outline = Color.FromHex("#1B1F2A");

    /// <summary>The colour of a tier (1 and up; tiers past ten start the cycle again).</summary>
    public static Color Of(int tier) => Tiers[(Math.Max(1, tier) - 1) % Tiers.Length];

    /// <summary>How many full cycles of ten lie below the tier (shown as small gems).</summary>
    public static int Rank(int tier) => (Math.Max(1, tier) - 1) / Tiers.Length;

    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.r * factor, 0, 1), Math.Clamp(c.g * factor, 0, 1), Math.Clamp(c.b * factor, 0, 1), c.a);

    public static Color Tint(Color c, float towardsWhite) => Color.Lerp(c, Color.White, towardsWhite).WithAlpha(c.a);

    /// <summary>A colour picked by a stable hash of <paramref name="text"/> (the same on every run).</summary>
    public static Color FromText(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text) h = (h ^ ch) * 16777619;
        return FromHsv(h % 360, 0.45f, 0.78f);
    }

    public static Color FromHsv(float hue, float saturation, float value)
    {
        float c = value * saturation, hp = hue / 60f % 6f, x = c * (1 - MathF.Abs(hp % 2 - 1)), m = value - c;
        var (r, g, b) = hp switch
        {
            < 1 => (c, x, 0f),
            < 2 => (x, c, 0f),
            < 3 => (0f, c, x),
            < 4 => (0f, x, c),
            < 5 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}

/// <summary>Pieces several item painters share: the tier badge and the rank gems.</summary>
static class ItemMarks
{
    /// <summary>A pill in the tier colour at the bottom right with the tier number on it.</summary>
    public static void TierBadge(PixelCanvas c, int tier)
    {
        if (tier < 0) return;
        string text = TierText(tier);
        float h = c.Height * 0.28f, cap = h * 0.5f;
        float w = MathF.Max(h, c.MeasureLabel(text, cap) + h * 0.55f);
        float x = c.Width - w - 3, y = c.Height - h - 3;
        var col = TierPalette.Of(tier);
        c.FillRoundRect(x - 2.5f, y - 2.5f, w + 5, h + 5, h / 2 + 2.5f, TierPalette.Outline);
        c.FillRoundRect(x, y, w, h, h / 2, Fill.Vertical(TierPalette.Tint(col, 0.25f), TierPalette.Shade(col, 0.8f), y, y + h));
        c.DrawLabel(text, new Vector2(x + w / 2, y + h / 2), cap, Color.White, TierPalette.Outline, 2.5f);
    }

    /// <summary>Small gold gems along the top left, one per cycle of ten tiers below this one.</summary>
    public static void RankGems(PixelCanvas c, int tier)
    {
        int rank = Math.Min(TierPalette.Rank(tier), 6);
        float s = c.Width * 0.055f;
        Span<Vector2> gem = stackalloc Vector2[4];
        for (int i = 0; i < rank; i++)
        {
            var at = new Vector2(8 + s + i * s * 2.3f, 8 + s);
            gem[0] = at + new Vector2(0, -s);
            gem[1] = at + new Vector2(s, 0);
            gem[2] = at + new Vector2(0, s);
            gem[3] = at + new Vector2(-s, 0);
            c.FillPolygon(gem, TierPalette.Outline, 2f);
            c.FillPolygon(gem, Fill.Vertical(Color.FromHex("#FFF3B0"), Color.FromHex("#E9A800"), at.Y - s, at.Y + s));
        }
    }

    static readonly string[] SmallNumbers = MakeNumbers();

    static string[] MakeNumbers()
    {
        var n = new string[100];
        for (int i = 0; i < n.Length; i++) n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }

    public static string TierText(int tier) =>
        tier < SmallNumbers.Length ? SmallNumbers[tier] : tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Builds outlines in a local frame (y down, origin at the picture's centre) turned and scaled into place.</summary>
readonly struct Frame(Vector2 origin, float degrees, float scale)
{
    readonly float _cos = MathF.Cos(degrees * MathF.PI / 180f), _sin = MathF.Sin(degrees * MathF.PI / 180f);

    public Vector2 At(float x, float y) =>
        origin + new Vector2(x * _cos - y * _sin, x * _sin + y * _cos) * scale;

    public void Rect(Span<Vector2> into, float x0, float y0, float x1, float y1)
    {
        into[0] = At(x0, y0);
        into[1] = At(x1, y0);
        into[2] = At(x1, y1);
        into[3] = At(x0, y1);
    }

    public float Scale => scale;
}

/// <summary>"weapon/N": a sword at a slant, its guard and pommel in the tier colour.</summary>
public sealed class SwordPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var tier = TierPalette.Of(key.number);
        var f = new Frame(new Vector2(c.Width * 0.47f, c.Height * 0.47f), 45f, c.Width / 128f * 1.12f);
        Span<Vector2> blade = stackalloc Vector2[5];
        blade[0] = f.At(0, -60);
        blade[1] = f.At(10, -46);
        blade[2] = f.At(10, 16);
        blade[3] = f.At(-10, 16);
        blade[4] = f.At(-10, -46);
        Span<Vector2> halfBlade = stackalloc Vector2[4];
        halfBlade[0] = f.At(0, -60);
        halfBlade[1] = f.At(10, -46);
        halfBlade[2] = f.At(10, 16);
        halfBlade[3] = f.At(0, 16);
        Span<Vector2> guard = stackalloc Vector2[4];
        f.Rect(guard, -27, 15, 27, 26);
        Span<Vector2> grip = stackalloc Vector2[4];
        f.Rect(grip, -5.5f, 26, 5.5f, 46);
        var pommel = f.At(0, 52);
        float pr = 8.5f * f.Scale;

        // Outline first, under every part.
        const float o = 3.5f;
        c.FillPolygon(blade, TierPalette.Outline, o);
        c.FillPolygon(guard, TierPalette.Outline, o);
        c.FillPolygon(grip, TierPalette.Outline, o);
        c.FillCircle(pommel, pr + o, TierPalette.Outline);

        c.FillPolygon(blade, Fill.Vertical(Color.FromHex("#F4F8FC"), Color.FromHex("#B7C3D0"), 0, c.Height));
        c.FillPolygon(halfBlade, Fill.Vertical(Color.FromHex("#C9D3DE"), Color.FromHex("#8593A3"), 0, c.Height));
        c.Line(f.At(0, -52), f.At(0, 12), 1.6f * f.Scale, TierPalette.Tint(tier, 0.55f).WithAlpha(0.9f));
        c.FillPolygon(grip, Fill.Vertical(Color.FromHex("#8A5A35"), Color.FromHex("#5C3A20"), 60, 128));
        c.FillPolygon(guard, Fill.Vertical(TierPalette.Tint(tier, 0.35f), TierPalette.Shade(tier, 0.75f), 50, 110));
        c.FillCircle(pommel, pr, Fill.Vertical(TierPalette.Tint(tier, 0.35f), TierPalette.Shade(tier, 0.7f), pommel.Y - pr, pommel.Y + pr));
        c.FillCircle(pommel + new Vector2(-pr * 0.3f, -pr * 0.3f), pr * 0.3f, Color.White.WithAlpha(0.7f));

        ItemMarks.RankGems(c, key.number);
        ItemMarks.TierBadge(c, key.number);
    }
}

/// <summary>"shield/N": a heater shield with a rim in the tier colour and a metal boss.</summary>
public sealed class ShieldPainter : ISpritePainter
{
    const int CurvePoints = 14;

    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var tier = TierPalette.Of(key.number);
        float s = c.Width / 128f;
        Span<Vector2> outline = stackalloc Vector2[2 + 2 * CurvePoints];
        int n = 0;
        outline[n++] = new Vector2(18, 14) * s;
        outline[n++] = new Vector2(110, 14) * s;
        // Right side: straight, then curving into the point; the left side mirrors it.
        AddCurve(outline, ref n, new Vector2(110, 50), new Vector2(108, 98), new Vector2(64, 120), s);
        AddCurve(outline, ref n, new Vector2(64, 120), new Vector2(20, 98), new Vector2(18, 50), s);
        c.FillPolygon(outline, TierPalette.Outline, 3.5f);
        c.FillPolygon(outline, Fill.Vertical(TierPalette.Tint(tier, 0.2f), TierPalette.Shade(tier, 0.6f), 14 * s, 120 * s));
        c.FillPolygon(outline, Fill.Vertical(TierPalette.Tint(tier, 0.55f), TierPalette.Tint(tier, 0.1f), 14 * s, 120 * s), -9f * s);
        // A band across and down, in the rim colour.
        c.FillRoundRect(58 * s, 22 * s, 12 * s, 86 * s, 3 * s, TierPalette.Shade(tier, 0.85f).WithAlpha(0.55f));
        c.FillRoundRect(26 * s, 44 * s, 76 * s, 12 * s, 3 * s, TierPalette.Shade(tier, 0.85f).WithAlpha(0.55f));
        var boss = new Vector2(64, 50) * s;
        c.FillCircle(boss, 15 * s, TierPalette.Outline);
        c.FillCircle(boss, 12.5f * s, Fill.Vertical(Color.FromHex("#F2F5F8"), Color.FromHex("#8D99A6"), boss.Y - 12 * s, boss.Y + 12 * s));
        c.FillCircle(boss + new Vector2(-4, -4) * s, 4 * s, Color.White.WithAlpha(0.8f));

        ItemMarks.RankGems(c, key.number);
        ItemMarks.TierBadge(c, key.number);
    }

    static void AddCurve(Span<Vector2> into, ref int n, Vector2 a, Vector2 b, Vector2 d, float scale)
    {
        for (int i = 0; i < CurvePoints; i++) into[n++] = Bezier(a, b, d, i / (CurvePoints - 1f)) * scale;
    }

    static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 d, float t)
    {
        float u = 1 - t;
        return a * (u * u) + b * (2 * u * t) + d * (t * t);
    }
}

/// <summary>"ui/coin": a gold coin with a star stamped on it.</summary>
public sealed class CoinPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        float r = c.Width * 0.45f;
        c.FillCircle(m, r + 3.5f, Color.FromHex("#5A3A06"));
        c.FillCircle(m, r, Fill.Vertical(Color.FromHex("#FFE985"), Color.FromHex("#E39A1E"), m.Y - r, m.Y + r));
        c.StrokeCircle(m, r * 0.76f, 4f, Color.FromHex("#C07A12"));
        var star = PixelCanvas.StarPoints(m + new Vector2(0, 2), r * 0.52f, r * 0.22f, 5);
        c.FillPolygon(star, Color.FromHex("#B06C0C"), 2.5f);
        c.FillPolygon(star, Fill.Vertical(Color.FromHex("#FFF6C8"), Color.FromHex("#F7B733"), m.Y - r * 0.5f, m.Y + r * 0.5f));
        c.FillCircle(m + new Vector2(-r * 0.45f, -r * 0.5f), r * 0.16f, Color.White.WithAlpha(0.55f));
    }
}

/// <summary>"ui/button": a rounded, raised button that stretches to any size (its corners keep their shape).</summary>
public sealed class ButtonPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(96, 96, 40, 40, 40, 40);

    public void Paint(PixelCanvas c, in SpriteKey key) =>
        Raised(c, Color.FromHex("#123B5C"), Color.FromHex("#2C7FC0"), Color.FromHex("#1D5E92"), Color.FromHex("#6CD0FF"),
            Color.FromHex("#2F93DD"), 0.22f);

    /// <summary>
    /// A raised rounded button: its <paramref name="shadow"/> edge, its side from <paramref name="sideTop"/> to
    /// <paramref name="sideBottom"/>, its face from <paramref name="faceTop"/> to <paramref name="faceBottom"/>,
    /// and a white shine of <paramref name="shine"/> alpha.
    /// </summary>
    internal static void Raised(PixelCanvas c, Color shadow, Color sideTop, Color sideBottom, Color faceTop, Color faceBottom, float shine)
    {
        float w = c.Width, h = c.Height, r = 30f;
        c.FillRoundRect(0, 4, w, h - 4, r, shadow);
        c.FillRoundRect(2, 2, w - 4, h - 8, r - 2, Fill.Vertical(sideTop, sideBottom, 0, h));
        c.FillRoundRect(2, 2, w - 4, h - 14, r - 2, Fill.Vertical(faceTop, faceBottom, 2, h - 12));
        c.FillRoundRect(9, 7, w - 18, 30, 15, Color.White.WithAlpha(shine));
    }
}

/// <summary>"ui/panel": a dark, slightly see-through rounded panel with a light rim; stretches to any size.</summary>
public sealed class PanelPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(64, 64, 24, 24, 24, 24);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundRect(1, 1, w - 2, h - 2, 20, Fill.Vertical(Color.FromHex("#2A3550").WithAlpha(0.92f), Color.FromHex("#1A2236").WithAlpha(0.92f), 0, h));
        c.StrokeRoundRect(2, 2, w - 4, h - 4, 19, 2.5f, Color.FromHex("#6E86B8").WithAlpha(0.55f));
    }
}

/// <summary>"fx/star": a glowing five-pointed star.</summary>
public sealed class StarPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        c.Glow(m, c.Width * 0.46f, Color.FromHex("#FFF8DC").WithAlpha(0.4f));
        var star = PixelCanvas.StarPoints(m + new Vector2(0, 3), c.Width * 0.36f, c.Width * 0.15f, 5);
        c.FillPolygon(star, Color.FromHex("#F29A0E"), 2.5f);
        c.FillPolygon(star, Fill.Vertical(Color.FromHex("#FFFCE8"), Color.FromHex("#FFC42E"), m.Y - c.Height * 0.36f, m.Y + c.Height * 0.3f));
        var sparkle = PixelCanvas.StarPoints(m + new Vector2(-c.Width * 0.08f, -c.Width * 0.06f), c.Width * 0.09f, c.Width * 0.02f, 4);
        c.FillPolygon(sparkle, Color.White.WithAlpha(0.9f));
    }
}

/// <summary>Any key without a painter of its own: a rounded block in a colour of the key, with the key on it.</summary>
public sealed class FallbackPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var col = TierPalette.FromText(key.key);
        float w = c.Width, h = c.Height;
        c.FillRoundRect(6, 6, w - 12, h - 12, 22, TierPalette.Outline);
        c.FillRoundRect(9, 9, w - 18, h - 18, 19, Fill.Vertical(TierPalette.Tint(col, 0.3f), TierPalette.Shade(col, 0.8f), 9, h - 9));
        float room = w - 28;
        if (key.name.Length > 0)
        {
            Fit(c, key.family, new Vector2(w / 2, h * 0.36f), 15f, room);
            Fit(c, key.name, new Vector2(w / 2, h * 0.62f), 24f, room);
        }
        else Fit(c, key.family, new Vector2(w / 2, h / 2), 20f, room);
    }

    static void Fit(PixelCanvas c, string text, Vector2 at, float height, float room)
    {
        float width = c.MeasureLabel(text, height);
        if (width > room) height *= room / width;
        c.DrawLabel(text, at, height, Color.White, TierPalette.Outline, 2f);
    }
}

/// <summary>The painters the host starts with.</summary>
public static class SpritePainters
{
    public static SpriteLibrary RegisterDefaults(SpriteLibrary library) => library
        .Register("weapon/", new SwordPainter())
        .Register("shield/", new ShieldPainter())
        .Register("ui/coin", new CoinPainter())
        .Register("ui/gem", new GemPainter())
        .Register("ui/energy", new EnergyPainter())
        .Register("ui/button", new ButtonPainter())
        .Register("ui/panel", new PanelPainter())
        .Register("fx/star", new StarPainter());
}
