using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The options panel. For now the three switches (true = that channel is off: 0 music, 1 sound effects,
/// 2 alerts) and what the save manager calls when the game quits; the panel itself is not
/// built yet.
/// </summary>
public class OptionManager : Component
{
    public const int AlertsSwitch = 2;

    public bool[] _xBtnOn = new bool[3];

    /// <summary>0 the music object, 1 the sound-effects group.</summary>
    public Entity[] _music = Array.Empty<Entity>();

    public string _saveFileName = "Save.txt?tag=";

    /// <summary>The value last handed to the offer wall's push-notification switch (null: none yet).</summary>
    public bool? _pushNotificationsOffSent;

    /// <summary>
    /// Hands the alerts switch to the offer wall's push-notification switch when the game quits. The desktop
    /// has no offer wall, so the value is only recorded and logged.
    /// </summary>
    public void QuitGameSetNotification()
    {
        bool off = _xBtnOn.Length > AlertsSwitch && _xBtnOn[AlertsSwitch];
        _pushNotificationsOffSent = off;
        Log.Info(off ? "Offer wall: push notifications off." : "Offer wall: push notifications on.");
    }
}
