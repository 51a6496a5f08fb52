using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The board's hub: the four item lines, reached by other components through <see cref="Instance"/> (the
/// quest line reads their records), and the sell window's timer, which a tab switch closes. The sell window
/// itself, the rarity frames and the shop prices come with the sell window.
/// </summary>
public partial class DataManager : Component
{
    public static DataManager? Instance;

    public EquipWeapon? weaponData;
    public EquipWeapon? shieldData;
    public EquipWeapon? helmetData;
    public EquipPet? petData;

    /// <summary>Seconds left before the sell window closes; below zero means closed.</summary>
    public float sellWinActiveTime = -1f;

    static DataManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>The item line of kind <paramref name="kind"/> (0 … 3), or null.</summary>
    public EquipWeapon? LineOf(int kind) => kind switch
    {
        0 => weaponData,
        1 => shieldData,
        2 => helmetData,
        3 => petData,
        _ => null,
    };

    /// <summary>Closes the sell window.</summary>
    public void CloseSellWin() => sellWinActiveTime = -1f;
}
