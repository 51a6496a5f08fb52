namespace IdleMerge.Desktop.Atlas;

/// <summary>A rectangle of atlas pixels (origin top-left, y down) on one page of the atlas.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height, int page = 0)
{
    public int xMax => x + width;
    public int yMax => y + height;
    public bool IsEmpty => width <= 0 || height <= 0;
    public bool Overlaps(PixelRect o) => page == o.page && x < o.xMax && o.x < xMax && y < o.yMax && o.y < yMax;
}

/// <summary>
/// One page of the atlas: a picture of premultiplied RGBA that becomes one texture. Regions are handed out by
/// a shelf packer and never move; when the page is full it grows (height first, then width, up to
/// <see cref="AtlasImage.MaxSize"/>) with old pixels kept at their place. Changed rows are remembered so the
/// host uploads only those (<see cref="TakeDirtyRows"/>).
/// </summary>
public sealed class AtlasPage
{
    byte[] _pixels;
    readonly List<Shelf> _shelves = new();
    int _dirtyTop = int.MaxValue, _dirtyBottom;

    struct Shelf
    {
        public int y, height, nextX;
    }

    internal AtlasPage(int index, int width, int height)
    {
        Index = index;
        Width = width;
        Height = height;
        _pixels = GC.AllocateArray<byte>(width * height * 4, pinned: true);
    }

    /// <summary>The page's number, as the regions on it carry it.</summary>
    public int Index { get; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Grows by one each time the page changes size (the host then makes a new texture for it).</summary>
    public int SizeVersion { get; private set; }

    /// <summary>RGBA premultiplied, row after row; pinned, so a canvas may paint straight into it (until it grows).</summary>
    public byte[] Pixels => _pixels;

    /// <summary>Rows from the top that hold regions (with their gutters); the rows below are all clear.</summary>
    public int UsedHeight => _shelves.Count == 0 ? 0 : _shelves[^1].y + _shelves[^1].height;

    /// <summary>Index of the first byte of pixel (x, y).</summary>
    public int IndexOf(int x, int y) => (y * Width + x) * 4;

    internal bool TryPlace(int w, int h, out int x, out int y)
    {
        // Best fit among the open shelves: the lowest shelf that is tall enough wastes the least.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.height < h || s.nextX + w > Width) continue;
            if (best < 0 || s.height < _shelves[best].height) best = i;
        }
        if (best >= 0)
        {
            var s = _shelves[best];
            x = s.nextX;
            y = s.y;
            s.nextX += w;
            _shelves[best] = s;
            return true;
        }
        int top = UsedHeight;
        if (top + h <= Height && w <= Width)
        {
            _shelves.Add(new Shelf { y = top, height = h, nextX = w });
            x = 0;
            y = top;
            return true;
        }
        x = y = 0;
        return false;
    }

    /// <summary>One step of growth for a region of <paramref name="w"/> × <paramref name="h"/>; false when none is left that could help.</summary>
    internal bool Grow(int w, int h)
    {
        if (!NextSize(Width, Height, out int newW, out int newH)) return false;
        if (w > newW && newW == AtlasImage.MaxSize) return false;
        Resize(newW, newH);
        return true;
    }

    /// <summary>The size after one step of growth: height first, then width; false at the largest size.</summary>
    static bool NextSize(int width, int height, out int newW, out int newH)
    {
        newW = width;
        newH = height;
        if (height < AtlasImage.MaxSize) newH = Math.Min(AtlasImage.MaxSize, height * 2);
        else if (width < AtlasImage.MaxSize) newW = Math.Min(AtlasImage.MaxSize, width * 2);
        else return false;
        return true;
    }

    /// <summary>Grows ahead, at most to the largest size, until about <paramref name="pixels"/> more fit; the room then left.</summary>
    internal long GrowAhead(long pixels)
    {
        int w = Width, h = Height;
        long used = (long)Width * UsedHeight;
        while ((long)w * h - used < pixels && NextSize(w, h, out int nw, out int nh))
        {
            w = nw;
            h = nh;
        }
        if (w != Width || h != Height) Resize(w, h);
        return (long)w * h - used;
    }

    void Resize(int newW, int newH)
    {
        var grown = GC.AllocateArray<byte>(newW * newH * 4, pinned: true);
        for (int row = 0; row < Height; row++)
            Buffer.BlockCopy(_pixels, row * Width * 4, grown, row * newW * 4, Width * 4);
        _pixels = grown;
        Width = newW;
        Height = newH;
        SizeVersion++;
        MarkDirty(0, UsedHeight);
    }

    /// <summary>Notes that pixels of <paramref name="rect"/> (a region of this page) changed and must reach the texture, with the gutter rows around it.</summary>
    public void MarkDirty(PixelRect rect) => MarkDirty(rect.y - AtlasImage.Gutter, rect.yMax + AtlasImage.Gutter);

    void MarkDirty(int top, int bottom)
    {
        if (top < _dirtyTop) _dirtyTop = Math.Max(0, top);
        if (bottom > _dirtyBottom) _dirtyBottom = Math.Min(Height, bottom);
    }

    public bool HasDirtyRows => _dirtyBottom > _dirtyTop;

    /// <summary>The band of rows changed since the last call (empty when none did), and forgets it.</summary>
    public (int top, int bottom) TakeDirtyRows()
    {
        if (!HasDirtyRows) return (0, 0);
        var band = (_dirtyTop, _dirtyBottom);
        _dirtyTop = int.MaxValue;
        _dirtyBottom = 0;
        return band;
    }
}

/// <summary>
/// The pictures every frame is drawn from: generated sprites, the glyphs of the text fonts and a white block
/// for plain shapes, side by side in premultiplied RGBA, on pages of at most <see cref="MaxSize"/> ×
/// <see cref="MaxSize"/> pixels. Every region records its page; regions never move. A request goes to the
/// first page with room on its shelves, else the last page grows, else a new page is opened (small, like the
/// first, growing the same way). Only when <see cref="MaxPages"/> pages are full do pictures fall back to the
/// white block.
/// </summary>
public sealed class AtlasImage
{
    public const int MaxSize = 4096;

    /// <summary>Pages opened at most by default: 8 full pages are half a gigabyte of pixels.</summary>
    public const int DefaultMaxPages = 8;

    /// <summary>Empty pixels kept around every region so filtering never bleeds a neighbour in.</summary>
    public const int Gutter = 2;

    readonly List<AtlasPage> _pages = new();
    readonly int _pageWidth, _pageHeight;
    long _reserved;
    bool _fullLogged;

    public AtlasImage(int width = 2048, int height = 2048, int maxPages = DefaultMaxPages)
    {
        if (width < 16 || height < 16 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), "Atlas sizes run from 16 to 4096 pixels.");
        if (maxPages < 1) throw new ArgumentOutOfRangeException(nameof(maxPages), "An atlas has at least one page.");
        _pageWidth = width;
        _pageHeight = height;
        MaxPages = maxPages;
        _pages.Add(new AtlasPage(0, width, height));
        WhiteBlock = Allocate(4, 4);
        FillWhite(WhiteBlock);
    }

    /// <summary>How many pages the atlas may open.</summary>
    public int MaxPages { get; }

    /// <summary>The pages opened so far (at least one).</summary>
    public IReadOnlyList<AtlasPage> Pages => _pages;

    /// <summary>The page a region lies on.</summary>
    public AtlasPage Page(int page) => _pages[page];

    /// <summary>A 4 × 4 opaque white block on the first page; its inner 2 × 2 is the shapes region.</summary>
    public PixelRect WhiteBlock { get; }

    public PixelRect ShapesRegion => new(WhiteBlock.x + 1, WhiteBlock.y + 1, 2, 2, WhiteBlock.page);

    /// <summary>True once a request could not be met even with every page open at the largest size.</summary>
    public bool Full { get; private set; }

    /// <summary>True when some page has rows that changed since they were last taken.</summary>
    public bool HasDirtyRows
    {
        get
        {
            for (int i = 0; i < _pages.Count; i++)
                if (_pages[i].HasDirtyRows) return true;
            return false;
        }
    }

    /// <summary>Notes that pixels of <paramref name="rect"/> changed and must reach its page's texture.</summary>
    public void MarkDirty(PixelRect rect) => _pages[rect.page].MarkDirty(rect);

    /// <summary>
    /// Reserves a region of <paramref name="width"/> × <paramref name="height"/> pixels (cleared to transparent).
    /// When no page has room and no page can be opened, logs it once and returns the white block's shapes region.
    /// </summary>
    public PixelRect Allocate(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A region needs at least one pixel.");
        int w = width + Gutter * 2, h = height + Gutter * 2;
        if (w <= MaxSize && h <= MaxSize)
        {
            for (int i = 0; i < _pages.Count; i++)
                if (_pages[i].TryPlace(w, h, out int x, out int y)) return Placed(_pages[i], x, y, width, height);
            while (true)
            {
                var last = _pages[^1];
                if (!last.Grow(w, h))
                {
                    if (_pages.Count == MaxPages) break;
                    last = new AtlasPage(_pages.Count, _pageWidth, _pageHeight);
                    _pages.Add(last);
                    _reserved = Math.Max(0, _reserved - last.GrowAhead(_reserved));
                }
                if (last.TryPlace(w, h, out int x, out int y)) return Placed(last, x, y, width, height);
            }
        }
        Full = true;
        if (!_fullLogged)
        {
            _fullLogged = true;
            IdleMerge.Engine.Log.Error(
                $"The picture atlas is full at {_pages.Count} pages of {MaxSize} x {MaxSize}; further pictures show as plain blocks.");
        }
        return ShapesRegion;
    }

    static PixelRect Placed(AtlasPage page, int x, int y, int width, int height) =>
        new(x + Gutter, y + Gutter, width, height, page.Index);

    /// <summary>
    /// Grows the last page ahead, at most to the largest size, until about <paramref name="pixels"/> more fit
    /// beside and below the regions handed out (gutters included): a batch of pictures then makes the atlas
    /// grow once, not at every step. What the last page cannot hold is remembered, and a page opened for the
    /// same batch is grown ahead for it at once. A guess short of the mark only means a later step of growth.
    /// </summary>
    public void Reserve(long pixels)
    {
        long room = _pages[^1].GrowAhead(pixels);
        _reserved = Math.Max(0, pixels - room);
    }

    void FillWhite(PixelRect r)
    {
        var page = _pages[r.page];
        for (int y = r.y; y < r.yMax; y++)
            Array.Fill(page.Pixels, (byte)255, page.IndexOf(r.x, y), r.width * 4);
        page.MarkDirty(r);
    }
}
