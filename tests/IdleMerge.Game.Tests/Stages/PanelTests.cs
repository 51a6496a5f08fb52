/*
 * Checks the bottom-bar panels, the locks in front of them, and the ways warriors are bought,
 * given and counted. GameManager is the centre: it opens and closes panels, holds the unlock
 * values that RaiseUnlockStage changes, and takes gems for warriors whose ownership PlayerState
 * keeps. Most tests call these methods directly, while the last one lets a new game fight its way
 * to an unlock and then uses mouse and keys.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Stages;

/// <summary>The main panels, the stage unlocks and their locks, the warriors for sale and their count.</summary>
public class PanelTests
{
    [Fact]
    public void A_panel_opens_alone_with_its_backgrounds_and_opening_it_again_changes_nothing_not_even_the_popups()
    {
        using var p = new StagePlay().Start();
        var gm = p.Game;
        gm.ClickMainBtn(4);
        Assert.True(gm.IsPanelOpen(4));
        Assert.All(gm._panelBacks, b => Assert.True(b!.activeSelf));
        Assert.False(gm._upBtnPanel!.activeSelf);

        var popups = p.PopUps._popUpTotal;
        var first = popups.First(a => a != null)!;
        // The popup serves as a probe: opening a panel closes an open popup, so its staying open
        // shows that the repeated click did nothing.
        first.entity.SetActive(true);
        gm.ClickMainBtn(4);
        // Thirty steps give a popup time to close before its state is read.
        p.Host.Step(30);
        Assert.True(first.entity.activeSelf);

        gm.ClickMainBtn(0);
        Assert.True(gm.IsPanelOpen(0));
        Assert.False(gm.IsPanelOpen(4));
        gm.ClickBackBtn();
        Assert.All(gm._panel, x => Assert.False(x.activeSelf));
        Assert.All(gm._panelBacks, b => Assert.False(b!.activeSelf));
        Assert.True(gm._upBtnPanel.activeSelf);
    }

    [Fact]
    public void Opening_a_panel_with_two_popups_open_closes_only_the_first_of_them()
    {
        using var p = new StagePlay().Start();
        var open = p.PopUps._popUpTotal.Where(a => a != null).Take(3).ToArray();
        // The popups are opened at the second and third places in the list, so the first open one
        // is not simply the first entry.
        open[1]!.entity.SetActive(true);
        open[2]!.entity.SetActive(true);
        p.Game.ClickMainBtn(2);
        p.Host.Step(30);
        Assert.False(open[1]!.entity.activeSelf);
        Assert.True(open[2]!.entity.activeSelf);
    }

    /// <summary>
    /// The merge stages unlock in turn: sub-stage 7 gives nothing while stage 1 is still locked,
    /// and gives stage 2 once it is open. The last two rows show that another stage, or a sub-stage
    /// between the steps, unlocks nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "", "strengthen")]
    [InlineData(1, 5, "", "stage 1")]
    [InlineData(1, 7, "", "")]
    [InlineData(1, 7, "stage1", "stage 2")]
    [InlineData(1, 9, "stage2", "stage 3")]
    [InlineData(1, 10, "", "chest")]
    [InlineData(2, 3, "", "")]
    [InlineData(1, 4, "", "")]
    public void Stage_one_unlocks_a_menu_or_merge_stage_at_sub_stages_3_5_7_9_and_10_each_in_its_turn(int stage, int sub, string before, string unlocked)
    {
        using var p = new StagePlay().Start();
        if (before == "stage1") GameManager.UnlockStageInt = 1;
        if (before == "stage2") GameManager.UnlockStageInt = 2;
        // Taken after the preset, so only a change made by RaiseUnlockStage counts as an unlock.
        int stageBefore = GameManager.UnlockStageInt;
        GameManager.RaiseUnlockStage(stage, sub);
        string got = GameManager.UnlockStrengthenMenu == 1 ? "strengthen"
            : GameManager.UnlockChest == 1 ? "chest"
            : GameManager.UnlockStageInt != stageBefore ? "stage " + GameManager.UnlockStageInt : "";
        Assert.Equal(unlocked, got);
        // A lock is visible exactly while its unlock value is 0, whichever row is running.
        Assert.Equal(GameManager.UnlockStrengthenMenu == 0, p.Game.strenghthenLockBtn!.activeSelf);
        Assert.Equal(GameManager.UnlockChest == 0, p.Game.ArtifactLockBtn!.activeSelf);
        if (got.StartsWith("stage", StringComparison.Ordinal)) Assert.Equal(GameManager.UnlockStageInt, Preferences.GetInt("UnlockStageSave"));
    }

    [Fact]
    public void The_locks_say_why_a_menu_is_closed()
    {
        using var p = new StagePlay().Start();
        foreach (var (button, caution) in new[] { ("BarButton0", 11), ("BarButton1", 16), ("BarButton3", 15) })
        {
            p.Host.Click(button);
            Assert.Equal(caution, p.Caution());
            Assert.All(p.Game._panel, x => Assert.False(x.activeSelf));
        }
    }

    /// <summary>
    /// A caution of -1 means none was shown. The middle row is one gem short: 9899 stays untouched,
    /// caution 1 appears and nothing is saved.
    /// </summary>
    [Theory]
    [InlineData(3, 9900, 0, "Orc", -1)]
    [InlineData(3, 9899, 9899, null, 1)]
    [InlineData(6, 10000, 100, "Robot", -1)]
    public void A_warrior_costs_9900_gems_and_is_saved_as_owned(int warrior, int gems, int left, string? tag, int caution)
    {
        using var p = new StagePlay().Start();
        p.Game._diamond = gems;
        p.Player._selectWarrior = warrior;
        p.Game.BuyWarriorBtn(true);
        Assert.Equal(left, p.Game.diamond);
        Assert.Equal(tag != null, p.Player._warriorBuy[warrior]);
        Assert.Equal(caution, p.Caution());
        if (tag != null) Assert.True(SaveFiles.LoadBool(StagePlay.Tag + tag));
        else Assert.False(SaveFiles.Exists(StagePlay.Tag + "Orc"));
    }

    /// <summary>
    /// The argument picks the price, not the warrior: warrior 2 is selected for all three offers,
    /// and 20000 gems cover the dearest.
    /// </summary>
    [Theory]
    [InlineData(2, 12000)]
    [InlineData(1, 3800)]
    [InlineData(0, 9900)]
    public void An_offer_costs_its_own_price(int offer, int price)
    {
        using var p = new StagePlay().Start();
        p.Game._diamond = 20000;
        p.Player._selectWarrior = 2;
        p.Game.BuyWarriorChinaBtn(offer);
        Assert.Equal(20000 - price, p.Game.diamond);
        Assert.True(p.Player._warriorBuy[2]);
    }

    [Fact]
    public void Owned_warriors_count_two_to_six_and_the_pair_as_one_and_the_gift_brings_warrior_four()
    {
        using var p = new StagePlay().Start();
        var owned = p.Player._warriorBuy;
        // Clearing first leaves just the four warriors set below to be counted.
        Array.Clear(owned);
        owned[0] = owned[1] = owned[2] = owned[7] = true;
        p.Game.SetLimitedWarrior(false);
        // Four are owned but the count is 2: warrior 2 counts for itself, and 0, 1 and 7 add only
        // one between them.
        Assert.Equal(2, p.Player._warriorBuyCount);

        // The gift adds warrior 4, which raises the count to 3 without a separate recount here.
        p.Game.GetTheFirstGift();
        Assert.True(owned[4]);
        Assert.Equal(3, p.Player._warriorBuyCount);
        Assert.True(SaveFiles.LoadBool(StagePlay.Tag + "Elf"));
        Assert.Equal(1, Preferences.GetInt("GetFirstBuyGift"));
    }

    [Fact]
    public void A_new_game_fights_until_its_strengthen_menu_unlocks_every_open_bottom_bar_panel_opens_and_closes_by_mouse_and_a_restart_keeps_the_unlocks()
    {
        using var p = new StagePlay().Start();
        p.Game._diamond = 0;
        Assert.Equal(0, GameManager.UnlockStrengthenMenu);
        // No input is given, so the battle must reach the unlock by itself within the limit of
        // 21600; the message shows if it does not.
        Assert.True(p.Host.StepUntil(() => GameManager.UnlockStrengthenMenu == 1, 60 * 60 * 6), "the battle never reached stage 1-3");
        Assert.True(p.Spawner._curStage == 1 && p.Spawner._curStageSub >= 3);
        Assert.False(p.Game.strenghthenLockBtn!.activeSelf);

        // Button 0 opens its panel now that the strengthen menu is unlocked; in a new game it only
        // shows a caution.
        foreach (var (button, panel) in new[] { ("BarButton0", 0), ("BarButton4", 4) })
        {
            p.Host.Click(button);
            Assert.True(p.Game.IsPanelOpen(panel), "panel " + panel + " did not open");
            p.Host.Click("PanelBackBar");
            Assert.False(p.Game.IsPanelOpen(panel), "panel " + panel + " did not close");
        }
        // Opening one panel over another by the bar, then closing with the back key.
        p.Host.Click("BarButton0").Click("BarButton4");
        Assert.True(p.Game.IsPanelOpen(4) && !p.Game.IsPanelOpen(0));
        // The key press needs a step to be handled before the panel is checked.
        p.Host.Key(Key.Escape).Step();
        Assert.False(p.Game.IsPanelOpen(4));

        p.Host.Restart(PlayScene.Name);
        p.Host.StepSeconds(0.6);
        Assert.Equal(1, GameManager.UnlockStrengthenMenu);
        Assert.False(p.Game.strenghthenLockBtn!.activeSelf);
        // The character lock was not lifted by this run, so it must still be there, which shows
        // that the restart restores unlocks rather than opening everything.
        Assert.True(p.Game.CharaterLockBtn!.activeSelf);
        p.Host.Click("BarButton0");
        Assert.True(p.Game.IsPanelOpen(0));
    }
}
