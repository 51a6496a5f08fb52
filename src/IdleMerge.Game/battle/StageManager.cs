using System.Collections;
using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Frames the battle: the stage text, the chapter backgrounds with their three-step day cycle, the
/// stage-change animations after a boss kill ("SuccessRegen"), a defeat ("FailRegen") and a change of place
/// ("ChangeRegen") whose clip events record the stage, redraw it and start the next spawn; which chapters of
/// the world map are open; travel between chapters; and the timed special dungeon.
/// <para>
/// The dungeon: locked while the pet record is below <see cref="_unlockPtLv"/>; a free entry is granted when a
/// load finds more than 6 h since the last free entry (and a new game starts with one); a paid entry costs
/// 100 gems for a new full run; a run lasts <see cref="_specialTime"/> seconds of real time whether the player
/// stays inside or not, so the time spent outside after leaving by travel is taken off at the next entry.
/// Its dates are saved as invariant round-trip texts ("SpEnT" the last free entry, "SpOutT" the last leave or
/// "NULL"); a date that cannot be read counts as absent (an entry) or as no time used (a leave).
/// </para>
/// </summary>
public partial class StageManager : Component
{
    public const string SuccessTrigger = "SuccessRegen";
    public const string FailTrigger = "FailRegen";
    public const string ChangeTrigger = "ChangeRegen";
    public const int DayTimes = 3;
    public const int PaidEntryGems = 100;
    public const int DungeonOverCaution = 6;
    public const int NotEnoughGemsCaution = 1;
    public const int ShopPanel = 4;
    public const double FreeEntryHours = 6.0;
    public const int WaitMinutes = 420;
    public const string NoTime = "NULL";

    public BigNumber? _bigNumber;
    public GameManager? _gameManager;
    public Generator? _generator;
    public PopUpManager? _popUpManager;
    public AdManager? _adManager;

    /// <summary>The item lines of weapon, shield, helmet and pet.</summary>
    public EquipWeapon?[] _equipWeapon = new EquipWeapon?[4];

    /// <summary>The character level row (its level is the character level; without one the level counts as 0).</summary>
    public Component? _warriorUpgrade;

    public DungenTimer? _dungenTimer;
    public RankingManager? _rankingManager;

    /// <summary>The stage-change animation object.</summary>
    public Animator? _stageChangeAni;

    /// <summary>The stage text ("3-7": stage 3, sub-stage 7), or the dungeon countdown.</summary>
    public Text? _stageText;

    /// <summary>Day time 0, 1, 2 (the backgrounds' index); it moves on by one at every stage change but a defeat.</summary>
    public int _dayTime = 2;

    /// <summary>Two fire decorations: [0] the camp fire of chapter 1 and of the dungeon, [1] the torches of chapter 6.</summary>
    public Entity?[] _fires = new Entity?[2];

    /// <summary>Each chapter's front and back backgrounds by day time.</summary>
    public string?[] _chap01BgFrontImages = new string?[DayTimes], _chap02BgFrontImages = new string?[DayTimes],
        _chap03BgFrontImages = new string?[DayTimes], _chap04BgFrontImages = new string?[DayTimes],
        _chap05BgFrontImages = new string?[DayTimes], _chap06BgFrontImages = new string?[DayTimes],
        _chap07BgFrontImages = new string?[DayTimes], _chap08BgFrontImages = new string?[DayTimes];

    public string?[] _chap01BgBackImages = new string?[DayTimes], _chap02BgBackImages = new string?[DayTimes],
        _chap03BgBackImages = new string?[DayTimes], _chap04BgBackImages = new string?[DayTimes],
        _chap05BgBackImages = new string?[DayTimes], _chap06BgBackImages = new string?[DayTimes],
        _chap07BgBackImages = new string?[DayTimes], _chap08BgBackImages = new string?[DayTimes];

    public string? _specialBgFrontImages;
    public string?[] _specialBgBackImages = new string?[DayTimes];
    public Entity? _specialBgUp;

    /// <summary>The front background layers (they scroll) and the back layer.</summary>
    public SpriteRenderer?[] _bgFront = Array.Empty<SpriteRenderer?>();
    public SpriteRenderer? _bgBack;

    /// <summary>Per chapter: its name (read for the chapter popup) and its picture.</summary>
    public Text?[] _chapterNameText = new Text?[Generator.ChapterCount];
    public string?[] _chapterImage = new string?[Generator.ChapterCount];

    /// <summary>Per chapter: the tier that the weapon, shield and helmet records must each reach to open it.</summary>
    public int[] _unlockWpLv = new int[Generator.ChapterCount];

    /// <summary>Per chapter: the character level to reach.</summary>
    public int[] _unlockWarriorLv = new int[Generator.ChapterCount];

    /// <summary>Per chapter: the weapon, shield and helmet pictures of the locked view.</summary>
    public string?[] _unlockWpImage = new string?[Generator.ChapterCount], _unlockSdImage = new string?[Generator.ChapterCount],
        _unlockHmImage = new string?[Generator.ChapterCount];

    /// <summary>The pet record that opens the special dungeon.</summary>
    public int _unlockPtLv;

    /// <summary>The chapter chosen in the chapter popup (1 … 8; 0 none).</summary>
    public int _clickChapNum;

    /// <summary>Chapters open on the world map, 0 … 8 (saved as "ChapNum").</summary>
    public int _chapNum;

    public Entity? _specialMark;

    /// <summary>The boss bar of the battle strip.</summary>
    public Entity? _bossBar;

    /// <summary>Seconds of one dungeon run, and seconds left of the current one.</summary>
    public float _specialTime = 60f;
    public float _specialRemainTime;

    /// <summary>A free entry is available (the scene's value holds until a load decides).</summary>
    public bool _todaySpecial = true;

    /// <summary>The last free entry, and the last time the player left a run (or "NULL").</summary>
    public string? _specialEnterTime;
    public string _specialOutTime = NoTime;

    public string _saveFileName = "Save.txt?tag=";

    WaitSeconds? waitTime;
    int _shownStage = -1, _shownSub = -1;

    protected override void OnCreate()
    {
        _bigNumber = entity.parent?.GetComponent<BigNumber>();
        waitTime = new WaitSeconds(3f);
        _specialOutTime = NoTime;
        var hub = ParentComponent.Of(this);
        if (hub == null) return;
        _gameManager = hub._gameManager;
        _generator = hub._generator;
        _popUpManager = hub._popUpManager;
        _adManager = hub._adManager;
        for (int i = 0; i < hub._equips.Length && i < _equipWeapon.Length; i++) _equipWeapon[i] = hub._equips[i] as EquipWeapon;
    }

    protected override void OnEnabled()
    {
        BossTimer.StageBack += StageBack;
        SaveLoadData.TimeSaveEvent += Save;
        SaveLoadData.TimeLoadEvent += Load;
        SaveLoadData.PauseOnLoadEvent += Load;
    }

    Generator? Spawner => _generator ?? Generator.Instance;
    GameManager? Game => _gameManager ?? GameManager.Instance;
    PopUpManager? PopUps => _popUpManager ?? PopUpManager.Instance;

    bool InDungeon => Spawner is { _special: true };

    // ---- chapters ----------------------------------------------------------------------------------------

    int Record(int kind)
    {
        var line = (uint)kind < (uint)_equipWeapon.Length ? _equipWeapon[kind] : null;
        line ??= DataManager.Instance?.LineOf(kind);
        return line?._maxMakeTearLevel ?? 0;
    }

    /// <summary>The character level (0 without a level row).</summary>
    int CharacterLevel => _warriorUpgrade is ICharacterLevel row ? row.CurLevel : 0;

    /// <summary>Whether chapter index <paramref name="i"/> (chapter i + 1) meets its four thresholds.</summary>
    public bool ChapterOpen(int i)
    {
        if ((uint)i >= (uint)_unlockWpLv.Length || (uint)i >= (uint)_unlockWarriorLv.Length) return false;
        int met = 0;
        if (Record(0) >= _unlockWpLv[i]) met++;
        if (Record(1) >= _unlockWpLv[i]) met++;
        if (Record(2) >= _unlockWpLv[i]) met++;
        if (CharacterLevel >= _unlockWarriorLv[i]) met++;
        return met == 4;
    }

    /// <summary>A chapter button of the world map: the chapter popup, open (and chosen) or locked with its thresholds.</summary>
    public void ClickChapterBtn(int chapNum)
    {
        int i = chapNum - 1;
        if ((uint)i >= Generator.ChapterCount) return;
        var popups = PopUps;
        if (popups == null) return;
        string name = _chapterNameText[i]?.text ?? "";
        if (ChapterOpen(i))
        {
            popups.StagePopUp(true, chapNum, name, _chapterImage[i]);
            _clickChapNum = chapNum;
            return;
        }
        popups.StagePopUp(false, chapNum, name, _chapterImage[i]);
        string tier = InvariantText.Format(_unlockWpLv[i]);
        for (int k = 0; k < 3; k++)
            if (k < popups._stageLockBoxText.Length && popups._stageLockBoxText[k] != null) popups._stageLockBoxText[k]!.text = tier;
        if (popups._stageLockBoxText.Length > 3 && popups._stageLockBoxText[3] != null)
            popups._stageLockBoxText[3]!.text = "Lv. " + InvariantText.Format(_unlockWarriorLv[i]);
        popups.StagePopUp(0, _unlockWpImage[i]);
        popups.StagePopUp(1, _unlockSdImage[i]);
        popups.StagePopUp(2, _unlockHmImage[i]);
    }

    /// <summary>Opens the next chapter on the map when its thresholds are met: one chapter per call.</summary>
    public virtual void CheckMapLevel()
    {
        if (_chapNum > 7 || !ChapterOpen(_chapNum)) return;
        _chapNum = Math.Min(_chapNum + 1, Generator.ChapterCount);
        SaveFiles.Save(_saveFileName + "ChapNum", _chapNum);
    }

    /// <summary>The chapter popup's start: leaves the dungeon if inside, then travels to the chosen chapter.</summary>
    public void ClickStart()
    {
        var g = Spawner;
        if (g == null || _clickChapNum < 1 || _clickChapNum > Generator.ChapterCount) return;
        if (g._special)
        {
            _specialOutTime = Now();
            SaveFiles.Save(_saveFileName + "SpOutT", _specialOutTime);
            ShowCountdown(false);
            g._special = false;
            Game?.MakeSpeedCalculate();
        }
        else if (_clickChapNum == g._curChapter) return;
        int i = _clickChapNum - 1;
        if (g._chapterMaxStage[i] == 0) g._chapterMaxStage[i] = 1;
        g._curChapter = _clickChapNum;
        g._curStage = g._chapterMaxStage[i];
        g._curMonKillCount = g._chapterMonCount[i];
        g.CalculTotal();
        StageChange();
    }

    // ---- stage changes -------------------------------------------------------------------------------------

    /// <summary>A change of place: visitors, the boss bar and the strip cleared, then the change animation.</summary>
    public void StageChange()
    {
        var storks = (_adManager ?? AdManager.Instance)?._stork;
        if (storks != null)
            for (int i = 0; i < storks.Length; i++)
                if (storks[i] is { } s && s != null && s.activeSelf) s.SetActive(false);
        if (_bossBar != null && _bossBar.activeSelf) _bossBar.SetActive(false);
        Spawner?.CheckMonsterCount();
        Play(ChangeTrigger);
    }

    /// <summary>A boss was killed: the success animation, then the ranking record.</summary>
    public void StageSuccess()
    {
        Play(SuccessTrigger);
        _rankingManager?.RankingMyRecord();
    }

    /// <summary>A defeat: the failure notice, the strip cleared, the failure animation (the sub-stage is replayed).</summary>
    public void StageBack()
    {
        PopUps?.PopUpFail();
        if (Game is { } gm) gm.waitTimeToFalse = 3f;
        ShowChangeAni();
        Spawner?.CheckMonsterCount();
        _stageChangeAni?.SetTrigger(FailTrigger);
    }

    void Play(string trigger)
    {
        ShowChangeAni();
        _stageChangeAni?.SetTrigger(trigger);
    }

    void ShowChangeAni()
    {
        if (_stageChangeAni != null && !_stageChangeAni.entity.activeSelf) _stageChangeAni.entity.SetActive(true);
    }

    /// <summary>The stage text shows the spawner's stage and sub-stage (rebuilt only when they changed).</summary>
    /// <remarks>A counter still at 0 (a new game before its first wave) shows as 1, the value the first spawn gives it.</remarks>
    public void ShowStageText()
    {
        var g = Spawner;
        if (g == null || _stageText == null || g._special) return;
        int stage = Math.Max(1, g._curStage), sub = Math.Max(1, g._curStageSub);
        if (stage == _shownStage && sub == _shownSub && !_stageText.isEmpty) return;
        _shownStage = stage;
        _shownSub = sub;
        Span<char> text = stackalloc char[StageTextRoom];
        _stageText.SetText(text[..StageText(text, _shownStage, _shownSub)]);
    }

    const int StageTextRoom = 2 * 11 + 1;

    /// <summary>"stage-sub-stage", such as "3-7".</summary>
    public static string StageText(int stage, int subStage)
    {
        Span<char> text = stackalloc char[StageTextRoom];
        return new string(text[..StageText(text, stage, subStage)]);
    }

    /// <summary>Writes "stage-sub-stage" into <paramref name="into"/> (written on the stack, a new stage allocates nothing); how many characters.</summary>
    static int StageText(Span<char> into, int stage, int subStage)
    {
        stage.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        into[n++] = '-';
        subStage.TryFormat(into[n..], out int written, default, CultureInfo.InvariantCulture);
        return n + written;
    }

    /// <summary>
    /// The chapter whose background a stage shows: the current chapter, and from chapter 8 on the stage picks
    /// it, (stage mod 16) div 2 + 1 (stage 15 chapter 8, stages 16 and 17 chapter 1, …).
    /// </summary>
    public static int BackgroundChapter(int chapter, int stage) =>
        chapter >= Generator.ChapterCount ? (stage % 16) / 2 + 1 : Math.Clamp(chapter, 1, Generator.ChapterCount);

    /// <summary>
    /// Redraws the stage: its text, the backgrounds of the dungeon or of the chapter at the current day time
    /// with their decorations, then the day time moves on unless the warrior was defeated.
    /// </summary>
    public void ChangeStageBackground(bool playerDead)
    {
        _shownStage = -1;
        var g = Spawner;
        if (g != null && !g._special) ShowStageText();
        Shown.Set(Shown.At(_fires, 0), false);
        Shown.Set(Shown.At(_fires, 1), false);
        int day = Math.Clamp(_dayTime, 0, DayTimes - 1);
        if (g != null && g._special)
        {
            for (int i = 0; i < _bgFront.Length; i++)
                if (_bgFront[i] != null) _bgFront[i]!.sprite = _specialBgFrontImages;
            if (_bgBack != null) _bgBack.sprite = Shown.At(_specialBgBackImages, day);
            Shown.Set(_specialBgUp, true);
            Shown.Set(Shown.At(_fires, 0), true);
            ShowCountdown(true);
        }
        else
        {
            Shown.Set(_specialBgUp, false);
            int k = BackgroundChapter(g?._curChapter ?? 1, g?._curStage ?? 1);
            var front = FrontImages(k);
            for (int i = 0; i < _bgFront.Length; i++)
                if (_bgFront[i] != null) _bgFront[i]!.sprite = Shown.At(front, day);
            if (_bgBack != null) _bgBack.sprite = Shown.At(BackImages(k), day);
            if (k == 1 && day != 0) Shown.Set(Shown.At(_fires, 0), true);
            if (k == 6) Shown.Set(Shown.At(_fires, 1), true);
        }
        if (!playerDead) _dayTime = (day + 1) % DayTimes;
    }

    /// <summary>Chapter <paramref name="k"/>'s front backgrounds by day time.</summary>
    public string?[] FrontImages(int k) => k switch
    {
        1 => _chap01BgFrontImages, 2 => _chap02BgFrontImages, 3 => _chap03BgFrontImages, 4 => _chap04BgFrontImages,
        5 => _chap05BgFrontImages, 6 => _chap06BgFrontImages, 7 => _chap07BgFrontImages, _ => _chap08BgFrontImages,
    };

    /// <summary>Chapter <paramref name="k"/>'s back backgrounds by day time.</summary>
    public string?[] BackImages(int k) => k switch
    {
        1 => _chap01BgBackImages, 2 => _chap02BgBackImages, 3 => _chap03BgBackImages, 4 => _chap04BgBackImages,
        5 => _chap05BgBackImages, 6 => _chap06BgBackImages, 7 => _chap07BgBackImages, _ => _chap08BgBackImages,
    };

    // ---- the special dungeon ---------------------------------------------------------------------------------

    /// <summary>The dungeon button: the locked view, the enter view, or the wait with the time until a free entry.</summary>
    public void ClickDungenBtn()
    {
        Shown.Set(_specialMark, false);
        var popups = PopUps;
        if (popups == null) return;
        if (Record(3) < _unlockPtLv)
        {
            popups.SpecialStagePopUp(0, "");
            return;
        }
        if (InDungeon || _todaySpecial)
        {
            popups.SpecialStagePopUp(1, "");
            return;
        }
        if (!(_specialRemainTime > 0f))
        {
            WaitPopUp(popups);
            return;
        }
        float left = _specialRemainTime - (float)SecondsSince(_specialOutTime);
        if (left > 0f)
        {
            _specialRemainTime = left;
            popups.SpecialStagePopUp(1, "");
        }
        else
        {
            _specialRemainTime = 0f;
            WaitPopUp(popups);
        }
    }

    /// <summary>
    /// The wait until the next free entry: 420 minutes after the last one, as "HH:MM (Min)". Without a readable
    /// entry time (a new game) there is nothing to wait for: the free entry is offered.
    /// </summary>
    void WaitPopUp(PopUpManager popups)
    {
        if (!TryReadTime(_specialEnterTime, out var entered))
        {
            _todaySpecial = true;
            popups.SpecialStagePopUp(1, "");
            return;
        }
        int m = (int)Math.Round((float)(Clock.GameNow - entered).TotalMinutes, MidpointRounding.ToEven);
        int w = WaitMinutes - m;
        popups.SpecialStagePopUp(2, WaitText(w));
    }

    /// <summary>"{hours:D2}:{minutes:D2} (Min)" for <paramref name="minutes"/> (each part cut to an integer).</summary>
    public static string WaitText(int minutes) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2} (Min)", minutes / 60, minutes % 60);

    /// <summary>Enters the dungeon (a free entry starts a new full run and records its time).</summary>
    public void ClickStartDungen()
    {
        var g = Spawner;
        if (g == null || g._special) return;
        if (_todaySpecial)
        {
            _specialEnterTime = Now();
            SaveFiles.Save(_saveFileName + "SpEnT", _specialEnterTime);
            _specialRemainTime = _specialTime;
        }
        _todaySpecial = false;
        g._special = true;
        Game?.MakeSpeedCalculate();
        StageChange();
    }

    /// <summary>The paid entry: 100 gems for a new full run, or caution 1 and the shop.</summary>
    public void PassCheck()
    {
        var gm = Game;
        if (gm == null) return;
        if (gm.diamond >= PaidEntryGems)
        {
            gm._diamond -= PaidEntryGems;
            if (gm._diamondText != null)
                gm._diamondText.text = _bigNumber != null ? _bigNumber.ChangeBigNumber(gm.diamond) : BigNumber.Format(gm.diamond);
            SaveFiles.Save(_saveFileName + "Dia", gm.diamond);
            _specialRemainTime = _specialTime;
            ClickStartDungen();
            return;
        }
        PopUps?.CautionPopUp(NotEnoughGemsCaution);
        gm.ClickMainBtn(ShopPanel);
    }

    /// <summary>A new full run without payment, then the entry.</summary>
    public void ReEnterDungen()
    {
        _specialRemainTime = _specialTime;
        ClickStartDungen();
    }

    /// <summary>The countdown reached its end: the run ends after a 3 s pause.</summary>
    public void EndDungen()
    {
        ShowCountdown(false);
        StartRoutine(EndRun());
    }

    IEnumerator EndRun()
    {
        _specialRemainTime = 0f;
        PopUps?.CautionPopUp(DungeonOverCaution);
        yield return waitTime;
        _specialOutTime = Now();
        SaveFiles.Save(_saveFileName + "SpOutT", _specialOutTime);
        ShowCountdown(false);
        if (Spawner is { } g) g._special = false;
        Game?.MakeSpeedCalculate();
        StageChange();
        SaveFiles.Save(_saveFileName + "SpRT", 0f);
    }

    void ShowCountdown(bool show)
    {
        if (_dungenTimer != null) Shown.Set(_dungenTimer.entity, show);
    }

    // ---- save and load ---------------------------------------------------------------------------------------

    /// <summary>On pause and quit: the run's time left and the leave time (now while inside).</summary>
    public void Save()
    {
        SaveFiles.Save(_saveFileName + "SpRT", _specialRemainTime);
        SaveFiles.Save(_saveFileName + "SpOutT", InDungeon ? Now() : _specialOutTime);
    }

    /// <summary>
    /// At start (with an exit time) and at resume (<paramref name="time"/> the seconds away): the open chapters,
    /// then the dungeon: more than 6 h after the last free entry a new free run; otherwise the saved time left
    /// and leave time, and a run still going on resume loses the time away.
    /// </summary>
    public void Load(SaveTagMap tags, float time)
    {
        if (tags.Exists("ChapNum"))
        {
            int n = tags.LoadInt("ChapNum");
            if (n < 0 || n > Generator.ChapterCount)
                Log.Error($"StageManager: the saved open chapters \"ChapNum\" {n} lie outside 0 … {Generator.ChapterCount}; read as {Math.Clamp(n, 0, Generator.ChapterCount)}.");
            _chapNum = Math.Clamp(n, 0, Generator.ChapterCount);
        }
        if (!tags.Exists("SpEnT")) return;
        string? entry = tags.LoadString("SpEnT");
        if (!TryReadTime(entry, out var entered))
        {
            Log.Warning("StageManager: the saved dungeon entry time cannot be read; it counts as absent.");
            return;
        }
        _specialEnterTime = entry;
        if ((Clock.GameNow - entered).TotalHours > FreeEntryHours)
        {
            _todaySpecial = true;
            _specialRemainTime = _specialTime;
            _specialOutTime = NoTime;
            return;
        }
        _todaySpecial = false;
        if (tags.Exists("SpRT")) _specialRemainTime = Math.Max(0f, tags.LoadFloat("SpRT"));
        if (tags.Exists("SpOutT")) _specialOutTime = tags.LoadString("SpOutT") ?? NoTime;
        if (!InDungeon) return;
        if (_specialRemainTime - time > 0f)
        {
            _specialRemainTime -= time;
            ShowCountdown(false);
            ShowCountdown(true);
        }
        else
        {
            _specialRemainTime = 0f;
            if (Spawner is { } g) g._special = false;
            Game?.MakeSpeedCalculate();
            ShowCountdown(false);
            StageChange();
        }
    }

    // ---- dates -----------------------------------------------------------------------------------------------

    /// <summary>The tamper-resistant clock's now, as an invariant round-trip text.</summary>
    public static string Now() => Clock.GameNow.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a saved date: the invariant round-trip form, else the current culture's (older saves); false for
    /// "NULL", an empty text or one that is not a date. The time is given in UTC, like the game clock's.
    /// </summary>
    public static bool TryReadTime(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text) || text == NoTime) return false;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time))
        {
            time = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
            return true;
        }
        time = default;
        return false;
    }

    /// <summary>Seconds from the saved time <paramref name="text"/> to now; 0 for "NULL" or a text that cannot be read.</summary>
    static double SecondsSince(string? text) =>
        TryReadTime(text, out var then) ? Math.Max(0, (Clock.GameNow - then).TotalSeconds) : 0;

}

/// <summary>What the stage manager reads of the character level row: its level.</summary>
public interface ICharacterLevel
{
    int CurLevel { get; }
}
