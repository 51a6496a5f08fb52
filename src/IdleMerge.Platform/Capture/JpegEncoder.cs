using SkiaSharp;

namespace IdleMerge.Platform;

/// <summary>
/// Encodes 24-bit RGB pictures as baseline JPEG files through the project's image library. Quality 1-100
/// (values outside are held to that range). Not meant for per-frame use.
/// </summary>
public static class JpegEncoder
{
    /// <summary>Encodes <paramref name="rgb"/> (rows top to bottom, three bytes a pixel: red, green, blue).</summary>
    public static byte[] EncodeRgb24(ReadOnlySpan<byte> rgb, int width, int height, int quality)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, ushort.MaxValue);
        if (rgb.Length != (long)width * height * 3)
            throw new ArgumentException($"expected {width} × {height} × 3 bytes, got {rgb.Length}", nameof(rgb));
        quality = Math.Clamp(quality, 1, 100);

        // The library takes four bytes a pixel; the fourth is opaque.
        var rgba = new byte[width * height * 4];
        for (int i = 0, o = 0; i < rgb.Length; i += 3, o += 4)
        {
            rgba[o] = rgb[i];
            rgba[o + 1] = rgb[i + 1];
            rgba[o + 2] = rgb[i + 2];
            rgba[o + 3] = 255;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var image = SKImage.FromPixelCopy(info, rgba, width * 4)
                          ?? throw new InvalidOperationException($"the {width} × {height} picture could not be made");
        using var pixmap = image.PeekPixels();
        // Every component at full resolution: colour edges stay where they are.
        var options = new SKJpegEncoderOptions(quality, SKJpegEncoderDownsample.Downsample444, SKJpegEncoderAlphaOption.Ignore);
        using var data = pixmap?.Encode(options)
                         ?? throw new InvalidOperationException($"the {width} × {height} picture could not be encoded as JPEG");
        return data.ToArray();
    }
}
