using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A skill's cooldown button (berserk and lightning on the battle strip, the make-full and anvil skills of the
/// board): while its object is enabled the countdown of its base runs ("01:05"); when it ends the skill is
/// ready: the ready mark shows, the text reads "Start", the use button takes presses and the object switches
/// off. Using the skill (<see cref="AutoClick"/>) starts the cooldown: its owner hides the button during the
/// skill's effect and shows it again at the end, so the whole cooldown counted from the use is the interval.
/// </summary>
public partial class SkillOnOff : AutoMakeOnOff
{
    public PlayerState? _playerState;
    public WarriorUpgrade_CrazyMode? _crazyMode;

    /// <summary>The ready mark.</summary>
    public Entity? _alram;

    /// <summary>The button that uses the skill.</summary>
    public Button? _skillBtn;

    /// <summary>The cooling-down button.</summary>
    public Button? _aniBtn;

    public Image? _btnImage;
    public Color _oriColor = new(1f, 1f, 1f, 1f);
    public Color _disColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>The skill kind (0 berserk, 1 lightning, 2 make-full, 3 anvil).</summary>
    public int _skillNum;

    /// <summary>The ready text.</summary>
    public const string StartText = "Start";

    /// <summary>Seconds of the lightning cooldown that its strike already covers.</summary>
    public const float LightningLead = 60f;

    protected override void OnCreate()
    {
        if (_aniBtn != null) _btnImage = _aniBtn.GetComponent<Image>();
    }

    /// <summary>The countdown ended: the skill is ready and the button's object switches off.</summary>
    public override void AutoStart()
    {
        AutoStart2();
        entity.SetActive(false);
    }

    /// <summary>The skill is ready at once (the countdown object stays as it is).</summary>
    public void AutoStart2()
    {
        _remainTime = 0;
        _alram?.SetActive(true);
        if (_timerCountText != null) _timerCountText.text = StartText;
        if (_skillBtn != null) _skillBtn.enabled = true;
        if (_aniBtn != null) _aniBtn.enabled = false;
        if (_btnImage != null) _btnImage.color = _oriColor;
    }

    /// <summary>The skill is used: the cooldown starts (less the berserk's or the strike's own length).</summary>
    public virtual void AutoClick()
    {
        float remain = _skillNum switch
        {
            0 => _delayTime - ((_playerState ?? PlayerState.Instance)?._crazyModeTime ?? 0f),
            1 => _delayTime - LightningLead,
            _ => _delayTime,
        };
        _remainTime = remain < 0 ? 0 : remain;
        _alram?.SetActive(false);
        if (_skillBtn != null) _skillBtn.enabled = false;
        if (_aniBtn != null) _aniBtn.enabled = true;
        if (_btnImage != null) _btnImage.color = _disColor;
    }

    /// <summary>Enables or disables the countdown text.</summary>
    public void SetCountdownText(bool on)
    {
        if (_timerCountText != null) _timerCountText.enabled = on;
    }
}
