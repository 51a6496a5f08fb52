using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Drawing;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Desktop.Fonts;
using IdleMerge.Engine;
using Raylib_cs;

namespace IdleMerge.Desktop;

/// <summary>
/// Draws one frame of the object tree: the letterbox bars (when the canvas does not fill the window), the
/// canvas in the camera's background colour, the world sprites through <see cref="Camera2D.main"/>, then the
/// UI canvases, all clipped to the canvas and all from the atlas pages' textures with premultiplied alpha.
/// Preparing (pictures finished off the frame put in the atlas, texts laid out, new glyphs added, the atlas
/// uploaded) happens before any draw call of the frame. When a scene has been loaded, every picture it can show is painted on worker threads before its
/// first frame (<see cref="ScenePictures"/>), so that the atlas is uploaded once for it.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    public static readonly IdleMerge.Engine.Color LetterboxColor = IdleMerge.Engine.Color.FromHex("#07080B");

    readonly AtlasImage _atlas;
    readonly GlyphSet _glyphs;
    readonly WorldSpriteDrawer _world;
    readonly UiDrawer _ui;
    readonly AtlasTexture _texture;
    readonly RaylibDrawSink _sink;
    readonly RenderTextureCache _cache;
    readonly SpriteLibrary _library;
    readonly HashSet<string> _sceneKeys = new(StringComparer.Ordinal);

    /// <summary>The glyphs the texts are drawn with.</summary>
    public GlyphSet Glyphs => _glyphs;

    public FrameRenderer(SpriteLibrary library, GlyphSet glyphs)
    {
        _library = library;
        _atlas = library.Atlas;
        _glyphs = glyphs;
        _world = new WorldSpriteDrawer(library);
        _ui = new UiDrawer(library, new TextLayoutCache(glyphs));
        _texture = new AtlasTexture(_atlas);
        _sink = new RaylibDrawSink(_texture);
        _cache = new RenderTextureCache(_texture, _sink);
    }

    /// <summary>Gathers what the frame shows and brings the atlas textures up to date (before BeginDrawing).</summary>
    public void Prepare(int frame)
    {
        _library.InstallFinished();
        _world.Collect(World.RootObjects);
        _ui.Collect();
        _glyphs.ExtendIfDue(frame);
        _texture.Sync();
    }

    /// <summary>
    /// Paints every picture the scene just loaded can show (on worker threads; returns when all are in the
    /// atlas). What it shows now goes in first, so a steady frame draws mostly from one atlas page, shared with
    /// the glyphs: each change of page ends a batch of quads. Hidden panels, popups and templates follow.
    /// </summary>
    public int PaintScene()
    {
        _sceneKeys.Clear();
        ScenePictures.GatherShown(_sceneKeys);
        int count = _library.PaintAll(_sceneKeys);
        _sceneKeys.Clear();
        ScenePictures.Gather(_sceneKeys);
        return count + _library.PaintAll(_sceneKeys);
    }

    /// <summary>
    /// Readies what the scene just loaded shows later for the first time, so that showing it allocates
    /// nothing: the layouts of all its texts (pooled copies and hidden ones included), what all its animators
    /// bind to, and the save writer's buffers for the files it opened.
    /// </summary>
    public void PrepareScene()
    {
        _ui.PrepareTexts(World.RootObjects);
        Animator.PrepareAll(World.RootObjects);
        Storage.PrepareWriter();
    }

    /// <summary>Draws the frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(double time)
    {
        var origin = Screen.canvasOrigin;
        float s = Screen.scale;
        var canvas = new Vector4(origin.X, origin.Y, Screen.referenceWidth * s, Screen.referenceHeight * s);
        var camera = IdleMerge.Engine.Camera2D.main;
        var ground = ToRaylib(camera != null ? camera.background.WithAlpha(1f) : IdleMerge.Engine.Color.Black);
        // Without letterbox bars (the canvas fills the window) one clear in the canvas's ground does.
        bool bars = !UiDrawer.Contains(canvas, new Vector4(0, 0, Screen.width, Screen.height));
        Raylib.ClearBackground(bars ? ToRaylib(LetterboxColor) : ground);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _sink.BeginClip(canvas);
        // The canvas's ground is a clear inside the clip (nothing is batched yet), not a quad under everything.
        if (bars) Raylib.ClearBackground(ground);
        if (camera != null) _world.Draw(camera, _sink, _ui.Occluders, _cache, canvas);
        _ui.Draw(_sink, time);
        _sink.EndClip();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
    }

    static Raylib_cs.Color ToRaylib(IdleMerge.Engine.Color c) =>
        new((byte)(c.r * 255 + 0.5f), (byte)(c.g * 255 + 0.5f), (byte)(c.b * 255 + 0.5f), (byte)(c.a * 255 + 0.5f));

    public void Dispose()
    {
        _cache.Dispose();
        _texture.Dispose();
    }
}
