using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Opens the collection book on the page of the board tab that is open (or plays its "Move" clip).</summary>
public class BookCurTap : Component
{
    public GameManager? _gameManager;
    public ClickPannel? _clickPannel;
    public bool isMove;

    protected override void OnEnabled()
    {
        if (isMove)
        {
            GetComponent<Animator>()?.SetTrigger("Move");
            return;
        }
        var gm = _gameManager ?? GameManager.Instance;
        if (gm != null) _clickPannel?.ClickPanelBtn(gm._curTap);
    }
}
