namespace IdleMerge.Engine;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A string drawn in the rectangle. The host lays it out and picks fonts (any script, CJK included).</summary>
public class Text : Graphic
{
    string _text = "";

    /// <summary>Size of a line in canvas units.</summary>
    public int fontSize = 32;

    public TextAlignment alignment = TextAlignment.MiddleCenter;

    /// <summary>The content; never null (null is stored as "").</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public bool isEmpty => _text.Length == 0;
}
