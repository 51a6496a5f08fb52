/*
 * Pins the tables that tie a reward number to its shop index, catalogue id and store product, and
 * the rules for reading a reward from text. The checks call RewardNumbers directly and need no
 * host or scene. Parsing and membership are separate questions: a number can be read from text and
 * still not be a listed reward.
 */
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.TitleFlow;

/// <summary>The reward and product numbers: which numbers are rewards, how a product's numbers map, how a reward text reads back.</summary>
public class RewardNumberTests
{
    /// <summary>
    /// Number 90 has a catalogue id and a store product but no shop index, hence -1. Number 18 is a
    /// reward without any product, so its id is empty and its product null.
    /// </summary>
    [Theory]
    [InlineData(30, 0, "starterkit", ShopManager.STARTER_PACK)]
    [InlineData(36, 6, "gems6", ShopManager.DIAMOND_12500)]
    [InlineData(56, 7, "vip30", ShopManager.VIP_PACK)]
    [InlineData(58, 8, "jungleset", ShopManager.GOBLINE_FOREST_PACK)]
    [InlineData(63, 10, "seasideset", ShopManager.GOBLINE_BEACH_PACK)]
    [InlineData(75, 14, "cemeteryset", ShopManager.GOBLINE_VOLCANO_PACK)]
    [InlineData(90, -1, "random", ShopManager.GOBLINE_EQUIP_PACK)]
    [InlineData(18, -1, "", null)]
    public void A_product_maps_to_its_shop_index_and_catalogue_id_and_back(int reward, int shopIndex, string catalogueId, string? storeId)
    {
        var type = (ERewardType)reward;
        Assert.Equal(shopIndex, RewardNumbers.ShopIndexOf(type));
        Assert.Equal(catalogueId, RewardNumbers.CatalogueIdOf(type));
        // An empty id cannot lead back to the reward it came from; it reads as None.
        Assert.Equal(catalogueId.Length == 0 ? ERewardType.None : type, RewardNumbers.RewardOfCatalogueId(catalogueId));
        Assert.Equal(storeId, RewardNumbers.ProductOf(type)?.StoreProductId);
    }

    /// <summary>
    /// Case, spaces, lists, signs other than a minus, decimals and numbers too large for an int are
    /// refused. 300 is read although no reward has that number.
    /// </summary>
    [Theory]
    [InlineData("DoubleReward", true, 18)]
    [InlineData("None", true, -1)]
    [InlineData("-1", true, -1)]
    [InlineData("300", true, 300)]
    [InlineData("doublereward", false, 0)]
    [InlineData(" DoubleReward", false, 0)]
    [InlineData("DoubleReward,FreeDiamond", false, 0)]
    [InlineData("18.0", false, 0)]
    [InlineData("+18", false, 0)]
    [InlineData("99999999999", false, 0)]
    [InlineData("", false, 0)]
    public void A_reward_text_reads_back_as_an_exact_name_or_a_plain_decimal_number_only(string text, bool read, int value)
    {
        Assert.Equal(read, RewardNumbers.TryParse(text, out var reward));
        // For refused texts the 0 in the row is not compared.
        if (read) Assert.Equal(value, (int)reward);
    }

    [Fact]
    public void Only_the_listed_numbers_are_rewards()
    {
        Assert.True(RewardNumbers.IsReward(-1));
        Assert.True(RewardNumbers.IsReward(90));
        for (int n = 0; n <= 17; n++) Assert.False(RewardNumbers.IsReward(n));
        Assert.False(RewardNumbers.IsReward(300));
        // A number without a name gives its digits, which TryParse accepts again.
        Assert.Equal("300", RewardNumbers.NameOf((ERewardType)300));
        Assert.Equal("AutoMake", RewardNumbers.NameOf(ERewardType.AutoMake));
    }
}
