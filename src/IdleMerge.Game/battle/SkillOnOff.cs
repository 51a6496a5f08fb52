using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A skill button (the make-full and anvil skills of the board). For now the call its owner makes when the
/// skill is used; the cooldown countdown comes with the skills.
/// </summary>
public partial class SkillOnOff : Component
{
    /// <summary>The skill is used: its cooldown starts.</summary>
    public virtual void AutoClick()
    {
    }
}
