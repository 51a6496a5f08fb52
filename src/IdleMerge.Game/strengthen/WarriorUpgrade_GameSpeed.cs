namespace IdleMerge.Game;

/// <summary>
/// The game-speed row: adds 15 × L to the warrior's shop speed, read by the move speed and the make speed.
/// Its highest level is 1, so buying and loading both give the same 15.
/// </summary>
public class WarriorUpgrade_GameSpeed : WarriorUpgrade_MakeBonus
{
    public WarriorUpgrade_GameSpeed() => _priceRule = PriceRule.Fixed(2000);

    public override void Upgrade(bool load)
    {
        var ps = _playerState;
        if (ps == null) return;
        ps._masterSpeed += 15 * _curLevel;
        if (load) return;
        ps.AttackSpeedCalculate();
        ps.MoveSpeedCalculate();
        _gameManager?.MakeSpeedCalculate();
    }
}
