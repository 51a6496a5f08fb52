namespace IdleMerge.Engine;

/// <summary>
/// Tags and their typed values, as held in memory for one preferences or save file (and copied into a
/// <see cref="SaveTagMap"/>). Reads of another type than the one stored return the caller's default and log a
/// warning naming the tag (never the value).
/// </summary>
internal sealed class TagTable
{
    readonly Dictionary<string, TagValue> _values;

    public TagTable() => _values = new Dictionary<string, TagValue>(StringComparer.Ordinal);

    public TagTable(TagTable source) => _values = new Dictionary<string, TagValue>(source._values, StringComparer.Ordinal);

    public int Count => _values.Count;

    public Dictionary<string, TagValue>.KeyCollection Keys => _values.Keys;

    /// <summary>Room for <paramref name="more"/> tags beyond those held, so that adding them does not grow the table.</summary>
    public void Reserve(int more) => _values.EnsureCapacity(_values.Count + more);

    public bool Contains(string tag) => _values.ContainsKey(tag);

    public bool TryGetRaw(string tag, out TagValue value) => _values.TryGetValue(tag, out value);

    /// <summary>Stores a value; false when the tag already held exactly this value (nothing changed).</summary>
    public bool Set(string tag, TagValue value)
    {
        if (_values.TryGetValue(tag, out var old) && old.Equals(value)) return false;
        _values[tag] = value;
        return true;
    }

    /// <summary>Adds a value read from disk; false when the tag is already present.</summary>
    public bool TryAdd(string tag, TagValue value) => _values.TryAdd(tag, value);

    public bool Remove(string tag) => _values.Remove(tag);

    /// <summary>Removes every tag; false when there was none.</summary>
    public bool Clear()
    {
        if (_values.Count == 0) return false;
        _values.Clear();
        return true;
    }

    /// <summary>Puts the tags in ordinal order (a stable file layout) at the start of <paramref name="keys"/>, grown when too short; gives their count.</summary>
    public int CopySortedKeys(ref string[] keys)
    {
        int count = _values.Count;
        if (keys.Length < count) keys = new string[Math.Max(count + count / 4, keys.Length * 2)];
        _values.Keys.CopyTo(keys, 0);
        keys.AsSpan(0, count).Sort(static (a, b) => string.CompareOrdinal(a, b));
        return count;
    }

    /// <summary>True when the tag holds a value of <paramref name="kind"/>; a value of another type is reported.</summary>
    public bool TryGet(string tag, TagKind kind, string owner, out TagValue value)
    {
        if (!_values.TryGetValue(tag, out value)) return false;
        if (value.Kind == kind) return true;
        Log.Warning($"Storage: {owner}: '{tag}' is stored as {TagValue.KindName(value.Kind)}, read as {TagValue.KindName(kind)}; using the default.");
        return false;
    }

    public int GetInt(string tag, int defaultValue, string owner) =>
        TryGet(tag, TagKind.Int, owner, out var v) ? v.AsInt : defaultValue;

    public float GetFloat(string tag, float defaultValue, string owner) =>
        TryGet(tag, TagKind.Float, owner, out var v) ? v.AsFloat : defaultValue;

    public double GetDouble(string tag, double defaultValue, string owner) =>
        TryGet(tag, TagKind.Double, owner, out var v) ? v.AsDouble : defaultValue;

    public bool GetBool(string tag, bool defaultValue, string owner) =>
        TryGet(tag, TagKind.Bool, owner, out var v) ? v.AsBool : defaultValue;

    public string? GetString(string tag, string? defaultValue, string owner) =>
        TryGet(tag, TagKind.String, owner, out var v) ? v.AsString : defaultValue;
}
