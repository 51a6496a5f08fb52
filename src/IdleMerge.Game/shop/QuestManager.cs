using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The quest line. For now its start-up (the saved quest state restored, the report of the other
/// subsystems joined); the quests themselves, their texts and their rewards are not built yet.
/// </summary>
public class QuestManager : Component
{
    public static QuestManager? Instance;

    /// <summary>The order of the generated quest cycle.</summary>
    public List<QuestType> questTypes = new();

    public int curQuestId = 1;
    public int curQuestProgress;
    public int curQuestProgressOrigin;

    static readonly StaticEvent<Action<QuestType>> _upgradeQuest = new("QuestManager.UpgradeQuest");

    static readonly QuestType[] CycleOrder =
    {
        QuestType.Challenge, QuestType.UpgradeWeapon, QuestType.UpgradeShield, QuestType.UpgradeHelmet,
        QuestType.UpgradePet, QuestType.SlashMonster, QuestType.UpgradeLv, QuestType.UpgradeHp, QuestType.UpgradeCri,
        QuestType.UpgradeCriDmg, QuestType.UpgradeAtkSpeed, QuestType.ChestTen, QuestType.SlashBoss,
    };

    /// <summary>What the player did, reported by every subsystem; only the current quest's kind counts.</summary>
    public static event Action<QuestType> UpgradeQuest
    {
        add => _upgradeQuest.Join(value);
        remove => _upgradeQuest.Leave(value);
    }

    /// <summary>Reports <paramref name="questType"/> to the quest line.</summary>
    public static void RaiseUpgradeQuest(QuestType questType) => _upgradeQuest.Raise(static (h, t) => h(t), questType);

    static QuestManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Called once by the save manager after its load events: restores the quest state and joins the reports.</summary>
    public void Init()
    {
        questTypes.Clear();
        questTypes.AddRange(CycleOrder);
        curQuestId = Preferences.GetInt("CurQuestId", 1);
        curQuestProgress = Preferences.GetInt("CurQuestProgress", 0);
        curQuestProgressOrigin = Preferences.GetInt("CurQuestProgressOrigin", 0);
        UpgradeQuest += UpgradeProgress;
    }

    /// <summary>A report of <paramref name="questType"/>; without the authored quests there is no current quest to count it.</summary>
    public void UpgradeProgress(QuestType questType)
    {
    }
}
