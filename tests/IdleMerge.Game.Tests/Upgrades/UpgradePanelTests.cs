/*
 * Works the upgrade panel as a player would, with clicks and drags at canvas points on a simulated
 * host. One test scrolls the list and checks which lines are active; the other earns coins in
 * battle, buys a level and restarts. UnlockStrengthen comes before Start in both, so the scene
 * starts with it in place.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The upgrade panel with the pointer: its list, its buttons, and a purchase that survives a restart.</summary>
public class UpgradePanelTests
{
    static Vector2 BuyPoint(Board b, string row) => TestHost.CanvasPointOf(b.Line(row).transform.Find("Buy")!.entity);

    [Fact]
    public void The_list_shows_whole_lines_and_a_drag_brings_the_later_rows_in()
    {
        using var b = new Board();
        b.UnlockStrengthen().Start();
        b.Host.Click("BarButton0");
        var scroll = b.Host.Get<ScrollView>(PlayUpgrades.ListName);
        Assert.True(b.Line("MakeTime").activeSelf);
        Assert.False(b.Line("StarRush").activeSelf);
        Assert.True(scroll.MaxOffset > 0);

        var from = TestHost.CanvasPointOf(b.Line("MakeTime").transform.Find("Title")!.entity);
        // 5000 is meant to overshoot the list, so the offset must stop exactly at MaxOffset. Lines
        // scrolled out of view are deactivated, which is why activeSelf tells what is showing.
        b.Host.Press(from).DragTo(from + new Vector2(0, 5000f), frames: 4).Release(from + new Vector2(0, 5000f));

        Assert.Equal(scroll.MaxOffset, scroll.offset);
        Assert.False(b.Line("MakeTime").activeSelf);
        Assert.True(b.Line("StarRush").activeSelf);
        Assert.Equal("50", b.Row<WarriorUpgrade_SpeedMakeStar>("StarRush")._timerText!.text);
    }

    [Fact]
    public void Coins_earned_in_battle_buy_a_row_with_the_mouse_and_a_restart_keeps_level_balance_and_effect()
    {
        using var b = new Board();
        b.UnlockStrengthen().Start();
        var game = b.Game;
        // Steps until the battle has paid 30 coins, enough for the price of 10, and fails after
        // 10,800 steps.
        Assert.True(b.Host.StepUntil(() => game._coin >= 30, 60 * 180), "the battle paid no coins");

        b.Host.Click("BarButton0");
        Assert.True(game._panel[0]!.activeSelf);
        var row = b.Row<WarriorUpgrade_AttackSpeed>("AttackSpeed");
        Assert.Equal("10", row._priceText!.text);
        Assert.Equal(game._checkPriceColor!._buyColor, row._buyBtnImage!.color);
        double before = game._coin;
        b.Host.Click(BuyPoint(b, "AttackSpeed"));

        Assert.Equal(1, row._curLevel);
        Assert.Equal(before - 10, game._coin, 6);
        Assert.Equal(2f, PlayerState.Instance!._attackSpeedRate[0]);
        Assert.Equal("15", row._priceText.text);
        Assert.Equal("2", row._curInfoText!.text);
        Assert.Equal("4", row._nextInfoText!.text);

        game.ClickBackBtn();
        b.Host.Step();
        // Read last before the restart, because the battle may have paid more coins since the
        // purchase; the check after loading compares exactly.
        double balance = game._coin;
        b.Host.Restart(PlayScene.Name);
        b.Host.StepSeconds(0.6);

        var again = b.Row<WarriorUpgrade_AttackSpeed>("AttackSpeed");
        Assert.Equal(1, again._curLevel);
        Assert.Equal("1", again._curLevelText!.text);
        Assert.Equal(balance, b.Game._coin);
        // Only the level was bought, so the rate of 2 has to be applied again from the saved level
        // at start-up.
        Assert.Equal(2f, PlayerState.Instance!._attackSpeedRate[0]);
    }
}
