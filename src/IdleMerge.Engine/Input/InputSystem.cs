using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Pointer and keyboard input. The host (or a test) feeds events between frames; they are queued in the
/// order given and routed at the input step of the next <see cref="World.Step"/>, before the per-frame steps.
///
/// <para><b>Feeding.</b> A host that polls its mouse calls <see cref="SetPointer"/> once a frame with the
/// canvas point and whether the button is down; the change from the previous call becomes a press, a move
/// or a release. Tests may queue <see cref="PointerPress"/>, <see cref="PointerMove"/> and
/// <see cref="PointerRelease"/> directly; several in one frame are routed in order, so a press and a release
/// queued before one step make a full click. Keys go in with <see cref="PressKey"/>, typed or pasted text with
/// <see cref="TypeText"/>.</para>
///
/// <para><b>Routing.</b> A press goes to the topmost UI element that accepts the point (see
/// <see cref="UiDrawList"/>); the receiver is the nearest object, from the hit element up to its canvas, with
/// a live component implementing a pointer handler interface. An element that accepts the point but has no
/// receiver still swallows the press. With no UI element at the point, the press goes to the topmost world
/// collider under it (see <see cref="Physics2D"/>) through the main camera; the receivers are the components
/// of the collider's object, and a collider without handlers still takes the press. The object that took the
/// press then gets a drag every frame after the press frame while the pointer stays down (moving or not;
/// none in the frame of the press or of the release), and the release wherever the pointer is. A click
/// follows the release when the point of release routes to that same object. Handlers on a component that
/// is no longer live, or on an object that left the active hierarchy, get nothing.</para>
///
/// <para><b>Keys</b> read with <see cref="GetKeyDown(Key)"/> are those pressed since the previous frame. Text,
/// Backspace and Enter also go to the focused <see cref="InputField"/>.</para>
/// </summary>
public static partial class InputSystem
{
    const int KeyCount = (int)Key.F12 + 1;

    enum Kind : byte { Press, Move, Release, Key, Text }

    enum Step : byte { Press, Drag, Release, Click }

    readonly record struct Pending(Kind kind, Vector2 point, Key key, string? text);

    static List<Pending> _queue = new();
    static List<Pending> _work = new();
    static readonly bool[] KeysDown = new bool[KeyCount];
    static Dictionary<string, Key>? _keyNames;

    static bool _fedDown;
    static int _frame;
    static bool _held;
    static Vector2 _point;
    static Entity? _pressed;
    static int _pressFrame;

    // ---- feeding (host or test) ----------------------------------------------------------------------

    /// <summary>
    /// The pointer's state this frame: its canvas point and whether it is down. Compared with the previous
    /// call, down after up queues a press, down after down a move, up after down a release.
    /// </summary>
    public static void SetPointer(Vector2 canvasPoint, bool down)
    {
        CheckPoint(canvasPoint);
        if (down) Enqueue(new Pending(_fedDown ? Kind.Move : Kind.Press, canvasPoint, Key.None, null));
        else if (_fedDown) Enqueue(new Pending(Kind.Release, canvasPoint, Key.None, null));
        _fedDown = down;
    }

    public static void PointerPress(Vector2 canvasPoint)
    {
        CheckPoint(canvasPoint);
        Enqueue(new Pending(Kind.Press, canvasPoint, Key.None, null));
        _fedDown = true;
    }

    public static void PointerMove(Vector2 canvasPoint)
    {
        CheckPoint(canvasPoint);
        Enqueue(new Pending(Kind.Move, canvasPoint, Key.None, null));
    }

    public static void PointerRelease(Vector2 canvasPoint)
    {
        CheckPoint(canvasPoint);
        Enqueue(new Pending(Kind.Release, canvasPoint, Key.None, null));
        _fedDown = false;
    }

    /// <summary>A key went down (it reads as pressed during the next frame).</summary>
    public static void PressKey(Key key)
    {
        CheckKey(key);
        if (key != Key.None) Enqueue(new Pending(Kind.Key, default, key, null));
    }

    /// <summary>Typed or pasted text for the focused input field (ignored when none is focused).</summary>
    public static void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0) Enqueue(new Pending(Kind.Text, default, Key.None, text));
    }

    // ---- reading (game) ------------------------------------------------------------------------------

    /// <summary>True during the frame after the key went down.</summary>
    public static bool GetKeyDown(Key key)
    {
        CheckKey(key);
        return KeysDown[(int)key];
    }

    /// <summary><see cref="GetKeyDown(Key)"/> by name (see <see cref="ParseKey"/>).</summary>
    public static bool GetKeyDown(string keyName) => KeysDown[(int)ParseKey(keyName)];

    /// <summary>
    /// A key by its name, ignoring case: the <see cref="Key"/> names ("Escape", "F1", "Digit7", "Up"), and a
    /// single letter or digit ("a", "7"). An unknown name is an <see cref="ArgumentException"/> naming it.
    /// </summary>
    public static Key ParseKey(string keyName)
    {
        ArgumentNullException.ThrowIfNull(keyName);
        var names = _keyNames ??= BuildKeyNames();
        if (names.TryGetValue(keyName, out var key)) return key;
        throw new ArgumentException($"Unknown key name '{keyName}'", nameof(keyName));
    }

    static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) names[k.ToString()] = k;
        for (int d = 0; d <= 9; d++) names[((char)('0' + d)).ToString()] = Key.Digit0 + d;
        return names;
    }

    // ---- the frame's input step ----------------------------------------------------------------------

    internal static void Tick()
    {
        _frame++;
        Array.Clear(KeysDown);
        // Events fed while routing (by handlers) wait for the next frame.
        (_queue, _work) = (_work, _queue);
        for (int i = 0; i < _work.Count; i++)
        {
            var ev = _work[i];
            switch (ev.kind)
            {
                case Kind.Press: Press(ev.point); break;
                case Kind.Move: _point = ev.point; break;
                case Kind.Release: Release(ev.point); break;
                case Kind.Key: KeyDown(ev.key); break;
                case Kind.Text: InputField.focused?.Insert(ev.text!); break;
            }
        }
        _work.Clear();
        if (_held && _pressFrame != _frame && Usable(_pressed)) Send(_pressed!, Step.Drag, _point);
    }

    static void Press(Vector2 p)
    {
        if (_held) Release(p);
        var target = Resolve(p);
        _held = true;
        _point = p;
        _pressed = target;
        _pressFrame = _frame;
        var field = InputField.focused;
        if (field != null && !ReferenceEquals(field.entity, target)) field.DeactivateInputField();
        if (Usable(target)) Send(target!, Step.Press, p);
    }

    static void Release(Vector2 p)
    {
        _point = p;
        if (!_held) return;
        _held = false;
        var target = _pressed;
        _pressed = null;
        if (!Usable(target)) return;
        Send(target!, Step.Release, p);
        if (Usable(target) && ReferenceEquals(Resolve(p), target)) Send(target!, Step.Click, p);
    }

    static void KeyDown(Key key)
    {
        KeysDown[(int)key] = true;
        var field = InputField.focused;
        if (field == null) return;
        if (key == Key.Backspace) field.DeleteBack();
        else if (key == Key.Enter) field.DeactivateInputField();
    }

    /// <summary>The object a press at this canvas point goes to (null: nobody, or swallowed by the UI).</summary>
    static Entity? Resolve(Vector2 p)
    {
        var g = UiDrawList.RaycastTopmost(p);
        if (g != null) return UiReceiverOf(g);
        var cam = Camera2D.main;
        if (cam == null) return null;
        var w = cam.CanvasToWorld(p);
        return Physics2D.TopmostAt(new Vector2(w.X, w.Y))?.entity;
    }

    static Entity? UiReceiverOf(Graphic g)
    {
        for (var t = g.transform; t != null; t = t.parent)
        {
            var e = t.entity;
            if (HasHandler(e)) return e;
            if (e.GetComponent<Canvas>() is { isActiveAndEnabled: true }) break;
        }
        return null;
    }

    static bool HasHandler(Entity e)
    {
        var list = e._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c._live && (c is IPointerPressHandler || c is IPointerDragHandler || c is IPointerReleaseHandler || c is IPointerClickHandler))
                return true;
        }
        return false;
    }

    static bool Usable(Entity? e) => e is not null && !e.IsDestroying && e.activeInHierarchy;

    static void Send(Entity target, Step step, Vector2 p)
    {
        var cam = Camera2D.main;
        var world = cam != null ? cam.CanvasToWorld(p) : new Vector3(p, 0f);
        var ev = new PointerEvent(p, world, target);
        var list = target._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c._live) continue;
            try
            {
                switch (step)
                {
                    case Step.Press: (c as IPointerPressHandler)?.OnPointerPress(ev); break;
                    case Step.Drag: (c as IPointerDragHandler)?.OnPointerDrag(ev); break;
                    case Step.Release: (c as IPointerReleaseHandler)?.OnPointerRelease(ev); break;
                    case Step.Click: (c as IPointerClickHandler)?.OnPointerClick(ev); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{c.name}' failed handling a pointer {step}: {ex}");
            }
        }
    }

    static void Enqueue(in Pending p) => _queue.Add(p);

    static void CheckPoint(Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            throw new ArgumentException($"Pointer position must be a finite canvas point, got {p}", nameof(p));
    }

    static void CheckKey(Key key)
    {
        if ((uint)key >= KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key");
    }

    internal static void Reset()
    {
        _queue.Clear();
        _work.Clear();
        Array.Clear(KeysDown);
        _fedDown = false;
        _held = false;
        _pressed = null;
        _point = default;
        _frame = 0;
        _pressFrame = 0;
    }
}
