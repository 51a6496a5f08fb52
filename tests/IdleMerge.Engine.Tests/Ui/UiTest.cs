using IdleMerge.Engine.Tests.Core;

namespace IdleMerge.Engine.Tests.Ui;

/// <summary>A fresh world (see <see cref="WorldTest"/>) with an empty pointer journal.</summary>
public abstract class UiTest : WorldTest
{
    protected UiTest() => PointerLog.Journal.Clear();

    protected static List<string> Pointer => PointerLog.Journal;
}
