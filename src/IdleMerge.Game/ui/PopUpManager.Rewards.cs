using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Rewards and notices: the visitor's reward and video offer, boosts, offline income, mail and rankings.</summary>
public partial class PopUpManager
{
    /// <summary>0 the reward popup, 1 the video offer popup.</summary>
    public Animator?[] _rewardPopUp = new Animator?[2];

    public Button? _rewardPopUpBtn;

    /// <summary>The amounts of the reward popup (0) and of the video offer (1).</summary>
    public Text?[] _rewardText = new Text?[2];

    /// <summary>The reward's kind: 0 coins, 1 gems.</summary>
    public Entity?[] _rewardKindNom = Array.Empty<Entity?>();

    /// <summary>The video offer's kind: 0 coins, 1 gems, 2 double make, 3 double coins, 4 double speed.</summary>
    public Entity?[] _rewardKindAd = Array.Empty<Entity?>();

    /// <summary>The VIP marks of the two popups.</summary>
    public Entity?[] _vipBuff = new Entity?[2];

    /// <summary>One popup per boost, and the boosts' countdown texts (written by the boosts).</summary>
    public Animator?[] _buffPopUp = Array.Empty<Animator?>();
    public Text?[] _buffTimerText = Array.Empty<Text?>();

    public Animator? _offLineRewardPopUp;
    public Text? _offLineRewardText;
    public Text? _offLineRewardTextx2;
    public Button?[] _offLineBtn = new Button?[2];

    public Animator? _firstRewardPopUp;

    /// <summary>The first boss reward's two states: 0 still to claim, 1 claimed.</summary>
    public Entity?[] _alram = new Entity?[2];

    public Animator? _buffMailPopUp;

    /// <summary>0 a video boost's mail, 1 a shop boost's mail.</summary>
    public Entity?[] _buffMailExplain = Array.Empty<Entity?>();

    public Animator? _couponMailPopUp;

    public Animator? _rankingPopUp;

    /// <summary>0 the ranking, 1 the count of ranked players.</summary>
    public Text?[] _rankingText = new Text?[2];

    bool Vip => (_gameManager ?? GameManager.Instance) is { } game && game != null && game._vip;

    /// <summary>The treasure visitor's reward: "X " and the amount; kind 0 coins, 1 gems.</summary>
    public void RewardPopUp(int num, double reward)
    {
        OpenWithPopSound(At(_rewardPopUp, 0));
        if (_rewardPopUpBtn != null) _rewardPopUpBtn.enabled = true;
        SetText(At(_rewardText, 0), "X " + Big(reward));
        ShowVariant(_rewardKindNom, num);
        SetShown(At(_vipBuff, 0), Vip);
    }

    /// <summary>The video offer: kinds below 2 show <paramref name="explain"/> and the VIP mark; boosts show neither.</summary>
    public void AdPopUp(int num, string? explain)
    {
        OpenWithPopSound(At(_rewardPopUp, 1));
        var text = At(_rewardText, 1);
        if (text != null) text.entity.SetActive(false);
        if (num < 2)
        {
            if (text != null)
            {
                text.entity.SetActive(true);
                text.text = explain ?? "";
            }
            SetShown(At(_vipBuff, 1), Vip);
        }
        else SetShown(At(_vipBuff, 1), false);
        ShowVariant(_rewardKindAd, num);
    }

    public void BuffPopUp(int num) => Open(At(_buffPopUp, num), OpenTrigger);

    /// <summary>The offline income: "x" and the amount, "x" and the doubled amount; both buttons pressable.</summary>
    public void OffLineRewardPopUp(string coin, string coin2)
    {
        SetShown(_offLineRewardPopUp != null ? _offLineRewardPopUp.entity : null, true);
        SetText(_offLineRewardText, "x" + coin);
        SetText(_offLineRewardTextx2, "x" + coin2);
        foreach (var button in _offLineBtn)
            if (button != null) button.enabled = true;
    }

    public void FirstRewardPopUp() => OpenWithPopSound(_firstRewardPopUp);

    /// <summary>Claims the first boss reward (10 gems) and marks it claimed.</summary>
    public void GetRewardAlramPopUp()
    {
        var game = _gameManager ?? GameManager.Instance;
        if (game != null) game.FirstBossKill();
        SetShown(At(_alram, 0), false);
        SetShown(At(_alram, 1), true);
    }

    public void BuffMailClick(bool adBuff)
    {
        Open(_buffMailPopUp, OpenTrigger);
        ShowVariant(_buffMailExplain, adBuff ? 0 : 1);
    }

    /// <summary>Opens the coupon-mail popup unless it is open already.</summary>
    public void CouponMailPopUp()
    {
        if (_couponMailPopUp == null || _couponMailPopUp.entity.activeInHierarchy) return;
        Open(_couponMailPopUp, OpenTrigger);
    }

    public void RankingPopUp(int ranking, int count)
    {
        OpenWithPopSound(_rankingPopUp);
        SetText(At(_rankingText, 0), SmallNumber(ranking));
        SetText(At(_rankingText, 1), SmallNumber(count));
    }

    static T? At<T>(T?[] items, int index) where T : class =>
        (uint)index < (uint)items.Length ? items[index] : null;
}
