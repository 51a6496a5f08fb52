namespace IdleMerge.Engine;

/// <summary>The type a stored value was saved as.</summary>
internal enum TagKind : byte
{
    Int,
    Float,
    Double,
    Bool,
    String,
}

/// <summary>
/// One stored value with its type. Numbers are kept as a double, which holds every int and every float
/// exactly; equality compares bits, so -0 differs from 0 and NaN equals NaN (a change is a change of bits).
/// </summary>
internal readonly struct TagValue : IEquatable<TagValue>
{
    public readonly TagKind Kind;
    readonly double _number;
    readonly string? _text;

    TagValue(TagKind kind, double number, string? text)
    {
        Kind = kind;
        _number = number;
        _text = text;
    }

    public static TagValue Of(int value) => new(TagKind.Int, value, null);
    public static TagValue Of(float value) => new(TagKind.Float, value, null);
    public static TagValue Of(double value) => new(TagKind.Double, value, null);
    public static TagValue Of(bool value) => new(TagKind.Bool, value ? 1 : 0, null);
    public static TagValue Of(string value) => new(TagKind.String, 0, value);

    public int AsInt => (int)_number;
    public float AsFloat => (float)_number;
    public double AsDouble => _number;
    public bool AsBool => _number != 0;
    public string AsString => _text ?? "";

    public bool Equals(TagValue other) =>
        Kind == other.Kind
        && BitConverter.DoubleToInt64Bits(_number) == BitConverter.DoubleToInt64Bits(other._number)
        && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TagValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _number, _text);

    public static string KindName(TagKind kind) => kind switch
    {
        TagKind.Int => "int",
        TagKind.Float => "float",
        TagKind.Double => "double",
        TagKind.Bool => "bool",
        _ => "string",
    };
}
