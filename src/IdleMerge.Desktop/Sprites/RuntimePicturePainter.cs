using IdleMerge.Engine;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// "runtime/N": a picture that reached the game while it runs (see <see cref="RuntimePictures"/>), painted
/// from its pixels, held to <see cref="MaxSide"/> pixels on its longer side. A key without a picture paints
/// as an empty, transparent square.
/// </summary>
public sealed class RuntimePicturePainter : ISpritePainter
{
    public const int MaxSide = 512;

    public static SpriteLibrary Register(SpriteLibrary library) => library.Register(RuntimePictures.Prefix, new RuntimePicturePainter());

    public SpriteFormat Format(in SpriteKey key)
    {
        if (!RuntimePictures.TryGet(key.key, out var picture)) return new SpriteFormat(4, 4);
        int longer = Math.Max(picture.Width, picture.Height);
        if (longer <= MaxSide) return new SpriteFormat(picture.Width, picture.Height);
        return new SpriteFormat(Math.Max(1, (int)((long)picture.Width * MaxSide / longer)), Math.Max(1, (int)((long)picture.Height * MaxSide / longer)));
    }

    public void Paint(PixelCanvas canvas, in SpriteKey key)
    {
        if (RuntimePictures.TryGet(key.key, out var picture)) canvas.DrawPicture(picture.Width, picture.Height, picture.Rgba);
    }
}
