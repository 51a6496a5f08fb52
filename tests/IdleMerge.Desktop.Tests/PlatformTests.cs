/*
 * Checks the desktop host's sound and keyboard tables without opening a window or an audio device.
 * The generated tones and music are examined as raw 16-bit samples for length, loudness,
 * repeatability and a smooth loop. The key test reads the mapping table directly and checks it in
 * both directions.
 */
using IdleMerge.Desktop.Platform;
using IdleMerge.Engine;
using Raylib_cs;

namespace IdleMerge.Desktop.Tests;

public class PlatformTests
{
    [Fact]
    public void Without_an_audio_device_nothing_plays_and_nothing_fails()
    {
        // The test is only meaningful while no device is open, so that is asserted before the
        // audio object is made.
        Assert.False(Raylib.IsAudioDeviceReady());
        using var audio = new RaylibAudio();
        int voice = audio.Play("demo/merge", 1f, 1f, loop: true);
        // Voice 0 means nothing is playing, and the calls below must accept it without throwing.
        Assert.Equal(0, voice);
        audio.PlayOneShot("demo/merge", 0.5f, 1f);
        audio.Pause(voice);
        audio.Resume(voice);
        audio.SetVolume(voice, 0.3f);
        audio.SetPitch(voice, 2f);
        audio.SetLoop(voice, false);
        audio.Update();
        Assert.False(audio.IsPlaying(voice));
        audio.Stop(voice);
    }

    [Fact]
    public void Every_clip_key_gets_a_short_decaying_tone_of_its_own_that_is_the_same_on_every_run()
    {
        var a = RaylibAudio.Tone("demo/merge");
        Assert.Equal(a, RaylibAudio.Tone("demo/merge"));
        Assert.Equal((int)(RaylibAudio.SampleRate * RaylibAudio.ToneSeconds), a.Length);
        var keys = new[] { "a", "b", "c", "d", "e", "f", "g", "h" };
        // Arrays compare by reference, so the samples are turned into text before Distinct. More
        // than two different tones among eight keys is enough, which leaves room for keys that
        // share one.
        Assert.True(keys.Select(k => Convert.ToBase64String(RaylibAudio.Tone(k).SelectMany(BitConverter.GetBytes).ToArray())).Distinct().Count() > 2);
        // The widening to int comes before Abs because Math.Abs throws for short.MinValue, which
        // has no positive short.
        int Peak(int from, int to) => a.Skip(from).Take(to - from).Max(s => Math.Abs((int)s));
        // The loudest sample of the first quarter must be over four times that of the last.
        Assert.True(Peak(0, a.Length / 4) > 4 * Peak(a.Length * 3 / 4, a.Length), "the tone should fade out");
        Assert.True(Peak(0, a.Length) < short.MaxValue);
    }

    [Fact]
    public void A_music_key_gets_a_seamless_loop_of_several_seconds_that_is_its_own_and_the_same_on_every_run()
    {
        var battle = GeneratedMusic.Make("bgm/battle", RaylibAudio.SampleRate);
        Assert.Equal(battle, GeneratedMusic.Make("bgm/battle", RaylibAudio.SampleRate));
        Assert.NotEqual(battle, GeneratedMusic.Make("bgm/map", RaylibAudio.SampleRate));
        Assert.InRange(battle.Length / (float)RaylibAudio.SampleRate, 10f, 30f);
        int peak = battle.Max(s => Math.Abs((int)s));
        // The range is 4095 to 32766: loud enough to hear, yet short of the 16-bit limit.
        Assert.InRange(peak, short.MaxValue / 8, short.MaxValue - 1);
        // The last sample runs on into the first: no click where the loop starts again.
        Assert.True(Math.Abs(battle[^1] - battle[0]) < peak / 10, "the loop should join without a jump");
        Assert.True(GeneratedMusic.IsMusic("bgm/battle") && !GeneratedMusic.IsMusic("sfx/coin"));
    }

    [Fact]
    public void Keys_reach_the_game_by_their_own_names_and_raylibs_screenshot_keys_are_never_passed_on()
    {
        var map = DesktopInput.Keys;
        Assert.DoesNotContain(map, k => k.from == KeyboardKey.F12);
        Assert.DoesNotContain(map, k => k.to == Key.F12);
        Assert.Contains((KeyboardKey.Escape, Key.Escape), map);
        Assert.Contains((KeyboardKey.Backspace, Key.Backspace), map);
        // Keypad digits share the game's digit keys, so more than one raylib key may lead to the
        // same game key.
        Assert.Contains((KeyboardKey.Kp7, Key.Digit7), map);
        // Walking the enum makes a newly added game key fail here until something maps to it.
        foreach (var key in Enum.GetValues<Key>())
            if (key is not (Key.None or Key.F12)) Assert.Contains(map, k => k.to == key);
    }
}
