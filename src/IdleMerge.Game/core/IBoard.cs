namespace IdleMerge.Game;

/// <summary>Access to a clipboard.</summary>
public interface IBoard
{
    void SetText(string str);
    string GetText();
}
