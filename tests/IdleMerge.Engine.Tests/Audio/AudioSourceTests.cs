/*
 * Checks AudioSource through the calls that reach its backend. A test puts a backend in the static
 * Engine.Audio.Backend, gets a source on a new entity from Source, drives it, and compares the
 * recorded calls, voice numbers included, or the log. One backend records, one throws, and one
 * test begins with the default. Because the backend is static, it must be set before the first
 * Play of a test that inspects it.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Tests.Core;

namespace IdleMerge.Engine.Tests.Audio;

public class AudioSourceTests : WorldTest
{
    static AudioSource Source(string clip = "bgm/title")
    {
        AudioSource? s = null;
        World.Build(() =>
        {
            s = new Entity("Speaker").AddComponent<AudioSource>();
            s.clip = clip;
        });
        return s!;
    }

    [Fact]
    public void Play_pause_resume_stop_and_one_shots_reach_the_backend_with_their_settings()
    {
        var rec = new RecordingAudio();
        Engine.Audio.Backend = rec;
        var s = Source();
        // No voice exists yet, so these three settings cause no backend call of their own; the
        // first Play carries them.
        s.volume = 1.5f; // kept within 0 … 1
        s.pitch = 1.2f;
        s.loop = true;

        s.Play();
        Assert.True(s.isPlaying);
        s.PlayOneShot("se/coin", 0.5f);
        s.Pause();
        Assert.False(s.isPlaying);
        s.UnPause();
        s.volume = 0.4f;
        s.Play(); // restarts: the old voice stops, a new one starts
        s.Stop();
        Assert.False(s.isPlaying);
        s.Pause(); // nothing to pause: no call

        // The volume of 1.5 arrives as 1. The one-shot takes the source's pitch but not its loop
        // flag, and it uses up voice number 2, so the restarted clip gets voice 3. Changing the
        // volume on a live voice is a call of its own, and the restart shows as Stop on 1, then
        // Play on 3.
        Assert.Equal(new[]
        {
            new AudioCall(AudioAction.Play, "bgm/title", 1f, 1.2f, true, 1),
            new AudioCall(AudioAction.OneShot, "se/coin", 0.5f, 1.2f, false, 2),
            new AudioCall(AudioAction.Pause, "bgm/title", 1f, 1.2f, true, 1),
            new AudioCall(AudioAction.Resume, "bgm/title", 1f, 1.2f, true, 1),
            new AudioCall(AudioAction.Volume, "bgm/title", 0.4f, 1.2f, true, 1),
            new AudioCall(AudioAction.Stop, "bgm/title", 0.4f, 1.2f, true, 1),
            new AudioCall(AudioAction.Play, "bgm/title", 0.4f, 1.2f, true, 3),
            new AudioCall(AudioAction.Stop, "bgm/title", 0.4f, 1.2f, true, 3),
        }, rec.calls);
    }

    [Fact]
    public void Clip_end_deactivation_and_copies_leave_nothing_playing_that_should_not()
    {
        var rec = new RecordingAudio();
        Engine.Audio.Backend = rec;
        var s = Source("voice/hello");
        s.Play();
        // Voice 1 came from the first Play. The clip ends by itself here, so the source must
        // notice without a Stop; the next Play gets voice 2.
        rec.Finish(1);
        Assert.False(s.isPlaying);

        s.Play();
        var copy = Entity.Clone(s.entity).GetComponent<AudioSource>()!;
        Assert.False(copy.isPlaying); // the copy does not own the original's voice
        copy.Stop();
        Assert.True(s.isPlaying);

        s.entity.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(new AudioCall(AudioAction.Stop, "voice/hello", 1f, 1f, false, 2), rec.calls[^1]);
        s.Play(); // on an inactive object: logged, ignored
        Assert.True(Log.Contains("cannot play 'voice/hello'", LogLevel.Warning));
        // Still the two earlier plays: the refused one never reached the backend.
        Assert.Equal(2, rec.Count(AudioAction.Play, "voice/hello"));
    }

    /// <summary>
    /// Throws where a sound is started or queried; the other calls do nothing, so each "no device"
    /// error comes from one of those three methods.
    /// </summary>
    sealed class BrokenDevice : IAudioBackend
    {
        public int Play(string clip, float volume, float pitch, bool loop) => throw new IOException("no device");
        public void PlayOneShot(string clip, float volume, float pitch) => throw new IOException("no device");
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetLoop(int voice, bool loop) { }
        public bool IsPlaying(int voice) => throw new IOException("no device");
    }

    [Fact]
    public void Silent_default_and_a_failing_device_never_break_the_game()
    {
        var s = Source();
        s.Play();
        Assert.False(s.isPlaying);
        // Other tests leave their own backend in the static, so this also relies on the world
        // reset putting the silent one back.
        Assert.IsType<SilentAudio>(Engine.Audio.Backend);

        Engine.Audio.Backend = new BrokenDevice();
        s.Play();
        s.PlayOneShot("se/hit");
        Assert.False(s.isPlaying);
        // Both Play and PlayOneShot hit the broken device, yet exactly one error line may appear.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no device"));

        s.PlayOneShot("");
        Assert.True(Log.Contains("asked to play one shot without a clip", LogLevel.Error));
    }
}
