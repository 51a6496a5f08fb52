/*
 * Runs the title with the desktop versions of the publisher SDK and the store platform, which
 * answer requests themselves after set delays and show overlays to be clicked. Desktop builds the
 * title and puts its settings in place before Start, and the tests then move time with StepSeconds
 * and look for overlays by name. Two tests skip the title and call the publisher SDK through a
 * bare bridge to examine its analytics log. The last one loads settings from files and environment
 * variables. Several check what is written to disk: its format, its file mode and that no secrets
 * appear.
 */
using IdleMerge.Engine;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.TitleFlow;

/// <summary>
/// The desktop stand-ins of the publisher SDK and the store platform, driven through the real title with
/// their overlays pressed as a player would, and the settings that steer them.
/// </summary>
public class DesktopStandInTests
{
    /// <summary>
    /// Prices only two products on purpose: any other id, such as gems2, has to stay on the loading
    /// text.
    /// </summary>
    static readonly Dictionary<string, string> Prices = new(StringComparer.Ordinal) { ["starterkit"] = "¥6.00", ["gems1"] = "¥6.00" };

    /// <summary>
    /// Chooses who lets the player in. With true the publisher answers the play time after half a
    /// second; with false the start button depends on the store's login and its kit.
    /// </summary>
    static Title Desktop(bool playTimeAnswer)
    {
        var t = new Title(desktop: true);
        // Has to be set before Start, because the services read their delays and answers from the
        // current settings.
        SdkSettings.Current = new SdkSettings
        {
            PublisherPlayTimeAnswer = playTimeAnswer,
            PublisherPlayTimeDelay = 0.5f,
            PublisherVideoSeconds = 1f,
            PublisherPrices = Prices,
            StoreKitDelay = 0.2f,
        };
        return t;
    }

    /// <summary>
    /// An overlay counts as open while an entity of its name can be found.
    /// </summary>
    static bool Open(string name) => Entity.Find(name) != null;

    /// <summary>Runs <paramref name="test"/> under a culture that writes years in the Buddhist era.</summary>
    static void InThaiCulture(Action test)
    {
        using var culture = new CultureScope("th-TH");
        test();
    }

    [Fact]
    public void The_desktop_publisher_sdk_answers_prices_the_play_time_watched_videos_and_confirmed_purchases_and_logs_events()
    {
        InThaiCulture(AnswersAsTheSdk);
    }

    static void AnswersAsTheSdk()
    {
        using var t = Desktop(playTimeAnswer: true);
        var seen = new List<ERewardType>();
        t.Start();
        t.Bridge.RewardCallback += seen.Add;
        t.Host.Step();
        Assert.Equal("¥6.00", t.Catalogue.GetLocalPrice("gems1"));
        Assert.Equal(CSVManager.LoadingPrice, t.Catalogue.GetLocalPrice("gems2"));
        Assert.False(t.StartShown);
        // Past the 0.5 second delay of the play-time answer. The start button was still hidden one
        // step after the start.
        t.StepSeconds(0.6);
        Assert.True(t.StartShown);
        t.StepSeconds(0.4);
        // By now the store's login is showing as well; it is cancelled to clear the screen for the
        // overlays that follow.
        t.Host.Click(SdkOverlays.LoginCancel);

        // A video closed before its end answers nothing; one watched to the end answers its reward.
        t.Bridge.ShowAd(EAdType.RewardVideo, ERewardType.DoubleReward, null);
        Assert.True(Open(SdkOverlays.Video));
        // Closed halfway through a video of 1 second. The 1.5 seconds after it go beyond the full
        // length, so a reward that was merely delayed would have shown up.
        t.StepSeconds(0.5);
        t.Host.Click(SdkOverlays.VideoClose);
        t.StepSeconds(1.5);
        Assert.False(Open(SdkOverlays.Video));
        Assert.Empty(seen);
        t.Bridge.ShowAd(EAdType.RewardVideo, ERewardType.DoubleReward, null);
        // Slightly more than the video's length: it ends by itself, closes its overlay and answers
        // without a click.
        t.StepSeconds(1.2);
        Assert.False(Open(SdkOverlays.Video));
        Assert.Equal(new[] { ERewardType.DoubleReward }, seen);

        // A purchase shows its name and price; "Cancel" buys nothing, "Buy" answers the purchase.
        t.Bridge.BuyProduct(ERewardType.ProductStarter);
        var purchase = Entity.Find(SdkOverlays.Purchase)!;
        Assert.Equal("Starter Pack", purchase.transform.FindPath("Panel/Product")!.entity.GetComponent<Text>()!.text);
        Assert.Equal("¥6.00", purchase.transform.FindPath("Panel/Price")!.entity.GetComponent<Text>()!.text);
        t.Host.Click(SdkOverlays.PurchaseCancel).Step(2);
        // Still one entry, the video's reward, so the cancelled purchase granted nothing.
        Assert.Single(seen);
        t.Bridge.BuyProduct(ERewardType.ProductStarter);
        t.Host.Step();
        t.Host.Click(SdkOverlays.PurchaseBuy).Step(2);
        Assert.Equal(new[] { ERewardType.DoubleReward, ERewardType.ProductStarter }, seen);

        t.Bridge.ShowBannerAd(true);
        Assert.True(Open(SdkOverlays.Banner));
        t.Bridge.ShowBannerAd(false);
        t.Host.Step();
        Assert.False(Open(SdkOverlays.Banner));

        var log = File.ReadAllLines(DesktopPublisherSdk.AnalyticsLogPath);
        Assert.Contains(log, l => l.EndsWith("\tLoading_start", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("\tFirst_paid", StringComparison.Ordinal));
        // The title ran under a Thai culture, whose calendar writes 2026 as 2569. A timestamp
        // formatted with the current culture would fail this pattern.
        Assert.All(log, l => Assert.Matches(@"^2026-03-10T12:00:\d\dZ\t[A-Za-z_0-9]+$", l));
        Assert.DoesNotContain(t.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Analytics_events_go_to_their_log_alone_one_line_each_however_long_and_whatever_their_characters()
    {
        using var host = new IdleMerge.Engine.Testing.TestHost();
        SdkSettings.Current = new SdkSettings { PublisherPlayTimeAnswer = false };
        var bridge = new DesktopAndroidBridge();
        DesktopPublisherSdk.Install(bridge);
        // Ten characters repeated 40 times give a name of 400, partly outside ASCII, which must be
        // neither cut nor replaced.
        string longName = string.Concat(Enumerable.Repeat("Monster_日本", 40));

        bridge.CallActivity(PublisherSdk.EventClick, "Monster_1");
        // The log puts a tab between time and name and a line end after each event, so such
        // characters inside a name would break its format. Each one becomes a space.
        bridge.CallActivity(PublisherSdk.EventClick, "a\tb\nc\u0085d");
        bridge.CallActivity(PublisherSdk.EventClick, longName);
        bridge.CallActivity(PublisherSdk.EventClick, "Monster_2");

        var lines = File.ReadAllLines(DesktopPublisherSdk.AnalyticsLogPath);
        // Cuts at the first tab only, so a tab left inside a name would stay in the compared text
        // and fail the test.
        Assert.Equal(["Monster_1", "a b c d", longName, "Monster_2"], lines.Select(l => l[(l.IndexOf('\t') + 1)..]));
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ\t", l));
        Assert.DoesNotContain(host.LogLines, l => l.Message.Contains("EventClick", StringComparison.Ordinal));
    }

    [Fact]
    public void The_analytics_log_and_the_data_folder_it_makes_first_are_owner_only()
    {
        using var host = new IdleMerge.Engine.Testing.TestHost();
        SdkSettings.Current = new SdkSettings { PublisherPlayTimeAnswer = false };
        // A subfolder that the test does not create itself, so the modes checked below are those
        // given by the code that makes it.
        string data = Path.Combine(host.DataDirectory, "first-run");
        Storage.Configure(data);
        var bridge = new DesktopAndroidBridge();
        DesktopPublisherSdk.Install(bridge);

        bridge.CallActivity(PublisherSdk.EventClick, "Loading_start");
        bridge.CallActivity(PublisherSdk.EventClick, "First_paid");

        Assert.Equal(2, File.ReadAllLines(DesktopPublisherSdk.AnalyticsLogPath).Length);
        // Unix file modes cannot be read on Windows, so only the number of lines is checked there.
        if (OperatingSystem.IsWindows()) return;
        // Read and write for the owner on the file. The folder also needs the execute bit, without
        // which the owner could not enter it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DesktopPublisherSdk.AnalyticsLogPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
    }

    [Fact]
    public void The_desktop_store_platform_remembers_a_signed_in_account_with_stable_ids_and_no_token_and_its_kit_lets_the_player_in()
    {
        // On a device whose culture counts years in the Buddhist era, the stored date stays the invariant one.
        InThaiCulture(RemembersTheAccount);
    }

    static void RemembersTheAccount()
    {
        // With the publisher's play-time answer off, only the store's login and kit can reveal the
        // start button, so StartShown speaks for them alone.
        using var t = Desktop(playTimeAnswer: false);
        t.Start();
        t.StepSeconds(1);
        Assert.True(Open(SdkOverlays.Login));

        // Cancelled: the cancelled code is logged and the start button stays hidden.
        t.Host.Click(SdkOverlays.LoginCancel).Step();
        Assert.True(t.Host.Logged("encounter exception:80002"));
        Assert.True(t.Host.Logged("登录取消"));
        // Ten times the kit's delay of 0.2 seconds, enough to show that cancelling does not let
        // the player in later.
        t.StepSeconds(2);
        Assert.False(t.StartShown);

        // The title's sign-in button opens the login again; signed in, the kit lets the player in.
        t.Host.Click(IntroScene.LoginButtonName);
        t.Host.Click(SdkOverlays.LoginOk);
        t.StepSeconds(0.5);
        Assert.True(t.StartShown);
        var manager = TaptapManager.instance!;
        // After an interactive login the identifier is the account's object id, 24 hex digits and
        // different from the open id. Both are kept to compare with the next start.
        string objectId = manager.userIdentifier;
        string openId = manager.profile!.OpenId;
        Assert.Matches("^[0-9a-f]{24}$", objectId);
        Assert.NotEqual(objectId, openId);

        string account = File.ReadAllText(DesktopStorePlatform.AccountPath);
        Assert.DoesNotContain("token", account, StringComparison.OrdinalIgnoreCase);
        // Checks the Gregorian year here too, since the account file is written while the Thai
        // culture is in force.
        Assert.Matches("\"signedInAt\":\"2026-03-10T12:00:0\\d\\.\\d+Z\"", account);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DesktopStorePlatform.AccountPath));

        // The next start: the remembered account signs in silently, with the same ids.
        t.Restart();
        SdkSettings.Current = new SdkSettings { PublisherPlayTimeAnswer = false, StoreKitDelay = 0.2f };
        t.Start();
        t.StepSeconds(1.5);
        Assert.False(Open(SdkOverlays.Login));
        Assert.True(t.StartShown);
        // After a silent login the identifier is the open id, not the object id held after the
        // interactive one. Equality with the earlier value shows that the ids outlived the
        // restart.
        Assert.Equal(openId, TaptapManager.instance!.userIdentifier);

        // A damaged account file is kept aside and the login screen opens again.
        t.Restart();
        // Written between Restart and Start, so the damaged text is in place when the store
        // platform reads its account.
        File.WriteAllText(DesktopStorePlatform.AccountPath, "{ damaged");
        t.Start();
        t.StepSeconds(1);
        Assert.True(Open(SdkOverlays.Login));
        // Exactly one copy is kept, under the account file's name with a ".damaged-" ending, so
        // the old content is not lost when a new login is made.
        Assert.Single(Directory.GetFiles(Storage.DataDirectory, DesktopStorePlatform.AccountFile + ".damaged-*"));
    }

    [Fact]
    public void Settings_come_from_the_shipped_file_then_an_owner_only_user_file_then_the_environment_and_are_never_logged()
    {
        using var t = new Title();
        string file = Path.Combine(t.Host.DataDirectory, "my-sdk.json");
        // Holds faulty entries beside good ones. The prices of gems2 and gems3 contain "-" and
        // "*", the separators of the price answer, and "mystery" is no known member. Each must be
        // left out without spoiling the rest.
        File.WriteAllText(file, """
            {
              "storeClientId": "abcdefghijklmnop12",
              "storeClientToken": "Secret0123456789abcdefghijABCDEFGHIJ0123",
              "publisherAppKey": "publisher-secret-key",
              "storeKitAnswer": "9002",
              "publisherPrices": { "gems1": "¥6.00", "gems2": "¥1-2", "gems3": "¥3*" },
              "mystery": 1
            }
            """);
        // Limited to the owner first, because a user file that others can read is refused, as the
        // end of this test shows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Environment.SetEnvironmentVariable(SdkSettings.UserFileVariable, file);
        // Competes with the 9002 in the file, and the environment wins. The next variable is no
        // valid yes or no, so the earlier value stays and an error is logged.
        Environment.SetEnvironmentVariable("IDLEMERGE_STORE_KIT_ANSWER", "1030");
        Environment.SetEnvironmentVariable("IDLEMERGE_PUBLISHER_PLAY_TIME_ANSWER", "maybe");
        try
        {
            var s = SdkSettings.Load();
            Assert.Equal("abcdefghijklmnop12", s.StoreClientId);
            Assert.Equal("1030", s.StoreKitAnswer);
            Assert.True(s.PublisherPlayTimeAnswer);
            // Neither the user file nor the environment sets this address or the store page link,
            // so they show that the shipped values remain underneath.
            Assert.Equal("https://storeplatform.invalid", s.StoreServerUrl);
            Assert.Equal(new[] { "gems1" }, s.PublisherPrices.Keys);
            Assert.StartsWith("market://details?id=", s.StorePageLink);
            Assert.True(t.Host.Logged("unknown member 'mystery'", LogLevel.Error));
            Assert.True(t.Host.Logged("publisherPlayTimeAnswer from the environment", LogLevel.Error));
            // The first text is only the beginning of the client token, so printing a shortened
            // token would be caught too.
            foreach (var secret in new[] { "Secret0123456789", "publisher-secret-key", "abcdefghijklmnop12" })
            {
                Assert.DoesNotContain(secret, s.ToString());
                Assert.DoesNotContain(t.Host.LogLines, l => l.Message.Contains(secret, StringComparison.Ordinal));
            }

            if (OperatingSystem.IsWindows()) return;
            // One extra permission, reading by others, is enough for the file's client id not to
            // be taken.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
            Assert.Equal("", SdkSettings.Load().StoreClientId);
            Assert.True(t.Host.Logged("can be read by other users", LogLevel.Error));
        }
        finally
        {
            // Environment variables belong to the whole process, so they are cleared even after a
            // failure or the early return on Windows; otherwise later loads would pick them up.
            Environment.SetEnvironmentVariable(SdkSettings.UserFileVariable, null);
            Environment.SetEnvironmentVariable("IDLEMERGE_STORE_KIT_ANSWER", null);
            Environment.SetEnvironmentVariable("IDLEMERGE_PUBLISHER_PLAY_TIME_ANSWER", null);
        }
    }
}
