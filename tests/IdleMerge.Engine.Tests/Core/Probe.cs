/*
 * Common ground for the engine tests: a component that records what happens to it, and a base
 * class that gives each test a clean world. Probes append to one static Journal, so its order
 * shows the sequence across objects. WorldTest resets the world, journal and log capture around
 * each test. As all of this state is static, tests must not run in parallel.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle step into a shared journal.</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string label = "";
    public Action<Probe>? onCreate;
    public Action<Probe>? onStart;
    public Action<Probe>? onUpdate;

    /// <summary>
    /// Without a label the entity's name is used, so a bare probe on "Off" would write
    /// "Off.create".
    /// </summary>
    string L => label.Length > 0 ? label : name;

    /// <summary>
    /// The entry is written before the callback runs, so it is there even when the callback throws.
    /// </summary>
    protected internal override void OnCreate() { Journal.Add($"{L}.create"); onCreate?.Invoke(this); }
    protected internal override void OnEnabled() => Journal.Add($"{L}.enable");
    protected internal override void OnStart() { Journal.Add($"{L}.start"); onStart?.Invoke(this); }
    protected internal override void OnUpdate() { Journal.Add($"{L}.update"); onUpdate?.Invoke(this); }
    protected internal override void OnDisabled() => Journal.Add($"{L}.disable");
    protected internal override void OnDestroyed() => Journal.Add($"{L}.destroy");
    protected internal override void OnAppPause(bool paused) => Journal.Add($"{L}.pause:{paused}");
    protected internal override void OnAppQuit() => Journal.Add($"{L}.quit");

    public void Ping() => Journal.Add($"{L}.ping");
    public void Hit(int amount) => Journal.Add($"{L}.hit:{amount}");
    public void Say(string text) => Journal.Add($"{L}.say:{text}");
}

/// <summary>
/// xUnit makes a new instance for each test, so the constructor and Dispose bracket every single
/// one.
/// </summary>
public abstract class WorldTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected WorldTest()
    {
        World.Reset();
        Probe.Journal.Clear();
        Log.ToConsole = false;
        Log.Capture();
    }

    protected static List<string> Journal => Probe.Journal;

    protected static Probe AddProbe(Entity e, string? label = null)
    {
        var p = e.AddComponent<Probe>();
        // Set after the component is added: the creation entry carries this label where creation
        // waits for the end of a build, as in a scene load.
        p.label = label ?? e.name;
        return p;
    }

    protected static void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose()
    {
        World.Reset();
        Log.StopCapture();
        GC.SuppressFinalize(this);
    }
}
