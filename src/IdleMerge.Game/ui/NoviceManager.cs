using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The tutorial manager. For now only the star-recycle count of the day, which the save manager's daily
/// reset sets; the tutorial itself comes with its own issue.
/// </summary>
public partial class NoviceManager : Component
{
    public static NoviceManager? Instance;

    /// <summary>Star recycles made today (preferences "StarChangeLimit").</summary>
    public int starChangeLimit;

    static NoviceManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
