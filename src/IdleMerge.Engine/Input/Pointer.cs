using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>What a pointer handler is told: where the pointer is and which object took the press.</summary>
public readonly struct PointerEvent
{
    /// <summary>Pointer position on the reference canvas (origin bottom-left, y up).</summary>
    public readonly Vector2 canvasPosition;

    /// <summary>The same point in the world through the main camera (z = 0); the canvas point when there is no camera.</summary>
    public readonly Vector3 worldPosition;

    /// <summary>The object that took the press (the receiver of press, drag, release and click).</summary>
    public readonly Entity? pressedObject;

    public PointerEvent(Vector2 canvasPosition, Vector3 worldPosition, Entity? pressedObject)
    {
        this.canvasPosition = canvasPosition;
        this.worldPosition = worldPosition;
        this.pressedObject = pressedObject;
    }
}

/// <summary>The pointer went down on this object.</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent e);
}

/// <summary>Every frame after the press while the pointer stays down, moving or not.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEvent e);
}

/// <summary>The pointer that pressed this object went up, wherever it is now.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(PointerEvent e);
}

/// <summary>The pointer went up over the same object it pressed (after the release step).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
