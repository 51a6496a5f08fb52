/*
 * Plays the first start from end to end through the Title fixture, using clicks on named objects
 * and waits with a step limit. The guidance is followed by its sub-step number, and the stored
 * progress then decides whether the restarted game guides again.
 */
using IdleMerge.Engine;
using IdleMerge.Game;
using IdleMerge.Game.Tests.TitleFlow;

namespace IdleMerge.Game.Tests.Tutorial;

/// <summary>A new player's whole road by mouse presses: title, story, selection, the make guidance; then a restart.</summary>
public class NewPlayerTests
{
    [Fact]
    public void A_new_player_walks_from_the_title_into_play_is_guided_through_every_make_step_and_is_not_guided_again_after_a_restart()
    {
        using var t = new Title();
        // Without the key the game starts as for a player who has no stored progress.
        Preferences.DeleteKey("NoviceProgress");
        t.WalkIntoPlay();
        Assert.Equal(PlayScene.Name, Title.Scene);

        var novice = NoviceManager.Instance!;
        Assert.True(t.Host.StepUntil(() => novice.MaskPanel!.activeInHierarchy, 60));
        // The index is the expected curNoviceSubNum, so the order matters.
        string[] targets = { "MakeButton", "TabWeapon", "MakeButton", "ArrangeButton", "MakeButton", "GotIt", "MakeButton" };
        var recordPopup = t.Host.Object(PlayPopups.EquipName);
        for (int sub = 0; sub < targets.Length; sub++)
        {
            // Both conditions are needed: the number may already have moved on while the panel is
            // still hidden.
            Assert.True(t.Host.StepUntil(() => novice.curNoviceSubNum == sub && novice.MaskPanel!.activeInHierarchy, 180));
            // The first make's new record shows its popup for a moment; the player lets it close by itself.
            Assert.True(t.Host.StepUntil(() => !recordPopup.activeInHierarchy, 180));
            t.Host.Click(targets[sub]);
        }
        Assert.False(novice.MaskPanel!.activeInHierarchy);
        Assert.Equal(3, Preferences.GetInt("NoviceProgress"));
        t.StepSeconds(3);
        Assert.True(GameManager.Instance!._tapForder[0]!.transform.childCount > 0);

        t.Restart().Start().PressStart().PassLoading();
        Assert.Equal(PlayScene.Name, Title.Scene);
        t.StepSeconds(1);
        // Instance is read again because the restart builds the scene anew and novice belongs to
        // the old one.
        Assert.False(NoviceManager.Instance!.MaskPanel!.activeInHierarchy);
        Assert.Equal(3, NoviceManager.Instance.curNoviceProgress);
        Assert.DoesNotContain(t.Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
