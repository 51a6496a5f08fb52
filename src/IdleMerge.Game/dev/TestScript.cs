using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A developer's keyboard shortcuts, on the developer scene only: A grants 10,000 gems as a mailbox item
/// would, S asks the next start of the play scene to restore from the restore file, D wipes the
/// preferences and the save folder. A button fakes a finished reward video.
/// <list type="bullet">
/// <item>Everything it deletes lies inside the game's data folder: files are deleted by their own full path,
/// never by a bare name, and nothing behind a link that leads out of the folder is touched.</item>
/// </list>
/// </summary>
public class TestScript : Component
{
    public const int GemGift = 10000;

    protected override void OnUpdate()
    {
        if (InputSystem.GetKeyDown(Key.A)) QarvoManager.Instance?.Reward("GEM", GemGift);
        if (InputSystem.GetKeyDown(Key.S)) Preferences.SetInt("Save", 1);
        if (InputSystem.GetKeyDown(Key.D))
        {
            Preferences.DeleteAll();
            SaveFiles.DeleteFolder();
            Log.Info("Delete All");
        }
    }

    /// <summary>Deletes every file in the data folder and its subfolders (".meta" files aside).</summary>
    public void DeleteAllFiles()
    {
        string root = Path.GetFullPath(Storage.DataDirectory);
        if (!Directory.Exists(root)) return;
        string inside = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        foreach (var file in Directory.EnumerateFiles(root, "*", options))
        {
            if (file.EndsWith(".meta", StringComparison.Ordinal)) continue;
            string full = Path.GetFullPath(file);
            if (!full.StartsWith(inside, StringComparison.Ordinal)) continue;
            try
            {
                File.Delete(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("TestScript: could not delete " + full + " (" + e.Message + ").");
            }
        }
    }

    /// <summary>Asks the publisher SDK bridge to report a finished reward video.</summary>
    public void TestKesrinRewardAd() => KesrinSdkManager.Instance?.TestRewardCallback();
}
