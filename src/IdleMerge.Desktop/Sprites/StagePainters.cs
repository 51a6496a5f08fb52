/*
 * Paints the battle scenery, fires and world map from plain shapes instead of image files.
 * Register ties each painter to a key prefix; the library then asks it for Format and calls Paint
 * on a canvas, which may happen on a worker thread. The painters have no instance fields and only
 * read the shared static tables, so several keys can be painted at the same time. Stage painters
 * get palette and chapter from ThemeOf, take the day time from DayOf and pass colours through
 * AtDay. Later shapes cover earlier ones, so each Paint works from back to front. All randomness
 * comes from fixed seeds, so a key gives the same layout on every run.
 */
using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// The battle strip's backgrounds: "stage/back/C/D" (sky, distance and ground of chapter C at day time D:
/// 0 day, 1 dusk, 2 night) and "stage/front/C/D" (the scenery pieces that scroll past, on a clear ground),
/// the dungeon's "stage/back/special/D" and "stage/front/special", the fire decorations "stage/fire/N",
/// and the world map "map/world" with its markers "map/arrow" and "map/smoke". Each chapter has its own
/// palette and shapes: meadow, forest, desert, snow, volcano, castle, crystal cave and the dark realm.
/// </summary>
public static class StagePainters
{
    /// <summary>
    /// None of these prefixes is the start of another, so their order doesn't matter. Registering
    /// them again replaces the painters instead of adding duplicates, and the library comes back so
    /// that calls can be chained.
    /// </summary>
    public static SpriteLibrary Register(SpriteLibrary library) => library
        .Register("stage/back/", new StageBackPainter())
        .Register("stage/front/", new StageFrontPainter())
        .Register("stage/fire", new FirePainter())
        .Register("map/world", new WorldMapPainter())
        .Register("map/arrow", new MapArrowPainter())
        .Register("map/smoke", new MapSmokePainter());

    /// <summary>
    /// Colours as they look by day; painters derive dusk and night through AtDay. Where accent
    /// stands for light (lava, crystals, runes) it is used unchanged, so it stays bright at night.
    /// </summary>
    internal readonly record struct Theme(Color skyTop, Color skyBottom, Color far, Color near, Color ground, Color groundEdge, Color accent);

    /// <summary>
    /// Indexed by chapter - 1. ThemeOf clamps the chapter to 8, so the number of rows and that
    /// limit must change together, as must the chapter switches in both stage painters.
    /// </summary>
    static readonly Theme[] Themes =
    {
        new(Color.FromHex("#6EC3F5"), Color.FromHex("#CDEFFF"), Color.FromHex("#8CC98A"), Color.FromHex("#5DAA5A"), Color.FromHex("#6BB84E"), Color.FromHex("#3F8A33"), Color.FromHex("#2F7A3A")),
        new(Color.FromHex("#4E9AC8"), Color.FromHex("#B8E0D2"), Color.FromHex("#3E7A5C"), Color.FromHex("#2C5E45"), Color.FromHex("#4A7A3A"), Color.FromHex("#2E5224"), Color.FromHex("#1F4A33")),
        new(Color.FromHex("#F2B25C"), Color.FromHex("#FCE3A8"), Color.FromHex("#E3B070"), Color.FromHex("#D69A52"), Color.FromHex("#E8C27A"), Color.FromHex("#B88A48"), Color.FromHex("#4F8A3A")),
        new(Color.FromHex("#8FB7E0"), Color.FromHex("#E8F2FF"), Color.FromHex("#C7D9EE"), Color.FromHex("#A9C3DE"), Color.FromHex("#F2F7FF"), Color.FromHex("#B7CADF"), Color.FromHex("#2F5A4A")),
        new(Color.FromHex("#5A1E1E"), Color.FromHex("#E8663A"), Color.FromHex("#5E2A22"), Color.FromHex("#3E1E1A"), Color.FromHex("#4A2A24"), Color.FromHex("#2A1410"), Color.FromHex("#FF7A1A")),
        new(Color.FromHex("#7A8FB0"), Color.FromHex("#D8DDE8"), Color.FromHex("#8A8F9E"), Color.FromHex("#6B7080"), Color.FromHex("#9A8C78"), Color.FromHex("#6E6252"), Color.FromHex("#B33A2E")),
        new(Color.FromHex("#2A1E4A"), Color.FromHex("#7A5AB8"), Color.FromHex("#4A3A7A"), Color.FromHex("#3A2A62"), Color.FromHex("#45386A"), Color.FromHex("#2A2048"), Color.FromHex("#7AF0FF")),
        new(Color.FromHex("#120A1E"), Color.FromHex("#4A1E3A"), Color.FromHex("#2A1A2E"), Color.FromHex("#1E1222"), Color.FromHex("#2E2230"), Color.FromHex("#160E18"), Color.FromHex("#B04AFF")),
    };

    /// <summary>
    /// Kept outside Themes because the dungeon has no chapter number; ThemeOf returns it with
    /// chapter 0.
    /// </summary>
    static readonly Theme Dungeon = new(Color.FromHex("#1A1026"), Color.FromHex("#3A2250"), Color.FromHex("#2E2240"), Color.FromHex("#221830"), Color.FromHex("#3A2E46"), Color.FromHex("#1E1628"), Color.FromHex("#C07AFF"));

    /// <summary>The theme of a key's chapter ("stage/back/3/1" → chapter 3; "special" → the dungeon).</summary>
    internal static Theme ThemeOf(in SpriteKey key, out int chapter)
    {
        // 0 is what the callers' switches see for the dungeon; a numbered or unreadable chapter
        // ends up in 1 to 8.
        chapter = 0;
        var family = key.family;
        int slash = family.LastIndexOf('/');
        var last = slash < 0 ? family : family[(slash + 1)..];
        // "special" can sit in either place: "stage/back/special/2" parses to family
        // "stage/back/special" and name "2", while "stage/front/special" parses to family
        // "stage/front" and name "special".
        if (key.name == "special" || last == "special") return Dungeon;
        // Out-of-range chapters go to the nearest end and text that is no number becomes chapter
        // 1: "stage/back/12/0" gives 8, "stage/back/x/0" gives 1.
        chapter = int.TryParse(last, out int c) ? Math.Clamp(c, 1, 8) : 1;
        return Themes[chapter - 1];
    }

    /// <summary>A colour at a day time: unchanged by day, warmed and dimmed at dusk, darkened and blued at night.</summary>
    internal static Color AtDay(Color c, int day) => day switch
    {
        1 => new Color(Math.Clamp(c.r * 0.95f + 0.08f, 0, 1), c.g * 0.78f, c.b * 0.7f, c.a),
        2 => new Color(c.r * 0.38f, c.g * 0.42f, Math.Clamp(c.b * 0.6f + 0.06f, 0, 1), c.a),
        _ => c,
    };

    /// <summary>
    /// Anything but 0, 1 or 2 counts as day. That includes "stage/front/special", whose name is no
    /// number and so parses to -1.
    /// </summary>
    internal static int DayOf(in SpriteKey key) => key.number is >= 0 and <= 2 ? key.number : 0;

    /// <summary>
    /// Spans the full canvas width. The gradient runs over the same y0 to y1 as the rectangle, so
    /// top and bottom are the colours at its two edges.
    /// </summary>
    internal static void Band(PixelCanvas c, float y0, float y1, Color top, Color bottom) =>
        c.FillRoundRect(0, y0, c.Width, y1 - y0, 0, Fill.Vertical(top, bottom, y0, y1));

    /// <summary>
    /// The corners live on the stack, so the many small triangles of a scene put no array on the
    /// heap.
    /// </summary>
    internal static void Triangle(PixelCanvas c, Vector2 a, Vector2 b, Vector2 d, Fill paint)
    {
        Span<Vector2> t = stackalloc Vector2[3];
        t[0] = a;
        t[1] = b;
        t[2] = d;
        c.FillPolygon(t, paint, 0.5f);
    }

    /// <summary>A row of rounded humps or peaks along <paramref name="baseY"/>.</summary>
    internal static void Ridge(PixelCanvas c, float baseY, float height, int count, int seed, bool peaks, Color color)
    {
        // Each hump takes two numbers, first for its x and then for its height. SnowCap replays
        // this sequence to find the peaks, so a change to the order, the number of draws or the
        // factors here must be made there too.
        var rnd = new Random(seed);
        float w = c.Width / (float)count;
        // Starts one hump before the left edge and ends one past the right, so the slopes of these
        // outer shapes fill the canvas borders. Their centres stay outside, at least 0.3 of a step
        // from the edge.
        for (int i = -1; i <= count; i++)
        {
            // The shift is at most 0.2 of a step either way, so neighbouring centres are at most
            // 1.4 steps apart. Peaks reach 0.8 of a step to each side, 1.6 together, so their feet
            // overlap without gaps.
            float x = (i + 0.5f) * w + (float)(rnd.NextDouble() - 0.5) * w * 0.4f;
            float h = height * (0.6f + (float)rnd.NextDouble() * 0.4f);
            // A peak rises the full h above the base line, but a circle's centre lies 0.35 h below
            // it, so a hump shows only 0.65 h: with h = 40 that is 26 pixels.
            if (peaks) Triangle(c, new Vector2(x - w * 0.8f, baseY + 1), new Vector2(x, baseY - h), new Vector2(x + w * 0.8f, baseY + 1), color);
            else c.FillCircle(new Vector2(x, baseY + h * 0.35f), h, color);
        }
        // Fills everything below the base line, which hides the lower parts of the circles.
        // Whatever should stand in front of the ridge, the ground included, has to be painted
        // after it.
        c.FillRoundRect(0, baseY, c.Width, c.Height - baseY, 0, color);
    }
}

/// <summary>"stage/back/C/D": the chapter's sky, sun or moon, distance and ground.</summary>
public sealed class StageBackPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(512, 256);

    /// <summary>
    /// Goes from sky to sun or moon, then the distance, then the ground. The ground comes last of
    /// these because it cuts off all that reaches below the horizon.
    /// </summary>
    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var th = StagePainters.ThemeOf(key, out int chapter);
        int day = StagePainters.DayOf(key);
        Color D(Color x) => StagePainters.AtDay(x, day);
        // About 169 of the 256 rows are sky. The sky band runs 4 pixels further and is covered
        // there by the ground, so no seam opens between the two.
        float horizon = c.Height * 0.66f;
        StagePainters.Band(c, 0, horizon + 4, D(th.skyTop), D(th.skyBottom));

        // Sun, sunset or moon and stars.
        if (day == 2)
        {
            // Seeded by chapter, so each chapter has its own stars. Each star draws x, y and
            // radius in that order, and 0.8 of the horizon keeps them out of the lowest part of
            // the sky.
            var rnd = new Random(chapter * 31 + 7);
            for (int i = 0; i < 40; i++)
                c.FillCircle(new Vector2((float)rnd.NextDouble() * c.Width, (float)rnd.NextDouble() * horizon * 0.8f), 0.8f + (float)rnd.NextDouble() * 1.2f, Color.White.WithAlpha(0.85f));
            c.Glow(new Vector2(c.Width * 0.78f, 42), 46, Color.FromHex("#E8F0FF").WithAlpha(0.5f));
            c.FillCircle(new Vector2(c.Width * 0.78f, 42), 18, Color.FromHex("#F4F6FF"));
            // Makes the crescent: a smaller disc in the upper sky's colour, moved right and up,
            // covers that side of the moon. It must use the colour after AtDay, or it would show
            // as a disc of its own.
            c.FillCircle(new Vector2(c.Width * 0.78f + 7, 37), 15, D(th.skyTop));
        }
        else
        {
            // By day the sun stands high on the right. At dusk it is on the left with its centre
            // 22 pixels above the horizon, which equals its radius, so it just touches the ground
            // line and the distance may cover part of it.
            var sun = new Vector2(c.Width * (day == 1 ? 0.2f : 0.8f), day == 1 ? horizon - 22 : 44);
            c.Glow(sun, 60, (day == 1 ? Color.FromHex("#FF9A4A") : Color.FromHex("#FFF2B0")).WithAlpha(0.6f));
            c.FillCircle(sun, 22, day == 1 ? Color.FromHex("#FF8A3A") : Color.FromHex("#FFF6C8"));
        }

        // Chapter 1 has no case of its own and takes the default; the dungeon is case 0.
        switch (chapter)
        {
            case 2:
                StagePainters.Ridge(c, horizon - 10, 60, 9, 21, true, D(th.far));
                // The remainder is only ever 0 or 7, so the heights alternate between 26 and 33
                // pixels.
                for (int i = 0; i < 16; i++) Pine(c, i * 34 + 10, horizon + 6, 26 + (i * 7) % 14, D(th.near), null);
                break;
            case 3:
                StagePainters.Ridge(c, horizon - 6, 34, 4, 31, false, D(th.far));
                Pyramid(c, c.Width * 0.3f, horizon - 2, 70, D(Color.FromHex("#D9A860")));
                Pyramid(c, c.Width * 0.42f, horizon - 2, 44, D(Color.FromHex("#C89450")));
                break;
            case 4:
                StagePainters.Ridge(c, horizon - 4, 80, 5, 41, true, D(th.far));
                // Width, base line, height, count and seed must match the Ridge call above, since
                // SnowCap computes the same peaks again. The two outer peaks get no cap because
                // their tips lie off the canvas.
                for (int i = 0; i < 5; i++) SnowCap(c, i, horizon - 4, 80);
                break;
            case 5:
                StagePainters.Ridge(c, horizon, 60, 3, 51, true, D(th.far));
                // The cone follows the day time but the lava is passed as it is, so it glows
                // equally at dusk and night.
                Volcano(c, c.Width * 0.62f, horizon, D(th.near), th.accent);
                break;
            case 6:
                StagePainters.Ridge(c, horizon - 4, 28, 5, 61, false, D(th.far));
                Castle(c, c.Width * 0.7f, horizon + 2, D(Color.FromHex("#9098A8")), D(Color.FromHex("#5A6AA0")));
                break;
            case 7:
                // A darker strip for the cave's ceiling. Painted after the stars, it hides those
                // in the top 26 rows, and it ends in the sky's top colour to blend into it.
                StagePainters.Band(c, 0, 26, D(Color.FromHex("#1A1232")), D(th.skyTop));
                StagePainters.Ridge(c, horizon - 4, 50, 7, 71, true, D(th.far));
                // The remainder scatters the sizes without a random generator: 22, 35, 28, 41, 34,
                // 27 and 40.
                for (int i = 0; i < 7; i++) Crystal(c, 30 + i * 72, horizon + 2, 22 + (i * 13) % 20, th.accent.WithAlpha(0.8f));
                break;
            case 8:
                StagePainters.Ridge(c, horizon - 8, 70, 6, 81, true, D(th.far));
                c.Glow(new Vector2(c.Width * 0.5f, horizon - 20), 120, th.accent.WithAlpha(0.35f));
                break;
            case 0:
                // The dungeon: a vault of stone with glowing runes.
                for (int x = 0; x < c.Width; x += 64)
                    c.FillRoundRect(x + 4, 8, 56, horizon - 16, 10, Color.FromHex("#2A1E38"));
                // Slabs are 64 apart and the runes 96, so runes fall in turn on the middle of a
                // slab (x = 32) and on a joint (x = 128). The last is centred on the right edge
                // and shows only half.
                for (int i = 0; i < 6; i++) c.Glow(new Vector2(32 + i * 96, horizon * 0.45f), 18, th.accent.WithAlpha(0.7f));
                break;
            default:
                // The nearer ridge is painted second and starts below the horizon, so only the
                // tops of its humps show above the ground.
                StagePainters.Ridge(c, horizon - 4, 40, 5, 11, false, D(th.far));
                StagePainters.Ridge(c, horizon + 4, 24, 7, 12, false, D(th.near));
                break;
        }

        // The ground the warrior walks on.
        StagePainters.Band(c, horizon, c.Height, D(th.ground), D(th.groundEdge));
        c.FillRoundRect(0, horizon, c.Width, 5, 0, D(TierPalette.Tint(th.ground, 0.25f)));
        // The seed depends on the chapter alone, so the stones keep their places when the day time
        // changes.
        var stones = new Random(chapter * 17 + 3);
        for (int i = 0; i < 26; i++)
        {
            // The lowest possible top edge is 6 pixels above the bottom, so a stone 4 pixels high
            // keeps 2 pixels clear.
            var p = new Vector2((float)stones.NextDouble() * c.Width, horizon + 14 + (float)stones.NextDouble() * (c.Height - horizon - 20));
            c.FillRoundRect(p.X, p.Y, 10 + (float)stones.NextDouble() * 14, 4, 2, D(th.groundEdge).WithAlpha(0.7f));
        }
    }

    static void Pine(PixelCanvas c, float x, float baseY, float h, Color color, Color? snow)
    {
        c.FillRoundRect(x - 2, baseY - h * 0.25f, 4, h * 0.3f, 1, Color.FromHex("#4A3222"));
        // Three tiers from the bottom up, each 0.42 h tall but only 0.28 h above the last, so they
        // overlap. The tip ends 1.18 h above the base: about 31 pixels for h = 26.
        for (int k = 0; k < 3; k++)
        {
            float y = baseY - h * 0.2f - k * h * 0.28f, w = h * (0.55f - k * 0.13f);
            StagePainters.Triangle(c, new Vector2(x - w, y), new Vector2(x, y - h * 0.42f), new Vector2(x + w, y), color);
            if (snow is { } s) StagePainters.Triangle(c, new Vector2(x - w * 0.35f, y - h * 0.28f), new Vector2(x, y - h * 0.42f), new Vector2(x + w * 0.35f, y - h * 0.28f), s);
        }
    }

    static void Pyramid(PixelCanvas c, float x, float baseY, float h, Color color)
    {
        StagePainters.Triangle(c, new Vector2(x - h, baseY), new Vector2(x, baseY - h), new Vector2(x + h, baseY), color);
        // The shaded right face, laid over the full triangle; its lower left corner at 0.2 h right
        // of the middle makes the pyramid look turned.
        StagePainters.Triangle(c, new Vector2(x, baseY - h), new Vector2(x + h, baseY), new Vector2(x + h * 0.2f, baseY), TierPalette.Shade(color, 0.8f));
    }

    static void SnowCap(PixelCanvas c, int i, float baseY, float height)
    {
        // Uses the seed of chapter 4's ridge and draws in the same order as Ridge. Earlier peaks
        // must be drawn from the generator too, though nothing is painted for them, or peak i
        // would get the wrong numbers.
        var rnd = new Random(41);
        float w = c.Width / 5f;
        for (int k = -1; k <= i; k++)
        {
            float x = (k + 0.5f) * w + (float)(rnd.NextDouble() - 0.5) * w * 0.4f;
            float h = height * (0.6f + (float)rnd.NextDouble() * 0.4f);
            if (k != i) continue;
            // The cap takes the top 28% of the peak. The slope there is about 0.22 w wide on each
            // side (0.28 of 0.8 w), so the cap follows its edges.
            StagePainters.Triangle(c, new Vector2(x - w * 0.22f, baseY - h * 0.72f), new Vector2(x, baseY - h), new Vector2(x + w * 0.22f, baseY - h * 0.72f), Color.White);
        }
    }

    static void Volcano(PixelCanvas c, float x, float baseY, Color color, Color lava)
    {
        // Sizes are fixed pixels: a crater 52 wide and 96 above the base. The feet go 2 pixels
        // below the base line, where the ground covers them.
        Span<Vector2> cone = stackalloc Vector2[4];
        cone[0] = new Vector2(x - 130, baseY + 2);
        cone[1] = new Vector2(x - 26, baseY - 96);
        cone[2] = new Vector2(x + 26, baseY - 96);
        cone[3] = new Vector2(x + 130, baseY + 2);
        c.FillPolygon(cone, color, 0.5f);
        c.Glow(new Vector2(x, baseY - 100), 50, lava.WithAlpha(0.8f));
        c.Line(new Vector2(x - 8, baseY - 94), new Vector2(x - 30, baseY - 30), 6, lava);
        c.Line(new Vector2(x + 10, baseY - 94), new Vector2(x + 40, baseY - 20), 5, lava);
    }

    static void Castle(PixelCanvas c, float x, float baseY, Color wall, Color roof)
    {
        c.FillRoundRect(x - 70, baseY - 50, 140, 50, 0, wall);
        for (int k = 0; k < 3; k++)
        {
            float tx = x - 70 + k * 60;
            c.FillRoundRect(tx, baseY - 84, 24, 84, 0, TierPalette.Shade(wall, 0.9f));
            StagePainters.Triangle(c, new Vector2(tx - 4, baseY - 84), new Vector2(tx + 12, baseY - 112), new Vector2(tx + 28, baseY - 84), roof);
        }
        // Painted last because the gate lies over the middle tower, which starts at the same x.
        c.FillRoundRect(x - 10, baseY - 26, 20, 26, 8, Color.FromHex("#2A2A34"));
    }

    static void Crystal(PixelCanvas c, float x, float baseY, float h, Color color)
    {
        // h is the height of the left shoulder; the tip stands at 1.3 h, so h = 40 gives a crystal
        // 52 pixels tall.
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = new Vector2(x - h * 0.3f, baseY);
        p[1] = new Vector2(x - h * 0.2f, baseY - h);
        p[2] = new Vector2(x + h * 0.1f, baseY - h * 1.3f);
        p[3] = new Vector2(x + h * 0.3f, baseY);
        c.FillPolygon(p, color, 0.5f);
        c.Glow(new Vector2(x, baseY - h * 0.6f), h, color.WithAlpha(0.3f));
    }
}

/// <summary>"stage/front/C/D": scenery pieces standing on a clear ground, drawn to scroll past.</summary>
public sealed class StageFrontPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(512, 160);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var th = StagePainters.ThemeOf(key, out int chapter);
        int day = StagePainters.DayOf(key);
        Color D(Color x) => StagePainters.AtDay(x, day);
        // The base line of every piece. The 6 rows below leave room for outlines that reach under
        // it, such as the rock's, up to 2.4 pixels.
        float ground = c.Height - 6;
        var ink = TierPalette.Outline.WithAlpha(0.9f);
        var rnd = new Random(chapter * 13 + 5);
        // Five places 100 pixels apart, each moved right by less than 30, so neighbours stand 70
        // to 130 apart. Both numbers are drawn before the switch, so the kind of piece doesn't
        // affect the layout.
        for (int i = 0; i < 5; i++)
        {
            float x = 50 + i * 100 + (float)rnd.NextDouble() * 30;
            float s = 0.8f + (float)rnd.NextDouble() * 0.4f;
            switch (chapter)
            {
                case 1: Tree(c, x, ground, s, D(th.accent), D(Color.FromHex("#7A5230")), ink); break;
                case 2: TallPine(c, x, ground, s, D(th.accent), ink, null); break;
                case 3:
                    // Places 0, 2 and 4 get a cactus, 1 and 3 a rock.
                    if (i % 2 == 0) Cactus(c, x, ground, s, D(th.accent), ink);
                    else Rock(c, x, ground, s, D(Color.FromHex("#C89A5A")), ink);
                    break;
                case 4: TallPine(c, x, ground, s, D(th.accent), ink, Color.White); break;
                case 5:
                    Rock(c, x, ground, s, D(Color.FromHex("#3A2420")), ink);
                    c.Glow(new Vector2(x, ground - 6), 18 * s, th.accent.WithAlpha(0.7f));
                    break;
                case 6: Pillar(c, x, ground, s, D(Color.FromHex("#A8A49A")), ink); break;
                case 7: Shard(c, x, ground, s, th.accent, ink); break;
                case 8: DeadTree(c, x, ground, s, D(Color.FromHex("#3A2A3E")), th.accent, ink); break;
                // Dungeon only (chapter 0). The pillar is scaled by a further 0.9, which puts its
                // capital between 86.4 s and 95.4 s, so the glow at 90 s sits on it.
                default: Pillar(c, x, ground, s * 0.9f, D(Color.FromHex("#4A3A5A")), ink); c.Glow(new Vector2(x, ground - 90 * s), 16, th.accent.WithAlpha(0.8f)); break;
            }
        }
    }

    static void Tree(PixelCanvas c, float x, float g, float s, Color leaves, Color trunk, Color ink)
    {
        // Outlines here are larger ink shapes painted first, with the coloured shape on top: 2 s
        // remain around the trunk and 3 s around the crown. The two side clumps come last and
        // cover part of that ink.
        c.FillRoundRect(x - 7 * s, g - 50 * s, 14 * s, 50 * s, 4, ink);
        c.FillRoundRect(x - 5 * s, g - 48 * s, 10 * s, 48 * s, 3, trunk);
        c.FillCircle(new Vector2(x, g - 74 * s), 36 * s, ink);
        c.FillCircle(new Vector2(x, g - 74 * s), 33 * s, Fill.Vertical(TierPalette.Tint(leaves, 0.3f), leaves, g - 108 * s, g - 40 * s));
        c.FillCircle(new Vector2(x - 22 * s, g - 58 * s), 20 * s, leaves);
        c.FillCircle(new Vector2(x + 22 * s, g - 60 * s), 22 * s, leaves);
    }

    static void TallPine(PixelCanvas c, float x, float g, float s, Color color, Color ink, Color? snow)
    {
        c.FillRoundRect(x - 5 * s, g - 28 * s, 10 * s, 28 * s, 2, Color.FromHex("#4A3222"));
        for (int k = 0; k < 3; k++)
        {
            float y = g - 22 * s - k * 30 * s, w = (40 - k * 9) * s;
            // Each tier gets its ink just before its colour, so the outline of an upper tier stays
            // visible across the one below. It is 2 pixels at any scale, unlike the other pieces,
            // whose ink grows with s.
            StagePainters.Triangle(c, new Vector2(x - w - 2, y + 2), new Vector2(x, y - 48 * s - 2), new Vector2(x + w + 2, y + 2), ink);
            StagePainters.Triangle(c, new Vector2(x - w, y), new Vector2(x, y - 48 * s), new Vector2(x + w, y), color);
            if (snow is { } sn) StagePainters.Triangle(c, new Vector2(x - w * 0.4f, y - 30 * s), new Vector2(x, y - 48 * s), new Vector2(x + w * 0.4f, y - 30 * s), sn);
        }
    }

    static void Cactus(PixelCanvas c, float x, float g, float s, Color color, Color ink)
    {
        c.FillRoundRect(x - 10 * s, g - 80 * s, 20 * s, 80 * s, 10 * s, ink);
        c.FillRoundRect(x - 8 * s, g - 78 * s, 16 * s, 78 * s, 8 * s, color);
        // Each arm is an upright and a crossbar that runs into the trunk. They are painted over
        // the trunk's ink, which joins them to it, and the right arm sits higher than the left.
        c.FillRoundRect(x - 30 * s, g - 58 * s, 12 * s, 30 * s, 6 * s, color);
        c.FillRoundRect(x - 30 * s, g - 34 * s, 26 * s, 10 * s, 5 * s, color);
        c.FillRoundRect(x + 18 * s, g - 66 * s, 12 * s, 28 * s, 6 * s, color);
        c.FillRoundRect(x + 4 * s, g - 44 * s, 26 * s, 10 * s, 5 * s, color);
    }

    static void Rock(PixelCanvas c, float x, float g, float s, Color color, Color ink)
    {
        c.FillRoundRect(x - 32 * s, g - 34 * s, 64 * s, 36 * s, 16 * s, ink);
        c.FillRoundRect(x - 30 * s, g - 32 * s, 60 * s, 32 * s, 14 * s, Fill.Vertical(TierPalette.Tint(color, 0.2f), TierPalette.Shade(color, 0.75f), g - 32 * s, g));
    }

    static void Pillar(PixelCanvas c, float x, float g, float s, Color color, Color ink)
    {
        c.FillRoundRect(x - 16 * s, g - 100 * s, 32 * s, 100 * s, 3, ink);
        c.FillRoundRect(x - 14 * s, g - 98 * s, 28 * s, 98 * s, 2, Fill.Vertical(TierPalette.Tint(color, 0.2f), TierPalette.Shade(color, 0.7f), g - 98 * s, g));
        c.FillRoundRect(x - 20 * s, g - 106 * s, 40 * s, 10 * s, 2, color);
        c.FillRoundRect(x - 20 * s, g - 8 * s, 40 * s, 8 * s, 2, color);
    }

    static void Shard(PixelCanvas c, float x, float g, float s, Color color, Color ink)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = new Vector2(x - 14 * s, g);
        p[1] = new Vector2(x - 8 * s, g - 70 * s);
        p[2] = new Vector2(x + 4 * s, g - 92 * s);
        p[3] = new Vector2(x + 14 * s, g);
        // The same four corners are filled twice, first in ink with a larger third argument and
        // then with the gradient, so the order matters.
        c.FillPolygon(p, ink, 2f);
        c.FillPolygon(p, Fill.Vertical(Color.White, color, g - 92 * s, g));
        c.Glow(new Vector2(x, g - 40 * s), 30 * s, color.WithAlpha(0.35f));
    }

    static void DeadTree(PixelCanvas c, float x, float g, float s, Color wood, Color glow, Color ink)
    {
        c.Line(new Vector2(x, g), new Vector2(x, g - 80 * s), 10 * s, ink);
        c.Line(new Vector2(x, g), new Vector2(x, g - 80 * s), 7 * s, wood);
        c.Line(new Vector2(x, g - 50 * s), new Vector2(x - 26 * s, g - 80 * s), 5 * s, wood);
        c.Line(new Vector2(x, g - 62 * s), new Vector2(x + 24 * s, g - 92 * s), 5 * s, wood);
        // The glows sit 2 s above the tips of the two branches; a moved branch needs its glow
        // moved with it.
        c.Glow(new Vector2(x - 26 * s, g - 82 * s), 10 * s, glow.WithAlpha(0.9f));
        c.Glow(new Vector2(x + 24 * s, g - 94 * s), 10 * s, glow.WithAlpha(0.9f));
    }
}

/// <summary>"stage/fire/N": 0 a camp fire, 1 a wall torch.</summary>
public sealed class FirePainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(96, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var b = new Vector2(c.Width / 2f, c.Height - 10);
        // Only number 1 is a torch; all other keys under this prefix, numbered or not, become a
        // camp fire.
        if (key.number == 1) c.FillRoundRect(b.X - 6, b.Y - 60, 12, 60, 3, Color.FromHex("#5A3A22"));
        else
        {
            c.Line(b + new Vector2(-30, 0), b + new Vector2(30, -12), 9, Color.FromHex("#6B4425"));
            c.Line(b + new Vector2(30, 0), b + new Vector2(-30, -12), 9, Color.FromHex("#7A5230"));
        }
        // The foot of the flame: 62 above the base point on the torch, 12 on the logs. Glow, flame
        // and bright core are all placed from it, so both fires share the code below.
        var f = key.number == 1 ? b + new Vector2(0, -62) : b + new Vector2(0, -12);
        c.Glow(f + new Vector2(0, -24), 44, Color.FromHex("#FF9A3A").WithAlpha(0.55f));
        Span<Vector2> flame = stackalloc Vector2[4];
        flame[0] = f + new Vector2(-20, 0);
        flame[1] = f + new Vector2(-6, -40);
        flame[2] = f + new Vector2(4, -62);
        flame[3] = f + new Vector2(20, 0);
        c.FillPolygon(flame, Fill.Vertical(Color.FromHex("#FFE27A"), Color.FromHex("#FF5A1A"), f.Y - 62, f.Y));
        c.FillCircle(f + new Vector2(0, -10), 8, Color.FromHex("#FFF6C8"));
    }
}

/// <summary>"map/world": the world map, a sea with eight lands joined by a road.</summary>
public sealed class WorldMapPainter : ISpritePainter
{
    /// <summary>Where the chapters lie on the map, as fractions of its size (y down).</summary>
    public static readonly Vector2[] Places =
    {
        new(0.2f, 0.86f), new(0.62f, 0.8f), new(0.82f, 0.64f), new(0.42f, 0.58f),
        new(0.16f, 0.42f), new(0.5f, 0.32f), new(0.82f, 0.24f), new(0.4f, 0.1f),
    };

    /// <summary>
    /// Places holds fractions, so the lands move with this size, but their radii and the road's
    /// dots are fixed pixels and don't scale.
    /// </summary>
    public SpriteFormat Format(in SpriteKey key) => new(480, 640);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        StagePainters.Band(c, 0, c.Height, Color.FromHex("#2B6FA8"), Color.FromHex("#1C4E7E"));
        var rnd = new Random(5);
        for (int i = 0; i < 60; i++)
            c.FillRoundRect((float)rnd.NextDouble() * c.Width, (float)rnd.NextDouble() * c.Height, 14, 2, 1, Color.White.WithAlpha(0.2f));
        for (int i = 0; i < Places.Length; i++)
        {
            var p = Places[i] * new Vector2(c.Width, c.Height);
            // Builds a day-time key for chapter i + 1 just to get its palette, so a land matches
            // its stage. The order of Places is therefore the order of chapters.
            var th = StagePainters.ThemeOf(SpriteKey.Parse("stage/back/" + (i + 1) + "/0"), out _);
            c.FillCircle(p, 70, Color.FromHex("#E8D9A8"));
            c.FillCircle(p, 62, Fill.Vertical(TierPalette.Tint(th.ground, 0.15f), th.groundEdge, p.Y - 62, p.Y + 62));
            c.FillCircle(p + new Vector2(-18, -10), 22, th.accent.WithAlpha(0.8f));
            c.FillCircle(p + new Vector2(20, 8), 16, th.far);
        }
        // Runs after all lands are done, so the road lies over them. Stopping one short of the end
        // gives seven stretches for eight lands.
        for (int i = 0; i + 1 < Places.Length; i++)
        {
            var a = Places[i] * new Vector2(c.Width, c.Height);
            var b = Places[i + 1] * new Vector2(c.Width, c.Height);
            // Nine dots at tenths of the way, leaving out both ends, where the centres of the
            // lands are.
            for (int k = 1; k < 10; k++) c.FillCircle(Vector2.Lerp(a, b, k / 10f), 3.5f, Color.FromHex("#F5E6B8"));
        }
    }
}

/// <summary>"map/arrow": the marker over the current chapter.</summary>
public sealed class MapArrowPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(64, 80);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        // Points down with its tip at y = 74. The ink triangle comes first and the smaller
        // coloured one leaves it showing as a border.
        StagePainters.Triangle(c, new Vector2(6, 10), new Vector2(32, 74), new Vector2(58, 10), TierPalette.Outline);
        StagePainters.Triangle(c, new Vector2(12, 14), new Vector2(32, 64), new Vector2(52, 14), Fill.Vertical(Color.FromHex("#FFE27A"), Color.FromHex("#F08A24"), 14, 64));
    }
}

/// <summary>"map/smoke": the grey cloud over a chapter not reached yet.</summary>
public sealed class MapSmokePainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(160, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        var grey = Color.FromHex("#9AA3B2").WithAlpha(0.92f);
        // The offsets and radii keep the cloud inside the 160 by 128 canvas: it spans about 6 to
        // 152 across and 8 to 120 down. The last puff goes over the lighter one, so only its upper
        // part stays light.
        c.FillCircle(m + new Vector2(-40, 10), 34, grey);
        c.FillCircle(m + new Vector2(40, 12), 32, grey);
        c.FillCircle(m + new Vector2(0, -14), 42, Color.FromHex("#B7BFCC").WithAlpha(0.95f));
        c.FillCircle(m + new Vector2(0, 20), 36, grey);
    }
}
