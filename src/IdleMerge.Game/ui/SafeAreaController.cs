using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Layout for tall screens: fits a rectangle to the safe area, moves the selection scene's warriors on
/// screens at least twice as tall as wide, and offers two fixed layouts of the play scene
/// (<see cref="SetXPos"/>, <see cref="SetPlusPos"/>) for the scene to call.
/// </summary>
public class SafeAreaController : Component
{
    public const string SelectSceneName = SelectScene.Name;

    public Entity[] _warrior = Array.Empty<Entity>();
    public RectTransform? _safeAreaList;
    public Transform? _petPos;
    public Transform? _pet4Pos;
    public Transform? _arrayPos;
    public Transform? _pocketPos;
    public RectTransform? _mainPanelPos;
    public RectTransform[] _bPos = Array.Empty<RectTransform>();
    public RectTransform[] _bookPos = Array.Empty<RectTransform>();
    public GameManager? _gameManager;
    public Canvas[] _cs = Array.Empty<Canvas>();
    public float _introScale = 1f;
    public Vector2 saAnchorMin;
    public Vector2 saAnchorMax;

    static readonly Vector2[] XPanelOffsets = { new(0, -2050), new(0, -1900), new(0, -3500), new(0, -2600) };
    static readonly Vector2[] PlusPanelOffsets = { new(0, -2000), new(0, -1850), new(0, -3450), new(0, -2550) };
    static readonly Vector2 XBookSize = new(720, 2150);
    static readonly Vector2 PlusBookSize = new(720, 2100);

    protected override void OnCreate()
    {
        if (Screen.width <= 0 || Screen.height / Screen.width < 2) return;
        if (Scenes.activeSceneName != SelectSceneName) return;
        foreach (var w in _warrior)
        {
            if (w == null) continue;
            w.transform.localScale = new Vector3(1, 1, -1);
            w.transform.position = new Vector3(0, -2.9f, -1);
        }
    }

    /// <summary>Fits <see cref="_safeAreaList"/> to <paramref name="safeArea"/> of a screen of <paramref name="screen"/> pixels.</summary>
    public void UpdateSafeArea(RectF safeArea, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return;
        saAnchorMin = new Vector2(safeArea.x / screen.X, safeArea.y / screen.Y);
        saAnchorMax = new Vector2((safeArea.x + safeArea.width) / screen.X, (safeArea.y + safeArea.height) / screen.Y);
        if (_safeAreaList == null) return;
        _safeAreaList.anchorMin = saAnchorMin;
        _safeAreaList.anchorMax = saAnchorMax;
    }

    /// <summary>The layout for screens with a notch.</summary>
    public void SetXPos()
    {
        PlacePets();
        if (_arrayPos != null) _arrayPos.localScale = new Vector3(0.8f, 1, 0);
        if (_pocketPos != null) _pocketPos.position = new Vector3(0.7f, 0, 0);
        if (_mainPanelPos != null) _mainPanelPos.anchoredPosition = new Vector2(0, 20);
        PlacePanels(XPanelOffsets, XBookSize);
        if (_gameManager != null)
        {
            _gameManager._makeHammerXpos = new[] { -3f, 3f };
            _gameManager._makeHammerYpos = new[] { 0f, -6f };
        }
    }

    /// <summary>The layout for tall screens without a notch; narrows the drag bounds of later pieces.</summary>
    public void SetPlusPos()
    {
        PlacePets();
        if (_arrayPos != null) _arrayPos.localScale = new Vector3(0.9f, 1, 0);
        PlacePanels(PlusPanelOffsets, PlusBookSize);
        if (_gameManager != null) _gameManager._s8Plus = true;
    }

    void PlacePets()
    {
        if (_petPos != null) _petPos.position = new Vector3(0.5f, -0.5f, 0);
        if (_pet4Pos != null) _pet4Pos.position = new Vector3(-2.2f, 2.5f, -1.5f);
    }

    void PlacePanels(Vector2[] offsets, Vector2 bookSize)
    {
        for (int i = 0; i < _bPos.Length && i < offsets.Length; i++)
            if (_bPos[i] != null) _bPos[i].offsetMin = offsets[i];
        for (int i = 0; i < _bookPos.Length && i < 4; i++)
            if (_bookPos[i] != null) _bookPos[i].sizeDelta = bookSize;
    }
}
