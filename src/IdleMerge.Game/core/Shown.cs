using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Shows and hides scene objects that may be missing: a missing object or index is skipped, and an object already as asked is left alone.</summary>
public static class Shown
{
    public static void Set(Entity? target, bool show)
    {
        if (target != null && target.activeSelf != show) target.SetActive(show);
    }

    public static void Set(Entity?[] objects, int index, bool show)
    {
        if ((uint)index < (uint)objects.Length) Set(objects[index], show);
    }

    /// <summary>Entry <paramref name="i"/> of <paramref name="array"/>, or null outside it.</summary>
    public static T? At<T>(T?[] array, int i) where T : class => (uint)i < (uint)array.Length ? array[i] : null;
}
