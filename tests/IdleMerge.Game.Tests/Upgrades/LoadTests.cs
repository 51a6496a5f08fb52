/*
 * Checks what upgrade rows take from saved data and what goes back into it. Most tests write
 * levels through Board.Save first and call Board.Start afterwards, because the rows read the save
 * during the start; the outcome is then read from PlayerState, GameManager and the rows' texts.
 * The first test drives a bare row without a board, to see the order of its calls. The cloud tests
 * go through QarvoManager, one writing a JSON copy into the save and one reading a copy out of it.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>A row's level at the start of play, from the cloud copy and from outside its range; the make-time row's texts.</summary>
public class LoadTests
{
    /// <summary>A row that writes down the order of its display and its effect.</summary>
    sealed class OrderRow : WarriorUpgrade_Int
    {
        /// <summary>
        /// The overrides only record, so the list gives the order of the calls and the level
        /// already set when the display is refreshed.
        /// </summary>
        public readonly List<string> calls = new();
        public override void CheckMaxLevel() => calls.Add("check " + _curLevel);
        public override void Upgrade(bool load) => calls.Add("upgrade " + load);
    }

    [Fact]
    public void A_load_without_the_tag_runs_no_effect_and_with_it_the_effect_follows_the_display()
    {
        using var host = new Engine.Testing.TestHost();
        var row = new Entity("Row").AddComponent<OrderRow>();
        row._saveName = "Up";
        row._saveNum = 5;
        row._maxLevel = 10;
        // The key parts Up and 5 are set before the first step, so they are in place when the row
        // first runs.
        host.Step();

        row.Load(SaveFiles.LoadFile("Save.txt"));
        // The display is still refreshed at level 0; only the effect is left out.
        Assert.Equal(new[] { "check 0" }, row.calls);

        SaveFiles.Save(Rows.Tag + "Up5", 4);
        // Cleared so the second load is compared alone. The file is read again below, because Load
        // works on the data handed to it.
        row.calls.Clear();
        row.Load(SaveFiles.LoadFile("Save.txt"));
        Assert.Equal(new[] { "check 4", "upgrade True" }, row.calls);
    }

    [Fact]
    public void Saved_levels_rebuild_the_effects_and_a_missing_level_leaves_the_defaults()
    {
        using var b = new Board();
        b.Save("Up11", 7).Save("Up10", 3).Save("Up1", 2);
        b.Start();
        var player = PlayerState.Instance!;

        // Both results lie 50 above the saved level: 7 gives 57 and 3 gives 53.
        Assert.Equal(57, player._criticalDamage);
        Assert.Equal(53, player._criticalRate[0]);
        Assert.Equal(7, b.Game._makeNum);
        Assert.Equal("7", b.Row("CriDmg")._curLevelText!.text);
        Assert.Equal(0f, player._attackSpeedRate[0]);    // never bought
        Assert.Equal(10f, b.Game._defaultMakeTime);
    }

    /// <summary>
    /// 999 comes down to the highest level 50, -4 goes up to 0, and 3 comes down to 1.
    /// </summary>
    [Theory]
    [InlineData("Up0", 999, "MakeTime", 50)]
    [InlineData("Up11", -4, "CriDmg", 0)]
    [InlineData("Up23", 3, "GameSpeed", 1)]
    public void A_saved_level_outside_the_rows_range_is_logged_and_clamped(string tag, int saved, string row, int level)
    {
        using var b = new Board();
        b.Save(tag, saved);
        b.Start();

        Assert.Equal(level, b.Row(row)._curLevel);
        Assert.True(b.Host.Logged("lies outside 0 … ", LogLevel.Error));
        // The effect is built from the clamped level: 15 is also what buying level 1 gives.
        if (row == "GameSpeed") Assert.Equal(15, PlayerState.Instance!._masterSpeed);
    }

    [Fact]
    public void A_cloud_load_writes_the_file_and_leaves_the_live_level()
    {
        using var b = new Board();
        b.Save("Up11", 2);
        b.Start();
        var row = b.Row("CriDmg");
        var qarvo = QarvoManager.Instance!;

        // The cloud keys carry no save prefix and the values are strings. One unreadable value
        // does not fail the whole load, which still returns true.
        Assert.True(qarvo.StorageLoadCheck("{\"Up11\":\"9\",\"Up0\":\"700\",\"Up10\":\"x\",\"Up40\":\"3\",\"Up40RT\":\"12.5\",\"BCN\":\"2\"}"));

        // The load touches only the save, so the row in play stays at 2 while the file already
        // holds 9.
        Assert.Equal(2, row._curLevel);
        Assert.Equal(9, Rows.SavedInt("Up11"));
        Assert.Equal(50, Rows.SavedInt("Up0"));                  // clamped to the make-time row's highest level
        Assert.False(SaveFiles.Exists(Rows.Tag + "Up10"));       // unreadable: skipped
        Assert.Equal(3, Rows.SavedInt("Up40"));
        Assert.Equal(12.5f, SaveFiles.LoadFloat(Rows.Tag + "Up40RT"));
        Assert.Equal(2, Rows.SavedInt("BCN"));
    }

    [Fact]
    public void The_cloud_copy_carries_the_bought_levels()
    {
        using var b = new Board();
        b.Save("Up11", 2).Save("Up2", 4).Save("BCN", 1);
        b.Start();
        var json = QarvoManager.Instance!.JsonSave();

        Assert.Contains("\"Up11\":\"2\"", json);
        Assert.Contains("\"Up2\":\"4\"", json);
        Assert.Contains("\"BCN\":\"1\"", json);
        Assert.DoesNotContain("\"Up10\"", json);      // never bought
        Assert.DoesNotContain("\"Up41\"", json);      // the star rush has no cloud keys
    }

    [Fact]
    public void The_make_time_texts_follow_the_speed_bonuses_with_three_decimals_and_never_reach_zero()
    {
        using var b = new Board();
        b.Save("Up0", 1);
        b.Start();
        var row = b.Row<WarriorUpgrade_MakeTime>("MakeTime");
        var game = b.Game;
        // Each level takes 0.1 off the default 10, so level 1 shows 9.9 and the next level 9.8.
        Assert.Equal("9.9", row._curInfoText!.text);
        Assert.Equal("9.8", row._nextInfoText!.text);

        game._artifactSpeed = 30f;
        PlayerState.Instance!._starterSpeed = 15;
        // The bonuses are written straight into their fields, so the recalculation has to be
        // called before the texts change. The two add up: 30 + 15 = 45 %, which leaves a factor of
        // 0.55.
        game.MakeSpeedCalculate();
        Assert.Equal("5.445", row._curInfoText.text);     // 9.9 × 0.55
        Assert.Equal("5.39", row._nextInfoText.text);

        // Reductions of 100 % or more: the time and its texts stay at the shortest make time.
        game._artifactSpeed = 95f;
        // 95 + 15 = 110 %, which would give a negative time without the lower limit.
        game.MakeSpeedCalculate();
        Assert.Equal(GameManager.MinMakeTime, game._makeTime);
        Assert.Equal(GameManager.MinMakeTime, game._defaultTime);
        Assert.Equal("0.1", row._curInfoText.text);

        // The last level shows its own value, unscaled.
        row._curLevel = row._maxLevel;
        // The level is set by hand, so the display must be refreshed by hand too. Level 50 gives
        // 10 - 50 × 0.1 = 5, although the speed bonuses are still in force.
        row.CheckMaxLevel();
        Assert.Equal("5", row._nextInfoText.text);
    }

    [Fact]
    public void A_saved_pocket_count_or_lock_beyond_its_range_is_logged_and_clamped()
    {
        using var b = new Board();
        b.Save("BCN", 1_000_000);
        SaveFiles.Save(Rows.Tag + "Up41", 1e9f);
        SaveFiles.Save(Rows.Tag + "ET", InvariantText.FormatDate(Clock.GameNow));
        b.Start();

        Assert.Equal(GameManager.BoardSlots, b.Row<Upgrade_MaxPut>("Capacity")._pocketCount);
        Assert.True(b.Host.Logged("the saved pocket count 1000000", LogLevel.Error));
        Assert.True(b.Host.Logged("is read as a full lock", LogLevel.Error));
        // The lock of 1e9 shows the same text as a full one.
        Assert.Equal("60:00", b.Row<WarriorUpgrade_SpeedMakeStar>("StarRush")._timerText!.text);
    }
}
