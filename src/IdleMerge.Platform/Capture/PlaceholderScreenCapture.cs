namespace IdleMerge.Platform;

/// <summary>
/// The capture used until a host that draws installs its own: a real JPEG file of a small grey gradient in
/// the screen's proportions (the longer side at most <see cref="MaxSide"/> pixels), not the screen itself.
/// </summary>
public sealed class PlaceholderScreenCapture : IScreenCapture
{
    public const int MaxSide = 64;

    public byte[]? CaptureJpeg(int width, int height, int quality)
    {
        if (width < 1 || height < 1) return null;
        int longer = Math.Max(width, height);
        int w = Math.Max(1, (int)((long)width * Math.Min(longer, MaxSide) / longer));
        int h = Math.Max(1, (int)((long)height * Math.Min(longer, MaxSide) / longer));
        var pixels = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            byte shade = (byte)(64 + 128 * y / Math.Max(1, h - 1));
            for (int x = 0; x < w; x++)
            {
                int p = (y * w + x) * 3;
                pixels[p] = shade;
                pixels[p + 1] = shade;
                pixels[p + 2] = shade;
            }
        }
        return JpegEncoder.EncodeRgb24(pixels, w, h, quality);
    }
}
