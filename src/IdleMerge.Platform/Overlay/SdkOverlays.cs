using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The screens the desktop SDK stand-ins show over the game, built from the engine's UI on
/// <see cref="SdkScreen"/>: a rewarded video with its countdown, an interstitial, a banner, a store
/// confirmation and a store-account login. Each modal screen covers the game (the game below gets no
/// press) and is destroyed when it closes. Object names are stable, so tests and players press them
/// alike ("SdkVideoClose", "SdkPurchaseBuy", "StoreLoginOk", ...).
/// </summary>
public static class SdkOverlays
{
    public const string Video = "SdkVideo";
    public const string VideoClose = "SdkVideoClose";
    public const string Interstitial = "SdkInterstitial";
    public const string InterstitialClose = "SdkInterstitialClose";
    public const string Banner = "SdkBanner";
    public const string Purchase = "SdkPurchase";
    public const string PurchaseBuy = "SdkPurchaseBuy";
    public const string PurchaseCancel = "SdkPurchaseCancel";
    public const string Login = "StoreLogin";
    public const string LoginOk = "StoreLoginOk";
    public const string LoginCancel = "StoreLoginCancel";

    static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
    static readonly Color Ink = Color.White;
    static readonly Color Soft = Color.FromHex("#B9C6E4");
    static readonly Color Accept = Color.FromHex("#3FAE5A");
    static readonly Color Decline = Color.FromHex("#8A94A8");
    static readonly Color BarTrack = Color.FromHex("#2A3550");
    static readonly Color BarFill = Color.FromHex("#FFD45C");
    static readonly Color BannerColor = Color.FromHex("#0E1320");

    /// <summary>
    /// A rewarded video of <paramref name="seconds"/>: a picture, a bar and a countdown. Played to the end it
    /// closes and <paramref name="done"/> gets true; the close button before the end gives false.
    /// </summary>
    public static void ShowVideo(float seconds, Action<bool> done)
    {
        if (IsOpen(Video))
        {
            PlatformLog.Warning("a rewarded video is already playing; the new request gets no video.");
            return;
        }
        var panel = Modal(Video, new Vector2(900, 1180), out var root);
        Label(panel, "Title", "Advertisement", 56, new Vector2(0, 500), new Vector2(800, 80), Ink);
        Picture(panel, "Picture", "sdk/ad", new Vector2(0, 110), new Vector2(780, 585));
        var track = Rect("Bar", panel.entity, new Vector2(0, -250), new Vector2(760, 36));
        Paint(track, "ui/panel", BarTrack);
        var fill = Rect("Fill", track.entity, Vector2.Zero, new Vector2(760, 36));
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0f, 1f);
        fill.pivot = new Vector2(0f, 0.5f);
        fill.sizeDelta = new Vector2(0f, 0f);
        Paint(fill, "ui/panel", BarFill);
        var status = Label(panel, "Status", "", 40, new Vector2(0, -330), new Vector2(800, 60), Soft);
        var player = root.entity.AddComponent<SdkVideoPlayer>();
        player.Begin(seconds, fill, status, root.entity, done);
        Button(panel, VideoClose, "Close", new Vector2(0, -470), new Vector2(420, 130), Decline, player.CloseEarly);
    }

    /// <summary>An interstitial (or splash, or plain video) ad that the player closes; nothing is answered.</summary>
    public static void ShowInterstitial(string kind)
    {
        if (IsOpen(Interstitial)) return;
        var panel = Modal(Interstitial, new Vector2(900, 1100), out var root);
        Label(panel, "Title", kind, 56, new Vector2(0, 460), new Vector2(800, 80), Ink);
        Picture(panel, "Picture", "sdk/ad", new Vector2(0, 70), new Vector2(780, 585));
        Label(panel, "Note", "Desktop stand-in: no real ad is shown.", 34, new Vector2(0, -290), new Vector2(800, 60), Soft);
        Button(panel, InterstitialClose, "Close", new Vector2(0, -430), new Vector2(420, 130), Decline, () => Entity.Destroy(root.entity));
    }

    /// <summary>Shows (true) or hides (false) the banner strip along the bottom of the screen.</summary>
    public static void SetBanner(bool show)
    {
        var existing = Find(Banner);
        if (!show)
        {
            if (existing != null) Entity.Destroy(existing);
            return;
        }
        if (existing != null) return;
        var strip = Rect(Banner, SdkScreen.Shared.Root.entity, Vector2.Zero, new Vector2(Screen.referenceWidth, 130f));
        strip.anchorMin = strip.anchorMax = strip.pivot = new Vector2(0.5f, 0f);
        strip.anchoredPosition = Vector2.Zero;
        Paint(strip, null, BannerColor, raycast: true);
        Label(strip, "Text", "Advertisement · banner (desktop stand-in)", 34, Vector2.Zero, new Vector2(1000, 120), Soft);
    }

    /// <summary>
    /// A store confirmation for a product: its name and price, "Buy" and "Cancel". <paramref name="done"/>
    /// gets true for "Buy", false for "Cancel".
    /// </summary>
    public static void ShowPurchase(string productName, string priceText, Action<bool> done)
    {
        if (IsOpen(Purchase))
        {
            PlatformLog.Warning("a store confirmation is already open; the new purchase is not started.");
            return;
        }
        var panel = Modal(Purchase, new Vector2(880, 760), out var root);
        Label(panel, "Title", "Confirm purchase", 54, new Vector2(0, 290), new Vector2(800, 80), Ink);
        Label(panel, "Product", productName, 48, new Vector2(0, 170), new Vector2(800, 70), Ink);
        Label(panel, "Price", priceText, 60, new Vector2(0, 70), new Vector2(800, 90), BarFill);
        Label(panel, "Note", "Desktop test store: no money is involved.", 32, new Vector2(0, -40), new Vector2(800, 60), Soft);
        Choice(panel, root, PurchaseBuy, "Buy", PurchaseCancel, -240, done);
    }

    /// <summary>The store account's login screen: "Sign in" gives true to <paramref name="done"/>, "Cancel" false.</summary>
    public static void ShowLogin(string accountName, Action<bool> done)
    {
        if (IsOpen(Login))
        {
            PlatformLog.Warning("the store login screen is already open.");
            return;
        }
        var panel = Modal(Login, new Vector2(880, 760), out var root);
        Label(panel, "Title", "Store account", 54, new Vector2(0, 290), new Vector2(800, 80), Ink);
        Picture(panel, "Avatar", "sdk/account", new Vector2(0, 140), new Vector2(180, 180));
        Label(panel, "Account", "Sign in as " + accountName, 42, new Vector2(0, -10), new Vector2(800, 70), Ink);
        Label(panel, "Note", "Desktop stand-in of the store platform's login.", 30, new Vector2(0, -90), new Vector2(800, 60), Soft);
        Choice(panel, root, LoginOk, "Sign in", LoginCancel, -250, done);
    }

    // ---- building ------------------------------------------------------------------------------------------

    static bool IsOpen(string name) => Find(name) != null;

    static Entity? Find(string name)
    {
        if (SdkScreen.Shared.Root.transform.Find(name) is { } t && !t.entity.IsDestroying) return t.entity;
        return null;
    }

    /// <summary>A full-screen dim that takes every press, with a centred panel of <paramref name="size"/>.</summary>
    static RectTransform Modal(string name, Vector2 size, out RectTransform root)
    {
        var parent = SdkScreen.Shared.Root.entity;
        var e = new Entity(name, parent);
        root = e.AddComponent<RectTransform>();
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        root.sizeDelta = Vector2.Zero;
        Paint(root, null, Dim, raycast: true);
        var panel = Rect("Panel", e, Vector2.Zero, size);
        Paint(panel, "ui/panel", Color.White);
        return panel;
    }

    static RectTransform Rect(string name, Entity parent, Vector2 position, Vector2 size)
    {
        var e = new Entity(name, parent);
        var rt = e.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static Image Paint(RectTransform rt, string? sprite, Color color, bool raycast = false)
    {
        var img = rt.entity.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    static void Picture(RectTransform parent, string name, string sprite, Vector2 position, Vector2 size) =>
        Paint(Rect(name, parent.entity, position, size), sprite, Color.White);

    static Text Label(RectTransform parent, string name, string text, int fontSize, Vector2 position, Vector2 size, Color color)
    {
        var t = Rect(name, parent.entity, position, size).entity.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    static Button Button(RectTransform parent, string name, string text, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var rt = Rect(name, parent.entity, position, size);
        Paint(rt, "ui/button/plain", color, raycast: true);
        var button = rt.entity.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Label(rt, "Label", text, 44, Vector2.Zero, size, Ink);
        return button;
    }

    /// <summary>An accept button (left) and a "Cancel" button (right) at height <paramref name="y"/>: either closes
    /// the screen under <paramref name="root"/>, then <paramref name="done"/> gets true for accept, false for cancel.</summary>
    static void Choice(RectTransform panel, RectTransform root, string acceptName, string acceptText, string cancelName, float y,
        Action<bool> done)
    {
        Button(panel, acceptName, acceptText, new Vector2(-200, y), new Vector2(340, 130), Accept, () => Close(true));
        Button(panel, cancelName, "Cancel", new Vector2(200, y), new Vector2(340, 130), Decline, () => Close(false));

        void Close(bool accepted)
        {
            Entity.Destroy(root.entity);
            done(accepted);
        }
    }

    /// <summary>Whole seconds as text, without building a new string for the usual small numbers.</summary>
    internal static string Seconds(int s) =>
        (uint)s < (uint)SmallNumbers.Length ? SmallNumbers[s] : s.ToString(CultureInfo.InvariantCulture);

    static readonly string[] SmallNumbers = BuildNumbers();

    static string[] BuildNumbers()
    {
        var n = new string[61];
        for (int i = 0; i < n.Length; i++) n[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture) + " s";
        return n;
    }
}

/// <summary>Runs a simulated rewarded video: the bar fills over its length, the countdown ticks once a second.</summary>
public sealed class SdkVideoPlayer : Component
{
    float _length;
    float _played;
    int _shownSecond = -1;
    RectTransform? _fill;
    Text? _status;
    Entity? _screen;
    Action<bool>? _done;

    internal void Begin(float seconds, RectTransform fill, Text status, Entity screen, Action<bool> done)
    {
        _length = Math.Max(0.1f, seconds);
        _fill = fill;
        _status = status;
        _screen = screen;
        _done = done;
        Show();
    }

    /// <summary>Whether the video has been watched to its end.</summary>
    public bool Finished { get; private set; }

    protected override void OnUpdate()
    {
        if (Finished || _done == null) return;
        _played += GameTime.unscaledDeltaTime;
        Show();
        if (_played < _length) return;
        Finish(true);
    }

    internal void CloseEarly()
    {
        if (Finished) return;
        Finish(false);
    }

    void Finish(bool watched)
    {
        Finished = true;
        var done = _done;
        _done = null;
        if (_screen != null) Entity.Destroy(_screen);
        PlatformLog.Info(watched ? "rewarded video watched to the end" : "rewarded video closed before its end: no reward");
        done?.Invoke(watched);
    }

    void Show()
    {
        if (_fill != null)
        {
            float f = Math.Clamp(_played / _length, 0f, 1f);
            _fill.anchorMax = new Vector2(f, 1f);
        }
        int left = (int)MathF.Ceiling(Math.Max(0f, _length - _played));
        if (left == _shownSecond || _status == null) return;
        _shownSecond = left;
        _status.text = SdkOverlays.Seconds(left);
    }
}
