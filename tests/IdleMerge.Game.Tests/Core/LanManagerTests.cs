/*
 * Runs LanManager against a small registered table with the columns EN, DY and CN, under a fake
 * device language. The Manager helper wires up the widgets and then activates the host, after
 * which the tests compare widget texts, lookups and log lines. World, TextResources and the
 * platform services are shared by all tests, so the constructor sets up the first two and Dispose
 * resets them.
 */
using IdleMerge.Engine;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Core;

public sealed class LanManagerTests : IDisposable
{
    /// <summary>A device that reports any language name, spelled as given.</summary>
    sealed class NamedLanguage(string name) : ILanguageService
    {
        /// <summary>
        /// The same for every case, so the column chosen can only come from EnglishName.
        /// </summary>
        public DeviceLanguage Current => DeviceLanguage.Unknown;
        public string EnglishName => name;
    }

    public LanManagerTests()
    {
        World.Reset();
        Log.ToConsole = false;
        TextResources.Register(LanManager.TableResource,
            "ID\tEN\tDY\tCN\r\nid\tEnglish\tGerman\tChinese\r\n1\tMake\tHerstellen\t制作\r\n2\tShop\tLaden\t商店\r\n3\tThree\tDrei\t三\r\n");
        // Starts after the setup, so the captured lines are those of the manager under test.
        Log.Capture();
    }

    public void Dispose()
    {
        TextResources.Reset();
        World.Reset();
    }

    static LanManager Manager(string language, params Text[] widgets)
    {
        PlatformServices.Language = new NamedLanguage(language);
        // The host starts inactive so that the manager does not start up before lanSubs is set.
        // The language service is also in place before SetActive lets it run.
        var host = new Entity("Lan", null, active: false);
        var manager = host.AddComponent<LanManager>();
        manager.lanSubs = widgets.Select(w => w.GetComponent<LanSub>()!).ToArray();
        host.SetActive(true);
        return manager;
    }

    static Text Widget(int id)
    {
        var e = new Entity("Label" + id);
        var text = e.AddComponent<Text>();
        // A marker for the tests: a widget that still shows it was not written by a manager.
        text.text = "editor";
        e.AddComponent<LanSub>().ID = id;
        return text;
    }

    [Theory]
    [InlineData("German", "DY")]
    [InlineData("Chinese (Simplified)", "CN")]
    [InlineData("ChineseSimplified", "CN")]
    [InlineData("Korean", "HY")]
    [InlineData("english", "EN")]
    [InlineData("Dutch", "EN")]
    [InlineData("", "EN")]
    public void Picks_the_column_of_the_reported_language(string language, string code)
    {
        // The choice does not depend on the table: Korean gives HY although the table has no such
        // column. Case is ignored, and unknown or empty names fall back to EN.
        Assert.Equal(code, Manager(language).curLan);
    }

    [Fact]
    public void Fills_widgets_and_skips_ids_without_a_row()
    {
        var three = Widget(3);
        // ID 9 has no row and stands between two good widgets, which shows that filling goes on
        // after a miss.
        var missing = Widget(9);
        var one = Widget(1);

        var manager = Manager("German", three, missing, one);

        Assert.Equal("Drei", three.text);
        Assert.Equal("editor", missing.text);
        Assert.Equal("Herstellen", one.text);
        Assert.Equal("lanConfigData:不包含ID：9", Assert.Single(Log.Lines).Message);
        Assert.Equal("Laden", manager.GetTheLan(2));
        // The table has IDs 1 to 3; the IDs just past the end and just before the start both give
        // an empty text and do not throw.
        Assert.Equal("", manager.GetTheLan(4));
        Assert.Equal("", manager.GetTheLan(0));
    }

    [Fact]
    public void A_language_column_the_table_lacks_keeps_every_text()
    {
        var one = Widget(1);
        var two = Widget(2);

        var manager = Manager("Korean", one, two);

        Assert.Equal("editor", one.text);
        Assert.Equal("editor", two.text);
        // One message per widget, naming the missing column. A lookup then gives an empty text
        // even though ID 1 has a row.
        Assert.Equal(new[] { "ID:1，不包含：HY", "ID:2，不包含：HY" }, Log.Lines.Select(l => l.Message));
        Assert.Equal("", manager.GetTheLan(1));
    }

    [Fact]
    public void A_second_manager_leaves_widgets_alone()
    {
        var first = Manager("German", Widget(1));
        var widget = Widget(2);

        var second = Manager("German", widget);

        Assert.Same(first, LanManager.Instance);
        Assert.Equal("editor", widget.text);
        // The second manager never loaded the table, which is why its widget keeps the marker
        // text.
        Assert.Null(second.lanConfigData);
    }
}
