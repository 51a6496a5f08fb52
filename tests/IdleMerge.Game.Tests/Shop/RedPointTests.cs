/*
 * Checks when the red dots on the play scene's buttons appear and disappear. A test changes game
 * state such as gems, fragments, levels or unlock flags, then refreshes the badge manager and
 * reads whether the dot's entity is active. The chest dots are the exception: they react to a
 * change in gems without a refresh call.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>The red dots: artifact slots by level and fragments, the role dot and the warrior change's dot.</summary>
public class RedPointTests
{
    /// <summary>The scene's badges, with the dots the play scene places on its buttons.</summary>
    static RedPointManager Badges(Shop s)
    {
        var badges = RedPointManager.Instance!;
        Assert.Equal(RedPointManager.EquipSlots, badges.equipBtnRedpoints.Length);
        Assert.All(badges.equipBtnRedpoints, dot => Assert.NotNull(dot));
        Assert.NotNull(badges.roleChangeRedPoint);
        return badges;
    }

    [Fact]
    public void The_scene_puts_each_dot_on_its_button_and_the_chest_dots_follow_the_gems()
    {
        using var s = new Shop().Start();
        var badges = Badges(s);
        Assert.Equal("NecklaceSlot", badges.equipBtnRedpoints[0]!.transform.parent!.entity.name);
        Assert.Equal("BootsSlot", badges.equipBtnRedpoints[4]!.transform.parent!.entity.name);
        Assert.Equal("ChangeWarrior", badges.roleChangeRedPoint!.transform.parent!.entity.name);
        Assert.Equal("Side_skill", badges.skillRedPointAll!.transform.parent!.entity.name);
        Assert.Equal("ChestTab", badges.chestRedPoint!.transform.parent!.entity.name);
        Assert.Equal("BarButton4", badges.chestRedPoint2!.transform.parent!.entity.name);

        GameManager.UnlockChest = 1;
        s.Game._diamond = GameManager.ChestBadgeGems;
        Assert.True(badges.chestRedPoint.activeSelf);
        Assert.True(badges.chestRedPoint2.activeSelf);
        // Pressing the tab clears its own dot although the gems still suffice; the bar button's
        // dot goes once the gems fall one below ChestBadgeGems.
        badges.chestRedPoint.transform.parent!.entity.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(badges.chestRedPoint.activeSelf);
        s.Game._diamond = GameManager.ChestBadgeGems - 1;
        Assert.False(badges.chestRedPoint2.activeSelf);
    }

    /// <summary>
    /// The need grows with the level: one fragment is enough at level 0, and nine are too few at
    /// level 9. RefreshEquipRedPoint returns the opposite of the dot, true when there is nothing to
    /// show.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(9, 9, false)]
    [InlineData(30, 10, true)]
    [InlineData(5, 0, false)]
    public void An_artifact_slot_shows_its_dot_when_the_fragments_reach_the_next_need(int level, int fragments, bool shown)
    {
        using var s = new Shop().Start();
        var badges = Badges(s);
        DataManager.Instance!.xianglianData!._curLevel = level;
        s.Game.ArtifactFragDic[GameManager.ArtifactFragKey(0)] = fragments;
        Assert.Equal(!shown, badges.RefreshEquipRedPoint());
        Assert.Equal(shown, badges.equipBtnRedpoints[0]!.activeSelf);
    }

    /// <summary>
    /// Three fragments at level 0 already make the slot due, so the menu's unlock flag alone
    /// decides whether the role dot shows.
    /// </summary>
    [Fact]
    public void The_role_dot_stays_hidden_while_the_character_menu_is_locked()
    {
        using var s = new Shop().Start();
        var badges = Badges(s);
        DataManager.Instance!.xianglianData!._curLevel = 0;
        s.Game.ArtifactFragDic[GameManager.ArtifactFragKey(0)] = 3;
        GameManager.UnlockCharacterMenu = 0;
        badges.RefreshAll();
        Assert.False(badges.roleRedPoint!.activeSelf);

        GameManager.UnlockCharacterMenu = 1;
        badges.RefreshAll();
        Assert.True(badges.roleRedPoint.activeSelf);
    }

    [Fact]
    public void The_role_change_dot_stays_cleared_across_starts()
    {
        using var s = new Shop().Start();
        var badges = Badges(s);
        GameManager.UnlockChangeCharacterMenu = 1;
        badges.RefreshAll();
        Assert.True(badges.roleChangeRedPoint!.activeSelf);
        badges.ClickRoleChange();
        Assert.False(badges.roleChangeRedPoint.activeSelf);

        // The click has to survive the restart. The badges are fetched again and the menu unlocked
        // again, so that a hidden dot can be put down to the remembered click and not to a locked
        // menu.
        s.Restart(TimeSpan.FromMinutes(1));
        badges = Badges(s);
        GameManager.UnlockChangeCharacterMenu = 1;
        badges.RefreshAll();
        Assert.False(badges.roleChangeRedPoint!.activeSelf);
    }
}
