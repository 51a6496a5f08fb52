using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// What merging adds to the play scene's board: the star-change spot "ChangeStarColl" beside the bottom-right
/// slot with its cool-down text, the selection marker and the sell window (name, level, price, sell button)
/// over the foot of the battle strip, the auto-merge countdown in the battle strip's corner, the effects of a
/// keep-one and a skip-tier merge, the four collection books, the tabs' goblin dots, and the bottom bar's menu
/// flag.
/// </summary>
public static class PlayBoardMerging
{
    // ---- editor values -----------------------------------------------------------------------------------

    /// <summary>The star-change spot: right of the bottom-right slot, on the board's edge, within a held piece's reach.</summary>
    public static readonly Vector2 StarChangePoint = new(4.22f, PlayBoard.GridBottom);

    /// <summary>The spot's own circle: small, so only a piece pushed against the board's edge touches it.</summary>
    public const float StarChangeRadius = 0.06f;

    public const float StarChangeSize = 0.56f;

    /// <summary>Seconds between the auto-merge countdown's own passes.</summary>
    public const float AutoMergeDelay = 10f;

    // Template names.
    public const string MakeSaveTemplate = "MakeSaveFx";
    public const string MakeFast2Template = "MakeFast2Fx";
    public const string MakeFast3Template = "MakeFast3Fx";
    public const string SelectMarkerName = "SelectEquipImg";

    // Text ids (content/Lan.md).
    public const int AutoMergeTextId = 2;
    public const int SellTextId = 46;

    /// <summary>The rarity frame sprites by band.</summary>
    public static readonly string[] RaritySprites = { "frame/rarity/0", "frame/rarity/1", "frame/rarity/2", "frame/rarity/3", "frame/rarity/4" };

    // Layout (canvas units).
    const float SellWinWidth = 1000f;
    const float SellWinHeight = 150f;
    const float SellWinBottom = PlayScene.BattleBottom + 8f;
    const float SellButtonWidth = 230f;
    const float AutoPillWidth = 380f;
    const float AutoPillHeight = 66f;

    static readonly Color WindowColor = Color.FromHex("#1E2740");
    static readonly Color SellColor = Color.FromHex("#3E8F4E");
    static readonly Color PillColor = Color.FromHex("#1B1F2A");
    static readonly Color Gold = Color.FromHex("#FFD45C");
    static readonly Color Dot = Color.FromHex("#FF4D4D");

    static AnimatorController? _pulseController;

    /// <summary>Adds merging to the board that <see cref="PlayBoard.Build"/> left in <paramref name="ctx"/>.</summary>
    public static void Build(PlayContext ctx)
    {
        var root = ctx.Root;
        var gm = ctx.Game;
        var screen = ctx.Screen;
        var subs = ctx.Subs;
        var board = ctx.BoardWorld!;
        var data = ctx.Data!;
        var pool = ctx.Pool;
        RegisterEffects(gm, pool);
        BuildBooks(root, ctx.Hub, ctx.Lines, ctx.StarLine!, data);
        BuildStarChangeSpot(root, board, screen);
        BuildSellWindow(screen, board, data, subs);
        BuildAutoMerge(gm, screen, subs);
        BuildGoblinDots(root, screen);
        screen.transform.Find("BottomBar")?.entity.AddComponent<BtnsSpChange>();
        data.sp = RaritySprites;
    }

    static void RegisterEffects(GameManager gm, CObjectPool pool)
    {
        Templates.Register(MakeSaveTemplate, () => PlayBoard.Burst(MakeSaveTemplate, "fx/keep", Color.White, 1.9f, gm));
        Templates.Register(MakeFast2Template, () => PlayBoard.Burst(MakeFast2Template, "fx/up/2", Color.White, 1.9f, gm));
        Templates.Register(MakeFast3Template, () => PlayBoard.Burst(MakeFast3Template, "fx/up/3", Color.White, 2.2f, gm));
        PlayBoard.AddToPool(pool, new[] { (MakeSaveTemplate, 2), (MakeFast2Template, 2), (MakeFast3Template, 1) });
        gm._makeSavePrefab = Templates.Inspect(MakeSaveTemplate);
        gm._makeFastPrefab = new Entity?[] { Templates.Inspect(MakeFast2Template), Templates.Inspect(MakeFast3Template) };
    }

    static void BuildBooks(Entity root, ParentComponent hub, EquipWeapon[] lines, EquipStar starLine, DataManager data)
    {
        var holder = new Entity("Books", root);
        var books = new WeaponBook?[4];
        for (int kind = 0; kind < 4; kind++)
        {
            var book = new Entity(PlayBoard.KindNames[kind] + "Book", holder).AddComponent<WeaponBook>();
            books[kind] = book;
            lines[kind]._weaponBook = book;
        }
        starLine._wBook = books;
        hub._weaponBook = new Component[] { books[0]!, books[1]!, books[2]!, books[3]! };
        data.weaponBook = books[0];
        data.ShieldBook = books[1];
        data.HelmetBook = books[2];
        data.PetBook = books[3];
    }

    /// <summary>The star-change spot and, above it, the cool-down text of the star change.</summary>
    static void BuildStarChangeSpot(Entity root, Entity board, Entity screen)
    {
        var spot = new Entity(MouseEventEquip.StarChangeSpot, board);
        spot.transform.position = new Vector3(StarChangePoint, 0.5f);
        spot.AddComponent<StarChangeCol>();
        spot.AddComponent<CircleCollider2D>().radius = StarChangeRadius;
        var sr = spot.AddComponent<SpriteRenderer>();
        sr.sprite = "board/starchange";
        sr.size = new Vector2(StarChangeSize, StarChangeSize);
        sr.sortingOrder = -1;
        spot.AddComponent<Animator>().controller = _pulseController ??= PulseController();

        // The countdown sits in the canvas over the margin beside the bottom rows.
        var canvasPoint = WorldToCanvas(StarChangePoint + new Vector2(-0.1f, 0.5f));
        var rect = ScreenKit.Rect("StarChangeTime", screen, Vector2.Zero, canvasPoint - new Vector2(40f, 20f), new Vector2(80f, 40f));
        var text = ScreenKit.Text(rect, "", 28, Gold);
        var novice = root.GetComponentInChildren<NoviceManager>(includeInactive: true);
        if (novice != null) novice.starChangeTimeLimitTxt = text;
    }

    /// <summary>The canvas point over a world point, through the play scene's camera (half height 8, centred on 0).</summary>
    static Vector2 WorldToCanvas(Vector2 world)
    {
        float halfHeight = Camera2D.DefaultHalfHeight;
        float halfWidth = halfHeight * Screen.referenceWidth / Screen.referenceHeight;
        return new Vector2((world.X / halfWidth + 1f) * 0.5f * Screen.referenceWidth, (world.Y / halfHeight + 1f) * 0.5f * Screen.referenceHeight);
    }

    static void BuildSellWindow(Entity screen, Entity board, DataManager data, List<LanSub> subs)
    {
        var marker = new Entity(SelectMarkerName, board);
        marker.transform.position = new Vector3(0f, 0f, -0.5f);
        var ring = marker.AddComponent<SpriteRenderer>();
        ring.sprite = "board/select";
        ring.size = new Vector2(1.08f, 1.08f);
        ring.sortingOrder = 2;
        data.SelectEquipImg = marker;

        var win = ScreenKit.Rect("SellWin", screen, ScreenKit.BottomCenter, new Vector2(0f, SellWinBottom), new Vector2(SellWinWidth, SellWinHeight));
        ScreenKit.Image(win, "ui/panel", WindowColor, raycast: true);
        var region = screen.transform.Find("Board");
        if (region != null) win.transform.SetSiblingIndex(region.GetSiblingIndex() + 1);

        var name = ScreenKit.Rect("EquipName", win.entity, ScreenKit.TopLeft, new Vector2(34f, -16f), new Vector2(520f, 64f));
        data.equipName = ScreenKit.Text(name, "", 40, Color.White, TextAlignment.MiddleLeft);
        var level = ScreenKit.Rect("EquipLv", win.entity, new Vector2(0f, 0f), new Vector2(34f, 14f), new Vector2(300f, 54f));
        data.equipLv = ScreenKit.Text(level, "", 34, Gold, TextAlignment.MiddleLeft);

        var coin = ScreenKit.Rect("PriceIcon", win.entity, new Vector2(1f, 0.5f), new Vector2(-SellButtonWidth - 190f, 0f), new Vector2(60f, 60f));
        ScreenKit.Image(coin, "ui/coin", Color.White);
        var price = ScreenKit.Rect("Price", win.entity, new Vector2(1f, 0.5f), new Vector2(-SellButtonWidth - 40f, 0f), new Vector2(140f, 64f));
        data.priceTxt = ScreenKit.Text(price, "0", 42, Gold, TextAlignment.MiddleLeft);

        var sell = ScreenKit.Rect("SellBtn", win.entity, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(SellButtonWidth, SellWinHeight - 30f));
        ScreenKit.Button(sell, "ui/button", SellColor).onClick.AddListener(data.SellEquip);
        var label = ScreenKit.Rect("Label", sell.entity, ScreenKit.Center, Vector2.Zero, new Vector2(SellButtonWidth - 20f, SellWinHeight - 40f));
        ScreenKit.LanText(label, SellTextId, "Sell", 40, Color.White, subs);

        data.SellWin = win.entity;
        data.SellBtn = sell.entity;
    }

    /// <summary>The auto-merge countdown in the battle strip's top-right corner: its own pass every <see cref="AutoMergeDelay"/> s.</summary>
    static void BuildAutoMerge(GameManager gm, Entity screen, List<LanSub> subs)
    {
        var strip = screen.transform.Find("BattleStrip")?.entity ?? screen;
        var pill = ScreenKit.Rect("AutoMergeIcon", strip, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(AutoPillWidth, AutoPillHeight), active: false);
        ScreenKit.Image(pill, "ui/panel", PillColor.WithAlpha(0.85f));
        var icon = ScreenKit.Rect("Icon", pill.entity, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(54f, 54f));
        ScreenKit.Image(icon, "ui/automerge", Color.White);
        var label = ScreenKit.Rect("Label", pill.entity, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(200f, 54f));
        ScreenKit.LanText(label, AutoMergeTextId, "Auto Merge", 28, Color.White, subs).alignment = TextAlignment.MiddleLeft;
        var time = ScreenKit.Rect("Time", pill.entity, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(100f, 54f));
        var text = ScreenKit.Text(time, "", 32, Gold, TextAlignment.MiddleRight);

        var countdown = pill.entity.AddComponent<AutoCombineOnOff>();
        countdown._gameManager = gm;
        countdown._timerCountText = text;
        countdown._delayTime = AutoMergeDelay;
        countdown._remainTime = AutoMergeDelay;
        gm._autoIcon[1] = pill.entity;
        pill.entity.SetActive(true);
    }

    /// <summary>A red dot on each board tab, shown while a goblin bag stands on that board.</summary>
    static void BuildGoblinDots(Entity root, Entity screen)
    {
        var badges = root.GetComponentInChildren<RedPointManager>(includeInactive: true);
        var strip = screen.transform.FindPath("Board/BoardStrip");
        if (badges == null || strip == null) return;
        for (int kind = 0; kind < 4; kind++)
        {
            var tab = strip.Find("Tab" + PlayBoard.KindNames[kind]);
            if (tab == null) continue;
            var dot = ScreenKit.Rect("GoblinDot", tab.entity, new Vector2(1f, 1f), new Vector2(4f, 4f), new Vector2(26f, 26f), active: false);
            ScreenKit.Image(dot, "ui/panel", Dot);
            badges.equipGoblinRps[kind] = dot.entity;
        }
    }

    /// <summary>A slow breathing of the spot, so the eye finds it.</summary>
    static AnimatorController PulseController()
    {
        var clip = new AnimationClip("SpotPulse", 1.6f, loop: true)
            .AddLocalScaleCurve("", (0f, Vector3.One), (0.8f, new Vector3(1.1f, 1.1f, 1f)), (1.6f, Vector3.One));
        return new AnimatorController("SpotPulse").AddState("Pulse", clip);
    }
}
