/*
 * Damages save and preference files on disk, then loads through the public calls and checks the
 * value returned, the log and the files left in the folder. Storage.EndOfFrame writes pending
 * values, and the StorageFolder's Restart makes the next load read from disk, so damage is done
 * before that first load. The load itself finds the damage, renames the bad file with a time stamp
 * and falls back to the backup or to defaults.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Storage;

public class DamagedFileTests : IDisposable
{
    const string Stamp = "20261226T082700Z"; // the manual clock of StorageFolder
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share a
    /// folder.
    /// </summary>
    readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string SaveFolder => Path.Combine(_folder.Path, Engine.Storage.SaveFolderName);

    /// <summary>Save.txt holds Coin=2 with Coin=1 in its backup.</summary>
    void WriteTwoGenerations()
    {
        // The two EndOfFrame calls make two generations: the second write turns the first file
        // into the backup. Name is saved in the newer one alone, so its absence later shows that
        // the backup was used.
        SaveFiles.Save("Save.txt?tag=Coin", 1);
        Engine.Storage.EndOfFrame();
        SaveFiles.Save("Save.txt?tag=Coin", 2);
        SaveFiles.Save("Save.txt?tag=Name", "Ann");
        Engine.Storage.EndOfFrame();
        _folder.Restart();
    }

    [Fact]
    public void A_truncated_file_is_kept_aside_reported_and_the_backup_is_used_and_put_back()
    {
        WriteTwoGenerations();
        byte[] whole = File.ReadAllBytes(_folder.SavePath("Save.txt"));
        // Keeping the first half cuts off the closing "#end" line.
        byte[] truncated = whole[..(whole.Length / 2)];
        File.WriteAllBytes(_folder.SavePath("Save.txt"), truncated);

        // This load does the whole recovery: it sets the bad file aside, logs the problem and
        // takes Coin=1 from the backup.
        Assert.Equal(1, SaveFiles.LoadInt("Save.txt?tag=Coin"));
        Assert.False(SaveFiles.Exists("Save.txt?tag=Name"));

        string aside = _folder.SavePath("Save.txt.damaged-" + Stamp);
        Assert.Equal(truncated, File.ReadAllBytes(aside));
        Assert.True(Log.Contains("Save.txt is damaged (the file is truncated", LogLevel.Error));
        Assert.True(Log.Contains("restored from the backup", LogLevel.Error));

        Engine.Storage.EndOfFrame(); // the restored values are written back in place
        _folder.Restart();
        Assert.Equal(1, SaveFiles.LoadInt("Save.txt?tag=Coin"));
        Assert.Equal(truncated, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Random_bytes_without_a_backup_start_from_defaults_and_are_never_written_over()
    {
        Directory.CreateDirectory(SaveFolder);
        var noise = new byte[300];
        // A fixed seed gives the same noise on every run.
        new Random(5).NextBytes(noise);
        File.WriteAllBytes(_folder.SavePath("Save.txt"), noise);

        Assert.Equal(0, SaveFiles.LoadInt("Save.txt?tag=Coin"));
        // The file no longer counts as existing, because the noise now lies under its damaged
        // name.
        Assert.False(SaveFiles.FileExists("Save.txt"));
        Assert.True(Log.Contains("Save.txt is damaged", LogLevel.Error));
        Assert.True(Log.Contains("starts from defaults", LogLevel.Error));

        // A new save goes to a fresh Save.txt. The exact listing below also shows that the noise
        // did not become a backup.
        SaveFiles.Save("Save.txt?tag=Coin", 10);
        Engine.Storage.EndOfFrame();
        Assert.Equal(noise, File.ReadAllBytes(_folder.SavePath("Save.txt.damaged-" + Stamp)));
        Assert.Equal(new[] { "Save.txt", "Save.txt.damaged-" + Stamp }, _folder.FilesIn(SaveFolder));
    }

    [Fact]
    public void A_damaged_file_and_backup_are_both_kept_aside()
    {
        WriteTwoGenerations();
        File.WriteAllText(_folder.SavePath("Save.txt"), "");
        // The byte 0xFF cannot occur in UTF-8, so the backup fails while being decoded, a
        // different cause from the empty main file.
        File.WriteAllBytes(_folder.SavePath("Save.txt.bak"), new byte[] { 0xFF, 0xFE, 0x00 });

        Assert.Equal(0, SaveFiles.LoadInt("Save.txt?tag=Coin"));
        Assert.True(Log.Contains("the file is empty", LogLevel.Error));
        Assert.True(Log.Contains("not valid UTF-8", LogLevel.Error));
        // Neither plain name is left: both files were renamed, and loading defaults writes nothing
        // by itself.
        Assert.Equal(new[] { "Save.txt.bak.damaged-" + Stamp, "Save.txt.damaged-" + Stamp }, _folder.FilesIn(SaveFolder));
    }

    /// <summary>
    /// The edits hit three parts of the file: a value, the header line and the closing line, whose
    /// 2 matches the two tags saved by WriteTwoGenerations.
    /// </summary>
    [Theory]
    [InlineData("i Coin=2\n", "i Coin=3\n")] // a changed value: the checksum catches it
    [InlineData("#IdleMerge tags 1\n", "#IdleMerge tags 9\n")]
    [InlineData("#end 2 ", "#end 3 ")]
    public void A_changed_file_is_seen_as_damaged(string from, string to)
    {
        WriteTwoGenerations();
        string text = File.ReadAllText(_folder.SavePath("Save.txt"));
        // Replace does nothing when the text is not found. This check makes a change of the file
        // format fail here, where the cause is plain.
        Assert.Contains(from, text);
        File.WriteAllText(_folder.SavePath("Save.txt"), text.Replace(from, to));

        Assert.Equal(1, SaveFiles.LoadInt("Save.txt?tag=Coin")); // from the backup
        Assert.True(Log.Contains("Save.txt is damaged", LogLevel.Error));
    }

    [Fact]
    public void Damaged_preferences_are_kept_aside_and_a_second_damage_gets_its_own_name()
    {
        // This content has no header line. The second one below has a header and a well-formed
        // entry but no closing line, and is refused as well.
        File.WriteAllText(_folder.PreferencesPath, "Lan=2");
        Assert.Equal(0, Preferences.GetInt("Lan"));
        Assert.True(File.Exists(_folder.PreferencesPath + ".damaged-" + Stamp));

        // The clock has not moved, so the second damaged file would get the same name as the
        // first. The "-2" ending keeps both.
        _folder.Restart();
        File.WriteAllText(_folder.PreferencesPath, "#IdleMerge tags 1\ni Lan=2\n");
        Assert.Equal(0, Preferences.GetInt("Lan"));
        Assert.True(File.Exists(_folder.PreferencesPath + ".damaged-" + Stamp + "-2"));
        Assert.True(Log.Contains("preferences starts from defaults", LogLevel.Error));
    }

    [Fact]
    public void A_missing_file_with_a_backup_reads_the_backup()
    {
        WriteTwoGenerations();
        File.Delete(_folder.SavePath("Save.txt"));
        // Unlike damage, a missing main file is logged as a warning, and the older Coin=1 is
        // returned.
        Assert.Equal(1, SaveFiles.LoadInt("Save.txt?tag=Coin"));
        Assert.True(Log.Contains("is missing but its backup exists", LogLevel.Warning));
    }
}
