using System.Numerics;
using IdleMerge.Desktop.Atlas;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Drawing;

/// <summary>A draw colour, premultiplied by its alpha (the atlas is premultiplied too).</summary>
public readonly record struct Tint(byte r, byte g, byte b, byte a)
{
    public static readonly Tint White = new(255, 255, 255, 255);

    public static Tint From(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Tint(B(c.r * a), B(c.g * a), B(c.b * a), B(a));
    }

    /// <summary>This tint with its alpha (and so its premultiplied colour) scaled by <paramref name="alpha"/>.</summary>
    public Tint Faded(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        return new Tint((byte)(r * alpha + 0.5f), (byte)(g * alpha + 0.5f), (byte)(b * alpha + 0.5f), (byte)(a * alpha + 0.5f));
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

/// <summary>
/// Where the drawers send their pictures, in window pixels (origin top-left, y down). Every source is a
/// region of the atlas and carries its page; the host's sink binds that page's texture for it and draws
/// everything in the order asked. The host's sink draws through raylib; tests record.
/// </summary>
public interface IDrawSink
{
    /// <summary>
    /// A picture centred on <paramref name="center"/>, <paramref name="size"/> pixels large, turned
    /// <paramref name="rotation"/> degrees clockwise on screen, mirrored as asked.
    /// </summary>
    void Draw(PixelRect source, Vector2 center, Vector2 size, float rotation, bool mirrorX, bool mirrorY, Tint tint);

    /// <summary>An unturned picture filling <paramref name="dest"/> (x, y, width, height, top-left origin).</summary>
    void DrawRect(PixelRect source, Vector4 dest, Tint tint);

    /// <summary>
    /// A stretchable picture: its borders (source pixels: left, top, right, bottom) keep their size, scaled by
    /// <paramref name="borderScale"/>; the middle stretches to fill <paramref name="dest"/>.
    /// </summary>
    void DrawSliced(PixelRect source, Vector4 borders, float borderScale, Vector4 dest, Tint tint);

    /// <summary>One triangle: window points, pixel coordinates on atlas page <paramref name="page"/> and a premultiplied colour per corner.</summary>
    void Triangle(int page, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Tint ta, Tint tb, Tint tc);

    /// <summary>Limits drawing to a window rectangle (x, y, width, height) until <see cref="EndClip"/>.</summary>
    void BeginClip(Vector4 rect);

    void EndClip();
}

/// <summary>How a stretchable picture is laid out on screen (shared by the sinks and the occlusion test).</summary>
public static class SliceLayout
{
    /// <summary>
    /// Border sizes on screen (left, top, right, bottom): the source borders times <paramref name="borderScale"/>,
    /// shrunk together when <paramref name="dest"/> is smaller than both borders of a side.
    /// </summary>
    public static Vector4 ScreenBorders(Vector4 borders, float borderScale, Vector4 dest)
    {
        float l = borders.X * borderScale, t = borders.Y * borderScale, r = borders.Z * borderScale, b = borders.W * borderScale;
        if (l + r > dest.Z && l + r > 0)
        {
            float k = dest.Z / (l + r);
            l *= k;
            r *= k;
        }
        if (t + b > dest.W && t + b > 0)
        {
            float k = dest.W / (t + b);
            t *= k;
            b *= k;
        }
        return new Vector4(l, t, r, b);
    }
}
