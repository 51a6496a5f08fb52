using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A shop boost's icon. Its countdown rounds the remaining time to whole seconds first; in the last
/// <see cref="_disCountBuffTime"/> seconds it opens the row's discounted extension once per run; it shows the
/// time on the icon, on the open discount popup and on the shop row, and ends the boost (and returns the row
/// to its buy state) once the time has gone below 0, so a shop boost ends after showing 00:00.
/// </summary>
public class ShopBuffOnOff : BuffOnOff
{
    public PopUpManager? _popUpManager;
    public ShopBuff? _shopBuff;

    /// <summary>The discount popup of this boost (the popup manager's buff popup at <see cref="_typeNum"/>).</summary>
    public Entity? _buffDiscountPopUp;

    /// <summary>Below this many seconds left the discount offer opens.</summary>
    public float _disCountBuffTime = 180f;

    /// <summary>The countdown on the shop row.</summary>
    public Text? _shopText;

    /// <summary>The boost kind: 0 make, 1 coin, 2 speed.</summary>
    public int _typeNum;

    ShopCountdown? _countdown;

    PopUpManager? Popups => _popUpManager ?? PopUpManager.Instance;

    /// <summary>The discount popup, taken from the popup manager's buff popups at <see cref="_typeNum"/> on first use.</summary>
    Entity? DiscountPopUp
    {
        get
        {
            if (_buffDiscountPopUp == null && Shown.At(Popups?._buffPopUp ?? Array.Empty<Animator?>(), _typeNum) is { } popup)
                _buffDiscountPopUp = popup.entity;
            return _buffDiscountPopUp;
        }
    }

    public override IEnumerator AutoTimerCountCoroutine() => (_countdown ??= new ShopCountdown(this)).Begin();

    void Show()
    {
        string text = TimeText(_remainTime);
        if (_timerCountText != null) _timerCountText.text = text;
        if (DiscountPopUp is { activeSelf: true } && Shown.At(Popups!._buffTimerText, _typeNum) is { } popupText)
            popupText.text = text;
        if (_shopText != null && _shopText.entity.activeSelf) _shopText.text = text;
    }

    /// <summary>The countdown's body as one reusable object: a restart allocates nothing.</summary>
    sealed class ShopCountdown : RoutineBody
    {
        readonly ShopBuffOnOff _owner;
        bool _waited;

        public ShopCountdown(ShopBuffOnOff owner) => _owner = owner;

        protected override void Restart() => _waited = false;

        public override object Current => _owner.waitTime;

        public override bool MoveNext()
        {
            var o = _owner;
            if (!_waited) o._remainTime = Ad_MakeDouble.RoundEven(o._remainTime);
            else if (o._remainTime < o._disCountBuffTime)
            {
                var row = o._shopBuff;
                if (row != null && !row._popUpOpen) row.StartPopUp();
                if (o._remainTime < 0f)
                {
                    _waited = false;
                    o.AutoStart();
                    row?.Init();
                    return false;
                }
            }
            o.Show();
            o._remainTime -= 1f;
            _waited = true;
            return true;
        }
    }
}
