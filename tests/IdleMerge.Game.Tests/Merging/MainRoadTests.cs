/*
 * Plays from a new game with nothing but taps and drags, then restarts the scene and checks that
 * the saved state comes back. Both tests reach weapon record 5 through MergeWeaponsTo; the second
 * also lets the battle run on. A restart builds the scene anew, so lines and managers have to be
 * fetched again before they are compared.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Merging;

/// <summary>The main road so far, as a player walks it: make, merge by drag, quit, come back.</summary>
public class MainRoadTests
{
    /// <summary>Makes and merges weapons by drag, the highest pair first, until the weapon record is <paramref name="record"/>.</summary>
    static void MergeWeaponsTo(MergeBoard b, int record)
    {
        var line = b.Line(0);
        // The cap of 200 moves ends a run that makes no progress; the caller's check of the record
        // then fails.
        for (int move = 0; move < 200 && line._maxMakeTearLevel < record; move++)
        {
            // Stars are left out, so only real weapon pairs count. With no pair on the board the
            // result is null and a new piece is made instead.
            var pair = b.Pieces()
                .Where(p => p._typeNum == EquipWeapon.Weapon)
                .GroupBy(p => p._tearLevel)
                .Where(g => g.Count() >= 2)
                .OrderByDescending(g => g.Key)
                .FirstOrDefault();
            if (pair != null)
            {
                var two = pair.Take(2).ToArray();
                b.Drag(two[0], MergeBoard.Centre(two[1]));
            }
            else
            {
                b.B.TapMake().Settle();
            }
            // Checked after every move, so a counter that drifts is caught at the move that caused
            // it.
            Assert.Equal(b.B.OnBoard(0), b.Count());
        }
    }

    [Fact]
    public void From_a_new_game_make_and_merge_weapons_by_drag_to_record_five_then_quit_and_find_the_board_again()
    {
        using var b = new MergeBoard();
        b.Start();
        // A fixed seed makes the pieces, and so the path of moves, the same on every run.
        GameRandom.Seed(20260310);
        var line = b.Line(0);
        Assert.Equal(1, line._maxMakeTearLevel);
        Assert.Equal(new[] { 1 }, b.Tiers());

        MergeWeaponsTo(b, 5);
        Assert.Equal(5, line._maxMakeTearLevel);
        Assert.Contains(5, b.Tiers());

        // Taken before the restart, because the same calls afterwards read the new scene.
        var tiers = b.Tiers();
        int count = b.Count();
        int energy = b.Game.Energy;

        b.Host.Restart(PlayScene.Name);
        b.Host.StepSeconds(0.6);

        Assert.Equal(5, b.Line(0)._maxMakeTearLevel);
        Assert.Equal(tiers, b.Tiers());
        Assert.Equal(count, b.Count());
        Assert.Equal(count, b.B.OnBoard(0));
        Assert.Equal(energy, b.Game.Energy);
        // No two pieces may come back on the same slot.
        Assert.Equal(b.Pieces().Select(p => p.posNum).Distinct().Count(), b.Pieces().Count);
    }

    [Fact]
    public void From_a_new_game_merge_to_weapon_record_five_see_the_attack_rise_fight_past_sub_stage_3_then_quit_and_find_it_all_again()
    {
        using var b = new MergeBoard();
        b.Start();
        var line = b.Line(0);
        var warrior = PlayerState.Instance!;
        var spawner = Generator.Instance!;
        double first = warrior._totalDamage;
        Assert.Equal(200d, first);

        MergeWeaponsTo(b, 5);
        Assert.Equal(5, line._maxMakeTearLevel);
        // The first piece's power of 2 gives 2 × 2 + 196 = 200, the attack checked at the start.
        Assert.Equal(Math.Round(line._maxMakeTearPower, MidpointRounding.ToEven) * 2 + 196, warrior._totalDamage);
        Assert.True(warrior._totalDamage > first);

        Assert.True(b.Host.StepUntil(() => spawner._curStageSub > 3, 60 * 60 * 4), "the battle never passed sub-stage 3");
        // All the battle counters go into one string, so a mismatch shows the whole position at
        // once.
        string counters = $"{spawner._curChapter} {spawner._curStage}-{spawner._curStageSub} {spawner._curStageSubProgress} {spawner._curStageCalNum}";
        double coins = b.Game._coin;
        var tiers = b.Tiers();
        Assert.True(coins > 0);

        b.Host.Restart(PlayScene.Name);
        // The wait is kept short because the battle goes on after the restart and would move the
        // counters and the coins.
        b.Host.StepSeconds(0.1);
        spawner = Generator.Instance!;
        Assert.Equal(counters, $"{spawner._curChapter} {spawner._curStage}-{spawner._curStageSub} {spawner._curStageSubProgress} {spawner._curStageCalNum}");
        Assert.Equal(coins, b.Game._coin);
        Assert.Equal(tiers, b.Tiers());
        Assert.Equal(5, b.Line(0)._maxMakeTearLevel);
        // The old warrior object still holds its value from before the restart, while Instance now
        // gives the new one.
        Assert.Equal(warrior._totalDamage, PlayerState.Instance!._totalDamage);
    }
}
