using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The make-time row. For now the refresh its texts get whenever the make time changes; the row itself
/// comes with the upgrade rows.
/// </summary>
public partial class WarriorUpgrade_MakeTime : Component
{
    /// <summary>Refreshes the row's texts after a change of the make time.</summary>
    public virtual void CalCulText()
    {
    }
}
