using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A developer's probe of the make-table draw and a few level formulas; each operation prints its result
/// to the log. Its operations are bound to the developer scene's buttons; nothing runs when it starts.
/// </summary>
public class TestScene : Component
{
    /// <summary>The make table, handed over by the scene.</summary>
    public GameConfigData? makeConfigData;

    public int CurStage;

    /// <summary>Tier to weight of the row chosen by <see cref="GetTheMaxRate"/>, in table order.</summary>
    public readonly Dictionary<int, int> weightDict = new();

    public Entity?[] pets = Array.Empty<Entity?>();

    /// <summary>Draws a star result's tier for record <paramref name="num"/> and prints "randomLv:" with it.</summary>
    public void TestStarMakeEquip(int num) => Log.Info("randomLv:" + InvariantText.Format(StarMakeTier(num)));

    /// <summary>A star result's tier for record <paramref name="num"/>: num − 9 to num − 5 from 11 on, 1 to num − 5 from 7 to 10, else 1.</summary>
    public static int StarMakeTier(int num)
    {
        if (num >= 11) return GameRandom.Range(num - 9, num - 4);
        if (num >= 7) return GameRandom.Range(1, num - 4);
        return 1;
    }

    /// <summary>Prints "newIndex:" with the index, which above 7 becomes (CurStage mod 16) ÷ 2 + 1.</summary>
    public void TestChange(int newIndex) => Log.Info("newIndex:" + InvariantText.Format(ChangeIndex(newIndex)));

    public int ChangeIndex(int newIndex) => newIndex > 7 ? CurStage % 16 / 2 + 1 : newIndex;

    public void TestSetMax(int maxLv) => GetTheMaxRate(maxLv);

    /// <summary>Reads row <paramref name="maxLv"/> − 1 of the make table into <see cref="weightDict"/> and prints its columns.</summary>
    public void GetTheMaxRate(int maxLv)
    {
        if (maxLv <= 0)
        {
            Log.Error("GetTheLan,maxLv<1");
            maxLv = 1;
        }
        var row = makeConfigData?.getLine(maxLv - 1);
        weightDict.Clear();
        if (row == null) return;
        foreach (var item in row)
        {
            if (item.Value != "0" && int.TryParse(item.Key, out int tier) && int.TryParse(item.Value, out int weight))
                weightDict[tier] = weight;
            Log.Info("item.Key:" + item.Key);
            Log.Info("item.Val:" + item.Value);
        }
    }

    public void TestMake() => Log.Info("ranId:" + InvariantText.Format(GetRanId()));

    /// <summary>A tier drawn by weight: a draw from 0 to the total weight inclusive.</summary>
    public int GetRanId() => RanIdFor(GameRandom.Range(0, GetTotalWeight() + 1));

    /// <summary>The first tier whose running sum of weights reaches <paramref name="r"/>; 1 when none does.</summary>
    public int RanIdFor(int r)
    {
        int sum = 0;
        foreach (var item in weightDict)
        {
            sum += item.Value;
            if (sum >= r) return item.Key;
        }
        return 1;
    }

    public int GetTotalWeight()
    {
        int total = 0;
        foreach (var item in weightDict) total += item.Value;
        return total;
    }
}
