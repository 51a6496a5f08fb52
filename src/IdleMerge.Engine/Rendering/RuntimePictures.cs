using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Pictures that reach the game while it runs (downloaded, not drawn from code), each under a sprite key of
/// its own ("runtime/1", "runtime/2" …) that images show like any other; the host paints a key from the
/// pixels kept here when it is first asked for. A key is never reused, so a painted picture never goes stale.
/// Pixels are rows top to bottom, four bytes a pixel (red, green, blue, alpha, not premultiplied). Main thread only.
/// </summary>
public static class RuntimePictures
{
    public const string Prefix = "runtime/";

    public readonly record struct Picture(int Width, int Height, byte[] Rgba);

    static readonly Dictionary<string, Picture> Pictures = new(StringComparer.Ordinal);
    static int _serial;

    /// <summary>Keeps the picture and returns its new sprite key; the key's native size is the picture's.</summary>
    public static string Add(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"expected {width} × {height} × 4 bytes, got {rgba.Length}", nameof(rgba));
        string key = Prefix + (++_serial).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Pictures[key] = new Picture(width, height, rgba);
        SpriteSizes.Set(key, new Vector2(width, height));
        return key;
    }

    public static bool TryGet(string key, out Picture picture) => Pictures.TryGetValue(key, out picture);
}
