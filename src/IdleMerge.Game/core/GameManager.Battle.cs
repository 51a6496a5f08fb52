using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// What the battle reads and calls on the game state: the kill-coin percentages, the hit-text and hit-effect
/// templates, and the stage-unlock delegate that the spawner invokes at the start of every ordinary wave.
/// </summary>
public partial class GameManager
{
    /// <summary>Kill-coin percent: [0] the coin row, [1] the coin artifact (0 until their rows are built).</summary>
    public int[] _getCoinRate = new int[2];

    /// <summary>Kill-coin percent of the coin boost while it runs.</summary>
    public int _rewardCoin;

    /// <summary>The floating hit-text templates: a normal and a critical hit.</summary>
    public Entity? _dmgPrefab;
    public Entity? _criDmgPrefab;

    /// <summary>
    /// Invoked by the spawner with the stage and sub-stage at the start of every wave of an ordinary stage; the
    /// menus and merge stages that unlock there join it.
    /// </summary>
    public static event Action<int, int> UnlockStageDelegate
    {
        add => _unlockStage.Join(value);
        remove => _unlockStage.Leave(value);
    }

    static readonly StaticEvent<Action<int, int>> _unlockStage = new("GameManager.UnlockStageDelegate");

    public static void RaiseUnlockStage(int stage, int subStage) =>
        _unlockStage.Raise(static (h, s) => h(s.stage, s.subStage), (stage, subStage));
}
