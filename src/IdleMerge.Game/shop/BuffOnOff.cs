namespace IdleMerge.Game;

/// <summary>
/// A boost's icon: the countdown of <see cref="AutoMakeOnOff"/> over the boost's remaining time, which ends
/// the boost (<see cref="_callBack"/>) when less than a second is left, so a video boost ends after showing
/// 00:01. <see cref="AutoMakeOnOff._delayTime"/> holds the boost's full duration.
/// </summary>
public class BuffOnOff : AutoMakeOnOff
{
    /// <summary>The boost that this icon ends.</summary>
    public Ad_MakeDouble? _callBack;

    public override void AutoStart() => _callBack?.AdBuffEnd();
}
