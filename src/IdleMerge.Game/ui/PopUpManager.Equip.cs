using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Announcements of new things: the new-equipment popup (with the rarity frame of its tier), the
/// collection-book entry and the artifact. The new-equipment popup hands the new look to its animation
/// relay, whose middle event puts it on the warrior and closes the popup; while the scene has no such
/// popup the look changes at once.
/// </summary>
public partial class PopUpManager
{
    /// <summary>The animation relay on the new-equipment popup's object (scene data).</summary>
    public AniEvent? _equipPopUpAni;

    /// <summary>The new-equipment popup's animator.</summary>
    public Animator? _equipPopUp;

    public Text? _equipTitleText;
    public Image? _equipImage;
    public Image? _equipRarityImage;

    /// <summary>The five rarity frames, by band.</summary>
    public string?[] _equipRaritySp = new string?[5];

    public Text? _equipKindText;

    /// <summary>The power kinds' names, one per gear kind (0 weapon, 1 shield, 2 helmet, 3 pet).</summary>
    public Text?[] _powerKindText = Array.Empty<Text?>();

    public Text? _equipPowerText;
    public Button? _equipPopUpBtn;

    public Animator? _bookPopUp;
    public Text? _bookTitleText;
    public Image? _bookImage;
    public Text? _bookLvText;

    public Animator? _artifactPopUp;
    public Text? _artifactTitleText;
    public Image? _artifactImage;

    /// <summary>The equipment popup's animation relay, by its other name.</summary>
    public AniEvent? _aniEvent
    {
        get => _equipPopUpAni;
        set => _equipPopUpAni = value;
    }


    /// <summary>Shows the new-equipment popup for tier <paramref name="level"/> of kind <paramref name="kind"/>.</summary>
    public void EquipPopUp(string? sp, string name, int kind, double power, EquipWeapon ew, int level)
    {
        Play(Sounds?._popUp);
        if (_equipPopUpAni == null)
        {
            ew.ChangeEquip(level, sp);
            return;
        }
        var animator = _equipPopUpAni.GetComponent<Animator>() ?? _equipPopUp;
        if (animator != null) Open(animator, OpenTrigger);
        else _equipPopUpAni.entity.SetActive(true);
        if (_equipPopUpBtn != null) _equipPopUpBtn.enabled = true;
        if (_equipImage != null) _equipImage.sprite = sp;
        int frame = DataManager.GetTheRarity(level);
        if (_equipRarityImage != null && frame < _equipRaritySp.Length) _equipRarityImage.sprite = _equipRaritySp[frame];
        SetText(_equipTitleText, name);
        if (_equipKindText != null && (uint)kind < (uint)_powerKindText.Length && _powerKindText[kind] is { } kindText && kindText != null)
            _equipKindText.text = kindText.text;
        SetText(_equipPowerText, Big(power));
        _equipPopUpAni.EquipEventStart(ew, level, sp);
    }

    /// <summary>The new-equipment popup's button: the look is put on at once and the popup closes.</summary>
    public void EquipPopUpSkip()
    {
        if (_equipPopUpBtn != null) _equipPopUpBtn.enabled = false;
        if (_equipPopUpAni != null) _equipPopUpAni.EquipEventMiddle();
    }

    /// <summary>A new artifact.</summary>
    public void ArtifactPopUp(string? sp, string name)
    {
        if (_artifactImage != null) _artifactImage.sprite = sp;
        SetText(_artifactTitleText, name);
        Open(_artifactPopUp, OpenTrigger);
        Play(Sounds?._yeah);
    }

    /// <summary>A new collection-book entry (no sound).</summary>
    public void BookPopUp(string? sp, string name, int level)
    {
        Open(_bookPopUp, OpenTrigger);
        if (_bookImage != null) _bookImage.sprite = sp;
        SetText(_bookTitleText, name);
        SetText(_bookLvText, SmallNumber(level));
    }
}
