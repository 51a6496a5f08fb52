using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Draws the tier of every gear piece the board makes. Each gear kind (0 weapon, 1 shield, 2 helmet,
/// 3 pet) keeps the weights of one row of the make table, the row of its record tier; a draw picks a tier
/// in proportion to its weight.
/// </summary>
public class MakeRateCal : Component
{
    public const string TableResource = "MakeTable";
    public const string TableFileName = "MakeTable.txt";

    /// <summary>The last record tier with a row of its own; higher records use its row.</summary>
    public const int TopRowRecord = 79;

    public GameConfigData? makeConfigData;
    public Dictionary<int, int> wpWeightDict = new();
    public Dictionary<int, int> sdWeightDict = new();
    public Dictionary<int, int> hmWeightDict = new();
    public Dictionary<int, int> ptWeightDict = new();
    public List<Dictionary<int, int>> wdList = new();
    public int[] _totalWeights = new int[4];

    /// <summary>Builds the empty weight tables and reads the make table. Runs once, before any row is chosen.</summary>
    public void Initialize()
    {
        wpWeightDict = new Dictionary<int, int>();
        sdWeightDict = new Dictionary<int, int>();
        hmWeightDict = new Dictionary<int, int>();
        ptWeightDict = new Dictionary<int, int>();
        wdList = new List<Dictionary<int, int>> { wpWeightDict, sdWeightDict, hmWeightDict, ptWeightDict };
        _totalWeights = new int[4];

        // A missing table is reported by the loader; it then has no rows and every draw gives tier 1.
        makeConfigData = new GameConfigData(TextResources.Load(TableResource) ?? "", TableFileName);
    }

    /// <summary>Takes the weights of kind <paramref name="type"/> from the row of record <paramref name="maxLv"/>.</summary>
    public void CalTheMaxRate(int maxLv, int type)
    {
        if (type < 0 || type > 3) return;

        int record;
        if (maxLv <= 0)
        {
            Log.Error("GetTheLan,maxLv<1");
            record = 1;
        }
        else record = Math.Min(maxLv, TopRowRecord);

        // Entries are only ever added after a clear, so the dictionary walks them in column order.
        var weights = wdList[type];
        weights.Clear();
        _totalWeights[type] = 0;

        var row = makeConfigData?.getLine(record - 1);
        if (row == null)
        {
            // The data row of record R sits on line R + 1 of the file.
            Log.Error("txt File error:" + TableFileName + " line:" + (record + 1));
            return;
        }

        foreach (var cell in row)
        {
            if (cell.Value == "0") continue;
            if (!int.TryParse(cell.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int tier)) continue;
            if (!int.TryParse(cell.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight)) continue;
            if (!IsTier(tier))
            {
                Log.Error("txt File error:" + TableFileName + " line:" + (record + 1) + ": tier column " + tier +
                          " lies outside 1 … " + PlayBoard.TopTier + "; it is skipped");
                continue;
            }
            weights[tier] = weight;
        }

        int total = 0;
        foreach (var entry in weights) total += entry.Value;
        _totalWeights[type] = total;
    }

    /// <summary>
    /// The tier of the next piece of kind <paramref name="type"/>. The draw runs from 0 to the total weight,
    /// both included, so the first tier also wins a draw of 0. An empty row gives tier 1.
    /// </summary>
    public int GetRanLv(int type)
    {
        int r = GameRandom.Range(0, _totalWeights[type] + 1);
        int sum = 0;
        foreach (var entry in wdList[type])
        {
            sum += entry.Value;
            if (sum >= r) return entry.Key;
        }
        return 1;
    }

    public int GetTotalWeight(int type) => _totalWeights[type];

    /// <summary>Whether a tier column of the table names a tier a piece can have: 1 … the top tier.</summary>
    public static bool IsTier(int tier) => tier >= 1 && tier <= PlayBoard.TopTier;

    /// <summary>Developer aid: writes every row of the table to the debug log.</summary>
    public void TestShowLine()
    {
        if (makeConfigData == null) return;
        var rows = makeConfigData.getLines();
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < rows.Count; i++)
        {
            line.Clear();
            foreach (var cell in rows[i]) line.Append("Key:").Append(cell.Key).Append(",Val:").Append(cell.Value).Append(' ');
            Log.Info(line.ToString());
        }
    }

    /// <summary>Developer aid without an effect.</summary>
    public void TestSetMax(int maxLv) { }

    /// <summary>Developer aid without an effect.</summary>
    public void TestMake() { }
}
