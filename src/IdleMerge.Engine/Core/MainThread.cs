namespace IdleMerge.Engine;

/// <summary>
/// Work handed to the main thread. Anything posted here (from any thread) runs at the start of the next
/// frame, in posting order, never inside the call that posted it.
/// </summary>
public static class MainThread
{
    static readonly object Gate = new();
    static List<Action> _pending = new();
    static List<Action> _running = new();

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (Gate) _pending.Add(action);
    }

    public static int PendingCount
    {
        get { lock (Gate) return _pending.Count; }
    }

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    internal static void RunPending()
    {
        lock (Gate)
        {
            if (_pending.Count == 0) return;
            (_pending, _running) = (_running, _pending);
        }
        for (int i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { Log.Error($"Main-thread work failed: {e}"); }
        }
        _running.Clear();
    }

    internal static void Reset()
    {
        lock (Gate) _pending.Clear();
        _running.Clear();
    }
}
