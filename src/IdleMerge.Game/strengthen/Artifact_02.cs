namespace IdleMerge.Game;

/// <summary>The berserk skill's length: L + 15 seconds.</summary>
public class Artifact_02 : Artifact_00
{
    public override void Upgrade(bool load)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        ps._crazyModeTime = _curLevel + 15;
    }
}
