/*
 * Builds the part of the play scene that boosts and reward videos need, and wires it into the ad
 * manager and the popup manager. Build finds those managers and the battle strip, then creates per
 * boost kind a video boost, a shop boost, their countdown icons, a shop row and a discounted offer
 * that point at one another. The hero-speed, auto-make, energy and double-reward videos go through
 * BtnAni, whose number tells the ad manager which reward is meant. The shop list, boost popups and
 * energy panel are looked up and not created here, so they have to exist before Build runs.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The ad manager's part of the play scene: the six timed boosts (a video boost and a shop boost of each kind,
/// their countdown icons on the battle strip, their shop rows and the discounted extension in the boost
/// popups), the hero-speed and auto-make video buttons with their panels and countdowns, the energy panel's
/// video, the visitors' start point, and the reward and offer popups' buttons.
/// </summary>
public static class PlayAds
{
    // ---- boost data: kind 0 make, 1 coin, 2 speed ------------------------------------------------------------

    /// <summary>A video boost's strength in percent (x2) and its length in seconds.</summary>
    public const int AdBoostPercent = 100;
    /// <summary>
    /// 1800 seconds is 30 minutes. Configure hands this to the icon as its delay, so the length
    /// belongs to the countdown icon and not to the boost component.
    /// </summary>
    public const float AdBoostSeconds = 1800f;

    /// <summary>A shop boost's strength in percent (x3) and its length in seconds.</summary>
    public const int ShopBoostPercent = 200;
    /// <summary>
    /// 3600 seconds is the 60 minutes that the row texts in Kinds promise, so change the two
    /// together.
    /// </summary>
    public const float ShopBoostSeconds = 3600f;

    /// <summary>The save names of the boosts; the kind's number follows them in the tag ("AdBuff0", "ShopBuff2").</summary>
    public const string AdBoostSave = "AdBuff";
    /// <summary>
    /// Both families use the same kind numbers, so the prefix is what keeps their saves apart: kind
    /// 1 gives "AdBuff1" and "ShopBuff1". Changing a prefix changes the tag of a running boost.
    /// </summary>
    public const string ShopBoostSave = "ShopBuff";

    /// <summary>Per kind: icon family name, shop row title and what it does, gem price, discounted gem price.</summary>
    static readonly (string icon, string title, string about, double price, double discount)[] Kinds =
    {
        ("make", "Make x3", "Pieces are made three times as fast for 60 minutes", 300, 150),
        ("coin", "Coins x3", "Kills pay three times the coins for 60 minutes", 400, 200),
        ("speed", "Speed x3", "The hero fights three times as fast for 60 minutes", 300, 150),
    };

    // ---- texts ---------------------------------------------------------------------------------------------

    public const int HeroSpeedTitle = 580;
    public const int HeroSpeedBody = 581;
    public const int AutoMakeTitle = 582;
    public const int AutoMakeBody = 583;
    public const int EnergyVideoBody = 584;
    public const int Running = 585;
    public const int DiscountBody = 586;
    public const int Bought = 587;

    // ---- layout (strip-local corners: a rectangle's anchor is also its pivot; canvas units) ----------------

    const float IconWidth = 146f, IconHeight = 56f, IconGap = 6f;
    /// <summary>
    /// Left edge shared by the video buttons and their countdown pills, so a pill starts exactly
    /// where its button does.
    /// </summary>
    const float TopRowX = 112f;
    /// <summary>
    /// Heights count up from the strip's foot: the shop row starts at 14 and the video row at 14 +
    /// 56 + 8 = 78. Raising IconHeight moves the video row up with it.
    /// </summary>
    const float RowsX = 470f, ShopRowY = 14f, AdRowY = ShopRowY + IconHeight + 8f;
    /// <summary>
    /// The negative heights count down from the strip's top. The first button covers -200 to -286
    /// and the second starts at -292, which leaves a gap of 6; a larger VideoButtonSize needs a
    /// lower AutoMakeButtonY.
    /// </summary>
    const float VideoButtonY = -200f, AutoMakeButtonY = -292f, VideoButtonSize = 86f, VideoPillWidth = 186f;
    /// <summary>
    /// Centres a pill on the height of a button: (86 - 56) / 2 = 15, so the hero-speed pill's top
    /// edge is at -215 and its foot at -271, inside the button's -200 to -286.
    /// </summary>
    const float PillInButton = (VideoButtonSize - IconHeight) / 2f;

    static readonly Color PillColor = new(0.07f, 0.09f, 0.16f, 0.78f);
    static readonly Color ShopPill = new(0.24f, 0.14f, 0.34f, 0.85f);
    static readonly Color RowColor = Color.FromHex("#3F3560");
    static readonly Color GemBuy = Color.FromHex("#3FAE5A");
    static readonly Color Discount = Color.FromHex("#D08A2E");

    /// <summary>
    /// Without an ad manager, a popup manager or a battle strip nothing is built at all, so no
    /// half-wired boost is left behind. The boosts come first and the network glue last, and each
    /// step writes its results into the managers' fields.
    /// </summary>
    public static void Build(PlayContext ctx, Entity popupLayer)
    {
        var ads = ctx.Hub._adManager;
        var popups = ctx.Hub._popUpManager;
        var strip = ctx.Region("BattleStrip");
        if (ads == null || popups == null || strip == null) return;

        // One full-size layer over the strip holds the pills and video buttons, so their positions
        // can be given from the strip's own corners.
        var layer = ScreenKit.Fill("AdLayer", strip);
        var shopRows = ShopContent(ctx);
        for (int k = 0; k < Kinds.Length; k++) BuildKind(ctx, ads, popups, layer.entity, shopRows, k);
        BuildVideoButtons(ctx, ads, layer.entity, popupLayer);
        BuildEnergyVideo(ads, ctx.Subs);
        WireRewardPopups(ads, popups);
        BuildNetworkGlue(ctx, ads, popups);
        // Copies the first visitor's position into a static field at build time. With no visitor
        // in slot 0 the field keeps the value it had.
        if (Shown.At(ads._stork, 0) is { } visitor) AdManager._storkPos = visitor.transform.position;
    }

    /// <summary>
    /// Gives null when the face, the list or its content is not found, and callers must cope with
    /// that. The panel index itself is not checked, so a panel array too short for ShopPanel
    /// throws.
    /// </summary>
    static Entity? ShopContent(PlayContext ctx) =>
        ctx.Game._panel[PlayShop.ShopPanel].transform.Find("Face")?.Find(PlayShop.ListName)?.Find("Content")?.entity;

    /// <summary>
    /// Wires one kind in a fixed order: boosts, icons, Configure, then Sells, because Sells copies
    /// the icon references that Configure sets. The two icons of a kind share a column, at x = 470,
    /// 626 and 782 for kinds 0, 1 and 2.
    /// </summary>
    static void BuildKind(PlayContext ctx, AdManager ads, PopUpManager popups, Entity layer, Entity? shopRows, int k)
    {
        var (iconName, title, about, price, discount) = Kinds[k];
        // The boosts live under the ad manager's object and not on their icons, so hiding an icon
        // does not deactivate the boost component.
        var holder = ads.entity;

        // The video boost and its icon in the strip's lower right corner, above the shop boosts' row.
        var ad = Boost(holder, "AdBoost" + k, k, AdBoostPercent, AdBoostSave);
        var adIcon = Pill(layer, "AdBoostIcon" + k, BottomLeftAt(RowsX + k * (IconWidth + IconGap + 4f), AdRowY), "ui/boost/" + iconName, PillColor,
            out var adText).entity.AddComponent<BuffOnOff>();
        adIcon._timerCountText = adText;
        Configure(adIcon, ad, AdBoostSeconds);
        // Stored by kind, so the manager's arrays must already have a slot for k; nothing here
        // enlarges them.
        ads._ad_MakeDouble[k] = ad;
        ads._buffOnOff[k] = adIcon;

        // The shop boost and its icon along the strip's foot; a press opens its discount.
        var shop = Boost(holder, "ShopBoost" + k, k, ShopBoostPercent, ShopBoostSave);
        // Pressable turns on raycast for the pill's image, which the Button added to it further
        // down needs in order to receive presses.
        var shopPill = Pill(layer, "ShopBoostIcon" + k, BottomLeftAt(RowsX + k * (IconWidth + IconGap + 4f), ShopRowY), "ui/boost3/" + iconName, ShopPill,
            out var shopText, pressable: true);
        var shopIcon = shopPill.entity.AddComponent<ShopBuffOnOff>();
        shopIcon._timerCountText = shopText;
        shopIcon._popUpManager = popups;
        // The icon carries its kind as well as the popup manager, so it can tell which boost it
        // stands for.
        shopIcon._typeNum = k;
        Configure(shopIcon, shop, ShopBoostSeconds);
        // Just the boost is registered for the shop family. Its icon is reached through the boost,
        // the row and the offer, while the video icon above also goes into _buffOnOff.
        ads._shop_MakeDouble[k] = shop;

        // The shop row: buy, running (with the countdown) and discount states.
        var row = shopRows != null ? ShopRow(shopRows, k, iconName, title, about) : new Entity("ShopBoostRow" + k, holder);
        var item = Sells(row.AddComponent<ShopBuff>(), price, k, popups, shop, ad);
        // The boost and its icon both point back to the full-price row, never to the discounted
        // offer, so the row is the one place that holds the buy, running and discount buttons.
        shop._shopBuff = item;
        shopIcon._shopBuff = item;
        shopPill.entity.AddComponent<Button>().onClick.AddListener(item.StartPopUp);

        var (buy, buyPrice) = PlayShop.GemBuy_(row, item.CheckPrice);
        // The label shows whole gems, as the cast drops any fraction; the price the row sells for
        // is the one Sells stored.
        buyPrice.text = InvariantText.Format((int)price);
        item._buyBtn = buy.entity;
        item._buy = buy;
        item._buyBtnImage = buy.entity.GetComponent<Image>();
        // Running and the Discount button below have the same anchor, offset and size and both
        // start hidden, so they are alternative states of one spot and should not be shown
        // together.
        var running = ScreenKit.Rect("Running", row, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(PlayUpgrades.BuyWidth, PlayUpgrades.BuyHeight), active: false);
        ScreenKit.Image(running, ScreenKit.ButtonSprite, ScreenKit.Decline);
        var runningText = ScreenKit.Text(ScreenKit.Fill("Time", running.entity), "", PlayUpgrades.PriceFont, ScreenKit.Ink);
        // The shop icon gets the row's text as a second output beside its own pill text, so one
        // countdown can serve both places.
        shopIcon._shopText = runningText;
        item._lockBtn = running.entity;

        // The discounted extension: a second row object (the popup's buy button and the row's discount state).
        var offer = Sells(new Entity("ShopBoostDiscount" + k, holder).AddComponent<ShopBuff>(), discount, k, popups, shop, ad);
        // The offer shares the boost objects with the full-price row and differs in its price and
        // this flag. For kind 1 the row asks 400 gems and the offer 200.
        offer._disCount = true;
        offer._shopBuff = item;
        // The button sits in the row but calls the offer's CheckPrice, so a press here uses the
        // discounted price. The row holds the references in order to switch the button on and off.
        var rowDiscount = GemButton(row, "Discount", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), discount, Discount, offer.CheckPrice, active: false);
        item._disCountBtn = rowDiscount.entity;
        item._dis = rowDiscount;

        var popup = Shown.At(popups._buffPopUp, k);
        // The shop row is complete at this point. With no popup for this kind the offer goes
        // without its own buy button, and the row's discount button remains.
        if (popup == null) return;
        var panel = popup.entity.transform.Find("Panel")!.entity;
        // Turns the boost popup into a gem offer: the video button is hidden, the picture and body
        // text are replaced, and a gem button is added. Parts that the panel lacks are skipped,
        // but a popup without "Panel" throws on the line above.
        panel.transform.Find("Watch")?.entity.SetActive(false);
        if (panel.transform.Find("Icon")?.entity.GetComponent<Image>() is { } picture) picture.sprite = "ui/boost3/" + iconName;
        if (panel.transform.Find("Text")?.entity.GetComponent<LanSub>() is { } body) body.ID = DiscountBody;
        var popupBuy = GemButton(panel, "DiscountBuy", ScreenKit.Center, new Vector2(-190f, -300f), discount, Discount, offer.CheckPrice, active: true);
        offer._buyBtn = popupBuy.entity;
        offer._buy = popupBuy;
        offer._buyBtnImage = popupBuy.entity.GetComponent<Image>();
        // Has the buy button's place and starts hidden; DiscountOfferReset puts the two back to
        // this state whenever the popup is enabled.
        offer._lockBtn = ScreenKit.Label(panel, "Bought", Bought, "Extended", 44, new Vector2(-190f, -300f), new Vector2(330f, 130f), ScreenKit.Soft, ctx.Subs,
            active: false).entity;
        popup.entity.AddComponent<DiscountOfferReset>()._offer = offer;
    }

    /// <summary>A row (or offer) that sells <paramref name="shop"/> for <paramref name="price"/> gems, beside the video boost of its kind.</summary>
    static ShopBuff Sells(ShopBuff row, double price, int kind, PopUpManager popups, Ad_MakeDouble shop, Ad_MakeDouble ad)
    {
        row._price = price;
        row._typeNum = kind;
        row._popUpManager = popups;
        row._shop_MakeDouble = shop;
        // Copied at the time of the call, so Configure must have run for both boosts before.
        // Otherwise the row would keep a null icon even after the boost gets one.
        row._shopBuffIcon = shop._buffIcon;
        row._ad_MakeDouble = ad;
        row._adBuffIcon = ad._buffIcon;
        return row;
    }

    static Ad_MakeDouble Boost(Entity holder, string name, int kind, int percent, string saveName)
    {
        var e = new Entity(name, holder);
        // The kind picks the class that applies the effect. Kind 0, and any number other than 1 or
        // 2, falls to the base class, so a new kind needs its own case here as well as an entry in
        // Kinds.
        Ad_MakeDouble boost = kind switch
        {
            1 => e.AddComponent<Ad_CoinDouble>(),
            2 => e.AddComponent<Ad_SpeedDouble>(),
            _ => e.AddComponent<Ad_MakeDouble>(),
        };
        boost._rewardValue = percent;
        boost._saveName = saveName;
        // The kind's number completes the save tag. Reordering Kinds would therefore attach saved
        // boosts to other kinds.
        boost._saveNum = InvariantText.Format(kind);
        return boost;
    }

    /// <summary>
    /// Links icon and boost in both directions, so either can reach the other, and hides the icon
    /// until something activates it. Run it before Sells.
    /// </summary>
    static void Configure(BuffOnOff icon, Ad_MakeDouble boost, float seconds)
    {
        icon._delayTime = seconds;
        icon._callBack = boost;
        boost._buffIcon = icon;
        icon.entity.SetActive(false);
    }

    /// <summary>A pill's lower left corner in the strip.</summary>
    static Vector2 BottomLeftAt(float x, float y) => new(x, y);

    /// <summary>A countdown pill on the strip: an icon on the left and the time beside it.</summary>
    static RectTransform Pill(Entity layer, string name, Vector2 at, string icon, Color colour, out Text text, float width = IconWidth, bool pressable = false)
    {
        // The sign of the height picks the corner: (470, 78) is measured from the lower left and
        // (112, -215) from the upper left. A height of exactly 0 counts as the lower corner.
        bool top = at.Y < 0f;
        var pill = ScreenKit.Rect(name, layer, top ? ScreenKit.TopLeft : Vector2.Zero, at, new Vector2(width, IconHeight));
        ScreenKit.Image(pill, "ui/panel", colour, raycast: pressable);
        ScreenKit.Image(ScreenKit.Rect("Icon", pill.entity, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(44f, 44f)), icon, Color.White);
        // The icon ends at 4 + 44 = 48. Taking 54 off the width leaves a 146 pill 92 units of
        // text, from 50 to 142, so the two do not overlap.
        text = ScreenKit.Text(ScreenKit.Rect("Time", pill.entity, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(width - 54f, IconHeight)), "", 28, ScreenKit.Ink);
        return pill;
    }

    /// <summary>A shop row for a boost, at the end of the list.</summary>
    static Entity ShopRow(Entity content, int k, string icon, string title, string about) =>
        PlayShop.Row(content, "ShopBoost" + k, RowColor, "ui/boost3/" + icon, title, about);

    /// <summary>
    /// The price given here is for the label alone. What a press costs is decided by the handler
    /// passed in, so callers must give both from the same offer.
    /// </summary>
    static Button GemButton(Entity parent, string name, Vector2 anchor, Vector2 at, double price, Color colour, Action onClick, bool active)
    {
        var rect = ScreenKit.Rect(name, parent, anchor, at, new Vector2(PlayUpgrades.BuyWidth, PlayUpgrades.BuyHeight), active);
        var button = ScreenKit.Button(rect, ScreenKit.ButtonSprite, colour);
        button.onClick.AddListener(onClick);
        ScreenKit.Image(ScreenKit.Rect("Gem", rect.entity, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 60f)), "ui/gem", Color.White);
        // The gem ends at 14 + 60 = 74 and the text starts at 76, because its width is the
        // button's less 90 and it is inset by 14 on the right.
        ScreenKit.Text(ScreenKit.Rect("Price", rect.entity, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(PlayUpgrades.BuyWidth - 90f, PlayUpgrades.BuyHeight)),
            InvariantText.Format((int)price), PlayUpgrades.PriceFont, ScreenKit.Ink);
        return button;
    }

    // ---- hero speed and auto-make videos -----------------------------------------------------------------------

    static void BuildVideoButtons(PlayContext ctx, AdManager ads, Entity layer, Entity popupLayer)
    {
        var subs = ctx.Subs;
        ads.MoveSpeedAdPanel = VideoPanel(popupLayer, "MoveSpeedAdPanel", "ui/herospeed", HeroSpeedTitle, "Hero Speed", HeroSpeedBody, ERewardType.MoveSpeedAdd, ads, subs);
        ads.AutoMakeAdPanel = VideoPanel(popupLayer, "AutoMakeAdPanel", "ui/automake", AutoMakeTitle, "Auto Make", AutoMakeBody, ERewardType.AutoMake, ads, subs);

        ads.speedAdBtn = VideoButton(layer, "HeroSpeedButton", VideoButtonY, "ui/herospeed", ads.OpenMoveSpeedADPanel);
        ads.AutoMakeAdBtn = VideoButton(layer, "AutoMakeButton", AutoMakeButtonY, "ui/automake", ads.OpenAutoMakeADPanel);
        // The out argument writes the pill's text straight into the ad manager's field. The pill
        // overlaps its button on the strip and starts hidden.
        var speedTime = Pill(layer, "HeroSpeedTime", new Vector2(TopRowX, VideoButtonY - PillInButton), "ui/herospeed", PillColor, out ads.moveSpeedTimeTxt!,
            VideoPillWidth);
        ads.MoveSpeedTimeObj = speedTime.entity;
        speedTime.entity.SetActive(false);
        var makeTime = Pill(layer, "AutoMakeTime", new Vector2(TopRowX, AutoMakeButtonY - PillInButton), "ui/automake", PillColor, out ads.AutoMakeTimeTxt!,
            VideoPillWidth);
        ads.AutoMakeTimeObj = makeTime.entity;
        makeTime.entity.SetActive(false);
    }

    static Entity VideoButton(Entity layer, string name, float y, string icon, Action onClick)
    {
        var rect = ScreenKit.Rect(name, layer, ScreenKit.TopLeft, new Vector2(TopRowX, y), new Vector2(VideoButtonSize, VideoButtonSize));
        ScreenKit.Button(rect, icon, Color.White).onClick.AddListener(onClick);
        return rect.entity;
    }

    static Entity VideoPanel(Entity popupLayer, string name, string icon, int titleId, string title, int bodyId, ERewardType video, AdManager ads, List<LanSub> subs)
    {
        // The panel is shared by the hero-speed and auto-make videos; the texts, the picture and
        // the reward number tell them apart.
        var size = new Vector2(860, 760);
        var popup = PlayPopups.Modal(popupLayer, name, size, titleId, title, subs, out var panel, null);
        ScreenKit.Picture(panel, "Icon", icon, new Vector2(0, 140), new Vector2(200, 200));
        PlayPopups.Body(panel, "Text", bodyId, "", new Vector2(0, -60), subs);
        var watch = ScreenKit.Button(panel, "Watch", UiText.WatchAd, "Watch Ad", new Vector2(-190, -270), new Vector2(330, 130), ScreenKit.Action, null, subs);
        var action = watch.entity.AddComponent<BtnAni>();
        // The reward type travels as a plain number, which the cast from ERewardType produces, so
        // the two must keep the same values.
        action._num = (int)video;
        action._adManager = ads;
        action._animator = popup;
        // The press calls AniEndEvent directly, with no animation in between. The number, manager
        // and popup are set before, so the handler finds them ready.
        watch.onClick.AddListener(action.AniEndEvent);
        PlayPopups.CloseButton(panel, popup, new Vector2(190, -270), subs);
        return popup.entity;
    }

    // ---- the energy panel's video ------------------------------------------------------------------------------

    static void BuildEnergyVideo(AdManager ads, List<LanSub> subs)
    {
        var panel = ads.EnergyAdPanel;
        // Without an energy panel this step is skipped, and energyAdLimitTxt is not assigned here.
        if (panel == null) return;
        if (panel.GetComponent<RectTransform>() is { } rt) rt.sizeDelta = new Vector2(rt.sizeDelta.X, 460f);
        // Moves the close button to the right half of the panel's foot, to make room for the video
        // button centred at -170, which covers -320 to -20.
        if (panel.transform.Find("EnergyPanelClose")?.entity.GetComponent<RectTransform>() is { } close) close.anchoredPosition = new Vector2(170f, 30f);
        ScreenKit.Label(panel, "VideoText", EnergyVideoBody, "+50 energy for a video", 34, new Vector2(0f, -60f), new Vector2(640f, 60f), ScreenKit.Soft, subs);
        var watchRect = ScreenKit.Rect("EnergyVideo", panel, ScreenKit.BottomCenter, new Vector2(-170f, 30f), new Vector2(300f, 90f));
        var watch = ScreenKit.Button(watchRect, ScreenKit.ButtonSprite, ScreenKit.Action);
        ScreenKit.LanText(ScreenKit.Rect("Label", watchRect.entity, ScreenKit.Center, new Vector2(-30f, 0f), new Vector2(210f, 80f)), UiText.WatchAd, "Watch Ad", 34, ScreenKit.Ink, subs);
        ads.energyAdLimitTxt = ScreenKit.Text(ScreenKit.Rect("Left", watchRect.entity, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(80f, 80f)),
            AdManager.EnergyLimitText(ads.energyAdLimit), 30, ScreenKit.Gold);
        var action = watchRect.entity.AddComponent<BtnAni>();
        action._num = (int)ERewardType.RewardEnergy;
        action._adManager = ads;
        // This panel closes itself here, since its BtnAni gets no popup to close.
        watch.onClick.AddListener(() =>
        {
            // Read before AniEndEvent, which could change the count. With 1 video left the panel
            // still closes even if the call brings the count to 0.
            bool asked = ads.energyAdLimit > 0;
            action.AniEndEvent();
            // At 0 the handler has still been called, but the panel stays open and the menu flag
            // stays as it was.
            if (!asked) return;
            panel.SetActive(false);
            BtnsSpChange.isMenuOpen = false;
        });
    }

    // ---- the ad networks' glue ----------------------------------------------------------------------------------

    static void BuildNetworkGlue(PlayContext ctx, AdManager ads, PopUpManager popups)
    {
        ads.entity.AddComponent<AdColonyManager>();
        var mintegral = new Entity("MintigralManager", ads.entity).AddComponent<MintigralManager>();
        mintegral._popUpManager = popups;
        mintegral._adManager = ads;
        var tapjoy = new Entity("TapjoyManager", ads.entity).AddComponent<TapjoyManager>();
        tapjoy._popUpManager = popups;
        tapjoy._gameManager = ctx.Game;
        new Entity("ClickBtnCount", ads.entity).AddComponent<ClickBtnCount>()._generator = ctx.Hub._generator;
        // The shop row lies inside a slot object that bears its name plus a suffix, hence the two
        // searches. If any step finds nothing, the free-gems button is simply left unlinked.
        var free = ShopContent(ctx)?.transform.Find("FreeGems" + StackedRows.SlotSuffix)?.Find("FreeGems")?.entity.GetComponent<BtnAni>();
        if (free != null) free._tapjoyManager = tapjoy;
    }

    // ---- the visitor's popups -----------------------------------------------------------------------------------

    static void WireRewardPopups(AdManager ads, PopUpManager popups)
    {
        popups._rewardPopUpBtn?.onClick.AddListener(ads.RewardPopUp);
        // Entry 1 is the offer with a choice, whose two answers are wired below; the plain reward
        // popup's button is wired above and does not depend on it.
        var offer = Shown.At(popups._rewardPopUp, 1);
        var panel = offer?.entity.transform.Find("Panel");
        if (offer == null || panel == null) return;
        if (panel.Find("Watch")?.entity.GetComponent<Button>() is { } watch)
        {
            var action = watch.entity.AddComponent<BtnAni>();
            action._num = (int)ERewardType.DoubleReward;
            action._adManager = ads;
            action._animator = offer;
            watch.onClick.AddListener(action.AniEndEvent);
        }
        // Refusing goes straight to the ad manager with false, without passing through BtnAni.
        panel.Find("NoThanks")?.entity.GetComponent<Button>()?.onClick.AddListener(() => ads.TreasureClickYes(false));
    }
}

/// <summary>On a boost's discount popup: shown again, its offer is buyable again.</summary>
public sealed class DiscountOfferReset : Component
{
    /// <summary>
    /// Set after AddComponent returns, so it can still be null if the component is enabled while
    /// being added. OnEnabled then does nothing.
    /// </summary>
    public ShopBuff? _offer;

    protected override void OnEnabled()
    {
        if (_offer == null) return;
        Shown.Set(_offer._buyBtn, true);
        Shown.Set(_offer._lockBtn, false);
    }
}
