namespace IdleMerge.Game;

/// <summary>The percent that divides the monsters' attack: <see cref="Artifact_00._calculNumFloat"/> × L.</summary>
public class Artifact_09 : Artifact_00
{
    public override void Upgrade(bool load)
    {
        var g = _generator ?? Generator.Instance;
        if (g == null) return;
        g._artifactBonus = _calculNumFloat * _curLevel;
    }
}
