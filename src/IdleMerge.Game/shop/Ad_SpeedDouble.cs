namespace IdleMerge.Game;

/// <summary>The speed boost: the warrior's attack and move speed raised by value percent while it runs.</summary>
public class Ad_SpeedDouble : Ad_MakeDouble
{
    public PlayerState? _playerState;

    protected override void SetUp()
    {
        base.SetUp();
        _playerState ??= RootHub()?._playerState;
    }

    protected override void Apply(int value)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        ps._rewardSpeed = value;
        ps.AttackSpeedCalculate();
        ps.MoveSpeedCalculate();
    }
}
