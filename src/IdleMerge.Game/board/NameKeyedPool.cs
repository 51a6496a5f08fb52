using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A pool of copies of templates, keyed by name: every copy bears its template's name, and that name says
/// to which template's idle list it belongs. Idle copies are inactive children of
/// <see cref="containerObject"/> and are served oldest first. The pool knows only its idle copies; a copy
/// handed out belongs to the caller until it is returned. Pools never shrink and never destroy a copy.
/// </summary>
public abstract class NameKeyedPool : Component
{
    /// <summary>The templates served; template i is known by its name.</summary>
    public Entity[] prefabs = Array.Empty<Entity>();

    /// <summary>Idle copies of template i, oldest first.</summary>
    public List<Entity>[] pooledObjects = Array.Empty<List<Entity>>();

    /// <summary>Copies of template i made in advance, for i below the array's length.</summary>
    public int[] amountToBuffer = Array.Empty<int>();

    /// <summary>Copies made in advance for templates beyond <see cref="amountToBuffer"/>.</summary>
    public int defaultBufferAmount = 10;

    /// <summary>Whether a request that meets an empty list gets a new copy.</summary>
    public bool canGrow = true;

    /// <summary>Parent of every idle copy.</summary>
    public Entity? containerObject;

    /// <summary>Claims the pool's static slot; false when another pool of the same class serves the scene.</summary>
    protected abstract bool ClaimCurrent();

    /// <summary>Whether a returned copy gets its local scale set back to 1.</summary>
    protected virtual bool ResetsScale => false;

    protected override void OnCreate()
    {
        // One pool of each class serves the scene; a second one removes itself before making any copy.
        if (!ClaimCurrent())
        {
            Entity.Destroy(entity);
            return;
        }
        Fill();
    }

    void Fill()
    {
        pooledObjects = new List<Entity>[prefabs.Length];
        for (int i = 0; i < prefabs.Length; i++)
        {
            int n = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            pooledObjects[i] = new List<Entity>(Math.Max(n, 0));
            for (int k = 0; k < n; k++) PoolObject(MakeCopy(i, containerObject));
        }
    }

    Entity MakeCopy(int index, Entity? parent)
    {
        var template = prefabs[index];
        var copy = Entity.Clone(template, parent, null, active: false);
        copy.name = template.name;
        return copy;
    }

    int IndexOf(Entity obj)
    {
        string name = obj.name;
        for (int i = 0; i < prefabs.Length; i++)
            if (prefabs[i] != null && string.Equals(prefabs[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>
    /// A copy of the template named like <paramref name="objectType"/>: the oldest idle one, detached from
    /// its parent, or a new one when none is idle and the pool may grow. Copies come inactive at the scene
    /// root; the caller places and activates them. Null for an unknown name or an empty list that may not grow.
    /// </summary>
    public Entity? GetObject(Entity? objectType)
    {
        if (objectType is null) return null;
        int i = IndexOf(objectType);
        if (i < 0) return null;

        var list = pooledObjects[i];
        if (list.Count == 0) return canGrow ? MakeCopy(i, null) : null;

        var copy = list[0];
        list.RemoveAt(0);
        copy.transform.SetParent(null);
        return copy;
    }

    /// <summary>
    /// Returns a copy to its template's list: deactivated, under the container, at the end of the list.
    /// An unknown name is ignored, and so is a copy that is already idle (it must not be listed twice,
    /// or the pool would later hand out one object to two callers).
    /// </summary>
    public void PoolObject(Entity? obj)
    {
        if (obj is null) return;
        int i = IndexOf(obj);
        if (i < 0) return;

        var list = pooledObjects[i];
        if (list.Contains(obj)) return;

        obj.SetActive(false);
        obj.transform.SetParent(containerObject?.transform);
        if (ResetsScale) obj.transform.localScale = Vector3.One;
        list.Add(obj);
    }
}
