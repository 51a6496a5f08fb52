/*
 * Pins the numbers that the gear calculators work out from a board line's record. Each test sets a
 * record power, record level or artifact percent first and then calls TotalValue, which writes the
 * results to the warrior or, for pets, raises an event.
 */
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Battle;

/// <summary>The gear power calculators with every level, root and artifact percent at 0 unless a case sets one.</summary>
public class CalculatorTests
{
    static PlayerWpState Calc(Strip s, int kind) => s.B.Line(kind).GetComponent<PlayerWpState>()!;

    /// <summary>
    /// The cases fit (power rounded half to even + 98) x root 2: 2.5 rounds to 2 and gives 200,
    /// while 3.5 rounds to 4 and gives 204.
    /// </summary>
    [Theory]
    [InlineData(2.5, 200)]
    [InlineData(3.5, 204)]
    [InlineData(100, 396)]
    public void The_weapon_turns_the_record_power_into_hit_damage_at_the_first_root(double power, double damage)
    {
        using var s = new Strip().Start();
        s.B.Line(0)._maxMakeTearPower = power;
        s.P._criticalDamage = 50;
        Calc(s, 0).TotalValue();
        Assert.Equal(damage, s.P._totalDamage);
        Assert.Equal(Math.Round(damage * 1.5, MidpointRounding.ToEven), s.P._criTotalDamage);
        Assert.Equal(2d, Calc(s, 0)._totalRoot);
    }

    [Fact]
    public void The_helmet_gives_lightning_and_a_skill_strike_twenty_times_as_strong_with_its_fraction()
    {
        using var s = new Strip().Start();
        s.B.Line(2)._maxMakeTearPower = 2;
        var helmet = Calc(s, 2);
        // Entry 1 raises the skill strike alone: 200 x 20 x 1.025 = 4100, while plain lightning
        // stays at 200.
        helmet._artifactBonus[1] = 2.5;
        helmet.TotalValue();
        Assert.Equal(200d, s.P._lightningDmg);
        Assert.Equal(200 * 20 * 1.025, s.P._criLightningDmg, 9);
    }

    [Fact]
    public void The_shield_gives_1500_hit_points_over_its_value_and_a_value_of_0_shows_0()
    {
        using var s = new Strip().Start();
        var shield = Calc(s, 1);
        s.B.Line(1)._maxMakeTearPower = 2;
        shield.TotalValue();
        Assert.Equal(1700d, s.P._maxHp);
        // Minus 100 percent wipes out the 200 from the gear, leaving the base 1500.
        shield._artifactBonus[0] = -100;
        shield.TotalValue();
        Assert.Equal(1500d, s.P._hp);
        Assert.Equal(1500d, s.P._maxHp);
    }

    [Fact]
    public void The_pet_line_is_silent_without_a_bought_warrior_at_record_1_and_speaks_once_either_changes()
    {
        using var s = new Strip().Start();
        var pet = (PlayerPtState)Calc(s, 3);
        var heard = new List<(double, double)>();
        PlayerPtState.PetPowerEvent += (a, b) => heard.Add((a, b));
        pet.TotalValue();
        Assert.Empty(heard);
        // Record level 2 is enough to raise the event, with 0 as its first value and the bonus 2
        // as its second.
        s.B.Line(3)._maxMakeTearLevel = 2;
        pet.TotalValue();
        Assert.Equal(new[] { (0d, 2d) }, heard);
        Assert.Equal(2d, pet._bonus);
    }

    [Fact]
    public void A_board_share_adds_the_pieces_beyond_the_record_only_when_its_entry_is_above_0()
    {
        using var s = new Strip().Start();
        var weapon = Calc(s, 0);
        weapon.TotalValue();
        double plain = s.P._totalDamage;
        // The 10 percent share has nothing to work on here, so the damage must stay equal to the
        // plain figure.
        weapon._artifactBonus[2] = 10;
        weapon.TotalValue();
        Assert.Equal(plain, s.P._totalDamage); // only the record piece stands on the board
        Assert.Equal(0d, weapon._totalEquipPower);
    }
}
