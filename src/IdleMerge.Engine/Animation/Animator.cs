using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Whenever it becomes live (the component enabled
/// on an object active in the hierarchy) it starts the default state at time 0, applies that pose at once and
/// drops pending triggers; booleans keep their values (only <see cref="Rebind"/> clears them). While its
/// object is inactive or the component is disabled it does not advance, and triggers set then are ignored.
/// <para>
/// Each frame (after delayed calls, before tweens) the system advances it by game time × <see cref="speed"/>
/// × the state's speed, delivers the clip events passed on the way in clip order (several per frame, across
/// loop wraps too), takes the transitions due, and writes the current clip's curves. The properties a clip
/// animates belong to the animator while that clip plays: they are written every frame.
/// </para>
/// <para>
/// An event calls its method on every component of this object (<see cref="Entity.SendMessage(string, bool)"/>,
/// receiver required: a method no component has is logged as an error naming it). Delivery stops for the
/// frame once this animator is no longer live (an event deactivated, pooled or destroyed the object, or
/// disabled the animator) or an event switched its state (e.g. by <see cref="Play"/>).
/// </para>
/// <para>Only layer 0 exists. Unknown state, trigger and boolean names are logged as errors and change nothing.</para>
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Most state changes one animator makes in one frame (guards chains of zero-length states).</summary>
    public const int MaxStateChangesPerFrame = 8;

    /// <summary>The definition to play (shared data). Changing it takes effect on the next frame, from the default state.</summary>
    public AnimatorController? controller;

    /// <summary>Multiplier of the playing speed; 0 (or less) holds the animation.</summary>
    public float speed = 1f;

    AnimatorController.Compiled? _compiled;
    AnimatorController? _compiledFrom;
    bool[] _parameters = Array.Empty<bool>();
    int _state = -1;
    double _time;       // state time in seconds, counted on across loops and past the end
    bool _fresh;        // events at the state's start time are still to be delivered
    int _generation;    // bumped on every state entry
    List<CurveBinding> _bindings = new();
    internal int _systemSlot = -1;

    // ---- lifecycle -----------------------------------------------------------------------------------

    protected internal override void OnCreate()
    {
        // A template copy arrives with the source's cached bindings; they point at the source's objects.
        // Bindings this animator made itself before its creation (see PrepareAll) are kept.
        for (int i = _bindings.Count - 1; i >= 0; i--)
            if (!ReferenceEquals(_bindings[i].owner, this)) _bindings.RemoveAt(i);
        _systemSlot = -1;
    }

    /// <summary>
    /// Readies every animator under <paramref name="roots"/>, live or not (pooled copies waiting inactive
    /// included), so that its first showing allocates nothing: its parameter slots, the objects its clips'
    /// curves write to, and its clips' event methods on the components of its object. Changes no state and
    /// logs nothing (a clip that animates a missing path reports it when it plays). Returns how many there were.
    /// </summary>
    public static int PrepareAll(IReadOnlyList<Entity> roots)
    {
        int count = 0;
        for (int i = 0; i < roots.Count; i++) count += PrepareTree(roots[i]);
        AnimatorSystem.Reserve(count);
        return count;
    }

    static int PrepareTree(Entity e)
    {
        int count = 0;
        var components = e._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Animator a && !a._destroyed && a.PrepareAhead()) count++;
        var children = e.transform._children;
        for (int i = 0; i < children.Count; i++) count += PrepareTree(children[i].entity);
        return count;
    }

    bool PrepareAhead()
    {
        if (!Prepare()) return false;
        var compiled = _compiled!;
        var components = entity._components;
        for (int s = 0; s < compiled.states.Length; s++)
        {
            var clip = compiled.states[s].clip;
            if (clip.CurveList.Count > 0 && FindBinding(clip) == null)
            {
                var b = MakeBinding(clip, report: false);
                if (b != null) _bindings.Add(b);
            }
            var events = clip.EventList;
            for (int k = 0; k < events.Count; k++)
                for (int c = 0; c < components.Count; c++)
                    components[c]._info?.FindMethod(events[k].method);
        }
        return true;
    }

    protected internal override void OnEnabled()
    {
        AnimatorSystem.Add(this);
        if (Prepare() && _compiled!.states.Length > 0)
        {
            ClearTriggers();
            Enter(_compiled.defaultState, 0);
            Apply();
        }
    }

    protected internal override void OnDisabled() => AnimatorSystem.Remove(this);

    // ---- parameters ----------------------------------------------------------------------------------

    /// <summary>
    /// Sets a trigger: it stays pending until a transition consumes it (or the animator is re-enabled,
    /// rebound, or the trigger reset). Ignored while the animator is not live.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        int i = Parameter(trigger, true, "set trigger");
        if (i >= 0 && isActiveAndEnabled) _parameters[i] = true;
    }

    public void ResetTrigger(string trigger)
    {
        int i = Parameter(trigger, true, "reset trigger");
        if (i >= 0) _parameters[i] = false;
    }

    /// <summary>True while the trigger is pending (for tests).</summary>
    internal bool IsTriggerPending(string trigger)
    {
        int i = Parameter(trigger, true, "read trigger");
        return i >= 0 && _parameters[i];
    }

    /// <summary>Sets a boolean; kept while the object is inactive and across re-enabling.</summary>
    public void SetBool(string parameter, bool value)
    {
        int i = Parameter(parameter, false, "set boolean");
        if (i >= 0) _parameters[i] = value;
    }

    public bool GetBool(string parameter)
    {
        int i = Parameter(parameter, false, "read boolean");
        return i >= 0 && _parameters[i];
    }

    // ---- states --------------------------------------------------------------------------------------

    /// <summary>
    /// Switches to a state at once, at a normalized time (0 = its start), and applies its pose. Playing the
    /// current state restarts it. Ignored while the animator is not live (it starts from the default state
    /// when it becomes live). Only layer 0 exists (-1 is taken as 0).
    /// </summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (layer != 0 && layer != -1)
        {
            Log.Error($"Animator on '{name}' has no layer {layer} (cannot play '{state}')");
            return;
        }
        int i = StateIndex(state, "play");
        if (i < 0 || !isActiveAndEnabled) return;
        if (!(normalizedTime > 0f)) normalizedTime = 0f;
        Enter(i, normalizedTime * (double)_compiled!.states[i].clip.length);
        Apply();
    }

    /// <summary>Name of the current state of layer 0 ("" when there is none).</summary>
    public string GetCurrentStateName() =>
        _compiled != null && _state >= 0 && _state < _compiled.states.Length ? _compiled.states[_state].name : "";

    /// <summary>True when the current state of layer 0 is <paramref name="state"/> (an unknown name is an error).</summary>
    public bool IsInState(string state)
    {
        int i = StateIndex(state, "check state");
        return i >= 0 && i == _state;
    }

    /// <summary>
    /// Time in the current state over its clip length: 0 at the start, 1 at the end of the first round; it
    /// goes on counting across loops and past the end of a clip that does not loop.
    /// </summary>
    public float normalizedTime
    {
        get
        {
            if (_compiled == null || _state < 0) return 0f;
            float len = _compiled.states[_state].clip.length;
            return len > 0f ? (float)(_time / len) : 1f;
        }
    }

    /// <summary>Back to the default state at time 0 with every parameter cleared; child paths are looked up again.</summary>
    public void Rebind()
    {
        _bindings.Clear();
        _compiledFrom = null;
        if (!Prepare()) return;
        Array.Clear(_parameters);
        if (_compiled!.states.Length == 0) return;
        Enter(_compiled.defaultState, 0);
        if (isActiveAndEnabled) Apply();
    }

    // ---- the frame -----------------------------------------------------------------------------------

    internal void Tick(float dt)
    {
        var c = controller;
        if (c == null) return;
        if (!ReferenceEquals(c, _compiledFrom) || !ReferenceEquals(c.Compile(), _compiled))
        {
            Prepare(); // a new definition: parameters start cleared
            if (_compiled!.states.Length > 0) Enter(_compiled.defaultState, 0);
        }
        var compiled = _compiled!;
        if (compiled.states.Length == 0) return;

        int gen = _generation;
        double left = speed > 0f && dt > 0f ? (double)dt * speed : 0d;
        for (int hop = 0; hop <= MaxStateChangesPerFrame; hop++)
        {
            if (hop < MaxStateChangesPerFrame && TryConditionTransition(compiled))
            {
                gen = _generation;
                continue;
            }

            var state = compiled.states[_state];
            var clip = state.clip;
            double len = clip.length;
            double rate = state.speed > 0f ? state.speed : 0d;
            double prev = _time;
            double next = prev + left * rate;
            bool holdsEnd = !clip.loop && clip.deactivateAtEnd;
            bool reachesEnd = !clip.loop && ((prev < len && next >= len) || (_fresh && prev >= len));

            int exit = hop < MaxStateChangesPerFrame ? DueExit(compiled.exits[_state], prev, next, holdsEnd ? len : double.MaxValue, len) : -1;
            if (exit >= 0)
            {
                double at = compiled.exits[_state][exit].exitTime * len;
                if (!FireEvents(clip, prev, at, gen)) return;
                left = rate > 0 ? (next - at) / rate : 0d;
                Enter(compiled.exits[_state][exit].target, 0);
                gen = _generation;
                continue;
            }

            if (!FireEvents(clip, prev, next, gen)) return;
            _time = next;
            _fresh = false;
            Apply();
            if (holdsEnd && reachesEnd) entity.SetActive(false);
            return;
        }
    }

    /// <summary>
    /// The first exit transition whose time lies on the way from <paramref name="prev"/> to <paramref name="next"/>
    /// (its start included while the state is fresh) and before <paramref name="limit"/> (the end of a clip that
    /// deactivates its object there); -1 when none.
    /// </summary>
    int DueExit(AnimatorController.Link[] exits, double prev, double next, double limit, double len)
    {
        for (int i = 0; i < exits.Length; i++)
        {
            double at = exits[i].exitTime * len;
            if (at < prev || (at == prev && !_fresh)) continue;
            if (at > next || at >= limit) return -1;
            return i;
        }
        return -1;
    }

    bool TryConditionTransition(AnimatorController.Compiled c) =>
        TryLinks(c.fromAny) || TryLinks(c.fromState[_state]);

    bool TryLinks(AnimatorController.Link[] links)
    {
        for (int i = 0; i < links.Length; i++)
        {
            ref readonly var l = ref links[i];
            if (l.condition == TransitionCondition.Trigger)
            {
                if (!_parameters[l.parameter]) continue;
                _parameters[l.parameter] = false;
            }
            else if (_parameters[l.parameter] != l.value || l.target == _state) continue;
            Enter(l.target, 0);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Delivers the events of <paramref name="clip"/> between two state times (the start included while the
    /// state is fresh). False when delivery had to stop: the animator is no longer live or its state changed.
    /// </summary>
    bool FireEvents(AnimationClip clip, double from, double to, int gen)
    {
        var events = clip.EventList;
        if (events.Count == 0 || to < from) return true;
        bool includeFrom = _fresh;
        double len = clip.length;
        if (!clip.loop || len <= 0)
        {
            double hi = Math.Min(to, len);
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].time;
                if (t > hi) break;
                if (t > from || (includeFrom && t >= from))
                    if (!Deliver(events[i], gen)) return false;
            }
            return true;
        }

        // An event at time 0 of a later round belongs to that round's start, not to the previous round's end:
        // it fires once time has moved past the wrap (so a state left exactly at a wrap does not start a round
        // it never plays); every other event fires once time has reached it.
        double round = Math.Floor(from / len);
        for (int loops = 0; loops < AnimationClip.MaxLoopsPerFrame; loops++, round++)
        {
            double start = round * len;
            if (start > to) break;
            for (int i = 0; i < events.Count; i++)
            {
                double t = start + events[i].time;
                if (t > to) break;
                bool due = round >= 1 && events[i].time == 0f
                    ? t >= from && t < to
                    : t > from || (includeFrom && t >= from);
                if (due && !Deliver(events[i], gen)) return false;
            }
        }
        return true;
    }

    bool Deliver(in AnimationEvent e, int gen)
    {
        Messages.Send(entity, e.method, e.argument, requireReceiver: true);
        return _live && gen == _generation;
    }

    void Enter(int state, double time)
    {
        _state = state;
        _time = time;
        _fresh = true;
        _generation++;
    }

    void ClearTriggers()
    {
        var c = _compiled!;
        for (int i = 0; i < _parameters.Length; i++)
            if (c.isTrigger[i]) _parameters[i] = false;
    }

    /// <summary>Brings the compiled definition and the parameter slots up to date; false without a controller.</summary>
    bool Prepare()
    {
        var c = controller;
        if (c == null)
        {
            _compiled = null;
            _compiledFrom = null;
            _state = -1;
            return false;
        }
        var compiled = c.Compile();
        if (!ReferenceEquals(compiled, _compiled) || !ReferenceEquals(c, _compiledFrom))
        {
            _compiled = compiled;
            _compiledFrom = c;
            if (_parameters.Length != compiled.isTrigger.Length) _parameters = new bool[compiled.isTrigger.Length];
            else Array.Clear(_parameters);
            if (_state >= compiled.states.Length) _state = -1;
        }
        return true;
    }

    int Parameter(string parameter, bool trigger, string action)
    {
        if (!Prepare())
        {
            Log.Error($"Animator on '{name}' has no controller (cannot {action} '{parameter}')");
            return -1;
        }
        var c = _compiled!;
        if (!c.parameterIndex.TryGetValue(parameter, out int i))
        {
            Log.Error($"Animator on '{name}' (controller '{c.controllerName}') has no {(trigger ? "trigger" : "boolean")} '{parameter}'");
            return -1;
        }
        if (c.isTrigger[i] != trigger)
        {
            Log.Error($"Animator on '{name}': '{parameter}' is a {(trigger ? "boolean" : "trigger")}, not a {(trigger ? "trigger" : "boolean")}");
            return -1;
        }
        return i;
    }

    int StateIndex(string state, string action)
    {
        if (!Prepare())
        {
            Log.Error($"Animator on '{name}' has no controller (cannot {action} '{state}')");
            return -1;
        }
        if (!_compiled!.stateIndex.TryGetValue(state, out int i))
        {
            Log.Error($"Animator on '{name}' (controller '{_compiled.controllerName}') has no state '{state}'");
            return -1;
        }
        return i;
    }

    // ---- curves --------------------------------------------------------------------------------------

    /// <summary>The objects one clip's curves write to, looked up once per clip (again after <see cref="Rebind"/>).</summary>
    sealed class CurveBinding
    {
        public Animator owner = null!;
        public AnimationClip clip = null!;
        public Transform?[] transforms = Array.Empty<Transform?>();
        public SpriteRenderer?[] renderers = Array.Empty<SpriteRenderer?>();
        public Graphic?[] graphics = Array.Empty<Graphic?>();
    }

    void Apply()
    {
        if (_compiled == null || _state < 0) return;
        var clip = _compiled.states[_state].clip;
        var curves = clip.CurveList;
        if (curves.Count == 0) return;
        var b = Binding(clip);
        float len = clip.length;
        float t = clip.loop && len > 0 ? (float)(_time % len) : (float)Math.Min(_time, len);
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var tr = b.transforms[i];
            if (tr == null) continue;
            switch (curve.property)
            {
                case AnimatedProperty.LocalPosition:
                {
                    var v = curve.Sample(t);
                    tr.localPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                }
                case AnimatedProperty.LocalScale:
                {
                    var v = curve.Sample(t);
                    tr.localScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                }
                case AnimatedProperty.Alpha:
                {
                    float alpha = curve.Sample(t).X;
                    var sr = b.renderers[i];
                    if (sr != null) sr.color.a = alpha;
                    else b.graphics[i]!.color.a = alpha;
                    break;
                }
                case AnimatedProperty.Color:
                {
                    var v = curve.Sample(t);
                    var color = new Color(v.X, v.Y, v.Z, v.W);
                    var sr = b.renderers[i];
                    if (sr != null) sr.color = color;
                    else b.graphics[i]!.color = color;
                    break;
                }
                case AnimatedProperty.Sprite:
                {
                    var key = curve.SampleSprite(t);
                    var sr = b.renderers[i];
                    if (sr != null) sr.sprite = key;
                    else ((Image)b.graphics[i]!).sprite = key;
                    break;
                }
            }
        }
    }

    CurveBinding Binding(AnimationClip clip)
    {
        var found = FindBinding(clip);
        if (found != null) return found;
        var b = MakeBinding(clip, report: true)!;
        _bindings.Add(b);
        return b;
    }

    CurveBinding? FindBinding(AnimationClip clip)
    {
        for (int i = 0; i < _bindings.Count; i++)
            if (ReferenceEquals(_bindings[i].clip, clip)) return _bindings[i];
        return null;
    }

    /// <summary>The objects of <paramref name="clip"/>'s curves; with a path or component missing, logged when
    /// <paramref name="report"/> (that curve is skipped) and else null.</summary>
    CurveBinding? MakeBinding(AnimationClip clip, bool report)
    {
        var curves = clip.CurveList;
        var b = new CurveBinding
        {
            owner = this,
            clip = clip,
            transforms = new Transform?[curves.Count],
            renderers = new SpriteRenderer?[curves.Count],
            graphics = new Graphic?[curves.Count],
        };
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var tr = curve.path.Length == 0 ? transform : transform.FindPath(curve.path);
            if (tr == null)
            {
                if (!report) return null;
                Log.Error($"Animator on '{name}': clip '{clip.name}' animates '{curve.path}', which is not a child path of '{name}'");
                continue;
            }
            if (curve.property is AnimatedProperty.Alpha or AnimatedProperty.Color or AnimatedProperty.Sprite)
            {
                // A sprite renderer first, else a UI graphic (an image for sprite keys).
                var sr = tr.entity.GetComponent<SpriteRenderer>();
                var g = sr != null ? null : curve.property == AnimatedProperty.Sprite ? tr.entity.GetComponent<Image>() : tr.entity.GetComponent<Graphic>();
                if (sr == null && g == null)
                {
                    if (!report) return null;
                    string needs = curve.property == AnimatedProperty.Sprite ? "sprite renderer or image" : "sprite renderer or graphic";
                    Log.Error($"Animator on '{name}': clip '{clip.name}' animates the {curve.property} of '{tr.entity.name}', which has no {needs}");
                    continue;
                }
                b.renderers[i] = sr;
                b.graphics[i] = g;
            }
            b.transforms[i] = tr;
        }
        return b;
    }
}
