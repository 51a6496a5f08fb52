using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Something drawn on a canvas in its object's <see cref="RectTransform"/>. Only graphics that are enabled,
/// on an active object under an enabled <see cref="Canvas"/>, with a RectTransform, are drawn and hit.
/// The host draws with <see cref="drawColor"/> (the colour times the tint a control puts on its graphic).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether this graphic takes pointer presses (and so hides what lies below it from them).</summary>
    public bool raycastTarget = true;

    Color _tint = Color.White;

    /// <summary>The state colour a control (pressed, not interactable) multiplies in; white otherwise.</summary>
    public Color tint
    {
        get => _tint;
        internal set => _tint = value;
    }

    public Color drawColor => color * _tint;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The rectangle as drawn on the canvas (see <see cref="RectTransform.canvasRect"/>).</summary>
    public RectF canvasRect => rectTransform?.canvasRect ?? default;

    /// <summary>
    /// Whether a press at this canvas point lands on this graphic. By default: on its drawn rectangle.
    /// Override to decide per point (a hole, a round button); only called for raycast targets.
    /// </summary>
    public virtual bool AcceptsPoint(Vector2 canvasPoint)
    {
        var rt = rectTransform;
        return rt != null && rt.ContainsCanvasPoint(canvasPoint);
    }

    /// <summary>Called when the draw list is collected, before the host reads this graphic.</summary>
    internal virtual void PrepareForDraw() { }
}
