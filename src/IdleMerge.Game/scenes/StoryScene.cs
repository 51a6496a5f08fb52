using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The opening story: a night-blue page on which seven painted pictures with their captions fade in, three
/// wide ones stacked on the first page and four in a grid on the second; a Next button (each press flashes
/// the page, and the fourth ends the story), a dim shown as the story ends, and the loading screen that
/// leads to the selection.
/// </summary>
public static class StoryScene
{
    public const string Name = "Story";
    public const string NextButtonName = "NextButton";

    static readonly Color Backdrop = Color.FromHex("#0D1222");
    static readonly Color Card = Color.FromHex("#1C2540");

    static readonly int[] Captions =
    {
        UiText.Story0, UiText.Story1, UiText.Story2, UiText.Story3, UiText.Story4, UiText.Story5, UiText.Story6,
    };

    // Page one: three wide pictures stacked; page two: four in a two-by-two grid.
    static readonly Vector2 WideSize = new(960, 450);
    static readonly Vector2 SmallSize = new(480, 360);
    static readonly Vector2[] Places =
    {
        new(0, 650), new(0, 75), new(0, -500),
        new(-250, 330), new(250, 330), new(-250, -290), new(250, -290),
    };

    public static void Register() => IdleMerge.Engine.Scenes.Register(Name, Build);

    static void Build()
    {
        var subs = new List<LanSub>();
        var root = new Entity(Name);
        var screen = ScreenKit.Canvas(root);
        var s = screen.entity;
        ScreenKit.Image(ScreenKit.Fill("Backdrop", s), "story/backdrop", Backdrop);

        var cut = ScreenKit.Fill("CutScene", s);
        var story = new Entity("Story", root).AddComponent<Story>();
        story._cutScene = cut.entity;
        story._storyImage = new Image?[Captions.Length];
        for (int i = 0; i < Captions.Length; i++) story._storyImage[i] = Picture(cut.entity, i, subs);

        var flash = ScreenKit.Fill("Flash", cut.entity);
        ScreenKit.Image(flash, null, new Color(1f, 1f, 1f, 0f));

        var next = ScreenKit.Button(cut.entity, NextButtonName, UiText.Next, "Next", new Vector2(330, -860), new Vector2(340, 120), ScreenKit.Calm,
            story.ClickNextBtn, subs);
        story._nextBtn = next.entity;

        var animator = cut.entity.AddComponent<Animator>();
        animator.controller = PageTurn();
        var relay = cut.entity.AddComponent<AniEvent>();
        relay._animator = animator;
        relay._nextBtn = next.entity;
        story._ani = animator;

        var ending = ScreenKit.Fill("StoryEnding", s, active: false);
        ScreenKit.Image(ending, null, ScreenKit.Dim, raycast: true);
        story._loading = ending.entity;

        story._load = LoadingScene.BuildScreen(s, subs);
        root.AddComponent<LanManager>().lanSubs = subs.ToArray();
    }

    /// <summary>
    /// One story picture: a dark card (the image the story fades) holding the painted art and the caption
    /// below it, which follow the card's alpha; all start see-through.
    /// </summary>
    static Image Picture(Entity parent, int index, List<LanSub> subs)
    {
        bool wide = index < 3;
        var size = wide ? WideSize : SmallSize;
        float captionHeight = wide ? 96f : 170f;
        var card = ScreenKit.At(parent, "StoryPicture" + index, Places[index], new Vector2(size.X + 24f, size.Y + captionHeight + 24f), active: false);
        var picture = ScreenKit.Image(card, "ui/panel", Card.WithAlpha(0f));
        var art = ScreenKit.Picture(card.entity, "Art", "story/" + index, new Vector2(0, captionHeight / 2f), size, Color.White.WithAlpha(0f));
        var caption = ScreenKit.Label(card.entity, "Caption", Captions[index], "", wide ? 44 : 38,
            new Vector2(0, -size.Y / 2f), new Vector2(size.X - 20f, captionHeight - 10f), ScreenKit.Ink.WithAlpha(0f), subs);
        var follow = card.entity.AddComponent<StoryCaption>();
        follow._picture = picture;
        follow._followers = new Graphic?[] { art, caption };
        return picture;
    }

    static AnimatorController? _turn;

    /// <summary>The page turn: a soft white flash, after which the Next button shows again.</summary>
    static AnimatorController PageTurn()
    {
        if (_turn != null) return _turn;
        var idle = new AnimationClip("StoryIdle", 1f, loop: true).AddAlphaCurve("Flash", (0f, 0f));
        var turn = new AnimationClip("StoryTurn", 0.5f)
            .AddAlphaCurve("Flash", (0f, 0f), (0.08f, 0.45f), (0.4f, 0f))
            .AddEvent(0.42f, nameof(AniEvent.ShowClickNextBtn));
        _turn = new AnimatorController("StoryTurn") { defaultState = "Idle" }
            .AddState("Idle", idle)
            .AddState("Turn", turn)
            .AddTrigger("Story")
            .AddTriggerTransition("Story", "Turn")
            .AddExitTransition("Turn", "Idle");
        return _turn;
    }
}
