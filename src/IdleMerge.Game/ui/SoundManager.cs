using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's sounds: the bank of one-shot effects every subsystem plays, the background music, the
/// chest sounds, and the warrior's walking sound, whose pitch follows the walking speed and which stops when
/// the warrior attacks. Effects and the walking sound are silent while the effects group is switched off.
/// The battle music starts with the scene; while the music group is switched off the music chosen last is
/// remembered, and it plays again when the group is switched back on (<see cref="MusicGroup"/>).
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

    /// <summary>The music group object (the battle and map music sources).</summary>
    public Entity? _music;

    /// <summary>The music chosen last (0 battle, 1 map), played again when the music group is switched on.</summary>
    int _bgm;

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

    protected override void OnStart() => PlayBGM(0);

    /// <summary>
    /// 0: the battle music (the map music pauses); 1: the map music (the battle music pauses). While the music
    /// group is off nothing sounds; the choice is kept for when it is switched on again.
    /// </summary>
    public void PlayBGM(int index)
    {
        if (index is not (0 or 1)) return;
        _bgm = index;
        var (play, pause) = index == 0 ? (audioSourceBg, audioSourceMap) : (audioSourceMap, audioSourceBg);
        if (play is not { isActiveAndEnabled: true }) return;
        pause?.Pause();
        play.Play();
    }

    /// <summary>The music group was switched on: the music chosen last plays again.</summary>
    public void ResumeBGM() => PlayBGM(_bgm);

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

/// <summary>
/// On the music group object: switching the group back on (the music switch, the end of an ad) plays the
/// chosen music again, in the next frame, once the sources under it are live.
/// </summary>
public class MusicGroup : Component
{
    bool _due;

    protected override void OnEnabled() => _due = true;

    protected override void OnUpdate()
    {
        if (!_due) return;
        _due = false;
        if (SoundManager.Instance is { } sound && sound.isActiveAndEnabled) sound.ResumeBGM();
    }
}

/// <summary>On a page with music of its own (the world map): its music plays while the page shows, the battle music after.</summary>
public class PageMusic : Component
{
    public int music = 1;

    protected override void OnEnabled() => Switch(music);

    protected override void OnDisabled() => Switch(0);

    static void Switch(int index)
    {
        if (SoundManager.Instance is { } sound && sound.isActiveAndEnabled) sound.PlayBGM(index);
    }
}
