using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The hub on a parent object (the play scene's root) through which its children find the managers: a
/// component that needs one takes the hub of its own parent object when it is created and reads the field.
/// Every field is set by the scene; the hub has no behaviour of its own.
/// </summary>
public class ParentComponent : Component
{
    public Generator? _generator;
    public GameManager? _gameManager;
    public SoundManager? _soundManager;
    public PlayerState? _playerState;
    public PopUpManager? _popUpManager;

    public StageManager? _stageManager;

    public ShopManager? _shopManager;
    public OptionManager? _optionManager;
    public AdManager? _adManager;

    public BossTimer? _bossTimer;

    /// <summary>The point that pet projectiles fly to.</summary>
    public Transform? _targetPos;

    /// <summary>The anchors of the floating hit texts, one per attack kind.</summary>
    public Transform[] _textPos = Array.Empty<Transform>();

    /// <summary>The battle strip's layer of floating texts (a canvas rectangle over the strip).</summary>
    public RectTransform? _textLayer;

    /// <summary>[0] the warrior's and lightning hit texts, [1] the pets' hit texts.</summary>
    public Color[] _textColor = Array.Empty<Color>();

    /// <summary>The four gear lines, [0] weapon, [1] shield, [2] helmet, [3] pet.</summary>
    public Component[] _equips = Array.Empty<Component>();

    /// <summary>The collection books, one per gear kind.</summary>
    public Component[] _weaponBook = Array.Empty<Component>();

    /// <summary>The star line.</summary>
    public Component? _equipStar;

    /// <summary>The hub of <paramref name="component"/>'s parent object, or null (reported) when there is none.</summary>
    public static ParentComponent? Of(Component component)
    {
        var parent = component.entity.parent;
        var hub = parent?.GetComponent<ParentComponent>();
        if (hub == null) Log.Error($"{component} has no ParentComponent on its parent object; its managers stay empty.");
        return hub;
    }
}
