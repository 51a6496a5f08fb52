using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// The rectangle of a UI object, laid out in its parent's rectangle.
///
/// <para><b>Layout.</b> The anchors are fractions of the parent rectangle; the rectangle's size is the size
/// of the anchor box plus <see cref="sizeDelta"/>, so with equal anchors sizeDelta is the size and with
/// stretched anchors it is what is added to the stretch. <see cref="anchoredPosition"/> is where the
/// <see cref="pivot"/> sits relative to the anchor reference point (the point of the anchor box at the
/// pivot's fractions). <see cref="offsetMin"/>/<see cref="offsetMax"/> are the lower-left and upper-right
/// corners relative to the lower-left and upper-right anchors. Changing anchors, size or pivot keeps
/// <see cref="anchoredPosition"/>, for this object and for every descendant.</para>
///
/// <para><b>Parent rectangle.</b> The parent's RectTransform when it has one; otherwise (a UI root, such as a
/// child of a plain canvas object) the whole reference canvas, or <see cref="Screen.safeArea"/> when
/// <see cref="useSafeArea"/> is set.</para>
///
/// <para><b>Canvas and transform.</b> For UI objects, world coordinates are canvas coordinates: the world
/// position of a UI object (<see cref="Transform.position"/>) is the canvas point of its pivot, as long as the
/// canvas object stays at the origin unscaled (it should). The local position of a UI object under another
/// one is the pivot relative to the parent's pivot, in the parent's unscaled units. Moving the transform (as
/// tweens do) moves <see cref="anchoredPosition"/> with it; the two are kept in step whenever either is read
/// or set, when the UI is drawn or hit-tested, and when the object becomes enabled. A new element is placed
/// at anchoredPosition (0, 0), unless its local position was already set when it was first placed.
/// The transform's scale and rotation apply to drawing and hit tests (around the pivot), not to the layout.</para>
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 _anchorMin = Half;
    Vector2 _anchorMax = Half;
    Vector2 _sizeDelta = new(100f, 100f);
    Vector2 _pivot = Half;
    Vector2 _anchored;
    bool _useSafeArea;

    // Placement bookkeeping: the frame point of the pivot and the anchor reference at the last placement.
    bool _placed;
    Vector2 _placedAt;
    Vector2 _placedRef;

    /// <summary>Sets a layout field, keeping the placement of this rectangle and its children in step.</summary>
    void Change<T>(ref T field, T value)
    {
        var old = BeginChange();
        field = value;
        EndChange(old);
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The point the rectangle is placed, scaled and turned by, as fractions of its size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>For a UI root: lay out in <see cref="Screen.safeArea"/> instead of the whole canvas.</summary>
    public bool useSafeArea
    {
        get => _useSafeArea;
        set => Change(ref _useSafeArea, value);
    }

    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return _anchored;
        }
        set
        {
            Sync();
            _anchored = value;
            Place();
        }
    }

    public Vector2 offsetMin
    {
        get
        {
            Sync();
            return _anchored - _sizeDelta * _pivot;
        }
        set => SetOffsets(value, offsetMax);
    }

    public Vector2 offsetMax
    {
        get
        {
            Sync();
            return _anchored + _sizeDelta * (Vector2.One - _pivot);
        }
        set => SetOffsets(offsetMin, value);
    }

    /// <summary>Places the rectangle by its lower-left and upper-right corners (see <see cref="offsetMin"/>).</summary>
    void SetOffsets(Vector2 min, Vector2 max)
    {
        var old = BeginChange();
        _sizeDelta = max - min;
        _anchored = min + _sizeDelta * _pivot;
        EndChange(old);
    }

    /// <summary>The rectangle in this object's own unscaled units, relative to its pivot.</summary>
    public RectF rect => LocalRect(ParentFrame());

    /// <summary>Width and height in unscaled canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var r = rect;
            return new Vector2(r.width, r.height);
        }
    }

    /// <summary>
    /// The rectangle as drawn on the canvas: placed at the pivot's canvas point and scaled by the lossy scale
    /// around it (rotation aside; the host turns it by <see cref="Transform.eulerZ"/>).
    /// </summary>
    public RectF canvasRect
    {
        get
        {
            SyncChain();
            var r = rect;
            var p = transform.position;
            var s = transform.lossyScale;
            float x0 = p.X + r.x * s.X, x1 = p.X + r.xMax * s.X;
            float y0 = p.Y + r.y * s.Y, y1 = p.Y + r.yMax * s.Y;
            return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }

    /// <summary>Whether a canvas point falls on the drawn rectangle (scale and rotation applied, edges included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        SyncChain();
        var s = transform.lossyScale;
        if (s.X == 0f || s.Y == 0f) return false;
        var local = transform.InverseTransformPoint(new Vector3(canvasPoint, 0f));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A point in this object's own units (relative to the pivot) on the canvas.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        SyncChain();
        var p = transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Sets the size the rectangle has, whatever its anchors (sizeDelta takes up the difference).</summary>
    internal void SetSize(Vector2 wanted)
    {
        var pf = ParentFrame();
        sizeDelta = wanted - new Vector2(pf.width, pf.height) * (_anchorMax - _anchorMin);
    }

    protected internal override void OnEnabled() => SyncChain();

    // ---- layout --------------------------------------------------------------------------------------

    RectTransform? ParentRect
    {
        get
        {
            var p = _entity?.transform._parent;
            return p?.entity.GetComponent<RectTransform>();
        }
    }

    /// <summary>The parent rectangle in the frame this object is placed in (parent-local, or canvas for a root).</summary>
    RectF ParentFrame()
    {
        var parent = ParentRect;
        if (parent != null) return parent.rect;
        return _useSafeArea ? Screen.safeArea : new RectF(0f, 0f, Screen.referenceWidth, Screen.referenceHeight);
    }

    RectF LocalRect(RectF parentFrame)
    {
        var sz = new Vector2(parentFrame.width, parentFrame.height) * (_anchorMax - _anchorMin) + _sizeDelta;
        return new RectF(-_pivot.X * sz.X, -_pivot.Y * sz.Y, sz.X, sz.Y);
    }

    Vector2 AnchorReference(RectF parentFrame)
    {
        var f = _anchorMin + _pivot * (_anchorMax - _anchorMin);
        return new Vector2(parentFrame.x + parentFrame.width * f.X, parentFrame.y + parentFrame.height * f.Y);
    }

    /// <summary>The pivot in the placement frame: local position under a UI parent, world (canvas) position for a root.</summary>
    Vector2 FramePoint()
    {
        var t = transform;
        var p = ParentRect != null ? t.localPosition : t.position;
        return new Vector2(p.X, p.Y);
    }

    void WriteFramePoint(Vector2 point)
    {
        var t = transform;
        if (ParentRect != null) t.localPosition = new Vector3(point, t.localPosition.Z);
        else t.position = new Vector3(point, t.position.Z);
    }

    /// <summary>Brings anchoredPosition and the transform into step (see the class summary).</summary>
    internal void Sync()
    {
        if (_entity == null) return;
        var reference = AnchorReference(ParentFrame());
        var at = FramePoint();
        if (!_placed)
        {
            _placed = true;
            var lp = transform.localPosition;
            if (lp.X != 0f || lp.Y != 0f) Adopt(at, reference);
            else Place(reference);
            return;
        }
        // Moved through the transform: the new spot counts, relative to the anchors as they are now.
        if (at != _placedAt) Adopt(at, reference);
        else if (reference != _placedRef) Place(reference);
    }

    /// <summary>Takes the transform's spot as the placement: anchoredPosition follows it.</summary>
    void Adopt(Vector2 at, Vector2 reference)
    {
        _anchored = at - reference;
        _placedAt = at;
        _placedRef = reference;
    }

    void SyncChain()
    {
        ParentRect?.SyncChain();
        Sync();
    }

    void Place() => Place(AnchorReference(ParentFrame()));

    void Place(Vector2 reference)
    {
        if (_entity == null) return;
        _placed = true;
        WriteFramePoint(reference + _anchored);
        _placedAt = FramePoint();
        _placedRef = reference;
    }

    RectF BeginChange()
    {
        Sync();
        return _entity == null ? default : rect;
    }

    void EndChange(RectF oldRect)
    {
        if (_entity == null) return;
        Place();
        if (rect != oldRect) SyncDescendants(transform);
    }

    static void SyncDescendants(Transform t)
    {
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].entity.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.Sync();
            SyncDescendants(children[i]);
        }
    }
}
