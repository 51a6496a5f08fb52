using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Hides its object 3 s after each time it is shown (a notice that goes away by itself).</summary>
public class HideMySelf : Component
{
    public const float HideDelay = 3f;

    protected override void OnEnabled()
    {
        if (entity.activeSelf) CallLater(nameof(Hide), HideDelay);
    }

    public void Hide() => entity.SetActive(false);
}
