using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Auto-merge, as far as making needs it: the pass that the anvil skill and the auto-merge routine run on
/// the open tab. The pass itself (pairing equal pieces and flying them together) comes with merging; until
/// then a pass finds nothing to do.
/// </summary>
public partial class GameManager
{
    readonly WaitSeconds anvilTime2 = new(1.9f);

    /// <summary>One auto-merge pass on tab <paramref name="num"/>.</summary>
    public void Combine(int num)
    {
    }

    /// <summary>The auto-merge routine: one pass on the open tab every 1.9 s for the life of the scene.</summary>
    public IEnumerator AutoCombineCoroutine()
    {
        while (true)
        {
            yield return anvilTime2;
            Combine(_curTap);
        }
    }
}
