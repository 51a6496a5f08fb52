using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A countdown toggle: while its object is enabled it counts <see cref="_remainTime"/> down once a second,
/// shown as minutes and seconds ("00:03"), and calls <see cref="AutoStart"/> when less than one second is
/// left. It does not restart itself: its action switches the object off and on, or its owner does. The
/// base's action is the automatic maker; auto-merge, skill cool-downs and boosts derive their own.
/// Each shown value's text is made once, and a restart keeps the routine and its body: switching the
/// object off and on allocates nothing.
/// </summary>
public class AutoMakeOnOff : Component
{
    public GameManager? _gameManager;

    /// <summary>Shows the time left.</summary>
    public Text? _timerCountText;

    /// <summary>The interval in seconds (its owner writes it).</summary>
    public float _delayTime;

    /// <summary>Seconds left.</summary>
    public float _remainTime;

    /// <summary>The tick.</summary>
    public WaitSeconds waitTime = new(1f);

    static readonly string?[] Texts = new string?[100 * 60];

    protected GameManager? Game => _gameManager ?? GameManager.Instance;

    Routine? _routine;
    Countdown? _countdown;

    /// <summary>Enabled: the countdown starts from the time left.</summary>
    protected override void OnEnabled() => _routine = StartRoutine(AutoTimerCountCoroutine(), _routine);

    /// <summary>The countdown: show, lower by one, wait a second; below one second left, the action, and the end.</summary>
    public virtual IEnumerator AutoTimerCountCoroutine() => (_countdown ??= new Countdown(this)).Begin();

    /// <summary>
    /// The countdown's body, written out so that one object serves every start. It may be started again from
    /// inside its own step (the action switches the object off and on): the step then ends without touching
    /// the state the new start set.
    /// </summary>
    sealed class Countdown : RoutineBody
    {
        readonly AutoMakeOnOff _owner;
        bool _waited;

        public Countdown(AutoMakeOnOff owner) => _owner = owner;

        protected override void Restart() => _waited = false;

        public override object Current => _owner.waitTime;

        public override bool MoveNext()
        {
            var o = _owner;
            if (_waited && o._remainTime < 1f)
            {
                _waited = false;
                o.AutoStart();
                return false;
            }
            if (o._timerCountText != null) o._timerCountText.text = TimeText(o._remainTime);
            o._remainTime -= 1f;
            _waited = true;
            return true;
        }
    }

    /// <summary>The countdown ran out: it starts again from the interval and the open tab gets an automatic make.</summary>
    public virtual void AutoStart()
    {
        _remainTime = _delayTime;
        var gm = Game;
        gm?.AutoMakeButton(gm._curTap);
    }

    /// <summary>"{minutes:D2}:{seconds:D2}": minutes the floor of a sixtieth, seconds the rest, both cut to whole numbers.</summary>
    public static string TimeText(float seconds)
    {
        int m = (int)MathF.Floor(seconds / 60f);
        int s = (int)(seconds % 60f);
        if (m >= 0 && m < 100 && s >= 0) return Texts[m * 60 + s] ??= Format(m, s);
        return Format(m, s);
    }

    static string Format(int m, int s) => ClockText.Of(m, s);
}
