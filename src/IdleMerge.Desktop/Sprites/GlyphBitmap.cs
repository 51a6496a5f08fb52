using SkiaSharp;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// One glyph as a coverage bitmap (0 … 255 per pixel, row after row) with its metrics in the bitmap's
/// pixels: <see cref="bearingX"/> from the pen to the bitmap's left edge, <see cref="bearingY"/> from the
/// baseline up to its top edge, and the pen <see cref="advance"/>.
/// </summary>
public sealed class GlyphBitmap
{
    public readonly int width, height;
    public readonly float bearingX, bearingY, advance;
    public readonly byte[] coverage;

    public GlyphBitmap(int width, int height, float bearingX, float bearingY, float advance, byte[] coverage)
    {
        if (coverage.Length < width * height) throw new ArgumentException("The bitmap is smaller than its size.", nameof(coverage));
        this.width = width;
        this.height = height;
        this.bearingX = bearingX;
        this.bearingY = bearingY;
        this.advance = advance;
        this.coverage = coverage;
    }

    /// <summary>Coverage 0 … 1 at a point of the bitmap (pixel centres at +0.5), filtered, 0 outside.</summary>
    public float Sample(float u, float v)
    {
        u -= 0.5f;
        v -= 0.5f;
        int x = (int)MathF.Floor(u), y = (int)MathF.Floor(v);
        float fx = u - x, fy = v - y;
        float a = At(x, y), b = At(x + 1, y), c = At(x, y + 1), d = At(x + 1, y + 1);
        return ((a + (b - a) * fx) * (1 - fy) + (c + (d - c) * fx) * fy) / 255f;
    }

    SKImage? _mask;
    readonly object _maskLock = new();

    /// <summary>The coverage as an alpha-only image (drawn in the paint's colour), made once on first use.</summary>
    internal SKImage Mask
    {
        get
        {
            lock (_maskLock)
                return _mask ??= SKImage.FromPixelCopy(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul), coverage, width)
                    ?? throw new InvalidOperationException("The glyph's mask could not be made.");
        }
    }

    float At(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? coverage[y * width + x] : 0f;
}

/// <summary>The glyphs the sprite painters write labels with (digits and short keys).</summary>
public interface IGlyphBitmaps
{
    /// <summary>Height of a capital letter above the baseline, in the bitmaps' pixels.</summary>
    float CapHeight { get; }

    bool TryGet(int codepoint, out GlyphBitmap glyph);
}
