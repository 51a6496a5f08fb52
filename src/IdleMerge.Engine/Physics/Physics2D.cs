using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Overlap queries over the live 2D colliders. Results come in a fixed order: by creation of the collider's
/// object (<see cref="Entity.serial"/>), then by creation of the collider among those of one object.
/// </summary>
public static class Physics2D
{
    // Live colliders, kept sorted by (object serial, collider order).
    static readonly List<Collider2D> Live = new();

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every live collider that overlaps the circle, the
    /// caller's own included, and returns how many there are. Touching counts as overlapping.
    /// </summary>
    public static int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckQuery(centre, radius);
        results.Clear();
        for (int i = 0; i < Live.Count; i++)
            if (Live[i].OverlapsCircle(centre, radius)) results.Add(Live[i]);
        return results.Count;
    }

    /// <summary>Allocating form of <see cref="OverlapCircleAll(Vector2, float, List{Collider2D})"/>.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 centre, float radius)
    {
        var list = new List<Collider2D>();
        OverlapCircleAll(centre, radius, list);
        return list.ToArray();
    }

    /// <summary>
    /// The collider drawn on top at a world point: highest sprite sorting order (the object's sprite, else the
    /// first one among its children, else 0), then nearest the camera (smallest world z), then latest created.
    /// </summary>
    internal static Collider2D? TopmostAt(Vector2 point)
    {
        Collider2D? best = null;
        int bestOrder = 0;
        float bestZ = 0f;
        for (int i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (!c.OverlapsCircle(point, 0f)) continue;
            int order = SortingOrderOf(c.entity);
            float z = c.transform.position.Z;
            // Live is in creation order, so a later equal candidate is the newer one and wins.
            if (best == null || order > bestOrder || (order == bestOrder && z <= bestZ))
            {
                best = c;
                bestOrder = order;
                bestZ = z;
            }
        }
        return best;
    }

    static int SortingOrderOf(Entity e)
    {
        var sprite = e.GetComponent<SpriteRenderer>() ?? e.GetComponentInChildren<SpriteRenderer>();
        return sprite?.sortingOrder ?? 0;
    }

    static void CheckQuery(Vector2 centre, float radius)
    {
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
            throw new ArgumentException($"Overlap centre must be a finite point, got {centre}", nameof(centre));
        if (!(radius >= 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Overlap radius must be a finite number of 0 or more");
    }

    internal static void Register(Collider2D c)
    {
        int i = Find(c);
        if (i >= 0) return;
        Live.Insert(~i, c);
    }

    internal static void Unregister(Collider2D c)
    {
        int i = Find(c);
        if (i >= 0) Live.RemoveAt(i);
    }

    // Binary search by (serial, order); ~insertion point when absent.
    static int Find(Collider2D c)
    {
        long serial = c.entity.serial, order = c._order;
        int lo = 0, hi = Live.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var m = Live[mid];
            int cmp = m.entity.serial.CompareTo(serial);
            if (cmp == 0) cmp = m._order.CompareTo(order);
            if (cmp == 0 && ReferenceEquals(m, c)) return mid;
            if (cmp <= 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    internal static void Reset() => Live.Clear();
}
