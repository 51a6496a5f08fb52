using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// The order in which UI is drawn and hit. The host draws the world camera's picture first, then the list
/// from <see cref="Collect"/> front to back (later entries on top); pointer hits go the other way.
///
/// Order: canvases by ascending <see cref="Canvas.sortingOrder"/>, equal orders by creation of their objects;
/// inside a canvas, its objects depth-first in tree order (a parent before its children, earlier siblings
/// before later ones), several graphics on one object in component order. A live canvas below another one
/// takes its subtree out of the outer canvas and draws it at its own order. Listed are the graphics that are
/// enabled on active objects; whether they are visible (colour alpha, sprite) is for the host to judge.
/// </summary>
public static class UiDrawList
{
    // Room for the canvases of a big scene, so that one shown for the first time during play does not grow the list.
    static readonly List<Canvas> Canvases = new(64);
    static readonly List<Graphic> HitBuffer = new();

    /// <summary>Fills <paramref name="into"/> (cleared first) with the graphics to draw, back to front.</summary>
    public static void Collect(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        SortCanvases();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (canvas.isActiveAndEnabled) Walk(canvas.entity, true, into);
        }
    }

    /// <summary>The topmost raycast-target graphic that accepts the canvas point, or null.</summary>
    internal static Graphic? RaycastTopmost(Vector2 canvasPoint)
    {
        Collect(HitBuffer);
        Graphic? hit = null;
        for (int i = HitBuffer.Count - 1; i >= 0 && hit == null; i--)
        {
            var g = HitBuffer[i];
            if (!g.raycastTarget) continue;
            try
            {
                if (g.AcceptsPoint(canvasPoint)) hit = g;
            }
            catch (Exception ex)
            {
                Log.Error($"{g.GetType().Name} on '{g.name}' failed its hit test: {ex}");
            }
        }
        HitBuffer.Clear();
        return hit;
    }

    static void Walk(Entity e, bool isCanvasRoot, List<Graphic> into)
    {
        if (!e._activeInHierarchy || e._destroyPending) return;
        if (!isCanvasRoot && e.GetComponent<Canvas>() is { isActiveAndEnabled: true }) return;
        e.GetComponent<RectTransform>()?.Sync();
        var list = e._components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Graphic g || !g._live) continue;
            g.PrepareForDraw();
            into.Add(g);
        }
        var children = e.transform._children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].entity, false, into);
    }

    // Insertion sort: the list is short and nearly always sorted already.
    static void SortCanvases()
    {
        for (int i = 1; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(Canvases[j], c))
            {
                Canvases[j + 1] = Canvases[j];
                j--;
            }
            Canvases[j + 1] = c;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.entity.serial > b.entity.serial;

    internal static void AddCanvas(Canvas c)
    {
        if (!Canvases.Contains(c)) Canvases.Add(c);
    }

    internal static void RemoveCanvas(Canvas c) => Canvases.Remove(c);

    internal static void Reset()
    {
        Canvases.Clear();
        HitBuffer.Clear();
    }
}

/// <summary>Resets the UI statics for a fresh world.</summary>
internal static class UiSystem
{
    internal static void Reset()
    {
        UiDrawList.Reset();
        SpriteSizes.Clear();
        InputField.ClearFocus();
    }
}
