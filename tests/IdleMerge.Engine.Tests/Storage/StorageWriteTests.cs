/*
 * Checks when and how engine storage puts save files and preferences on disk: how many writes a
 * frame's end makes, what a write leaves in the folder, what happens when it fails, and which
 * folder is used. The tests change values through SaveFiles and Preferences, which are held in
 * memory until EndOfFrame, FlushNow or Configure writes them, then look at WriteCount,
 * HasPendingWrites, the log or the files. Storage, clock and log are static state, so a
 * StorageFolder points them at a fresh folder for each test and resets them afterwards. Its
 * Restart drops the memory, so that later reads prove what reached the disk.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Storage;

public class StorageWriteTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this initializer gives every test
    /// its own folder, and Dispose runs even when the test fails.
    /// </summary>
    readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_end_of_the_frame_writes_only_files_that_changed()
    {
        SaveFiles.Save("A.txt?tag=X", 1);
        SaveFiles.Save("A.txt?tag=Y", 2);
        Preferences.SetInt("P", 1);
        Engine.Storage.EndOfFrame();
        // Tags X and Y share A.txt, so three changes make two writes: one for A.txt and one for
        // the preferences file.
        Assert.Equal(2, Engine.Storage.WriteCount);

        Engine.Storage.EndOfFrame();
        SaveFiles.Save("A.txt?tag=X", 1); // the same value: nothing changed
        Preferences.SetInt("P", 1);
        SaveFiles.LoadInt("B.txt?tag=X"); // reading an absent file makes none
        Engine.Storage.EndOfFrame();
        Assert.Equal(2, Engine.Storage.WriteCount);
        Assert.False(Engine.Storage.HasPendingWrites);

        SaveFiles.Save("A.txt?tag=X", 3);
        SaveFiles.Save("A.txt?tag=X", 4);
        Engine.Storage.EndOfFrame();
        // Two changes to one tag before the frame's end cost a single write: the count goes from 2
        // to 3, not to 4.
        Assert.Equal(3, Engine.Storage.WriteCount);
    }

    [Fact]
    public void The_end_of_a_frame_without_changes_allocates_nothing()
    {
        SaveFiles.Save("A.txt?tag=X", 1);
        Preferences.SetInt("P", 1);
        Engine.Storage.EndOfFrame();
        // The reads and the repeated save run each path once before measuring, so whatever they
        // allocate on first use falls outside the loop.
        Assert.Equal(1, SaveFiles.LoadInt("A.txt?tag=X"));
        Assert.Equal(1, Preferences.GetInt("P"));
        SaveFiles.Save("A.txt?tag=X", 1);
        Engine.Storage.EndOfFrame();

        // The counter covers the current thread only: other threads cannot disturb the result, but
        // work moved to another thread would go unnoticed here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            SaveFiles.Save("A.txt?tag=X", 1);
            _ = SaveFiles.LoadInt("A.txt?tag=X");
            Preferences.SetInt("P", 1);
            _ = Preferences.GetInt("P");
            Engine.Storage.EndOfFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void On_linux_writing_changed_values_and_appending_to_a_log_allocate_nothing_after_the_first_time()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string log = Path.Combine(_folder.Path, "events.log");
        // One target is made before the measurement and used for all appends, so its own
        // allocation is not counted.
        var target = new AtomicFile.Target(log);
        SaveFiles.Save("A.txt?tag=X", 0);
        Preferences.SetInt("P", 0);
        Engine.Storage.EndOfFrame();
        AtomicFile.Append(target, "first\n"u8);
        int writes = Engine.Storage.WriteCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Starting at 1 matters: the first writes stored 0, so each round really changes both
        // files. 20 rounds of 2 files give the 40 writes expected below; the log appends do not
        // add to WriteCount.
        for (int i = 1; i <= 20; i++)
        {
            SaveFiles.Save("A.txt?tag=X", i);
            Preferences.SetInt("P", i);
            Engine.Storage.EndOfFrame();
            AtomicFile.Append(target, "line\n"u8);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(writes + 40, Engine.Storage.WriteCount);

        _folder.Restart();
        Assert.Equal(20, SaveFiles.LoadInt("A.txt?tag=X"));
        Assert.Equal(20, Preferences.GetInt("P"));
        Assert.True(File.Exists(_folder.SavePath("A.txt") + AtomicFile.BackupSuffix));
        // One line from the first append plus 20 from the loop.
        Assert.Equal(21, File.ReadAllLines(log).Length);
    }

    [Fact]
    public void Files_written_one_after_another_each_read_back_exactly_however_long_and_whatever_their_text()
    {
        // Long enough that the text spans several buffer pieces, with characters of 1 to 4 bytes (a pair of
        // surrogates may fall on a piece's edge); the shorter file written next must not carry the longer's tail.
        var longText = string.Concat(Enumerable.Repeat("a日é😀", 6000));
        // Each repeat is 5 chars and 10 bytes in UTF-8 (1 + 3 + 2 + 4), so the text is 30,000
        // chars or 60,000 bytes.
        SaveFiles.Save("Long.txt?tag=Text", longText);
        SaveFiles.Save("Long.txt?tag=Hp", 1.5e300);
        Engine.Storage.EndOfFrame();
        SaveFiles.Save("Short.txt?tag=Text", "😀");
        Engine.Storage.EndOfFrame();
        // Only Text changes here, yet the file is replaced whole, so Hp must be written again with
        // it; the check of 1.5e300 below would catch its loss.
        SaveFiles.Save("Long.txt?tag=Text", "b");
        Engine.Storage.EndOfFrame();
        SaveFiles.Save("Short.txt?tag=Text", longText + "x");
        Engine.Storage.EndOfFrame();
        _folder.Restart();

        Assert.Equal("b", SaveFiles.LoadString("Long.txt?tag=Text"));
        Assert.Equal(1.5e300, SaveFiles.LoadDouble("Long.txt?tag=Hp"));
        Assert.Equal(longText + "x", SaveFiles.LoadString("Short.txt?tag=Text"));
        // A file that was read back with a complaint would leave a line in the log, even if the
        // values came out right.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_keeps_the_previous_generation_as_backup()
    {
        SaveFiles.Save("Save.txt?tag=Coin", 1);
        Engine.Storage.EndOfFrame();
        // Taken before the second write, because these bytes must turn up unchanged in the backup.
        byte[] first = File.ReadAllBytes(_folder.SavePath("Save.txt"));

        SaveFiles.Save("Save.txt?tag=Coin", 2);
        Engine.Storage.EndOfFrame();

        string folder = Path.Combine(_folder.Path, Engine.Storage.SaveFolderName);
        Assert.Equal(new[] { "Save.txt", "Save.txt.bak" }, _folder.FilesIn(folder)); // no temporary file left
        Assert.Equal(first, File.ReadAllBytes(_folder.SavePath("Save.txt.bak")));
        Assert.StartsWith("#IdleMerge tags 1\ni Coin=2\n#end 1 ", File.ReadAllText(_folder.SavePath("Save.txt")));
    }

    [Fact]
    public void A_failed_write_is_reported_once_keeps_the_change_and_is_tried_again()
    {
        string blocker = Path.Combine(_folder.Path, Engine.Storage.SaveFolderName);
        // A plain file under the folder's name makes the write fail on any system. This relies on
        // the save folder not being made before the first write; otherwise this call itself would
        // throw.
        File.WriteAllText(blocker, "a file where the save folder belongs");
        SaveFiles.Save("Save.txt?tag=Coin", 1);
        // The manual clock stands still between these calls; however many of them try the write,
        // only one error line may appear.
        for (int i = 0; i < 3; i++) Engine.Storage.EndOfFrame();

        Assert.True(Engine.Storage.HasPendingWrites);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not write"));
        // The value never reached the disk, so this read shows that memory still holds it.
        Assert.Equal(1, SaveFiles.LoadInt("Save.txt?tag=Coin"));

        File.Delete(blocker);
        Engine.Storage.FlushNow(); // pause and quit do not wait for the retry delay
        Assert.False(Engine.Storage.HasPendingWrites);
        Assert.True(File.Exists(_folder.SavePath("Save.txt")));
        Assert.True(Log.Contains("written again", LogLevel.Info));
    }

    [Fact]
    public void Files_are_owner_only_and_folders_made_here_are_0700()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        string data = Path.Combine(_folder.Path, "fresh", "data");
        Engine.Storage.Configure(data);
        SaveFiles.Save("Save.txt?tag=Coin", 1); // the save folder first: its parents are made too
        Engine.Storage.EndOfFrame();
        // The second save is what creates the .bak file, whose mode is checked below.
        SaveFiles.Save("Save.txt?tag=Coin", 2);
        Preferences.SetString("Token", "secret");
        Engine.Storage.EndOfFrame();

        // This is 0600; with UserExecute added it becomes the 0700 expected of the three folders,
        // each of which storage had to make.
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(owner, File.GetUnixFileMode(Path.Combine(data, Engine.Storage.PreferencesFileName)));
        Assert.Equal(owner, File.GetUnixFileMode(Path.Combine(data, "saves", "Save.txt")));
        Assert.Equal(owner, File.GetUnixFileMode(Path.Combine(data, "saves", "Save.txt.bak")));
        Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(_folder.Path, "fresh")));
        Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(data, "saves")));
    }

    [Fact]
    public void Flush_now_writes_at_once_and_reset_drops_unwritten_changes()
    {
        Preferences.SetInt("P", 1);
        Engine.Storage.FlushNow();
        Assert.True(File.Exists(_folder.PreferencesPath));

        Preferences.SetInt("P", 2);
        _folder.Restart(); // Reset forgets the change without writing it
        // The disk still holds 1 from the flush; reading 2 would mean that the reset had written
        // the change or kept it in memory.
        Assert.Equal(1, Preferences.GetInt("P"));
    }

    [Fact]
    public void Configure_writes_pending_changes_to_the_old_folder_and_reads_the_new_one_afresh()
    {
        Preferences.SetInt("P", 1);
        string other = Path.Combine(_folder.Path, "other");
        // No frame ends in this test, so the preferences file in the old folder can only come from
        // this call. The new folder lies inside the test's own and is deleted with it.
        Engine.Storage.Configure(other);
        Assert.True(File.Exists(_folder.PreferencesPath));
        Assert.False(Preferences.HasKey("P"));
        Assert.Equal(other, Engine.Storage.DataDirectory);
    }

    [Fact]
    public void The_default_folder_is_the_xdg_data_home()
    {
        if (OperatingSystem.IsWindows()) return;
        // The variable belongs to the whole process, so the finally block puts it back even when
        // an assertion fails; a null saved value removes it again.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-data");
            Assert.Equal("/tmp/xdg-data/IdleMerge", Engine.Storage.DefaultDataDirectory());
            // Null removes the variable, so the next call has to fall back to .local/share under
            // the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "IdleMerge"), Engine.Storage.DefaultDataDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
