using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>Native sizes of sprites by key, in canvas units, for <see cref="Image.SetNativeSize"/>; registered by the host or the game.</summary>
public static class SpriteSizes
{
    public static readonly Vector2 DefaultSize = new(100f, 100f);

    static readonly Dictionary<string, Vector2> Sizes = new(StringComparer.Ordinal);

    public static void Set(string spriteKey, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(spriteKey);
        if (!(size.X >= 0f && size.Y >= 0f) || float.IsInfinity(size.X) || float.IsInfinity(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Size of sprite '{spriteKey}' must be finite and not negative");
        Sizes[spriteKey] = size;
    }

    /// <summary>The registered size, else <see cref="DefaultSize"/>.</summary>
    public static Vector2 Get(string spriteKey) =>
        spriteKey != null && Sizes.TryGetValue(spriteKey, out var size) ? size : DefaultSize;

    internal static void Clear() => Sizes.Clear();
}
