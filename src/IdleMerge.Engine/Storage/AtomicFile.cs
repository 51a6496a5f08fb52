using System.Globalization;
using System.Runtime.InteropServices;

namespace IdleMerge.Engine;

/// <summary>
/// Whole-file writes that a crash cannot leave half done, and moving damaged files aside.
/// A write goes to NAME.tmp in the same folder, is flushed to the disk, and is renamed over NAME; the file it
/// replaces stays as NAME.bak (the previous generation). On Linux the folder is flushed after the rename too,
/// so that the new name itself survives a power cut (a failure to flush it is logged, once, and not fatal).
/// On Unix every file made here is created owner-only (0600) and every folder made here 0700.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedInfix = ".damaged-";

    const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates the folder and any missing parents (each 0700 on Unix).</summary>
    public static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        string? parent = Path.GetDirectoryName(folder);
        if (parent is not null) EnsureFolder(parent);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, FolderMode);
    }

    /// <summary>
    /// The names one file's writes use (the file, its temporary file, its backup and its folder), made once
    /// for a file that is written again and again.
    /// </summary>
    public sealed class Target
    {
        public readonly string Path, Temp, Backup, Folder;

        public Target(string path)
        {
            Path = path;
            Temp = path + TempSuffix;
            Backup = path + BackupSuffix;
            Folder = System.IO.Path.GetDirectoryName(path)!;
        }
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/> atomically. Throws on failure
    /// (the old file is then untouched).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(new Target(path), bytes);

    /// <summary>
    /// Replaces the file <paramref name="target"/> names with <paramref name="bytes"/> atomically. Throws on
    /// failure (the old file is then untouched). Past the file stream itself, a write allocates nothing.
    /// </summary>
    public static void Write(Target target, ReadOnlySpan<byte> bytes)
    {
        EnsureFolder(target.Folder);
        string temp = target.Temp;
        try
        {
            File.Delete(temp); // a leftover of a crash; made anew so that it gets our mode
            using (var stream = new FileStream(temp, NewFileOptions))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(target.Path)) File.Replace(temp, target.Path, target.Backup, ignoreMetadataErrors: true);
            else File.Move(temp, target.Path);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
        FlushFolder(target.Folder);
    }

    /// <summary>How a temporary file is made: new, ours alone, owner-only, one write of the whole file.</summary>
    static readonly FileStreamOptions NewFileOptions = OwnerOnlyUnbuffered(System.IO.FileMode.CreateNew, FileShare.None);

    /// <summary>
    /// Options for a file made owner-only and written without a buffer (each write is one call, so a buffer
    /// would only be a copy). Kept in static fields: every write reads them and none changes them.
    /// </summary>
    static FileStreamOptions OwnerOnlyUnbuffered(System.IO.FileMode mode, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return options;
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> to the file at <paramref name="path"/> (a log), creating it owner-only
    /// and its folder as <see cref="EnsureFolder"/> does; an existing file that others may read is narrowed to
    /// its owner. Throws on failure.
    /// </summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes) => Append(new Target(path), bytes);

    /// <summary>As <see cref="Append(string, ReadOnlySpan{byte})"/>, for a log appended to again and again.</summary>
    public static void Append(Target target, ReadOnlySpan<byte> bytes)
    {
        EnsureFolder(target.Folder);
        using var stream = new FileStream(target.Path, AppendOptions);
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(stream.SafeFileHandle) != FileMode)
            File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
        stream.Write(bytes);
    }

    /// <summary>How a log is opened: appended to, readable by others while open, one write a call.</summary>
    static readonly FileStreamOptions AppendOptions = OwnerOnlyUnbuffered(System.IO.FileMode.Append, FileShare.Read);

    // ---- flushing a folder -----------------------------------------------------------------------------

    /// <summary>Flushes a folder's entries to the disk and gives 0, or an error number. Tests replace it.</summary>
    internal static Func<string, int> FolderFlush = FsyncFolder;

    internal static bool _folderFlushFailureLogged;

    /// <summary>After a rename: flushes the folder (Linux), so the new name is on the disk. Logs the first failure only.</summary>
    static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        int error;
        try
        {
            error = FolderFlush(folder);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            error = -1;
        }
        if (error == 0 || _folderFlushFailureLogged) return;
        _folderFlushFailureLogged = true;
        Log.Warning($"Storage: the folder {folder} could not be flushed to the disk (error {error}); a power cut soon after a save " +
                    "may bring back the previous save. Further failures are not reported.");
    }

    const int OpenReadOnly = 0;
    const int OpenCloseOnExec = 0x80000; // Linux O_CLOEXEC

    static int FsyncFolder(string folder)
    {
        int fd = Open(folder, OpenReadOnly | OpenCloseOnExec);
        if (fd < 0) return Marshal.GetLastPInvokeError();
        int error = Fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
        Close(fd);
        return error;
    }

#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code in this assembly
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
#pragma warning restore SYSLIB1054

    /// <summary>Renames a damaged file to NAME.damaged-yyyyMMddTHHmmssZ (the game clock's UTC time; -2, -3… if
    /// taken). Returns the new path, or null with the reason when it could not be moved.</summary>
    public static string? SetAside(string path, out string failure)
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + DamagedInfix + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + DamagedInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            failure = "";
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>Deletes a file and its backup and temporary file. Throws on failure.</summary>
    public static void DeleteWithBackup(string path)
    {
        File.Delete(path);
        File.Delete(path + BackupSuffix);
        File.Delete(path + TempSuffix);
    }
}
