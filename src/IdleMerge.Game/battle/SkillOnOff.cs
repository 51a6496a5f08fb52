using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A skill button (berserk and lightning on the battle strip, the make-full and anvil skills of the board).
/// For now the calls its owners make when the skill is used and the switch of its countdown text; the
/// cooldown countdown itself comes with the skills.
/// </summary>
public partial class SkillOnOff : Component
{
    /// <summary>The cooldown's countdown text.</summary>
    public Text? _countdownText;

    /// <summary>The skill is used: its cooldown starts.</summary>
    public virtual void AutoClick()
    {
    }

    /// <summary>Enables or disables the countdown text.</summary>
    public void SetCountdownText(bool on)
    {
        if (_countdownText != null) _countdownText.enabled = on;
    }
}
