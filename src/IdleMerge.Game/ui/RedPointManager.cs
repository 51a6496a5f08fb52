using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The red dots that tell the player where something can be done: an artifact slot whose artifact can be
/// levelled with the fragments at hand, an artifact or a skill ready to upgrade, the warrior change not yet
/// opened, a goblin bag on a board tab, and the role button that sums them up (with a waiting book reward).
/// The chest dots are switched by the gem counter; this component only clears the first when it is tapped.
/// </summary>
public class RedPointManager : Component
{
    public const int EquipSlots = 5;
    public const int MaxNeed = 10;
    public const string RoleChangeKey = "RoleChangeRedPoint";

    public static RedPointManager? Instance;

    public Entity?[] equipBtnRedpoints = Array.Empty<Entity?>();
    public Entity? roleChangeRedPoint;
    public Entity? skillRedPointAll;
    public Entity? artifactRedPointAll;

    /// <summary>The role (character) button's dot, summing up the others and a waiting book reward.</summary>
    public Entity? roleRedPoint;

    public Entity? chestRedPoint;
    public Entity? chestRedPoint2;
    public Entity? chestRedPoint3;

    /// <summary>Per board tab, the dot shown while a goblin bag stands on that board.</summary>
    public Entity?[] equipGoblinRps = new Entity?[4];

    static RedPointManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < equipBtnRedpoints.Length; i++) equipBtnRedpoints[i]?.SetActive(false);
        CallLater(nameof(RefreshAll), 0.55f);
        CallLater(nameof(RefreshAllGoblin), 0.55f);
    }

    /// <summary>
    /// Shows the dot of each artifact slot exactly when its fragments ("ArtifactFrag" + slot) are not 0 and
    /// reach the artifact's next need (level + 1, at most 10). True when no dot is shown, and true without
    /// change when fewer than five dots exist.
    /// </summary>
    public bool RefreshEquipRedPoint()
    {
        if (equipBtnRedpoints.Length < EquipSlots) return true;
        var gm = GameManager.Instance;
        for (int i = 0; i < EquipSlots; i++)
        {
            int need = Math.Min(ArtifactLevel(i) + 1, MaxNeed);
            int frags = gm != null && gm.ArtifactFragDic.TryGetValue(GameManager.ArtifactFragKey(i), out int n) ? n : 0;
            Show(equipBtnRedpoints[i], frags != 0 && frags >= need);
        }
        for (int i = 0; i < equipBtnRedpoints.Length; i++)
            if (Shown(equipBtnRedpoints[i])) return false;
        return true;
    }

    /// <summary>True when no artifact button shows its upgrade tip; the artifacts' dot shows otherwise.</summary>
    public bool RefreshArt()
    {
        bool none = true;
        var artifacts = ArtifactManager.Instance;
        if (artifacts != null)
            for (int i = 0; i < artifacts.artifactBtns.Length && none; i++) none = !Shown(artifacts.artifactBtns[i]?.upgradeTips);
        Show(artifactRedPointAll, !none);
        return none;
    }

    /// <summary>True when none of the four skill buttons shows its upgrade tip; the skills' dot shows otherwise.</summary>
    public bool RefreshSkillRedPointAll()
    {
        bool none = true;
        var skills = SkillManager.Instance;
        if (skills != null)
            for (int i = 0; i < skills.skillBottomEquips.Length && none; i++) none = !Shown(skills.skillBottomEquips[i]?.GetComponent<SkillBtn>()?.upgradeTips);
        Show(skillRedPointAll, !none);
        return none;
    }

    /// <summary>Recomputes every dot but the chest and goblin dots.</summary>
    public void RefreshAll()
    {
        Show(roleChangeRedPoint, GameManager.UnlockChangeCharacterMenu >= 1 && Preferences.GetInt(RoleChangeKey, 0) == 0);
        bool a = RefreshEquipRedPoint();
        bool b = RefreshArt();
        bool c = RefreshSkillRedPointAll();
        var data = DataManager.Instance;
        bool d = data == null || data.EquipBookAllRewarded();
        if (GameManager.UnlockCharacterMenu == 0)
        {
            Show(roleRedPoint, false);
            return;
        }
        bool clear = a && b && c && !(roleChangeRedPoint != null && roleChangeRedPoint.activeSelf);
        Show(roleRedPoint, !(d && clear));
    }

    /// <summary>Shows <see cref="roleRedPoint"/> exactly when the role-change, skill or artifact dot is shown.</summary>
    public void RefreshRoleRedPoint() =>
        Show(roleRedPoint, Shown(roleChangeRedPoint) || Shown(skillRedPointAll) || Shown(artifactRedPointAll));

    /// <summary>The warrior change was opened: its dot goes for good.</summary>
    public void ClickRoleChange()
    {
        if (!Shown(roleChangeRedPoint)) return;
        roleChangeRedPoint!.SetActive(false);
        Preferences.SetInt(RoleChangeKey, 1);
        RefreshAll();
    }

    public void ChestRedPointClick()
    {
        if (Shown(chestRedPoint)) chestRedPoint!.SetActive(false);
    }

    /// <summary>Does nothing (the gem counter switches the chest dots).</summary>
    public void RefreshChestRedPoint() { }

    public void RefreshAllGoblin()
    {
        for (int i = 0; i < equipGoblinRps.Length; i++) RefreshGoblinBagRp(i);
    }

    /// <summary>Shows tab <paramref name="type"/>'s goblin dot exactly when a goblin bag stands on its board.</summary>
    public void RefreshGoblinBagRp(int type)
    {
        var dot = type >= 0 && type < equipGoblinRps.Length ? equipGoblinRps[type] : null;
        var folder = GameManager.Instance?.FolderOf(type);
        if (dot == null || folder == null) return;
        bool any = false;
        for (int i = 0; i < folder.childCount && !any; i++) any = folder.GetChild(i).entity.GetComponent<MouseEventGobline>() != null;
        Show(dot, any);
    }

    static bool Shown(Entity? dot) => dot != null && dot.activeSelf;

    static void Show(Entity? dot, bool on)
    {
        if (dot != null && dot.activeSelf != on) dot.SetActive(on);
    }

    /// <summary>The level of the artifact worn in equipment slot <paramref name="slot"/>.</summary>
    static int ArtifactLevel(int slot)
    {
        var data = DataManager.Instance;
        if (data == null) return 0;
        var record = slot switch
        {
            0 => data.xianglianData,
            1 => data.earringData,
            2 => data.shoutaoData,
            3 => data.beltData,
            4 => data.shootData,
            _ => null,
        };
        return record?._curLevel ?? 0;
    }
}
