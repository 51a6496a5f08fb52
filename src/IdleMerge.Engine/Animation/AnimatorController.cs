namespace IdleMerge.Engine;

/// <summary>What makes a transition fire.</summary>
public enum TransitionCondition : byte
{
    /// <summary>A pending trigger; the transition consumes it.</summary>
    Trigger,

    /// <summary>A boolean parameter has the given value.</summary>
    Bool,

    /// <summary>The state's normalized time reaches the exit time (1 = the clip's end; loops count on).</summary>
    ExitTime,
}

/// <summary>A state of a controller: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly AnimationClip clip;
    public readonly float speed;

    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }
}

/// <summary>A transition of a controller, as declared.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public readonly string? from;
    public readonly string to;
    public readonly TransitionCondition condition;
    /// <summary>The trigger or boolean parameter (null for exit time).</summary>
    public readonly string? parameter;
    public readonly bool boolValue;
    public readonly float exitTime;

    internal AnimatorTransition(string? from, string to, TransitionCondition condition, string? parameter, bool boolValue, float exitTime)
    {
        this.from = from;
        this.to = to;
        this.condition = condition;
        this.parameter = parameter;
        this.boolValue = boolValue;
        this.exitTime = exitTime;
    }
}

/// <summary>
/// The definition an <see cref="Animator"/> plays: states (a clip and a speed each), a default state,
/// parameters (triggers and booleans) and transitions. It is data, shared by every animator that uses it
/// (template copies included); each animator keeps its own current state and parameter values.
/// <para>
/// Transitions switch at once (no blending) and start the target state at time 0. Each frame, before the
/// clip advances, the transitions from any state are tried, then those of the current state, each group in
/// the order declared; the first whose condition holds fires. A trigger transition from any state may lead
/// to the current state (it restarts it); a boolean transition never leads to the state already playing.
/// Exit-time transitions fire when the state's time reaches them; the rest of the frame's time carries into
/// the next state.
/// </para>
/// <para>The default state is <see cref="defaultState"/>, or the first state added when that is not set.</para>
/// </summary>
public sealed class AnimatorController
{
    public readonly string name;

    /// <summary>Name of the state played on enable; null = the first state added.</summary>
    public string? defaultState;

    readonly List<AnimatorState> _states = new();
    readonly List<(string name, bool isTrigger)> _parameters = new();
    readonly List<AnimatorTransition> _transitions = new();
    int _version;
    Compiled? _compiled;

    public AnimatorController(string name) => this.name = name;

    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    // ---- building ------------------------------------------------------------------------------------

    /// <summary>Adds a state playing <paramref name="clip"/> at <paramref name="speed"/> (0 or less holds it).</summary>
    public AnimatorController AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        _states.Add(new AnimatorState(stateName, clip, speed));
        _version++;
        return this;
    }

    public AnimatorController AddTrigger(string parameter)
    {
        _parameters.Add((parameter, true));
        _version++;
        return this;
    }

    public AnimatorController AddBool(string parameter)
    {
        _parameters.Add((parameter, false));
        _version++;
        return this;
    }

    /// <summary>From any state to <paramref name="to"/> when <paramref name="trigger"/> is pending.</summary>
    public AnimatorController AddTriggerTransition(string trigger, string to) =>
        AddTransition(new AnimatorTransition(null, to, TransitionCondition.Trigger, trigger, false, 0f));

    /// <summary>From state <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is pending.</summary>
    public AnimatorController AddTriggerTransition(string from, string trigger, string to) =>
        AddTransition(new AnimatorTransition(from, to, TransitionCondition.Trigger, trigger, false, 0f));

    /// <summary>From any state to <paramref name="to"/> while the boolean has <paramref name="value"/>.</summary>
    public AnimatorController AddBoolTransition(string parameter, bool value, string to) =>
        AddTransition(new AnimatorTransition(null, to, TransitionCondition.Bool, parameter, value, 0f));

    /// <summary>From state <paramref name="from"/> to <paramref name="to"/> while the boolean has <paramref name="value"/>.</summary>
    public AnimatorController AddBoolTransition(string from, string parameter, bool value, string to) =>
        AddTransition(new AnimatorTransition(from, to, TransitionCondition.Bool, parameter, value, 0f));

    /// <summary>
    /// From state <paramref name="from"/> to <paramref name="to"/> when its normalized time reaches
    /// <paramref name="exitTime"/> (1 = the clip's end; 2 = the end of a looping clip's second round).
    /// </summary>
    public AnimatorController AddExitTransition(string from, string to, float exitTime = 1f) =>
        AddTransition(new AnimatorTransition(from, to, TransitionCondition.ExitTime, null, false, exitTime));

    AnimatorController AddTransition(AnimatorTransition t)
    {
        _transitions.Add(t);
        _version++;
        return this;
    }

    // ---- compiled form -------------------------------------------------------------------------------

    internal struct Link
    {
        public int target;
        public TransitionCondition condition;
        public int parameter;
        public bool value;
        public float exitTime;
    }

    /// <summary>The definition resolved to indices; rebuilt when the definition changes.</summary>
    internal sealed class Compiled
    {
        public readonly string controllerName;
        public readonly AnimatorState[] states;
        public readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
        public readonly bool[] isTrigger;
        public readonly int defaultState;
        public readonly Link[] fromAny;
        public readonly Link[][] fromState;
        public readonly Link[][] exits;

        public Compiled(AnimatorController c)
        {
            controllerName = c.name;
            var states = new List<AnimatorState>(c._states.Count);
            foreach (var s in c._states)
            {
                if (s.clip == null)
                {
                    Log.Error($"Animator controller '{c.name}': state '{s.name}' has no clip; it is skipped");
                    continue;
                }
                if (!stateIndex.TryAdd(s.name, states.Count))
                {
                    Log.Error($"Animator controller '{c.name}' has two states named '{s.name}'; the second is skipped");
                    continue;
                }
                states.Add(s);
            }
            this.states = states.ToArray();

            var kinds = new List<bool>();
            foreach (var (pname, trig) in c._parameters)
            {
                if (!parameterIndex.TryAdd(pname, kinds.Count))
                {
                    Log.Error($"Animator controller '{c.name}' has two parameters named '{pname}'; the second is skipped");
                    continue;
                }
                kinds.Add(trig);
            }
            isTrigger = kinds.ToArray();

            defaultState = 0;
            if (c.defaultState != null && !stateIndex.TryGetValue(c.defaultState, out defaultState))
            {
                Log.Error($"Animator controller '{c.name}': default state '{c.defaultState}' does not exist; the first state is the default");
                defaultState = 0;
            }

            var any = new List<Link>();
            var from = new List<Link>[this.states.Length];
            var exit = new List<Link>[this.states.Length];
            for (int i = 0; i < from.Length; i++)
            {
                from[i] = new List<Link>();
                exit[i] = new List<Link>();
            }
            foreach (var t in c._transitions)
            {
                string label = $"transition {(t.from ?? "(any state)")} → {t.to}";
                if (!stateIndex.TryGetValue(t.to, out int target))
                {
                    Log.Error($"Animator controller '{c.name}': {label} leads to unknown state '{t.to}'; it is skipped");
                    continue;
                }
                int source = -1;
                if (t.from != null && !stateIndex.TryGetValue(t.from, out source))
                {
                    Log.Error($"Animator controller '{c.name}': {label} leaves unknown state '{t.from}'; it is skipped");
                    continue;
                }
                var link = new Link { target = target, condition = t.condition, parameter = -1, value = t.boolValue, exitTime = t.exitTime };
                if (t.condition != TransitionCondition.ExitTime)
                {
                    bool wantTrigger = t.condition == TransitionCondition.Trigger;
                    if (t.parameter == null || !parameterIndex.TryGetValue(t.parameter, out link.parameter) || isTrigger[link.parameter] != wantTrigger)
                    {
                        Log.Error($"Animator controller '{c.name}': {label} uses '{t.parameter}', which is not a declared {(wantTrigger ? "trigger" : "boolean")}; it is skipped");
                        continue;
                    }
                    if (source < 0) any.Add(link); else from[source].Add(link);
                }
                else
                {
                    if (source < 0)
                    {
                        Log.Error($"Animator controller '{c.name}': an exit-time transition needs a state to leave; it is skipped");
                        continue;
                    }
                    if (!(t.exitTime >= 0f))
                    {
                        Log.Error($"Animator controller '{c.name}': {label} has an invalid exit time {t.exitTime}; it is skipped");
                        continue;
                    }
                    var list = exit[source];
                    int at = list.Count; // kept in exit-time order, declaration order among equals
                    while (at > 0 && list[at - 1].exitTime > link.exitTime) at--;
                    list.Insert(at, link);
                }
            }
            fromAny = any.ToArray();
            fromState = new Link[from.Length][];
            exits = new Link[from.Length][];
            for (int i = 0; i < from.Length; i++)
            {
                fromState[i] = from[i].ToArray();
                exits[i] = exit[i].ToArray();
            }
        }
    }

    /// <summary>The resolved definition, built on first use and again after any change.</summary>
    internal Compiled Compile()
    {
        if (_compiled == null || _compiledVersion != _version)
        {
            _compiled = new Compiled(this);
            _compiledVersion = _version;
        }
        return _compiled;
    }

    int _compiledVersion = -1;

    public override string ToString() => name;
}
