/*
 * Puts the level itself into slot 1 of the attack speed rates; outside loading, recalculation
 * follows.
 */
namespace IdleMerge.Game;

/// <summary>The warrior's attack speed, L percent.</summary>
public class Artifact_10 : Artifact_03
{
    public override void Upgrade(bool load)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        ps._attackSpeedRate[1] = _curLevel;
        if (!load) ps.AttackSpeedCalculate();
    }
}
