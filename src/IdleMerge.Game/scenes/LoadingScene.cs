using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The loading screen on its own: the title, the bar filling over the minimum showing time, then the play
/// scene. The scenes before play carry the same loading screen (<see cref="BuildScreen"/>).
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const float BarWidth = 760f;
    public const float BarHeight = 48f;
    public const float BarY = 640f;
    public const int TitleFont = 60;

    static readonly Color Backdrop = Color.FromHex("#141A28");
    static readonly Color Track = Color.FromHex("#2A3550");
    static readonly Color FillColor = Color.FromHex("#FFD45C");

    public static void Register() => IdleMerge.Engine.Scenes.Register(Name, Build);

    static void Build()
    {
        var root = new Entity(Name);
        root.AddComponent<Canvas>();
        var subs = new List<LanSub>();
        var load = BuildScreen(root, subs);
        load.entity.AddComponent<LoadOnStart>().nextScene = PlayScene.Name;
        root.AddComponent<LanManager>().lanSubs = subs.ToArray();
    }

    /// <summary>A loading screen under a canvas object: hidden until <see cref="Load.LoadStart"/> shows it.</summary>
    public static Load BuildScreen(Entity canvas, List<LanSub> subs)
    {
        var screen = ScreenKit.Fill("LoadingScreen", canvas, active: false);
        ScreenKit.Image(screen, null, Backdrop, raycast: true);
        var title = ScreenKit.Rect("Title", screen.entity, ScreenKit.BottomCenter, new Vector2(0, BarY + 110f), new Vector2(BarWidth, 90f));
        ScreenKit.LanText(title, UiText.Loading, "Loading...", TitleFont, Color.White, subs);

        var bar = ScreenKit.Rect("Bar", screen.entity, ScreenKit.BottomCenter, new Vector2(0, BarY), new Vector2(BarWidth, BarHeight));
        return Loader(canvas, screen.entity, bar, interactable: true);
    }

    /// <summary>
    /// The loader of a loading screen under <paramref name="canvas"/>: it shows <paramref name="screen"/> while
    /// loading, and <paramref name="bar"/> becomes its progress bar, a track with a fill over it that runs from
    /// empty to full over the minimum showing time.
    /// </summary>
    public static Load Loader(Entity canvas, Entity screen, RectTransform bar, bool interactable)
    {
        ScreenKit.Image(bar, "ui/panel", Track);
        var fillRect = ScreenKit.Fill("Fill", bar.entity);
        ScreenKit.Image(fillRect, "ui/panel", FillColor);
        var slider = bar.entity.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.minValue = 0f;
        slider.maxValue = Load.MinimumSeconds;
        slider.value = 0f;
        slider.interactable = interactable;

        var load = new Entity("Loader", canvas).AddComponent<Load>();
        load._loading = screen;
        load._slider = slider;
        return load;
    }
}
