/*
 * Turns tab-separated text into validated row data and builds upgrade components from it. Rows
 * reads the resource on first access and keeps the list until a StaticWorld reset. Read drops a
 * line as a whole when one of its checks fails, so Create can rely on a known class, a kind from
 * -1 to 3 and a level within 0 to max. Create picks the component type by class name, then copies
 * the values into the fields that the component's family uses.
 */
using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>One row of the upgrade table: which row class, its save tag, start, step, highest level, price rule and looks.</summary>
public sealed record UpgradeRowData(
    string row, string rowClass, string saveName, int saveNum, int level, float init, float step, int max,
    PriceRule price, int kind, string icon, int titleId, string title)
{
    /// <summary>
    /// Joins the parts the same way as WarriorUpgrade.Tag; the two must stay alike, or data and
    /// component would name different save entries.
    /// </summary>
    public string Tag => saveName + saveNum.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The upgrade rows' data, "UpgradeTable" (tab-separated, shipped in content/): one line per row of the
/// upgrade panel, in panel order. A line whose class is unknown or whose numbers or price rule do not read
/// is logged ("txt File error:" with the line) and left out; the other rows are still built.
/// </summary>
public static class UpgradeTable
{
    public const string Resource = "UpgradeTable";
    public const string FileName = "UpgradeTable.txt";

    /// <summary>The row classes the table may name.</summary>
    public static readonly string[] Classes =
    {
        nameof(WarriorUpgrade_MakeTime), nameof(WarriorUpgrade_MakeMax), nameof(Upgrade_MaxPut), nameof(WarriorUpgrade_MakeStar),
        nameof(WarriorUpgrade_DoubleMake), nameof(WarriorUpgrade_AttackSpeed), nameof(WarriorUpgrade_MoveSpeed),
        nameof(WarriorUpgrade_CriRate), nameof(WarriorUpgrade_CriDmg), nameof(WarriorUpgrade_Magic), nameof(WarriorUpgrade_MakeBonus),
        nameof(WarriorUpgrade_AddCoin), nameof(WarriorUpgrade_OffAddCoin), nameof(WarriorUpgrade_GameSpeed),
        nameof(WarriorUpgrade_MakeFastRate), nameof(WarriorUpgrade_MakeSave), nameof(WarriorUpgrade_BonusStar),
        nameof(WarriorUpgrade_CombineStar), nameof(Upgrade_InitTearUp), nameof(WarriorUpgrade_Pet), nameof(Upgrade_Auto),
        nameof(WarriorUpgrade_SpeedMakeStar),
    };

    /// <summary>The shipped rows, read once.</summary>
    public static IReadOnlyList<UpgradeRowData> Rows => _rows ??= Read(TextResources.Load(Resource) ?? "");

    /// <summary>
    /// Null means not read yet. A text without valid rows still gives a non-null empty list, so it
    /// is not read again before a reset.
    /// </summary>
    static List<UpgradeRowData>? _rows;

    /// <summary>
    /// Registered before the first use of the class; after a reset, the next access to Rows parses
    /// the resource again.
    /// </summary>
    static UpgradeTable() => StaticWorld.OnReset(() => _rows = null);

    /// <summary>Reads a table text (line 0 the columns, line 1 the authors' notes).</summary>
    public static List<UpgradeRowData> Read(string text)
    {
        var list = new List<UpgradeRowData>();
        var lines = new GameConfigData(text, FileName).getLines();
        for (int i = 0; i < lines.Count; i++)
        {
            var r = lines[i];
            // The tests stop at the first failure, and the out values are used only when they all
            // pass. SaveName, Icon and Title are not tested, so they may be empty. A kind of -1
            // stands for no gear line, while 0 to 3 index the hub's lines. Level may equal max,
            // which describes a row that starts at its highest level.
            if (!r.TryGetValue("Row", out var row) || Array.IndexOf(Classes, Cell(r, "Class")) < 0 ||
                !Int(r, "SaveNum", out int saveNum) || !Int(r, "Level", out int level) || !Float(r, "Init", out float init) ||
                !Float(r, "Step", out float step) || !Int(r, "Max", out int max) || !PriceRule.TryParse(Cell(r, "Price"), out var price) ||
                !Int(r, "Kind", out int kind) || kind < -1 || kind > 3 || !Int(r, "TitleId", out int titleId) ||
                level < 0 || max < 0 || level > max)
            {
                Log.Error("txt File error:" + FileName + " line:" + (i + 2).ToString(CultureInfo.InvariantCulture));
                continue;
            }
            list.Add(new UpgradeRowData(row, Cell(r, "Class"), Cell(r, "SaveName"), saveNum, level, init, step, max, price, kind,
                Cell(r, "Icon"), titleId, Cell(r, "Title")));
        }
        return list;
    }

    /// <summary>
    /// A missing column reads as empty text, which Int and Float then refuse, so a required number
    /// never falls back silently to 0.
    /// </summary>
    static string Cell(Dictionary<string, string> r, string column) => r.TryGetValue(column, out var v) ? v.Trim() : "";

    /// <summary>
    /// The invariant culture makes the table read alike on every device, whatever its regional
    /// settings.
    /// </summary>
    static bool Int(Dictionary<string, string> r, string column, out int value) =>
        int.TryParse(Cell(r, column), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The finite test is needed because TryParse accepts words such as NaN, which would otherwise
    /// spread through the values calculated from Init and Step.
    /// </summary>
    static bool Float(Dictionary<string, string> r, string column, out float value) =>
        float.TryParse(Cell(r, column), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Adds the component of the row's class to <paramref name="obj"/> with the row's values.</summary>
    public static WarriorUpgrade Create(UpgradeRowData d, Entity obj)
    {
        // The names here must match the Classes list. The default arm serves
        // WarriorUpgrade_SpeedMakeStar, the one listed name without its own arm; a class added to
        // the list alone would also be built as that type.
        WarriorUpgrade row = d.rowClass switch
        {
            nameof(WarriorUpgrade_MakeTime) => obj.AddComponent<WarriorUpgrade_MakeTime>(),
            nameof(WarriorUpgrade_MakeMax) => obj.AddComponent<WarriorUpgrade_MakeMax>(),
            nameof(Upgrade_MaxPut) => obj.AddComponent<Upgrade_MaxPut>(),
            nameof(WarriorUpgrade_MakeStar) => obj.AddComponent<WarriorUpgrade_MakeStar>(),
            nameof(WarriorUpgrade_DoubleMake) => obj.AddComponent<WarriorUpgrade_DoubleMake>(),
            nameof(WarriorUpgrade_AttackSpeed) => obj.AddComponent<WarriorUpgrade_AttackSpeed>(),
            nameof(WarriorUpgrade_MoveSpeed) => obj.AddComponent<WarriorUpgrade_MoveSpeed>(),
            nameof(WarriorUpgrade_CriRate) => obj.AddComponent<WarriorUpgrade_CriRate>(),
            nameof(WarriorUpgrade_CriDmg) => obj.AddComponent<WarriorUpgrade_CriDmg>(),
            nameof(WarriorUpgrade_Magic) => obj.AddComponent<WarriorUpgrade_Magic>(),
            nameof(WarriorUpgrade_MakeBonus) => obj.AddComponent<WarriorUpgrade_MakeBonus>(),
            nameof(WarriorUpgrade_AddCoin) => obj.AddComponent<WarriorUpgrade_AddCoin>(),
            nameof(WarriorUpgrade_OffAddCoin) => obj.AddComponent<WarriorUpgrade_OffAddCoin>(),
            nameof(WarriorUpgrade_GameSpeed) => obj.AddComponent<WarriorUpgrade_GameSpeed>(),
            nameof(WarriorUpgrade_MakeFastRate) => obj.AddComponent<WarriorUpgrade_MakeFastRate>(),
            nameof(WarriorUpgrade_MakeSave) => obj.AddComponent<WarriorUpgrade_MakeSave>(),
            nameof(WarriorUpgrade_BonusStar) => obj.AddComponent<WarriorUpgrade_BonusStar>(),
            nameof(WarriorUpgrade_CombineStar) => obj.AddComponent<WarriorUpgrade_CombineStar>(),
            nameof(Upgrade_InitTearUp) => obj.AddComponent<Upgrade_InitTearUp>(),
            nameof(WarriorUpgrade_Pet) => obj.AddComponent<WarriorUpgrade_Pet>(),
            nameof(Upgrade_Auto) => obj.AddComponent<Upgrade_Auto>(),
            _ => obj.AddComponent<WarriorUpgrade_SpeedMakeStar>(),
        };
        // Name and number must be set before anything reads the component's Tag, which is built
        // once and then cached. The table's price rule replaces the one set by a constructor.
        row._saveName = d.saveName;
        row._saveNum = d.saveNum;
        row._curLevel = d.level;
        row._priceRule = d.price;
        row._powerKind = d.kind;
        // Init, Step and Max go to different fields in each family, so the component's type
        // decides the target. A component matching no case keeps its own values for these three.
        switch (row)
        {
            case WarriorUpgrade_Int i:
                // The cast drops the fraction toward zero, so an Init of 2.9 becomes 2.
                i._initData = (int)d.init;
                i._calculNum = (int)d.step;
                i._maxLevel = d.max;
                // For this class the kind also selects the pieces that a purchase removes and
                // makes, besides the power calculator.
                if (i is Upgrade_InitTearUp tier) tier._typeNum = d.kind;
                break;
            case WarriorUpgrade_MakeTime f:
                f._initDataFloat = d.init;
                f._calculNumFloat = d.step;
                f._maxLevel = d.max;
                // Compares the exact type because this case also matches derived classes, which
                // must get false here.
                f._makeTime = row.GetType() == typeof(WarriorUpgrade_MakeTime);
                break;
            // Upgrade_Auto extends WarriorUpgrade directly and declares its own fields, so it
            // needs this case. With Init 60 and Step -2, for example, level 3 gives an interval of
            // 60 - 2 × 2 = 56 seconds.
            case Upgrade_Auto a:
                a._initData = (int)d.init;
                a._calculNum = (int)d.step;
                a._maxLevel = d.max;
                break;
        }
        // Create itself neither runs the effect nor refreshes the texts; Load or a purchase does
        // that later.
        return row;
    }
}
