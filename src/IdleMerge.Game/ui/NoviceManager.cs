using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The tutorial manager. For now only the star-recycle count of the day, which the save manager's daily
/// reset sets, and the check the defeat panel makes; the tutorial's steps are not built yet.
/// </summary>
public partial class NoviceManager : Component
{
    public static NoviceManager? Instance;

    /// <summary>Star recycles made today (preferences "StarChangeLimit").</summary>
    public int starChangeLimit;

    /// <summary>The tutorial's mask panel and its two pointing hands (the tutorial's own builder sets them).</summary>
    public Entity? maskPanel;
    public Entity?[] hands = new Entity?[2];

    /// <summary>True when the tutorial's mask panel and both hands are hidden.</summary>
    public bool NoviceSetAllFalse()
    {
        if (maskPanel != null && maskPanel.activeInHierarchy) return false;
        for (int i = 0; i < hands.Length; i++)
            if (hands[i] != null && hands[i]!.activeInHierarchy) return false;
        return true;
    }

    static NoviceManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
