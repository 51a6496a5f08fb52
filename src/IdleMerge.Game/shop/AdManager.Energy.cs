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

    /// <summary>Closes the energy ad panel.</summary>
    public void CloseEnergyAdPanel() => EnergyAdPanel?.SetActive(false);

    /// <summary>Energy a watched energy video gives.</summary>
    public const int EnergyVideoGain = 50;

    /// <summary>The energy panel's video button: the video's report comes back to this request alone.</summary>
    public void EnergyAdWatch()
    {
        var bridge = KesrinSdkManager.Instance;
        if (bridge == null)
        {
            Log.Error("AdManager: there is no publisher SDK bridge to show the energy video.");
            return;
        }
        bridge.ShowAd(EAdType.RewardVideo, ERewardType.RewardEnergy, null, EnergyWatched);
    }

    void EnergyWatched(ERewardType reward)
    {
        if (reward == ERewardType.RewardEnergy) ReduceAdLimit();
    }

    /// <summary>The energy video's grant: 50 energy, one video fewer today (never below 0).</summary>
    public void ReduceAdLimit()
    {
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.Energy += EnergyVideoGain;
            Preferences.SetInt("Energy", gm.Energy);
            gm.autoMakeTips?.SetActive(false);
        }
        energyAdLimit = Math.Max(energyAdLimit - 1, 0);
        if (energyAdLimitTxt != null) energyAdLimitTxt.text = InvariantText.Format(energyAdLimit) + "/5";
        Preferences.SetInt("EnergyAdLimit", energyAdLimit);
    }
}
