using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The skills: the skill manager, the four skill rows (berserk, lightning strike, make-full and anvil), their
/// cooldown buttons along the foot of the battle strip (berserk and lightning left of the warrior, the two
/// make skills right of him), and the skill panel: the four equip slots, the four cards with their lock
/// covers, fragment counts and level-up hints, and one detail page per kind with its interval now and next,
/// the level-up, equip and unequip buttons, the level-all button and the auto-skill toggle.
/// </summary>
public static class PlaySkills
{
    public const string ManagerName = "SkillManager";
    public const string RowsName = "SkillRows";
    public const string ButtonsName = "SkillButtons";
    public const int SkillPanel = 2;

    public const float CooldownSize = 112f;
    public const float CardWidth = 230f, CardHeight = 280f;
    public const int MaxLevel = 30;

    /// <summary>The kinds: name, picture, interval at level 1 and change per level (s), price base, button place on the strip.</summary>
    public static readonly (string name, string sprite, float interval, float step, float price, float x)[] Kinds =
    {
        ("Berserk", "upgrade/attackspeed", 120f, -2f, 1.5f, 200f),
        // Above 60 s: its use already counts 60 s of the cooldown.
        ("Lightning Strike", "fx/lightning", 120f, -2f, 1.5f, 320f),
        ("Fill Board", "upgrade/makemax", 180f, -3f, 1.5f, 700f),
        ("Anvil", "ui/automake", 240f, -4f, 1.5f, 820f),
    };

    /// <summary>What each kind does, shown on its detail page.</summary>
    static readonly string[] About =
    {
        "The warrior rages: double speed for a while.",
        "A great bolt strikes the first monster.",
        "The make charges are refilled at once.",
        "The open board merges itself for a while.",
    };

    static readonly Color SlotColor = Color.FromHex("#1D2539");
    static readonly Color CardColor = Color.FromHex("#33405F");
    static readonly Color LockShade = new(0.05f, 0.06f, 0.1f, 0.78f);
    static readonly Color CoolShade = new(0.05f, 0.06f, 0.1f, 0.62f);
    static readonly Color Ready = Color.FromHex("#FFD45C");

    /// <summary>Builds the manager, the rows and the cooldown buttons, and fills the skill panel.</summary>
    public static SkillManager Build(PlayContext ctx)
    {
        var gm = ctx.Game;
        var player = ctx.Hub._playerState;
        var manager = new Entity(ManagerName, ctx.Root).AddComponent<SkillManager>();
        var rowsHolder = new Entity(RowsName, ctx.Root);
        var strip = ctx.Region("BattleStrip") ?? ctx.Screen;
        var buttons = ScreenKit.Fill(ButtonsName, strip);

        int n = Kinds.Length;
        var rows = new WarriorUpgrade_CrazyMode?[n];
        var holders = new Entity?[n];
        var cooldowns = new SkillOnOff[n];
        for (int k = 0; k < n; k++)
        {
            var row = new Entity(Kinds[k].name.Replace(" ", "", StringComparison.Ordinal), rowsHolder).AddComponent<WarriorUpgrade_CrazyMode>();
            row._saveName = "SkillUp";
            row._saveNum = k;
            row._maxLevel = MaxLevel;
            row._initDataFloat = Kinds[k].interval;
            row._calculNumFloat = Kinds[k].step;
            row._priceFloat = Kinds[k].price;
            rows[k] = row;
            (holders[k], cooldowns[k]) = BuildCooldown(buttons.entity, k, row, gm, player);
        }
        if (player != null) player._skillOnOff = new SkillOnOff?[] { cooldowns[0], cooldowns[1] };
        gm._skillOnOff = new SkillOnOff?[] { cooldowns[2], cooldowns[3] };

        manager.skillsData = rows;
        foreach (var level in ctx.LevelRows)
        {
            if (level._petLevel) continue;
            level.LevelReported = manager.LevelUnlock;
            if (level._saveName == "WUp") level._modes = rows;
        }
        manager.skillBattleTopEquips = holders;
        var panel = gm._panel.Length > SkillPanel ? gm._panel[SkillPanel].transform.Find("Face")?.entity : null;
        if (panel != null) FillPanel(panel, manager, rows);
        return manager;
    }

    /// <summary>
    /// Battle holder <paramref name="k"/> (shown while the kind is equipped): the use button, the ready mark, and
    /// over them the cooldown (a shade that takes presses and the countdown text) while it runs.
    /// </summary>
    static (Entity holder, SkillOnOff cooldown) BuildCooldown(Entity parent, int k, WarriorUpgrade_CrazyMode row, GameManager gm, PlayerState? player)
    {
        var holder = ScreenKit.Rect("Skill" + k, parent, new Vector2(0f, 0f), new Vector2(Kinds[k].x - CooldownSize / 2f, 14f),
            new Vector2(CooldownSize, CooldownSize), active: false);
        var block = ScreenKit.Fill("Block", holder.entity);
        var mark = ScreenKit.Rect("Ready", block.entity, ScreenKit.Center, Vector2.Zero, new Vector2(CooldownSize + 16f, CooldownSize + 16f));
        ScreenKit.Image(mark, "ui/panel", Ready.WithAlpha(0.85f));
        var useRect = ScreenKit.Fill("Use", block.entity);
        var use = ScreenKit.Button(useRect, "ui/panel", CardColor);
        ScreenKit.Picture(useRect.entity, "Icon", Kinds[k].sprite, Vector2.Zero, new Vector2(CooldownSize - 20f, CooldownSize - 20f));
        use.onClick.AddListener(k switch
        {
            0 => () => player?.CrazyAttackStart(false),
            1 => () => player?.LightningCriStart(),
            2 => gm.MakeFullStart,
            _ => gm.AnvilSkillStart,
        });

        var coolRect = ScreenKit.Fill("Cooldown", block.entity);
        var shade = ScreenKit.Button(coolRect, "ui/panel", CoolShade);
        var cooldown = coolRect.entity.AddComponent<SkillOnOff>();
        cooldown._gameManager = gm;
        cooldown._playerState = player;
        cooldown._crazyMode = row;
        cooldown._skillNum = k;
        cooldown._alram = mark.entity;
        cooldown._skillBtn = use;
        cooldown._aniBtn = shade;
        cooldown._btnImage = shade.GetComponent<Image>();
        cooldown._timerCountText = ScreenKit.Text(ScreenKit.Fill("Time", coolRect.entity), "", 30, ScreenKit.Ink);
        cooldown._delayTime = Kinds[k].interval;
        row._autoMakeOnOff = cooldown;
        row._timerBtn = coolRect.entity;
        // The battle holder itself says whether the kind is equipped, so the row hides no block of its own.
        return (holder.entity, cooldown);
    }

    static void FillPanel(Entity face, SkillManager manager, WarriorUpgrade_CrazyMode?[] rows)
    {
        int n = rows.Length;

        // The equip slots: a frame each (child 0) that a copy of the equipped card joins.
        ScreenKit.Words(face, "EquippedTitle", "Equipped", 38, new Vector2(0f, 540f), new Vector2(600f, 56f), ScreenKit.Soft);
        var slots = new Entity?[n];
        for (int i = 0; i < n; i++)
        {
            var slot = ScreenKit.At(face, "Slot" + i, new Vector2(-360f + i * 240f, 440f), new Vector2(150f, 150f));
            ScreenKit.Image(ScreenKit.Fill("Frame", slot.entity), "ui/panel", SlotColor);
            slots[i] = slot.entity;
        }
        manager.skillTopEquips = slots;

        // The cards.
        var cards = new Entity?[n];
        var locks = new Entity?[n];
        var locks2 = new Entity?[n];
        var upgradeButtons = new Button?[n];
        var pages = new Entity?[n];
        for (int k = 0; k < n; k++)
        {
            var cardRect = ScreenKit.At(face, "Card" + k, new Vector2(-375f + k * 250f, 180f), new Vector2(CardWidth, CardHeight));
            var cardButton = ScreenKit.Button(cardRect, "ui/panel", CardColor);
            var card = cardRect.entity.AddComponent<SkillBtn>();
            card.skillType = k;
            ScreenKit.Picture(cardRect.entity, "Icon", Kinds[k].sprite, new Vector2(0f, 50f), new Vector2(120f, 120f));
            card.lvTxt = ScreenKit.Words(cardRect.entity, "Level", "Lv.0", 32, new Vector2(0f, -44f), new Vector2(200f, 44f), ScreenKit.Gold);
            card.upLvCountTxt = ScreenKit.Words(cardRect.entity, "Count", "(0/0)", 30, new Vector2(0f, -90f), new Vector2(200f, 44f), ScreenKit.Soft);
            card.equipTipsObj = ScreenKit.Words(cardRect.entity, "Equipped", "E", 30, new Vector2(-86f, 112f), new Vector2(40f, 40f), ScreenKit.Accept).entity;
            card.upgradeTips = ScreenKit.Picture(cardRect.entity, "UpTip", "ui/arrow/right", new Vector2(86f, 112f), new Vector2(40f, 40f), ScreenKit.Accept).entity;
            card.upgradeTips.SetActive(false);
            cardButton.onClick.AddListener(card.OpenSkill);
            var cover = ScreenKit.Fill("Lock", cardRect.entity);
            ScreenKit.Image(cover, "ui/panel", LockShade, raycast: true);
            ScreenKit.Picture(cover.entity, "Padlock", "ui/lock", new Vector2(0f, 20f), new Vector2(90f, 90f));
            card.lockObj = cover.entity;
            cards[k] = cardRect.entity;
            locks[k] = cover.entity;
            rows[k]!._skillBtn = card;

            var (page, lock2, upgrade) = BuildPage(face, k, rows[k]!, card, manager);
            pages[k] = page;
            locks2[k] = lock2;
            upgradeButtons[k] = upgrade;
        }
        manager.skillBottomEquips = cards;
        manager.skillLock = locks;
        manager.skillLock2 = locks2;
        manager.skillPanels = pages;
        manager.skillUpgradeBtn = upgradeButtons;

        Btn(face, "LevelAll", "Level All", new Vector2(-250f, -620f), new Vector2(380f, 110f), ScreenKit.Action, manager.CheckPriceAll);
        var auto = Btn(face, "AutoSkill", "Auto Skill", new Vector2(250f, -620f), new Vector2(380f, 110f), ScreenKit.Calm, manager.AutoSkill);
        manager.autoSkillObj = ScreenKit.Picture(auto.entity, "On", "ui/panel", new Vector2(-160f, 0f), new Vector2(30f, 30f), ScreenKit.Accept).entity;
    }

    /// <summary>The detail page of kind <paramref name="k"/>: hidden until its card is opened.</summary>
    static (Entity page, Entity lock2, Button upgrade) BuildPage(Entity face, int k, WarriorUpgrade_CrazyMode row, SkillBtn card, SkillManager manager)
    {
        var page = ScreenKit.At(face, "Page" + k, new Vector2(0f, -240f), new Vector2(980f, 560f), active: k == 0);
        ScreenKit.Image(page, "ui/panel", CardColor, raycast: true);
        var p = page.entity;
        ScreenKit.Picture(p, "Icon", Kinds[k].sprite, new Vector2(-380f, 160f), new Vector2(150f, 150f));
        ScreenKit.Words(p, "Name", Kinds[k].name, 44, new Vector2(60f, 210f), new Vector2(700f, 60f), ScreenKit.Gold);
        ScreenKit.Words(p, "About", About[k], 32, new Vector2(60f, 140f), new Vector2(760f, 60f), ScreenKit.Soft);
        ScreenKit.Words(p, "LvLabel", "Lv", 32, new Vector2(-420f, 20f), new Vector2(60f, 50f), ScreenKit.Soft);
        row._curLevelText = ScreenKit.Words(p, "Level", "0", 36, new Vector2(-350f, 20f), new Vector2(90f, 50f), ScreenKit.Gold);
        ScreenKit.Words(p, "IntervalLabel", "Cooldown (s)", 30, new Vector2(-120f, 20f), new Vector2(300f, 50f), ScreenKit.Soft);
        row._curInfoText = ScreenKit.Words(p, "Value", "", 36, new Vector2(80f, 20f), new Vector2(140f, 50f), ScreenKit.Soft);
        ScreenKit.Picture(p, "Arrow", "ui/arrow/right", new Vector2(170f, 20f), new Vector2(40f, 40f));
        row._nextInfoText = ScreenKit.Words(p, "Next", "", 36, new Vector2(260f, 20f), new Vector2(140f, 50f), ScreenKit.Ink);

        var upgrade = Btn(p, "LevelUp", "Level Up", new Vector2(-260f, -150f), new Vector2(380f, 120f), ScreenKit.Accept, row.CheckPrice);
        row._buyBtn = upgrade;
        row._upGradeTr = upgrade.transform;
        row._priceText = ScreenKit.Words(p, "Price", "", 30, new Vector2(-260f, -240f), new Vector2(380f, 44f), ScreenKit.Soft);
        card.equipBtnObj = Btn(p, "Equip", "Equip", new Vector2(260f, -150f), new Vector2(380f, 120f), ScreenKit.Calm, manager.Equip, false).entity;
        card.unEquipBtnObj = Btn(p, "UnEquip", "Unequip", new Vector2(260f, -150f), new Vector2(380f, 120f), ScreenKit.Decline, manager.UnEquip, false).entity;

        // The kind's unlock covers its equip buttons; the row's own cover (its opening by level) covers the page.
        var lock2 = ScreenKit.At(p, "EquipLock", new Vector2(260f, -150f), new Vector2(390f, 130f));
        ScreenKit.Image(lock2, "ui/panel", LockShade, raycast: true);
        ScreenKit.Picture(lock2.entity, "Padlock", "ui/lock", Vector2.Zero, new Vector2(70f, 70f));
        var cover = ScreenKit.Fill("Lock", p);
        ScreenKit.Image(cover, "ui/panel", LockShade, raycast: true);
        ScreenKit.Picture(cover.entity, "Padlock", "ui/lock", new Vector2(0f, 40f), new Vector2(100f, 100f));
        ScreenKit.Words(cover.entity, "Why", "Opens at character level " + InvariantText.Format(25 * (k + 1)), 34, new Vector2(0f, -60f), new Vector2(800f, 56f), ScreenKit.Ink);
        row._lockBtn = cover.entity;
        return (p, lock2.entity, upgrade);
    }

    /// <summary>A raised button with a written label.</summary>
    static Button Btn(Entity parent, string name, string label, Vector2 at, Vector2 size, Color color, Action onClick, bool active = true)
    {
        var rt = ScreenKit.At(parent, name, at, size, active);
        var button = ScreenKit.Button(rt, ScreenKit.ButtonSprite, color);
        ScreenKit.Text(ScreenKit.Fill("Label", rt.entity), label, 40, ScreenKit.Ink);
        button.onClick.AddListener(onClick);
        return button;
    }
}
