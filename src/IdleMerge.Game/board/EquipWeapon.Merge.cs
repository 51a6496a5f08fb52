using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The merge of two equal gear pieces (drag and drop, or an auto-merge pair that met). In this order it
/// rolls a keep-one chance (per 200: the dragged piece stays, moved one unit to the right), a skip-tier
/// chance (per 2000: three tiers up, else two), both only for tiers at least six below the record, and
/// after every result a bonus-star chance (per 1000, with two free slots). The result stands on the
/// partner's slot, which stays taken meanwhile. A merge that involves the piece shown in the sell window
/// closes the window and drops the selection.
/// </summary>
public partial class EquipWeapon
{
    /// <summary>Skip-tier and keep-one need a tier at least this far below the record.</summary>
    public const int ChanceGap = 5;

    /// <summary>
    /// Merges <paramref name="obj"/> (the dragged piece, or the first of an auto-merge pair) with
    /// <paramref name="colObj"/> (the partner, on whose slot the result goes), both of kind
    /// <paramref name="type"/> and tier <paramref name="tearLv"/>. <paramref name="boomTr"/> is the drop or
    /// meeting point; <paramref name="auto"/> says who calls: a manual merge goes on only when neither piece
    /// is flying, an auto merge only when both are; otherwise both flags are cleared and nothing else changes.
    /// </summary>
    public virtual void DeleteObject(int type, int tearLv, Entity obj, Entity colObj, Vector2 boomTr, bool auto)
    {
        var gm = _gameManager;
        var pos = PosManager.Instance;
        var a = obj.GetComponent<MouseEventEquip>();
        var b = colObj.GetComponent<MouseEventEquip>();
        if (gm == null || pos == null || a == null || b == null || type < 0 || type > 3) return;

        var data = DataManager.Instance;
        if (data != null && (data.curSellEquip == a || data.curSellEquip == b)) data.sellWinActiveTime = -1f;

        if (boomTr.Y < a._moveYPosDown) boomTr.Y = a._moveYPosDown;
        else if (boomTr.Y > a._moveYPosUp) boomTr.Y = a._moveYPosUp;

        bool flying = a._autoMoving || b._autoMoving;
        bool bothFlying = a._autoMoving && b._autoMoving;
        if (auto ? !bothFlying : flying)
        {
            a._autoMoving = false;
            b._autoMoving = false;
            return;
        }

        int top = TopTier;
        if (tearLv < 1 || tearLv >= top)
        {
            Log.Error(name + ": two pieces of tier " + tearLv + " cannot merge (tiers 1 … " + (top - 1) + " can)");
            return;
        }

        int s = b.posNum, p = b._pocketNum, record = _maxMakeTearLevel;
        var slotPoint = gm.SlotPoint(s);
        var folder = gm.FolderOf(type);
        bool chances = tearLv < record - ChanceGap;
        Effect(gm._boomPrefab, slotPoint, folder);

        int k = GameRandom.Range(0, 200);
        if (k < _makeSaveRate && chances)
        {
            var at = obj.transform.position;
            obj.transform.position = new Vector3(at.X + 1f, at.Y, 0f);
            Effect(gm._boomPrefab, slotPoint, folder);
            Effect(gm._makeSavePrefab, slotPoint, folder);
            data?.Forget(b);
            EquipObjectPool.current?.PoolObject(colObj);
            StartRoutine(WaitCheckCoroutine(type, _objects[tearLv], boomTr, p, s));
        }
        else
        {
            pos.Recycle(a.posNum, type);
            data?.Forget(a);
            data?.Forget(b);
            EquipObjectPool.current?.PoolObject(obj);
            gm._curPutNum[type]--;
            gm.PutNumCalcul(type);
            EquipObjectPool.current?.PoolObject(colObj);

            int f = GameRandom.Range(0, 2000);
            var art = gm._makeFastRateArt;
            int three = art.Length > 1 ? art[1] : 0;
            int two = (art.Length > 0 ? art[0] : 0) + gm._makeFastRateUp;
            if (chances && f < three && tearLv + 2 < top)
            {
                StartRoutine(WaitCheckCoroutine(type, _objects[tearLv + 2], boomTr, p, s));
                Effect(gm._makeFastPrefab.Length > 1 ? gm._makeFastPrefab[1] : null, slotPoint, folder);
            }
            else if (chances && f < two && tearLv + 1 < top)
            {
                StartRoutine(WaitCheckCoroutine(type, _objects[tearLv + 1], boomTr, p, s));
                Effect(gm._makeFastPrefab.Length > 0 ? gm._makeFastPrefab[0] : null, slotPoint, folder);
            }
            else StartRoutine(WaitCheckCoroutine(type, _objects[tearLv], slotPoint, p, s));
        }

        int bonus = GameRandom.Range(0, 1000);
        if (bonus < _combineStarRate && pos.GetEmptyPos(type) >= 2) _equipStar?.CreateDefultEquip(type, 2);
    }

    /// <summary>Plays a pooled effect on a board folder; a scene without that effect shows nothing.</summary>
    protected void Effect(Entity? prefab, Vector2 point, Transform? folder)
    {
        if (prefab != null) _gameManager?.StartObjPool(prefab, point, folder, null);
    }
}
