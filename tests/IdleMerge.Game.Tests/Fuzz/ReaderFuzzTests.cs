/*
 * Feeds mutated samples to the code that reads saves, preferences, tables, cloud data, SDK
 * messages, settings and backend replies. A test prepares its samples, then passes Fuzzer.Run a
 * callback that puts one input where the reader looks for it, runs the reader and throws when a
 * rule is broken. Where a callback must choose a path, it does so by the input's length or first
 * byte, so the same input takes the same path again. Storage, the log, registered texts,
 * environment variables and the client's configuration are reached through static members, so
 * order and clean-up matter when a test changes them.
 */
using System.Security.Cryptography;
using System.Text;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game.Tests.ServiceClient;
using IdleMerge.Game.Tests.State;
using IdleMerge.Game.Tests.TitleFlow;
using IdleMerge.Platform;
using PlayQarvo;
using Xunit.Abstractions;
using Result = System.Collections.Generic.Dictionary<string, object?>;

namespace IdleMerge.Game.Tests.Fuzz;

/// <summary>
/// Every reader of outside input, fed seeded mutations of good samples and random bytes (see
/// <see cref="Fuzzer"/>). A few thousand inputs each in a normal run; IDLEMERGE_FUZZ_ITERATIONS for a long one.
/// </summary>
public class ReaderFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Takes the output helper as an argument because a static method cannot see the primary
    /// constructor's parameter.
    /// </summary>
    static Fuzzer Fuzz(string reader, ITestOutputHelper output) => new(reader, output);

    static byte[][] Samples(params string[] texts) => Array.ConvertAll(texts, Fuzzer.Utf8);

    // ---- storage: the tagged save files and the preferences ---------------------------------------------

    /// <summary>
    /// A save or preferences file as the game writes it, with its backup. After a read neither good generation
    /// may be gone: each one's bytes still stand in the folder (in place, or moved aside under another name).
    /// </summary>
    [Theory]
    [InlineData("save files")]
    [InlineData("preferences")]
    public void Tagged_files_read_or_are_moved_aside_and_no_good_generation_is_lost(string reader)
    {
        using var host = new TestHost();
        bool save = reader == "save files";
        // The two generations hold different values (Coin 1234.5 and 2469, Count 35 and 70), so a
        // comparison of bytes can tell which one survived. Both calls write the same path, hence
        // each returns its bytes before the next overwrites them.
        byte[] good = WriteGeneration(save, 1), backup = WriteGeneration(save, 2);
        string folder = save ? Storage.SaveFolder : Storage.DataDirectory;
        string path = Path.Combine(folder, save ? "Save.txt" : Storage.PreferencesFileName);

        Fuzz(reader, output).Run([good, backup], 2000, input =>
        {
            // The folder is emptied first so that a copy moved aside for an earlier input cannot
            // pass for this one's.
            foreach (var old in Directory.GetFiles(folder)) File.Delete(old);
            File.WriteAllBytes(path, input);
            File.WriteAllBytes(path + AtomicFile.BackupSuffix, backup);
            // Configured again for each input, once both files stand in the folder and before
            // anything is read from it.
            Storage.Configure(host.DataDirectory);

            if (save)
            {
                var map = SaveFiles.LoadFile("Save.txt");
                // Each tag is read as a text, a double and an int whatever type it was saved with,
                // so the conversions between types are tried as well as the parsing of the file.
                foreach (var tag in map.Tags) { map.LoadString(tag); map.LoadDouble(tag); map.LoadInt(tag); }
            }
            else
            {
                Preferences.GetString("Name");
                Preferences.GetInt("Count");
            }

            // Compares contents and not names, so a file moved aside counts under whatever name it
            // was given. Kept looks at the list when it is called, which lets the same function
            // serve again after the list is cleared and refilled below.
            var kept = new List<byte[]>();
            foreach (var file in Directory.GetFiles(folder)) kept.Add(File.ReadAllBytes(file));
            bool Kept(byte[] bytes) => kept.Exists(k => k.AsSpan().SequenceEqual(bytes));
            if (!Kept(backup)) throw new InvalidOperationException("the good backup is gone");
            if (!Kept(input)) throw new InvalidOperationException("the file read is gone");

            // The next write keeps the generation read as the backup, or leaves a damaged one aside untouched.
            if (save) SaveFiles.Save("Save.txt?tag=Fuzz", 1);
            else Preferences.SetInt("Fuzz", 1);
            // The write has to be on disk before the folder is listed. From here only the input
            // must survive: the older backup may give way to it.
            Storage.FlushNow();
            kept.Clear();
            foreach (var file in Directory.GetFiles(folder)) kept.Add(File.ReadAllBytes(file));
            if (!Kept(input)) throw new InvalidOperationException("the write lost the file read");
        });
    }

    /// <summary>
    /// Writes one generation through the game's own writer and returns the file's bytes, so the
    /// samples follow the real format. The generation number goes into some of the values to make
    /// the two files differ; the flush must come before the file is read back.
    /// </summary>
    static byte[] WriteGeneration(bool save, int generation)
    {
        Log.Capture();
        if (save)
        {
            SaveFiles.Save("Save.txt?tag=Coin", 1234.5 * generation);
            SaveFiles.Save("Save.txt?tag=LC0", 3);
            SaveFiles.Save("Save.txt?tag=0FLv0", 7);
            // The text holds a line break, an equals sign and a backslash, characters that a
            // line-based file of tags and values must escape to read the same text back.
            SaveFiles.Save("Save.txt?tag=NickName", "Ann\nLee = \\ " + generation);
            SaveFiles.Save("Save.txt?tag=PFir", true);
            SaveFiles.Save("Save.txt?tag=Speed", 1.25f);
        }
        else
        {
            Preferences.SetString("Name", "Hero 勇者 " + generation);
            Preferences.SetInt("Count", 35 * generation);
            Preferences.SetFloat("Volume", 0.5f);
        }
        Storage.FlushNow();
        string path = save ? Path.Combine(Storage.SaveFolder, "Save.txt") : Path.Combine(Storage.DataDirectory, Storage.PreferencesFileName);
        return File.ReadAllBytes(path);
    }

    // ---- the text tables --------------------------------------------------------------------------------

    [Fact]
    public void The_tab_tables_read_every_mutation()
    {
        string make = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "MakeTable.txt"));
        var cal = new MakeRateCal();
        Log.Capture();
        // The shipped table is cut to its first 6000 characters, which may end in the middle of a
        // row. The small sample adds rows of unequal length: four cells, then three, then four.
        Fuzz("tab tables (make table)", output).Run(Samples(make[..Math.Min(make.Length, 6000)], "Lv\tNote\t1\t2\nr\tc\tt\n1\ta\t50\t50\n"), 1500, input =>
        {
            TextResources.Register(MakeRateCal.TableResource, Fuzzer.Text(input));
            cal.Initialize();
            // Steps through ten records, 0 to 81. As 9 leaves 1 when divided by 4, the second
            // argument moves on by one each time: 0, 1, 2, 3, 0 and so on. The rates are worked
            // out before each draw, and the draw must give a valid tier even from a damaged table.
            for (int record = 0; record <= 81; record += 9)
            {
                cal.CalTheMaxRate(record, record & 3);
                int tier = cal.GetRanLv(record & 3);
                if (!MakeRateCal.IsTier(tier)) throw new InvalidOperationException("a draw gave tier " + tier);
            }
        });
        TextResources.Reset();
        Log.StopCapture();
    }

    [Fact]
    public void The_ui_text_table_reads_every_mutation()
    {
        string lan = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Lan.txt"));
        Log.Capture();
        Fuzz("UI-text table", output).Run(Samples(lan[..Math.Min(lan.Length, 4000)], "ID\tEN\tCN\n1\tStart\t开始\n2\t\"q\"\t\n"), 2000, input =>
        {
            var table = new GameConfigData(Fuzzer.Text(input), "Lan.txt");
            // Asks for the ids 0, 7, 14 up to 126, whether the table holds them or not; a missing
            // line comes back as null and is passed over.
            for (int id = 0; id < 130; id += 7) table.getLine(id)?.TryGetValue("EN", out _);
            table.findAll(new Dictionary<string, string> { ["ID"] = "1" });
        });
        Log.StopCapture();
    }

    [Fact]
    public void The_comma_tables_read_every_mutation_in_linear_time()
    {
        string star = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "StarTable.txt"));
        // Builds one quoted field of 64,000 characters, full of commas and doubled quotes that are
        // data and not separators. A reader that went back over the field at each of them would
        // need time growing with the square of its length.
        var longLine = new StringBuilder("A,B\n1,\"");
        for (int i = 0; i < 16_000; i++) longLine.Append("x,\"\"");
        longLine.Append("\"\n");
        Log.Capture();
        Fuzz("comma tables", output).Run(Samples(star, "A,B,C\na,\"b,c\",d\n\"x\"\"y\",1\n", "I,F\r\n12,1.5\r\n\\\"q\\\",-7\n", longLine.ToString()), 2000, input =>
        {
            TextResources.Register("FuzzTable", Fuzzer.Text(input));
            CSVReader.Read("FuzzTable");
        });
        TextResources.Reset();
        Log.StopCapture();
    }

    // ---- the restore file and the cloud copy ------------------------------------------------------------

    static readonly string CloudSample =
        "{\"UUID\":\"5d0c6a8e-1f7b-4c2a-9e3d-restored01\",\"NickName\":\"Hero\",\"Coin\":\"1.23 B\",\"Dia\":\"250_\",\"CurMN\":\"7\"," +
        "\"OID\":\"3\",\"Mk\":\"1\",\"NewNum\":\"1\",\"LC0\":\"3\",\"0FLv0\":\"5\",\"0FLv1\":\"2\",\"0FLv2\":\"9\",\"MMTLv0\":\"12\"," +
        "\"CurGo1\":\"2\",\"1GoFLv0\":\"4\",\"1GoFLv1\":\"80\",\"LC3\":\"1\",\"3FLv0\":\"1\",\"ID\":\"2\"}";

    [Fact]
    public void The_restore_file_and_its_cipher_read_every_mutation()
    {
        using var t = new PlayTest().Start();
        var qarvo = QarvoManager.Instance!;
        string key = GameSettings.RestoreKey;
        byte[] shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "State", "ExtraSave01.txt"));
        var fuzz = Fuzz("restore file and cipher", output);

        fuzz.Run([shipped, Crypto.encrypt(CloudSample, key), Fuzzer.Utf8(CloudSample)], 1500, input =>
        {
            // Half the inputs are a mutated plain text enciphered whole, the others mutated cipher bytes.
            byte[] file = input.Length > 0 && input[0] == (byte)'{' ? Crypto.encrypt(Encoding.UTF8.GetString(input), key) : input;
            string text;
            // Damaged cipher bytes may end in these two exceptions, and the input is then done.
            // Any other exception escapes and fails the run, as does one from JsonLoad, which
            // stands outside the try.
            try { text = Crypto.decrypt(file, key); }
            catch (Exception e) when (e is CryptographicException or DecoderFallbackException) { return; }
            qarvo.JsonLoad(text);
        });
    }

    [Fact]
    public void The_cloud_dictionary_reads_every_mutation_into_a_save_the_next_start_can_read()
    {
        using var t = new PlayTest().Start();
        var qarvo = QarvoManager.Instance!;
        string json = qarvo.JsonSave();
        // The samples are a fixed copy, the one the running game writes itself, and one with the
        // largest int in two members, where adding one would overflow. Nothing resets the game
        // between inputs, so the restart after the run meets what the whole series left behind.
        Fuzz("cloud dictionary", output).Run(Samples(CloudSample, json, "{\"LC0\":\"2147483647\",\"CurGo2\":\"2147483647\"}"), 1500, input =>
        {
            qarvo.StorageLoadCheck(Fuzzer.Text(input));
            qarvo.JsonSave();
        });
        // What the mutations left behind still starts.
        World.Quit();
        t.Host.Restart(PlayScene.Name).Step(2);
        Assert.NotNull(GameManager.Instance);
    }

    [Fact]
    public void Cloud_amount_texts_read_as_finite_amounts_of_zero_or_more()
    {
        using var t = new PlayTest().Build();
        var game = t.Game;
        Fuzz("big-number and amount texts", output).Run(Samples("250_", "1.23 A", "4.5 AB", "2 Z", "1 CZ", "0 CY", "9.99 BB"), 3000, input =>
        {
            // The parity of the length picks the flag, so both settings are tried and an input
            // repeats its own: "250_" has four bytes and sets it, "2 Z" has three and clears it.
            game._newSaved = (input.Length & 1) == 0;
            double value = game.QarvoLoadCoin(Fuzzer.Text(input));
            // NaN and the infinities fail the first test, negative amounts the second. Only an
            // amount that passes both goes on to be formatted.
            if (!double.IsFinite(value) || value < 0) throw new InvalidOperationException("the amount read is " + value);
            BigNumber.Format(value);
        });
    }

    // ---- the publisher SDK and the store platform ---------------------------------------------------------

    [Fact]
    public void The_publisher_sdk_messages_reach_only_their_callbacks_and_read_every_mutation()
    {
        using var title = new Title();
        title.Start();
        var bridge = title.Bridge;
        // Fallback names for a text that is empty or has 40 characters or more; a shorter text is
        // itself used as the method name. An input of 42 bytes with such a text picks 42 % 5 = 2,
        // "FirstAdsShow".
        string[] methods = ["RecieveAndroidMassage", "FangChenMiSucceed", "FirstAdsShow", "FirstBannerShowMethodName", "FirstOpenAdShow"];
        var samples = Samples("!gem_200-¥6.00*starterkit-¥1.99", "@DoubleReward", "@DoubleReward-box2",
            "{\"productName\":\"Starter Pack\",\"productId\":\"starterkit\",\"price\":6}", "Loading_start", "First_paid",
            "ShowRewardVideoAd", "TestRewardCallback");
        Fuzz("publisher SDK messages", output).Run(samples, 2000, input =>
        {
            string text = Fuzzer.Text(input);
            bridge.RecieveAndroidMassage(text);
            bridge.FirstAdsShow(text);
            JsonProductionData.FromJson(text);
            DesktopPublisherSdk.TryReadProduct(text, out _, out _, out _);
            PublisherSdk.PriceList(text, new Dictionary<string, string> { ["gems1"] = "¥6.00" });
            // A method name from outside: only the callbacks are reachable.
            string method = text.Length > 0 && text.Length < 40 ? text : methods[input.Length % methods.Length];
            PlatformMessages.Deliver(new PlatformMessage(KesrinSdkManager.ObjectName, method, text));
        });
    }

    [Fact]
    public void The_store_platform_account_file_answers_every_caller_once_and_keeps_a_damaged_file_aside()
    {
        using var host = new TestHost();
        var platform = new DesktopStorePlatform(new PlatformSettings());
        platform.Initialize(new StorePlatformConfig("id", "token", "https://store.invalid", SdkSettings.StoreRegion));
        string good = "{\"seed\":\"0123456789abcdef0123456789abcdef\",\"signedIn\":true,\"signedInAt\":\"2026-03-10T12:00:00.0000000Z\"}";
        Fuzz("store platform account file", output).Run(Samples(good, good.Replace("true", "false", StringComparison.Ordinal)), 1500, input =>
        {
            // Files kept aside for earlier inputs must go, or one of them could satisfy the check
            // at the end.
            foreach (var old in Directory.GetFiles(Storage.DataDirectory)) File.Delete(old);
            File.WriteAllBytes(DesktopStorePlatform.AccountPath, input);
            int answers = 0;
            platform.GetCurrentUser((_, _) => answers++);
            platform.FetchProfile((_, _) => answers++);
            // The frames run before the count is taken, so an answer that is delivered on a later
            // frame is counted too.
            host.Step(2);
            if (answers != 2) throw new InvalidOperationException($"{answers} answers for 2 calls");
            // The file read is still there, in place or kept aside.
            bool kept = false;
            foreach (var file in Directory.GetFiles(Storage.DataDirectory)) kept |= File.ReadAllBytes(file).AsSpan().SequenceEqual(input);
            if (!kept) throw new InvalidOperationException("the account file is gone");
        });
    }

    // ---- the settings files -------------------------------------------------------------------------------

    [Fact]
    public void The_sdk_settings_file_reads_every_mutation()
    {
        using var host = new TestHost();
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", SdkSettings.ShippedFile));
        FuzzUserSettings("SDK settings file", host, SdkSettings.UserFileVariable, Samples(shipped,
            "{\"storeKitAnswer\":\"1030\",\"publisherPlayTimeDelay\":0.5,\"publisherPrices\":{\"gems1\":\"¥6.00\"},\"publisherPlayTimeAnswer\":false}"), _ =>
        {
            var s = SdkSettings.Load();
            Assert.NotNull(s.ToString());
            // Written as a negated range so that NaN is caught: each comparison with NaN is false,
            // and the negation turns that into a failure. A plain test for below 0 or above 60
            // would let it through.
            if (!(s.StoreKitDelay >= 0 && s.StoreKitDelay <= 60)) throw new InvalidOperationException("a delay outside 0 … 60 s");
        });
    }

    [Fact]
    public void The_service_settings_file_reads_every_mutation_and_never_stops_the_client()
    {
        using var host = new TestHost();
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ServiceSettings.ShippedFile));
        try
        {
            FuzzUserSettings("service settings file", host, ServiceSettings.UserFileVariable, Samples(shipped,
                "{\"apiHost\":\"https://api.example.invalid/\",\"storageHost\":\"http://127.0.0.1:8080\",\"serviceKey\":\"k\",\"secretKey\":\"s\"," +
                "\"channelId\":\"c\",\"requireReplyHash\":true,\"maxReplyBytes\":4096}",
                "{\"apiHost\":\"https://[::1]:8443\",\"storageHost\":\"https://xn--55qx5d.cn\"}"), input =>
            {
                // Load finds the mutated file through the environment variable that
                // FuzzUserSettings has set. The host check below gets the whole input as one host
                // name, so it also sees texts that never parse as JSON.
                Configure.Use(ServiceSettings.Load());
                ServiceSettings.NormalizeHost(Fuzzer.Text(input));
            });
        }
        finally
        {
            // Puts default settings in place of the last mutated ones, even when the run fails,
            // because the client's configuration outlives this test.
            Configure.Use(new ServiceSettings());
        }
    }

    [Fact]
    public void The_game_and_build_settings_lines_read_every_mutation()
    {
        string game = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.txt"));
        string build = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "ProjectSettings.txt"));
        // Captured before the first read and released only in the finally, since the check after
        // the run searches the captured lines for the key.
        Log.Capture();
        try
        {
            Fuzz("game and build settings", output).Run(Samples(game, build), 3000, input =>
            {
                foreach (var line in SettingsLines.Read(Fuzzer.Text(input), "Game settings"))
                {
                    GameSettings.IsRestoreKey(line.Value);
                    SettingsLines.Printable(line.Key);
                }
            });
            // No part of the shipped restore key ever reaches the log, whatever the lines held.
            Assert.DoesNotContain(Log.Lines, l => l.Message.Contains(GameSettings.RestoreKey, StringComparison.Ordinal));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    /// <summary>Each input becomes the owner-only user settings file that <paramref name="variable"/> names, then <paramref name="read"/> runs.</summary>
    void FuzzUserSettings(string reader, TestHost host, string variable, byte[][] samples, Action<byte[]> read)
    {
        string file = Path.Combine(host.DataDirectory, "fuzz-settings.json");
        // The variable belongs to the whole process. It is set once, as the path stays the same
        // while the contents change, and cleared in the finally so that later loads do not look
        // for this file.
        Environment.SetEnvironmentVariable(variable, file);
        try
        {
            Fuzz(reader, output).Run(samples, 1500, input =>
            {
                File.WriteAllBytes(file, input);
                // Limits the file to reading and writing by its owner. The call is skipped on
                // Windows, where it throws PlatformNotSupportedException.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                read(input);
            });
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    // ---- backend replies ----------------------------------------------------------------------------------

    [Fact]
    public void Backend_replies_reach_their_caller_exactly_once_whatever_they_hold()
    {
        using var h = new ClientHarness(signIn: false);
        // The coupon's hash signs this prefix with the item code added, the record's hash the
        // prefix alone. Other members, such as item_count, are outside the hash, so a mutation
        // there leaves it valid and gets past the signature.
        const string prefix = LoopbackService.ServiceKey + LoopbackService.ChannelId + ClientHarness.Uuid;
        string coupon = "{\"uuid\":\"" + ClientHarness.Uuid + "\",\"item_code\":\"GEM\",\"item_count\":10,\"hash\":\"" + LoopbackService.Sign(prefix + "GEM") + "\"}";
        string record = "{\"uuid\":\"" + ClientHarness.Uuid + "\",\"value\":\"{\\\"coins\\\":1}\",\"num\":12.5,\"hash\":\"" + LoopbackService.Sign(prefix) + "\"}";
        var samples = Samples(coupon, record, "{}", "[]", "{\"error\":{\"http_code\":401,\"message_code\":\"expired\"}}",
            "{\"error\":{\"http_code\":503,\"message_code\":\"maintenance\"}}",
            "[{\"uuid\":\"a\",\"score\":1E+18,\"data\":\"{}\"},{\"uid\":\"m1\",\"item_count\":2.9,\"expire_sec\":1e12}]",
            "{\"access_token\":\"t0k3n\",\"ranking\":\"12\",\"list\":[{\"uid\":\"x\"}]}", "error", "");
        var routines = FuzzTests.ReplyRoutines(h.Handler);
        Fuzz("backend replies", output).Run(samples, 2000, input =>
        {
            string body = Fuzzer.Text(input);
            PlayQarvo.EventHandler.Controller(body, (input.Length & 1) == 1);
            foreach (var routine in routines)
            {
                // A fresh list for each routine counts its answers: none means a caller left
                // waiting, two a reply handled twice. The one answer must carry a ResultType as
                // its status; a missing status fails as well, since the dictionary's indexer
                // throws.
                var results = new List<Result>();
                routine(body, results.Add);
                if (results.Count != 1) throw new InvalidOperationException($"{routine.Method.Name} answered {results.Count} times");
                if (results[0]["status"] is not ResultType) throw new InvalidOperationException($"{routine.Method.Name} answered no status");
            }
        });
    }
}
