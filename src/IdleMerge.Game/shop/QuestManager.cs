using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The quest line: one quest at a time, counted from what the other subsystems report and claimed by a tap
/// once its progress reaches the target. Quests 1 … 64 are authored (<see cref="QuestData"/>); after them the
/// line repeats a generated cycle of up to 13 quests whose targets rise as each is claimed.
/// Invariants:
/// - only a report of the current quest's kind changes the progress; the progress never exceeds the target;
/// - the state lives in the preferences store only ("CurQuestId", "CurQuestProgress",
///   "CurQuestProgressOrigin" and one key per generated target);
/// - a claim below the target changes nothing; a claim pays once and moves to the next quest.
/// </summary>
public class QuestManager : Component
{
    public static QuestManager? Instance;

    public const int TitleTextId = 100;

    /// <summary>Gem icons that fly in when a quest is claimed.</summary>
    public const int RewardIcons = 3;

    /// <summary>A record tier above this leaves its kind's generated quest out of a cycle.</summary>
    public const int TopRecordForCycle = 78;

    /// <summary>The title, the description and the reward amount.</summary>
    public Text? questName, questDes, rewardTxt;

    /// <summary>Shown while the current quest can be claimed.</summary>
    public Entity? hand, getBg;

    /// <summary>The bar of the progress toward the target (full when the quest can be claimed).</summary>
    public Image? progressBar;

    /// <summary>The authored quests (the shipped table unless the scene sets another).</summary>
    public QuestData? questData;

    /// <summary>The order of the generated quest cycle.</summary>
    public List<QuestType> questTypes = new();

    public Quest? curQuest;

    public int curQuestId = 1;
    public int curQuestProgress;

    /// <summary>The quest number before the current generated cycle (0: no cycle yet).</summary>
    public int curQuestProgressOrigin;

    /// <summary>The current generated cycle.</summary>
    public List<Quest> questList = new();

    // The generated quests' targets, each under its own preferences key.
    public int challengeQuestLv = 2, challengeQuestLvSub = 1;
    public int upgradeWQuestLv = 12, upgradeSQuestLv = 8, upgradeHQuestLv = 6, upgradePQuestLv = 4;
    public int upgradeCharacterLvQuestLv = 30, upgradeCharacterHpQuestLv = 20, upgradeCharacterCriQuestLv = 15;
    public int upgradeCharacterCriDmgQuestLv = 15, upgradeCharacterAtkSpeedQuestLv = 15;
    public int chestQuestLv = 40, chapterBossQuestLv = 1;

    public SoundManager? _soundManager;
    public GameManager? _gameManager;

    static readonly StaticEvent<Action<QuestType>> _upgradeQuest = new("QuestManager.UpgradeQuest");

    static readonly QuestType[] CycleOrder =
    {
        QuestType.Challenge, QuestType.UpgradeWeapon, QuestType.UpgradeShield, QuestType.UpgradeHelmet,
        QuestType.UpgradePet, QuestType.SlashMonster, QuestType.UpgradeLv, QuestType.UpgradeHp, QuestType.UpgradeCri,
        QuestType.UpgradeCriDmg, QuestType.UpgradeAtkSpeed, QuestType.ChestTen, QuestType.SlashBoss,
    };

    /// <summary>The UI-text id of each kind's name, by kind value 0 … 19.</summary>
    static readonly int[] NameIds = { 17, 24, 25, 26, 27, 28, 29, 30, 31, 33, 34, 35, 36, 37, 32, 60, 22, 23, 116, 115 };

    bool _joined;
    int _shownProgress = -1, _shownTarget = -1, _shownId = -1, _shownReward = -1;
    Quest? _shownQuest;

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
        var hub = GetComponentInParent<ParentComponent>();
        _soundManager ??= hub?._soundManager;
        _gameManager ??= hub?._gameManager;
    }

    List<Quest> Authored => (questData ??= QuestData.Shipped()).Quests;

    /// <summary>The current quest's target (0 before the start-up).</summary>
    public int Target => curQuest?.totalProgress ?? 0;

    /// <summary>True when the current quest can be claimed.</summary>
    public bool CanClaim => curQuest != null && curQuestProgress >= curQuest.totalProgress;

    // ---- start-up --------------------------------------------------------------------------------------

    /// <summary>Called once by the save manager after its load events: restores the quest state, shows the quest and joins the reports.</summary>
    public void Init()
    {
        questTypes.Clear();
        questTypes.AddRange(CycleOrder);
        curQuestId = Preferences.GetInt("CurQuestId", 1);
        curQuestProgress = Preferences.GetInt("CurQuestProgress", 0);
        curQuestProgressOrigin = Preferences.GetInt("CurQuestProgressOrigin", 0);
        LoadTargets();

        var authored = Authored;
        if (authored.Count < curQuestId && curQuestProgressOrigin != 0)
        {
            GetTheExtendQuest(curQuestProgressOrigin);
            int offset = curQuestId - curQuestProgressOrigin;
            if (questList.Count < offset) ResetQuestList();
            else curQuest = questList[offset < 2 ? 0 : offset - 1];
        }
        else if (curQuestId >= 1 && curQuestId <= authored.Count) curQuest = authored[curQuestId - 1];
        else
        {
            // A stored number past the authored list with no cycle recorded: the cycle starts here.
            ResetQuestList();
        }

        InitText();
        if (!_joined)
        {
            _joined = true;
            UpgradeQuest += UpgradeProgress;
        }
        ShowClaim();
    }

    void LoadTargets()
    {
        challengeQuestLv = Preferences.GetInt("ChallengeQuestLv", 2);
        challengeQuestLvSub = Preferences.GetInt("ChallengeQuestLvSub", 1);
        upgradeWQuestLv = Preferences.GetInt("UpgradeWQuestLv", 12);
        upgradeSQuestLv = Preferences.GetInt("UpgradeSQuestLv", 8);
        upgradeHQuestLv = Preferences.GetInt("UpgradeHQuestLv", 6);
        upgradePQuestLv = Preferences.GetInt("UpgradePQuestLv", 4);
        upgradeCharacterLvQuestLv = Preferences.GetInt("UpgradeCharacterLvQuestLv", 30);
        upgradeCharacterHpQuestLv = Preferences.GetInt("UpgradeCharacterHpQuestLv", 20);
        upgradeCharacterCriQuestLv = Preferences.GetInt("UpgradeCharacterCriQuestLv", 15);
        upgradeCharacterCriDmgQuestLv = Preferences.GetInt("UpgradeCharacterCriDmgQuestLv", 15);
        upgradeCharacterAtkSpeedQuestLv = Preferences.GetInt("UpgradeCharacterAtkSpeedQuestLv", 15);
        chestQuestLv = Preferences.GetInt("ChestQuestLv", 40);
        chapterBossQuestLv = Preferences.GetInt("ChapterBossQuestLv", 1);
    }

    // ---- progress --------------------------------------------------------------------------------------

    /// <summary>A report of <paramref name="questType"/>: the progress becomes the kind's source (or grows by one).</summary>
    public void UpgradeProgress(QuestType questType)
    {
        if (curQuest == null || curQuest.type != questType) return;
        Store(Source(questType, curQuestProgress));
    }

    /// <summary>Adds <paramref name="addProgress"/> to the progress of a quest of <paramref name="questType"/>.</summary>
    public void UpgradeProgress(int addProgress, QuestType questType)
    {
        if (curQuest == null || curQuest.type != questType) return;
        Store(curQuestProgress + addProgress);
    }

    /// <summary>One step of a stage quest: the progress grows by one once (stage, sub-stage) reaches the quest's.</summary>
    public void UpgradeChallengeProgress(int stage, int stageSub, QuestType questType)
    {
        if (curQuest == null || curQuest.type != questType) return;
        if (stage < curQuest.level || (stage == curQuest.level && stageSub < curQuest.levelSub)) return;
        Store(curQuestProgress + 1);
    }

    void Store(int progress)
    {
        var quest = curQuest!;
        curQuestProgress = Math.Clamp(progress, 0, Math.Max(quest.totalProgress, 0));
        Preferences.SetInt("CurQuestProgress", curQuestProgress);
        ShowClaim();
        ShowDescription(curQuestProgress);
    }

    /// <summary>What the progress becomes when <paramref name="type"/> is reported.</summary>
    int Source(QuestType type, int progress)
    {
        var data = DataManager.Instance;
        switch (type)
        {
            case QuestType.UpgradeWeapon: return Record(data, EquipWeapon.Weapon, progress);
            case QuestType.UpgradeShield: return Record(data, EquipWeapon.Shield, progress);
            case QuestType.UpgradeHelmet: return Record(data, EquipWeapon.Helmet, progress);
            case QuestType.UpgradePet: return Record(data, EquipWeapon.Pet, progress);
            case QuestType.UpgradeLv: return Level(data?.characterLvData, progress);
            case QuestType.UpgradeHp: return Level(data?.characterHpLvData, progress);
            case QuestType.UpgradeCri: return Level(data?.characterCriLvData, progress);
            case QuestType.UpgradeCriDmg: return Level(data?.characterCriDmgLvData, progress);
            case QuestType.UpgradeAtkSpeed: return Level(data?.characterAtkLvData, progress);
            case QuestType.ChestTen: return ChestManager.Instance?.chestOpenCount ?? progress;
            case QuestType.SlashBoss: return Generator.Instance is { } g ? g._curChapter - 1 : progress;
            default: return progress + 1;
        }
    }

    static int Record(DataManager? data, int kind, int fallback) => data?.LineOf(kind) is { } line ? line._maxMakeTearLevel : fallback;

    static int Level(Component? row, int fallback) => row is WarriorUpgrade w ? w._curLevel : fallback;

    static bool AtMax(Component? row) => row is WarriorUpgrade w && w._curLevel >= w.MaxLevel;

    /// <summary>Kinds whose progress is read from a source rather than counted.</summary>
    static bool IsSourceKind(QuestType type) => type is >= QuestType.UpgradeWeapon and <= QuestType.UpgradeAtkSpeed
        or QuestType.ChestTen or QuestType.SlashBoss;

    // ---- claim -----------------------------------------------------------------------------------------

    /// <summary>The claim button: pays the reward and moves on, when the progress has reached the target.</summary>
    public void GetTheCurQuestReward()
    {
        var claimed = curQuest;
        if (claimed == null || curQuestProgress < claimed.totalProgress) return;

        hand?.SetActive(false);
        getBg?.SetActive(false);
        _soundManager?._coin?.PlaySound();

        curQuestId++;
        curQuestProgress = 0;
        Preferences.SetInt("CurQuestId", curQuestId);
        Preferences.SetInt("CurQuestProgress", 0);

        var gm = _gameManager ?? GameManager.Instance;
        if (gm != null)
        {
            gm._diamond += claimed.rewardCount;
            gm.StartItemMoveAniCoroutine(RewardIcons);
        }

        if (curQuestId > QuestData.AuthoredCount) RaiseTarget(claimed.type);

        var authored = Authored;
        if (curQuestId <= authored.Count) curQuest = authored[curQuestId - 1];
        else
        {
            string id = curQuestId.ToString(CultureInfo.InvariantCulture);
            Quest? next = null;
            for (int i = 0; i < questList.Count; i++)
                if (questList[i].id == id) next = questList[i];
            if (next != null) curQuest = next;
            else ResetQuestList();
        }
        InitText();
    }

    /// <summary>Raises the generated target of <paramref name="type"/> as its claim asks, and saves it.</summary>
    void RaiseTarget(QuestType type)
    {
        switch (type)
        {
            case QuestType.Challenge:
                challengeQuestLvSub++;
                if (challengeQuestLvSub > Generator.SubStages)
                {
                    challengeQuestLv++;
                    challengeQuestLvSub = 1;
                }
                Preferences.SetInt("ChallengeQuestLv", challengeQuestLv);
                Preferences.SetInt("ChallengeQuestLvSub", challengeQuestLvSub);
                break;
            case QuestType.UpgradeWeapon: Preferences.SetInt("UpgradeWQuestLv", ++upgradeWQuestLv); break;
            case QuestType.UpgradeShield: Preferences.SetInt("UpgradeSQuestLv", ++upgradeSQuestLv); break;
            case QuestType.UpgradeHelmet: Preferences.SetInt("UpgradeHQuestLv", ++upgradeHQuestLv); break;
            case QuestType.UpgradePet: Preferences.SetInt("UpgradePQuestLv", ++upgradePQuestLv); break;
            case QuestType.UpgradeLv: Preferences.SetInt("UpgradeCharacterLvQuestLv", upgradeCharacterLvQuestLv += 5); break;
            case QuestType.UpgradeHp: Preferences.SetInt("UpgradeCharacterHpQuestLv", upgradeCharacterHpQuestLv += 5); break;
            case QuestType.UpgradeCri: Preferences.SetInt("UpgradeCharacterCriQuestLv", upgradeCharacterCriQuestLv += 5); break;
            case QuestType.UpgradeCriDmg: Preferences.SetInt("UpgradeCharacterCriDmgQuestLv", upgradeCharacterCriDmgQuestLv += 5); break;
            case QuestType.UpgradeAtkSpeed: Preferences.SetInt("UpgradeCharacterAtkSpeedQuestLv", upgradeCharacterAtkSpeedQuestLv += 5); break;
            case QuestType.ChestTen: Preferences.SetInt("ChestQuestLv", chestQuestLv += 10); break;
            case QuestType.SlashBoss: Preferences.SetInt("ChapterBossQuestLv", ++chapterBossQuestLv); break;
        }
    }

    // ---- the generated cycle ---------------------------------------------------------------------------

    /// <summary>Builds the cycle after quest <paramref name="origin"/>; a left-out kind uses up its number.</summary>
    public void GetTheExtendQuest(int origin)
    {
        questList.Clear();
        int counter = origin < 2 ? 1 : origin;
        var data = DataManager.Instance;
        var g = Generator.Instance;
        for (int i = 0; i < questTypes.Count; i++)
        {
            var type = questTypes[i];
            counter++;
            if (LeftOut(type, data, g)) continue;
            var quest = new Quest { id = counter.ToString(CultureInfo.InvariantCulture), type = type, questName = type.ToString() };
            (quest.rewardCount, quest.totalProgress) = type switch
            {
                QuestType.Challenge => (50, 0),
                QuestType.UpgradeWeapon => (50, upgradeWQuestLv),
                QuestType.UpgradeShield => (50, upgradeSQuestLv),
                QuestType.UpgradeHelmet => (50, upgradeHQuestLv),
                QuestType.UpgradePet => (50, upgradePQuestLv),
                QuestType.SlashMonster => (30, 10),
                QuestType.UpgradeLv => (50, upgradeCharacterLvQuestLv),
                QuestType.UpgradeHp => (50, upgradeCharacterHpQuestLv),
                QuestType.UpgradeCri => (50, upgradeCharacterCriQuestLv),
                QuestType.UpgradeCriDmg => (50, upgradeCharacterCriDmgQuestLv),
                QuestType.UpgradeAtkSpeed => (50, upgradeCharacterAtkSpeedQuestLv),
                QuestType.ChestTen => (50, chestQuestLv),
                QuestType.SlashBoss => (100, chapterBossQuestLv),
                _ => (0, 0),
            };
            if (type == QuestType.Challenge)
            {
                quest.level = challengeQuestLv;
                quest.levelSub = challengeQuestLvSub;
            }
            questList.Add(quest);
        }
    }

    static bool LeftOut(QuestType type, DataManager? data, Generator? g) => type switch
    {
        QuestType.Challenge => g != null && g._curStage >= 16 && g._curStageSub >= 10,
        QuestType.UpgradeWeapon => Record(data, EquipWeapon.Weapon, 0) > TopRecordForCycle,
        QuestType.UpgradeShield => Record(data, EquipWeapon.Shield, 0) > TopRecordForCycle,
        QuestType.UpgradeHelmet => Record(data, EquipWeapon.Helmet, 0) > TopRecordForCycle,
        QuestType.UpgradePet => Record(data, EquipWeapon.Pet, 0) > TopRecordForCycle,
        QuestType.UpgradeLv => AtMax(data?.characterLvData),
        QuestType.UpgradeHp => AtMax(data?.characterHpLvData),
        QuestType.UpgradeCri => AtMax(data?.characterCriLvData),
        QuestType.UpgradeCriDmg => AtMax(data?.characterCriDmgLvData),
        QuestType.UpgradeAtkSpeed => AtMax(data?.characterAtkLvData),
        _ => false,
    };

    /// <summary>Starts a new cycle after the quest before the current one; an empty cycle keeps the current quest.</summary>
    public void ResetQuestList()
    {
        curQuestProgressOrigin = curQuestId - 1;
        Preferences.SetInt("CurQuestProgressOrigin", curQuestProgressOrigin);
        GetTheExtendQuest(curQuestProgressOrigin);
        if (questList.Count == 0)
        {
            Log.Error("questList.Count - 1 <= index");
            return;
        }
        curQuest = questList[0];
    }

    // ---- texts -----------------------------------------------------------------------------------------

    /// <summary>The name of a quest kind in the current language.</summary>
    public string GetTheQuestName(QuestType questType)
    {
        int v = (int)questType;
        int id = v >= 1 && v < NameIds.Length ? NameIds[v] : NameIds[0];
        return LanManager.Instance?.GetTheLan(id) ?? "";
    }

    /// <summary>Shows the current quest; a quest whose progress is already there counts it at once.</summary>
    public void InitText()
    {
        var quest = curQuest;
        if (quest == null) return;
        if (_shownId != curQuestId || _shownQuest != quest)
        {
            _shownId = curQuestId;
            _shownQuest = quest;
            if (questName != null)
                questName.text = (LanManager.Instance?.GetTheLan(TitleTextId) ?? "") + " " + curQuestId.ToString(CultureInfo.InvariantCulture);
        }
        if (rewardTxt != null && _shownReward != quest.rewardCount)
        {
            _shownReward = quest.rewardCount;
            rewardTxt.text = quest.rewardCount.ToString(CultureInfo.InvariantCulture);
        }
        int shown = IsSourceKind(quest.type) ? Math.Min(Source(quest.type, curQuestProgress), quest.totalProgress) : curQuestProgress;
        _shownProgress = -1;
        ShowDescription(shown);

        if (quest.type == QuestType.Challenge)
        {
            var g = Generator.Instance;
            if (g != null) UpgradeChallengeProgress(g._curStage, g._curStageSub, QuestType.Challenge);
        }
        else if (shown >= quest.totalProgress) UpgradeProgress(quest.type);
        ShowClaim();
    }

    void ShowDescription(int progress)
    {
        var quest = curQuest;
        if (quest == null) return;
        if (_shownProgress == progress && _shownTarget == quest.totalProgress && _shownQuest == quest) return;
        _shownProgress = progress;
        _shownTarget = quest.totalProgress;
        if (progressBar != null) progressBar.fillAmount = quest.totalProgress <= 0 ? 1f : Math.Clamp(progress / (float)quest.totalProgress, 0f, 1f);
        string name = GetTheQuestName(quest.type);
        if (questDes == null) return;
        questDes.text = quest.type == QuestType.Challenge
            ? name + " " + quest.level.ToString(CultureInfo.InvariantCulture) + "-" + quest.levelSub.ToString(CultureInfo.InvariantCulture)
            : name + " " + progress.ToString(CultureInfo.InvariantCulture) + "/" + quest.totalProgress.ToString(CultureInfo.InvariantCulture);
    }

    void ShowClaim()
    {
        bool ready = CanClaim;
        hand?.SetActive(ready);
        getBg?.SetActive(ready);
    }
}
