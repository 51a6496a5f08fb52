/*
 * Checks what the play scene makes of the save at start and what it writes back. A test sets tags
 * through Save and SaveBoard, calls Start, which loads the scene and runs 0.6 s, and then compares
 * the live pieces, bags, counts and records with the expected layout. Tags have to be written
 * before Start, because that is when they are read. The kind numbers 0 to 3 select the board and
 * are also part of its tag names.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Making;

/// <summary>The boards' save and load: the first run, the layout at start, records from the save, and a damaged save.</summary>
public class BoardSaveTests
{
    /// <summary>
    /// With no tags written beforehand, the start has to create the boards itself. The folder, the
    /// count, the saved record, the live record and the slot number are each checked, since they
    /// are held separately.
    /// </summary>
    [Fact]
    public void A_first_run_puts_one_tier_one_piece_on_each_board_and_saves_every_record_at_one()
    {
        using var b = new Board();
        b.Start();
        for (int kind = 0; kind < 4; kind++)
        {
            Assert.Equal(new[] { 1 }, b.Tiers(kind));
            Assert.Equal(1, b.Game._curPutNum[kind]);
            Assert.Equal(1, SaveFiles.LoadInt(Board.Tag + "MMTLv" + kind));
            Assert.Equal(1, b.Line(kind)._maxMakeTearLevel);
            Assert.Equal(0, b.Pieces(kind)[0].posNum);
        }
        // The weapon piece is tilted by -15 degrees while the shield piece stays at 0, so the
        // angle depends on the kind.
        Assert.Equal(-15f, b.Pieces(0)[0].transform.localEulerZ);
        Assert.Equal("Wooden Sword I", b.Line(0).NameOf(1));
        Assert.Equal("Sapphire Shield II", b.Line(1).NameOf(50));
        Assert.Equal("Divine Helmet IV", b.Line(2).NameOf(80));
        Assert.Equal("Star Spirit IV", b.Line(3).NameOf(80));
        Assert.Equal(0f, b.Pieces(1)[0].transform.localEulerZ);
    }

    [Fact]
    public void A_saved_board_is_laid_out_highest_tier_first_with_its_bags_after_the_pieces()
    {
        using var b = new Board();
        // The tiers are saved out of order on purpose: 3, 7, 7, 1 must become 7, 7, 3, 1 on slots
        // 0 to 3, which leaves slot 4 for the bag and makes five taken slots.
        b.SaveBoard(0, 7, 3, 7, 7, 1).Save("CurGo0", 1).Save("0GoFLv0", 5).Save("OID", 0);
        b.Start();

        var pieces = b.Pieces(0).OrderBy(p => p.posNum).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3 }, pieces.Select(p => p.posNum));
        Assert.Equal(new[] { 7, 7, 3, 1 }, pieces.Select(p => p._tearLevel));
        foreach (var p in pieces)
        {
            Assert.Equal(b.SlotPoint(p.posNum), p._oriPos);
            Assert.Equal(p._oriPos - new Vector2(15f, 0f), p._movePos);
        }
        var bag = Assert.Single(b.Bags(0));
        Assert.Equal(4, bag.posNum);
        Assert.Equal(5, bag._tearLevel);
        Assert.Equal(b.SlotPoint(4), new Vector2(bag.transform.position.X, bag.transform.position.Y));
        Assert.Equal(5, b.Game._curPutNum[0]);
        Assert.Equal(5, b.TakenSlots(0));
    }

    [Fact]
    public void Saved_pieces_raise_a_lower_record_silently_and_a_saved_tier_zero_is_a_star()
    {
        using var b = new Board();
        b.SaveBoard(0, 10, 4, 12).SaveBoard(1, 3, 0, 2).Save("OID", 0);
        // Recording starts before the load, so a report sent while loading would be caught.
        b.RecordQuests();
        b.Start();

        Assert.Equal(12, b.Line(0)._maxMakeTearLevel);
        // 4096 is 2 to the power 12, so the power follows the raised record and not the saved 10,
        // which would give 1024.
        Assert.Equal(4096d, b.Line(0)._maxMakeTearPower);
        Assert.Equal(12, SaveFiles.LoadInt(Board.Tag + "MMTLv0"));
        Assert.Empty(b.Quests);
        Assert.DoesNotContain(b.Host.Sounds.calls, c => c.clip == "sfx/popup");

        var star = b.Pieces(1).Single(p => p._typeNum == EquipWeapon.Star);
        Assert.True(star.entity.CompareTag("Star"));
        Assert.Equal(2, b.Game._curPutNum[1]);
    }

    [Fact]
    public void A_damaged_save_is_logged_and_skipped_and_its_good_tags_are_left_as_they_are()
    {
        using var b = new Board();
        b.SaveBoard(0, 5, 2, 99, -3, 4)       // two tiers outside 0 … 80
            .SaveBoard(1, 1, Enumerable.Repeat(1, 60).ToArray())   // more pieces than slots
            .SaveBoard(2, 0, 1)                  // a record below 1
            .SaveBoard(3, 500, 2)                // a record above the top tier
            .Save("CurGo1", 2).Save("1GoFLv0", 3).Save("1GoFLv1", 3)
            .Save("OID", 0);
        // The flush puts the tags on disk before the snapshot is taken; the second flush below
        // does the same for anything the start wrote.
        Storage.FlushNow();
        var before = File.ReadAllBytes(Path.Combine(Storage.SaveFolder, "Save.txt"));

        b.Start();

        Assert.Equal(new[] { 2, 4 }, b.Tiers(0).OrderBy(t => t));
        // 49 of the 60 saved pieces fill the board, so neither of the two saved bags finds a slot.
        Assert.Equal(49, b.OnBoard(1));
        Assert.Empty(b.Bags(1));
        Assert.Equal(49, b.Game._curPutNum[1]);
        Assert.Equal(1, b.Line(2)._maxMakeTearLevel);
        Assert.Equal(80, b.Line(3)._maxMakeTearLevel);
        Assert.True(b.Host.Logged("tier outside 0 … 80", LogLevel.Error));
        Assert.True(b.Host.Logged("the board holds 49", LogLevel.Error));
        Assert.True(b.Host.Logged("the saved record 0", LogLevel.Error));
        Assert.True(b.Host.Logged("the saved record 500", LogLevel.Error));

        Storage.FlushNow();
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(Storage.SaveFolder, "Save.txt")));
    }

    [Fact]
    public void Made_pieces_and_the_record_survive_a_restart()
    {
        using var b = new Board();
        b.SaveBoard(0, 6).Save("OID", 0);
        b.Start().FullCharges();
        // Each landing hammer draws twice, first for a star and then for the tier: 999 gives no
        // star, 100 gives tier 3 and 50 gives tier 2.
        GameRandom.Script(999, 100, 999, 50);   // tiers 3 and 2
        b.TapMake().Host.StepSeconds(0.25);
        b.TapMake();
        b.Settle();
        Assert.Equal(new[] { 2, 3 }, b.Tiers(0).OrderBy(t => t));

        b.Host.Restart(PlayScene.Name);
        b.Host.StepSeconds(0.6);

        Assert.Equal(new[] { 3, 2 }, b.Pieces(0).OrderBy(p => p.posNum).Select(p => p._tearLevel));
        Assert.Equal(2, b.Game._curPutNum[0]);
        Assert.Equal(6, b.Line(0)._maxMakeTearLevel);
    }
}
