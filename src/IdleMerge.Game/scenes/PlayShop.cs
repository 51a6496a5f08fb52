using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The shop panel (main panel 4): a scrolling list of the pack rows (starter pack with its offer clock, master
/// pack, limited warrior pack with its days), VIP, the six gem packs with the store's localised prices, the
/// energy purchase and the coin rows bought with gems. Store rows open the publisher SDK's confirmation; the
/// purchase report grants them through the shop. The list closes up when a pack row is hidden.
/// </summary>
public static class PlayShop
{
    public const int ShopPanel = 4;
    public const string ListName = "ShopList";

    const float RowWidth = PlayUpgrades.RowWidth;
    const float RowHeight = PlayUpgrades.RowHeight;
    const float RowGap = PlayUpgrades.RowGap;
    const float BuyWidth = PlayUpgrades.BuyWidth;
    const float BuyHeight = PlayUpgrades.BuyHeight;

    static readonly Color RowColor = Color.FromHex("#33405F");
    static readonly Color PackColor = Color.FromHex("#4A3B6B");
    static readonly Color StoreColor = Color.FromHex("#2E8BC0");
    static readonly Color GemBuy = Color.FromHex("#3FAE5A");

    /// <summary>The store rows after the packs: reward number, icon, title and what it brings.</summary>
    static readonly (ERewardType reward, string icon, string title, string about)[] StoreRows =
    {
        (ERewardType.ProductVIPPack, "ui/vip", "VIP, 30 days", "20,000 gems, coins x3 for an hour, no waiting"),
        (ERewardType.ProductDiamond1, "ui/gem", "200 Gems", "A handful of gems"),
        (ERewardType.ProductDiamond2, "ui/gem", "525 Gems", "A pouch of gems"),
        (ERewardType.ProductDiamond3, "ui/gem", "1,100 Gems", "A bag of gems"),
        (ERewardType.ProductDiamond4, "ui/gem", "2,300 Gems", "A chest of gems"),
        (ERewardType.ProductDiamond5, "ui/gem", "6,000 Gems", "A cart of gems"),
        (ERewardType.ProductDiamond6, "ui/gem", "12,500 Gems", "A hoard of gems"),
    };

    /// <summary>The coin rows: object name, base gem price, multiplier of the coin amount, coin icons, shown.</summary>
    static readonly (string name, double price, int calcul, int icons, bool shown)[] CoinRows =
    {
        ("01_Coin", 100, 20, 5, true), ("02_Coin", 500, 120, 7, true), ("03_Coin", 1500, 400, 10, true),
        ("02_CoinX3(Off)", 300, 360, 7, false),
    };

    public static void Build(PlayContext ctx)
    {
        var gm = ctx.Game;
        var shop = ctx.Hub._shopManager!;
        var face = gm._panel[ShopPanel].transform.Find("Face")!.entity;

        var viewport = ScreenKit.Rect(ListName, face, ScreenKit.TopCenter, Vector2.Zero, Vector2.Zero);
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        viewport.pivot = ScreenKit.TopCenter;
        viewport.offsetMin = new Vector2(20f, PlayUpgrades.ListBottom);
        viewport.offsetMax = new Vector2(-20f, -PlayUpgrades.ListTop);
        ScreenKit.Image(viewport, null, Color.Clear, raycast: true);
        var content = ScreenKit.Rect("Content", viewport.entity, ScreenKit.TopCenter, Vector2.Zero, new Vector2(RowWidth, 10f));
        var scroll = viewport.entity.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.snap = RowHeight + RowGap;
        var colours = viewport.entity.AddComponent<PriceRecolour>();
        colours._gameManager = gm;
        var stack = content.entity.AddComponent<StackedRows>();
        stack.scroll = scroll;
        stack.step = RowHeight + RowGap;
        var prices = new List<Text>();

        // The packs.
        var starter = Row(content.entity, "StarterPack", PackColor, "ui/chest", "Starter Pack", "Speed +15%, 6,000 gems and a box of coins");
        shop._starterClock = ScreenKit.Picture(starter, "Clock", "ui/automake", new Vector2(60f, 26f), new Vector2(44f, 44f)).entity;
        shop._starterTimerText = ScreenKit.Text(ScreenKit.Rect("Countdown", starter, new Vector2(0.5f, 0.5f), new Vector2(190f, 26f), new Vector2(220f, 52f)),
            "72:00:00", 34, ScreenKit.Gold, TextAlignment.MiddleLeft);
        StoreBuy(starter, ERewardType.ProductStarter, prices);
        var master = Row(content.entity, "MasterPack", PackColor, "ui/goblin/bag", "Master Pack", "Level 150, tier-40 gear, every skill open");
        StoreBuy(master, ERewardType.ProductMaster, prices);
        var warrior = Row(content.entity, "WarriorPack", PackColor, "ui/boost/speed", "Limited Warrior Pack", "Cat Samurai and star rates up for 30 days");
        shop._warriorBuffTimerText = ScreenKit.Text(ScreenKit.Rect("Days", warrior, new Vector2(0.5f, 0.5f), new Vector2(190f, 26f), new Vector2(160f, 52f)),
            "", 34, ScreenKit.Gold, TextAlignment.MiddleLeft);
        StoreBuy(warrior, ERewardType.ProductWarriosPack, prices);
        shop._packs = new Entity?[] { starter, master, warrior };

        // Free gems for a video, ten a day, five minutes apart.
        var free = Row(content.entity, "FreeGems", RowColor, "ui/gem", "100 Free Gems", "Watch a video: ten times a day");
        var freeRect = ScreenKit.Rect("Buy", free, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(BuyWidth, BuyHeight));
        var freeButton = ScreenKit.Button(freeRect, ScreenKit.ButtonSprite, GemBuy);
        ScreenKit.Text(ScreenKit.Fill("Watch", freeRect.entity), "Watch", PlayUpgrades.PriceFont, ScreenKit.Ink);
        var freeAction = free.AddComponent<BtnAni>();
        freeAction._num = (int)ERewardType.FreeDiamond;
        freeAction._gameManager = gm;
        freeAction._shopManager = shop;
        freeAction.btnFree = freeButton;
        freeAction.timeTxt = ScreenKit.Text(ScreenKit.Fill("Wait", freeRect.entity), "", 30, ScreenKit.Ink);
        freeAction.freediaLimitTxt = ScreenKit.Text(ScreenKit.Rect("Left", free, new Vector2(0.5f, 0.5f), new Vector2(190f, 26f), new Vector2(160f, 52f)),
            "10/10", 34, ScreenKit.Gold, TextAlignment.MiddleLeft);
        freeButton.onClick.AddListener(freeAction.AniEndEvent);

        // VIP and the gem packs.
        foreach (var (reward, icon, title, about) in StoreRows)
        {
            var row = Row(content.entity, "Store" + (int)reward, RowColor, icon, title, about);
            StoreBuy(row, reward, prices);
            if (reward == ERewardType.ProductVIPPack)
            {
                var left = ScreenKit.Text(ScreenKit.Rect("VipLeft", row, new Vector2(0.5f, 0.5f), new Vector2(190f, 26f), new Vector2(160f, 52f)),
                    "", 34, ScreenKit.Gold, TextAlignment.MiddleLeft);
                shop._vipTimerText = new Text?[] { left };
                shop._vipIcon = ScreenKit.Picture(row, "VipOn", "ui/check", new Vector2(120f, 26f), new Vector2(44f, 44f), active: false).entity;
            }
        }

        // Energy for gems.
        var energy = Row(content.entity, "Energy", RowColor, "ui/energy", "100 Energy", "The price rises with each purchase of the day");
        shop.energyBuyTimeTxt = ScreenKit.Text(ScreenKit.Rect("Today", energy, new Vector2(0.5f, 0.5f), new Vector2(190f, 26f), new Vector2(160f, 52f)),
            "0", 34, ScreenKit.Gold, TextAlignment.MiddleLeft);
        var (_, energyPrice) = GemBuy_(energy, shop.BuyEnergy);
        shop.energyTxt = energyPrice;

        // Coins for gems.
        foreach (var (name, price, calcul, icons, shown) in CoinRows)
        {
            var row = Row(content.entity, name, RowColor, "ui/coin", "", "");
            var item = row.AddComponent<ShopItem>();
            item._price = price;
            item._calculNum = calcul;
            item._itemMove = icons;
            item._monCoinText = row.transform.Find("Title")!.entity.GetComponent<Text>();
            item._monCoinText!.text = "0";
            row.transform.Find("About")!.entity.GetComponent<Text>()!.text = "Coins for gems";
            var (buy, priceText) = GemBuy_(row, item.CheckPrice);
            item._buyBtnImage = buy.entity.GetComponent<Image>();
            item._priceText = priceText;
            priceText.text = item.GetThePrice().ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!shown) row.SetActive(false);
        }

        // The shop's own coin box for the starter pack, and the page's refreshes when it is shown.
        var special = shop.entity.AddComponent<SpecialShopItem>();
        special._calculNum = 100;
        special._itemMove = 5;
        shop._specialShopItem = special;
        viewport.entity.AddComponent<ShopPageOpen>()._shop = shop;
        viewport.entity.AddComponent<OnEnableCoin>();

        shop._level = ctx.LevelRows.Length > 0 ? ctx.LevelRows[0] : null;
        shop._equipWeapons = ctx.Lines.Length >= 3 ? new EquipWeapon?[] { ctx.Lines[0], ctx.Lines[1], ctx.Lines[2] } : Array.Empty<EquipWeapon?>();
        foreach (var (_, row) in ctx.UpgradeRows)
        {
            if (row is WarriorUpgrade_MakeStar makeStar) shop._makeStar = makeStar;
            if (row is WarriorUpgrade_CombineStar combineStar) shop._combineStar = combineStar;
        }
        var bar = ctx.Screen.transform.Find("BottomBar")?.Find("BarButton4")?.entity;
        shop.shopBtn = bar?.GetComponent<Button>();

        if (ctx.Data != null)
        {
            var all = new List<Text>(ctx.Data.shopPriceTxts);
            all.AddRange(prices);
            ctx.Data.shopPriceTxts = all.ToArray();
        }
        shop.InitializePurchasing();
    }

    /// <summary>
    /// A row in its slot: the list shows and hides the slots as they scroll, while the shop hides the row
    /// itself when its pack is bought.
    /// </summary>
    internal static Entity Row(Entity content, string name, Color colour, string icon, string title, string about)
    {
        var slot = ScreenKit.Rect(name + StackedRows.SlotSuffix, content, ScreenKit.TopCenter, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var line = ScreenKit.Fill(name, slot.entity);
        ScreenKit.Image(line, "ui/panel", colour, raycast: true);
        ScreenKit.Image(ScreenKit.Rect("Icon", line.entity, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(118f, 118f)), icon, Color.White);
        ScreenKit.Text(ScreenKit.Rect("Title", line.entity, ScreenKit.TopLeft, new Vector2(150f, -12f), new Vector2(460f, 60f)), title,
            PlayUpgrades.TitleFont, ScreenKit.Ink, TextAlignment.MiddleLeft);
        ScreenKit.Text(ScreenKit.Rect("About", line.entity, new Vector2(0f, 0f), new Vector2(150f, 14f), new Vector2(560f, 56f)), about,
            28, ScreenKit.Soft, TextAlignment.MiddleLeft);
        return line.entity;
    }

    /// <summary>A store buy button whose price text is named by the product's catalogue id (the price writer fills it).</summary>
    static void StoreBuy(Entity row, ERewardType reward, List<Text> prices)
    {
        var buyRect = ScreenKit.Rect("Buy", row, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(BuyWidth, BuyHeight));
        ScreenKit.Button(buyRect, ScreenKit.ButtonSprite, StoreColor).onClick.AddListener(() => KesrinSdkManager.Instance?.BuyProduct(reward));
        var price = ScreenKit.Text(ScreenKit.Rect(RewardNumbers.CatalogueIdOf(reward), buyRect.entity, ScreenKit.Center, Vector2.Zero, new Vector2(BuyWidth - 20f, BuyHeight)),
            CSVManager.LoadingPrice, PlayUpgrades.PriceFont, ScreenKit.Ink);
        prices.Add(price);
    }

    /// <summary>A gem buy button: a gem and the price text.</summary>
    internal static (Button button, Text price) GemBuy_(Entity row, Action onClick)
    {
        var buyRect = ScreenKit.Rect("Buy", row, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(BuyWidth, BuyHeight));
        var button = ScreenKit.Button(buyRect, ScreenKit.ButtonSprite, GemBuy);
        button.onClick.AddListener(onClick);
        ScreenKit.Image(ScreenKit.Rect("Gem", buyRect.entity, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 60f)), "ui/gem", Color.White);
        var price = ScreenKit.Text(ScreenKit.Rect("Price", buyRect.entity, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(BuyWidth - 90f, BuyHeight)),
            "", PlayUpgrades.PriceFont, ScreenKit.Ink);
        return (button, price);
    }
}

/// <summary>
/// Lays the rows of a list out one under another whenever the number of rows shown changes: each list item is
/// a slot holding one row; the slot of a hidden row shrinks to nothing and the rows after it move up.
/// </summary>
public sealed class StackedRows : Component
{
    public const string SlotSuffix = "Slot";

    public ScrollView? scroll;
    public float step;
    int _shown = -1;

    static bool Shown(Transform slot) => slot.childCount > 0 && slot.GetChild(0).entity.activeSelf;

    protected override void OnUpdate()
    {
        var t = transform;
        int shown = 0;
        for (int i = 0; i < t.childCount; i++)
            if (Shown(t.GetChild(i))) shown++;
        if (shown == _shown) return;
        _shown = shown;
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var slot = t.GetChild(i);
            var rt = slot.entity.GetComponent<RectTransform>();
            if (rt == null) continue;
            bool on = Shown(slot);
            rt.anchoredPosition = new Vector2(0f, -n * step);
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, on ? step - PlayUpgrades.RowGap : 0f);
            if (on) n++;
        }
        if (scroll == null) return;
        scroll.contentHeight = Math.Max(n * step - PlayUpgrades.RowGap, 0f);
        scroll.ScrollTo(scroll.offset);
    }
}

/// <summary>On the shop page: shown, it prices the next energy purchase.</summary>
public sealed class ShopPageOpen : Component
{
    public ShopManager? _shop;

    protected override void OnEnabled() => _shop?.OpenBuyEnergyPanel();
}
