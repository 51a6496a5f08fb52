/*
 * Checks Preferences against a temporary folder: values are seen at once in memory, reach the disk
 * at Storage.EndOfFrame and are read back after a Restart. A test that wants to prove something
 * about the file has to call those two in that order, since without the Restart a read could be
 * answered from memory.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Ints_floats_and_strings_are_seen_in_the_same_frame_and_survive_a_restart()
    {
        Preferences.SetInt("Lan", 2);
        Preferences.SetFloat("Volume", 0.7f);
        // The string holds "=", "?" and a line break, which a line-based "key=value" file has to
        // escape to read back unchanged.
        Preferences.SetString("Token", "a=b?c\n日本");
        Assert.Equal(2, Preferences.GetInt("Lan"));
        Assert.Equal(0.7f, Preferences.GetFloat("Volume"));
        Assert.Equal("a=b?c\n日本", Preferences.GetString("Token"));
        Assert.True(Preferences.HasKey("Lan"));
        // Setting values does not touch the disk. The file appears at the end of the frame.
        Assert.False(File.Exists(_folder.PreferencesPath));

        Engine.Storage.EndOfFrame();
        _folder.Restart();

        Assert.Equal(2, Preferences.GetInt("Lan"));
        Assert.Equal(0.7f, Preferences.GetFloat("Volume"));
        Assert.Equal("a=b?c\n日本", Preferences.GetString("Token"));
        // An empty log shows that the file was read back without a damage report or a type
        // warning.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Absent_keys_give_the_default()
    {
        Assert.Equal(0, Preferences.GetInt("None"));
        Assert.Equal(5, Preferences.GetInt("None", 5));
        Assert.Equal(1.5f, Preferences.GetFloat("None", 1.5f));
        // The default for a string is empty here and not null, unlike SaveFiles.LoadString.
        Assert.Equal("", Preferences.GetString("None"));
        Assert.Equal("d", Preferences.GetString("None", "d"));
        Assert.False(Preferences.HasKey("None"));
    }

    [Fact]
    public void Delete_key_and_delete_all_reach_the_disk()
    {
        Preferences.SetInt("A", 1);
        Preferences.SetInt("B", 2);
        Preferences.SetString("C", "3");
        Engine.Storage.EndOfFrame();

        // The three values are already on disk, so the deletion must itself cause a write, or "A"
        // would return after the restart. "B" is read to show that its neighbour is untouched.
        Preferences.DeleteKey("A");
        Assert.False(Preferences.HasKey("A"));
        Engine.Storage.EndOfFrame();
        _folder.Restart();
        Assert.False(Preferences.HasKey("A"));
        Assert.Equal(2, Preferences.GetInt("B"));

        // The deletion is checked twice: at once in memory, and again after the file has been
        // written and reloaded.
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("B"));
        Assert.False(Preferences.HasKey("C"));
        Engine.Storage.EndOfFrame();
        _folder.Restart();
        Assert.False(Preferences.HasKey("B"));
        Assert.False(Preferences.HasKey("C"));
    }

    [Fact]
    public void A_get_as_another_type_gives_the_default_and_warns()
    {
        Preferences.SetFloat("Volume", 0.5f);
        // The default of -1 tells a refusal from a conversion, since 0.5 cut to an int would give
        // 0.
        Assert.Equal(-1, Preferences.GetInt("Volume", -1));
        Assert.True(Log.Contains("'Volume' is stored as float, read as int", LogLevel.Warning));
    }
}
