using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Tabs, pages and placement: the board shows one gear kind at a time (four tabs, each with its own board
/// folder); a tab's board may be split into pages, and a page switch moves the other pages' pieces out of
/// view through <see cref="MoveEvent"/>. A tab's pieces are laid out in slot order, highest tier first, at
/// load and by the arrange button; dropped pieces find the nearest free slot.
/// </summary>
public partial class GameManager
{
    /// <summary>Handler of <see cref="MoveEvent"/>: the open page changed.</summary>
    public delegate void MoveEventHandler();

    /// <summary>How far to the left a piece stands while another page is shown.</summary>
    public const float PageOffset = 15f;

    /// <summary>The open page (pages are numbered from 1).</summary>
    public int _curPocket = 1;

    /// <summary>The parent of the four board folders.</summary>
    public Entity? _tapForderAll;

    /// <summary>Per kind, the tab's selected-state icon.</summary>
    public Entity?[] _tapIcon = new Entity?[4];

    /// <summary>The highlight behind the open page's button.</summary>
    public RectTransform? _pocketBack;

    /// <summary>Per page (index page − 1), the place of the highlight.</summary>
    public RectTransform?[] _backPos = Array.Empty<RectTransform?>();

    /// <summary>The page buttons, shown by the capacity row as pages open.</summary>
    public Entity?[] _pocketCol = Array.Empty<Entity?>();

    /// <summary>The capacity row; its page count says how many pages are open.</summary>
    public Upgrade_MaxPut? _maxPut;

    /// <summary>Working list of <see cref="FirstArrayNew"/>.</summary>
    public List<Entity> Arraylist = new();

    readonly List<Entity> _arrayBags = new();

    // Working flags of the layout: slots something stands on, and slots reserved for what is on its way.
    readonly bool[] _standing = new bool[BoardSlots];
    readonly bool[] _reserved = new bool[BoardSlots];

    static readonly StaticEvent<MoveEventHandler> _moveEvent = new("GameManager.MoveEvent");

    /// <summary>Raised after every page switch; each enabled piece moves to its home or away point.</summary>
    public static event MoveEventHandler MoveEvent
    {
        add => _moveEvent.Join(value);
        remove => _moveEvent.Leave(value);
    }

    /// <summary>Selects tab <paramref name="num"/>: its folder and icon are shown, the others hidden.</summary>
    public void ClickEquipBtn(int num)
    {
        if (num < 0 || num > 3) return;
        _curTap = num;
        if (_maxPut != null && _maxPut._pocketCount > 1)
        {
            _curPocket = 1;
            StartRoutine(PocketActiveCoroutine(1, 0f));
        }
        for (int i = 0; i < 4; i++)
        {
            if (i < _tapForder.Length) _tapForder[i]?.SetActive(false);
            if (i < _tapIcon.Length) _tapIcon[i]?.SetActive(false);
        }
        if (num < _tapForder.Length) _tapForder[num]?.SetActive(true);
        if (num < _tapIcon.Length) _tapIcon[num]?.SetActive(true);

        PutNumCalcul(num);
        var max = num < _maxPutNumText.Length ? _maxPutNumText[num] : null;
        if (max != null) max.text = NumberText(_maxPutNum);

        if (DataManager.Instance != null) DataManager.Instance.sellWinActiveTime = -1f;
    }

    /// <summary>The delayed start-up step, called by name 0.5 s after the first frame.</summary>
    public void WaitForLoad()
    {
        ArtifactManager.Instance?.RefreshCharacterEquipBtn();
        autoCombineCor = StartRoutine(AutoCombineCoroutine());
        var ad = AdManager.Instance;
        if (ad != null && ad.AutoMakeTime > 0) StartAutoMakeIE();
    }

    /// <summary>A page button: switches to page <paramref name="num"/> after 0.3 s unless it is open.</summary>
    public void PocketActiveBtn(int num)
    {
        if (num != _curPocket) StartRoutine(PocketActiveCoroutine(num, 0.3f));
    }

    /// <summary>Switches to page <paramref name="num"/> at once unless it is open.</summary>
    public void CheckPocket(int num)
    {
        if (num != _curPocket) StartRoutine(PocketActiveCoroutine(num, 0f));
    }

    /// <summary>The page switch: after <paramref name="delay"/> s page <paramref name="num"/> opens and the pieces follow.</summary>
    public IEnumerator PocketActiveCoroutine(int num, float delay)
    {
        yield return new WaitSeconds(delay);
        _curPocket = num;
        var place = num - 1 >= 0 && num - 1 < _backPos.Length ? _backPos[num - 1] : null;
        if (_pocketBack != null && place != null) _pocketBack.transform.localPosition = place.transform.localPosition;
        _moveEvent.Raise(static h => h());
    }

    /// <summary>The arrange button: lays out the open tab.</summary>
    public void ClickArrayBtn() => FirstArrayNew(_curTap);

    /// <summary>
    /// Lays out the board of kind <paramref name="pocketNum"/>: its pieces and stars on slots 0, 1, …
    /// highest tier first, all on page 1, then its goblin bags on the slots after them. A slot that is
    /// taken while nothing stands on it is reserved for a piece, star or bag on its way (a hammer's piece,
    /// a merge result): it stays taken and the layout goes around it, so the arriving object lands alone.
    /// </summary>
    public void FirstArrayNew(int pocketNum)
    {
        int k = pocketNum;
        var pos = PosManager.Instance;
        var folder = FolderOf(k);
        if (pos == null || folder == null) return;

        Arraylist.Clear();
        _arrayBags.Clear();
        Array.Clear(_standing);
        for (int i = 0; i < folder.childCount; i++)
        {
            var child = folder.GetChild(i).entity;
            if (child.CompareTag("ObjPool"))
            {
                var bag = child.GetComponent<MouseEventGobline>();
                if (bag == null) continue;
                _arrayBags.Add(child);
                MarkStanding(bag.posNum);
            }
            else if (child.GetComponent<MouseEventEquip>() is { } piece)
            {
                Arraylist.Add(child);
                MarkStanding(piece.posNum);
            }
        }
        var table = pos.PosDicAll[k];
        for (int s = 0; s < BoardSlots; s++)
        {
            _reserved[s] = table.TryGetValue(s, out bool taken) && taken && !_standing[s];
            if (!_reserved[s]) pos.Recycle(s, k);
        }
        Arraylist.Sort(Sort.Instance);

        int slot = NextLayoutSlot(-1);
        int n = Arraylist.Count;
        for (int i = 0; i < n; i++, slot = NextLayoutSlot(slot))
        {
            if (slot >= BoardSlots)
            {
                Log.Error("GameManager: board " + k + " holds " + (n + _arrayBags.Count) + " pieces and bags, more than its free slots");
                break;
            }
            ArraySetPos(Arraylist[i], Anchor(slot), 1, false, slot);
            pos.UsePos(slot, k);
        }
        for (int j = 0; j < _arrayBags.Count && slot < BoardSlots; j++, slot = NextLayoutSlot(slot))
        {
            ArraySetGoblinPos(_arrayBags[j], Anchor(slot), 1, false, slot);
            pos.UsePos(slot, k);
        }
        _arrayBags.Clear();
    }

    /// <summary>The first slot after <paramref name="slot"/> that is not reserved (<see cref="BoardSlots"/> when none).</summary>
    int NextLayoutSlot(int slot)
    {
        do slot++;
        while (slot < BoardSlots && _reserved[slot]);
        return slot;
    }

    void MarkStanding(int slot)
    {
        if (slot >= 0 && slot < BoardSlots) _standing[slot] = true;
    }

    /// <summary>The anchor of slot <paramref name="slot"/>, or null.</summary>
    public Transform? Anchor(int slot) => slot >= 0 && slot < _arryPos.Length ? _arryPos[slot] : null;

    /// <summary>Puts a piece on the anchor <paramref name="tr"/>: its position, home and away points, page and slot.</summary>
    public void ArraySetPos(Entity arrayObj, Transform? tr, int pocketNum, bool isSecond, int posNum)
    {
        if (tr == null) return;
        var o = arrayObj.GetComponent<CircleCollider2D>()?.offset ?? Vector2.Zero;
        var anchor = tr.position;
        var p = new Vector3(anchor.X - o.X, anchor.Y - o.Y, 0f);
        if (isSecond) p.X += 0.5f;
        arrayObj.transform.position = p;

        var piece = arrayObj.GetComponent<MouseEventEquip>();
        if (piece == null) return;
        piece._oriPos = new Vector2(p.X, p.Y);
        piece._movePos = new Vector2(p.X - PageOffset, p.Y);
        piece._pocketNum = pocketNum;
        if (posNum != -1) piece.posNum = posNum;
        if (pocketNum != _curPocket) arrayObj.transform.position = new Vector3(piece._movePos, 0f);
    }

    /// <summary>Puts a goblin bag on the anchor <paramref name="tr"/>; bags belong to no page.</summary>
    public void ArraySetGoblinPos(Entity arrayObj, Transform? tr, int pocketNum, bool isSecond, int posNum)
    {
        if (tr == null) return;
        var o = arrayObj.GetComponent<CircleCollider2D>()?.offset ?? Vector2.Zero;
        var anchor = tr.position;
        arrayObj.transform.position = new Vector3(anchor.X - o.X, anchor.Y - o.Y, 0f);
        var bag = arrayObj.GetComponent<MouseEventGobline>();
        if (bag != null && posNum != -1) bag.posNum = posNum;
    }

    /// <summary>
    /// The free slot of the open tab nearest to <paramref name="originPos"/> (the lower slot on a tie);
    /// 0 when the tab has no free slot.
    /// </summary>
    public int GetTheNearNoUsePos(Vector3 originPos)
    {
        var pos = PosManager.Instance;
        if (pos == null) return 0;
        var table = pos.PosDicAll[_curTap];
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int s = 0; s < BoardSlots; s++)
        {
            if (!table.TryGetValue(s, out bool taken) || taken) continue;
            var anchor = Anchor(s);
            if (anchor == null) continue;
            float d = Vector3.Distance(originPos, anchor.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        return best < 0 ? 0 : best;
    }
}
