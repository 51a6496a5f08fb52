using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Handler of <see cref="CheckPriceColor.CheckPriceColorEvent"/>: colour a buy button by whether it is affordable.</summary>
public delegate void ColorEventHandler(Color buyColor, Color notBuyColor);

/// <summary>
/// The price recolouring on the play scene's root: after every purchase, level-up and landed gem icon it
/// tells every buy and upgrade row to recolour its button, with the two colours set in the scene.
/// </summary>
public class CheckPriceColor : Component
{
    public Color _buyColor = Color.White;
    public Color _notBuyColor = Color.Gray;

    static readonly StaticEvent<ColorEventHandler> _checkPriceColorEvent = new("CheckPriceColor.CheckPriceColorEvent");

    /// <summary>Joined by every buy row, upgrade row and the artifact manager when enabled.</summary>
    public static event ColorEventHandler CheckPriceColorEvent
    {
        add => _checkPriceColorEvent.Join(value);
        remove => _checkPriceColorEvent.Leave(value);
    }

    /// <summary>Raises <see cref="CheckPriceColorEvent"/> with this component's own colours, whatever colours it is given.</summary>
    public void CheckColor(Color buyColor, Color notBuyColor) => CheckBtnColor();

    /// <summary>Raises <see cref="CheckPriceColorEvent"/> with this component's own colours.</summary>
    public void CheckBtnColor() =>
        _checkPriceColorEvent.Raise(static (h, c) => h(c.buy, c.notBuy), (buy: _buyColor, notBuy: _notBuyColor));
}
