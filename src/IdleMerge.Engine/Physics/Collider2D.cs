using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// A 2D shape on an object, for overlap queries and pointer hits. Only colliders that are enabled on an
/// object active in the hierarchy take part. Shapes follow the object's world position, z rotation and
/// lossy scale (its absolute value: a flip does not turn a shape inside out).
/// </summary>
public abstract class Collider2D : Component
{
    static long _nextOrder;

    /// <summary>Centre of the shape relative to the object, in its local (scaled, rotated) space.</summary>
    public Vector2 offset;

    // Tie-break between several colliders of one object (creation order of the component).
    internal long _order = ++_nextOrder;

    private protected Collider2D() { }

    /// <summary>The shape's centre in world space.</summary>
    public Vector2 worldCenter
    {
        get
        {
            var p = transform.TransformPoint(new Vector3(offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True when the shape and the circle share at least one point (touching counts).</summary>
    internal abstract bool OverlapsCircle(Vector2 centre, float radius);

    protected internal sealed override void OnEnabled() => Physics2D.Register(this);
    protected internal sealed override void OnDisabled() => Physics2D.Unregister(this);

    private protected Vector2 AbsScale
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; the radius grows with the larger scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public float worldRadius
    {
        get
        {
            var s = AbsScale;
            return MathF.Abs(radius) * MathF.Max(s.X, s.Y);
        }
    }

    internal override bool OverlapsCircle(Vector2 centre, float r)
    {
        float reach = worldRadius + r;
        return Vector2.DistanceSquared(worldCenter, centre) <= reach * reach;
    }
}

/// <summary>A box of <see cref="size"/> centred on <see cref="Collider2D.offset"/>, turned with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    /// <summary>Half the box's width and height in world units.</summary>
    public Vector2 worldHalfExtents => new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f * AbsScale;

    internal override bool OverlapsCircle(Vector2 centre, float r)
    {
        var d = Transform.Turn(centre - worldCenter, -transform.eulerZ); // into the box's own axes
        var h = worldHalfExtents;
        var nearest = new Vector2(Math.Clamp(d.X, -h.X, h.X), Math.Clamp(d.Y, -h.Y, h.Y));
        return Vector2.DistanceSquared(d, nearest) <= r * r;
    }
}
