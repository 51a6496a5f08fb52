using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The energy video: the panel that a make without energy opens (with the shop's energy purchase), its
/// video of 50 energy, five a day, and the time left of the ad auto-make boost that making reads.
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
        ShopManager.Instance?.OpenBuyEnergyPanel();
        if (EnergyAdPanel == null) return;
        EnergyAdPanel.SetActive(true);
        EnergyAdPanel.GetComponent<Animator>()?.SetTrigger(PopUpManager.OpenTrigger);
    }

    /// <summary>Closes the energy ad panel as its own close button does (its animator only pops it open and pulses it).</summary>
    public void CloseEnergyAdPanel()
    {
        if (EnergyAdPanel == null || !EnergyAdPanel.activeSelf) return;
        EnergyAdPanel.SetActive(false);
        BtnsSpChange.isMenuOpen = false;
    }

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
        if (energyAdLimitTxt != null) energyAdLimitTxt.text = EnergyLimitText(energyAdLimit);
        Preferences.SetInt("EnergyAdLimit", energyAdLimit);
    }

    /// <summary>Energy videos a day.</summary>
    public const int EnergyVideosPerDay = 5;

    static readonly string?[] LimitTexts = new string?[EnergyVideosPerDay + 1];

    /// <summary>"n/5" for <paramref name="left"/> videos left.</summary>
    public static string EnergyLimitText(int left) =>
        (uint)left < (uint)LimitTexts.Length ? LimitTexts[left] ??= InvariantText.Format(left) + "/5" : InvariantText.Format(left) + "/5";
}
