/*
 * Assembles the playable scene in code: Register gives the engine the Build method, and Build
 * creates the root, the manager components, the hub's references to them and then the canvas.
 * Build lays out the region shells itself and passes a PlayContext to the feature builders, which
 * find managers and earlier builders' results through it, so their order matters. The private
 * helpers create the sounds, counters and bars and store the resulting components in SoundManager
 * and GameManager. Language-switched labels gather in one shared list during the build and go to
 * LanManager at the very end.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene: the managers under the root object that carries the hub, the number formatter and the
/// price recolouring; the object pool with the reward icons; and the UI: the counters (coins, gems, energy
/// with its countdown) in the top bar, the battle strip and the board as regions, the bottom bar with its
/// five buttons (the make button in the middle), the main panels 0 to 8 and the popup layer.
/// The game manager stands before the save manager, so it starts first; the main panels are shown while the
/// scene starts and hidden after the save manager's start-up load.
/// </summary>
public static class PlayScene
{
    public const string Name = "Play";

    // ---- layout (reference canvas 1080 × 1920, origin bottom-left) ------------------------------------

    public const float TopBarHeight = 170f;

    /// <summary>Coin icons the scene pool makes ahead: a boss kill's five fly while earlier kills' icons are still on their way.</summary>
    public const int CoinIconCopies = 12;

    /// <summary>Gem icons the scene pool makes ahead.</summary>
    public const int GemIconCopies = 6;
    /// <summary>
    /// Three counters take 3 × 330 + 2 × 20 = 1030 units of the 1080 wide canvas, so a wider pill
    /// or gap soon runs off the sides.
    /// </summary>
    public const float CounterTop = 12f;
    public const float CounterWidth = 330f;
    public const float CounterHeight = 86f;
    public const float CounterGap = 20f;
    public const float CounterIcon = 74f;
    public const int CounterFont = 44;
    public const int CountdownFont = 30;
    /// <summary>
    /// The countdown is centred at x = 350 + 165 - 85 - 8 = 422, which puts its right edge at 507,
    /// 8 units inside the energy pill's edge at 515. It runs from 104 to 150 units below the top,
    /// within the bar's 170.
    /// </summary>
    public const float CountdownWidth = 170f;
    public const float CountdownHeight = 46f;

    /// <summary>
    /// The regions stack with gaps of 20: the board covers 300 to 1190, the battle strip 1210 to
    /// 1730, and the top bar begins at 1920 - 170 = 1750. Changing one height means moving its
    /// neighbours.
    /// </summary>
    public const float RegionWidth = 1040f;
    public const float BattleBottom = 1210f;
    public const float BattleHeight = 520f;
    public const float BoardBottom = 300f;
    public const float BoardHeight = 890f;

    /// <summary>
    /// The bottom bar is BoardBottom - 10 = 290 high, and the make button reaches 24 + 250 = 274,
    /// so it still fits. The outer buttons end at 2 × 208 + 95 = 511 from the centre, inside the
    /// half width of 540.
    /// </summary>
    public const float BarBottom = 24f;
    public const float BarButtonWidth = 190f;
    public const float BarButtonHeight = 190f;
    public const float MakeButtonSize = 250f;
    public const float BarSpacing = 208f;
    public const int BarFont = 34;
    public const int MakeChargeFont = 40;

    /// <summary>
    /// Panel indices run from 0 to 8. PlayRankings uses the last one, and logs an error and builds
    /// nothing if the game manager's panel array is too short for it.
    /// </summary>
    public const int PanelCount = 9;
    public const int PanelTitleFont = 52;
    public const int PopupSortingOrder = 20;

    static readonly Color Backdrop = Color.FromHex("#1B2233");
    /// <summary>The top bar's ground (the counters stand on it).</summary>
    public static readonly Color TopBarColor = Color.FromHex("#111725");
    static readonly Color CounterColor = Color.FromHex("#2A3550");
    static readonly Color CountdownColor = Color.FromHex("#3B2F58");
    static readonly Color BattleColor = Color.FromHex("#2E4B3C");
    static readonly Color BoardColor = Color.FromHex("#4A3B2A");
    static readonly Color BarColor = Color.FromHex("#111725");
    static readonly Color ButtonColor = Color.FromHex("#3C5A8C");
    static readonly Color MakeColor = Color.FromHex("#D08A2E");
    static readonly Color Ink = ScreenKit.Ink;
    static readonly Color Gold = ScreenKit.Gold;
    static readonly Color Price = Color.FromHex("#3FAE5A");
    static readonly Color PriceShort = Color.FromHex("#6B7385");

    /// <summary>The bottom bar's buttons, left to right: text id and fallback text (the middle one is the make button).</summary>
    static readonly (int id, string text)[] BarButtons = { (9, "Upgrade"), (13, "Character"), (1, "Make"), (11, "Artifacts"), (10, "Shop") };

    /// <summary>The one-shot effects of the sound bank: object name and clip key.</summary>
    static readonly string[] Effects =
        { "BeHit", "CriHit", "Lightning", "Coin", "PopUp", "Hammer", "Boom", "LvUp", "Error", "Die", "Boss", "KillBoss", "Yeah", "Btn", "Upgrade" };

    /// <summary>
    /// Passes Build as a delegate, so the objects are created when the engine runs the builder, not
    /// by this line.
    /// </summary>
    public static void Register() => IdleMerge.Engine.Scenes.Register(Name, Build);

    /// <summary>
    /// Managers are created before the canvas because the feature builders look them up under the
    /// root or through the hub; PlayQuests, for one, returns without building its card when it
    /// finds no QuestManager.
    /// </summary>
    internal static void Build()
    {
        // Must precede the pool set-up below, which looks up the coin and diamond templates by
        // name.
        RewardIconTemplates.Register();

        var root = new Entity(Name);
        var hub = root.AddComponent<ParentComponent>();
        root.AddComponent<BigNumber>();
        var priceColor = root.AddComponent<CheckPriceColor>();
        priceColor._buyColor = Price;
        priceColor._notBuyColor = PriceShort;

        // Managers, in start order: the game state first, then the save manager.
        var gmObject = new Entity("GameManager", root);
        var gm = gmObject.AddComponent<GameManager>();
        gm.makeRateCal = gmObject.AddComponent<MakeRateCal>();
        var player = new Entity("PlayerState", root).AddComponent<PlayerState>();
        var generator = new Entity("Generator", root).AddComponent<Generator>();
        var stage = new Entity("StageManager", root).AddComponent<StageManager>();
        var sound = BuildSound(root);
        var popUps = new Entity("PopUpManager", root).AddComponent<PopUpManager>();
        var options = new Entity("OptionManager", root).AddComponent<OptionManager>();
        // Needs BuildSound to have run: it sets both holders, which is what the null-forgiving
        // marks rely on. Index 0 is the music, index 1 the effects.
        options._music = new[] { sound._music!, sound._fx! };
        var shop = new Entity("ShopManager", root).AddComponent<ShopManager>();
        new Entity("ChestManager", root).AddComponent<ChestManager>();
        var ads = new Entity("AdManager", root).AddComponent<AdManager>();
        new Entity("NoviceManager", root).AddComponent<NoviceManager>();
        new Entity("RedPointManager", root).AddComponent<RedPointManager>();
        new Entity("QuestManager", root).AddComponent<QuestManager>();
        // PlayRankings later searches for the client by PlayQarvo.EventHandler.ObjectName and
        // takes these components if it finds them. The two name constants have to agree, or it
        // creates a second client.
        var client = new Entity(QarvoManager.ClientObjectName, root);
        client.AddComponent<PlayQarvo.EventHandler>();
        client.AddComponent<PlayQarvo.Plugin>();
        client.AddComponent<QarvoGames.Plugin>();
        var qarvo = new Entity("QarvoManager", root).AddComponent<QarvoManager>();
        var saveLoad = new Entity("SaveLoadData", root).AddComponent<SaveLoadData>();
        // The save manager and the backend manager refer to each other, so the links are set once
        // both exist.
        saveLoad._qarvoManager = qarvo;
        qarvo._saveLoadData = saveLoad;
        new Entity("StartupPanels", root).AddComponent<HidePanelsAfterLoad>();
        var lan = new Entity("LanManager", root).AddComponent<LanManager>();

        var poolObject = new Entity("ObjectPool", root);
        var pool = poolObject.AddComponent<CObjectPool>();
        pool.containerObject = poolObject;
        // The two pool arrays are parallel: prefabs[0] is the coin icon with 12 copies, prefabs[1]
        // the gem icon with 6. The game manager gets the same template objects, so keep the order
        // in step in all four assignments.
        pool.prefabs = new[] { Templates.Inspect(RewardIconTemplates.CoinIcon), Templates.Inspect(RewardIconTemplates.DiamondIcon) };
        pool.amountToBuffer = new[] { CoinIconCopies, GemIconCopies };
        gm._coinPrefab = new[] { pool.prefabs[0] };
        gm._diamondPrefab = new[] { pool.prefabs[1] };

        // Fill the hub before any feature builder runs: PlayRankings, for example, copies its
        // player state, generator and popup manager from here.
        hub._gameManager = gm;
        hub._playerState = player;
        hub._generator = generator;
        hub._stageManager = stage;
        hub._soundManager = sound;
        hub._popUpManager = popUps;
        hub._optionManager = options;
        hub._shopManager = shop;
        hub._adManager = ads;

        // UI.
        var canvas = ScreenKit.Canvas(root);
        ScreenKit.Image(canvas, null, Backdrop);
        var ctx = new PlayContext(root, gm, hub, pool, canvas.entity);
        // This is the context's own list, not a copy; labels added through the context and those
        // of the bottom bar end up together.
        var subs = ctx.Subs;
        PlayStandIns.Build(ctx);

        BuildTopBar(canvas.entity, gm);
        // The name is a lookup key: PlayRankings asks the context for the region "BattleStrip" and
        // leaves its button unwired, with a warning, if there is none.
        var battle = ScreenKit.Rect("BattleStrip", canvas.entity, ScreenKit.BottomCenter, new Vector2(0, BattleBottom), new Vector2(RegionWidth, BattleHeight));
        ScreenKit.Image(battle, "ui/panel", BattleColor);
        var board = ScreenKit.Rect("Board", canvas.entity, ScreenKit.BottomCenter, new Vector2(0, BoardBottom), new Vector2(RegionWidth, BoardHeight));
        ScreenKit.Image(board, "ui/panel", BoardColor);
        BuildBottomBar(canvas.entity, gm, subs);
        PlayBoard.Build(ctx);
        PlayBattle.Build(ctx);
        PlayPets.Build(ctx);
        PlayPanels.Build(ctx);
        PlaySkills.Build(ctx);
        PlayArtifacts.Build(ctx);
        PlayShop.Build(ctx);
        // Reads the level and upgrade rows from the context and dereferences the "Face" child of
        // main panel 5 without a null check, so the builders that supply these must run earlier.
        PlayQuests.Build(ctx);
        PlayChests.Build(ctx);
        PlayMail.Build(ctx);

        var popupObject = ScreenKit.Layer("PopupLayer", canvas.entity, PopupSortingOrder);
        // The map and book are created inside the popup layer ahead of the popups and the goblin,
        // then handed to PlayStage.Build once those are built.
        var (map, book) = PlayStage.BuildMapAndBook(ctx, popupObject);
        PlayPopups.Build(ctx, popupObject);
        PlayGoblin.Build(ctx, popupObject);
        PlayStage.Build(ctx, map, book);
        PlayOptions.Build(ctx);
        // No RankingManager is added among the managers above, yet PlayRankings stops with a
        // logged error when it finds none. Keep it after the builder that adds one, and after
        // those that fill the panels, equipment lines and battle strip.
        PlayRankings.Build(ctx);
        PlayAds.Build(ctx, popupObject);
        PlayBadges.Build(ctx);
        PlayTutorial.Build(ctx);

        // Pictures that code picks at run time (by rarity band, chapter and time of day), painted with the scene's
        // others before its first frame.
        var pictures = new List<string>(PlayBoardMerging.RaritySprites);
        // The list began as a copy, so adding to it leaves RaritySprites unchanged. A new set of
        // pictures chosen at run time has to be added here as well to be in the manifest.
        pictures.AddRange(PlayPopups.RarityFrames);
        pictures.AddRange(PlayStage.Backgrounds());
        root.AddComponent<SpriteManifest>().keys = pictures.ToArray();

        // ToArray takes a snapshot, so a label added to the list after this line would not reach
        // LanManager. Keep it last.
        lan.lanSubs = subs.ToArray();
    }

    /// <summary>
    /// Builds the sound tree: looping and chest sources, the music holder, and one effect entity
    /// per clip. The walk and chest sources hang directly under the SoundManager object, outside
    /// the two holders that the option manager receives.
    /// </summary>
    static SoundManager BuildSound(Entity root)
    {
        var obj = new Entity("SoundManager", root);
        var sm = obj.AddComponent<SoundManager>();
        sm._moveAudioSource = Source(obj, "Walk", "sfx/walk", loop: true);
        var music = new Entity("Music", obj);
        sm.audioSourceBg = Source(music, "MusicBattle", "bgm/battle", loop: true);
        sm.audioSourceMap = Source(music, "MusicMap", "bgm/map", loop: true);
        music.AddComponent<MusicGroup>();
        sm._music = music;
        sm._chestFirstAudioSource = Source(obj, "ChestFirst", "sfx/chest-first", loop: false);
        sm._chestshowAudioSource = Source(obj, "ChestShow", "sfx/chest-show", loop: false);

        var fx = new Entity("SoundFx", obj);
        sm._fx = fx;
        var bank = new Dictionary<string, PlayOneShot>(StringComparer.Ordinal);
        // The clip key is the lower-cased name without separators: "CriHit" becomes "sfx/crihit".
        // The lookups below use the exact, case-sensitive name, so removing or renaming an entry
        // in Effects throws KeyNotFoundException here at build time.
        foreach (var name in Effects) bank[name] = Effect(fx, name, "sfx/" + name.ToLowerInvariant());
        sm._beHit = bank["BeHit"];
        sm._criHit = bank["CriHit"];
        sm._lightning = bank["Lightning"];
        sm._coin = bank["Coin"];
        sm._popUp = bank["PopUp"];
        sm._hammer = bank["Hammer"];
        sm._boom = bank["Boom"];
        sm._lvUp = bank["LvUp"];
        sm._error = bank["Error"];
        sm._die = bank["Die"];
        sm._boss = bank["Boss"];
        sm._killBoss = bank["KillBoss"];
        sm._yeah = bank["Yeah"];
        sm._btn = bank["Btn"];
        sm._upgrade = bank["Upgrade"];
        // One shout per warrior, numbered from zero: index 0 plays "sfx/shout0". Raising
        // WarriorCount therefore calls for another clip.
        sm._shouting = new PlayOneShot[PlayerState.WarriorCount];
        for (int i = 0; i < sm._shouting.Length; i++)
            sm._shouting[i] = Effect(fx, "Shout" + i, "sfx/shout" + i);
        return sm;
    }

    /// <summary>
    /// Gives the clip an entity of its own, so its looping and playback are independent of the
    /// others; nothing is started here.
    /// </summary>
    static AudioSource Source(Entity parent, string name, string clip, bool loop)
    {
        var source = new Entity(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// The clip key goes to PlayOneShot, while the AudioSource beside it is left without a clip.
    /// </summary>
    static PlayOneShot Effect(Entity fx, string name, string clip)
    {
        var obj = new Entity(name, fx);
        obj.AddComponent<AudioSource>();
        var shot = obj.AddComponent<PlayOneShot>();
        shot._sound = clip;
        return shot;
    }

    static void BuildTopBar(Entity canvas, GameManager gm)
    {
        var bar = ScreenKit.Rect("TopBar", canvas, ScreenKit.TopCenter, Vector2.Zero, new Vector2(Screen.referenceWidth, TopBarHeight));
        ScreenKit.Image(bar, null, TopBarColor);

        // Offsets are measured from the bar's top centre with y pointing up, hence the minus. The
        // pills are centred at x = -350, 0 and 350.
        float y = -CounterTop;
        float x0 = -(CounterWidth + CounterGap);
        gm._coinText = Counter(bar.entity, "Coin", "ui/coin", x0, y, out gm._coinScaleAni);
        gm._diamondText = Counter(bar.entity, "Gem", "ui/gem", 0f, y, out gm._diamondScaleAni);
        // The energy pill gets an animator like the others, but its reference is discarded, so
        // GameManager is handed none to pulse.
        gm.energyTxt = Counter(bar.entity, "Energy", "ui/energy", CounterWidth + CounterGap, y, out _);

        // The countdown hangs under the energy counter, inside the top bar.
        var countdown = ScreenKit.Rect("EnergyCountdown", bar.entity, ScreenKit.TopCenter,
            new Vector2(CounterWidth + CounterGap + CounterWidth / 2f - CountdownWidth / 2f - 8f, -CounterTop - CounterHeight - 6f), new Vector2(CountdownWidth, CountdownHeight));
        ScreenKit.Image(countdown, "ui/panel", CountdownColor);
        var countdownText = ScreenKit.Rect("Text", countdown.entity, ScreenKit.Center, Vector2.Zero, new Vector2(CountdownWidth - 12f, CountdownHeight));
        gm.energyTimeTxt = ScreenKit.Text(countdownText, "", CountdownFont, Ink);
        // The text is a child of this pill, so deactivating the pill hides both.
        gm.energyTimeTxtBg = countdown.entity;
    }

    /// <summary>A counter: a pill with an icon on the left and the amount beside it; its pulse animator scales the pill.</summary>
    static Text Counter(Entity bar, string name, string icon, float x, float y, out Animator pulse)
    {
        var pill = ScreenKit.Rect(name + "Counter", bar, ScreenKit.TopCenter, new Vector2(x, y), new Vector2(CounterWidth, CounterHeight));
        ScreenKit.Image(pill, "ui/panel", CounterColor);
        var iconRect = ScreenKit.Rect("Icon", pill.entity, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(CounterIcon, CounterIcon));
        ScreenKit.Image(iconRect, icon, Color.White);
        // The amount is 330 - 74 - 40 = 216 wide and starts 98 units from the pill's left edge, 14
        // past the icon's end at 84. A longer number grows leftward, toward the icon.
        var textRect = ScreenKit.Rect("Amount", pill.entity, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(CounterWidth - CounterIcon - 40f, CounterHeight));
        var text = ScreenKit.Text(textRect, "0", CounterFont, Gold, TextAlignment.MiddleRight);
        pulse = pill.entity.AddComponent<Animator>();
        pulse.controller = CounterPulse();
        return text;
    }

    /// <summary>
    /// Built on first use and then shared by the counters' animators; being static, it also
    /// outlives a rebuild of the scene.
    /// </summary>
    static AnimatorController? _pulse;

    static AnimatorController CounterPulse()
    {
        if (_pulse != null) return _pulse;
        // Rest has no curves. The beat goes from 1 to 1.08 at 0.08 s and back to 1 at 0.2 s, so
        // returning to Rest leaves the pill at normal size. The empty path targets the animator's
        // own entity, and the icon and amount scale along as children.
        var rest = new AnimationClip("CounterRest", 1f, loop: true);
        var beat = new AnimationClip("CounterPulse", 0.2f)
            .AddLocalScaleCurve("", (0f, Vector3.One), (0.08f, new Vector3(1.08f, 1.08f, 1f)), (0.2f, Vector3.One));
        _pulse = new AnimatorController("CounterPulse") { defaultState = "Rest" }
            .AddState("Rest", rest)
            .AddState("Pulse", beat)
            .AddTrigger(GameManager.PulseTrigger)
            .AddTriggerTransition(GameManager.PulseTrigger, "Pulse")
            .AddExitTransition("Pulse", "Rest");
        return _pulse;
    }

    static void BuildBottomBar(Entity canvas, GameManager gm, List<LanSub> subs)
    {
        var bar = ScreenKit.Rect("BottomBar", canvas, ScreenKit.BottomCenter, Vector2.Zero, new Vector2(Screen.referenceWidth, BoardBottom - 10f));
        ScreenKit.Image(bar, null, BarColor);
        for (int i = 0; i < BarButtons.Length; i++)
        {
            // The make button is recognised by position, so its entry in BarButtons must stay at
            // index 2; the same 2 centres the row, giving x = -416, -208, 0, 208 and 416.
            bool make = i == 2;
            float w = make ? MakeButtonSize : BarButtonWidth;
            float h = make ? MakeButtonSize : BarButtonHeight;
            var rect = ScreenKit.Rect(make ? "MakeButton" : "BarButton" + i, bar.entity, ScreenKit.BottomCenter,
                new Vector2((i - 2) * BarSpacing, BarBottom), new Vector2(w, h));
            // No click listener is attached here. Code that wires the buttons by name should note
            // that the side ones are BarButton0, 1, 3 and 4, as index 2 is called MakeButton.
            ScreenKit.Button(rect, "ui/button", make ? MakeColor : ButtonColor);
            var label = ScreenKit.Rect("Label", rect.entity, ScreenKit.TopCenter, new Vector2(0, -18f), new Vector2(w - 16f, 50f));
            ScreenKit.LanText(label, BarButtons[i].id, BarButtons[i].text, BarFont, Ink, subs);
            if (make)
            {
                var charges = ScreenKit.Rect("MakeCharges", rect.entity, ScreenKit.Center, new Vector2(0, -24f), new Vector2(w - 40f, 60f));
                gm._curMakeNumText = ScreenKit.Text(charges, "0", MakeChargeFont, Gold);
            }
        }
    }
}
