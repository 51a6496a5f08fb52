using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The new-equipment popup, as far as a new record needs it: the popup sound, and the look change handed
/// to the popup's animation relay, whose middle event applies it. The popup's pictures, frame and texts
/// come with the popups; while the scene has no such popup the look changes at once.
/// </summary>
public partial class PopUpManager
{
    /// <summary>The animation relay of the new-equipment popup (scene data).</summary>
    public AniEvent? _equipPopUpAni;

    /// <summary>Shows the new-equipment popup for tier <paramref name="level"/> of kind <paramref name="kind"/>.</summary>
    public void EquipPopUp(string? sp, string name, int kind, double power, EquipWeapon ew, int level)
    {
        (_soundManager ?? SoundManager.Instance)?._popUp?.PlaySound();
        if (_equipPopUpAni == null)
        {
            ew.ChangeEquip(level, sp);
            return;
        }
        _equipPopUpAni.entity.SetActive(true);
        _equipPopUpAni.GetComponent<Animator>()?.SetTrigger("Open");
        _equipPopUpAni.EquipEventStart(ew, level, sp);
    }
}
