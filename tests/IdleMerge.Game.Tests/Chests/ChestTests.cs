/*
 * Drives the chest page through a started shop scene, by real clicks in the purchase test and by
 * direct calls to ChestManager elsewhere. OpenChest takes 0 for the video chest, 1 for the batch
 * of 10 and 2 for the batch of 30, and raises the open count that levels and quests depend on.
 * Refusals are recognised by the number of the caution shown. Tests that need exact rewards script
 * the random numbers first.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Chests;

using ShopScene = IdleMerge.Game.Tests.Shop.Shop;

/// <summary>The chest page: purchases, refusals, levels, the video chest with its day limit and cooldown, and the cards.</summary>
public class ChestTests
{
    static ChestManager Chests => ChestManager.Instance ?? throw new InvalidOperationException("no chests");

    /// <summary>
    /// Gives the number of the caution text now on screen, so a test can tell one refusal from
    /// another.
    /// </summary>
    static int Caution() => Shop.PopupVariant.Shown(PopUpManager.Instance!._cautionPopUpAni, PopUpManager.Instance!._cautionText);

    static int CardsShown() => Chests.rewardPrefabs.Count(c => c != null && c.entity.activeSelf);

    /// <summary>
    /// Starts a shop with chests unlocked. Saved values, including those written by the stored
    /// callback, must be in Preferences before Start, because the managers restore from them; the
    /// static unlock flag is set after it.
    /// </summary>
    static ShopScene Unlocked(Action? stored = null)
    {
        var s = new ShopScene();
        Preferences.SetInt("UnlockChest", 1);
        stored?.Invoke();
        s.Start();
        GameManager.UnlockChest = 1;
        return s;
    }

    [Theory]
    [InlineData(1, 500, 10)]
    [InlineData(2, 1500, 30)]
    public void Gems_buy_their_batch_of_chests_and_show_a_card_for_each(int type, int price, int count)
    {
        using var s = Unlocked();
        s.Game._diamond = 2000;
        s.Open();
        s.Host.Click("ChestTab");
        s.Host.Click(TestHost.CanvasPointOf(Page().transform.Find(type == 1 ? "SmallChest" : "BigChest")!.Find("Buy")!.entity));
        s.Host.StepSeconds(0.5);

        // Gem cards pay through the shop's grant, so the balance is the price off plus what the chests gave.
        Assert.True(s.Game._diamond >= 2000 - price && s.Game._diamond <= 2000 - price + 10 * count);
        Assert.Equal(count, Chests.chestOpenCount);
        Assert.Equal(count, Preferences.GetInt("ChestOpenCount", 0));
        Assert.Equal(count, CardsShown());
        Assert.True(Chests.chestRewardPanel!.activeSelf);
        Chests.ClosePanel();
        Assert.Equal(0, CardsShown());
    }

    /// <summary>
    /// Finds the chest page below the shop panel's face; its active state tells whether the chest
    /// page or the store page is shown.
    /// </summary>
    static Entity Page() => GameManager.Instance!._panel[PlayShop.ShopPanel].transform.Find("Face")!.Find(PlayChests.PageName)!.entity;

    [Fact]
    public void Short_of_gems_shows_caution_1_and_presses_the_store_tab_and_takes_nothing()
    {
        using var s = Unlocked();
        // One gem short of the 1500 that the large batch costs.
        s.Game._diamond = 1499;
        // The chest page is opened first, so finding it inactive at the end proves that the
        // refusal switched to the store.
        Chests.SelectShopContent(PlayChests.ChestPage);
        Chests.OpenChest(2);
        Assert.Equal(1, Caution());
        Assert.Equal(1499, s.Game._diamond);
        Assert.Equal(0, Chests.chestOpenCount);
        Assert.False(Page().activeSelf);   // the store page is shown
    }

    [Fact]
    public void The_chest_page_is_refused_while_chests_are_locked()
    {
        using var s = new ShopScene().Start();
        // The flag is static and could still be set by an earlier test, so it is cleared
        // explicitly.
        GameManager.UnlockChest = 0;
        Chests.SelectShopContent(PlayChests.ChestPage);
        Assert.Equal(15, Caution());
        Assert.False(Page().activeSelf);
    }

    /// <summary>
    /// Type 1 adds 10 to the stored count and type 2 adds 30, and the level is judged on the sum. A
    /// threshold must be exceeded: 70 stays at level 1 and 71 reaches level 2. One opening may
    /// climb several levels, as 3470 + 10 does from 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 1, 1)]       // 70: still level 1
    [InlineData(61, 1, 1, 2)]       // 71
    [InlineData(460, 2, 2, 3)]      // 490 at level 2: level 3 only
    [InlineData(1461, 3, 1, 4)]     // 1471
    [InlineData(3461, 4, 1, 5)]     // 3471
    [InlineData(3470, 1, 1, 5)]     // restored count past every threshold: through each in turn
    [InlineData(5000, 5, 2, 5)]     // the last level stays
    public void The_level_rises_as_the_open_count_passes_its_thresholds(int count, int level, int type, int expected)
    {
        using var s = Unlocked(() =>
        {
            Preferences.SetInt("ChestOpenCount", count);
            Preferences.SetInt("ChestLv", level);
        });
        s.Game._diamond = 5000;
        Chests.OpenChest(type);
        Assert.Equal(expected, Chests.chestLv);
        Assert.Equal(expected, Preferences.GetInt("ChestLv", 1));
        Assert.Equal("Lv." + expected, Chests.chestLvTxt!.text);
        // Levels and sprites are indexed from 0 while chest levels start at 1, hence the minus
        // one.
        Assert.Equal(ChestManager.Levels[expected - 1].multiple, Chests.chestMultiple);
        // Checked at each of the five levels: the weights of the chest draw always total 100.
        Assert.Equal(100, Chests.GetTotalWeight());
        Assert.Equal(PlayChests.ChestSprites[expected - 1], Chests.boxImg!.sprite);
    }

    [Fact]
    public void The_video_chest_counts_at_the_press_pays_after_the_video_and_cools_down_three_times_a_day()
    {
        using var s = Unlocked();
        Chests.OpenChest(0);
        Assert.Equal(10, Chests.chestOpenCount);          // at the press, before the video
        Assert.Equal(0, CardsShown());
        Assert.Equal(3, Chests.chestAdLimit);

        // This message stands for the finished video. It shows the cards, uses up one of the day's
        // three openings and starts the five-minute cooldown.
        s.Bridge.RecieveAndroidMassage("@ChestTenReward");
        Assert.Equal(10, CardsShown());
        Assert.Equal(2, Chests.chestAdLimit);
        Assert.Equal("2/3", Chests.adLimitTxt!.text);
        Assert.False(Chests.adChestBtnObj!.activeSelf);
        // Just over a second, so that the countdown has ticked once, from 300 to 299 seconds.
        s.Host.StepSeconds(1.05);
        Assert.Equal("4m59s", Chests.chestAdTimeTxt!.text);

        // During the cooldown a press is refused with caution 19 and adds nothing to the open
        // count.
        Chests.OpenChest(0);
        Assert.Equal(19, Caution());
        Assert.Equal(10, Chests.chestOpenCount);

        s.Host.StepSeconds(300);
        Assert.True(Chests.adChestBtnObj.activeSelf);
        Assert.Equal(0, Chests.chestAdTime);
        // Uses the two openings left. Waiting 301 seconds after each lets the cooldown run out, so
        // the next refusal can only come from the day limit, caution 18, and not from the
        // cooldown, caution 19.
        for (int i = 0; i < 2; i++)
        {
            Chests.OpenChest(0);
            s.Bridge.RecieveAndroidMassage("@ChestTenReward");
            s.Host.StepSeconds(301);
        }
        Assert.Equal("0/3", Chests.adLimitTxt.text);
        Chests.OpenChest(0);
        Assert.Equal(18, Caution());
        Assert.Equal(30, Chests.chestOpenCount);
    }

    [Theory]
    [InlineData(59, "59s")]
    [InlineData(60, "1m0s")]
    [InlineData(299, "4m59s")]
    public void The_cooldown_reads_minutes_while_the_old_value_was_above_60(int seconds, string text) =>
        Assert.Equal(text, ChestManager.CooldownText(seconds + 1, seconds));

    [Fact]
    public void A_coin_card_without_offline_income_pays_300_and_a_merge_card_on_a_full_board_pays_coins()
    {
        using var s = Unlocked();
        s.Game._coin = 0;
        // Currency (r = 0), coins (1).
        GameRandom.Script(0, 1);
        // The first scripted number picks the group of rewards and the second the reward within
        // it. With no offline income, the coin card falls back to 300.
        Chests.Reward(1, false);
        Assert.Equal(300, s.Game._coin);
        Assert.Equal(0, Chests.rewardPrefabs[0]!.Background);
        Assert.Equal("300", Chests.rewardPrefabs[0]!.countTxt!.text);

        // Merge (r = 31) on a full weapon board.
        s.Game._curPutNum[0] = GameManager.BoardSlots;
        GameRandom.Script(31, 0);
        Chests.Reward(1, false);
        Assert.Equal(600, s.Game._coin);
        Assert.Empty(s.Board.Bags(0));
    }

    /// <summary>
    /// Currency and skill cards have a fixed background, whereas gear goes by tier: the colour
    /// changes between 9 and 10 and again between 59 and 60.
    /// </summary>
    [Theory]
    [InlineData(Frag.Gold, 1, 0)]
    [InlineData(Frag.Energy, 1, 1)]
    [InlineData(Frag.Diamond, 1, 2)]
    [InlineData(Frag.SkillThunder, 1, 2)]
    [InlineData(Frag.Weapon, 9, 0)]
    [InlineData(Frag.Shield, 10, 1)]
    [InlineData(Frag.Helmet, 59, 2)]
    [InlineData(Frag.Pet, 60, 3)]
    [InlineData(Frag.Weapon, 78, 4)]
    public void A_card_takes_its_background_from_its_kind_or_its_tier(Frag frag, int tier, int background)
    {
        using var s = Unlocked();
        var card = Chests.rewardPrefabs[0]!;
        card.Init(frag, 1, tier);
        Assert.Equal(background, card.Background);
        // A count of 1 is left blank; the artifact card below, with a count of 2, does write it.
        Assert.Equal("", card.countTxt!.text);
        Assert.True(card.entity.activeSelf);
        card.InitArtifact(3, 2, true);
        Assert.Equal(3, card.Background);
        Assert.Equal("2", card.countTxt.text);
        card.InitArtifact(12, 1, false);
        Assert.Equal(4, card.Background);
    }

    [Fact]
    public void Opening_chests_moves_a_chest_quest_to_the_open_count()
    {
        using var s = Unlocked();
        var q = QuestManager.Instance!;
        // The goal of 40 is above the 30 chests opened here, so the quest stays unfinished and its
        // progress can be read.
        q.curQuest = new Quest { type = QuestType.ChestTen, totalProgress = 40, rewardCount = 50 };
        // Exactly the price of the large batch, which is enough to buy it.
        s.Game._diamond = 1500;
        Chests.OpenChest(2);
        Assert.Equal(30, q.curQuestProgress);
    }
}
