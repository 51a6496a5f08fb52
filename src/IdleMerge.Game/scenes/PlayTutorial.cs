using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The tutorial's overlay on its own canvas just under the popups: the dimming panel with its hole mask, the hole
/// rectangle, the two hands, the guide and the speech bubble with the step texts; the targets of both
/// guidances (controls already on screen, found by path) and the star-recycle spot's tip, sign and
/// demonstration button. Built after every other region, since its targets belong to them.
/// </summary>
public static class PlayTutorial
{
    /// <summary>
    /// Just under the popup layer: a popup that opens while a step shows (the first make's new-record popup)
    /// stays readable above the dimming and closes as usual; every step closes the popups that are open.
    /// </summary>
    public const int OverlaySortingOrder = PlayScene.PopupSortingOrder - 1;

    // Text ids: make-guidance sub-steps 0 to 6, then the strengthen step's text, the bubble's button, the star tip and its button.
    public const int SubStepTextId = 800;
    public const int StrengthenTextId = 807;
    public const int GotItTextId = 808;
    public const int StarTipTextId = 809;
    public const int StarHelpTextId = 810;

    static readonly string[] SubStepFallback =
    {
        "Tap Make to forge your first weapon.",
        "Each kind of gear has its own board. This tab holds your weapons.",
        "Make another weapon.",
        "Arrange lines your pieces up by tier.",
        "One more make!",
        "Drag a piece onto an equal one to merge them into the next tier.",
        "Make once more, then merge your weapons!",
    };

    const string StrengthenFallback = "Strengthen is open! Spend the coins your warrior earns on upgrades.";

    public const float HandSize = 150f;
    public const float GuideWidth = 240f, GuideHeight = 300f;
    public const float BubbleWidth = 700f, BubbleHeight = 250f;
    static readonly Vector2 GuideAt = new(30f, 760f);
    static readonly Vector2 BubbleAt = new(290f, 790f);
    static readonly Vector2 GotItSize = new(220f, 76f);

    static readonly Color BubbleInk = Color.FromHex("#2A2233");
    static readonly Color GotItColor = Color.FromHex("#3FAE5A");

    static AnimatorController? _handBob;

    public static void Build(PlayContext ctx)
    {
        var novice = ctx.Root.GetComponentInChildren<NoviceManager>(includeInactive: true);
        if (novice == null)
        {
            Log.Error("PlayTutorial: the play scene has no tutorial manager; the tutorial's overlay is left out.");
            return;
        }
        var subs = ctx.Subs;
        var layer = ScreenKit.Layer("TutorialLayer", ctx.Screen, OverlaySortingOrder);

        var panel = ScreenKit.Fill("MaskPanel", layer, active: false);
        var hollow = panel.entity.AddComponent<HollowOutMask>();
        hollow.color = NoviceManager.DimColor;
        var hole = ScreenKit.Rect("Mask", panel.entity, ScreenKit.BottomCenter, Vector2.Zero, new Vector2(100f, 100f));
        hollow.SetTarget(hole);
        novice.MaskPanel = panel.entity;
        novice.hollowOutMask = hollow;
        novice.mask = hole;

        // The guide and the speech bubble with one text per progress value and per make sub-step.
        var guide = ScreenKit.Rect("Guide", panel.entity, Vector2.Zero, GuideAt, new Vector2(GuideWidth, GuideHeight));
        ScreenKit.Image(guide, "portrait/0", Color.White);
        novice.GrilObj = guide.entity;
        var bubble = ScreenKit.Rect("Bubble", panel.entity, Vector2.Zero, BubbleAt, new Vector2(BubbleWidth, BubbleHeight));
        ScreenKit.Image(bubble, "tutorial/bubble", Color.White);
        var textArea = new Vector2(BubbleWidth - 50f, BubbleHeight - GotItSize.Y - 30f);
        novice.desFirst = new Text?[NoviceManager.SubStepCount];
        for (int i = 0; i < novice.desFirst.Length; i++)
            novice.desFirst[i] = BubbleText(bubble.entity, "SubStep" + i, SubStepTextId + i, SubStepFallback[i], textArea, subs);
        novice.des = new Text?[6];
        for (int i = 0; i < novice.des.Length; i++)
            novice.des[i] = i == 4
                ? BubbleText(bubble.entity, "Progress4", StrengthenTextId, StrengthenFallback, textArea, subs)
                : ScreenKit.Text(ScreenKit.Rect("Progress" + i, bubble.entity, ScreenKit.TopCenter, new Vector2(0f, -20f), textArea, active: false), "", 36, BubbleInk);

        // The bubble's own button, the third target of the make guidance: it hangs under that sub-step's text, so it shows with it.
        var gotItText = novice.desFirst[5]!.rectTransform!;
        var gotIt = ScreenKit.Rect("GotIt", gotItText.entity, new Vector2(1f, 0f), new Vector2(0f, -GotItSize.Y - 2f), GotItSize);
        ScreenKit.Button(gotIt, ScreenKit.ButtonSprite, GotItColor);
        ScreenKit.LanText(ScreenKit.Fill("Label", gotIt.entity), GotItTextId, "Got it", 34, Color.White, subs);

        novice.hand = Hand(panel.entity, "Hand");
        novice.hand2 = Hand(panel.entity, "Hand2");

        var firstMake = ScreenKit.Rect("FirstMakeButton", panel.entity, ScreenKit.BottomCenter, Vector2.Zero, new Vector2(160f, 160f), active: false);
        ScreenKit.Button(firstMake, ScreenKit.ButtonSprite, ScreenKit.Action.WithAlpha(0.6f)).onClick.AddListener(novice.MakeFirstFinished);
        novice.firstMakeBtn = firstMake.entity;

        // Targets: the make button, the weapon tab, the arrange button and the bubble's button; then the
        // strengthen menu's bar button and the first upgrade row's buy button.
        var screen = ctx.Screen.transform;
        novice.progress1MakeBtnNewPos = screen.FindPath("BottomBar/MakeButton")?.entity.GetComponent<RectTransform>();
        novice.progress2NewPos = screen.FindPath("Board/BoardStrip/TabWeapon")?.entity.GetComponent<RectTransform>();
        novice.progress3NewPos = screen.FindPath("Board/BoardStrip/ArrangeButton")?.entity.GetComponent<RectTransform>();
        novice.progress4NewPos = gotIt;
        var upgrade = screen.FindPath("BottomBar/BarButton0")?.entity;
        novice.progress4Pos = upgrade?.GetComponent<RectTransform>();
        novice.progress4Button = upgrade?.GetComponent<Button>();
        var upgradePanel = FindDeep(screen, "MainPanel0");
        var firstBuy = upgradePanel != null ? FindButtonDeep(upgradePanel, "Buy") : null;
        novice.progress5Pos = firstBuy?.entity.GetComponent<RectTransform>();
        if (novice.progress1MakeBtnNewPos == null || novice.progress2NewPos == null || novice.progress3NewPos == null ||
            novice.progress4Pos == null || novice.progress5Pos == null)
            Log.Error("PlayTutorial: a target of the tutorial is missing from the play scene.");

        var tips = ctx.Game.autoMakeTips;
        novice.tipsWindow = tips != null ? new Entity?[] { tips } : Array.Empty<Entity?>();

        BuildStarSpotParts(ctx, novice, layer, subs);
    }

    /// <summary>The star-recycle spot's tip, ready sign and help button, on the overlay's canvas over the spot.</summary>
    static void BuildStarSpotParts(PlayContext ctx, NoviceManager novice, Entity layer, List<LanSub> subs)
    {
        var time = novice.starChangeTimeLimitTxt?.rectTransform;
        if (time == null) return;
        var spotPoint = time.transform.position;
        var spot = new Entity("StarSpot", layer);
        var spotRect = spot.AddComponent<RectTransform>();
        spotRect.sizeDelta = new Vector2(80f, 80f);
        spot.transform.position = spotPoint;
        novice.starObj = spot;

        var tip = ScreenKit.Rect("StarTips", layer, Vector2.Zero, Vector2.Zero, new Vector2(520f, 130f), active: false);
        tip.pivot = new Vector2(0.92f, 0f);
        tip.transform.position = spotPoint + new Vector3(0f, 120f, 0f);
        ScreenKit.Image(tip, "tutorial/bubble", Color.White);
        ScreenKit.LanText(ScreenKit.Fill("Text", tip.entity), StarTipTextId, "Drop a piece here: a fresh piece of its kind takes its place.", 30, BubbleInk, subs);
        novice.starObjTips = tip.entity;

        // The ready sign sits on the countdown's place and the help button above it, both in the board region, so
        // the main panels cover them; the help button shows the demonstration.
        var board = ctx.Region("Board") ?? ctx.Screen;
        var ready = ScreenKit.Rect("StarRecycleReady", board, Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f));
        ready.transform.position = spotPoint;
        ScreenKit.Image(ready, "ui/check", Color.White);
        novice.activeStarRecycle = ready.entity;
        var help = ScreenKit.Rect("StarRecycleHelp", board, Vector2.Zero, Vector2.Zero, new Vector2(64f, 64f));
        help.transform.position = spotPoint + new Vector3(0f, 70f, 0f);
        ScreenKit.Button(help, ScreenKit.ButtonSprite, ScreenKit.Calm).onClick.AddListener(novice.MoveHandToChangeStar);
        ScreenKit.LanText(ScreenKit.Fill("Label", help.entity), StarHelpTextId, "?", 36, Color.White, subs);
    }

    static Text BubbleText(Entity bubble, string name, int id, string fallback, Vector2 area, List<LanSub> subs)
    {
        var rt = ScreenKit.Rect(name, bubble, ScreenKit.TopCenter, new Vector2(0f, -20f), area, active: false);
        return ScreenKit.LanText(rt, id, fallback, 36, BubbleInk, subs);
    }

    /// <summary>A hand whose fingertip is at its object's point; its first child carries the picture and the bobbing animation.</summary>
    static Entity Hand(Entity parent, string name)
    {
        var hand = ScreenKit.Rect(name, parent, ScreenKit.BottomCenter, Vector2.Zero, new Vector2(HandSize, HandSize), active: false);
        hand.pivot = new Vector2(0.5f, 1f);
        var picture = ScreenKit.Rect("Picture", hand.entity, ScreenKit.TopCenter, Vector2.Zero, new Vector2(HandSize, HandSize));
        ScreenKit.Image(picture, "tutorial/hand", Color.White);
        picture.entity.AddComponent<Animator>().controller = _handBob ??= HandBob();
        return hand.entity;
    }

    static AnimatorController HandBob()
    {
        var bob = new AnimationClip("HandBob", 0.9f, loop: true)
            .AddLocalScaleCurve("", (0f, Vector3.One), (0.45f, new Vector3(0.84f, 0.84f, 1f)), (0.9f, Vector3.One));
        return new AnimatorController("TutorialHand") { defaultState = "Bob" }.AddState("Bob", bob);
    }

    static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.entity.name == name) return c;
            var deeper = FindDeep(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    static Button? FindButtonDeep(Transform t, string name)
    {
        var found = FindDeep(t, name);
        return found?.entity.GetComponent<Button>();
    }
}
