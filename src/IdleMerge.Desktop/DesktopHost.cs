using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Platform;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Desktop.Fonts;
using IdleMerge.Engine;
using Raylib_cs;

namespace IdleMerge.Desktop;

/// <summary>
/// The desktop program: a portrait window onto the reference canvas, the frame loop, and the phone events
/// turned into desktop ones.
/// <para>
/// Each frame: the window's focus becomes <see cref="World.Pause"/> (a minimised or unfocused window is in
/// the background, and while paused the world is not stepped, so game time stands still); the window size
/// goes to <see cref="Screen"/>; mouse and keys go to the engine; <see cref="World.Step"/> runs with the
/// frame's time; the frame is drawn; then <see cref="World.EndOfFrame"/>. Closing the window, the game
/// quitting, or the end of <c>--frames</c> tells the game <see cref="World.Quit"/> (which saves) and closes.
/// </para>
/// </summary>
public static class DesktopHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultFrameRate = 60;
    public const string Title = "IdleMerge";

    /// <summary>The game's first scene; the demo opens when the game has none of that name.</summary>
    public const string GameStartScene = "Intro";

    /// <summary>Pixel height of a text line in the atlas, and of the painters' label glyphs.</summary>
    public const int TextPixelSize = 48;
    public const int LabelPixelSize = 64;

    /// <summary>Registers the scenes the host can open: the game's.</summary>
    public static void RegisterScenes() => IdleMerge.Game.GameScenes.RegisterAll();

    /// <summary>The scene to open: the one asked for, else the game's start scene.</summary>
    public static string ChooseScene(string? asked) => asked ?? GameStartScene;

    /// <summary>Runs the program; the result is the process exit code (0: ended normally).</summary>
    public static int Run(HostOptions options)
    {
        if (options.DataDirectory != null) Storage.Configure(options.DataDirectory);
        RegisterScenes();
        string scene = ChooseScene(options.Scene);
        if (!Scenes.Has(scene))
        {
            Console.Error.WriteLine($"There is no scene '{scene}'. Scenes: {string.Join(", ", Scenes.Names.OrderBy(n => n, StringComparer.Ordinal))}.");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);

        Raylib.InitAudioDevice();
        RaylibAudio? audio = null;
        if (Raylib.IsAudioDeviceReady())
        {
            audio = new RaylibAudio();
            IdleMerge.Engine.Audio.Backend = audio;
        }
        else Log.Info("No audio device: the game plays silently.");

        FrameRenderer? renderer = null;
        int exitCode = 0;
        try
        {
            renderer = CreateRenderer();
            World.HostDrivesEndOfFrame = true;
            Scenes.LoadNow(scene);
            exitCode = Loop(options, renderer, audio);
        }
        catch (Exception e)
        {
            Log.Error($"The desktop host failed: {e}");
            exitCode = 1;
        }
        finally
        {
            // Quit as a player would, whatever ended the loop: the game is told and its storage written.
            try { World.Quit(); }
            catch (Exception e) { Log.Error($"Quitting failed: {e}"); }
            renderer?.Dispose();
            IdleMerge.Engine.Audio.Backend = null!;
            audio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    static FrameRenderer CreateRenderer()
    {
        var atlas = new AtlasImage();
        var textFonts = FontCatalog.OpenText(TextPixelSize);
        if (textFonts.Count == 0) Log.Warning("No font file was found; text uses raylib's built-in font.");
        else Log.Info($"Fonts: {string.Join(", ", textFonts.Select(f => f.Name))}.");
        var label = FontCatalog.OpenLabel(LabelPixelSize, textFonts);
        var sources = new List<GlyphSource>(textFonts) { BuiltinFontSource.Load() };
        var glyphs = new GlyphSet(atlas, sources, TextPixelSize);
        glyphs.Add(ContentCodepoints.Scan(TextResources.Root));
        var library = new SpriteLibrary(atlas, label != null ? new LabelGlyphs(label) : null);
        SpritePainters.RegisterDefaults(library);
        BoardPainters.Register(library);
        StoryPainters.Register(library);
        BattlePainters.Register(library);
        ShellPainters.Register(library);
        StagePainters.Register(library);
        UpgradePainters.Register(library);
        return new FrameRenderer(library, glyphs);
    }

    static int Loop(HostOptions options, FrameRenderer renderer, RaylibAudio? audio)
    {
        var input = new DesktopInput();
        bool focused = true;
        int appliedRate = 0;
        bool screenshotTaken = false;
        int frame = 0;
        while (true)
        {
            if (frame > 0 && (Raylib.WindowShouldClose() || World.QuitRequested)) break;

            bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                World.Pause(!focused);
            }
            int rate = GameTime.targetFrameRate > 0 ? GameTime.targetFrameRate : DefaultFrameRate;
            if (rate != appliedRate)
            {
                Raylib.SetTargetFPS(rate);
                appliedRate = rate;
            }
            Screen.width = Math.Max(1, Raylib.GetScreenWidth());
            Screen.height = Math.Max(1, Raylib.GetScreenHeight());

            bool step = !World.IsPaused;
            if (step)
            {
                input.Feed();
                // The first frame's time would include the start-up; count it as one ordinary frame.
                float dt = frame == 0 ? 1f / rate : Raylib.GetFrameTime();
                World.Step(dt);
            }
            audio?.Update();

            renderer.Prepare(frame);
            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetTime());
            bool last = options.Frames is int n && frame + 1 >= n;
            if (last && options.ScreenshotPath != null) screenshotTaken = WriteScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            if (step) World.EndOfFrame();
            frame++;
            if (last) break;
        }

        // Closed before the end of --frames: the screenshot shows the frame the player saw last.
        if (options.ScreenshotPath != null && !screenshotTaken && (options.Frames == null || frame < options.Frames))
        {
            renderer.Prepare(frame);
            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetTime());
            screenshotTaken = WriteScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
        }
        return options.ScreenshotPath != null && !screenshotTaken ? 1 : 0;
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG at exactly <paramref name="path"/>.</summary>
    static bool WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path))
            {
                Log.Info($"Screenshot written to {path} ({image.Width} x {image.Height}).");
                return true;
            }
            Log.Error($"The screenshot could not be written to {path}.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
