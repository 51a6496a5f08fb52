/*
 * Plays one purchase from the title scene through to a restart, so the price list, buy button, gem
 * flight and save are tested as one chain. A single Title drives both runs. The GameManager held
 * in gm belongs to the first run, so after the restart the balance is read through Instance again.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;
using IdleMerge.Game.Tests.TitleFlow;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>The shop from the title on, as a player reaches it: buy a gem pack with the mouse, restart, find the gems.</summary>
public class ShopFlowTests
{
    static Entity Row(string name) =>
        GameManager.Instance!._panel[PlayShop.ShopPanel].transform.Find("Face")!.Find(PlayShop.ListName)!.Find("Content")!
            .Find(name + StackedRows.SlotSuffix)!.Find(name)!.entity;

    [Fact]
    public void A_gem_pack_bought_in_the_shop_flies_in_and_is_there_after_a_restart()
    {
        using var t = new Title();
        t.Platform.Publisher.Prices = new() { ["gems1"] = "¥6.00" };
        t.WalkIntoPlay();
        Assert.Equal(PlayScene.Name, Title.Scene);
        var gm = GameManager.Instance!;
        // Starting from zero makes the later 6000 the pack's gems alone.
        gm._diamond = 0;

        t.Host.Click("BarButton4");
        t.StepSeconds(0.5);
        Assert.True(gm._panel[PlayShop.ShopPanel].activeSelf);
        var buy = Row("Store31").transform.Find("Buy")!;
        Assert.Equal("¥6.00", buy.Find("gems1")!.entity.GetComponent<Text>()!.text);

        t.Platform.Publisher.ConfirmPurchases = true;
        t.Host.Click(TestHost.CanvasPointOf(buy.entity));
        t.Host.Step(2);
        Assert.Equal(6000, gm._diamond);
        var icons = new HashSet<Entity>();
        // Single steps catch icons that are active for just part of the flight; the set counts an
        // entity once, however many steps it is seen in.
        for (int i = 0; i < 60; i++)
        {
            t.Host.Step();
            foreach (var root in World.RootObjects)
                if (root.name == RewardIconTemplates.DiamondIcon && root.activeInHierarchy) icons.Add(root);
        }
        Assert.Equal(ShopManager.GemIcons, icons.Count);

        t.Restart().Start().PressStart().PassLoading();
        Assert.Equal(PlayScene.Name, Title.Scene);
        Assert.Equal(6000, GameManager.Instance!._diamond);
        Assert.DoesNotContain(t.Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
