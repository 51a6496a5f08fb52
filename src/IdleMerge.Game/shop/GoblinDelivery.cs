using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Where every goblin bag goes onto a board: the goblin's slots, the shop's sets and master pack, chest
/// pieces and mail. A bag lands on its kind's first free slot with the board's accounting (count + 1, the
/// count text, the tab's goblin dot); a bag that was already paid for while its board is full waits, kept in
/// the save ("GobPend" and "GobPend0" …, kind × 1000 + tier), and lands as soon as a slot of its kind frees.
/// Invariants:
/// - a bag never lands on a taken slot;
/// - a waiting bag is in the save until it lands, and lands once.
/// </summary>
public class GoblinDelivery : Component
{
    public static GoblinDelivery? Instance;

    public const string CountTag = "GobPend";
    public const int MaxWaiting = 200;

    public string _saveFileName = "Save.txt?tag=";
    public GameManager? _gameManager;

    /// <summary>Waiting bags in the order they were paid: kind × 1000 + tier.</summary>
    readonly List<int> _waiting = new();
    int _savedCount;
    static readonly List<string> Tags = new();

    static GoblinDelivery() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        _gameManager ??= GetComponentInParent<ParentComponent>()?._gameManager;
    }

    protected override void OnEnabled()
    {
        SaveLoadData.LoadEventManager += Load;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    /// <summary>The bags waiting for a free slot.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Whether kind <paramref name="kind"/>'s board has a free slot.</summary>
    public static bool HasRoom(int kind)
    {
        var gm = Instance?._gameManager ?? GameManager.Instance;
        return gm != null && (uint)kind < 4u && gm._curPutNum[kind] < GameManager.BoardSlots && gm.HasFreeSlot(kind);
    }

    /// <summary>A paid bag: placed now when its board has room (true), otherwise kept until it has (false).</summary>
    public static bool Deliver(int kind, int tier)
    {
        if ((uint)kind >= 4u || tier < 1) return false;
        if (HasRoom(kind) && Place(kind, tier)) return true;
        var self = Instance;
        if (self == null)
        {
            Log.Error("GoblinDelivery: a goblin bag of kind " + kind + " found no room and nowhere to wait; it was not delivered");
            return false;
        }
        self.Keep(kind, tier);
        return false;
    }

    static bool Place(int kind, int tier)
    {
        var star = (Instance?._gameManager ?? GameManager.Instance)?._equipStar;
        return star != null && star.PutGoblineBag(kind, tier);
    }

    void Keep(int kind, int tier)
    {
        if (_waiting.Count >= MaxWaiting)
        {
            Log.Error("GoblinDelivery: " + MaxWaiting + " goblin bags already wait; one more of kind " + kind + " was not kept");
            return;
        }
        _waiting.Add(kind * 1000 + tier);
        Save();
    }

    /// <summary>Lands the waiting bags whose boards have room, oldest first.</summary>
    protected override void OnUpdate()
    {
        if (_waiting.Count == 0) return;
        bool landed = false;
        for (int i = 0; i < _waiting.Count; i++)
        {
            int kind = _waiting[i] / 1000, tier = _waiting[i] % 1000;
            if (!HasRoom(kind) || !Place(kind, tier)) continue;
            _waiting.RemoveAt(i--);
            landed = true;
        }
        if (landed) Save();
    }

    // ---- the save --------------------------------------------------------------------------------------

    static string Tag(int i)
    {
        while (Tags.Count <= i) Tags.Add(CountTag + Tags.Count.ToString(CultureInfo.InvariantCulture));
        return Tags[i];
    }

    void Save()
    {
        SaveFiles.Save(_saveFileName + CountTag, _waiting.Count);
        for (int i = 0; i < _waiting.Count; i++) SaveFiles.Save(_saveFileName + Tag(i), _waiting[i]);
        for (int i = _waiting.Count; i < _savedCount; i++) SaveFiles.DeleteTag(_saveFileName + Tag(i));
        _savedCount = _waiting.Count;
    }

    public void Load(SaveTagMap map)
    {
        _waiting.Clear();
        int count = map.Exists(CountTag) ? Math.Clamp(map.LoadInt(CountTag), 0, MaxWaiting) : 0;
        for (int i = 0; i < count; i++)
        {
            if (!map.Exists(Tag(i))) continue;
            int v = map.LoadInt(Tag(i));
            if (Valid(v)) _waiting.Add(v);
            else Log.Error("GoblinDelivery: the waiting bag " + i + " (" + v + ") is not a bag; it was skipped");
        }
        _savedCount = count;
    }

    static bool Valid(int v) => v >= 1 && v / 1000 < 4 && v % 1000 >= 1 && v % 1000 <= PlayBoard.TopTier;

    public void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        if (_waiting.Count == 0) return;
        dic[CountTag] = _waiting.Count.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < _waiting.Count; i++) dic[Tag(i)] = _waiting[i].ToString(CultureInfo.InvariantCulture);
    }

    public void QarvoLoad(Dictionary<string, string> dic)
    {
        if (!dic.TryGetValue(CountTag, out var n) || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)) return;
        count = Math.Clamp(count, 0, MaxWaiting);
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (dic.TryGetValue(Tag(i), out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && Valid(v))
                SaveFiles.Save(_saveFileName + Tag(kept++), v);
        SaveFiles.Save(_saveFileName + CountTag, kept);
    }
}
