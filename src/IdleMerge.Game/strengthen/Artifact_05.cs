namespace IdleMerge.Game;

/// <summary>Entry 2 of its calculator's artifact percents (the board share), 10 × L; from level 1 on the calculator counts the whole board.</summary>
public class Artifact_05 : Artifact_04
{
    public override void Upgrade(bool load)
    {
        var wp = _playerWpState;
        if (wp == null) return;
        if (_curLevel >= 1) wp._artifact = true;
        wp._artifactBonus[2] = 10 * _curLevel;
        if (!load) wp.TotalValue();
    }
}
