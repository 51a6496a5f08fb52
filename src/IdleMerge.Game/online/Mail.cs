using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// One row of the mailbox: the goods' name, the count line by the row's display kind, the mail's message,
/// the time left and the claim button. While any claim is pending every row hides its button.
/// </summary>
public class Mail : Component
{
    public BigNumber? _bigNumber;
    public PopUpManager? _popUpManager;
    public QarvoManager? _qarvoManager;

    public Text? _title;
    public Text? _countText;
    public Text? _msgText;
    public Text? _limitTimeText;

    /// <summary>The count line: 0 the title, 1 the number then the title, 2 and 4 minutes, 3 and others a tier.</summary>
    public int _kindNum;

    /// <summary>When shown, a boost row refuses the claim with the boost explanation.</summary>
    public Entity? _buffIcon;
    public bool _2xBuff;

    public string _uid = "";
    public Entity? _btn;

    /// <summary>The mail's item code, which the claim reply must name again.</summary>
    public string _itemCode = "";

    protected override void OnEnabled()
    {
        QarvoManager.QarvoMailEventStart += MailEventStart;
        QarvoManager.QarvoMailEventEnd += MailEventEnd;
    }

    protected override void OnDisabled()
    {
        QarvoManager.QarvoMailEventStart -= MailEventStart;
        QarvoManager.QarvoMailEventEnd -= MailEventEnd;
    }

    public void Init(QarvoManager qarvoManager, string uid, double count, double limitTime, string msg)
    {
        _uid = uid;
        _qarvoManager = qarvoManager;
        if (_limitTimeText != null) _limitTimeText.text = TimeLeft(limitTime);
        if (_countText != null) _countText.text = CountLine(_kindNum, _title?.text ?? "", count);
        if (_msgText != null)
        {
            bool shown = msg != "null";
            _msgText.entity.SetActive(shown);
            if (shown) _msgText.text = msg;
        }
    }

    /// <summary>"1d 1h", "1d ", "1h" or "" for the seconds left.</summary>
    public static string TimeLeft(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        long s = (long)seconds;
        long d = s / 86400, h = s % 86400 / 3600;
        return (d != 0 ? d.ToString(CultureInfo.InvariantCulture) + "d " : "") + (h != 0 ? h.ToString(CultureInfo.InvariantCulture) + "h" : "");
    }

    /// <summary>The count line of a row of display kind <paramref name="kind"/>.</summary>
    public static string CountLine(int kind, string title, double count) => kind switch
    {
        0 => title,
        1 => BigNumber.Format(count) + " " + title,
        2 or 4 => title + " (" + count.ToString(CultureInfo.InvariantCulture) + "m)",
        _ => title + " (" + count.ToString(CultureInfo.InvariantCulture) + "Lv)",
    };

    /// <summary>The claim button.</summary>
    public void ClickGetBtn()
    {
        var manager = _qarvoManager ?? QarvoManager.Instance;
        if (manager == null) return;
        manager.MailEventStart();
        if (_kindNum == 2 && _buffIcon != null && _buffIcon.activeSelf)
        {
            (_popUpManager ?? PopUpManager.Instance)?.BuffMailClick(!_2xBuff);
            return;
        }
        manager.PostboxItemUse(_uid, entity);
    }

    public void MailEventStart() => _btn?.SetActive(false);

    public void MailEventEnd() => _btn?.SetActive(true);
}
