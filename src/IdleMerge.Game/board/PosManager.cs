using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Which slots of each gear kind's board are taken (kinds 0 weapon, 1 shield, 2 helmet, 3 pet; slots 0 to
/// <see cref="MaxPosNum"/> − 1). Stars and goblin bags use the table of the board they stand on. Only
/// taken/free flags live here; the board code keeps them right. Every search runs from slot 0 upward.
/// </summary>
public class PosManager : Component
{
    public static PosManager? Instance;

    public int MaxPosNum = 49;
    public Dictionary<int, bool> PosDic0 = new();
    public Dictionary<int, bool> PosDic1 = new();
    public Dictionary<int, bool> PosDic2 = new();
    public Dictionary<int, bool> PosDic3 = new();
    public List<Dictionary<int, bool>> PosDicAll = new();

    /// <summary>Cell background templates for even and odd slot numbers.</summary>
    public Entity? geziTrans;
    public Entity? geziTrans2;

    static PosManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        PosDic0 = NewTable();
        PosDic1 = NewTable();
        PosDic2 = NewTable();
        PosDic3 = NewTable();
        PosDicAll = new List<Dictionary<int, bool>> { PosDic0, PosDic1, PosDic2, PosDic3 };
    }

    /// <summary>
    /// Puts a cell background under every slot anchor, at the anchor's own position: the even template
    /// under even slot numbers, the odd one under odd numbers. The play scene's start step calls it with
    /// the game state's slot anchors.
    /// </summary>
    public void PlaceCellBackgrounds(IReadOnlyList<Transform> anchors)
    {
        for (int i = 0; i < anchors.Count; i++)
        {
            var template = i % 2 == 1 ? geziTrans2 : geziTrans;
            if (template == null) continue;
            var cell = Entity.Clone(template, anchors[i].entity);
            cell.transform.localPosition = Vector3.Zero;
        }
    }

    protected override void OnStart()
    {
        if (GameManager.Instance != null) PlaceCellBackgrounds(GameManager.Instance._arryPos);
    }

    Dictionary<int, bool> NewTable()
    {
        var table = new Dictionary<int, bool>(MaxPosNum);
        for (int i = 0; i < MaxPosNum; i++) table.Add(i, false);
        return table;
    }

    /// <summary>
    /// Takes the lowest free slot of the kind and returns it. A full kind answers 0 and takes nothing:
    /// callers check for a free slot first.
    /// </summary>
    public int GetOnePos(int type)
    {
        var table = PosDicAll[type];
        int slot = FirstFree(table);
        if (slot < 0) return 0;
        table[slot] = true;
        return slot;
    }

    /// <summary>The lowest free slot of the kind without taking it, or −1 when the kind is full.</summary>
    public int GetOnePosVal(int type) => FirstFree(PosDicAll[type]);

    public void UsePos(int posInt, int type)
    {
        var table = PosDicAll[type];
        if (table.ContainsKey(posInt)) table[posInt] = true;
    }

    public void Recycle(int posInt, int type)
    {
        var table = PosDicAll[type];
        if (table.ContainsKey(posInt)) table[posInt] = false;
    }

    public bool AllUsed(int type) => FirstFree(PosDicAll[type]) < 0;

    public int GetEmptyPos(int type)
    {
        var table = PosDicAll[type];
        int free = 0;
        for (int i = 0; i < MaxPosNum; i++)
            if (table.TryGetValue(i, out bool taken) && !taken) free++;
        return free;
    }

    /// <summary>The point of the rectangle's plane under a window pixel (UI world points are canvas points).</summary>
    public Vector3 ScreenPointToUIPoint(RectTransform rect, Vector2 screenPoint)
    {
        var canvas = Screen.ScreenToCanvas(screenPoint);
        return new Vector3(canvas.X, canvas.Y, rect.transform.position.Z);
    }

    int FirstFree(Dictionary<int, bool> table)
    {
        for (int i = 0; i < MaxPosNum; i++)
            if (table.TryGetValue(i, out bool taken) && !taken) return i;
        return -1;
    }
}
