/*
 * Checks how stars and bags turn into pieces and how both respect the slots of the board. Each
 * test saves a line's record and tiers, starts the board, and then drags a star onto another or
 * has StarLine put down a bag and clicks it. Settle runs the board on after a bag's click, before
 * the result is read. The expectations cover the piece's tier, the slot bookkeeping, the line's
 * record and the book, which must agree after a delivery.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Merging;

/// <summary>Star pairs, goblin bags and their deliveries onto the board.</summary>
public class StarAndBagTests
{
    /// <summary>A book that notes the tiers entered in it.</summary>
    sealed class BookSpy : WeaponBook
    {
        /// <summary>
        /// BookNewItem receives a level one below the tier, so level 17 is noted as tier 18.
        /// </summary>
        public readonly List<int> Tiers = new();
        public override void BookNewItem(int level, int maxLevel) => Tiers.Add(level + 1);
    }

    /// <summary>
    /// A draw of -1 means that none is scripted: at record 6 the pair gives tier 1. From record 7
    /// on the scripted draw is the tier itself, as in record 80 with draw 71 giving tier 71.
    /// </summary>
    [Theory]
    [InlineData(6, -1, 1)]
    [InlineData(7, 1, 1)]
    [InlineData(7, 2, 2)]
    [InlineData(10, 5, 5)]
    [InlineData(11, 2, 2)]
    [InlineData(11, 6, 6)]
    [InlineData(80, 71, 71)]
    [InlineData(80, 75, 75)]
    public void A_star_pair_gives_a_piece_whose_tier_follows_the_record(int record, int draw, int tier)
    {
        using var b = new MergeBoard();
        b.Save(0, record, 0, 0).Start();
        if (draw > 0) GameRandom.Script(draw);   // a draw outside the tier range asked for would throw

        b.Drag(b.At(0), b.Slot(1));

        var piece = Assert.Single(b.Pieces());
        Assert.Equal(EquipWeapon.Weapon, piece._typeNum);
        Assert.Equal(tier, piece._tearLevel);
        // The new piece stands in slot 1, where the star was dropped, and slot 0 becomes free. The
        // record stays as it was, and no scripted draw may be left over.
        Assert.Equal(1, piece.posNum);
        Assert.False(b.Slots.PosDic0[0]);
        Assert.Equal(1, b.Count());
        Assert.Equal(record, b.Line(0)._maxMakeTearLevel);
        Assert.Equal(0, GameRandom.ScriptedRemaining);
    }

    [Fact]
    public void A_bag_above_the_record_enters_the_skipped_tiers_in_the_book_and_makes_the_new_record()
    {
        using var b = new MergeBoard();
        b.Save(0, 17, 1).Start();
        // The spy goes into both places that hold the line's book, so an entry is noted whichever
        // of the two the delivery uses.
        var book = new Entity("BookSpy").AddComponent<BookSpy>();
        b.StarLine._wBook[0] = book;
        b.Line(0)._weaponBook = book;
        Assert.True(b.StarLine.PutGoblineBag(0, 20));
        var bag = Assert.Single(b.B.Bags(0));
        // An unopened bag already takes a slot and counts as one, so opening it below leaves the
        // count at 2.
        Assert.Equal(2, b.Count());
        Assert.True(RedPointManager.Instance!.equipGoblinRps[0]!.activeSelf);

        b.Host.ClickWorld(bag.transform.position);
        b.Settle();

        // With a record of 17 and a bag of 20, tiers 18 and 19 are entered as well as 20, in
        // rising order, so the book has no gap below the new record.
        Assert.Equal(new[] { 18, 19, 20 }, book.Tiers);
        Assert.Equal(20, b.Line(0)._maxMakeTearLevel);
        Assert.Equal(20, b.At(bag.posNum)._tearLevel);
        Assert.Empty(b.B.Bags(0));
        Assert.Equal(2, b.Count());
        Assert.False(RedPointManager.Instance!.equipGoblinRps[0]!.activeSelf);
    }

    [Fact]
    public void A_bag_below_the_lowest_bag_tier_gives_that_tier()
    {
        using var b = new MergeBoard();
        b.Save(0, 10, 1).Start();
        // The lowest tier is raised to 5 after the start, so the bag of tier 3 gives a 5 while the
        // piece already on the board stays at 1.
        b.Line(0)._defaultTearLevel = 5;
        b.StarLine.PutGoblineBag(0, 3);

        b.Host.ClickWorld(b.B.Bags(0)[0].transform.position);
        b.Settle();

        Assert.Equal(new[] { 1, 5 }, b.Tiers());
        Assert.Equal(2, b.Count());
    }

    [Fact]
    public void Bags_and_stars_take_only_free_slots_and_a_full_board_takes_nothing()
    {
        using var b = new MergeBoard();
        // One slot is left free, the last one, so the first bag has only one place to go.
        b.Save(0, 5, Enumerable.Repeat(1, GameManager.BoardSlots - 1).ToArray()).Start();

        Assert.True(b.StarLine.PutGoblineBag(0, 4));
        Assert.Equal(GameManager.BoardSlots - 1, b.B.Bags(0)[0].posNum);
        Assert.Equal(GameManager.BoardSlots, b.Count());

        Assert.False(b.StarLine.PutGoblineBag(0, 4));
        // The test uses no result from this call, so the refusal is read from the board: no star
        // among the pieces and the same count.
        b.StarLine.CreateDefultEquip(0, 0);
        b.Settle();

        Assert.Single(b.B.Bags(0));
        Assert.DoesNotContain(b.Pieces(), p => p._typeNum == EquipWeapon.Star);
        Assert.Equal(GameManager.BoardSlots, b.Count());
        // The full range in order shows that no slot is missing from the list or held twice.
        Assert.Equal(Enumerable.Range(0, GameManager.BoardSlots), b.OccupiedSlots());
    }
}
