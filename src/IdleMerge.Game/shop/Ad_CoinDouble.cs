namespace IdleMerge.Game;

/// <summary>The coin boost: coins per kill times 1 + (coin rates + value) / 100 while it runs.</summary>
public class Ad_CoinDouble : Ad_MakeDouble
{
    public Generator? _generator;

    protected override void SetUp()
    {
        base.SetUp();
        _generator ??= RootHub()?._generator;
    }

    protected override void Apply(int value)
    {
        var gm = Game;
        if (gm == null) return;
        gm._rewardCoin = value;
        (_generator ?? Generator.Instance)?.MonsterCoinCalculate();
    }
}
