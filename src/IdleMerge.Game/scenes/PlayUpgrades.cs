using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The upgrade rows and the upgrade panel's content. The rows' components live on objects under the scene
/// root that stay active (so they are loaded at the start, hear their time events while the panel is closed,
/// and the star rush's routines run after it closes the panels); the panel holds their widgets: a list that
/// the pointer drags, one line per row of the upgrade table with its icon, name, level, value now and next,
/// and a buy button with the currency and price ("Max" at the end). The automatic maker's countdown stands
/// under the auto-merge countdown in the battle strip.
/// </summary>
public static class PlayUpgrades
{
    public const string RowsName = "UpgradeRows";
    public const string ListName = "UpgradeList";

    public const float RowWidth = 980f;
    public const float RowHeight = 150f;
    public const float RowGap = 12f;
    public const float ListTop = 130f;
    public const float ListBottom = 24f;
    public const int TitleFont = 40;
    public const int ValueFont = 36;
    public const int PriceFont = 38;
    public const float BuyWidth = 250f;
    public const float BuyHeight = 104f;
    public const float AutoPillWidth = 320f, AutoPillHeight = 62f;

    /// <summary>The countdown's place from the strip's top-right corner: under the auto-merge countdown, left of the side buttons.</summary>
    static readonly Vector2 AutoPillAt = new(-116f, -94f);

    static readonly Color RowColor = Color.FromHex("#33405F");
    static readonly Color LockColor = Color.FromHex("#1B2233").WithAlpha(0.92f);
    static readonly Color BuyColor = Color.FromHex("#3FAE5A");
    static readonly Color PillColor = Color.FromHex("#1B2233");
    static readonly Color Soft = ScreenKit.Soft;
    static readonly Color Gold = ScreenKit.Gold;

    /// <summary>
    /// Builds one row component per line of the upgrade table under the root and hands the game state the
    /// rows its making and tabs call (make time, capacity, pet slots).
    /// </summary>
    public static void BuildRows(PlayContext ctx)
    {
        var holder = new Entity(RowsName, ctx.Root);
        var gm = ctx.Game;
        foreach (var data in UpgradeTable.Rows)
        {
            var row = UpgradeTable.Create(data, new Entity(data.row, holder));
            ctx.UpgradeRows.Add((data, row));
            switch (row)
            {
                case Upgrade_MaxPut capacity: gm._maxPut = capacity; break;
                case WarriorUpgrade_Pet pet: gm.warriorUpgrade_Pet = pet; break;
                case WarriorUpgrade_OffAddCoin offline: ctx.OfflineIncome = offline; break;
                case WarriorUpgrade_MakeTime make when row.GetType() == typeof(WarriorUpgrade_MakeTime): gm._upgradeMakeTime = make; break;
            }
        }
        var qarvo = ctx.Root.GetComponentInChildren<QarvoManager>(includeInactive: true);
        if (qarvo != null) qarvo._offAddCoin = ctx.OfflineIncome;
    }

    /// <summary>Fills <paramref name="panel"/> (the upgrade panel) with the rows' list, below its title.</summary>
    public static void FillPanel(PlayContext ctx, Entity panel)
    {
        var subs = ctx.Subs;
        var scroll = ScreenKit.ScrollList(ListName, panel, ListTop, ListBottom, RowWidth);
        var content = scroll.content!;
        scroll.entity.AddComponent<PriceRecolour>()._gameManager = ctx.Game;

        int i = 0;
        foreach (var (data, row) in ctx.UpgradeRows)
        {
            var line = ScreenKit.Rect(data.row, content.entity, ScreenKit.TopCenter, new Vector2(0f, -i * (RowHeight + RowGap)), new Vector2(RowWidth, RowHeight));
            ScreenKit.Image(line, "ui/panel", RowColor, raycast: true);
            BuildLine(line.entity, data, row, subs);
            i++;
        }
        scroll.contentHeight = i * (RowHeight + RowGap) - RowGap;
        scroll.snap = RowHeight + RowGap;
        BuildAutoMakeCountdown(ctx);
    }

    static void BuildLine(Entity line, UpgradeRowData data, WarriorUpgrade row, List<LanSub> subs)
    {
        ScreenKit.Image(ScreenKit.Rect("Icon", line, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(118f, 118f)), data.icon, Color.White);
        var title = ScreenKit.Rect("Title", line, ScreenKit.TopLeft, new Vector2(150f, -12f), new Vector2(460f, 60f));
        var titleText = data.titleId > 0 ? ScreenKit.LanText(title, data.titleId, data.title, TitleFont, ScreenKit.Ink, subs) : ScreenKit.Text(title, data.title, TitleFont, ScreenKit.Ink);
        titleText.alignment = TextAlignment.MiddleLeft;

        bool levelled = row is not WarriorUpgrade_SpeedMakeStar;
        if (levelled)
        {
            ScreenKit.Text(ScreenKit.Rect("LvLabel", line, ScreenKit.TopLeft, new Vector2(610f, -12f), new Vector2(60f, 60f)), "Lv", 30, Soft, TextAlignment.MiddleLeft);
            row._curLevelText = ScreenKit.Text(ScreenKit.Rect("Level", line, ScreenKit.TopLeft, new Vector2(660f, -12f), new Vector2(80f, 60f)), "", 36, Gold, TextAlignment.MiddleLeft);
            row._curInfoText = ScreenKit.Text(ScreenKit.Rect("Value", line, new Vector2(0f, 0f), new Vector2(150f, 18f), new Vector2(200f, 56f)), "", ValueFont, Soft, TextAlignment.MiddleRight);
            ScreenKit.Image(ScreenKit.Rect("Arrow", line, new Vector2(0f, 0f), new Vector2(362f, 26f), new Vector2(40f, 40f)), "ui/arrow/right", Color.White);
            row._nextInfoText = ScreenKit.Text(ScreenKit.Rect("Next", line, new Vector2(0f, 0f), new Vector2(414f, 18f), new Vector2(200f, 56f)), "", ValueFont, ScreenKit.Ink, TextAlignment.MiddleLeft);
        }
        else
        {
            ScreenKit.Text(ScreenKit.Rect("Explain", line, new Vector2(0f, 0f), new Vector2(150f, 18f), new Vector2(560f, 56f)),
                "20 stars rain on the board", 32, Soft, TextAlignment.MiddleLeft);
        }

        var buyRect = ScreenKit.Rect("Buy", line, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(BuyWidth, BuyHeight));
        var buy = ScreenKit.Button(buyRect, ScreenKit.ButtonSprite, BuyColor);
        buy.onClick.AddListener(row.CheckPrice);
        string currency = PaysCoins(row) ? "ui/coin" : "ui/gem";
        ScreenKit.Image(ScreenKit.Rect("Currency", buyRect.entity, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 60f)), currency, Color.White);
        var price = ScreenKit.Text(ScreenKit.Rect("Price", buyRect.entity, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(BuyWidth - 90f, BuyHeight)), "", PriceFont, ScreenKit.Ink);

        switch (row)
        {
            case WarriorUpgrade_Int r:
                r._buyBtn = buy;
                r._priceText = price;
                break;
            case WarriorUpgrade_MakeTime r:
                r._buyBtn = buy;
                r._priceText = price;
                break;
            case Upgrade_Auto r:
                r._buyBtn = buy;
                r._priceText = price;
                var controls = ScreenKit.Rect("Controls", line, ScreenKit.TopLeft, new Vector2(760f, -12f), new Vector2(0f, 0f), active: false);
                r._totalBtn = controls.entity;
                var switchRect = ScreenKit.Rect("Switch", line, new Vector2(1f, 1f), new Vector2(-BuyWidth - 34f, -14f), new Vector2(110f, 56f));
                switchRect.transform.SetParent(controls.transform);
                ScreenKit.Button(switchRect, ScreenKit.ButtonSprite, ScreenKit.Calm).onClick.AddListener(r.ClickOnOffBtn);
                r._switchText = ScreenKit.Text(ScreenKit.Fill("Label", switchRect.entity), Upgrade_Auto.OnText, 30, ScreenKit.Ink);
                // Before the first purchase: off, then the first interval (the row leaves these texts at level 0).
                r._curInfoText!.text = Upgrade_Auto.OffText;
                r._nextInfoText!.text = GameManager.NumberText((int)r.Interval(1));
                break;
            case WarriorUpgrade_SpeedMakeStar r:
                r._buyBtnImage = buy.GetComponent<Image>();
                r._timerText = price;
                var cover = ScreenKit.Fill("Lock", buyRect.entity, active: false);
                ScreenKit.Image(cover, "ui/button", LockColor, raycast: true);
                r._lockBtn = cover.entity;
                var timer = ScreenKit.Fill("Timer", cover.entity);
                ScreenKit.Text(timer, "", PriceFont, Gold);
                r._timerText = timer.entity.GetComponent<Text>();
                break;
        }
        row._upGradeTr = buyRect.transform;
    }

    static bool PaysCoins(WarriorUpgrade row) =>
        row is WarriorUpgrade_MakeMax or WarriorUpgrade_AttackSpeed ||
        (row is WarriorUpgrade_MakeTime && row is not WarriorUpgrade_MakeFastRatePlus);

    /// <summary>The automatic maker's countdown, in the battle strip's top-right corner; hidden until its row is bought.</summary>
    static void BuildAutoMakeCountdown(PlayContext ctx)
    {
        Upgrade_Auto? auto = null;
        foreach (var (_, row) in ctx.UpgradeRows)
            if (row is Upgrade_Auto a && row.GetType() == typeof(Upgrade_Auto)) auto = a;
        if (auto == null) return;
        var gm = ctx.Game;
        var strip = ctx.Region("BattleStrip") ?? ctx.Screen;
        var pill = ScreenKit.Rect("AutoMakeIcon", strip, new Vector2(1f, 1f), AutoPillAt, new Vector2(AutoPillWidth, AutoPillHeight), active: false);
        ScreenKit.Image(pill, "ui/panel", PillColor.WithAlpha(0.85f));
        ScreenKit.Image(ScreenKit.Rect("Icon", pill.entity, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(54f, 54f)), "ui/automake", Color.White);
        var label = ScreenKit.Rect("Label", pill.entity, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(160f, 54f));
        ScreenKit.LanText(label, 3, "Auto Make", 26, Color.White, ctx.Subs).alignment = TextAlignment.MiddleLeft;
        var time = ScreenKit.Rect("Time", pill.entity, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(90f, 54f));
        var countdown = pill.entity.AddComponent<AutoMakeOnOff>();
        countdown._gameManager = gm;
        countdown._timerCountText = ScreenKit.Text(time, "", 32, Gold, TextAlignment.MiddleRight);
        countdown._delayTime = auto.Interval(1);
        gm._autoIcon[0] = pill.entity;
        auto._autoMakeOnOff = countdown;
        auto._timerBtn = pill.entity;
    }
}
