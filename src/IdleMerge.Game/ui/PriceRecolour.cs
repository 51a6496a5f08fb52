using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Keeps a price list's buttons honest while it is shown: when it opens, and in every frame after a change of
/// the coin or gem balance, every price button is recoloured (kill coins keep arriving while a panel is open).
/// Comparing two numbers a frame allocates nothing.
/// </summary>
public class PriceRecolour : Component
{
    public GameManager? _gameManager;
    public CheckPriceColor? _checkPriceColor;

    double _coins = double.NaN, _gems = double.NaN;

    protected override void OnEnabled()
    {
        _coins = double.NaN;
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        var gm = _gameManager ?? GameManager.Instance;
        var colours = _checkPriceColor ?? gm?._checkPriceColor;
        if (gm == null || colours == null) return;
        if (gm._coin.Equals(_coins) && gm.diamond.Equals(_gems)) return;
        _coins = gm._coin;
        _gems = gm.diamond;
        colours.CheckBtnColor();
    }
}
