using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Pulses a button (trigger "Btn") every few seconds from its first frame on, to draw the eye to it.</summary>
public class FirstBtnAnim : Component
{
    public const float DefaultRepeatRate = 3f;

    public Animator? animator;

    /// <summary>Seconds between pulses; 0 means <see cref="DefaultRepeatRate"/>.</summary>
    public float repeatRate;

    protected override void OnStart() =>
        CallRepeating(nameof(DoAnim), 0f, repeatRate == 0f ? DefaultRepeatRate : repeatRate);

    public void DoAnim()
    {
        if (animator != null && animator.enabled) animator.SetTrigger("Btn");
    }

    /// <summary>The pulse's end event; nothing to do.</summary>
    public void AniEndEvent()
    {
    }
}
