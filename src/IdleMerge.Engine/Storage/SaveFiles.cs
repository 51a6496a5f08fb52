using System.Diagnostics.CodeAnalysis;

namespace IdleMerge.Engine;

/// <summary>
/// The tagged save-file library. A path is "File?tag=Name" (for example "Save.txt?tag=Score"): a file in the
/// save folder (<see cref="Storage.SaveFolder"/>) and a tag in it. Values are typed: int (32-bit), float
/// (kept exactly), double, bool and string. A load of an absent tag (or file) returns the default given,
/// else the type's default; a load as another type than the one saved returns the default and logs a
/// warning. Saves change memory at once; the file reaches the disk at the end of the frame
/// (see <see cref="Storage"/> for the atomic writes, backups and damaged files).
/// Methods that read a whole file accept a plain name ("Save.txt") or a tagged path (the tag is ignored);
/// <see cref="DeleteFile"/> and <see cref="SaveRawBytes"/> take the file name alone.
/// </summary>
public static class SaveFiles
{
    public static void Save(string path, int value) => Set(path, TagValue.Of(value));
    public static void Save(string path, float value) => Set(path, TagValue.Of(value));
    public static void Save(string path, double value) => Set(path, TagValue.Of(value));
    public static void Save(string path, bool value) => Set(path, TagValue.Of(value));

    /// <summary>Saves a string (null is saved as the empty string).</summary>
    public static void Save(string path, string? value) => Set(path, TagValue.Of(value ?? ""));

    /// <summary>Not supported: ints are 32-bit. (Without this, a long would quietly be saved as a float.)</summary>
    [Obsolete("Save files keep 32-bit ints: cast to int, or save the number as a double or a string.", error: true)]
    public static void Save(string path, long value) => throw new NotSupportedException();

    /// <summary>
    /// Reads <paramref name="path"/> ahead of its first save: a path a game saves for the first time during
    /// play (a new game's first boss kill) is then split at load, and that first save allocates nothing.
    /// </summary>
    public static void Prepare(string path) => SavePath.ParseTagged(path);

    public static int LoadInt(string path, int defaultValue = 0)
    {
        var p = SavePath.ParseTagged(path);
        return Storage.SaveFile(p.File).Table.GetInt(p.Tag!, defaultValue, p.File);
    }

    public static float LoadFloat(string path, float defaultValue = 0f)
    {
        var p = SavePath.ParseTagged(path);
        return Storage.SaveFile(p.File).Table.GetFloat(p.Tag!, defaultValue, p.File);
    }

    public static double LoadDouble(string path, double defaultValue = 0d)
    {
        var p = SavePath.ParseTagged(path);
        return Storage.SaveFile(p.File).Table.GetDouble(p.Tag!, defaultValue, p.File);
    }

    public static bool LoadBool(string path, bool defaultValue = false)
    {
        var p = SavePath.ParseTagged(path);
        return Storage.SaveFile(p.File).Table.GetBool(p.Tag!, defaultValue, p.File);
    }

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? LoadString(string path, string? defaultValue = null)
    {
        var p = SavePath.ParseTagged(path);
        return Storage.SaveFile(p.File).Table.GetString(p.Tag!, defaultValue, p.File);
    }

    /// <summary>With a tag: whether the tag exists in its file. Without: whether the file exists.</summary>
    public static bool Exists(string path)
    {
        var p = SavePath.Parse(path);
        if (string.IsNullOrEmpty(p.Tag)) return FileExists(p.File);
        return Storage.SaveFile(p.File).Table.Contains(p.Tag);
    }

    /// <summary>Whether the save file exists (for the game: on disk, or saved to during this run).</summary>
    public static bool FileExists(string file)
    {
        var p = SavePath.Parse(file);
        var opened = Storage.OpenedSaveFile(p.File);
        if (opened is not null) return opened.Exists;
        return File.Exists(Path.Combine(Storage.SaveFolder, p.File));
    }

    /// <summary>A snapshot of the whole file: a copy that later saves do not change (empty when the file is absent).</summary>
    public static SaveTagMap LoadFile(string file)
    {
        var p = SavePath.Parse(file);
        return new SaveTagMap(p.File, new TagTable(Storage.SaveFile(p.File).Table));
    }

    /// <summary>Removes one tag from its file (written at the end of the frame).</summary>
    public static void DeleteTag(string path)
    {
        var p = SavePath.ParseTagged(path);
        if (Dropped(p)) return;
        Storage.SaveFile(p.File).Remove(p.Tag!);
    }

    /// <summary>Deletes the file and its backup, in memory and on disk, at once (kept-aside damaged copies stay).</summary>
    public static void DeleteFile(string file)
    {
        var p = SavePath.ParseUntagged(file);
        Storage.ForgetSaveFile(p.File);
        string path = Path.Combine(Storage.SaveFolder, p.File);
        try { AtomicFile.DeleteWithBackup(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Storage: could not delete {path} ({e.Message}).");
        }
    }

    /// <summary>The whole content of a file in the save folder (such as an encrypted restore file), or null
    /// when it does not exist or cannot be read (reported). A tag file's pending changes are written first.</summary>
    public static byte[]? LoadRawBytes(string file)
    {
        var p = SavePath.Parse(file);
        var opened = Storage.OpenedSaveFile(p.File);
        if (opened is not null) Storage.FlushFile(opened);
        string path = Path.Combine(Storage.SaveFolder, p.File);
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Storage: could not read {path} ({e.Message}).");
            return null;
        }
    }

    /// <summary>Writes a file of the save folder whole, at once and atomically (the old one kept as backup).
    /// Tags of that file held in memory are dropped. False (reported) when the write failed.</summary>
    public static bool SaveRawBytes(string file, ReadOnlySpan<byte> bytes)
    {
        var p = SavePath.ParseUntagged(file);
        Storage.ForgetSaveFile(p.File);
        string path = Path.Combine(Storage.SaveFolder, p.File);
        try
        {
            AtomicFile.Write(path, bytes);
            Storage.WriteCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Storage: could not write {path} ({e.Message}).");
            return false;
        }
    }

    /// <summary>Deletes the whole save folder at once, with every file in it; unwritten saves are dropped.</summary>
    public static void DeleteFolder()
    {
        Storage.ForgetAllSaveFiles();
        string folder = Storage.SaveFolder;
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Storage: could not delete the save folder {folder} ({e.Message}).");
        }
    }

    // ---- held files ----------------------------------------------------------------------------------

    static readonly Dictionary<string, bool> Held = new(StringComparer.Ordinal);

    static SaveFiles() => StaticWorld.OnReset(Held.Clear);

    /// <summary>
    /// Drops every later save and tag delete of <paramref name="file"/> until <see cref="ReleaseWrites"/>
    /// (or a world reset): what the file holds now stays as it is. The first dropped write is logged.
    /// </summary>
    public static void HoldWrites(string file) => Held[SavePath.ParseUntagged(file).File] = false;

    /// <summary>Lets saves reach <paramref name="file"/> again.</summary>
    public static void ReleaseWrites(string file) => Held.Remove(SavePath.ParseUntagged(file).File);

    public static bool IsHeld(string file) => Held.ContainsKey(SavePath.Parse(file).File);

    static bool Dropped(in SavePath p)
    {
        if (Held.Count == 0 || !Held.TryGetValue(p.File, out bool reported)) return false;
        if (!reported)
        {
            Held[p.File] = true;
            Log.Warning($"Storage: {p.File} is held; the write of '{p.Tag}' and later writes to it are dropped.");
        }
        return true;
    }

    static void Set(string path, TagValue value)
    {
        var p = SavePath.ParseTagged(path);
        if (Dropped(p)) return;
        Storage.SaveFile(p.File).Set(p.Tag!, value);
    }
}
