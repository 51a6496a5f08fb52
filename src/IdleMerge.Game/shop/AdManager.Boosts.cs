using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The hero-speed video (the warrior's ad move-speed input at 200 for 900 s) and the auto-make video (the
/// game core's ad auto-make for 600 s). Each keeps its seconds left in the preferences, written every second,
/// and resumes after a restart; a new video while one runs sets the time back to the full length, it does
/// not add.
/// </summary>
public partial class AdManager
{
    public const int MoveSpeedSeconds = 900;
    public const int AutoMakeSeconds = 600;
    public const int AdMoveSpeedInput = 200;
    public const string MoveSpeedKey = "AdMoveSpeedTime";
    public const string AutoMakeKey = "AdAutoMakeTime";

    public Entity? MoveSpeedAdPanel;
    public Entity? AutoMakeAdPanel;

    public Entity? MoveSpeedTimeObj;
    public Entity? speedAdBtn;
    public Text? moveSpeedTimeTxt;

    /// <summary>Hero-speed seconds left (preferences "AdMoveSpeedTime").</summary>
    public int moveSpeedTime;

    public Entity? AutoMakeTimeObj;
    public Entity? AutoMakeAdBtn;
    public Text? AutoMakeTimeTxt;

    Routine? _moveSpeedCor;
    Routine? _autoMakeCor;
    readonly WaitSeconds _second = new(1f);

    /// <summary>The hero-speed timer runs.</summary>
    public bool MoveSpeedRuns => _moveSpeedCor is { isRunning: true };

    /// <summary>The auto-make timer runs.</summary>
    public bool AutoMakeRuns => _autoMakeCor is { isRunning: true };

    public void OpenMoveSpeedADPanel() => OpenPanel(MoveSpeedAdPanel);

    public void OpenAutoMakeADPanel() => OpenPanel(AutoMakeAdPanel);

    static void OpenPanel(Entity? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.GetComponent<Animator>()?.SetTrigger(PopUpManager.OpenTrigger);
    }

    /// <summary>The hero-speed video's grant (or, with <paramref name="isLoad"/>, the resume of the saved time).</summary>
    public void StartAdMoveSpeedTime(bool isLoad)
    {
        if (!isLoad) moveSpeedTime = MoveSpeedSeconds;
        if (MoveSpeedRuns) Preferences.SetInt(MoveSpeedKey, moveSpeedTime);
        else _moveSpeedCor = StartRoutine(MoveSpeedTimer());
    }

    IEnumerator MoveSpeedTimer()
    {
        SetAdMoveSpeed(AdMoveSpeedInput);
        Shown.Set(speedAdBtn, false);
        Shown.Set(MoveSpeedTimeObj, true);
        if (moveSpeedTimeTxt != null) moveSpeedTimeTxt.text = CountdownText(moveSpeedTime);
        while (moveSpeedTime > 0)
        {
            yield return _second;
            Tick(ref moveSpeedTime, moveSpeedTimeTxt, MoveSpeedKey);
        }
        Preferences.SetInt(MoveSpeedKey, 0);
        SetAdMoveSpeed(0);
        Shown.Set(speedAdBtn, true);
        Shown.Set(MoveSpeedTimeObj, false);
        _moveSpeedCor = null;
    }

    void SetAdMoveSpeed(int value)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        ps._adMoveSpeed = value;
        ps.MoveSpeedCalculate();
    }

    /// <summary>The auto-make video's grant (or, with <paramref name="isLoad"/>, the resume of the saved time).</summary>
    public void StartAutoMakeSpeedTime(bool isLoad)
    {
        if (!isLoad) AutoMakeTime = AutoMakeSeconds;
        if (AutoMakeRuns) Preferences.SetInt(AutoMakeKey, AutoMakeTime);
        else _autoMakeCor = StartRoutine(AutoMakeTimer());
    }

    IEnumerator AutoMakeTimer()
    {
        Game?.StartAutoMakeIE();
        Shown.Set(AutoMakeAdBtn, false);
        Shown.Set(AutoMakeTimeObj, true);
        if (AutoMakeTimeTxt != null) AutoMakeTimeTxt.text = CountdownText(AutoMakeTime);
        while (AutoMakeTime > 0)
        {
            yield return _second;
            Tick(ref AutoMakeTime, AutoMakeTimeTxt, AutoMakeKey);
        }
        Preferences.SetInt(AutoMakeKey, 0);
        Shown.Set(AutoMakeAdBtn, true);
        Shown.Set(AutoMakeTimeObj, false);
        _autoMakeCor = null;
    }

    /// <summary>One second of a video timer: one second fewer, its text, and the seconds left saved.</summary>
    static void Tick(ref int seconds, Text? text, string key)
    {
        seconds--;
        if (text != null) text.text = CountdownText(seconds);
        Preferences.SetInt(key, seconds);
    }

    static readonly string?[] CountdownTexts = new string?[MoveSpeedSeconds + 1];

    /// <summary>"14m59s" from a minute up, "59s" below; each text is made once.</summary>
    public static string CountdownText(int seconds)
    {
        if ((uint)seconds < (uint)CountdownTexts.Length) return CountdownTexts[seconds] ??= MakeCountdownText(seconds);
        return MakeCountdownText(seconds);
    }

    static string MakeCountdownText(int s) =>
        s >= 60 ? InvariantText.Format(s / 60) + "m" + InvariantText.Format(s % 60) + "s" : InvariantText.Format(s % 60) + "s";
}
