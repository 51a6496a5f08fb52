using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Slides the side button columns in while the object it sits on is shown, and out when it is hidden.</summary>
public class MoveMain : Component
{
    public ClickPlayer? _clickPlayer;

    protected override void OnEnabled() => _clickPlayer?.ClickShow();

    protected override void OnDisabled() => _clickPlayer?.ClickHide();
}
