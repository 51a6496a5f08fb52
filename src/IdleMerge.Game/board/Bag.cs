using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A page button of the board. Its tap plays the error sound on the open page, otherwise the button sound
/// and the icon's "Scale"; the page switch itself (<see cref="GameManager.PocketActiveBtn"/>) waits 0.3 s so
/// that the animation plays.
/// </summary>
public class Bag : Component
{
    public SoundManager? _soundManager;
    public GameManager? _gameManager;
    public Animator? _animator;

    /// <summary>The page that the button stands for.</summary>
    public int _bagNum = 1;

    public Entity? _bagIcon;

    protected override void OnCreate() => _animator = _bagIcon?.GetComponent<Animator>();

    protected override void OnEnabled() => _bagIcon?.SetActive(true);

    public void InPocket()
    {
        var gm = _gameManager ?? GameManager.Instance;
        var sounds = _soundManager ?? SoundManager.Instance;
        if (gm != null && _bagNum == gm._curPocket)
        {
            sounds?._error?.PlaySound();
            return;
        }
        sounds?.BtnSound();
        _animator?.SetTrigger("Scale");
    }
}
