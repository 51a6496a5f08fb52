using System.Globalization;
using System.Runtime.InteropServices;

namespace IdleMerge.Engine;

/// <summary>
/// Whole-file writes that a crash cannot leave half done, and moving damaged files aside.
/// A write goes to NAME.tmp in the same folder, is flushed to the disk, and is renamed over NAME; the file it
/// replaces stays as NAME.bak (the previous generation). On Linux the folder is flushed after the rename too,
/// so that the new name itself survives a power cut (a failure to flush it is logged, once, and not fatal).
/// On Unix every file made here is created owner-only (0600) and every folder made here 0700.
/// On Linux a file's writes go straight to the C library with the names a <see cref="Target"/> encoded once,
/// so a save or a log line allocates nothing; elsewhere they go through a file stream.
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

        /// <summary>The file, temporary and backup names as the C library takes them (UTF-8, closed by a zero); Linux only.</summary>
        internal readonly byte[]? PathZ, TempZ, BackupZ;

        public Target(string path)
        {
            Path = path;
            Temp = path + TempSuffix;
            Backup = path + BackupSuffix;
            Folder = System.IO.Path.GetDirectoryName(path)!;
            if (!OperatingSystem.IsLinux()) return;
            PathZ = NativeName(Path);
            TempZ = NativeName(Temp);
            BackupZ = NativeName(Backup);
        }

        static byte[] NativeName(string name)
        {
            if (name.Contains('\0')) throw new ArgumentException("A file name cannot hold a zero character.", nameof(name));
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(name) + 1];
            System.Text.Encoding.UTF8.GetBytes(name, bytes);
            return bytes;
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
            if (target.TempZ != null) NativeWrite(target, bytes);
            else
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
        if (target.PathZ != null)
        {
            NativeAppend(target, bytes);
            return;
        }
        using var stream = new FileStream(target.Path, AppendOptions);
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(stream.SafeFileHandle) != FileMode)
            File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
        stream.Write(bytes);
    }

    /// <summary>How a log is opened: appended to, readable by others while open, one write a call.</summary>
    static readonly FileStreamOptions AppendOptions = OwnerOnlyUnbuffered(System.IO.FileMode.Append, FileShare.Read);

    // ---- Linux: the C library's calls --------------------------------------------------------------------

    const int WriteOnly = 0x1, Create = 0x40, Exclusive = 0x80, AppendFlag = 0x400;
    const int NoSuchFile = 2, Interrupted = 4, NoAccess = 13, NotPermitted = 1;

    /// <summary>
    /// The Linux write: NAME.tmp made anew (0600), written whole and flushed to the disk; the current file
    /// becomes NAME.bak (a second name for it, or a copy where the file system has no such names), and
    /// NAME.tmp is renamed over NAME.
    /// </summary>
    static void NativeWrite(Target target, ReadOnlySpan<byte> bytes)
    {
        // A leftover of a crash; made anew so that it gets our mode.
        if (Unlink(target.TempZ!) != 0 && Marshal.GetLastPInvokeError() != NoSuchFile) throw Failure("remove", target.Temp);
        int fd = Open(target.TempZ!, WriteOnly | Create | Exclusive | OpenCloseOnExec, (int)FileMode);
        if (fd < 0) throw Failure("create", target.Temp);
        try
        {
            WriteAll(fd, bytes, target.Temp);
            if (Fsync(fd) != 0) throw Failure("flush", target.Temp);
        }
        finally
        {
            Close(fd);
        }
        if (Unlink(target.BackupZ!) != 0 && Marshal.GetLastPInvokeError() != NoSuchFile) throw Failure("remove", target.Backup);
        if (Link(target.PathZ!, target.BackupZ!) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error != NoSuchFile) File.Copy(target.Path, target.Backup, overwrite: true); // no second names here
        }
        if (Rename(target.TempZ!, target.PathZ!) != 0) throw Failure("rename", target.Temp);
    }

    /// <summary>The Linux append: the log opened for appending (made 0600 when new, narrowed to 0600 when not), one write.</summary>
    static void NativeAppend(Target target, ReadOnlySpan<byte> bytes)
    {
        int fd = Open(target.PathZ!, WriteOnly | Create | AppendFlag | OpenCloseOnExec, (int)FileMode);
        if (fd < 0) throw Failure("open", target.Path);
        try
        {
            if (Fchmod(fd, (int)FileMode) != 0) throw Failure("narrow", target.Path);
            WriteAll(fd, bytes, target.Path);
        }
        finally
        {
            Close(fd);
        }
    }

    static void WriteAll(int fd, ReadOnlySpan<byte> bytes, string name)
    {
        while (!bytes.IsEmpty)
        {
            nint written = WriteBytes(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                throw Failure("write", name);
            }
            bytes = bytes[(int)written..];
        }
    }

    /// <summary>The exception for a failed call, as the file classes raise it: no access is an access error, the rest an I/O error.</summary>
    static Exception Failure(string what, string name)
    {
        int error = Marshal.GetLastPInvokeError();
        string message = $"Could not {what} {name}: {Marshal.GetPInvokeErrorMessage(error)} (error {error}).";
        return error is NoAccess or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message);
    }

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

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    static extern nint WriteBytes(int fd, ref byte bytes, nint count);

    [DllImport("libc", EntryPoint = "unlink", SetLastError = true)]
    static extern int Unlink(byte[] path);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    static extern int Link(byte[] existing, byte[] name);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    static extern int Rename(byte[] from, byte[] to);

    [DllImport("libc", EntryPoint = "fchmod", SetLastError = true)]
    static extern int Fchmod(int fd, int mode);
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
