namespace IdleMerge.Engine;

/// <summary>
/// Scenes by name. A scene is a builder that makes the scene's object tree (and registers its templates);
/// loading one destroys every non-persistent root, builds the new tree whole, then runs the creation and
/// enable steps of its active objects in tree order (so finding objects by name works in creation steps);
/// first-frame steps follow at the next frame. A load asked for during a frame is carried out at the end of
/// that frame, so the caller finishes its step first.
/// </summary>
public static class Scenes
{
    static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    static string? _pending;
    static SceneLoad? _async;

    public static string activeSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's tree is built and activated, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool Has(string name) => Builders.ContainsKey(name);

    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>Loads a scene: at once outside a frame, else at the end of the current frame.</summary>
    public static void Load(string name)
    {
        Require(name);
        if (World.InStep) _pending = name;
        else LoadNow(name);
    }

    /// <summary>
    /// Starts an asynchronous load. Its <see cref="SceneLoad.progress"/> rises over a few frames and holds at
    /// 0.9 while <see cref="SceneLoad.allowSceneActivation"/> is false; once allowed, the scene is loaded at the
    /// end of a frame and the operation completes (progress 1).
    /// </summary>
    public static SceneLoad LoadAsync(string name)
    {
        Require(name);
        _async = new SceneLoad(name);
        return _async;
    }

    static void Require(string name)
    {
        if (Builders.ContainsKey(name)) return;
        var message = $"Unknown scene '{name}'";
        Log.Error(message);
        throw new KeyNotFoundException(message);
    }

    /// <summary>Replaces the scene tree at once (test hosts and start-up).</summary>
    public static void LoadNow(string name)
    {
        Require(name);
        World.ClearScene();
        Templates.ClearPrototypes();
        activeSceneName = name;
        World.Build(Builders[name]);
        SceneLoaded?.Invoke(name);
    }

    /// <summary>End-of-frame work of scene loading (called by the frame loop).</summary>
    internal static void EndFrame()
    {
        if (_async != null)
        {
            var op = _async;
            op.Advance();
            if (op.ReadyToActivate)
            {
                _async = null;
                LoadNow(op.sceneName);
                op.Complete();
            }
        }
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            LoadNow(name);
        }
    }

    internal static void Reset()
    {
        _pending = null;
        _async = null;
        activeSceneName = "";
        SceneLoaded = null;
    }
}

/// <summary>An asynchronous scene load; yield it from a routine to wait for it.</summary>
public sealed class SceneLoad : IAsyncWork
{
    /// <summary>Frames a load takes before it may activate (a short, visible progress).</summary>
    public const int FramesToLoad = 9;

    int _frames;

    internal SceneLoad(string name) => sceneName = name;

    public string sceneName { get; }
    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; private set; }
    public bool isDone { get; private set; }

    internal bool ReadyToActivate => _frames >= FramesToLoad && allowSceneActivation;

    internal void Advance()
    {
        if (_frames < FramesToLoad) _frames++;
        progress = 0.9f * _frames / FramesToLoad;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
    }
}
