using SkiaSharp;

namespace IdleMerge.Game.Tests.Platform;

/// <summary>
/// Reads the JPEG files our encoder writes with the image library's own decoder, after checking that the
/// file is a baseline one (a start-of-frame 0 segment) that ends right after its end-of-image marker.
/// Returns RGB pixels, rows top to bottom.
/// </summary>
internal static class BaselineJpegReader
{
    public sealed record Picture(int Width, int Height, byte[] Rgb);

    public static Picture Read(byte[] file)
    {
        if (file.Length < 4 || file[0] != 0xFF || file[1] != 0xD8) throw new FormatException("no start-of-image marker");
        if (file[^2] != 0xFF || file[^1] != 0xD9) throw new FormatException("the file does not end with its end-of-image marker");
        if (!HasBaselineFrame(file)) throw new FormatException("no baseline start-of-frame segment");
        using var codec = SKCodec.Create(new MemoryStream(file)) ?? throw new FormatException("not a picture");
        if (codec.EncodedFormat != SKEncodedImageFormat.Jpeg) throw new FormatException("not a JPEG file");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        var result = codec.GetPixels(info, rgba);
        if (result != SKCodecResult.Success) throw new FormatException("the entropy data does not decode: " + result);
        var rgb = new byte[info.Width * info.Height * 3];
        for (int i = 0, o = 0; o < rgb.Length; i += 4, o += 3)
        {
            rgb[o] = rgba[i];
            rgb[o + 1] = rgba[i + 1];
            rgb[o + 2] = rgba[i + 2];
        }
        return new Picture(info.Width, info.Height, rgb);
    }

    /// <summary>Walks the segments before the scan: true when one of them is SOF0.</summary>
    static bool HasBaselineFrame(byte[] file)
    {
        int at = 2;
        while (at + 4 <= file.Length && file[at] == 0xFF)
        {
            byte marker = file[at + 1];
            if (marker == 0xC0) return true;
            if (marker == 0xDA) return false; // the scan starts: no frame before it
            int length = (file[at + 2] << 8) | file[at + 3];
            if (length < 2) return false;
            at += 2 + length;
        }
        return false;
    }
}
