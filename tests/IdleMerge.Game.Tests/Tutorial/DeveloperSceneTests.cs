/*
 * Checks the developers' probes and the scene whose keys and buttons grant gems, set the restore
 * flag and wipe data. The first test calls the probe methods without a host; the others create a
 * TestHost first, because they delete files from the data folder it sets up. The last one plants
 * files and a link, then runs the deletion on a single component without loading a scene.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Tutorial;

/// <summary>The developers' test scene, on the test host's temporary data folder only.</summary>
public class DeveloperSceneTests
{
    [Fact]
    public void The_probes_print_what_the_make_table_and_the_formulas_give()
    {
        var probe = new TestScene { CurStage = 37 };
        // The tier is drawn at random, so each range is tried 200 times; input 6 must give 1 on
        // every draw.
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(TestScene.StarMakeTier(11), 2, 6);
            Assert.InRange(TestScene.StarMakeTier(7), 1, 2);
            Assert.Equal(1, TestScene.StarMakeTier(6));
        }
        Assert.Equal(3, probe.ChangeIndex(9));
        Assert.Equal(7, probe.ChangeIndex(7));

        probe.weightDict[1] = 5;
        probe.weightDict[2] = 5;
        Assert.Equal(10, probe.GetTotalWeight());
        // With weights 5 and 5, a roll of 0 to 5 picks id 1 and 6 to 10 picks id 2: a roll equal
        // to the running sum still belongs to the earlier id.
        for (int r = 0; r <= 10; r++) Assert.Equal(r <= 5 ? 1 : 2, probe.RanIdFor(r));
    }

    [Fact]
    public void The_scene_grants_gems_asks_for_a_restore_and_wipes_the_data_by_its_keys_and_probes_the_table_by_its_buttons()
    {
        using var host = new TestHost();
        // Must stay ahead of the wipe: it stops the test if the data folder is not under the
        // system's temporary folder.
        Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(Storage.DataDirectory));
        GameScenes.RegisterAll();
        GameScenes.RegisterDeveloperScenes();
        // At 5 the guidance has ended, so its overlay does not cover the scene's buttons.
        Preferences.SetInt("NoviceProgress", 5);
        host.Load(DevTestScene.Name).StepSeconds(0.6);
        var gm = GameManager.Instance!;
        double gems = gm._diamond;

        host.Key(Key.A);
        Assert.Equal(gems + TestScript.GemGift, gm._diamond);
        host.Key(Key.S);
        Assert.Equal(1, Preferences.GetInt("Save"));

        host.Click("Dev0").Click("Dev1").Click("Dev2").Click("Dev3");
        Assert.True(host.Logged("randomLv:"));
        Assert.True(host.Logged("newIndex:3"));
        Assert.True(host.Logged("item.Key:"));
        Assert.True(host.Logged("ranId:"));

        SaveFiles.Save("Save.txt?tag=Coin", 5.0);
        // Writes the save to disk now; without it the folder might not exist yet and its removal
        // would prove nothing.
        Storage.FlushNow();
        Assert.True(Directory.Exists(Storage.SaveFolder));
        host.Key(Key.D);
        Assert.False(Preferences.HasKey("Save"));
        Assert.False(Directory.Exists(Storage.SaveFolder));
        Assert.True(host.Logged("Delete All"));
    }

    [Fact]
    public void Deleting_all_files_deletes_each_file_of_the_data_folder_by_its_own_path_and_nothing_outside_it()
    {
        using var host = new TestHost();
        string data = Storage.DataDirectory;
        string outside = Directory.CreateTempSubdirectory("idlemerge-outside-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "sub"));
            File.WriteAllText(Path.Combine(data, "top.txt"), "1");
            File.WriteAllText(Path.Combine(data, "sub", "inner.txt"), "2");
            File.WriteAllText(Path.Combine(data, "keep.meta"), "3");
            File.WriteAllText(Path.Combine(outside, "inner.txt"), "4");
            // A link inside the data folder leads to a file outside it. Its name, inner.txt, also
            // occurs in "sub", so a deletion that followed the link or went by bare name would
            // show.
            Directory.CreateSymbolicLink(Path.Combine(data, "link"), outside);

            new Entity("Tools").AddComponent<TestScript>().DeleteAllFiles();

            Assert.False(File.Exists(Path.Combine(data, "top.txt")));
            Assert.False(File.Exists(Path.Combine(data, "sub", "inner.txt")));
            // Files ending in .meta are left alone.
            Assert.True(File.Exists(Path.Combine(data, "keep.meta")));
            Assert.True(File.Exists(Path.Combine(outside, "inner.txt")));
        }
        finally
        {
            // Deletes the link and not its target, before the target folder goes and before the
            // host is disposed at the end of the method.
            File.Delete(Path.Combine(data, "link"));
            Directory.Delete(outside, recursive: true);
        }
    }
}
