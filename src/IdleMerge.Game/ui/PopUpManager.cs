using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's one place that opens popups: cautions that say why an action was refused, failure
/// notices, reward and equipment announcements, chapter and dungeon panels, shop offers and the goblin
/// merchant's panel. Callers pass a number that picks the variant; the variants' texts and pictures are
/// scene data.
/// <para>
/// A popup is an animator on an object: opening activates the object and sets "Open" (the caution-style
/// popups "Caution"); closing sets "Close", whose clip ends by deactivating the object. A popup's variants
/// are child objects of which one is shown. The back key (Escape on the desktop) closes the first open
/// popup of <see cref="_popUpTotal"/>, else leaves an options sub-page, else closes the main panel, else
/// asks whether to quit.
/// </para>
/// </summary>
public partial class PopUpManager : Component
{
    public const string OpenTrigger = "Open";
    public const string CautionTrigger = "Caution";
    public const string CloseTrigger = "Close";

    public static PopUpManager? Instance;

    public ShopManager? _shopManager;
    public SoundManager? _soundManager;
    public GameManager? _gameManager;
    public Generator? _generator;
    public BigNumber? _bigNumber;

    /// <summary>The popups the back key and the main buttons close, in the order they are tried.</summary>
    public Animator?[] _popUpTotal = Array.Empty<Animator?>();

    /// <summary>Set by <see cref="CheckPopUp"/> when it closed a popup; the back key clears it on the same press.</summary>
    public bool _popUpOpen;

    /// <summary>The exit question ("Quit the game?").</summary>
    public Animator? _exitPopUp;

    /// <summary>The two option sub-pages, and the option panel group that returns to the main options page.</summary>
    public Entity?[] _options = new Entity?[2];
    public ClickPannel? _clickPannel;

    /// <summary>The loading overlay (an object, no animator); left visible for 30 s it turns into failure 4.</summary>
    public Entity? _loadingPopUp;

    /// <summary>Popups the backend manager drives.</summary>
    public Animator? _updatePopUp;
    public Animator? _crossProPopUp;
    public Animator? _copyIdPopUpAni;
    public Animator? _saveLoadPopUp;
    public Entity? _savePopUp;
    public Entity? _loadPopUp;

    Routine? _backKey;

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

    protected override void OnStart() => _backKey = StartRoutine(BackKey());

    protected override void OnEnabled()
    {
        // A routine ends when its object leaves the scene's active part; coming back starts it again.
        if (_backKey is { isRunning: false }) _backKey = StartRoutine(BackKey());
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

    /// <summary>Closes the first popup of <see cref="_popUpTotal"/> that is open; <see cref="_popUpOpen"/> tells whether one was.</summary>
    public void CheckPopUp()
    {
        for (int i = 0; i < _popUpTotal.Length; i++)
        {
            var popup = _popUpTotal[i];
            if (popup == null || !popup.entity.activeInHierarchy) continue;
            popup.SetTrigger(CloseTrigger);
            _popUpOpen = true;
            return;
        }
    }

    /// <summary>Resumes every frame; a press of the back key closes what is open, else asks whether to quit.</summary>
    IEnumerator BackKey()
    {
        while (true)
        {
            if (InputSystem.GetKeyDown(Key.Escape)) BackPressed();
            yield return null;
        }
    }

    void BackPressed()
    {
        CheckPopUp();
        if (_popUpOpen)
        {
            _popUpOpen = false;
            return;
        }
        if (IsShown(_options, 0) || IsShown(_options, 1))
        {
            if (_clickPannel != null) _clickPannel.OptionClickPanelBtn(2);
            return;
        }
        var game = _gameManager ?? GameManager.Instance;
        if (game != null && game._panelBacks.Length > 0 && game._panelBacks[0] is { } back && back != null && back.activeInHierarchy)
        {
            game.ClickBackBtn();
            return;
        }
        Open(_exitPopUp, OpenTrigger);
    }

    // ---- shared steps ----------------------------------------------------------------------------------

    SoundManager? Sounds => _soundManager ?? SoundManager.Instance;

    static void Play(PlayOneShot? sound)
    {
        if (sound != null) sound.PlaySound();
    }

    /// <summary>Plays the popup sound and opens <paramref name="popup"/> with "Open" (the usual announcement).</summary>
    void OpenWithPopSound(Animator? popup)
    {
        Play(Sounds?._popUp);
        Open(popup, OpenTrigger);
    }

    /// <summary>Activates a popup's object and sets its opening trigger.</summary>
    static void Open(Animator? popup, string trigger)
    {
        if (popup == null) return;
        popup.entity.SetActive(true);
        popup.SetTrigger(trigger);
    }

    /// <summary>Shows variant <paramref name="num"/> of <paramref name="variants"/>: every entry is hidden, then entry num shown.</summary>
    public static void ShowVariant(Entity?[] variants, int num)
    {
        for (int i = 0; i < variants.Length; i++)
            if (variants[i] is { } v && v != null) v.SetActive(false);
        if ((uint)num < (uint)variants.Length && variants[num] is { } shown && shown != null) shown.SetActive(true);
    }

    static bool IsShown(Entity?[] objects, int index) =>
        index < objects.Length && objects[index] is { } o && o != null && o.activeInHierarchy;

    static void SetShown(Entity? target, bool show)
    {
        if (target != null) target.SetActive(show);
    }

    static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    static string SmallNumber(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    string Big(double value) => _bigNumber != null ? _bigNumber.ChangeBigNumber(value) : BigNumber.Format(value);
}
