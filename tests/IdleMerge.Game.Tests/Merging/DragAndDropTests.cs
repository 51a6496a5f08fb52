/*
 * Drags pieces on saved boards through the test host's pointer and checks where they end up,
 * together with the board's counter, the table of taken slots and the record. The usual path is
 * Save, Start, then a scripted set of draws, then Drag, which presses, moves, releases and waits
 * until the board has settled. Scripted draws are used up in order, so their sequence must match
 * the order in which a merge asks for them.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Merging;

/// <summary>Drag and drop on the board through the pointer, and the merge it leads to.</summary>
public class DragAndDropTests
{
    /// <summary>A merge's three draws with no luck: no keep-one, no skipped tier, no bonus star.</summary>
    static void NoLuck() => GameRandom.Script(199, 1999, 999);

    /// <summary>
    /// In the second case the result, 5, is above the saved record of 4, so the record moves with
    /// it; in the first it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 4, 10)]  // an ordinary merge
    [InlineData(4, 4, 5, 5)]    // two record-tier pieces make a new record
    public void A_drop_on_an_equal_piece_leaves_one_piece_of_the_next_tier_on_the_partners_slot(int record, int tier, int result, int recordAfter)
    {
        using var b = new MergeBoard();
        b.Save(0, record, tier, tier).Start();
        NoLuck();

        b.Drag(b.At(0), b.Slot(1));

        var piece = Assert.Single(b.Pieces());
        Assert.Equal(result, piece._tearLevel);
        Assert.Equal(1, piece.posNum);
        Assert.True(b.OnItsSlot(piece));
        Assert.Equal(1, b.Count());
        Assert.False(b.Slots.PosDic0[0]);
        Assert.True(b.Slots.PosDic0[1]);
        Assert.Equal(recordAfter, b.Line(0)._maxMakeTearLevel);
        // Nothing left over means that the merge took all three draws, so none of the three
        // chances was passed by.
        Assert.Equal(0, GameRandom.ScriptedRemaining);
    }

    [Fact]
    public void A_keep_one_merge_leaves_the_dragged_piece_one_unit_right_of_the_drop_and_the_count_unchanged()
    {
        using var b = new MergeBoard();
        b.Save(0, 20, 5, 5).Start();
        // With the rate at 200 the first draw, 0, falls under it and the dragged piece is kept.
        b.Line(0)._makeSaveRate = 200;
        // Two draws instead of three: 0 for keep-one, then 999, the value NoLuck uses for no bonus
        // star.
        GameRandom.Script(0, 999);
        var dragged = b.At(0);

        b.Drag(dragged, b.Slot(1));

        Assert.Equal(new[] { 5, 6 }, b.Tiers());
        Assert.Equal(2, b.Count());
        Assert.Equal(b.Slot(1).X + 1f, dragged.transform.position.X, 4);
        Assert.Equal(b.Slot(1).Y, dragged.transform.position.Y, 4);
        // The kept piece is drawn beside slot 1 but still belongs to slot 0, so that slot must
        // stay taken.
        Assert.Equal(0, dragged.posNum);
        Assert.True(b.Slots.PosDic0[0]);
        Assert.Equal(6, b.At(1)._tearLevel);
    }

    // Record 20; the three-tier chance is 100 per 2000, the two-tier chance 300 (artifact 200 + row 100).
    [Theory]
    [InlineData(10, 99, 13)]
    [InlineData(10, 100, 12)]
    [InlineData(10, 299, 12)]
    [InlineData(10, 300, 11)]
    [InlineData(15, 0, 16)]     // record − 5: never skips
    public void Skipped_tiers_follow_the_draw_and_need_a_tier_below_record_minus_five(int tier, int draw, int result)
    {
        using var b = new MergeBoard();
        b.Save(0, 20, tier, tier).Start();
        // One draw is held against both limits: below 100 it adds three tiers, from 100 to 299
        // two, and from 300 one. The limits do not add up, so the two-tier result really covers
        // 200 draws of the 2000. Tier 15 gains one tier even on draw 0, because 20 − 5 is already
        // outside the range.
        b.Game._makeFastRateArt = new[] { 200, 100 };
        b.Game._makeFastRateUp = 100;
        GameRandom.Script(199, draw, 999);

        b.Drag(b.At(0), b.Slot(1));

        Assert.Equal(new[] { result }, b.Tiers());
        Assert.Equal(result, b.At(1)._tearLevel);
    }

    [Theory]
    [InlineData(47, 0)]   // 49 on the board: one slot free after the merge
    [InlineData(46, 1)]   // 48: two free
    public void A_bonus_star_needs_two_free_slots_after_the_merge(int fillers, int stars)
    {
        using var b = new MergeBoard();
        b.Save(0, 10, new[] { 3, 3 }.Concat(Enumerable.Repeat(1, fillers)).ToArray()).Start();
        // The last draw, 0, is the lucky one for a star, so free space alone decides the outcome.
        GameRandom.Script(199, 1999, 0);

        b.Drag(b.At(0), b.Slot(1));

        Assert.Equal(stars, b.Pieces().Count(p => p._typeNum == EquipWeapon.Star));
        // The merge turns two pieces into one: 47 fillers leave 48 pieces and no star, while 46
        // leave 47 and the star makes 48.
        Assert.Equal(fillers + 1 + stars, b.Count());
        Assert.Equal(b.Count(), b.B.OnBoard(0));
    }

    [Fact]
    public void A_drop_touching_a_goblin_bag_returns_the_piece_even_over_an_equal_piece()
    {
        using var b = new MergeBoard();
        b.Save(0, 10, 3, 3).Start();
        Assert.True(b.StarLine.PutGoblineBag(0, 7));
        var dragged = b.At(0);

        // Halfway between slots 1 and 2 the drop reaches the equal piece on slot 1 and the bag
        // together, so the test shows which of them wins.
        b.Drag(dragged, (b.Slot(1) + b.Slot(2)) / 2f);

        Assert.Equal(new[] { 3, 3 }, b.Tiers());
        Assert.Equal(0, dragged.posNum);
        Assert.True(b.OnItsSlot(dragged));
        // The bag takes up a place too: two pieces and one bag.
        Assert.Equal(3, b.Count());
    }

    [Fact]
    public void The_star_change_spot_turns_a_piece_below_the_record_into_a_star_and_then_rests()
    {
        using var b = new MergeBoard();
        b.Save(0, 5, 5, 3, 3).Start();
        var novice = NoviceManager.Instance!;
        var spot = new Vector3(PlayBoardMerging.StarChangePoint, 0f);

        // The record tier is refused and goes home.
        var best = b.At(0);
        b.Drag(best, spot);
        Assert.True(b.OnItsSlot(best));
        // A refused drop does not count as a use of the spot.
        Assert.Equal(0, novice.starChangeLimit);

        // Below the record: a star on the first free slot (the piece's own), the count as it was.
        b.Drag(b.At(1), spot);
        Assert.Equal(3, b.Count());
        var star = Assert.Single(b.Pieces(), p => p._typeNum == EquipWeapon.Star);
        Assert.Equal(1, star.posNum);
        Assert.Equal(new[] { 0, 3, 5 }, b.Tiers());
        // The first change costs a rest of 5 and the second one of 10; the number of changes is
        // also stored in the preferences.
        Assert.Equal(5, novice.starChangeLimitTime);
        Assert.Equal(1, Preferences.GetInt("StarChangeLimit"));

        // While the spot rests a drop on it goes home; afterwards it works again and rests longer.
        var other = b.At(2);
        b.Drag(other, spot);
        Assert.True(b.OnItsSlot(other));
        b.Host.StepSeconds(5);
        Assert.Equal(0, novice.starChangeLimitTime);
        b.Drag(other, spot);
        Assert.Equal(2, b.Pieces().Count(p => p._typeNum == EquipWeapon.Star));
        Assert.Equal(10, novice.starChangeLimitTime);
        Assert.Equal(3, b.Count());
    }

    [Fact]
    public void A_weapon_dropped_on_a_star_swaps_places_and_a_star_dropped_on_a_weapon_returns()
    {
        using var b = new MergeBoard();
        b.Save(0, 5, 2, 1, 1, 1, 1, 1, 1, 0).Start();   // the top row full, the star below its first slot
        var weapon = b.At(0);
        var star = b.At(7);

        b.Drag(weapon, b.Slot(7));
        Assert.Equal(7, weapon.posNum);
        Assert.Equal(0, star.posNum);   // slots 0 and 14 are nearest to it; on a tie the lower: the weapon's old one
        Assert.True(b.OnItsSlot(weapon) && b.OnItsSlot(star));

        // The opposite direction is not a swap: the star goes back to slot 0 and the weapon keeps
        // slot 7.
        b.Drag(star, b.Slot(7));
        Assert.Equal(0, star.posNum);
        Assert.True(b.OnItsSlot(star) && b.OnItsSlot(weapon));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, b.OccupiedSlots());
    }

    [Fact]
    public void A_piece_of_another_tier_steps_aside_to_the_free_slot_nearest_to_it()
    {
        using var b = new MergeBoard();
        b.Save(0, 5, 4, 3, 2, 1).Start();
        var dragged = b.At(0);
        var other = b.At(2);

        b.Drag(dragged, b.Slot(2));

        Assert.Equal(2, dragged.posNum);
        Assert.Equal(9, other.posNum);   // right below slot 2, nearer than the dragged piece's old slot 0
        Assert.True(b.OnItsSlot(dragged) && b.OnItsSlot(other));
        // Slot 0 is given up, since the dragged piece took slot 2 and the other one moved to 9; a
        // stale entry would block the slot for later pieces.
        Assert.Equal(new[] { 1, 2, 3, 9 }, b.OccupiedSlots());
        Assert.False(b.Slots.PosDic0[0]);
    }

    [Fact]
    public void A_drop_on_nothing_takes_the_nearest_free_slot_the_lower_on_a_tie_and_keeps_it_across_a_page_switch()
    {
        using var b = new MergeBoard();
        b.Save(0, 5, 1).Start();
        var piece = b.At(0);

        b.Drag(piece, (b.Slot(3) + b.Slot(4)) / 2f);
        Assert.Equal(3, piece.posNum);
        Assert.True(b.OnItsSlot(piece));
        Assert.False(b.Slots.PosDic0[0]);

        // Opening page 1 again places its pieces anew, so this catches a drop that moved the piece
        // but not its stored home. The pieces follow a frame later, hence two steps.
        b.Game.StartRoutine(b.Game.PocketActiveCoroutine(1, 0f));
        b.Host.Step(2);
        Assert.True(b.OnItsSlot(piece));
    }

    [Fact]
    public void Two_top_tier_pieces_do_not_merge()
    {
        using var b = new MergeBoard();
        b.Save(0, 80, 80, 80).Start();
        var dragged = b.At(0);

        b.Drag(dragged, b.Slot(1));

        Assert.Equal(new[] { 80, 80 }, b.Tiers());
        Assert.True(b.OnItsSlot(dragged));
        Assert.Equal(0, GameRandom.ScriptedRemaining);
    }

    /// <summary>
    /// A weapon is held within x ±4. Each pair of cases pulls far past opposite corners, so every
    /// bound is reached.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 10f, 10f, 4f, 1f)]
    [InlineData(false, 0, -10f, -10f, -4f, PlayBoard.DragYDown)]
    [InlineData(true, 2, 10f, 10f, 3.3f, 1f)]     // a notched screen: a helmet stays within x ±3.3, y 1 … −6
    [InlineData(true, 2, -10f, -10f, -3.3f, -6f)]
    public void A_held_piece_follows_the_pointer_within_the_drag_bounds(bool notch, int kind, float x, float y, float boundX, float boundY)
    {
        using var b = new MergeBoard();
        b.Save(kind, 5, 1);
        // The scene is loaded by hand instead of through Start, so that _iphoneX can be set before
        // the first frame runs; the wait and the stopping of auto-merge then follow here.
        b.Host.Load(PlayScene.Name);
        b.Game._iphoneX = notch;
        b.Host.StepSeconds(0.6);
        b.StopAutoMerge();
        b.Game.ClickEquipBtn(kind);
        b.Host.Step();
        var piece = b.At(0, kind);

        b.Host.PressWorld(MergeBoard.Centre(piece));
        // This point lies inside the bounds, so the piece must follow it exactly; the next drag
        // goes beyond them and must stop at the edge.
        b.Host.DragTo(Engine.Testing.TestHost.WorldToCanvas(new Vector3(0.5f, -2f, 0f)), 3);
        Assert.Equal(new Vector2(0.5f, -2f), MergeBoard.Where(piece), new Vector2Comparer(1e-3f));
        b.Host.DragTo(Engine.Testing.TestHost.WorldToCanvas(new Vector3(x, y, 0f)), 3);
        Assert.Equal(new Vector2(boundX, boundY), MergeBoard.Where(piece), new Vector2Comparer(1e-3f));
        // Holding a piece does not give up its slot; that is settled only on release.
        Assert.Equal(0, piece.posNum);
        b.Host.ReleaseWorld(new Vector3(x, y, 0f));
    }

    [Fact]
    public void While_a_menu_is_open_a_press_does_nothing()
    {
        using var b = new MergeBoard();
        // Past the tutorial a press would open the sell window, so the last two checks prove that
        // the press was ignored.
        b.PastTutorial().Save(0, 5, 1).Start();
        var piece = b.At(0);
        BtnsSpChange.isMenuOpen = true;

        b.Drag(piece, b.Slot(20));

        Assert.False(piece._mouseButtonDown);
        Assert.Equal(0, piece.posNum);
        Assert.True(b.OnItsSlot(piece));
        Assert.Null(b.Data.curSellEquip);
        Assert.False(b.Data.SellWin!.activeSelf);
    }
}

/// <summary>
/// Treats two points as equal when their distance is at most the tolerance, because dragged
/// positions carry rounding errors.
/// </summary>
sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points that compare as equal must share a hash code, and close points can differ in every
    /// coordinate, so a constant is the one value that fits.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
