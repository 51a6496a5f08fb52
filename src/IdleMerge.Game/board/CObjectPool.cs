using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The scene's general pool: stars, goblin bags, effects, reward icons, floating numbers and everything
/// else that comes and goes. Returned copies keep their scale.
/// </summary>
public class CObjectPool : NameKeyedPool
{
    public static CObjectPool? current;

    static CObjectPool() => StaticWorld.OnReset(() => current = null);

    protected override bool ClaimCurrent()
    {
        if (current == null) current = this;
        return current == this;
    }
}
