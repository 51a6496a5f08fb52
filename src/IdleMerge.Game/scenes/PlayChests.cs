/*
 * Builds the shop panel's chest side onto entities that already exist, and hands the pieces to the
 * ChestManager found under the play root. Build makes the chest page and the two tabs first, then
 * the reward panel with its pool of cards, and stores each control in a ChestManager field.
 * Nothing here opens a chest or counts anything: the buttons call back into ChestManager, which
 * works on the stored references. The shop panel and its "Face" child must exist before Build
 * runs. Artifact sprite keys and the card animation are made once, kept in static fields and
 * shared by the cards.
 */
using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The shop panel's two pages and their tabs at its foot (the chest page, the store list), and the chest
/// page: the chest of the current level with its milestones, the video chest (3 a day, its countdown in
/// place of the button while it cools down), 10 chests for 500 gems and 30 for 1500; and the reward panel
/// over the page, whose 30 cards pop in as the chests open.
/// </summary>
public static class PlayChests
{
    /// <summary>
    /// These numbers are positions in the shopConents and shopConentsBtn arrays filled in Build,
    /// and the tabs pass them to SelectShopContent. Changing one means reordering both arrays.
    /// </summary>
    public const int ChestPage = 0, StorePage = 1;
    public const string PageName = "ChestPage";
    public const string RewardPanelName = "ChestRewardPanel";
    /// <summary>
    /// Thirty cards fill five rows of six, enough for the largest offer on the page. A sixth row
    /// would land at y = 440 - 5 * 200 = -560, right on the Close button.
    /// </summary>
    public const int CardCount = 30;

    public static readonly string[] ChestSprites = { "chest/level/1", "chest/level/2", "chest/level/3", "chest/level/4", "chest/level/5" };
    /// <summary>
    /// Index 0 is the lock every milestone starts with, index 1 the check. ChestManager gets this
    /// same array as progressSp, so the order matters.
    /// </summary>
    static readonly string[] MilestoneSprites = { "ui/lock", "ui/check" };
    static readonly string[] TabSprites = { ScreenKit.ButtonSprite, "ui/panel" };

    /// <summary>Card icons by reward kind (gold, gems, energy, the four pieces, the three skills).</summary>
    static readonly string[] CardIcons =
        { "ui/coin", "ui/gem", "ui/energy", "weapon/1", "shield/1", "helmet/1", "pet/1", "upgrade/attackspeed", "fx/lightning", "upgrade/makemax" };

    /// <summary>
    /// Height of the band kept free at the foot of the shop face. The list and the chest page both
    /// end above it, and the tabs sit in it.
    /// </summary>
    const float TabHeight = 110f;
    static readonly Color PageColor = Color.FromHex("#26304A");
    static readonly Color RowColor = Color.FromHex("#33405F");
    static readonly Color StoreBlue = Color.FromHex("#2E8BC0");
    static readonly Color Shade = new(0.04f, 0.05f, 0.09f, 0.94f);

    /// <summary>
    /// Does nothing when the root holds no ChestManager, which leaves the store list at its full
    /// height and without tabs. The search includes inactive entities, so a manager on a hidden
    /// entity is still found. OfflineIncome and the hub's shop manager are read once here, so they
    /// have to be set in the context beforehand.
    /// </summary>
    public static void Build(PlayContext ctx)
    {
        var chests = ctx.Root.GetComponentInChildren<ChestManager>(includeInactive: true);
        if (chests == null) return;
        var gm = ctx.Game;
        var subs = ctx.Subs;
        var face = gm._panel[PlayShop.ShopPanel].transform.Find("Face")!.entity;
        var list = face.transform.Find(PlayShop.ListName)?.entity.GetComponent<RectTransform>();
        // Only the bottom edge moves up; the left inset stays. The chest page below uses the same
        // bottom edge, so both pages end at the same height above the tabs.
        if (list != null) list.offsetMin = new Vector2(list.offsetMin.X, PlayUpgrades.ListBottom + TabHeight);

        // The page over the list's place.
        var page = ScreenKit.Rect(PageName, face, ScreenKit.TopCenter, Vector2.Zero, Vector2.Zero, active: false);
        // The rectangle is created with a single anchor point and no size, then stretched over the
        // face. With anchors at opposite corners the offsets become insets, which is why the right
        // and top values are negative.
        page.anchorMin = Vector2.Zero;
        page.anchorMax = Vector2.One;
        page.offsetMin = new Vector2(20f, PlayUpgrades.ListBottom + TabHeight);
        page.offsetMax = new Vector2(-20f, -PlayUpgrades.ListTop);
        ScreenKit.Image(page, "ui/panel", PageColor, raycast: true);
        BuildChestPage(page.entity, chests, subs);

        // The tabs.
        var chestTab = Tab(face, "ChestTab", -250f, UiText.Chest, "Chest", () => chests.SelectShopContent(ChestPage), subs);
        var storeTab = Tab(face, "StoreTab", 250f, UiText.Shop, "Shop", () => chests.SelectShopContent(StorePage), subs);
        // The order must follow ChestPage = 0 and StorePage = 1. The store entry is null when the
        // face has no list.
        chests.shopConents = new Entity?[] { page.entity, list?.entity };
        chests.shopConentsBtn = new Entity?[] { chestTab.entity, storeTab.entity };
        chests.spritesStatus = TabSprites;
        chests.startPage = StorePage;
        chests.coinBtn = storeTab;

        chests.rewardPrefabs = BuildRewardPanel(face, chests, subs, out var panel);
        // Last among the children of the shop panel, so that the face and its tabs stay beneath
        // the rewards.
        panel.transform.SetAsLastSibling();
        chests.chestRewardPanel = panel;
        chests._offAddCoin = ctx.OfflineIncome;
        chests._btnAni = chests.entity.AddComponent<BtnAni>();
        chests._btnAni._num = (int)ERewardType.ChestTenReward;
        chests._btnAni._gameManager = gm;
        chests._btnAni._shopManager = ctx.Hub._shopManager;
    }

    static Button Tab(Entity face, string name, float x, int id, string fallback, Action onClick, List<LanSub> subs)
    {
        // At 96 units the tab is 14 lower than the reserved band. Centres at -250 and 250 with a
        // width of 460 leave 40 units between the two tabs.
        var rect = ScreenKit.Rect(name, face, ScreenKit.BottomCenter, new Vector2(x, PlayUpgrades.ListBottom), new Vector2(460f, TabHeight - 14f));
        var button = ScreenKit.Button(rect, TabSprites[1], StoreBlue);
        ScreenKit.LanText(ScreenKit.Fill("Label", rect.entity), id, fallback, ScreenKit.ButtonFont, ScreenKit.Ink, subs);
        button.onClick.AddListener(onClick);
        return button;
    }

    static void BuildChestPage(Entity page, ChestManager chests, List<LanSub> subs)
    {
        // The chest of the level and its milestones.
        chests.boxImg = ScreenKit.Picture(page, "Chest", ChestSprites[0], new Vector2(0f, 430f), new Vector2(330f, 330f));
        chests.boxLvSp = ChestSprites;
        chests.chestLvTxt = ScreenKit.Words(page, "Level", "Lv.1", 52, new Vector2(0f, 245f), new Vector2(300f, 70f), ScreenKit.Gold);
        var marks = ScreenKit.At(page, "Milestones", new Vector2(0f, 150f), new Vector2(900f, 110f));
        ScreenKit.Image(marks, "ui/panel", RowColor);
        // These strings are display text only; ChestManager does not read them from here. Their
        // number sets how many milestone marks are made, and it equals the number of chest
        // sprites.
        string[] labels = { "1", "71", "471", "1471", "3471" };
        chests.progressImgs = new Image?[labels.Length];
        for (int k = 0; k < labels.Length; k++)
        {
            // Five marks 180 apart run from -360 to 360, centred in the 900 wide strip. Another
            // label would need a new start and step.
            float x = -360f + k * 180f;
            chests.progressImgs[k] = ScreenKit.Picture(marks.entity, "Mark" + k, MilestoneSprites[0], new Vector2(x, 16f), new Vector2(56f, 56f));
            ScreenKit.Words(marks.entity, "Count" + k, labels[k], 28, new Vector2(x, -34f), new Vector2(170f, 36f), ScreenKit.Soft);
        }
        chests.progressSp = MilestoneSprites;

        // The three ways to open chests.
        var video = Offer(page, "VideoChest", 0f, "10", subs);
        var button = ScreenKit.Button(video, "Watch", UiText.WatchAd, "Watch", new Vector2(260f, 0f), new Vector2(300f, 110f), ScreenKit.Accept,
            () => chests.OpenChest(0), subs);
        chests.adChestBtnObj = button.entity;
        // Same place and size as the Watch button, so the two are meant to take turns. The button
        // starts active and this one hidden; ChestManager holds both entities.
        var wait = ScreenKit.At(video, "Cooling", new Vector2(260f, 0f), new Vector2(300f, 110f), active: false);
        ScreenKit.Image(wait, ScreenKit.ButtonSprite, ScreenKit.Decline);
        chests.chestAdTimeTxt = ScreenKit.Text(ScreenKit.Fill("Time", wait.entity), "5m0s", 42, ScreenKit.Ink);
        chests.adChestTimeObj = wait.entity;
        chests.adLimitTxt = ScreenKit.Words(video, "Left", "3/3", 34, new Vector2(40f, 0f), new Vector2(120f, 50f), ScreenKit.Gold);

        // The argument of OpenChest picks the offer: 0 for the video, 1 for the small, 2 for the
        // big. The price shown comes from ChestManager's constant, but the count is typed here and
        // must be kept in step by hand.
        GemOffer(page, "SmallChest", -180f, "10", ChestManager.SmallPrice, () => chests.OpenChest(1), subs);
        GemOffer(page, "BigChest", -360f, "30", ChestManager.BigPrice, () => chests.OpenChest(2), subs);
    }

    /// <summary>A row: a small chest, "× n" and the label; the buy control goes on its right.</summary>
    static Entity Offer(Entity page, string name, float y, string count, List<LanSub> subs)
    {
        // Rows are 150 high and placed 180 apart by the callers, which leaves 30 between them. The
        // buy control at x = 260 with a width of 300 ends at 410, inside the row's right edge at
        // 460.
        var row = ScreenKit.At(page, name, new Vector2(0f, y), new Vector2(920f, 150f));
        ScreenKit.Image(row, "ui/panel", RowColor);
        ScreenKit.Picture(row.entity, "Icon", "ui/chest", new Vector2(-380f, 0f), new Vector2(120f, 120f));
        ScreenKit.Words(row.entity, "Count", "x" + count, 48, new Vector2(-230f, 0f), new Vector2(160f, 70f), ScreenKit.Gold);
        ScreenKit.Label(row.entity, "Name", UiText.Chest, "Chest", 38, new Vector2(-90f, 0f), new Vector2(160f, 60f), ScreenKit.Ink, subs);
        return row.entity;
    }

    static void GemOffer(Entity page, string name, float y, string count, int price, Action onClick, List<LanSub> subs)
    {
        var row = Offer(page, name, y, count, subs);
        var rect = ScreenKit.At(row, "Buy", new Vector2(260f, 0f), new Vector2(300f, 110f));
        ScreenKit.Button(rect, ScreenKit.ButtonSprite, ScreenKit.Action).onClick.AddListener(onClick);
        ScreenKit.Picture(rect.entity, "Gem", "ui/gem", new Vector2(-90f, 0f), new Vector2(64f, 64f));
        // The invariant culture fixes the thousands separator, so 1500 reads "1,500" whatever the
        // device's language.
        ScreenKit.Words(rect.entity, "Price", price.ToString("N0", CultureInfo.InvariantCulture), 44, new Vector2(30f, 0f), new Vector2(180f, 70f), ScreenKit.Ink);
    }

    /// <summary>The reward panel over the shop face: a title, six columns of five cards and the close button.</summary>
    static RewardPrefab?[] BuildRewardPanel(Entity face, ChestManager chests, List<LanSub> subs, out Entity panel)
    {
        // Over the whole panel, its title too.
        var back = ScreenKit.Fill(RewardPanelName, face.transform.parent!.entity, active: false);
        // Takes the presses, so the shop underneath cannot be used while the panel is open.
        ScreenKit.Image(back, null, Shade, raycast: true);
        back.entity.AddComponent<Animator>().controller = ScreenKit.Popup();
        var inner = ScreenKit.Fill("Panel", back.entity);
        ScreenKit.Label(inner.entity, "Title", UiText.Reward, "Reward", 56, new Vector2(0f, 620f), new Vector2(700f, 80f), ScreenKit.Gold, subs);

        var cards = new RewardPrefab?[CardCount];
        for (int i = 0; i < CardCount; i++)
        {
            // Cards fill row by row from the top left. Card 17 gets column 5 and row 2, so it sits
            // at x = -400 + 5 * 160 = 400 and y = 440 - 2 * 200 = 40.
            int col = i % 6, row = i / 6;
            var rect = ScreenKit.At(inner.entity, "Card" + i, new Vector2(-400f + col * 160f, 440f - row * 200f), new Vector2(150f, 185f), active: false);
            var card = rect.entity.AddComponent<RewardPrefab>();
            card.bgImg = ScreenKit.Image(rect, PlayBoardMerging.RaritySprites[0], Color.White);
            card.rarityBg = PlayBoardMerging.RaritySprites;
            card.sprites = CardIcons;
            // All cards hold the same array, so writing to it through one card would change the
            // others.
            card.artifactSprites = ArtifactIcons();
            card.iconImg = ScreenKit.Picture(rect.entity, "Icon", CardIcons[0], new Vector2(0f, 18f), new Vector2(104f, 104f));
            card.nameTxt = ScreenKit.Words(rect.entity, "Name", "", 22, new Vector2(0f, -62f), new Vector2(146f, 34f), ScreenKit.Ink);
            card.countTxt = ScreenKit.Words(rect.entity, "Count", "", 30, new Vector2(36f, -26f), new Vector2(120f, 40f), ScreenKit.Gold);
            card.animator = rect.entity.AddComponent<Animator>();
            card.animator.controller = CardOpen();
            cards[i] = card;
        }
        ScreenKit.Button(inner.entity, "Close", UiText.Ok, "OK", new Vector2(0f, -560f), new Vector2(360f, 120f), ScreenKit.Accept, chests.ClosePanel, subs);
        panel = back.entity;
        return cards;
    }

    static string[]? _artifactIcons;

    static string[] ArtifactIcons()
    {
        if (_artifactIcons != null) return _artifactIcons;
        var keys = new string[21];
        // The keys run from "ui/artifact/0" to "ui/artifact/20"; a new artifact picture needs a
        // larger array.
        for (int i = 0; i < keys.Length; i++) keys[i] = "ui/artifact/" + i.ToString(CultureInfo.InvariantCulture);
        return _artifactIcons = keys;
    }

    static AnimatorController? _cardOpen;

    /// <summary>A card's "Open": it springs up from nothing.</summary>
    static AnimatorController CardOpen()
    {
        if (_cardOpen != null) return _cardOpen;
        // A single key holds the card at full scale while it rests, so "Shown" is both the
        // starting state and the one "Open" returns to.
        var rest = new AnimationClip("CardShown", 1f, loop: true).AddLocalScaleCurve("", (0f, Vector3.One));
        var open = new AnimationClip("CardOpen", 0.36f)
            .AddLocalScaleCurve("", (0f, new Vector3(0.1f, 0.1f, 1f)), (0.22f, new Vector3(1.12f, 1.12f, 1f)), (0.36f, Vector3.One));
        // The trigger carries the same name as the popups' open trigger. It starts "Open", which
        // grows the card from 0.1 to 1.12 in 0.22 s, settles at 1 by 0.36 s and then leaves for
        // "Shown".
        _cardOpen = new AnimatorController("RewardCard") { defaultState = "Shown" }
            .AddState("Shown", rest)
            .AddState("Open", open)
            .AddTrigger(PopUpManager.OpenTrigger)
            .AddTriggerTransition(PopUpManager.OpenTrigger, "Open")
            .AddExitTransition("Open", "Shown");
        return _cardOpen;
    }
}
