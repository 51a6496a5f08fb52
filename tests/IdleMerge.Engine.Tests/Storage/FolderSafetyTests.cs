/*
 * Exercises Storage.CheckFolders and AtomicFile on real folders, with real links and permission
 * bits. AtomicFile.FolderFlush is a static hook that one test replaces, so the original is kept at
 * construction and put back in Dispose. Permission checks return early on Windows, and the flush
 * checks go on past the first save on Linux alone.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Storage;

/// <summary>The data folder's safety, the folder flush after a save's rename, and the owner-only append.</summary>
public sealed class FolderSafetyTests : IDisposable
{
    readonly StorageFolder _folder = new();
    /// <summary>
    /// Taken before the test body runs, so it still holds the real function when a test swaps the
    /// hook.
    /// </summary>
    readonly Func<string, int> _realFlush = AtomicFile.FolderFlush;

    public void Dispose()
    {
        // The hook outlives this instance. Left in place, the fake would be called by saves in
        // later tests.
        AtomicFile.FolderFlush = _realFlush;
        _folder.Dispose();
    }

    /// <summary>
    /// Mode 0700, used for folders that are meant to pass the check.
    /// </summary>
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// "which" picks the folder to prepare and "form" how. The cases "0700" and "missing" are the
    /// accepted ones: a save folder that does not exist yet is no problem.
    /// </summary>
    [Theory]
    [InlineData("data", "symlink")]
    [InlineData("saves", "symlink")]
    [InlineData("data", "0777")]
    [InlineData("saves", "0770")]
    [InlineData("data", "0700")]
    [InlineData("saves", "missing")]
    public void A_data_or_save_folder_that_is_a_link_or_that_others_can_write_is_refused(string which, string form)
    {
        if (OperatingSystem.IsWindows()) return;
        string elsewhere = Path.Combine(_folder.Path, "elsewhere");
        Directory.CreateDirectory(elsewhere, OwnerOnly);
        string data = Path.Combine(_folder.Path, "data");
        string target = which == "data" ? data : Path.Combine(data, Engine.Storage.SaveFolderName);
        // The parent is made owner-only first, so a reported problem can come from the save folder
        // alone.
        if (which == "saves") Directory.CreateDirectory(data, OwnerOnly);
        switch (form)
        {
            // The link leads to an owner-only folder, so it is refused for being a link and not
            // for its target's mode.
            case "symlink": Directory.CreateSymbolicLink(target, elsewhere); break;
            // The mode is set in a second step because the process umask can strip bits from the
            // one given at creation, which would leave the folder less open than the case needs.
            case "0777": Directory.CreateDirectory(target, OwnerOnly); File.SetUnixFileMode(target, (UnixFileMode)0b111_111_111); break;
            case "0770": Directory.CreateDirectory(target, OwnerOnly); File.SetUnixFileMode(target, (UnixFileMode)0b111_111_000); break;
            case "0700": Directory.CreateDirectory(target, OwnerOnly); break;
        }
        Engine.Storage.Configure(data);

        string? problem = Engine.Storage.CheckFolders();

        if (form is "0700" or "missing") Assert.Null(problem);
        else
        {
            Assert.NotNull(problem);
            // The message must name the exact folder at fault, so that a user can tell the data
            // folder from the save folder.
            Assert.Contains(target, problem);
            Assert.Contains(form == "symlink" ? "symbolic link" : "other users", problem);
        }
    }

    [Fact]
    public void A_save_flushes_its_folder_after_the_rename_and_a_failed_flush_is_logged_once_and_not_fatal()
    {
        var flushed = new List<string>();
        // The fake returns 0 for success and records the folder. Its assertion runs inside the
        // save, which is how the order of rename and flush is checked.
        AtomicFile.FolderFlush = folder =>
        {
            // The new generation already stands under its name when the folder is flushed.
            Assert.True(File.Exists(_folder.SavePath("Save.txt")));
            flushed.Add(folder);
            return 0;
        };
        SaveFiles.Save("Save.txt?tag=Coin", 5);
        Engine.Storage.FlushNow();
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal([Path.Combine(_folder.Path, Engine.Storage.SaveFolderName)], flushed);

        AtomicFile.FolderFlush = _ => 5; // EIO
        // Both saves fail to flush, with Coin 6 and then 7. The 7 must survive the restart, and
        // two failures must leave a single log line.
        for (int i = 0; i < 2; i++)
        {
            SaveFiles.Save("Save.txt?tag=Coin", 6 + i);
            Engine.Storage.FlushNow();
        }
        _folder.Restart();
        Assert.Equal(7, SaveFiles.LoadInt("Save.txt?tag=Coin"));
        Assert.Single(Log.Lines, l => l.Message.Contains("could not be flushed", StringComparison.Ordinal));

        // The real flush works on an ordinary folder.
        Assert.Equal(0, _realFlush(_folder.Path));
    }

    [Fact]
    public void An_appended_log_and_its_new_folder_are_owner_only()
    {
        // Neither "new" nor "deeper" exists yet, so the first Append has to create them. The
        // second adds to the file instead of replacing it.
        string file = Path.Combine(_folder.Path, "new", "deeper", "events.log");
        AtomicFile.Append(file, "a\n"u8);
        AtomicFile.Append(file, "b\n"u8);
        Assert.Equal("a\nb\n", File.ReadAllText(file));
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.GetDirectoryName(file)!));

        // A log an older version left readable by others is narrowed on the next append.
        File.SetUnixFileMode(file, (UnixFileMode)0b110_100_100);
        // The mode just set is 0644. After the append it must be 0600, with the read bits for
        // group and others gone.
        AtomicFile.Append(file, "c\n"u8);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }
}
