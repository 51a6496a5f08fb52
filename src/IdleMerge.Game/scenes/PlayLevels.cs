using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The level rows and their lines in the character panel, under the warrior change: the character level
/// ("WUp" 0), the hit-point level ("HpUp" 1) and the pet level, each with its title, level, bonus now and next,
/// the bar toward the next power root and a coin buy button; the root button stands over the buy button once
/// a row at its top can claim a root. The rows' components live on an object under the scene root that stays
/// active, so they are loaded at the start whether the panel is open or not.
/// </summary>
public static class PlayLevels
{
    public const string RowsName = "LevelRows";
    public const string LinesName = "LevelLines";

    /// <summary>The highest level bought with coins; roots come at 25, 50, 75 and 100.</summary>
    public const int MaxLevel = 100;

    public const float LineWidth = 980f, LineHeight = 96f, LineGap = 8f;
    public const float FirstLineY = -424f;
    public const float BuyWidth = 250f, BuyHeight = 86f;

    /// <summary>The rows: object name, save name and number, title, whether it is the pet level row.</summary>
    static readonly (string row, string saveName, int saveNum, string title, bool pet)[] Rows =
    {
        ("CharacterLevel", "WUp", 0, "Character Level", false),
        ("HpLevel", "HpUp", 1, "Hit Point Level", false),
        ("PetLevel", "PetUp", 0, "Pet Level", true),
    };

    static readonly Color LineColor = Color.FromHex("#33405F");
    static readonly Color BarBack = Color.FromHex("#1B2233");
    static readonly Color BarFill = Color.FromHex("#8E6CF0");
    static readonly Color RootColor = Color.FromHex("#B455E0");

    /// <summary>
    /// Builds the rows, wires them to the power calculators (the character and hit-point rows are the two
    /// rows whose roots count) and the stage manager, and lays their lines into <paramref name="view"/>.
    /// </summary>
    public static WarriorUpgrade_Level[] Build(PlayContext ctx, Entity view)
    {
        var holder = new Entity(RowsName, ctx.Root);
        var calculators = new PlayerWpState?[ctx.Lines.Length];
        for (int k = 0; k < calculators.Length; k++) calculators[k] = ctx.Lines[k].GetComponent<PlayerWpState>();
        var pet = calculators.Length > EquipWeapon.Pet ? calculators[EquipWeapon.Pet] : null;

        var rows = new WarriorUpgrade_Level[Rows.Length];
        var lines = ScreenKit.Fill(LinesName, view);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (name, saveName, saveNum, title, isPet) = Rows[i];
            var row = new Entity(name, holder).AddComponent<WarriorUpgrade_Level>();
            row._saveName = saveName;
            row._saveNum = saveNum;
            row._maxLevel = MaxLevel;
            row._petLevel = isPet;
            row._stageManager = isPet ? null : ctx.Hub._stageManager;
            row._playerWp = isPet ? new[] { pet } : calculators;
            rows[i] = row;
            BuildLine(lines.entity, i, title, row);
        }
        foreach (var wp in calculators)
            if (wp != null) wp._wUpgrade = new WarriorUpgrade_Level?[] { rows[0], rows[1] };
        if (ctx.Hub._stageManager != null) ctx.Hub._stageManager._warriorUpgrade = rows[0];
        ctx.LevelRows = rows;
        rows[0]._curLevelTextUI = ScreenKit.Words(view, "CharacterLv", "Lv.0", 40, new Vector2(0f, 556f), new Vector2(300f, 50f), ScreenKit.Gold);
        return rows;
    }

    static void BuildLine(Entity parent, int i, string title, WarriorUpgrade_Level row)
    {
        var line = ScreenKit.At(parent, Rows[i].row, new Vector2(0f, FirstLineY - i * (LineHeight + LineGap)), new Vector2(LineWidth, LineHeight));
        ScreenKit.Image(line, "ui/panel", LineColor, raycast: true);
        var e = line.entity;
        ScreenKit.Text(ScreenKit.Rect("Title", e, ScreenKit.TopLeft, new Vector2(20f, -6f), new Vector2(330f, 52f)), title, 34, ScreenKit.Ink, TextAlignment.MiddleLeft);
        ScreenKit.Text(ScreenKit.Rect("LvLabel", e, ScreenKit.TopLeft, new Vector2(350f, -6f), new Vector2(50f, 52f)), "Lv", 28, ScreenKit.Soft, TextAlignment.MiddleLeft);
        row._curLevelText = ScreenKit.Text(ScreenKit.Rect("Level", e, ScreenKit.TopLeft, new Vector2(392f, -6f), new Vector2(110f, 52f)), "0", 34, ScreenKit.Gold, TextAlignment.MiddleLeft);

        // The bonus now and next (percent on the power).
        row._curInfoText = ScreenKit.Text(ScreenKit.Rect("Value", e, new Vector2(0f, 0f), new Vector2(20f, 4f), new Vector2(160f, 44f)), "", 30, ScreenKit.Soft, TextAlignment.MiddleLeft);
        ScreenKit.Image(ScreenKit.Rect("Arrow", e, new Vector2(0f, 0f), new Vector2(190f, 10f), new Vector2(34f, 34f)), "ui/arrow/right", Color.White);
        row._nextInfoText = ScreenKit.Text(ScreenKit.Rect("Next", e, new Vector2(0f, 0f), new Vector2(236f, 6f), new Vector2(170f, 44f)), "", 30, ScreenKit.Ink, TextAlignment.MiddleLeft);

        // The bar toward the next root.
        var bar = ScreenKit.Rect("RootBar", e, new Vector2(0f, 0.5f), new Vector2(520f, 0f), new Vector2(160f, 26f));
        ScreenKit.Image(bar, "ui/panel", BarBack);
        var fill = ScreenKit.Image(ScreenKit.Fill("Fill", bar.entity), "ui/panel", BarFill);
        fill.fillAmount = 0f;
        row._bonusProgressBar = fill;

        var buyRect = ScreenKit.Rect("Buy", e, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(BuyWidth, BuyHeight));
        var buy = ScreenKit.Button(buyRect, ScreenKit.ButtonSprite, ScreenKit.Accept);
        if (Rows[i].pet) buy.onClick.AddListener(row.CheckPetPrice);
        else buy.onClick.AddListener(row.CheckPrice);
        ScreenKit.Image(ScreenKit.Rect("Currency", buyRect.entity, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(54f, 54f)), "ui/coin", Color.White);
        row._priceText = ScreenKit.Text(ScreenKit.Rect("Price", buyRect.entity, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(BuyWidth - 80f, BuyHeight)), "", 34, ScreenKit.Ink);
        row._buyBtn = buy;
        row._upGradeTr = buyRect.transform;

        // The root button, over the buy button (a row at its top buys nothing more).
        var rootRect = ScreenKit.Rect("Root", e, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(BuyWidth, BuyHeight), active: false);
        ScreenKit.Button(rootRect, ScreenKit.ButtonSprite, RootColor).onClick.AddListener(row.ClickBonus);
        ScreenKit.Text(ScreenKit.Fill("Label", rootRect.entity), "Power Root", 32, ScreenKit.Ink);
        row._bonusBtn = rootRect.entity;
    }
}
