/*
 * Checks the bookkeeping of the board's 49 slots, numbered 0 to 48 and tracked separately for each
 * kind of gear. GetOnePos takes the lowest free slot, GetOnePosVal only looks it up, UsePos takes
 * a given slot and Recycle frees one. The remaining tests cover the cell backgrounds and the
 * shared instance. Each test starts with a fresh world and one manager.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Board;

public class PosManagerTests
{
    readonly PosManager _pos;

    public PosManagerTests()
    {
        World.Reset();
        _pos = new Entity("Board").AddComponent<PosManager>();
    }

    [Fact]
    public void Hands_out_the_lowest_free_slot()
    {
        Assert.Equal(0, _pos.GetOnePos(0));
        Assert.Equal(1, _pos.GetOnePos(0));
        Assert.Equal(2, _pos.GetOnePos(0));
        Assert.Equal(3, _pos.GetOnePosVal(0));
        Assert.Equal(3, _pos.GetOnePosVal(0));   // looking does not take it

        // Freeing slot 1 makes it the lowest free one again, so it goes out before 3.
        _pos.Recycle(1, 0);
        Assert.Equal(1, _pos.GetOnePos(0));
        Assert.Equal(3, _pos.GetOnePos(0));

        // Slots 49 and -1 lie outside the board and change nothing: slots 0 to 3 are taken, which
        // leaves 49 - 4 = 45 free.
        _pos.UsePos(49, 0);
        _pos.Recycle(-1, 0);
        Assert.Equal(45, _pos.GetEmptyPos(0));
    }

    [Fact]
    public void A_full_kind_answers_minus_one_and_slot_zero_without_taking_anything()
    {
        for (int slot = 0; slot < 49; slot++) _pos.UsePos(slot, 2);

        Assert.Equal(-1, _pos.GetOnePosVal(2));
        Assert.Equal(0, _pos.GetEmptyPos(2));
        Assert.True(_pos.AllUsed(2));
        // On a full kind GetOnePos answers 0, which is also a real slot number, so callers have to
        // check AllUsed or the -1 of GetOnePosVal first.
        Assert.Equal(0, _pos.GetOnePos(2));
        Assert.All(_pos.PosDic2.Values, Assert.True);
        Assert.Equal(49, _pos.GetEmptyPos(1));   // other kinds untouched

        _pos.Recycle(30, 2);
        Assert.False(_pos.AllUsed(2));
        Assert.Equal(30, _pos.GetOnePos(2));
        Assert.True(_pos.AllUsed(2));
    }

    [Fact]
    public void Cell_backgrounds_alternate_under_the_slot_anchors()
    {
        Templates.Register("CellEven", () => new Entity("CellEven"));
        Templates.Register("CellOdd", () => new Entity("CellOdd"));
        _pos.geziTrans = Templates.Inspect("CellEven");
        _pos.geziTrans2 = Templates.Inspect("CellOdd");
        var anchors = new Transform[4];
        for (int i = 0; i < anchors.Length; i++)
        {
            anchors[i] = new Entity("Slot" + i).transform;
            // The anchors stand at different places, so a background left at the origin would fail
            // the position check below.
            anchors[i].localPosition = new System.Numerics.Vector3(i * 10, 5, 0);
        }

        _pos.PlaceCellBackgrounds(anchors);

        for (int i = 0; i < anchors.Length; i++)
        {
            Assert.Equal(1, anchors[i].childCount);
            var child = anchors[i].GetChild(0);
            Assert.Equal(i % 2 == 0 ? "CellEven" : "CellOdd", child.entity.name);
            Assert.Equal(anchors[i].position, child.position);
        }
    }

    [Fact]
    public void The_first_manager_keeps_the_instance()
    {
        // A later manager does not replace the first, so code holding the instance keeps the same
        // slot tables.
        var second = new Entity("Other").AddComponent<PosManager>();
        Assert.Same(_pos, PosManager.Instance);
        Assert.NotSame(second, PosManager.Instance);
    }
}
