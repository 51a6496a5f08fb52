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
/// <para>Sprites under an object with a <see cref="DrawCache"/> may be drawn as one cached picture: each frame
/// the drawer notes exactly what it would send for them; once that has stayed the same for
/// <see cref="StableFramesBeforeCache"/> frames it draws them once into the picture and from then on shows the
/// picture in their place, until anything of them changes (they are then drawn directly again) or the picture
/// goes stale. The picture is used only where no other sprite overlapping them draws between them.</para>
/// </summary>
public sealed class WorldSpriteDrawer
{
    readonly SpriteLibrary _library;
    DrawItem[] _items = new DrawItem[256];
    int _count;
    static readonly Comparison<DrawItem> Order = CompareItems;

    /// <summary>How many frames in a row the cached sprites must be sent alike before the picture stands in for them.</summary>
    public const int StableFramesBeforeCache = 3;

    // What the cached sprites were sent as in the last frame and in this one (swapped each frame).
    SentSprite[] _sent = new SentSprite[64], _lastSent = new SentSprite[64];
    int _sentCount, _lastSentCount = -1;
    Vector4 _lastClip;
    int _stableFrames;
    bool _captured;
    int _capturedVersion;

    public WorldSpriteDrawer(SpriteLibrary library) => _library = library;

    /// <summary>Renderers gathered by the last <see cref="Collect"/>, in drawing order after <see cref="Draw"/>.</summary>
    public int Count => _count;

    public SpriteRenderer this[int index] => _items[index].renderer;

    /// <summary>Frames in a row, up to the last <see cref="Draw"/>, that sent the cached sprites as the frame before.</summary>
    public int StableFrames => _stableFrames;

    /// <summary>Whether the last <see cref="Draw"/> showed the cached picture instead of the cached sprites.</summary>
    public bool DrewFromCache { get; private set; }

    /// <summary>One sprite as it goes to the sink.</summary>
    internal readonly record struct SentSprite(PixelRect source, Vector2 center, Vector2 size, float rotation, bool mirrorX, bool mirrorY, Tint tint);

    internal struct DrawItem
    {
        public SpriteRenderer renderer;
        public Vector3 position;
        public Vector3 scale;
        public float rotation;
        public long serial;
        public int index;
        public PixelRect source;
        public bool cached;
        // Filled by Draw: whether it is sent this frame, and how.
        public bool visible;
        public SentSprite sent;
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
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], false);
        _items.AsSpan(0, _count).Sort(Order);
    }

    void Visit(Entity e, bool cached)
    {
        if (!e.activeInHierarchy) return;
        var components = e.components;
        for (int i = 0; i < components.Count && !cached; i++)
            cached = components[i] is DrawCache c && c.isActiveAndEnabled;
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
                cached = cached,
            };
            _count++;
        }
        var tr = e.transform;
        for (int i = 0; i < tr.childCount; i++) Visit(tr.GetChild(i).entity, cached);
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
    /// With a <paramref name="cache"/>, the sprites under a <see cref="DrawCache"/> are shown from it while
    /// they stay as they were; <paramref name="clip"/> is the window rectangle the sink clips to.
    /// </summary>
    public void Draw(Camera2D camera, IDrawSink sink, List<(int index, Vector4 rect)>? covered = null, ICachedPicture? cache = null,
        Vector4 clip = default)
    {
        float pixelsPerUnit = Screen.referenceHeight / (2f * camera.halfHeight) * Screen.scale;
        float viewW = Screen.width, viewH = Screen.height;
        int first = -1, last = -1;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        _sentCount = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            it.visible = false;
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
            it.visible = true;
            it.sent = new SentSprite(source, center, size, -it.rotation, mirrorX, mirrorY, tint);
            if (!it.cached || cache == null) continue;
            if (first < 0) first = i;
            last = i;
            var half = HalfExtent(it.sent);
            low = Vector2.Min(low, center - half);
            high = Vector2.Max(high, center + half);
            if (_sentCount == _sent.Length) Array.Resize(ref _sent, _sent.Length * 2);
            _sent[_sentCount++] = it.sent;
        }

        bool fromCache = cache != null && first >= 0 && Settle(clip) && Contiguous(first, last);
        DrewFromCache = fromCache;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (!it.visible) continue;
            if (fromCache && it.cached)
            {
                if (i == first) ShowCached(cache!, sink, first, last, Bounds(low, high, viewW, viewH));
                continue;
            }
            Send(sink, it.sent);
        }
    }

    static void Send(IDrawSink sink, in SentSprite s) => sink.Draw(s.source, s.center, s.size, s.rotation, s.mirrorX, s.mirrorY, s.tint);

    /// <summary>
    /// Compares what the cached sprites are sent as with the last frame, keeps this frame's for the next one,
    /// and answers whether they have stayed alike long enough to be drawn from the picture.
    /// </summary>
    bool Settle(Vector4 clip)
    {
        bool same = _sentCount == _lastSentCount && clip == _lastClip
            && _sent.AsSpan(0, _sentCount).SequenceEqual(_lastSent.AsSpan(0, _lastSentCount));
        if (same) _stableFrames++;
        else
        {
            _stableFrames = 0;
            _captured = false;
        }
        (_sent, _lastSent) = (_lastSent, _sent);
        _lastSentCount = _sentCount;
        _lastClip = clip;
        return _stableFrames >= StableFramesBeforeCache;
    }

    /// <summary>
    /// Whether no other sprite sent between the first and last cached ones overlaps a cached sprite sent after
    /// it: drawing all the cached ones at once at the first one's place then gives the same picture.
    /// </summary>
    bool Contiguous(int first, int last)
    {
        for (int i = first + 1; i < last; i++)
        {
            ref var other = ref _items[i];
            if (!other.visible || other.cached) continue;
            for (int j = i + 1; j <= last; j++)
            {
                ref var it = ref _items[j];
                if (it.visible && it.cached && Overlap(other.sent, it.sent)) return false;
            }
        }
        return true;
    }

    /// <summary>Whether the upright boxes around two sent sprites meet.</summary>
    static bool Overlap(in SentSprite a, in SentSprite b)
    {
        var ha = HalfExtent(a);
        var hb = HalfExtent(b);
        return MathF.Abs(a.center.X - b.center.X) < ha.X + hb.X && MathF.Abs(a.center.Y - b.center.Y) < ha.Y + hb.Y;
    }

    /// <summary>Half the size of the upright box around a sent sprite, turned as it is.</summary>
    static Vector2 HalfExtent(in SentSprite s)
    {
        if (s.rotation == 0f) return s.size / 2f;
        var (sin, cos) = MathF.SinCos(s.rotation * (MathF.PI / 180f));
        sin = MathF.Abs(sin);
        cos = MathF.Abs(cos);
        return new Vector2(s.size.X * cos + s.size.Y * sin, s.size.X * sin + s.size.Y * cos) / 2f;
    }

    /// <summary>The whole window pixels the cached sprites reach (x, y, width, height), within the window.</summary>
    static Vector4 Bounds(Vector2 low, Vector2 high, float viewW, float viewH)
    {
        float x0 = MathF.Max(0f, MathF.Floor(low.X)), y0 = MathF.Max(0f, MathF.Floor(low.Y));
        float x1 = MathF.Min(viewW, MathF.Ceiling(high.X)), y1 = MathF.Min(viewH, MathF.Ceiling(high.Y));
        return new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    void ShowCached(ICachedPicture cache, IDrawSink sink, int first, int last, Vector4 bounds)
    {
        int version = cache.Version;
        if (!_captured || _capturedVersion != version)
        {
            cache.BeginCapture();
            for (int i = first; i <= last; i++)
            {
                ref var it = ref _items[i];
                if (it.visible && it.cached) Send(sink, it.sent);
            }
            cache.EndCapture();
            _captured = true;
            _capturedVersion = version;
        }
        cache.Show(bounds);
    }
}

/// <summary>
/// A window-sized picture that a run of world sprites is drawn into once and then shown in their place, in one
/// quad. Drawn into cleared to transparent with the frame's premultiplied blending, it gives over the frame the
/// pixels the sprites would have given.
/// </summary>
public interface ICachedPicture
{
    /// <summary>Changes whenever what was drawn into the picture may no longer be right (the window's size or an atlas texture changed).</summary>
    int Version { get; }

    /// <summary>The sink's draws from now on go into the picture, cleared first, unclipped.</summary>
    void BeginCapture();

    /// <summary>The sink's draws go to the frame again, clipped as before.</summary>
    void EndCapture();

    /// <summary>Draws the part of the picture within the window rectangle <paramref name="area"/> over the frame (under the sink's clip).</summary>
    void Show(Vector4 area);
}
