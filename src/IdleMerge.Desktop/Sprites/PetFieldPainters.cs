using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// The battle pets' own pictures (their bodies are the board's pet pictures): "battle/petwings", the wings of
/// the pets that fly, and "battle/petshot/N", a glowing shot in the colour of tier N.
/// </summary>
public static class PetFieldPainters
{
    public static SpriteLibrary Register(SpriteLibrary library) => library
        .Register("battle/petwings", new PetWingsPainter())
        .Register("battle/petshot/", new PetShotPainter());
}

/// <summary>"battle/petwings": a pair of pale feathered wings, spread, for the pets that fly (drawn behind their body).</summary>
public sealed class PetWingsPainter : ISpritePainter
{
    static readonly Color Feather = Color.FromHex("#E8F1FF");

    public SpriteFormat Format(in SpriteKey key) => new(160, 96);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float s = c.Width / 160f;
        var mid = new Vector2(80, 56) * s;
        Span<Vector2> wing = stackalloc Vector2[4];
        for (int side = -1; side <= 1; side += 2)
        {
            wing[0] = mid + new Vector2(side * 8, -6) * s;
            wing[1] = mid + new Vector2(side * 74, -48) * s;
            wing[2] = mid + new Vector2(side * 70, -4) * s;
            wing[3] = mid + new Vector2(side * 26, 26) * s;
            c.FillPolygon(wing, TierPalette.Outline, 3.5f);
            c.FillPolygon(wing, Fill.Vertical(Feather, Color.FromHex("#A9BCD8"), mid.Y - 48 * s, mid.Y + 26 * s));
            c.Line(mid + new Vector2(side * 18, -4) * s, mid + new Vector2(side * 62, -34) * s, 2.5f * s, Color.FromHex("#8296B5"));
            c.Line(mid + new Vector2(side * 22, 8) * s, mid + new Vector2(side * 62, -12) * s, 2.5f * s, Color.FromHex("#8296B5"));
        }
    }
}

/// <summary>"battle/petshot/N": a round shot with a white core and a glow in the colour of tier N.</summary>
public sealed class PetShotPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(48, 48);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var tier = TierPalette.Of(key.number);
        var m = new Vector2(c.Width / 2f, c.Height / 2f);
        float r = c.Width / 2f;
        c.FillCircle(m, r, tier.WithAlpha(0.28f));
        c.FillCircle(m, r * 0.72f, tier.WithAlpha(0.6f));
        c.FillCircle(m, r * 0.5f, TierPalette.Tint(tier, 0.35f));
        c.FillCircle(m, r * 0.26f, Color.White);
    }
}
