using System.Collections;
using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The game-state singleton of the play scene and its shared state bag: coins, gems, energy and its
/// regeneration, skill and artifact fragments, the unlock flags, kill coins, the landing of flown reward
/// icons, and their save tags and cloud keys. Other subsystems read and write its fields directly; the gem
/// and energy setters refresh their counters at once. One file per concern: this one holds the state, the
/// fly-in icons and pooled effects are in GameManager.FlyIn.cs.
/// </summary>
public partial class GameManager : Component
{
    public const int EnergyFull = 100;
    public const int MergeLimitAlways = 49;
    public const int ArtifactFragCount = 21;
    public const int ChestBadgeGems = 500;

    /// <summary>The first game manager created; never cleared.</summary>
    public static GameManager? Instance;

    // ---- state ---------------------------------------------------------------------------------------

    /// <summary>Coins; written directly by many subsystems; capped at <see cref="_coinMax"/> only when a flown coin icon lands.</summary>
    public double _coin;

    /// <summary>Gems; read and write them through <see cref="_diamond"/>.</summary>
    public double diamond;

    public int _energy;
    public double _coinMax;
    public double _diaMax;

    /// <summary>The coins one ordinary kill pays (set by the spawner).</summary>
    public double _totalCoin;

    /// <summary>Make charges.</summary>
    public int _curMakeNum;

    /// <summary>Seconds left until the next energy point.</summary>
    public int EnergyTime;

    public int Skill1Frag, Skill2Frag, Skill3Frag, Skill4Frag;

    /// <summary>Artifact fragments under "ArtifactFrag" followed by 0 to 20.</summary>
    public Dictionary<string, int> ArtifactFragDic = new(StringComparer.Ordinal);

    public int MergeLimit = MergeLimitAlways;
    public bool _firstBossKill;

    /// <summary>True while the VIP subscription runs (the shop writes it; the reward popups show a VIP mark).</summary>
    public bool _vip;

    /// <summary>Set when a cloud copy with "NewNum" is applied: it writes two-letter coin units in the full sequence.</summary>
    public bool _newSaved;

    public string _saveFileName = "Save.txt?tag=";

    /// <summary>The board slots' anchors, by slot number.</summary>
    public Transform[] _arryPos = Array.Empty<Transform>();

    /// <summary>The x and the y range where made pieces drop, and the tall-screen flag (the layouts overwrite them).</summary>
    public float[] _makeHammerXpos = { -3f, 3f };
    public float[] _makeHammerYpos = { 0f, -6f };
    public bool _s8Plus;

    // ---- scene ---------------------------------------------------------------------------------------

    public Text? _coinText;
    public Text? _diamondText;
    public Animator? _coinScaleAni;
    public Animator? _diamondScaleAni;
    public Text? energyTxt;
    public Entity? energyTimeTxtBg;
    public Text? energyTimeTxt;

    /// <summary>The make-charge counter.</summary>
    public Text? _curMakeNumText;

    /// <summary>The first-purchase gift button: hidden until the first purchase answer shows it.</summary>
    public Entity? firstGiftGetBtn;

    /// <summary>The main panels, by number.</summary>
    public Entity[] _panel = Array.Empty<Entity>();

    public MakeRateCal? makeRateCal;

    // ---- taken when created ----------------------------------------------------------------------------

    public BigNumber? _bigNumber;
    public CheckPriceColor? _checkPriceColor;
    public PlayerState? _playerState;
    public Generator? _generator;
    public SoundManager? _soundManager;
    public PopUpManager? _popUpManager;
    public OptionManager? _optionManager;

    // ---- unlock flags (0 = locked), restored from the preferences ------------------------------------

    public static int UnlockStageInt;
    public static int UnlockStrengthenMenu;
    public static int UnlockChest;
    public static int UnlockCharacterMenu;
    public static int UnlockChangeCharacterMenu;

    static readonly string[] ArtifactFragKeys = MakeArtifactFragKeys();
    static readonly string[] DoubledLetterUnits = MakeDoubledLetterUnits();
    static readonly string[] WarriorFlags = { "Mk", "Orc", "Elf", "Monk", "Robot", "Cat" };
    static readonly string[] CloudFlags = { "FK", "MG", "Mk", "Orc", "Elf", "Monk", "Robot", "Cat" };

    WaitSeconds? _energyTick;
    string?[] _countdownTexts = Array.Empty<string?>();

    static GameManager() => StaticWorld.OnReset(static () =>
    {
        Instance = null;
        UnlockStageInt = UnlockStrengthenMenu = UnlockChest = UnlockCharacterMenu = UnlockChangeCharacterMenu = 0;
    });

    /// <summary>Gems. Setting stores the value (a negative one as 0), shows the three chest badges exactly
    /// when the gems are at least 500 and the chests are unlocked, refreshes the gem counter and saves "Dia".</summary>
    public double _diamond
    {
        get => diamond;
        set
        {
            diamond = value < 0 || double.IsNaN(value) ? 0 : value;
            bool badges = diamond >= ChestBadgeGems && UnlockChest > 0;
            var rp = RedPointManager.Instance;
            if (rp != null)
            {
                rp.chestRedPoint?.SetActive(badges);
                rp.chestRedPoint2?.SetActive(badges);
                rp.chestRedPoint3?.SetActive(badges);
            }
            if (_diamondText != null) BigNumber.Show(_diamondText, diamond);
            SaveFiles.Save(_saveFileName + "Dia", diamond);
        }
    }

    /// <summary>Energy. Setting stores the value (a negative one as 0; no upper cap) and shows it. It does
    /// not save: whoever changes energy writes the preference "Energy".</summary>
    public int Energy
    {
        get => _energy;
        set
        {
            int next = value < 0 ? 0 : value;
            bool changed = next != _energy;
            _energy = next;
            if (energyTxt != null && (changed || energyTxt.isEmpty)) energyTxt.text = NumberText(_energy);
        }
    }

    /// <summary>The preference key of artifact <paramref name="index"/>'s fragments ("ArtifactFrag" + index).</summary>
    public static string ArtifactFragKey(int index) =>
        index >= 0 && index < ArtifactFragKeys.Length ? ArtifactFragKeys[index] : "ArtifactFrag" + InvariantText.Format(index);

    // ---- lifecycle -----------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        GameTime.neverSleep = true;
        GameTime.targetFrameRate = 60;
        KesrinSdkManager.Report(EEventType.Main_enter);

        var hub = ParentComponent.Of(this);
        if (hub != null)
        {
            _playerState = hub._playerState;
            _generator = hub._generator;
            _soundManager = hub._soundManager;
            _popUpManager = hub._popUpManager;
            _optionManager = hub._optionManager;
        }
        _bigNumber = entity.parent?.GetComponent<BigNumber>();
        _checkPriceColor = entity.parent?.GetComponent<CheckPriceColor>();

        _coinMax = Math.Pow(10, 300) * 999.99;
        _diaMax = Math.Pow(10, 6) * 999.99;
        _energyTick = new WaitSeconds(1f);
        itemMoveTime = new WaitSeconds(ItemMoveGap);

        Energy = Preferences.GetInt("Energy", EnergyFull);
        UnlockStageInt = Preferences.GetInt("UnlockStageSave", 0);
    }

    protected override void OnEnabled()
    {
        SaveLoadData.CoroutineSaveEvent += Save;
        SaveLoadData.LoadEventManager += Load;
        SaveLoadData.TimeLoadEvent += PauseOnLoad;
        SaveLoadData.PauseOnLoadEvent += PauseOnLoad;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    protected override void OnStart()
    {
        waitTimeToFalse = 0f;
        KesrinSdkManager.Report(EEventType.Loading_enter);

        Skill1Frag = Preferences.GetInt("Skill1Frag", 0);
        Skill2Frag = Preferences.GetInt("Skill2Frag", 0);
        Skill3Frag = Preferences.GetInt("Skill3Frag", 0);
        Skill4Frag = Preferences.GetInt("Skill4Frag", 0);

        MergeLimit = Preferences.GetInt("MergeLimit", MergeLimitAlways);
        if (MergeLimit != MergeLimitAlways)
        {
            MergeLimit = MergeLimitAlways;
            Preferences.SetInt("MergeLimit", MergeLimitAlways);
        }

        UnlockChest = Preferences.GetInt("UnlockChest", 0);
        UnlockCharacterMenu = Preferences.GetInt("UnlockCharacterMenu", 0);
        UnlockChangeCharacterMenu = Preferences.GetInt("ChangeCharacter", 0);
        UnlockStrengthenMenu = Preferences.GetInt("UnlockStrengthenMenu", 0);

        ArtifactFragDic.Clear();
        for (int i = 0; i < ArtifactFragCount; i++)
            ArtifactFragDic.Add(ArtifactFragKeys[i], Preferences.GetInt(ArtifactFragKeys[i], 0));

        StartRoutine(EnergyRegeneration());
        UnlockStageDelegate += UnlockEquip;
        ShowLocks();
        StartMaking();
    }

    // ---- energy --------------------------------------------------------------------------------------

    /// <summary>Seconds per energy point in the current chapter: 90 in chapter 1, 120, 150, then 180 from chapter 4 on.</summary>
    public int EnergyPeriod()
    {
        int chapter = _generator != null ? _generator._curChapter : 1;
        return Math.Min(chapter, 4) * 30 + 60;
    }

    IEnumerator EnergyRegeneration()
    {
        energyTimeTxtBg?.SetActive(true);
        EnergyTime = Preferences.HasKey("EnergyTime") ? Preferences.GetInt("EnergyTime") : EnergyPeriod();
        while (true)
        {
            yield return _energyTick;
            if (Energy >= EnergyFull)
            {
                energyTimeTxtBg?.SetActive(false);
                if (energyTimeTxt != null && !energyTimeTxt.isEmpty) energyTimeTxt.text = "";
                continue;
            }
            energyTimeTxtBg?.SetActive(true);
            EnergyTime -= 1;
            if (energyTimeTxt != null) energyTimeTxt.text = CountdownText(EnergyTime);
            // A stored countdown of 0 or less (a damaged preference) would otherwise never reach 0.
            if (EnergyTime <= 0)
            {
                Energy += 1;
                Preferences.SetInt("Energy", Energy);
                EnergyTime = EnergyPeriod();
            }
            Preferences.SetInt("EnergyTime", EnergyTime);
        }
    }

    /// <summary>"1m5s" from 60 s on, else "59s"; texts are made once per value.</summary>
    string CountdownText(int seconds)
    {
        if (seconds < 0 || seconds >= 3600) return Countdown(seconds);
        if (_countdownTexts.Length <= seconds) Array.Resize(ref _countdownTexts, Math.Max(seconds + 1, 181));
        return _countdownTexts[seconds] ??= Countdown(seconds);
    }

    static string Countdown(int s) =>
        s >= 60
            ? InvariantText.Format(s / 60) + "m" + InvariantText.Format(s % 60) + "s"
            : InvariantText.Format(s % 60) + "s";

    // ---- currencies ----------------------------------------------------------------------------------

    /// <summary>
    /// Adds <paramref name="changeNum"/> (may be negative) to an artifact's fragments, stores the count and
    /// refreshes the equipment badges; returns the new count, or 0 for a name that is not an artifact's.
    /// </summary>
    public int ChangeArtifactFrag(string artifactName, int changeNum)
    {
        if (artifactName == null || !ArtifactFragDic.TryGetValue(artifactName, out int count)) return 0;
        count += changeNum;
        ArtifactFragDic[artifactName] = count;
        Preferences.SetInt(artifactName, count);
        var artifacts = ArtifactManager.Instance;
        artifacts?.RefreshEquipBtn();
        artifacts?.RefreshAllArtBtn();
        RedPointManager.Instance?.RefreshEquipRedPoint();
        return count;
    }

    /// <summary>A flown reward icon landed (0 a coin, anything else a gem): caps and shows the amount, which was added when granted.</summary>
    public void GetItem(int typeNum)
    {
        if (typeNum == 0)
        {
            if (_coin > _coinMax) _coin = _coinMax;
            ShowPowertext(true, _coinText, _coin, _coinScaleAni);
        }
        else
        {
            if (diamond > _diaMax) _diamond = _diaMax;
            ShowPowertext(true, _diamondText, diamond, _diamondScaleAni);
            SaveFiles.Save(_saveFileName + "Dia", diamond);
        }
        if (AnyPriceMenuOpen() && _checkPriceColor != null)
            _checkPriceColor.CheckColor(_checkPriceColor._buyColor, _checkPriceColor._notBuyColor);
    }

    bool AnyPriceMenuOpen()
    {
        for (int i = 1; i <= 4 && i < _panel.Length; i++)
            if (_panel[i] != null && _panel[i].activeInHierarchy) return true;
        return false;
    }

    /// <summary>Pays a kill: a boss pays the kill coins × 5 × the chapter with 5 icons, any other monster the kill coins with 1.</summary>
    public void MonsterDieEvent(bool boss)
    {
        if (boss)
        {
            StartCoinItemMoveAniCoroutine(5);
            int chapter = _generator != null ? _generator._curChapter : 1;
            _coin += _totalCoin * 5 * chapter;
            _generator?.Save();
        }
        else
        {
            StartCoinItemMoveAniCoroutine(1);
            _coin += _totalCoin;
        }
    }

    /// <summary>The first boss's reward: 10 gems and 5 gem icons.</summary>
    public void FirstBossKill()
    {
        _diamond += 10;
        StartItemMoveAniCoroutine(5);
    }

    /// <summary>Developer button: 1000^26 coins and 3 coin icons.</summary>
    public void CheatCoin()
    {
        StartCoinItemMoveAniCoroutine(3);
        _coin += Math.Pow(1000, 26);
    }

    /// <summary>Developer button: 1000^26 gems (capped when the icons land) and 3 gem icons.</summary>
    public void CheatGem()
    {
        StartItemMoveAniCoroutine(3);
        _diamond += Math.Pow(1000, 26);
    }

    string BigText(double value) => _bigNumber != null ? _bigNumber.ChangeBigNumber(value) : BigNumber.Format(value);

    // ---- save and load -------------------------------------------------------------------------------

    /// <summary>The regular save: make charges and coins.</summary>
    public void Save()
    {
        SaveFiles.Save(_saveFileName + "CurMN", _curMakeNum);
        SaveFiles.Save(_saveFileName + "Coin", _coin);
    }

    /// <summary>The managers' load: coins, gems, make charges, the first-boss mark and the warriors owned.</summary>
    public void Load(SaveTagMap tagMap)
    {
        if (TryLoadCurrency(tagMap, "Coin", out double coin)) _coin = coin;
        if (TryLoadCurrency(tagMap, "Dia", out double gems)) _diamond = gems;
        if (_coinText != null) BigNumber.Show(_coinText, _coin);
        if (_diamondText != null) BigNumber.Show(_diamondText, diamond);
        if (tagMap.Exists("CurMN"))
        {
            _curMakeNum = tagMap.LoadInt("CurMN");
            RefreshMakeNumText();
        }
        if (tagMap.Exists("FK")) _firstBossKill = true;
        LoadMaking();
        LoadWarriors(tagMap);
        SetLimitedWarrior(false);
    }

    /// <summary>A saved currency: a finite amount, not negative; any other is refused (logged) and the current value stays.</summary>
    static bool TryLoadCurrency(SaveTagMap tagMap, string tag, out double amount)
    {
        amount = 0;
        if (!tagMap.Exists(tag)) return false;
        amount = tagMap.LoadDouble(tag);
        if (IsAmount(amount)) return true;
        Log.Error($"GameManager: the saved '{tag}' is not a finite amount of 0 or more; it is refused.");
        return false;
    }

    /// <summary>Whether a currency read from outside is usable: finite and not negative.</summary>
    static bool IsAmount(double value) => double.IsFinite(value) && value >= 0;

    void LoadWarriors(SaveTagMap tagMap)
    {
        var player = _playerState;
        if (player == null)
        {
            Log.Error("GameManager: there is no warrior to restore the owned warriors to.");
            return;
        }
        bool oid = tagMap.Exists("OID");
        bool pair = tagMap.Exists("MG");
        if (oid)
        {
            if (!pair)
            {
                player._oriId = tagMap.LoadInt("OID");
                if (player._oriId >= 0 && player._oriId < player._warriorBuy.Length) player._warriorBuy[player._oriId] = true;
            }
        }
        else
        {
            // An older save keeps the chosen warrior under "ID"; a save without either starts with warrior 0.
            player._oriId = tagMap.Exists("ID") ? tagMap.LoadInt("ID") : 0;
            SaveFiles.Save(_saveFileName + "OID", player._oriId);
        }
        player.SetDefaultWarrior(oid && pair, false);
        for (int i = 0; i < WarriorFlags.Length; i++)
            if (tagMap.Exists(WarriorFlags[i]) && i + 2 < player._warriorBuy.Length) player._warriorBuy[i + 2] = true;
    }

    // ---- cloud copy ----------------------------------------------------------------------------------

    /// <summary>Adds the game state's keys to a cloud copy.</summary>
    public void QarvoSave(SaveTagMap tagMap, Dictionary<string, string?> dic)
    {
        Add(dic, "Coin", CloudAmount(_coin));
        Add(dic, "Dia", CloudAmount(diamond));
        if (tagMap.Exists("CurMN")) Add(dic, "CurMN", InvariantText.Format(_curMakeNum));
        foreach (var flag in CloudFlags)
            if (tagMap.Exists(flag)) Add(dic, flag, "1");
        if (tagMap.Exists("OID") && _playerState != null) Add(dic, "OID", InvariantText.Format(_playerState._oriId));
        Add(dic, "NewNum", "1");
    }

    /// <summary>Below 1000 the number and "_"; from 1000 on the big-number text (number, blank, unit).</summary>
    string CloudAmount(double value) => value < 1000 ? InvariantText.Format(value) + "_" : BigText(value);

    static void Add(Dictionary<string, string?> dic, string key, string value)
    {
        if (!dic.TryAdd(key, value)) Log.Error($"Cloud copy: the key '{key}' was added twice; the second value is refused.");
    }

    /// <summary>Writes the game state's keys of a cloud copy back as save tags; a value that cannot be read is logged and skipped.</summary>
    public void QarvoLoad(Dictionary<string, string> dic)
    {
        if (dic.ContainsKey("NewNum")) _newSaved = true;
        LoadAmount(dic, "Coin");
        LoadAmount(dic, "Dia");
        LoadInt(dic, "CurMN");
        LoadInt(dic, "OID");
        foreach (var flag in CloudFlags)
            if (dic.ContainsKey(flag)) SaveFiles.Save(_saveFileName + flag, true);
    }

    void LoadAmount(Dictionary<string, string> dic, string key)
    {
        if (!dic.TryGetValue(key, out var text)) return;
        if (TryQarvoLoadCoin(text, out double value)) SaveFiles.Save(_saveFileName + key, value);
        else Log.Warning($"Cloud copy: '{key}' is not an amount; it is skipped.");
    }

    void LoadInt(Dictionary<string, string> dic, string key)
    {
        if (!dic.TryGetValue(key, out var text)) return;
        if (InvariantText.TryParseInt(text, out int value)) SaveFiles.Save(_saveFileName + key, value);
        else Log.Warning($"Cloud copy: '{key}' is not a whole number; it is skipped.");
    }

    /// <summary>
    /// Reads a coin or gem text of a cloud copy: "250_" is 250; "1.23 A" is 1.23 × 1000; a two-letter unit
    /// counts from "AA" = 1000^27 in the full sequence once <see cref="_newSaved"/> is set, else in the doubled
    /// letters "AA", "BB" … "ZZ". A unit that matches nothing, a text that cannot be read, and an amount that is
    /// negative or beyond the double range give 0.
    /// </summary>
    public double QarvoLoadCoin(string savedCoin) => TryQarvoLoadCoin(savedCoin, out double value) ? value : 0;

    /// <summary>Like <see cref="QarvoLoadCoin"/>; false when the number cannot be read or the amount is negative or
    /// not finite (an unknown unit reads as 0 and is true).</summary>
    bool TryQarvoLoadCoin(string? savedCoin, out double value)
    {
        value = 0;
        if (string.IsNullOrEmpty(savedCoin)) return false;
        int underscore = savedCoin.IndexOf('_');
        if (underscore >= 0) return TryNumber(savedCoin.AsSpan(0, underscore), out value) && IsAmount(value);

        int blank = savedCoin.IndexOf(' ');
        if (blank < 0) return TryNumber(savedCoin, out value) && IsAmount(value);
        if (!TryNumber(savedCoin.AsSpan(0, blank), out double number)) return false;
        string unit = savedCoin[(blank + 1)..];

        // The big-number text's units: "A" … "Z" are 1 … 26, "AA" … "CY" are 27 … 103 ("CZ" is not read back).
        var units = BigNumber.UnitTexts;
        int e = -1;
        if (unit.Length != 2) e = FirstContained(unit, units.Slice(1, 26), 1);
        else if (_newSaved) e = FirstContained(unit, units.Slice(27, 77), 27);
        else e = FirstContained(unit, DoubledLetterUnits, 27);
        value = e < 0 ? 0 : number * Math.Pow(1000, e);
        return IsAmount(value);
    }

    static bool TryNumber(ReadOnlySpan<char> text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    static int FirstContained(string unit, ReadOnlySpan<string> units, int first)
    {
        for (int i = 0; i < units.Length; i++)
            if (unit.Contains(units[i], StringComparison.Ordinal)) return i + first;
        return -1;
    }

    static string[] MakeArtifactFragKeys()
    {
        var keys = new string[ArtifactFragCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = "ArtifactFrag" + InvariantText.Format(i);
        return keys;
    }

    static string[] MakeDoubledLetterUnits()
    {
        var units = new string[26];
        for (int i = 0; i < 26; i++) units[i] = new string((char)('A' + i), 2);
        return units;
    }
}
