using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The rankings. For now only the hook the stage manager calls after every boss kill; the score, the record
/// and the backend's ranking list come with the online features.
/// </summary>
public class RankingManager : Component
{
    public static RankingManager? Instance;

    static RankingManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Records the player's ranking score (with the online features; nothing is sent yet).</summary>
    public virtual void RankingMyRecord()
    {
    }
}
