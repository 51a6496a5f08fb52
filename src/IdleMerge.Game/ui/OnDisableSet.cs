using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Deactivates its own object whenever the component stops (so it is hidden when next shown).</summary>
public class OnDisableSet : Component
{
    protected override void OnDisabled() => entity.SetActive(false);
}
