using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Drawing;

/// <summary>
/// Draws the world's sprites through the main camera. Each frame it gathers the live sprite renderers of the
/// object tree, sorts them (lower <see cref="SpriteRenderer.sortingOrder"/> first; within one order the
/// farther object, larger z, first, so the nearer one lands on top; then in creation order) and sends one
/// picture per renderer to the sink. Steady frames allocate nothing.
/// </summary>
public sealed class WorldSpriteDrawer
{
    readonly SpriteLibrary _library;
    DrawItem[] _items = new DrawItem[256];
    int _count;
    static readonly Comparison<DrawItem> Order = CompareItems;

    public WorldSpriteDrawer(SpriteLibrary library) => _library = library;

    /// <summary>Renderers gathered by the last <see cref="Collect"/>, in drawing order after <see cref="Draw"/>.</summary>
    public int Count => _count;

    public SpriteRenderer this[int index] => _items[index].renderer;

    internal struct DrawItem
    {
        public SpriteRenderer renderer;
        public Vector3 position;
        public Vector3 scale;
        public float rotation;
        public long serial;
        public int index;
        public PixelRect source;
    }

    static int CompareItems(DrawItem a, DrawItem b)
    {
        int c = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        if (c != 0) return c;
        c = b.position.Z.CompareTo(a.position.Z);
        if (c != 0) return c;
        c = a.serial.CompareTo(b.serial);
        return c != 0 ? c : a.index.CompareTo(b.index);
    }

    /// <summary>
    /// Gathers the sprite renderers to draw from the tree under <paramref name="roots"/>, makes sure their
    /// pictures exist, and sorts them.
    /// </summary>
    public void Collect(IReadOnlyList<Entity> roots)
    {
        _count = 0;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        _items.AsSpan(0, _count).Sort(Order);
    }

    void Visit(Entity e)
    {
        if (!e.activeInHierarchy) return;
        var components = e.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not SpriteRenderer r || !r.isActiveAndEnabled || string.IsNullOrEmpty(r.sprite)) continue;
            if (r.color.a <= 0f) continue;
            // Painting happens here (or starts, off the frame), before the atlas is uploaded for the frame; a
            // picture still being painted is left out until it is ready.
            var entry = _library.Find(r.sprite);
            if (entry == null) continue;
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            var t = e.transform;
            _items[_count] = new DrawItem
            {
                renderer = r,
                position = t.position,
                scale = t.lossyScale,
                rotation = t.eulerZ,
                serial = e.serial,
                index = _count,
                source = r.flash ? _library.Silhouette(entry) : entry.region,
            };
            _count++;
        }
        var tr = e.transform;
        for (int i = 0; i < tr.childCount; i++) Visit(tr.GetChild(i).entity);
    }

    static bool IsCovered(List<(int index, Vector4 rect)> covered, Vector4 box)
    {
        for (int k = 0; k < covered.Count; k++)
            if (UiDrawer.Contains(covered[k].rect, box)) return true;
        return false;
    }

    /// <summary>
    /// Sends the gathered sprites to <paramref name="sink"/> as seen by <paramref name="camera"/>, leaving out
    /// those wholly inside a window rectangle of <paramref name="covered"/> (opaque UI drawn over the world) and
    /// cutting off the bands of unturned ones that such a rectangle hides (<see cref="Occlusion.Trim"/>).
    /// </summary>
    public void Draw(Camera2D camera, IDrawSink sink, List<(int index, Vector4 rect)>? covered = null)
    {
        float pixelsPerUnit = Screen.referenceHeight / (2f * camera.halfHeight) * Screen.scale;
        float viewW = Screen.width, viewH = Screen.height;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            var r = it.renderer;
            var size = new Vector2(r.size.X * it.scale.X, r.size.Y * it.scale.Y) * pixelsPerUnit;
            if (size.X == 0 || size.Y == 0) continue;
            var center = Screen.CanvasToScreen(camera.WorldToCanvas(it.position));
            // Skip what lies wholly outside the window.
            float reach = (MathF.Abs(size.X) + MathF.Abs(size.Y)) * 0.5f;
            if (center.X + reach < 0 || center.Y + reach < 0 || center.X - reach > viewW || center.Y - reach > viewH) continue;
            bool mirrorX = r.flipX ^ (size.X < 0), mirrorY = r.flipY ^ (size.Y < 0);
            var source = it.source;
            size = Vector2.Abs(size);
            if (covered != null)
            {
                if (it.rotation != 0f)
                {
                    if (IsCovered(covered, new Vector4(center.X - reach, center.Y - reach, reach * 2f, reach * 2f))) continue;
                }
                else
                {
                    var box = new Vector4(center - size / 2f, size.X, size.Y);
                    if (IsCovered(covered, box)) continue;
                    if (Occlusion.Trim(covered, -1, ref box, ref source, mirrorX, mirrorY))
                    {
                        size = new Vector2(box.Z, box.W);
                        center = new Vector2(box.X, box.Y) + size / 2f;
                    }
                }
            }
            var tint = Tint.From(r.flash ? Color.White.WithAlpha(r.color.a) : r.color);
            sink.Draw(source, center, size, -it.rotation, mirrorX, mirrorY, tint);
        }
    }
}
