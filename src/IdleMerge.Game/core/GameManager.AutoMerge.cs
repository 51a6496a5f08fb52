using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Auto-merge: a pass finds equal pieces on a tab and flies one gear pair and one star pair together, each
/// pair merging when it meets (<see cref="MouseEventEquip.CurMove"/>). Passes come from the routine every
/// 1.9 s for the life of the scene, from the anvil skill and from the auto-merge countdown
/// (<see cref="AutoCombineOnOff"/>). A picked pair is marked as moving for 1 s, so the passes of one moment
/// pick disjoint pairs. A pass allocates nothing: its lists are kept and sorted with a cached comparison.
/// </summary>
public partial class GameManager
{
    readonly WaitSeconds anvilTime2 = new(1.9f);

    /// <summary>How long a picked pair stays marked as moving.</summary>
    readonly WaitSeconds autoTime = new(1f);

    /// <summary>The running auto-merge routine (started by the delayed start-up).</summary>
    public Routine? autoCombineCor;

    /// <summary>The gear pieces and the stars of the last pass.</summary>
    public List<Entity> CombineList = new(BoardSlots);
    public List<Entity> CombineStarList = new(BoardSlots);

    /// <summary>Per kind, the gear pieces of <see cref="Combine2"/>.</summary>
    public List<Entity> CombineWpList = new(BoardSlots);
    public List<Entity> CombineSdList = new(BoardSlots);
    public List<Entity> CombineHmList = new(BoardSlots);
    public List<Entity> CombinePtList = new(BoardSlots);

    static readonly Comparison<Entity> HighestTierFirst = Sort.Instance.Compare;

    /// <summary>
    /// One auto-merge pass on tab <paramref name="num"/>: nothing while a menu is open; otherwise the highest
    /// tier with two free pieces (not moving, not held, not shown in the sell window, not of the top tier)
    /// flies together, and so do two free stars.
    /// </summary>
    public void Combine(int num)
    {
        if (BtnsSpChange.isMenuOpen) return;
        CombineList.Clear();
        CombineStarList.Clear();
        var folder = FolderOf(num);
        if (folder == null) return;
        for (int i = 0; i < folder.childCount; i++)
        {
            var child = folder.GetChild(i).entity;
            if (child.CompareTag("Equip"))
            {
                var m = child.GetComponent<MouseEventEquip>();
                if (m == null || m._autoMoving || m._mouseButtonDown || m._curSellEquipButtonDown || m._maxLevel) continue;
                CombineList.Add(child);
            }
            else if (child.CompareTag("Star"))
            {
                var m = child.GetComponent<MouseEventEquip>();
                if (m == null || m._autoMoving || m._mouseButtonDown || m._curSellEquipButtonDown || m._typeNum != EquipWeapon.Star) continue;
                CombineStarList.Add(child);
            }
        }
        CombineList.Sort(HighestTierFirst);
        CombineStarList.Sort(HighestTierFirst);
        PickPair(CombineList);
        PickPair(CombineStarList);
    }

    /// <summary>
    /// A pass over every piece directly under the all-tabs folder, paired per kind in the order weapon,
    /// shield, helmet, pet, star (<paramref name="num"/> is not used; the sell window is not asked).
    /// </summary>
    public void Combine2(int num)
    {
        CombineWpList.Clear();
        CombineSdList.Clear();
        CombineHmList.Clear();
        CombinePtList.Clear();
        CombineStarList.Clear();
        if (_tapForderAll == null) return;
        var all = _tapForderAll.transform;
        for (int i = 0; i < all.childCount; i++)
        {
            var child = all.GetChild(i).entity;
            var m = child.GetComponent<MouseEventEquip>();
            if (m == null || m._autoMoving || m._mouseButtonDown) continue;
            if (child.CompareTag("Equip"))
            {
                if (m._maxLevel) continue;
                switch (m._typeNum)
                {
                    case EquipWeapon.Weapon: CombineWpList.Add(child); break;
                    case EquipWeapon.Shield: CombineSdList.Add(child); break;
                    case EquipWeapon.Helmet: CombineHmList.Add(child); break;
                    case EquipWeapon.Pet: CombinePtList.Add(child); break;
                    case EquipWeapon.Star: CombineStarList.Add(child); break;
                }
            }
            else if (child.CompareTag("Star") && m._typeNum == EquipWeapon.Star) CombineStarList.Add(child);
        }
        PickSorted(CombineWpList);
        PickSorted(CombineSdList);
        PickSorted(CombineHmList);
        PickSorted(CombinePtList);
        PickSorted(CombineStarList);
    }

    void PickSorted(List<Entity> list)
    {
        list.Sort(HighestTierFirst);
        PickPair(list);
    }

    /// <summary>The first two neighbours of equal tier in a sorted list become a flying pair.</summary>
    void PickPair(List<Entity> list)
    {
        for (int i = 0; i + 1 < list.Count; i++)
        {
            var t1 = list[i].GetComponent<MouseEventEquip>()!;
            var t2 = list[i + 1].GetComponent<MouseEventEquip>()!;
            if (t1._tearLevel != t2._tearLevel) continue;
            t1._autoMoving = true;
            t2._autoMoving = true;
            t1.CurMove(t2.entity, t2._mouseButtonDown);
            StartRoutine(ResetAutoMoving(t1, t2));
            return;
        }
    }

    /// <summary>After 1 s the two pieces of a pair are no longer marked as moving (a piece no longer there is skipped).</summary>
    public IEnumerator ResetAutoMoving(MouseEventEquip t1, MouseEventEquip t2)
    {
        yield return autoTime;
        if (t1.IsAlive) t1._autoMoving = false;
        if (t2.IsAlive) t2._autoMoving = false;
    }

    /// <summary>The auto-merge countdown ran out: it restarts (its object is switched off and on), then one pass on tab <paramref name="num"/>.</summary>
    public void AutoCombineButton(int num)
    {
        var icon = _autoIcon.Length > 1 ? _autoIcon[1] : null;
        if (icon != null)
        {
            icon.SetActive(false);
            icon.SetActive(true);
        }
        Combine(num);
    }

    /// <summary>The auto-merge routine: one pass on the open tab every 1.9 s for the life of the scene.</summary>
    public IEnumerator AutoCombineCoroutine()
    {
        while (true)
        {
            yield return anvilTime2;
            Combine(_curTap);
        }
    }
}
