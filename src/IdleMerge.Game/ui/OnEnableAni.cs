using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>A button that slides a panel in once (trigger "Move"); a tap during the slide does nothing.</summary>
public class OnEnableAni : Component
{
    public const string SlideState = "PannelMove";

    public Animator? _animator;
    public Entity? _aniObj;

    public void OnClick()
    {
        if (_animator == null) return;
        if (_animator.GetCurrentStateName() == SlideState) return;
        _animator.SetTrigger("Move");
    }
}
