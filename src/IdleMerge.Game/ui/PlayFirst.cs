using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The first-make hint, kept in the save file: on a save that never finished it, it locks a set of
/// buttons, opens the weapon tab, shows a first-make button over the weapon pieces and makes sure one make
/// charge is there. Pressing that button makes a piece and, 1.5 s later, a hand slides one weapon piece
/// onto another. When the first merge is reported, the buttons unlock, "PFir" is stored, and if the
/// equipment button was not pressed within 60 s its highlight shows.
/// <list type="bullet">
/// <item>"PFir" (bool) is the hint's end; a save holding it also loses the stray tag "RK" at load.</item>
/// <item>The hint starts at the save manager's load, so a save without "PFir" shows it at every start.</item>
/// </list>
/// </summary>
public class PlayFirst : Component
{
    public GameManager? _gameManager;
    public Entity? _makeFirstBtn;
    public Entity? _hand;
    public Entity? _sdFxCircle;
    public bool _clickEquipBtn;
    public Button?[] _btns = Array.Empty<Button?>();
    public string _saveFileName = "Save.txt?tag=";

    public const float HintWait = 1.5f, HandSpeed = 2f, HandRest = 0.3f, HighlightAfter = 60f;

    readonly List<Entity> _weapons = new();
    WaitSeconds? _hintWait, _handRest, _highlightWait;

    protected override void OnCreate() => _gameManager ??= ParentComponent.Of(this)?._gameManager;

    protected override void OnEnabled() => SaveLoadData.LoadEventManager += Load;

    /// <summary>The load handler: the hint on a save without "PFir"; with it, the tag "RK" is dropped.</summary>
    public void Load(SaveTagMap save)
    {
        if (!save.Exists("PFir")) FirstStart();
        else if (save.Exists("RK")) SaveFiles.DeleteTag(_saveFileName + "RK");
    }

    /// <summary>Starts the hint: buttons locked, weapon tab open, the first-make button over the weapon pieces, one make charge at least.</summary>
    public void FirstStart()
    {
        for (int i = 0; i < _btns.Length; i++)
            if (_btns[i] != null) _btns[i]!.interactable = false;
        var gm = _gameManager ?? GameManager.Instance;
        if (gm == null) return;
        gm.ClickEquipBtn(0);
        if (_makeFirstBtn != null)
        {
            _makeFirstBtn.SetActive(true);
            CollectPieces(gm, byName: true);
            var cam = Camera2D.main;
            // The last weapon piece decides the place.
            if (_weapons.Count > 0 && cam != null)
                _makeFirstBtn.transform.position = ScreenPointToUIPoint(_makeFirstBtn.GetComponent<RectTransform>(), cam.WorldToScreen(_weapons[^1].transform.position));
        }
        if (gm._curMakeNum == 0)
        {
            gm._curMakeNum = 1;
            if (gm._curMakeNumText != null) gm._curMakeNumText.text = "1";
        }
    }

    /// <summary>The first-make button: makes a piece for the player, then shows the merge hint.</summary>
    public void ClickMakeFirstBtn()
    {
        (_gameManager ?? GameManager.Instance)?.ClickMakeButton();
        _makeFirstBtn?.SetActive(false);
        StartRoutine(Hint());
    }

    IEnumerator Hint()
    {
        yield return _hintWait ??= new WaitSeconds(HintWait);
        var gm = _gameManager ?? GameManager.Instance;
        if (gm == null) yield break;
        CollectPieces(gm, byName: false);
        if (_weapons.Count < 2 || _hand == null) yield break;
        var rt = _hand.GetComponent<RectTransform>();
        var first = _weapons[0].transform;
        var second = _weapons[1].transform;
        _hand.SetActive(true);
        _hand.transform.position = UiPoint(rt, second.position);
        float speed = HandSpeed * NoviceManager.CanvasPerWorldUnit();
        while (_hand.activeInHierarchy)
        {
            if (NoviceManager.SlideToward(_hand.transform, UiPoint(rt, first.position), speed * GameTime.deltaTime))
            {
                yield return _handRest ??= new WaitSeconds(HandRest);
                _hand.transform.position = UiPoint(rt, second.position);
                continue;
            }
            yield return null;
        }
    }

    /// <summary>
    /// The weapon pieces on the boards under the all-tabs folder, in child order: by name ("Weapon…") or by
    /// kind (pieces that are not pool spares and whose kind is 0). The boards hold their pieces in one folder
    /// per tab, so the walk goes one level below the all-tabs folder.
    /// </summary>
    void CollectPieces(GameManager gm, bool byName)
    {
        _weapons.Clear();
        var all = gm._tapForderAll?.transform;
        if (all == null) return;
        for (int f = 0; f < all.childCount; f++)
        {
            var folder = all.GetChild(f);
            for (int i = 0; i < folder.childCount; i++)
            {
                var child = folder.GetChild(i).entity;
                if (byName)
                {
                    if (child.name.Contains("Weapon", StringComparison.Ordinal)) _weapons.Add(child);
                    continue;
                }
                if (child.CompareTag("ObjPool")) continue;
                var piece = child.GetComponent<MouseEventEquip>();
                if (piece != null && piece._typeNum == 0) _weapons.Add(child);
            }
        }
    }

    static Vector3 UiPoint(RectTransform? rt, Vector3 world)
    {
        var cam = Camera2D.main;
        return cam != null ? NoviceManager.ScreenPointToUIPoint(rt, cam.WorldToScreen(world)) : Vector3.Zero;
    }

    /// <summary>The first merge is done: the hand goes, the buttons unlock, the 60 s wait for the equipment button starts, "PFir" is stored.</summary>
    public void MakeWeaponFinish()
    {
        _hand?.SetActive(false);
        for (int i = 0; i < _btns.Length; i++)
            if (_btns[i] != null) _btns[i]!.interactable = true;
        StartRoutine(Highlight());
        SaveFiles.Save(_saveFileName + "PFir", true);
    }

    IEnumerator Highlight()
    {
        yield return _highlightWait ??= new WaitSeconds(HighlightAfter);
        if (!_clickEquipBtn) _sdFxCircle?.SetActive(true);
    }

    /// <summary>The equipment button was pressed: the highlight will not show.</summary>
    public void ClickEquipBtn() => _clickEquipBtn = true;

    /// <summary>The canvas point under a screen point, in the plane of <paramref name="rt"/>.</summary>
    public static Vector3 ScreenPointToUIPoint(RectTransform? rt, Vector2 screenPoint) => NoviceManager.ScreenPointToUIPoint(rt, screenPoint);
}
