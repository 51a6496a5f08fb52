namespace IdleMerge.Engine;

/// <summary>
/// The root of a drawn UI tree. Canvases draw above the world camera's picture, in ascending
/// <see cref="sortingOrder"/> (equal orders in creation order of their objects), so a higher order is on top
/// for drawing and for pointer hits. A canvas inside another one draws its own subtree at its own order.
/// UI world positions are canvas points: a canvas object without a RectTransform stays at the origin,
/// unscaled; one with a RectTransform is laid out in the whole canvas like any UI root.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    protected internal override void OnEnabled() => UiDrawList.AddCanvas(this);
    protected internal override void OnDisabled() => UiDrawList.RemoveCanvas(this);
}
