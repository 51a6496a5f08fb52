/*
 * Buys levels in the rows that alter the board and checks that pieces, slots and counters still
 * agree afterwards. A test saves a board, starts the scene, sets the money and calls CheckPrice,
 * the row's purchase. Pieces move and land over several frames, so Settle has to run before the
 * board is examined. In SaveBoard the arguments are the kind, the record tier and then the tier of
 * each piece.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The rows that change the board: capacity and pockets, the initial tier, the pet slots; and a layout that keeps reserved slots.</summary>
public class BoardRowTests
{
    /// <summary>
    /// The board's bookkeeping is kept in several places, and this ties them together: no two
    /// pieces share a slot, the put counter and the taken slots both equal the pieces on the board,
    /// and each piece's slot is marked taken.
    /// </summary>
    static void AssertBoardConsistent(Board b, int kind)
    {
        var pieces = b.Pieces(kind);
        Assert.Equal(pieces.Count, pieces.Select(p => p.posNum).Distinct().Count());
        Assert.Equal(b.OnBoard(kind), b.Game._curPutNum[kind]);
        Assert.Equal(b.OnBoard(kind), b.TakenSlots(kind));
        foreach (var p in pieces) Assert.True(b.Slots.PosDicAll[kind][p.posNum]);
    }

    [Fact]
    public void The_capacity_row_opens_exactly_one_pocket_and_BCN_restores_it()
    {
        using var b = new Board();
        b.Start();
        var row = b.Row<Upgrade_MaxPut>("Capacity");
        // A pocket size of 30 equals the starting capacity, so the very first purchase overflows
        // it.
        row._pocketPutNum = 30;
        b.Game._coin = 110;

        row.CheckPrice();    // 31 no longer fits one pocket of 30
        Assert.Equal(31, b.Game._maxPutNum);
        Assert.Equal("31", b.Game._maxPutNumText[0]!.text);
        Assert.Equal(2, row._pocketCount);
        row.CheckPrice();    // 32 fits two
        Assert.Equal(2, row._pocketCount);
        Assert.Equal(2, Rows.SavedInt(Upgrade_MaxPut.PocketTag));

        // "BCN" wins over what the capacity alone would open.
        SaveFiles.Save(Rows.Tag + Upgrade_MaxPut.PocketTag, 3);
        b.Host.Restart(PlayScene.Name);
        b.Host.StepSeconds(0.6);
        // The restart rebuilds the scene, so the row must be fetched again.
        var again = b.Row<Upgrade_MaxPut>("Capacity");
        Assert.Equal(2, again._curLevel);
        Assert.Equal(32, b.Game._maxPutNum);
        Assert.Equal(3, again._pocketCount);
    }

    [Fact]
    public void An_initial_tier_above_the_record_announces_it_once_makes_one_piece_and_takes_the_lower_pieces_off()
    {
        using var b = new Board();
        b.SaveBoard(0, 1, 1, 1, 1).RecordQuests().Start();
        var game = b.Game;
        var line = b.Line(0);
        var data = DataManager.Instance!;
        // Points the sell selection at a piece that is about to be removed, to show that the
        // removal clears it.
        data.curSellEquip = b.Pieces(0)[0];
        game._diamond = 50;

        b.Row("InitTearWeapon").CheckPrice();    // level 1 → 2, above the record 1
        b.Settle();

        Assert.Equal(2, line._maxMakeTearLevel);
        Assert.Equal(2, Rows.SavedInt("MMTLv0"));
        Assert.Equal(2, line._defaultTearLevel);
        Assert.Single(b.Quests, q => q == QuestType.UpgradeWeapon);
        Assert.Single(b.Pieces(0));              // the three tier-1 pieces gone, one made
        Assert.Null(data.curSellEquip);
        AssertBoardConsistent(b, 0);
    }

    /// <summary>
    /// The record is 5, so reaching tier 2 breaks no record and makes no piece; only the two tier 1
    /// pieces leave.
    /// </summary>
    [Fact]
    public void An_initial_tier_below_the_record_only_takes_the_lower_pieces_off_and_a_full_board_makes_nothing()
    {
        using var b = new Board();
        b.SaveBoard(1, 5, 1, 1, 3, 5).Start();
        b.Game._diamond = 500;
        var row = b.Row("InitTearShield");

        row.CheckPrice();    // 2
        b.Settle();
        Assert.Equal(new[] { 3, 5 }, b.Tiers(1).OrderBy(t => t).ToArray());
        AssertBoardConsistent(b, 1);

        // Loading gives the lowest tier only: no purge, no piece.
        b.Host.Restart(PlayScene.Name);
        b.Host.StepSeconds(0.6);
        Assert.Equal(2, b.Line(1)._defaultTearLevel);
        // Still the 3 and the 5: a load that made a piece or removed one would change this number.
        Assert.Equal(2, b.Tiers(1).Length);
    }

    [Fact]
    public void A_full_board_raised_above_its_record_is_emptied_first_and_gets_its_one_piece()
    {
        using var b = new Board();
        // 49 pieces fill the board, so the lower ones must go before the new one is made, or it
        // would find no slot.
        b.SaveBoard(0, 3, Enumerable.Repeat(3, 49).ToArray()).Start();
        b.Game._diamond = 500;
        var row = b.Row("InitTearWeapon");
        // Written directly to skip the purchases up to 3, each of which could change the board;
        // CheckMaxLevel then brings the row in line with the new level.
        row._curLevel = 3;
        row.CheckMaxLevel();

        row.CheckPrice();    // 4, above the record 3: every piece is below it and goes, then one is made
        b.Settle();
        AssertBoardConsistent(b, 0);
        Assert.Equal(4, b.Line(0)._maxMakeTearLevel);
        Assert.Single(b.Pieces(0));
    }

    [Fact]
    public void The_arrange_button_lays_pieces_around_a_slot_reserved_for_a_piece_on_its_way()
    {
        using var b = new Board();
        b.SaveBoard(0, 3, 3, 2, 2, 1).Start();
        var game = b.Game;
        var line = b.Line(0);
        var freed = b.Pieces(0).Single(p => p.posNum == 1);
        freed.RecycleEquip();                    // slot 1 free

        Assert.True(line.CreateDefultEquip(0, b.SlotPoint(1), false));   // slot 1 reserved; the piece lands in 0.02 s
        // The coming piece is counted by hand here, since the closing check compares the counter
        // with the pieces on the board.
        game._curPutNum[0]++;
        // Pressed before any frame runs, while slot 1 is reserved but still empty. Were it taken
        // for a free slot, an arranged piece and the landing one would share it.
        game.ClickArrayBtn();
        b.Settle();

        Assert.Equal(4, b.Pieces(0).Count);
        AssertBoardConsistent(b, 0);
        Assert.Contains(b.Pieces(0), p => p.posNum == 1);
    }

    [Fact]
    public void A_free_pet_slot_level_raises_level_and_slots_without_gems_and_saves()
    {
        using var b = new Board();
        b.Start();
        b.Game._diamond = 7;
        var row = b.Row<WarriorUpgrade_Pet>("Pet");
        var pets = (EquipPet)b.Line(3);

        row.UpgradePetPos();

        Assert.Equal(2, row._curLevel);
        Assert.Equal(2, pets._maxPutPetNum);
        // The seven gems are untouched, while the level, the slots and the save all move to 2.
        Assert.Equal(7, b.Game.diamond);
        Assert.Equal(2, Rows.SavedInt("Up34"));
        Assert.Equal("500", row._priceText!.text);
    }
}
