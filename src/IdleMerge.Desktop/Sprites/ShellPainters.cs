/*
 * Paints the shell's pictures from code, with shapes in fixed pixel offsets around an anchor
 * point. ShellPainters.Register ties key prefixes to painters; a painter declared here then gives
 * a constant size from Format and draws in Paint, later shapes covering earlier ones. Portraits
 * and artifact slots choose their drawing by the key's number and side icons by its name, while
 * the padlock and the claim badge ignore the key. The painters keep no changing state: they share
 * only the Ink colour, the Shaded gradient and the fixed Looks table. Since later shapes cover
 * earlier ones, the order of the draw calls is part of each picture.
 */
using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>The shell's pictures: the eight warrior portraits, the padlock, the artifact slots, the side-button icons and the book's bare pieces ("book/weapon/7"), whose black tint is their silhouette.</summary>
public static class ShellPainters
{
    /// <summary>
    /// Chains on the library that each Register call returns, and hands back the result of the last
    /// one. The prefixes are the contract with whoever builds the keys, so a changed prefix must
    /// change on both sides. "ui/lock" and "ui/claim" end without a slash because they name one
    /// picture rather than a family.
    /// </summary>
    public static SpriteLibrary Register(SpriteLibrary library) => library
        .Register("portrait/", new PortraitPainter())
        .Register("ui/lock", new PadlockPainter())
        .Register("ui/artifact/", new ArtifactSlotPainter())
        .Register("ui/side/", new SideIconPainter())
        .Register("ui/claim", new ClaimPainter())
        .Register("book/weapon/", new SwordPainter())
        .Register("book/shield/", new ShieldPainter())
        .Register("book/helmet/", new HelmetPainter())
        .Register("book/pet/", new PetPainter());

    /// <summary>
    /// Read once from the palette when this class is initialised, so the outlines drawn here share
    /// one colour.
    /// </summary>
    internal static readonly Color Ink = TierPalette.Outline;

    /// <summary>
    /// Runs from a tinted colour at y0 to a shaded one at y1. Both are canvas coordinates, not
    /// offsets within the shape, so a caller passes the top and bottom of the shape it fills; a
    /// shape that moves must take its gradient along.
    /// </summary>
    internal static Fill Shaded(Color c, float y0, float y1) =>
        Fill.Vertical(TierPalette.Tint(c, 0.25f), TierPalette.Shade(c, 0.72f), y0, y1);
}

/// <summary>"portrait/0" … "portrait/7": a standing warrior, each with his own colours, head and weapon.</summary>
public sealed class PortraitPainter : ISpritePainter
{
    /// <summary>
    /// The head and weapon numbers select cases in Head and Weapon and are independent of the row's
    /// position in Looks, so a new row may combine them freely. A head number without a case leaves
    /// the head bare, and a weapon number without one gives the sword.
    /// </summary>
    readonly record struct Look(Color armour, Color trim, Color skin, Color hair, int head, int weapon);

    // head: 0 helmet, 1 winged helm, 2 hat, 3 tusks, 4 long ears, 5 bald, 6 robot, 7 cat ears
    // weapon: 0 sword, 1 spear, 2 musket, 3 axe, 4 bow, 5 fists, 6 hammer, 7 katana
    static readonly Look[] Looks =
    {
        new(Color.FromHex("#5B86E0"), Color.FromHex("#D23C48"), Color.FromHex("#FFD9B8"), Color.FromHex("#6B4425"), 0, 0),
        new(Color.FromHex("#B58CE8"), Color.FromHex("#F5F0FF"), Color.FromHex("#FFE0C4"), Color.FromHex("#F5C542"), 1, 1),
        new(Color.FromHex("#3D6B4F"), Color.FromHex("#E8C35A"), Color.FromHex("#F2C9A5"), Color.FromHex("#2A2A2A"), 2, 2),
        new(Color.FromHex("#7A5A3A"), Color.FromHex("#B33A2E"), Color.FromHex("#7FB35A"), Color.FromHex("#2E2A22"), 3, 3),
        new(Color.FromHex("#4FA36B"), Color.FromHex("#E9E2B0"), Color.FromHex("#FFE4CC"), Color.FromHex("#F0E6A8"), 4, 4),
        new(Color.FromHex("#E08A2E"), Color.FromHex("#8C2E1F"), Color.FromHex("#E7B48C"), Color.FromHex("#E7B48C"), 5, 5),
        new(Color.FromHex("#8C97A8"), Color.FromHex("#3FC0E8"), Color.FromHex("#B9C2CC"), Color.FromHex("#5A6472"), 6, 6),
        new(Color.FromHex("#C23B4A"), Color.FromHex("#1E1E2A"), Color.FromHex("#F3D3A0"), Color.FromHex("#F08A24"), 7, 7),
    };

    /// <summary>
    /// Paint takes its anchors from the canvas size but uses fixed pixel offsets, so another size
    /// here would move the figure, not scale it.
    /// </summary>
    public SpriteFormat Format(in SpriteKey key) => new(240, 300);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        // Clamping keeps a number outside the table from throwing: 9 paints the last warrior and
        // -1 the first.
        var look = Looks[Math.Clamp(key.number, 0, Looks.Length - 1)];
        // On a 240 by 300 canvas cx is 120 and feet is 284. Feet is the ground line, and the
        // heights of legs and body are measured upwards from it by subtraction, since y grows
        // downwards.
        float cx = c.Width / 2f, feet = c.Height - 16f;
        var ink = ShellPainters.Ink;
        // The ground shadow comes first so that the legs stand on top of it. It spans y 274 to
        // 296.
        c.FillRoundRect(cx - 78, feet - 10, 156, 22, 11, Color.Black.WithAlpha(0.25f));

        // Legs, body, arms.
        c.FillRoundRect(cx - 42, feet - 78, 34, 80, 12, ink);
        // The x passed is the left edge, so the mirror of a 34 wide leg at -42 starts at +8: the
        // two cover -42 to -8 and 8 to 42.
        c.FillRoundRect(cx + 8, feet - 78, 34, 80, 12, ink);
        // Outlines are made by painting a larger ink shape and a smaller coloured one over it.
        // Here 34 against 26 leaves 4 pixels of ink on either side; a change to one shape needs
        // the same change to its partner.
        c.FillRoundRect(cx - 38, feet - 76, 26, 74, 10, TierPalette.Shade(look.armour, 0.6f));
        c.FillRoundRect(cx + 12, feet - 76, 26, 74, 10, TierPalette.Shade(look.armour, 0.6f));
        // Anchor for torso, arms, hand and head: 94 on a 300 high canvas. Changing 190 moves them
        // all together, while the legs stay on the ground.
        float bodyTop = feet - 190;
        // Reaches down to feet - 66 while the legs start at feet - 78, so the torso hides the leg
        // tops and no gap opens at the hip.
        c.FillRoundRect(cx - 60, bodyTop - 4, 120, 128, 30, ink);
        c.FillRoundRect(cx - 56, bodyTop, 112, 120, 26, ShellPainters.Shaded(look.armour, bodyTop, bodyTop + 120));
        c.FillRoundRect(cx - 56, bodyTop + 78, 112, 18, 6, look.trim);
        // The arm's ink ends at cx - 56, 4 pixels inside the torso's ink, which joins the two.
        // Painted after the torso, it also leaves a dark line between sleeve and body.
        c.FillRoundRect(cx - 86, bodyTop + 10, 30, 88, 14, ink);
        c.FillRoundRect(cx + 56, bodyTop + 10, 30, 88, 14, ink);
        c.FillRoundRect(cx - 83, bodyTop + 13, 24, 82, 12, look.armour);
        c.FillRoundRect(cx + 59, bodyTop + 13, 24, 82, 12, look.armour);
        // The hand sits near the lower end of the right arm, at (192, 182) on a 240 by 300 canvas.
        // Drawing the weapon after the arm puts it in front of the sleeve, and drawing it before
        // the head lets the head cover what overlaps.
        Weapon(c, look, new Vector2(cx + 72, bodyTop + 88));

        // Head.
        var head = new Vector2(cx, bodyTop - 40);
        // The centre is 40 above bodyTop and the radius 50, so the chin overlaps the torso and no
        // neck is needed.
        c.FillCircle(head, 50, ink);
        c.FillCircle(head, 46, look.head == 6 ? look.skin : look.skin);
        // Must run between the bare head and the eyes: the robot's plate covers the whole face,
        // and eyes drawn earlier would vanish under it.
        Head(c, look, head);
        c.FillCircle(head + new Vector2(-16, 4), 6, ink);
        c.FillCircle(head + new Vector2(16, 4), 6, ink);
        // Both glints are shifted by the same (+2, -2) from their eye's centre, not mirrored, so
        // the light seems to come from one direction. That is why the offsets are -14 and 18.
        c.FillCircle(head + new Vector2(-14, 2), 2, Color.White);
        c.FillCircle(head + new Vector2(18, 2), 2, Color.White);
    }

    /// <summary>
    /// Paints headgear, hair or ears over the bare head, with h as the head's centre and negative y
    /// offsets pointing up. The caller has already drawn a skin disc of radius 46 on an ink disc of
    /// radius 50, and the offsets below are fitted to those radii.
    /// </summary>
    static void Head(PixelCanvas c, Look look, Vector2 h)
    {
        var ink = ShellPainters.Ink;
        // One buffer serves the cases that need triangles. Each pass sets all three corners before
        // filling, so nothing carries over from the previous side.
        Span<Vector2> tri = stackalloc Vector2[3];
        switch (look.head)
        {
            case 0:
                c.FillRoundRect(h.X - 50, h.Y - 54, 100, 44, 20, ink);
                c.FillRoundRect(h.X - 46, h.Y - 50, 92, 38, 18, ShellPainters.Shaded(Color.FromHex("#C9D1DE"), h.Y - 50, h.Y - 12));
                // Starts 16 pixels above the helmet's ink and ends 8 inside it, so the crest looks
                // fixed to the top.
                c.FillRoundRect(h.X - 4, h.Y - 70, 8, 24, 4, look.trim);
                break;
            case 1:
                c.FillRoundRect(h.X - 48, h.Y - 52, 96, 36, 18, look.hair);
                // Side takes the values -1 and 1 and multiplies only the x offsets, which mirrors
                // the wing. The step of 2 skips 0, which would flatten the triangle onto the
                // centre line.
                for (int side = -1; side <= 1; side += 2)
                {
                    tri[0] = h + new Vector2(side * 44, -30);
                    tri[1] = h + new Vector2(side * 92, -78);
                    tri[2] = h + new Vector2(side * 54, -6);
                    c.FillPolygon(tri, Color.White, 2f);
                }
                break;
            case 2:
                // Brim and crown get their ink first and their fills afterwards. The fills overlap
                // between -39 and -38, so no ink line cuts the hat in two; outlining and filling
                // one part at a time would leave one.
                c.FillRoundRect(h.X - 70, h.Y - 42, 140, 16, 8, ink);
                c.FillRoundRect(h.X - 40, h.Y - 86, 80, 50, 12, ink);
                c.FillRoundRect(h.X - 36, h.Y - 82, 72, 44, 10, look.hair);
                c.FillRoundRect(h.X - 66, h.Y - 39, 132, 10, 5, look.hair);
                c.FillRoundRect(h.X - 36, h.Y - 52, 72, 8, 3, look.trim);
                break;
            case 3:
                c.FillRoundRect(h.X - 40, h.Y - 48, 80, 20, 10, look.hair);
                for (int side = -1; side <= 1; side += 2)
                {
                    tri[0] = h + new Vector2(side * 14, 20);
                    tri[1] = h + new Vector2(side * 22, 20);
                    tri[2] = h + new Vector2(side * 20, -2);
                    c.FillPolygon(tri, Color.FromHex("#FFF8E0"), 1f);
                }
                break;
            case 4:
                c.FillRoundRect(h.X - 50, h.Y - 50, 100, 40, 20, look.hair);
                for (int side = -1; side <= 1; side += 2)
                {
                    // Two corners lie inside the skin disc (about 40 and 46 from the centre), so
                    // the ear covers the ink ring there and runs into the face without a seam.
                    tri[0] = h + new Vector2(side * 40, -6);
                    tri[1] = h + new Vector2(side * 82, -40);
                    tri[2] = h + new Vector2(side * 44, 12);
                    c.FillPolygon(tri, look.skin, 2f);
                }
                break;
            case 5:
                c.FillCircle(h + new Vector2(0, -26), 10, look.trim);
                break;
            case 6:
                c.FillRoundRect(h.X - 50, h.Y - 50, 100, 96, 16, ink);
                c.FillRoundRect(h.X - 46, h.Y - 46, 92, 88, 14, ShellPainters.Shaded(look.skin, h.Y - 46, h.Y + 42));
                // The visor spans -8 to 16 around the centre, which leaves room for the eyes the
                // caller adds later at -2 to 10.
                c.FillRoundRect(h.X - 34, h.Y - 8, 68, 24, 10, look.trim);
                c.Line(h + new Vector2(0, -46), h + new Vector2(0, -72), 5, ink);
                c.FillCircle(h + new Vector2(0, -74), 8, look.trim);
                break;
            case 7:
                for (int side = -1; side <= 1; side += 2)
                {
                    tri[0] = h + new Vector2(side * 14, -40);
                    tri[1] = h + new Vector2(side * 46, -74);
                    tri[2] = h + new Vector2(side * 46, -22);
                    c.FillPolygon(tri, look.hair, 3f);
                }
                // Painted after the ears in the same hair colour, so their lower parts merge into
                // the fringe.
                c.FillRoundRect(h.X - 46, h.Y - 44, 92, 22, 10, look.hair);
                // The whiskers start on the face and end at 56, just past the head's 50 pixel
                // edge.
                c.Line(h + new Vector2(-30, 16), h + new Vector2(-56, 12), 2.5f, ink);
                c.Line(h + new Vector2(30, 16), h + new Vector2(56, 12), 2.5f, ink);
                break;
        }
    }

    /// <summary>
    /// Draws relative to the hand, with negative y pointing up. Thin parts are outlined by drawing
    /// the same line twice, wide in ink and then narrower in colour: widths 9 and 5 leave 2 pixels
    /// of ink on each side.
    /// </summary>
    static void Weapon(PixelCanvas c, Look look, Vector2 hand)
    {
        var ink = ShellPainters.Ink;
        var steel = Color.FromHex("#E3E8F0");
        switch (look.weapon)
        {
            case 1:
                c.Line(hand + new Vector2(0, 40), hand + new Vector2(0, -170), 9, ink);
                c.Line(hand + new Vector2(0, 40), hand + new Vector2(0, -170), 5, Color.FromHex("#A0703A"));
                Span<Vector2> tip = stackalloc Vector2[3];
                // The blade's base at -168 lies 2 pixels below the shaft's end at -170, so the two
                // overlap.
                tip[0] = hand + new Vector2(0, -210);
                tip[1] = hand + new Vector2(-14, -168);
                tip[2] = hand + new Vector2(14, -168);
                c.FillPolygon(tip, steel, 2f);
                break;
            case 2:
                c.Line(hand + new Vector2(-10, 20), hand + new Vector2(30, -120), 14, ink);
                c.Line(hand + new Vector2(-10, 20), hand + new Vector2(30, -120), 9, Color.FromHex("#6E4A2A"));
                // The barrel lies along the stock: at -60 the stock's line has reached x of about
                // 13, close to the 14 used here, and both end at the same point.
                c.Line(hand + new Vector2(14, -60), hand + new Vector2(30, -120), 6, steel);
                break;
            case 3:
                c.Line(hand + new Vector2(0, 30), hand + new Vector2(0, -120), 9, Color.FromHex("#6E4A2A"));
                // The blade's centre is 18 pixels beside the handle and its radius is 28, so the
                // disc covers the handle's top.
                c.FillCircle(hand + new Vector2(18, -110), 28, ink);
                c.FillCircle(hand + new Vector2(18, -110), 24, steel);
                break;
            case 4:
                c.StrokeCircle(hand + new Vector2(-16, -40), 52, 7, Color.FromHex("#8A5A2B"));
                // The string is the ring's vertical diameter: centre -40, radius 52, hence -92 to
                // 12. A new radius must change both ends.
                c.Line(hand + new Vector2(-16, -92), hand + new Vector2(-16, 12), 2, Color.White);
                break;
            case 5:
                c.FillCircle(hand, 20, ink);
                c.FillCircle(hand, 16, look.trim);
                break;
            case 6:
                c.Line(hand + new Vector2(0, 30), hand + new Vector2(0, -110), 10, ink);
                c.FillRoundRect(hand.X - 34, hand.Y - 150, 68, 46, 8, ink);
                c.FillRoundRect(hand.X - 30, hand.Y - 146, 60, 38, 6, look.trim);
                break;
            case 7:
                c.Line(hand + new Vector2(0, 20), hand + new Vector2(26, -170), 8, ink);
                // The steel starts 30 pixels above the ink's lower end, so the bare ink below it
                // serves as the grip. The guard is drawn last, across the point where they meet.
                c.Line(hand + new Vector2(4, -10), hand + new Vector2(26, -170), 4, steel);
                c.Line(hand + new Vector2(-10, -8), hand + new Vector2(16, -14), 6, Color.FromHex("#F5C518"));
                break;
            // Weapon 0, the sword, has no case of its own and arrives here along with any number
            // not listed above.
            default:
                c.Line(hand + new Vector2(0, 10), hand + new Vector2(10, -150), 12, ink);
                c.Line(hand + new Vector2(0, 10), hand + new Vector2(10, -150), 7, steel);
                c.Line(hand + new Vector2(-22, -8), hand + new Vector2(24, -4), 8, Color.FromHex("#F5C518"));
                break;
        }
    }
}

/// <summary>"ui/lock": a golden padlock.</summary>
public sealed class PadlockPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(96, 96);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var ink = ShellPainters.Ink;
        var m = c.Center;
        // The shackle is a full ring; the body painted next covers everything below -6, leaving
        // just the arch in view.
        c.StrokeCircle(m + new Vector2(0, -10), 22, 12, ink);
        c.StrokeCircle(m + new Vector2(0, -10), 22, 7, Color.FromHex("#C9D1DE"));
        c.FillRoundRect(m.X - 32, m.Y - 6, 64, 48, 10, ink);
        c.FillRoundRect(m.X - 28, m.Y - 2, 56, 40, 8, ShellPainters.Shaded(Color.FromHex("#F5C518"), m.Y - 2, m.Y + 38));
        c.FillCircle(m + new Vector2(0, 14), 6, ink);
        // Starts at the centre of the round hole, so that circle and slot form one keyhole.
        c.FillRoundRect(m.X - 2.5f, m.Y + 14, 5, 14, 2, ink);
    }
}

/// <summary>"ui/artifact/3" … "ui/artifact/7": the necklace, ring, gloves, belt and boots slots.</summary>
public sealed class ArtifactSlotPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(112, 112);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var ink = ShellPainters.Ink;
        var m = c.Center;
        var gold = Color.FromHex("#E9C25A");
        switch (key.number)
        {
            case 3:
                c.StrokeCircle(m + new Vector2(0, -10), 30, 6, gold);
                // The pendant spans 12 to 40 below the centre and the chain's lowest point is at
                // 20, so the pendant hangs over the chain and must follow it.
                c.FillCircle(m + new Vector2(0, 26), 14, ink);
                c.FillCircle(m + new Vector2(0, 26), 11, Color.FromHex("#3D9BE9"));
                break;
            case 4:
                c.StrokeCircle(m + new Vector2(0, 8), 26, 9, ink);
                c.StrokeCircle(m + new Vector2(0, 8), 26, 5, gold);
                c.FillCircle(m + new Vector2(0, -22), 12, Color.FromHex("#E5484D"));
                break;
            case 5:
                c.FillRoundRect(m.X - 26, m.Y - 28, 52, 64, 18, ink);
                c.FillRoundRect(m.X - 22, m.Y - 24, 44, 56, 16, Color.FromHex("#A07850"));
                c.FillRoundRect(m.X - 30, m.Y - 34, 18, 30, 8, Color.FromHex("#A07850"));
                break;
            case 6:
                c.FillRoundRect(m.X - 44, m.Y - 12, 88, 24, 8, ink);
                c.FillRoundRect(m.X - 40, m.Y - 8, 80, 16, 6, Color.FromHex("#7A5A3A"));
                c.FillRoundRect(m.X - 12, m.Y - 14, 24, 28, 4, gold);
                break;
            // Slot 7 and any number not listed above paint the boots, so an unknown slot still
            // shows a picture.
            default:
                // Ink for shaft and foot comes before either fill. Both fills end at +30 and
                // overlap, so the boot reads as one piece.
                c.FillRoundRect(m.X - 18, m.Y - 34, 30, 56, 8, ink);
                c.FillRoundRect(m.X - 18, m.Y + 8, 50, 26, 10, ink);
                c.FillRoundRect(m.X - 14, m.Y - 30, 22, 60, 6, Color.FromHex("#7A5A3A"));
                c.FillRoundRect(m.X - 14, m.Y + 12, 42, 18, 8, Color.FromHex("#7A5A3A"));
                break;
        }
    }
}

/// <summary>"ui/side/NAME": the battle strip's round side buttons (map, dungeon, book, quests, skills, options, mail, ranking, news, eye).</summary>
public sealed class SideIconPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(112, 112);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var ink = ShellPainters.Ink;
        var m = c.Center;
        c.FillCircle(m, 54, ink);
        // The gradient's 6 and 106 are the disc's top and bottom on a 112 pixel canvas (56 minus
        // and plus 50). They are absolute, so they must follow any change of Format.
        c.FillCircle(m, 50, ShellPainters.Shaded(Color.FromHex("#3C5A8C"), 6, 106));
        c.StrokeCircle(m, 47, 3, Color.White.WithAlpha(0.35f));
        var paper = Color.FromHex("#F3E6C4");
        var gold = Color.FromHex("#F5C518");
        Span<Vector2> p = stackalloc Vector2[4];
        // Names match exactly, including case, and the keys are "quest", "skill", "option" and
        // "rank". Any other name, "eye" among them, gets the eye from the default case.
        switch (key.name)
        {
            case "map":
                c.FillRoundRect(m.X - 30, m.Y - 24, 60, 48, 4, ink);
                c.FillRoundRect(m.X - 27, m.Y - 21, 54, 42, 3, paper);
                c.Line(m + new Vector2(-18, 10), m + new Vector2(-4, -8), 3, Color.FromHex("#B33A2E"));
                c.Line(m + new Vector2(-4, -8), m + new Vector2(16, 4), 3, Color.FromHex("#B33A2E"));
                c.FillCircle(m + new Vector2(16, 4), 6, Color.FromHex("#B33A2E"));
                break;
            case "dungeon":
                c.FillRoundRect(m.X - 28, m.Y - 20, 56, 46, 6, ink);
                c.FillCircle(m + new Vector2(0, -18), 28, ink);
                c.FillCircle(m + new Vector2(0, -14), 18, Color.FromHex("#2A1E3A"));
                c.FillRoundRect(m.X - 18, m.Y - 14, 36, 38, 3, Color.FromHex("#2A1E3A"));
                // The glow comes last so that it lights the dark doorway; its radius of 22 exceeds
                // the opening's half width of 18, so it reaches the frame.
                c.Glow(m + new Vector2(0, 0), 22, Color.FromHex("#B06BFF").WithAlpha(0.8f));
                break;
            case "book":
                c.FillRoundRect(m.X - 30, m.Y - 26, 60, 52, 6, ink);
                c.FillRoundRect(m.X - 26, m.Y - 22, 26, 44, 3, paper);
                c.FillRoundRect(m.X + 0, m.Y - 22, 26, 44, 3, paper);
                // The two pages meet exactly at the centre, and the spine is drawn last to cover
                // the joint.
                c.Line(m + new Vector2(0, -22), m + new Vector2(0, 22), 3, ink);
                break;
            case "quest":
                c.FillRoundRect(m.X - 22, m.Y - 30, 44, 60, 6, ink);
                c.FillRoundRect(m.X - 18, m.Y - 26, 36, 52, 4, paper);
                for (int i = 0; i < 3; i++) c.Line(m + new Vector2(-10, -12 + i * 12), m + new Vector2(12, -12 + i * 12), 3, Color.FromHex("#6B4425"));
                break;
            case "skill":
                p[0] = m + new Vector2(6, -34);
                p[1] = m + new Vector2(-18, 6);
                p[2] = m + new Vector2(2, 4);
                p[3] = m + new Vector2(-6, 34);
                c.FillPolygon(p[..3], gold, 3f);
                // A corner of this lower triangle, (-4, -2), lies inside the upper one, so the two
                // gold shapes join into one bolt.
                c.FillPolygon(stackalloc Vector2[] { m + new Vector2(-4, -2), m + new Vector2(18, -6), m + new Vector2(-6, 34) }, gold, 3f);
                break;
            case "option":
                c.FillCircle(m, 26, paper);
                c.FillCircle(m, 10, ink);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Eight teeth, 45 degrees apart. Each starts at 22, inside the disc's radius
                    // of 26, so it is attached to the wheel, and stays clear of the hole of radius
                    // 10.
                    c.Line(m + d * 22, m + d * 34, 10, paper);
                }
                break;
            case "news":
                c.FillRoundRect(m.X - 24, m.Y - 30, 48, 60, 5, ink);
                c.FillRoundRect(m.X - 21, m.Y - 27, 42, 54, 4, paper);
                c.FillRoundRect(m.X - 28, m.Y - 34, 56, 12, 6, ink);
                c.FillRoundRect(m.X - 25, m.Y - 31, 50, 7, 4, Color.FromHex("#D9C79E"));
                for (int i = 0; i < 3; i++) c.Line(m + new Vector2(-13, -10 + i * 10), m + new Vector2(13, -10 + i * 10), 3, Color.FromHex("#6B4425"));
                c.FillCircle(m + new Vector2(12, 20), 9, Color.FromHex("#B33A2E"));
                c.FillCircle(m + new Vector2(12, 20), 4, Color.FromHex("#E2685C"));
                break;
            case "mail":
                c.FillRoundRect(m.X - 30, m.Y - 20, 60, 40, 4, ink);
                c.FillRoundRect(m.X - 27, m.Y - 17, 54, 34, 3, paper);
                c.Line(m + new Vector2(-27, -17), m + new Vector2(0, 4), 3, ink);
                c.Line(m + new Vector2(27, -17), m + new Vector2(0, 4), 3, ink);
                break;
            case "rank":
                // The three bars have different tops but share a base: 4 + 24, -14 + 42 and -2 +
                // 30 all give 28. A change of height needs the opposite change of y.
                c.FillRoundRect(m.X - 30, m.Y + 4, 18, 24, 2, paper);
                c.FillRoundRect(m.X - 9, m.Y - 14, 18, 42, 2, gold);
                c.FillRoundRect(m.X + 12, m.Y - 2, 18, 30, 2, paper);
                break;
            default:
                c.FillCircle(m, 24, paper);
                c.FillCircle(m, 12, Color.FromHex("#3C5A8C"));
                c.FillCircle(m, 6, ink);
                break;
        }
    }
}

/// <summary>"ui/claim": a round gem badge that invites a tap.</summary>
public sealed class ClaimPainter : ISpritePainter
{
    public SpriteFormat Format(in SpriteKey key) => new(64, 64);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        var m = c.Center;
        c.FillCircle(m, 30, ShellPainters.Ink);
        c.FillCircle(m, 27, ShellPainters.Shaded(Color.FromHex("#3FAE5A"), 4, 60));
        Span<Vector2> gem = stackalloc Vector2[4];
        // The corners go round the gem: top, right, bottom, left. Swapping two neighbours would
        // make the edges cross.
        gem[0] = m + new Vector2(0, -16);
        gem[1] = m + new Vector2(14, 0);
        gem[2] = m + new Vector2(0, 16);
        gem[3] = m + new Vector2(-14, 0);
        c.FillPolygon(gem, Color.FromHex("#C9F0FF"), 1.5f);
    }
}
