using System.Text;

namespace IdleMerge.Engine;

/// <summary>
/// One preferences or save file as held in memory: its tags, whether it changed since it was last written,
/// and what happened when it was read. Opening reads the file at once, so a damaged file is moved aside
/// before anything could be written over it.
/// </summary>
internal sealed class TagFile
{
    /// <summary>Frames to wait after a failed write before trying again (a flush on pause or quit always tries).</summary>
    public const int RetryFrames = 60;

    public readonly string Path;
    /// <summary>How the file is named in messages ("preferences", "Save.txt").</summary>
    public readonly string Name;
    public readonly TagTable Table = new();

    /// <summary>The file exists for the game: read from disk, or written to in memory since.</summary>
    public bool Exists;
    public bool Dirty;
    /// <summary>A damaged file could not be moved aside: it is never written during this run.</summary>
    public bool WriteBlocked;
    public int RetryDelay;
    bool _writeFailureReported;
    AtomicFile.Target? _target;

    TagFile(string path, string name)
    {
        Path = path;
        Name = name;
    }

    /// <summary>Tags a file can gain after it was read before its table grows (a new game's first saves come during play).</summary>
    const int RoomForNewTags = 128;

    /// <summary>Reads the file (or its backup); a damaged one is moved aside and reported.</summary>
    public static TagFile Open(string path, string name)
    {
        var file = new TagFile(path, name);
        file.Load();
        file.Table.Reserve(RoomForNewTags);
        return file;
    }

    void Load()
    {
        string backup = Path + AtomicFile.BackupSuffix;
        if (File.Exists(Path))
        {
            if (TryRead(Path, out string error))
            {
                Exists = true;
                return;
            }
            SetAside(Path, $"{Path} is damaged ({error})", "it");
        }
        else if (!File.Exists(backup))
        {
            return; // a new file
        }
        else
        {
            Log.Warning($"Storage: {Path} is missing but its backup exists; reading the backup.");
        }

        if (File.Exists(backup))
        {
            if (TryRead(backup, out string backupError))
            {
                Exists = true;
                Log.Error($"Storage: {Name} restored from the backup {backup}.");
                if (!WriteBlocked) Storage.MarkDirty(this); // puts the restored values back in place
                return;
            }
            SetAside(backup, $"the backup {backup} is damaged too ({backupError})", Name);
        }
        Table.Clear();
        Log.Error($"Storage: {Name} starts from defaults.");
    }

    /// <summary>
    /// Moves a damaged file out of the way and reports it; when it cannot be moved, this file is never written
    /// during the run (<paramref name="blocked"/> names it in the report).
    /// </summary>
    void SetAside(string path, string damaged, string blocked)
    {
        string? aside = AtomicFile.SetAside(path, out string failure);
        if (aside is null)
        {
            WriteBlocked = true;
            Log.Error($"Storage: {damaged} and could not be moved aside ({failure}); {blocked} will not be written during this run.");
        }
        else
        {
            Log.Error($"Storage: {damaged}; kept aside as {aside}.");
        }
    }

    /// <summary>Stores a value; the file is to be written when the value changed, or when the file does not exist yet.</summary>
    public void Set(string tag, TagValue value)
    {
        if (Table.Set(tag, value) || !Exists) Storage.MarkDirty(this);
    }

    /// <summary>Removes a tag; the file is to be written when it held one.</summary>
    public void Remove(string tag)
    {
        if (Table.Remove(tag)) Storage.MarkDirty(this);
    }

    bool TryRead(string path, out string error)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Table.Clear();
            error = "unreadable: " + e.Message;
            return false;
        }
        return TagFileFormat.TryParse(bytes, Table, out error);
    }

    /// <summary>Writes the file if it changed. False when the write failed (it stays dirty and is retried).</summary>
    public bool Write(TagFileScratch scratch)
    {
        if (WriteBlocked || !Exists) return true;
        try
        {
            _target ??= new AtomicFile.Target(Path);
            AtomicFile.Write(_target, TagFileFormat.Serialize(Table, scratch));
            Storage.WriteCount++;
            if (_writeFailureReported) Log.Info($"Storage: {Path} written again.");
            _writeFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureReported) Log.Error($"Storage: could not write {Path} ({e.Message}); the previous file is kept and the write is retried.");
            _writeFailureReported = true;
            return false;
        }
    }
}
