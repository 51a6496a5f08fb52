namespace IdleMerge.Game;

/// <summary>What a chest's reward card shows.</summary>
public enum Frag
{
    Gold = 0,
    Diamond = 1,
    Energy = 2,
    Weapon = 3,
    Shield = 4,
    Helmet = 5,
    Pet = 6,
    SkillCrazy = 7,
    SkillThunder = 8,
    SkillCraft = 9,
}
