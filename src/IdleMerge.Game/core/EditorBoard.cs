namespace IdleMerge.Game;

/// <summary>
/// Clipboard access for developer tools. The layers below the desktop host have no system clipboard, so
/// the text is held for the whole process: what <see cref="SetText"/> puts there, <see cref="GetText"/>
/// gives back.
/// </summary>
public class EditorBoard : IBoard
{
    static string _text = "";

    public void SetText(string str) => _text = str ?? "";

    public string GetText() => _text;
}
