/*
 * Checks the selling of board pieces by driving a test host with clicks, drags and stepped time.
 * Started builds a board with a chosen record and pieces, Tap presses one of them, and the tests
 * then read b.Data, which holds the selected piece together with the window's texts, button and
 * marker. A sale is made either by clicking SellBtn or by calling SellEquip directly, the latter
 * to show that a call without a sellable selection changes nothing. The last theory needs no board
 * and checks the rarity bands on their own.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Merging;

/// <summary>The sell window: what a press shows, the sale, the window's own time, and pieces that left the board.</summary>
public class SellWindowTests
{
    /// <summary>
    /// The tiers fill the slots from 0 upwards, so At(0) is the piece made from the first tier. The
    /// caller owns the returned board and disposes it with using.
    /// </summary>
    static MergeBoard Started(int record, params int[] tiers)
    {
        var b = new MergeBoard();
        b.PastTutorial().Save(0, record, tiers).Start();
        return b;
    }

    /// <summary>
    /// The step after the click lets the board run a frame before the test reads the window.
    /// </summary>
    static void Tap(MergeBoard b, MouseEventEquip m)
    {
        b.Host.ClickWorld(MergeBoard.Centre(m));
        b.Host.Step();
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]   // the record tier cannot be sold
    public void A_press_shows_the_pieces_name_level_and_price_and_the_sell_button_below_the_record(int record, bool sellable)
    {
        // Tier 7 is pressed under a record of 8 and then of 7, so only the record decides whether
        // the button shows.
        using var b = Started(record, 7);
        var piece = b.At(0);

        Tap(b, piece);

        var data = b.Data;
        Assert.True(data.SellWin!.activeSelf);
        Assert.Same(piece, data.curSellEquip);
        Assert.True(piece._curSellEquipButtonDown);
        Assert.Equal("Lv.7", data.equipLv!.text);
        Assert.Equal("70", data.priceTxt!.text);
        Assert.Equal(b.Line(0).NameOf(7), data.equipName!.text);
        Assert.NotEqual("", data.equipName.text);
        Assert.Equal(sellable, data.SellBtn!.activeSelf);
        Assert.True(data.SelectEquipImg!.activeSelf);
        // Z is set to zero before the comparison, so only the marker's place on the board plane
        // counts and not its depth.
        Assert.Equal(MergeBoard.Centre(piece), data.SelectEquipImg.transform.position with { Z = 0f });
    }

    [Fact]
    public void A_sale_pays_the_price_frees_the_slot_and_closes_the_window()
    {
        using var b = Started(10, 7, 3);
        double coins = b.Game._coin;
        Tap(b, b.At(0));

        b.Host.Click("SellBtn");
        b.Host.Step();

        Assert.Equal(coins + 70, b.Game._coin);
        Assert.Equal(new[] { 3 }, b.Tiers());
        Assert.Equal(1, b.Count());
        Assert.False(b.Slots.PosDic0[0]);
        Assert.False(b.Data.SellWin!.activeSelf);
        Assert.False(b.Data.SelectEquipImg!.activeSelf);

        // The sale has cleared the selection, so a second call must neither pay another 70 nor
        // take the remaining tier 3 piece.
        b.Data.SellEquip();   // nothing is selected any more
        Assert.Equal(coins + 70, b.Game._coin);
        Assert.Equal(1, b.Count());
    }

    [Fact]
    public void The_window_closes_five_seconds_after_the_last_press_and_a_later_press_sells_again()
    {
        using var b = Started(10, 7);
        var piece = b.At(0);
        Tap(b, piece);
        // The second press comes at 3 seconds and restarts the five. At 7.8 seconds the window is
        // still open, though the first press alone would have closed it at 5; 0.3 more makes 5.1
        // since the last press, and it closes.
        b.Host.StepSeconds(3);
        Tap(b, piece);

        b.Host.StepSeconds(4.8);
        Assert.True(b.Data.SellWin!.activeSelf);
        b.Host.StepSeconds(0.3);
        Assert.False(b.Data.SellWin.activeSelf);
        Assert.False(piece._curSellEquipButtonDown);

        // The same piece pressed again is shown with its marker, and the sale goes through.
        double coins = b.Game._coin;
        Tap(b, piece);
        Assert.True(b.Data.SelectEquipImg!.activeSelf);
        Assert.True(piece._curSellEquipButtonDown);
        b.Host.Click("SellBtn");
        Assert.Equal(coins + 70, b.Game._coin);
        Assert.Empty(b.Pieces());
    }

    [Fact]
    public void A_star_shows_its_name_and_no_level_and_cannot_be_sold()
    {
        // Tier 0 in the save stands for a star. The direct SellEquip call below shows that the
        // refusal does not rest on the hidden button alone.
        using var b = Started(10, 0);
        double coins = b.Game._coin;

        Tap(b, b.At(0));

        Assert.Equal("星星", b.Data.equipName!.text);
        Assert.Equal("", b.Data.equipLv!.text);
        Assert.False(b.Data.SellBtn!.activeSelf);
        b.Data.SellEquip();
        Assert.Single(b.Pieces());
        Assert.Equal(coins, b.Game._coin);
    }

    [Fact]
    public void A_piece_that_left_the_board_by_a_star_change_is_not_sold_afterwards()
    {
        using var b = Started(5, 3);
        double coins = b.Game._coin;
        var piece = b.At(0);
        b.Host.PressWorld(MergeBoard.Centre(piece));   // the press opens the window for it
        Assert.Same(piece, b.Data.curSellEquip);
        b.Host.DragTo(Engine.Testing.TestHost.WorldToCanvas(new Vector3(PlayBoardMerging.StarChangePoint, 0f)), 4);
        b.Host.ReleaseWorld(new Vector3(PlayBoardMerging.StarChangePoint, 0f));

        // The call comes before Settle, so the selection must already be useless when the star
        // change has only begun.
        b.Data.SellEquip();
        b.Settle();

        Assert.Equal(coins, b.Game._coin);
        var star = Assert.Single(b.Pieces());
        Assert.Equal(EquipWeapon.Star, star._typeNum);
        Assert.True(b.Slots.PosDic0[star.posNum]);
        Assert.Equal(1, b.Count());
        Assert.False(b.Data.SellWin!.activeSelf);
        var pool = EquipObjectPool.current!;
        // The entity must be in the pool exactly once. A second return would let two later pieces
        // share one entity.
        Assert.Equal(1, pool.pooledObjects.Sum(list => list.Count(e => e == piece.entity)));
    }

    [Fact]
    public void A_merge_of_the_shown_piece_closes_the_window()
    {
        using var b = Started(10, 4, 4);
        // Scripted draws keep chance out of the merge, so two pieces of tier 4 give one of tier 5.
        GameRandom.Script(199, 1999, 999);
        var piece = b.At(0);

        b.Drag(piece, b.Slot(1));

        Assert.Null(b.Data.curSellEquip);
        Assert.False(b.Data.SellWin!.activeSelf);
        Assert.Equal(new[] { 5 }, b.Tiers());
    }

    /// <summary>
    /// The rows hold both ends of each band: 10 to 39 gives 1, 40 to 59 gives 2, 60 to 74 gives 3
    /// and 75 to 78 gives 4. Levels 79 and 80 drop back to 0, so the band does not simply rise with
    /// the level.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(74, 3)]
    [InlineData(75, 4)]
    [InlineData(78, 4)]
    [InlineData(79, 0)]
    [InlineData(80, 0)]
    public void Rarity_bands_follow_the_level(int level, int band) => Assert.Equal(band, DataManager.GetTheRarity(level));
}
