using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The motions of a pair that merges by itself. The auto-merge flight (<see cref="CurMove"/>) is a routine of
/// the pair's first piece: both pieces glide toward their midpoint, fixed at the start, at 20 units a second
/// and merge when they meet. Pressing the first piece ends the flight at the next frame and clears both
/// pieces' moving marks; a partner that has left the board ends it too. Two further pair motions are kept
/// for other callers: <see cref="PocketMove"/> (only this piece moves, twice as fast) and
/// <see cref="NoAniMove"/> (a jump after half a second). A frame of a flight allocates nothing.
/// </summary>
public partial class MouseEventEquip
{
    /// <summary>Units a second that each piece of a flying pair covers.</summary>
    public const float FlightSpeed = 20f;

    /// <summary>Units a second of <see cref="PocketMove"/>.</summary>
    public const float PocketSpeed = 40f;

    static readonly WaitSeconds NoAniWait = new(0.5f);

    /// <summary>Starts the auto-merge flight of this piece and <paramref name="delObj"/>.</summary>
    public virtual void CurMove(Entity delObj, bool delObjMouseDown) => StartRoutine(CurMoveCoroutine(delObj, delObjMouseDown));

    /// <summary>Starts the motion in which only this piece moves onto <paramref name="delObj"/>.</summary>
    public void PocketMove(Entity delObj, bool delObjMouseDown) => StartRoutine(PocketMoveCoroutine(delObj, delObjMouseDown));

    /// <summary>Starts the motion in which this piece jumps onto <paramref name="delObj"/> after half a second.</summary>
    public void NoAniMove(Entity delObj, bool delObjMouseDown) => StartRoutine(NoAniMoveCoroutine(delObj, delObjMouseDown));

    public IEnumerator CurMoveCoroutine(Entity delObj, bool delObjMouseDown)
    {
        var a = transform.position;
        var b = delObj.transform.position;
        var c = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f);
        while (true)
        {
            if (Cancelled(delObj, delObjMouseDown)) yield break;
            if (!OnBoard(delObj)) yield break;
            float step = FlightSpeed * GameTime.deltaTime;
            transform.position = Towards(transform.position, c, step);
            delObj.transform.position = Towards(delObj.transform.position, c, step);
            if (Same(transform.position, delObj.transform.position))
            {
                _equip?.DeleteObject(_typeNum, _tearLevel, entity, delObj, new Vector2(c.X, c.Y), true);
                yield break;
            }
            yield return null;
        }
    }

    public IEnumerator PocketMoveCoroutine(Entity delObj, bool delObjMouseDown)
    {
        while (true)
        {
            if (Cancelled(delObj, delObjMouseDown)) yield break;
            if (!OnBoard(delObj)) yield break;
            var target = delObj.transform.position;
            transform.position = Towards(transform.position, target, PocketSpeed * GameTime.deltaTime);
            if (Same(transform.position, target))
            {
                var p = transform.position;
                _equip?.DeleteObject(_typeNum, _tearLevel, entity, delObj, new Vector2(p.X, p.Y), true);
                yield break;
            }
            yield return null;
        }
    }

    public IEnumerator NoAniMoveCoroutine(Entity delObj, bool delObjMouseDown)
    {
        if (Cancelled(delObj, delObjMouseDown) || !OnBoard(delObj)) yield break;
        yield return NoAniWait;
        if (!OnBoard(delObj)) yield break;
        transform.position = delObj.transform.position;
        var p = transform.position;
        _equip?.DeleteObject(_typeNum, _tearLevel, entity, delObj, new Vector2(p.X, p.Y), true);
    }

    /// <summary>A held first piece (or a partner held at the start) ends the motion and clears both moving marks.</summary>
    bool Cancelled(Entity delObj, bool delObjMouseDown)
    {
        if (!_mouseButtonDown && !delObjMouseDown) return false;
        _autoMoving = false;
        if (delObj.IsAlive)
        {
            var partner = delObj.GetComponent<MouseEventEquip>();
            if (partner != null) partner._autoMoving = false;
        }
        return true;
    }

    /// <summary>Whether an object still stands on a board (a piece that went back to its pool does not).</summary>
    static bool OnBoard(Entity e) => e.IsAlive && e.activeInHierarchy;

    static Vector3 Towards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= maxStep || length == 0f) return to;
        return from + d / length * maxStep;
    }

    /// <summary>Positions closer than 10⁻⁵ count as the same.</summary>
    static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
