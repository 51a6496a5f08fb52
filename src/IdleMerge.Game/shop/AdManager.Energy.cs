using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// What making needs of the ad manager: the energy ad panel that a make without energy opens, and the time
/// left of the ad auto-make boost. The panel's offers and the boost's countdown come with the ad rewards.
/// </summary>
public partial class AdManager
{
    /// <summary>The energy ad panel; a make treats it as open while it is shown.</summary>
    public Entity? EnergyAdPanel;

    /// <summary>Seconds left of the ad auto-make boost (preferences "AdAutoMakeTime").</summary>
    public int AutoMakeTime;

    /// <summary>Opens the energy ad panel (trigger "Open" on its animator); the board rests while it is open.</summary>
    public void OpenEnergyADPanel()
    {
        BtnsSpChange.isMenuOpen = true;
        if (EnergyAdPanel == null) return;
        EnergyAdPanel.SetActive(true);
        EnergyAdPanel.GetComponent<Animator>()?.SetTrigger("Open");
    }
}
