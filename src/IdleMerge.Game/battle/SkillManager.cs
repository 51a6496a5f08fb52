using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The skills: which kinds are unlocked (kinds 0 up to the unlock index; the index never exceeds 1, so only
/// berserk and lightning are unlocked through the level and the pack), which kinds sit in the four equip
/// slots, the cards' detail panels, levels for fragments, and the unlocks the character level grants at 20
/// (berserk and the character menu), 50 (lightning), 70 and 100 (the warrior change).
/// <list type="bullet">
/// <item>Start: every unlocked kind is equipped again in the slot of its own number (0.2 s after the first
/// frame); the equip slots themselves are not saved.</item>
/// <item>Also the count the battle keeps: the monsters now fighting the warrior (raised on a monster's
/// arrival, lowered when the warrior removes one, zeroed at every spawn; negatives read as 0).</item>
/// </list>
/// </summary>
public partial class SkillManager : Component
{
    public static SkillManager? Instance;

    static int _curMonster;

    /// <summary>Monsters that have reached the warrior and still stand.</summary>
    public static int CurMonster
    {
        get => _curMonster;
        set => _curMonster = value < 0 ? 0 : value;
    }

    static SkillManager() => StaticWorld.OnReset(static () =>
    {
        _curMonster = 0;
        Instance = null;
    });

    public bool isAutoSkill;
    public Entity?[] skillBattleTopEquips = Array.Empty<Entity?>();
    public Entity?[] skillTopEquips = Array.Empty<Entity?>();
    public Entity?[] skillBottomEquips = Array.Empty<Entity?>();
    public Entity?[] skillPanels = Array.Empty<Entity?>();
    public Entity?[] skillLock = Array.Empty<Entity?>();
    public Entity?[] skillLock2 = Array.Empty<Entity?>();
    public Entity? autoSkillObj;
    public WarriorUpgrade_CrazyMode?[] skillsData = Array.Empty<WarriorUpgrade_CrazyMode?>();
    public Action? equipCallBack, unEquipCallBack;
    public int[] skillPos = { -1, -1, -1, -1 };
    public Button?[] skillUpgradeBtn = Array.Empty<Button?>();
    public int skillUnlockInt = -1;
    public int curType;

    /// <summary>The preference that says whether kind <paramref name="kind"/> is equipped.</summary>
    public static string EquipKey(int kind) => (uint)kind < (uint)EquipKeys.Length ? EquipKeys[kind] : "EquipSkill" + kind.ToString(CultureInfo.InvariantCulture);

    static readonly string[] EquipKeys = { "EquipSkill0", "EquipSkill1", "EquipSkill2", "EquipSkill3" };

    /// <summary>The highest unlock index.</summary>
    public const int MaxUnlock = 1;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        isAutoSkill = Preferences.GetInt("AutoSkill", 0) == 1;
        skillUnlockInt = Math.Min(Preferences.GetInt("SkillUnlock", -1), MaxUnlock);
        if (skillUnlockInt < -1) skillUnlockInt = -1;
        for (int b = 0; b < skillLock.Length; b++)
        {
            bool locked = b > skillUnlockInt;
            Set(skillLock, b, locked);
            Set(skillLock2, b, locked);
            Set(skillBattleTopEquips, b, !locked);
            Preferences.SetInt(EquipKey(b), locked ? 0 : 1);
            var card = Card(b);
            if (card != null) card.isLocked = locked;
        }
        for (int i = 0; i < skillPos.Length; i++) skillPos[i] = -1;
        autoSkillObj?.SetActive(isAutoSkill);
        CallLater(nameof(InitBottomSkills), 0.2f);
    }

    static void Set(Entity?[] objects, int i, bool shown)
    {
        if ((uint)i < (uint)objects.Length) objects[i]?.SetActive(shown);
    }

    SkillBtn? Card(int kind) => (uint)kind < (uint)skillBottomEquips.Length ? skillBottomEquips[kind]?.GetComponent<SkillBtn>() : null;

    public void InitBottomSkills()
    {
        for (int i = 0; i < skillsData.Length; i++) Card(i)?.Init(skillsData[i]);
        if (skillsData.Length >= 2 && skillsData[1] is { _curLevel: > 0 })
        {
            skillUnlockInt = 1;
            Preferences.SetInt("SkillUnlock", 1);
            Preferences.SetInt(EquipKey(1), 1);
        }
        for (int i = 0; i < skillPos.Length; i++)
            if (Preferences.GetInt(EquipKey(i), 0) == 1 && skillPos[i] == -1) Place(i, i);
    }

    /// <summary>Slot <paramref name="slot"/> takes kind <paramref name="kind"/>: a copy of its card in the slot's holder, its battle holder shown.</summary>
    void Place(int slot, int kind)
    {
        skillPos[slot] = kind;
        var holder = (uint)slot < (uint)skillTopEquips.Length ? skillTopEquips[slot] : null;
        var card = (uint)kind < (uint)skillBottomEquips.Length ? skillBottomEquips[kind] : null;
        if (holder != null && card != null)
        {
            var copy = Entity.Clone(card, holder);
            copy.GetComponent<SkillBtn>()?.Hide();
            copy.transform.localScale = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
            copy.transform.localPosition = System.Numerics.Vector3.Zero;
            var button = copy.GetComponent<Button>();
            if (button != null) button.interactable = false;
        }
        Set(skillBattleTopEquips, slot, true);
    }

    /// <summary>Reported by every coin level row after a purchase.</summary>
    public void LevelUnlock(int curLevel)
    {
        var gm = GameManager.Instance;
        bool refresh = false;
        switch (curLevel)
        {
            case 20:
                skillUnlockInt = 0;
                Preferences.SetInt("SkillUnlock", 0);
                Preferences.SetInt(EquipKey(0), 1);
                gm?.CharaterLockBtn?.SetActive(false);
                GameManager.UnlockCharacterMenu = 1;
                Preferences.SetInt("UnlockCharacterMenu", 1);
                var data = DataManager.Instance;
                var mark = data?.weaponBook?._bookMark;
                mark?.SetActive(!data!.EquipBookAllRewarded());
                refresh = true;
                break;
            case 50:
                skillUnlockInt = 1;
                Preferences.SetInt("SkillUnlock", 1);
                Preferences.SetInt(EquipKey(1), 1);
                refresh = true;
                break;
            case 70:
                refresh = true;
                break;
            case 100:
                GameManager.UnlockChangeCharacterMenu = 1;
                Preferences.SetInt("ChangeCharacter", 1);
                gm?.characterUnlockBtn?.SetActive(false);
                RedPointManager.Instance?.RefreshAll();
                break;
        }
        if (skillUnlockInt >= 0 && skillUnlockInt < skillBattleTopEquips.Length && skillBattleTopEquips[skillUnlockInt] is { } holder)
        {
            holder.SetActive(true);
            if (curLevel == 20)
            {
                var button = holder.GetComponentInChildren<SkillOnOff>();
                if (button != null) button._remainTime = 0;
            }
        }
        if (refresh) RefreshLocks();
    }

    /// <summary>The shop's master pack: berserk and lightning unlocked, the character menu and the warrior change open.</summary>
    public void LevelUnlockAll()
    {
        skillUnlockInt = 1;
        Preferences.SetInt("SkillUnlock", 1);
        Set(skillBattleTopEquips, 0, true);
        Set(skillBattleTopEquips, 1, true);
        if (skillBattleTopEquips.Length > 0 && skillBattleTopEquips[0]?.GetComponentInChildren<SkillOnOff>() is { } button) button._remainTime = 0;
        var gm = GameManager.Instance;
        GameManager.UnlockCharacterMenu = 1;
        gm?.CharaterLockBtn?.SetActive(false);
        Preferences.SetInt("UnlockCharacterMenu", 1);
        GameManager.UnlockChangeCharacterMenu = 1;
        Preferences.SetInt("ChangeCharacter", 1);
        gm?.characterUnlockBtn?.SetActive(false);
        RedPointManager.Instance?.roleChangeRedPoint?.SetActive(true);
        RefreshLocks();
    }

    void RefreshLocks()
    {
        for (int b = 0; b < skillLock.Length; b++)
        {
            bool locked = b > skillUnlockInt;
            Set(skillLock, b, locked);
            Set(skillLock2, b, locked);
            if (!locked) Card(b)?.Unlock();
        }
    }

    /// <summary>A card's detail panel: only the panel of <paramref name="skillType"/> shows; its equip actions are kept.</summary>
    public void OpenSkillPanel(int skillType, Action equip, Action unEquip)
    {
        curType = skillType;
        for (int i = 0; i < skillPanels.Length; i++) skillPanels[i]?.SetActive(i == skillType);
        equipCallBack = equip;
        unEquipCallBack = unEquip;
    }

    public void Equip()
    {
        int slot = Array.IndexOf(skillPos, -1);
        if (slot < 0) return;
        Place(slot, curType);
        equipCallBack?.Invoke();
    }

    public void UnEquip()
    {
        int slot = Array.IndexOf(skillPos, curType);
        if (slot < 0) return;
        skillPos[slot] = -1;
        var holder = (uint)slot < (uint)skillTopEquips.Length ? skillTopEquips[slot] : null;
        if (holder != null && holder.transform.childCount > 1) Entity.Destroy(holder.transform.GetChild(1).entity);
        Set(skillBattleTopEquips, slot, false);
        unEquipCallBack?.Invoke();
    }

    public void AutoSkill()
    {
        isAutoSkill = !isAutoSkill;
        autoSkillObj?.SetActive(isAutoSkill);
        Preferences.SetInt("AutoSkill", isAutoSkill ? 1 : 0);
    }

    public void CheckPriceAll()
    {
        for (int i = 0; i < skillsData.Length && i <= skillUnlockInt; i++) skillsData[i]?.CheckPriceAll();
        RedPointManager.Instance?.RefreshAll();
    }

    protected override void OnUpdate() => CheckSkillUpgradeBtn();

    /// <summary>Each level-up button takes presses exactly when its row has the fragments.</summary>
    public void CheckSkillUpgradeBtn()
    {
        for (int i = 0; i < skillUpgradeBtn.Length && i < skillsData.Length; i++)
        {
            var button = skillUpgradeBtn[i];
            var row = skillsData[i];
            if (button == null || row == null) continue;
            bool enough = row.EnoughFrag();
            if (button.interactable != enough) button.interactable = enough;
        }
    }
}
