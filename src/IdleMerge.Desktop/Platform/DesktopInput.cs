using System.Text;
using IdleMerge.Engine;
using Raylib_cs;

namespace IdleMerge.Desktop.Platform;

/// <summary>
/// Feeds the mouse and keyboard to the engine once a frame: the left button and the pointer (window pixels
/// mapped onto the letterboxed canvas), the keys the game reads (Escape is the phone's back key), and typed
/// or pasted text (Ctrl+V, Shift+Insert). F12 and Ctrl+F12 stay with raylib (its screenshot and recording
/// keys) and are never passed on.
/// </summary>
public sealed class DesktopInput
{
    static readonly (KeyboardKey from, Key to)[] KeyMap = BuildKeyMap();
    readonly StringBuilder _typed = new();

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            map.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        map.Add((KeyboardKey.Enter, Key.Enter));
        map.Add((KeyboardKey.KpEnter, Key.Enter));
        map.Add((KeyboardKey.Backspace, Key.Backspace));
        map.Add((KeyboardKey.Escape, Key.Escape));
        map.Add((KeyboardKey.Space, Key.Space));
        map.Add((KeyboardKey.Up, Key.Up));
        map.Add((KeyboardKey.Down, Key.Down));
        map.Add((KeyboardKey.Left, Key.Left));
        map.Add((KeyboardKey.Right, Key.Right));
        for (int i = 0; i < 11; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }

    /// <summary>The raylib keys passed on to the game, and what they become.</summary>
    internal static IReadOnlyList<(KeyboardKey from, Key to)> Keys => KeyMap;

    public void Feed()
    {
        var mouse = Raylib.GetMousePosition();
        InputSystem.SetPointer(Screen.ScreenToCanvas(mouse), Raylib.IsMouseButtonDown(MouseButton.Left));

        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (from, to) = KeyMap[i];
            // Held Backspace repeats, as in any text field.
            if (Raylib.IsKeyPressed(from) || (to == Key.Backspace && Raylib.IsKeyPressedRepeat(from))) InputSystem.PressKey(to);
        }

        int cp;
        Span<char> units = stackalloc char[2];
        while ((cp = Raylib.GetCharPressed()) != 0)
            if (Rune.IsValid(cp)) _typed.Append(units[..new Rune(cp).EncodeToUtf16(units)]);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
                    || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert)))
        {
            var pasted = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(pasted)) _typed.Append(pasted);
        }
        if (_typed.Length > 0)
        {
            InputSystem.TypeText(_typed.ToString());
            _typed.Clear();
        }
    }
}
