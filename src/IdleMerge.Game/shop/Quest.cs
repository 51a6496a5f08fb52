namespace IdleMerge.Game;

/// <summary>One quest: its kind, the target to reach, the gems it pays, and for a stage quest the stage to reach.</summary>
public sealed class Quest
{
    /// <summary>Not shown; the authors' name of the quest.</summary>
    public string questName = "";

    /// <summary>The quest number as decimal text (set on generated quests).</summary>
    public string id = "";

    public int rewardCount;
    public int totalProgress;

    /// <summary>For <see cref="QuestType.Challenge"/>: the stage and sub-stage to reach; 0 otherwise.</summary>
    public int level, levelSub;

    public QuestType type;
}
