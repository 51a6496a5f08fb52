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

    /// <summary>The master pack was bought (and is not retired): the ads that it switches off stay off.</summary>
    public bool _masterBuy;

    /// <summary>The goblin's tier-10, tier-17, tier-25 and tier-33 sets bought.</summary>
    public bool[] _goblinSetBuy = new bool[4];

    static AdManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
