namespace IdleMerge.Engine;

/// <summary>
/// Advances every live animator once a frame (after delayed calls, before tweens) and delivers its events.
/// Animators run in the order they became live; one that becomes live during the pass waits for the next frame.
/// </summary>
public static partial class AnimatorSystem
{
    static readonly List<Animator?> Live = new();
    static bool _holes;

    /// <summary>Number of live animators (for tests and diagnostics).</summary>
    internal static int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Live.Count; i++) if (Live[i] != null) n++;
            return n;
        }
    }

    internal static void Add(Animator a)
    {
        int slot = a._systemSlot;
        if (slot >= 0 && slot < Live.Count && ReferenceEquals(Live[slot], a)) return;
        a._systemSlot = Live.Count;
        Live.Add(a);
    }

    /// <summary>Room for <paramref name="count"/> live animators, so that they become live without growing the list.</summary>
    internal static void Reserve(int count) => Live.EnsureCapacity(count);

    internal static void Remove(Animator a)
    {
        int slot = a._systemSlot;
        a._systemSlot = -1;
        if (slot < 0 || slot >= Live.Count || !ReferenceEquals(Live[slot], a)) return;
        Live[slot] = null;
        _holes = true;
    }

    internal static void Tick(float dt)
    {
        int count = Live.Count;
        for (int i = 0; i < count; i++)
        {
            var a = Live[i];
            if (a is null || !a._live) continue;
            try { a.Tick(dt); }
            catch (Exception ex) { Log.Error($"Animator on '{a.name}' failed: {ex}"); }
        }
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < Live.Count; r++)
        {
            var a = Live[r];
            if (a is null) continue;
            a._systemSlot = w;
            Live[w++] = a;
        }
        Live.RemoveRange(w, Live.Count - w);
        _holes = false;
    }

    internal static void Reset()
    {
        Live.Clear();
        _holes = false;
    }
}
