using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>The world map: when shown, the marker stands on the current chapter and smoke covers the chapters after it.</summary>
public class Mapmanager : Component
{
    public const int OptionsPanel = 6;

    /// <summary>Per chapter: the current-chapter marker, and the cover.</summary>
    public Entity?[] arrows = Array.Empty<Entity?>();
    public Entity?[] mapSmoke = Array.Empty<Entity?>();

    protected override void OnEnabled()
    {
        int current = (Generator.Instance?._curChapter ?? 1) - 1;
        for (int i = 0; i < arrows.Length; i++) Shown.Set(arrows[i], i == current);
        for (int i = 0; i < mapSmoke.Length; i++) Shown.Set(mapSmoke[i], i > current);
    }

    public void OpenMail() => QarvoManager.Instance?.PostboxItem(true);

    public void OpenOption() => GameManager.Instance?.ClickMainBtn(OptionsPanel);
}
