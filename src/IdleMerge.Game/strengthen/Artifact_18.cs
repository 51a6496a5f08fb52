namespace IdleMerge.Game;

/// <summary>The make-time reduction, <see cref="Artifact_00._calculNumFloat"/> × L percent.</summary>
public class Artifact_18 : Artifact_00
{
    public override void Upgrade(bool load)
    {
        var gm = Game;
        if (gm == null) return;
        gm._artifactSpeed = _calculNumFloat * _curLevel;
        if (!load) gm.MakeSpeedCalculate();
    }
}
