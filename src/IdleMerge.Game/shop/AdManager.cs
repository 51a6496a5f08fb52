using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The ad rewards and visitors. For now the day's energy videos, which the save manager's daily reset
/// sets; the videos and visitors themselves are not built yet.
/// </summary>
public partial class AdManager : Component
{
    public static AdManager? Instance;

    /// <summary>Energy videos left today (preferences "EnergyAdLimit").</summary>
    public int energyAdLimit = 5;

    public Text? energyAdLimitTxt;

    static AdManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
