/*
 * Runs the spawner through whole sub-stages and checks what it sends, pays, counts and saves. Some
 * tests let the fight play itself out, while others hold the spawner, set the counters and call
 * Spawn. Save tests write their values before the scene loads and compare the counters afterwards.
 * Counters are compared as one text: chapter, stage-sub-stage, progress and _curStageCalNum.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Battle;

/// <summary>The spawner in the running scene: waves and bosses, kills and their coins, counters, saves and loads.</summary>
public class SpawnerTests
{
    [Fact]
    public void A_new_game_fights_stage_1_1_at_once_with_waves_of_1_1_2_and_3_then_the_boss_after_its_warning()
    {
        using var s = new Strip().Start();
        var sizes = new List<int>();
        for (int wave = 0; wave < 4; wave++)
        {
            // Progress 1 to 4 are waves and 5 is the boss, so the fifth spawn is checked on its
            // own after the loop.
            var monsters = s.NextSpawn();
            sizes.Add(monsters.Count);
            Assert.All(monsters, m => Assert.False(m.IsBoss));
            if (wave == 0) Assert.True(s.Host.Clock.UtcNow < new DateTime(2026, 3, 10, 12, 0, 5, DateTimeKind.Utc), "the first wave came late");
        }
        Assert.Equal(new[] { 1, 1, 2, 3 }, sizes);
        Assert.Equal("1-1", s.Host.Get<Text>("StageText").text);

        var boss = Assert.Single(s.NextSpawn());
        Assert.True(boss.IsBoss);
        Assert.True(PopUpManager.Instance!._cautionText[PopUpManager.BossCaution]!.activeSelf);
        Assert.Equal(5, s.G._curStageSubProgress);
    }

    [Fact]
    public void Every_kill_pays_the_kill_coins_and_the_boss_pays_five_times_the_chapter_and_saves_the_counters()
    {
        using var s = new Strip().Start();
        double coins = s.Game._coin;
        s.NextSpawn();
        // The first wave has a single monster, so reaching progress 2 means exactly one kill and
        // its 10 coins.
        Assert.True(s.Host.StepUntil(() => s.G._curStageSubProgress == 2, 60 * 10));
        Assert.Equal(coins + 10, s.Game._coin);

        Assert.True(s.Host.StepUntil(() => s.G._curStageSubProgress == 5, 60 * 40));
        coins = s.Game._coin;
        // The waves alone do not write the sub-stage file; it appears once the boss has fallen.
        // The boss pays 10 x 5 x chapter 1 = 50.
        Assert.False(SaveFiles.Exists(Strip_Tag + "CurSgs"));
        Assert.True(s.Host.StepUntil(() => s.G._curStageSub == 2, 60 * 40));
        Assert.Equal(coins + 10 * 5 * 1, s.Game._coin);
        Assert.Equal(2, SaveFiles.LoadInt(Strip_Tag + "CurSgs"));
        Assert.Equal(1, SaveFiles.LoadInt(Strip_Tag + "CurSgCal"));
    }

    /// <summary>
    /// The save path is this prefix followed by the counter's key.
    /// </summary>
    const string Strip_Tag = "Save.txt?tag=";

    /// <summary>
    /// Each row gives the counters before the kill. In the last one, sub-stage 5 becomes 6, stage
    /// and chapter stay, and _curStageCalNum goes from 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 1, 0, "1 2-1 1 1")]   // a sub-stage boss: the stage rises, the chapter does not
    [InlineData(2, 10, 1, 0, "2 3-1 1 1")]   // the max boss raises the chapter
    [InlineData(16, 10, 8, 5, "8 17-1 1 6")] // … which stops at 8
    [InlineData(3, 5, 2, 3, "2 3-6 1 4")]
    public void A_boss_kill_moves_the_counters(int stage, int sub, int chapter, int cal, string after)
    {
        using var s = new Strip().Start();
        s.HoldSpawner();
        s.G._curStage = stage;
        s.G._curStageSub = sub;
        s.G._curChapter = chapter;
        // The totals and the boss are made with 0 here; the row's own value goes in only after the
        // spawn, in time for the kill to raise it.
        s.G._curStageCalNum = 0;
        s.G._curStageSubProgress = 5;
        s.G.CalculTotal();
        s.G.Spawn();
        s.G._curStageCalNum = cal;
        var boss = Assert.Single(s.Monsters());
        Assert.Equal(s.G.IsMaxBossStage, boss._maxBoss);
        Assert.True(s.Host.StepUntil(() => !boss.entity.activeInHierarchy, 60 * 10));
        Assert.Equal(after, s.Counters());
    }

    [Fact]
    public void From_stage_2_every_wave_has_five_monsters()
    {
        using var s = new Strip().Start();
        s.HoldSpawner();
        // At progress 4 stage 1 sends three monsters, so the five here come from the stage.
        s.G._curStage = 2;
        s.G._curStageSub = 3;
        s.G._curStageSubProgress = 4;
        s.G.Spawn();
        Assert.Equal(5, s.Monsters().Count);
    }

    [Fact]
    public void A_restart_keeps_the_counters()
    {
        using var s = new Strip().Start();
        // The wait ends inside a sub-stage, at progress 2, so the restart must bring back the
        // progress as well as the sub-stage.
        Assert.True(s.Host.StepUntil(() => s.G._curStageSub == 2 && s.G._curStageSubProgress == 2, 60 * 80));
        string counters = s.Counters();
        s.Host.Restart(PlayScene.Name);
        s.Host.Step();
        Assert.Equal(counters, s.Counters());
        Assert.Equal(1, s.G._chapterMaxStage[0]);
    }

    /// <summary>
    /// Values past either end go to the nearest limit: chapter 9 becomes 8 and progress -1 becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("CurCp", 0, 1)]
    [InlineData("CurCp", 9, 8)]
    [InlineData("CurSg", -4, 0)]
    [InlineData("CurSg", int.MaxValue, Generator.MaxStage)]
    [InlineData("CurSgs", 11, 10)]
    [InlineData("CurSgsp", 6, 5)]
    [InlineData("CurSgsp", -1, 0)]
    public void A_damaged_counter_in_the_save_is_logged_and_brought_into_range(string tag, int saved, int loaded)
    {
        using var s = new Strip().Save(tag, saved);
        s.Host.Load(PlayScene.Name).Step();
        int value = tag switch
        {
            "CurCp" => s.G._curChapter,
            "CurSg" => s.G._curStage,
            "CurSgs" => s.G._curStageSub,
            _ => s.G._curStageSubProgress,
        };
        Assert.Equal(loaded, value);
        Assert.True(s.Host.Logged("\"" + tag + "\""), "the damaged counter was not logged");
        // Only the value in memory is corrected; the file still holds the damaged number after
        // loading.
        Assert.Equal(saved, SaveFiles.LoadInt(Strip_Tag + tag));
    }

    [Fact]
    public void A_saved_warrior_outside_the_list_is_logged_and_warrior_0_fights()
    {
        // Id 12 lies outside the warrior list, so the game logs it and falls back to 0 instead of
        // indexing with it.
        using var s = new Strip().Save("ID", 12);
        s.Host.Load(PlayScene.Name).Step();
        Assert.Equal(0, s.P._warriorId);
        Assert.True(s.Host.Logged("\"ID\" 12"));
        Assert.True(s.P._playerAnimator[0]!.entity.activeSelf);
    }

    [Fact]
    public void A_good_save_loads_as_it_stands_and_logs_nothing()
    {
        // The number in the CMS key is the index into _chapterMaxStage, so CMS2 fills entry 2.
        using var s = new Strip().Save("CurCp", 3).Save("CurSg", 5).Save("CurSgs", 7).Save("CurSgCal", 46).Save("CurSgsp", 2).Save("CMS2", 5);
        s.Host.Load(PlayScene.Name).Step();
        Assert.Equal("3 5-7 2 46", s.Counters());
        Assert.Equal(5, s.G._chapterMaxStage[2]);
        Assert.DoesNotContain(s.Host.LogLines, l => l.Level == LogLevel.Error);
        s.NextSpawn();
        Assert.Equal("5-7", s.Host.Get<Text>("StageText").text);
        Assert.Equal(5, s.Monsters().Count);
        // Chapter 3 picks the monsters, and sub-stage 7 is passed as 6.
        Assert.All(s.Monsters(), m => Assert.Equal(BattleRoster.WaveTemplate(3, 6), m.entity.name));
    }
}
