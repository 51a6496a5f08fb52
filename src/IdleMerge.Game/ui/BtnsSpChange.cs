using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The bottom bar: it highlights the open menu's button, makes a piece when the middle button is pressed
/// while already selected, and keeps the menu flag the board reads: while a menu of the bar or the energy
/// panel is open, board pieces ignore the pointer and auto-merge passes do nothing.
/// </summary>
public partial class BtnsSpChange : Component
{
    public const int MiddleButton = 2;
    const float RaisedY = -22f, MiddleY = -32f, RestY = -37.7f;

    /// <summary>True while a menu of the bottom bar or the energy panel is open.</summary>
    public static bool isMenuOpen;

    /// <summary>The shop's content buttons, one highlight per bar button, one child per bar button.</summary>
    public Image?[] shopConentsBtn = Array.Empty<Image?>();
    public Entity?[] btnActiveBgs = Array.Empty<Entity?>();
    public RectTransform?[] btnChilds = Array.Empty<RectTransform?>();

    /// <summary>[0] selected, [1] not selected.</summary>
    public string?[] spritesStatus = new string?[2];

    public GameManager? gameManager;

    static BtnsSpChange() => StaticWorld.OnReset(static () => isMenuOpen = false);

    protected override void OnStart()
    {
        isMenuOpen = false;
        for (int i = 0; i < btnActiveBgs.Length; i++) btnActiveBgs[i]?.SetActive(i == MiddleButton);
        for (int i = 0; i < btnChilds.Length; i++) Place(i, i == MiddleButton ? MiddleY : RestY);
    }

    /// <summary>Selects bar button <paramref name="index"/>; the already selected middle button makes a piece instead.</summary>
    public void ChangeActiveBg(int index)
    {
        isMenuOpen = index != MiddleButton;
        if (index == MiddleButton && (uint)index < (uint)btnActiveBgs.Length && btnActiveBgs[index] is { } bg && bg != null && bg.activeSelf)
        {
            (gameManager ?? GameManager.Instance)?.ClickMakeButton();
            return;
        }
        for (int i = 0; i < btnActiveBgs.Length; i++) btnActiveBgs[i]?.SetActive(i == index);
        for (int i = 0; i < btnChilds.Length; i++) Place(i, i != index ? RestY : index == MiddleButton ? MiddleY : RaisedY);
    }

    /// <summary>No bar button selected (the menu flag is left as it is).</summary>
    public void NoActiveAllBg()
    {
        for (int i = 0; i < btnActiveBgs.Length; i++) btnActiveBgs[i]?.SetActive(false);
        for (int i = 0; i < btnChilds.Length; i++) Place(i, RestY);
    }

    /// <summary>Shows shop content button <paramref name="index"/> as selected, the others not.</summary>
    public void Change(int index)
    {
        for (int i = 0; i < shopConentsBtn.Length; i++)
            if (shopConentsBtn[i] is { } image && image != null) image.sprite = spritesStatus[i == index ? 0 : 1];
    }

    void Place(int i, float y)
    {
        if (btnChilds[i] is { } child && child != null) child.anchoredPosition = new Vector2(child.anchoredPosition.X, y);
    }
}
