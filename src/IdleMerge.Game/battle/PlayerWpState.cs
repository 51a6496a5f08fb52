using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The power calculator of a gear kind, on the item line's object. For now the entry points the item lines
/// call and the flag they read; the formulas that turn the record into the warrior's numbers come with the
/// battle.
/// </summary>
public partial class PlayerWpState : Component
{
    /// <summary>The power depends on the whole board: the item line recomputes it after every made piece.</summary>
    public bool _artifact;

    /// <summary>Recomputes the kind's numbers.</summary>
    public virtual void TotalValue()
    {
    }

    /// <summary>Recomputes the root multiplier.</summary>
    public virtual void RootValue()
    {
    }
}
