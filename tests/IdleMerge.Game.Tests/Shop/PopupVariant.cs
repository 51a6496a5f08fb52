using IdleMerge.Engine;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>Which variant of a popup is on screen.</summary>
static class PopupVariant
{
    /// <summary>The index of the active variant among <paramref name="variants"/> while <paramref name="popup"/> shows, or -1.</summary>
    public static int Shown(Component? popup, Entity?[] variants)
    {
        if (popup == null || !popup.entity.activeSelf) return -1;
        for (int i = 0; i < variants.Length; i++)
            if (variants[i] is { } v && v.activeSelf) return i;
        return -1;
    }
}
