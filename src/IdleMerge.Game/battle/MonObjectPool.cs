using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The scene's pool of monster copies, keyed by template name (wave monsters, sub-stage bosses and max
/// bosses). Copies come inactive: enabling a monster announces it and starts its walk, so only the spawner
/// activates them. A copy handed back twice is filed once.
/// </summary>
public class MonObjectPool : NameKeyedPool
{
    public static MonObjectPool? current;

    static MonObjectPool() => StaticWorld.OnReset(() => current = null);

    protected override bool ClaimCurrent()
    {
        if (current == null) current = this;
        return current == this;
    }
}
