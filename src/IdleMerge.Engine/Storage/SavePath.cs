namespace IdleMerge.Engine;

/// <summary>
/// A save-file path "File?tag=Name" split into its file and tag. The file is a plain file name in the save
/// folder (no folders, no "..", no characters the file system refuses); the tag is everything after the
/// first "?tag=" and may hold any character, '?' and '=' included. Parsed paths are cached, so a path used
/// every frame is split once.
/// </summary>
internal readonly record struct SavePath(string File, string? Tag)
{
    public const string TagMarker = "?tag=";
    const int CacheLimit = 4096;
    static readonly Dictionary<string, SavePath> Cache = new(StringComparer.Ordinal);

    /// <summary>Splits a path; throws <see cref="ArgumentException"/> for a file name that is not a plain name.</summary>
    public static SavePath Parse(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Cache.TryGetValue(path, out var parsed)) return parsed;
        int marker = path.IndexOf(TagMarker, StringComparison.Ordinal);
        string file = marker < 0 ? path : path[..marker];
        string? tag = marker < 0 ? null : path[(marker + TagMarker.Length)..];
        ValidateFileName(file, path);
        parsed = new SavePath(file, tag);
        if (Cache.Count >= CacheLimit) Cache.Clear();
        Cache.Add(path, parsed);
        return parsed;
    }

    /// <summary>Splits a path that must name a tag.</summary>
    public static SavePath ParseTagged(string path)
    {
        var parsed = Parse(path);
        if (string.IsNullOrEmpty(parsed.Tag))
            throw new ArgumentException($"Save path '{path}' names no tag; write it as \"File?tag=Name\".", nameof(path));
        return parsed;
    }

    /// <summary>Splits a path that must name a file only (for what replaces or deletes the whole file).</summary>
    public static SavePath ParseUntagged(string path)
    {
        var parsed = Parse(path);
        if (parsed.Tag is not null)
            throw new ArgumentException($"Save path '{path}' names a tag, but the call acts on the whole file; give the file name alone.", nameof(path));
        return parsed;
    }

    static void ValidateFileName(string file, string path)
    {
        bool bad = file.Length == 0
            || file == "." || file == ".."
            || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || file.Contains('/') || file.Contains('\\');
        if (bad)
            throw new ArgumentException($"Save path '{path}' does not start with a plain file name (such as \"Save.txt\").", nameof(path));
    }

    internal static void ClearCache() => Cache.Clear();
}
