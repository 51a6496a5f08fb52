using System.Diagnostics.CodeAnalysis;

namespace IdleMerge.Engine;

/// <summary>
/// A read-only snapshot of one save file's tags (from <see cref="SaveFiles.LoadFile"/>): a copy taken when it
/// was loaded, so later saves do not change it. A load of an absent tag returns the default given, else the
/// type's default; a load as another type than the one saved returns the default and logs a warning.
/// </summary>
public sealed class SaveTagMap
{
    readonly TagTable _table;

    internal SaveTagMap(string file, TagTable copy)
    {
        File = file;
        _table = copy;
    }

    /// <summary>The file the snapshot was taken of.</summary>
    public string File { get; }

    public int Count => _table.Count;

    public IEnumerable<string> Tags => _table.Keys;

    public bool Exists(string tag) => _table.Contains(tag);

    public int LoadInt(string tag, int defaultValue = 0) => _table.GetInt(tag, defaultValue, File);
    public float LoadFloat(string tag, float defaultValue = 0f) => _table.GetFloat(tag, defaultValue, File);
    public double LoadDouble(string tag, double defaultValue = 0d) => _table.GetDouble(tag, defaultValue, File);
    public bool LoadBool(string tag, bool defaultValue = false) => _table.GetBool(tag, defaultValue, File);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? LoadString(string tag, string? defaultValue = null) => _table.GetString(tag, defaultValue, File);
}
