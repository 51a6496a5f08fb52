namespace IdleMerge.Engine;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A string drawn in the rectangle. The host lays it out and picks fonts (any script, CJK included).
/// A text whose value changes often (a counter, a countdown) can be set from characters with
/// <see cref="SetText"/>: they are copied into a buffer the text keeps, and a string is made only when
/// <see cref="text"/> is read, so showing a new value allocates nothing.
/// </summary>
public class Text : Graphic
{
    string? _text = "";
    char[] _chars = Array.Empty<char>();
    int _length;

    /// <summary>Size of a line in canvas units.</summary>
    public int fontSize = 32;

    public TextAlignment alignment = TextAlignment.MiddleCenter;

    /// <summary>The content; never null (null is stored as ""). Set from characters, it is made on the first read.</summary>
    public string text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>The content's characters, without making a string.</summary>
    public ReadOnlySpan<char> chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>
    /// Sets the content to a copy of <paramref name="value"/>; the same characters again change nothing. The
    /// buffer is made by the first call (a text first set this way when its scene is built allocates nothing later).
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (_chars.Length == 0) _chars = new char[Math.Max(value.Length, 16)];
        if (value.SequenceEqual(chars)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, Math.Max(16, _chars.Length * 2))];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
    }

    public bool isEmpty => chars.IsEmpty;
}
