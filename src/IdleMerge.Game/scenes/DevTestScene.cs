using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The developers' test scene: the play scene with the developer tools on top, the make-table probe
/// (<see cref="TestScene"/>) behind a row of buttons and the keyboard shortcuts of <see cref="TestScript"/>.
/// It is registered only by <see cref="GameScenes.RegisterDeveloperScenes"/> (the desktop host's --dev flag, or a
/// test), so no player's road leads to it.
/// </summary>
public static class DevTestScene
{
    public const string Name = "DevTest";

    /// <summary>The probe's stage, as an editor would set it.</summary>
    public const int ProbeStage = 37;

    static readonly Color ToolColor = Color.FromHex("#6B3FA0");

    public static void Register() => IdleMerge.Engine.Scenes.Register(Name, Build);

    static void Build()
    {
        PlayScene.Build();
        var root = Entity.Find(PlayScene.Name);
        var tools = new Entity("DeveloperTools", root);
        var probe = tools.AddComponent<TestScene>();
        probe.CurStage = ProbeStage;
        var script = tools.AddComponent<TestScript>();
        probe.makeConfigData = new GameConfigData(TextResources.Load(MakeRateCal.TableResource) ?? "", MakeRateCal.TableFileName);

        var canvas = ScreenKit.Canvas(tools, sortingOrder: PlayScene.PopupSortingOrder + 10);
        var bar = ScreenKit.Rect("DeveloperBar", canvas.entity, ScreenKit.TopCenter, new Vector2(0f, -180f), new Vector2(1040f, 70f));
        ScreenKit.Image(bar, null, Color.Black.WithAlpha(0.5f));
        (string label, Action act)[] buttons =
        {
            ("Star 11", () => probe.TestStarMakeEquip(11)),
            ("Index 9", () => probe.TestChange(9)),
            ("Row 10", () => probe.TestSetMax(10)),
            ("Draw", probe.TestMake),
            ("Video", script.TestKesrinRewardAd),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var rt = ScreenKit.Rect("Dev" + i, bar.entity, new Vector2(0f, 0.5f), new Vector2(10f + i * 206f, 0f), new Vector2(196f, 60f));
            ScreenKit.Button(rt, ScreenKit.ButtonSprite, ToolColor).onClick.AddListener(buttons[i].act);
            ScreenKit.Text(ScreenKit.Fill("Label", rt.entity), buttons[i].label, 30, Color.White);
        }
    }
}
