using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// The colours of the rarity bands: the tile a board piece stands on, the equipment slots' frames and the
/// new-equipment popup. A player tells the band at a glance, the tier colour and gems inside it, and the
/// number on the badge.
/// </summary>
public static class RarityPalette
{
    static readonly (Color top, Color bottom, Color rim)[] Bands =
    {
        (Color.FromHex("#5B6577"), Color.FromHex("#3A4252"), Color.FromHex("#8E99AD")), // 1–9 common
        (Color.FromHex("#3E8F4E"), Color.FromHex("#23592F"), Color.FromHex("#7FD48F")), // 10–39 uncommon
        (Color.FromHex("#2F6FC0"), Color.FromHex("#1B4176"), Color.FromHex("#7DB6FF")), // 40–59 rare
        (Color.FromHex("#7C43C4"), Color.FromHex("#4A2479"), Color.FromHex("#C79BFF")), // 60–74 epic
        (Color.FromHex("#D08A12"), Color.FromHex("#82500A"), Color.FromHex("#FFE08A")), // 75–80 legendary
    };

    /// <summary>The band of a tier: 0 below 10, 1 up to 39, 2 up to 59, 3 up to 74, 4 from 75.</summary>
    public static int BandOf(int tier) => tier switch
    {
        < 10 => 0,
        < 40 => 1,
        < 60 => 2,
        < 75 => 3,
        _ => 4,
    };

    /// <summary>The colours of a band (0 common … 4 legendary; others are clamped into that range).</summary>
    public static (Color top, Color bottom, Color rim) Colours(int band) => Bands[Math.Clamp(band, 0, Bands.Length - 1)];

    /// <summary>A rounded tile in the band's colours under the whole picture.</summary>
    public static void Tile(PixelCanvas c, int band)
    {
        var (top, bottom, rim) = Colours(band);
        PlainTile(c, top, bottom, rim.WithAlpha(0.8f));
        c.FillRoundRect(10, 9, c.Width - 20, c.Height * 0.3f, 14, Color.White.WithAlpha(0.10f));
    }

    /// <summary>The tile's outline, its body from <paramref name="top"/> to <paramref name="bottom"/> and its rim.</summary>
    internal static void PlainTile(PixelCanvas c, Color top, Color bottom, Color rim)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundRect(2, 2, w - 4, h - 4, 22, TierPalette.Outline);
        c.FillRoundRect(5, 5, w - 10, h - 10, 19, Fill.Vertical(top, bottom, 5, h - 5));
        c.StrokeRoundRect(7, 7, w - 14, h - 14, 17, 2.5f, rim);
    }
}

/// <summary>A gear piece on its rarity tile: the tile first, then the kind's own picture over it.</summary>
public sealed class RarityTilePainter(ISpritePainter inner) : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        RarityPalette.Tile(c, RarityPalette.BandOf(key.number));
        inner.Paint(c, key);
    }
}

/// <summary>"helmet/N": a round helm with a visor slit, a crest in the tier colour and cheek guards.</summary>
public sealed class HelmetPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var tier = TierPalette.Of(key.number);
        float s = c.Width / 128f;
        var dome = new Vector2(64, 66) * s;
        float r = 38 * s;

        // Crest: a fin over the dome in the tier colour.
        Span<Vector2> crest = stackalloc Vector2[5];
        crest[0] = new Vector2(56, 34) * s;
        crest[1] = new Vector2(64, 14) * s;
        crest[2] = new Vector2(80, 20) * s;
        crest[3] = new Vector2(74, 36) * s;
        crest[4] = new Vector2(64, 40) * s;
        c.FillPolygon(crest, TierPalette.Outline, 3.5f);
        c.FillPolygon(crest, Fill.Vertical(TierPalette.Tint(tier, 0.35f), TierPalette.Shade(tier, 0.7f), 14 * s, 40 * s));

        // Cheek guards under the dome.
        c.FillRoundRect(28 * s - 3.5f, 66 * s - 3.5f, 22 * s + 7, 38 * s + 7, 9 * s + 3.5f, TierPalette.Outline);
        c.FillRoundRect(78 * s - 3.5f, 66 * s - 3.5f, 22 * s + 7, 38 * s + 7, 9 * s + 3.5f, TierPalette.Outline);
        c.FillRoundRect(28 * s, 66 * s, 22 * s, 38 * s, 9 * s, Fill.Vertical(Color.FromHex("#C9D3DE"), Color.FromHex("#75828F"), 66 * s, 104 * s));
        c.FillRoundRect(78 * s, 66 * s, 22 * s, 38 * s, 9 * s, Fill.Vertical(Color.FromHex("#C9D3DE"), Color.FromHex("#75828F"), 66 * s, 104 * s));

        // The dome, its rim band in the tier colour and the visor slit.
        c.FillCircle(dome, r + 3.5f, TierPalette.Outline);
        c.FillCircle(dome, r, Fill.Vertical(Color.FromHex("#F2F5F8"), Color.FromHex("#8D99A6"), dome.Y - r, dome.Y + r));
        c.FillRoundRect(26 * s, 68 * s, 76 * s, 12 * s, 5 * s, TierPalette.Outline);
        c.FillRoundRect(28 * s, 70 * s, 72 * s, 8 * s, 4 * s, Fill.Vertical(TierPalette.Tint(tier, 0.3f), TierPalette.Shade(tier, 0.75f), 70 * s, 78 * s));
        c.FillRoundRect(40 * s, 84 * s, 48 * s, 7 * s, 3.5f * s, Color.FromHex("#1B1F2A"));
        c.Line(new Vector2(64, 30) * s, new Vector2(64, 66) * s, 3 * s, TierPalette.Shade(tier, 0.8f).WithAlpha(0.8f));
        c.FillCircle(dome + new Vector2(-14, -16) * s, 7 * s, Color.White.WithAlpha(0.6f));

        ItemMarks.RankGems(c, key.number);
        ItemMarks.TierBadge(c, key.number);
    }
}

/// <summary>"pet/N": a round little creature in the tier colour, with ears, eyes and a belly.</summary>
public sealed class PetPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var tier = TierPalette.Of(key.number);
        float s = c.Width / 128f;
        var body = new Vector2(62, 70) * s;
        float r = 34 * s;

        // Ears: pointed for odd cycles of ten, round for even ones, so neighbouring bands look apart.
        bool pointed = TierPalette.Rank(key.number) % 2 == 0;
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int side = -1; side <= 1; side += 2)
        {
            var ear = body + new Vector2(side * 22, -30) * s;
            if (pointed)
            {
                tri[0] = ear + new Vector2(-side * 12, 10) * s;
                tri[1] = ear + new Vector2(side * 6, -18) * s;
                tri[2] = ear + new Vector2(side * 14, 8) * s;
                c.FillPolygon(tri, TierPalette.Outline, 3.5f);
                c.FillPolygon(tri, TierPalette.Shade(tier, 0.8f));
            }
            else
            {
                c.FillCircle(ear, 12 * s + 3.5f, TierPalette.Outline);
                c.FillCircle(ear, 12 * s, TierPalette.Shade(tier, 0.8f));
            }
        }

        c.FillCircle(body, r + 3.5f, TierPalette.Outline);
        c.FillCircle(body, r, Fill.Vertical(TierPalette.Tint(tier, 0.35f), TierPalette.Shade(tier, 0.7f), body.Y - r, body.Y + r));
        c.FillCircle(body + new Vector2(0, 14) * s, 17 * s, TierPalette.Tint(tier, 0.65f).WithAlpha(0.9f));
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = body + new Vector2(side * 12, -6) * s;
            c.FillCircle(eye, 7 * s, Color.White);
            c.FillCircle(eye + new Vector2(side * 1.5f, 1) * s, 4 * s, TierPalette.Outline);
            c.FillCircle(eye + new Vector2(side * 0.5f - 1.5f, -1.5f) * s, 1.6f * s, Color.White);
        }
        c.FillCircle(body + new Vector2(0, 6) * s, 3 * s, TierPalette.Outline);
        c.FillCircle(body + new Vector2(-16, -18) * s, 6 * s, Color.White.WithAlpha(0.45f));

        ItemMarks.RankGems(c, key.number);
        ItemMarks.TierBadge(c, key.number);
    }
}

/// <summary>"star": the wild piece on a night-blue tile.</summary>
public sealed class BoardStarPainter : ISpritePainter
{
    readonly StarPainter _star = new();

    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        RarityPalette.PlainTile(c, Color.FromHex("#283A7A"), Color.FromHex("#141C3F"), Color.FromHex("#FFE27A").WithAlpha(0.7f));
        _star.Paint(c, key);
    }
}

/// <summary>"bag" or "bag/N": the goblin merchant's sack, tied with a cord, with the tier it holds.</summary>
public sealed class BagPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float s = c.Width / 128f;
        var sack = new Vector2(64, 78) * s;
        float r = 36 * s;
        Span<Vector2> neck = stackalloc Vector2[4];
        neck[0] = new Vector2(46, 22) * s;
        neck[1] = new Vector2(82, 22) * s;
        neck[2] = new Vector2(74, 50) * s;
        neck[3] = new Vector2(54, 50) * s;
        c.FillPolygon(neck, TierPalette.Outline, 3.5f);
        c.FillCircle(sack, r + 3.5f, TierPalette.Outline);
        c.FillPolygon(neck, Fill.Vertical(Color.FromHex("#C89A5B"), Color.FromHex("#8A6233"), 22 * s, 50 * s));
        c.FillCircle(sack, r, Fill.Vertical(Color.FromHex("#D9AE6E"), Color.FromHex("#8A6233"), sack.Y - r, sack.Y + r));
        c.FillRoundRect(48 * s, 44 * s, 32 * s, 8 * s, 4 * s, Color.FromHex("#C0392B"));
        c.FillCircle(sack + new Vector2(-14, -14) * s, 7 * s, Color.White.WithAlpha(0.4f));
        var coin = sack + new Vector2(0, 6) * s;
        c.FillCircle(coin, 11 * s + 2.5f, Color.FromHex("#5A3A06"));
        c.FillCircle(coin, 11 * s, Fill.Vertical(Color.FromHex("#FFE985"), Color.FromHex("#E39A1E"), coin.Y - 11 * s, coin.Y + 11 * s));
        if (key.number > 0) ItemMarks.TierBadge(c, key.number);
    }
}

/// <summary>"fx/hammer/0" (raised) and "fx/hammer/1" (struck): the maker's hammer, its head tilted by the pose.</summary>
public sealed class HammerPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float turn = key.number == 1 ? -10f : -55f;
        var f = new Frame(new Vector2(c.Width * 0.62f, c.Height * 0.78f), turn, c.Width / 128f);
        Span<Vector2> handle = stackalloc Vector2[4];
        f.Rect(handle, -5, -78, 5, 0);
        Span<Vector2> head = stackalloc Vector2[4];
        f.Rect(head, -30, -98, 30, -70);
        Span<Vector2> face = stackalloc Vector2[4];
        f.Rect(face, -30, -98, -22, -70);
        c.FillPolygon(handle, TierPalette.Outline, 3.5f);
        c.FillPolygon(head, TierPalette.Outline, 3.5f);
        c.FillPolygon(handle, Fill.Vertical(Color.FromHex("#A8703F"), Color.FromHex("#6B4322"), 0, c.Height));
        c.FillPolygon(head, Fill.Vertical(Color.FromHex("#E6ECF2"), Color.FromHex("#7E8A97"), 0, c.Height));
        c.FillPolygon(face, Color.FromHex("#5E6875"));
        if (key.number == 1)
        {
            var spark = PixelCanvas.StarPoints(f.At(-40, -70), 14, 5, 4);
            c.FillPolygon(spark, Color.FromHex("#FFE27A"));
        }
    }
}

/// <summary>"board/cell" and "board/cell/1": the light and dark squares of the board's slots.</summary>
public sealed class BoardCellPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(64, 64);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var col = key.number == 1 ? Color.FromHex("#2B3550") : Color.FromHex("#33405F");
        c.FillRoundRect(2, 2, c.Width - 4, c.Height - 4, 10, col.WithAlpha(0.9f));
        c.StrokeRoundRect(3, 3, c.Width - 6, c.Height - 6, 9, 1.5f, Color.FromHex("#566A96").WithAlpha(0.5f));
    }
}

/// <summary>The board's painters: pieces of the four kinds on their rarity tiles, stars, bags, hammers and cells.</summary>
public static class BoardPainters
{
    public static SpriteLibrary Register(SpriteLibrary library) => MergePainters.Register(library)
        .Register("weapon/", new RarityTilePainter(new SwordPainter()))
        .Register("shield/", new RarityTilePainter(new ShieldPainter()))
        .Register("helmet/", new RarityTilePainter(new HelmetPainter()))
        .Register("pet/", new RarityTilePainter(new PetPainter()))
        .Register("star", new BoardStarPainter())
        .Register("bag", new BagPainter())
        .Register("fx/hammer/", new HammerPainter())
        .Register("board/cell", new BoardCellPainter());
}
