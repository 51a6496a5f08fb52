using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>The star-change spot's marker; the board finds the spot by its object's name, "ChangeStarColl".</summary>
public class StarChangeCol : Component
{
}
