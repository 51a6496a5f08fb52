using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// An object of the scene tree: a name, a tag, its own active flag, a transform and components.
/// "Active in the hierarchy" means active itself, every ancestor active, and the tree part of the running
/// world (template prototypes and other detached trees are never active in the hierarchy).
/// </summary>
public sealed class Entity : EngineObject
{
    public string name;
    public string tag = "Untagged";
    public int layer;
    public readonly Transform transform;
    internal readonly List<Component> _components = new(2);
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _inWorld;
    internal bool _persistent;

    /// <summary>Set by the object's first tween: leaving the active hierarchy then ends its tweens (see <see cref="Tween"/>).</summary>
    internal bool _tweened;
    internal long _serial;

    static long _nextSerial;

    /// <summary>
    /// Makes an object. With a parent it is appended as the parent's last child; without one it becomes a
    /// scene root (or a detached root while a template is being built).
    /// </summary>
    public Entity(string name = "Object", Entity? parent = null, bool active = true)
    {
        this.name = name;
        transform = new Transform(this);
        _activeSelf = active;
        _serial = ++_nextSerial;
        if (parent != null)
        {
            parent.transform._children.Add(transform);
            transform._parent = parent.transform;
            _inWorld = parent._inWorld;
            _activeInHierarchy = _activeSelf && parent._activeInHierarchy;
        }
        else if (!World.BuildingDetached)
        {
            World.AddRoot(this);
            _inWorld = true;
            _activeInHierarchy = _activeSelf;
        }
    }

    /// <summary>Creation order; used to break ties deterministically.</summary>
    public long serial => _serial;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool isPersistent => transform.root.entity._persistent;
    public Entity? parent => transform._parent?.entity;
    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        bool parentActive = transform._parent == null ? _inWorld : transform._parent.entity._activeInHierarchy;
        World.UpdateHierarchy(this, parentActive);
    }

    /// <summary>Keeps this object's whole tree alive across scene loads (moves it to the root first).</summary>
    public void MarkPersistent()
    {
        if (transform._parent != null) transform.SetParent(null);
        _persistent = true;
    }

    // ---- components ----------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component c, bool runLifecycle = true)
    {
        if (c._entity != null) throw new InvalidOperationException($"{c} is already attached");
        c._entity = this;
        c._info = ComponentTypeInfo.Get(c.GetType());
        _components.Add(c);
        if (runLifecycle && _activeInHierarchy && !World.Building) World.CreateAndRefresh(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) return _components[i];
        return null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component of type T, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t._parent)
        {
            var c = t.entity.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object's component of type T, else the first found depth-first among descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && _inWorld) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var children = transform._children;
        for (int i = 0; i < children.Count; i++) children[i].entity.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The root object's component of type T.</summary>
    public T? GetComponentInRoot<T>() where T : class => transform.root.entity.GetComponent<T>();

    // ---- messages ------------------------------------------------------------------------------------

    /// <summary>
    /// Calls the method of that name on every component of this object that has one (no argument).
    /// Returns the number of components that received it; none is logged as an error when required.
    /// </summary>
    public int SendMessage(string method, bool requireReceiver = true) =>
        Messages.Send(this, method, MessageArg.None, requireReceiver);

    public int SendMessage(string method, int value, bool requireReceiver = true) =>
        Messages.Send(this, method, MessageArg.Of(value), requireReceiver);

    public int SendMessage(string method, float value, bool requireReceiver = true) =>
        Messages.Send(this, method, MessageArg.Of(value), requireReceiver);

    public int SendMessage(string method, string value, bool requireReceiver = true) =>
        Messages.Send(this, method, MessageArg.Of(value), requireReceiver);

    public int SendMessage(string method, bool value, bool requireReceiver) =>
        Messages.Send(this, method, MessageArg.Of(value), requireReceiver);

    // ---- tree ----------------------------------------------------------------------------------------

    internal void SetParentInternal(Transform? newParent, bool keepWorld)
    {
        if (newParent != null && newParent.IsChildOf(transform))
            throw new InvalidOperationException($"Cannot put {name} under its own descendant {newParent.entity.name}");
        var worldPos = transform.position;
        var worldRot = transform.eulerZ;
        var worldScale = transform.lossyScale;

        if (transform._parent != null) transform._parent._children.Remove(transform);
        else if (_inWorld) World.RemoveRoot(this);

        transform._parent = newParent;
        bool parentActive;
        if (newParent != null)
        {
            newParent._children.Add(transform);
            SetInWorld(newParent.entity._inWorld);
            parentActive = newParent.entity._activeInHierarchy;
        }
        else
        {
            World.AddRoot(this);
            SetInWorld(true);
            parentActive = true;
        }

        if (keepWorld)
        {
            transform.position = worldPos;
            transform.eulerZ = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            transform.localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        World.UpdateHierarchy(this, parentActive);
    }

    void SetInWorld(bool value)
    {
        if (_inWorld == value) return;
        _inWorld = value;
        var children = transform._children;
        for (int i = 0; i < children.Count; i++) children[i].entity.SetInWorld(value);
    }

    // ---- queries over the world ----------------------------------------------------------------------

    /// <summary>The first active object with that exact name, searching scene roots in order, depth-first.</summary>
    public static Entity? Find(string name) => World.FindByName(name, includeInactive: false);

    /// <summary>Like <see cref="Find"/> but also finds inactive objects.</summary>
    public static Entity? FindIncludingInactive(string name) => World.FindByName(name, includeInactive: true);

    public static Entity? FindWithTag(string tag) => World.FindByTag(tag, null);

    /// <summary>Adds every active object with that tag to <paramref name="results"/>.</summary>
    public static void FindAllWithTag(string tag, List<Entity> results) => World.FindByTag(tag, results);

    /// <summary>The first live component of type T on an active object, in tree order.</summary>
    public static T? FindComponent<T>() where T : class => World.FindComponent<T>();

    // ---- destroy & instantiate -----------------------------------------------------------------------

    /// <summary>
    /// Destroys an object and its tree. Its components stop (disable step) at once; their destroy step runs
    /// and the objects leave the tree at the end of the frame, after which they compare equal to null.
    /// </summary>
    public static void Destroy(Entity? entity)
    {
        if (entity is null || entity._destroyed || entity._destroyPending) return;
        World.QueueDestroy(entity);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component._destroyed || component._destroyPending) return;
        World.QueueDestroy(component);
    }

    /// <summary>Clones a live object or a prototype (see <see cref="Cloner"/>), under a parent at a world position.</summary>
    public static Entity Clone(Entity source, Entity? parent = null, Vector3? position = null, bool? active = null) =>
        Cloner.Instantiate(source, parent, position, active);

    public override string ToString() => name;
}
