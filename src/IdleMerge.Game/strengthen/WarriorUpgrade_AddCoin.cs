namespace IdleMerge.Game;

/// <summary>The coin row: percent on kill coins, L × the step; a purchase recomputes the kill coins.</summary>
public class WarriorUpgrade_AddCoin : WarriorUpgrade_MakeBonus
{
    public Generator? _generator;

    protected override void OnCreate()
    {
        base.OnCreate();
        _generator ??= Hub()?._generator ?? Generator.Instance;
    }

    public override void Upgrade(bool load)
    {
        var gm = _gameManager;
        if (gm == null) return;
        gm._getCoinRate[0] = _curLevel * _calculNum;
        if (!load) _generator?.MonsterCoinCalculate();
    }
}
