/*
 * Drives SaveLoadData through scene starts, pauses, resumes and quits, and reads the outcome from
 * the save file, the preferences and the event list that PlayTest records. The start-up load runs
 * in the scene's first frame, so saves and preferences are prepared before Start; Build is used
 * where a test has to act between construction and that frame. Dates and times away are measured
 * against the host's clock, which starts at noon UTC on 10 March 2026. File checks go through
 * DiskLines or DiskBytes, which first flush pending writes.
 */
using System.Globalization;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.State;

/// <summary>The save manager through the play scene: start-up, restore, time away, daily reset, the saves.</summary>
public class SaveManagerTests
{
    /// <summary>
    /// The events of a normal start. A "time N" entry follows them only when the save holds an exit
    /// time.
    /// </summary>
    static readonly string[] LoadOrder = { "upgrade", "artifact", "equip", "manager" };

    [Fact]
    public void A_first_start_loads_in_order_without_time_away_and_resets_the_daily_limits()
    {
        using var t = new PlayTest().Record();
        // Both seeds differ from the reset values 3 and 5, so the checks below can only pass if
        // the reset ran.
        Preferences.SetInt("ChestAdLimit", 0);
        Preferences.SetInt("EnergyAdLimit", 1);
        bool panelsShownAtLoad = false;
        // Captured inside the event because the panels are hidden again by the end of the frame; a
        // check after Start would come too late.
        SaveLoadData.LoadEventUpgrade += _ => panelsShownAtLoad = GameManager.Instance!._panel.All(p => p.activeInHierarchy);

        t.Start();

        Assert.Equal(LoadOrder, t.Events);
        Assert.True(panelsShownAtLoad, "the main panels' rows must be enabled when the load events are raised");
        Assert.All(t.Game._panel, p => Assert.False(p.activeSelf));
        Assert.False(t.SaveManager._start);
        Assert.Equal(3, ChestManager.Instance!.chestAdLimit);
        Assert.Equal(5, AdManager.Instance!.energyAdLimit);
        Assert.Equal(3, Preferences.GetInt("ChestAdLimit"));
        Assert.Equal(5, Preferences.GetInt("EnergyAdLimit"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("FreeBtnCount", -1));
        Assert.True(InvariantText.TryParseDate(Preferences.GetString("FreeBtnColdTime"), out _));
        Assert.Equal("20260310", Preferences.GetString("LAST_LOGIN"));
        Assert.False(Preferences.HasKey("Save"));
        Assert.DoesNotContain(t.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_requested_restore_replaces_the_save_raises_no_load_and_nothing_is_saved_until_the_next_start()
    {
        using var t = new PlayTest().Record();
        // Values that the restore file does not hold, so any leftover of the old save shows up on
        // disk.
        SaveFiles.Save(PlayTest.Tag + "Coin", 999d);
        SaveFiles.Save(PlayTest.Tag + "MMTLv0", 9);
        Storage.FlushNow();
        t.PlaceRestoreFile();
        // The value 1 brings the restore even though the stored MMTLv0 is 9; with the value 0 that
        // record decides, as a later theory shows.
        Preferences.SetInt("Save", 1);
        // Stands in for the weapon line, which writes its record tier back from a cloud copy.
        QarvoManager.QarvoLoadEvent += d => { if (d.TryGetValue("MMTLv0", out var v)) SaveFiles.Save(PlayTest.Tag + "MMTLv0", int.Parse(v, CultureInfo.InvariantCulture)); };

        t.Start();

        // The key falls to 0 instead of being removed. Together with the MMTLv0=5 written back by
        // the handler this is a state that starts normally, so the restart below loads the file
        // and does not restore it again.
        Assert.Equal(0, Preferences.GetInt("Save"));
        Assert.Empty(t.Events);
        // A normal start ends with both flags false; here both stay true for as long as this scene
        // runs.
        Assert.True(t.SaveManager._del);
        Assert.True(t.SaveManager._start);
        var restored = PlayTest.DiskLines();
        foreach (var line in new[] { "d Coin=1230", "d Dia=250", "i CurMN=7", "i OID=3", "b FK=true", "b Mk=true", "i MMTLv0=5",
                                     "s UUID=5d0c6a8e-1f7b-4c2a-9e3d-restored01", "s NickName=Restored Hero", "i ScPro=3", "b PFir=true", "b GDRP=true" })
            Assert.Contains(line, restored);
        Assert.DoesNotContain("d Coin=999", restored);

        // The running scene goes on without saving: pause, resume, gem changes and quit leave the file as restored.
        var bytes = PlayTest.DiskBytes();
        // These changes give pause and quit something new to write, so unchanged bytes prove that
        // saving was held.
        t.Game._diamond = 5000;
        t.Host.Pause(true, TimeSpan.FromMinutes(5)).Pause(false).Step(10);
        t.Game._coin = 77;
        World.Quit();
        Assert.Equal(bytes, PlayTest.DiskBytes());
        Assert.Empty(t.Events);
        // One line in total: the hold is logged once, not for each save that is refused.
        Assert.Single(t.Host.LogLines, l => l.Message.Contains("is held", StringComparison.Ordinal));

        // The restored file takes effect at the next start.
        t.Host.Restart(PlayScene.Name).Step();
        var game = t.Game;
        Assert.Equal(1230d, game._coin, 6);
        Assert.Equal(250d, game._diamond);
        Assert.Equal(7, game._curMakeNum);
        Assert.Equal("1.23 A", game._coinText!.text);
        Assert.Equal("7", game._curMakeNumText!.text);
        Assert.True(game._firstBossKill);
        Assert.Equal(3, PlayerState.Instance!._oriId);
        Assert.True(PlayerState.Instance._warriorBuy[3]);
        Assert.True(PlayerState.Instance._warriorBuy[2]);
        Assert.DoesNotContain(t.Host.LogLines, l => l.Message.Contains(GameSettings.RestoreKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// The label doubles as the failure message, and null bytes mean that no file is placed. The
    /// rows fail at successive stages: no file, bytes that cannot be decrypted, a different key,
    /// and then the right key around content that is not a JSON object of well-formed text.
    /// </summary>
    public static TheoryData<string, byte[]?> UnreadableRestores()
    {
        string key = GameSettings.RestoreKey;
        return new TheoryData<string, byte[]?>
        {
            { "no restore file", null },
            { "not whole cipher blocks", new byte[] { 1, 2, 3, 4, 5 } },
            { "another key", Crypto.encrypt("{\"Coin\":\"5_\"}", "ANOTHER_KEY_TEXT") },
            { "a JSON array", Crypto.encrypt("[\"Coin\",\"5_\"]", key) },
            { "not JSON", Crypto.encrypt("Coin=5", key) },
            { "empty", Crypto.encrypt("", key) },
            { "a lone surrogate in a text", Crypto.encrypt("{\"Coin\":\"\\uD800\"}", key) },
            { "a lone surrogate in a name", Crypto.encrypt("{\"\\uDFFF\":\"5_\"}", key) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableRestores))]
    public void A_due_restore_that_cannot_be_read_is_logged_and_the_game_starts_on_its_save(string why, byte[]? restoreFile)
    {
        using var t = new PlayTest().Record();
        SaveFiles.Save(PlayTest.Tag + "Coin", 640d);
        SaveFiles.Save(PlayTest.Tag + "OID", 1);
        // Reading the lines also flushes the prepared save to disk before the start. Blank lines
        // and lines beginning with '#' are left out of the comparison.
        var before = PlayTest.DiskLines().Where(l => l.Length > 0 && l[0] != '#').ToArray();
        if (restoreFile != null) t.PlaceRestoreFile(restoreFile);
        Preferences.SetInt("Save", 1);

        t.Start();

        // SequenceEqual inside Assert.True lets the row's label appear when the order is wrong.
        Assert.True(LoadOrder.SequenceEqual(t.Events), why);
        Assert.Equal(0, Preferences.GetInt("Save"));
        Assert.False(t.SaveManager._del);
        Assert.Equal(640d, t.Game._coin);
        // Nothing of the save was deleted or changed (components may add their own tags as a start does).
        var after = PlayTest.DiskLines();
        Assert.All(before, line => Assert.Contains(line, after));
        // This line belongs to the shipped restore file, as the successful restore above shows.
        Assert.DoesNotContain("i ScPro=3", after);
        Assert.True(t.Host.Logged("Restore:", LogLevel.Error), why);
        Assert.DoesNotContain(t.Host.LogLines, l => l.Message.Contains(GameSettings.RestoreKey, StringComparison.Ordinal));

        // Starting normally, the game saves normally, and the next start comes up on the same save.
        t.Host.Pause(true).Pause(false);
        // An exit time on disk shows that saving is not held, unlike after a restore that
        // succeeded.
        Assert.Contains(PlayTest.DiskLines(), l => l.StartsWith("s ET=", StringComparison.Ordinal));
        t.Events.Clear();
        t.Host.Restart(PlayScene.Name).Step();
        Assert.Equal(640d, t.Game._coin);
    }

    /// <summary>
    /// A null saveKey leaves the preference unset and a null weaponRecord leaves the tag out of the
    /// save. With the key at 0, a missing record counts like one below 2, while without the key
    /// nothing is restored.
    /// </summary>
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(null, null, false)]
    public void A_restore_is_due_when_the_save_key_exists_and_the_weapon_record_is_below_2(int? saveKey, int? weaponRecord, bool restores)
    {
        using var t = new PlayTest().Record();
        SaveFiles.Save(PlayTest.Tag + "Coin", 10d);
        if (weaponRecord is int record) SaveFiles.Save(PlayTest.Tag + "MMTLv0", record);
        t.PlaceRestoreFile();
        if (saveKey is int key) Preferences.SetInt("Save", key);

        t.Start();

        // A restore raises no load events, so an empty list marks one.
        Assert.Equal(restores, t.Events.Count == 0);
        Assert.Equal(restores, t.SaveManager._del);
    }

    /// <summary>
    /// Half to even turns 1.5 and 2.5 both into 2. The upper limit is 24 × 3600 = 86400, and an
    /// exit time one hour in the future counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0f)]
    [InlineData(1.5, 2f)]
    [InlineData(2.5, 2f)]
    [InlineData(100000, 86400f)]
    [InlineData(-3600, 0f)]
    public void Seconds_away_are_rounded_half_to_even_and_kept_within_a_day(double secondsAgo, float expected)
    {
        // No frame runs, so TimeCalcul is asked directly, before the start-up load has used the
        // exit time.
        using var t = new PlayTest().Build();
        SaveFiles.Save(PlayTest.Tag + "ET", InvariantText.FormatDate(Clock.GameNow.AddSeconds(-secondsAgo)));
        Assert.Equal(expected, t.SaveManager.TimeCalcul(SaveFiles.LoadFile(PlayTest.Save)));
    }

    /// <summary>
    /// An unreadable exit time still raises "time 0", whereas a save without one raises no time
    /// event at all. The last row has month 13 and day 99.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("20261399")]
    public void An_exit_time_that_cannot_be_read_counts_as_no_time_away(string exitTime)
    {
        using var t = new PlayTest().Record();
        SaveFiles.Save(PlayTest.Tag + "ET", exitTime);

        t.Start();

        Assert.Equal(LoadOrder.Append("time 0"), t.Events);
        Assert.True(t.Host.Logged("\"ET\"", LogLevel.Warning));
    }

    /// <summary>
    /// The clock stands at noon on the 10th, so the start of the 11th is 12 hours ahead and the
    /// start of the 12th is 36. Text that is no real date, such as 30 February, resets as well.
    /// </summary>
    [Theory]
    [InlineData("20260309", true)]   // yesterday: the next day
    [InlineData("20260308", true)]   // two days ago
    [InlineData("20260310", false)]  // today
    [InlineData("20260311", false)]  // tomorrow: less than a whole day ahead
    [InlineData("20260312", true)]   // two days ahead
    [InlineData("", true)]
    [InlineData("2026031x", true)]
    [InlineData("20260230", true)]
    public void The_daily_limits_reset_when_the_last_login_is_another_calendar_day(string lastLogin, bool resets)
    {
        using var t = new PlayTest();
        Preferences.SetString("LAST_LOGIN", lastLogin);
        // The seeds 4, 1, 2, 3 all differ from the reset values 0, 3, 5, 0, so each limit shows on
        // its own which way it went.
        Preferences.SetInt("EnergyBuyTime", 4);
        Preferences.SetInt("ChestAdLimit", 1);
        Preferences.SetInt("EnergyAdLimit", 2);
        Preferences.SetInt("StarChangeLimit", 3);
        // The managers exist only after Build, and their text fields have to be set before the
        // first frame fills them.
        t.Build();
        var shopText = new Entity("ShopText").AddComponent<Text>();
        var chestText = new Entity("ChestText").AddComponent<Text>();
        var adText = new Entity("AdText").AddComponent<Text>();
        ShopManager.Instance!.energyBuyTimeTxt = shopText;
        ChestManager.Instance!.adLimitTxt = chestText;
        AdManager.Instance!.energyAdLimitTxt = adText;

        t.Host.Step();

        // In the order energy purchases, chest ads, energy ads, star changes. Fields and
        // preferences must both match; the first three also show in the labels, after a reset as
        // "0", "3/3" and "5/5".
        var expected = resets ? (0, 3, 5, 0) : (4, 1, 2, 3);
        Assert.Equal(expected, (ShopManager.Instance.energyBuyTime, ChestManager.Instance.chestAdLimit,
            AdManager.Instance.energyAdLimit, NoviceManager.Instance!.starChangeLimit));
        Assert.Equal(expected, (Preferences.GetInt("EnergyBuyTime"), Preferences.GetInt("ChestAdLimit"),
            Preferences.GetInt("EnergyAdLimit"), Preferences.GetInt("StarChangeLimit")));
        Assert.Equal((expected.Item1.ToString(CultureInfo.InvariantCulture), expected.Item2 + "/3", expected.Item3 + "/5"),
            (shopText.text, chestText.text, adText.text));
        // Today's date is stored even when nothing was reset, also over a later one.
        Assert.Equal("20260310", Preferences.GetString("LAST_LOGIN"));
    }

    [Fact]
    public void Pause_writes_the_exit_time_then_the_timed_then_the_regular_save_and_resume_reports_the_time_away()
    {
        using var t = new PlayTest().Record();
        SaveFiles.Save(PlayTest.Tag + "ET", InvariantText.FormatDate(Clock.GameNow.AddSeconds(-30)));
        t.Start();
        Assert.Equal(LoadOrder.Append("time 30"), t.Events);
        t.Game._coin = 321;
        t.Events.Clear();

        t.Host.Pause(true);
        Assert.Equal(new[] { "timesave ET", "save" }, t.Events);
        var lines = PlayTest.DiskLines();
        // The setup stored a time 30 seconds earlier, so this match proves that the pause rewrote
        // it.
        Assert.Contains("s ET=" + InvariantText.FormatDate(Clock.GameNow), lines);
        Assert.Contains("d Coin=321", lines);

        t.Events.Clear();
        // The game is still paused from above, so this call raises no further save and only lets
        // ten minutes pass. The 600 seconds are counted from the exit time already stored.
        t.Host.Pause(true, TimeSpan.FromMinutes(10)).Pause(false);
        Assert.Equal(new[] { "resume 600" }, t.Events);
        Assert.Equal(t.SaveManager.LoadedSave!.LoadString("ET"), InvariantText.FormatDate(Clock.GameNow.AddMinutes(-10)));

        // With the save file gone, a resume raises nothing.
        t.Host.Pause(true, TimeSpan.FromMinutes(1));
        // Deleted after the pause has saved, so that the resume finds no file to measure from.
        SaveFiles.DeleteFile(PlayTest.Save);
        t.Events.Clear();
        t.Host.Pause(false);
        Assert.Empty(t.Events);
    }

    [Fact]
    public void Every_300_seconds_of_play_the_counter_advances_and_the_regular_save_runs()
    {
        using var t = new PlayTest().Record();
        // Two saves before the wrap: the first interval stores 35 and the second stores 0.
        SaveFiles.Save(PlayTest.Tag + "SNUM", 34);
        // A quarter of a second is exact in binary, so 1200 frames add up to 300 without rounding
        // drift.
        t.Host.FrameTime = 0.25f;
        t.Start();
        Assert.Equal(34, t.SaveManager._savePopUpNum);
        t.Events.Clear();

        t.Host.StepSeconds(299);
        Assert.Empty(t.Events);
        t.Host.StepSeconds(1);
        Assert.Equal(new[] { "save" }, t.Events);
        Assert.Contains("i SNUM=35", PlayTest.DiskLines());

        // Time in the background does not count.
        t.Host.Pause(true, TimeSpan.FromHours(1)).Pause(false);
        // The pause itself saves, so its events are dropped first. Had the hour away counted, its
        // 3600 seconds would have spanned twelve intervals.
        t.Events.Clear();
        t.Host.StepSeconds(300);
        Assert.Equal(new[] { "save" }, t.Events);
        Assert.Contains("i SNUM=0", PlayTest.DiskLines());
    }

    [Fact]
    public void A_stored_counter_above_35_loads_as_0()
    {
        using var t = new PlayTest();
        // A value above the range starts over at 0; it is not cut down to 35.
        SaveFiles.Save(PlayTest.Tag + "SNUM", 40);
        t.Start();
        Assert.Equal(0, t.SaveManager._savePopUpNum);
    }

    [Fact]
    public void Quitting_saves_the_exit_time_and_the_state_but_not_before_the_start_up_load()
    {
        using var t = new PlayTest();
        SaveFiles.Save(PlayTest.Tag + "Coin", 500d);
        SaveFiles.Save(PlayTest.Tag + "Review", true);
        Storage.FlushNow();
        var before = PlayTest.DiskBytes();
        // Without a frame the save has not been read yet, and a quit that saved now would
        // overwrite it with the scene's unloaded values.
        t.Build();
        World.Quit();
        Assert.Equal(before, PlayTest.DiskBytes());

        t.Host.Restart(PlayScene.Name).Step();
        // Differs from the 500 on disk, so the new value can only get there through the quit.
        t.Game._coin = 501;
        World.Quit();
        var lines = PlayTest.DiskLines();
        Assert.Contains("d Coin=501", lines);
        Assert.Contains(lines, l => l.StartsWith("s ET=", StringComparison.Ordinal));
        Assert.Equal(0, Preferences.GetInt("Save", -1));
        Assert.Equal(false, t.Host.Get<OptionManager>()._pushNotificationsOffSent);
    }
}
