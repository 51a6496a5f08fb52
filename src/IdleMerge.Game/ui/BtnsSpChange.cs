using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The bottom bar. For now the menu flag the board reads: while a menu of the bar or the energy panel is
/// open, board pieces ignore the pointer and auto-merge passes do nothing. The bar's own buttons, which open
/// and close the menus, come with the bar.
/// </summary>
public partial class BtnsSpChange : Component
{
    /// <summary>True while a menu of the bottom bar or the energy panel is open.</summary>
    public static bool isMenuOpen;

    static BtnsSpChange() => StaticWorld.OnReset(static () => isMenuOpen = false);

    protected override void OnStart() => isMenuOpen = false;
}
