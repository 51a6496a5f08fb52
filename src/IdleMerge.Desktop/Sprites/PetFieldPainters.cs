using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// The battle pets' pictures: "battle/pet/N" the board's pet of tier N without its badges, "battle/petsky/N"
/// the same with a pair of wings (the pets that fly), and "battle/petshot/N" a glowing shot in the tier colour.
/// </summary>
public static class PetFieldPainters
{
    public static SpriteLibrary Register(SpriteLibrary library) => library
        .Register("battle/pet/", new PetPainter(marks: false))
        .Register("battle/petsky/", new WingedPetPainter())
        .Register("battle/petshot/", new PetShotPainter());
}

/// <summary>"battle/petsky/N": a pet of tier N with two feathered wings spread behind it.</summary>
public sealed class WingedPetPainter : ISpritePainter
{
    readonly PetPainter _pet = new(marks: false);

    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var tier = TierPalette.Of(key.number);
        float s = c.Width / 128f;
        var body = new Vector2(62, 70) * s;
        Span<Vector2> wing = stackalloc Vector2[4];
        for (int side = -1; side <= 1; side += 2)
        {
            wing[0] = body + new Vector2(side * 18, -8) * s;
            wing[1] = body + new Vector2(side * 60, -40) * s;
            wing[2] = body + new Vector2(side * 56, -6) * s;
            wing[3] = body + new Vector2(side * 30, 14) * s;
            c.FillPolygon(wing, TierPalette.Outline, 3.5f);
            c.FillPolygon(wing, TierPalette.Tint(tier, 0.55f));
            c.Line(body + new Vector2(side * 24, -6) * s, body + new Vector2(side * 52, -30) * s, 2.5f * s, TierPalette.Shade(tier, 0.8f));
            c.Line(body + new Vector2(side * 26, 2) * s, body + new Vector2(side * 52, -12) * s, 2.5f * s, TierPalette.Shade(tier, 0.8f));
        }
        _pet.Paint(c, key);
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
