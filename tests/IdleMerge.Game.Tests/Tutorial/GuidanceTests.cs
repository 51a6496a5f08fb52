/*
 * Plays the guidance overlay as a player would, by clicks that count only inside its hole. The
 * make guidance is progress 1 with seven sub-steps and stores 3 at its end; the strengthen
 * guidance, opened by UnlockEquip, is progress 4 and 5 and stores 5. NewGame prepares the scene
 * with a chosen stored progress, and its Start must come before any click. An idle timer can end
 * the make guidance early, so the waits in these tests are chosen around its ten seconds.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Tutorial;

/// <summary>The make guidance and the strengthen guidance, driven by presses through the overlay's hole.</summary>
public class GuidanceTests
{
    /// <summary>Presses every target of the make guidance in turn, waiting out the 2 s before each target shows.</summary>
    static void FollowMakeGuidance(NewGame g)
    {
        string[] targets = { "MakeButton", "TabWeapon", "MakeButton", "ArrangeButton", "MakeButton", "GotIt", "MakeButton" };
        for (int sub = 0; sub < targets.Length; sub++)
        {
            // Odd sub-steps follow a press whose result takes time, so they appear after two
            // seconds. Even ones are up as soon as the press before them is handled.
            if (sub % 2 == 1) g.Host.StepSeconds(2.05);
            Assert.Equal(sub, g.N.curNoviceSubNum);
            Assert.True(g.PanelShown);
            Assert.True(g.HoleOver(g.Host.Object(targets[sub]).GetComponent<RectTransform>()));
            g.Click(targets[sub]);
        }
    }

    [Fact]
    public void A_first_start_shows_the_make_step_after_a_tenth_of_a_second_and_presses_outside_the_hole_do_nothing()
    {
        using var g = new NewGame().Start();
        Assert.False(g.PanelShown);
        g.Host.StepSeconds(0.1).Step();

        Assert.True(g.PanelShown);
        Assert.Equal(1, g.N.curNoviceProgress);
        Assert.Equal(0, g.N.curNoviceSubNum);
        Assert.True(g.HoleOver(g.N.progress1MakeBtnNewPos));
        Assert.True(g.N.hand!.activeInHierarchy);
        Assert.Equal("Tap Make to forge your first weapon.", g.ShownText());
        // The call also answers whether the guidance is off: false while the overlay shows, true
        // once it has closed.
        Assert.False(g.N.NoviceSetAllFalse());

        // The shield tab lies outside the hole, so both the selected tab and the sub-step must
        // stay at 0.
        g.Click("TabShield");
        Assert.Equal(0, g.Game._curTap);
        Assert.Equal(0, g.N.curNoviceSubNum);
    }

    [Fact]
    public void Following_every_target_runs_the_seven_steps_and_the_last_make_stores_3_and_reports_one_weapon_make_even_after_the_idle_time()
    {
        using var g = new NewGame().Start();
        g.Host.StepSeconds(0.2);
        // Read before the first press, as four of the seven targets are the make button and each
        // of those presses costs one energy.
        int energy = g.Game.Energy;
        FollowMakeGuidance(g);

        Assert.False(g.PanelShown);
        Assert.True(g.N.NoviceSetAllFalse());
        Assert.Equal(3, Preferences.GetInt("NoviceProgress"));
        Assert.Equal(energy - 4, g.Game.Energy);   // each make step's press made a piece
        Assert.Equal(1, g.MakeWeaponReports);
        Assert.False(g.N.idleTimerRunning);

        // Longer than the idle limit: a timer left running would report the weapon make a second
        // time.
        g.Host.StepSeconds(12);
        Assert.Equal(1, g.MakeWeaponReports);
        Assert.Equal(3, g.N.curNoviceProgress);
    }

    [Fact]
    public void Ten_idle_seconds_end_the_guidance_and_the_pending_target_then_only_closes_what_is_open()
    {
        using var g = new NewGame().Start();
        g.Host.StepSeconds(0.2);
        // The overlay appears a tenth of a second after the start, so 9.5 more seconds stay under
        // the limit and the next 0.6 go over it.
        g.Host.StepSeconds(9.5);
        Assert.True(g.PanelShown);
        g.Host.StepSeconds(0.6);

        Assert.False(g.PanelShown);
        // Giving up by idling stores the same 3 and sends the same single report as following each
        // step.
        Assert.Equal(3, Preferences.GetInt("NoviceProgress"));
        Assert.Equal(1, g.MakeWeaponReports);

        // The make step's handler is still on the make button: the press makes an ordinary piece (reported by
        // the make itself), runs the preamble and shows nothing.
        g.Click("MakeButton").Host.StepSeconds(2.5);
        Assert.False(g.PanelShown);
        Assert.Equal(2, g.MakeWeaponReports);
        Assert.Equal(3, g.N.curNoviceProgress);
    }

    [Fact]
    public void Leaving_in_the_middle_starts_the_guidance_again_from_its_first_step()
    {
        using var g = new NewGame().Start();
        g.Host.StepSeconds(0.2);
        g.Click("MakeButton").Host.StepSeconds(2.05);
        g.Click("TabWeapon");
        Assert.Equal(2, g.N.curNoviceSubNum);

        // Two steps in, nothing has been stored yet, so the restart finds no progress and begins
        // again at sub-step 0.
        g.Host.Restart(PlayScene.Name);
        g.Host.Step();
        Assert.Equal(0, g.N.curNoviceProgress);
        g.Host.StepSeconds(0.2);
        Assert.Equal(0, g.N.curNoviceSubNum);
        Assert.True(g.PanelShown);
        Assert.True(g.HoleOver(g.N.progress1MakeBtnNewPos));
    }

    [Fact]
    public void A_target_step_shows_after_its_wait_even_when_the_strengthen_unlock_came_in_between()
    {
        using var g = new NewGame().Start();
        g.Host.StepSeconds(0.2);
        // A quarter of the two-second wait has passed when the unlock moves the overlay to
        // progress 4. The wait is not cancelled: 1.6 seconds later it reaches 2.1 and the make
        // target takes the hole, while the strengthen text stays.
        g.Click("MakeButton").Host.StepSeconds(0.5);
        g.Game.UnlockEquip(1, 3);
        Assert.Equal(4, g.N.curNoviceProgress);
        Assert.True(g.HoleOver(g.N.progress4Pos));

        g.Host.StepSeconds(1.6);
        Assert.Equal(1, g.N.curNoviceSubNum);
        Assert.True(g.HoleOver(g.N.progress2NewPos));
        Assert.Equal("Strengthen is open! Spend the coins your warrior earns on upgrades.", g.ShownText());
    }

    [Fact]
    public void An_unlock_during_the_make_guidance_leads_through_both_strengthen_steps_to_5_while_the_idle_timer_still_stores_3()
    {
        using var g = new NewGame().Start();
        g.Host.StepSeconds(0.2);
        g.Game.UnlockEquip(1, 3);
        Assert.Equal(4, g.N.curNoviceProgress);
        Assert.True(g.PanelShown);
        Assert.False(g.N.GrilObj!.activeSelf);

        // The timer belongs to the make guidance and keeps running under the strengthen step. It
        // stores 3 and reports the make, but must leave the strengthen overlay open.
        g.Host.StepSeconds(10.5);
        Assert.Equal(3, Preferences.GetInt("NoviceProgress"));
        Assert.Equal(1, g.MakeWeaponReports);

        g.Click(g.N.progress4Pos!.entity).Host.Step();
        Assert.True(g.PanelShown);
        Assert.True(g.N.GrilObj.activeSelf);
        Assert.True(g.HoleOver(g.N.progress5Pos));
        g.Click(g.N.progress5Pos!.entity);
        Assert.False(g.PanelShown);
        // The end of the strengthen guidance replaces the timer's 3 with 5 and adds no second
        // report.
        Assert.Equal(5, Preferences.GetInt("NoviceProgress"));
        Assert.Equal(1, g.MakeWeaponReports);
    }

    [Fact]
    public void The_strengthen_guidance_opens_the_upgrade_panel_points_at_a_row_stores_5_and_never_comes_back()
    {
        // With 3 stored the make guidance is over, so nothing shows until the unlock.
        using var g = new NewGame(progress: 3).Start();
        g.Host.StepSeconds(0.5);
        Assert.False(g.PanelShown);
        g.Game.UnlockEquip(1, 3);
        Assert.Equal("Strengthen is open! Spend the coins your warrior earns on upgrades.", g.ShownText());

        g.Click("TabShield");
        Assert.Equal(0, g.Game._curTap);
        // The press reaches the real button under the hole and opens the upgrade panel; the step
        // afterwards lets the overlay move to a row inside it.
        g.Click(g.N.progress4Pos!.entity).Host.Step();
        Assert.True(g.Host.Object("MainPanel0").activeInHierarchy);
        Assert.Equal("Strengthen is open! Spend the coins your warrior earns on upgrades.", g.ShownText());
        g.Click(g.N.progress5Pos!.entity);

        Assert.Equal(5, Preferences.GetInt("NoviceProgress"));
        Assert.Equal(0, g.MakeWeaponReports);
        Assert.True(g.N.NoviceSetAllFalse());

        // The stored 5 has to survive the restart and keep the overlay closed.
        g.Host.Restart(PlayScene.Name);
        g.Host.StepSeconds(1);
        Assert.Equal(5, g.N.curNoviceProgress);
        Assert.False(g.PanelShown);
    }

    [Fact]
    public void A_player_whose_strengthen_guidance_has_ended_is_not_shown_it_again_by_the_unlock()
    {
        using var g = new NewGame(progress: 5).Start();
        g.Host.StepSeconds(0.5);
        g.Game.UnlockEquip(1, 3);
        // The unlock itself still takes effect; only the guidance is left out.
        Assert.Equal(1, GameManager.UnlockStrengthenMenu);
        Assert.False(g.PanelShown);
        Assert.Equal(5, g.N.curNoviceProgress);
    }

    [Fact]
    public void Every_step_first_closes_the_energy_panel_tip_windows_open_popups_and_the_defeat_panel()
    {
        using var g = new NewGame(progress: 3).Start();
        g.Host.StepSeconds(0.5);
        var ads = AdManager.Instance!;
        // Opens an energy panel, a tip, a popup and the defeat panel together, since any one of
        // them could cover the target that the step points at.
        ads.OpenEnergyADPanel();
        g.Game.autoMakeTips!.SetActive(true);
        var popup = PopUpManager.Instance!._popUpTotal[0]!;
        popup.entity.SetActive(true);
        popup.SetTrigger(PopUpManager.OpenTrigger);
        var dead = PlayerState.Instance!.deadPanel!;
        dead.SetActive(true);
        g.Host.StepSeconds(0.5);

        g.Game.UnlockEquip(1, 3);
        // The menu flag, the tip and the defeat panel change within the unlock call, before any
        // step runs.
        Assert.False(BtnsSpChange.isMenuOpen);
        Assert.False(g.Game.autoMakeTips.activeSelf);
        Assert.False(dead.activeSelf);
        g.Host.StepSeconds(0.5);                                  // the energy panel and the popup play their close
        Assert.False(ads.EnergyAdPanel!.activeSelf);
        Assert.False(popup.entity.activeSelf);

        // While the overlay shows, the warrior's defeat leaves its panel closed (it asks this).
        Assert.False(g.N.NoviceSetAllFalse());
    }
}
