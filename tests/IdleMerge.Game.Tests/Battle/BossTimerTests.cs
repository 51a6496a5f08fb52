/*
 * Pins how a boss fight ends: by running out of its 20 seconds, or by a kill just before that.
 * BossArrived brings a boss fight to the moment its timer appears, and the tests count frames by
 * hand from there. They then read the wave counters to see which ending the game took.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Battle;

/// <summary>The boss countdown: 20 s from the boss's arrival, the failure and its replay, a kill in time.</summary>
public class BossTimerTests
{
    static (Strip s, MonsterDamage boss) BossArrived()
    {
        // The counters are set before Spawn, because progress 5 is what makes it send a boss
        // instead of a wave.
        var s = new Strip().Start();
        s.HoldSpawner();
        s.G.CheckMonsterCount();
        s.G._curStage = 2;
        s.G._curStageSub = 3;
        s.G._curStageSubProgress = 5;
        s.G.Spawn();
        var boss = Assert.Single(s.Monsters());
        // With 1e15 hit points on both sides, ordinary blows cannot end the fight before the timer
        // does.
        boss._maxHp = boss._curHp = 1e15;
        s.P._hp = s.P._maxHp = 1e15;
        Assert.True(s.Host.StepUntil(() => s.Timer.entity.activeSelf, 60 * 8), "the boss never arrived");
        return (s, boss);
    }

    [Fact]
    public void At_60_frames_a_second_the_boss_fails_at_frame_1200_the_boss_is_filed_once_and_play_resumes_at_wave_4()
    {
        var (s, boss) = BossArrived();
        using var _ = s;
        // 20 s x 60 frames = 1200, so after 1199 steps the fight still stands at wave 5.
        s.Host.Step(1199);
        Assert.Equal(5, s.G._curStageSubProgress);
        Assert.True(s.Timer.entity.activeSelf);
        s.Host.Step();
        Assert.Equal(4, s.G._curStageSubProgress);
        Assert.False(s.Timer.entity.activeSelf);
        Assert.False(boss.entity.activeSelf);
        Assert.Equal(1, s.Filed(boss.entity));
        Assert.Empty(s.P._monsterDamageQueue);
        // Cleared by the stage manager, the boss's own leave changes nothing more: one removal, one smoke.
        Assert.Equal(1, s.ActiveCopies(PlayBattle.SmokeFx));
        Assert.Equal(0, SkillManager.CurMonster);

        var wave = s.NextSpawn();
        Assert.Equal(5, wave.Count);
        Assert.All(wave, m => Assert.False(m.IsBoss));
        Assert.Equal(1, s.Filed(boss.entity));
    }

    [Fact]
    public void A_boss_killed_on_the_last_frame_is_a_win()
    {
        var (s, boss) = BossArrived();
        using var _ = s;
        s.Host.Step(1199);
        // A hit of 10 against 1 hit point kills before frame 1200, so the sub-stage goes from 3 to
        // 4 and progress restarts at 1.
        boss._curHp = 1;
        boss.Damaged(false, 10, MonsterDamage.SwingKind, s.P);
        s.Host.Step();
        Assert.Equal("1 2-4 1 1", s.Counters());
        Assert.False(s.Timer.entity.activeSelf);
    }

    [Fact]
    public void A_boss_with_no_hit_points_recorded_runs_out_without_a_failure()
    {
        var (s, _) = BossArrived();
        using var __ = s;
        s.Timer._bossHp = 0;
        s.Host.Step(1201);
        Assert.Equal(5, s.G._curStageSubProgress);
    }
}
