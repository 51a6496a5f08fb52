using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// What the play scene's region builders share: the root object with its hub, the game state, the scene
/// pool, the canvas rectangle that holds the regions, and the UI-text subscribers collected for the text
/// manager. Each builder reads what it needs and adds what its neighbours need next (the board leaves its
/// item lines and its world folder here for the merging extras and the battle).
/// </summary>
public sealed class PlayContext
{
    public PlayContext(Entity root, GameManager game, ParentComponent hub, CObjectPool pool, Entity screen)
    {
        Root = root;
        Game = game;
        Hub = hub;
        Pool = pool;
        Screen = screen;
    }

    /// <summary>The scene's root object (it carries the hub, the number formatter and the price recolouring).</summary>
    public Entity Root { get; }

    public GameManager Game { get; }

    public ParentComponent Hub { get; }

    /// <summary>The scene pool of effects, icons and floating texts.</summary>
    public CObjectPool Pool { get; }

    /// <summary>The canvas rectangle holding the top bar, the battle strip, the board, the bottom bar and the panels.</summary>
    public Entity Screen { get; }

    /// <summary>Every text of the UI-text table built so far; the text manager takes them when the scene is built.</summary>
    public List<LanSub> Subs { get; } = new();

    public SoundManager? Sound => Hub._soundManager;

    // ---- left by the board for the builders after it ---------------------------------------------------

    /// <summary>The board's world object (backdrop, slot anchors, folders).</summary>
    public Entity? BoardWorld { get; set; }

    /// <summary>The item lines of weapon, shield, helmet and pet.</summary>
    public EquipWeapon[] Lines { get; set; } = Array.Empty<EquipWeapon>();

    public EquipStar? StarLine { get; set; }

    public DataManager? Data { get; set; }

    /// <summary>The upgrade rows with their table lines, in panel order (built with the stand-ins).</summary>
    public List<(UpgradeRowData data, WarriorUpgrade row)> UpgradeRows { get; } = new();

    /// <summary>The level rows (character, hit points, pet), built with the character panel.</summary>
    public WarriorUpgrade_Level[] LevelRows { get; set; } = Array.Empty<WarriorUpgrade_Level>();

    /// <summary>The offline-income row, whose popup buttons credit its coins.</summary>
    public WarriorUpgrade_OffAddCoin? OfflineIncome { get; set; }

    /// <summary>The canvas region named <paramref name="name"/> (the battle strip, the board, the bottom bar), or null.</summary>
    public Entity? Region(string name) => Screen.transform.Find(name)?.entity;
}
