using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Stages and chapters. For now the check the item lines call on a new record; the map, the chapters and
/// the special dungeon come with the battle's stages.
/// </summary>
public partial class StageManager : Component
{
    /// <summary>Opens the next chapter on the map when its thresholds are met.</summary>
    public virtual void CheckMapLevel()
    {
    }
}
