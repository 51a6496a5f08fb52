using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The goblin's reading of "StarTable": column "Rank" + s holds, in rows 0 … s, the rising cumulative
/// thresholds of a draw over the s + 1 tiers from the record down. A column serves the goblin only when
/// every one of those cells is a whole number and its last row reaches 1,000,000 (so both the gem draw,
/// up to 1,000, and the coin draw, up to 1,000,000, always find a row). Each table is checked once, when it
/// is first used; a column that fails is logged ("txt File error:" with the column) and its draws fall back
/// to the lowest tier.
/// </summary>
public static class StarTableCheck
{
    public const string FileName = "StarTable.txt";

    static readonly string[] Columns = MakeColumns();

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<List<Dictionary<string, object>>, bool[]> Checked = new();

    static string[] MakeColumns()
    {
        var c = new string[GoblineShop.TopSpan + 1];
        for (int s = 0; s < c.Length; s++) c[s] = "Rank" + s.ToString(CultureInfo.InvariantCulture);
        return c;
    }

    public static string Column(int span) => (uint)span < (uint)Columns.Length ? Columns[span] : "Rank" + span.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the column of <paramref name="span"/> serves every draw.</summary>
    public static bool Usable(List<Dictionary<string, object>> table, int span)
    {
        if ((uint)span >= (uint)Columns.Length) return false;
        if (!Checked.TryGetValue(table, out var usable))
        {
            usable = Check(table);
            Checked.AddOrUpdate(table, usable);
        }
        return usable[span];
    }

    /// <summary>Checks every column and logs each that fails.</summary>
    public static bool[] Check(List<Dictionary<string, object>> table)
    {
        var usable = new bool[Columns.Length];
        for (int s = 0; s < Columns.Length; s++)
        {
            bool ok = table.Count > s;
            for (int row = 0; ok && row <= s; row++) ok = Cell(table, row, Columns[s]) >= 1;
            ok = ok && Cell(table, s, Columns[s]) >= GoblineShop.CoinDraw;
            usable[s] = ok;
            if (!ok) Log.Error("txt File error:" + FileName + " column:" + Columns[s]);
        }
        return usable;
    }

    /// <summary>The whole number in row <paramref name="row"/> of <paramref name="column"/>, or -1 when there is none.</summary>
    public static long Cell(List<Dictionary<string, object>> table, int row, string column)
    {
        if ((uint)row >= (uint)table.Count || !table[row].TryGetValue(column, out var cell)) return -1;
        return long.TryParse(Convert.ToString(cell, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : -1;
    }
}
