using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// The screen as the game sees it. The UI is laid out on a reference canvas of 1080 × 1920 units (origin
/// bottom-left, y up); the host letterboxes that canvas into its window and reports the window here.
/// </summary>
public static class Screen
{
    public const float referenceWidth = 1080f;
    public const float referenceHeight = 1920f;

    /// <summary>Window size in pixels (set by the host).</summary>
    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;

    /// <summary>The part of the canvas free of notches and rounded corners, in canvas units (the whole canvas on the desktop).</summary>
    public static RectF safeArea { get; set; } = new(0, 0, referenceWidth, referenceHeight);

    /// <summary>Pixels per canvas unit of the letterboxed canvas.</summary>
    public static float scale => MathF.Min(width / referenceWidth, height / referenceHeight);

    /// <summary>Top-left pixel of the letterboxed canvas.</summary>
    public static Vector2 canvasOrigin => new((width - referenceWidth * scale) / 2f, (height - referenceHeight * scale) / 2f);

    /// <summary>Window pixel (origin top-left, y down) → canvas point (origin bottom-left, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var o = canvasOrigin;
        float s = scale;
        return new Vector2((pixel.X - o.X) / s, referenceHeight - (pixel.Y - o.Y) / s);
    }

    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        var o = canvasOrigin;
        float s = scale;
        return new Vector2(o.X + canvas.X * s, o.Y + (referenceHeight - canvas.Y) * s);
    }

    internal static void Reset()
    {
        width = 540;
        height = 960;
        safeArea = new RectF(0, 0, referenceWidth, referenceHeight);
    }
}

/// <summary>An axis-aligned rectangle (x, y is the bottom-left corner).</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
