using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>The chapter and dungeon panels, the shop's offers and the goblin merchant's panel.</summary>
public partial class PopUpManager
{
    public Animator? _stagePopUp;

    /// <summary>The chapter popup's two views: 0 locked, 1 unlocked.</summary>
    public Entity?[] _unLock = new Entity?[2];

    public Text? _chapterTitleText;
    public Image? _chapterTitleImge;
    public Text? _coinGetRateText;
    public Text? _curChapMaxStageText;
    public Text? _powerRateText;

    /// <summary>A locked chapter's needs: three gear tiers and the warrior level (filled by the caller).</summary>
    public Text?[] _stageLockBoxText = new Text?[4];

    /// <summary>A locked chapter's three gear pictures.</summary>
    public Image?[] _stageUnLockBoxImage = new Image?[3];

    public Animator? _specialPopUp;

    /// <summary>0 the pet record is below the dungeon's unlock tier, 1 the dungeon can be entered, 2 not before a time.</summary>
    public Entity?[] _specialBox = Array.Empty<Entity?>();

    public Text? _specialTimeText;

    public Animator? _shopPopUp;
    public Animator? _starterPopUp;

    /// <summary>The gem offer's explanations, by the size of the gem pack bought last.</summary>
    public Entity?[] _shopPopUpExplain = new Entity?[4];

    /// <summary>The starter pack's shop row (its coin amount is the shop's).</summary>
    public Component? _starterShopItem;

    public Text? _starterText;

    public Animator? _vipPopUp;
    public Animator? _masterPopUp;

    public Animator? _goblinePopUp;
    public Entity?[] _goblineSet = Array.Empty<Entity?>();

    /// <summary>The goblin merchant's shop (its offers are the merchant's).</summary>
    public Component? _goblineShop;

    public Entity? bgPurchase;
    public Entity? bgDefault;

    /// <summary>
    /// The chapter popup: its title and picture, the coin rate (chapter × 100 − 100 %), and, unlocked, the
    /// chapter's best stage and the power rate (chapter × best stage %); locked, the caller fills the needs.
    /// </summary>
    public void StagePopUp(bool unLock, int chapNum, string chapName, string? img)
    {
        Open(_stagePopUp, OpenTrigger);
        SetText(_chapterTitleText, chapName);
        if (_chapterTitleImge != null) _chapterTitleImge.sprite = img;
        SetText(_coinGetRateText, SmallNumber(chapNum * 100 - 100) + "%");
        if (unLock)
        {
            SetShown(At(_unLock, 0), false);
            SetShown(At(_unLock, 1), true);
            int best = BestStageOf(chapNum);
            SetText(_curChapMaxStageText, SmallNumber(best));
            SetText(_powerRateText, SmallNumber(chapNum * best) + "%");
        }
        else
        {
            SetShown(At(_unLock, 1), false);
            SetShown(At(_unLock, 0), true);
        }
    }

    /// <summary>Sets the picture of a locked chapter's gear need <paramref name="num"/>.</summary>
    public void StagePopUp(int num, string? image)
    {
        var box = At(_stageUnLockBoxImage, num);
        if (box != null) box.sprite = image;
    }

    public void SpecialStagePopUp(int num, string reEnterTime)
    {
        Open(_specialPopUp, OpenTrigger);
        ShowVariant(_specialBox, num);
        if (num == 2) SetText(_specialTimeText, reEnterTime);
    }

    /// <summary>The starter pack's offer, or the gem offer explained by the size of the gem pack bought last.</summary>
    public void ShopPopUp(bool starter)
    {
        OpenWithPopSound(starter ? _starterPopUp : _shopPopUp);
        if (starter) return;
        var shop = _shopManager ?? ShopManager.Instance;
        ShowVariant(_shopPopUpExplain, ShopExplanationOf(shop != null ? shop._diaBuyCount : 0));
    }

    /// <summary>The gem offer's explanation for a gem-pack size: 0 → 0, 1100 → 1, 2300 → 2, 6000 or 12500 → 3, else none (-1).</summary>
    public static int ShopExplanationOf(int diaBuyCount) => diaBuyCount switch
    {
        0 => 0,
        1100 => 1,
        2300 => 2,
        6000 or 12500 => 3,
        _ => -1,
    };

    public void VipPopUp() => OpenWithPopSound(_vipPopUp);

    public void MasterPopUp() => OpenWithPopSound(_masterPopUp);

    /// <summary>The goblin merchant: variant <paramref name="num"/>; 0 on the default background, any other on the purchase one.</summary>
    public void GoblinePopUp(int num)
    {
        OpenWithPopSound(_goblinePopUp);
        ShowVariant(_goblineSet, num);
        SetShown(bgPurchase, num != 0);
        SetShown(bgDefault, num == 0);
    }

    int BestStageOf(int chapNum)
    {
        var spawner = _generator ?? Generator.Instance;
        if (spawner == null) return 0;
        int i = chapNum - 1;
        return (uint)i < (uint)spawner._chapterMaxStage.Length ? spawner._chapterMaxStage[i] : 0;
    }
}
