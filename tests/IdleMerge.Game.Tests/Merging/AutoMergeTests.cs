/*
 * Checks auto-merge by calling Combine by hand on saved boards whose own routine and countdown are
 * stopped, so the test decides when a pass happens. A pass marks the chosen pieces as _autoMoving
 * at once, and stepping the host then lets them land and merge. The last test leaves the routine
 * running instead and measures its timing.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Merging;

/// <summary>Auto-merge passes: which pieces pair up, the flight, and what stops it.</summary>
public class AutoMergeTests
{
    /// <summary>
    /// The star rate is set to 0 so that no extra star disturbs the expected tiers and counts. It
    /// follows Start because the line belongs to the loaded scene.
    /// </summary>
    static MergeBoard Started(int record, params int[] tiers)
    {
        var b = new MergeBoard();
        b.Save(0, record, tiers).Start();
        b.Line(0)._combineStarRate = 0;
        return b;
    }

    /// <summary>
    /// Copied to an array, so the pair stays fixed while later frames end the flight.
    /// </summary>
    static MouseEventEquip[] Flying(MergeBoard b) => b.Pieces().Where(p => p._autoMoving).ToArray();

    [Fact]
    public void A_pass_flies_the_highest_free_pair_together_and_the_next_pass_the_next_pair()
    {
        // Five pieces become four and then three: 5 and 5 give 6, and then 3 and 3 give 4. The
        // third 5 has no partner in either pass.
        using var b = Started(20, 5, 5, 5, 3, 3);

        b.Game.Combine(0);
        var pair = Flying(b);
        Assert.Equal(2, pair.Length);
        Assert.All(pair, p => Assert.Equal(5, p._tearLevel));
        b.Host.StepSeconds(1);
        Assert.Equal(new[] { 3, 3, 5, 6 }, b.Tiers());
        Assert.Equal(4, b.Count());

        b.Game.Combine(0);
        Assert.All(Flying(b), p => Assert.Equal(3, p._tearLevel));
        b.Host.StepSeconds(1);
        Assert.Equal(new[] { 4, 5, 6 }, b.Tiers());
        Assert.Equal(3, b.Count());
        Assert.All(b.Pieces(), p => Assert.True(b.OnItsSlot(p)));
    }

    [Theory]
    [InlineData("top tier")]
    [InlineData("held")]
    [InlineData("in the sell window")]
    [InlineData("menu open")]
    public void A_pass_leaves_out_top_tier_held_and_selected_pieces_and_does_nothing_while_a_menu_is_open(string why)
    {
        // The top-tier case needs two pieces of tier 80; the others use an ordinary pair that
        // would merge if nothing held it back.
        using var b = why == "top tier" ? Started(80, 80, 80) : Started(10, 4, 4);
        var first = b.At(0);
        switch (why)
        {
            case "held":
                b.Host.PressWorld(MergeBoard.Centre(first));
                break;
            case "in the sell window":
                b.Data.OpenTheSellWin(first);
                break;
            case "menu open":
                BtnsSpChange.isMenuOpen = true;
                break;
        }

        b.Game.Combine(0);
        b.Host.StepSeconds(0.5);

        Assert.Empty(Flying(b));
        // The board's counter and the actual pieces are checked separately, as they are kept apart
        // and could drift.
        Assert.Equal(2, b.Count());
        Assert.Equal(2, b.Pieces().Count);
    }

    [Fact]
    public void The_energy_panel_holds_the_board_until_it_is_closed()
    {
        using var b = new MergeBoard();
        // Zero energy is stored before Start so that the scene loads with it; the tap below then
        // opens the panel instead of making a piece.
        Preferences.SetInt("Energy", 0);
        b.Save(0, 10, 4, 4).Start();

        b.B.TapMake();
        Assert.True(BtnsSpChange.isMenuOpen);
        b.Game.Combine(0);
        Assert.Empty(Flying(b));

        b.Host.Click("EnergyPanelClose");
        Assert.False(BtnsSpChange.isMenuOpen);
        b.Game.Combine(0);
        Assert.Equal(2, Flying(b).Length);
    }

    [Fact]
    public void Two_stars_fly_together_in_the_same_pass_as_a_gear_pair()
    {
        // A tier of 0 saves a star, so this board holds one gear pair and one star pair; four
        // flying pieces leave two.
        using var b = Started(20, 5, 5, 0, 0);

        b.Game.Combine(0);
        Assert.Equal(4, Flying(b).Length);
        b.Host.StepSeconds(1);

        Assert.Equal(2, b.Count());
        Assert.DoesNotContain(b.Pieces(), p => p._typeNum == EquipWeapon.Star);
        var tiers = b.Tiers();
        Assert.Contains(6, tiers);
        // The star pair's tier is drawn at random, so only its range is checked.
        Assert.InRange(tiers.Single(t => t != 6), 11, 15);   // the star pair under record 20
    }

    [Fact]
    public void Pressing_the_first_piece_of_a_flight_ends_it_at_the_next_frame()
    {
        using var b = Started(20, 5, 5);
        b.Drag(b.At(1), b.Slot(48));   // the partner far away, so the flight takes a while
        Assert.Equal(48, b.At(48).posNum);
        b.Data.CloseSellWin();          // past the tutorial the drag's press selected the piece for the sell window
        b.Host.Step();

        b.Game.Combine(0);
        // The first entry is the piece the test presses; the second must stop flying as well,
        // though nothing touches it.
        var first = b.Game.CombineList[0].GetComponent<MouseEventEquip>()!;
        var second = b.Game.CombineList[1].GetComponent<MouseEventEquip>()!;
        // One frame puts the flight under way, so the press has to aim at where the piece is now,
        // not at its slot.
        b.Host.Step();
        b.Host.PressWorld(MergeBoard.Centre(first));

        Assert.True(first._mouseButtonDown);
        Assert.False(first._autoMoving);
        Assert.False(second._autoMoving);
        // The piece is still held during this wait, which is long enough to show that the
        // interrupted pair does not merge later.
        b.Host.StepSeconds(0.5);
        Assert.Equal(new[] { 5, 5 }, b.Tiers());
        b.Host.ReleaseWorld(MergeBoard.Centre(first));
    }

    [Fact]
    public void The_auto_merge_routine_passes_every_1_9_seconds_on_the_open_tab()
    {
        using var b = new MergeBoard();
        // This start keeps both the routine and the countdown; the countdown's icon is switched
        // off next, so a merge can come only from the routine.
        b.Save(0, 20, 4, 4).Start(autoMerge: true);
        b.Game._autoIcon[1]?.SetActive(false);
        b.Line(0)._combineStarRate = 0;

        // The routine started 0.5 s after the first frame, and the start ran 0.6 s: its first pass is 1.8 s away.
        b.Host.StepSeconds(1.7);
        Assert.Equal(new[] { 4, 4 }, b.Tiers());
        // This reaches 2.2 s, about 0.4 s after the pass, which leaves time for the flight and the
        // merge.
        b.Host.StepSeconds(0.5);
        Assert.Equal(new[] { 5 }, b.Tiers());
    }
}
