/*
 * Draws the battle's pictures from code: warriors, monsters and bosses, the strip's backdrop and
 * marks, and the hit effects. BattlePainters.Register ties sprite keys to painters; for a key,
 * Format names the picture's size and Paint draws it, reading width and height back from the
 * canvas. Painters hold only static read-only tables, so one instance can serve several
 * registrations. Depth comes from drawing order alone: glows and shadows go first, outlines before
 * their fills, and eyes and crowns late, so moving a call changes what is hidden. Ink holds the
 * shared outline colour, the shading and the outlined shapes.
 */
using System.Numerics;
using IdleMerge.Game;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>Colour helpers of the battle's painters.</summary>
static class Ink
{
    public static readonly Color Outline = Color.FromHex("#1B1F2A");

    /// <summary>
    /// Scales the three colour channels and leaves alpha as it was, so a translucent colour stays
    /// equally translucent; f below 1 darkens, and nothing here clamps f above 1.
    /// </summary>
    public static Color Dark(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    /// <summary>
    /// Blends toward white by t, then puts the alpha of c back, because the blend with opaque white
    /// could otherwise change it.
    /// </summary>
    public static Color Light(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.a);

    /// <summary>A shape with an outline: the outline grown by <paramref name="o"/> pixels, then the fill.</summary>
    public static void Blob(PixelCanvas c, Vector2 m, float r, Color fill, float o) 
    {
        // The larger disc must come first: the fill then hides all of it but a rim o pixels wide.
        // A head of radius 40 with o = 3 covers 43 pixels from its centre.
        c.FillCircle(m, r + o, Outline);
        c.FillCircle(m, r, Fill.Vertical(Light(fill, 0.25f), Dark(fill, 0.72f), m.Y - r, m.Y + r));
    }

    /// <summary>
    /// Outlined rounded box, with x and y as the top left corner of the fill. The rim lies outside
    /// that area, so a 20 pixel wide leg with o = 2.5 takes up 25 pixels. The corner radius grows
    /// by o as well, which keeps the rim even around the corners.
    /// </summary>
    public static void Box(PixelCanvas c, float x, float y, float w, float h, float r, Color fill, float o)
    {
        c.FillRoundRect(x - o, y - o, w + 2 * o, h + 2 * o, r + o, Outline);
        c.FillRoundRect(x, y, w, h, r, Fill.Vertical(Light(fill, 0.25f), Dark(fill, 0.72f), y, y + h));
    }

    /// <summary>
    /// Draws both eyes from back to front: dark rim, white, iris, highlight. The iris centre is
    /// shifted by about 0.27 r and its radius is 0.55 r, so it reaches 0.82 r and stays inside the
    /// white. The rim is a fixed 1.5 pixels whatever the eye size.
    /// </summary>
    public static void Eyes(PixelCanvas c, Vector2 left, Vector2 right, float r, Color iris, bool angry)
    {
        foreach (var e in new[] { left, right })
        {
            c.FillCircle(e, r + 1.5f, Outline);
            c.FillCircle(e, r, Color.White);
            c.FillCircle(e + new Vector2(r * 0.25f, r * 0.1f), r * 0.55f, iris);
            c.FillCircle(e + new Vector2(r * 0.05f, -r * 0.3f), r * 0.2f, Color.White);
        }
        if (!angry) return;
        // Brows for the angry look. The outer ends sit 1.5 r above the eye centre and the inner
        // ends 0.9 r, so both slope down toward the nose. This frown needs left to be the eye with
        // the smaller x; swapped arguments would turn it round.
        c.Line(left + new Vector2(-r * 1.1f, -r * 1.5f), left + new Vector2(r * 0.9f, -r * 0.9f), r * 0.45f, Outline);
        c.Line(right + new Vector2(r * 1.1f, -r * 1.5f), right + new Vector2(-r * 0.9f, -r * 0.9f), r * 0.45f, Outline);
    }
}

/// <summary>
/// "hero/N" and "hero/berserk/N": the eight warriors of the battle strip, standing at the foot of the picture,
/// facing right with a sword raised. The berserk look darkens the armour toward red, lights the eyes and
/// wraps the warrior in a dark-red glow.
/// </summary>
public sealed class HeroPainter : ISpritePainter
{
    /// <summary>
    /// Selects the headgear branch in Paint. Antenna also replaces the normal eyes with two plain
    /// lamps after the switch, so a new value may need a decision in both places.
    /// </summary>
    enum Head { Helm, Wings, Band, Tusks, Ears, Bald, Antenna, CatEars }

    /// <summary>
    /// Colours of one warrior. The Helm, Bald and Antenna branches do not read hair, so changing it
    /// for those looks has no effect on the picture.
    /// </summary>
    readonly record struct Look(Color armour, Color trim, Color skin, Color hair, Head head);

    /// <summary>
    /// Indexed directly by the number in the sprite key, starting at 0. Reordering the rows
    /// therefore gives existing hero numbers another look.
    /// </summary>
    static readonly Look[] Looks =
    {
        new(Color.FromHex("#5B86E0"), Color.FromHex("#D23C48"), Color.FromHex("#FFD9B8"), Color.FromHex("#6B4425"), Head.Helm),
        new(Color.FromHex("#B58CE8"), Color.FromHex("#F5F0FF"), Color.FromHex("#FFE0C4"), Color.FromHex("#F5C542"), Head.Wings),
        new(Color.FromHex("#E2A93B"), Color.FromHex("#C8342E"), Color.FromHex("#C99A6B"), Color.FromHex("#7A4B25"), Head.Band),
        new(Color.FromHex("#8A5A36"), Color.FromHex("#C9C2B0"), Color.FromHex("#7DB55A"), Color.FromHex("#2F3A1E"), Head.Tusks),
        new(Color.FromHex("#3FA66A"), Color.FromHex("#E8D48A"), Color.FromHex("#FFE6CC"), Color.FromHex("#F2E6A0"), Head.Ears),
        new(Color.FromHex("#F08A2E"), Color.FromHex("#FFD45C"), Color.FromHex("#F2C69A"), Color.FromHex("#F2C69A"), Head.Bald),
        new(Color.FromHex("#9AA6B8"), Color.FromHex("#4FD1FF"), Color.FromHex("#C7D0DC"), Color.FromHex("#6B7A90"), Head.Antenna),
        new(Color.FromHex("#E35D8F"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFF6EE"), Color.FromHex("#FFFFFF"), Head.CatEars),
    };

    static readonly Color Rage = Color.FromHex("#C81E2A");

    /// <summary>
    /// Paint places the body in fixed pixel offsets from the feet, so another size here would move
    /// the warrior within the picture but not scale him.
    /// </summary>
    public SpriteFormat Format(in SpriteKey key) => new(180, 218);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        // The look depends on the end of the key's family: "hero/berserk" gives the enraged
        // version of the warrior that "hero" gives for the same number.
        bool berserk = key.family.EndsWith("berserk", StringComparison.Ordinal);
        // The cast to uint turns a negative number into a huge one, so a single comparison catches
        // both ends of the range: -1 and 8 both fall back to the first look.
        var look = Looks[(uint)key.number < Looks.Length ? key.number : 0];
        // Goes 55 % of the way to Rage. For the first look, #5B86E0, red rises from 91 to about
        // 151 while green drops from 134 to about 77, so the warriors remain distinguishable when
        // enraged.
        var armour = berserk ? Color.Lerp(look.armour, Rage, 0.55f) : look.armour;
        var trim = berserk ? Color.Lerp(look.trim, Color.FromHex("#2A0A0E"), 0.4f) : look.trim;
        float w = c.Width, h = c.Height;
        // Anchor for the whole figure. On the 180 by 218 canvas it lies at about (79, 212), left
        // of the middle, which leaves room for the sword: its tip lands near (163, 38).
        var feet = new Vector2(w * 0.44f, h - 6f);
        if (berserk) c.Glow(new Vector2(w * 0.46f, h * 0.52f), w * 0.56f, Rage.WithAlpha(0.55f));
        c.FillRoundRect(feet.X - 42, feet.Y - 7, 84, 12, 6, Color.Black.WithAlpha(0.25f));

        // Cape, legs, body.
        c.FillPolygon(new[] { feet + new Vector2(-30, -120), feet + new Vector2(14, -120), feet + new Vector2(0, -30), feet + new Vector2(-52, -24) }, Ink.Outline, 3f);
        // Must use the same four points as the outline pass before it; if only one of the two
        // lists were changed, the cape's rim would become uneven.
        c.FillPolygon(new[] { feet + new Vector2(-30, -120), feet + new Vector2(14, -120), feet + new Vector2(0, -30), feet + new Vector2(-52, -24) },
            Fill.Vertical(Ink.Light(trim, 0.1f), Ink.Dark(trim, 0.7f), feet.Y - 120, feet.Y - 24));
        // Runs twice, with i = -1 and i = 1, for legs centred 14 pixels either side of the feet
        // anchor. A boot reaches 2 pixels past the leg's fill on the left but 4 on the right,
        // which points the toes the way the warrior faces.
        for (int i = -1; i <= 1; i += 2)
        {
            Ink.Box(c, feet.X + i * 14 - 10, feet.Y - 48, 20, 46, 8, Ink.Dark(armour, 0.75f), 2.5f);
            c.FillRoundRect(feet.X + i * 14 - 12, feet.Y - 14, 26, 14, 6, Color.FromHex("#5A3A22"));
        }
        // Drawn after the legs because it overlaps them: the body ends 42 pixels above the feet
        // and the legs begin at 48, so their top 6 pixels disappear beneath it.
        Ink.Box(c, feet.X - 34, feet.Y - 122, 68, 80, 20, armour, 3f);
        c.FillRoundRect(feet.X - 36, feet.Y - 70, 72, 11, 4, Ink.Dark(trim, 0.8f));
        c.FillCircle(feet + new Vector2(0, -64), 6, Color.FromHex("#FFD45C"));

        // The sword arm: a raised blade over the right shoulder.
        var hand = feet + new Vector2(40, -96);
        var tip = hand + new Vector2(44, -78);
        // Blade in two strokes along the same line: 14 pixels dark, then 9 bright, leaving a rim
        // of 2.5 pixels on each side. The crossguard below uses the same method with widths 9 and
        // 5.
        c.Line(hand, tip, 14, Ink.Outline);
        c.Line(hand, tip, 9, Fill.Vertical(Color.FromHex("#FFFFFF"), Color.FromHex("#9FB2C8"), tip.Y, hand.Y));
        c.Line(hand + new Vector2(-13, 6), hand + new Vector2(13, -8), 9, Ink.Outline);
        c.Line(hand + new Vector2(-11, 5), hand + new Vector2(11, -7), 5, Color.FromHex("#FFD45C"));
        // The fist comes after blade and crossguard so that it covers the grip and appears to hold
        // the sword.
        Ink.Blob(c, hand + new Vector2(-4, 10), 12, armour, 2.5f);
        Ink.Blob(c, feet + new Vector2(-38, -92), 13, armour, 2.5f);

        // Head.
        var head = feet + new Vector2(2, -160);
        Ink.Blob(c, head, 40, look.skin, 3f);
        // The eyes sit 6 and 26 pixels right of the head's centre, and this offset is what turns
        // the face to the right. They are only drawn after the switch, since several branches
        // paint a face patch over this spot.
        var eyeL = head + new Vector2(6, 6);
        var eyeR = head + new Vector2(26, 6);
        // The branches paint over the finished skin disc. Those with a helmet or full hair first
        // cover much of it, then reopen the face with a rounded patch, so the patch has to follow
        // the hair and still enclose both eye positions.
        switch (look.head)
        {
            case Head.Helm:
                c.FillCircle(head + new Vector2(0, -8), 42, Fill.Vertical(Ink.Light(armour, 0.4f), Ink.Dark(armour, 0.8f), head.Y - 50, head.Y + 30));
                // Face opening of the helmet, from 16 pixels left to 40 right of the head's centre
                // and from 4 above to 18 below, which takes in both eyes at height 6.
                c.FillRoundRect(head.X - 16, head.Y - 4, 56, 22, 8, look.skin);
                c.Line(head + new Vector2(-4, -48), head + new Vector2(-22, -76), 11, trim);
                c.FillCircle(head + new Vector2(-24, -78), 11, trim);
                break;
            case Head.Wings:
                c.FillCircle(head + new Vector2(-6, -12), 40, look.hair);
                c.FillRoundRect(head.X - 44, head.Y - 12, 18, 58, 9, look.hair);
                c.FillRoundRect(head.X - 16, head.Y - 6, 56, 40, 18, look.skin);
                Wing(c, head + new Vector2(-30, -30), -1);
                Wing(c, head + new Vector2(28, -34), 1);
                break;
            case Head.Band:
                c.FillCircle(head + new Vector2(-4, -14), 38, look.hair);
                c.FillRoundRect(head.X - 18, head.Y - 10, 58, 42, 18, Ink.Light(look.skin, 0.3f));
                c.FillRoundRect(head.X - 38, head.Y - 26, 78, 12, 5, Color.FromHex("#FFD45C"));
                c.Line(head + new Vector2(-20, -28), head + new Vector2(-40, -78), 5, Color.FromHex("#E04A3A"));
                c.Line(head + new Vector2(-6, -30), head + new Vector2(-12, -82), 5, Color.FromHex("#E04A3A"));
                break;
            case Head.Tusks:
                c.FillCircle(head + new Vector2(-4, -26), 20, look.hair);
                // Each tusk is a narrow triangle with its base 24 pixels below the head's centre
                // and its tip at 10 below, so it points upward.
                c.FillPolygon(new[] { head + new Vector2(8, 24), head + new Vector2(14, 24), head + new Vector2(10, 10) }, Color.White);
                c.FillPolygon(new[] { head + new Vector2(26, 24), head + new Vector2(32, 24), head + new Vector2(28, 10) }, Color.White);
                break;
            case Head.Ears:
                c.FillCircle(head + new Vector2(-8, -14), 40, look.hair);
                c.FillRoundRect(head.X - 48, head.Y - 10, 22, 66, 10, look.hair);
                c.FillRoundRect(head.X - 14, head.Y - 8, 54, 42, 18, look.skin);
                c.FillPolygon(new[] { head + new Vector2(34, -4), head + new Vector2(62, -28), head + new Vector2(40, 8) }, look.skin);
                c.FillRoundRect(head.X - 40, head.Y - 30, 78, 10, 5, trim);
                break;
            case Head.Bald:
                c.FillCircle(head + new Vector2(-8, -22), 10, Color.White.WithAlpha(0.35f));
                for (int i = 0; i < 3; i++) c.FillCircle(head + new Vector2(-14 + i * 10, -30), 3.5f, Color.FromHex("#B05A2A"));
                break;
            case Head.Antenna:
                // One pixel larger than the skin disc and on the same centre, so no skin remains
                // visible; of the head's own outline, radius 43, a 2 pixel ring is left.
                c.FillCircle(head, 41, Fill.Vertical(Ink.Light(armour, 0.4f), Ink.Dark(armour, 0.7f), head.Y - 41, head.Y + 41));
                c.FillRoundRect(head.X - 10, head.Y - 4, 46, 18, 8, Color.FromHex("#102030"));
                c.Line(head + new Vector2(-6, -40), head + new Vector2(-14, -66), 5, Ink.Outline);
                c.FillCircle(head + new Vector2(-14, -68), 8, trim);
                break;
            case Head.CatEars:
                c.FillPolygon(new[] { head + new Vector2(-36, -18), head + new Vector2(-30, -62), head + new Vector2(-6, -34) }, look.hair, 0f);
                c.FillPolygon(new[] { head + new Vector2(6, -36), head + new Vector2(30, -60), head + new Vector2(34, -16) }, look.hair, 0f);
                c.FillPolygon(new[] { head + new Vector2(-30, -24), head + new Vector2(-28, -50), head + new Vector2(-14, -34) }, Color.FromHex("#FF9FBF"));
                c.FillCircle(head + new Vector2(18, 20), 4, Color.FromHex("#FF7FA8"));
                break;
        }
        var iris = berserk ? Color.FromHex("#FF2A2A") : Color.FromHex("#2A1A10");
        if (look.head == Head.Antenna)
        {
            // Lamps of radius 5 that fit inside the dark visor, which spans -10 to 36 across and
            // -4 to 14 down from the head's centre. This look gets no brows when berserk; the
            // lamps only change to red.
            c.FillCircle(eyeL + new Vector2(0, 0), 5, berserk ? Color.FromHex("#FF3030") : trim);
            c.FillCircle(eyeR + new Vector2(0, 0), 5, berserk ? Color.FromHex("#FF3030") : trim);
        }
        else Ink.Eyes(c, eyeL, eyeR, 6.5f, iris, berserk);
        c.FillCircle(head + new Vector2(-10, 22), 6, Color.FromHex("#FF8FA3").WithAlpha(0.5f));
    }

    /// <summary>
    /// One wing rooted at the given point. Side is -1 or 1 and multiplies only the x offsets, so
    /// the two wings are mirror images spreading outward by up to 26 pixels.
    /// </summary>
    static void Wing(PixelCanvas c, Vector2 at, int side)
    {
        var pts = new[] { at, at + new Vector2(side * 10, -30), at + new Vector2(side * 26, -22), at + new Vector2(side * 16, 4) };
        c.FillPolygon(pts, Ink.Outline, 2.5f);
        c.FillPolygon(pts, Color.White);
    }
}

/// <summary>
/// "monster/shape/N" and "boss/shape/N" (N = chapter set × 100 + variant): the monsters of the battle strip,
/// facing left. The chapter picks the palette, the variant shifts it and adds ornaments (spots, horns,
/// spikes); bosses (variants 10 … 19) wear a crown and frown, the max boss (variant 20) a jewelled crown with
/// a dark aura.
/// </summary>
public sealed class MonsterPainter : ISpritePainter
{
    /// <summary>Body, accent and eye colours of the eight chapter sets (their places).</summary>
    static readonly (Color body, Color accent, Color eye)[] Palettes =
    {
        (Color.FromHex("#6CCB5F"), Color.FromHex("#F4E36B"), Color.FromHex("#2A1A10")), // meadow
        (Color.FromHex("#E0A452"), Color.FromHex("#9B4E2A"), Color.FromHex("#3A1A00")), // dunes
        (Color.FromHex("#8FD3F4"), Color.FromHex("#FFFFFF"), Color.FromHex("#1A3A6A")), // frost
        (Color.FromHex("#7E8F3C"), Color.FromHex("#B05FD0"), Color.FromHex("#F2F25A")), // swamp
        (Color.FromHex("#E2503A"), Color.FromHex("#2A1A1A"), Color.FromHex("#FFD43A")), // ember
        (Color.FromHex("#2F8F8A"), Color.FromHex("#C4F2E0"), Color.FromHex("#FF6A9A")), // nightwood
        (Color.FromHex("#D66ADF"), Color.FromHex("#7FF0FF"), Color.FromHex("#FFFFFF")), // crystal
        (Color.FromHex("#5B3A9A"), Color.FromHex("#F2C14E"), Color.FromHex("#FF3A3A")), // abyss
    };

    /// <summary>
    /// An unknown shape name gives -1 from IndexOf and is raised to 0, so it takes the size of the
    /// roster's first shape. Bosses get 150 pixels per size unit where monsters get 120: a shape
    /// 1.5 units wide becomes 225 or 180 pixels.
    /// </summary>
    public SpriteFormat Format(in SpriteKey key)
    {
        int shape = Math.Max(0, Array.IndexOf(BattleRoster.Shapes, ShapeName(key)));
        var (w, h) = BattleRoster.SizeOf(shape);
        float px = key.family.StartsWith("boss", StringComparison.Ordinal) ? 150f : 120f;
        return new SpriteFormat((int)(w * px), (int)(h * px));
    }

    /// <summary>
    /// Returns what follows the first slash of the family, so "boss/slime" and "monster/slime" both
    /// give "slime" and share one drawing. Without a slash the result is empty, which Paint sends
    /// to its default branch.
    /// </summary>
    static string ShapeName(in SpriteKey key)
    {
        int slash = key.family.IndexOf('/');
        return slash < 0 ? "" : key.family[(slash + 1)..];
    }

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        int n = Math.Max(0, key.number);
        // Splits the number into set and variant: 312 is set 3, variant 12. Numbers below 100 use
        // the first set and those from 900 up the eighth, while the variant is still taken from
        // the last two digits.
        int set = Math.Clamp(n / 100, 1, 8), variant = n % 100;
        // Max bosses also count as bosses, so code that tells them apart must test maxBoss first,
        // as the glow below does.
        bool boss = variant >= 10, maxBoss = variant >= 20;
        // Last digit of the variant, which drives tint and ornaments. Variant 12 is tinted like
        // variant 2, and variant 20 gives 0, so the max boss wears the unshifted palette.
        int v = variant % 10;
        var pal = Palettes[set - 1];
        // Later sub-stages drift toward the accent and grow darker.
        var body = Color.Lerp(pal.body, pal.accent, v * 0.035f);
        // Both shifts grow with v: at 9 the body has moved 31.5 % toward the accent and keeps 73 %
        // of that brightness; at 0 neither changes anything.
        body = Ink.Dark(body, 1f - v * 0.03f);
        float w = c.Width, h = c.Height;
        // The outline is 2 % of the width but at least 2.5 pixels; the minimum applies up to a
        // width of 125, and at 150 the line is 3 pixels.
        float o = MathF.Max(2.5f, w * 0.02f);
        if (maxBoss) c.Glow(new Vector2(w / 2, h * 0.55f), w * 0.55f, Color.FromHex("#2A0A3A").WithAlpha(0.8f));
        else if (boss) c.Glow(new Vector2(w / 2, h * 0.55f), w * 0.5f, pal.accent.WithAlpha(0.35f));
        c.FillRoundRect(w * 0.18f, h - 10, w * 0.64f, 8, 4, Color.Black.WithAlpha(0.25f));

        // Each branch below has to set both eye centres and the eye radius. The horns, eyes and
        // crown after the switch are placed and sized from these three values alone, so a new
        // shape gets them without further code.
        Vector2 eyeL, eyeR;
        float eyeR0;
        switch (ShapeName(key))
        {
            case "slime":
            {
                var m = new Vector2(w / 2, h * 0.62f);
                // Outline and fill are written out here instead of using Ink.Box, because the
                // slime has a stronger gradient and its own corner radii for the two passes.
                c.FillRoundRect(w * 0.1f - o, h * 0.3f - o, w * 0.8f + 2 * o, h * 0.66f + 2 * o, w * 0.3f, Ink.Outline);
                c.FillRoundRect(w * 0.1f, h * 0.3f, w * 0.8f, h * 0.66f, w * 0.28f, Fill.Vertical(Ink.Light(body, 0.3f), Ink.Dark(body, 0.7f), h * 0.3f, h * 0.96f));
                c.FillCircle(m + new Vector2(w * 0.18f, -h * 0.2f), w * 0.07f, Color.White.WithAlpha(0.55f));
                // The eyes centre on 0.4 of the width, left of the middle, so that the slime looks
                // left toward the heroes.
                eyeL = new Vector2(w * 0.3f, h * 0.55f);
                eyeR = new Vector2(w * 0.5f, h * 0.55f);
                eyeR0 = w * 0.07f;
                // Only odd variants have spots, so neighbouring variants differ by more than their
                // tint. The three lie at 0.35, 0.5 and 0.65 of the width.
                if (v % 2 == 1) for (int i = 0; i < 3; i++) c.FillCircle(new Vector2(w * (0.35f + i * 0.15f), h * 0.8f), w * 0.04f, pal.accent.WithAlpha(0.7f));
                break;
            }
            case "beast":
            {
                // Four legs at 0.2, 0.37, 0.54 and 0.71 of the width, drawn first so that the body
                // hides their upper ends. The head follows the body and overlaps it on the left,
                // the side the beast faces.
                for (int i = 0; i < 4; i++) Ink.Box(c, w * (0.2f + i * 0.17f), h * 0.7f, w * 0.1f, h * 0.26f, 5, Ink.Dark(body, 0.7f), o * 0.8f);
                Ink.Blob(c, new Vector2(w * 0.56f, h * 0.6f), w * 0.3f, body, o);
                Ink.Blob(c, new Vector2(w * 0.3f, h * 0.42f), w * 0.22f, body, o);
                c.FillPolygon(new[] { new Vector2(w * 0.2f, h * 0.26f), new Vector2(w * 0.22f, h * 0.08f), new Vector2(w * 0.3f, h * 0.22f) }, Ink.Dark(body, 0.6f));
                c.FillPolygon(new[] { new Vector2(w * 0.34f, h * 0.22f), new Vector2(w * 0.42f, h * 0.06f), new Vector2(w * 0.44f, h * 0.25f) }, Ink.Dark(body, 0.6f));
                c.FillCircle(new Vector2(w * 0.12f, h * 0.48f), w * 0.05f, Ink.Outline);
                c.Line(new Vector2(w * 0.84f, h * 0.5f), new Vector2(w * 0.95f, h * 0.3f), w * 0.05f, Ink.Dark(body, 0.6f));
                eyeL = new Vector2(w * 0.22f, h * 0.38f);
                eyeR = new Vector2(w * 0.36f, h * 0.38f);
                eyeR0 = w * 0.055f;
                if (v % 2 == 1) for (int i = 0; i < 3; i++) c.FillCircle(new Vector2(w * (0.5f + i * 0.1f), h * 0.5f), w * 0.035f, pal.accent);
                break;
            }
            case "imp":
            {
                Ink.Box(c, w * 0.32f, h * 0.78f, w * 0.12f, h * 0.18f, 5, Ink.Dark(body, 0.7f), o * 0.8f);
                Ink.Box(c, w * 0.56f, h * 0.78f, w * 0.12f, h * 0.18f, 5, Ink.Dark(body, 0.7f), o * 0.8f);
                // The trunk covers the tops of the two legs, then the lighter belly goes on it and
                // the head over its upper edge; this order joins the parts without visible seams.
                Ink.Box(c, w * 0.26f, h * 0.48f, w * 0.48f, h * 0.36f, w * 0.16f, body, o);
                c.FillRoundRect(w * 0.34f, h * 0.58f, w * 0.32f, h * 0.2f, w * 0.1f, Ink.Light(body, 0.35f));
                Ink.Blob(c, new Vector2(w * 0.48f, h * 0.32f), w * 0.27f, body, o);
                // The horn tips are set 2 pixels below the canvas's top edge rather than at a
                // share of the height. These horns belong to the shape itself and appear for all
                // imp variants.
                c.FillPolygon(new[] { new Vector2(w * 0.26f, h * 0.18f), new Vector2(w * 0.16f, h * 0.0f + 2), new Vector2(w * 0.36f, h * 0.12f) }, pal.accent, o * 0.6f);
                c.FillPolygon(new[] { new Vector2(w * 0.6f, h * 0.12f), new Vector2(w * 0.8f, h * 0.0f + 2), new Vector2(w * 0.7f, h * 0.2f) }, pal.accent, o * 0.6f);
                c.Line(new Vector2(w * 0.2f, h * 0.56f), new Vector2(w * 0.04f, h * 0.44f), w * 0.06f, Ink.Dark(body, 0.65f));
                c.Line(new Vector2(w * 0.06f, h * 0.3f), new Vector2(w * 0.06f, h * 0.9f), w * 0.035f, Color.FromHex("#6B4425"));
                eyeL = new Vector2(w * 0.36f, h * 0.3f);
                eyeR = new Vector2(w * 0.54f, h * 0.3f);
                eyeR0 = w * 0.065f;
                break;
            }
            case "spirit":
            {
                // Shared by the outline and the fill, so both keep the same silhouette. Along the
                // bottom the points alternate between about 0.76 and 0.9 of the height, which
                // gives the ragged hem.
                var pts = new[]
                {
                    new Vector2(w * 0.16f, h * 0.4f), new Vector2(w * 0.5f, h * 0.06f), new Vector2(w * 0.84f, h * 0.4f),
                    new Vector2(w * 0.84f, h * 0.86f), new Vector2(w * 0.7f, h * 0.76f), new Vector2(w * 0.58f, h * 0.9f),
                    new Vector2(w * 0.44f, h * 0.76f), new Vector2(w * 0.3f, h * 0.9f), new Vector2(w * 0.16f, h * 0.8f),
                };
                c.FillPolygon(pts, Ink.Outline, o);
                c.FillPolygon(pts, Fill.Vertical(Ink.Light(body, 0.45f), Ink.Dark(body, 0.75f).WithAlpha(0.85f), h * 0.06f, h * 0.9f));
                c.FillCircle(new Vector2(w * 0.5f, h * 0.36f), w * 0.3f, Ink.Light(body, 0.5f).WithAlpha(0.5f));
                eyeL = new Vector2(w * 0.36f, h * 0.36f);
                eyeR = new Vector2(w * 0.56f, h * 0.36f);
                eyeR0 = w * 0.07f;
                c.FillRoundRect(w * 0.36f, h * 0.52f, w * 0.2f, h * 0.08f, h * 0.04f, Ink.Outline);
                break;
            }
            // Also draws shape names that match no case above, including an empty one, so the eye
            // values are set for any key.
            default: // golem
            {
                Ink.Box(c, w * 0.22f, h * 0.74f, w * 0.2f, h * 0.22f, 6, Ink.Dark(body, 0.7f), o);
                Ink.Box(c, w * 0.58f, h * 0.74f, w * 0.2f, h * 0.22f, 6, Ink.Dark(body, 0.7f), o);
                Ink.Box(c, w * 0.16f, h * 0.34f, w * 0.68f, h * 0.46f, 12, body, o);
                Ink.Box(c, w * 0.02f, h * 0.38f, w * 0.16f, h * 0.36f, 8, Ink.Dark(body, 0.8f), o);
                Ink.Box(c, w * 0.82f, h * 0.38f, w * 0.16f, h * 0.36f, 8, Ink.Dark(body, 0.8f), o);
                // The head is last among the boxes because it reaches down to 0.38 of the height
                // while the trunk starts at 0.34; drawn earlier, its chin would vanish behind the
                // trunk.
                Ink.Box(c, w * 0.28f, h * 0.1f, w * 0.44f, h * 0.28f, 10, body, o);
                c.Line(new Vector2(w * 0.3f, h * 0.5f), new Vector2(w * 0.46f, h * 0.62f), w * 0.025f, pal.accent.WithAlpha(0.8f));
                c.Line(new Vector2(w * 0.62f, h * 0.44f), new Vector2(w * 0.7f, h * 0.66f), w * 0.025f, pal.accent.WithAlpha(0.8f));
                eyeL = new Vector2(w * 0.4f, h * 0.23f);
                eyeR = new Vector2(w * 0.58f, h * 0.23f);
                eyeR0 = w * 0.05f;
                break;
            }
        }

        // Horns for the later monsters of a set.
        if (!boss && v >= 6)
        {
            // Midway between the eyes and 3.2 eye radii above them, so the horns follow whichever
            // shape was drawn. Bosses are left out because their crown sits at almost the same
            // place, 3.4 radii up.
            var top = new Vector2((eyeL.X + eyeR.X) / 2, eyeL.Y - eyeR0 * 3.2f);
            c.FillPolygon(new[] { top + new Vector2(-eyeR0 * 2.4f, eyeR0), top + new Vector2(-eyeR0 * 1.6f, -eyeR0 * 1.6f), top + new Vector2(-eyeR0 * 0.8f, eyeR0) }, pal.accent, o * 0.6f);
            c.FillPolygon(new[] { top + new Vector2(eyeR0 * 0.8f, eyeR0), top + new Vector2(eyeR0 * 1.6f, -eyeR0 * 1.6f), top + new Vector2(eyeR0 * 2.4f, eyeR0) }, pal.accent, o * 0.6f);
        }
        // Bosses frown, and so do normal monsters from variant 5, one step before horns appear at
        // 6.
        Ink.Eyes(c, eyeL, eyeR, eyeR0, pal.eye, boss || v >= 5);

        // The size passed is half the crown's width, in eye radii. With 2.6 the lower edge ends
        // 2.1 radii above the eyes, with 3.4 it ends 1.7 above, so the max boss's larger crown
        // also sits lower on the brow.
        if (boss) Crown(c, new Vector2((eyeL.X + eyeR.X) / 2, eyeL.Y - eyeR0 * 3.4f), eyeR0 * (maxBoss ? 3.4f : 2.6f), maxBoss);
    }

    /// <summary>
    /// Here s is half the width and the point given is the level of the two notches. The middle
    /// peak rises 0.7 s above it, the outer ones 0.4 s, and the base lies 0.5 s below; the gradient
    /// spans the same range.
    /// </summary>
    static void Crown(PixelCanvas c, Vector2 at, float s, bool jewels)
    {
        var pts = new[]
        {
            at + new Vector2(-s, s * 0.5f), at + new Vector2(-s, -s * 0.4f), at + new Vector2(-s * 0.5f, 0f),
            at + new Vector2(0f, -s * 0.7f), at + new Vector2(s * 0.5f, 0f), at + new Vector2(s, -s * 0.4f), at + new Vector2(s, s * 0.5f),
        };
        c.FillPolygon(pts, Ink.Outline, 2.5f);
        c.FillPolygon(pts, Fill.Vertical(Color.FromHex("#FFF0A0"), Color.FromHex("#E0A020"), at.Y - s * 0.7f, at.Y + s * 0.5f));
        if (!jewels) return;
        c.FillCircle(at + new Vector2(0f, s * 0.1f), s * 0.18f, Color.FromHex("#E8434B"));
        c.FillCircle(at + new Vector2(-s * 0.6f, s * 0.18f), s * 0.12f, Color.FromHex("#4FD1FF"));
        c.FillCircle(at + new Vector2(s * 0.6f, s * 0.18f), s * 0.12f, Color.FromHex("#7FE08A"));
    }
}

/// <summary>The battle strip's pictures: its still backdrop, bars, the boss mark and the tip mark.</summary>
public sealed class BattleStripPainter : ISpritePainter
{
    /// <summary>
    /// Matches the full key, not just the family. A key not listed gets the backdrop's size, in
    /// step with Paint, which draws the backdrop for the same keys; a new mark therefore needs a
    /// case in both methods.
    /// </summary>
    public SpriteFormat Format(in SpriteKey key) => key.key switch
    {
        "battle/bar" => new SpriteFormat(64, 16, 6, 6, 6, 6),
        "battle/bossmark" => new SpriteFormat(160, 96),
        "battle/tipmark" => new SpriteFormat(96, 96),
        _ => new SpriteFormat(520, 260),
    };

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float w = c.Width, h = c.Height;
        switch (key.key)
        {
            case "battle/bar":
                c.FillRoundRect(0, 0, w, h, h / 2, Color.White);
                // The cases return instead of breaking, because the code after the switch paints
                // the backdrop and would cover the finished picture.
                return;
            case "battle/bossmark":
                c.FillRoundRect(4, 10, w - 8, h - 20, 18, Color.FromHex("#8A1C24"));
                c.StrokeRoundRect(4, 10, w - 8, h - 20, 18, 4, Color.FromHex("#FFD45C"));
                c.DrawLabel("BOSS", new Vector2(w / 2, h / 2), h * 0.34f, Color.White, Ink.Outline, 3f);
                return;
            case "battle/tipmark":
                var star = PixelCanvas.StarPoints(new Vector2(w / 2, h / 2), w * 0.45f, w * 0.2f, 5);
                c.FillPolygon(star, Ink.Outline, 3f);
                c.FillPolygon(star, Fill.Vertical(Color.FromHex("#FFF3A0"), Color.FromHex("#FFB000"), 0, h));
                return;
        }
        // The backdrop: a sky over far hills and a meadow, with the ground's edge where the fighters stand
        // (the ground line at 28 % of the height from the bottom, matching the strip's layout).
        float ground = h * 0.72f;
        // The sky runs 2 pixels past the ground line, and the meadow painted later starts 6 % of
        // the height above it, so no gap can open between the two.
        c.FillRoundRect(0, 0, w, ground + 2, 0, Fill.Vertical(Color.FromHex("#6FB7F0"), Color.FromHex("#CDEBFF"), 0, ground));
        c.Glow(new Vector2(w * 0.8f, h * 0.18f), h * 0.22f, Color.FromHex("#FFF6C0").WithAlpha(0.9f));
        c.FillCircle(new Vector2(w * 0.8f, h * 0.18f), h * 0.07f, Color.FromHex("#FFF8D8"));
        // Four clouds of three discs, the middle disc raised by 6 pixels. Discs of radius 15 stand
        // 16 apart and so merge into one puff; i % 2 alternates the clouds between two heights.
        for (int i = 0; i < 4; i++)
        {
            var m = new Vector2(w * (0.12f + i * 0.26f), h * (0.16f + (i % 2) * 0.08f));
            for (int k = 0; k < 3; k++) c.FillCircle(m + new Vector2(k * 16 - 16, (k % 2) * -6), 15, Color.White.WithAlpha(0.85f));
        }
        // Hills are big discs centred below the ground line, rising 0.16 of the height above it.
        // The meadow hides the lowest 0.06 of that, so about 26 of 260 pixels show; it must be
        // drawn after them.
        for (int i = 0; i < 5; i++)
            c.FillCircle(new Vector2(w * (i * 0.25f), ground + h * 0.2f), h * 0.36f, Color.FromHex(i % 2 == 0 ? "#8CC7A0" : "#7DB892"));
        c.FillRoundRect(0, ground - h * 0.06f, w, h - ground + h * 0.06f, 0, Fill.Vertical(Color.FromHex("#7CCB5A"), Color.FromHex("#3E8A3A"), ground - h * 0.06f, h));
        c.FillRoundRect(0, ground - h * 0.06f, w, 5, 0, Color.FromHex("#A8E07A"));
        for (int i = 0; i < 26; i++)
        {
            // Scatters the tufts without a random generator, so the picture is the same on each
            // run. As 37 and 53 share no factor with 100, the 26 values differ on both axes: i = 3
            // gives 11 and 59, which is about (57, 225) on the 520 by 260 canvas.
            float x = (i * 37 % 100) / 100f * w, y = ground + ((i * 53) % 100) / 100f * (h - ground - 8);
            c.Line(new Vector2(x, y + 6), new Vector2(x + 3, y), 2.5f, Color.FromHex("#2F6E2E").WithAlpha(0.7f));
        }
        // The strip of earth goes last and covers tufts that fall into the bottom 7 % of the
        // picture.
        c.FillRoundRect(0, h - h * 0.07f, w, h * 0.07f, 0, Color.FromHex("#6B4A2A"));
    }
}

/// <summary>The battle's effects: a hit spark, a lightning bolt, the berserk burst and flame, a skull and a slash arc.</summary>
public sealed class BattleEffectPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => key.key switch
    {
        "fx/lightning" => new SpriteFormat(120, 240),
        "fx/blackfire" => new SpriteFormat(200, 220),
        _ => new SpriteFormat(160, 160),
    };

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float w = c.Width, h = c.Height;
        var m = c.Center;
        switch (key.key)
        {
            case "fx/hit":
                c.Glow(m, w * 0.5f, Color.FromHex("#FFF2B0").WithAlpha(0.9f));
                var burst = PixelCanvas.StarPoints(m, w * 0.46f, w * 0.16f, 8, 11f);
                c.FillPolygon(burst, Color.FromHex("#FFB020"));
                // The inner star repeats the outer one's last two arguments, so the white core
                // keeps the shape of the orange burst at about two thirds of its size.
                c.FillPolygon(PixelCanvas.StarPoints(m, w * 0.3f, w * 0.1f, 8, 11f), Color.White);
                break;
            case "fx/lightning":
                // Runs from the top edge to the bottom edge of the canvas. The first four points
                // lead down one side and the rest back up the other, so new corners must keep that
                // order or the outline crosses itself.
                var bolt = new[]
                {
                    new Vector2(w * 0.62f, 0), new Vector2(w * 0.22f, h * 0.5f), new Vector2(w * 0.48f, h * 0.5f),
                    new Vector2(w * 0.32f, h), new Vector2(w * 0.82f, h * 0.4f), new Vector2(w * 0.54f, h * 0.4f), new Vector2(w * 0.8f, 0),
                };
                c.Glow(new Vector2(w / 2, h * 0.55f), w * 0.6f, Color.FromHex("#9FD8FF").WithAlpha(0.8f));
                c.FillPolygon(bolt, Color.FromHex("#3A6AFF"), 4f);
                c.FillPolygon(bolt, Fill.Vertical(Color.White, Color.FromHex("#BFE6FF"), 0, h));
                break;
            case "fx/boom":
                c.Glow(m, w * 0.5f, Color.FromHex("#FF4A2A").WithAlpha(0.9f));
                c.FillPolygon(PixelCanvas.StarPoints(m, w * 0.46f, w * 0.24f, 12), Color.FromHex("#2A0A0E").WithAlpha(0.85f));
                c.FillPolygon(PixelCanvas.StarPoints(m, w * 0.32f, w * 0.16f, 12, 15f), Color.FromHex("#FF6A3A"));
                break;
            case "fx/blackfire":
                for (int i = 0; i < 7; i++)
                {
                    // Seven flames stand 0.117 of the width apart but are 0.2 wide, so neighbours
                    // overlap and their translucent colours build up. Their tips cycle through
                    // three heights, and the fill fades from 0.75 alpha at the foot to 0.2 at the
                    // tip.
                    float x = w * (0.15f + i * 0.117f), top = h * (0.1f + (i % 3) * 0.08f);
                    c.FillPolygon(new[] { new Vector2(x - w * 0.1f, h * 0.95f), new Vector2(x, top), new Vector2(x + w * 0.1f, h * 0.95f) },
                        Fill.Vertical(Color.FromHex("#FF3A2A").WithAlpha(0.2f), Color.FromHex("#5A0A14").WithAlpha(0.75f), top, h));
                }
                break;
            case "fx/skull":
                c.FillCircle(m + new Vector2(0, -h * 0.06f), w * 0.32f, Ink.Outline);
                c.FillCircle(m + new Vector2(0, -h * 0.06f), w * 0.29f, Color.FromHex("#F2F0E6"));
                c.FillRoundRect(m.X - w * 0.18f, m.Y + h * 0.12f, w * 0.36f, h * 0.18f, 8, Color.FromHex("#F2F0E6"));
                // Eye sockets and teeth reuse the outline colour and have to follow the
                // bone-coloured skull and jaw, which would otherwise cover them.
                c.FillCircle(m + new Vector2(-w * 0.11f, -h * 0.05f), w * 0.08f, Ink.Outline);
                c.FillCircle(m + new Vector2(w * 0.11f, -h * 0.05f), w * 0.08f, Ink.Outline);
                for (int i = -1; i <= 1; i++) c.Line(m + new Vector2(i * w * 0.08f, h * 0.16f), m + new Vector2(i * w * 0.08f, h * 0.28f), 3f, Ink.Outline);
                break;
            default: // fx/slash: a bright arc
                for (int i = 0; i < 14; i++)
                {
                    // Fourteen pieces of 10 degrees span -70 to 70. Each begins at the angle where
                    // the one before ended, so the arc has no gaps; it bulges to the right and is
                    // shifted left by 0.12 of the width to sit nearer the middle.
                    float a0 = (-70f + i * 10f) * MathF.PI / 180f, a1 = (-60f + i * 10f) * MathF.PI / 180f;
                    float r = w * 0.42f;
                    var p0 = m + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r - new Vector2(w * 0.12f, 0);
                    var p1 = m + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r - new Vector2(w * 0.12f, 0);
                    // Runs from 0 at both ends to nearly 1 in the middle. The stroke thus tapers
                    // from about 16 pixels to 4, and its alpha falls from about 0.95 to 0.35.
                    float t = MathF.Sin(i / 13f * MathF.PI);
                    c.Line(p0, p1, 4f + 12f * t, Color.White.WithAlpha(0.35f + 0.6f * t));
                }
                break;
        }
    }
}

/// <summary>The battle's painters, one registration per family.</summary>
public static class BattlePainters
{
    /// <summary>
    /// Adds the painters to the given library and returns the result of the last call, so
    /// registrations can be chained. Monsters and bosses share one painter that tells them apart by
    /// key. Effects are listed by full key: a new one needs a line here, a case in Paint, and one
    /// in Format unless 160 by 160 suits it.
    /// </summary>
    public static SpriteLibrary Register(SpriteLibrary library)
    {
        var effects = new BattleEffectPainter();
        var monsters = new MonsterPainter();
        return library
            .Register("hero/", new HeroPainter())
            .Register("monster/", monsters)
            .Register("boss/", monsters)
            .Register("battle/", new BattleStripPainter())
            .Register("fx/hit", effects)
            .Register("fx/lightning", effects)
            .Register("fx/boom", effects)
            .Register("fx/blackfire", effects)
            .Register("fx/skull", effects)
            .Register("fx/slash", effects);
    }
}
