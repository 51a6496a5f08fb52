using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The artifacts: the draw with gems (15 a draw: a random artifact that can still rise, from a first index
/// that the character level lowers, asked to rise with its own fragments), the list rows and their info
/// panels, and the five equipment slots of the character screen.
/// <list type="bullet">
/// <item>A draw when no artifact from the first index on can still rise is refused before any gem is spent:
/// the purchase says "Max", takes no presses, and the refusal is logged.</item>
/// <item>When every artifact is at its top, the price reads "Max" and the purchase takes no presses, also
/// right after loading.</item>
/// </list>
/// </summary>
public partial class ArtifactManager : Component
{
    public static ArtifactManager? Instance;

    static ArtifactManager() => StaticWorld.OnReset(() => Instance = null);

    public BigNumber? _bigNumber;
    public GameManager? _gameManager;
    public PopUpManager? _popUpManager;
    public WarriorUpgrade_Level? _warriorUpgrade_Level;
    public Artifact_03?[] _artifacts = Array.Empty<Artifact_03?>();
    public Artifact_03?[] _artifactsNoEquips = Array.Empty<Artifact_03?>();
    public Artifact_03?[] _artifactsEquips = Array.Empty<Artifact_03?>();
    public Image? _buyBtnImage;
    public Text? _priceText;
    public Button? _priceBtn;
    public ArtifactBtn?[] artifactBtns = Array.Empty<ArtifactBtn?>();
    public Entity?[] artifactInfoPanels = Array.Empty<Entity?>();
    public Entity?[] characterEquipBtns = Array.Empty<Entity?>();
    public ArtifactBtn? curUIOpenArtifactBtn;
    public double _initPrice = 15;
    public string _savefileName = "Save.txt?tag=";

    /// <summary>The first list artifact's number (the equipment artifacts are 0 … 4).</summary>
    public const int FirstListNumber = 5;

    /// <summary>The draw's first index by character level: 3 up to 24, 1 from 25, 0 from 75.</summary>
    public static int MinimumIndex(int characterLevel) => characterLevel <= 24 ? 3 : characterLevel < 75 ? 1 : 0;

    readonly List<Artifact_03> _drawable = new();

    GameManager? Game => _gameManager ?? GameManager.Instance;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var hub = entity.parent?.GetComponent<ParentComponent>();
        if (hub != null)
        {
            _gameManager ??= hub._gameManager;
            _popUpManager ??= hub._popUpManager;
        }
        _bigNumber ??= entity.parent?.GetComponent<BigNumber>() ?? BigNumber.Instance;
    }

    protected override void OnEnabled()
    {
        CheckPriceColor.CheckPriceColorEvent += CheckColor;
        SaveLoadData.LoadEventManager += MaxLevelCheck;
    }

    protected override void OnStart() => CallLater(nameof(WaitForLoad), 0.5f);

    /// <summary>The list rows take their artifacts.</summary>
    public void WaitForLoad()
    {
        for (int i = 0; i < artifactBtns.Length && i < _artifactsNoEquips.Length; i++)
        {
            var a = _artifactsNoEquips[i];
            if (a != null) artifactBtns[i]?.Init(a);
        }
        RefreshEquipBtn();
    }

    /// <summary>The purchase button: one draw for 15 gems.</summary>
    public void CheckPrice()
    {
        var gm = Game;
        if (gm == null) return;
        if (gm.diamond < _initPrice)
        {
            _popUpManager?.CautionPopUp(1);
            return;
        }
        int first = MinimumIndex(_warriorUpgrade_Level?._curLevel ?? 0);
        _drawable.Clear();
        for (int i = first; i < _artifacts.Length; i++)
            if (_artifacts[i] is { } a && a._curLevel < a._maxLevel) _drawable.Add(a);
        if (_drawable.Count == 0)
        {
            Log.Info("ArtifactManager: no artifact from index " + InvariantText.Format(first) + " on can still rise; the draw is refused and no gem is spent");
            ShowMax();
            return;
        }
        gm._diamond = gm.diamond - _initPrice;
        if (gm._diamondText != null) gm._diamondText.text = Big(gm.diamond);
        SaveFiles.Save(_savefileName + "Dia", gm.diamond);

        var drawn = _drawable[GameRandom.Range(0, _drawable.Count)];
        _popUpManager?.ArtifactPopUp(drawn._image?.sprite, drawn._name?.text ?? drawn.name);
        drawn.UpgradePublic();
        MaxLevelCheck(null);
    }

    string Big(double value) => _bigNumber != null ? _bigNumber.ChangeBigNumber(value) : BigNumber.Format(value);

    void ShowMax()
    {
        if (_priceText != null) _priceText.text = Artifact_03.MaxText;
        if (_priceBtn != null) _priceBtn.interactable = false;
    }

    /// <summary>At load and after each draw: "Max" and no presses once every artifact is at its top.</summary>
    public void MaxLevelCheck(SaveTagMap? map)
    {
        for (int i = 0; i < _artifacts.Length; i++)
            if (_artifacts[i] is { } a && a._curLevel < a._maxLevel) return;
        ShowMax();
    }

    public void CheckColor(Color buyColor, Color notBuyColor)
    {
        var gm = Game;
        if (_buyBtnImage != null && gm != null) _buyBtnImage.color = _initPrice <= gm.diamond ? buyColor : notBuyColor;
    }

    /// <summary>Shows equipment slot i (0 … 4) when its artifact has a level or fragments.</summary>
    public void RefreshCharacterEquipBtn()
    {
        if (characterEquipBtns.Length < 5) return;
        var data = DataManager.Instance;
        var gm = Game;
        for (int i = 0; i < 5; i++)
        {
            var a = data == null ? null : i switch { 0 => data.xianglianData, 1 => data.earringData, 2 => data.shoutaoData, 3 => data.beltData, _ => data.shootData };
            int frags = gm?.ArtifactFragDic.GetValueOrDefault(GameManager.ArtifactFragKey(i)) ?? 0;
            characterEquipBtns[i]?.SetActive((a?._curLevel ?? 0) > 0 || frags > 0);
        }
    }

    /// <summary>The equipment artifacts' level-up buttons and counts.</summary>
    public void RefreshEquipBtn()
    {
        foreach (var a in _artifactsEquips) a?.UpgradeFrag();
    }

    /// <summary>Shows the equipment slot of a drawn number (7, 8, 10, 11, 12 → slots 0 … 4).</summary>
    public void RefreshEquipBtn(int randomNum)
    {
        int slot = randomNum switch { 7 => 0, 8 => 1, 10 => 2, 11 => 3, 12 => 4, _ => -1 };
        if (slot >= 0 && slot < characterEquipBtns.Length) characterEquipBtns[slot]?.SetActive(true);
    }

    /// <summary>Every list row's fragment count.</summary>
    public void RefreshAllArtBtn()
    {
        foreach (var row in artifactBtns) row?.RefreshHasCount();
    }

    /// <summary>Shows the info panel of list artifact <paramref name="artifactType"/> and returns its level-up button.</summary>
    public Entity? OpenArtifactPanel(int artifactType)
    {
        int i = artifactType - FirstListNumber;
        if (i < 0 || i >= artifactInfoPanels.Length || artifactInfoPanels[i] == null) return null;
        for (int p = 0; p < artifactInfoPanels.Length; p++) artifactInfoPanels[p]?.SetActive(p == i);
        return artifactInfoPanels[i]!.transform.Find("Button_cheat")?.entity;
    }
}
