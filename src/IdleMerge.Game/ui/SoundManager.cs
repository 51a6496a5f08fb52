using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's sounds: the bank of one-shot effects every subsystem plays, the background music, the
/// chest sounds, and the warrior's walking sound, whose pitch follows the walking speed and which stops when
/// the warrior attacks. Effects and the walking sound are silent while the effects group is switched off.
/// </summary>
public class SoundManager : Component
{
    public static SoundManager? Instance;

    public AudioSource? _moveAudioSource;
    public AudioSource? _chestFirstAudioSource;
    public AudioSource? _chestshowAudioSource;
    public AudioSource? audioSourceBg;
    public AudioSource? audioSourceMap;

    /// <summary>The sound-effects group object.</summary>
    public Entity? _fx;

    public PlayOneShot? _beHit;
    public PlayOneShot? _criHit;
    public PlayOneShot[] _shouting = Array.Empty<PlayOneShot>();
    public PlayOneShot? _lightning;
    public PlayOneShot? _coin;
    public PlayOneShot? _popUp;
    public PlayOneShot? _hammer;
    public PlayOneShot? _boom;
    public PlayOneShot? _lvUp;
    public PlayOneShot? _error;
    public PlayOneShot? _die;
    public PlayOneShot? _boss;
    public PlayOneShot? _killBoss;
    public PlayOneShot? _yeah;
    public PlayOneShot? _btn;
    public PlayOneShot? _upgrade;

    static SoundManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnEnabled()
    {
        PlayerState.MoveEvent += MoveEvent;
        PlayerState.AttackEvent += AttackEvent;
    }

    /// <summary>0: the battle music (the map music pauses); 1: the map music (the battle music pauses).</summary>
    public void PlayBGM(int index)
    {
        switch (index)
        {
            case 0:
                audioSourceBg?.Play();
                audioSourceMap?.Pause();
                break;
            case 1:
                audioSourceBg?.Pause();
                audioSourceMap?.Play();
                break;
        }
    }

    /// <summary>0: the first chest sound; 1: the chest-show sound.</summary>
    public void PlayChestOpen(int index)
    {
        switch (index)
        {
            case 0:
                _chestFirstAudioSource?.Play();
                break;
            case 1:
                _chestshowAudioSource?.Play();
                break;
        }
    }

    /// <summary>The warrior starts walking at <paramref name="speed"/> (percent points).</summary>
    public void MoveEvent(float speed)
    {
        if (_fx == null || !_fx.activeInHierarchy || _moveAudioSource == null) return;
        _moveAudioSource.Play();
        _moveAudioSource.pitch = speed >= 200f ? 1.3f : speed >= 100f ? 1.15f : 1.03f;
    }

    /// <summary>The warrior starts attacking: the walking sound stops.</summary>
    public void AttackEvent() => _moveAudioSource?.Stop();

    public void BtnSound() => _btn?.PlaySound();
}
