using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The tutorial's dimming graphic: it fills its own rectangle with its colour except for a rectangular hole
/// over <see cref="_target"/>, and it takes every press except those inside the target, which reach what
/// lies beneath. Transparent (alpha 0) it is invisible and still keeps presses outside the target from the
/// game.
/// <list type="bullet">
/// <item>The hole is recomputed every frame from the target's rectangle in this graphic's own units; the
/// mesh is rebuilt only when the hole's corners change (with no target: on every refresh).</item>
/// <item>Both corners zero means no hole: the mesh is the plain filled rectangle.</item>
/// <item>The mesh is the outer rectangle (corners 0 to 3: left-top, right-top, right-bottom, left-bottom) and
/// the hole (4 to 7, in the same order), joined by eight triangles: the bands above, right of, below and left
/// of the hole. The hole is not clipped to the outer rectangle.</item>
/// </list>
/// </summary>
public sealed class HollowOutMask : MeshGraphic
{
    /// <summary>The rectangle the hole follows; null for no hole.</summary>
    public RectTransform? _target;

    /// <summary>The hole's lower-left and upper-right corners in this graphic's own units (relative to its pivot).</summary>
    public Vector3 _targetMin, _targetMax;

    bool _canRefresh = true;
    RectTransform? _cacheTrans;

    /// <summary>The eight corners of the last mesh built with a hole (outer 0–3, hole 4–7).</summary>
    public readonly Vector2[] corners = new Vector2[8];

    /// <summary>The triangles over <see cref="corners"/>: top, right, bottom and left bands around the hole.</summary>
    public static readonly int[] Triangles = { 4, 0, 1, 4, 1, 5, 5, 1, 2, 5, 2, 6, 6, 2, 3, 6, 3, 7, 7, 3, 0, 7, 0, 4 };

    /// <summary>Whether the graphic has a hole (both corners zero: none).</summary>
    public bool hasHole => _targetMin != Vector3.Zero || _targetMax != Vector3.Zero;

    protected override void OnCreate() => _cacheTrans = GetComponent<RectTransform>();

    /// <summary>Makes the hole follow <paramref name="target"/> (null: no hole) and refreshes at once.</summary>
    public void SetTarget(RectTransform? target)
    {
        _target = target;
        _canRefresh = true;
        Refresh();
    }

    protected override void OnUpdate()
    {
        _canRefresh = true;
        Refresh();
    }

    void Refresh()
    {
        if (!_canRefresh) return;
        _canRefresh = false;
        var target = _target;
        if (target == null)
        {
            _targetMin = _targetMax = Vector3.Zero;
            SetVerticesDirty();
            return;
        }
        // The target's bounds in this graphic's own space.
        _cacheTrans ??= GetComponent<RectTransform>();
        if (_cacheTrans == null) return;
        var r = target.canvasRect;
        var a = transform.InverseTransformPoint(new Vector3(r.x, r.y, 0f));
        var b = transform.InverseTransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        var min = new Vector3(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), 0f);
        var max = new Vector3(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), 0f);
        SetHole(min, max);
    }

    void SetHole(Vector3 min, Vector3 max)
    {
        if (min == _targetMin && max == _targetMax) return;
        _targetMin = min;
        _targetMax = max;
        SetVerticesDirty();
    }

    /// <summary>Takes the press when there is no target or the point lies outside the target's rectangle.</summary>
    public override bool AcceptsPoint(Vector2 canvasPoint)
    {
        var target = _target;
        return target == null || !target.ContainsCanvasPoint(canvasPoint);
    }

    protected override void Rebuild(List<Vector2> verts, List<Color> colours)
    {
        if (!hasHole)
        {
            base.Rebuild(verts, colours);
            return;
        }
        var rt = _cacheTrans ?? GetComponent<RectTransform>();
        if (rt == null) return;
        var size = rt.size;
        var pivot = rt.pivot;
        float w = size.X, h = size.Y;
        float left = -w * pivot.X, right = (1f - pivot.X) * w, bottom = -h * pivot.Y, top = (1f - pivot.Y) * h;
        corners[0] = new Vector2(left, top);
        corners[1] = new Vector2(right, top);
        corners[2] = new Vector2(right, bottom);
        corners[3] = new Vector2(left, bottom);
        corners[4] = new Vector2(_targetMin.X, _targetMax.Y);
        corners[5] = new Vector2(_targetMax.X, _targetMax.Y);
        corners[6] = new Vector2(_targetMax.X, _targetMin.Y);
        corners[7] = new Vector2(_targetMin.X, _targetMin.Y);
        for (int i = 0; i < Triangles.Length; i++)
        {
            verts.Add(corners[Triangles[i]]);
            colours.Add(Color.White);
        }
    }
}
