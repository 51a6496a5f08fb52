/*
 * Checks the two Android bridges, the desktop one and the scripted one, against a receiver
 * component in a headless world. The tests create a bridge, place named entities, send messages or
 * make calls, and assert both before and after a frame is stepped, because delivery belongs to the
 * frame and not to the call. The shared theories run the same expectations on both bridges; the
 * two facts cover how each kind produces its answers.
 */
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Platform;

public class AndroidBridgeTests : PlatformTest
{
    /// <summary>Records the texts of the messages it receives, per method.</summary>
    sealed class Receiver : Component
    {
        /// <summary>
        /// Kept in arrival order, so a test can check the sequence of messages as well as their
        /// texts.
        /// </summary>
        public readonly List<string> Texts = new();
        /// <summary>
        /// Filled through the second callback, so that a message routed to the wrong method of the
        /// right object shows up.
        /// </summary>
        public readonly List<string> Others = new();

        [PlatformCallback]
        public void OnSdkText(string text) => Texts.Add(text);

        [PlatformCallback]
        public void OnOther(string text) => Others.Add(text);
    }

    /// <summary>
    /// The null-forgiving return relies on the build callback having run by the time the step is
    /// over. That step also uses up a frame, so call this before sending the messages whose timing
    /// is under test.
    /// </summary>
    static Receiver Place(string name)
    {
        Receiver? receiver = null;
        World.Build(() => receiver = new Entity(name).AddComponent<Receiver>());
        Step();
        return receiver!;
    }

    public static TheoryData<string> Bridges => new() { "desktop", "scripted" };

    /// <summary>
    /// The scripted branch also installs the scripted services in PlatformServices; the world reset
    /// around each test takes them out again.
    /// </summary>
    static IAndroidBridge Make(string kind) =>
        kind == "desktop" ? new DesktopAndroidBridge() : PlatformServices.UseScripted().AndroidBridge;

    [Theory]
    [MemberData(nameof(Bridges))]
    public void A_message_reaches_the_named_method_of_the_named_object_only_after_a_frame(string kind)
    {
        var bridge = Make(kind);
        var sdk = Place("SdkBridge");
        var bystander = Place("Bystander");

        bridge.SendToObject("SdkBridge", nameof(Receiver.OnSdkText), "!gem_200-$1.99");
        // An empty text must still arrive as a message of its own, after the first one.
        bridge.SendToObject("SdkBridge", nameof(Receiver.OnSdkText), "");
        // Still empty here, which proves that sending only queues the message.
        Assert.Empty(sdk.Texts);

        Step();
        Assert.Equal(["!gem_200-$1.99", ""], sdk.Texts);
        Assert.Empty(sdk.Others);
        Assert.Empty(bystander.Texts);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(Bridges))]
    public void A_message_for_a_missing_or_inactive_object_is_an_error_naming_it(string kind)
    {
        var bridge = Make(kind);
        var hidden = Place("Hidden");
        // The entity exists and has the callback, so being inactive is the only reason its message
        // can fail.
        hidden.entity.SetActive(false);

        bridge.SendToObject("NoSuchBridge", nameof(Receiver.OnSdkText), "@Coin");
        bridge.SendToObject("Hidden", nameof(Receiver.OnSdkText), "@Coin");
        // The missing object is reported at delivery and not at sending, so the log has no error
        // for it yet.
        Assert.False(Log.Contains("NoSuchBridge", LogLevel.Error));

        Step();
        Assert.True(Log.Contains("'NoSuchBridge'", LogLevel.Error));
        Assert.True(Log.Contains("'Hidden'", LogLevel.Error));
        Assert.Empty(hidden.Texts);
    }

    [Fact]
    public void Scripted_answers_are_worked_out_and_delivered_in_the_next_frame_and_every_call_is_recorded()
    {
        var scripted = PlatformServices.UseScripted().AndroidBridge;
        var sdk = Place("SdkBridge");
        scripted.Answer("ShowRewardVideoAd", call => new PlatformMessage("SdkBridge", nameof(Receiver.OnSdkText), "@" + call.Text));
        // A null answer means that the call is recorded but no message follows.
        scripted.Answer("ShowBannerAd", _ => null);

        PlatformServices.AndroidBridge.CallActivity("ShowRewardVideoAd", "Gem");
        PlatformServices.AndroidBridge.CallActivity("ShowBannerAd", true);
        // No answer is registered for this call; it must still appear in the recorded calls.
        PlatformServices.AndroidBridge.CallClass("com.example.Player", "Ping");
        Assert.Empty(sdk.Texts);
        // The answer to the first call is not even worked out yet, since a finished one would be
        // listed here.
        Assert.Empty(scripted.Messages);

        Step();
        Assert.Equal(["@Gem"], sdk.Texts);
        // Compares by value and in call order, so activity and class calls share one list.
        Assert.Equal(
            [
                AndroidCall.ToActivity("ShowRewardVideoAd", "Gem"),
                AndroidCall.ToActivity("ShowBannerAd", true),
                AndroidCall.ToClass("com.example.Player", "Ping"),
            ],
            scripted.Calls);
        Assert.Equal([new PlatformMessage("SdkBridge", nameof(Receiver.OnSdkText), "@Gem")], scripted.Messages);

        scripted.NetworkStatePermission = false;
        Assert.False(PlatformServices.AndroidBridge.HasNetworkStatePermission());
    }

    [Fact]
    public void Desktop_calls_are_logged_and_a_registered_handler_answers_through_a_later_message()
    {
        var bridge = new DesktopAndroidBridge();
        var sdk = Place("SdkBridge");
        var seen = new List<AndroidCall>();
        // The handler runs inside CallActivity, but its reply goes through SendToObject and so
        // waits for the next frame. That is why the call is already seen below while the receiver
        // is still empty.
        bridge.SetHandler("QueryAllProducts", call =>
        {
            seen.Add(call);
            bridge.SendToObject("SdkBridge", nameof(Receiver.OnSdkText), "!" + call.Text + "-$0.99");
        });

        bridge.CallActivity("QueryAllProducts", "gem_200");
        // Without a handler the call is only logged, with a note saying so, and adds nothing to
        // the seen calls.
        bridge.CallActivity("ShowInterstitialAd");
        Assert.Equal([AndroidCall.ToActivity("QueryAllProducts", "gem_200")], seen);
        Assert.Empty(sdk.Texts);
        Assert.True(Log.Contains("activity.QueryAllProducts(\"gem_200\")", LogLevel.Info));
        Assert.True(Log.Contains("activity.ShowInterstitialAd() (no desktop handler", LogLevel.Info));
        Assert.True(bridge.HasNetworkStatePermission());

        Step();
        Assert.Equal(["!gem_200-$0.99"], sdk.Texts);
    }
}
