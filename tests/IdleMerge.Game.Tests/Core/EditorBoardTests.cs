/*
 * Checks that clipboard text outlives the EditorBoard that set it: a new instance reads back the
 * latest text, Korean included.
 */
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Core;

public class EditorBoardTests
{
    [Fact]
    public void Gives_back_the_last_text_put_on_the_clipboard()
    {
        IBoard board = new EditorBoard();
        board.SetText("first");
        board.SetText("코드 123");
        Assert.Equal("코드 123", new EditorBoard().GetText());
    }
}
