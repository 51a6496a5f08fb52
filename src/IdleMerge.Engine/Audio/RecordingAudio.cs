namespace IdleMerge.Engine;

public enum AudioAction
{
    Play,
    OneShot,
    Pause,
    Resume,
    Stop,
    Volume,
    Pitch,
    Loop,
}

/// <summary>One call that reached the audio backend, with the clip and settings of its voice at that moment.</summary>
public readonly record struct AudioCall(AudioAction action, string clip, float volume, float pitch, bool loop, int voice);

/// <summary>
/// An audio backend for tests: it records every call in order and keeps voices "playing" until they are
/// stopped or the test ends them with <see cref="Finish"/> (a clip that reached its end).
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    sealed class Voice
    {
        public string clip = "";
        public float volume, pitch;
        public bool loop, playing;
    }

    readonly Dictionary<int, Voice> _voices = new();
    readonly List<AudioCall> _calls = new();
    int _nextVoice;

    public IReadOnlyList<AudioCall> calls => _calls;

    public void Clear() => _calls.Clear();

    /// <summary>How many calls of that kind were made for that clip.</summary>
    public int Count(AudioAction action, string clip)
    {
        int n = 0;
        foreach (var c in _calls)
            if (c.action == action && c.clip == clip) n++;
        return n;
    }

    /// <summary>The clip of the voice reached its end.</summary>
    public void Finish(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.playing = false;
    }

    public int Play(string clip, float volume, float pitch, bool loop)
    {
        int id = ++_nextVoice;
        var v = new Voice { clip = clip, volume = volume, pitch = pitch, loop = loop, playing = true };
        _voices[id] = v;
        Record(AudioAction.Play, id, v);
        return id;
    }

    public void PlayOneShot(string clip, float volume, float pitch)
    {
        int id = ++_nextVoice;
        var v = new Voice { clip = clip, volume = volume, pitch = pitch, playing = true };
        _voices[id] = v;
        Record(AudioAction.OneShot, id, v);
    }

    public void Pause(int voice) => Change(voice, AudioAction.Pause, null);
    public void Resume(int voice) => Change(voice, AudioAction.Resume, null);

    public void Stop(int voice) => Change(voice, AudioAction.Stop, static v => v.playing = false);

    public void SetVolume(int voice, float volume) => Change(voice, AudioAction.Volume, v => v.volume = volume);
    public void SetPitch(int voice, float pitch) => Change(voice, AudioAction.Pitch, v => v.pitch = pitch);
    public void SetLoop(int voice, bool loop) => Change(voice, AudioAction.Loop, v => v.loop = loop);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.playing;

    void Change(int voice, AudioAction action, Action<Voice>? apply)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        apply?.Invoke(v);
        Record(action, voice, v);
    }

    void Record(AudioAction action, int id, Voice v) => _calls.Add(new AudioCall(action, v.clip, v.volume, v.pitch, v.loop, id));
}
