namespace IdleMerge.Engine;

/// <summary>
/// A blocker over the whole canvas with a rectangular hole, for tutorials: presses anywhere outside the hole
/// are swallowed; presses inside the hole pass through to whatever lies below (UI or world). The hole is
/// this object's own rectangle (place it like any UI element). The host fills the canvas outside the hole
/// with <see cref="Graphic.drawColor"/> (transparent by default).
/// </summary>
public sealed class HoleMask : Graphic
{
    public HoleMask() => color = Color.Clear;

    /// <summary>The hole on the canvas.</summary>
    public RectF holeRect => canvasRect;

    public override bool AcceptsPoint(System.Numerics.Vector2 canvasPoint)
    {
        var rt = rectTransform;
        return rt == null || !rt.ContainsCanvasPoint(canvasPoint);
    }
}
