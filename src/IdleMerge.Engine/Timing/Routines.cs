using System.Collections;

namespace IdleMerge.Engine;

/// <summary>A running routine: a C# iterator that yields waits. Stop it with <see cref="Stop"/>.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { None, NextFrame, Seconds, RealSeconds, Until, While, Work, Other, EndOfFrame }

    readonly List<IEnumerator> _stack = new(2);
    internal Component? _owner;
    internal WaitKind _kind;
    internal double _waitEnd;
    internal Func<bool>? _condition;
    internal IAsyncWork? _work;
    internal Routine? _other;
    internal double _anchor, _realAnchor;
    internal int _lastFrame = -1;
    bool _running;
    int _generation;

    internal Routine(Component? owner, IEnumerator body)
    {
        _owner = owner;
        _stack.Add(body);
        _running = true;
    }

    /// <summary>A routine that has not started (see <see cref="Component.PrepareRoutine"/>).</summary>
    internal Routine(Component owner) => _owner = owner;

    /// <summary>Gives an ended routine a new body (see <see cref="Routines.Start"/>); it counts as a new start.</summary>
    internal void Revive(IEnumerator body)
    {
        _generation++;
        _stack.Clear();
        _stack.Add(body);
        _kind = WaitKind.None;
        _condition = null;
        _work = null;
        _other = null;
        _running = true;
    }

    /// <summary>False once the routine has ended, was stopped, or its owner went away.</summary>
    public bool isRunning => _running;

    public Component? owner => _owner;

    /// <summary>Stops the routine; a no-op when it has already ended.</summary>
    public void Stop()
    {
        if (!_running) return;
        _running = false;
        _stack.Clear();
        _condition = null;
        _work = null;
        _other = null;
        _owner?._routines.Remove(this);
    }

    /// <summary>Runs the body until its next wait (or its end). Returns false when it ended.</summary>
    internal void Advance()
    {
        int generation = _generation;
        while (_running)
        {
            var top = _stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                if (generation == _generation) Fail(ex);
                return;
            }
            // Stopped from inside its own body, or stopped and started again there (the new start ran it already).
            if (!_running || generation != _generation) return;
            if (!moved)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _kind = WaitKind.NextFrame;
                    return;
                case WaitSeconds ws:
                    _kind = WaitKind.Seconds;
                    _waitEnd = _anchor + ws.seconds;
                    return;
                case WaitRealSeconds wr:
                    _kind = WaitKind.RealSeconds;
                    _waitEnd = _realAnchor + wr.seconds;
                    return;
                case WaitUntil wu:
                    _kind = WaitKind.Until;
                    _condition = wu.condition;
                    return;
                case WaitWhile ww:
                    _kind = WaitKind.While;
                    _condition = ww.condition;
                    return;
                case WaitEndOfFrame:
                    _kind = WaitKind.EndOfFrame;
                    Routines.QueueEndOfFrame(this);
                    return;
                case IAsyncWork work:
                    _kind = WaitKind.Work;
                    _work = work;
                    return;
                case Routine other:
                    _kind = WaitKind.Other;
                    _other = other;
                    return;
                case IEnumerator nested:
                    _stack.Add(nested);
                    continue;
                default:
                    _kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>Logs a failure of the body or of its wait (a condition, a piece of work) and stops the routine.</summary>
    internal void Fail(Exception ex)
    {
        var who = _owner is null ? "a global routine" : $"a routine of {_owner.GetType().Name} on '{_owner.name}'";
        Log.Error($"{who} failed and was stopped: {ex}");
        Stop();
    }

    /// <summary>Whether the current wait is over at this frame's times; moves the time anchors when it is.</summary>
    internal bool Ready(double now, double realNow)
    {
        const double Slack = 1e-6; // absorbs rounding of summed frame times
        switch (_kind)
        {
            case WaitKind.Seconds:
                if (now + Slack < _waitEnd) return false;
                _anchor = _waitEnd;
                _realAnchor = realNow;
                return true;
            case WaitKind.RealSeconds:
                if (realNow + Slack < _waitEnd) return false;
                _realAnchor = _waitEnd;
                _anchor = now;
                return true;
            case WaitKind.Until:
                if (!_condition!()) return false;
                break;
            case WaitKind.While:
                if (_condition!()) return false;
                break;
            case WaitKind.Work:
                if (!_work!.isDone) return false;
                break;
            case WaitKind.Other:
                if (_other!._running) return false;
                break;
            case WaitKind.EndOfFrame:
                return false;
        }
        _condition = null;
        _work = null;
        _other = null;
        _anchor = now;
        _realAnchor = realNow;
        return true;
    }
}

/// <summary>Bookkeeping of all running routines.</summary>
public static class Routines
{
    static readonly List<Routine> Active = new();
    static List<Routine> _endOfFrame = new();
    static List<Routine> _endOfFrameRunning = new();

    public static int runningCount
    {
        get
        {
            int n = 0;
            foreach (var r in Active) if (r.isRunning) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts <paramref name="body"/>. With <paramref name="reuse"/>, an ended or stopped routine of the same
    /// owner, that routine object runs the new body instead of a new one (so a restart allocates nothing); a
    /// routine that still runs, belongs to another owner or was stopped while waiting for the end of the frame
    /// is left alone and a new one is made. Restarting a routine from inside its own body is allowed: the old
    /// body's remaining step is dropped.
    /// </summary>
    internal static Routine Start(Component? owner, IEnumerator body, Routine? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine r;
        bool revived = reuse != null && !reuse.isRunning && reuse._owner == owner && reuse._kind != Routine.WaitKind.EndOfFrame;
        if (revived)
        {
            r = reuse!;
            r.Revive(body);
        }
        else r = new Routine(owner, body);
        if (owner is not null)
        {
            var e = owner._entity;
            if (owner._destroyPending || owner._destroyed || e == null || !e._activeInHierarchy)
            {
                Log.Error($"Cannot start a routine of {owner.GetType().Name} on '{owner.name}': its object is not active");
                r.Stop();
                return r;
            }
            owner._routines.Add(r);
        }
        r._anchor = GameTime.timeAsDouble;
        r._realAnchor = GameTime.unscaledTimeAsDouble;
        r._lastFrame = GameTime.frameCount;
        r.Advance();
        // A revived routine may still be in the list from its last run (it leaves at the end of the frame).
        if (r.isRunning && !(revived && Active.Contains(r))) Active.Add(r);
        return r;
    }

    /// <summary>Starts a routine that belongs to no component (engine services); it runs until it ends or is stopped.</summary>
    public static Routine StartGlobal(IEnumerator body) => Start(null, body);

    internal static void StopAll(Component c)
    {
        var list = c._routines;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count) list[i].Stop();
        }
        list.Clear();
    }

    internal static void QueueEndOfFrame(Routine r) => _endOfFrame.Add(r);

    internal static void ResumeFrame()
    {
        double now = GameTime.timeAsDouble, realNow = GameTime.unscaledTimeAsDouble;
        int frame = GameTime.frameCount;
        for (int i = 0; i < Active.Count; i++)
        {
            var r = Active[i];
            if (!r.isRunning || r._lastFrame == frame || r._kind == Routine.WaitKind.EndOfFrame) continue;
            bool ready;
            try { ready = r.Ready(now, realNow); }
            catch (Exception ex)
            {
                r.Fail(ex);
                continue;
            }
            if (!ready) continue;
            r._lastFrame = frame;
            r.Advance();
        }
        int w = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            var r = Active[i];
            if (r.isRunning) Active[w++] = r;
        }
        Active.RemoveRange(w, Active.Count - w);
    }

    internal static void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
        double now = GameTime.timeAsDouble, realNow = GameTime.unscaledTimeAsDouble;
        for (int i = 0; i < _endOfFrameRunning.Count; i++)
        {
            var r = _endOfFrameRunning[i];
            if (!r.isRunning || r._kind != Routine.WaitKind.EndOfFrame) continue;
            r._kind = Routine.WaitKind.None;
            r._anchor = now;
            r._realAnchor = realNow;
            r.Advance();
        }
        _endOfFrameRunning.Clear();
    }

    internal static void Reset()
    {
        foreach (var r in Active) r.Stop();
        Active.Clear();
        _endOfFrame.Clear();
        _endOfFrameRunning.Clear();
    }
}
