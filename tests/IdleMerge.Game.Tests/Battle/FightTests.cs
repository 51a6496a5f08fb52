/*
 * Drives the warrior's fight in the running scene and checks the hit points, flags, coins and
 * queues it leaves behind. Tests that need a target start from Engaged, which returns once the
 * warrior is attacking; the others hold the spawner or call the warrior directly. Chances are made
 * exact by certain rates or scripted draws, and timed effects are checked by stepping the host
 * just short of and just past their limit.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Battle;

/// <summary>The warrior's fight: swings, chances, berserk, the damage it takes, its death, and the kill bookkeeping.</summary>
public class FightTests
{
    /// <summary>The strip with the spawner held and one wave of <paramref name="count"/> standing monsters in reach of the warrior.</summary>
    static (Strip s, List<MonsterDamage> wave) Engaged(int count = 1, double hp = 1e12)
    {
        // The caller takes over the strip and must dispose it, which the tests do with a using on
        // the returned value. The default 1e12 hit points keep the monsters standing through a
        // whole test.
        var s = new Strip().Start();
        var wave = s.SendWave(count, hp);
        Assert.True(s.Host.StepUntil(() => s.P._attacking, 60 * 5), "the monsters never reached the warrior");
        return (s, wave);
    }

    /// <summary>
    /// Speed fits 0.6 x (1 + rate / 100) up to 1.8 at rate 200. Above that the speed stays put and
    /// the surplus shows as more hits per swing: 250 gives 2, 300 gives 3 and 400 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0.6f)]
    [InlineData(200f, 1, 1.8f)]
    [InlineData(250f, 2, 1.8f)]
    [InlineData(300f, 3, 1.8f)]
    [InlineData(400f, 4, 1.8f)]
    public void The_attack_total_sets_the_hits_per_swing_and_the_swing_speed(float rate, int hits, float speed)
    {
        using var s = new Strip().Start();
        s.P._attackSpeedRate[0] = rate;
        s.P.AttackSpeedCalculate();
        Assert.Equal(hits, s.P._attackCountNum);
        Assert.Equal(speed, s.P._attackSpeed, 5);
    }

    [Fact]
    public void A_swing_lands_its_hits_a_tenth_of_a_second_apart_on_the_target()
    {
        var (s, wave) = Engaged();
        using var _ = s;
        s.P._attackSpeedRate[0] = 300f;
        s.P.AttackSpeedCalculate();
        s.P._warriorAni!.speed = 0f; // the clip holds: only this swing's hits land
        var target = wave[0];
        double before = target._curHp;
        // The first hit lands inside the call itself. The other two follow at 0.1 s and 0.2 s, so
        // 0.25 s covers all three.
        s.P.Attack();
        Assert.Equal(before - s.P._totalDamage, target._curHp);
        s.Host.StepSeconds(0.25);
        Assert.Equal(before - 3 * s.P._totalDamage, target._curHp);
    }

    [Theory]
    [InlineData(1000, 0, true)]
    [InlineData(600, 400, true)]
    [InlineData(0, 0, false)]
    public void Critical_rates_summing_to_1000_make_every_hit_critical_and_0_none(int row, int artifact, bool allCritical)
    {
        var (s, wave) = Engaged();
        using var _ = s;
        // The rates are added over their sources, out of 1000: 600 from the row and 400 from the
        // artifact make a certain critical.
        s.P._criticalRate[0] = row;
        s.P._criticalRate[1] = artifact;
        s.P._criTotalDamage = 7;
        s.P._totalDamage = 1;
        var target = wave[0];
        double before = target._curHp;
        // Damage of 7 against 1 makes the kinds easy to tell apart: 20 hits take 140 when all are
        // critical and 20 when none is.
        for (int i = 0; i < 20; i++) s.P.StartAttack();
        Assert.Equal(before - 20 * (allCritical ? 7 : 1), target._curHp);
        Assert.False(s.P._cri, "the monster clears the critical flag after its text");
    }

    [Fact]
    public void Lightning_at_50_strikes_on_50_of_the_500_draws()
    {
        var (s, wave) = Engaged();
        using var _ = s;
        s.P._lightningRate = 50;
        s.P._lightningDmg = 1;
        var target = wave[0];
        double before = target._curHp;
        // Each of the 500 possible draws is scripted once, so the result does not depend on luck.
        // With 1 damage per strike, the lost hit points are the number of strikes: 50 of 500, or
        // one in ten.
        for (int r = 0; r < 500; r++)
        {
            GameRandom.Script(r);
            s.P.LightningAttackAnimationEvent();
        }
        Assert.Equal(before - 50, target._curHp);
    }

    [Fact]
    public void Berserk_raises_both_speeds_for_its_time_and_an_artifact_berserk_never_starts_inside_it()
    {
        using var s = new Strip();
        // Written before Start, so the setting is already there when the scene loads.
        Preferences.SetInt("SkillUnlock", 0);    // the berserk skill and its button are unlocked
        s.Start();
        s.HoldSpawner();
        // The berserk length is set before the start call; 3.1 s of stepping later on goes just
        // past these 3 s.
        s.P._crazyModeTime = 3f;
        s.P.CrazyAttackStart(false);
        Assert.True(s.P._crazyMode);
        Assert.Equal(100f, s.P._moveSpeedTotal);
        Assert.Equal(2f, s.P._attackSpeedTotal, 5);
        Assert.True(s.P._blackFire!.activeSelf);
        Assert.True(s.P._crazyBody[0]!.activeSelf);

        // A boss arriving now, at a 100 % artifact chance, starts nothing: the berserk button is hidden.
        s.G._crazyModeRate = 100;
        s.G._curStageSubProgress = 5;
        s.G.Spawn();
        Assert.False(s.P._crazyModeTimer!.activeSelf);

        // Both the speed bonus and the body swap must be undone when the time is up, or the
        // warrior would keep the berserk look or pace.
        s.Host.StepSeconds(3.1);
        Assert.False(s.P._crazyMode);
        Assert.Equal(0f, s.P._moveSpeedTotal);
        Assert.True(s.P._normalBody[0]!.activeSelf);
        Assert.False(s.P._crazyBody[0]!.activeSelf);

        // With the button shown again, the next boss starts the artifact berserk, which ends after 15 s.
        s.HoldSpawner();
        s.G.CheckMonsterCount();
        s.G._curStageSubProgress = 5;
        s.G.Spawn();
        Assert.True(s.P._crazyModeTimer!.activeSelf);
        Assert.True(s.P._crazyMode);
        // The chance returns to 0 so that no later boss can start another berserk during the wait.
        // Steps of 14.9 s and 0.2 s then bracket the 15 s limit.
        s.G._crazyModeRate = 0;
        s.Host.StepSeconds(14.9);
        Assert.True(s.P._crazyMode);
        s.Host.StepSeconds(0.2);
        Assert.False(s.P._crazyMode);
        Assert.False(s.P._crazyModeTimer.activeSelf);
    }

    [Fact]
    public void At_most_three_warrior_damage_texts_show_and_a_fourth_may_after_a_second()
    {
        using var s = new Strip().Start();
        s.HoldSpawner();
        // The large hit point total keeps the five hits from killing the warrior.
        s.P._hp = s.P._maxHp = 1e9;
        for (int i = 0; i < 5; i++) s.P.Damaged(1);
        s.Host.Step();
        Assert.Equal(3, s.ActiveCopies(PlayBattle.PlayerDmgText));
        Assert.Equal(3, s.P.damageEffCount);
        // Each shows the damage in its template's colour, from its very first showing.
        var template = Templates.Inspect(PlayBattle.PlayerDmgText).GetComponent<Text>()!.color;
        var shown = s.Host.Get<FloatingText>().text!.color;
        Assert.Equal((template.r, template.g, template.b), (shown.r, shown.g, shown.b));
        s.Host.StepSeconds(1.0);
        // Just one text is active after this hit, which shows that the first three have gone and
        // the limit has room again.
        s.P.Damaged(1);
        s.Host.Step();
        Assert.Equal(1, s.ActiveCopies(PlayBattle.PlayerDmgText));
    }

    [Fact]
    public void The_warriors_death_in_a_boss_fight_hides_the_timer_replays_the_sub_stage_and_opens_the_defeat_panel_once()
    {
        using var s = new Strip().Start();
        // The defeat panel shows only once the strengthen menu is open (stage 1-3 passed).
        s.Game.UnlockEquip(1, 3);
        s.HoldSpawner();
        s.G._curStageSubProgress = 5;
        s.G.Spawn();
        var boss = Assert.Single(s.Monsters());
        boss._maxHp = boss._curHp = 1e12;
        Assert.True(s.Host.StepUntil(() => s.Timer.entity.activeSelf, 60 * 5));

        // One point more than he has left is a sure kill. The call itself hides the timer, steps
        // progress from 5 back to 4, clears the monsters and refills his hit points, all before
        // another frame runs; isDead is what makes later damage bounce off.
        s.P.Damaged(s.P._hp + 1);
        Assert.False(s.Timer.entity.activeSelf);
        Assert.Equal(4, s.G._curStageSubProgress);
        Assert.True(s.P.isDead);
        Assert.Equal(s.P._maxHp, s.P._hp);
        Assert.Empty(s.Monsters());
        s.P.Damaged(1e9); // dead: ignored
        Assert.Equal(s.P._maxHp, s.P._hp);

        // The panel opens a little after the death, not within the Damaged call, so the host has
        // to step first.
        s.Host.StepSeconds(0.3);
        Assert.True(s.P.deadPanel!.activeSelf);
        s.P.deadPanel.GetComponent<DeadPanel>()!.MergePanelOnClick();
        Assert.False(s.P.deadPanel.activeSelf);

        // The failure clip brings the warrior back and sends wave 4 again.
        var replay = s.NextSpawn();
        Assert.False(s.P.isDead);
        Assert.Equal(3, replay.Count);
        Assert.All(replay, m => Assert.False(m.IsBoss));

        // A second death after the panel was closed must leave it hidden, as it opens for the
        // first defeat only.
        s.P.Damaged(s.P._hp + 1);
        s.Host.StepSeconds(0.3);
        Assert.False(s.P.deadPanel.activeSelf);
    }

    /// <summary>
    /// The same new entity is put in place as the menu's lock or as the tutorial's mask. After the
    /// death the panel must stay hidden and opened must stay false, so the first showing is not
    /// used up.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_defeat_panel_waits_for_the_strengthen_menu_and_for_the_tutorial_to_hide(bool locked, bool tutorial)
    {
        using var s = new Strip().Start();
        s.HoldSpawner();
        var cover = new Entity("Cover");
        if (locked) s.Game.strenghthenLockBtn = cover;
        if (tutorial) NoviceManager.Instance!.MaskPanel = cover;
        s.P.Damaged(s.P._hp + 1);
        s.Host.StepSeconds(0.3);
        Assert.False(s.P.deadPanel!.activeSelf);
        Assert.False(s.P.opened);
    }

    [Fact]
    public void Two_lethal_hits_in_one_frame_give_one_death_one_payment_and_one_counter_step()
    {
        var (s, wave) = Engaged(count: 3, hp: 1);
        using var _ = s;
        double coins = s.Game._coin;
        int kills = s.G._curMonKillCount;
        var target = s.P._curMonsterDamage!;
        // The first hit of 5 already kills a monster with 1 hit point. The second, of another kind
        // and without an attacker, arrives in the same frame and must count for nothing: the queue
        // goes from 3 to 2, not to 1.
        target.Damaged(false, 5, MonsterDamage.SwingKind, s.P);
        target.Damaged(false, 5, MonsterDamage.LightningKind, null);
        Assert.Equal(coins + s.Game._totalCoin, s.Game._coin);
        Assert.Equal(kills + 1, s.G._curMonKillCount);
        Assert.Equal(2, s.P._monsterDamageQueue.Count);
        Assert.Equal(1, s.Filed(target.entity));
    }

    [Fact]
    public void A_monster_stops_on_the_first_frame_it_is_within_reach_even_when_the_speed_changes_on_the_way()
    {
        using var s = new Strip().Start();
        s.HoldSpawner();
        s.G.CheckMonsterCount();
        s.G._curStageSubProgress = 1;
        s.G.Spawn();
        var m = Assert.Single(s.Monsters());
        var move = m.GetComponent<MonsterMove>()!;
        s.Host.Step(10);
        // The speed changes after 10 frames of walking, so an arrival time worked out at the spawn
        // would be wrong; the stop has to follow from the position.
        s.P._moveSpeedRate[0] = 150f;
        s.P.MoveSpeedCalculate();
        // The limit of 600 frames turns a monster that never arrives into a failed assertion
        // instead of an endless loop. Inside the loop the warrior must not attack yet.
        for (int frame = 0; frame < 600 && m.transform.position.X >= MonsterMove.ArrivalX; frame++)
        {
            Assert.False(s.P._attacking);
            s.Host.Step();
        }
        float stop = m.transform.position.X;
        Assert.True(stop < MonsterMove.ArrivalX);
        Assert.Equal(0f, move._moveSpeed);
        Assert.True(s.P._attacking);
        // Five more frames show that the monster really stands still and does not drift on past
        // its stopping point.
        s.Host.Step(5);
        Assert.Equal(stop, m.transform.position.X);
    }
}
