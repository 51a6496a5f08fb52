using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// One sound effect: plays its clip once on the audio source of its object, over what already plays, while
/// its parent object (the sound-effects group, switched off by the options) is active in the scene.
/// </summary>
public class PlayOneShot : Component
{
    /// <summary>The clip key (scene data).</summary>
    public string? _sound;

    public AudioSource? _audioSource;

    /// <summary>The sound-effects group: this object's parent.</summary>
    public Entity? _fx;

    protected override void OnCreate()
    {
        _audioSource = GetComponent<AudioSource>();
        _fx = entity.parent;
    }

    public void PlaySound()
    {
        if (_fx == null || !_fx.activeInHierarchy) return;
        if (_audioSource == null || string.IsNullOrEmpty(_sound))
        {
            Log.Error($"{this} has no audio source or no clip to play.");
            return;
        }
        _audioSource.PlayOneShot(_sound);
    }
}
