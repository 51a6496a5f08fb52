using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A skill card of the skill menu: its level, the fragments owned and needed for the next level ("(3/2)"),
/// the lock cover, the equipped mark and the equip and unequip buttons. The need equals the skill level, so a
/// level from L to L + 1 costs L fragments of the card's kind; a card of kind −1 is an empty card that keeps
/// its lock cover and never opens.
/// </summary>
public class SkillBtn : Component
{
    public int skillType = -1;
    public int curLv;
    public Entity? equipTipsObj, lockObj, equipBtnObj, unEquipBtnObj, upgradeTips;
    public Text? lvTxt, upLvCountTxt;
    public int hasCount, needCount;
    public bool isLocked;

    /// <summary>The preference keys of the four kinds' fragments.</summary>
    public static readonly string[] FragKeys = { "Skill1Frag", "Skill2Frag", "Skill3Frag", "Skill4Frag" };

    readonly int[] _shownCount = { -1, -1 };

    GameManager? Game => GameManager.Instance;

    /// <summary>Sets the card up from its skill row.</summary>
    public void Init(WarriorUpgrade_CrazyMode? skillsData)
    {
        if (skillType < 0)
        {
            lockObj?.SetActive(true);
            return;
        }
        lockObj?.SetActive(isLocked);
        int level = skillsData?._curLevel ?? 0;
        needCount = level;
        curLv = level;
        ShowLevel();
        equipTipsObj?.SetActive(false);
        equipBtnObj?.SetActive(false);
        unEquipBtnObj?.SetActive(false);
        skillsData?.EquipSkill(Preferences.GetInt(SkillManager.EquipKey(skillType), 0) != 0);
        UpdateFragCount(needCount);
    }

    /// <summary>The owned fragments of the card's kind.</summary>
    public int Owned
    {
        get
        {
            var gm = Game;
            if (gm == null) return hasCount;
            return skillType switch { 0 => gm.Skill1Frag, 1 => gm.Skill2Frag, 2 => gm.Skill3Frag, 3 => gm.Skill4Frag, _ => hasCount };
        }
        set
        {
            var gm = Game;
            if (gm == null) return;
            switch (skillType)
            {
                case 0: gm.Skill1Frag = value; break;
                case 1: gm.Skill2Frag = value; break;
                case 2: gm.Skill3Frag = value; break;
                case 3: gm.Skill4Frag = value; break;
            }
        }
    }

    public void UpdateFragCount(int need)
    {
        if ((uint)skillType < 4u) hasCount = Owned;
        needCount = need;
        ShowCount();
    }

    /// <summary>After a grant of fragments: the owned count again, the need unchanged.</summary>
    public void RefreshHasFrag() => UpdateFragCount(needCount);

    void ShowCount()
    {
        if (upLvCountTxt != null && (_shownCount[0] != hasCount || _shownCount[1] != needCount))
        {
            _shownCount[0] = hasCount;
            _shownCount[1] = needCount;
            upLvCountTxt.text = "(" + hasCount.ToString(CultureInfo.InvariantCulture) + "/" + needCount.ToString(CultureInfo.InvariantCulture) + ")";
        }
        upgradeTips?.SetActive(!isLocked && IsHasFrag());
    }

    public bool IsHasFrag() => hasCount != 0 && hasCount >= needCount;

    /// <summary>Pays the need from the kind's fragments (kept in its preference); the need rises by one.</summary>
    public void CostFrag()
    {
        if ((uint)skillType < 4u)
        {
            int left = Owned - needCount;
            Owned = left;
            Preferences.SetInt(FragKeys[skillType], left);
            hasCount = left;
        }
        UpdateFragCount(needCount + 1);
    }

    public void LevelUp()
    {
        curLv++;
        needCount = curLv;
        ShowLevel();
        ShowCount();
    }

    void ShowLevel()
    {
        if (lvTxt != null) lvTxt.text = "Lv." + curLv.ToString(CultureInfo.InvariantCulture);
    }

    public void Unlock()
    {
        isLocked = false;
        lockObj?.SetActive(false);
        ShowCount();
    }

    /// <summary>Hides the level and count texts (the copies in the equip slots).</summary>
    public void Hide()
    {
        lvTxt?.entity.SetActive(false);
        upLvCountTxt?.entity.SetActive(false);
    }

    /// <summary>The card's button: opens its detail panel unless locked.</summary>
    public void OpenSkill()
    {
        if (isLocked || skillType < 0) return;
        SkillManager.Instance?.OpenSkillPanel(skillType, Equip, UnEquip);
    }

    public void Equip()
    {
        equipTipsObj?.SetActive(true);
        equipBtnObj?.SetActive(false);
        if (unEquipBtnObj != null)
        {
            unEquipBtnObj.SetActive(true);
            unEquipBtnObj.GetComponent<Animator>()?.SetTrigger("Btn");
        }
        Preferences.SetInt(SkillManager.EquipKey(skillType), 1);
    }

    public void UnEquip()
    {
        equipTipsObj?.SetActive(false);
        if (equipBtnObj != null)
        {
            equipBtnObj.SetActive(true);
            equipBtnObj.GetComponent<Animator>()?.SetTrigger("Btn");
        }
        unEquipBtnObj?.SetActive(false);
        Preferences.SetInt(SkillManager.EquipKey(skillType), 0);
    }
}
