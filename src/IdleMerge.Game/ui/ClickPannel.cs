using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>A group of panels switched like tabs: one panel shown, its tab highlighted (its cover image off).</summary>
public class ClickPannel : Component
{
    public Entity?[] _panels = Array.Empty<Entity?>();

    /// <summary>One tab cover image per panel; the highlighted tab is the one whose cover is off.</summary>
    public Image?[] _images = Array.Empty<Image?>();

    public Entity? _backBtn;

    /// <summary>Shows panel <paramref name="num"/> and highlights its tab.</summary>
    public void ClickPanelBtn(int num)
    {
        PopUpManager.ShowVariant(_panels, num);
        for (int i = 0; i < _panels.Length && i < _images.Length; i++)
            if (_images[i] is { } cover && cover != null) cover.enabled = true;
        if ((uint)num < (uint)_images.Length && _images[num] is { } tab && tab != null) tab.enabled = false;
    }

    /// <summary>Shows panel <paramref name="num"/> alone (the tabs stay as they are).</summary>
    public void OptionClickPanelBtn(int num) => PopUpManager.ShowVariant(_panels, num);
}
