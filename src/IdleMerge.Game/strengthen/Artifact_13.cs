namespace IdleMerge.Game;

/// <summary>The critical chance, <see cref="Artifact_03._calculNum"/> × L per mille.</summary>
public class Artifact_13 : Artifact_00
{
    public override void Upgrade(bool load)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        ps._criticalRate[1] = _calculNum * _curLevel;
    }
}
