namespace IdleMerge.Game;

/// <summary>The gem form of the decimal rows: paid in gems, values with one decimal, no speed scaling.</summary>
public class WarriorUpgrade_MakeFastRatePlus : WarriorUpgrade_MakeTime
{
    public WarriorUpgrade_MakeFastRatePlus() => _priceRule = PriceRule.Capped(5, 5, 100);

    protected override bool PaysCoins => false;

    protected override QuestType? PurchaseQuest => null;

    protected override string ValueFormat => "{0:0.#}";

    protected override bool Scaled => false;

    public override void Upgrade(bool load)
    {
    }
}
