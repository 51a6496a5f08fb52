using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The special dungeon's countdown on the stage text: while its object is shown it counts the run's whole
/// seconds down once a second as "MM:SS", copying them into the stage manager; a run of T seconds shows T
/// down to 00:00 and ends one second after 00:00.
/// </summary>
public class DungenTimer : Component
{
    public StageManager? _stageManager;

    /// <summary>The seconds shown.</summary>
    public float _remainTime;

    WaitSeconds? timerTime;
    string?[] _texts = Array.Empty<string?>();

    protected override void OnCreate() => timerTime = new WaitSeconds(1f);

    protected override void OnEnabled()
    {
        if (_stageManager == null) return;
        _remainTime = MathF.Floor(_stageManager._specialRemainTime);
        StartRoutine(Count());
    }

    IEnumerator Count()
    {
        var stage = _stageManager!;
        Show(stage);
        while (true)
        {
            yield return timerTime;
            _remainTime -= 1f;
            stage._specialRemainTime = _remainTime;
            if (_remainTime < 0f)
            {
                _remainTime = 0f;
                stage._specialRemainTime = 0f;
                stage.EndDungen();
                yield break;
            }
            Show(stage);
        }
    }

    void Show(StageManager stage)
    {
        if (stage._stageText != null) stage._stageText.text = TimeText((int)_remainTime);
    }

    /// <summary>"MM:SS" of <paramref name="seconds"/> (made once per value).</summary>
    string TimeText(int seconds)
    {
        if (seconds < 0 || seconds >= 6000) return Format(seconds);
        if (seconds >= _texts.Length) Array.Resize(ref _texts, seconds + 1);
        return _texts[seconds] ??= Format(seconds);
    }

    static string Format(int s) => ClockText.Of(s / 60, s % 60);
}
