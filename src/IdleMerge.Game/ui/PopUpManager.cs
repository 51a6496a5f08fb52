using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's popups. For now the managers it works with and the hooks the save manager and the
/// backend manager call; the popups themselves come with the UI shell's popup issue.
/// </summary>
public partial class PopUpManager : Component
{
    public static PopUpManager? Instance;

    public ShopManager? _shopManager;
    public SoundManager? _soundManager;
    public GameManager? _gameManager;
    public Generator? _generator;
    public BigNumber? _bigNumber;

    static PopUpManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var hub = ParentComponent.Of(this);
        if (hub != null)
        {
            _shopManager = hub._shopManager;
            _soundManager = hub._soundManager;
            _gameManager = hub._gameManager;
            _generator = hub._generator;
        }
        _bigNumber = entity.parent?.GetComponent<BigNumber>();
    }

    /// <summary>A hook of the save manager (the regular-save counter wrapped) and of two action buttons; it shows nothing.</summary>
    public void LoadPopUp(int num)
    {
    }

    /// <summary>The success hook of a cloud save or load; it shows nothing.</summary>
    public void SaveLoadSuccess(bool save)
    {
    }

    /// <summary>The notice hook; it shows nothing.</summary>
    public void NewsPopUp()
    {
    }
}
