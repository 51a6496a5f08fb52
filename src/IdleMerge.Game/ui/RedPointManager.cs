using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The red dots. For now the chest dots (switched by the gem counter), the equipment dots of the five
/// artifact slots and the character dot of the collection books; the other dots come with the badges.
/// </summary>
public class RedPointManager : Component
{
    public const int EquipSlots = 5;
    public const int MaxNeed = 10;

    public static RedPointManager? Instance;

    public Entity[] equipBtnRedpoints = Array.Empty<Entity>();
    public Entity? chestRedPoint;
    public Entity? chestRedPoint2;
    public Entity? chestRedPoint3;

    /// <summary>The character menu's dot, shown while a weapon, shield or helmet book reward waits.</summary>
    public Entity? characterRedPoint;

    /// <summary>The warrior change's dot, shown when the shop's master pack opens the change.</summary>
    public Entity? roleChangeRedPoint;

    /// <summary>Per board tab, the dot shown while a goblin bag stands on that board.</summary>
    public Entity?[] equipGoblinRps = new Entity?[4];

    static RedPointManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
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
        bool none = true;
        for (int i = 0; i < EquipSlots; i++)
        {
            int need = Math.Min(ArtifactLevel(i) + 1, MaxNeed);
            int frags = gm != null && gm.ArtifactFragDic.TryGetValue(GameManager.ArtifactFragKey(i), out int n) ? n : 0;
            bool show = frags != 0 && frags >= need;
            equipBtnRedpoints[i]?.SetActive(show);
            if (show) none = false;
        }
        return none;
    }

    /// <summary>Recomputes the dots it keeps: the equipment dots and the character dot of the books.</summary>
    public void RefreshAll()
    {
        RefreshEquipRedPoint();
        var data = DataManager.Instance;
        bool waiting = data != null && !data.EquipBookAllRewarded();
        if (characterRedPoint != null && characterRedPoint.activeSelf != waiting) characterRedPoint.SetActive(waiting);
    }

    /// <summary>Shows tab <paramref name="type"/>'s goblin dot exactly when a goblin bag stands on its board.</summary>
    public void RefreshGoblinBagRp(int type)
    {
        var dot = type >= 0 && type < equipGoblinRps.Length ? equipGoblinRps[type] : null;
        var folder = GameManager.Instance?.FolderOf(type);
        if (dot == null || folder == null) return;
        bool any = false;
        for (int i = 0; i < folder.childCount && !any; i++) any = folder.GetChild(i).entity.GetComponent<MouseEventGobline>() != null;
        if (dot.activeSelf != any) dot.SetActive(any);
    }

    /// <summary>The level of the artifact of an equipment slot: 0 until the artifact records exist.</summary>
    static int ArtifactLevel(int slot) => 0;
}
