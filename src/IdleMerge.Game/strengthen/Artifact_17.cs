namespace IdleMerge.Game;

/// <summary>The chance lightning, L + 50 out of 500.</summary>
public class Artifact_17 : Artifact_00
{
    public override void Upgrade(bool load)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        ps._lightningRate = _curLevel + 50;
    }
}
