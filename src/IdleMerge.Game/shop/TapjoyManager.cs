using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The offer wall's glue: the wall pays in gems (the game's own flow pays 100 through <see cref="OfferWall"/>);
/// once the network connects the offer-wall placement (a setting) asks for its content; the wall's closing
/// asks again, or, disconnected, shows failure 4 and connects again.
/// </summary>
public class TapjoyManager : Component, ITapjoyEvents
{
    public const int OfferWallGems = 100;
    public const int GemIcons = 3;

    public PopUpManager? _popUpManager;
    public GameManager? _gameManager;

    /// <summary>The offer-wall placement; empty until the network connects.</summary>
    public static string? offerwallPlacement;

    static TapjoyManager() => StaticWorld.OnReset(() => offerwallPlacement = null);

    static ITapjoy Network => PlatformServices.Tapjoy;

    PopUpManager? Popups => _popUpManager ?? PopUpManager.Instance;

    protected override void OnEnabled() => Network.Events = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Network.Events, this)) Network.Events = null;
    }

    /// <summary>The offer wall's payment: 100 gems.</summary>
    public void OfferWall() => HandleEarnedCurrency(OfferWallGems);

    /// <summary>Adds <paramref name="amount"/> gems through the gem setter and flies three gem icons.</summary>
    public void HandleEarnedCurrency(int amount)
    {
        var gm = _gameManager ?? GameManager.Instance;
        if (gm == null) return;
        gm._diamond += amount;
        gm.StartItemMoveAniCoroutine(GemIcons);
    }

    public void ConnectSucceeded()
    {
        offerwallPlacement = SdkSettings.Current.TapjoyPlacement;
        if (Network.IsConnected) Network.RequestContent(offerwallPlacement);
    }

    public void ContentShown(string placement)
    {
        Shown.Set(Popups?._loadingPopUp, false);
        Network.GetCurrencyBalance();
    }

    public void ContentDismissed(string placement)
    {
        Shown.Set(Popups?._loadingPopUp, false);
        if (Network.IsConnected)
        {
            if (offerwallPlacement != null) Network.RequestContent(offerwallPlacement);
            return;
        }
        Popups?.FailPopUp(4);
        Network.Connect();
    }
}
