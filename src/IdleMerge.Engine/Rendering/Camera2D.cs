using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// The orthographic world camera. It shows <see cref="halfHeight"/> world units above and below its
/// position; the width follows the 9 : 16 reference canvas.
/// </summary>
public sealed class Camera2D : Component
{
    public const float DefaultHalfHeight = 8f;

    public float halfHeight = DefaultHalfHeight;
    public Color background = new(0.1f, 0.1f, 0.14f, 1f);

    /// <summary>The camera that draws the world (the first one enabled).</summary>
    public static Camera2D? main { get; private set; }

    public float halfWidth => halfHeight * Screen.referenceWidth / Screen.referenceHeight;

    protected internal override void OnEnabled()
    {
        if (main == null) main = this;
    }

    protected internal override void OnDisabled()
    {
        if (ReferenceEquals(main, this)) main = null;
    }

    /// <summary>World point → reference canvas point (origin bottom-left, y up, 1080 × 1920 units).</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var p = transform.position;
        float unitsPerWorld = Screen.referenceHeight / (2f * halfHeight);
        return new Vector2(
            (world.X - p.X) * unitsPerWorld + Screen.referenceWidth / 2f,
            (world.Y - p.Y) * unitsPerWorld + Screen.referenceHeight / 2f);
    }

    /// <summary>Reference canvas point → world point (z = 0).</summary>
    public Vector3 CanvasToWorld(Vector2 canvas)
    {
        var p = transform.position;
        float worldPerUnit = 2f * halfHeight / Screen.referenceHeight;
        return new Vector3(
            (canvas.X - Screen.referenceWidth / 2f) * worldPerUnit + p.X,
            (canvas.Y - Screen.referenceHeight / 2f) * worldPerUnit + p.Y,
            0f);
    }

    /// <summary>World point → window pixel (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world) => Screen.CanvasToScreen(WorldToCanvas(world));

    /// <summary>Window pixel (origin top-left, y down) → world point (z = 0).</summary>
    public Vector3 ScreenToWorld(Vector2 pixel) => CanvasToWorld(Screen.ScreenToCanvas(pixel));

    internal static void ResetStatics() => main = null;
}
