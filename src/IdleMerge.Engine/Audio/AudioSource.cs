namespace IdleMerge.Engine;

/// <summary>
/// Plays clips by key through <see cref="Audio.Backend"/>. <see cref="Play"/> (re)starts <see cref="clip"/> on
/// the source's voice; <see cref="PlayOneShot"/> plays a clip over it on a voice of its own, unaffected by
/// pause and stop. Volume is kept within 0 … 1; changes of volume, pitch and loop reach a playing voice at
/// once. A paused source is not playing. Disabling the source or deactivating its object stops its voice.
/// Playing on a source that is not live, or without a clip, is logged and ignored.
/// </summary>
public sealed class AudioSource : Component
{
    // The voice lives in its own object so that a copy of this component (templates) never takes over
    // the voice of the one it was copied from.
    sealed class Voice
    {
        public readonly AudioSource owner;
        public int id;
        public bool paused;

        public Voice(AudioSource owner) => this.owner = owner;
    }

    public string? clip;
    float _volume = 1f;
    float _pitch = 1f;
    bool _loop;
    Voice? _voice;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (Current is { } v) Audio.SetVolume(v.id, _volume);
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? value : 1f;
            if (Current is { } v) Audio.SetPitch(v.id, _pitch);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (Current is { } v) Audio.SetLoop(v.id, value);
        }
    }

    /// <summary>The source's voice is sounding: started, not paused, not stopped and not at its clip's end.</summary>
    public bool isPlaying => Current is { paused: false } v && Audio.IsPlaying(v.id);

    Voice? Current => _voice != null && ReferenceEquals(_voice.owner, this) && _voice.id != 0 ? _voice : null;

    /// <summary>Starts <see cref="clip"/> from the beginning, stopping what the source played before.</summary>
    public void Play()
    {
        if (!CanPlay(clip, "play")) return;
        StopVoice();
        if (_voice == null || !ReferenceEquals(_voice.owner, this)) _voice = new Voice(this);
        _voice.id = Audio.Play(clip!, _volume, _pitch, _loop);
        _voice.paused = false;
    }

    public void Pause()
    {
        if (Current is not { paused: false } v) return;
        Audio.Pause(v.id);
        v.paused = true;
    }

    public void UnPause()
    {
        if (Current is not { paused: true } v) return;
        Audio.Resume(v.id);
        v.paused = false;
    }

    public void Stop() => StopVoice();

    /// <summary>Plays a clip once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(string clipKey, float volumeScale = 1f)
    {
        if (!CanPlay(clipKey, "play one shot")) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        Audio.PlayOneShot(clipKey, Math.Clamp(_volume * scale, 0f, 1f), _pitch);
    }

    bool CanPlay(string? key, string what)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error($"AudioSource on '{name}' was asked to {what} without a clip");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{name}' cannot {what} '{key}': it is disabled or its object is inactive");
            return false;
        }
        return true;
    }

    void StopVoice()
    {
        if (Current is not { } v) return;
        Audio.Stop(v.id);
        v.id = 0;
        v.paused = false;
    }

    protected internal override void OnDisabled() => StopVoice();
}
