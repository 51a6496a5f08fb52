using System.Text;

namespace IdleMerge.Engine;

/// <summary>
/// Where <see cref="Preferences"/> and <see cref="SaveFiles"/> live, and when their changes reach the disk.
///
/// <para><b>Folder.</b> <see cref="DataDirectory"/> defaults to the XDG data home ($XDG_DATA_HOME, else
/// ~/.local/share) plus "IdleMerge" (on Windows the local application data folder); <see cref="Configure"/>
/// overrides it (the desktop <c>--data</c> flag, tests). Preferences are the file <c>preferences.txt</c> in
/// it; save files are in its folder <c>saves/</c>.</para>
///
/// <para><b>When.</b> Reads and writes change memory at once, so a read sees a write of the same frame.
/// <see cref="EndOfFrame"/> (called by the frame loop) writes the files that changed; it does nothing and
/// allocates nothing when none did. <see cref="FlushNow"/> writes at once (pause and quit). Deleting a save
/// file or the save folder, and <see cref="SaveFiles.SaveRawBytes"/>, act on the disk at once.</para>
///
/// <para><b>Safety.</b> Every write is atomic (a temporary file in the same folder, flushed to the disk,
/// renamed over the old file) and keeps the previous generation as NAME.bak. A damaged or unreadable file is
/// renamed to NAME.damaged-yyyyMMddTHHmmssZ and reported with <see cref="Log.Error"/>, then the backup is
/// read, and otherwise the file starts empty (the game's defaults). A damaged file is never written over:
/// if it cannot be moved aside, that file is not written during the run.</para>
///
/// <para><b>Secrets.</b> There is no per-key secret flag: on Unix every file this class makes is created
/// owner-only (0600) and every folder it makes 0700, so a token kept in preferences or a save file is as
/// narrow as the file system allows. An existing folder chosen with <see cref="Configure"/> keeps its mode.</para>
///
/// Main thread only.
/// </summary>
public static class Storage
{
    public const string AppFolderName = "IdleMerge";
    public const string PreferencesFileName = "preferences.txt";
    public const string SaveFolderName = "saves";

    static string? _dataDirectory;
    static string? _saveFolder;
    static TagFile? _preferences;
    static readonly Dictionary<string, TagFile> SaveFileTable = new(StringComparer.Ordinal);
    static readonly List<TagFile> DirtyFiles = new();
    static readonly TagFileScratch Scratch = new();

    /// <summary>Files written to disk since the last <see cref="Reset"/> (for tests).</summary>
    internal static int WriteCount;

    /// <summary>The folder of preferences and saves (resolved on first use when not configured).</summary>
    public static string DataDirectory => _dataDirectory ??= DefaultDataDirectory();

    /// <summary>The save-file library's folder.</summary>
    public static string SaveFolder => _saveFolder ??= Path.Combine(DataDirectory, SaveFolderName);

    /// <summary>True while some change has not reached the disk.</summary>
    public static bool HasPendingWrites => DirtyFiles.Count > 0;

    /// <summary>$XDG_DATA_HOME/IdleMerge, else ~/.local/share/IdleMerge (Windows: local application data).</summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Uses <paramref name="dataDirectory"/> from now on. Pending changes are first written to the old folder,
    /// then everything held in memory is dropped, so files are read anew from the new folder.</summary>
    public static void Configure(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        string full = Path.GetFullPath(dataDirectory);
        FlushNow();
        DropState();
        _dataDirectory = full;
        _saveFolder = null;
    }

    /// <summary>
    /// Whether the data folder and its save folder are safe to keep saves in: null when they are, else the
    /// reason. A folder that is a symbolic link, or that users other than its owner can write to (Unix), could
    /// redirect or replace the saves; a folder not made yet is fine (it is made owner-only).
    /// </summary>
    public static string? CheckFolders()
    {
        return CheckFolder(DataDirectory, "The data folder") ?? CheckFolder(SaveFolder, "The save folder");

        static string? CheckFolder(string folder, string what)
        {
            var info = new DirectoryInfo(folder);
            if (info.LinkTarget != null)
                return $"{what} {folder} is a symbolic link; saves are kept only in a real folder.";
            if (!info.Exists) return File.Exists(folder) ? $"{what} {folder} is a file, not a folder." : null;
            if (OperatingSystem.IsWindows()) return null;
            if ((info.UnixFileMode & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0)
                return $"{what} {folder} can be written by other users; make it writable by its owner only (chmod 700).";
            return null;
        }
    }

    /// <summary>Called by the frame loop once a frame: writes the files changed during the frame.</summary>
    public static void EndOfFrame()
    {
        if (DirtyFiles.Count == 0) return;
        Flush(force: false);
    }

    /// <summary>
    /// Sizes the writer's buffers for the files open now: each is turned into its bytes once and nothing is
    /// written, so that the saves of the files as they are allocate nothing for their text (a host calls this
    /// while a scene loads). The buffers keep some room beyond that, so a file that gains a few tags still fits.
    /// </summary>
    public static void PrepareWriter()
    {
        if (_preferences != null) TagFileFormat.Serialize(_preferences.Table, Scratch);
        foreach (var file in SaveFileTable.Values) TagFileFormat.Serialize(file.Table, Scratch);
        Scratch.Reserve();
    }

    /// <summary>Writes every pending change now (on pause and quit).</summary>
    public static void FlushNow()
    {
        if (DirtyFiles.Count == 0) return;
        Flush(force: true);
    }

    /// <summary>For tests: forgets everything held in memory without writing, and the configured folder.</summary>
    public static void Reset()
    {
        DropState();
        _dataDirectory = null;
        _saveFolder = null;
        WriteCount = 0;
        AtomicFile._folderFlushFailureLogged = false;
        SavePath.ClearCache();
    }

    static void DropState()
    {
        _preferences = null;
        SaveFileTable.Clear();
        foreach (var file in DirtyFiles) file.Dirty = false;
        DirtyFiles.Clear();
    }

    static void Flush(bool force)
    {
        int kept = 0;
        for (int i = 0; i < DirtyFiles.Count; i++)
        {
            var file = DirtyFiles[i];
            if (!force && file.RetryDelay > 0)
            {
                file.RetryDelay--;
                DirtyFiles[kept++] = file;
                continue;
            }
            if (file.Write(Scratch))
            {
                file.Dirty = false;
                file.RetryDelay = 0;
            }
            else
            {
                file.RetryDelay = TagFile.RetryFrames;
                DirtyFiles[kept++] = file;
            }
        }
        DirtyFiles.RemoveRange(kept, DirtyFiles.Count - kept);
    }

    internal static void MarkDirty(TagFile file)
    {
        file.Exists = true;
        if (file.Dirty) return;
        file.Dirty = true;
        DirtyFiles.Add(file);
    }

    internal static TagFile PreferencesFile =>
        _preferences ??= TagFile.Open(Path.Combine(DataDirectory, PreferencesFileName), "preferences");

    /// <summary>The save file of that name, read from disk on first use (an absent file opens empty).</summary>
    internal static TagFile SaveFile(string name)
    {
        if (SaveFileTable.TryGetValue(name, out var file)) return file;
        file = TagFile.Open(Path.Combine(SaveFolder, name), name);
        SaveFileTable.Add(name, file);
        return file;
    }

    internal static TagFile? OpenedSaveFile(string name) => SaveFileTable.GetValueOrDefault(name);

    /// <summary>Forgets a save file held in memory, with its unwritten changes.</summary>
    internal static void ForgetSaveFile(string name)
    {
        if (SaveFileTable.Remove(name, out var file)) DropPending(file);
    }

    internal static void ForgetAllSaveFiles()
    {
        foreach (var file in SaveFileTable.Values) DropPending(file);
        SaveFileTable.Clear();
    }

    /// <summary>Writes one file now if it has pending changes (before its raw bytes are read).</summary>
    internal static void FlushFile(TagFile file)
    {
        if (!file.Dirty || !file.Write(Scratch)) return;
        file.RetryDelay = 0;
        DropPending(file);
    }

    /// <summary>Takes a file off the list of files to write (its unwritten changes are not written).</summary>
    static void DropPending(TagFile file)
    {
        if (!file.Dirty) return;
        file.Dirty = false;
        DirtyFiles.Remove(file);
    }
}
