using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Handler of the save events: write your tags now.</summary>
public delegate void SaveEventHandler();

/// <summary>Handler of the load events: read your tags from the loaded save.</summary>
public delegate void LoadEventHandler(SaveTagMap tagMap);

/// <summary>Handler of the time-away events: the loaded save and the whole seconds away (0 to 86,400).</summary>
public delegate void LoadTimeEventHandler(SaveTagMap tagMap, float time);

/// <summary>
/// The save manager of the play scene. It owns the save file "Save.txt" as a whole; every stateful component
/// writes its own tags at once ("Save.txt?tag=" + tag) and reads them in its handlers of the events below.
/// <list type="number">
/// <item>Start-up (its first frame): loads the file into a tag map; when a restore is due (the preference
/// "Save" is 1, or it exists while the save lacks "MMTLv0" or holds less than 2 there) it applies the restore
/// file and raises no load event. Otherwise it sets up the make weights, raises <see cref="LoadEventUpgrade"/>,
/// <see cref="LoadEventArtifact"/>, <see cref="LoadEventEquip"/>, <see cref="LoadEventManager"/>, then
/// <see cref="TimeLoadEvent"/> with the seconds away when the save holds the exit time "ET", starts the quest
/// line, resets the daily limits on a new calendar day and starts the 300 s save.</item>
/// <item>Every 300 s of play: the counter "SNUM" and <see cref="CoroutineSaveEvent"/>.</item>
/// <item>Pause and quit: "ET" from the tamper-resistant clock, then <see cref="TimeSaveEvent"/>, then
/// <see cref="CoroutineSaveEvent"/>. Resume: the file is loaded again and <see cref="PauseOnLoadEvent"/>
/// raised with the seconds away, when the file exists. Pause, resume and quit are ignored until the
/// start-up load has run.</item>
/// <item>Once the file has been deleted for a restore (<see cref="DeleteAll"/>) nothing is saved for the rest
/// of the scene, and once the restore has written its tags the file is held: the restored state takes effect
/// at the next start.</item>
/// </list>
/// A restore that cannot be read (no restore file, a file that does not decrypt, text that is not a JSON
/// object) is logged and the start goes on normally with the save file untouched.
/// </summary>
public class SaveLoadData : Component
{
    public const int SaveInterval = 300;
    public const int MaxSecondsAway = 86400;
    public const int SaveCounterWrap = 35;

    public string _saveName = "Save.txt";
    public string _saveTagName = "Save.txt?tag=";
    public string _extraSaveFileName01 = "ExtraSave01.txt";

    /// <summary>True until the start-up load has raised its events; pause, resume and quit wait for it.</summary>
    public bool _start = true;

    /// <summary>The save file was deleted for a restore: nothing is saved for the rest of the scene.</summary>
    public bool _del;

    /// <summary>The regular-save counter ("SNUM", 0 to 35).</summary>
    public int _savePopUpNum;

    /// <summary>The backend manager that applies a restore (scene data).</summary>
    public QarvoManager? _qarvoManager;

    public OptionManager? _optionManager;
    public PopUpManager? _popUpManager;

    /// <summary>The restore file's key (a setting of the build); never logged.</summary>
    string _passWord = "";

    WaitSeconds? saveTime;
    SaveTagMap? _tagMap;

    static readonly StaticEvent<LoadEventHandler> _loadEventUpgrade = new("SaveLoadData.LoadEventUpgrade");
    static readonly StaticEvent<LoadEventHandler> _loadEventArtifact = new("SaveLoadData.LoadEventArtifact");
    static readonly StaticEvent<LoadEventHandler> _loadEventEquip = new("SaveLoadData.LoadEventEquip");
    static readonly StaticEvent<LoadEventHandler> _loadEventManager = new("SaveLoadData.LoadEventManager");
    static readonly StaticEvent<LoadTimeEventHandler> _timeLoadEvent = new("SaveLoadData.TimeLoadEvent");
    static readonly StaticEvent<LoadTimeEventHandler> _pauseOnLoadEvent = new("SaveLoadData.PauseOnLoadEvent");
    static readonly StaticEvent<SaveEventHandler> _timeSaveEvent = new("SaveLoadData.TimeSaveEvent");
    static readonly StaticEvent<SaveEventHandler> _coroutineSaveEvent = new("SaveLoadData.CoroutineSaveEvent");

    /// <summary>Start-up load, first: the upgrade rows.</summary>
    public static event LoadEventHandler LoadEventUpgrade { add => _loadEventUpgrade.Join(value); remove => _loadEventUpgrade.Leave(value); }

    /// <summary>Start-up load, second: the artifacts.</summary>
    public static event LoadEventHandler LoadEventArtifact { add => _loadEventArtifact.Join(value); remove => _loadEventArtifact.Leave(value); }

    /// <summary>Start-up load, third: the board's item lines.</summary>
    public static event LoadEventHandler LoadEventEquip { add => _loadEventEquip.Join(value); remove => _loadEventEquip.Leave(value); }

    /// <summary>Start-up load, fourth: the managers.</summary>
    public static event LoadEventHandler LoadEventManager { add => _loadEventManager.Join(value); remove => _loadEventManager.Leave(value); }

    /// <summary>Start-up load, fifth, only when the save holds "ET": the seconds away.</summary>
    public static event LoadTimeEventHandler TimeLoadEvent { add => _timeLoadEvent.Join(value); remove => _timeLoadEvent.Leave(value); }

    /// <summary>Resume, when the save file exists: the reloaded save and the seconds away.</summary>
    public static event LoadTimeEventHandler PauseOnLoadEvent { add => _pauseOnLoadEvent.Join(value); remove => _pauseOnLoadEvent.Leave(value); }

    /// <summary>Pause and quit, first (after "ET" is written).</summary>
    public static event SaveEventHandler TimeSaveEvent { add => _timeSaveEvent.Join(value); remove => _timeSaveEvent.Leave(value); }

    /// <summary>Every 300 s; pause and quit, second.</summary>
    public static event SaveEventHandler CoroutineSaveEvent { add => _coroutineSaveEvent.Join(value); remove => _coroutineSaveEvent.Leave(value); }

    /// <summary>The tag map loaded at start-up, replaced by the reload at each resume (empty before start-up).</summary>
    public SaveTagMap? LoadedSave => _tagMap;

    protected override void OnCreate()
    {
        var hub = ParentComponent.Of(this);
        _optionManager = hub?._optionManager;
        _popUpManager = hub?._popUpManager;
        _passWord = GameSettings.RestoreKey;
        saveTime = new WaitSeconds(SaveInterval);
        // The play scene starts again: a file held after an earlier restore may be written again.
        SaveFiles.ReleaseWrites(_saveName);
    }

    protected override void OnStart()
    {
        _tagMap = SaveFiles.LoadFile(_saveName);
        if (Preferences.HasKey("Save"))
        {
            if (Preferences.GetInt("Save") == 1)
            {
                Preferences.SetInt("Save", 0);
                if (ResetData()) return;
            }
            else if (!_tagMap.Exists("MMTLv0") || _tagMap.LoadInt("MMTLv0") < 2)
            {
                if (ResetData()) return;
            }
        }

        var makeTable = GameManager.Instance != null ? GameManager.Instance.makeRateCal : null;
        if (makeTable != null) makeTable.Initialize();
        else Log.Error("SaveLoadData: the game manager has no make table; the make weights are not set up.");
        Load();
        if (QuestManager.Instance != null) QuestManager.Instance.Init();
        CheckLimitReset();
        StartRoutine(SaveRoutine());
    }

    // ---- start-up load -------------------------------------------------------------------------------

    void Load()
    {
        var map = _tagMap!;
        _loadEventUpgrade.Raise(static (h, m) => h(m), map);
        _loadEventArtifact.Raise(static (h, m) => h(m), map);
        _loadEventEquip.Raise(static (h, m) => h(m), map);
        _loadEventManager.Raise(static (h, m) => h(m), map);
        if (map.Exists("ET")) _timeLoadEvent.Raise(static (h, a) => h(a.map, a.time), (map, time: TimeCalcul(map)));
        _start = false;
        if (map.Exists("SNUM"))
        {
            int n = map.LoadInt("SNUM");
            _savePopUpNum = n > SaveCounterWrap ? 0 : n;
        }
    }

    /// <summary>
    /// The whole seconds away: the tamper-resistant clock now minus the saved "ET", rounded half to even,
    /// at most 86,400 and at least 0. No "ET", or one that cannot be read (logged), gives 0.
    /// </summary>
    public float TimeCalcul(SaveTagMap tagMap)
    {
        if (!tagMap.Exists("ET")) return 0f;
        string? text = tagMap.LoadString("ET");
        if (!InvariantText.TryParseDateUtc(text, out DateTime exit))
        {
            Log.Warning("SaveLoadData: the exit time \"ET\" cannot be read as a date; counting 0 s away.");
            return 0f;
        }
        float away = (float)(Clock.GameNow - exit).TotalSeconds;
        away = MathF.Round(away, MidpointRounding.ToEven);
        if (away > MaxSecondsAway) return MaxSecondsAway;
        return away > 0f ? away : 0f;
    }

    // ---- daily reset ---------------------------------------------------------------------------------

    enum LoginDay { NextDay, Changed, SameDay }

    /// <summary>
    /// Resets the daily limits when the device's calendar day differs from the last login ("LAST_LOGIN",
    /// yyyyMMdd), otherwise reads them back; then records today and shows the counters.
    /// </summary>
    public void CheckLimitReset()
    {
        var shop = ShopManager.Instance;
        var chest = ChestManager.Instance;
        var ad = AdManager.Instance;
        var novice = NoviceManager.Instance;
        var now = Clock.LocalNow;

        if (ClassifyLogin(now) != LoginDay.SameDay)
        {
            if (shop != null) shop.energyBuyTime = 0;
            Preferences.SetInt("EnergyBuyTime", 0);
            if (chest != null) chest.chestAdLimit = 3;
            Preferences.SetInt("ChestAdLimit", 3);
            if (ad != null) ad.energyAdLimit = 5;
            Preferences.SetInt("EnergyAdLimit", 5);
            if (novice != null) novice.starChangeLimit = 0;
            Preferences.SetInt("StarChangeLimit", 0);
            Preferences.SetInt("FreeBtnCount", 0);
            Preferences.SetString("FreeBtnColdTime", InvariantText.FormatDate(now));
        }
        else
        {
            if (shop != null) shop.energyBuyTime = Preferences.GetInt("EnergyBuyTime", 0);
            if (chest != null) chest.chestAdLimit = Preferences.GetInt("ChestAdLimit", 3);
            if (ad != null) ad.energyAdLimit = Preferences.GetInt("EnergyAdLimit", 5);
            if (novice != null) novice.starChangeLimit = Preferences.GetInt("StarChangeLimit", 0);
        }

        Preferences.SetString("LAST_LOGIN", now.ToString("yyyyMMdd", CultureInfo.InvariantCulture));
        if (ad != null && ad.energyAdLimitTxt != null) ad.energyAdLimitTxt.text = InvariantText.Format(ad.energyAdLimit) + "/5";
        if (shop != null && shop.energyBuyTimeTxt != null) shop.energyBuyTimeTxt.text = InvariantText.Format(shop.energyBuyTime);
        if (chest != null && chest.adLimitTxt != null) chest.adLimitTxt.text = InvariantText.Format(chest.chestAdLimit) + "/3";
    }

    /// <summary>Whole days from the last login's midnight to now (truncated): 1 is the next day, 0 the same day.</summary>
    static LoginDay ClassifyLogin(DateTime now)
    {
        string last = Preferences.GetString("LAST_LOGIN", "");
        if (last.Length == 0) return LoginDay.Changed;
        if (!TryParseLoginDate(last, out DateTime day))
        {
            Log.Warning("SaveLoadData: the last login date \"LAST_LOGIN\" cannot be read; counting it as a new day.");
            return LoginDay.Changed;
        }
        int days = (int)(now - day).TotalDays;
        return days == 1 ? LoginDay.NextDay : days != 0 ? LoginDay.Changed : LoginDay.SameDay;
    }

    /// <summary>Reads yyyyMMdd: the year from the first four digits, the month from the next two, the day from the rest.</summary>
    static bool TryParseLoginDate(string text, out DateTime day)
    {
        day = default;
        if (text.Length < 7 || text.Length > 8) return false;
        foreach (char c in text)
            if (c < '0' || c > '9') return false;
        int year = int.Parse(text.AsSpan(0, 4), CultureInfo.InvariantCulture);
        int month = int.Parse(text.AsSpan(4, 2), CultureInfo.InvariantCulture);
        int dayOfMonth = int.Parse(text.AsSpan(6), CultureInfo.InvariantCulture);
        if (year < 1 || month < 1 || month > 12 || dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month)) return false;
        day = new DateTime(year, month, dayOfMonth);
        return true;
    }

    // ---- saving --------------------------------------------------------------------------------------

    IEnumerator SaveRoutine()
    {
        while (true)
        {
            yield return saveTime;
            if (_del) continue;
            if (_savePopUpNum == SaveCounterWrap)
            {
                _savePopUpNum = 0;
                _popUpManager?.LoadPopUp(3);
            }
            else _savePopUpNum++;
            SaveFiles.Save(_saveTagName + "SNUM", _savePopUpNum);
            _coroutineSaveEvent.Raise(static h => h());
        }
    }

    void ExitTimeSave()
    {
        if (_del) return;
        SaveFiles.Save(_saveTagName + "ET", InvariantText.FormatDate(Clock.GameNow));
        _timeSaveEvent.Raise(static h => h());
        _coroutineSaveEvent.Raise(static h => h());
    }

    protected override void OnAppPause(bool paused)
    {
        if (_del || _start) return;
        if (paused)
        {
            ExitTimeSave();
            return;
        }
        if (!SaveFiles.FileExists(_saveName)) return;
        _tagMap = SaveFiles.LoadFile(_saveName);
        _pauseOnLoadEvent.Raise(static (h, a) => h(a.map, a.time), (map: _tagMap, time: TimeCalcul(_tagMap)));
    }

    protected override void OnAppQuit()
    {
        // Before the start-up load the components hold nothing loaded: saving them would overwrite the file.
        if (_del || _start) return;
        ExitTimeSave();
        _optionManager?.QuitGameSetNotification();
        if (_tagMap != null && _tagMap.Exists("Review")) Preferences.SetInt("Save", 0);
    }

    // ---- restore -------------------------------------------------------------------------------------

    /// <summary>Deletes the save file and stops every save of this scene (a cloud restore writes the file anew).</summary>
    public void DeleteAll()
    {
        _del = true;
        SaveFiles.DeleteFile(_saveName);
    }

    /// <summary>
    /// Called once a restore has written its tags: later writes of the running scene are dropped, so the
    /// restored file is what the next start reads.
    /// </summary>
    public void SealRestoredFile()
    {
        if (!_del) return;
        SaveFiles.HoldWrites(_saveName);
    }

    /// <summary>
    /// Applies the restore file through the cloud restore. False (logged) when there is nothing to apply:
    /// no restore file, a file that does not decrypt with the build's key, or text that is not a JSON object;
    /// the save file is then untouched.
    /// </summary>
    bool ResetData()
    {
        byte[]? bytes = SaveFiles.LoadRawBytes(_extraSaveFileName01);
        if (bytes == null)
        {
            Log.Error($"Restore: there is no {_extraSaveFileName01}; starting with the save as it is.");
            return false;
        }
        if (!GameSettings.IsRestoreKey(_passWord))
        {
            Log.Error("Restore: the build has no valid restore key; starting with the save as it is.");
            return false;
        }
        string text;
        try { text = Crypto.decrypt(bytes, _passWord); }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException or ArgumentException)
        {
            Log.Error($"Restore: {_extraSaveFileName01} cannot be decrypted ({e.GetType().Name}); starting with the save as it is.");
            return false;
        }
        if (_qarvoManager == null)
        {
            Log.Error("Restore: the save manager has no backend manager to apply the restore; starting with the save as it is.");
            return false;
        }
        if (!_qarvoManager.JsonLoad(text))
        {
            Log.Error($"Restore: {_extraSaveFileName01} does not hold a JSON object; starting with the save as it is.");
            return false;
        }
        return true;
    }
}
