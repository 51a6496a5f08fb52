/*
 * Follows a make from its trigger to the piece on the board. A trigger checks for room and for
 * energy or a charge, then sends a hammer; when the hammer lands, random draws decide on a star
 * and the tier, and the piece takes a free slot. The slot is chosen on landing and not on the tap,
 * so several hammers can compete for the same one. Tests therefore script the draws after the tap
 * and call Settle before counting. The count, the pieces in the folder and the slot table are
 * separate states that must agree.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Making;

/// <summary>The make paths through the play scene: the make button, charges, the automatic maker, the ad auto-make, hammers and slots.</summary>
public class MakingTests
{
    /// <summary>
    /// The energy is set before the start so that the scene comes up with none. The 0.3 s between
    /// the taps gets past the 0.2 s in which a repeated tap is ignored, so the second tap really
    /// meets the open panel. The one piece on the board is the one from the first run.
    /// </summary>
    [Fact]
    public void Without_energy_a_tap_opens_the_energy_panel_once_and_spends_nothing()
    {
        using var b = new Board();
        Preferences.SetInt("Energy", 0);
        b.Start().FullCharges();
        var panel = AdManager.Instance!.EnergyAdPanel!;

        b.TapMake();
        Assert.True(panel.activeInHierarchy);
        Assert.Equal(0, b.Game.Energy);
        b.Host.StepSeconds(0.3);
        b.TapMake();
        b.Host.StepSeconds(1);

        Assert.True(panel.activeInHierarchy);
        Assert.Equal(0, b.Hammers(0));
        Assert.Equal(1, b.OnBoard(0));
        Assert.Equal(0, Preferences.GetInt("Energy"));
    }

    [Fact]
    public void A_tap_spends_one_energy_at_once_and_the_drawn_piece_stands_on_its_slot_two_hundredths_after_the_hammer()
    {
        using var b = new Board(frameTime: 0.01f);
        // Record 6 with no tiers gives an empty board, so the first made piece takes slot 0 and
        // brings the count to 1.
        b.SaveBoard(0, 6).Save("OID", 0);
        b.Start().FullCharges();
        int energy = b.Game.Energy;

        b.TapMake();
        b.TapMake();   // within 0.2 s: ignored
        Assert.Equal(energy - 1, b.Game.Energy);
        Assert.Equal(energy - 1, Preferences.GetInt("Energy"));
        Assert.Equal(1, b.Hammers(0));

        // No star (999 is not below the star rate), then tier 3 of record 6's row (weights 45, 33, 22).
        GameRandom.Script(999, 100);
        // The count rises when the hammer lands, before the piece exists. At 0.01 s a frame, the
        // piece is still missing after one more frame and stands after the second.
        Assert.True(b.Host.StepUntil(() => b.Game._curPutNum[0] == 1, 100));
        Assert.Empty(b.Pieces(0));
        b.Host.Step();
        Assert.Empty(b.Pieces(0));
        b.Host.Step();

        var piece = Assert.Single(b.Pieces(0));
        Assert.Equal(3, piece._tearLevel);
        Assert.Equal(0, piece.posNum);
        Assert.Equal(b.SlotPoint(0), new Vector2(piece.transform.position.X, piece.transform.position.Y));
        Assert.Equal(1, b.TakenSlots(0));
        // An empty queue shows that the landing used both scripted draws. The tier draw of 100
        // lies beyond 45 + 33 = 78, hence tier 3.
        Assert.Equal(0, GameRandom.ScriptedRemaining);
    }

    public static TheoryData<string> MakePaths() => new() { "main", "charge", "automatic", "ad", "full" };

    /// <summary>
    /// Each path makes three pieces on top of the one from the first run, so every reader below
    /// must say 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(MakePaths))]
    public void After_every_make_path_the_count_is_what_stands_on_the_board(string path)
    {
        using var b = new Board();
        b.Start();
        var game = b.Game;
        // Full charges keep the refill from drawing random numbers, and 20 of them are plenty for
        // three makes.
        game._makeNum = 20;
        game._curMakeNum = 20;
        // Auto-merge would merge made pieces meanwhile, and a merge may add a pair of stars.
        game.StopRoutine(game.autoCombineCor);
        game._autoIcon[1]?.SetActive(false);
        switch (path)
        {
            case "main":
                for (int i = 0; i < 3; i++) b.TapMake().Host.StepSeconds(0.25);
                break;
            case "charge":
                for (int i = 0; i < 3; i++) game.ClickMakeButton();
                break;
            case "automatic":
                for (int i = 0; i < 3; i++) game.AutoMakeButton(0);
                break;
            case "ad":
                AdManager.Instance!.AutoMakeTime = 100;
                game.StartAutoMakeIE();
                // The automatic maker acts about every two seconds, so 6.4 s covers three makes
                // and ends before a fourth. Setting the time to 0 then stops it before the board
                // settles.
                b.Host.StepSeconds(6.4);
                AdManager.Instance.AutoMakeTime = 0;
                break;
            case "full":
                // The charges are emptied first, so the makes below can only spend what the skill
                // gave back.
                game._curMakeNum = 0;
                game.MakeFullStart();
                Assert.Equal(20, game._curMakeNum);
                for (int i = 0; i < 3; i++) game.ClickMakeButton();
                break;
        }
        b.Settle();

        Assert.Equal(4, b.OnBoard(0));
        Assert.Equal(4, game._curPutNum[0]);
        Assert.Equal("4", game._curPutNumText[0]!.text);
        Assert.Equal(4, b.TakenSlots(0));
        Assert.Equal(4, b.Pieces(0).Select(p => p.posNum).Distinct().Count());
    }

    [Fact]
    public void A_full_board_refuses_every_make_before_it_spends_anything()
    {
        using var b = new Board();
        // At progress 3 a weapon make is reported as a quest, so the empty quest list below really
        // shows that nothing was made.
        Preferences.SetInt("NoviceProgress", 3);
        b.SaveBoard(0, 1, Enumerable.Repeat(1, 49).ToArray()).Save("OID", 0).Save("CurMN", 3);
        b.Start().RecordQuests();
        var game = b.Game;
        // Capacity 60 and count 30 both claim there is room, so only the slot table can refuse the
        // make. Energy and charges must be untouched, which means that check comes before the
        // spending.
        game._maxPutNum = 60;            // a capacity above the board's 49 slots
        game._curPutNum[0] = 30;         // and a count that has gone wrong
        int energy = game.Energy;

        b.TapMake();
        game.ClickMakeButton();
        game.AutoMakeButton(0);
        b.Host.StepSeconds(1);

        Assert.Equal(energy, game.Energy);
        Assert.Equal(3, game._curMakeNum);
        Assert.Equal(0, b.Hammers(0));
        Assert.Empty(b.Quests);
        Assert.Equal(49, b.Pieces(0).Count);
    }

    /// <summary>
    /// Weapons stay unreported at progress 1 and are reported at 3; the other kinds are reported
    /// even at progress 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 3, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, true)]
    [InlineData(3, 0, true)]
    public void A_main_make_reports_its_kind_except_weapons_in_the_first_tutorial_steps(int kind, int progress, bool reported)
    {
        using var b = new Board();
        Preferences.SetInt("NoviceProgress", progress);
        b.Start().RecordQuests();
        b.Game.ClickEquipBtn(kind);

        Assert.True(b.Game.MergeMake(kind, false));

        var expected = new[] { QuestType.MakeWeapon, QuestType.MakeShield, QuestType.MakeHelmet, QuestType.MakePet }[kind];
        Assert.Equal(reported ? new[] { expected } : Array.Empty<QuestType>(), b.Quests);
    }

    /// <summary>
    /// The star rate here is 10: a draw of 9 is below it and 10 is not. A star needs a slot besides
    /// the one for the piece, so 48 pieces on 49 slots rule it out even with a winning draw.
    /// </summary>
    [Theory]
    [InlineData(47, 9, true)]     // two free slots, a draw below the star rate: a star and a piece
    [InlineData(48, 9, false)]    // one free slot: the piece only
    [InlineData(47, 10, false)]   // a draw at the star rate: no star
    public void A_manual_hammer_adds_a_star_below_the_star_rate_only_with_two_free_slots(int pieces, int draw, bool star)
    {
        using var b = new Board();
        b.SaveBoard(0, 1, Enumerable.Repeat(1, pieces).ToArray()).Save("OID", 0);
        b.Start().FullCharges();

        b.TapMake();
        // The draws are scripted while the hammer is in flight, because they are made when it
        // lands.
        GameRandom.Script(draw, 0);
        b.Settle();

        Assert.Equal(star ? 1 : 0, b.Pieces(0).Count(p => p.entity.CompareTag("Star")));
        // A star counts as a piece on the board, so a winning draw adds two.
        Assert.Equal(pieces + (star ? 2 : 1), b.Game._curPutNum[0]);
        Assert.Equal(b.Game._curPutNum[0], b.OnBoard(0));
    }

    [Fact]
    public void Hammers_that_land_together_take_different_slots_and_one_that_finds_none_makes_nothing()
    {
        using var b = new Board();
        // The capacity row at its highest level: the charge make may fill all 49 slots.
        b.SaveBoard(0, 1, Enumerable.Repeat(1, 47).ToArray()).Save("OID", 0).Save("CurMN", 3).Save("Up2", 19);
        b.Start();
        var game = b.Game;

        // Three charge makes in one frame: three hammers over the one first free slot, landing in one frame.
        game.ClickMakeButton();
        game.ClickMakeButton();
        game.ClickMakeButton();
        // All three hammers start although only two slots are free, because a click reserves no
        // slot. The third one has to find the board full on landing and leave the count at 49.
        Assert.Equal(3, b.Hammers(0));
        b.Settle();

        Assert.Equal(49, b.Pieces(0).Count);
        Assert.Equal(49, b.Pieces(0).Select(p => p.posNum).Distinct().Count());
        Assert.Equal(49, game._curPutNum[0]);
        Assert.Equal(0, b.Slots.GetEmptyPos(0));

        // The board restarts into 49 pieces on 49 slots.
        b.Host.Restart(PlayScene.Name);
        // The same 0.6 s as in Board.Start, so that loading is over before the board is read.
        b.Host.StepSeconds(0.6);
        Assert.Equal(49, b.Pieces(0).Select(p => p.posNum).Distinct().Count());
        Assert.Equal(49, b.Game._curPutNum[0]);
    }

    [Fact]
    public void A_star_that_takes_the_last_free_slot_leaves_the_landing_hammer_nothing_to_make()
    {
        using var b = new Board();
        b.SaveBoard(0, 1, Enumerable.Repeat(1, 48).ToArray()).Save("OID", 0);
        b.Start().FullCharges();

        b.TapMake();
        // The tap was accepted with one slot free. The star takes that slot during the flight, so
        // the hammer must look for a slot again on landing; relying on the earlier check would
        // give a count of 50 or two pieces on one slot.
        b.Line(EquipWeapon.Weapon)._equipStar!.CreateDefultEquip(0, 0);   // a star arrives meanwhile
        b.Settle();

        Assert.Equal(49, b.OnBoard(0));
        Assert.Equal(49, b.Game._curPutNum[0]);
        Assert.Equal(49, b.Pieces(0).Select(p => p.posNum).Distinct().Count());
    }

    [Fact]
    public void The_ad_auto_make_opens_the_energy_panel_once_then_shows_its_hint_until_energy_comes()
    {
        using var b = new Board(frameTime: 0.05f);
        Preferences.SetInt("Energy", 0);
        b.Start().FullCharges();
        var game = b.Game;
        var ads = AdManager.Instance!;
        ads.AutoMakeTime = 100;
        game.StartAutoMakeIE();

        // Passes come about every two seconds, so each wait in this test covers exactly one. The
        // first finds no energy and opens both the panel and the hint.
        b.Host.StepSeconds(2.15);
        Assert.True(ads.EnergyAdPanel!.activeSelf);
        Assert.True(game.autoMakeTips!.activeSelf);
        // The panel is closed by hand, so the next pass would visibly reopen it if it opened more
        // than once.
        ads.EnergyAdPanel.SetActive(false);
        b.Host.StepSeconds(2.1);
        Assert.False(ads.EnergyAdPanel.activeSelf);
        Assert.True(game.autoMakeTips.activeSelf);

        // With energy back, the next pass hides the hint, spends one of the 5 and sends one
        // hammer, which is still in flight when it is counted.
        game.Energy = 5;
        b.Host.StepSeconds(2.1);
        Assert.False(game.autoMakeTips.activeSelf);
        Assert.Equal(4, game.Energy);
        Assert.Equal(1, b.Hammers(0));
    }

    /// <summary>
    /// 59 passes of 1.2 s make 70.8 s. The checks at 70.75 s and 70.85 s enclose that moment, so
    /// one pass more or less would fail the test.
    /// </summary>
    [Fact]
    public void The_anvil_runs_fifty_nine_passes_over_seventy_point_eight_seconds_and_then_shows_its_button()
    {
        using var b = new Board(frameTime: 0.05f);
        b.Start().FullCharges();
        var game = b.Game;
        var button = new Entity("AnvilButton", game.entity).AddComponent<SkillOnOff>();
        // The anvil uses slot 1 of the array for its button, which is hidden while the skill runs
        // and comes back when it ends.
        game._skillOnOff = new SkillOnOff?[] { null, button };

        game.AnvilSkillStart();
        Assert.False(button.entity.activeSelf);
        b.Host.StepSeconds(70.75);
        Assert.True(game._anvilSkill);
        Assert.False(button.entity.activeSelf);
        b.Host.StepSeconds(0.1);
        Assert.False(game._anvilSkill);
        Assert.True(button.entity.activeSelf);
    }
}
