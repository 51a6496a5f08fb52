namespace IdleMerge.Game;

/// <summary>The most make charges held: L + the shown start. Also the coin form of the whole-number rows.</summary>
public class WarriorUpgrade_MakeMax : WarriorUpgrade_Int
{
    public WarriorUpgrade_MakeMax() => _priceRule = PriceRule.Power(5.3);

    protected override bool PaysCoins => true;

    protected override QuestType? PurchaseQuest => _saveNum == 11 ? QuestType.UpgradeCriDmg : null;

    public override void Upgrade(bool load)
    {
        var gm = _gameManager;
        if (gm == null) return;
        gm._makeNum = _curLevel + _initData;
        if (gm._makeNumText != null) gm._makeNumText.text = GameManager.NumberText(gm._makeNum);
    }
}
