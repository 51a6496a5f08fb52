using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Shop;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>
/// The play scene with the shop headless: the scripted platform, and the publisher bridge and the store
/// catalogue made before the play scene, as the title makes them.
/// </summary>
public sealed class Shop : IDisposable
{
    public Board Board { get; } = new();
    public ScriptedPlatform Platform { get; private set; } = null!;

    public Shop() => Services();

    void Services()
    {
        Platform = PlatformServices.UseScripted();
        new Entity(KesrinSdkManager.ObjectName).AddComponent<KesrinSdkManager>();
        var catalogue = new Entity("CSVManager").AddComponent<CSVManager>();
        catalogue.jsonProductionDatas = IntroScene.ProductRows();
    }

    public TestHost Host => Board.Host;
    public GameManager Game => Board.Game;
    public ShopManager Manager => ShopManager.Instance ?? throw new InvalidOperationException("no shop");
    public KesrinSdkManager Bridge => KesrinSdkManager.Instance ?? throw new InvalidOperationException("no bridge");

    public Shop Start()
    {
        Board.Start();
        return this;
    }

    /// <summary>Quits the game (saving) after <paramref name="away"/> and starts it again on the same data folder.</summary>
    public Shop Restart(TimeSpan away)
    {
        Host.Restart();
        GameScenes.RegisterAll();
        Host.Clock.Advance(away);
        Services();
        return Start();
    }

    /// <summary>Opens the shop panel as its bottom-bar button does.</summary>
    public void Open()
    {
        Game.ClickMainBtn(PlayShop.ShopPanel);
        Host.StepSeconds(0.5);
    }

    /// <summary>Presses the buy button of a shop row.</summary>
    public void Buy(string row)
    {
        Host.Click(TestHost.CanvasPointOf(Row(row).transform.Find("Buy")!.entity));
    }

    public Entity Row(string row) => Game._panel[PlayShop.ShopPanel].transform.Find("Face")!.Find(PlayShop.ListName)!.Find("Content")!.Find(row + StackedRows.SlotSuffix)!.Find(row)!.entity;

    public void Dispose() => Board.Dispose();
}
