using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The loading overlay's time-out: each time the overlay shows, a 30 s wait starts; an overlay nobody hid
/// by then turns into failure notice 4. Hiding the overlay stops the wait with it.
/// </summary>
public class OnEnableLoading : Component
{
    public const float TimeOutSeconds = 30f;

    public PopUpManager? _popUpManager;

    readonly WaitSeconds _wait = new(TimeOutSeconds);
    Routine? _timeOut;

    protected override void OnEnabled()
    {
        StopRoutine(_timeOut);
        _timeOut = StartRoutine(TimeOut());
    }

    IEnumerator TimeOut()
    {
        yield return _wait;
        var popups = _popUpManager != null ? _popUpManager : PopUpManager.Instance;
        if (popups != null) popups.TimeOutFail();
    }
}
