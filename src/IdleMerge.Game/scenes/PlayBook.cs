using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The collection book on the popup layer: a page per gear kind with one entry per tier in a grid, tabs
/// that switch the kinds (with a badge while a reward waits), and the book's own badge on its side button.
/// Each entry is a slot with the tier's picture (black as a silhouette), a cover while the tier is not
/// reached and a claim button while its 10 gems wait. It opens on the page of the board tab that is open.
/// </summary>
public static class PlayBook
{
    public const string Name = "CollectionBook";

    /// <summary>The save tags of each kind's book: the count of waiting rewards and the prefix of their entries.</summary>
    static readonly (string count, string entry)[] Tags = { ("WpBookN", "WpBook"), ("SdBookN", "SdBook"), ("HmBookN", "HmBook"), ("PtBookN", "PtBook") };

    const int Columns = 10;
    const float Cell = 92f;
    const float CellGap = 6f;
    static readonly Vector2 Size = new(1020, 1380);
    static readonly Color SlotColor = Color.FromHex("#33405F");
    static readonly Color CoverColor = Color.FromHex("#1A2133");
    static readonly Color TabColor = Color.FromHex("#3C5A8C");

    /// <summary>Builds the book on <paramref name="layer"/>, fills the four book components and returns its animator (for the back key).</summary>
    public static Animator Build(PlayContext ctx, Entity layer, Entity? bookMark)
    {
        var data = ctx.Data!;
        var subs = ctx.Subs;
        var books = new[] { data.weaponBook!, data.ShieldBook!, data.HelmetBook!, data.PetBook! };

        var root = ScreenKit.Fill(Name, layer, active: false);
        ScreenKit.Image(root, null, ScreenKit.Dim, raycast: true);
        var panel = ScreenKit.At(root.entity, "Panel", new Vector2(0, 60f), Size);
        ScreenKit.Image(panel, "ui/panel", Color.White, raycast: true);
        ScreenKit.Label(panel.entity, "Title", UiText.Collection, "Collection", 58, new Vector2(0, Size.Y / 2f - 70f), new Vector2(700f, 90f), ScreenKit.Gold, subs);
        var animator = root.entity.AddComponent<Animator>();
        animator.controller = ScreenKit.Popup();
        ScreenKit.Button(panel.entity, "Close", UiText.Close, "Close", new Vector2(0, -Size.Y / 2f + 80f), new Vector2(330f, 120f), ScreenKit.Decline,
            () => animator.SetTrigger(PopUpManager.CloseTrigger), subs);

        var tabs = panel.entity.AddComponent<ClickPannel>();
        tabs._panels = new Entity?[4];
        tabs._images = new Image?[4];
        for (int kind = 0; kind < 4; kind++)
        {
            var book = books[kind];
            var line = ctx.Lines[kind];
            book._equipWeapon = line;
            book._gameManager = ctx.Game;
            book._popUpManager = ctx.Hub._popUpManager;
            (book._countSaveName, book._saveName) = Tags[kind];
            book._bookMark = bookMark;

            float tabX = (kind - 1.5f) * 235f;
            var tab = ScreenKit.At(panel.entity, "Tab" + PlayBoard.KindNames[kind], new Vector2(tabX, Size.Y / 2f - 170f), new Vector2(225f, 96f));
            int k = kind;
            ScreenKit.Button(tab, ScreenKit.ButtonSprite, TabColor).onClick.AddListener(() => tabs.ClickPanelBtn(k));
            ScreenKit.Picture(tab.entity, "Icon", PlayBoard.Families[kind] + "/1", new Vector2(-70f, 0), new Vector2(74f, 74f));
            ScreenKit.Label(tab.entity, "Label", 4 + kind, PlayBoard.KindNames[kind], 32, new Vector2(35f, 0), new Vector2(140f, 80f), ScreenKit.Ink, subs);
            var cover = ScreenKit.Fill("Cover", tab.entity);
            tabs._images[kind] = ScreenKit.Image(cover, ScreenKit.ButtonSprite, new Color(0f, 0f, 0f, 0.35f));
            book._btnMark = ScreenKit.Picture(tab.entity, "Badge", "ui/claim", new Vector2(100f, 36f), new Vector2(40f, 40f), active: false).entity;

            var page = ScreenKit.At(panel.entity, "Page" + PlayBoard.KindNames[kind], new Vector2(0, -60f), new Vector2(Size.X - 40f, 1000f), active: kind == 0);
            tabs._panels[kind] = page.entity;
            BuildEntries(page.entity, book, PlayBoard.Families[kind], Math.Max(1, line.TopTier));
        }
        tabs.ClickPanelBtn(0);

        var opener = root.entity.AddComponent<BookCurTap>();
        opener._gameManager = ctx.Game;
        opener._clickPannel = tabs;
        return animator;
    }

    static void BuildEntries(Entity page, WeaponBook book, string family, int tiers)
    {
        book._hideBox = new Entity?[tiers];
        book._reward = new Entity?[tiers];
        book._image = new Image?[tiers];
        book._rewardState = new int[tiers];
        int rows = (tiers + Columns - 1) / Columns;
        float step = Cell + CellGap;
        float x0 = -(Columns - 1) * step / 2f, y0 = (rows - 1) * step / 2f;
        for (int i = 0; i < tiers; i++)
        {
            int tier = i + 1;
            var slot = ScreenKit.At(page, "Entry" + InvariantText.Format(tier), new Vector2(x0 + (i % Columns) * step, y0 - (i / Columns) * step), new Vector2(Cell, Cell));
            ScreenKit.Image(slot, null, SlotColor);
            var picture = ScreenKit.Picture(slot.entity, "Picture", "book/" + family + "/" + InvariantText.Format(tier), Vector2.Zero, new Vector2(Cell - 8f, Cell - 8f));
            picture.raycastTarget = true;
            var press = picture.entity.AddComponent<Button>();
            press.onClick.AddListener(() => book.ClickBookBtn(tier));
            book._image[i] = picture;

            var cover = ScreenKit.Fill("Cover", slot.entity);
            ScreenKit.Image(cover, null, CoverColor);
            book._hideBox[i] = cover.entity;

            var claim = ScreenKit.Rect("Claim", slot.entity, new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(46f, 46f), active: false);
            ScreenKit.Button(claim, "ui/claim", Color.White).onClick.AddListener(() => book.ClickRewardBtn(tier));
            book._reward[i] = claim.entity;
        }
    }
}
