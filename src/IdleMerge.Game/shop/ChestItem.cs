namespace IdleMerge.Game;

/// <summary>The kinds of chest reward, in the order of the chest level's weight table.</summary>
public enum ChestItem
{
    Currency = 0,
    Merge = 1,
    Skill = 2,
    Equip = 3,
    Artifact = 4,
}
