using System.Collections;
using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Copies object trees. Every object is copied with its name, tag, active flag and local placement; every
/// component with the values of all its fields. References to objects, transforms and components inside
/// the copied tree point to their copies; references outside it are kept. Arrays, lists and dictionaries
/// get fresh containers (with references remapped the same way), so copies never share a collection.
/// Other objects held in fields (clips, tables, delegates) are shared: treat them as read-only data, and
/// wire handlers that must reach a copy's own objects in its creation step. A field marked
/// <c>[NonSerialized]</c> is not copied: the copy keeps what its constructor put there (say, a handler bound
/// to the copy itself, made once when the copy is made).
/// </summary>
public static class Cloner
{
    sealed class Map
    {
        public readonly Dictionary<Entity, Entity> Entities = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);
    }

    public static Entity Instantiate(Entity source, Entity? parent, Vector3? position, bool? active)
    {
        if (source._destroyed) throw new InvalidOperationException($"Cannot copy destroyed object '{source.name}'");
        var map = new Map();
        var copy = World.BuildDetached(() => CopyTree(source, null, map));
        foreach (var (from, to) in map.Components) CopyFields(from, to, map);
        if (active.HasValue) copy._activeSelf = active.Value;
        copy.SetParentInternal(parent?.transform, keepWorld: false);
        if (position.HasValue) copy.transform.position = position.Value;
        return copy;
    }

    static Entity CopyTree(Entity src, Entity? parentCopy, Map map)
    {
        var e = new Entity(src.name, parentCopy, src._activeSelf)
        {
            tag = src.tag,
            layer = src.layer,
        };
        e.transform.localPosition = src.transform.localPosition;
        e.transform.localScale = src.transform.localScale;
        e.transform.localEulerZ = src.transform.localEulerZ;
        map.Entities[src] = e;
        foreach (var c in src._components)
        {
            if (c._destroyed || c._destroyPending) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy._enabled = c._enabled;
            e.Attach(copy, runLifecycle: false);
            map.Components[c] = copy;
        }
        foreach (var child in src.transform._children) CopyTree(child.entity, e, map);
        return e;
    }

    static void CopyFields(Component from, Component to, Map map)
    {
        foreach (var f in from._info!.Fields) f.SetValue(to, Remap(f.GetValue(from), map));
    }

    static object? Remap(object? value, Map map)
    {
        switch (value)
        {
            case null: return null;
            case Entity e: return map.Entities.TryGetValue(e, out var ec) ? ec : e;
            case Component c: return map.Components.TryGetValue(c, out var cc) ? cc : c;
            case Transform t: return map.Entities.TryGetValue(t.entity, out var te) ? te.transform : t;
            case string: return value;
            case Delegate: return value;
            case Array a:
            {
                var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) copy.SetValue(Remap(a.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, src.Count)!;
                foreach (var item in src) copy.Add(Remap(item, map));
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var src = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry kv in src) copy[Remap(kv.Key, map)!] = Remap(kv.Value, map);
                return copy;
            }
            if (def == typeof(HashSet<>)) return Activator.CreateInstance(type, value);
        }
        return value;
    }
}
