using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Making;

/// <summary>Tabs, pages and the nearest free slot.</summary>
public class TabTests
{
    [Fact]
    public void A_tab_shows_its_own_board_only_and_closes_the_sell_window()
    {
        using var b = new Board();
        b.Start();
        DataManager.Instance!.sellWinActiveTime = 4f;

        b.Host.Click("TabHelmet");

        for (int kind = 0; kind < 4; kind++)
        {
            Assert.Equal(kind == 2, b.Game._tapForder[kind]!.activeSelf);
            Assert.Equal(kind == 2, b.Game._tapIcon[kind]!.activeSelf);
        }
        Assert.Equal(2, b.Game._curTap);
        Assert.Equal(-1f, DataManager.Instance.sellWinActiveTime);
        Assert.Equal("1", b.Game._curPutNumText[2]!.text);
        Assert.Equal("30", b.Game._maxPutNumText[2]!.text);   // the capacity row's start
    }

    [Fact]
    public void A_page_switch_after_three_tenths_moves_the_other_pages_pieces_fifteen_to_the_left()
    {
        using var b = new Board(frameTime: 0.05f);
        b.Start();
        var game = b.Game;
        game._maxPut!._pocketCount = 2;
        var piece = b.Pieces(0).Single();
        var home = piece._oriPos;

        game.PocketActiveBtn(1);   // the open page: nothing
        game.PocketActiveBtn(2);
        b.Host.StepSeconds(0.25);
        Assert.Equal(1, game._curPocket);
        Assert.Equal(home, Flat(piece));
        b.Host.StepSeconds(0.05);
        Assert.Equal(2, game._curPocket);
        Assert.Equal(home - new Vector2(15f, 0f), Flat(piece));

        // Selecting a tab opens page 1 again; its pieces follow at the next frame.
        game.ClickEquipBtn(0);
        b.Host.Step();
        Assert.Equal(1, game._curPocket);
        Assert.Equal(home, Flat(piece));
    }

    [Theory]
    [InlineData(4, 0f, 0f, 4)]       // exactly on a free slot's anchor
    [InlineData(4, 0f, -0.5f, 4)]    // halfway between slot 4 and slot 11 below it: the lower number
    [InlineData(4, 0f, -0.6f, 11)]
    [InlineData(0, 0f, 0f, 7)]       // slot 0 is taken by the first-run piece: the nearer neighbour below it
    public void A_dropped_piece_finds_the_nearest_free_slot(int nearSlot, float dx, float dyShare, int expected)
    {
        using var b = new Board();
        b.Start();
        var a = b.SlotPoint(nearSlot);
        float pitch = b.SlotPoint(nearSlot).Y - b.SlotPoint(nearSlot + 7).Y;
        var p = new Vector3(a.X + dx, a.Y + dyShare * pitch, 0f);
        Assert.Equal(expected, b.Game.GetTheNearNoUsePos(p));
    }

    static Vector2 Flat(Component c) => new(c.transform.position.X, c.transform.position.Y);
}
