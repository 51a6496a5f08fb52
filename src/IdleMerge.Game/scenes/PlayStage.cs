using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The stages' part of the play scene: the chapter backgrounds of the battle strip (a still back layer and
/// two front pieces that scroll while the warrior walks), their decorations, the dungeon countdown, the
/// visitor flyers, the side buttons of the strip with the button that moves them aside, the world map with
/// its eight chapters, and the stage manager's scene values: chapter names and pictures, thresholds, the
/// pet tier that opens the special dungeon and the length of a run.
/// </summary>
public static class PlayStage
{
    // ---- editor values ---------------------------------------------------------------------------------------

    /// <summary>The pet record that opens the special dungeon, and the seconds of one run.</summary>
    public const int DungeonPetTier = 5;
    public const float DungeonRunSeconds = 60f;

    public static readonly string[] ChapterNames =
        { "Green Meadow", "Whispering Forest", "Sun Desert", "Frost Peaks", "Ember Volcano", "Old Castle", "Crystal Cave", "Dark Realm" };

    /// <summary>
    /// The chapter thresholds (chapter 1 open at start): the tier every worn gear kind must reach and the
    /// character level, both the battle's tables.
    /// </summary>
    public static int[] ChapterGearTier => PlayBattle.ChapterGearTier;
    public static int[] ChapterLevel => PlayBattle.ChapterLevel;

    /// <summary>The front pieces: their speed at move speed 0 (world units a second), size, and where they stand.</summary>
    public const float FrontSpeed = 0.9f;
    const float StripWidth = PlayBattle.StripHalfWidth * 2f;
    const float FrontHeight = StripWidth * 160f / 512f;
    const float Horizon = PlayBattle.StripTop - (PlayBattle.StripTop - PlayBattle.StripBottom) * 0.66f;
    static readonly float FrontY = Horizon - 0.1f + FrontHeight / 2f;

    /// <summary>The wrap line (a piece that passes it jumps back a strip to the right).</summary>
    public const float FrontWrap = -StripWidth;

    static readonly Vector3 CampFire = new(-2.6f, PlayBattle.Ground + 0.1f, 1.5f);
    static readonly Vector3 Torch = new(2.9f, Horizon + 0.9f, 1.5f);

    const float SideSize = 84f, SideStep = 94f, SideTop = -96f, SideShift = 240f, SideInset = 18f;

    /// <summary>Where the strip's left column of side buttons ends, from the strip's left edge.</summary>
    internal const float SideColumnRight = SideInset + SideSize;
    static readonly Color MaskColor = Color.FromHex("#1B2233");
    static readonly Color PillColor = Color.FromHex("#111725").WithAlpha(0.82f);

    public const string MapName = "MapPopUp";

    // ---- building ------------------------------------------------------------------------------------------

    /// <summary>The world map and the collection book, built on the popup layer before the other popups (which show over them).</summary>
    public static (Animator map, Animator book) BuildMapAndBook(PlayContext ctx, Entity layer)
    {
        var stage = ctx.Hub._stageManager!;
        var map = BuildMap(layer, stage, ctx.Subs);
        var book = PlayBook.Build(ctx, layer, null);
        return (map, book);
    }

    /// <summary>The strip's backgrounds, decorations, countdown, visitors and side buttons, and the popups' stage buttons.</summary>
    public static void Build(PlayContext ctx, Animator map, Animator book)
    {
        var hub = ctx.Hub;
        var stage = hub._stageManager!;
        var region = ctx.Region("BattleStrip");
        var world = Entity.FindIncludingInactive("BattleWorld") ?? new Entity("BattleWorld", ctx.Root);
        SceneValues(stage, ctx);
        BuildBackgrounds(world, stage, hub._playerState);
        if (region != null)
        {
            BuildMasks(ctx.Screen, region);
            BuildCountdown(region, stage);
            BuildSideButtons(ctx, region, stage, map, book);
        }
        BuildVisitors(world, ctx);
        DressWarriors(ctx);
        WirePopups(ctx, stage, map);
        var popups = hub._popUpManager!;
        var all = new List<Animator?>(popups._popUpTotal) { map, book };
        popups._popUpTotal = all.ToArray();
    }

    static void SceneValues(StageManager stage, PlayContext ctx)
    {
        stage._unlockWpLv = (int[])ChapterGearTier.Clone();
        stage._unlockWarriorLv = (int[])ChapterLevel.Clone();
        stage._unlockPtLv = DungeonPetTier;
        stage._specialTime = DungeonRunSeconds;
        stage._todaySpecial = true;
        for (int i = 0; i < Generator.ChapterCount; i++)
        {
            int c = i + 1;
            stage._chapterImage[i] = BackKey(c, 0);
            string tier = InvariantText.Format(Math.Max(1, ChapterGearTier[i]));
            stage._unlockWpImage[i] = "weapon/" + tier;
            stage._unlockSdImage[i] = "shield/" + tier;
            stage._unlockHmImage[i] = "helmet/" + tier;
            for (int d = 0; d < StageManager.DayTimes; d++)
            {
                stage.FrontImages(c)[d] = FrontKey(c, d);
                stage.BackImages(c)[d] = BackKey(c, d);
            }
        }
        stage._specialBgFrontImages = SpecialFrontKey;
        for (int d = 0; d < StageManager.DayTimes; d++) stage._specialBgBackImages[d] = SpecialBackKey(d);
        for (int i = 0; i < ctx.Lines.Length && i < stage._equipWeapon.Length; i++) stage._equipWeapon[i] = ctx.Lines[i];
        stage._rankingManager = new Entity("RankingManager", ctx.Root).AddComponent<RankingManager>();
    }

    static string BackKey(int chapter, int day) => "stage/back/" + InvariantText.Format(chapter) + "/" + InvariantText.Format(day);

    static string FrontKey(int chapter, int day) => "stage/front/" + InvariantText.Format(chapter) + "/" + InvariantText.Format(day);

    const string SpecialFrontKey = "stage/front/special";

    static string SpecialBackKey(int day) => "stage/back/special/" + InvariantText.Format(day);

    /// <summary>
    /// The strip's backgrounds that code picks by chapter and time of day, and the dungeon's: painted with the
    /// scene's other pictures, so that the day turning or a journey to another chapter paints nothing in play.
    /// </summary>
    public static IEnumerable<string> Backgrounds()
    {
        for (int c = 1; c <= Generator.ChapterCount; c++)
        for (int d = 0; d < StageManager.DayTimes; d++)
        {
            yield return BackKey(c, d);
            yield return FrontKey(c, d);
        }
        yield return SpecialFrontKey;
        for (int d = 0; d < StageManager.DayTimes; d++) yield return SpecialBackKey(d);
    }

    /// <summary>The back layer is the strip's backdrop; two front pieces scroll over it, one strip apart.</summary>
    static void BuildBackgrounds(Entity world, StageManager stage, PlayerState? player)
    {
        var backdrop = Entity.FindIncludingInactive("BattleBackdrop")?.GetComponent<SpriteRenderer>();
        if (backdrop == null)
        {
            var back = new Entity("BattleBackdrop", world);
            back.transform.position = new Vector3(0f, (PlayBattle.StripBottom + PlayBattle.StripTop) / 2f, 3f);
            backdrop = back.AddComponent<SpriteRenderer>();
            backdrop.size = new Vector2(StripWidth, PlayBattle.StripTop - PlayBattle.StripBottom);
            backdrop.sortingOrder = -5;
        }
        backdrop.sprite = BackKey(1, 2);
        stage._bgBack = backdrop;

        stage._bgFront = new SpriteRenderer?[2];
        for (int i = 0; i < 2; i++)
        {
            var piece = new Entity("BgFront" + InvariantText.Format(i), world);
            piece.transform.position = new Vector3(i * StripWidth, FrontY, 2.5f);
            var sr = piece.AddComponent<SpriteRenderer>();
            sr.sprite = "stage/front/1/2";
            sr.size = new Vector2(StripWidth + 0.02f, FrontHeight);
            sr.sortingOrder = -4;
            var move = piece.AddComponent<BackgroundMove>();
            move._oriMoveSpeed = FrontSpeed;
            move._movePos = FrontWrap;
            move._oriPos = new Vector3(StripWidth, FrontY, 2.5f);
            move._playerState = player;
            stage._bgFront[i] = sr;
        }

        stage._fires = new Entity?[] { Decoration(world, "CampFire", "stage/fire/0", CampFire, new Vector2(0.75f, 1f)), Decoration(world, "Torches", "stage/fire/1", Torch, new Vector2(0.6f, 0.8f)) };
        var up = Decoration(world, "SpecialBgUp", "stage/front/special", new Vector3(0f, PlayBattle.StripTop - 0.5f, 2f), new Vector2(StripWidth, 1f));
        if (up.GetComponent<SpriteRenderer>() is { } upSprite) upSprite.flipY = true;
        stage._specialBgUp = up;
    }

    static Entity Decoration(Entity world, string name, string sprite, Vector3 at, Vector2 size)
    {
        var e = new Entity(name, world, active: false);
        e.transform.position = at;
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = size;
        sr.sortingOrder = -3;
        return e;
    }

    /// <summary>The canvas beside the strip hides the scrolling pieces where they leave it.</summary>
    static void BuildMasks(Entity screen, Entity region)
    {
        float margin = (Screen.referenceWidth - PlayScene.RegionWidth) / 2f;
        for (int side = 0; side < 2; side++)
        {
            var anchor = new Vector2(side, 0f);
            var mask = ScreenKit.Rect(side == 0 ? "StripMaskLeft" : "StripMaskRight", screen, anchor, new Vector2(0f, PlayScene.BattleBottom),
                new Vector2(margin, PlayScene.BattleHeight));
            ScreenKit.Image(mask, null, MaskColor);
            mask.transform.SetSiblingIndex(region.transform.GetSiblingIndex());
        }
    }

    /// <summary>The dungeon countdown: it writes on the stage text while shown.</summary>
    static void BuildCountdown(Entity region, StageManager stage)
    {
        var timer = new Entity("DungenTimer", region, active: false).AddComponent<DungenTimer>();
        timer._stageManager = stage;
        stage._dungenTimer = timer;
    }

    const int OpenMap = -1, OpenDungeon = -2, OpenBook = -3;

    /// <summary>The side buttons: icon and what they open (a main panel by number, or the map, the dungeon, the book).</summary>
    static readonly (string icon, int panel)[] LeftButtons = { ("book", OpenBook), ("quest", 5), ("skill", 2), ("mail", 7) };
    static readonly (string icon, int panel)[] RightButtons = { ("map", OpenMap), ("dungeon", OpenDungeon), ("rank", 8), ("option", 6) };

    /// <summary>
    /// Two columns of round buttons on the strip's sides (they hide while a main panel is open), and an
    /// invisible button over the warrior that moves them aside for 10 s.
    /// </summary>
    static void BuildSideButtons(PlayContext ctx, Entity region, StageManager stage, Animator map, Animator book)
    {
        var gm = ctx.Game;
        var bar = ScreenKit.Fill("UpBtnPanel", region);
        gm._upBtnPanel = bar.entity;
        var left = ScreenKit.Fill("LeftBtns", bar.entity);
        var right = ScreenKit.Fill("RightBtns", bar.entity);
        for (int i = 0; i < LeftButtons.Length; i++)
            SideButton(left.entity, LeftButtons[i].icon, new Vector2(0f, 1f), new Vector2(SideInset, SideTop - i * SideStep), Action(gm, stage, LeftButtons[i].panel, map, book));
        for (int i = 0; i < RightButtons.Length; i++)
            SideButton(right.entity, RightButtons[i].icon, new Vector2(1f, 1f), new Vector2(-SideInset, SideTop - i * SideStep), Action(gm, stage, RightButtons[i].panel, map, book));
        var bookButton = left.transform.Find("Side_book")?.entity;
        if (bookButton != null)
        {
            var mark = ScreenKit.Picture(bookButton, "Badge", "ui/claim", new Vector2(30f, 30f), new Vector2(34f, 34f), active: false).entity;
            var data = ctx.Data;
            if (data != null)
                foreach (var b in new[] { data.weaponBook, data.ShieldBook, data.HelmetBook, data.PetBook })
                    if (b != null) b._bookMark = mark;
        }
        var dungeon = right.transform.Find("Side_dungeon")?.entity;
        if (dungeon != null)
            stage._specialMark = ScreenKit.Picture(dungeon, "Badge", "ui/claim", new Vector2(30f, 30f), new Vector2(34f, 34f)).entity;

        var mover = bar.entity.AddComponent<ClickPlayer>();
        mover._leftBtns = left.entity;
        mover._rightBtns = new Entity?[] { gm._autoIcon.Length > 1 ? gm._autoIcon[1] : null, right.entity };
        mover._oriPos = Spot(bar.entity, "ShownPos", Vector3.Zero);
        mover._leftMovePos = Spot(bar.entity, "LeftHiddenPos", new Vector3(-SideShift, 0f, 0f));
        mover._rightMovePos = Spot(bar.entity, "RightHiddenPos", new Vector3(SideShift, 0f, 0f));

        // The warrior stands at about a third of the strip: tapping him moves the buttons aside.
        var tap = ScreenKit.Rect("WarriorTap", region, new Vector2(0f, 0f), new Vector2(400f, 40f), new Vector2(170f, 250f));
        ScreenKit.Image(tap, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        tap.entity.AddComponent<Button>().onClick.AddListener(mover.ClickPlayerBtn);
        tap.transform.SetSiblingIndex(bar.transform.GetSiblingIndex());
    }

    static Transform Spot(Entity parent, string name, Vector3 local)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = local;
        return e.transform;
    }

    static Action Action(GameManager gm, StageManager stage, int panel, Animator map, Animator book) => panel switch
    {
        OpenMap => () => Open(map),
        OpenDungeon => stage.ClickDungenBtn,
        OpenBook => () => Open(book),
        _ => () => gm.ClickMainBtn(panel),
    };

    static void Open(Animator popup)
    {
        popup.entity.SetActive(true);
        popup.SetTrigger(PopUpManager.OpenTrigger);
    }

    static void SideButton(Entity parent, string icon, Vector2 anchor, Vector2 at, Action onClick)
    {
        var rt = ScreenKit.Rect("Side_" + icon, parent, anchor, at, new Vector2(SideSize, SideSize));
        ScreenKit.Button(rt, "ui/side/" + icon, Color.White).onClick.AddListener(onClick);
    }

    // ---- the world map ---------------------------------------------------------------------------------------

    static Animator BuildMap(Entity layer, StageManager stage, List<LanSub> subs)
    {
        var root = ScreenKit.Fill(MapName, layer, active: false);
        ScreenKit.Image(root, null, ScreenKit.Dim, raycast: true);
        var size = new Vector2(940f, 1380f);
        var panel = ScreenKit.At(root.entity, "Panel", new Vector2(0, 60f), size);
        ScreenKit.Image(panel, "ui/panel", Color.White, raycast: true);
        ScreenKit.Label(panel.entity, "Title", UiText.Chapter, "Chapter", 58, new Vector2(0, size.Y / 2f - 70f), new Vector2(700f, 90f), ScreenKit.Gold, subs);
        var animator = root.entity.AddComponent<Animator>();
        animator.controller = ScreenKit.Popup();

        var mapSize = new Vector2(840f, 1120f);
        var picture = ScreenKit.Picture(panel.entity, "World", "map/world", new Vector2(0, -10f), mapSize);
        var manager = root.entity.AddComponent<Mapmanager>();
        root.entity.AddComponent<PageMusic>();
        manager.arrows = new Entity?[Generator.ChapterCount];
        manager.mapSmoke = new Entity?[Generator.ChapterCount];
        for (int i = 0; i < Generator.ChapterCount; i++)
        {
            int chapter = i + 1;
            var at = (MapPlaces[i] - new Vector2(0.5f, 0.5f)) * new Vector2(mapSize.X, -mapSize.Y);
            var land = ScreenKit.At(picture.entity, "Chapter" + InvariantText.Format(chapter), at, new Vector2(220f, 220f));
            ScreenKit.Image(land, null, new Color(1f, 1f, 1f, 0f), raycast: true);
            land.entity.AddComponent<Button>().onClick.AddListener(() => stage.ClickChapterBtn(chapter));
            manager.mapSmoke[i] = ScreenKit.Picture(land.entity, "Smoke", "map/smoke", Vector2.Zero, new Vector2(230f, 184f), active: false).entity;
            var plate = ScreenKit.At(land.entity, "NamePlate", new Vector2(0, -100f), new Vector2(260f, 48f));
            ScreenKit.Image(plate, "ui/panel", new Color(0.07f, 0.09f, 0.15f, 0.85f));
            stage._chapterNameText[i] = ScreenKit.Text(ScreenKit.Fill("Name", plate.entity), ChapterNames[i], 30, ScreenKit.Ink);
            manager.arrows[i] = ScreenKit.Picture(land.entity, "Arrow", "map/arrow", new Vector2(0, 110f), new Vector2(64f, 80f), active: false).entity;
        }
        ScreenKit.Button(panel.entity, "Close", UiText.Close, "Close", new Vector2(0, -size.Y / 2f + 70f), new Vector2(330f, 110f), ScreenKit.Decline,
            () => animator.SetTrigger(PopUpManager.CloseTrigger), subs);
        ScreenKit.Button(panel.entity, "Mail", 15, "Mailbox", new Vector2(-300f, -size.Y / 2f + 70f), new Vector2(240f, 110f), ScreenKit.Calm, manager.OpenMail, subs);
        ScreenKit.Button(panel.entity, "Options", 18, "Settings", new Vector2(300f, -size.Y / 2f + 70f), new Vector2(240f, 110f), ScreenKit.Calm, manager.OpenOption, subs);
        return animator;
    }

    /// <summary>Where the chapters lie on the map picture, as fractions of its size from the top left (the painter's places).</summary>
    static readonly Vector2[] MapPlaces =
    {
        new(0.2f, 0.86f), new(0.62f, 0.8f), new(0.82f, 0.64f), new(0.42f, 0.58f),
        new(0.16f, 0.42f), new(0.5f, 0.32f), new(0.82f, 0.24f), new(0.4f, 0.1f),
    };

    /// <summary>Where each warrior body wears the record pieces of weapon, shield and helmet (local to the body, and their sizes).</summary>
    static readonly (Vector3 at, float size)[] GearSpots =
    {
        (new Vector3(0.55f, 0.85f, -0.2f), 0.62f), (new Vector3(-0.5f, 0.7f, -0.2f), 0.5f), (new Vector3(0f, 1.62f, -0.2f), 0.42f),
    };

    /// <summary>Every warrior body wears the record pieces of the three worn gear lines.</summary>
    static void DressWarriors(PlayContext ctx)
    {
        var player = ctx.Hub._playerState;
        if (player == null) return;
        int n = player._playerAnimator.Length;
        for (int kind = 0; kind < 3 && kind < ctx.Lines.Length; kind++)
        {
            var line = ctx.Lines[kind];
            line._objectSprite = new SpriteRenderer?[n];
            for (int id = 0; id < n; id++)
            {
                var rig = player._playerAnimator[id]?.entity;
                if (rig == null) continue;
                var gear = new Entity("Gear" + PlayBoard.KindNames[kind], rig);
                gear.transform.localPosition = GearSpots[kind].at;
                var sr = gear.AddComponent<SpriteRenderer>();
                sr.sprite = "book/" + PlayBoard.Families[kind] + "/1";
                sr.size = new Vector2(GearSpots[kind].size, GearSpots[kind].size);
                sr.sortingOrder = 4;
                line._objectSprite[id] = sr;
            }
        }
    }

    // ---- visitors and the popups' buttons ------------------------------------------------------------------

    /// <summary>The treasure and goblin visitors: they fly over the strip when the ad manager launches them.</summary>
    static void BuildVisitors(Entity world, PlayContext ctx)
    {
        var ads = ctx.Hub._adManager;
        if (ads == null) return;
        var sprites = new[] { "ui/chest", "ui/goblin" };
        ads._stork = new Entity?[2];
        for (int i = 0; i < 2; i++)
        {
            var v = new Entity(i == 0 ? "TreasureVisitor" : "GoblinVisitor", world, active: false);
            v.transform.position = new Vector3(PlayBattle.StripHalfWidth + 0.6f, PlayBattle.StripTop - 1.1f, -1f);
            var sr = v.AddComponent<SpriteRenderer>();
            sr.sprite = sprites[i];
            sr.size = new Vector2(0.9f, 0.9f);
            sr.sortingOrder = 4;
            v.AddComponent<CircleCollider2D>().radius = 0.5f;
            var stork = v.AddComponent<StorkMove>();
            stork._adManager = ads;
            stork._gameManager = ctx.Game;
            stork._popUpManager = ctx.Hub._popUpManager;
            stork._storkNum = i;
            stork._oriMoveSpeed = 1.2f;
            stork._goalPos = -PlayBattle.StripHalfWidth - 0.8f;
            ads._stork[i] = v;
        }
    }

    /// <summary>The chapter popup's start travels (and closes the map), the dungeon popup's enter and paid entry.</summary>
    static void WirePopups(PlayContext ctx, StageManager stage, Animator map)
    {
        var m = ctx.Hub._popUpManager!;
        var start = m._stagePopUp?.entity.transform.FindPath("Panel/Unlocked/Start")?.entity.GetComponent<Button>();
        start?.onClick.AddListener(() =>
        {
            stage.ClickStart();
            m._stagePopUp!.SetTrigger(PopUpManager.CloseTrigger);
            if (map.entity.activeSelf) map.SetTrigger(PopUpManager.CloseTrigger);
        });
        var special = m._specialPopUp;
        if (special == null) return;
        var enter = special.entity.transform.FindPath("Panel/Open/Enter")?.entity.GetComponent<Button>();
        enter?.onClick.AddListener(() =>
        {
            stage.ClickStartDungen();
            special.SetTrigger(PopUpManager.CloseTrigger);
        });
        if (m._specialBox.Length > 2 && m._specialBox[2] is { } wait)
        {
            var pay = ScreenKit.Rect("Pay", wait, ScreenKit.Center, new Vector2(-190f, -360f), new Vector2(330f, 130f));
            ScreenKit.Button(pay, ScreenKit.ButtonSprite, ScreenKit.Action).onClick.AddListener(() =>
            {
                stage.PassCheck();
                special.SetTrigger(PopUpManager.CloseTrigger);
            });
            ScreenKit.Picture(pay.entity, "Gem", "ui/gem", new Vector2(-90f, 0), new Vector2(64f, 64f));
            ScreenKit.Text(ScreenKit.Rect("Price", pay.entity, ScreenKit.Center, new Vector2(30f, 0), new Vector2(180f, 100f)),
                InvariantText.Format(StageManager.PaidEntryGems), 46, ScreenKit.Ink);
        }
    }
}
