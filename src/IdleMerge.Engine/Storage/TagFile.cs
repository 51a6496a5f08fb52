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

    TagFile(string path, string name)
    {
        Path = path;
        Name = name;
    }

    /// <summary>Reads the file (or its backup); a damaged one is moved aside and reported.</summary>
    public static TagFile Open(string path, string name)
    {
        var file = new TagFile(path, name);
        file.Load();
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
            string? aside = AtomicFile.SetAside(Path, out string failure);
            if (aside is null)
            {
                WriteBlocked = true;
                Log.Error($"Storage: {Path} is damaged ({error}) and could not be moved aside ({failure}); it will not be written during this run.");
            }
            else
            {
                Log.Error($"Storage: {Path} is damaged ({error}); kept aside as {aside}.");
            }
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
            string? aside = AtomicFile.SetAside(backup, out string failure);
            if (aside is null)
            {
                WriteBlocked = true;
                Log.Error($"Storage: the backup {backup} is damaged too ({backupError}) and could not be moved aside ({failure}); {Name} will not be written during this run.");
            }
            else
            {
                Log.Error($"Storage: the backup {backup} is damaged too ({backupError}); kept aside as {aside}.");
            }
        }
        Table.Clear();
        Log.Error($"Storage: {Name} starts from defaults.");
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
    public bool Write(StringBuilder scratch)
    {
        if (WriteBlocked || !Exists) return true;
        try
        {
            AtomicFile.Write(Path, TagFileFormat.Serialize(Table, scratch));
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
