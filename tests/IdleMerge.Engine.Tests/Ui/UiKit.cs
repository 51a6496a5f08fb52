using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Ui;

/// <summary>Builders for small UI and world trees, and a component that writes down every pointer event it gets.</summary>
public static class UiKit
{
    public const float Frame = 1f / 60f;

    public static Entity Canvas(string name = "Canvas", int order = 0)
    {
        var e = new Entity(name);
        e.AddComponent<Canvas>().sortingOrder = order;
        return e;
    }

    /// <summary>A UI object with point anchors at the parent's centre, placed by centre and size.</summary>
    public static RectTransform Rect(Entity parent, string name, Vector2 centre, Vector2 size)
    {
        var rt = new Entity(name, parent).AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt;
    }

    /// <summary>An image with a pointer recorder, centred on a canvas point (for a child of a plain canvas).</summary>
    public static PointerLog Panel(Entity parent, string name, Vector2 canvasCentre, Vector2 size) =>
        ImageAt(parent, name, canvasCentre, size).AddComponent<PointerLog>();

    public static Button ButtonAt(Entity parent, string name, Vector2 canvasCentre, Vector2 size) =>
        ImageAt(parent, name, canvasCentre, size).AddComponent<Button>();

    /// <summary>An object with an image, centred on a canvas point (for a child of a plain canvas).</summary>
    static Entity ImageAt(Entity parent, string name, Vector2 canvasCentre, Vector2 size)
    {
        var rt = Rect(parent, name, Vector2.Zero, size);
        rt.transform.position = new Vector3(canvasCentre, 0f);
        rt.entity.AddComponent<Image>();
        return rt.entity;
    }

    public static Camera2D Camera()
    {
        var cam = new Entity("Camera").AddComponent<Camera2D>();
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>A world object with a circle collider and a pointer recorder.</summary>
    public static PointerLog WorldDisc(string name, Vector2 at, float radius = 0.5f, int sortingOrder = 0, float z = 0f)
    {
        var e = new Entity(name);
        e.transform.position = new Vector3(at, z);
        e.AddComponent<CircleCollider2D>().radius = radius;
        e.AddComponent<SpriteRenderer>().sortingOrder = sortingOrder;
        return e.AddComponent<PointerLog>();
    }

    /// <summary>Canvas point of a world point through the main camera.</summary>
    public static Vector2 CanvasOf(Vector2 world) => Camera2D.main!.WorldToCanvas(new Vector3(world, 0));

    public static void Click(Vector2 canvasPoint)
    {
        InputSystem.PointerPress(canvasPoint);
        InputSystem.PointerRelease(canvasPoint);
        World.Step(Frame);
    }
}

/// <summary>Writes "name.step" into a shared journal for every pointer event its object gets.</summary>
public sealed class PointerLog : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler, IPointerClickHandler
{
    public static readonly List<string> Journal = new();
    public readonly List<PointerEvent> events = new();

    void Note(string step, PointerEvent e)
    {
        Journal.Add($"{name}.{step}");
        events.Add(e);
    }

    public void OnPointerPress(PointerEvent e) => Note("press", e);
    public void OnPointerDrag(PointerEvent e) => Note("drag", e);
    public void OnPointerRelease(PointerEvent e) => Note("release", e);
    public void OnPointerClick(PointerEvent e) => Note("click", e);
}
