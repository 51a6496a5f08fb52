using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The pool of the board's gear pieces and the battle-pet figures. A returned piece gets its local scale
/// set back to 1, whatever size it was shown at.
/// </summary>
public class EquipObjectPool : NameKeyedPool
{
    public static EquipObjectPool? current;

    static EquipObjectPool() => StaticWorld.OnReset(() => current = null);

    protected override bool ResetsScale => true;

    protected override bool ClaimCurrent()
    {
        if (current == null) current = this;
        return current == this;
    }
}
