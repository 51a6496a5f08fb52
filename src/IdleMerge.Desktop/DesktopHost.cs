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

    /// <summary>The scene to open: the one asked for, else the developers' test scene under --dev, else the game's start scene.</summary>
    public static string ChooseScene(string? asked, bool developer = false) =>
        asked ?? (developer ? IdleMerge.Game.DevTestScene.Name : GameStartScene);

    /// <summary>Runs the program; the result is the process exit code (0: ended normally).</summary>
    public static int Run(HostOptions options)
    {
        string? benchFolder = null;
        if (options.Bench)
        {
            benchFolder = Directory.CreateTempSubdirectory("idlemerge-bench-").FullName;
            options = options with { DataDirectory = benchFolder, Scene = GameStartScene };
        }
        try { return Run(options, options.Bench ? new HostBenchmark(Console.Out, options.ScreenshotPath) : null); }
        finally
        {
            if (benchFolder != null)
            {
                try { Directory.Delete(benchFolder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The benchmark's data folder {benchFolder} stays: {e.Message}"); }
            }
        }
    }

    static int Run(HostOptions options, HostBenchmark? bench)
    {
        if (options.DataDirectory != null) Storage.Configure(options.DataDirectory);
        if (Storage.CheckFolders() is { } unsafeFolder)
        {
            Console.Error.WriteLine(unsafeFolder + " The game does not start.");
            return 3;
        }
        RegisterScenes();
        if (options.Developer) IdleMerge.Game.GameScenes.RegisterDeveloperScenes();
        string scene = ChooseScene(options.Scene, options.Developer);
        if (!Scenes.Has(scene))
        {
            Console.Error.WriteLine($"There is no scene '{scene}'. Scenes: {string.Join(", ", Scenes.Names.OrderBy(n => n, StringComparer.Ordinal))}.");
            return 2;
        }

        // Opening the window takes the longest part of the start, and nothing of the game needs it: the fonts
        // are opened and the content's glyphs rendered on one worker meanwhile, and the first scene is built on
        // another, which then paints its pictures (once the text is ready: the painters write with its label
        // font). The sounds play from the scene's first build on, so the audio device comes first.
        var text = Task.Run(PrepareText);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        RaylibAudio? audio = null;
        if (Raylib.IsAudioDeviceReady())
        {
            audio = new RaylibAudio();
            IdleMerge.Engine.Audio.Backend = audio;
        }
        else Log.Info("No audio device: the game plays silently.");
        World.HostDrivesEndOfFrame = true;
        var first = Task.Run(() => BuildFirstScene(scene, text));

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            // The scene nobody saw is left unsaved, as if it had not been built.
            try { first.Wait(); }
            catch (AggregateException) { }
            CloseAudio(audio);
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);

        FrameRenderer? renderer = null;
        int exitCode = 0;
        try
        {
            // From here on the world and the atlas are the main thread's.
            renderer = first.GetAwaiter().GetResult();
            FinishRenderer(renderer);
            renderer.PrepareScene();
            var painter = renderer;
            Scenes.SceneLoaded += _ =>
            {
                painter.PaintScene();
                painter.PrepareScene();
            };
            exitCode = Loop(options, renderer, audio, bench);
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
            CloseAudio(audio);
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    static void CloseAudio(RaylibAudio? audio)
    {
        IdleMerge.Engine.Audio.Backend = null!;
        audio?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Builds the first scene and paints its pictures, while the main thread opens the window (the world and
    /// the atlas are this thread's until it returns). The renderer it makes still lacks raylib's own font.
    /// </summary>
    static FrameRenderer BuildFirstScene(string scene, Task<TextStart> text)
    {
        Scenes.LoadNow(scene);
        var renderer = CreateRenderer(text.GetAwaiter().GetResult());
        renderer.PaintScene();
        return renderer;
    }

    /// <summary>What the text needs before the window exists: the atlas, the font files and the content's glyphs.</summary>
    sealed record TextStart(AtlasImage atlas, GlyphSet glyphs, LabelGlyphs? labels);

    /// <summary>
    /// Touches nothing of the world or the window (it runs while the window opens and the first scene is built).
    /// It also paints one throw-away picture, so the drawing library is loaded and ready before the first
    /// scene's pictures are painted.
    /// </summary>
    static TextStart PrepareText()
    {
        var atlas = new AtlasImage();
        var textFonts = FontCatalog.OpenText(TextPixelSize);
        var label = FontCatalog.OpenLabel(LabelPixelSize, textFonts);
        var glyphs = new GlyphSet(atlas, textFonts, TextPixelSize);
        glyphs.Add(ContentCodepoints.Scan(TextResources.Root));
        var labels = label != null ? new LabelGlyphs(label) : null;
        PixelCanvas.WarmUp(labels);
        return new TextStart(atlas, glyphs, labels);
    }

    static FrameRenderer CreateRenderer(TextStart text)
    {
        var (atlas, glyphs, labels) = text;
        var library = new SpriteLibrary(atlas, labels);
        SpritePainters.RegisterDefaults(library);
        BoardPainters.Register(library);
        StoryPainters.Register(library);
        BattlePainters.Register(library);
        ShellPainters.Register(library);
        StagePainters.Register(library);
        UpgradePainters.Register(library);
        PetFieldPainters.Register(library);
        RuntimePicturePainter.Register(library);
        BoostPainter.Register(library);
        ChestPainters.Register(library);
        TutorialPainters.Register(library);
        library.PaintOffFrame = true;
        return new FrameRenderer(library, glyphs);
    }

    /// <summary>What the renderer needs of the open window: raylib's own font, which ends the chain for what no font file has.</summary>
    static void FinishRenderer(FrameRenderer renderer)
    {
        var glyphs = renderer.Glyphs;
        var fonts = glyphs.Sources;
        if (fonts.Count == 0) Log.Warning("No font file was found; text uses raylib's built-in font.");
        else Log.Info($"Fonts: {string.Join(", ", fonts.Select(f => f.Name))}.");
        glyphs.AddSource(BuiltinFontSource.Load());
    }

    static int Loop(HostOptions options, FrameRenderer renderer, RaylibAudio? audio, HostBenchmark? bench)
    {
        var input = new DesktopInput();
        bool focused = true;
        int appliedRate = 0;
        bool screenshotTaken = false;
        int frame = 0;
        while (true)
        {
            if (frame > 0 && (Raylib.WindowShouldClose() || World.QuitRequested)) break;

            bool nowFocused = bench != null || (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            if (nowFocused != focused)
            {
                focused = nowFocused;
                World.Pause(!focused);
            }
            int rate = GameTime.targetFrameRate > 0 ? GameTime.targetFrameRate : DefaultFrameRate;
            int cap = options.Uncapped ? 0 : rate;
            if (cap != appliedRate)
            {
                Raylib.SetTargetFPS(cap);
                appliedRate = cap;
            }
            Screen.width = Math.Max(1, Raylib.GetScreenWidth());
            Screen.height = Math.Max(1, Raylib.GetScreenHeight());

            if (bench != null && !bench.BeforeStep()) break;
            bool step = !World.IsPaused;
            if (step)
            {
                input.Feed();
                // The first frame's time would include the start-up; count it as one ordinary frame.
                float dt = bench != null ? HostBenchmark.Step : frame == 0 ? 1f / rate : Raylib.GetFrameTime();
                World.Step(dt);
            }
            audio?.Update();

            renderer.Prepare(frame);
            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetTime());
            bool last = options.Frames is int n && frame + 1 >= n;
            if (bench?.ShotPath is { } shot) WriteScreenshot(shot);
            else if (last && options.ScreenshotPath != null) screenshotTaken = WriteScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            bench?.AfterFrame(frame);
            if (step) World.EndOfFrame();
            frame++;
            if (last) break;
        }

        // Closed before the end of --frames: the screenshot shows the frame the player saw last.
        if (bench == null && options.ScreenshotPath != null && !screenshotTaken && (options.Frames == null || frame < options.Frames))
        {
            renderer.Prepare(frame);
            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetTime());
            screenshotTaken = WriteScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
        }
        return options.ScreenshotPath != null && !screenshotTaken && bench == null ? 1 : 0;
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
