namespace IdleMerge.Game;

/// <summary>Entry 0 of its calculator's artifact percents (the power itself), 10 × L.</summary>
public class Artifact_06 : Artifact_04
{
    public override void Upgrade(bool load)
    {
        var wp = _playerWpState;
        if (wp == null) return;
        wp._artifactBonus[0] = 10 * _curLevel;
        if (!load) wp.TotalValue();
    }
}
