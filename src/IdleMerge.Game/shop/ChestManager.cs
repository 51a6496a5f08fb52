using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The chests. For now the day's video chests, which the save manager's daily reset sets; the chests
/// themselves are not built yet.
/// </summary>
public class ChestManager : Component
{
    public static ChestManager? Instance;

    /// <summary>Video chests left today (preferences "ChestAdLimit").</summary>
    public int chestAdLimit = 3;

    public Text? adLimitTxt;

    /// <summary>Chests opened so far (the chest quests count it).</summary>
    public int chestOpenCount;

    static ChestManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
