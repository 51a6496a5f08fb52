using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The skills. For now the count the battle keeps for them: the monsters now fighting the warrior (raised on
/// a monster's arrival, lowered when the warrior removes one, zeroed at every spawn). The skill cards, their
/// levels and buttons come with the skills.
/// </summary>
public partial class SkillManager : Component
{
    /// <summary>Monsters that have reached the warrior and still stand.</summary>
    public static int CurMonster;

    static SkillManager() => StaticWorld.OnReset(static () => CurMonster = 0);
}
