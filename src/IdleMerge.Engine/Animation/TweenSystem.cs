/*
 * Keeps running tweens as pooled records in one list and moves them once per frame. Start first
 * ends any tween of the same kind on the same target, then either writes the end value at once or
 * appends a rented record. Tick uses up the delay, reads the start value, writes the eased value
 * and, at full progress, runs the on-complete. Killing only marks a record dead; Compact returns
 * dead records to the pool at the end of Tick, so indexes stay valid while callbacks start or kill
 * tweens.
 */
using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Runs the tweens of the frame (after animators, before late steps) in the order they were started; a tween
/// started during the pass (say, from an on-complete) first moves in the next frame. See <see cref="Tween"/>
/// for the rules.
/// </summary>
public static partial class TweenSystem
{
    internal enum Kind : byte { Position, Scale, Alpha, Tint }

    sealed class Record
    {
        public Entity owner = null!;
        public Transform transform = null!;
        public SpriteRenderer? renderer;
        public Graphic? graphic;
        public Kind kind;
        public bool world;
        /// <summary>
        /// Position and scale use X, Y, Z; tint puts red, green, blue there; alpha uses X alone.
        /// </summary>
        public Vector4 from, to;
        /// <summary>
        /// The delay counts down to 0 first; only then does elapsed grow towards duration.
        /// </summary>
        public float duration, delay, elapsed;
        public Ease ease;
        public Action? onComplete;
        /// <summary>
        /// Until started is set, from holds no start value and Write uses the end value outright. A
        /// dead record stays in Running until Compact.
        /// </summary>
        public bool started, dead;
    }

    /// <summary>Records made ahead, so that as many tweens running at once as a scene needs allocate nothing.</summary>
    const int Prepared = 32;

    static readonly List<Record> Running = new(Prepared);
    static readonly Stack<Record> Spare = PrepareRecords();
    /// <summary>
    /// Set while Running may hold dead records, so that Tick compacts only when needed.
    /// </summary>
    static bool _dirty;

    /// <summary>Number of tweens running (for tests and diagnostics).</summary>
    internal static int Count
    {
        get
        {
            // Dead records are skipped because they stay listed until the next compaction.
            int n = 0;
            for (int i = 0; i < Running.Count; i++) if (!Running[i].dead) n++;
            return n;
        }
    }

    internal static void Start(Transform transform, SpriteRenderer? renderer, Kind kind, bool world, Vector4 to,
        float duration, Ease ease, Action? onComplete, float delay) =>
        Start(transform, renderer, null, kind, world, to, duration, ease, onComplete, delay);

    internal static void Start(Graphic graphic, Kind kind, Vector4 to, float duration, Ease ease, Action? onComplete, float delay) =>
        Start(graphic.transform, null, graphic, kind, false, to, duration, ease, onComplete, delay);

    static void Start(Transform transform, SpriteRenderer? renderer, Graphic? graphic, Kind kind, bool world, Vector4 to,
        float duration, Ease ease, Action? onComplete, float delay)
    {
        var owner = transform.entity;
        // Comes before both early returns, so even a call that applies at once or is dropped for
        // an inactive object ends the earlier tween.
        KillSame(transform, renderer, graphic, kind);
        // The negated test also turns NaN into 0, which a plain "delay <= 0" would let through.
        if (!(delay > 0f)) delay = 0f;
        if (!(duration > 0f)) duration = 0f;

        if (duration == 0f && delay == 0f)
        {
            // This record never enters Running; it only carries the arguments to Write. It goes
            // back to the pool before the callback, so a tween started there can reuse it.
            var r0 = Rent(owner, transform, renderer, graphic, kind, world, to, 0f, 0f, ease, null);
            Write(r0, 1f);
            Release(r0);
            Complete(onComplete, owner);
            return;
        }
        if (Gone(owner, renderer, graphic)) return;
        // From now on, the object's leaving the active hierarchy (deactivated, pooled, destroyed, or a parent
        // of it) ends its tweens at once, so an object reused from a pool in the same frame does not carry an
        // old tween along.
        owner._tweened = true;
        Running.Add(Rent(owner, transform, renderer, graphic, kind, world, to, duration, delay, ease, onComplete));
    }

    internal static void KillOwnedBy(Entity owner)
    {
        for (int i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (!r.dead && ReferenceEquals(r.owner, owner)) Kill(r);
        }
    }

    static void KillSame(Transform transform, SpriteRenderer? renderer, Graphic? graphic, Kind kind)
    {
        for (int i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            // All three references must match: two sprite renderers on one object fade
            // independently, while Move and LocalMove replace each other because world is not
            // compared.
            if (!r.dead && r.kind == kind && ReferenceEquals(r.transform, transform) && ReferenceEquals(r.renderer, renderer)
                && ReferenceEquals(r.graphic, graphic)) Kill(r);
        }
    }

    static void Kill(Record r)
    {
        r.dead = true;
        // Lets go of the delegate at once; a caller that still wants to run it must copy it first,
        // as Tick does.
        r.onComplete = null;
        _dirty = true;
    }

    internal static void Tick()
    {
        if (Running.Count == 0) return;
        float dt = GameTime.deltaTime;
        // Fixed before the loop, so tweens appended by callbacks lie beyond it and wait for the
        // next frame.
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = Running[i];
            if (r.dead) continue;
            var owner = r.owner;
            if (Gone(owner, r.renderer, r.graphic))
            {
                Kill(r);
                continue;
            }
            float step = dt;
            if (r.delay > 0f)
            {
                r.delay -= step;
                if (r.delay > 0f) continue;
                // Time left over after the delay goes into the movement: with a delay of 0.05 and
                // a frame of 0.08, delay becomes -0.03 and the tween advances 0.03.
                step = -r.delay;
                r.delay = 0f;
            }
            if (!r.started)
            {
                r.from = Read(r);
                r.started = true;
            }
            r.elapsed += step;
            // A zero duration gets here only with a delay; it counts as complete, avoiding a
            // division by zero.
            float progress = r.duration > 0f ? Math.Min(1f, r.elapsed / r.duration) : 1f;
            Write(r, Tween.Evaluate(r.ease, progress));
            if (progress < 1f) continue;
            // Copied because Kill clears it. The record is dead before the callback runs, so a
            // follow-up tween of the same kind starts beside it without touching it.
            var done = r.onComplete;
            Kill(r);
            Complete(done, owner);
        }
        if (_dirty) Compact();
    }

    /// <summary>The tween's object left the active hierarchy, or it or the animated renderer is being destroyed.</summary>
    static bool Gone(Entity owner, SpriteRenderer? renderer, Graphic? graphic) =>
        !owner.activeInHierarchy || owner.IsDestroying || (renderer is not null && renderer.IsDestroying)
        || (graphic is not null && graphic.IsDestroying);

    static void Complete(Action? onComplete, Entity owner)
    {
        if (onComplete == null) return;
        // An exception is logged here so that the remaining tweens of the pass still run.
        try { onComplete(); }
        catch (Exception ex) { Log.Error($"A tween's on-complete on '{owner.name}' failed: {ex}"); }
    }

    static Vector4 Read(Record r)
    {
        switch (r.kind)
        {
            case Kind.Position: return new Vector4(r.world ? r.transform.position : r.transform.localPosition, 0);
            case Kind.Scale: return new Vector4(r.transform.localScale, 0);
        }
        // Alpha and tint tweens carry either a renderer or a graphic, so a missing renderer means
        // the graphic is set.
        var c = r.renderer != null ? r.renderer.color : r.graphic!.color;
        return r.kind == Kind.Alpha ? new Vector4(c.a, 0, 0, 0) : new Vector4(c.r, c.g, c.b, 0);
    }

    /// <summary>Sets the value at an eased share of the way (0 = start value, 1 = end value; may overshoot).</summary>
    static void Write(Record r, float share)
    {
        // The share may exceed 1: from 0 to 10 at share 1.1 gives 11.
        var v = r.started ? r.from + (r.to - r.from) * share : r.to;
        switch (r.kind)
        {
            case Kind.Position:
                var p = new Vector3(v.X, v.Y, v.Z);
                if (r.world) r.transform.position = p; else r.transform.localPosition = p;
                break;
            case Kind.Scale:
                r.transform.localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case Kind.Alpha:
                if (r.renderer != null) r.renderer.color.a = v.X;
                else r.graphic!.color.a = v.X;
                break;
            case Kind.Tint:
                // Takes the current alpha rather than a stored one, so a fade running alongside
                // keeps its progress.
                if (r.renderer != null) r.renderer.color = new Color(v.X, v.Y, v.Z, r.renderer.color.a);
                else r.graphic!.color = new Color(v.X, v.Y, v.Z, r.graphic.color.a);
                break;
        }
    }

    static Record Rent(Entity owner, Transform transform, SpriteRenderer? renderer, Graphic? graphic, Kind kind, bool world,
        Vector4 to, float duration, float delay, Ease ease, Action? onComplete)
    {
        // An empty pool grows by a new record, which Release later keeps. Every field is set
        // below, since a reused record still holds old timing and flags.
        var r = Spare.Count > 0 ? Spare.Pop() : new Record();
        r.owner = owner;
        r.transform = transform;
        r.renderer = renderer;
        r.graphic = graphic;
        r.kind = kind;
        r.world = world;
        r.to = to;
        r.from = default;
        r.duration = duration;
        r.delay = delay;
        r.elapsed = 0f;
        r.ease = ease;
        r.onComplete = onComplete;
        r.started = false;
        r.dead = false;
        return r;
    }

    static void Release(Record r)
    {
        // References are cleared so that idle pooled records do not keep objects or callbacks
        // alive.
        r.owner = null!;
        r.transform = null!;
        r.renderer = null;
        r.graphic = null;
        r.onComplete = null;
        Spare.Push(r);
    }

    static void Compact()
    {
        // Survivors slide down in start order; w never passes i, so no unread record is
        // overwritten. Live, dead, live ends as two records with w at 2.
        int w = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (r.dead) Release(r);
            else Running[w++] = r;
        }
        Running.RemoveRange(w, Running.Count - w);
        _dirty = false;
    }

    static Stack<Record> PrepareRecords()
    {
        var spare = new Stack<Record>(Prepared);
        for (int i = 0; i < Prepared; i++) spare.Push(new Record());
        return spare;
    }

    internal static void Reset()
    {
        // Returns live and dead records alike to the pool, without running on-completes or writing
        // end values.
        for (int i = 0; i < Running.Count; i++) Release(Running[i]);
        Running.Clear();
        _dirty = false;
    }
}
