using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's main panels 0 to 8 over the battle strip and the board, each a framed page with its
/// title and a back button, the two backgrounds behind an open panel, the bottom bar's panel buttons with
/// the locks over the strengthen, character and artifact menus, and the character panel's contents: the
/// fighting warrior with his worn gear, the warrior change and its carousel over the eight warriors with
/// their prices; the upgrade panel holds the upgrade rows' list. The other pages (skills, shop, quests,
/// options, mail, rankings) are filled by their own region builders.
/// </summary>
public static class PlayPanels
{
    public const int UpgradePanel = 0;
    public const int CharacterPanel = 1;

    /// <summary>The main panels' titles: text id and fallback text, by panel number (7 the mailbox, 8 the rankings).</summary>
    static readonly (int id, string text)[] PanelTitles =
    {
        (9, "Upgrade"), (13, "Character"), (12, "Skills"), (11, "Artifacts"), (10, "Shop"),
        (14, "Quests"), (18, "Settings"), (15, "Mailbox"), (16, "Ranking"),
    };

    /// <summary>The bottom bar's buttons (left to right, the make button skipped) and the panel each opens.</summary>
    static readonly (string button, int panel)[] BarPanels = { ("BarButton0", 0), ("BarButton1", 1), ("BarButton3", 3), ("BarButton4", 4) };

    /// <summary>The eight warriors: name and what the panel says of one not yet owned.</summary>
    public static readonly (string name, string about)[] Warriors =
    {
        ("Knight", "A steady blade from the capital. One of the two starting warriors."),
        ("Valkyrie", "Wings of light and a spear of dawn. Bought together with the Knight."),
        ("Musketeer", "Swift and sharp: buy for 12,000 gems."),
        ("Orc Chief", "A brute from the far steppes. Not for sale yet."),
        ("Elf Ranger", "The first purchase in the store brings her as a gift, or buy her for 3,800 gems."),
        ("Monk", "A calm fist. Special offer: 9,900 gems."),
        ("Iron Golem", "Gears and steam. Not for sale yet."),
        ("Cat Samurai", "Comes with the Limited Warrior Pack of the shop."),
    };

    static readonly Color Frame = Color.FromHex("#0E1320");
    static readonly Color PanelFill = Color.FromHex("#26304A");
    static readonly Color Inner = Color.FromHex("#1D2539");
    static readonly Color Slot = Color.FromHex("#33405F");
    static readonly Color LockShade = new(0.05f, 0.06f, 0.1f, 0.72f);

    const float Top = PlayScene.BattleBottom + PlayScene.BattleHeight;
    const float PanelHeight = Top - PlayScene.BoardBottom;

    /// <summary>Builds the panels on the screen and hands them, their backgrounds and the locks to the game state.</summary>
    public static void Build(PlayContext ctx)
    {
        var screen = ctx.Screen;
        var gm = ctx.Game;
        var subs = ctx.Subs;

        // Behind an open panel: a dim over the whole play area that takes every press, and the back bar.
        var dim = ScreenKit.Rect("PanelBack", screen, ScreenKit.BottomCenter, new Vector2(0, PlayScene.BoardBottom - 10f),
            new Vector2(Screen.referenceWidth, PanelHeight + 10f), active: false);
        ScreenKit.Image(dim, null, ScreenKit.Dim, raycast: true);
        var holder = ScreenKit.Fill("MainPanels", screen);
        var backBar = ScreenKit.Rect("PanelBackBar", screen, ScreenKit.BottomCenter, new Vector2(PlayScene.RegionWidth / 2f - 90f, Top - 100f),
            new Vector2(150f, 84f), active: false);
        ScreenKit.Button(backBar, ScreenKit.ButtonSprite, ScreenKit.Decline).onClick.AddListener(gm.ClickBackBtn);
        ScreenKit.LanText(ScreenKit.Fill("Label", backBar.entity), UiText.Close, "Close", 38, ScreenKit.Ink, subs);
        gm._panelBacks = new Entity?[] { dim.entity, backBar.entity };

        gm._panel = new Entity[PlayScene.PanelCount];
        for (int i = 0; i < PlayScene.PanelCount; i++)
        {
            var panel = ScreenKit.Rect("MainPanel" + i, holder.entity, ScreenKit.BottomCenter, new Vector2(0, PlayScene.BoardBottom),
                new Vector2(PlayScene.RegionWidth, PanelHeight));
            ScreenKit.Image(panel, "ui/panel", Frame, raycast: true);
            var face = ScreenKit.Rect("Face", panel.entity, ScreenKit.Center, Vector2.Zero, new Vector2(PlayScene.RegionWidth - 16f, PanelHeight - 16f));
            ScreenKit.Image(face, null, PanelFill);
            var title = ScreenKit.Rect("Title", panel.entity, ScreenKit.TopCenter, new Vector2(0, -22f), new Vector2(PlayScene.RegionWidth - 360f, 84f));
            ScreenKit.Image(title, "ui/panel", Inner);
            ScreenKit.LanText(ScreenKit.Fill("Text", title.entity), PanelTitles[i].id, PanelTitles[i].text, PlayScene.PanelTitleFont, ScreenKit.Gold, subs);
            gm._panel[i] = panel.entity;
        }
        // The back bar draws over the panels.
        backBar.transform.SetAsLastSibling();

        WireBottomBar(screen, gm, ctx.Root.GetComponentInChildren<RedPointManager>(includeInactive: true));
        PlayUpgrades.FillPanel(ctx, gm._panel[UpgradePanel].transform.Find("Face")!.entity);
        BuildCharacterPanel(ctx, gm._panel[CharacterPanel]);
    }

    // ---- the bottom bar ------------------------------------------------------------------------------------

    static void WireBottomBar(Entity screen, GameManager gm, RedPointManager? badges)
    {
        var bar = screen.transform.Find("BottomBar")?.entity;
        if (bar == null) return;
        foreach (var (name, panel) in BarPanels)
        {
            var button = bar.transform.Find(name)?.entity;
            if (button == null) continue;
            int n = panel;
            button.GetComponent<Button>()?.onClick.AddListener(() => gm.ClickMainBtn(n));
        }
        if (badges != null)
        {
            badges.roleRedPoint = Badge(bar, "BarButton1");
            badges.artifactRedPointAll = Badge(bar, "BarButton3");
        }
        gm.strenghthenLockBtn = Lock(bar, "BarButton0", gm.LockStrengthenTips);
        gm.CharaterLockBtn = Lock(bar, "BarButton1", gm.LockCharacterMenuTips);
        gm.ArtifactLockBtn = Lock(bar, "BarButton3", gm.LockChestTips);
    }

    /// <summary>The red dot of the bar button <paramref name="buttonName"/>.</summary>
    static Entity? Badge(Entity bar, string buttonName) =>
        bar.transform.Find(buttonName)?.entity is { } button ? ScreenKit.RedDot(button) : null;

    /// <summary>A lock over a button: it shades the button, shows a padlock and says why when pressed.</summary>
    static Entity? Lock(Entity bar, string buttonName, Action onPress)
    {
        var button = bar.transform.Find(buttonName)?.entity;
        if (button == null) return null;
        var shade = ScreenKit.Fill("Lock", button);
        ScreenKit.Button(shade, "ui/panel", LockShade).onClick.AddListener(onPress);
        ScreenKit.Picture(shade.entity, "Padlock", "ui/lock", new Vector2(0, -20f), new Vector2(86f, 86f));
        return shade.entity;
    }

    // ---- the character panel -------------------------------------------------------------------------------

    static void BuildCharacterPanel(PlayContext ctx, Entity panel)
    {
        var gm = ctx.Game;
        var player = ctx.Hub._playerState!;
        var subs = ctx.Subs;
        var face = panel.transform.Find("Face")!.entity;

        // The fighting warrior, his name, and the worn gear around him.
        var view = ScreenKit.Fill("CharacterView", face);
        var stand = ScreenKit.At(view.entity, "Stand", new Vector2(0, 250f), new Vector2(420f, 520f));
        ScreenKit.Image(stand, "ui/panel", Inner);
        for (int i = 0; i < PlayerState.WarriorCount; i++)
        {
            bool fighting = i == 0;
            player._warriorMainBox[i] = ScreenKit.Picture(stand.entity, "Warrior" + i, Portrait(i), new Vector2(0, 20f), new Vector2(330f, 400f), active: fighting).entity;
            var name = ScreenKit.Words(stand.entity, "Name" + i, Warriors[i].name, 44, new Vector2(0, -222f), new Vector2(400f, 64f), ScreenKit.Gold);
            name.entity.SetActive(fighting);
            player._warriorMainNameTxt[i] = name.entity;
        }
        var data = ctx.Data;
        var slots = new (string name, Vector2 at)[]
        {
            ("Weapon", new(-340, 420)), ("Shield", new(-340, 250)), ("Helmet", new(-340, 80)), ("Necklace", new(-340, -90)),
            ("Ring", new(340, 420)), ("Gloves", new(340, 250)), ("Belt", new(340, 80)), ("Boots", new(340, -90)),
        };
        var frames = new Image[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = ScreenKit.At(view.entity, slots[i].name + "Slot", slots[i].at, new Vector2(150f, 150f));
            ScreenKit.Image(slot, "ui/panel", Slot);
            frames[i] = ScreenKit.Picture(slot.entity, "Rarity", PlayBoardMerging.RaritySprites[0], Vector2.Zero, new Vector2(150f, 150f));
            var picture = ScreenKit.Picture(slot.entity, "Piece", i < 3 ? PlayBoard.Families[i] + "/1" : "ui/artifact/" + i, Vector2.Zero, new Vector2(116f, 116f));
            if (i < 3 && i < ctx.Lines.Length) ctx.Lines[i]._imageCharacterEquip = picture;
        }
        if (data != null)
        {
            data.weaponRaritySp = frames[0];
            data.sheildRaritySp = frames[1];
            data.hmRaritySp = frames[2];
            data.xianglianRaritySp = frames[3];
            data.ringRaritySp = frames[4];
            data.shoutaoRaritySp = frames[5];
            data.beltRaritySp = frames[6];
            data.shootRaritySp = frames[7];
        }

        // The warrior change: locked until the skill levels open it.
        var change = ScreenKit.Button(view.entity, "ChangeWarrior", UiText.Warrior, "Warrior", new Vector2(0, -300f), new Vector2(420f, 130f), ScreenKit.Action,
            null, subs);
        var select = BuildCarousel(view.entity, face, gm, player, subs);
        change.onClick.AddListener(() =>
        {
            if (GameManager.UnlockChangeCharacterMenu == 0)
            {
                (gm._popUpManager ?? PopUpManager.Instance)?.CautionPopUp(17);
                return;
            }
            select.SetActive(true);
            view.entity.SetActive(false);
            player.OpenCharacterPannel();
        });
        var changeLock = ScreenKit.Fill("Lock", change.entity);
        ScreenKit.Image(changeLock, ScreenKit.ButtonSprite, LockShade);
        ScreenKit.Picture(changeLock.entity, "Padlock", "ui/lock", new Vector2(-150f, 0), new Vector2(70f, 70f));
        gm.characterUnlockBtn = changeLock.entity;

        PlayLevels.Build(ctx, view.entity);
    }

    /// <summary>
    /// The carousel: the shown warrior large with his neighbours small beside him, the arrows, his name and
    /// the boxes that say how he can be had: the select button of an owned warrior, the gem buttons, the
    /// gift and pack notes, and the offer of the starting pair.
    /// </summary>
    static Entity BuildCarousel(Entity view, Entity face, GameManager gm, PlayerState player, List<LanSub> subs)
    {
        var select = ScreenKit.Fill("CharacterSelect", face, active: false);
        var s = select.entity;
        ScreenKit.Button(s, "Back", UiText.Close, "Close", new Vector2(-300f, -610f), new Vector2(220f, 96f), ScreenKit.Decline, () =>
        {
            s.SetActive(false);
            view.SetActive(true);
            player.OpenCharacterMainPannel();
        }, subs);

        var stage = ScreenKit.At(s, "Carousel", new Vector2(0, 250f), new Vector2(960f, 560f));
        for (int i = 0; i < PlayerState.WarriorCount; i++)
        {
            var box = ScreenKit.At(stage.entity, "Warrior" + i, Vector2.Zero, new Vector2(420f, 540f), active: false);
            ScreenKit.Image(box, "ui/panel", Inner);
            ScreenKit.Picture(box.entity, "Portrait", Portrait(i), new Vector2(0, 30f), new Vector2(340f, 420f));
            player._warriorBox[i] = box.entity;
            player._warriorBoxLeft[i] = ScreenKit.Picture(stage.entity, "Left" + i, Portrait(i), new Vector2(-360f, -20f), new Vector2(190f, 232f),
                new Color(0.6f, 0.6f, 0.7f, 0.8f), active: false).entity;
            player._warriorBoxRight[i] = ScreenKit.Picture(stage.entity, "Right" + i, Portrait(i), new Vector2(360f, -20f), new Vector2(190f, 232f),
                new Color(0.6f, 0.6f, 0.7f, 0.8f), active: false).entity;
            var name = ScreenKit.Words(s, "Name" + i, Warriors[i].name, 52, new Vector2(0, -70f), new Vector2(700f, 76f), ScreenKit.Gold);
            name.entity.SetActive(false);
            player._warriorMainNameTxt2[i] = name.entity;
        }
        Arrow(s, "ArrowLeft", "ui/arrow/left", new Vector2(-440f, 250f), () => player.SelectArrowBtn(true));
        Arrow(s, "ArrowRight", "ui/arrow/right", new Vector2(440f, 250f), () => player.SelectArrowBtn(false));

        // What the shown warrior says and costs.
        var boxes = ScreenKit.At(s, "Boxes", new Vector2(0, -250f), new Vector2(900f, 300f));
        var b = boxes.entity;
        var owned = ScreenKit.At(b, "Owned", Vector2.Zero, new Vector2(900f, 300f), active: false);
        ScreenKit.Button(owned.entity, "Select", UiText.Select, "Select", new Vector2(0, -60f), new Vector2(380f, 130f), ScreenKit.Accept,
            player.SelectWarriorBtn, subs);
        var offer5 = About(b, "Offer5", "Special offer for the Monk: 9,900 gems.");
        player._priceBox = new Entity?[] { owned.entity, offer5 };
        player.weikaifangDes = new Entity?[]
        {
            About(b, "About0", "The Knight fights at your side from the start."),
            About(b, "About1", Warriors[1].about),
            About(b, "About2", Warriors[2].about),
            About(b, "About3", Warriors[3].about),
            About(b, "About5", "The Monk is yours."),
            About(b, "About6", Warriors[6].about),
        };
        player.shouChongDes = About(b, "AboutGift", Warriors[4].about);
        player.giftOfferDes = About(b, "AboutPack", Warriors[7].about);
        player.dia12000Btn = GemButton(s, "Buy12000", "12,000", () => gm.BuyWarriorChinaBtn(2));
        player.dia3800Btn = GemButton(s, "Buy3800", "3,800", () => gm.BuyWarriorChinaBtn(1));
        player.dia9900Btn = GemButton(s, "Buy9900", "9,900", () => gm.BuyWarriorBtn(true));
        var na = ScreenKit.At(s, "NotAvailable", new Vector2(0, -460f), new Vector2(420f, 120f), active: false);
        ScreenKit.Image(na, ScreenKit.ButtonSprite, ScreenKit.Decline);
        ScreenKit.Text(ScreenKit.Fill("Label", na.entity), "Not available", 42, ScreenKit.Ink);
        player.weikaifaBtn = na.entity;

        // The starting pair: whichever of the two was not chosen, for 9,900 gems.
        var pair = ScreenKit.At(s, "PairOffer", new Vector2(170f, -610f), new Vector2(480f, 110f));
        ScreenKit.Image(pair, "ui/panel", Slot);
        for (int i = 0; i < 2; i++)
            player._warriorUpgradeBox[i] = ScreenKit.Picture(pair.entity, "Pair" + i, Portrait(i), new Vector2(-190f, 0), new Vector2(84f, 100f)).entity;
        ScreenKit.Words(pair.entity, "Text", "Both starters", 32, new Vector2(-40f, 0), new Vector2(200f, 60f), ScreenKit.Ink);
        var buyPair = ScreenKit.Rect("Buy", pair.entity, new Vector2(1f, 0.5f), new Vector2(-10f, 0), new Vector2(150f, 90f));
        ScreenKit.Button(buyPair, ScreenKit.ButtonSprite, ScreenKit.Action).onClick.AddListener(gm.BuyWarriorPairBtn);
        ScreenKit.Text(ScreenKit.Fill("Label", buyPair.entity), "9,900", 34, ScreenKit.Ink);
        player._warriorUpgradeBoxTotal = pair.entity;
        return s;
    }

    static Entity About(Entity parent, string name, string text)
    {
        var t = ScreenKit.Words(parent, name, text, 38, new Vector2(0, 60f), new Vector2(860f, 140f), ScreenKit.Soft);
        t.entity.SetActive(false);
        return t.entity;
    }

    static Entity GemButton(Entity parent, string name, string price, Action onClick)
    {
        var rt = ScreenKit.At(parent, name, new Vector2(0, -460f), new Vector2(420f, 120f), active: false);
        ScreenKit.Button(rt, ScreenKit.ButtonSprite, ScreenKit.Action).onClick.AddListener(onClick);
        ScreenKit.Picture(rt.entity, "Gem", "ui/gem", new Vector2(-130f, 0), new Vector2(74f, 74f));
        ScreenKit.Text(ScreenKit.Rect("Price", rt.entity, ScreenKit.Center, new Vector2(40f, 0), new Vector2(260f, 100f)), price, 48, ScreenKit.Ink);
        return rt.entity;
    }

    static void Arrow(Entity parent, string name, string sprite, Vector2 at, Action onClick)
    {
        var rt = ScreenKit.At(parent, name, at, new Vector2(96f, 140f));
        ScreenKit.Button(rt, sprite, Color.White).onClick.AddListener(onClick);
    }

    /// <summary>The portrait sprite of warrior <paramref name="warrior"/>.</summary>
    public static string Portrait(int warrior) => PortraitKeys[warrior];

    static readonly string[] PortraitKeys = MakePortraitKeys();

    static string[] MakePortraitKeys()
    {
        var keys = new string[PlayerState.WarriorCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = "portrait/" + InvariantText.Format(i);
        return keys;
    }
}
