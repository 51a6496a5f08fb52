using IdleMerge.Engine;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// Finds the sprite keys a scene can show, so they are painted before its first frame: every image, sprite
/// renderer, sprite curve of an animator and <see cref="SpriteManifest"/> in the scene's object tree (active or
/// not) and in the prototype of every registered template. New templates (monsters, effects) are found this
/// way without a list by hand; a key only code picks at run time is found when a manifest declares it, and is
/// otherwise painted off the frame when first asked for.
/// </summary>
public static class ScenePictures
{
    /// <summary>Adds the keys of the live scene and of the registered templates to <paramref name="into"/>.</summary>
    public static void Gather(HashSet<string> into)
    {
        var roots = World.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], into, shownOnly: false);
        foreach (var name in Templates.Names)
        {
            Entity prototype;
            try { prototype = Templates.Inspect(name); }
            catch (Exception e)
            {
                // A template that cannot be built now is painted when the game first makes a copy of it.
                Log.Warning($"Template '{name}' could not be looked at for its pictures: {e.Message}");
                continue;
            }
            Visit(prototype, into, shownOnly: false);
        }
    }

    /// <summary>Adds the keys of what the live scene shows now (its active objects), a part of <see cref="Gather"/>.</summary>
    public static void GatherShown(HashSet<string> into)
    {
        var roots = World.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], into, shownOnly: true);
    }

    static void Visit(Entity e, HashSet<string> into, bool shownOnly)
    {
        if (shownOnly && !e.activeInHierarchy) return;
        var components = e.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image img:
                    Add(img.sprite, into);
                    break;
                case SpriteRenderer r:
                    Add(r.sprite, into);
                    break;
                case Animator { controller: { } controller }:
                    foreach (var state in controller.states)
                    foreach (var curve in state.clip.curves)
                    foreach (var key in curve.spriteKeys)
                        Add(key, into);
                    break;
                case SpriteManifest manifest:
                    foreach (var key in manifest.keys) Add(key, into);
                    break;
            }
        }
        var t = e.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).entity, into, shownOnly);
    }

    static void Add(string? key, HashSet<string> into)
    {
        if (!string.IsNullOrEmpty(key)) into.Add(key);
    }
}
