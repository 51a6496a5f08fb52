using System.Globalization;

namespace IdleMerge.Game;

/// <summary>
/// The numbers of every reward a rewarded video or a store purchase brings. They also number the action
/// buttons, name the rewarded videos sent to the publisher SDK and key the store catalogue. The values are
/// not contiguous: a number from outside is a reward only when <see cref="RewardNumbers.IsReward"/> says so.
/// </summary>
public enum ERewardType
{
    /// <summary>No reward (the bridge's test hook sends it; the shop ignores it).</summary>
    None = -1,

    DoubleReward = 18,
    OffLineYes = 28,
    FreeDiamond = 29,
    ProductStarter = 30,
    ProductDiamond1 = 31,
    ProductDiamond2 = 32,
    ProductDiamond3 = 33,
    ProductDiamond4 = 34,
    ProductDiamond5 = 35,
    ProductDiamond6 = 36,
    ProductVIPPack = 56,
    ProductForest = 58,
    ProductSeaShore = 63,
    ProductMaster = 65,
    ProductDesert = 67,
    ProductWarriosPack = 68,
    ProductVolcano = 75,
    ProductDefault = 90,
    MoveSpeedAdd = 96,
    RewardEnergy = 97,
    ChestTenReward = 98,
    AutoMake = 99,
}

/// <summary>
/// The store products: each one's shop index (0 to 14), store product id, reward number and catalogue id,
/// and the rules that follow from that table.
/// </summary>
public static class RewardNumbers
{
    /// <summary>One store product: shop index, store product id, reward number, catalogue (SDK) id.</summary>
    public readonly record struct Product(int ShopIndex, string StoreProductId, ERewardType Reward, string CatalogueId);

    /// <summary>The store products in shop order.</summary>
    public static readonly Product[] Products =
    {
        new(0, ShopManager.STARTER_PACK, ERewardType.ProductStarter, "starterkit"),
        new(1, ShopManager.DIAMOND_200, ERewardType.ProductDiamond1, "gems1"),
        new(2, ShopManager.DIAMOND_525, ERewardType.ProductDiamond2, "gems2"),
        new(3, ShopManager.DIAMOND_1100, ERewardType.ProductDiamond3, "gems3"),
        new(4, ShopManager.DIAMOND_2300, ERewardType.ProductDiamond4, "gems4"),
        new(5, ShopManager.DIAMOND_6000, ERewardType.ProductDiamond5, "gems5"),
        new(6, ShopManager.DIAMOND_12500, ERewardType.ProductDiamond6, "gems6"),
        new(7, ShopManager.VIP_PACK, ERewardType.ProductVIPPack, "vip30"),
        new(8, ShopManager.GOBLINE_FOREST_PACK, ERewardType.ProductForest, "jungleset"),
        new(9, ShopManager.GOBLINE_EQUIP_PACK, ERewardType.ProductDefault, "random"),
        new(10, ShopManager.GOBLINE_BEACH_PACK, ERewardType.ProductSeaShore, "seasideset"),
        new(11, ShopManager.MASTER_PACK, ERewardType.ProductMaster, "giftbag"),
        new(12, ShopManager.GOBLINE_DESERT_PACK, ERewardType.ProductDesert, "desertset"),
        new(13, ShopManager.WARRIOR_PACK, ERewardType.ProductWarriosPack, "catwarrior"),
        new(14, ShopManager.GOBLINE_VOLCANO_PACK, ERewardType.ProductVolcano, "cemeteryset"),
    };

    static readonly ERewardType[] Values = Enum.GetValues<ERewardType>();
    static readonly string[] Names = Enum.GetNames<ERewardType>();

    /// <summary>Whether <paramref name="number"/> is one of the reward numbers (-1, <see cref="ERewardType.None"/>, is one).</summary>
    public static bool IsReward(int number) => Array.IndexOf(Values, (ERewardType)number) >= 0;

    /// <summary>The product of a reward number, or null when the number is no store product.</summary>
    public static Product? ProductOf(ERewardType reward)
    {
        for (int i = 0; i < Products.Length; i++)
            if (Products[i].Reward == reward) return Products[i];
        return null;
    }

    /// <summary>
    /// The shop index a granted product is passed to the shop with: 30 to 36 give 0 to 6, 56 gives 7, 58
    /// gives 8, 63, 65, 67, 68 and 75 give 10 to 14; -1 for every other number (90 is reached only through
    /// its reward number or its store product id, never by index).
    /// </summary>
    public static int ShopIndexOf(ERewardType reward) =>
        reward == ERewardType.ProductDefault ? -1 : ProductOf(reward)?.ShopIndex ?? -1;

    /// <summary>The catalogue (SDK) product id of a reward number; the empty id for a number outside the table.</summary>
    public static string CatalogueIdOf(ERewardType reward) => ProductOf(reward)?.CatalogueId ?? "";

    /// <summary>The reward number of a catalogue id (exact, case-sensitive); <see cref="ERewardType.None"/> (-1) for any other id.</summary>
    public static ERewardType RewardOfCatalogueId(string? catalogueId)
    {
        if (string.IsNullOrEmpty(catalogueId)) return ERewardType.None;
        for (int i = 0; i < Products.Length; i++)
            if (string.Equals(Products[i].CatalogueId, catalogueId, StringComparison.Ordinal)) return Products[i].Reward;
        return ERewardType.None;
    }

    /// <summary>How a reward number travels as text: its name, or its decimal number when it has no name.</summary>
    public static string NameOf(ERewardType reward)
    {
        int i = Array.IndexOf(Values, reward);
        return i >= 0 ? Names[i] : ((int)reward).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a reward text back: an exact, case-sensitive name, or a decimal number (digits with an optional
    /// leading '-'). Nothing else is accepted: no blanks, no lists of names, no other number forms.
    /// </summary>
    public static bool TryParse(string? text, out ERewardType reward)
    {
        reward = ERewardType.None;
        if (string.IsNullOrEmpty(text)) return false;
        for (int i = 0; i < Names.Length; i++)
        {
            if (!string.Equals(Names[i], text, StringComparison.Ordinal)) continue;
            reward = Values[i];
            return true;
        }
        int start = text[0] == '-' ? 1 : 0;
        if (start == text.Length) return false;
        for (int i = start; i < text.Length; i++)
            if (text[i] is < '0' or > '9') return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)) return false;
        reward = (ERewardType)number;
        return true;
    }
}
