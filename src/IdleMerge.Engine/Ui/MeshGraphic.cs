using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// A graphic made of triangles that code builds: every three consecutive vertices are one triangle, in the
/// object's own units relative to its pivot (map them with <see cref="RectTransform.LocalToCanvas"/>), each
/// with a colour that the host multiplies by <see cref="Graphic.drawColor"/>. The mesh is rebuilt through
/// <see cref="Rebuild"/> when marked dirty or when the rectangle's size changed, at the latest when the draw
/// list is collected. The default mesh is the rectangle in white.
/// </summary>
public class MeshGraphic : Graphic
{
    readonly List<Vector2> _vertices = new();
    readonly List<Color> _colours = new();
    bool _dirty = true;
    Vector2 _builtSize;

    public IReadOnlyList<Vector2> vertices
    {
        get
        {
            EnsureMesh();
            return _vertices;
        }
    }

    public IReadOnlyList<Color> colours
    {
        get
        {
            EnsureMesh();
            return _colours;
        }
    }

    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Fills the (cleared) lists with the mesh: vertex triples and one colour per vertex.</summary>
    protected virtual void Rebuild(List<Vector2> verts, List<Color> colours)
    {
        var rt = rectTransform;
        if (rt == null) return;
        var r = rt.rect;
        Vector2 a = new(r.x, r.y), b = new(r.xMax, r.y), c = new(r.xMax, r.yMax), d = new(r.x, r.yMax);
        verts.Add(a); verts.Add(b); verts.Add(c);
        verts.Add(a); verts.Add(c); verts.Add(d);
        for (int i = 0; i < 6; i++) colours.Add(Color.White);
    }

    internal override void PrepareForDraw() => EnsureMesh();

    void EnsureMesh()
    {
        var size = rectTransform?.size ?? Vector2.Zero;
        if (!_dirty && size == _builtSize) return;
        _dirty = false;
        _builtSize = size;
        _vertices.Clear();
        _colours.Clear();
        try
        {
            Rebuild(_vertices, _colours);
        }
        catch (Exception ex)
        {
            Log.Error($"{GetType().Name} on '{name}' failed to build its mesh: {ex}");
            _vertices.Clear();
            _colours.Clear();
            return;
        }
        if (_vertices.Count % 3 != 0 || _colours.Count != _vertices.Count)
        {
            Log.Error($"{GetType().Name} on '{name}' built {_vertices.Count} vertices and {_colours.Count} colours; " +
                      "it needs whole triangles and one colour per vertex, so nothing is drawn");
            _vertices.Clear();
            _colours.Clear();
        }
    }
}
