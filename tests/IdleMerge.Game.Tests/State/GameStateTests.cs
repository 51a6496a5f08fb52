/*
 * Checks that currencies, energy, warriors and the cloud copy survive play, saving, loading and
 * damaged input. Tests write preferences and save tags first, then start the play scene, which
 * loads them, and afterwards compare fields, labels and lines on disk. The cloud tests go through
 * QarvoManager: JsonSave builds the copy, StorageLoadCheck writes an accepted one into the save,
 * and a restart turns that save back into game state.
 */
using System.Text.Json;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.State;

/// <summary>The game state through the play scene: energy, gems, kill coins and fly-in icons, warriors, the cloud copy.</summary>
public class GameStateTests
{
    /// <summary>
    /// Chapter 2 has a period of 120 seconds, so the first second shows 1m59s. At zero the point is
    /// added and the countdown is set back to 120 while the label still reads 0s; the next second
    /// finds the energy full at 100 and hides it.
    /// </summary>
    [Fact]
    public void Energy_regenerates_one_point_per_chapter_period_with_a_countdown_that_hides_when_full()
    {
        using var t = new PlayTest();
        Preferences.SetInt("Energy", 99);
        t.Build();
        Generator.Instance!._curChapter = 2;
        var game = t.Game;
        // A quarter second is exact in binary, so four frames add up to a whole second without
        // drift and the countdown texts can be compared exactly.
        t.Host.FrameTime = 0.25f;
        t.Host.Step();

        t.Host.StepSeconds(1);
        Assert.Equal("1m59s", game.energyTimeTxt!.text);
        Assert.True(game.energyTimeTxtBg!.activeSelf);
        t.Host.StepSeconds(60);
        Assert.Equal("59s", game.energyTimeTxt.text);
        Assert.Equal(59, Preferences.GetInt("EnergyTime"));
        t.Host.StepSeconds(59);
        Assert.Equal("0s", game.energyTimeTxt.text);
        Assert.Equal(100, game.Energy);
        Assert.Equal("100", game.energyTxt!.text);
        Assert.Equal(100, Preferences.GetInt("Energy"));
        Assert.Equal(120, Preferences.GetInt("EnergyTime"));
        t.Host.StepSeconds(1);
        Assert.False(game.energyTimeTxtBg.activeSelf);
        Assert.Equal("", game.energyTimeTxt.text);
    }

    /// <summary>
    /// The countdown is tested for zero or below, not for equality with zero, so a restored -4 pays
    /// its point on the first tick instead of running further down. The new period here is 90
    /// seconds.
    /// </summary>
    [Fact]
    public void A_countdown_restored_at_zero_or_below_still_gives_the_next_point()
    {
        using var t = new PlayTest();
        Preferences.SetInt("Energy", 10);
        Preferences.SetInt("EnergyTime", -4);
        t.Host.FrameTime = 0.25f;
        t.Start();
        t.Host.StepSeconds(1);
        Assert.Equal(11, t.Game.Energy);
        Assert.Equal(90, Preferences.GetInt("EnergyTime"));
    }

    /// <summary>
    /// A negative value is stored as 0. A value above the full mark of 100 is kept, since that mark
    /// stops only the regeneration.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(150, 150)]
    public void Energy_is_never_below_zero_and_has_no_cap(int set, int stored)
    {
        using var t = new PlayTest().Start();
        t.Game.Energy = set;
        Assert.Equal(stored, t.Game.Energy);
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Game.energyTxt!.text);
    }

    /// <summary>
    /// The rows cover both sides of the 500 limit, which is inclusive, the locked chests that keep
    /// the badges off at any balance, and a negative amount stored as 0.
    /// </summary>
    [Theory]
    [InlineData(499, 1, 499, false)]
    [InlineData(500, 1, 500, true)]
    [InlineData(500, 0, 500, false)]
    [InlineData(-5, 1, 0, false)]
    public void Gems_show_the_chest_badges_from_500_once_chests_are_unlocked_and_are_saved_at_once(double set, int chestUnlocked, double stored, bool badges)
    {
        using var t = new PlayTest().Start();
        var dots = new[] { new Entity("Dot1"), new Entity("Dot2"), new Entity("Dot3") };
        RedPointManager.Instance!.chestRedPoint = dots[0];
        RedPointManager.Instance.chestRedPoint2 = dots[1];
        RedPointManager.Instance.chestRedPoint3 = dots[2];
        // The unlock flag has to be set before the gems, because assigning _diamond is what
        // updates the badges, the label and the save.
        GameManager.UnlockChest = chestUnlocked;

        t.Game._diamond = set;

        Assert.Equal(stored, t.Game._diamond);
        Assert.All(dots, d => Assert.Equal(badges, d.activeSelf));
        Assert.Equal(stored, SaveFiles.LoadDouble(PlayTest.Tag + "Dia", -1));
        Assert.Equal(t.Game._bigNumber!.ChangeBigNumber(stored), t.Game._diamondText!.text);
    }

    /// <summary>
    /// The coins are credited at the kill, while the icons only follow for show. The last icon has
    /// its own animation state, and its arrival limits the balance to the maximum and refreshes the
    /// label.
    /// </summary>
    [Fact]
    public void A_boss_kill_pays_chapter_coins_and_flies_five_icons_whose_last_one_caps_and_shows_the_coins()
    {
        using var t = new PlayTest().Start();
        var game = t.Game;
        Generator.Instance!._curChapter = 3;
        game._totalCoin = 10;
        int called = GameTime.frameCount;

        game.MonsterDieEvent(true);
        Assert.Equal(150d, game._coin);

        var seen = new List<(int frame, Entity icon, string state)>();
        // Forty frames reach past the last icon at frame 30. An icon is recorded only at its first
        // sighting, with its frame and state, so the list shows one departure every six frames.
        for (int i = 0; i < 40; i++)
        {
            t.Host.Step();
            foreach (var root in World.RootObjects)
                if (root.name == RewardIconTemplates.CoinIcon && root.activeInHierarchy && !seen.Exists(s => s.icon == root))
                    seen.Add((GameTime.frameCount - called, root, root.GetComponent<Animator>()!.GetCurrentStateName()));
        }
        Assert.Equal(new[] { "Move", "Move", "Move", "Move", "LastMove" }, seen.Select(s => s.state));
        Assert.Equal(new[] { 6, 12, 18, 24, 30 }, seen.Select(s => s.frame));
        Assert.Equal(5, seen.Select(s => s.icon).Distinct().Count());

        // The balance is pushed over the limit while icons are still flying, so the cap seen a
        // second later must come from the last arrival.
        game._coin = game._coinMax * 2;
        t.Host.StepSeconds(1);
        Assert.Equal(game._coinMax, game._coin);
        Assert.Equal(t.Game._bigNumber!.ChangeBigNumber(game._coinMax), game._coinText!.text);
        Assert.Equal(5, t.Host.Sounds.Count(AudioAction.OneShot, "sfx/coin"));
        Assert.All(seen, s => Assert.False(s.icon.activeInHierarchy));
        // The pool is back at its starting size, so every icon was returned and none was added for
        // the flight.
        Assert.Equal(PlayScene.CoinIconCopies, CObjectPool.current!.pooledObjects[0].Count);
    }

    /// <summary>
    /// The amounts are credited at once, but the labels are read only after two seconds, when the
    /// icons have landed.
    /// </summary>
    [Fact]
    public void An_ordinary_kill_pays_the_kill_coins_with_one_icon_and_the_first_boss_pays_ten_gems()
    {
        using var t = new PlayTest().Start();
        t.Game._totalCoin = 12;
        t.Game.MonsterDieEvent(false);
        t.Game.FirstBossKill();
        Assert.Equal(12d, t.Game._coin);
        Assert.Equal(10d, t.Game._diamond);
        t.Host.StepSeconds(2);
        Assert.Equal("12", t.Game._coinText!.text);
        Assert.Equal("10", t.Game._diamondText!.text);
    }

    /// <summary>
    /// An underscore means plain units, and each letter step multiplies by 1000: A is 1e3, Z is
    /// 1e78 and AA is 1e81. The next step, 1e84, is written AB in the new numbering and BB in the
    /// old, so _newSaved decides how a text is read. A missing or unknown unit gives 0.
    /// </summary>
    [Theory]
    [InlineData("250_", false, 250d)]
    [InlineData("1.23 A", false, 1230d)]
    [InlineData("2 Z", false, 2e78)]
    [InlineData("1 AA", false, 1e81)]
    [InlineData("1 AA", true, 1e81)]
    [InlineData("4.5 AB", true, 4.5e84)]
    [InlineData("4.5 AB", false, 0d)]
    [InlineData("4.5 BB", false, 4.5e84)]
    [InlineData("1 CZ", true, 0d)]
    [InlineData("1 CZ", false, 0d)]
    [InlineData("1.5 ", false, 0d)]
    [InlineData("lots_", false, 0d)]
    public void Cloud_coin_texts_read_back_by_their_unit(string text, bool newNumbers, double expected)
    {
        using var t = new PlayTest().Build();
        t.Game._newSaved = newNumbers;
        double value = t.Game.QarvoLoadCoin(text);
        // The tolerance scales with the expected value, because a fixed one would mean nothing at
        // 1e84. Where 0 is expected the match has to be exact.
        Assert.Equal(expected, value, Math.Abs(expected) * 1e-12);
    }

    /// <summary>
    /// Counting on from AA as step 27, CY is step 103, or 1e309, beyond the range of a double. One
    /// CY is therefore infinite and zero times it is not a number, while 1e308 Z overflows in the
    /// multiplication.
    /// </summary>
    [Theory]
    [InlineData("0 CY")]
    [InlineData("1 CY")]
    [InlineData("-5_")]
    [InlineData("-1.5 A")]
    [InlineData("1e308 Z")]
    public void A_cloud_amount_that_is_not_finite_or_is_negative_is_refused_and_the_saved_value_stays(string text)
    {
        using var t = new PlayTest().Start();
        t.Game._newSaved = true;
        Assert.Equal(0d, t.Game.QarvoLoadCoin(text));

        SaveFiles.Save(PlayTest.Tag + "Coin", 640d);
        SaveFiles.Save(PlayTest.Tag + "Dia", 12d);
        // The copy as a whole is still accepted; just the bad amounts are left out, so neither
        // currency gets a line in the save.
        Assert.True(QarvoManager.Instance!.StorageLoadCheck("{\"Coin\":\"" + text + "\",\"Dia\":\"" + text + "\",\"NewNum\":\"1\"}"));
        Assert.DoesNotContain(PlayTest.DiskLines(), l => l.Contains(" Coin=", StringComparison.Ordinal) || l.Contains(" Dia=", StringComparison.Ordinal));
        Assert.True(t.Host.Logged("'Coin' is not an amount", LogLevel.Warning));
    }

    /// <summary>
    /// The bad values are saved before the start, so they meet the check on loading. Both
    /// currencies fall back to 0, and each logs its own error.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    [InlineData(-3d)]
    public void A_saved_currency_that_is_not_finite_or_is_negative_loads_as_refused(double saved)
    {
        using var t = new PlayTest();
        SaveFiles.Save(PlayTest.Tag + "Coin", saved);
        SaveFiles.Save(PlayTest.Tag + "Dia", saved);
        t.Start();
        Assert.Equal(0d, t.Game._coin);
        Assert.Equal(0d, t.Game._diamond);
        Assert.True(t.Host.Logged("the saved 'Coin' is not a finite amount", LogLevel.Error));
        Assert.True(t.Host.Logged("the saved 'Dia' is not a finite amount", LogLevel.Error));
    }

    /// <summary>
    /// The count is the largest int, so a loop that trusted it would run far past the board's
    /// slots. The number itself is kept in the save and in the next cloud copy; only the reading is
    /// limited, with an error logged.
    /// </summary>
    [Theory]
    [InlineData("LC0")]
    [InlineData("LC3")]
    [InlineData("CurGo1")]
    public void A_huge_piece_count_in_a_cloud_copy_or_a_save_reads_no_further_than_the_board(string countTag)
    {
        using var t = new PlayTest().Start();
        var qarvo = QarvoManager.Instance!;
        Assert.True(qarvo.StorageLoadCheck("{\"" + countTag + "\":\"2147483647\",\"NewNum\":\"1\"}"));
        Assert.Contains("i " + countTag + "=2147483647", PlayTest.DiskLines());
        Assert.True(t.Host.Logged("the saved count 2147483647 of " + countTag, LogLevel.Error));

        // The next start reads the save and builds its cloud copy within the board's slots.
        World.Quit();
        t.Host.Restart(PlayScene.Name).Step();
        string json = QarvoManager.Instance!.JsonSave();
        Assert.Contains("\"" + countTag + "\":\"2147483647\"", json);
    }

    /// <summary>
    /// Each row lists saved tags, then the chosen warrior, the owned ones and the OID that the
    /// start must write. A null in the last place means OID was already saved. Without any tag
    /// warrior 0 is chosen, and ID=1 alone carries over into OID.
    /// </summary>
    [Theory]
    [InlineData("OID=3", 3, new[] { 3 }, null)]
    [InlineData("", 0, new[] { 0 }, 0)]
    [InlineData("ID=1", 1, new[] { 1 }, 1)]
    [InlineData("OID=1 MG", 0, new[] { 0, 1 }, null)]
    [InlineData("OID=0 Mk Cat", 0, new[] { 0, 2, 7 }, null)]
    public void The_owned_warriors_are_restored_from_the_save(string tags, int chosen, int[] owned, int? savedOid)
    {
        using var t = new PlayTest();
        // A tag with an equals sign is saved as a number, one without as a true flag.
        foreach (var tag in tags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = tag.Split('=');
            if (parts.Length == 2) SaveFiles.Save(PlayTest.Tag + parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            else SaveFiles.Save(PlayTest.Tag + parts[0], true);
        }
        // This has to be read before the start, which may write OID itself and so hide that it was
        // missing.
        bool hadOid = SaveFiles.Exists(PlayTest.Tag + "OID");

        t.Start();

        var player = PlayerState.Instance!;
        Assert.Equal(chosen, player._oriId);
        Assert.Equal(owned, Enumerable.Range(0, PlayerState.WarriorCount).Where(i => player._warriorBuy[i]));
        if (savedOid is int oid) Assert.Equal(oid, SaveFiles.LoadInt(PlayTest.Tag + "OID", -1));
        else Assert.True(hadOid);
    }

    /// <summary>
    /// The valid keys end at ArtifactFrag20, so 21 is the first one outside. It returns 0 and must
    /// not leave a new preference behind, while a known key returns its new total: 2 + 3 = 5, then
    /// 4.
    /// </summary>
    [Fact]
    public void Artifact_fragments_change_only_under_the_21_artifact_keys()
    {
        using var t = new PlayTest();
        Preferences.SetInt("ArtifactFrag4", 2);
        t.Start();
        Assert.Equal(5, t.Game.ChangeArtifactFrag("ArtifactFrag4", 3));
        Assert.Equal(4, t.Game.ChangeArtifactFrag("ArtifactFrag4", -1));
        Assert.Equal(4, Preferences.GetInt("ArtifactFrag4"));
        Assert.Equal(0, t.Game.ChangeArtifactFrag("ArtifactFrag21", 5));
        Assert.False(Preferences.HasKey("ArtifactFrag21"));
        Assert.Equal(21, t.Game.ArtifactFragDic.Count);
    }

    /// <summary>
    /// The coin text keeps three digits, so 1234567 becomes 1.23 B and comes back as 1230000. Gems
    /// below 1000 are written in full and return exactly.
    /// </summary>
    [Fact]
    public void The_cloud_copy_round_trips_coins_gems_charges_and_warriors_into_the_next_start()
    {
        using var t = new PlayTest();
        SaveFiles.Save(PlayTest.Tag + "CurMN", 7);
        SaveFiles.Save(PlayTest.Tag + "OID", 3);
        SaveFiles.Save(PlayTest.Tag + "Mk", true);
        SaveFiles.Save(PlayTest.Tag + "Cat", true);
        t.Start();
        var game = t.Game;
        game._coin = 1234567;
        game._diamond = 250;

        string json = QarvoManager.Instance!.JsonSave();

        using (var doc = JsonDocument.Parse(json))
        {
            var members = doc.RootElement.EnumerateObject().Select(m => (m.Name, m.Value.ValueKind == JsonValueKind.Null ? null : m.Value.GetString())).ToArray();
            Assert.Equal(new (string, string?)[] { ("UUID", null), ("NickName", null) }, members.Take(2));
            // Picking out just these keys keeps the comparison independent of the rest of the
            // copy. Warriors that are not owned are left out rather than written as 0.
            var gameKeys = new[] { "Coin", "Dia", "CurMN", "FK", "MG", "Mk", "Orc", "Elf", "Monk", "Robot", "Cat", "OID", "NewNum" };
            Assert.Equal(new (string, string?)[]
            {
                ("Coin", "1.23 B"), ("Dia", "250_"), ("CurMN", "7"), ("Mk", "1"), ("Cat", "1"), ("OID", "3"), ("NewNum", "1"),
            }, members.Where(m => gameKeys.Contains(m.Name)));
        }

        Assert.True(QarvoManager.Instance.StorageLoadCheck(json));
        Assert.True(t.SaveManager._del);
        // The running game is changed after the copy was accepted. Quitting must not write these 5
        // coins over it, or the next start would load 5 instead of 1230000.
        game._coin = 5;
        World.Quit();

        t.Host.Restart(PlayScene.Name).Step();
        game = t.Game;
        Assert.Equal(1230000d, game._coin, 1e-6);
        Assert.Equal(250d, game._diamond);
        Assert.Equal(7, game._curMakeNum);
        Assert.Equal(new[] { 2, 3, 7 }, Enumerable.Range(0, 8).Where(i => PlayerState.Instance!._warriorBuy[i]));
        Assert.Equal(3, SaveFiles.LoadInt(PlayTest.Tag + "ScPro"));
    }

    /// <summary>
    /// Two kinds of damage are told apart: text that is no JSON object is refused whole, with the
    /// save unchanged byte for byte, while a bad value inside an object costs only that value.
    /// </summary>
    [Fact]
    public void A_cloud_copy_with_unreadable_values_writes_the_rest_and_one_that_is_no_object_changes_nothing()
    {
        using var t = new PlayTest().Start();
        var qarvo = QarvoManager.Instance!;
        t.Game._coin = 42;
        World.Pause(true);
        var before = PlayTest.DiskBytes();

        foreach (var bad in new[] { "", "   ", "[1, 2]", "\"Coin\"", "{\"Coin\":", "null" })
        {
            Assert.False(qarvo.StorageLoadCheck(bad));
            Assert.False(t.SaveManager._del);
            Assert.Equal(before, PlayTest.DiskBytes());
        }

        // Values have to be strings: FK as a bare number is skipped with a warning, as are the
        // unreadable Coin and CurMN. The rest is still written, with 12.5 A saved as 12500.
        Assert.True(qarvo.StorageLoadCheck("{\"Coin\":\"lots_\",\"Dia\":\"12.5 A\",\"CurMN\":\"seven\",\"OID\":\"2\",\"FK\":5,\"NickName\":null}"));
        var lines = PlayTest.DiskLines();
        Assert.Contains("d Dia=12500", lines);
        Assert.Contains("i OID=2", lines);
        Assert.DoesNotContain(lines, l => l.Contains(" Coin=", StringComparison.Ordinal) || l.Contains(" CurMN=", StringComparison.Ordinal)
                                          || l.Contains(" FK=", StringComparison.Ordinal) || l.Contains(" NickName=", StringComparison.Ordinal));
        Assert.True(t.Host.Logged("'Coin'", LogLevel.Warning));
        Assert.True(t.Host.Logged("'CurMN'", LogLevel.Warning));
        Assert.True(t.Host.Logged("'FK'", LogLevel.Warning));
    }
}
