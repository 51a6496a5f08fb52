using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The title scene: the persistent publisher bridge, store catalogue and store-platform login (made here,
/// kept across scenes), and the title screen: a painted backdrop, the game's emblem that grows in two
/// seconds after the start, the healthy-gaming advisory shown until then, the start button (hidden until a
/// play-time gate lets the player in), the store platform's sign-in button, the agree toggle, the
/// real-name popup and the loading screen.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";

    public const string StartButtonName = "StartButton";
    public const string LoginButtonName = "LoginButton";
    public const string RealNamePopupName = "RealNamePopup";
    public const string AgreeButtonName = "AgreeButton";

    /// <summary>The language components by language number (their English names, as the platform reports them).</summary>
    static readonly string[] Languages =
    {
        "English", "Korean", "French", "German", "Indonesian", "Italian", "Japanese", "Portuguese", "Russian",
        "Spanish", "Turkish", "ChineseSimplified", "ChineseTraditional", "Thai", "Vietnamese",
    };

    /// <summary>The store catalogue's product rows: display name, SDK product id and price.</summary>
    static readonly (string name, string id, float price)[] Products =
    {
        ("Starter Pack", "starterkit", 6f),
        ("200 Gems", "gems1", 6f),
        ("525 Gems", "gems2", 12f),
        ("1,100 Gems", "gems3", 30f),
        ("2,300 Gems", "gems4", 68f),
        ("6,000 Gems", "gems5", 128f),
        ("12,500 Gems", "gems6", 328f),
        ("VIP, 30 days", "vip30", 30f),
        ("Forest Set", "jungleset", 18f),
        ("Goblin's Pick", "random", 6f),
        ("Seaside Set", "seasideset", 30f),
        ("Master Pack", "giftbag", 68f),
        ("Desert Set", "desertset", 45f),
        ("Limited Warrior Pack", "catwarrior", 98f),
        ("Volcano Set", "cemeteryset", 68f),
    };

    /// <summary>Events reported every time; every other event but <see cref="EEventType.Loading_finish"/> once per install.</summary>
    static readonly EEventType[] EveryTime =
    {
        EEventType.Reward_ads, EEventType.Double_play, EEventType.Chest_play, EEventType.Free_play,
        EEventType.Energy_play, EEventType.Double_x2, EEventType.Ehest_play,
    };

    public static void Register() => IdleMerge.Engine.Scenes.Register(Name, Build);

    /// <summary>The catalogue's analytics rows as this build configures them.</summary>
    public static List<EventData> EventRows()
    {
        var rows = new List<EventData>();
        foreach (var e in Enum.GetValues<EEventType>())
        {
            if (e is EEventType.None or EEventType.Loading_finish) continue;
            var range = Array.IndexOf(EveryTime, e) >= 0 ? EventData.RangeType.所有用户 : EventData.RangeType.当日用户;
            rows.Add(new EventData(e, range));
        }
        return rows;
    }

    /// <summary>The catalogue's product rows as this build configures them.</summary>
    public static List<JsonProductionData> ProductRows()
    {
        var rows = new List<JsonProductionData>();
        foreach (var (name, id, price) in Products) rows.Add(new JsonProductionData(name, id, price));
        return rows;
    }

    static void Build()
    {
        var subs = new List<LanSub>();

        // The persistent services, first: the bridge hides the start button as it is created.
        var sdk = new Entity(KesrinSdkManager.ObjectName).AddComponent<KesrinSdkManager>();
        var catalogue = new Entity("CSVManager").AddComponent<CSVManager>();
        catalogue.jsonProductionDatas = ProductRows();
        catalogue.eventDatas = EventRows();
        var taptap = new Entity("TaptapManager").AddComponent<TaptapManager>();

        var root = new Entity(Name);
        var intro = new Entity("IntroManager", root).AddComponent<IntroManager>();
        var sounds = ScreenKit.Sounds(root, "sfx/btn");
        intro._btn = sounds[0];

        var languages = new Entity("Languages", root);
        intro._setLanguage = new SetLanguage?[Languages.Length];
        for (int i = 0; i < Languages.Length; i++)
        {
            var language = languages.AddComponent<SetLanguage>();
            language._language = Languages[i];
            intro._setLanguage[i] = language;
        }

        var screen = ScreenKit.Canvas(root);
        var s = screen.entity;
        ScreenKit.Image(ScreenKit.Fill("Backdrop", s), "title/backdrop", Color.White);

        // The emblem: hidden (size 0) until the reveal enables its animator.
        var logo = ScreenKit.Picture(s, "TitleLogo", "title/logo", new Vector2(0, 470), new Vector2(820, 620));
        logo.transform.localScale = new Vector3(0f, 0f, 1f);
        ScreenKit.Words(logo.entity, "GameName", "Idle Merge", 100, new Vector2(0, -200), new Vector2(660, 120), ScreenKit.Gold);
        var reveal = logo.entity.AddComponent<Animator>();
        reveal.controller = ScreenKit.Reveal();
        reveal.enabled = false;
        intro._titleImageAni = reveal;

        // The advisory panel.
        var advisory = ScreenKit.At(s, "Advisory", new Vector2(0, -60), new Vector2(900, 400));
        ScreenKit.Image(advisory, "ui/panel", Color.White);
        ScreenKit.Label(advisory.entity, "Title", UiText.AdvisoryTitle, "Healthy Gaming Advisory", 52, new Vector2(0, 120), new Vector2(820, 80), ScreenKit.Gold, subs);
        ScreenKit.Label(advisory.entity, "Text", UiText.AdvisoryBody, "", 40, new Vector2(0, -40), new Vector2(800, 220), ScreenKit.Ink, subs);
        intro._caution = advisory.entity;

        // The start button: shown by a play-time gate.
        var start = ScreenKit.Button(s, StartButtonName, UiText.Start, "Start", new Vector2(0, -500), new Vector2(540, 180), ScreenKit.Action,
            intro.ClickPlayBtn, subs);
        start.entity.AddComponent<Animator>().controller = ScreenKit.Pulse();
        sdk.StartBtn = start.entity;
        taptap.btn_start_obj = start.entity;

        var login = ScreenKit.Button(s, LoginButtonName, UiText.SignIn, "Sign in", new Vector2(0, -700), new Vector2(440, 130), ScreenKit.Calm,
            taptap.login, subs, active: false);
        taptap.taptap_login_btn = login;

        // The agree toggle: a box with a tick, and a gold line under its text while it is on.
        var agree = ScreenKit.At(s, "Agree", new Vector2(0, -850), new Vector2(980, 90));
        var box = ScreenKit.At(agree.entity, AgreeButtonName, new Vector2(-440, 0), new Vector2(76, 76));
        ScreenKit.Button(box, "ui/panel", Color.White).onClick.AddListener(intro.ClickAgreeBtn);
        var tick = ScreenKit.Picture(box.entity, "Tick", "ui/check", Vector2.Zero, new Vector2(64, 64), active: false);
        var agreeText = ScreenKit.Label(agree.entity, "Text", UiText.Agree, "", 32, new Vector2(50, 0), new Vector2(860, 80), ScreenKit.Soft, subs);
        agreeText.alignment = TextAlignment.MiddleLeft;
        var line = ScreenKit.Picture(agree.entity, "Underline", null, new Vector2(50, -38), new Vector2(860, 4), ScreenKit.Gold, active: false);
        intro._gDRPMark = new Entity?[] { tick.entity, line.entity };

        // The real-name popup.
        var realName = ScreenKit.Fill(RealNamePopupName, s, active: false);
        ScreenKit.Image(realName, null, ScreenKit.Dim, raycast: true);
        var panel = ScreenKit.At(realName.entity, "Panel", Vector2.Zero, new Vector2(860, 620));
        ScreenKit.Image(panel, "ui/panel", Color.White, raycast: true);
        ScreenKit.Label(panel.entity, "Title", UiText.RealNameTitle, "Real-name verification", 54, new Vector2(0, 220), new Vector2(780, 80), ScreenKit.Gold, subs);
        ScreenKit.Label(panel.entity, "Text", UiText.RealNameBody, "", 42, new Vector2(0, 30), new Vector2(760, 240), ScreenKit.Ink, subs);
        ScreenKit.Button(panel.entity, "QuitButton", UiText.Quit, "Quit", new Vector2(0, -210), new Vector2(380, 130), ScreenKit.Decline, taptap.Quit, subs);
        taptap.taptap_shiming_pop_obj = realName.entity;

        intro._load = LoadingScene.BuildScreen(s, subs);
        root.AddComponent<LanManager>().lanSubs = subs.ToArray();
    }
}
