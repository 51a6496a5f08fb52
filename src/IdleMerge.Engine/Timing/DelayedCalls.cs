namespace IdleMerge.Engine;

/// <summary>
/// Calls of a component's method by name after a delay in game seconds, once or repeating. Names are
/// resolved when scheduled (an unknown name is logged and nothing is scheduled). A pending call survives
/// the component being disabled and its object being deactivated; it is dropped when the component or its
/// object is destroyed. Several pending calls of one name all fire. Due calls fire in the order they were
/// scheduled, one firing per call per frame.
/// </summary>
internal static class DelayedCalls
{
    sealed class Pending
    {
        public Component Target = null!;
        public string Method = "";
        public MethodBinding Binding = null!;
        public double Due;
        public float Rate;
        public bool Repeating;
        public bool Cancelled;
    }

    static readonly List<Pending> Calls = new();
    static readonly Stack<Pending> Spare = new();
    static bool _dirty;

    public static void Schedule(Component target, string method, float delay, float rate, bool repeating)
    {
        if (target._destroyed || target._destroyPending) return;
        var binding = target._info!.FindMethod(method);
        if (binding == null || binding.NoArg == null)
        {
            Log.Error($"{target.GetType().Name} on '{target.name}' has no method '{method}' without arguments to call later");
            return;
        }
        var p = Spare.Count > 0 ? Spare.Pop() : new Pending();
        p.Target = target;
        p.Method = method;
        p.Binding = binding;
        p.Due = GameTime.timeAsDouble + Math.Max(0f, delay);
        p.Rate = rate;
        p.Repeating = repeating;
        p.Cancelled = false;
        Calls.Add(p);
    }

    public static void Cancel(Component target, string? method)
    {
        for (int i = 0; i < Calls.Count; i++)
        {
            var p = Calls[i];
            if (!Matches(p, target, method)) continue;
            p.Cancelled = true;
            _dirty = true;
        }
    }

    public static bool IsPending(Component target, string? method)
    {
        for (int i = 0; i < Calls.Count; i++)
            if (Matches(Calls[i], target, method)) return true;
        return false;
    }

    /// <summary>A pending call of that target and method (any method when null).</summary>
    static bool Matches(Pending p, Component target, string? method) =>
        !p.Cancelled && ReferenceEquals(p.Target, target) && (method == null || p.Method == method);

    public static void Tick()
    {
        if (Calls.Count == 0) return;
        double now = GameTime.timeAsDouble + 1e-6;
        int count = Calls.Count; // calls scheduled while firing wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var p = Calls[i];
            if (p.Cancelled || p.Due > now) continue;
            if (p.Target._destroyed || p.Target._destroyPending)
            {
                p.Cancelled = true;
                _dirty = true;
                continue;
            }
            if (p.Repeating) p.Due += p.Rate;
            else
            {
                p.Cancelled = true;
                _dirty = true;
            }
            try { p.Binding.NoArg!(p.Target); }
            catch (Exception ex) { Log.Error($"{p.Target.GetType().Name}.{p.Method} on '{p.Target.name}' failed: {ex}"); }
        }
        if (!_dirty) return;
        int w = 0;
        for (int i = 0; i < Calls.Count; i++)
        {
            var p = Calls[i];
            if (p.Cancelled)
            {
                p.Target = null!;
                p.Binding = null!;
                Spare.Push(p);
            }
            else Calls[w++] = p;
        }
        Calls.RemoveRange(w, Calls.Count - w);
        _dirty = false;
    }

    public static void Reset()
    {
        Calls.Clear();
        _dirty = false;
    }
}
