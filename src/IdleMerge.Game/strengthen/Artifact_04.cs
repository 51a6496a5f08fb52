namespace IdleMerge.Game;

/// <summary>Entry 1 of its calculator's artifact percents, 10 × L; from level 1 on (but for the artifact numbered 3) the calculator counts the whole board.</summary>
public class Artifact_04 : Artifact_03
{
    /// <summary>The power calculator the artifact feeds.</summary>
    public PlayerWpState? _playerWpState;

    public override void Upgrade(bool load)
    {
        var wp = _playerWpState;
        if (wp == null) return;
        if (_saveNum != 3 && _curLevel >= 1) wp._artifact = true;
        wp._artifactBonus[1] = 10 * _curLevel;
        if (!load) wp.TotalValue();
    }
}
