/*
 * Copies the level into the player's double-attack rate, with no recalculation call in either
 * mode.
 */
namespace IdleMerge.Game;

/// <summary>The double-attack chance, L percent.</summary>
public class Artifact_14 : Artifact_00
{
    public override void Upgrade(bool load)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        ps._doubleAttackRate = _curLevel;
    }
}
