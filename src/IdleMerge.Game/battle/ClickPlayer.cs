using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Moves the battle strip's two groups of side buttons out of view when its button is tapped and brings
/// them back after 10 s; a second tap brings them back at once. Positions are local positions, each group
/// relative to its own parent.
/// </summary>
public class ClickPlayer : Component
{
    public const float ShowAgainAfter = 10f;

    /// <summary>The right-hand buttons; the entry at index 1 is the one moved.</summary>
    public Entity?[] _rightBtns = Array.Empty<Entity?>();

    /// <summary>The left-hand button group.</summary>
    public Entity? _leftBtns;

    public Transform? _rightMovePos, _leftMovePos, _oriPos;

    WaitSeconds? delay;

    protected override void OnCreate() => delay = new WaitSeconds(ShowAgainAfter);

    Transform? Right => _rightBtns.Length > 1 ? _rightBtns[1]?.transform : null;

    public void ClickShow()
    {
        if (_oriPos == null) return;
        MoveTo(Right, _oriPos);
        MoveTo(_leftBtns?.transform, _oriPos);
    }

    public void ClickHide()
    {
        MoveTo(Right, _rightMovePos);
        MoveTo(_leftBtns?.transform, _leftMovePos);
    }

    /// <summary>The tap: shown groups hide (and come back after 10 s unless shown by then); hidden ones show at once.</summary>
    public void ClickPlayerBtn()
    {
        if (LeftHidden())
        {
            ClickShow();
            return;
        }
        ClickHide();
        StartRoutine(ShowLater());
    }

    IEnumerator ShowLater()
    {
        yield return delay;
        if (LeftHidden()) ClickShow();
    }

    bool LeftHidden() =>
        _leftBtns != null && _leftMovePos != null
        && System.Numerics.Vector3.DistanceSquared(_leftBtns.transform.localPosition, _leftMovePos.localPosition) < 1e-10f;

    static void MoveTo(Transform? t, Transform? target)
    {
        if (t != null && target != null) t.localPosition = target.localPosition;
    }
}
