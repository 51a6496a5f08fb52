using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Keeps one back button of a menu visible at a time.</summary>
public class MenuController : Component
{
    public Entity?[] backBtns = Array.Empty<Entity?>();

    public void Back(int index) => PopUpManager.ShowVariant(backBtns, index);
}
