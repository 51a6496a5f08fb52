/*
 * Keys quest matching and progress rules; each value also indexes QuestManager.NameIds, so
 * renumbering changes the names shown.
 */
namespace IdleMerge.Game;

/// <summary>The quest kinds that other subsystems report through <see cref="QuestManager.UpgradeQuest"/>.</summary>
public enum QuestType
{
    Challenge = 0,
    MakeWeapon = 1,
    MakeShield = 2,
    MakeHelmet = 3,
    MakePet = 4,
    /// <summary>
    /// IsSourceKind tests 5 to 13 as one range, so counted kinds must stay outside it.
    /// </summary>
    UpgradeWeapon = 5,
    UpgradeShield = 6,
    UpgradeHelmet = 7,
    UpgradePet = 8,
    UpgradeLv = 9,
    UpgradeHp = 10,
    UpgradeCri = 11,
    UpgradeCriDmg = 12,
    UpgradeAtkSpeed = 13,
    SlashMonster = 14,
    ChestTen = 15,
    SlashBoss = 16,
    GotoNewMap = 17,
    UseCrazySkill = 18,
    UpgradePetAtk = 19,
}
