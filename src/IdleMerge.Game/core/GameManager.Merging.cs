using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The merge's share of the game state: the skip-tier chances that upgrade rows and artifacts write, the
/// effect templates of a merge, and the screen flag that narrows the drag bounds of board pieces.
/// </summary>
public partial class GameManager
{
    /// <summary>Added to the two-tier chance of a merge, per 2000 (the make-fast row: 10 × its level).</summary>
    public int _makeFastRateUp;

    /// <summary>Per 2000: [0] added to the two-tier chance, [1] the three-tier chance (the make-fast artifacts).</summary>
    public int[] _makeFastRateArt = new int[2];

    /// <summary>The effect of a merge that keeps the dragged piece.</summary>
    public Entity? _makeSavePrefab;

    /// <summary>The effects of a merge that skips tiers: [0] two tiers up, [1] three tiers up.</summary>
    public Entity?[] _makeFastPrefab = new Entity?[2];

    /// <summary>A tall screen with a notch: board pieces get narrower drag bounds (an editor value).</summary>
    public bool _iphoneX;
}
