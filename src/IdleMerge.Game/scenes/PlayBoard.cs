/*
 * Builds the merge board at scene start and wires it into the shared play context. Build first
 * creates the item lines and their managers, then registers template factories by name, because
 * the arrays, pools and prefab fields filled afterwards fetch those templates by the same names.
 * It goes on to the world grid and the canvas controls, and hands over to PlayBoardMerging once
 * the context is filled. At run time, control comes back through button listeners that call the
 * GameManager and through clip events that the AniEvent relays receive. Kind numbers 0 to 3 index
 * the parallel arrays throughout, so their order must agree everywhere, and the animator
 * controllers are cached in static fields and shared between instances.
 */
using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The merge board of the play scene: the item lines of the four gear kinds and the star line, their piece
/// templates (tiers 1 … 80 of each kind, a star and a goblin bag), the hammers and the board's effects, the
/// 49 slot anchors on a 7 × 7 grid, the four board folders, the tab, page and arrange buttons with the tab
/// counts, and on the bottom bar's make button the refill gauge and the charge counter. The pieces are world
/// sprites drawn under the canvas, so the board region of the skeleton is left see-through.
/// </summary>
public static class PlayBoard
{
    /// <summary>
    /// Slot numbers wrap at this width, while the anchor loop runs to GameManager.BoardSlots.
    /// Columns times Rows must therefore stay equal to that count, or the anchors spill past the
    /// bottom row or leave it short.
    /// </summary>
    public const int Columns = 7;
    public const int Rows = 7;

    /// <summary>The grid's outer slot centres in world units (the board region spans about y −5.5 … 1.9).</summary>
    public const float GridLeft = -3.3f, GridRight = 3.3f, GridBottom = -5.05f, GridTop = 0.65f;

    /// <summary>A piece's picture in world units, before the board's 0.75 scale.</summary>
    public const float PieceSize = 1.22f;

    /// <summary>
    /// Slot centres lie 1.1 apart across and 0.95 down, so cells of this size leave a 0.14 gap
    /// sideways and overlap by 0.01 vertically.
    /// </summary>
    public const float CellSize = 0.96f;
    /// <summary>
    /// This also sets the stride of the tier name text ids. With 80, the last pet name gets id 117
    /// + 3 × 80 + 79 = 436, directly below ArrangeTextId; a higher value would run into that id and
    /// shift the names of each kind after the first.
    /// </summary>
    public const int TopTier = 80;

    /// <summary>Circle collider of pieces, stars and bags: 0.45 world units at the board's 0.75 scale, a little under
    /// half a cell, so a drop on a slot's centre touches that slot's piece alone.</summary>
    public const float PieceRadius = 0.6f;

    /// <summary>The lowest y a held piece reaches: the bottom row and the star-change spot beside it, above the bottom bar.</summary>
    public const float DragYDown = -5.3f;

    /// <summary>Pet bodies sit this far down on their piece; the collider's offset lifts the piece by the same.</summary>
    public static readonly Vector2 PetOffset = new(0f, EquipPet.BodyHeight * 0.75f);

    // Editor values of making (the upgrade rows change them later).
    public const float DefaultMakeTime = 10f;
    /// <summary>
    /// Build copies this value and MaxPutNum into the GameManager, and the UI methods write them
    /// into the labels separately, so a start value taken from elsewhere would have to be changed
    /// in both places.
    /// </summary>
    public const int MakeNum = 5;
    public const int MaxPutNum = 30;

    // Text ids (content/Lan.md): the tab labels, the first tier name of each kind, the arrange button.
    static readonly int[] TabTextIds = { 4, 5, 6, 7 };
    /// <summary>
    /// Indexed by kind together with TabTextIds, so both arrays must keep the order weapon, shield,
    /// helmet, pet.
    /// </summary>
    static readonly string[] TabFallback = { "Weapon", "Shield", "Helmet", "Pet" };
    public const int TierNameFirstId = 117;
    public const int ArrangeTextId = 437;
    public const int NoEnergyTextId = 53;
    public const int CloseTextId = 40;

    /// <summary>Sprite key families by kind.</summary>
    public static readonly string[] Families = { "weapon", "shield", "helmet", "pet" };
    /// <summary>Object name stems by kind: the line objects, board folders, tabs and piece templates.</summary>
    internal static readonly string[] KindNames = { "Weapon", "Shield", "Helmet", "Pet" };

    // The hammer's strike: it rises, swings down, rings and makes the piece near its end.
    public const float HammerClip = 0.5f;
    /// <summary>
    /// The times must stay in the order sound, make, clip end: 0.27, then 0.32, then 0.5 seconds.
    /// The event at the clip's end sends the hammer back to the pool, so the strike's work has to
    /// come before it.
    /// </summary>
    public const float HammerSoundAt = 0.27f;
    public const float HammerEventAt = 0.32f;

    // Template names.
    public const string StarTemplate = "Star";
    /// <summary>
    /// Template names are the keys that tie a factory in RegisterTemplates to its Inspect calls and
    /// pool entries. A name used in Build without a matching registration has no factory behind it.
    /// </summary>
    public const string BagTemplate = "GoblinBag";
    public const string BoomTemplate = "BoomFx";
    public const string MakeStarTemplate = "MakeStarFx";
    public const string CombineStarTemplate = "CombineStarFx";
    public const string BonusMakeTemplate = "BonusMakeFx";
    public const string DoubleRateTemplate = "DoubleRateFx";
    public const string LvUpTemplate = "LvUpFx";
    public const string CellTemplate = "BoardCell";
    public const string DarkCellTemplate = "BoardCellDark";

    /// <summary>
    /// Kind 0 with tier 12 gives "Weapon12". The invariant culture keeps the key the same on every
    /// device. Tier is not checked here, and a kind outside 0 to 3 throws on the array access.
    /// </summary>
    public static string PieceTemplate(int kind, int tier) => KindNames[kind] + tier.ToString(CultureInfo.InvariantCulture);
    public static string HammerTemplate(int kind) => "Hammer" + kind.ToString(CultureInfo.InvariantCulture);
    public static string AutoHammerTemplate(int kind) => "AutoHammer" + kind.ToString(CultureInfo.InvariantCulture);

    // Layout of the board's UI strip (canvas units, inside the skeleton's board region of 1040 × 890).
    const float StripHeight = 92f;
    /// <summary>
    /// Together with TabGap this gives a step of 176 units, so the four tabs are placed at x
    /// offsets 0, 176, 352 and 528.
    /// </summary>
    const float TabWidth = 168f;
    const float TabGap = 8f;
    const int TabFont = 24;
    const int CountFont = 26;
    const float PageSize = 70f;

    static readonly Color TabColor = Color.FromHex("#3C5A8C");
    static readonly Color TabSelected = Color.FromHex("#FFD45C");
    static readonly Color GaugeBack = Color.FromHex("#1B1F2A");
    static readonly Color GaugeFill = Color.FromHex("#7FE08A");
    /// <summary>
    /// Serves twice: as the colour of the world panel behind the slots, and as the camera
    /// background when the screen has no Image to take a colour from.
    /// </summary>
    static readonly Color BoardBack = Color.FromHex("#202A42");
    /// <summary>
    /// Both hammers use the same pictures; this tint is what tells an automatic strike from a
    /// tapped one.
    /// </summary>
    static readonly Color AutoHammerTint = Color.FromHex("#9FD8FF");

    /// <summary>
    /// Controllers are built on first use and kept for the life of the process. They refer to event
    /// methods by name and hold no scene object, so a later build of the scene can reuse them.
    /// </summary>
    static AnimatorController? _hammerController, _autoHammerController, _buttonController, _burstController, _flashController;

    /// <summary>
    /// Adds the board to the play scene: the context's screen holds the skeleton's "Board" region and bottom
    /// bar. The item lines, the star line, the sell data and the board's world object are left in the context.
    /// </summary>
    public static void Build(PlayContext ctx)
    {
        var root = ctx.Root;
        var gm = ctx.Game;
        var hub = ctx.Hub;
        var pool = ctx.Pool;
        var screen = ctx.Screen;
        var subs = ctx.Subs;
        var sound = ctx.Sound;

        // The world is drawn under the canvas: the camera's background takes the place of the skeleton's
        // full-screen backdrop, which would hide the pieces.
        var backdropImage = screen.GetComponent<Image>();
        // The colour is picked up here because the image is about to be disabled; the camera then
        // paints the same colour behind the pieces.
        var sky = backdropImage?.color ?? BoardBack;
        if (backdropImage != null) backdropImage.enabled = false;
        // A camera that already exists, even an inactive one, is left as it is and does not
        // receive the backdrop colour.
        if (Entity.FindIncludingInactive("Main Camera") == null)
        {
            var camera = new Entity("Main Camera", root);
            camera.transform.position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera2D>().background = sky;
        }

        // ---- item lines, on the hub's object so that they find their managers ----
        var lines = new EquipWeapon[4];
        // Inactive, so the 320 name texts under it serve as a store of translated strings and are
        // not shown themselves.
        var names = new Entity("TierNames", root, active: false);
        for (int kind = 0; kind < 4; kind++)
        {
            var lineObject = new Entity("Equip" + KindNames[kind], root);
            // The pet line needs the EquipPet subclass: the sell data below casts lines[3] to it,
            // which would throw for a plain EquipWeapon.
            var line = kind == EquipWeapon.Pet ? lineObject.AddComponent<EquipPet>() : lineObject.AddComponent<EquipWeapon>();
            // Each kind has its own calculator type on the line's object. The last arm takes the
            // pet, the one kind left in the loop's range.
            PlayerWpState calculator = kind switch
            {
                EquipWeapon.Weapon => lineObject.AddComponent<PlayerWpState>(),
                EquipWeapon.Shield => lineObject.AddComponent<PlayerSdState>(),
                EquipWeapon.Helmet => lineObject.AddComponent<PlayerHmState>(),
                _ => lineObject.AddComponent<PlayerPtState>(),
            };
            calculator._type = kind;
            line._type = kind;
            line._maxTearLevel = TopTier;
            // Making starts at tier 1. The power on the next line comes from the same PowerOf
            // function that the piece templates use, so the two values must be changed together.
            line._maxMakeTearLevel = 1;
            line._maxMakeTearPower = MouseEventEquip.PowerOf(1);
            line._objectsName = TierNames(names, kind, subs);
            lines[kind] = line;
        }
        var starObject = new Entity("EquipStar", root);
        var starLine = starObject.AddComponent<EquipStar>();
        starLine._type = EquipWeapon.Star;
        root.AddComponent<EquipChange>();

        var data = new Entity("DataManager", root).AddComponent<DataManager>();
        data.weaponData = lines[0];
        data.shieldData = lines[1];
        data.helmetData = lines[2];
        data.petData = (EquipPet)lines[3];

        // The position in this array is the kind number, the same order that the hammers' relays
        // receive.
        hub._equips = new Component[] { lines[0], lines[1], lines[2], lines[3] };
        hub._equipStar = starLine;

        // ---- templates ----
        RegisterTemplates(gm, sound, lines);
        for (int kind = 0; kind < 4; kind++)
        {
            // Arrays count from 0 and tiers from 1, so tier t sits at index t - 1. This must come
            // after RegisterTemplates, since Inspect looks the templates up by name.
            var templates = new Entity[TopTier];
            for (int t = 1; t <= TopTier; t++) templates[t - 1] = Templates.Inspect(PieceTemplate(kind, t));
            lines[kind]._objects = templates;
        }
        starLine._objects = new[] { Templates.Inspect(StarTemplate) };
        // A separate pass, because the star line's own template is set just before and every line
        // refers to the one shared star line.
        for (int kind = 0; kind < 4; kind++) lines[kind]._equipStar = starLine;

        var piecePoolObject = new Entity("EquipObjectPool", root);
        var piecePool = piecePoolObject.AddComponent<EquipObjectPool>();
        piecePool.containerObject = piecePoolObject;
        // The two lists run in parallel: entry kind × 80 + t - 1 holds a template and its buffer
        // count. Shield tier 1, for example, is entry 80 in both.
        var pieceTemplates = new List<Entity>(4 * TopTier);
        var buffer = new List<int>(4 * TopTier);
        for (int kind = 0; kind < 4; kind++)
            for (int t = 1; t <= TopTier; t++)
            {
                pieceTemplates.Add(lines[kind]._objects[t - 1]);
                // Four copies each of the three lowest tiers make 4 × 3 × 4 = 48 buffered pieces.
                // Higher tiers ask for none, which avoids holding copies of 308 templates that a
                // new board does not need.
                buffer.Add(t <= 3 ? 4 : 0);
            }
        piecePool.prefabs = pieceTemplates.ToArray();
        piecePool.amountToBuffer = buffer.ToArray();
        piecePool.defaultBufferAmount = 0;

        // These go to the scene's general pool, while the gear pieces have a pool of their own
        // above. The counts are buffer sizes per template.
        var effects = new List<(string name, int buffer)>
        {
            (StarTemplate, 4), (BagTemplate, 2), (BoomTemplate, 6), (MakeStarTemplate, 2), (CombineStarTemplate, 2),
            (BonusMakeTemplate, 1), (DoubleRateTemplate, 1), (LvUpTemplate, 1),
        };
        for (int kind = 0; kind < 4; kind++)
        {
            // Three tapped hammers are buffered per kind against one automatic hammer.
            effects.Add((HammerTemplate(kind), 3));
            effects.Add((AutoHammerTemplate(kind), 1));
        }
        AddToPool(pool, effects);

        // ---- the world board: backdrop, slot anchors and folders ----
        var board = new Entity("BoardWorld", root);
        var backdrop = new Entity("Backdrop", board);
        // Centred between the top and bottom rows: (0.65 - 5.05) / 2 = -2.2. Its depth of 2 puts
        // it behind the cells at 1 and the slot anchors at 0, in line with its lower sorting
        // order.
        backdrop.transform.position = new Vector3(0f, (GridTop + GridBottom) / 2f, 2f);
        // The backdrop, cells and pieces rarely change in steady play: the host may draw them from one picture
        // while they stay (the pulsing star-change spot beside them is left out).
        backdrop.AddComponent<DrawCache>();
        var back = backdrop.AddComponent<SpriteRenderer>();
        back.sprite = "ui/panel";
        back.color = BoardBack;
        back.sortingOrder = -3;
        // The span between the outer slot centres, plus half a cell and 0.15 of margin on each
        // side, gives 7.86 × 6.96 world units.
        back.size = new Vector2(GridRight - GridLeft + CellSize + 0.3f, GridTop - GridBottom + CellSize + 0.3f);

        var anchors = new Entity("SlotAnchors", board);
        anchors.AddComponent<DrawCache>();
        gm._arryPos = new Transform[GameManager.BoardSlots];
        // Seven centres have six gaps between them, hence the minus one: 6.6 / 6 = 1.1 across and
        // 5.7 / 6 = 0.95 down.
        float dx = (GridRight - GridLeft) / (Columns - 1), dy = (GridTop - GridBottom) / (Rows - 1);
        for (int s = 0; s < GameManager.BoardSlots; s++)
        {
            var anchor = new Entity("Slot" + s.ToString(CultureInfo.InvariantCulture), anchors);
            // Slots are numbered row by row from the top left. Slot 10 has column 10 % 7 = 3 and
            // row 10 / 7 = 1, so it sits at (0, -0.3); slot 48 is the bottom right corner at (3.3,
            // -5.05).
            anchor.transform.position = new Vector3(GridLeft + (s % Columns) * dx, GridTop - (s / Columns) * dy, 0f);
            gm._arryPos[s] = anchor.transform;
        }
        var posManager = new Entity("PosManager", root).AddComponent<PosManager>();
        // The two cell pictures are handed over as templates; the cells themselves are not created
        // in this method.
        posManager.geziTrans = Templates.Inspect(CellTemplate);
        posManager.geziTrans2 = Templates.Inspect(DarkCellTemplate);

        var folders = new Entity("TapFolders", board);
        folders.AddComponent<DrawCache>();
        gm._tapForderAll = folders;
        // One folder per kind under a common parent, stored by kind number so that the index of a
        // tab and of its folder agree.
        for (int kind = 0; kind < 4; kind++) gm._tapForder[kind] = new Entity(KindNames[kind] + "Board", folders);

        // ---- making values and effects ----
        gm._defaultMakeTime = DefaultMakeTime;
        gm._makeNum = MakeNum;
        gm._maxPutNum = MaxPutNum;
        gm._equipStar = starLine;
        // This lies at y = -5.25, just under the centres of the bottom row and still above the
        // lowest drag height of -5.3.
        gm.bonusMakeTr = new Vector2(0f, GridBottom - 0.2f);
        for (int kind = 0; kind < 4; kind++)
        {
            // The same templates that were added to the scene pool above become the GameManager's
            // prefab references, so pool entry and prefab share one name.
            gm._hammerPrefab[kind] = Templates.Inspect(HammerTemplate(kind));
            gm._autoHammerPrefab[kind] = Templates.Inspect(AutoHammerTemplate(kind));
        }
        gm._boomPrefab = Templates.Inspect(BoomTemplate);
        gm._makeStarPrefab = Templates.Inspect(MakeStarTemplate);
        gm._combineStarPrefab = Templates.Inspect(CombineStarTemplate);
        gm._bonusMakePrefab = Templates.Inspect(BonusMakeTemplate);
        gm._doubleRatePrefab = Templates.Inspect(DoubleRateTemplate);
        gm._lvUpPrefab = Templates.Inspect(LvUpTemplate);
        gm._goblineBagPrefab = Templates.Inspect(BagTemplate);

        BuildUi(gm, screen, subs);
        ctx.BoardWorld = board;
        ctx.Lines = lines;
        ctx.StarLine = starLine;
        ctx.Data = data;
        // Runs last because it receives the context, which holds the lines, the star line, the
        // sell data and the board object only from this point on.
        PlayBoardMerging.Build(ctx);
    }

    /// <summary>
    /// Appends registered templates to the scene pool with their buffer counts; the templates already there
    /// keep theirs (those without a count get the pool's default written out, so the counts stay in line).
    /// </summary>
    internal static void AddToPool(NameKeyedPool pool, IReadOnlyList<(string name, int buffer)> templates)
    {
        var prefabs = new List<Entity>(pool.prefabs);
        // Counts match prefabs by position, so gaps must be filled before anything is appended.
        // With three prefabs and one count, two defaults are written first; otherwise the first
        // new count would fall to the second old prefab.
        var amounts = new List<int>(pool.amountToBuffer);
        while (amounts.Count < prefabs.Count) amounts.Add(pool.defaultBufferAmount);
        foreach (var (name, count) in templates)
        {
            prefabs.Add(Templates.Inspect(name));
            amounts.Add(count);
        }
        // The lists are copies, so the pool sees the additions only once both arrays are replaced
        // here.
        pool.prefabs = prefabs.ToArray();
        pool.amountToBuffer = amounts.ToArray();
    }

    // ---- UI ------------------------------------------------------------------------------------------------

    static void BuildUi(GameManager gm, Entity screen, List<LanSub> subs)
    {
        // Without this region the method returns early. That also skips the make button and the
        // energy panel built at its end, so the GameManager fields they fill are not set here.
        var region = screen.transform.Find("Board")?.entity;
        if (region == null)
        {
            Log.Error("PlayBoard: the play scene has no board region; the board's buttons are left out.");
            return;
        }
        // The pieces are drawn in the world, under the canvas: the region itself shows nothing.
        var regionImage = region.GetComponent<Image>();
        // Only the image is switched off. The region's entity stays active, as it is the parent of
        // the strip built next.
        if (regionImage != null) regionImage.enabled = false;

        var strip = ScreenKit.Rect("BoardStrip", region, ScreenKit.TopCenter, new Vector2(0f, -6f), new Vector2(PlayScene.RegionWidth - 12f, StripHeight));
        for (int kind = 0; kind < 4; kind++)
        {
            var tab = ScreenKit.Rect("Tab" + KindNames[kind], strip.entity, new Vector2(0f, 0.5f),
                new Vector2(kind * (TabWidth + TabGap), 0f), new Vector2(TabWidth, StripHeight - 8f));
            var button = ScreenKit.Button(tab, "ui/button", TabColor);
            // A for loop has one shared variable in C#, so the listener needs its own copy;
            // capturing kind directly would make each tab pass 4 after the loop.
            int k = kind;
            button.onClick.AddListener(() => gm.ClickEquipBtn(k));

            var selected = ScreenKit.Fill("Selected", tab.entity);
            ScreenKit.Image(selected, null, TabSelected.WithAlpha(0.35f));
            // The GameManager receives the highlight overlay here, not the gear picture: the
            // "Icon" entity below is not handed over.
            gm._tapIcon[kind] = selected.entity;

            var icon = ScreenKit.Rect("Icon", tab.entity, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(64f, 64f));
            // The tier 1 picture of the kind stands for the whole tab, for example "shield/1".
            ScreenKit.Image(icon, Families[kind] + "/1", Color.White);
            var label = ScreenKit.Rect("Label", tab.entity, new Vector2(1f, 1f), new Vector2(-8f, -4f), new Vector2(TabWidth - 76f, 38f));
            ScreenKit.LanText(label, TabTextIds[kind], TabFallback[kind], TabFont, Color.White, subs).alignment = TextAlignment.MiddleRight;

            var count = ScreenKit.Rect("Count", tab.entity, new Vector2(1f, 0f), new Vector2(-52f, 6f), new Vector2(54f, 34f));
            // The count and the maximum are separate texts around a fixed slash, so the
            // GameManager can change either one without formatting the pair.
            gm._curPutNumText[kind] = ScreenKit.Text(count, "0", CountFont, TabSelected, TextAlignment.MiddleRight);
            var slash = ScreenKit.Rect("Slash", tab.entity, new Vector2(1f, 0f), new Vector2(-40f, 6f), new Vector2(14f, 34f));
            ScreenKit.Text(slash, "/", CountFont, Color.White);
            var max = ScreenKit.Rect("Max", tab.entity, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(36f, 34f));
            gm._maxPutNumText[kind] = ScreenKit.Text(max, GameManager.NumberText(MaxPutNum), CountFont, Color.White, TextAlignment.MiddleLeft);
        }

        // Page buttons: shown by the capacity row as pages open.
        var pages = ScreenKit.Rect("Pages", strip.entity, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(3 * (PageSize + 6f), PageSize));
        var pageBack = ScreenKit.Rect("PageBack", pages.entity, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PageSize, PageSize), active: false);
        ScreenKit.Image(pageBack, "ui/panel", TabSelected.WithAlpha(0.7f));
        // A single marker serves all three pages. The GameManager gets it along with the page
        // rectangles in _backPos, which supply the positions it can be moved to.
        gm._pocketBack = pageBack;
        gm._backPos = new RectTransform?[3];
        gm._pocketCol = new Entity?[3];
        for (int page = 1; page <= 3; page++)
        {
            // Pages count from 1 but their places from 0, so page 3 stands at 2 × 76 = 152 units.
            // They start inactive.
            var rect = ScreenKit.Rect("Page" + page.ToString(CultureInfo.InvariantCulture), pages.entity, new Vector2(0f, 0.5f),
                new Vector2((page - 1) * (PageSize + 6f), 0f), new Vector2(PageSize, PageSize), active: false);
            var button = ScreenKit.Button(rect, "ui/button", TabColor);
            var label = ScreenKit.Rect("Label", rect.entity, ScreenKit.Center, Vector2.Zero, new Vector2(PageSize, PageSize));
            ScreenKit.Text(label, GameManager.NumberText(page), TabFont, Color.White);
            var bag = rect.entity.AddComponent<Bag>();
            bag._bagNum = page;
            bag._gameManager = gm;
            bag._bagIcon = label.entity;
            int p = page;
            // The bag handles the click first and the GameManager second, with the page number
            // counted from 1. The copy p is needed because the loop variable has moved on by the
            // time of a click.
            button.onClick.AddListener(() =>
            {
                bag.InPocket();
                gm.PocketActiveBtn(p);
            });
            gm._backPos[page - 1] = rect;
            gm._pocketCol[page - 1] = rect.entity;
        }

        var arrange = ScreenKit.Rect("ArrangeButton", strip.entity, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, StripHeight - 8f));
        ScreenKit.Button(arrange, "ui/button", TabColor).onClick.AddListener(gm.ClickArrayBtn);
        var arrangeLabel = ScreenKit.Rect("Label", arrange.entity, ScreenKit.Center, Vector2.Zero, new Vector2(140f, StripHeight - 8f));
        ScreenKit.LanText(arrangeLabel, ArrangeTextId, "Arrange", TabFont, Color.White, subs);

        BuildMakeButton(gm, screen, subs);
        BuildEnergyPanel(screen, subs);
    }

    /// <summary>
    /// Adds the gauge, the maximum, the tip and the flash to the make button that the skeleton
    /// already has, and gives the GameManager references to the parts it drives. If the button is
    /// missing, an error is logged and those references stay unset.
    /// </summary>
    static void BuildMakeButton(GameManager gm, Entity screen, List<LanSub> subs)
    {
        var make = screen.transform.FindPath("BottomBar/MakeButton")?.entity;
        if (make == null)
        {
            Log.Error("PlayBoard: the play scene has no make button.");
            return;
        }
        // The current tab is read inside the listener, at the moment of the click, so one listener
        // serves all four kinds.
        make.GetComponent<Button>()?.onClick.AddListener(() => gm.MergeMake(gm._curTap, false));
        var animator = make.AddComponent<Animator>();
        animator.controller = ButtonController();
        gm._mainTapBtn = animator;

        float w = PlayScene.MakeButtonSize;
        var gauge = ScreenKit.Rect("MakeGauge", make, ScreenKit.BottomCenter, new Vector2(0f, 22f), new Vector2(w - 56f, 22f));
        ScreenKit.Image(gauge, null, GaugeBack);
        var fillRect = ScreenKit.Fill("Fill", gauge.entity);
        // The fill stretches with the gauge, and a size delta of -6 makes it 6 units smaller each
        // way, leaving a 3 unit rim of the dark background.
        fillRect.sizeDelta = new Vector2(-6f, -6f);
        var fill = ScreenKit.Image(fillRect, null, GaugeFill);
        // The bar shows progress through fillAmount from 0 to 1, not by changing its width. It
        // starts empty, and the GameManager gets the image as its timer display.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        gm._timerImage = fill;

        var slash = ScreenKit.Rect("MakeSlash", make, ScreenKit.Center, new Vector2(30f, -26f), new Vector2(20f, 44f));
        ScreenKit.Text(slash, "/", 30, Color.White);
        var max = ScreenKit.Rect("MakeMax", make, ScreenKit.Center, new Vector2(76f, -26f), new Vector2(70f, 44f));
        // Only the slash and the maximum are made here; the GameManager field receives the
        // maximum's text, which starts at "5".
        gm._makeNumText = ScreenKit.Text(max, GameManager.NumberText(MakeNum), 30, Color.White, TextAlignment.MiddleLeft);

        var tips = ScreenKit.Rect("AutoMakeTips", make, ScreenKit.TopCenter, new Vector2(0f, 60f), new Vector2(420f, 54f), active: false);
        ScreenKit.Image(tips, "ui/panel", Color.FromHex("#5A2430"));
        var tipsText = ScreenKit.Rect("Text", tips.entity, ScreenKit.Center, Vector2.Zero, new Vector2(400f, 50f));
        ScreenKit.LanText(tipsText, NoEnergyTextId, "Not enough energy", 28, Color.White, subs);
        gm.autoMakeTips = tips.entity;

        // Starts hidden. Its flash clip deactivates the object again after 0.6 seconds, so showing
        // it takes no more than activating it.
        var full = ScreenKit.Rect("MakeFullFx", make, ScreenKit.Center, Vector2.Zero, new Vector2(w + 40f, w + 40f), active: false);
        ScreenKit.Image(full, "fx/star", Color.White.WithAlpha(0.9f));
        full.entity.AddComponent<Animator>().controller = FlashController();
        gm._makeFull = full.entity;
    }

    /// <summary>The energy panel that a make without energy opens (the ad region adds its video offer).</summary>
    static void BuildEnergyPanel(Entity screen, List<LanSub> subs)
    {
        var panel = ScreenKit.Rect("EnergyAdPanel", screen, ScreenKit.Center, new Vector2(0f, 120f), new Vector2(720f, 360f), active: false);
        // A canvas of its own, one order above the popups, lets the panel appear on top of a popup
        // that is already open.
        panel.entity.AddComponent<Canvas>().sortingOrder = PlayScene.PopupSortingOrder + 1;
        // Unlike the decorative images here, this one takes raycasts, so taps on the panel do not
        // reach what lies beneath it.
        ScreenKit.Image(panel, "ui/panel", Color.FromHex("#26304A"), raycast: true);
        var title = ScreenKit.Rect("Title", panel.entity, ScreenKit.TopCenter, new Vector2(0f, -40f), new Vector2(640f, 90f));
        ScreenKit.LanText(title, NoEnergyTextId, "Not enough energy", 46, Color.White, subs);
        var icon = ScreenKit.Rect("Icon", panel.entity, ScreenKit.Center, new Vector2(0f, 10f), new Vector2(96f, 96f));
        ScreenKit.Image(icon, "ui/energy", Color.White);
        var close = ScreenKit.Rect("EnergyPanelClose", panel.entity, ScreenKit.BottomCenter, new Vector2(0f, 30f), new Vector2(260f, 90f));
        // Closing must also clear the static menu flag; hiding the panel alone would leave the
        // game believing that a menu is still open.
        ScreenKit.Button(close, "ui/button", TabColor).onClick.AddListener(() =>
        {
            panel.entity.SetActive(false);
            BtnsSpChange.isMenuOpen = false;
        });
        var label = ScreenKit.Rect("Label", close.entity, ScreenKit.Center, Vector2.Zero, new Vector2(240f, 80f));
        ScreenKit.LanText(label, CloseTextId, "Close", 36, Color.White, subs);
        // Shares the make button's controller, which carries an "Open" state for this purpose.
        panel.entity.AddComponent<Animator>().controller = ButtonController();

        // The panel is linked only if an AdManager already exists under the same root at this
        // moment, so that object has to be created before the board.
        var ads = AdManagerIn(screen);
        if (ads != null) ads.EnergyAdPanel = panel.entity;
    }

    /// <summary>
    /// Climbs from the screen to the scene's root and searches downwards from there, inactive
    /// objects included, since the manager need not sit under the screen.
    /// </summary>
    static AdManager? AdManagerIn(Entity screen)
    {
        var root = screen.transform.root.entity;
        return root.GetComponentInChildren<AdManager>(includeInactive: true);
    }

    /// <summary>
    /// Creates one hidden text per tier and returns them with tier t at index t - 1. The English
    /// text set first, such as "Helmet 5", stands until the LanSub with the tier's id replaces it.
    /// </summary>
    static Text[] TierNames(Entity holder, int kind, List<LanSub> subs)
    {
        var names = new Text[TopTier];
        var group = new Entity(KindNames[kind], holder);
        for (int t = 1; t <= TopTier; t++)
        {
            var e = new Entity(PieceTemplate(kind, t), group);
            var text = e.AddComponent<Text>();
            text.text = KindNames[kind] + " " + t.ToString(CultureInfo.InvariantCulture);
            var sub = e.AddComponent<LanSub>();
            // Ids run on without gaps through the kinds: weapon tier 1 is 117, shield tier 1 is
            // 117 + 80 = 197, and shield tier 5 is 201.
            sub.ID = TierNameFirstId + kind * TopTier + (t - 1);
            subs.Add(sub);
            names[t - 1] = text;
        }
        return names;
    }

    // ---- templates -----------------------------------------------------------------------------------------

    static void RegisterTemplates(GameManager gm, SoundManager? sound, EquipWeapon[] lines)
    {
        // The factories capture this build's GameManager, sound manager and lines array. Build
        // fills the array before calling this method, so a hammer factory finds all four lines
        // whenever it runs.
        for (int kind = 0; kind < 4; kind++)
        {
            for (int t = 1; t <= TopTier; t++)
            {
                // Copies for the factory: it may run after the loops have moved on, and would
                // otherwise build a piece of the wrong kind and tier.
                int k = kind, tier = t;
                Templates.Register(PieceTemplate(kind, t), () => Piece(k, tier));
            }
            int hk = kind;
            Templates.Register(HammerTemplate(kind), () => Hammer(HammerTemplate(hk), hk, auto: false, gm, sound, lines));
            Templates.Register(AutoHammerTemplate(kind), () => Hammer(AutoHammerTemplate(hk), hk, auto: true, gm, sound, lines));
        }
        Templates.Register(StarTemplate, StarPiece);
        Templates.Register(BagTemplate, GoblinBag);
        Templates.Register(BoomTemplate, () => Burst(BoomTemplate, "fx/star", Color.White, 1.5f, gm));
        Templates.Register(MakeStarTemplate, () => Burst(MakeStarTemplate, "fx/star", Color.FromHex("#FFE27A"), 2.2f, gm));
        Templates.Register(CombineStarTemplate, () => Burst(CombineStarTemplate, "fx/star", Color.FromHex("#C79BFF"), 2.2f, gm));
        Templates.Register(BonusMakeTemplate, () => Burst(BonusMakeTemplate, "fx/star", Color.FromHex("#7FE08A"), 2.6f, gm));
        Templates.Register(DoubleRateTemplate, () => Burst(DoubleRateTemplate, "fx/star", Color.FromHex("#7DB6FF"), 1.8f, gm));
        Templates.Register(LvUpTemplate, () =>
        {
            var e = Burst(LvUpTemplate, "fx/star", Color.FromHex("#FFE08A"), 3f, gm);
            // Placed well above the top slot row at 0.65, with a depth of -1 that brings it in
            // front of the pieces.
            e.transform.localPosition = new Vector3(0f, 3.4f, -1f);
            return e;
        });
        Templates.Register(CellTemplate, () => Cell(CellTemplate, "board/cell"));
        Templates.Register(DarkCellTemplate, () => Cell(DarkCellTemplate, "board/cell/1"));
    }

    /// <summary>
    /// Builds one gear piece from its kind and tier. Logic and collider sit on the root entity; for
    /// a pet, only the picture moves to a child.
    /// </summary>
    static Entity Piece(int kind, int tier)
    {
        var e = new Entity(PieceTemplate(kind, tier)) { tag = "Equip" };
        var m = e.AddComponent<MouseEventEquip>();
        m._typeNum = kind;
        // The tier is stored as data here and also appears in the name and the sprite key; all
        // three come from the same argument and must stay in step.
        m._tearLevel = tier;
        m._powerNew = MouseEventEquip.PowerOf(tier);
        m._moveYPosDown = DragYDown;
        var collider = e.AddComponent<CircleCollider2D>();
        collider.radius = PieceRadius;
        string sprite = Families[kind] + "/" + tier.ToString(CultureInfo.InvariantCulture);
        if (kind == EquipWeapon.Pet)
        {
            collider.offset = PetOffset;
            // With the picture on a child, the body can be moved without shifting the piece's own
            // transform, its collider or its slot position.
            var body = new Entity("Body", e);
            body.transform.localPosition = new Vector3(0f, EquipPet.BodyHeight, 0f);
            Picture(body, sprite);
        }
        else Picture(e, sprite);
        return e;
    }

    /// <summary>
    /// A star has no tiers, so its level stays 0 and it needs just one template. It shares collider
    /// size and lowest drag height with the gear.
    /// </summary>
    static Entity StarPiece()
    {
        var e = new Entity(StarTemplate) { tag = "Star" };
        var m = e.AddComponent<MouseEventStar>();
        m._typeNum = EquipWeapon.Star;
        m._tearLevel = 0;
        m._moveYPosDown = DragYDown;
        e.AddComponent<CircleCollider2D>().radius = PieceRadius;
        Picture(e, "star");
        return e;
    }

    static Entity GoblinBag()
    {
        var e = new Entity(BagTemplate) { tag = "ObjPool" };
        e.AddComponent<MouseEventGobline>();
        e.AddComponent<CircleCollider2D>().radius = PieceRadius;
        Picture(e, "bag");
        return e;
    }

    /// <summary>
    /// At the board's 0.75 scale the square comes to 1.22 × 0.75 = 0.915 world units, slightly less
    /// than a cell.
    /// </summary>
    static void Picture(Entity e, string sprite)
    {
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = new Vector2(PieceSize, PieceSize);
    }

    /// <summary>
    /// Depth 1 and order -2 place a cell between the backdrop, at 2 and -3, and the pieces, which
    /// keep the default order.
    /// </summary>
    static Entity Cell(string name, string sprite)
    {
        var e = new Entity(name);
        e.transform.localPosition = new Vector3(0f, 0f, 1f);
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = new Vector2(CellSize, CellSize);
        sr.sortingOrder = -2;
        return e;
    }

    /// <summary>A hammer over a slot: its clip strikes once, rings, makes the piece near its end and returns it to the pool.</summary>
    static Entity Hammer(string name, int kind, bool auto, GameManager gm, SoundManager? sound, EquipWeapon[] lines)
    {
        var e = new Entity(name) { tag = "ObjPool" };
        var relay = e.AddComponent<AniEvent>();
        relay._hammerType = kind;
        relay._gameManager = gm;
        relay._soundManager = sound;
        // A copy in kind order, matching _hammerType, so the relay can use its type number as an
        // index. The sound manager may be null and is passed on as it is.
        relay._equips = new EquipWeapon?[] { lines[0], lines[1], lines[2], lines[3] };
        var head = new Entity("Head", e);
        // The picture is a child so that the clip can swing it by local position while the root
        // stays on the slot.
        head.transform.localPosition = new Vector3(0.35f, 0.55f, -1f);
        var sr = head.AddComponent<SpriteRenderer>();
        sr.sprite = "fx/hammer/0";
        sr.size = new Vector2(1.1f, 1.1f);
        sr.sortingOrder = 5;
        if (auto) sr.color = AutoHammerTint;
        var animator = e.AddComponent<Animator>();
        relay._animator = animator;
        // Two cached controllers are needed because the clips fire different event methods;
        // hammers of the four kinds share them, as the kind is kept in the relay.
        animator.controller = auto ? (_autoHammerController ??= HammerController(true)) : (_hammerController ??= HammerController(false));
        return e;
    }

    static AnimatorController HammerController(bool auto)
    {
        // The head rises until 0.18 and is down at 0.26, the picture changing at 0.24 on the way.
        // The sound at 0.27 thus meets the blow, and the piece is made at 0.32, while the hammer
        // is still fully visible; it fades from 0.4 on.
        var strike = new AnimationClip(auto ? "AutoHammerStrike" : "HammerStrike", HammerClip)
            .AddSpriteCurve("Head", (0f, "fx/hammer/0"), (0.24f, "fx/hammer/1"))
            .AddLocalPositionCurve("Head",
                (0f, new Vector3(0.35f, 0.45f, -1f)), (0.18f, new Vector3(0.5f, 0.8f, -1f)),
                (0.26f, new Vector3(0.12f, 0.1f, -1f)), (0.42f, new Vector3(0.14f, 0.14f, -1f)))
            .AddLocalScaleCurve("Head", (0f, new Vector3(0.8f, 0.8f, 1f)), (0.18f, Vector3.One), (0.3f, new Vector3(1.1f, 0.95f, 1f)), (0.42f, Vector3.One))
            .AddAlphaCurve("Head", (0f, 0f), (0.06f, 1f), (0.4f, 1f), (HammerClip, 0f))
            .AddEvent(HammerSoundAt, nameof(AniEvent.HammerSoundEvent))
            .AddEvent(HammerEventAt, auto ? nameof(AniEvent.AutoHammerAniEvent) : nameof(AniEvent.HammerAniEvent))
            .AddEvent(HammerClip, nameof(AniEvent.DestroyAniEvent));
        return new AnimatorController(strike.name).AddState("Strike", strike);
    }

    /// <summary>A short burst that grows, fades and returns to the pool.</summary>
    internal static Entity Burst(string name, string sprite, Color color, float size, GameManager gm) =>
        Effect(name, sprite, color, size, 4, _burstController ??= BurstController(), gm);

    /// <summary>A pooled effect: a square picture with a relay (its clip returns it to the pool) and an animator.</summary>
    internal static Entity Effect(string name, string sprite, Color color, float size, int order, AnimatorController controller, GameManager gm)
    {
        // Builds the entity with a relay that knows just the GameManager. The given controller's
        // clip must end by firing the relay's return event, or the effect would stay on the board.
        var e = new Entity(name) { tag = "ObjPool" };
        var relay = e.AddComponent<AniEvent>();
        relay._gameManager = gm;
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = color;
        sr.size = new Vector2(size, size);
        sr.sortingOrder = order;
        e.AddComponent<Animator>().controller = controller;
        return e;
    }

    static AnimatorController BurstController()
    {
        // The empty path animates the effect's own entity. The scale multiplies the sprite size,
        // so a boom of size 1.5 ends at 1.5 × 1.3 = 1.95 units. Scale and alpha are the only
        // curves, so the place given to the effect is kept.
        var clip = new AnimationClip("Burst", 0.4f)
            .AddLocalScaleCurve("", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.15f, new Vector3(1.1f, 1.1f, 1f)), (0.4f, new Vector3(1.3f, 1.3f, 1f)))
            .AddAlphaCurve("", (0f, 1f), (0.2f, 0.9f), (0.4f, 0f))
            .AddEvent(0.4f, nameof(AniEvent.DestroyAniEvent));
        return new AnimatorController("Burst").AddState("Burst", clip);
    }

    /// <summary>The make button's pulses: "BtnBig" on a make, "Btn" on a double refill.</summary>
    static AnimatorController ButtonController()
    {
        if (_buttonController != null) return _buttonController;
        // An empty looping clip as the default state: nothing moves until a trigger fires, and
        // each pulse has this state to return to.
        var rest = new AnimationClip("ButtonRest", 1f, loop: true);
        var big = new AnimationClip("ButtonBig", 0.18f)
            .AddLocalScaleCurve("", (0f, Vector3.One), (0.07f, new Vector3(1.12f, 1.12f, 1f)), (0.18f, Vector3.One));
        var small = new AnimationClip("ButtonPulse", 0.2f)
            .AddLocalScaleCurve("", (0f, Vector3.One), (0.08f, new Vector3(1.06f, 1.06f, 1f)), (0.2f, Vector3.One));
        var open = new AnimationClip("PanelOpen", 0.2f)
            .AddLocalScaleCurve("", (0f, new Vector3(0.8f, 0.8f, 1f)), (0.12f, new Vector3(1.04f, 1.04f, 1f)), (0.2f, Vector3.One));
        // Each trigger leads to the state of the same name, and each exit goes back to "Rest". The
        // pulse clips end at scale 1, so the button or panel is left at its normal size.
        _buttonController = new AnimatorController("Pulse") { defaultState = "Rest" }
            .AddState("Rest", rest)
            .AddState("BtnBig", big)
            .AddState("Btn", small)
            .AddState("Open", open)
            .AddTrigger("BtnBig")
            .AddTrigger("Btn")
            .AddTrigger("Open")
            .AddTriggerTransition("BtnBig", "BtnBig")
            .AddTriggerTransition("Btn", "Btn")
            .AddTriggerTransition("Open", "Open")
            .AddExitTransition("BtnBig", "Rest")
            .AddExitTransition("Btn", "Rest")
            .AddExitTransition("Open", "Rest");
        return _buttonController;
    }

    /// <summary>A flash that grows, fades and hides its object.</summary>
    static AnimatorController FlashController()
    {
        if (_flashController != null) return _flashController;
        // No return event here, unlike the bursts: the flash is a fixed part of the make button
        // and not pooled, so it is switched off and kept for the next use.
        var clip = new AnimationClip("Flash", 0.6f) { deactivateAtEnd = true }
            .AddLocalScaleCurve("", (0f, new Vector3(0.5f, 0.5f, 1f)), (0.3f, new Vector3(1.1f, 1.1f, 1f)), (0.6f, new Vector3(1.3f, 1.3f, 1f)))
            .AddAlphaCurve("", (0f, 1f), (0.6f, 0f));
        _flashController = new AnimatorController("Flash").AddState("Flash", clip);
        return _flashController;
    }
}
