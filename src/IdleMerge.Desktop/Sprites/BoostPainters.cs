using System.Numerics;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// "ui/boost3/make", "/coin", "/speed": the shop boosts' badges, the video boost's badge of the kind under a
/// purple ribbon reading "x3"; "ui/herospeed": the hero-speed video's badge, the speed badge under a green
/// ribbon with a play mark.
/// </summary>
public sealed class BoostPainter : ISpritePainter
{
    static readonly IconPainter Badges = new();
    static readonly Color Purple = Color.FromHex("#8E44D8");
    static readonly Color Green = Color.FromHex("#2FA35A");

    public SpriteFormat Format(in SpriteKey key) => new(128, 128);

    public void Paint(PixelCanvas c, in SpriteKey key)
    {
        bool hero = key.key == "ui/herospeed";
        Badges.Paint(c, SpriteKey.Parse("ui/boost/" + (hero ? "speed" : key.name)));
        var m = c.Center;
        var o = Scenery.Outline;
        c.FillRoundRect(m.X - 36, m.Y + 20, 72, 34, 12, o);
        c.FillRoundRect(m.X - 32, m.Y + 24, 64, 26, 9, hero ? Green : Purple);
        if (!hero)
        {
            c.DrawLabel("x3", m + new Vector2(0, 37), 22, Color.White, o, 3);
            return;
        }
        Span<Vector2> play = stackalloc Vector2[3];
        play[0] = m + new Vector2(-8, 28);
        play[1] = m + new Vector2(10, 37);
        play[2] = m + new Vector2(-8, 46);
        c.FillPolygon(play, Color.White);
    }

    public static void Register(SpriteLibrary library)
    {
        var painter = new BoostPainter();
        library.Register("ui/boost3/", painter).Register("ui/herospeed", painter);
    }
}
