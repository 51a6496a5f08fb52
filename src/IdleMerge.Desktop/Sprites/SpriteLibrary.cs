using System.Collections.Concurrent;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// A sprite key taken apart: "weapon/7" is family "weapon", name "7" and number 7; "ui/coin" is family
/// "ui", name "coin", no number (-1). A key without '/' is all family.
/// </summary>
public readonly record struct SpriteKey(string key, string family, string name, int number)
{
    public static SpriteKey Parse(string key)
    {
        int slash = key.LastIndexOf('/');
        string family = slash < 0 ? key : key[..slash];
        string name = slash < 0 ? "" : key[(slash + 1)..];
        int number = -1;
        if (name.Length is > 0 and <= 9)
        {
            number = 0;
            foreach (char c in name)
            {
                if (c is < '0' or > '9')
                {
                    number = -1;
                    break;
                }
                number = number * 10 + (c - '0');
            }
        }
        return new SpriteKey(key, family, name, number);
    }
}

/// <summary>
/// The pixel size a painter wants for a key, and for stretchable pictures (buttons, panels) the border in
/// pixels that keeps its size when the picture is stretched (left, top, right, bottom; all 0: stretch whole).
/// </summary>
public readonly record struct SpriteFormat(int width, int height, int borderLeft = 0, int borderTop = 0, int borderRight = 0,
    int borderBottom = 0)
{
    public bool IsSliced => borderLeft > 0 || borderTop > 0 || borderRight > 0 || borderBottom > 0;
}

/// <summary>Paints the pictures of one family of keys.</summary>
public interface ISpritePainter
{
    SpriteFormat Format(in SpriteKey key);

    void Paint(PixelCanvas canvas, in SpriteKey key);
}

/// <summary>
/// A picture in the atlas: its region, its stretch border, whether it is opaque (all of it, or for a
/// stretchable one the middle inside its borders: what it covers need not be drawn), and (made on first use)
/// its white silhouette.
/// </summary>
public sealed class SpriteEntry
{
    internal SpriteEntry(string key, PixelRect region, SpriteFormat format)
    {
        this.key = key;
        this.region = region;
        this.format = format;
    }

    public readonly string key;
    public readonly PixelRect region;
    public readonly SpriteFormat format;
    public bool opaque { get; internal set; }
    public bool opaqueMiddle { get; internal set; }
    internal PixelRect? _silhouette;
}

/// <summary>
/// Turns sprite keys into pictures painted from code, each painted once into the shared atlas (on whichever
/// page has room; the entry's region carries its page). Painters are
/// registered by key prefix ("weapon/" for every weapon tier, "ui/coin" for one key); the longest matching
/// prefix wins and a key nobody paints gets the generic fallback (a rounded block in a colour taken from the
/// key, with the key written on it). Adding a family is one <see cref="Register"/> call.
/// <para>
/// Three ways to a picture, all on the thread that owns the atlas: <see cref="Get"/> paints a missing key
/// at once; <see cref="PaintAll"/> paints many on worker threads side by side and waits for them (a scene's
/// pictures before its first frame); and with <see cref="PaintOffFrame"/> on, <see cref="Find"/> starts a
/// missing key on a worker and answers null until <see cref="InstallFinished"/> has put it in the atlas, so
/// a key first asked for during play never stalls a frame. Workers paint into canvases of their own; only
/// the owning thread touches the atlas and the table of pictures.
/// </para>
/// </summary>
public sealed class SpriteLibrary
{
    readonly AtlasImage _atlas;
    readonly IGlyphBitmaps? _labels;
    readonly List<(string prefix, ISpritePainter painter)> _painters = new();
    readonly Dictionary<string, SpriteEntry> _entries = new(StringComparer.Ordinal);
    readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<Job> _finished = new();
    readonly List<Job> _batch = new();
    readonly ISpritePainter _fallback;

    public SpriteLibrary(AtlasImage atlas, IGlyphBitmaps? labels, ISpritePainter? fallback = null)
    {
        _atlas = atlas;
        _labels = labels;
        _fallback = fallback ?? new FallbackPainter();
    }

    public AtlasImage Atlas => _atlas;

    /// <summary>Pictures painted so far.</summary>
    public int Count => _entries.Count;

    /// <summary>Keys being painted on workers, not yet in the atlas.</summary>
    public int Pending => _pending.Count;

    /// <summary>When on, <see cref="Find"/> paints a missing key on a worker instead of at once.</summary>
    public bool PaintOffFrame { get; set; }

    /// <summary>Paints keys that start with <paramref name="prefix"/> with <paramref name="painter"/> (replacing an earlier one).</summary>
    public SpriteLibrary Register(string prefix, ISpritePainter painter)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(painter);
        for (int i = 0; i < _painters.Count; i++)
        {
            if (_painters[i].prefix != prefix) continue;
            _painters[i] = (prefix, painter);
            return this;
        }
        _painters.Add((prefix, painter));
        return this;
    }

    /// <summary>The painter that paints <paramref name="key"/> (the fallback when no prefix matches).</summary>
    public ISpritePainter PainterFor(string key)
    {
        ISpritePainter? best = null;
        int bestLength = -1;
        for (int i = 0; i < _painters.Count; i++)
        {
            var (prefix, painter) = _painters[i];
            if (prefix.Length > bestLength && key.StartsWith(prefix, StringComparison.Ordinal))
            {
                best = painter;
                bestLength = prefix.Length;
            }
        }
        return best ?? _fallback;
    }

    /// <summary>True once <paramref name="key"/> is in the atlas.</summary>
    public bool IsPainted(string key) => _entries.ContainsKey(key);

    /// <summary>The picture of <paramref name="key"/>, painted at once on first use.</summary>
    public SpriteEntry Get(string key)
    {
        if (_entries.TryGetValue(key, out var entry)) return entry;
        var job = Prepare(key);
        var region = _atlas.Allocate(job.format.width, job.format.height);
        if (region == _atlas.ShapesRegion) return Block(key, region);
        using (var canvas = new PixelCanvas(_atlas, region, _labels)) job.Run(canvas);
        return Install(job, region);
    }

    /// <summary>
    /// The picture of <paramref name="key"/> when it is in the atlas. A missing one is painted at once, or
    /// with <see cref="PaintOffFrame"/> on, started on a worker (null until it is installed). Steady calls
    /// (the key painted or already started) allocate nothing.
    /// </summary>
    public SpriteEntry? Find(string key)
    {
        if (_entries.TryGetValue(key, out var entry)) return entry;
        if (!PaintOffFrame) return Get(key);
        if (_pending.Add(key))
        {
            var job = Prepare(key);
            ThreadPool.UnsafeQueueUserWorkItem(static j =>
            {
                j.RunOnOwnCanvas();
                j.owner._finished.Enqueue(j);
            }, job, preferLocal: false);
        }
        return null;
    }

    /// <summary>Puts the pictures that workers finished into the atlas; how many there were.</summary>
    public int InstallFinished()
    {
        int n = 0;
        while (_finished.TryDequeue(out var job))
        {
            _pending.Remove(job.key);
            InstallPainted(job);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Paints every key of <paramref name="keys"/> not yet in the atlas on worker threads side by side, waits
    /// for them and puts them in the atlas (tallest first, so they pack well); how many were painted. Keys
    /// already started by <see cref="Find"/> are left to finish on their own.
    /// </summary>
    public int PaintAll(IEnumerable<string> keys)
    {
        _batch.Clear();
        foreach (var key in keys)
        {
            if (string.IsNullOrEmpty(key) || _entries.ContainsKey(key) || !_pending.Add(key)) continue;
            _batch.Add(Prepare(key));
        }
        if (_batch.Count == 0) return 0;
        Parallel.ForEach(_batch, static job => job.RunOnOwnCanvas());
        _batch.Sort(static (a, b) => b.format.height.CompareTo(a.format.height));
        long room = 0;
        foreach (var job in _batch) room += (long)(job.format.width + 2 * AtlasImage.Gutter) * (job.format.height + 2 * AtlasImage.Gutter);
        _atlas.Reserve(room + room / 4);   // shelves leave some room unused
        foreach (var job in _batch)
        {
            _pending.Remove(job.key);
            InstallPainted(job);
        }
        int count = _batch.Count;
        _batch.Clear();
        return count;
    }

    /// <summary>A key's painter and size, sized by the fallback when its painter fails to size it.</summary>
    Job Prepare(string key)
    {
        var parsed = SpriteKey.Parse(key);
        var painter = PainterFor(key);
        SpriteFormat format;
        string? failure = null;
        try { format = painter.Format(parsed); }
        catch (Exception e)
        {
            failure = $"Sprite '{key}': its painter failed to size it: {e.Message}";
            painter = _fallback;
            format = painter.Format(parsed);
        }
        var width = Math.Clamp(format.width, 1, 1024);
        var height = Math.Clamp(format.height, 1, 1024);
        return new Job(this, key, parsed, painter, format with { width = width, height = height }) { failure = failure };
    }

    void InstallPainted(Job job)
    {
        if (_entries.ContainsKey(job.key))
        {
            // Painted at once by Get while the worker was at it: the first picture stays.
            job.canvas?.Dispose();
            return;
        }
        var region = _atlas.Allocate(job.format.width, job.format.height);
        if (region == _atlas.ShapesRegion)
        {
            job.canvas?.Dispose();
            Block(job.key, region);
            return;
        }
        job.canvas!.CopyTo(_atlas, region);
        job.canvas.Dispose();
        job.canvas = null;
        Install(job, region);
    }

    /// <summary>The atlas is full: the key shows as a plain block (reported once by the atlas).</summary>
    SpriteEntry Block(string key, PixelRect region)
    {
        var block = new SpriteEntry(key, region, new SpriteFormat(region.width, region.height));
        _entries[key] = block;
        return block;
    }

    SpriteEntry Install(Job job, PixelRect region)
    {
        if (job.failure != null) Log.Error(job.failure);
        if (job.paintFailure != null) Log.Error(job.paintFailure);
        _atlas.MarkDirty(region);
        var f = job.format;
        var entry = new SpriteEntry(job.key, region, f)
        {
            opaque = IsOpaque(region.page, region.x, region.y, region.xMax, region.yMax),
        };
        entry.opaqueMiddle = entry.opaque || (f.IsSliced &&
            IsOpaque(region.page, region.x + f.borderLeft, region.y + f.borderTop, region.xMax - f.borderRight, region.yMax - f.borderBottom));
        _entries[job.key] = entry;
        return entry;
    }

    /// <summary>True when every atlas pixel of the span is fully opaque (false for an empty span).</summary>
    bool IsOpaque(int pageIndex, int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return false;
        var page = _atlas.Page(pageIndex);
        var p = page.Pixels;
        for (int y = y0; y < y1; y++)
        for (int i = page.IndexOf(x0, y) + 3, end = page.IndexOf(x1, y); i < end; i += 4)
            if (p[i] != 255) return false;
        return true;
    }

    /// <summary>One picture to paint: on the owning thread into the atlas, or on a worker into a canvas of its own.</summary>
    sealed class Job
    {
        public readonly SpriteLibrary owner;
        public readonly string key;
        public readonly SpriteKey parsed;
        public readonly ISpritePainter painter;
        public readonly SpriteFormat format;
        public string? failure, paintFailure;
        public PixelCanvas? canvas;

        public Job(SpriteLibrary owner, string key, SpriteKey parsed, ISpritePainter painter, SpriteFormat format)
        {
            this.owner = owner;
            this.key = key;
            this.parsed = parsed;
            this.painter = painter;
            this.format = format;
        }

        public void RunOnOwnCanvas()
        {
            canvas = new PixelCanvas(format.width, format.height, owner._labels);
            Run(canvas);
        }

        /// <summary>Paints; a painter that fails leaves what it painted so far (reported when installed).</summary>
        public void Run(PixelCanvas target)
        {
            try { painter.Paint(target, parsed); }
            catch (Exception e) { paintFailure = $"Sprite '{key}': its painter failed: {e.Message}"; }
        }
    }

    /// <summary>A white copy of the picture's shape (for hit flashes), made on first use.</summary>
    public PixelRect Silhouette(SpriteEntry entry)
    {
        if (entry._silhouette is { } done) return done;
        var src = entry.region;
        if (src == _atlas.ShapesRegion)
        {
            entry._silhouette = src;
            return src;
        }
        var dst = _atlas.Allocate(src.width, src.height);
        if (dst == _atlas.ShapesRegion)
        {
            entry._silhouette = dst;
            return dst;
        }
        // The silhouette may land on another page than its picture.
        AtlasPage from = _atlas.Page(src.page), to = _atlas.Page(dst.page);
        byte[] sp = from.Pixels, dp = to.Pixels;
        for (int y = 0; y < src.height; y++)
        {
            int si = from.IndexOf(src.x, src.y + y), di = to.IndexOf(dst.x, dst.y + y);
            for (int x = 0; x < src.width; x++, si += 4, di += 4)
            {
                byte a = sp[si + 3];
                dp[di] = dp[di + 1] = dp[di + 2] = dp[di + 3] = a;
            }
        }
        _atlas.MarkDirty(dst);
        entry._silhouette = dst;
        return dst;
    }
}
