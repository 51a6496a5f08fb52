namespace IdleMerge.Desktop.Atlas;

/// <summary>A rectangle of atlas pixels (origin top-left, y down).</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
    public bool IsEmpty => width <= 0 || height <= 0;
    public bool Overlaps(PixelRect o) => x < o.xMax && o.x < xMax && y < o.yMax && o.y < yMax;
}

/// <summary>
/// The one picture every frame is drawn from: generated sprites, the glyphs of the text fonts and a white
/// block for plain shapes, side by side in premultiplied RGBA. Regions are handed out by a shelf packer and
/// never move; when the atlas is full it grows (height first, then width, up to <see cref="MaxSize"/>) with
/// old pixels kept at their place, so regions handed out earlier stay valid. Changed rows are remembered
/// so the host uploads only those (<see cref="TakeDirtyRows"/>).
/// </summary>
public sealed class AtlasImage
{
    public const int MaxSize = 4096;

    /// <summary>Empty pixels kept around every region so filtering never bleeds a neighbour in.</summary>
    public const int Gutter = 2;

    byte[] _pixels;
    readonly List<Shelf> _shelves = new();
    int _dirtyTop = int.MaxValue, _dirtyBottom;
    bool _fullLogged;

    struct Shelf
    {
        public int y, height, nextX;
    }

    public AtlasImage(int width = 2048, int height = 2048)
    {
        if (width < 16 || height < 16 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), "Atlas sizes run from 16 to 4096 pixels.");
        Width = width;
        Height = height;
        _pixels = GC.AllocateArray<byte>(width * height * 4, pinned: true);
        WhiteBlock = Allocate(4, 4);
        FillWhite(WhiteBlock);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Grows by one each time the atlas changes size (the host then makes a new texture).</summary>
    public int SizeVersion { get; private set; }

    /// <summary>RGBA premultiplied, row after row; pinned, so a canvas may paint straight into it (until it grows).</summary>
    public byte[] Pixels => _pixels;

    /// <summary>A 4 × 4 opaque white block; its inner 2 × 2 is the shapes region.</summary>
    public PixelRect WhiteBlock { get; }

    public PixelRect ShapesRegion => new(WhiteBlock.x + 1, WhiteBlock.y + 1, 2, 2);

    /// <summary>True once a request could not be met even at the largest size.</summary>
    public bool Full { get; private set; }

    /// <summary>
    /// Reserves a region of <paramref name="width"/> × <paramref name="height"/> pixels (cleared to transparent).
    /// When even the largest atlas has no room, logs it once and returns the white block's shapes region.
    /// </summary>
    public PixelRect Allocate(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A region needs at least one pixel.");
        int w = width + Gutter * 2, h = height + Gutter * 2;
        while (true)
        {
            if (TryPlace(w, h, out int x, out int y)) return new PixelRect(x + Gutter, y + Gutter, width, height);
            if (!Grow(w, h))
            {
                Full = true;
                if (!_fullLogged)
                {
                    _fullLogged = true;
                    IdleMerge.Engine.Log.Error($"The picture atlas is full at {Width} x {Height}; further pictures show as plain blocks.");
                }
                return ShapesRegion;
            }
        }
    }

    bool TryPlace(int w, int h, out int x, out int y)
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
        int top = 0;
        if (_shelves.Count > 0)
        {
            var last = _shelves[^1];
            top = last.y + last.height;
        }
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

    bool Grow(int w, int h)
    {
        if (!NextSize(Width, Height, out int newW, out int newH)) return false;
        if (w > newW && newW == MaxSize) return false;
        Resize(newW, newH);
        return true;
    }

    /// <summary>The size after one step of growth: height first, then width; false at the largest size.</summary>
    static bool NextSize(int width, int height, out int newW, out int newH)
    {
        newW = width;
        newH = height;
        if (height < MaxSize) newH = Math.Min(MaxSize, height * 2);
        else if (width < MaxSize) newW = Math.Min(MaxSize, width * 2);
        else return false;
        return true;
    }

    /// <summary>
    /// Grows ahead, at most to the largest size, until about <paramref name="pixels"/> more fit beside and below
    /// the regions handed out (gutters included): a batch of pictures then makes the atlas grow once, not at
    /// every step. A guess short of the mark only means a later step of growth.
    /// </summary>
    public void Reserve(long pixels)
    {
        int w = Width, h = Height;
        long used = (long)Width * UsedHeight;
        while ((long)w * h - used < pixels && NextSize(w, h, out int nw, out int nh))
        {
            w = nw;
            h = nh;
        }
        if (w != Width || h != Height) Resize(w, h);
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

    /// <summary>Rows from the top that hold regions (with their gutters); the rows below are all clear.</summary>
    public int UsedHeight => _shelves.Count == 0 ? 0 : _shelves[^1].y + _shelves[^1].height;

    /// <summary>Notes that pixels of <paramref name="rect"/> changed and must reach the texture (with the gutter rows around it).</summary>
    public void MarkDirty(PixelRect rect) => MarkDirty(rect.y - Gutter, rect.yMax + Gutter);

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

    void FillWhite(PixelRect r)
    {
        for (int y = r.y; y < r.yMax; y++)
            Array.Fill(_pixels, (byte)255, (y * Width + r.x) * 4, r.width * 4);
        MarkDirty(r);
    }

    /// <summary>Index of the first byte of pixel (x, y).</summary>
    public int IndexOf(int x, int y) => (y * Width + x) * 4;
}
