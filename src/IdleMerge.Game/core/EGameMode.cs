namespace IdleMerge.Game;

/// <summary>The edition of a build.</summary>
public enum EGameMode
{
    Normal = 0,
    SDK = 1,
    UnLimited = 2,
}
