namespace IdleMerge.Engine;

/// <summary>
/// What plays sounds: set by the host (<see cref="Audio.Backend"/>). A voice is one playing clip, named by a
/// handle greater than 0 that the backend hands out; 0 means nothing plays. Calls with a handle the backend
/// no longer knows are ignored. A host without a working audio device keeps the silent backend.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip on a new voice and returns its handle (0 when it cannot play).</summary>
    int Play(string clip, float volume, float pitch, bool loop);

    /// <summary>Plays a clip once on a voice of its own that nobody controls afterwards.</summary>
    void PlayOneShot(string clip, float volume, float pitch);

    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);

    /// <summary>False once the voice was stopped or its clip ended; paused voices still count as playing here.</summary>
    bool IsPlaying(int voice);
}

/// <summary>Plays nothing: no voice ever starts, so nothing is ever playing.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public static readonly SilentAudio Instance = new();

    public int Play(string clip, float volume, float pitch, bool loop) => 0;
    public void PlayOneShot(string clip, float volume, float pitch) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetLoop(int voice, bool loop) { }
    public bool IsPlaying(int voice) => false;
}
