/*
 * Checks the battle formulas against numbers worked out by hand. The formula tests start a Strip,
 * write their inputs straight into the live spawner, game manager or warrior, run the
 * recalculation and then read the results from fields or from the boss and attack methods. Inputs
 * have to be written after Start and before the recalculation. The two table tests call static
 * functions of Generator and need no scene.
 */
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Battle;

/// <summary>The spawner's formulas at the worked values (no coin, speed or artifact bonus), and its tables.</summary>
public class StageFormulaTests
{
    /// <summary>
    /// In the rows with hit points, the sub-stage boss has 5, 10 and 15 times the monster's in
    /// chapters 1, 2 and 3, while the big boss has 25 times in each: 550 gives 2750 and 13750.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0d, 0d, 0d, 10d, 204d)]
    [InlineData(1, 10, 550d, 2750d, 13750d, 15d, 224d)]
    [InlineData(2, 20, 16800d, 168000d, 420000d, 49d, 572d)]
    [InlineData(3, 40, 221400d, 3321000d, 5535000d, 187d, 1792d)]
    public void Hit_points_coins_and_attack_come_out_as_the_worked_values(int chapter, int cal, double hp, double subBoss, double maxBoss,
        double coins, double bossHit)
    {
        using var s = new Strip().Start();
        s.G._curChapter = chapter;
        s.G._curStageCalNum = cal;
        s.G.CalculTotal();

        Assert.Equal(hp, s.G._monsterHp);
        Assert.Equal(subBoss, s.G.BossHp(false));
        Assert.Equal(maxBoss, s.G.BossHp(true));
        Assert.Equal(coins, s.Game._totalCoin);
        Assert.Equal(bossHit, s.G.AttackCalculate(true));
        // A wave monster hits for the single-precision tenth of a boss, unrounded (20.4000003… at 204).
        Assert.Equal(bossHit * (double)0.1f, s.G.AttackCalculate(false));
    }

    [Fact]
    public void Coin_percentages_and_the_attack_artifact_enter_their_formulas()
    {
        // The two coin percentages add up before they multiply: 1 + 0.5 + 1 = 2.5. The artifact
        // bonus of 100 halves only the growing part of the attack: 2 × (11 / 2 + 101) = 213,
        // against 224 without it.
        using var s = new Strip().Start();
        s.G._curStageCalNum = 10;
        s.Game._getCoinRate[0] = 50;
        s.Game._rewardCoin = 100;
        s.G._artifactBonus = 100f;
        s.G.CalculTotal();
        Assert.Equal(38d, s.Game._totalCoin); // Round(15 × 2.5) = 37.5 → 38 (half to even)
        Assert.Equal(Math.Round(2 * (1 * 11 / 2.0 + 101)), s.G.AttackCalculate(true));
    }

    /// <summary>
    /// Stage 1 eases in with 1, 1, 2 and 3 monsters in its first sub-stage and 3 per wave later;
    /// the rows from stage 2 on have 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 2, 3)]
    [InlineData(1, 2, 3, 3, 3, 3)]
    [InlineData(1, 10, 3, 3, 3, 3)]
    [InlineData(2, 1, 5, 5, 5, 5)]
    [InlineData(17, 4, 5, 5, 5, 5)]
    public void Wave_sizes_follow_the_stage_and_sub_stage(int stage, int sub, int w1, int w2, int w3, int w4) =>
        Assert.Equal((w1, w2, w3, w4), Generator.WaveSizes(stage, sub));

    /// <summary>
    /// Two neighbouring stages share a set, so 15 and 16 give 8 and 17 starts again at 1; the
    /// negative stage gives 0 instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(15, 8)]
    [InlineData(16, 8)]
    [InlineData(17, 1)]
    [InlineData(32, 8)]
    [InlineData(-3, 0)]
    public void A_stage_selects_its_chapter_set_and_the_sets_repeat_every_sixteen_stages(int stage, int set) =>
        Assert.Equal(set, Generator.ChapterSet(stage));

    /// <summary>
    /// The wait is 1.6 / (1 + rate / 100): a rate of 100 gives 0.8, and 300 would give 0.4 but
    /// stops at the floor of 0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.6f)]
    [InlineData(100f, 0.8f)]
    [InlineData(300f, 0.7f)]
    public void The_spawn_wait_shrinks_with_the_move_speed_to_at_least_0_7_seconds(float moveTotal, float wait)
    {
        using var s = new Strip().Start();
        s.P._moveSpeedRate[0] = moveTotal;
        s.P.MoveSpeedCalculate();
        Assert.Equal(wait, s.G._regenDelayTime, 5);
    }
}
