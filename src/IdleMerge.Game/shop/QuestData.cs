using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The authored quests, "QuestTable" (tab-separated, shipped in content/): line n holds quest n, so entry
/// n − 1 of <see cref="Quests"/> is quest n. A line whose number is out of order, whose kind is unknown or
/// whose numbers do not read is logged ("txt File error:" with the line) and ends the list there, so no
/// later quest moves to another number.
/// </summary>
public sealed class QuestData
{
    public const string Resource = "QuestTable";
    public const string FileName = "QuestTable.txt";

    /// <summary>The number of authored quests the quest line expects.</summary>
    public const int AuthoredCount = 64;

    public readonly List<Quest> Quests = new();

    /// <summary>The shipped quests.</summary>
    public static QuestData Shipped() => Read(TextResources.Load(Resource) ?? "");

    /// <summary>Reads a table text (line 0 the columns, line 1 the authors' notes).</summary>
    public static QuestData Read(string text)
    {
        var data = new QuestData();
        var lines = new GameConfigData(text, FileName).getLines();
        for (int i = 0; i < lines.Count; i++)
        {
            var r = lines[i];
            if (!Int(r, "Quest", out int number) || number != i + 1 ||
                !KindOf(Cell(r, "Type"), out QuestType type) ||
                !Int(r, "Target", out int target) || target < 0 || !Int(r, "Reward", out int reward) || reward < 0 ||
                !Int(r, "Level", out int level) || level < 0 || !Int(r, "LevelSub", out int levelSub) || levelSub < 0)
            {
                Log.Error("txt File error:" + FileName + " line:" + (i + 2).ToString(CultureInfo.InvariantCulture));
                break;
            }
            data.Quests.Add(new Quest
            {
                questName = type + " " + number.ToString(CultureInfo.InvariantCulture),
                id = number.ToString(CultureInfo.InvariantCulture),
                type = type,
                totalProgress = target,
                rewardCount = reward,
                level = level,
                levelSub = levelSub,
            });
        }
        return data;
    }

    /// <summary>A kind by its name only (a number in the kind column is an authoring slip).</summary>
    static bool KindOf(string cell, out QuestType type) =>
        Enum.TryParse(cell, ignoreCase: false, out type) && Enum.IsDefined(type) && !int.TryParse(cell, out _);

    static string Cell(Dictionary<string, string> r, string column) => r.TryGetValue(column, out var v) ? v.Trim() : "";

    static bool Int(Dictionary<string, string> r, string column, out int value) =>
        int.TryParse(Cell(r, column), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
