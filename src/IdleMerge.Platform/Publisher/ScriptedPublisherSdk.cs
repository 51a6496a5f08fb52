namespace IdleMerge.Platform;

/// <summary>
/// The publisher SDK for tests, behind the scripted Android bridge: by default it answers nothing (the
/// calls are recorded by the bridge); a test switches on what it needs. Answers arrive on the main thread in
/// the frame after the call, as the phone SDK's would.
/// </summary>
public sealed class ScriptedPublisherSdk
{
    readonly ScriptedAndroidBridge _bridge;

    /// <summary>The scene object the answers go to.</summary>
    public string Receiver { get; set; } = "KesrinSdkManager";

    /// <summary>Rewarded videos are watched to the end: each answers "@" and its reward text.</summary>
    public bool CompleteVideos { get; set; }

    /// <summary>Purchases are confirmed: each answers the product row's JSON.</summary>
    public bool ConfirmPurchases { get; set; }

    /// <summary>When set, the price query answers the "!" list of these prices for the ids asked for.</summary>
    public Dictionary<string, string>? Prices { get; set; }

    public ScriptedPublisherSdk(ScriptedAndroidBridge bridge)
    {
        _bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        bridge.Answer(PublisherSdk.ShowRewardVideoAd, call =>
            CompleteVideos ? Answer(PublisherSdk.RewardMark + call.Text) : null);
        bridge.Answer(PublisherSdk.BuyProduct, call => ConfirmPurchases ? Answer(call.Text) : null);
        bridge.Answer(PublisherSdk.QueryAllProducts, call =>
            Prices == null ? null : Answer(PublisherSdk.PriceList(call.Text, Prices)));
    }

    /// <summary>The analytics events sent so far, in order.</summary>
    public List<string> Events
    {
        get
        {
            var events = new List<string>();
            foreach (var call in _bridge.Calls)
                if (call.Method == PublisherSdk.EventClick) events.Add(call.Text);
            return events;
        }
    }

    /// <summary>Sends the play-time answer for minors (delivered next frame).</summary>
    public void SendPlayTimeAnswer() => _bridge.SendToObject(Receiver, PublisherSdk.PlayTimeMessage, "");

    /// <summary>Sends any answer text, as the SDK's "RecieveAndroidMassage" (delivered next frame).</summary>
    public void SendAnswer(string text) => _bridge.SendToObject(Receiver, PublisherSdk.AnswerMessage, text);

    PlatformMessage Answer(string text) => new(Receiver, PublisherSdk.AnswerMessage, text);
}
