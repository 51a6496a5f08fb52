using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The goblin merchant's popup pages and the bag delivery: the default shop (the first offer in its two
/// forms, two gem pieces and a row of coin pieces) and the four set pages (three pieces of the set's tier
/// and the gem price), each slot a <see cref="GoblineShop"/> card with its picture, price button and bought
/// mark; the goblin caution for a board without a free slot; the delivery that lands or keeps the bags.
/// </summary>
public static class PlayGoblin
{
    /// <summary>Coin slots after the default shop's four (slots 4 on).</summary>
    public const int CoinSlots = 2;

    public const string PopupName = "GoblinePopUp";
    public const string DefaultPage = "GoblinShopPage";
    public const string SetPage = "GoblinSetPage";

    static readonly Vector2 CardSize = new(230f, 290f);
    static readonly Color CardColor = Color.FromHex("#33405F");
    static readonly Color GemBuy = Color.FromHex("#3FAE5A");
    static readonly Color CoinBuy = Color.FromHex("#D08A2E");

    public static void Build(PlayContext ctx, Entity layer)
    {
        var root = ctx.Root;
        var gm = ctx.Game;
        var subs = ctx.Subs;
        var m = ctx.Hub._popUpManager!;
        var shop = ctx.Hub._shopManager!;
        var ads = ctx.Hub._adManager!;
        new Entity("GoblinDelivery", root).AddComponent<GoblinDelivery>()._gameManager = gm;

        // The caution of a board without a free slot, beside "not enough coins" and "not enough gems".
        var toast = layer.transform.Find("GoblineCautionPopUp")?.Find("Panel")?.entity;
        if (toast != null)
        {
            var full = ScreenKit.Label(toast, "BoardFull", UiText.GoblinBoardFull, "No room on the board", 44, new Vector2(50, 0), new Vector2(740, 130),
                ScreenKit.Ink, subs, active: false).entity;
            var cautions = new Entity?[GoblineShop.BoardFullCaution + 1];
            Array.Copy(m._goblineCautionText, cautions, Math.Min(m._goblineCautionText.Length, GoblineShop.BoardFullCaution));
            cautions[GoblineShop.BoardFullCaution] = full;
            m._goblineCautionText = cautions;
        }

        var panel = layer.transform.Find(PopupName)?.Find("Panel")?.entity;
        if (panel == null) return;
        // The goblin in the upper left, its words beside it; the pages below.
        Place(m.bgDefault, new Vector2(-300f, 300f), new Vector2(210f, 210f));
        Place(m.bgPurchase, new Vector2(-300f, 300f), new Vector2(210f, 210f));
        var close = panel.transform.Find("Close")?.entity.GetComponent<RectTransform>();
        if (close != null)
        {
            close.anchoredPosition = new Vector2(0f, -462f);
            close.sizeDelta = new Vector2(300f, 96f);
        }

        var lines = ctx.Lines;
        var data = ctx.Data ?? DataManager.Instance;
        var books = new WeaponBook?[] { data?.weaponBook, data?.ShieldBook, data?.HelmetBook, data?.PetBook };

        var pages = new Entity?[5];
        var slots = new GoblineShop?[4 + CoinSlots];
        var defaultPage = Page(panel, DefaultPage, m, 0);
        pages[0] = defaultPage;
        var form0 = ScreenKit.At(defaultPage, "First0", new Vector2(-260f, 40f), CardSize, active: false).entity;
        var form1 = ScreenKit.At(defaultPage, "First1", new Vector2(-260f, 40f), CardSize, active: false).entity;
        slots[0] = Card(form0, Vector2.Zero, lines, books, ShopManager.GoblinPrices[0], gems: true, onBuy: _ => () => shop.GoblinShopBuy(0));
        slots[1] = Card(form1, Vector2.Zero, lines, books, 0, gems: true, onBuy: s => s.ClickBuyItemDia);
        slots[2] = Card(defaultPage, new Vector2(0f, 40f), lines, books, 0, gems: true, onBuy: s => s.ClickBuyItemDia);
        slots[3] = Card(defaultPage, new Vector2(260f, 40f), lines, books, 0, gems: true, onBuy: s => s.ClickBuyItemDia);
        for (int i = 0; i < CoinSlots; i++)
            slots[4 + i] = Card(defaultPage, new Vector2((i - (CoinSlots - 1) / 2f) * 260f, -270f), lines, books, 0, gems: false, onBuy: s => s.ClickBuyItemCoin);

        // The set pages share one slot: its price buttons and bought marks are the pages'.
        var setSlot = new Entity("GoblinSetSlot", panel).AddComponent<GoblineShop>();
        setSlot._equipWeapon = lines;
        setSlot._weaponBook = books;
        var setButtons = new Entity?[4];
        var setMarks = new Entity?[4];
        for (int n = 1; n <= 4; n++)
        {
            var page = Page(panel, SetPage + n, m, n);
            pages[n] = page;
            int tier = GoblineShop.SetTiers[n - 1];
            for (int kind = EquipWeapon.Weapon; kind <= EquipWeapon.Helmet; kind++)
            {
                var at = new Vector2((kind - 1) * 260f, 60f);
                var frame = ScreenKit.At(page, "Piece" + kind, at, new Vector2(220f, 250f));
                ScreenKit.Image(frame, "ui/panel", CardColor);
                ScreenKit.Picture(frame.entity, "Picture", PlayBoard.Families[kind] + "/" + tier.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 20f), new Vector2(170f, 170f));
                ScreenKit.Words(frame.entity, "Tier", "Lv." + tier.ToString(CultureInfo.InvariantCulture), 34, new Vector2(0f, -98f), new Vector2(200f, 44f), ScreenKit.Gold);
            }
            int set = n;
            var buy = PriceButton(page, new Vector2(0f, -250f), new Vector2(360f, 110f), "ui/gem", GemBuy, out var price);
            price.text = BigNumber.Format(ShopManager.GoblinPrices[n]);
            buy.onClick.AddListener(() => shop.GoblinShopBuy(set));
            setButtons[n - 1] = buy.entity;
            setMarks[n - 1] = Mark(page, new Vector2(0f, -250f));
        }
        setSlot._priceBtn = setButtons;
        setSlot._buyCheck = setMarks;
        m._goblineSet = pages;

        shop._goblineShop = new[] { setSlot, slots[0] };
        ads._goblineItemNum = slots;
        ads._goblineNum1 = new Entity?[] { form0, form1 };
        ads._goblineSetSlot = setSlot;
    }

    static void Place(Entity? e, Vector2 at, Vector2 size)
    {
        var rt = e?.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
    }

    /// <summary>A page of the popup, shown as its variant <paramref name="n"/>; the variant's words move to its top.</summary>
    static Entity Page(Entity panel, string name, PopUpManager m, int n)
    {
        var page = ScreenKit.Fill(name, panel, active: false).entity;
        var words = Shown.At(m._goblineSet, n);
        if (words != null)
        {
            words.transform.SetParent(page.transform, false);
            words.SetActive(true);
            Place(words, new Vector2(110f, 300f), new Vector2(560f, 220f));
        }
        return page;
    }

    /// <summary>A slot card: the piece, its tier, the price button and the bought mark.</summary>
    static GoblineShop Card(Entity parent, Vector2 at, EquipWeapon[] lines, WeaponBook?[] books, double fixedPrice, bool gems,
        Func<GoblineShop, Action> onBuy)
    {
        var rect = ScreenKit.At(parent, "Card", at, CardSize);
        ScreenKit.Image(rect, "ui/panel", CardColor);
        var slot = rect.entity.AddComponent<GoblineShop>();
        slot._equipWeapon = lines;
        slot._weaponBook = books;
        slot._itemImage = ScreenKit.Picture(rect.entity, "Picture", "weapon/1", new Vector2(0f, 40f), new Vector2(170f, 170f));
        var buy = PriceButton(rect.entity, new Vector2(0f, -100f), new Vector2(210f, 80f), gems ? "ui/gem" : "ui/coin", gems ? GemBuy : CoinBuy, out var price);
        if (fixedPrice > 0) price.text = BigNumber.Format(fixedPrice);
        else slot._priceText = price;
        buy.onClick.AddListener(onBuy(slot));
        slot._priceBtn = new Entity?[] { buy.entity };
        slot._buyCheck = new Entity?[] { Mark(rect.entity, new Vector2(0f, -100f)) };
        return slot;
    }

    static Button PriceButton(Entity parent, Vector2 at, Vector2 size, string icon, Color color, out Text price)
    {
        var rect = ScreenKit.At(parent, "Buy", at, size);
        var button = ScreenKit.Button(rect, ScreenKit.ButtonSprite, color);
        ScreenKit.Picture(rect.entity, "Currency", icon, new Vector2(-size.X / 2f + 34f, 0f), new Vector2(48f, 48f));
        price = ScreenKit.Text(ScreenKit.Rect("Price", rect.entity, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(size.X - 76f, size.Y)),
            "", 38, ScreenKit.Ink);
        return button;
    }

    static Entity Mark(Entity parent, Vector2 at)
    {
        var mark = ScreenKit.At(parent, "Bought", at, new Vector2(200f, 80f), active: false);
        ScreenKit.Picture(mark.entity, "Check", "ui/check", Vector2.Zero, new Vector2(72f, 72f));
        return mark.entity;
    }
}
