/*
 * Tests TextResources against real files in a temporary folder that is unique to each test. The
 * constructor points Root at that folder and captures the log, since failed loads return null and
 * report through it. Dispose undoes the static state of both classes before deleting the folder.
 */
using System.Text;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Utilities;

public class TextResourcesTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "idlemerge-text-" + Guid.NewGuid().ToString("N"));
    readonly bool _console = Log.ToConsole;

    public TextResourcesTests()
    {
        Directory.CreateDirectory(_root);
        // Reset comes before Root is assigned, so texts registered earlier cannot hide the files
        // written here and the new root stays in force.
        TextResources.Reset();
        TextResources.Root = _root;
        Log.ToConsole = false;
        Log.Capture();
    }

    public void Dispose()
    {
        TextResources.Reset();
        Log.StopCapture();
        Log.ToConsole = _console;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_resource_is_read_as_utf8_without_its_bom_and_with_its_line_ends_kept()
    {
        const string text = "key\t日本語\r\nnext\nlast\r\n\r\n";
        // Written as bytes so that the file surely starts with the UTF-8 byte order mark, which
        // must not appear in the loaded text.
        File.WriteAllBytes(Path.Combine(_root, "Lan.txt"), [.. new byte[] { 0xEF, 0xBB, 0xBF }, .. Encoding.UTF8.GetBytes(text)]);
        Directory.CreateDirectory(Path.Combine(_root, "tables"));
        File.WriteAllText(Path.Combine(_root, "tables", "Shop.txt"), "a\nb");
        File.WriteAllText(Path.Combine(_root, "data.csv"), "1,2");

        // A name without an extension gets .txt, while data.csv below is used as it stands.
        Assert.Equal(text, TextResources.Load("Lan"));
        Assert.Equal("a\nb", TextResources.Load("tables/Shop"));
        Assert.Equal("1,2", TextResources.Load("data.csv"));
        Assert.True(TextResources.Exists("Lan"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_missing_or_unsafe_resource_gives_null_and_an_error_naming_it()
    {
        Assert.Null(TextResources.Load("Nope"));
        Assert.True(Log.Contains("Text resource 'Nope' not found", LogLevel.Error));
        Assert.True(Log.Contains(Path.Combine(_root, "Nope.txt"), LogLevel.Error));
        Assert.False(TextResources.Exists("Nope"));

        Assert.Null(TextResources.Load("../secret"));
        Assert.True(Log.Contains("Text resource '../secret' is not a valid name", LogLevel.Error));

        // 0xFF never occurs in valid UTF-8. The load must fail instead of putting a replacement
        // character between the two letters.
        File.WriteAllBytes(Path.Combine(_root, "Bad.txt"), new byte[] { 0x61, 0xFF, 0x62 });
        Assert.Null(TextResources.Load("Bad"));
        Assert.True(Log.Contains("Text resource 'Bad'", LogLevel.Error));
    }

    [Fact]
    public void A_registered_text_takes_the_place_of_the_file_until_reset()
    {
        File.WriteAllText(Path.Combine(_root, "Lan.txt"), "from file");
        TextResources.Register("Lan", "from test");
        // No file has this name, so a registered text works without one.
        TextResources.Register("OnlyHere", "x");
        Assert.Equal("from test", TextResources.Load("Lan"));
        Assert.Equal("x", TextResources.Load("OnlyHere"));

        TextResources.Reset();
        // Root is set again after Reset so that the next load looks in the test folder and finds
        // the file's own text.
        TextResources.Root = _root;
        Assert.Equal("from file", TextResources.Load("Lan"));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), TextResources.DefaultRoot);
    }
}
