using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A shop row that sells a boost for gems (and, with <see cref="_disCount"/>, the discounted extension
/// offered in the boost's last minutes). The row moves between its buy state (<see cref="_buyBtn"/>), its
/// running state (<see cref="_lockBtn"/>) and its discount state (<see cref="_disCountBtn"/>), and back to the
/// buy state when the boost ends.
/// </summary>
public class ShopBuff : ShopItem
{
    /// <summary>On a discount offer: the shop row that it extends.</summary>
    public ShopBuff? _shopBuff;

    public Ad_MakeDouble? _shop_MakeDouble;
    public BuffOnOff? _shopBuffIcon;
    public Ad_MakeDouble? _ad_MakeDouble;
    public BuffOnOff? _adBuffIcon;

    public Entity? _buyBtn;
    public Entity? _lockBtn;
    public Entity? _disCountBtn;
    public Button? _buy;
    public Button? _dis;

    /// <summary>The boost kind, also the index of its discount popup.</summary>
    public int _typeNum;

    public bool _disCount;

    /// <summary>The discount popup was opened during the current run.</summary>
    public bool _popUpOpen;

    protected override void SetUp()
    {
        base.SetUp();
        _buy ??= _buyBtn?.GetComponent<Button>();
        _dis ??= _disCountBtn?.GetComponent<Button>();
    }

    /// <summary>Only the price colours; a boost row pays no coins.</summary>
    protected override void Subscribe() => CheckPriceColor.CheckPriceColorEvent += CheckColor;

    /// <summary>Paid: the discount extends the running boost by its full duration, the row starts it otherwise.</summary>
    public override void Upgrade()
    {
        var icon = _shopBuffIcon;
        if (_disCount)
        {
            _shopBuff?.Init();
            if (icon != null) icon._remainTime += icon._delayTime;
        }
        else if (icon != null) _shop_MakeDouble?.StartTimerCountCoroutine(icon._delayTime);
        Shown.Set(_buyBtn, false);
        Shown.Set(_lockBtn, true);
    }

    /// <summary>Mail: <paramref name="doubleTime"/> minutes more on the running shop boost, or a start with them.</summary>
    public void MailUpgrade(double doubleTime)
    {
        float t = (float)(doubleTime * 60d);
        if (_shopBuffIcon != null && _shopBuffIcon.entity.activeSelf) _shopBuffIcon._remainTime += t;
        else _shop_MakeDouble?.StartTimerCountCoroutine(t);
        Shown.Set(_buyBtn, false);
        Shown.Set(_lockBtn, true);
    }

    /// <summary>Back to the buy state; the discount popup closes.</summary>
    public void Init()
    {
        Shown.Set(_disCountBtn, false);
        Shown.Set(_lockBtn, false);
        Shown.Set(_buyBtn, true);
        if (_buy != null) _buy.interactable = true;
        _popUpOpen = false;
        var popup = Shown.At((_popUpManager ?? PopUpManager.Instance)?._buffPopUp ?? Array.Empty<Animator?>(), _typeNum);
        if (popup != null) Shown.Set(popup.entity, false);
    }

    /// <summary>Opens the discounted extension: the row's discount state and the boost's popup.</summary>
    public void StartPopUp()
    {
        Shown.Set(_lockBtn, false);
        Shown.Set(_disCountBtn, true);
        if (_dis != null) _dis.interactable = true;
        (_popUpManager ?? PopUpManager.Instance)?.BuffPopUp(_typeNum);
        _popUpOpen = true;
    }

    /// <summary>A restored or resumed run: the discount state in the last minutes, else the running state.</summary>
    public void ShowRunning(float left)
    {
        Shown.Set(_buyBtn, false);
        bool discount = left < DiscountTime;
        Shown.Set(_disCountBtn, discount);
        Shown.Set(_lockBtn, !discount);
    }

    float DiscountTime => _shopBuffIcon is ShopBuffOnOff shop ? shop._disCountBuffTime : 180f;
}
