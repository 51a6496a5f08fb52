using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Place of an object in the tree: parent, ordered children, and a local position, z rotation and scale.
/// Rotation is in degrees about the forward axis (0, 0, 1): positive turns counter-clockwise on screen with
/// y up, so a turn of d degrees "about the back axis (0, 0, -1)" is <c>localEulerZ = -d</c>.
/// </summary>
public sealed class Transform
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    public Entity entity { get; }
    public Vector3 localPosition;
    public Vector3 localScale = Vector3.One;
    public float localEulerZ;

    internal Transform(Entity owner) => entity = owner;

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Room for <paramref name="count"/> children, so that a place filled during play (a spawn point) does not grow its list then.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>Position of this transform among its parent's children (or among the scene roots).</summary>
    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : World.RootIndex(entity);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 position
    {
        get => _parent == null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World z rotation in degrees.</summary>
    public float eulerZ
    {
        get => _parent == null ? localEulerZ : _parent.eulerZ + localEulerZ;
        set => localEulerZ = _parent == null ? value : value - _parent.eulerZ;
    }

    /// <summary>Product of the scales up the tree (rotation is ignored, as the game only scales uniformly or flips).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var v = local * localScale;
        v = new Vector3(Turn(new Vector2(v.X, v.Y), localEulerZ), v.Z);
        v += localPosition;
        return _parent == null ? v : _parent.TransformPoint(v);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var v = _parent == null ? world : _parent.InverseTransformPoint(world);
        v -= localPosition;
        v = new Vector3(Turn(new Vector2(v.X, v.Y), -localEulerZ), v.Z);
        return new Vector3(
            localScale.X == 0 ? 0 : v.X / localScale.X,
            localScale.Y == 0 ? 0 : v.Y / localScale.Y,
            localScale.Z == 0 ? 0 : v.Z / localScale.Z);
    }

    /// <summary>Turns a vector by <paramref name="degrees"/> about the forward axis (counter-clockwise with y up).</summary>
    internal static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Moves this transform under a new parent (null: a scene root). By default the world position, rotation
    /// and scale are kept; the transform is appended after the new parent's last child.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true) => entity.SetParentInternal(newParent, keepWorld);

    public Transform? Find(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].entity.name == childName) return _children[i];
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Button").</summary>
    public Transform? FindPath(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }
}
