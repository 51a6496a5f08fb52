using System.Numerics;

namespace IdleMerge.Engine.Testing;

/// <summary>Pointer, keyboard and sound helpers of the test host.</summary>
public sealed partial class TestHost
{
    /// <summary>Sounds played since the host started (or since <see cref="RecordingAudio.Clear"/>).</summary>
    public RecordingAudio Sounds { get; private set; } = new();

    Vector2 _lastPoint;

    void StartAudio()
    {
        Sounds = new RecordingAudio();
        Audio.Backend = Sounds;
    }

    /// <summary>A world point as a canvas point, through the main camera.</summary>
    public static Vector2 WorldToCanvas(Vector3 world) =>
        (Camera2D.main ?? throw new InvalidOperationException("No main camera in the scene")).WorldToCanvas(world);

    /// <summary>Presses at a canvas point and runs one frame.</summary>
    public TestHost Press(Vector2 canvasPoint)
    {
        _lastPoint = canvasPoint;
        InputSystem.PointerPress(canvasPoint);
        return Step();
    }

    /// <summary>Moves the held pointer to a canvas point in <paramref name="frames"/> even steps, a frame each.</summary>
    public TestHost DragTo(Vector2 canvasPoint, int frames = 1)
    {
        var from = _lastPoint;
        for (int i = 1; i <= frames; i++)
        {
            _lastPoint = Vector2.Lerp(from, canvasPoint, (float)i / frames);
            InputSystem.PointerMove(_lastPoint);
            Step();
        }
        return this;
    }

    /// <summary>Releases at a canvas point and runs one frame.</summary>
    public TestHost Release(Vector2 canvasPoint)
    {
        InputSystem.PointerRelease(canvasPoint);
        return Step();
    }

    /// <summary>A press and a release inside one frame: a full click.</summary>
    public TestHost Click(Vector2 canvasPoint)
    {
        InputSystem.PointerPress(canvasPoint);
        InputSystem.PointerRelease(canvasPoint);
        return Step();
    }

    /// <summary>Clicks at the centre of a UI object's rectangle (or at a world object's position).</summary>
    public TestHost Click(string objectName) => Click(CanvasPointOf(Object(objectName)));

    /// <summary>Press, drag over several frames and release, from one world point to another.</summary>
    public TestHost DragWorld(Vector3 from, Vector3 to, int frames = 6)
    {
        Press(WorldToCanvas(from));
        DragTo(WorldToCanvas(to), frames);
        return Release(WorldToCanvas(to));
    }

    public TestHost PressWorld(Vector3 world) => Press(WorldToCanvas(world));
    public TestHost ReleaseWorld(Vector3 world) => Release(WorldToCanvas(world));
    public TestHost ClickWorld(Vector3 world) => Click(WorldToCanvas(world));

    /// <summary>A key goes down; it reads as pressed during the next frame, which this runs.</summary>
    public TestHost Key(Key key)
    {
        InputSystem.PressKey(key);
        return Step();
    }

    /// <summary>Types (or pastes) text into the focused input field and runs one frame.</summary>
    public TestHost Type(string text)
    {
        InputSystem.TypeText(text);
        return Step();
    }

    /// <summary>Where a click on the object lands: its rectangle's centre for UI, its position for world objects.</summary>
    public static Vector2 CanvasPointOf(Entity e)
    {
        var rect = e.GetComponent<RectTransform>();
        if (rect != null) return rect.canvasRect.center;
        return WorldToCanvas(e.transform.position);
    }
}
