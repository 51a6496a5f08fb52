using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The upgrade rows of the headless play scene, found by their table names, and the readers the row tests share.</summary>
public static class Rows
{
    public const string Tag = Board.Tag;

    public static T Row<T>(this Board b, string name) where T : WarriorUpgrade =>
        b.Host.Object(PlayUpgrades.RowsName).transform.Find(name)?.entity.GetComponent<T>()
        ?? throw new InvalidOperationException("no upgrade row " + name);

    public static WarriorUpgrade Row(this Board b, string name) => b.Row<WarriorUpgrade>(name);

    /// <summary>The row's line in the upgrade panel.</summary>
    public static Entity Line(this Board b, string name) =>
        b.Host.Object(PlayUpgrades.ListName).transform.FindPath("Content/" + name)?.entity ?? throw new InvalidOperationException("no line " + name);

    public static bool CautionShown(this Board b, int num) => PopUpManager.Instance!._cautionText[num]!.activeSelf;

    public static int SavedInt(string tag) => SaveFiles.LoadInt(Tag + tag);

    public static double SavedDouble(string tag) => SaveFiles.LoadDouble(Tag + tag);

    public static UpgradeRowData Data(string row) => UpgradeTable.Rows.Single(r => r.row == row);

    /// <summary>Unlocks the strengthen menu before the start, as stage 1-3 does.</summary>
    public static Board UnlockStrengthen(this Board b)
    {
        Preferences.SetInt("UnlockStrengthenMenu", 1);
        return b;
    }
}
