using System.Numerics;
using IdleMerge.Desktop.Atlas;
using Raylib_cs;

namespace IdleMerge.Desktop.Drawing;

/// <summary>
/// The atlas on the graphics card: one texture per atlas page. It follows the <see cref="AtlasImage"/>: changed
/// rows of each page are uploaded before a frame is drawn, and a page that opened or grew gets a new texture.
/// raylib's plain shapes are pointed at the white block of the first page, so shapes batch with the pictures
/// and text of that page.
/// </summary>
public sealed unsafe class AtlasTexture : IDisposable
{
    readonly AtlasImage _image;
    Texture2D[] _textures = new Texture2D[AtlasImage.DefaultMaxPages];
    int[] _versions = new int[AtlasImage.DefaultMaxPages];

    /// <summary>Textures are made at the first <see cref="Sync"/>, so pictures painted before it go up with them.</summary>
    public AtlasTexture(AtlasImage image)
    {
        _image = image;
        if (image.MaxPages > _textures.Length)
        {
            _textures = new Texture2D[image.MaxPages];
            _versions = new int[image.MaxPages];
        }
    }

    /// <summary>Changes whenever a texture is made anew or pixels go up into one.</summary>
    public int Version { get; private set; }

    /// <summary>The texture of atlas page <paramref name="page"/> (empty until synced).</summary>
    public Texture2D Texture(int page) => _textures[page];

    /// <summary>
    /// Brings the textures up to date with the atlas (call before drawing, outside a frame's drawing). A new
    /// texture is made empty and gets the rows that hold something; after that only changed rows go up.
    /// </summary>
    public void Sync()
    {
        var pages = _image.Pages;
        for (int i = 0; i < pages.Count; i++) Sync(pages[i]);
    }

    void Sync(AtlasPage page)
    {
        int i = page.Index;
        if (_textures[i].Id == 0 || _versions[i] != page.SizeVersion)
        {
            if (_textures[i].Id != 0) Raylib.UnloadTexture(_textures[i]);
            uint id = Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var texture = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _textures[i] = texture;
            _versions[i] = page.SizeVersion;
            Version++;
            var white = _image.ShapesRegion;
            if (white.page == i) Raylib.SetShapesTexture(texture, new Rectangle(white.x, white.y, white.width, white.height));
            page.TakeDirtyRows();
            Upload(page, 0, page.UsedHeight);
            return;
        }
        if (!page.HasDirtyRows) return;
        var (top, bottom) = page.TakeDirtyRows();
        Upload(page, top, bottom);
    }

    void Upload(AtlasPage page, int top, int bottom)
    {
        if (bottom <= top) return;
        Version++;
        fixed (byte* p = page.Pixels)
            Raylib.UpdateTextureRec(_textures[page.Index], new Rectangle(0, top, page.Width, bottom - top), p + (long)top * page.Width * 4);
    }

    public void Dispose()
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            if (_textures[i].Id != 0) Raylib.UnloadTexture(_textures[i]);
            _textures[i] = default;
        }
    }
}

/// <summary>Draws through raylib from the texture of each picture's atlas page, premultiplied, in the order asked.</summary>
public sealed class RaylibDrawSink : IDrawSink
{
    readonly AtlasTexture _atlas;
    Vector4[] _clips = new Vector4[8];
    int _clipDepth;

    public RaylibDrawSink(AtlasTexture atlas) => _atlas = atlas;

    static Raylib_cs.Color C(Tint t) => new(t.r, t.g, t.b, t.a);

    public void Draw(PixelRect source, Vector2 center, Vector2 size, float rotation, bool mirrorX, bool mirrorY, Tint tint)
    {
        var src = new Rectangle(source.x, source.y, mirrorX ? -source.width : source.width, mirrorY ? -source.height : source.height);
        Raylib.DrawTexturePro(_atlas.Texture(source.page), src, new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, rotation, C(tint));
    }

    public void DrawRect(PixelRect source, Vector4 dest, Tint tint) =>
        Raylib.DrawTexturePro(_atlas.Texture(source.page), new Rectangle(source.x, source.y, source.width, source.height),
            new Rectangle(dest.X, dest.Y, dest.Z, dest.W), Vector2.Zero, 0f, C(tint));

    public void DrawSliced(PixelRect source, Vector4 borders, float borderScale, Vector4 dest, Tint tint)
    {
        var on = SliceLayout.ScreenBorders(borders, borderScale, dest);
        float l = on.X, t = on.Y, r = on.Z, b = on.W;
        float sx0 = source.x, sx1 = source.x + borders.X, sx2 = source.xMax - borders.Z, sx3 = source.xMax;
        float sy0 = source.y, sy1 = source.y + borders.Y, sy2 = source.yMax - borders.W, sy3 = source.yMax;
        float dx0 = dest.X, dx1 = dest.X + l, dx2 = dest.X + dest.Z - r, dx3 = dest.X + dest.Z;
        float dy0 = dest.Y, dy1 = dest.Y + t, dy2 = dest.Y + dest.W - b, dy3 = dest.Y + dest.W;
        var color = C(tint);
        var texture = _atlas.Texture(source.page);
        Piece(texture, sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, color);
        Piece(texture, sx1, sy0, sx2, sy1, dx1, dy0, dx2, dy1, color);
        Piece(texture, sx2, sy0, sx3, sy1, dx2, dy0, dx3, dy1, color);
        Piece(texture, sx0, sy1, sx1, sy2, dx0, dy1, dx1, dy2, color);
        Piece(texture, sx1, sy1, sx2, sy2, dx1, dy1, dx2, dy2, color);
        Piece(texture, sx2, sy1, sx3, sy2, dx2, dy1, dx3, dy2, color);
        Piece(texture, sx0, sy2, sx1, sy3, dx0, dy2, dx1, dy3, color);
        Piece(texture, sx1, sy2, sx2, sy3, dx1, dy2, dx2, dy3, color);
        Piece(texture, sx2, sy2, sx3, sy3, dx2, dy2, dx3, dy3, color);
    }

    static void Piece(Texture2D texture, float sx0, float sy0, float sx1, float sy1, float dx0, float dy0, float dx1, float dy1, Raylib_cs.Color color)
    {
        if (sx1 <= sx0 || sy1 <= sy0 || dx1 <= dx0 || dy1 <= dy0) return;
        Raylib.DrawTexturePro(texture, new Rectangle(sx0, sy0, sx1 - sx0, sy1 - sy0),
            new Rectangle(dx0, dy0, dx1 - dx0, dy1 - dy0), Vector2.Zero, 0f, color);
    }

    public void Triangle(int page, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Tint ta, Tint tb, Tint tc)
    {
        // The window library culls triangles turned the wrong way, so corners listed clockwise on the screen
        // are swapped into its counter-clockwise order: a mesh may list them either way and shows once.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
            (tb, tc) = (tc, tb);
        }
        // A solid triangle of one colour (a code-built mesh such as the tutorial's dimming panel) goes through the
        // window library's own triangle.
        if (uvA == uvB && uvB == uvC && ta == tb && tb == tc)
        {
            Raylib.DrawTriangle(a, b, c, C(ta));
            return;
        }
        var tex = _atlas.Texture(page);
        float w = tex.Width, h = tex.Height;
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(ta.r, ta.g, ta.b, ta.a);
        Rlgl.TexCoord2f(uvA.X / w, uvA.Y / h);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(tb.r, tb.g, tb.b, tb.a);
        Rlgl.TexCoord2f(uvB.X / w, uvB.Y / h);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(tc.r, tc.g, tc.b, tc.a);
        Rlgl.TexCoord2f(uvC.X / w, uvC.Y / h);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Clips nest: each one is cut down to the one around it, and ending one brings the outer back.</summary>
    public void BeginClip(Vector4 rect)
    {
        if (_clipDepth > 0)
        {
            var outer = _clips[_clipDepth - 1];
            float x0 = MathF.Max(rect.X, outer.X), y0 = MathF.Max(rect.Y, outer.Y);
            float x1 = MathF.Min(rect.X + rect.Z, outer.X + outer.Z), y1 = MathF.Min(rect.Y + rect.W, outer.Y + outer.W);
            rect = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (_clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = rect;
        Scissor(rect);
    }

    /// <summary>Clips to the current clip again, or not at all outside one (after something changed the scissor).</summary>
    public void RestoreClip()
    {
        if (_clipDepth > 0) Scissor(_clips[_clipDepth - 1]);
        else Raylib.EndScissorMode();
    }

    public void EndClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth > 0) Scissor(_clips[_clipDepth - 1]);
        else Raylib.EndScissorMode();
    }

    static void Scissor(Vector4 r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Z), y1 = (int)MathF.Ceiling(r.Y + r.W);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// The cached picture as a window-sized render texture. It is made on first use and again when the window's
/// size changes; the picture goes stale with that and with any change to the atlas textures.
/// </summary>
public sealed class RenderTextureCache : ICachedPicture, IDisposable
{
    readonly AtlasTexture _atlas;
    readonly RaylibDrawSink _sink;
    RenderTexture2D _target;
    int _width, _height, _atlasVersion = -1, _version;

    public RenderTextureCache(AtlasTexture atlas, RaylibDrawSink sink)
    {
        _atlas = atlas;
        _sink = sink;
    }

    public int Version
    {
        get
        {
            if (_width != IdleMerge.Engine.Screen.width || _height != IdleMerge.Engine.Screen.height || _atlasVersion != _atlas.Version)
            {
                _width = IdleMerge.Engine.Screen.width;
                _height = IdleMerge.Engine.Screen.height;
                _atlasVersion = _atlas.Version;
                _version++;
            }
            return _version;
        }
    }

    public void BeginCapture()
    {
        if (_target.Id == 0 || _target.Texture.Width != _width || _target.Texture.Height != _height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(Math.Max(1, _width), Math.Max(1, _height));
            // Shown pixel for pixel: no filtering.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(_target);
        // Unclipped, so the clear reaches the whole picture; the clip applies when it is shown.
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
    }

    public void EndCapture()
    {
        Raylib.EndTextureMode();
        _sink.RestoreClip();
    }

    public void Show(Vector4 area)
    {
        if (area.Z <= 0 || area.W <= 0) return;
        // A render texture's rows run bottom-up: read it upside down.
        var source = new Rectangle(area.X, _target.Texture.Height - area.Y - area.W, area.Z, -area.W);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(area.X, area.Y, area.Z, area.W), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
