using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The pet row. For now the free level that a gear record at its kind's pet-slot tier grants; prices,
/// levels and the battle-pet slots come with the upgrade rows.
/// </summary>
public partial class WarriorUpgrade_Pet : Component
{
    /// <summary>Opens one more battle-pet slot.</summary>
    public virtual void UpgradePetPos()
    {
    }
}
