using SkiaSharp;

namespace IdleMerge.Platform;

/// <summary>A decoded picture: rows top to bottom, four bytes a pixel (red, green, blue, alpha, not premultiplied).</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);

/// <summary>
/// Decodes picture files (PNG, JPEG, WebP, GIF's first frame …) that come from outside the game through the
/// project's image library. A file that is not a picture, is damaged, or declares more than
/// <see cref="MaxSide"/> pixels on a side is refused before any pixel is decoded.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 4096;

    /// <summary>The picture, or null with <paramref name="failure"/> saying why.</summary>
    public static DecodedPicture? Decode(ReadOnlySpan<byte> file, out string failure)
    {
        failure = "";
        if (file.IsEmpty)
        {
            failure = "the file is empty";
            return null;
        }
        try
        {
            using var data = SKData.CreateCopy(file);
            using var codec = SKCodec.Create(data);
            if (codec is null)
            {
                failure = "the file is not a picture";
                return null;
            }
            var size = codec.Info;
            if (size.Width < 1 || size.Height < 1 || size.Width > MaxSide || size.Height > MaxSide)
            {
                failure = $"the picture's size {size.Width} × {size.Height} is outside 1 … {MaxSide}";
                return null;
            }
            var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var rgba = new byte[info.BytesSize];
            var result = codec.GetPixels(info, rgba);
            if (result != SKCodecResult.Success)
            {
                failure = "the picture could not be decoded (" + result + ")";
                return null;
            }
            return new DecodedPicture(size.Width, size.Height, rgba);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = "the picture could not be decoded (" + e.GetType().Name + ")";
            return null;
        }
    }
}
