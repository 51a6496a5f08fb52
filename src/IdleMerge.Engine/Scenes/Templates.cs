using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Templates by name. A template is a builder of an object tree; the first use in a scene builds its
/// prototype once, detached from the world (never active in the hierarchy, so it gets no lifecycle step),
/// and every instance is a clone of that prototype. <see cref="Inspect"/> returns the prototype itself, to
/// read its component fields without making a live copy. The prototype's root carries the template's name,
/// and so does every copy (no suffix).
/// </summary>
public static class Templates
{
    static readonly Dictionary<string, Func<Entity>> Builders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Entity> Prototypes = new(StringComparer.Ordinal);

    public static void Register(string name, Func<Entity> build)
    {
        Builders[name] = build;
        Prototypes.Remove(name);
    }

    public static bool Has(string name) => Builders.ContainsKey(name);

    /// <summary>The names of the registered templates.</summary>
    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>The template's prototype (built on first use): read it, don't change it.</summary>
    public static Entity Inspect(string name)
    {
        if (Prototypes.TryGetValue(name, out var proto) && proto.IsAlive) return proto;
        if (!Builders.TryGetValue(name, out var build))
        {
            var message = $"Unknown template '{name}'";
            Log.Error(message);
            throw new KeyNotFoundException(message);
        }
        proto = World.BuildDetached(build);
        if (proto.parent != null || proto._inWorld)
            throw new InvalidOperationException($"Template '{name}' must build a parentless tree");
        proto.name = name;
        Prototypes[name] = proto;
        return proto;
    }

    /// <summary>
    /// Makes a copy of a template under <paramref name="parent"/> (a scene root when null). With a position
    /// the copy is placed there in world space; otherwise it keeps the prototype's local placement.
    /// <paramref name="active"/> overrides the prototype's own active flag (an inactive copy announces
    /// nothing until it is activated).
    /// </summary>
    public static Entity Instantiate(string name, Entity? parent = null, Vector3? position = null, bool? active = null) =>
        Cloner.Instantiate(Inspect(name), parent, position, active);

    public static T Instantiate<T>(string name, Entity? parent = null, Vector3? position = null, bool? active = null)
        where T : class
    {
        var e = Instantiate(name, parent, position, active);
        return e.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{name}' has no {typeof(T).Name}");
    }

    internal static void ClearPrototypes() => Prototypes.Clear();

    internal static void Reset()
    {
        Builders.Clear();
        Prototypes.Clear();
    }
}
