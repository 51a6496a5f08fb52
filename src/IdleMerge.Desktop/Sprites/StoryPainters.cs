/*
 * Draws the title, story, selection, popup, icon and ad pictures in code, shape by shape, on a
 * PixelCanvas. Each painter answers Format with the picture's size and Paint with its drawing, and
 * the painters keep no fields, so all they need comes from the canvas and the sprite key. Larger
 * motifs such as hills, castles, swords and warriors live in Scenery, whose helpers take a
 * position, a scale and colours and paint straight onto the canvas. Later shapes cover earlier
 * ones, so the order of calls is the depth order: background first, then outline before fill, then
 * details. Random details use fixed seeds so that they come out alike on each paint.
 * StoryPainters.Register ties the painters to their sprite keys.
 */
using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>Shapes the title, story and selection pictures share: skies, hills, stars, castles, swords and warriors.</summary>
static class Scenery
{
    public static readonly Color Outline = TierPalette.Outline;

    /// <summary>
    /// The gradient is fitted to the painted band, not to the whole canvas, and a null y1 means the
    /// bottom edge. Two calls can therefore be stacked into a three-colour sky, as long as the
    /// second starts at the height and colour where the first ended.
    /// </summary>
    public static void Sky(PixelCanvas c, Color top, Color bottom, float y0 = 0f, float? y1 = null) =>
        c.FillRoundRect(0, y0, c.Width, (y1 ?? c.Height) - y0, 0, Fill.Vertical(top, bottom, y0, y1 ?? c.Height));

    /// <summary>A ridge of rolling hills from <paramref name="baseY"/> down to the bottom edge.</summary>
    public static void Hills(PixelCanvas c, float baseY, float height, int humps, float phase, Fill paint)
    {
        // 48 steps give 49 ridge points, because the loop includes both ends, and the two bottom
        // corners make 51, which is the Steps + 3 of the buffer.
        const int Steps = 48;
        Span<Vector2> pts = stackalloc Vector2[Steps + 3];
        for (int i = 0; i <= Steps; i++)
        {
            float x = c.Width * i / (float)Steps;
            // The angle runs through one full sine turn per hump, so 2 humps span 4π from left to
            // right. The phase only slides the ridge sideways, which lets two layers with the same
            // number of humps look different.
            float t = i / (float)Steps * humps * MathF.PI * 2f + phase;
            // The main wave lifts the ridge by 0 to 1 times the height, and a second wave, 2.3
            // times as fast, adds or takes up to a quarter so that the humps are not identical.
            // The ridge thus stays between baseY - 1.25 * height and baseY + 0.25 * height, which
            // means it can dip a little below baseY.
            pts[i] = new Vector2(x, baseY - height * (0.5f + 0.5f * MathF.Sin(t)) - height * 0.25f * MathF.Sin(t * 2.3f + 1f));
        }
        // The ridge ends at the right edge, so the right corner must come before the left one.
        // Swapped, the closing edges would cross each other.
        pts[Steps + 1] = new Vector2(c.Width, c.Height);
        pts[Steps + 2] = new Vector2(0, c.Height);
        c.FillPolygon(pts, paint);
    }

    /// <summary>Jagged mountains from <paramref name="baseY"/> down.</summary>
    public static void Mountains(PixelCanvas c, float baseY, float height, int peaks, int seed, Fill paint)
    {
        // The seed fixes the outline: the same seed and number of peaks give the same mountains on
        // each paint.
        var rnd = new Random(seed);
        // Points alternate foot, peak, foot, so 4 peaks need 9 points, with the peaks at indexes
        // 1, 3, 5 and 7. There must be at least one peak, since x is divided by n - 1. The buffer
        // is on the stack, so the count should stay small.
        int n = peaks * 2 + 1;
        Span<Vector2> pts = stackalloc Vector2[n + 2];
        for (int i = 0; i < n; i++)
        {
            float x = c.Width * i / (float)(n - 1);
            // Odd points are peaks at 60 to 100 percent of the height above baseY, even ones are
            // feet at 0 to 15 percent. With a height of 100, a peak rises 60 to 100 pixels and a
            // foot at most 15. Either branch draws one random number, so each point uses up
            // exactly one.
            float y = i % 2 == 1 ? baseY - height * (0.6f + 0.4f * (float)rnd.NextDouble()) : baseY - height * 0.15f * (float)rnd.NextDouble();
            pts[i] = new Vector2(x, y);
        }
        pts[n] = new Vector2(c.Width, c.Height);
        pts[n + 1] = new Vector2(0, c.Height);
        c.FillPolygon(pts, paint);
    }

    public static void Stars(PixelCanvas c, int count, float maxY, int seed, Color color)
    {
        // Each star takes four random numbers in a fixed order: x, y, radius and opacity. Adding,
        // dropping or reordering a draw moves all the stars that follow, even with the same seed.
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector2((float)rnd.NextDouble() * c.Width, (float)rnd.NextDouble() * maxY);
            // The radius lies between 0.6 and 2.2 pixels, and the opacity below between 0.45 and
            // 1, so that no star vanishes entirely.
            float r = 0.6f + (float)rnd.NextDouble() * 1.6f;
            c.FillCircle(p, r, color.WithAlpha(0.45f + 0.55f * (float)rnd.NextDouble()));
        }
    }

    public static void Cloud(PixelCanvas c, Vector2 at, float s, Color color)
    {
        // The cloud is three puffs on a rounded bar. The outer puffs end 0.7 * s below the anchor,
        // exactly where the bar ends (0.15 + 0.55 and 0.2 + 0.5), which gives the cloud a level
        // underside.
        c.FillCircle(at + new Vector2(-s * 0.9f, s * 0.15f), s * 0.55f, color);
        c.FillCircle(at + new Vector2(0, -s * 0.15f), s * 0.75f, color);
        c.FillCircle(at + new Vector2(s * 0.9f, s * 0.2f), s * 0.5f, color);
        c.FillRoundRect(at.X - s * 1.3f, at.Y, s * 2.6f, s * 0.7f, s * 0.35f, color);
    }

    /// <summary>A castle: a keep between two towers with pointed roofs and pennants, standing on <paramref name="baseY"/>.</summary>
    public static void Castle(PixelCanvas c, float cx, float baseY, float s, Color wall, Color roof, Color? flag = null)
    {
        // All measures are in units multiplied by s, counted from the middle of the foot line.
        // With the side towers the castle is 170 units wide, from -85 to +85.
        var shade = TierPalette.Shade(wall, 0.75f);
        c.FillRoundRect(cx - 60 * s, baseY - 70 * s, 120 * s, 70 * s, 2 * s, wall);
        // Five battlements 16 wide, set 26 apart, start at -60 and end at -60 + 4 * 26 + 16 = 60,
        // flush with both ends of the 120 wide wall. They reach 2 units down into the wall so that
        // no gap shows between them.
        for (int i = 0; i < 5; i++) c.FillRoundRect(cx - 60 * s + i * 26 * s, baseY - 80 * s, 16 * s, 12 * s, 1, wall);
        Tower(c, cx - 70 * s, baseY, 30 * s, 110 * s, wall, roof, flag);
        Tower(c, cx + 70 * s, baseY, 30 * s, 110 * s, wall, roof, flag);
        // The keep starts 40 units above the ground and is painted over the wall, so its top
        // stands at 150 units against 110 for the side towers. The gate below it is only 34 high
        // and stays clear of it.
        Tower(c, cx, baseY - 40 * s, 40 * s, 110 * s, wall, roof, flag);
        c.FillRoundRect(cx - 14 * s, baseY - 34 * s, 28 * s, 34 * s, 14 * s, shade);
        // Stepping from -1 to 1 by 2 visits just the two sides, which puts one window in each side
        // tower. Other helpers mirror their shapes with the same loop.
        for (int i = -1; i <= 1; i += 2) c.FillRoundRect(cx + i * 70 * s - 4 * s, baseY - 80 * s, 8 * s, 14 * s, 4 * s, TierPalette.Shade(wall, 0.55f));
    }

    static void Tower(PixelCanvas c, float cx, float baseY, float w, float h, Color wall, Color roof, Color? flag)
    {
        c.FillRoundRect(cx - w / 2, baseY - h, w, h, 1, wall);
        Span<Vector2> tri = stackalloc Vector2[3];
        // The eaves reach 0.65 of the width to each side while the wall reaches 0.5, so the roof
        // overhangs. Its height follows the width too, not the tower's height.
        tri[0] = new Vector2(cx - w * 0.65f, baseY - h);
        tri[1] = new Vector2(cx + w * 0.65f, baseY - h);
        tri[2] = new Vector2(cx, baseY - h - w * 1.2f);
        c.FillPolygon(tri, roof);
        // Without a flag colour the tower is finished once the roof is painted, and neither pole
        // nor pennant is drawn.
        if (flag is not { } f) return;
        var top = new Vector2(cx, baseY - h - w * 1.2f);
        // The pole is at least 1.2 pixels thick so that it does not fade on small castles. At
        // scale 0.55 a side tower is 16.5 wide, and 6 percent of that would be just under 1 pixel.
        c.Line(top, top + new Vector2(0, -w * 0.7f), MathF.Max(1.2f, w * 0.06f), Outline);
        // The roof has already been filled, so its three points can be reused for the pennant. The
        // pennant hangs on the upper part of the pole, from 0.7 down to 0.4 of the tower's width
        // above the roof tip.
        tri[0] = top + new Vector2(0, -w * 0.7f);
        tri[1] = top + new Vector2(w * 0.6f, -w * 0.55f);
        tri[2] = top + new Vector2(0, -w * 0.4f);
        c.FillPolygon(tri, f);
    }

    /// <summary>A sword pointing at <paramref name="degrees"/> (0 = up), its hilt at <paramref name="hilt"/>.</summary>
    public static void Sword(PixelCanvas c, Vector2 hilt, float length, float degrees, Color guard, bool glow = false)
    {
        float a = degrees * MathF.PI / 180f;
        // Y grows downwards on the canvas, hence the minus before the cosine: 0 degrees gives (0,
        // -1), straight up, and 90 gives (1, 0), to the right. Positive angles lean the sword to
        // the right.
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // This is the blade direction turned by a quarter, so every part below can be built from
        // hilt, dir and side without further trigonometry.
        var side = new Vector2(-dir.Y, dir.X);
        // Half the blade's width, which is used on both sides of the centre line. A sword of
        // length 200 gets a blade 30 wide, and guard, grip and pommel scale with the same value.
        float w = length * 0.075f;
        if (glow) c.Glow(hilt + dir * length * 0.45f, length * 0.6f, Color.FromHex("#FFF3B0").WithAlpha(0.6f));
        Span<Vector2> blade = stackalloc Vector2[5];
        // The edges run parallel up to 85 percent of the length and then meet in the tip. The
        // points go round the blade in order, up one side and down the other.
        blade[0] = hilt + side * w;
        blade[1] = hilt + dir * length * 0.85f + side * w;
        blade[2] = hilt + dir * length;
        blade[3] = hilt + dir * length * 0.85f - side * w;
        blade[4] = hilt - side * w;
        c.FillPolygon(blade, Outline, MathF.Max(1.5f, w * 0.35f));
        // The gradient needs its upper end first, and for a sword that points down the tip is
        // lower than the hilt. Min and Max sort the two heights, as for the 150 degree sword in
        // the dawn picture.
        c.FillPolygon(blade, Fill.Vertical(Color.FromHex("#F4F8FC"), Color.FromHex("#9AA8B8"), MathF.Min(hilt.Y, (hilt + dir * length).Y), MathF.Max(hilt.Y, (hilt + dir * length).Y)));
        c.Line(hilt - side * w * 2.6f, hilt + side * w * 2.6f, w * 1.3f, Outline);
        c.Line(hilt - side * w * 2.4f, hilt + side * w * 2.4f, w * 0.8f, guard);
        // The grip and pommel run backwards from the hilt point, which is where blade and guard
        // meet. The pommel ends about 0.3 of the length behind it, so a caller has to leave that
        // much room there.
        c.Line(hilt, hilt - dir * length * 0.2f, w * 1.1f, Color.FromHex("#6B4425"));
        c.FillCircle(hilt - dir * length * 0.23f, w * 0.9f, guard);
    }

    public static void Anvil(PixelCanvas c, Vector2 at, float s, Fill body)
    {
        // The points go clockwise from the top left corner, with the horn at (95, -42). The anchor
        // lies inside the body, not under it: the foot is 36 * s below, so a caller must place the
        // anchor that much above the floor.
        Span<Vector2> pts = stackalloc Vector2[10];
        pts[0] = at + new Vector2(-70, -30) * s;
        pts[1] = at + new Vector2(60, -30) * s;
        pts[2] = at + new Vector2(95, -42) * s;
        pts[3] = at + new Vector2(70, -12) * s;
        pts[4] = at + new Vector2(30, -8) * s;
        pts[5] = at + new Vector2(22, 20) * s;
        pts[6] = at + new Vector2(50, 36) * s;
        pts[7] = at + new Vector2(-50, 36) * s;
        pts[8] = at + new Vector2(-22, 20) * s;
        pts[9] = at + new Vector2(-30, -8) * s;
        c.FillPolygon(pts, Outline, 3f * s);
        c.FillPolygon(pts, body);
    }

    /// <summary>A little warrior seen from the front, standing with feet at <paramref name="feet"/>.</summary>
    public static void Warrior(PixelCanvas c, Vector2 feet, float s, Color armour, Color cape, Color skin, Color hair, bool wings)
    {
        // The figure is built from back to front: cape, legs, body, head, face, hands, sword and
        // shield. Moving a block up or down changes what covers what.
        var o = Outline;
        // Cape behind the body.
        Span<Vector2> capePts = stackalloc Vector2[4];
        capePts[0] = feet + new Vector2(-46, -168) * s;
        capePts[1] = feet + new Vector2(46, -168) * s;
        capePts[2] = feet + new Vector2(70, -20) * s;
        capePts[3] = feet + new Vector2(-70, -20) * s;
        c.FillPolygon(capePts, o, 4 * s);
        c.FillPolygon(capePts, Fill.Vertical(TierPalette.Tint(cape, 0.15f), TierPalette.Shade(cape, 0.7f), feet.Y - 168 * s, feet.Y));
        // Legs and boots.
        for (int i = -1; i <= 1; i += 2)
        {
            // The outline is a larger shape painted beneath the fill. Its margin of 3 pixels is
            // not multiplied by s, so the line keeps its weight when the warrior is drawn smaller.
            c.FillRoundRect(feet.X + i * 22 * s - 13 * s - 3, feet.Y - 70 * s - 3, 26 * s + 6, 70 * s + 6, 10 * s, o);
            c.FillRoundRect(feet.X + i * 22 * s - 13 * s, feet.Y - 70 * s, 26 * s, 70 * s, 10 * s, TierPalette.Shade(armour, 0.7f));
            c.FillRoundRect(feet.X + i * 22 * s - 16 * s, feet.Y - 22 * s, 32 * s, 22 * s, 8 * s, Color.FromHex("#5A3A22"));
        }
        // Body.
        c.FillRoundRect(feet.X - 48 * s - 4, feet.Y - 170 * s - 4, 96 * s + 8, 110 * s + 8, 26 * s, o);
        // The gradient ends 60 units above the feet, where the body ends. The legs reach up to 70,
        // so the body covers their tops by 10 units and hides the joint.
        c.FillRoundRect(feet.X - 48 * s, feet.Y - 170 * s, 96 * s, 110 * s, 24 * s,
            Fill.Vertical(TierPalette.Tint(armour, 0.3f), TierPalette.Shade(armour, 0.75f), feet.Y - 170 * s, feet.Y - 60 * s));
        c.FillRoundRect(feet.X - 50 * s, feet.Y - 92 * s, 100 * s, 16 * s, 6 * s, Color.FromHex("#7A4E2A"));
        c.FillCircle(feet + new Vector2(0, -84) * s, 9 * s, Color.FromHex("#FFD45C"));
        // Head.
        var head = feet + new Vector2(0, -232) * s;
        c.FillCircle(head, 62 * s + 4, o);
        c.FillCircle(head, 62 * s, skin);
        // The flag picks one of two heads on the same skin-coloured disc. The hair colour is used
        // only in the winged branch, so for the helmed warrior its value has no effect.
        if (!wings)
        {
            // A round helm with a visor slit and a plume.
            c.FillCircle(head + new Vector2(0, -14) * s, 64 * s, Fill.Vertical(TierPalette.Tint(armour, 0.45f), TierPalette.Shade(armour, 0.8f), head.Y - 78 * s, head.Y + 50 * s));
            // The opening is not cut out of the helm but painted over it in the skin colour. The
            // helm must therefore come first and the eyes last.
            c.FillRoundRect(head.X - 46 * s, head.Y - 6 * s, 92 * s, 30 * s, 12 * s, skin);
            c.FillCircle(head + new Vector2(-20, 8) * s, 7 * s, o);
            c.FillCircle(head + new Vector2(20, 8) * s, 7 * s, o);
            c.Line(head + new Vector2(0, -78) * s, head + new Vector2(0, -120) * s, 16 * s, cape);
            c.FillCircle(head + new Vector2(8, -122) * s, 16 * s, cape);
        }
        else
        {
            // Hair, a winged cap and a bright smile.
            c.FillCircle(head + new Vector2(0, -18) * s, 62 * s, hair);
            // The two locks hang beside the face, which is painted over the hair right after them.
            // The cap then covers the top of the hair.
            c.FillRoundRect(head.X - 66 * s, head.Y - 20 * s, 24 * s, 90 * s, 12 * s, hair);
            c.FillRoundRect(head.X + 42 * s, head.Y - 20 * s, 24 * s, 90 * s, 12 * s, hair);
            c.FillRoundRect(head.X - 46 * s, head.Y - 8 * s, 92 * s, 58 * s, 26 * s, skin);
            c.FillRoundRect(head.X - 58 * s, head.Y - 60 * s, 116 * s, 34 * s, 16 * s, Fill.Vertical(Color.FromHex("#F2F5F8"), Color.FromHex("#A9B6C6"), head.Y - 60 * s, head.Y - 26 * s));
            Span<Vector2> wing = stackalloc Vector2[4];
            for (int i = -1; i <= 1; i += 2)
            {
                // Only x is multiplied by i, which mirrors the wing for the other side. One buffer
                // serves both because each wing is filled before the next overwrites it.
                wing[0] = head + new Vector2(i * 56, -50) * s;
                wing[1] = head + new Vector2(i * 110, -100) * s;
                wing[2] = head + new Vector2(i * 100, -60) * s;
                wing[3] = head + new Vector2(i * 60, -30) * s;
                c.FillPolygon(wing, o, 3 * s);
                c.FillPolygon(wing, Color.FromHex("#FFFFFF"));
            }
            c.FillCircle(head + new Vector2(-20, 14) * s, 7 * s, o);
            c.FillCircle(head + new Vector2(20, 14) * s, 7 * s, o);
        }
        // Cheeks and mouth are shared by both heads but have to wait until here: the helm reaches
        // 50 units below the head's centre and would cover these details at 30 and 34.
        c.FillCircle(head + new Vector2(-34, 30) * s, 8 * s, Color.FromHex("#FF8FA3").WithAlpha(0.6f));
        c.FillCircle(head + new Vector2(34, 30) * s, 8 * s, Color.FromHex("#FF8FA3").WithAlpha(0.6f));
        c.Line(head + new Vector2(-10, 34) * s, head + new Vector2(10, 34) * s, 4 * s, o);
        // Arms: the right holds a sword, the left a shield.
        c.FillCircle(feet + new Vector2(-62, -118) * s, 17 * s + 3, o);
        c.FillCircle(feet + new Vector2(-62, -118) * s, 17 * s, TierPalette.Shade(armour, 0.85f));
        c.FillCircle(feet + new Vector2(62, -118) * s, 17 * s + 3, o);
        c.FillCircle(feet + new Vector2(62, -118) * s, 17 * s, TierPalette.Shade(armour, 0.85f));
        // The hilt lies almost on the centre of the hand at (62, -118), and the blade leans 20
        // degrees outwards, away from the head.
        Sword(c, feet + new Vector2(66, -112) * s, 150 * s, 20f, Color.FromHex("#FFD45C"));
        // The shield is painted last and hides the hand that holds it. The two centres are about
        // 17 units apart, and 17 plus the hand's radius of 17 stays inside the shield's 40.
        var shield = feet + new Vector2(-72, -104) * s;
        c.FillCircle(shield, 40 * s + 4, o);
        c.FillCircle(shield, 40 * s, Fill.Vertical(TierPalette.Tint(cape, 0.3f), TierPalette.Shade(cape, 0.7f), shield.Y - 40 * s, shield.Y + 40 * s));
        c.StrokeCircle(shield, 30 * s, 5 * s, Color.FromHex("#FFD45C"));
        c.FillCircle(shield, 9 * s, Color.FromHex("#FFD45C"));
    }

    /// <summary>A monster's silhouette: a horned blob with glowing eyes.</summary>
    public static void Monster(PixelCanvas c, Vector2 feet, float s, Color body, Color eyes)
    {
        var centre = feet + new Vector2(0, -60) * s;
        Span<Vector2> horn = stackalloc Vector2[3];
        for (int i = -1; i <= 1; i += 2)
        {
            // Horns, head and lower block are filled in one colour without outlines, so they merge
            // into a single silhouette.
            horn[0] = centre + new Vector2(i * 30, -40) * s;
            horn[1] = centre + new Vector2(i * 62, -110) * s;
            horn[2] = centre + new Vector2(i * 10, -58) * s;
            c.FillPolygon(horn, body);
        }
        c.FillCircle(centre, 62 * s, body);
        // The block squares off the lower half of the round body so that the monster stands flat
        // on its feet line.
        c.FillRoundRect(feet.X - 60 * s, feet.Y - 62 * s, 120 * s, 62 * s, 20 * s, body);
        for (int i = -1; i <= 1; i += 2)
        {
            c.Glow(centre + new Vector2(i * 22, -6) * s, 22 * s, eyes.WithAlpha(0.8f));
            c.FillCircle(centre + new Vector2(i * 22, -6) * s, 7 * s, eyes);
        }
        Span<Vector2> teeth = stackalloc Vector2[3];
        for (int i = -2; i <= 2; i++)
        {
            // Five teeth, each 12 wide and 12 apart, touch edge to edge from -30 to +30 and point
            // downwards.
            teeth[0] = centre + new Vector2(i * 12 - 6, 26) * s;
            teeth[1] = centre + new Vector2(i * 12 + 6, 26) * s;
            teeth[2] = centre + new Vector2(i * 12, 38) * s;
            c.FillPolygon(teeth, Color.FromHex("#F2EEE8"));
        }
    }

    public static void Slime(PixelCanvas c, Vector2 at, float r, Color color)
    {
        c.FillCircle(at, r + 3, Outline);
        c.FillCircle(at, r, Fill.Vertical(TierPalette.Tint(color, 0.35f), TierPalette.Shade(color, 0.75f), at.Y - r, at.Y + r));
        // The flat lower part is painted over the finished round body, dark shape first and then
        // the fill, so only a rim of 3 pixels stays dark. Its fill is the shade in which the
        // body's gradient ends. The eyes must follow, since they reach into this block.
        c.FillRoundRect(at.X - r - 3, at.Y, 2 * r + 6, r * 0.8f + 3, r * 0.3f, Outline);
        c.FillRoundRect(at.X - r, at.Y, 2 * r, r * 0.8f, r * 0.3f, TierPalette.Shade(color, 0.75f));
        c.FillCircle(at + new Vector2(-r * 0.35f, -r * 0.05f), r * 0.14f, Outline);
        c.FillCircle(at + new Vector2(r * 0.35f, -r * 0.05f), r * 0.14f, Outline);
        c.FillCircle(at + new Vector2(-r * 0.45f, -r * 0.45f), r * 0.2f, Color.White.WithAlpha(0.6f));
    }

    /// <summary>A rounded picture frame around the whole canvas (the story's panels).</summary>
    public static void Border(PixelCanvas c, Color rim)
    {
        // The frame follows the canvas size and lies over whatever is there, so it has to be
        // called after the picture is finished.
        c.StrokeRoundRect(3, 3, c.Width - 6, c.Height - 6, 18, 6, Outline);
        c.StrokeRoundRect(6, 6, c.Width - 12, c.Height - 12, 15, 3, rim.WithAlpha(0.9f));
    }
}

/// <summary>"title/backdrop": a dawn sky over two ranges of mountains, a castle on its hill and the last stars.</summary>
public sealed class TitleBackdropPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(540, 960);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float h = c.Height, w = c.Width;
        // The two bands meet at 0.45 of the height in the same colour, #3A3E86, so no seam shows.
        // That colour and the height must be changed in both calls together.
        Scenery.Sky(c, Color.FromHex("#0E1638"), Color.FromHex("#3A3E86"), 0, h * 0.45f);
        Scenery.Sky(c, Color.FromHex("#3A3E86"), Color.FromHex("#F29C6B"), h * 0.45f, h * 0.72f);
        Scenery.Stars(c, 90, h * 0.42f, 7, Color.FromHex("#FFFFFF"));
        c.Glow(new Vector2(w * 0.5f, h * 0.72f), w * 0.75f, Color.FromHex("#FFD9A0").WithAlpha(0.55f));
        Scenery.Cloud(c, new Vector2(w * 0.2f, h * 0.5f), 34, Color.FromHex("#F7B58A").WithAlpha(0.55f));
        Scenery.Cloud(c, new Vector2(w * 0.82f, h * 0.56f), 28, Color.FromHex("#F7B58A").WithAlpha(0.45f));
        // Each ridge is filled down to the bottom edge, so the farthest must come first. The base
        // lines move down from 0.74 through 0.8 and 0.84 to 0.93 of the height, and a layer
        // painted too early would be buried by the next.
        Scenery.Mountains(c, h * 0.74f, h * 0.14f, 4, 11, Fill.Vertical(Color.FromHex("#6A5A9E"), Color.FromHex("#3A3A70"), h * 0.6f, h * 0.74f));
        Scenery.Mountains(c, h * 0.8f, h * 0.12f, 5, 3, Fill.Vertical(Color.FromHex("#3C3468"), Color.FromHex("#241F45"), h * 0.68f, h * 0.8f));
        Scenery.Hills(c, h * 0.84f, h * 0.05f, 2, 0.7f, Fill.Vertical(Color.FromHex("#2F6B4A"), Color.FromHex("#183A2B"), h * 0.78f, h));
        Scenery.Castle(c, w * 0.74f, h * 0.805f, 0.55f, Color.FromHex("#2C2A52"), Color.FromHex("#4B3C7A"), Color.FromHex("#FFB347"));
        // Three lit windows at 0.70, 0.74 and 0.78 of the width sit evenly around the castle's
        // centre at 0.74. They are tied to the castle by these numbers only and must be moved with
        // it.
        for (int i = 0; i < 3; i++) c.FillCircle(new Vector2(w * (0.7f + i * 0.04f), h * 0.76f), 2.2f, Color.FromHex("#FFD27A"));
        Scenery.Hills(c, h * 0.93f, h * 0.04f, 3, 2.1f, Fill.Vertical(Color.FromHex("#1F4A35"), Color.FromHex("#0F241B"), h * 0.88f, h));
    }
}

/// <summary>"title/logo": the game's emblem: a shield with a crossed sword and hammer, and a ribbon for the name.</summary>
public sealed class TitleLogoPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(512, 388);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var o = Scenery.Outline;
        var m = new Vector2(c.Width / 2f, 150);
        c.Glow(m, 190, Color.FromHex("#FFE7A0").WithAlpha(0.5f));
        // The 30 points are 2 top corners and 14 for each lower curve. Changing the steps of a
        // loop means changing this size too, because the whole buffer is filled as one polygon and
        // each slot needs a real point.
        Span<Vector2> shield = stackalloc Vector2[30];
        int n = 0;
        shield[n++] = m + new Vector2(-110, -120);
        shield[n++] = m + new Vector2(110, -120);
        for (int i = 0; i < 14; i++)
        {
            // Dividing by 13 makes the 14 steps hit both 0 and 1. The curve thus starts exactly at
            // the side and ends in the bottom tip, which the second curve stores again as its
            // first point.
            float t = i / 13f;
            shield[n++] = Bezier(m + new Vector2(110, -40), m + new Vector2(108, 80), m + new Vector2(0, 140), t);
        }
        for (int i = 0; i < 14; i++)
        {
            float t = i / 13f;
            shield[n++] = Bezier(m + new Vector2(0, 140), m + new Vector2(-108, 80), m + new Vector2(-110, -40), t);
        }
        // Three passes use the same points, dark outline, gold and then blue, and differ only in
        // the colour and the last argument. Their order must stay as it is.
        c.FillPolygon(shield, o, 7f);
        c.FillPolygon(shield, Fill.Vertical(Color.FromHex("#FFE48A"), Color.FromHex("#C98A12"), m.Y - 120, m.Y + 140));
        c.FillPolygon(shield, Fill.Vertical(Color.FromHex("#3E63B8"), Color.FromHex("#1D2F66"), m.Y - 120, m.Y + 140), -12f);
        Scenery.Sword(c, m + new Vector2(-44, 70), 190, 35f, Color.FromHex("#FFD45C"), glow: true);
        // The hammer, crossing the sword.
        var hilt = m + new Vector2(48, 72);
        var head = m + new Vector2(-32, -56);
        c.Line(hilt, head, 16, o);
        c.Line(hilt, head, 10, Color.FromHex("#8A5A35"));
        Span<Vector2> block = stackalloc Vector2[4];
        // The unit vector from grip to head turns the hammer's block with its shaft, so the two
        // points can be moved freely as long as they differ. The block is 80 wide and 34 deep and
        // starts 4 pixels beyond the shaft's end.
        var dir = Vector2.Normalize(head - hilt);
        var side = new Vector2(-dir.Y, dir.X);
        block[0] = head + side * 40 + dir * 4;
        block[1] = head + side * 40 + dir * 38;
        block[2] = head - side * 40 + dir * 38;
        block[3] = head - side * 40 + dir * 4;
        c.FillPolygon(block, o, 4);
        c.FillPolygon(block, Fill.Vertical(Color.FromHex("#E6ECF2"), Color.FromHex("#7D8A99"), m.Y - 110, m.Y - 20));
        // These positions count from the canvas corner and not from the shield's centre m, so they
        // do not follow when the shield is moved.
        foreach (var p in new[] { new Vector2(120, 60), new Vector2(390, 90), new Vector2(410, 200), new Vector2(100, 210) })
        {
            var star = PixelCanvas.StarPoints(p, 14, 4, 4);
            c.FillPolygon(star, Color.FromHex("#FFF6CF"));
        }
        // The ribbon the name stands on.
        var y = 318f;
        Span<Vector2> tail = stackalloc Vector2[4];
        for (int i = -1; i <= 1; i += 2)
        {
            // The inner ends at 210 are hidden under the band, which is painted afterwards and
            // reaches 214 to each side. The point at 236 between the two at 252 cuts the notch.
            // The outer tips leave just 4 pixels to the edge of the 512 wide canvas.
            tail[0] = new Vector2(c.Width / 2f + i * 210, y - 26);
            tail[1] = new Vector2(c.Width / 2f + i * 252, y - 36);
            tail[2] = new Vector2(c.Width / 2f + i * 236, y + 6);
            tail[3] = new Vector2(c.Width / 2f + i * 252, y + 44);
            c.FillPolygon(tail, o, 4);
            c.FillPolygon(tail, Color.FromHex("#8E1F2E"));
        }
        c.FillRoundRect(c.Width / 2f - 214, y - 40, 428, 80, 18, o);
        c.FillRoundRect(c.Width / 2f - 210, y - 36, 420, 72, 16, Fill.Vertical(Color.FromHex("#E0475B"), Color.FromHex("#A32235"), y - 36, y + 36));
        c.FillRoundRect(c.Width / 2f - 200, y - 30, 400, 14, 7, Color.White.WithAlpha(0.18f));
    }

    /// <summary>
    /// A quadratic curve that starts at a, ends at d and is pulled towards b without touching it in
    /// general. The three weights add up to 1. For the shield's right side at t = 0.5 it gives a/4
    /// + b/2 + d/4 = (81.5, 65) relative to the centre.
    /// </summary>
    static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 d, float t)
    {
        float u = 1 - t;
        return a * (u * u) + b * (2 * u * t) + d * (t * t);
    }
}

/// <summary>"story/backdrop": a deep night with stars; "story/0" to "story/6": the opening story's pictures.</summary>
public sealed class StoryPainter : ISpritePainter
{
    /// <summary>
    /// A negative number selects the tall backdrop, 0 to 2 the wide pictures and higher ones the
    /// 4:3 pictures. Some scenes use fixed pixel sizes that fit these formats, so a new size means
    /// checking the scene as well.
    /// </summary>
    public SpriteFormat Format(in SpriteKey key) =>
        key.number < 0 ? new SpriteFormat(540, 960) : key.number < 3 ? new SpriteFormat(768, 360) : new SpriteFormat(512, 384);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        switch (key.number)
        {
            case 0: Peace(c); break;
            case 1: Monsters(c); break;
            case 2: ColdForge(c); break;
            case 3: Anvil(c); break;
            case 4: Merge(c); break;
            case 5: Gear(c); break;
            case 6: Dawn(c); break;
            // The backdrop leaves the method here, so that it gets no frame; the numbered pictures
            // go on to the border below.
            default: Night(c); return;
        }
        Scenery.Border(c, Color.FromHex("#C9A45C"));
    }

    static void Night(PixelCanvas c)
    {
        Scenery.Sky(c, Color.FromHex("#070B18"), Color.FromHex("#18213E"));
        Scenery.Stars(c, 160, c.Height, 21, Color.White);
        c.Glow(new Vector2(c.Width * 0.8f, c.Height * 0.08f), 120, Color.FromHex("#9FB4FF").WithAlpha(0.25f));
    }

    static void Peace(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Color.FromHex("#7CC7F2"), Color.FromHex("#E8F6FF"));
        c.Glow(new Vector2(w * 0.16f, h * 0.22f), 90, Color.FromHex("#FFF4B8").WithAlpha(0.9f));
        c.FillCircle(new Vector2(w * 0.16f, h * 0.22f), 30, Color.FromHex("#FFE066"));
        Scenery.Cloud(c, new Vector2(w * 0.42f, h * 0.2f), 26, Color.White.WithAlpha(0.9f));
        Scenery.Cloud(c, new Vector2(w * 0.8f, h * 0.14f), 20, Color.White.WithAlpha(0.85f));
        Scenery.Hills(c, h * 0.78f, h * 0.16f, 2, 0.3f, Fill.Vertical(Color.FromHex("#8FD16A"), Color.FromHex("#4E9A3C"), h * 0.55f, h));
        Scenery.Castle(c, w * 0.62f, h * 0.7f, 1.05f, Color.FromHex("#E9E1D3"), Color.FromHex("#3D7BD9"), Color.FromHex("#E5484D"));
        Scenery.Hills(c, h * 0.93f, h * 0.08f, 3, 1.9f, Fill.Vertical(Color.FromHex("#6DBE52"), Color.FromHex("#3E8A30"), h * 0.8f, h));
        Span<Vector2> roof = stackalloc Vector2[3];
        for (int i = 0; i < 4; i++)
        {
            // The houses stand 0.07 of the width apart, about 54 pixels on a 768 wide canvas,
            // while a roof is 42 wide. That leaves some 12 pixels between neighbours.
            float x = w * (0.12f + i * 0.07f), y = h * 0.86f;
            c.FillRoundRect(x - 16, y - 22, 32, 24, 3, Color.FromHex("#F4E7CF"));
            roof[0] = new Vector2(x - 21, y - 22);
            roof[1] = new Vector2(x + 21, y - 22);
            roof[2] = new Vector2(x, y - 40);
            c.FillPolygon(roof, Color.FromHex("#C0533A"));
        }
    }

    static void Monsters(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Color.FromHex("#2A0F3C"), Color.FromHex("#8A2A3A"));
        c.Glow(new Vector2(w * 0.5f, h * 0.75f), w * 0.5f, Color.FromHex("#FF6A3D").WithAlpha(0.35f));
        // No flag colour is passed, so this castle has bare roofs. It comes before the hills and
        // the monsters, which keeps it in the background.
        Scenery.Castle(c, w * 0.85f, h * 0.74f, 0.7f, Color.FromHex("#2B1530"), Color.FromHex("#3A1B3D"));
        Scenery.Hills(c, h * 0.8f, h * 0.1f, 2, 1.2f, Fill.Vertical(Color.FromHex("#2D1430"), Color.FromHex("#150A18"), h * 0.6f, h));
        Scenery.Monster(c, new Vector2(w * 0.2f, h * 0.94f), 1.1f, Color.FromHex("#1A0B1F"), Color.FromHex("#FF4040"));
        // The middle monster is the largest, and the spacing allows for it: on 768 pixels its body
        // starts near x = 240, while the left one ends near 222. Raising a scale uses up this gap.
        Scenery.Monster(c, new Vector2(w * 0.43f, h * 0.96f), 1.45f, Color.FromHex("#12071A"), Color.FromHex("#FFB020"));
        Scenery.Monster(c, new Vector2(w * 0.66f, h * 0.95f), 1.0f, Color.FromHex("#1A0B1F"), Color.FromHex("#FF4040"));
        var rnd = new Random(5);
        for (int i = 0; i < 30; i++)
            c.FillCircle(new Vector2((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h * 0.7f), 1.5f, Color.FromHex("#FF9A6A").WithAlpha(0.7f));
    }

    static void ColdForge(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Color.FromHex("#2B2F3C"), Color.FromHex("#171A22"));
        for (int row = 0; row < 8; row++)
        for (int col = 0; col < 12; col++)
        {
            // Bricks of 62 by 40 on a grid of 68 by 46 leave joints of 6 pixels, and odd rows
            // shift by half a step. The last row ends at 7 * 46 + 40 = 362 and the last brick of
            // an even row at 790, just past the 768 by 360 canvas, so a larger picture needs more
            // of them.
            float x = col * 68 + (row % 2) * 34 - 20, y = row * 46;
            c.FillRoundRect(x, y, 62, 40, 5, Color.FromHex("#353A4A").WithAlpha(0.8f));
        }
        // A moonlit window.
        c.FillRoundRect(w * 0.72f, h * 0.12f, 120, 120, 60, Color.FromHex("#1D2742"));
        c.Glow(new Vector2(w * 0.72f + 60, h * 0.12f + 60), 90, Color.FromHex("#A8C4FF").WithAlpha(0.35f));
        // The moon goes on after its glow and before the two bars, so the bars cross in front of
        // it.
        c.FillCircle(new Vector2(w * 0.72f + 72, h * 0.12f + 48), 22, Color.FromHex("#E8EEFF"));
        c.Line(new Vector2(w * 0.72f + 60, h * 0.12f), new Vector2(w * 0.72f + 60, h * 0.12f + 120), 6, Color.FromHex("#23283A"));
        c.Line(new Vector2(w * 0.72f, h * 0.12f + 60), new Vector2(w * 0.72f + 120, h * 0.12f + 60), 6, Color.FromHex("#23283A"));
        // The cold hearth: an arch with grey ashes.
        c.FillRoundRect(w * 0.12f, h * 0.3f, 220, 220, 110, Color.FromHex("#4A4F60"));
        // The dark opening is inset by 22 on both sides (22 + 176 + 22 = 220), which leaves the
        // lighter shape showing as a stone arch.
        c.FillRoundRect(w * 0.12f + 22, h * 0.3f + 30, 176, 200, 88, Color.FromHex("#0D0F15"));
        for (int i = 0; i < 6; i++) c.FillCircle(new Vector2(w * 0.12f + 60 + i * 20, h * 0.3f + 196), 12, Color.FromHex("#5C5F68"));
        // Three faint lines spread upwards: their feet are 14 pixels apart and their tops 22.
        for (int i = 0; i < 3; i++)
            c.Line(new Vector2(w * 0.12f + 100 + i * 14, h * 0.3f + 170), new Vector2(w * 0.12f + 90 + i * 22, h * 0.3f + 40), 5, Color.FromHex("#8A8F9C").WithAlpha(0.25f));
        // The floor has to follow the hearth. It starts at about 310 on a 360 high canvas and cuts
        // off the arch and its opening, which run down to 328 and 338, as well as the lower edge
        // of the ashes.
        c.FillRoundRect(0, h * 0.86f, w, h * 0.14f, 0, Color.FromHex("#20232D"));
        Scenery.Anvil(c, new Vector2(w * 0.58f, h * 0.8f), 1.3f, Fill.Vertical(Color.FromHex("#5F6573"), Color.FromHex("#2F333D"), h * 0.6f, h * 0.9f));
    }

    static void Anvil(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Color.FromHex("#3B1F16"), Color.FromHex("#1A0F0B"));
        c.Glow(new Vector2(w * 0.6f, h * 0.62f), 220, Color.FromHex("#FFB347").WithAlpha(0.7f));
        c.FillRoundRect(0, h * 0.82f, w, h * 0.18f, 0, Color.FromHex("#2A1710"));
        Scenery.Anvil(c, new Vector2(w * 0.62f, h * 0.74f), 1.25f, Fill.Vertical(Color.FromHex("#FFE39A"), Color.FromHex("#C06A1A"), h * 0.6f, h * 0.85f));
        var rnd = new Random(9);
        for (int i = 0; i < 24; i++)
        {
            // Sparks scatter up to 130 pixels to either side of the anvil's centre and from 0.55
            // of the height up to 0.1. With the radius below, each uses three random numbers.
            var p = new Vector2(w * 0.62f + ((float)rnd.NextDouble() - 0.5f) * 260, h * 0.55f - (float)rnd.NextDouble() * h * 0.45f);
            c.FillCircle(p, 1.5f + (float)rnd.NextDouble() * 2.5f, Color.FromHex("#FFE08A"));
        }
        Scenery.Warrior(c, new Vector2(w * 0.24f, h * 0.95f), 0.9f, Color.FromHex("#4F7BD8"), Color.FromHex("#C8333F"), Color.FromHex("#FFD9B8"), Color.FromHex("#6B4425"), false);
    }

    static void Merge(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Color.FromHex("#25305A"), Color.FromHex("#101830"));
        c.Glow(new Vector2(w * 0.5f, h * 0.5f), 230, Color.FromHex("#6FA8FF").WithAlpha(0.35f));
        var tier = TierPalette.Of(3);
        // Both swords carry the colour of tier 3 and the result on the right that of tier 4, which
        // shows the rule of the merge. They lean 20 degrees towards each other, so that on a 512
        // wide canvas their tips, at about 160 and 147, cross.
        Scenery.Sword(c, new Vector2(w * 0.2f, h * 0.86f), 170, 20f, tier);
        Scenery.Sword(c, new Vector2(w * 0.4f, h * 0.86f), 170, -20f, tier);
        c.Line(new Vector2(w * 0.52f, h * 0.5f), new Vector2(w * 0.64f, h * 0.5f), 14, Color.FromHex("#FFD45C"));
        Span<Vector2> arrow = stackalloc Vector2[3];
        // The arrow's head begins at 0.64 of the width, where its shaft ends. The two must be
        // moved together.
        arrow[0] = new Vector2(w * 0.64f, h * 0.4f);
        arrow[1] = new Vector2(w * 0.72f, h * 0.5f);
        arrow[2] = new Vector2(w * 0.64f, h * 0.6f);
        c.FillPolygon(arrow, Color.FromHex("#FFD45C"));
        Scenery.Sword(c, new Vector2(w * 0.85f, h * 0.9f), 280, 0f, TierPalette.Of(4), glow: true);
        var sparkle = PixelCanvas.StarPoints(new Vector2(w * 0.3f, h * 0.25f), 26, 6, 4);
        c.FillPolygon(sparkle, Color.White);
    }

    static void Gear(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Color.FromHex("#2F4C3A"), Color.FromHex("#16281E"));
        c.FillRoundRect(20, h * 0.62f, w - 40, h * 0.1f, 10, Color.FromHex("#8A5A35"));
        c.FillRoundRect(30, h * 0.72f, 24, h * 0.24f, 6, Color.FromHex("#6B4425"));
        c.FillRoundRect(w - 54, h * 0.72f, 24, h * 0.24f, 6, Color.FromHex("#6B4425"));
        for (int i = 0; i < 4; i++)
        {
            // The centres at 0.14, 0.38, 0.62 and 0.86 of the width lie evenly around the middle.
            // The medallions take the colours of tiers 2, 4, 6 and 8.
            var m = new Vector2(w * (0.14f + i * 0.24f), h * 0.42f);
            var col = TierPalette.Of(2 + i * 2);
            c.FillCircle(m, 52, Scenery.Outline);
            c.FillCircle(m, 48, Fill.Vertical(TierPalette.Tint(col, 0.4f), TierPalette.Shade(col, 0.7f), m.Y - 48, m.Y + 48));
            switch (i)
            {
                case 0:
                    Scenery.Sword(c, m + new Vector2(-18, 26), 70, 35f, Color.FromHex("#FFD45C"));
                    break;
                case 1:
                    // The figure is a rectangle joined to a disc. Both dark shapes come before
                    // both light ones, as otherwise the second outline would draw a line through
                    // the middle.
                    c.FillRoundRect(m.X - 24, m.Y - 28, 48, 40, 8, Scenery.Outline);
                    c.FillCircle(m + new Vector2(0, 8), 24, Scenery.Outline);
                    c.FillRoundRect(m.X - 20, m.Y - 24, 40, 36, 6, Color.FromHex("#D9DFE6"));
                    c.FillCircle(m + new Vector2(0, 8), 20, Color.FromHex("#D9DFE6"));
                    c.FillCircle(m + new Vector2(0, -2), 7, Color.FromHex("#FFD45C"));
                    break;
                case 2:
                    c.FillCircle(m + new Vector2(0, 4), 28, Scenery.Outline);
                    c.FillCircle(m + new Vector2(0, 4), 24, Color.FromHex("#C9D3DE"));
                    c.FillRoundRect(m.X - 18, m.Y + 2, 36, 10, 4, Scenery.Outline);
                    c.Line(m + new Vector2(0, -24), m + new Vector2(0, -40), 8, Color.FromHex("#E5484D"));
                    break;
                default:
                    Scenery.Slime(c, m + new Vector2(0, 4), 26, Color.FromHex("#5BC25B"));
                    break;
            }
        }
        var star = PixelCanvas.StarPoints(new Vector2(w * 0.5f, h * 0.14f), 24, 10, 5);
        c.FillPolygon(star, Scenery.Outline, 3);
        c.FillPolygon(star, Color.FromHex("#FFD45C"));
    }

    static void Dawn(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Color.FromHex("#F5A25D"), Color.FromHex("#FFE7B0"));
        c.Glow(new Vector2(w * 0.5f, h * 0.6f), 220, Color.FromHex("#FFF7D6").WithAlpha(0.9f));
        // The sun is painted before the hills, so the far ridge covers its lower part and it seems
        // to rise behind them.
        c.FillCircle(new Vector2(w * 0.5f, h * 0.6f), 56, Color.FromHex("#FFF1B8"));
        Scenery.Hills(c, h * 0.66f, h * 0.08f, 2, 0.4f, Fill.Vertical(Color.FromHex("#9C7BB5"), Color.FromHex("#6D5A8F"), h * 0.55f, h));
        Scenery.Hills(c, h * 0.78f, h * 0.1f, 3, 2.4f, Fill.Vertical(Color.FromHex("#5E9E55"), Color.FromHex("#2E5E2D"), h * 0.66f, h));
        Span<Vector2> path = stackalloc Vector2[4];
        // The path widens from 0.04 of the width at the far end to 0.4 at the bottom edge, and
        // this tenfold growth gives it depth.
        path[0] = new Vector2(w * 0.48f, h * 0.7f);
        path[1] = new Vector2(w * 0.52f, h * 0.7f);
        path[2] = new Vector2(w * 0.7f, h);
        path[3] = new Vector2(w * 0.3f, h);
        c.FillPolygon(path, Color.FromHex("#E9D2A0"));
        // The warrior from behind, cape in the wind.
        var feet = new Vector2(w * 0.5f, h * 0.97f);
        Span<Vector2> cape = stackalloc Vector2[4];
        // The hem reaches 70 to the right but only 40 to the left, which makes the cape blow
        // sideways. This figure is drawn in plain pixels because Scenery.Warrior only shows the
        // front.
        cape[0] = feet + new Vector2(-30, -120);
        cape[1] = feet + new Vector2(30, -120);
        cape[2] = feet + new Vector2(70, -20);
        cape[3] = feet + new Vector2(-40, -14);
        c.FillPolygon(cape, Scenery.Outline, 3);
        c.FillPolygon(cape, Color.FromHex("#C8333F"));
        c.FillCircle(feet + new Vector2(0, -146), 30, Scenery.Outline);
        c.FillCircle(feet + new Vector2(0, -146), 27, Color.FromHex("#6A8FD8"));
        Scenery.Sword(c, feet + new Vector2(40, -80), 110, 150f, Color.FromHex("#FFD45C"));
        for (int i = 0; i < 3; i++)
        {
            var bird = new Vector2(w * (0.2f + i * 0.09f), h * (0.25f + i * 0.05f));
            c.Line(bird, bird + new Vector2(-12, -6), 3, Scenery.Outline);
            c.Line(bird, bird + new Vector2(12, -6), 3, Scenery.Outline);
        }
    }
}

/// <summary>"select/backdrop": a sunny arena with its stands and a round stage for the warrior.</summary>
public sealed class SelectBackdropPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(540, 960);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Color.FromHex("#59B8F0"), Color.FromHex("#D9F1FF"), 0, h * 0.55f);
        c.Glow(new Vector2(w * 0.5f, h * 0.12f), w * 0.6f, Color.FromHex("#FFF7C8").WithAlpha(0.5f));
        Scenery.Cloud(c, new Vector2(w * 0.2f, h * 0.12f), 30, Color.White.WithAlpha(0.9f));
        Scenery.Cloud(c, new Vector2(w * 0.8f, h * 0.2f), 26, Color.White.WithAlpha(0.85f));
        // The stands: a wall of arches.
        c.FillRoundRect(0, h * 0.34f, w, h * 0.24f, 0, Fill.Vertical(Color.FromHex("#E5C99A"), Color.FromHex("#B8935E"), h * 0.34f, h * 0.58f));
        for (int i = 0; i < 7; i++)
        {
            // Adding a half puts each arch in the middle of one of seven equal columns. At 540
            // pixels a column is about 77 wide, which leaves some 29 between arches of 48. The
            // pennants below are spaced in the same way over nine columns.
            float x = w * (i + 0.5f) / 7f;
            c.FillRoundRect(x - 24, h * 0.4f, 48, 80, 24, Color.FromHex("#6E5436"));
            c.FillRoundRect(x - 24, h * 0.5f, 48, 30, 0, Color.FromHex("#6E5436"));
        }
        Span<Vector2> pennant = stackalloc Vector2[3];
        for (int i = 0; i < 9; i++)
        {
            float x = w * (i + 0.5f) / 9f;
            c.Line(new Vector2(x, h * 0.34f), new Vector2(x, h * 0.3f), 3, Color.FromHex("#6E5436"));
            pennant[0] = new Vector2(x, h * 0.3f);
            pennant[1] = new Vector2(x + 18, h * 0.31f);
            pennant[2] = new Vector2(x, h * 0.325f);
            c.FillPolygon(pennant, i % 2 == 0 ? Color.FromHex("#E5484D") : Color.FromHex("#3D7BD9"));
        }
        c.FillRoundRect(0, h * 0.58f, w, h * 0.42f, 0, Fill.Vertical(Color.FromHex("#F2D49B"), Color.FromHex("#D2A868"), h * 0.58f, h));
        var stage = new Vector2(w * 0.5f, h * 0.61f);
        c.FillRoundRect(stage.X - 190, stage.Y - 34, 380, 80, 40, Color.FromHex("#9C7444"));
        // The light plate lies 10 pixels higher than the dark slab and ends 20 above its lower
        // edge. The strip left showing there reads as the thickness of the stage.
        c.FillRoundRect(stage.X - 190, stage.Y - 44, 380, 70, 35, Fill.Vertical(Color.FromHex("#E8E2D6"), Color.FromHex("#B9AE9A"), stage.Y - 44, stage.Y + 26));
        c.StrokeRoundRect(stage.X - 160, stage.Y - 32, 320, 46, 23, 3, Color.FromHex("#FFD45C"));
    }
}

/// <summary>"warrior/0" (a knight) and "warrior/1" (a valkyrie), standing.</summary>
public sealed class WarriorPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(310, 380);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        // The feet stand 14 pixels above the bottom edge because the shadow below reaches 14 under
        // them and then ends exactly at the edge.
        var feet = new Vector2(c.Width / 2f, c.Height - 14);
        c.FillRoundRect(feet.X - 90, feet.Y - 14, 180, 28, 14, Color.Black.WithAlpha(0.22f));
        // Only number 1 gives the winged figure; all other numbers, negative ones included, give
        // the helmed one.
        if (key.number == 1)
            Scenery.Warrior(c, feet, 1.0f, Color.FromHex("#B58CE8"), Color.FromHex("#F5F0FF"), Color.FromHex("#FFE0C4"), Color.FromHex("#F5C542"), true);
        else
            Scenery.Warrior(c, feet, 1.0f, Color.FromHex("#5B86E0"), Color.FromHex("#D23C48"), Color.FromHex("#FFD9B8"), Color.FromHex("#6B4425"), false);
    }
}

/// <summary>"fx/smoke": a soft cloud of puffs.</summary>
public sealed class SmokePainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(256, 256);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        var rnd = new Random(3);
        for (int i = 0; i < 11; i++)
        {
            float a = i / 11f * MathF.PI * 2f;
            // The puffs sit on a ring 50 to 70 pixels from the centre with radii of 34 to 50. The
            // farthest reach is 120, inside the 128 to the canvas edge, so the smoke is not cut
            // off.
            var p = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (50 + (float)rnd.NextDouble() * 20);
            c.FillCircle(p, 34 + (float)rnd.NextDouble() * 16, Color.FromHex("#E9EDF3").WithAlpha(0.9f));
        }
        // The ring leaves a hole in its middle, since a puff may end 36 pixels from the centre.
        // This disc of radius 62 closes it.
        c.FillCircle(m, 62, Color.White);
        c.Glow(m, 120, Color.White.WithAlpha(0.4f));
    }
}

/// <summary>Small UI pictures: arrows, a tick, a warning sign, a person, a chest, a crown, the goblin, boosts.</summary>
public sealed class IconPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        var o = Scenery.Outline;
        // The whole key selects the picture, and a key without a case of its own ends in the boost
        // badge. A new icon therefore needs a case here as well as its entry in
        // StoryPainters.Register.
        switch (key.key)
        {
            case "ui/arrow/left":
            case "ui/arrow/right":
            {
                c.FillCircle(m, 58, o);
                // The gradient's limits are the top and bottom of the disc: 64 - 54 = 10 and 64 +
                // 54 = 118 on the 128 pixel canvas. Other round icons use the same pair.
                c.FillCircle(m, 54, Fill.Vertical(Color.FromHex("#FFE27A"), Color.FromHex("#E09A1E"), 10, 118));
                // The sign mirrors the chevron's x values, so one set of points serves both
                // directions.
                float d = key.key.EndsWith("left", StringComparison.Ordinal) ? -1f : 1f;
                Span<Vector2> chevron = stackalloc Vector2[3];
                chevron[0] = m + new Vector2(-14 * d, -26);
                chevron[1] = m + new Vector2(20 * d, 0);
                chevron[2] = m + new Vector2(-14 * d, 26);
                c.FillPolygon(chevron, o, 6);
                c.FillPolygon(chevron, Color.White);
                break;
            }
            case "ui/check":
                // Both dark strokes come before both green ones. Drawn stroke by stroke, the
                // second outline would cut across the first green line at the bend.
                c.Line(m + new Vector2(-34, 2), m + new Vector2(-8, 28), 20, o);
                c.Line(m + new Vector2(-8, 28), m + new Vector2(38, -30), 20, o);
                c.Line(m + new Vector2(-34, 2), m + new Vector2(-8, 28), 12, Color.FromHex("#5BD16A"));
                c.Line(m + new Vector2(-8, 28), m + new Vector2(38, -30), 12, Color.FromHex("#5BD16A"));
                break;
            case "ui/caution":
            {
                Span<Vector2> tri = stackalloc Vector2[3];
                tri[0] = m + new Vector2(0, -52);
                tri[1] = m + new Vector2(56, 46);
                tri[2] = m + new Vector2(-56, 46);
                c.FillPolygon(tri, o, 6);
                c.FillPolygon(tri, Fill.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#F2A516"), m.Y - 52, m.Y + 46));
                c.FillRoundRect(m.X - 6, m.Y - 24, 12, 44, 6, o);
                c.FillCircle(m + new Vector2(0, 32), 7, o);
                break;
            }
            case "ui/social":
            case "sdk/account":
                c.FillCircle(m, 58, o);
                c.FillCircle(m, 54, Fill.Vertical(Color.FromHex("#6FB6FF"), Color.FromHex("#2F6FC0"), 10, 118));
                c.FillCircle(m + new Vector2(0, -14), 20, Color.White);
                c.FillRoundRect(m.X - 34, m.Y + 12, 68, 40, 20, Color.White);
                break;
            case "ui/chest":
                c.FillRoundRect(m.X - 52, m.Y - 40, 104, 84, 12, o);
                c.FillRoundRect(m.X - 48, m.Y - 36, 96, 36, 14, Fill.Vertical(Color.FromHex("#C47A3A"), Color.FromHex("#8A4E22"), m.Y - 36, m.Y));
                c.FillRoundRect(m.X - 48, m.Y + 2, 96, 38, 6, Fill.Vertical(Color.FromHex("#B06A2E"), Color.FromHex("#7A421A"), m.Y, m.Y + 40));
                // The gold band lies over the seam between lid and box, from 4 above to 6 below
                // the centre, and hides the 2 pixel gap that the two parts leave there.
                c.FillRoundRect(m.X - 52, m.Y - 4, 104, 10, 3, Color.FromHex("#FFD45C"));
                c.FillRoundRect(m.X - 10, m.Y - 10, 20, 24, 4, Color.FromHex("#FFD45C"));
                break;
            case "ui/vip":
            {
                Span<Vector2> crown = stackalloc Vector2[7];
                // The points run from the lower left over the three tips to the lower right and
                // mirror each other around the fourth, the middle tip. Moving one point means
                // moving its partner too.
                crown[0] = m + new Vector2(-50, 30);
                crown[1] = m + new Vector2(-56, -30);
                crown[2] = m + new Vector2(-24, 0);
                crown[3] = m + new Vector2(0, -44);
                crown[4] = m + new Vector2(24, 0);
                crown[5] = m + new Vector2(56, -30);
                crown[6] = m + new Vector2(50, 30);
                c.FillPolygon(crown, o, 5);
                c.FillPolygon(crown, Fill.Vertical(Color.FromHex("#FFF08A"), Color.FromHex("#E0A21E"), m.Y - 44, m.Y + 30));
                c.FillCircle(m + new Vector2(0, 10), 8, Color.FromHex("#E5484D"));
                break;
            }
            case "ui/goblin":
                c.FillCircle(m, 50, o);
                c.FillCircle(m, 46, Fill.Vertical(Color.FromHex("#8FD16A"), Color.FromHex("#4E9A3C"), 20, 108));
                Span<Vector2> ear = stackalloc Vector2[3];
                for (int i = -1; i <= 1; i += 2)
                {
                    // Ears, eyes and pupils are painted over the finished face, once for each
                    // side. The ear tips at 64 from the centre touch the canvas edge, so they
                    // cannot grow outwards.
                    ear[0] = m + new Vector2(i * 40, -14);
                    ear[1] = m + new Vector2(i * 64, -34);
                    ear[2] = m + new Vector2(i * 44, 8);
                    c.FillPolygon(ear, Color.FromHex("#6DB84E"));
                    c.FillCircle(m + new Vector2(i * 17, -8), 9, Color.White);
                    c.FillCircle(m + new Vector2(i * 17, -6), 5, o);
                }
                c.Line(m + new Vector2(-18, 22), m + new Vector2(18, 22), 5, o);
                break;
            case "ui/goblin/bag":
                c.FillCircle(m + new Vector2(0, 10), 46, o);
                c.FillCircle(m + new Vector2(0, 10), 42, Fill.Vertical(Color.FromHex("#D8B27A"), Color.FromHex("#9C7444"), m.Y - 32, m.Y + 52));
                c.FillRoundRect(m.X - 18, m.Y - 44, 36, 20, 8, Color.FromHex("#9C7444"));
                c.Line(m + new Vector2(-22, -26), m + new Vector2(22, -26), 6, Color.FromHex("#E5484D"));
                c.FillCircle(m + new Vector2(0, 14), 14, Color.FromHex("#FFD45C"));
                break;
            default:
                Boost(c, key.name);
                break;
        }
    }

    /// <summary>"ui/boost/make", "ui/boost/coin", "ui/boost/speed": a round badge with its sign and "x2".</summary>
    static void Boost(PixelCanvas c, string kind)
    {
        var m = c.Center;
        var o = Scenery.Outline;
        // The kind is looked up twice, here for the badge's colour and below for its sign. Both
        // have the same fallback, so "make" and any unknown name get the orange badge with the
        // hammer.
        var col = kind switch { "coin" => Color.FromHex("#F5C518"), "speed" => Color.FromHex("#3D9BE9"), _ => Color.FromHex("#F08A24") };
        c.FillCircle(m, 58, o);
        c.FillCircle(m, 54, Fill.Vertical(TierPalette.Tint(col, 0.35f), TierPalette.Shade(col, 0.7f), 10, 118));
        switch (kind)
        {
            case "coin":
                c.FillCircle(m + new Vector2(0, -8), 28, Color.FromHex("#7A4E0A"));
                c.FillCircle(m + new Vector2(0, -8), 24, Color.FromHex("#FFE47A"));
                break;
            case "speed":
            {
                Span<Vector2> bolt = stackalloc Vector2[6];
                bolt[0] = m + new Vector2(6, -40);
                bolt[1] = m + new Vector2(-20, 0);
                bolt[2] = m + new Vector2(-2, 0);
                bolt[3] = m + new Vector2(-10, 30);
                bolt[4] = m + new Vector2(20, -10);
                bolt[5] = m + new Vector2(2, -10);
                c.FillPolygon(bolt, Color.FromHex("#FFF3B0"));
                break;
            }
            default:
                c.Line(m + new Vector2(-20, 24), m + new Vector2(14, -12), 9, Color.FromHex("#6B4425"));
                c.FillRoundRect(m.X - 4, m.Y - 36, 40, 24, 6, Color.FromHex("#E6ECF2"));
                break;
        }
        // The label goes last because it overlaps the lower part of the sign.
        c.DrawLabel("x2", m + new Vector2(0, 36), 22, Color.White, o, 3);
    }
}

/// <summary>"popup/rarity/0" to "/4": the new-equipment popup's frame in the colours of the tier's band, with rays.</summary>
public sealed class PopupRarityPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(256, 256);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        // Numbers outside the range take the nearest band, so -1 becomes 0 and 9 becomes 4.
        // RarityPalette.Colours thus only receives 0 to 4, and the last case below can only mean
        // band 4.
        int band = Math.Clamp(key.number, 0, 4);
        var m = c.Center;
        var ray = band switch
        {
            0 => Color.FromHex("#C7D0DC"),
            1 => Color.FromHex("#9BF0A8"),
            2 => Color.FromHex("#9CCBFF"),
            3 => Color.FromHex("#D8B5FF"),
            _ => Color.FromHex("#FFE08A"),
        };
        Span<Vector2> beam = stackalloc Vector2[3];
        for (int i = 0; i < 12; i++)
        {
            // Twelve beams stand 30 degrees apart, and each is 0.14 radians, about 8 degrees,
            // wide. They reach 128 pixels, the middle of the canvas edges, and grow stronger with
            // the band, from an opacity of 0.18 to 0.38.
            float a = i / 12f * MathF.PI * 2f, b = a + 0.14f;
            beam[0] = m;
            beam[1] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 128;
            beam[2] = m + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 128;
            c.FillPolygon(beam, ray.WithAlpha(0.18f + band * 0.05f));
        }
        c.Glow(m, 120, ray.WithAlpha(0.45f));

        // The band's rarity tile, inset in the picture.
        const float inset = 28;
        // The inset on both sides leaves a tile of 256 - 56 = 200 pixels. It is painted over the
        // rays, which therefore show only around it.
        float w = c.Width - 2 * inset, h = c.Height - 2 * inset;
        var (top, bottom, rim) = RarityPalette.Colours(band);
        c.FillRoundRect(inset, inset, w, h, 34, Scenery.Outline);
        // Each layer moves in by 5 more pixels while its corner radius drops by 4, from 34 over 30
        // to 26, which keeps the rounded edges looking parallel.
        c.FillRoundRect(inset + 5, inset + 5, w - 10, h - 10, 30, Fill.Vertical(top, bottom, inset, inset + h));
        c.StrokeRoundRect(inset + 10, inset + 10, w - 20, h - 20, 26, 5, rim);
        c.FillRoundRect(inset + 16, inset + 14, w - 32, h * 0.28f, 20, Color.White.WithAlpha(0.12f));
    }
}

/// <summary>"sdk/ad": the desktop stand-in's ad: a bright poster with a play button.</summary>
public sealed class AdPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(400, 300);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundRect(0, 0, w, h, 24, Fill.Vertical(Color.FromHex("#FF8A5B"), Color.FromHex("#B83280"), 0, h));
        // Each dot takes x, y and radius from the same seeded sequence, so the pattern is the same
        // each time. The dots come before the glow and the button, which cover those in the
        // middle.
        var rnd = new Random(17);
        for (int i = 0; i < 40; i++)
            c.FillCircle(new Vector2((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h), 2 + (float)rnd.NextDouble() * 3, Color.White.WithAlpha(0.35f));
        var m = new Vector2(w / 2, h / 2);
        c.Glow(m, 130, Color.White.WithAlpha(0.35f));
        c.FillCircle(m, 64, Scenery.Outline);
        c.FillCircle(m, 58, Color.White);
        Span<Vector2> play = stackalloc Vector2[3];
        // The triangle reaches 18 to the left but 32 to the right, which puts its centre of
        // gravity about 1 pixel from the disc's centre. With equal reach on both sides it would
        // look shifted to the left.
        play[0] = m + new Vector2(-18, -30);
        play[1] = m + new Vector2(32, 0);
        play[2] = m + new Vector2(-18, 30);
        c.FillPolygon(play, Color.FromHex("#B83280"));
    }
}

/// <summary>"ui/button/plain": a raised button in light greys that takes the colour it is tinted with; stretches to any size.</summary>
public sealed class PlainButtonPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(96, 96, 40, 40, 40, 40);

    public void Paint(PixelCanvas c, in SpriteKey key) =>
        ButtonPainter.Raised(c, Color.FromHex("#4A4A4A"), Color.FromHex("#D6D6D6"), Color.FromHex("#A8A8A8"), Color.FromHex("#FFFFFF"),
            Color.FromHex("#D0D0D0"), 0.35f);
}

/// <summary>The painters of the title, the story, the selection, the popups and the SDK stand-ins' screens.</summary>
public static class StoryPainters
{
    public static SpriteLibrary Register(SpriteLibrary library)
    {
        // One instance can serve all the icon keys because the painter has no state and decides by
        // the key it is given on each call.
        var icons = new IconPainter();
        // Keys ending in a slash stand for a family whose last part, a number or a name, is read
        // by the painter itself. The calls are chained, each working on what the one before
        // returned, and the caller receives the result of the last.
        return library
            .Register("title/backdrop", new TitleBackdropPainter())
            .Register("title/logo", new TitleLogoPainter())
            .Register("story/", new StoryPainter())
            .Register("select/backdrop", new SelectBackdropPainter())
            .Register("warrior/", new WarriorPainter())
            .Register("fx/smoke", new SmokePainter())
            .Register("ui/button/plain", new PlainButtonPainter())
            .Register("popup/rarity/", new PopupRarityPainter())
            .Register("sdk/ad", new AdPainter())
            .Register("sdk/account", icons)
            .Register("ui/arrow/", icons)
            .Register("ui/check", icons)
            .Register("ui/caution", icons)
            .Register("ui/social", icons)
            .Register("ui/chest", icons)
            .Register("ui/vip", icons)
            .Register("ui/goblin", icons)
            .Register("ui/boost/", icons);
    }
}
