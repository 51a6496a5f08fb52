/*
 * Runs the artifact rules against a real play scene on a Board fixture. Fragments are set by
 * count, then an artifact is levelled directly or through the manager's gem draw, and the results
 * are read from the level, the texts, the save rows and the player state the artifact feeds. Saved
 * levels must be written before Start, since they are read while the scene loads. Art and Manager
 * look the live objects up afresh at each call.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The artifacts: fragment needs, level-ups, the gem draw and its first index, persistence and effects.</summary>
public class ArtifactTests
{
    static Artifact_03 Art(Board b, int num) =>
        b.Host.Object(PlayArtifacts.HolderName).transform.Find("Artifact" + num)!.entity.GetComponent<Artifact_03>()!;

    static ArtifactManager Manager => ArtifactManager.Instance!;

    /// <summary>
    /// Sets the fragments to exactly count: ChangeArtifactFrag takes a difference, so what is held
    /// now is subtracted first.
    /// </summary>
    static void Frags(Board b, int num, int count)
    {
        var key = GameManager.ArtifactFragKey(num);
        b.Game.ChangeArtifactFrag(key, count - b.Game.ArtifactFragDic[key]);
    }

    /// <summary>
    /// The need is the level plus one, capped: level 8 needs 9, level 9 needs 10, and level 20
    /// still needs 10 instead of 21.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 9)]
    [InlineData(9, 10)]
    [InlineData(20, 10)]
    public void The_next_level_needs_level_plus_one_fragments_up_to_ten(int level, int need) =>
        Assert.Equal(need, new Artifact_03 { _curLevel = level }.Need);

    [Fact]
    public void Exact_fragments_buy_the_level_and_turn_the_button_off_and_too_few_change_nothing()
    {
        using var b = new Board();
        b.Start();
        var a = Art(b, 19);    // the anvil hammer
        var button = a._cheatBtn!.GetComponent<Button>()!;
        Frags(b, 19, 1);
        // Refreshes the row after the fragments changed; the button state is checked only after
        // this.
        a.UpgradeFrag();
        Assert.True(button.interactable);

        a.UpgradePublic();
        Assert.Equal(1, a._curLevel);
        Assert.False(button.interactable);
        Assert.Equal(0, b.Game.ArtifactFragDic[GameManager.ArtifactFragKey(19)]);
        Assert.Equal(1, Rows.SavedInt("Art19"));

        a.UpgradePublic();    // no fragments: nothing changes
        Assert.Equal(1, a._curLevel);
        // Level 1 asks for 2 fragments and none are left, so the refused call also leaves the text
        // in step with the level.
        Assert.Equal("(0/2)", a.fragNumTxt!.text);
    }

    /// <summary>
    /// The values sit on both sides of each threshold: the first index drops from 3 to 1 at level
    /// 25 and to 0 at level 75.
    /// </summary>
    [Theory]
    [InlineData(24, 3)]
    [InlineData(25, 1)]
    [InlineData(74, 1)]
    [InlineData(75, 0)]
    public void The_draw_starts_at_an_index_the_character_level_lowers(int level, int first) =>
        Assert.Equal(first, ArtifactManager.MinimumIndex(level));

    [Fact]
    public void A_draw_spends_15_gems_and_levels_the_drawn_artifact_with_its_own_fragments()
    {
        using var b = new Board();
        b.Start();
        b.Game._diamond = 20;
        // Every artifact gets the one fragment that level 0 needs, so whichever is drawn can rise.
        foreach (var a in Manager._artifacts) Frags(b, a!._saveNum, 1);

        Manager.CheckPrice();
        Assert.Equal(5, b.Game.diamond);
        Assert.Equal(5, Rows.SavedDouble("Dia"));
        // The draw is random, so the test counts the risen artifacts and checks the index range
        // instead of naming one.
        int levelled = 0;
        for (int i = 0; i < Manager._artifacts.Length; i++)
            if (Manager._artifacts[i]!._curLevel == 1)
            {
                levelled++;
                Assert.True(i >= 3);    // character level 0 draws from index 3 on
            }
        Assert.Equal(1, levelled);

        Manager.CheckPrice();    // 5 gems: the gems caution, nothing spent
        Assert.Equal(5, b.Game.diamond);
        Assert.True(b.CautionShown(1));
    }

    [Fact]
    public void A_draw_with_nothing_left_to_rise_from_its_first_index_is_refused_before_paying()
    {
        using var b = new Board();
        b.Start();
        b.Game._diamond = 100;
        // Indexes 0 to 2 stay below their top, but a character at level 0 cannot draw them, so the
        // draw has nothing to give and must keep the gems.
        for (int i = 3; i < Manager._artifacts.Length; i++) Manager._artifacts[i]!._curLevel = Manager._artifacts[i]!._maxLevel;

        Manager.CheckPrice();
        Assert.Equal(100, b.Game.diamond);
        Assert.Equal(Artifact_03.MaxText, Manager._priceText!.text);
        Assert.False(Manager._priceBtn!.interactable);
    }

    [Fact]
    public void Every_artifact_at_its_top_reads_Max_right_after_loading()
    {
        using var b = new Board();
        // Stored before Start, so the Max texts must come from loading alone, with no purchase to
        // refresh them.
        foreach (var d in PlayArtifacts.All) b.Save("Art" + d.num, d.max);
        b.Start();
        Assert.Equal(Artifact_03.MaxText, Manager._priceText!.text);
        Assert.False(Manager._priceBtn!.interactable);
        Assert.Equal(Artifact_03.MaxText, Art(b, 5)._curLevelText!.text);
    }

    [Fact]
    public void Saved_levels_write_their_effects_and_one_out_of_range_is_clamped()
    {
        using var b = new Board();
        // Four artifacts with different effects are loaded together; 999 lies far above artifact
        // 10's top of 40 and must be cut before its effect is worked out.
        b.Save("Art7", 3).Save("Art17", 1).Save("Art19", 5).Save("Art10", 999).Start();
        Assert.Equal(18f, PlayerState.Instance!._crazyModeTime);      // berserk 15 + 3 s
        Assert.Equal(51, PlayerState.Instance._lightningRate);        // 50 + 1 out of 500
        Assert.Equal(72f, b.Game._anvilSkillTime, 3);                 // 60 + 2.4 × 5 s
        Assert.Equal(40, Art(b, 10)._curLevel);                       // the golden purse's top
        Assert.Equal(200, b.Game._getCoinRate[1]);
    }

    [Fact]
    public void A_calculator_artifact_raises_the_power_at_once()
    {
        using var b = new Board();
        b.Start();
        var necklace = Art(b, 0);
        // Read before the purchase; no frame runs in between, so a rise proves that the level-up
        // itself recalculates the damage.
        double before = PlayerState.Instance!._totalDamage;
        Frags(b, 0, 1);
        necklace.UpgradePublic();
        Assert.Equal(10, b.Line(0).GetComponent<PlayerWpState>()!._artifactBonus[0]);
        Assert.True(PlayerState.Instance._totalDamage > before);
    }

    [Fact]
    public void A_list_row_shows_its_fragments_and_levels_with_its_open_info_page()
    {
        using var b = new Board();
        b.Start();
        b.Host.StepSeconds(0.6);
        var row = Manager.artifactBtns[0]!;    // artifact 5
        Frags(b, 5, 3);
        // Held over needed: 3 fragments against the 1 that level 0 asks for, enough to light the
        // upgrade tip.
        Assert.Equal("(3/1)", row.upLvCountTxt!.text);
        Assert.True(row.upgradeTips!.activeSelf);

        row.OpenUpgradePanel();
        Assert.True(Manager.artifactInfoPanels[0]!.activeSelf);
        // The level is bought on the artifact and not through the row, so the row must be told.
        // One of 3 fragments is spent and level 1 needs 2, hence (2/2).
        Art(b, 5).UpgradePublic();
        Assert.Equal("Lv.1", row.lvTxt!.text);
        Assert.Equal("(2/2)", row.upLvCountTxt.text);
        Assert.Equal(10, PlayerState.Instance!._crazyModeDmgRate);
    }
}
