/*
 * Runs three countdowns as routines: the starter offer in one-second steps, VIP and the warrior
 * pack in one-minute steps. CreateOffers has to run first, because the loops yield the wait
 * objects it makes. Every loop lowers a seconds field that purchases, mail and save handlers may
 * rewrite meanwhile, so new time is given by changing the field, not by starting another loop. On
 * loading, Load and TimeLoad restart the starter and warrior countdowns, while CheckVipStork
 * restores VIP from the saved exit time. TimeSave writes the running times back, and QarvoSave and
 * QarvoLoad move the shop's keys between the save file and the cloud dictionary.
 */
using System.Collections;
using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The shop's timed states and its saved state: the starter offer (72 hours, once a second), VIP (30 days,
/// one countdown whatever sets it) and the warrior pack (30 days per purchase, one countdown), their texts,
/// the correction after a pause and a restart, and the shop's keys of the cloud copy.
/// </summary>
public partial class ShopManager
{
    public const float StarterTime = 259200f;

    /// <summary>Seconds left of the starter offer; 0 once it ended or the pack was bought.</summary>
    public float _starterRemainTime = StarterTime;

    public Entity? _starterClock;
    public Text? _starterTimerText;

    /// <summary>Seconds of VIP left.</summary>
    public float _storkRemainTime;

    /// <summary>The full VIP time, also what one warrior pack adds (30 days).</summary>
    public float _storkMaxTime = 2592000f;

    public Entity? _vipIcon, _vipTimerIcon, _vipLockBtn;
    public Text?[] _vipTimerText = Array.Empty<Text?>();

    /// <summary>Seconds left of the warrior pack.</summary>
    public float _warriorBuffRemainTime;

    public Text? _warriorBuffTimerText;

    WaitSeconds? _second, _minute;
    /// <summary>
    /// Non-null while that countdown runs, which makes the Start methods return early. A loop
    /// clears its own field before it ends, or the countdown could not be started again.
    /// </summary>
    Routine? _starterRoutine, _vipRoutine, _warriorRoutine;
    /// <summary>
    /// The whole second last written to the starter text; -1 matches no time on display, so the
    /// first call writes.
    /// </summary>
    int _shownStarter = -1;

    /// <summary>
    /// Tags whose presence alone is the record: QarvoSave sends "1" for them and QarvoLoad looks
    /// just for the key.
    /// </summary>
    static readonly string[] CloudFlags = { "FPACK", "BPACK", "DPACK", "VPACK", "Pay", "SpBuy", "MsBuy" };

    void CreateOffers()
    {
        _second = new WaitSeconds(1f);
        _minute = new WaitSeconds(60f);
    }

    protected override void OnEnabled()
    {
        SaveLoadData.LoadEventManager += Load;
        SaveLoadData.TimeLoadEvent += TimeLoad;
        SaveLoadData.PauseOnLoadEvent += PauseOnLoad;
        SaveLoadData.TimeSaveEvent += TimeSave;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    // ---- starter offer ----------------------------------------------------------------------------------

    void StartStarterCountdown()
    {
        if (_starterRoutine != null) return;
        _starterRoutine = StartRoutine(StarterCountdown());
    }

    IEnumerator StarterCountdown()
    {
        // Shows the time before the first wait, so the text is not a second late.
        ShowStarter();
        while (true)
        {
            yield return _second;
            _starterRemainTime -= 1f;
            // Below one second the clock would read zero, so the offer ends here: 1.5 left becomes
            // 0.5 and stops.
            if (_starterRemainTime < 1f)
            {
                // Cleared before EndSpecial, which would otherwise try to stop the very routine
                // that is calling it.
                _starterRoutine = null;
                EndSpecial(false);
                yield break;
            }
            ShowStarter();
        }
    }

    void ShowStarter()
    {
        int t = (int)_starterRemainTime;
        // Skips the write while the whole second is unchanged.
        if (_starterTimerText == null || t == _shownStarter) return;
        _shownStarter = t;
        Span<char> text = stackalloc char[ClockText.Room];
        // The inner call fills the buffer and returns the length, which then cuts the slice handed
        // to the text.
        _starterTimerText.SetText(text[..StarterTimeText(text, _starterRemainTime)]);
    }

    /// <summary>"HH:MM:SS" of the starter offer's seconds left.</summary>
    public static string StarterTimeText(float t)
    {
        Span<char> text = stackalloc char[ClockText.Room];
        return new string(text[..StarterTimeText(text, t)]);
    }

    /// <summary>Writes "HH:MM:SS" of the starter offer's seconds left into <paramref name="into"/>; how many characters.</summary>
    static int StarterTimeText(Span<char> into, float t)
    {
        // Hours are not wrapped into days: 259199 seconds give 71 hours and a rest of 3599, which
        // splits into 59 minutes and 59 seconds.
        int hours = (int)MathF.Floor(t / 3600f);
        float rest = t % 3600f;
        return ClockText.Write(into, hours, (int)(rest / 60f), (int)(rest % 60f));
    }

    /// <summary>Ends the starter offer: an unbought one hides its clock; the row stays on sale.</summary>
    public void EndSpecial(bool pay)
    {
        // A bought pack needs no clock hiding here, as StarterPack hides the whole row.
        if (!pay)
        {
            _starterClock?.SetActive(false);
            _starterTimerText?.entity.SetActive(false);
        }
        if (_starterRoutine != null)
        {
            StopRoutine(_starterRoutine);
            _starterRoutine = null;
        }
        _starterRemainTime = 0f;
        // The saved 0 marks the offer as over. Without it Load would find no "SpT" and start a
        // full 72 hours again, and TimeSave does not write a zero itself.
        SaveFiles.Save(_saveFileName + "SpT", 0f);
    }

    // ---- VIP ---------------------------------------------------------------------------------------------

    /// <summary>Starts VIP with <paramref name="time"/> seconds (the full 30 days when <paramref name="first"/>); a running countdown takes the new time.</summary>
    public void SetVip(bool first, double time)
    {
        var gm = Game;
        if (gm != null) gm._vip = true;
        _vipIcon?.SetActive(true);
        _vipTimerIcon?.SetActive(true);
        _vipLockBtn?.SetActive(true);
        _bestVipIcon?.SetActive(false);
        string text = first ? "30d" : VipTimeText(time);
        for (int i = 0; i < _vipTimerText.Length; i++)
            if (_vipTimerText[i] is { } t && t != null) t.text = text;
        // With first set, the time argument is ignored, so callers may pass 0.
        _storkRemainTime = first ? _storkMaxTime : (float)time;
        // If a countdown is already running this does nothing, and that loop goes on from the
        // value just stored.
        StartVipCountdown();
    }

    /// <summary>The whole days and "d", else the whole hours and "h", else empty.</summary>
    public static string VipTimeText(double seconds)
    {
        // Smaller units are dropped, not rounded: 172799 seconds give "1d", 7200 give "2h" and
        // 1800 give an empty text.
        int days = (int)(seconds / 86400d);
        if (days >= 1) return days.ToString(CultureInfo.InvariantCulture) + "d";
        int hours = (int)(seconds % 86400d / 3600d);
        return hours > 0 ? hours.ToString(CultureInfo.InvariantCulture) + "h" : "";
    }

    void StartVipCountdown()
    {
        if (_vipRoutine != null) return;
        _vipRoutine = StartRoutine(VipCountdown());
    }

    IEnumerator VipCountdown()
    {
        while (true)
        {
            yield return _minute;
            _storkRemainTime -= 60f;
            // Time is checked once a minute, so 90 seconds left become 30 at the first step and
            // VIP ends at the second.
            if (_storkRemainTime < 1f)
            {
                // Zero keeps TimeSave from writing back the tag that is deleted just below.
                _storkRemainTime = 0f;
                var gm = Game;
                if (gm != null) gm._vip = false;
                DeleteTag("STRT");
                _vipRoutine = null;
                yield break;
            }
        }
    }

    /// <summary>Restores VIP from the saved seconds left less the real time since the exit; a run-out time deletes the tag.</summary>
    public void CheckVipStork(SaveTagMap map)
    {
        if (!map.Exists("STRT")) return;
        double since = 0;
        // If the exit time cannot be parsed, since stays 0 and nothing is deducted.
        if (InvariantText.TryParseDateUtc(map.LoadString("ET"), out DateTime exit))
            since = (Clock.GameNow - exit).TotalSeconds;
        else Log.Warning("ShopManager: the exit time \"ET\" cannot be read; the VIP time is restored as saved.");
        // With 86400 saved and an exit 3600 seconds ago, 82800 remain and the text reads "23h".
        // The cap holds the result to 30 days, also when the clock was set back and since is
        // negative.
        double left = Math.Min(map.LoadFloat("STRT") - since, _storkMaxTime);
        if (left >= 0) SetVip(false, left);
        else DeleteTag("STRT");
    }

    /// <summary>The mailbox's VIP time: adds minutes to the one countdown (the VIP flag is not switched on).</summary>
    public void MailStorkReward(double doubleTime)
    {
        // Minutes become seconds, so 1440 adds 86400, one day, on top of what is left.
        _storkRemainTime += (float)(doubleTime * 60d);
        StartVipCountdown();
    }

    void DeleteTag(string tag)
    {
        if (SaveFiles.Exists(_saveFileName + tag)) SaveFiles.DeleteTag(_saveFileName + tag);
    }

    // ---- warrior pack ------------------------------------------------------------------------------------

    /// <summary>Switches the warrior pack on (countdown, days text, row hidden once warrior 7 is owned) or off.</summary>
    public void SetWarriorPack(bool buy)
    {
        var gm = Game;
        if (buy)
        {
            if (gm != null) gm._warriorPack = true;
            StartWarriorCountdown();
            if (_warriorBuffTimerText != null) _warriorBuffTimerText.text = WarriorTimeText(_warriorBuffRemainTime);
            var player = Player;
            // The length check comes first because the warrior array may be too short to hold
            // index 7.
            if (player != null && player._warriorBuy.Length > LimitedWarrior && player._warriorBuy[LimitedWarrior]) SetPack(2, false);
        }
        else
        {
            if (gm != null) gm._warriorPack = false;
            // Switching off with time still left keeps that time; a run-out value is raised to 0
            // and saved, so the next load finds the pack ended.
            if (_warriorBuffRemainTime <= 0f)
            {
                _warriorBuffRemainTime = 0f;
                SaveFiles.Save(_saveFileName + "MkBT", 0f);
            }
        }
        _makeStar?.SetWarrior();
        _combineStar?.SetWarrior();
    }

    void StartWarriorCountdown()
    {
        if (_warriorRoutine != null) return;
        _warriorRoutine = StartRoutine(WarriorCountdown());
    }

    IEnumerator WarriorCountdown()
    {
        while (true)
        {
            yield return _minute;
            _warriorBuffRemainTime -= 60f;
            if (_warriorBuffRemainTime <= 0f)
            {
                // Cleared first so that a later purchase can start a new countdown.
                _warriorRoutine = null;
                SetWarriorPack(false);
                yield break;
            }
            if (_warriorBuffTimerText != null) _warriorBuffTimerText.text = WarriorTimeText(_warriorBuffRemainTime);
        }
    }

    /// <summary>The whole days of <paramref name="time"/> and "d" ("0d" under a day).</summary>
    public static string WarriorTimeText(float time)
    {
        int days = (int)(time / 86400f);
        return (days >= 1 ? days : 0).ToString(CultureInfo.InvariantCulture) + "d";
    }

    // ---- saved state ---------------------------------------------------------------------------------------

    public void Load(SaveTagMap map)
    {
        if (map.Exists("SpBuy"))
        {
            // Reapplies the lasting effects of a bought starter pack without paying its gems or
            // coins again.
            ApplyStarterSpeed();
            SetPack(0, false);
            _bestVipIcon?.SetActive(true);
        }
        var ads = _adManager ?? AdManager.Instance;
        if (map.Exists("MsBuy") && ads != null) ads._masterBuy = !MasterRetired();
        // The index links the two arrays: the tag at position i stands for the set flag at
        // position i.
        for (int i = 0; i < SetTags.Length; i++)
            if (map.Exists(SetTags[i]) && ads != null && i < ads._goblinSetBuy.Length) ads._goblinSetBuy[i] = true;
        // No saved time means a fresh offer at the field's full 72 hours; a saved one is left to
        // TimeLoad.
        if (!map.Exists("SpT")) StartStarterCountdown();
        if (map.Exists("DiaBC")) _diaBuyCount = map.LoadInt("DiaBC");
    }

    public void TimeLoad(SaveTagMap map, float time)
    {
        if (map.Exists("SpT"))
        {
            _starterRemainTime = map.LoadFloat("SpT");
            // Exactly 0 is the mark EndSpecial saved, so no time is deducted and "SpBuy" decides
            // whether the clock is hidden. Otherwise 5000 saved and 2000 away resume at 3000,
            // while 6000 away end the offer.
            if (_starterRemainTime == 0f) EndSpecial(map.Exists("SpBuy"));
            else
            {
                _starterRemainTime -= time;
                if (_starterRemainTime > 0f) StartStarterCountdown();
                else EndSpecial(false);
            }
        }
        if (map.Exists("MkBT"))
        {
            float loaded = map.LoadFloat("MkBT");
            _warriorBuffRemainTime = loaded;
            if (_warriorBuffRemainTime > 0f) _warriorBuffRemainTime -= time;
            // A pack that ran out while away takes the off branch, which saves 0.
            SetWarriorPack(_warriorBuffRemainTime > 0f && loaded > 0f);
        }
        SetShopPosPannel();
    }

    public void PauseOnLoad(SaveTagMap map, float time)
    {
        // Only the fields are corrected here; the running loops notice a run-out time at their
        // next step. With 100 left and 300 away the starter holds -200, and the next second ends
        // it.
        _starterRemainTime = map.LoadFloat("SpT", _starterRemainTime);
        // An ended offer must stay at exactly 0, or TimeSave would overwrite its end mark with a
        // negative time.
        if (_starterRemainTime != 0f) _starterRemainTime -= time;
        _warriorBuffRemainTime = map.LoadFloat("MkBT", _warriorBuffRemainTime);
        if (_warriorBuffRemainTime > 0f) _warriorBuffRemainTime -= time;
    }

    public void TimeSave()
    {
        // Ended times are skipped, which leaves the starter's saved 0 and the deleted VIP tag as
        // they are.
        if (_starterRemainTime != 0f) SaveFiles.Save(_saveFileName + "SpT", _starterRemainTime);
        if (_storkRemainTime > 0f) SaveFiles.Save(_saveFileName + "STRT", _storkRemainTime);
        if (_warriorBuffRemainTime > 0f) SaveFiles.Save(_saveFileName + "MkBT", _warriorBuffRemainTime);
    }

    public void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        for (int i = 0; i < CloudFlags.Length; i++)
            if (map.Exists(CloudFlags[i])) dic[CloudFlags[i]] = "1";
        // The save file decides whether the key is sent, but the value comes from the live field.
        // "R" and the invariant culture let SaveFloat read back the same number on any device
        // language.
        if (map.Exists("SpT")) dic["SpT"] = _starterRemainTime.ToString("R", CultureInfo.InvariantCulture);
        if (map.Exists("DiaBC")) dic["DiaBC"] = _diaBuyCount.ToString(CultureInfo.InvariantCulture);
        if (map.Exists("MkBT")) dic["MkBT"] = _warriorBuffRemainTime.ToString("R", CultureInfo.InvariantCulture);
    }

    public void QarvoLoad(Dictionary<string, string> dic)
    {
        // Writes to the save file and leaves the live fields alone; keys absent from the cloud
        // copy do not clear local ones.
        for (int i = 0; i < CloudFlags.Length; i++)
            if (dic.ContainsKey(CloudFlags[i])) SaveFiles.Save(_saveFileName + CloudFlags[i], true);
        SaveFloat(dic, "SpT");
        SaveFloat(dic, "MkBT");
        if (dic.TryGetValue("DiaBC", out var dia))
        {
            if (int.TryParse(dia, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) SaveFiles.Save(_saveFileName + "DiaBC", n);
            else Log.Warning("ShopManager: the cloud copy's \"DiaBC\" is not a number; it is skipped.");
        }
    }

    void SaveFloat(Dictionary<string, string> dic, string key)
    {
        if (!dic.TryGetValue(key, out var text)) return;
        // Text that does not parse leaves the locally saved value in place.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) SaveFiles.Save(_saveFileName + key, v);
        else Log.Warning($"ShopManager: the cloud copy's \"{key}\" is not a number; it is skipped.");
    }
}
