/*
 * Checks how skills are unlocked, equipped, levelled, used and cooled down. Character levels drive
 * the unlocks: level 20 unlocks berserk in SkillManager, and level 25 opens its skill row. A skill
 * row (WarriorUpgrade_CrazyMode) holds the level and the interval, its card shows the fragments,
 * and its SkillOnOff button runs the cooldown. Levels and cooldowns lie in the save file, while
 * the unlock, equip and fragment numbers lie in Preferences; starting values for either are
 * written before Board.Start.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The skill manager's unlocks and equip slots, the cards' fragments, the skill rows and their cooldown buttons.</summary>
public class SkillTests
{
    static SkillManager Skills => SkillManager.Instance!;

    /// <summary>
    /// The character row lies under the holder of the level rows, not the upgrade rows, so the
    /// shared Row helper would not find it.
    /// </summary>
    static WarriorUpgrade_Level Character(Board b) =>
        b.Host.Object(PlayLevels.RowsName).transform.Find("CharacterLevel")!.entity.GetComponent<WarriorUpgrade_Level>()!;

    /// <summary>
    /// The index is the skill's kind: 0 is berserk and 1 is lightning.
    /// </summary>
    static WarriorUpgrade_CrazyMode Row(int kind) => Skills.skillsData[kind]!;

    static SkillOnOff Cooldown(int kind) => (SkillOnOff)Row(kind)._autoMakeOnOff!;

    [Fact]
    public void A_first_start_unlocks_nothing_and_a_stored_unlock_above_1_reads_1()
    {
        // Each case has its own block, so the first board is disposed before the second one is
        // made.
        using (var b = new Board())
        {
            b.Start();
            // -1 means that nothing is unlocked; otherwise the number is the highest unlocked
            // kind.
            Assert.Equal(-1, Skills.skillUnlockInt);
            Assert.All(Skills.skillLock, l => Assert.True(l!.activeSelf));
            Assert.All(Skills.skillLock2, l => Assert.True(l!.activeSelf));
            Assert.All(Skills.skillBattleTopEquips, h => Assert.False(h!.activeSelf));
            // The fallback of -5 differs from the expected 0, so a match shows that the start
            // really wrote the key.
            for (int k = 0; k < 4; k++) Assert.Equal(0, Preferences.GetInt(SkillManager.EquipKey(k), -5));
        }
        using (var b = new Board())
        {
            Preferences.SetInt("SkillUnlock", 3);
            b.Start();
            Assert.Equal(1, Skills.skillUnlockInt);
            Assert.True(Skills.skillBattleTopEquips[1]!.activeSelf);
            // The index is the slot and the value is the kind sitting in it, with -1 for an empty
            // slot.
            Assert.Equal(new[] { 0, 1, -1, -1 }, Skills.skillPos);    // equipped in their own slots 0.2 s later
        }
    }

    [Fact]
    public void Level_20_unlocks_berserk_ready_and_the_character_menu_and_level_100_the_warrior_change()
    {
        using var b = new Board();
        // One level short, so a single purchase crosses the limit.
        b.Save("WUp0", 19).Start();
        var row = Character(b);
        b.Game._coin = 1e12;
        // A running cooldown is put in place first; without it the 0 below would not show that the
        // unlock ends it.
        Cooldown(0)._remainTime = 50;

        row.CheckPrice();    // 20
        Assert.Equal(0, Skills.skillUnlockInt);
        Assert.True(Skills.skillBattleTopEquips[0]!.activeSelf);
        Assert.Equal(0, Cooldown(0)._remainTime);
        Assert.Equal(1, GameManager.UnlockCharacterMenu);
        Assert.False(b.Game.CharaterLockBtn!.activeSelf);
        Assert.False(Skills.skillLock[0]!.activeSelf);
        Assert.True(Skills.skillLock[1]!.activeSelf);

        // The level is set by hand to 99, so one purchase reaches 100 without the eighty in
        // between.
        row._curLevel = 99;
        row.CheckPrice();    // 100
        Assert.Equal(1, GameManager.UnlockChangeCharacterMenu);
        Assert.Equal(1, Preferences.GetInt("ChangeCharacter", 0));
        Assert.False(b.Game.characterUnlockBtn!.activeSelf);
    }

    [Fact]
    public void A_card_shows_owned_over_needed_and_a_level_up_pays_the_need()
    {
        using var b = new Board();
        b.Save("SkillUp0", 2);
        Preferences.SetInt("SkillUnlock", 0);
        b.Start();
        var card = Row(0)._skillBtn!;
        b.Game.Skill1Frag = 3;
        // The fragments are written straight to the game, so the card has to be told to read them
        // again.
        card.RefreshHasFrag();
        Assert.Equal("(3/2)", card.upLvCountTxt!.text);
        Assert.True(card.upgradeTips!.activeSelf);
        // The upgrade button's state is checked after a step, while the card's text and tip are
        // checked at once.
        b.Host.Step();
        Assert.True(Skills.skillUpgradeBtn[0]!.interactable);

        // The need equals the current level: level 2 takes 2 of the 3 fragments, which leaves 1,
        // and level 3 then needs 3.
        Row(0).CheckPrice();
        Assert.Equal(3, Row(0)._curLevel);
        Assert.Equal("(1/3)", card.upLvCountTxt.text);
        Assert.False(card.upgradeTips.activeSelf);
        Assert.Equal(1, Preferences.GetInt("Skill1Frag", -1));
        Assert.Equal("Lv.3", card.lvTxt!.text);

        // One short: the fragments caution, nothing changes.
        Row(0).CheckPrice();
        Assert.Equal(3, Row(0)._curLevel);
        Assert.True(b.CautionShown(10));
        // The step lets the button follow the new count, which no longer covers the need.
        b.Host.Step();
        Assert.False(Skills.skillUpgradeBtn[0]!.interactable);
    }

    [Theory]
    [InlineData(0, 120f, 15f, 105f)]    // berserk: less its own length
    [InlineData(1, 50f, 0f, 0f)]        // lightning: less the 60 s its strike counts, not below 0
    [InlineData(2, 180f, 0f, 180f)]
    public void Using_a_skill_starts_its_cooldown(int kind, float interval, float crazyTime, float remain)
    {
        using var b = new Board();
        b.Start();
        PlayerState.Instance!._crazyModeTime = crazyTime;
        var button = Cooldown(kind);
        // The interval and the rage length are both set by hand, so the result does not depend on
        // the skill's level.
        button._delayTime = interval;
        button.AutoClick();
        Assert.Equal(remain, button._remainTime);
        Assert.False(button._alram!.activeSelf);
        // While the cooldown runs the ready mark is off and the skill button takes no press.
        Assert.False(button._skillBtn!.enabled);
    }

    [Fact]
    public void A_cooldown_counts_down_in_minutes_and_seconds_and_ends_ready()
    {
        using var b = new Board();
        Preferences.SetInt("SkillUnlock", 0);
        b.Start();
        var button = Cooldown(0);
        // The time is written while the button is switched off, and switching it on starts the
        // count from that value: 65 s show as 01:05.
        button.entity.SetActive(false);
        button._remainTime = 65;
        button.entity.SetActive(true);
        b.Host.Step();
        Assert.Equal("01:05", button._timerCountText!.text);
        // One second more than the count, so it has surely ended; the button then switches its own
        // entity off and sets the skill ready.
        b.Host.StepSeconds(66);
        Assert.Equal(SkillOnOff.StartText, button._timerCountText.text);
        Assert.False(button.entity.activeSelf);
        Assert.True(button._alram!.activeSelf);
        Assert.True(button._skillBtn!.enabled);
    }

    [Fact]
    public void A_skill_row_shows_its_intervals_and_a_stored_cooldown_runs_on_while_away()
    {
        using var b = new Board();
        b.Save("SkillUp0", 1).Start();
        var row = Row(0);
        // Each level takes 2 s off: 120 at level 1, 118 at level 2 and 116 at level 3.
        Assert.Equal(120f, row.IntervalOf(1));
        Assert.Equal("120", row._curInfoText!.text);
        Assert.Equal("118", row._nextInfoText!.text);
        Assert.Equal(116f, row.IntervalOf(3));

        // The time away is subtracted and the fraction dropped: 90.5 - 30 = 60.5 gives 60. A
        // longer absence gives 0, and so do stored values that cannot be right: 500 is above the
        // 120 s interval, -7 is negative and NaN is no number.
        foreach (var (stored, away, left) in new[] { (90.5f, 30f, 60f), (90.5f, 100f, 0f), (500f, 0f, 0f), (-7f, 10f, 0f), (float.NaN, 0f, 0f) })
        {
            SaveFiles.Save(Rows.Tag + "SkillUp0RT", stored);
            row.TimeLoad(SaveFiles.LoadFile("Save.txt"), away);
            Assert.Equal(left, Cooldown(0)._remainTime);
        }
    }

    [Fact]
    public void Character_level_25_opens_the_berserk_row_ready_even_over_a_stored_cooldown()
    {
        using var b = new Board();
        b.Save("WUp0", 24).Start();
        b.Game._coin = 1e9;
        // The opening must overwrite this 80, so the skill is ready as soon as its row opens.
        Cooldown(0)._remainTime = 80;
        Assert.True(Row(0)._lockBtn!.activeSelf);

        Character(b).CheckPrice();
        Assert.Equal(1, Row(0)._curLevel);
        Assert.Equal(0, Cooldown(0)._remainTime);
        Assert.False(Row(0)._lockBtn!.activeSelf);
        Assert.Equal(1, Rows.SavedInt("SkillUp0"));
    }

    [Fact]
    public void Equip_takes_the_first_free_slot_and_unequip_gives_it_back()
    {
        using var b = new Board();
        Preferences.SetInt("SkillUnlock", 1);
        b.Start();
        Assert.Equal(new[] { 0, 1, -1, -1 }, Skills.skillPos);

        // UnEquip and Equip take no argument and act on the card opened last, so OpenSkill has to
        // come first.
        Row(0)._skillBtn!.OpenSkill();
        Skills.UnEquip();
        Assert.Equal(new[] { -1, 1, -1, -1 }, Skills.skillPos);
        Assert.False(Skills.skillBattleTopEquips[0]!.activeSelf);
        // The key goes by kind and holds 0 once the skill is taken off; the fallback of -1 shows
        // that the 0 was stored.
        Assert.Equal(0, Preferences.GetInt(SkillManager.EquipKey(0), -1));
        b.Host.Step();
        Assert.Equal(1, Skills.skillTopEquips[0]!.transform.childCount);    // the card's copy is gone

        Row(1)._skillBtn!.OpenSkill();
        Skills.UnEquip();
        // Both slots are free by now, and the lowest one is taken whatever the kind.
        Skills.Equip();    // kind 1 takes slot 0
        Assert.Equal(new[] { 1, -1, -1, -1 }, Skills.skillPos);
        // The panels go by kind and not by slot: kind 1 sits in slot 0, yet panel 1 is the one
        // shown.
        Assert.True(Skills.skillPanels[1]!.activeSelf);
        Assert.False(Skills.skillPanels[0]!.activeSelf);
    }

    [Fact]
    public void Berserk_unlocked_at_20_and_opened_at_25_fires_in_battle_counts_down_and_survives_a_restart()
    {
        using var b = new Board();
        b.Save("WUp0", 19).Start();
        var character = Character(b);
        // Here the coins come from the battle itself, so earning, buying and unlocking are tested
        // as one chain.
        Assert.True(b.Host.StepUntil(() => b.Game._coin >= character._price, 60 * 600), "the battle pays the level's coins");
        character.CheckPrice();
        Assert.Equal(20, character._curLevel);
        Assert.Equal(0, Skills.skillUnlockInt);
        b.Game._coin += 1000;
        // Five purchases from 20 to 25; the last one opens the berserk row at level 1.
        for (int i = 0; i < 5; i++) Character(b).CheckPrice();
        Assert.Equal(25, Character(b)._curLevel);
        Assert.Equal(1, Row(0)._curLevel);
        b.Host.StepSeconds(1.5);
        var button = Cooldown(0);
        Assert.True(button._skillBtn!.enabled);

        button._skillBtn.Press();                   // the warrior rages
        Assert.True(PlayerState.Instance!._crazyMode);
        // Waits for the whole rage and 1.5 s more, so the mode has ended while the cooldown is
        // still running.
        b.Host.StepSeconds(PlayerState.Instance._crazyModeTime + 1.5);
        Assert.False(PlayerState.Instance._crazyMode);
        Assert.True(button.entity.activeSelf);      // cooling down
        // Kept before the restart as the measure for the stored cooldown.
        float left = button._remainTime;
        Assert.InRange(left, 1f, button._delayTime);

        b.Host.Restart(PlayScene.Name);
        b.Host.StepSeconds(0.6);
        Assert.Equal(25, Character(b)._curLevel);
        Assert.Equal(1, Row(0)._curLevel);
        Assert.Equal(0, Skills.skillUnlockInt);
        Assert.True(Skills.skillBattleTopEquips[0]!.activeSelf);
        // The cooldown goes on from its stored value: it may have lost up to 2 s, but must not
        // start again at the full interval or drop to 0.
        Assert.InRange(Cooldown(0)._remainTime, left - 2f, left);
    }
}
