/*
 * Checks SaveFiles, which addresses a value by a path of the form "file?tag=name". Saves and tag
 * deletions change the values in memory at once and reach the disk at Storage.EndOfFrame. Deleting
 * a file or folder and writing raw bytes act on the disk directly. Restart between a write and a
 * load forces the value to come from disk, and several tests end by requiring an empty log, so a
 * silent repair or type warning would fail them.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Storage;

public class SaveFilesTests : IDisposable
{
    readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The strings aim at the file format's weak spots: real line breaks next to a literal
    /// backslash and n, the path markers, a leading "=", control characters and a byte order mark.
    /// The lone surrogate has no valid UTF-8 form, so it cannot be written as it is.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "plain",
        "勇者の剣 강화 龙",
        "two\nlines\r\nand a lone \r",
        "what?tag=x=y?",
        "back\\slash \\n not a newline, tab\there",
        "emoji 🗡️ and a lone surrogate \ud800 end",
        "\u0000\u0001\u007f\u2028\ufeff",
        "=leading equals",
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_round_trip_exactly_in_the_same_frame_and_from_disk(string text)
    {
        SaveFiles.Save("Save.txt?tag=Name", text);
        // This first load is answered before anything is written. The one after the restart has to
        // go through the file's text form.
        Assert.Equal(text, SaveFiles.LoadString("Save.txt?tag=Name"));

        Engine.Storage.EndOfFrame();
        _folder.Restart();
        Assert.Equal(text, SaveFiles.LoadString("Save.txt?tag=Name"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Numbers_and_bools_round_trip_bit_for_bit()
    {
        int[] ints = { 0, -1, 1, int.MinValue, int.MaxValue, 123456789 };
        // The values include the edges of the format: negative zero, the smallest subnormal, the
        // infinities and NaN. 16777217 does not fit a float and is already 16777216 before it is
        // saved.
        float[] floats = { 0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 3.4028235e38f };
        double[] doubles = { 999.99e300, double.MaxValue, double.MinValue, double.Epsilon, -0d, 0.1, 1d / 3d, double.NaN, double.NegativeInfinity, 1e-320 };
        for (int i = 0; i < ints.Length; i++) SaveFiles.Save($"N.dat?tag=i{i}", ints[i]);
        for (int i = 0; i < floats.Length; i++) SaveFiles.Save($"N.dat?tag=f{i}", floats[i]);
        for (int i = 0; i < doubles.Length; i++) SaveFiles.Save($"N.dat?tag=d{i}", doubles[i]);
        SaveFiles.Save("N.dat?tag=yes", true);
        SaveFiles.Save("N.dat?tag=no", false);

        Engine.Storage.EndOfFrame();
        _folder.Restart();

        // The default 42 is not among the stored values, so a lost tag cannot pass as a correct
        // load.
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], SaveFiles.LoadInt($"N.dat?tag=i{i}", 42));
        // Bits are compared because Equals treats 0 and -0 as the same and any two NaN values as
        // equal, which would hide a change.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(SaveFiles.LoadFloat($"N.dat?tag=f{i}", 42f)));
        for (int i = 0; i < doubles.Length; i++)
            Assert.Equal(BitConverter.DoubleToInt64Bits(doubles[i]), BitConverter.DoubleToInt64Bits(SaveFiles.LoadDouble($"N.dat?tag=d{i}", 42d)));
        Assert.True(SaveFiles.LoadBool("N.dat?tag=yes"));
        // The default is true, so false can come from the stored value alone.
        Assert.False(SaveFiles.LoadBool("N.dat?tag=no", true));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_save_is_seen_at_once_and_reaches_the_disk_at_the_end_of_the_frame()
    {
        SaveFiles.Save("Save.txt?tag=Coin", 120);
        Assert.Equal(120, SaveFiles.LoadInt("Save.txt?tag=Coin"));
        Assert.True(SaveFiles.Exists("Save.txt?tag=Coin"));
        Assert.True(SaveFiles.FileExists("Save.txt"));
        // The whole-file load also sees the pending value, although no file exists yet.
        Assert.Equal(120, SaveFiles.LoadFile("Save.txt").LoadInt("Coin"));
        Assert.False(File.Exists(_folder.SavePath("Save.txt")));

        Engine.Storage.EndOfFrame();
        Assert.True(File.Exists(_folder.SavePath("Save.txt")));
    }

    [Fact]
    public void Absent_tags_and_files_give_the_default_given_or_the_types_default()
    {
        Assert.Equal(0, SaveFiles.LoadInt("None.txt?tag=Coin"));
        Assert.Equal(7, SaveFiles.LoadInt("None.txt?tag=Coin", 7));
        Assert.Equal(0f, SaveFiles.LoadFloat("None.txt?tag=F"));
        Assert.Equal(0d, SaveFiles.LoadDouble("None.txt?tag=D"));
        Assert.False(SaveFiles.LoadBool("None.txt?tag=B"));
        Assert.Null(SaveFiles.LoadString("None.txt?tag=S"));
        Assert.Equal("x", SaveFiles.LoadString("None.txt?tag=S", "x"));
        Assert.False(SaveFiles.Exists("None.txt?tag=Coin"));
        Assert.False(SaveFiles.FileExists("None.txt"));
        // An absent file gives an empty map and not null, so callers can load from it directly.
        Assert.Equal(0, SaveFiles.LoadFile("None.txt").Count);

        // Reading absent files must not leave changes to write, so even the save folder is not
        // created.
        Engine.Storage.EndOfFrame();
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, Engine.Storage.SaveFolderName)));
    }

    [Fact]
    public void The_tag_is_everything_after_the_first_tag_marker()
    {
        SaveFiles.Save("Save.txt?tag=a?b=c", 1);
        // Splitting at the last marker would give the file name "Save.txt?tag=a" and the tag "b".
        // Splitting at the first gives the tag "a?tag=b".
        SaveFiles.Save("Save.txt?tag=a?tag=b", 2);
        var map = SaveFiles.LoadFile("Save.txt");
        Assert.Equal(1, map.LoadInt("a?b=c"));
        Assert.Equal(2, map.LoadInt("a?tag=b"));
    }

    [Fact]
    public void A_snapshot_is_a_copy_with_typed_loads()
    {
        SaveFiles.Save("Save.txt?tag=Coin", 5);
        SaveFiles.Save("Save.txt?tag=Name", "Ann");
        var map = SaveFiles.LoadFile("Save.txt");

        // A changed, an added and a deleted tag follow the snapshot. None of them may show in it,
        // so Count stays 2 and Coin stays 5.
        SaveFiles.Save("Save.txt?tag=Coin", 6);
        SaveFiles.Save("Save.txt?tag=Gem", 1);
        SaveFiles.DeleteTag("Save.txt?tag=Name");

        Assert.Equal(2, map.Count);
        Assert.Equal(5, map.LoadInt("Coin"));
        Assert.Equal("Ann", map.LoadString("Name"));
        Assert.False(map.Exists("Gem"));
        Assert.Equal(0, map.LoadInt("Gem"));
        Assert.Null(map.LoadString("Missing"));
        Assert.Equal(0d, map.LoadDouble("Missing"));
        // The tags are sorted before the comparison, so the test does not depend on the order the
        // map returns them in.
        Assert.Equal(new[] { "Coin", "Name" }, map.Tags.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_load_as_another_type_gives_the_default_and_a_warning_naming_the_tag()
    {
        SaveFiles.Save("Save.txt?tag=Coin", "many");
        Assert.Equal(3, SaveFiles.LoadInt("Save.txt?tag=Coin", 3));
        Assert.True(Log.Contains("'Coin' is stored as string, read as int", LogLevel.Warning));
        // The warning names the tag and the types but must not reveal the stored value.
        Assert.False(Log.Contains("many"));
    }

    [Fact]
    public void Delete_tag_file_and_folder()
    {
        SaveFiles.Save("A.txt?tag=X", 1);
        SaveFiles.Save("A.txt?tag=Y", 2);
        SaveFiles.Save("B.txt?tag=X", 3);
        Engine.Storage.EndOfFrame();
        SaveFiles.Save("A.txt?tag=Y", 4);
        Engine.Storage.EndOfFrame(); // A.txt now has a backup

        // The earlier generation still holds X. After the restart it must stay gone, so a missing
        // tag is not filled in from the backup.
        SaveFiles.DeleteTag("A.txt?tag=X");
        Assert.False(SaveFiles.Exists("A.txt?tag=X"));
        Engine.Storage.EndOfFrame();
        _folder.Restart();
        Assert.False(SaveFiles.Exists("A.txt?tag=X"));
        Assert.Equal(4, SaveFiles.LoadInt("A.txt?tag=Y"));

        Assert.Throws<ArgumentException>(() => SaveFiles.DeleteFile("A.txt?tag=Y")); // a tag here is a mistake, not a delete
        Assert.True(SaveFiles.Exists("A.txt?tag=Y"));
        // The file and its backup go at once, without an EndOfFrame. B.txt has been written once
        // and has no backup, so it is the one name left in the listing.
        SaveFiles.DeleteFile("A.txt");
        Assert.False(SaveFiles.FileExists("A.txt"));
        Assert.Equal(0, SaveFiles.LoadInt("A.txt?tag=Y"));
        Assert.Equal(new[] { "B.txt" }, _folder.FilesIn(Path.Combine(_folder.Path, Engine.Storage.SaveFolderName)));

        SaveFiles.Save("B.txt?tag=Z", 9); // unwritten: dropped with the folder
        SaveFiles.DeleteFolder();
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, Engine.Storage.SaveFolderName)));
        Assert.False(SaveFiles.FileExists("B.txt"));
        Assert.False(SaveFiles.Exists("B.txt?tag=X"));
        // A pending write that outlived the deletion would create the folder again here.
        Engine.Storage.EndOfFrame();
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, Engine.Storage.SaveFolderName)));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Raw_bytes_of_a_file_in_the_save_folder()
    {
        // A line feed and bytes that are not valid UTF-8 show that the content is passed through
        // without text handling.
        byte[] secret = { 0, 1, 2, 250, 255, (byte)'\n' };
        // Nothing has been saved yet, so the test has to create the folder itself.
        Directory.CreateDirectory(Path.Combine(_folder.Path, Engine.Storage.SaveFolderName));
        File.WriteAllBytes(_folder.SavePath("Restore.bin"), secret);
        Assert.Equal(secret, SaveFiles.LoadRawBytes("Restore.bin"));
        Assert.True(SaveFiles.FileExists("Restore.bin"));
        Assert.Null(SaveFiles.LoadRawBytes("Absent.bin"));

        // Raw writes do not wait for the end of the frame. The previous bytes are already in the
        // ".bak" file when it is checked below.
        Assert.True(SaveFiles.SaveRawBytes("Restore.bin", new byte[] { 9, 8 }));
        Assert.Equal(new byte[] { 9, 8 }, SaveFiles.LoadRawBytes("Restore.bin"));
        Assert.Equal(secret, File.ReadAllBytes(_folder.SavePath("Restore.bin.bak")));

        SaveFiles.Save("Save.txt?tag=Coin", 1); // pending tag changes are written before the raw read
        byte[]? raw = SaveFiles.LoadRawBytes("Save.txt");
        Assert.Equal(File.ReadAllBytes(_folder.SavePath("Save.txt")), raw);
        // The raw read has written the pending tag itself, so nothing is left for the end of the
        // frame.
        Assert.False(Engine.Storage.HasPendingWrites);
    }

    /// <summary>
    /// The cases are a path with no tag marker, an empty tag, a step to the parent folder, a
    /// subfolder, an empty file name and "..". A file name has to be a plain name inside the save
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("Save.txt")]
    [InlineData("Save.txt?tag=")]
    [InlineData("../up.txt?tag=X")]
    [InlineData("dir/a.txt?tag=X")]
    [InlineData("?tag=X")]
    [InlineData("..?tag=X")]
    public void Paths_without_a_tag_or_with_a_bad_file_name_are_refused(string path)
    {
        var e = Assert.Throws<ArgumentException>(() => SaveFiles.Save(path, 1));
        // The message must quote the whole path as it was passed in, so that the faulty call can
        // be found.
        Assert.Contains(path, e.Message);
    }
}
