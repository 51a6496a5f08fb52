/*
 * Gives damaged texts to the readers of cloud copies, purchase answers, settings, host names and
 * the account file, and checks the value each returns on refusal and, for most, the log line. Some
 * tests capture the log themselves and stop in a finally block; others use a TestHost, which
 * supplies a data directory and a log to search. Environment variables and Configure outlive a
 * test, so the tests that change them set them back.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;
using IdleMerge.Platform;
using PlayQarvo;

namespace IdleMerge.Game.Tests.Core;

/// <summary>
/// Outside JSON whose texts cannot be read (a lone surrogate, escaped or raw) is a bad value to every reader,
/// never an exception; settings that cannot be used switch their service off without stopping the process.
/// </summary>
public class UnreadableTextTests
{
    /// <summary>
    /// The damage is in a value, in a key, and in a high surrogate followed by an ordinary letter.
    /// The JSON holds plain escapes, so the fault shows only when a text is decoded.
    /// </summary>
    [Theory]
    [InlineData("{\"Coin\":\"\\uD800\"}")]
    [InlineData("{\"Coin\":\"5_\",\"\\uDC00x\":\"1\"}")]
    [InlineData("{\"Coin\":\"5_\",\"Dia\":\"ok\\uDBFF\\u0041\"}")]
    public void The_cloud_dictionary_refuses_a_text_it_cannot_read_whole(string json)
    {
        Log.ToConsole = false;
        Log.Capture();
        try
        {
            Assert.False(QarvoManager.TryReadDictionary(json, out var dic));
            // Two of the cases also hold a readable Coin entry; it must not come through, or a
            // partly read copy could pass for a whole one.
            Assert.Empty(dic);
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Cloud copy:", StringComparison.Ordinal));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Theory]
    [InlineData("{\"productId\":\"\\uDBFF\",\"productName\":\"x\",\"price\":1}")]
    [InlineData("{\"productId\":\"gems1\",\"productName\":\"\\uDC00\",\"price\":1}")]
    public void A_purchase_answer_with_a_text_that_cannot_be_read_is_no_purchase(string json)
    {
        // One unreadable field, ID or name, is enough, and both readers of such an answer have to
        // agree on refusing it.
        Assert.Null(JsonProductionData.FromJson(json));
        Assert.False(DesktopPublisherSdk.TryReadProduct(json, out _, out _, out _));
    }

    [Fact]
    public void A_user_settings_file_with_an_unreadable_text_is_ignored_whole_and_named_in_the_log()
    {
        using var host = new TestHost();
        string file = Path.Combine(host.DataDirectory, "sdk-odd.json");
        File.WriteAllText(file, "{ \"storeKitAnswer\": \"1030\", \"publisherAppKey\": \"\\uD800\" }");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Points Load at this file. The variable belongs to the whole process, so the finally
        // block clears it.
        Environment.SetEnvironmentVariable(SdkSettings.UserFileVariable, file);
        try
        {
            var s = SdkSettings.Load();
            // The file's own readable value was 1030; getting 500 shows that it was dropped along
            // with the unreadable one.
            Assert.Equal("500", s.StoreKitAnswer);
            Assert.Equal("", s.PublisherAppKey);
            Assert.True(host.Logged("sdk-odd.json cannot be read", LogLevel.Error));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SdkSettings.UserFileVariable, null);
        }
    }

    [Theory]
    [InlineData("https://\uFFFF")]
    [InlineData("http://\uFFFF")]
    [InlineData("https://\u200Dx")]
    public void A_host_that_is_no_address_switches_the_service_off_with_one_log_line(string host)
    {
        using var testHost = new TestHost();
        // NormalizeHost reports a bad host with null, without throwing; Configure.Use then turns
        // the same host into empty addresses.
        Assert.Null(ServiceSettings.NormalizeHost(host));

        Configure.Use(new ServiceSettings { ApiHost = host, StorageHost = host });
        Assert.Equal("", Configure.HOST_PLAYQARVO_API);
        Assert.Equal("", Configure.URL_PLAYQARVO_API_STORAGE_LOAD);
        Assert.True(testHost.Logged("the api host is not an https address", LogLevel.Error));
        // Configure is static, so default settings replace the bad hosts for the tests that
        // follow.
        Configure.Use(new ServiceSettings());
    }

    [Fact]
    public void An_account_file_with_an_unreadable_seed_answers_the_caller_and_is_kept_aside()
    {
        using var host = new TestHost();
        File.WriteAllText(DesktopStorePlatform.AccountPath, "{\"seed\":\"\\uD800\",\"signedIn\":true,\"signedInAt\":\"\"}");
        var platform = new DesktopStorePlatform(new PlatformSettings());
        platform.Initialize(new StorePlatformConfig("id", "token", "https://store.invalid", SdkSettings.StoreRegion));
        var answers = new List<(bool, StoreUser?)>();

        platform.GetCurrentUser((ok, user) => answers.Add((ok, user)));
        // Steps the host before the answers are checked, so that an answer delivered in a later
        // step is counted too.
        host.Step(3);

        // The call succeeds with no user, so a damaged account reads as signed out. The list also
        // shows that the callback ran exactly once.
        Assert.Equal([(true, (StoreUser?)null)], answers);
        // The damaged file is kept under a name with a .damaged- suffix, so its content is not
        // lost.
        Assert.Single(Directory.GetFiles(Storage.DataDirectory, DesktopStorePlatform.AccountFile + ".damaged-*"));
    }

    [Theory]
    [InlineData("RestoreKey ABCDEFGH_IJKLMNO")]
    [InlineData("ABCDEFGH_IJKLMNO")]
    [InlineData("RestoreKey: ABCDEFGH_IJKLMNO")]
    public void A_settings_line_without_equals_is_logged_by_its_number_only_and_skipped(string line)
    {
        Log.ToConsole = false;
        Log.Capture();
        try
        {
            // ToList reads to the end before the log is checked. Lines count from 1 here and
            // comments are included, so the bad line is 2 and the good one 3.
            var lines = SettingsLines.Read("# settings\n" + line + "\nPrivacyPolicyUrl=https://x.invalid\n", "Game settings").ToList();

            Assert.Equal([new SettingsLines.Line(3, "PrivacyPolicyUrl", "https://x.invalid")], lines);
            var logged = Assert.Single(Log.Lines);
            // The message gives the line's number and not its text, because a mistyped line may
            // hold a key's value.
            Assert.Equal("Game settings: line 2 is not of the form Key=Value; it is skipped.", logged.Message);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    /// <summary>
    /// A key with spaces may be a whole line with a value in it, so a fixed placeholder is logged
    /// in its place; an empty key gets the same.
    /// </summary>
    [Theory]
    [InlineData("RestoreKey", "RestoreKey")]
    [InlineData("Restore Key ABCDEFGH_IJKLMNO", "(not a key name)")]
    [InlineData("", "(not a key name)")]
    public void An_unknown_key_is_logged_only_when_it_is_a_plain_name(string key, string logged) =>
        Assert.Equal(logged, SettingsLines.Printable(key));
}
