using System.Collections.Concurrent;
using System.Reflection;

namespace IdleMerge.Engine;

/// <summary>
/// What the engine knows of a component type, worked out once per type: which frame steps it overrides
/// (only those are called each frame) and its callable methods by name (for delayed calls, animation events
/// and messages), bound as delegates so that a call by name never goes through reflection.
/// </summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly Type Type;
    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    readonly Dictionary<string, List<MethodInfo>> _candidates = new(StringComparer.Ordinal);
    readonly Dictionary<string, MethodBinding?> _bound = new(StringComparer.Ordinal);
    FieldInfo[]? _fields;

    ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || m.IsSpecialName || m.Name.StartsWith('<')) continue;
                if (m.GetParameters().Length > 1) continue;
                if (!_candidates.TryGetValue(m.Name, out var list)) _candidates[m.Name] = list = new List<MethodInfo>(1);
                list.Add(m); // most derived declarations come first
            }
        }
    }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>The bound forms of a method name (bound on first use, then cached); null when there is none.</summary>
    public MethodBinding? FindMethod(string name)
    {
        lock (_bound)
        {
            if (_bound.TryGetValue(name, out var b)) return b;
            if (_candidates.TryGetValue(name, out var list))
            {
                foreach (var m in list)
                {
                    var ps = m.GetParameters();
                    var next = MethodBinding.TryCreate(m, ps.Length == 0 ? null : ps[0].ParameterType);
                    if (next == null) continue;
                    if (b == null) b = next; else b.Merge(next);
                }
            }
            _bound[name] = b;
            return b;
        }
    }

    /// <summary>Instance fields declared below <see cref="Component"/>, for cloning; not those marked <see cref="NonSerializedAttribute"/>.</summary>
    public FieldInfo[] Fields
    {
        get
        {
            if (_fields != null) return _fields;
            var list = new List<FieldInfo>();
            for (var t = Type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) list.Add(f);
            return _fields = list.ToArray();
        }
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>The argument carried by a call by name: nothing, an int, a float, a string or a bool.</summary>
public readonly struct MessageArg
{
    public enum ArgKind : byte { None, Int, Float, String, Bool }

    public readonly ArgKind Kind;
    public readonly int IntValue;
    public readonly float FloatValue;
    public readonly string? StringValue;

    MessageArg(ArgKind kind, int i, float f, string? s)
    {
        Kind = kind;
        IntValue = i;
        FloatValue = f;
        StringValue = s;
    }

    public static readonly MessageArg None = default;
    public static MessageArg Of(int v) => new(ArgKind.Int, v, 0, null);
    public static MessageArg Of(float v) => new(ArgKind.Float, 0, v, null);
    public static MessageArg Of(string v) => new(ArgKind.String, 0, 0, v);
    public static MessageArg Of(bool v) => new(ArgKind.Bool, v ? 1 : 0, 0, null);

    public override string ToString() => Kind switch
    {
        ArgKind.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ArgKind.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ArgKind.String => StringValue ?? "",
        ArgKind.Bool => IntValue != 0 ? "true" : "false",
        _ => "",
    };
}

/// <summary>
/// The bound forms of one method name on one component type: with no argument, or with one int, float,
/// string or bool argument. A call with an argument uses the matching form, else the no-argument form.
/// </summary>
internal sealed class MethodBinding
{
    public Action<Component>? NoArg;
    public Action<Component, int>? IntArg;
    public Action<Component, float>? FloatArg;
    public Action<Component, string>? StringArg;
    public Action<Component, bool>? BoolArg;

    public static MethodBinding? TryCreate(MethodInfo m, Type? param)
    {
        var b = new MethodBinding();
        if (param == null) b.NoArg = Bind<Action<Component>>(nameof(Bind0), m, null);
        else if (param == typeof(int)) b.IntArg = Bind<Action<Component, int>>(nameof(Bind1), m, param);
        else if (param == typeof(float)) b.FloatArg = Bind<Action<Component, float>>(nameof(Bind1), m, param);
        else if (param == typeof(string)) b.StringArg = Bind<Action<Component, string>>(nameof(Bind1), m, param);
        else if (param == typeof(bool)) b.BoolArg = Bind<Action<Component, bool>>(nameof(Bind1), m, param);
        else return null;
        return b;
    }

    public void Merge(MethodBinding other)
    {
        NoArg ??= other.NoArg;
        IntArg ??= other.IntArg;
        FloatArg ??= other.FloatArg;
        StringArg ??= other.StringArg;
        BoolArg ??= other.BoolArg;
    }

    /// <summary>Calls the form that fits the argument; false when this name has no form for it.</summary>
    public bool Invoke(Component target, in MessageArg arg)
    {
        switch (arg.Kind)
        {
            case MessageArg.ArgKind.Int when IntArg != null: IntArg(target, arg.IntValue); return true;
            case MessageArg.ArgKind.Float when FloatArg != null: FloatArg(target, arg.FloatValue); return true;
            case MessageArg.ArgKind.String when StringArg != null: StringArg(target, arg.StringValue ?? ""); return true;
            case MessageArg.ArgKind.Bool when BoolArg != null: BoolArg(target, arg.IntValue != 0); return true;
        }
        if (NoArg != null)
        {
            NoArg(target);
            return true;
        }
        return false;
    }

    /// <summary>Makes the delegate for <paramref name="m"/> through the generic helper <paramref name="helper"/>.</summary>
    static TDelegate Bind<TDelegate>(string helper, MethodInfo m, Type? param) where TDelegate : Delegate
    {
        var g = typeof(MethodBinding).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!;
        var declaring = m.DeclaringType!;
        var made = param == null ? g.MakeGenericMethod(declaring) : g.MakeGenericMethod(declaring, param);
        return (TDelegate)made.Invoke(null, new object[] { m })!;
    }

    static Action<Component> Bind0<T>(MethodInfo m) where T : class
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<T>>();
            return c => d((c as T)!);
        }
        return c => m.Invoke(c, null);
    }

    static Action<Component, TArg> Bind1<T, TArg>(MethodInfo m) where T : class
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<T, TArg>>();
            return (c, a) => d((c as T)!, a);
        }
        return (c, a) => m.Invoke(c, new object?[] { a });
    }
}

/// <summary>Calls by name on the components of one object.</summary>
internal static class Messages
{
    public static int Send(Entity target, string method, in MessageArg arg, bool requireReceiver)
    {
        int count = 0;
        var list = target._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c._destroyed) continue;
            var binding = c._info!.FindMethod(method);
            if (binding == null) continue;
            try
            {
                if (binding.Invoke(c, arg)) count++;
            }
            catch (Exception ex)
            {
                count++;
                Log.Error($"{c.GetType().Name}.{method} on '{target.name}' failed: {ex}");
            }
        }
        if (count == 0 && requireReceiver)
            Log.Error($"No component on '{target.name}' has a method named '{method}'");
        return count;
    }
}
