/*
 * The sound tests start the whole play scene and read the host's record of audio calls together
 * with the state of the sources; they clear that record after the start where only later calls
 * matter. The widget tests use a bare host with just the component under test and check the
 * entities it moves or hides.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.State;

/// <summary>The sound bank and the small layout widgets.</summary>
public class SoundAndWidgetTests
{
    /// <summary>
    /// The rows sit on the borders: below 100 gives 1.03, from 100 up to but not including 200
    /// gives 1.15, and from 200 on gives 1.3.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 1.03f)]
    [InlineData(100f, 1.15f)]
    [InlineData(199f, 1.15f)]
    [InlineData(200f, 1.3f)]
    public void The_walking_sound_pitch_follows_the_speed(float speed, float pitch)
    {
        using var t = new PlayTest().Start();
        t.Host.Sounds.Clear();
        PlayerState.RaiseMoveEvent(speed);
        var play = Assert.Single(t.Host.Sounds.calls, c => c.action == AudioAction.Play);
        Assert.Equal("sfx/walk", play.clip);
        Assert.Equal(pitch, SoundManager.Instance!._moveAudioSource!.pitch);
    }

    [Fact]
    public void With_the_effects_off_effects_and_walking_are_silent_and_an_attack_still_stops_the_walk()
    {
        using var t = new PlayTest().Start();
        var sound = SoundManager.Instance!;
        // The walk has to be playing before the effects go off, or the attack would have nothing
        // to stop.
        PlayerState.RaiseMoveEvent(50f);
        Assert.True(sound._moveAudioSource!.isPlaying);
        sound._fx!.SetActive(false);
        t.Host.Sounds.Clear();

        sound.BtnSound();
        sound._coin!.PlaySound();
        PlayerState.RaiseMoveEvent(50f);
        // Checked before the attack, which acts on the walking source again.
        Assert.Empty(t.Host.Sounds.calls);
        PlayerState.RaiseAttackEvent();
        Assert.False(sound._moveAudioSource.isPlaying);

        sound._fx.SetActive(true);
        sound.BtnSound();
        // The record was cleared while the effects were off, so a count of one also shows that the
        // silent press was not made up later.
        Assert.Equal(1, t.Host.Sounds.Count(AudioAction.OneShot, "sfx/btn"));
    }

    [Fact]
    public void Background_music_switches_between_battle_and_map_and_other_numbers_change_nothing()
    {
        using var t = new PlayTest().Start();
        var sound = SoundManager.Instance!;
        sound.PlayBGM(0);
        Assert.True(sound.audioSourceBg!.isPlaying);
        sound.PlayBGM(1);
        Assert.False(sound.audioSourceBg.isPlaying);
        Assert.True(sound.audioSourceMap!.isPlaying);
        t.Host.Sounds.Clear();
        // 0 is the battle and 1 the map. An empty record means that 2 neither starts a clip nor
        // stops the one playing.
        sound.PlayBGM(2);
        sound.PlayChestOpen(2);
        Assert.Empty(t.Host.Sounds.calls);
    }

    [Fact]
    public void The_battle_music_plays_from_the_start_gives_way_to_the_map_and_comes_back_after_the_music_switch()
    {
        using var t = new PlayTest().Start();
        var sound = SoundManager.Instance!;
        var options = t.Game._optionManager!;
        // The map is closed at the start, so the lookup has to include inactive entities.
        var map = Entity.FindIncludingInactive(PlayStage.MapName)!;
        Assert.True(sound.audioSourceBg!.isPlaying);

        // Only the map's active state changes; the music follows without a direct call to PlayBGM.
        map.SetActive(true);
        Assert.True(sound.audioSourceMap!.isPlaying);
        Assert.False(sound.audioSourceBg.isPlaying);

        options.SetOnOff(OptionManager.MusicSwitch);
        Assert.False(sound.audioSourceMap.isPlaying);
        // With the music off, closing the map starts nothing, yet the choice of the battle music
        // is still remembered.
        map.SetActive(false);
        Assert.False(sound.audioSourceBg.isPlaying);

        // Switched on again, the music chosen last (the battle, since the map closed) plays.
        options.SetOnOff(OptionManager.MusicSwitch);
        t.Host.Step();
        Assert.True(sound.audioSourceBg.isPlaying);
        Assert.False(sound.audioSourceMap.isPlaying);
    }

    /// <summary>
    /// At a width of 1080 the border is a height of exactly twice that: 2160 moves the warriors and
    /// 2159 does not.
    /// </summary>
    [Theory]
    [InlineData(2160, true)]
    [InlineData(2159, false)]
    public void Tall_screens_move_the_selection_scenes_warriors(int height, bool moved)
    {
        using var host = new TestHost();
        Screen.width = 1080;
        Screen.height = height;
        // Assigned by the scene's builder, which runs inside Load, so it is set by the time of the
        // check.
        Entity warrior = null!;
        IdleMerge.Engine.Scenes.Register(SafeAreaController.SelectSceneName, () =>
        {
            warrior = new Entity("Warrior");
            new Entity("Layout").AddComponent<SafeAreaController>()._warrior = new[] { warrior };
        });
        host.Load(SafeAreaController.SelectSceneName);
        Assert.Equal(moved ? new Vector3(0, -2.9f, -1) : Vector3.Zero, warrior.transform.position);
    }

    [Fact]
    public void A_shake_enabled_twice_runs_once_and_a_notice_hides_itself_after_three_seconds()
    {
        using var host = new TestHost();
        var shaker = new Entity("Shaker");
        var child = new Entity("Child", shaker);
        var shake = shaker.AddComponent<UIShake>();
        // One full off-and-on cycle before counting makes the baseline a running shake. If
        // disabling left its routine behind, the second cycle would raise the count.
        shake.enabled = false;
        shake.enabled = true;
        int before = Routines.runningCount;
        shake.enabled = false;
        shake.enabled = true;
        Assert.Equal(before, Routines.runningCount);
        host.Step();
        Assert.Equal(-10f, child.transform.position.Z);

        var notice = new Entity("Notice");
        notice.AddComponent<HideMySelf>();
        // With 0.1 s frames the checks fall at 2.9 s and 3.1 s, one frame on either side of the
        // three seconds.
        host.FrameTime = 0.1f;
        host.StepSeconds(2.9);
        Assert.True(notice.activeSelf);
        host.StepSeconds(0.2);
        Assert.False(notice.activeSelf);
    }
}
