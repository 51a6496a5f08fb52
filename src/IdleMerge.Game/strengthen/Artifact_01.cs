namespace IdleMerge.Game;

/// <summary>The critical share of its calculator: entry 1 of its artifact percents = <see cref="Artifact_00._calculNumFloat"/> × L.</summary>
public class Artifact_01 : Artifact_00
{
    /// <summary>The power calculator the artifact feeds.</summary>
    public PlayerWpState? _playerWpState;

    public override void Upgrade(bool load)
    {
        var wp = _playerWpState;
        if (wp == null) return;
        wp._artifactBonus[1] = _calculNumFloat * _curLevel;
        if (!load) wp.TotalValue();
    }
}
