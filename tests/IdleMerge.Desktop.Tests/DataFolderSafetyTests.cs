/*
 * Runs the desktop host on a data folder that is a symbolic link, or one open to other users, and
 * expects exit code 3 with the reason on stderr. Both cases build the folder inside a private
 * temporary root, and console, storage and folders are restored even when an assertion fails.
 */
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

public class DataFolderSafetyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_does_not_start_on_a_linked_or_shared_data_folder(bool link)
    {
        if (OperatingSystem.IsWindows()) return;
        string root = Path.Combine(Path.GetTempPath(), "idlemerge-folder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string data = Path.Combine(root, "data");
        try
        {
            if (link) Directory.CreateSymbolicLink(data, Path.GetTempPath());
            else
            {
                Directory.CreateDirectory(data);
                // Set in a separate step because the umask can strip bits from a newly created
                // directory.
                File.SetUnixFileMode(data, (UnixFileMode)0b111_111_111);
            }
            Assert.True(HostOptions.TryParse(["--data", data, "--frames", "1"], out var options, out var error), error);

            var stderr = new StringWriter();
            var previous = Console.Error;
            Console.SetError(stderr);
            int code;
            try { code = DesktopHost.Run(options); }
            finally { Console.SetError(previous); }

            Assert.Equal(3, code);
            Assert.Contains(link ? "symbolic link" : "other users", stderr.ToString());
            // The link points at the temp folder, so a preferences file there would show a write
            // through it.
            Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), Storage.PreferencesFileName)));
        }
        finally
        {
            Storage.Reset();
            if (link) File.Delete(data);
            Directory.Delete(root, recursive: true);
        }
    }
}
