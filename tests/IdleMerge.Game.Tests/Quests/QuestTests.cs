/*
 * Runs the quest line inside the real play scene, on a Board that starts the game headlessly.
 * Tests report progress through QuestManager, claim by clicking the button or calling the manager,
 * and then check the quest id, progress, gems and texts. Quest state lives in Preferences, so a
 * test can write a state and have Init load it. Quests up to 64 come from authored data; later
 * ones are generated in cycles, with targets that are stored in Preferences as well.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Quests;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The quest line in the play scene: the shown quest, reports, claims, the generated cycle and its targets.</summary>
public class QuestTests
{
    /// <summary>
    /// Looks the manager up on each use, which matters after a restart, when an earlier reference
    /// belongs to the old scene.
    /// </summary>
    static QuestManager Quests => QuestManager.Instance ?? throw new InvalidOperationException("no quest line");

    /// <summary>Sets the stored quest state before the start.</summary>
    static void Stored(int id, int progress = 0, int origin = 0)
    {
        // Once the scene is running, writing these keys is not enough: call Init on the manager
        // afterwards so that it loads them.
        Preferences.SetInt("CurQuestId", id);
        Preferences.SetInt("CurQuestProgress", progress);
        Preferences.SetInt("CurQuestProgressOrigin", origin);
    }

    [Fact]
    public void A_fresh_install_shows_quest_1_at_0_and_counts_only_its_own_kind()
    {
        using var b = new Board().Start();
        var q = Quests;
        Assert.Equal(1, q.curQuestId);
        Assert.Equal(QuestType.MakeWeapon, q.curQuest!.type);
        Assert.Equal("Quest 1", q.questName!.text);
        Assert.Equal("Make weapons 0/5", q.questDes!.text);
        Assert.False(q.hand!.activeSelf);

        // The current quest wants weapons, so a report of another kind changes nothing, whether it
        // is raised statically or sent to the manager with an amount.
        QuestManager.RaiseUpgradeQuest(QuestType.MakeShield);
        q.UpgradeProgress(3, QuestType.ChestTen);
        Assert.Equal(0, q.curQuestProgress);

        // Below the target the claim does nothing.
        QuestManager.RaiseUpgradeQuest(QuestType.MakeWeapon);
        // Remembered before the click, because the starting amount is not what this test is about.
        double gems = b.Game._diamond;
        b.Host.Click(TestHost.CanvasPointOf(ClaimButton(b)));
        Assert.Equal(1, q.curQuestId);
        Assert.Equal(gems, b.Game._diamond);
        Assert.Equal("Make weapons 1/5", q.questDes.text);
    }

    /// <summary>
    /// Walks the panel by the names that PlayQuests declares; a missing step on the way fails the
    /// test with a null reference.
    /// </summary>
    static Entity ClaimButton(Board b) =>
        b.Game._panel[PlayQuests.QuestPanel].transform.Find("Face")!.Find(PlayQuests.CardName)!.Find(PlayQuests.ClaimName)!.entity;

    [Fact]
    public void A_claim_pays_its_gems_with_three_icons_moves_on_and_survives_a_restart()
    {
        using var b = new Board().Start();
        var q = Quests;
        // Two reports more than the target of 5, to show that the surplus is dropped.
        for (int i = 0; i < 7; i++) QuestManager.RaiseUpgradeQuest(QuestType.MakeWeapon);
        Assert.Equal(5, q.curQuestProgress);   // capped at the target
        Assert.True(q.hand!.activeSelf && q.getBg!.activeSelf);

        // Starting from zero makes the balance after the claim equal to the reward.
        b.Game._diamond = 0;
        b.Game.ClickMainBtn(PlayQuests.QuestPanel);
        // Gives the opened panel half a second of frames before its button is clicked.
        b.Host.StepSeconds(0.5);
        b.Host.Click(TestHost.CanvasPointOf(ClaimButton(b)));
        // Checked before any further frame is stepped: the gems are paid with the click and do not
        // wait for the icons to fly in.
        Assert.Equal(10, b.Game._diamond);
        Assert.Equal(QuestManager.RewardIcons, CountIcons(b));
        Assert.Equal(2, q.curQuestId);
        Assert.Equal(0, q.curQuestProgress);
        Assert.False(q.hand.activeSelf);
        Assert.Equal(QuestType.UpgradeWeapon, q.curQuest!.type);

        // The scenes must be registered again before the board starts a second time. Quest 2 can
        // then only come from the saved state.
        b.Host.Restart();
        GameScenes.RegisterAll();
        b.Start();
        Assert.Equal(2, Quests.curQuestId);
        Assert.Equal(QuestType.UpgradeWeapon, Quests.curQuest!.type);
    }

    /// <summary>The gem icons that fly in over the next second.</summary>
    static int CountIcons(Board b)
    {
        // A set, because the same icon is met again in each frame of its flight and must count
        // once.
        var icons = new HashSet<Entity>();
        for (int i = 0; i < 60; i++)
        {
            b.Host.Step();
            foreach (var root in World.RootObjects)
                if (root.name == RewardIconTemplates.DiamondIcon && root.activeInHierarchy) icons.Add(root);
        }
        return icons.Count;
    }

    /// <summary>
    /// Quests 63 and 64 get the same content, so only the number can make the difference: the
    /// target rises with the last authored quest.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(63, false)]
    public void Claiming_quest_64_raises_its_kinds_target_and_quest_63_does_not(int quest, bool raised)
    {
        using var b = new Board().Start();
        var q = Quests;
        var authored = q.questData!.Quests;
        // Put the authored quest of the number under test in place, of a kind with a cycle target.
        authored[quest - 1] = new Quest { id = quest.ToString(), type = QuestType.UpgradeWeapon, totalProgress = 1, rewardCount = 5 };
        // Progress 1 of 1 makes the quest claimable as soon as Init has loaded it.
        Stored(quest, progress: 1);
        q.Init();
        Assert.True(q.CanClaim);

        q.GetTheCurQuestReward();
        // The default of 12 stands for a target that was never stored, so an untouched target
        // reads 12 and a raised one 13.
        Assert.Equal(raised ? 13 : 12, Preferences.GetInt("UpgradeWQuestLv", 12));
        Assert.Equal(quest + 1, q.curQuestId);
        if (raised)
        {
            // Quest 65 opens the first cycle: origin 64, and its stage quest is claimable at once.
            Assert.Equal(64, q.curQuestProgressOrigin);
            Assert.Equal(QuestType.Challenge, q.curQuest!.type);
            Assert.Equal("65", q.curQuest.id);
            Assert.True(q.CanClaim);
            q.GetTheCurQuestReward();
            Assert.Equal(QuestType.UpgradeWeapon, q.curQuest!.type);
            Assert.Equal("66", q.curQuest.id);
            // Claiming the stage quest moved its own stored target on, from the default 1 to 2.
            Assert.Equal(2, Preferences.GetInt("ChallengeQuestLvSub", 1));
        }
    }

    [Fact]
    public void A_cycle_leaves_out_kinds_whose_record_is_above_78_and_uses_up_their_numbers()
    {
        // The weapon record of 79 is just over the limit of 78, so the cycle has no weapon quest
        // to offer.
        using var b = new Board().SaveBoard(0, 79).Start();
        var q = Quests;
        q.GetTheExtendQuest(64);
        Assert.DoesNotContain(q.questList, x => x.type == QuestType.UpgradeWeapon);
        // The shield quest keeps number 67 and does not move up to 66, so a quest number means the
        // same kind whatever was left out.
        Assert.Equal(12, q.questList.Count);
        Assert.Equal("65", q.questList[0].id);
        Assert.Equal("67", q.questList[1].id);   // 66 was the weapon quest's number
        Assert.Equal(QuestType.UpgradeShield, q.questList[1].type);
    }

    [Fact]
    public void A_boss_quest_with_target_2_that_becomes_current_in_chapter_4_is_claimable_at_once()
    {
        using var b = new Board().Start();
        var q = Quests;
        // The chapter and the target must both be in place before Init, which works out the
        // progress of the quest it makes current.
        Generator.Instance!._curChapter = 4;
        Preferences.SetInt("ChapterBossQuestLv", 2);
        // Quest 77 is the boss quest of the cycle after 64.
        Stored(77, progress: 0, origin: 64);
        q.Init();
        Assert.Equal(QuestType.SlashBoss, q.curQuest!.type);
        Assert.Equal(2, q.curQuest.totalProgress);
        // The stored progress was 0, so the 2 of 2 comes from the chapter already reached. Without
        // that, bosses beaten before the quest appeared would not count.
        Assert.True(q.CanClaim);
        Assert.Equal("Defeat chapter bosses 2/2", q.questDes!.text);
    }

    [Fact]
    public void A_stage_quest_counts_a_clear_from_its_stage_on()
    {
        using var b = new Board().Start();
        var q = Quests;
        Stored(6);   // authored quest 6: clear stage 1-3
        q.Init();
        Assert.Equal(QuestType.Challenge, q.curQuest!.type);
        // Stage 1-2 comes before the wanted 1-3, so this clear must not count.
        q.UpgradeChallengeProgress(1, 2, QuestType.Challenge);
        Assert.False(q.CanClaim);
        q.UpgradeChallengeProgress(1, 3, QuestType.Challenge);
        Assert.True(q.CanClaim);
        // A stage quest shows the stage to clear and no counter, unlike the other quest texts
        // checked here.
        Assert.Equal("Clear stage 1-3", q.questDes!.text);
    }
}
