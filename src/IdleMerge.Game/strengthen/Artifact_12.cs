/*
 * Puts the level itself into slot 1 of the move speed rates; outside loading, recalculation
 * follows.
 */
namespace IdleMerge.Game;

/// <summary>The warrior's move speed, L percent.</summary>
public class Artifact_12 : Artifact_03
{
    public override void Upgrade(bool load)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        ps._moveSpeedRate[1] = _curLevel;
        if (!load) ps.MoveSpeedCalculate();
    }
}
