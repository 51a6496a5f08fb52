/*
 * Covers the level rows from price to save file: what a level costs, what it opens, and how roots
 * and bonuses reach the PlayerWpState calculators. CheckPrice buys one level with the current
 * money, ClickBonus claims one root and BuyShopPack jumps several levels. Tests often write
 * _curLevel directly to reach a threshold, then call CheckMaxLevel or Upgrade so that the row
 * catches up. After a restart, rows and calculators are fetched again because the scene is
 * rebuilt.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The character, hit-point and pet level rows: prices, skill-row openings, power roots, the pack, saves.</summary>
public class LevelRowTests
{
    static WarriorUpgrade_Level LevelRow(Board b, string name) =>
        b.Host.Object(PlayLevels.RowsName).transform.Find(name)!.entity.GetComponent<WarriorUpgrade_Level>()!;

    /// <summary>A skill row that records its openings.</summary>
    sealed class Opening : ISkillRowOpening
    {
        /// <summary>
        /// Starts at 0, a closed skill row.
        /// </summary>
        public int Level { get; set; }
        public int Opened;
        /// <summary>
        /// Raising Level marks the row as open, and the counter would show a second opening as 2.
        /// </summary>
        public void CheckOpen() { Level = 1; Opened++; }
    }

    /// <summary>
    /// 10 × 1.07^level, rounded: 10 at level 0, 10.7 to 11 at level 1, and about 19.67 to 20 at
    /// level 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 11)]    // R(10.7)
    [InlineData(10, 20)]   // R(19.67…)
    public void A_level_costs_the_rounded_power_of_1_07(int level, double price) =>
        Assert.Equal(price, new WarriorUpgrade_Level()._priceRule.Price(level));

    /// <summary>
    /// Level 18 gives 5 × 18 + 5 = 95 and level 19 gives exactly 100; level 40 would give 205 but
    /// stays at the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(18, 95)]
    [InlineData(19, 100)]
    [InlineData(40, 100)]
    public void A_fast_level_costs_5_L_plus_5_gems_up_to_100(int level, double price) =>
        Assert.Equal(price, new WarriorUpgrade_LvFast()._priceRule.Price(level));

    [Fact]
    public void A_fast_level_is_paid_in_gems_and_counts_ten_percent_a_level()
    {
        using var b = new Board();
        b.Start();
        var weapon = b.Line(0).GetComponent<PlayerWpState>()!;
        // Built by hand on the rows' holder, so the save name, top level and calculator must be
        // set before CheckMaxLevel refreshes the row.
        var row = new Entity("FastLevel", b.Host.Object(PlayLevels.RowsName)).AddComponent<WarriorUpgrade_LvFast>();
        row._saveName = "LvFast";
        row._saveNum = 1;
        row._maxLevel = 100;
        row._playerWp = new PlayerWpState?[] { weapon };
        row.CheckMaxLevel();
        b.Game._diamond = 12;

        // 12 - 5 leaves 7 gems, fewer than the 10 that level 1 asks for, so the second purchase is
        // refused.
        row.CheckPrice();    // 5 gems
        Assert.Equal(1, row._curLevel);
        Assert.Equal(7, b.Game.diamond);
        Assert.Equal(10, weapon._warriorBonus[1]);
        Assert.Equal(7, Rows.SavedDouble("Dia"));

        row.CheckPrice();    // 10 gems: too few
        Assert.Equal(1, row._curLevel);
        Assert.True(b.CautionShown(1));
    }

    [Fact]
    public void Buying_to_25_and_to_50_opens_the_skill_rows_and_a_load_never_does()
    {
        using var b = new Board();
        b.Save("WUp0", 24).RecordQuests().Start();
        var row = LevelRow(b, "CharacterLevel");
        var modes = new[] { new Opening(), new Opening(), new Opening(), new Opening() };
        // Replaces the scene's own skill rows, so only openings made by this level row are
        // counted.
        row._modes = modes;
        int reported = 0;
        row.LevelReported = l => reported = l;
        b.Game._coin = 1e9;

        row.CheckPrice();    // 24 → 25
        Assert.Equal(25, row._curLevel);
        Assert.Equal(25, reported);
        Assert.Equal(new[] { 1, 0, 0, 0 }, modes.Select(m => m.Opened));
        Assert.Contains(QuestType.UpgradeLv, b.Quests);
        Assert.Equal("Lv.25", row._curLevelTextUI!.text);
        Assert.Equal(25, Rows.SavedInt("WUp0"));

        // Jumps to just below the next threshold without buying the levels between.
        row._curLevel = 49;
        row.CheckMaxLevel();
        row.CheckPrice();    // 49 → 50: row 1 opens, row 0 is open already
        Assert.Equal(new[] { 1, 1, 0, 0 }, modes.Select(m => m.Opened));

        // 80 is written to the file behind the row's back and loaded. Rows 2 and 3 must stay
        // closed, so opening belongs to buying, not to reaching a level by loading.
        SaveFiles.Save(Rows.Tag + "WUp0", 80);
        row.Load(SaveFiles.LoadFile("Save.txt"));
        Assert.Equal(80, row._curLevel);
        Assert.Equal(new[] { 1, 1, 0, 0 }, modes.Select(m => m.Opened));
    }

    [Fact]
    public void A_row_at_its_top_claims_roots_until_floor_of_level_over_25_and_the_bar_follows()
    {
        using var b = new Board();
        // Level 100 allows floor(100 / 25) = 4 roots and one is claimed, so exactly three claims
        // remain.
        b.Save("WUp0", 100).Save("WUp0Root", 1).Start();
        var row = LevelRow(b, "CharacterLevel");
        var weapon = b.Line(0).GetComponent<PlayerWpState>()!;
        Assert.True(row._bonusBtn!.activeSelf);
        Assert.Equal(WarriorUpgrade.MaxText, row._priceText!.text);
        Assert.False(row._buyBtn!.interactable);
        double before = weapon._totalRoot;

        row.ClickBonus();
        row.ClickBonus();
        Assert.True(row._bonusBtn.activeSelf);
        row.ClickBonus();
        Assert.Equal(4, row._curRoot);
        Assert.False(row._bonusBtn.activeSelf);
        // Each claim doubles the total root, so three give 2 × 2 × 2 = 8 times the value read
        // before.
        Assert.Equal(before * 8, weapon._totalRoot);
        Assert.Equal(4, Rows.SavedInt("WUp0Root"));

        // The bar: full from 25 on with no root, empty at 50 and full at 75 with two.
        var bar = row._bonusProgressBar!;
        // The fill is (level - 25 × roots) / 25, held at 1: level 60 with two roots gives 10 / 25
        // = 0.4, while level 30 with none gives 1.2 and shows full.
        foreach (var (level, roots, fill) in new[] { (30, 0, 1f), (50, 2, 0f), (60, 2, 0.4f), (75, 2, 1f) })
        {
            row._curLevel = level;
            row._curRoot = roots;
            row.Upgrade(true);
            Assert.Equal(fill, bar.fillAmount, 3);
        }
    }

    [Fact]
    public void Below_the_top_the_root_button_never_shows()
    {
        using var b = new Board();
        // Level 99 would allow three roots and none is claimed, yet the button stays hidden until
        // the row reaches its top.
        b.Save("WUp0", 99).Save("WUp0Root", 0).Start();
        var row = LevelRow(b, "CharacterLevel");
        Assert.False(row._bonusBtn!.activeSelf);
        Assert.True(row._buyBtn!.interactable);
    }

    [Fact]
    public void The_master_pack_lifts_a_level_40_row_to_150_with_two_roots_opens_the_skill_rows_and_survives_a_restart()
    {
        using var b = new Board();
        b.Save("WUp0", 40).Save("WUp0Root", 1).Start();
        var row = LevelRow(b, "CharacterLevel");
        var modes = new[] { new Opening(), new Opening(), new Opening(), new Opening() };
        row._modes = modes;
        var weapon = b.Line(0).GetComponent<PlayerWpState>()!;

        row.BuyShopPack();
        Assert.Equal(150, row._curLevel);
        Assert.Equal(2, row._curRoot);
        Assert.Equal(150, weapon._warriorBonus[0]);
        Assert.Equal(0f, row._bonusProgressBar!.fillAmount);
        // Passing several thresholds in one jump must open all four skill rows, each exactly once.
        Assert.All(modes, m => Assert.Equal(1, m.Opened));

        b.Host.Restart(PlayScene.Name);
        b.Host.StepSeconds(0.6);
        row = LevelRow(b, "CharacterLevel");
        Assert.Equal(150, row._curLevel);
        Assert.Equal(2, row._curRoot);
        Assert.Equal(150, b.Line(0).GetComponent<PlayerWpState>()!._warriorBonus[0]);

        // A row above 150 changes nothing but saves.
        row._curLevel = 200;
        // The pack only lifts: a row already above 150 must not be pulled down to it.
        row.BuyShopPack();
        Assert.Equal(200, row._curLevel);
    }

    [Fact]
    public void A_pet_level_recalculates_only_the_pet_calculator_and_its_bonus_survives_a_restart()
    {
        using var b = new Board();
        b.Start();
        var row = LevelRow(b, "PetLevel");
        var pet = b.Line(EquipWeapon.Pet).GetComponent<PlayerWpState>()!;
        var weapon = b.Line(0).GetComponent<PlayerWpState>()!;
        // The weapon's slot would be overwritten by a recalculation, so a surviving 7 shows that
        // the pet row left this calculator alone.
        weapon._warriorBonus[0] = 7;    // a marker the pet row must not touch
        b.Game._coin = 1000;

        row.CheckPetPrice();
        row.CheckPetPrice();
        // Two purchases add one each, in the pet's own bonus array; its ordinary array stays at 0.
        Assert.Equal(2, pet._warriorPetBonus[0]);
        Assert.Equal(7, weapon._warriorBonus[0]);
        Assert.Equal(0, pet._warriorBonus[0]);

        b.Host.Restart(PlayScene.Name);
        b.Host.StepSeconds(0.6);
        pet = b.Line(EquipWeapon.Pet).GetComponent<PlayerWpState>()!;
        Assert.Equal(2, pet._warriorPetBonus[0]);
        Assert.Equal(0, pet._warriorBonus[0]);
    }

    /// <summary>
    /// The level is clamped first, here to 0 through 2000, and the roots then to floor(level / 25):
    /// 5000 becomes 2000 with 2000 / 25 = 80 roots, and level 60 allows 2 of the 9 saved.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 0, 0)]
    [InlineData(5000, 99, 2000, 80)]
    [InlineData(60, 9, 60, 2)]
    [InlineData(10, -1, 10, 0)]
    public void A_saved_level_or_root_out_of_range_is_read_clamped(int level, int roots, int readLevel, int readRoots)
    {
        using var b = new Board();
        b.Save("HpUp1", level).Save("HpUp1Root", roots).Start();
        var row = LevelRow(b, "HpLevel");
        Assert.Equal(readLevel, row._curLevel);
        Assert.Equal(readRoots, row._curRoot);
    }

    [Fact]
    public void The_cloud_copy_carries_level_and_roots_and_a_copy_without_roots_keeps_the_saved_ones()
    {
        using var b = new Board();
        b.Save("WUp0", 30).Save("WUp0Root", 1).Start();
        var row = LevelRow(b, "CharacterLevel");
        var dic = new Dictionary<string, string?>();
        // Takes its values from the loaded save file and adds them to the dictionary as text.
        row.QarvoSave(SaveFiles.LoadFile("Save.txt"), dic);
        Assert.Equal("30", dic["WUp0"]);
        Assert.Equal("1", dic["WUp0Root"]);

        // No root entry is given, so the saved 1 must stay instead of falling to 0.
        row.QarvoLoad(new Dictionary<string, string> { ["WUp0"] = "60" });
        Assert.Equal(60, Rows.SavedInt("WUp0"));
        Assert.Equal(1, Rows.SavedInt("WUp0Root"));
        row.QarvoLoad(new Dictionary<string, string> { ["WUp0"] = "60", ["WUp0Root"] = "9" });
        Assert.Equal(2, Rows.SavedInt("WUp0Root"));    // floor(60 / 25)
        Assert.Equal(30, row._curLevel);               // the live row waits for the next start
    }

    [Fact]
    public void The_character_level_feeds_the_chapter_unlocks()
    {
        using var b = new Board();
        b.Save("WUp0", 42).Start();
        // The same instance is required, not an equal level: the stage manager then sees later
        // purchases too.
        Assert.Same(LevelRow(b, "CharacterLevel"), b.Host.Object("StageManager").GetComponent<StageManager>()!._warriorUpgrade);
        Assert.Equal(42, ((ICharacterLevel)LevelRow(b, "CharacterLevel")).CurLevel);
    }
}
