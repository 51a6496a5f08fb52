using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The goblin visitor's offer: a set the player's gear has not reached yet (sets 2 … 4 for sure at their
/// first offer since the play scene started, then in 8 of 20 visits), or the default shop of single pieces;
/// after the master pack, always the default shop.
/// </summary>
public partial class AdManager
{
    /// <summary>Sets 2 … 4 offered since the play scene started (memory only).</summary>
    public bool[] _goblinSetBuyRate = new bool[3];

    /// <summary>The popup's offer slots: 0 … 3 the default shop's, 4 on the coin slots redrawn at every visit.</summary>
    public GoblineShop?[] _goblineItemNum = Array.Empty<GoblineShop?>();

    /// <summary>The default shop's first offer: [0] the piece the shop sells (slot 0), [1] a gem piece (slot 1).</summary>
    public Entity?[] _goblineNum1 = Array.Empty<Entity?>();

    /// <summary>The slot that the set pages' buy buttons and bought marks belong to.</summary>
    public GoblineShop? _goblineSetSlot;

    /// <summary>Set n offered in 8 of 20 cases: <see cref="RandomCheckGobline"/>'s chance.</summary>
    public const int SetChance = 8, SetChanceOf = 20;

    /// <summary>What the tapped goblin offers (the visitor hides itself first).</summary>
    public void GoblinOffer()
    {
        if (_masterBuy) DefaultGoblinOpen();
        else if (!OfferSet()) DefaultGoblinOpen();

        for (int i = 4; i < _goblineItemNum.Length; i++) _goblineItemNum[i]?.GoblineItems(false, false, 0);
        foreach (var slot in _goblineItemNum) slot?.Init(false, true, true);
    }

    bool OfferSet()
    {
        var data = DataManager.Instance;
        for (int n = 1; n <= GoblineShop.SetTiers.Length; n++)
        {
            int tier = GoblineShop.SetTiers[n - 1];
            int reached = 0;
            for (int kind = EquipWeapon.Weapon; kind <= EquipWeapon.Helmet; kind++)
                if ((data?.LineOf(kind)?._maxMakeTearLevel ?? 0) >= tier) reached++;
            bool bought = n - 1 < _goblinSetBuy.Length && _goblinSetBuy[n - 1];
            if (reached == 3 || bought) continue;
            if (n == 1) OpenSet(1);
            else if (_goblinSetBuyRate[n - 2]) RandomCheckGobline(n);
            else
            {
                _goblinSetBuyRate[n - 2] = true;
                OpenSet(n);
            }
            return true;
        }
        return false;
    }

    void OpenSet(int n)
    {
        PopUpManager.Instance?.GoblinePopUp(n);
        _goblineSetSlot?.Init(false, true, true);
    }

    /// <summary>Offers set <paramref name="num"/> in 8 of 20 cases, otherwise the default shop.</summary>
    public void RandomCheckGobline(int num)
    {
        if (GameRandom.Range(0, SetChanceOf) < SetChance) OpenSet(num);
        else DefaultGoblinOpen();
    }

    /// <summary>Fills and opens the default shop: the first offer by a random kind's record, then two gem pieces.</summary>
    public void DefaultGoblinOpen()
    {
        PopUpManager.Instance?.GoblinePopUp(0);
        foreach (var form in _goblineNum1) form?.SetActive(false);
        int kind = GameRandom.Range(0, 4);
        var line = DataManager.Instance?.LineOf(kind);
        int record = line?._maxMakeTearLevel ?? 1;
        int top = line?.TopTier ?? PlayBoard.TopTier;
        var first = Slot(0);
        if (record < 10 || record <= top - 11)
        {
            Form(0);
            first?.GoblineEquipItemMoney(record < 10, kind);
        }
        else
        {
            Form(1);
            Slot(1)?.GoblineItems(true, true, kind);
        }
        Slot(2)?.GoblineItems(true, false, 0);
        Slot(3)?.GoblineItems(true, false, 0);
    }

    GoblineShop? Slot(int i) => (uint)i < (uint)_goblineItemNum.Length ? _goblineItemNum[i] : null;

    void Form(int i)
    {
        if ((uint)i < (uint)_goblineNum1.Length) _goblineNum1[i]?.SetActive(true);
    }
}
