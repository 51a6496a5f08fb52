using IdleMerge.Engine;
using Raylib_cs;

namespace IdleMerge.Desktop.Platform;

/// <summary>
/// Plays the engine's sounds through raylib. Like the pictures, clips are made from code: each clip key gets
/// a short tone of its own (its pitch taken from a stable hash of the key), and each music key a looping tune
/// (<see cref="GeneratedMusic"/>), made once and kept. Every voice is an alias of its clip, so one clip can
/// sound several times at once; looping voices are restarted when they end (<see cref="Update"/>, once a
/// frame). Nothing plays unless the audio device is ready, so a machine without sound plays silently.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;
    public const float ToneSeconds = 0.16f;

    sealed class Voice
    {
        public Sound sound;
        public bool loop, paused;
    }

    readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _ended = new();
    // Voices that ended, kept for the next sounds: a sound played in steady play allocates nothing.
    readonly Stack<Voice> _spare = new();
    int _next = 1;

    static bool Ready => Raylib.IsAudioDeviceReady();

    public int Play(string clip, float volume, float pitch, bool loop)
    {
        if (!Ready || !TryClip(clip, out var source)) return 0;
        var sound = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(sound);
        int id = _next++;
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.sound = sound;
        voice.loop = loop;
        voice.paused = false;
        _voices[id] = voice;
        return id;
    }

    public void PlayOneShot(string clip, float volume, float pitch) => Play(clip, volume, pitch, false);

    public void Pause(int voice)
    {
        if (!Ready || !_voices.TryGetValue(voice, out var v)) return;
        Raylib.PauseSound(v.sound);
        v.paused = true;
    }

    public void Resume(int voice)
    {
        if (!Ready || !_voices.TryGetValue(voice, out var v)) return;
        Raylib.ResumeSound(v.sound);
        v.paused = false;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (Ready)
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
        v.sound = default;
        _spare.Push(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Ready && _voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Ready && _voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.sound, pitch > 0f ? pitch : 1f);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.loop = loop;
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.paused || (Ready && Raylib.IsSoundPlaying(v.sound)));

    /// <summary>Once a frame: restarts looping voices that reached their end and lets finished ones go.</summary>
    public void Update()
    {
        if (!Ready || _voices.Count == 0) return;
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.paused || Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop) Raylib.PlaySound(v.sound);
            else _ended.Add(id);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
    }

    bool TryClip(string clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip, out sound)) return true;
        if (string.IsNullOrEmpty(clip)) return false;
        var samples = GeneratedMusic.IsMusic(clip) ? GeneratedMusic.Make(clip, SampleRate) : Tone(clip);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound '{clip}' could not be made; it stays silent.");
            return false;
        }
        _clips[clip] = sound;
        return true;
    }

    /// <summary>A short plucked tone for a clip key: a pitch from the key's hash, two harmonics, a fast decay.</summary>
    internal static short[] Tone(string clip)
    {
        uint h = 2166136261;
        foreach (char c in clip) h = (h ^ c) * 16777619;
        // A note of the pentatonic scale over two octaves from A4, so any two clips sound well together.
        int[] steps = { 0, 2, 4, 7, 9 };
        int step = (int)(h % 10);
        float freq = 440f * MathF.Pow(2f, (steps[step % 5] + 12 * (step / 5)) / 12f);
        int n = (int)(SampleRate * ToneSeconds);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 22f) * MathF.Min(1f, t * 400f);
            float s = MathF.Sin(MathF.Tau * freq * t) + 0.35f * MathF.Sin(MathF.Tau * freq * 2f * t);
            samples[i] = (short)(s * env * 0.45f * short.MaxValue);
        }
        return samples;
    }

    public void Dispose()
    {
        if (Ready)
        {
            foreach (var v in _voices.Values)
            {
                Raylib.StopSound(v.sound);
                Raylib.UnloadSoundAlias(v.sound);
            }
            foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        }
        _voices.Clear();
        _clips.Clear();
    }
}
