/*
 * Builds a small self-running merge scene in code and animates it with three components. Register
 * ties the scene's name to Build, which creates the entities and hands DemoMerge and DemoCoin the
 * objects they drive. DemoMerge then cycles: OnUpdate fills the timer, MergeNow slides the two
 * lane pieces together, Merged shows the next tier, and Refill puts two pieces of that tier back.
 * Its _busy flag covers the whole stretch from MergeNow to Refill, so the timer and the button
 * cannot start overlapping merges. DemoSpin and DemoCoin run independently of that cycle.
 */
using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Demo;

/// <summary>
/// The scene the host opens while the game has no scenes of its own: a small merge board that shows what
/// the engine and the host draw. World sprites of several tiers on slots; two pieces that slide together
/// (tweens) and merge into the next tier with a hit flash, a star burst and a sound; a merge timer bar (an
/// image fill); a coin that turns (an animator whose clip event makes a star twinkle); a title in three
/// scripts; and a button that merges at once.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register() => Scenes.Register(Name, Build);

    static readonly Vector2[] Cells =
    {
        new(-2.45f, 3.0f), new(0f, 3.0f), new(2.45f, 3.0f),
        new(-2.45f, 0.55f), new(0f, 0.55f), new(2.45f, 0.55f),
        new(-2.45f, -1.9f), new(0f, -1.9f), new(2.45f, -1.9f),
    };

    /// <summary>
    /// Matched to Cells by index, so the two arrays must keep the same length: Build loops over
    /// Cells and reads the piece at the same i.
    /// </summary>
    static readonly string[] BoardPieces =
    {
        "weapon/1", "shield/2", "weapon/3",
        "shield/5", "weapon/7", "shield/9",
        "weapon/14", "shield/26", "weapon/43",
    };

    const float LaneY = -4.75f;
    const float SlotSize = 2.25f;
    const float PieceSize = 1.9f;

    static void Build()
    {
        var camera = new Entity("Main Camera");
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera2D>().background = Color.FromHex("#151C2E");

        // Background stars, turning slowly.
        var sky = new Entity("Sky");
        var spots = new[] { new Vector3(-3.7f, 5.5f, 5), new Vector3(3.9f, 6.6f, 5), new Vector3(3.6f, -6.9f, 5), new Vector3(-3.9f, -7.1f, 5) };
        for (int i = 0; i < spots.Length; i++)
        {
            var star = new Entity("Sky Star", sky);
            star.transform.position = spots[i];
            Sprite(star, "fx/star", 0.9f, -5, new Color(0.75f, 0.85f, 1f, 0.45f));
            var spin = star.AddComponent<DemoSpin>();
            // Even stars turn one way and odd ones the other; the phase steps of 1.7 radians keep
            // them from breathing in time.
            spin.degreesPerSecond = i % 2 == 0 ? 12f : -9f;
            spin.pulse = 0.12f;
            spin.phase = i * 1.7f;
        }

        var board = new Entity("Board");
        for (int i = 0; i < Cells.Length; i++)
        {
            var slot = new Entity("Slot", board);
            slot.transform.position = new Vector3(Cells[i], 1);
            Sprite(slot, "ui/panel", SlotSize, 0, Color.White);
            var piece = new Entity("Piece " + BoardPieces[i], board);
            piece.transform.position = new Vector3(Cells[i], 0);
            Sprite(piece, BoardPieces[i], PieceSize, 1, Color.White);
        }

        // The merge lane: two pieces that come together in the middle slot.
        var lane = new Entity("Lane");
        for (int i = -1; i <= 1; i++)
        {
            var slot = new Entity("Lane Slot", lane);
            slot.transform.position = new Vector3(i * 2.45f, LaneY, 1);
            Sprite(slot, "ui/panel", SlotSize, 0, i == 0 ? new Color(1f, 0.95f, 0.7f, 1f) : Color.White);
        }
        var left = Piece(lane, "Left", new Vector3(-2.45f, LaneY, 0), "weapon/1");
        var right = Piece(lane, "Right", new Vector3(2.45f, LaneY, 0), "weapon/1");
        var result = Piece(lane, "Result", new Vector3(0, LaneY, -1), "weapon/2");
        // Hidden until the first merge, but already placed, because DemoMerge takes the lane's
        // middle from its position.
        result.entity.SetActive(false);
        // Five stars fit the 72 degree steps in DemoMerge.Merged (5 x 72 = 360); another count
        // would leave a gap or overlap.
        var burst = new SpriteRenderer[5];
        for (int i = 0; i < burst.Length; i++)
        {
            var star = new Entity("Burst Star", lane);
            star.transform.position = new Vector3(0, LaneY, -2);
            burst[i] = Sprite(star, "fx/star", 0.8f, 5, Color.White);
            star.SetActive(false);
        }

        var twinkle = new Entity("Twinkle");
        twinkle.transform.position = new Vector3(1.95f, 4.75f, -1);
        // Starts with alpha 0, so nothing shows until DemoCoin fades it in.
        var twinkleSprite = Sprite(twinkle, "fx/star", 0.7f, 5, new Color(1, 1, 1, 0));

        // ---- UI ----
        var ui = new Entity("Canvas");
        ui.AddComponent<Canvas>();

        var header = UiObject("Header", ui, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -150), new Vector2(-60, 250));
        header.AddComponent<Image>().sprite = "ui/panel";
        Label(UiObject("Title", header, new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(0, -8), new Vector2(0, -16)), "IdleMerge", 104,
            Color.FromHex("#FFE27A"));
        Label(UiObject("Subtitle", header, new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 14), new Vector2(0, -20)),
            "Merge · 합성 · 合成", 56, Color.FromHex("#C9D6F2"));

        var coinIcon = UiObject("Coin", ui, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-120, -370), new Vector2(92, 92));
        coinIcon.AddComponent<Image>().sprite = "ui/coin";
        // The x scale runs 1, 0.08, -1, 0.08, 1 between 1.6 s and 2.4 s, which looks like a flat
        // coin seen edge-on and then from behind. The event fires at 2.0 s, when the mirrored side
        // is fully shown. It names a method of DemoCoin, which sits on the same entity as the
        // animator.
        var spinClip = new AnimationClip("CoinTurn", 2.4f, loop: true)
            .AddLocalScaleCurve("", (0f, Vector3.One), (1.6f, Vector3.One), (1.8f, new Vector3(0.08f, 1, 1)), (2.0f, new Vector3(-1, 1, 1)),
                (2.2f, new Vector3(0.08f, 1, 1)), (2.4f, Vector3.One))
            .AddEvent(2.0f, nameof(DemoCoin.OnCoinTurned));
        coinIcon.AddComponent<Animator>().controller = new AnimatorController("Coin").AddState("Turn", spinClip);
        var coin = coinIcon.AddComponent<DemoCoin>();
        coin.star = twinkleSprite;
        var coinText = Label(UiObject("Coins", ui, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(110, -370), new Vector2(300, 92)),
            "0", 72, Color.White);
        coinText.alignment = TextAlignment.MiddleLeft;

        var barBack = UiObject("Timer", ui, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 561), new Vector2(760, 24));
        barBack.AddComponent<Image>().color = new Color(0, 0, 0, 0.45f);
        var barFill = UiObject("Fill", barBack, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8));
        var fill = barFill.AddComponent<Image>();
        fill.color = Color.FromHex("#5CC8FF");
        fill.fillMethod = FillMethod.Horizontal;

        var buttonObject = UiObject("Merge Button", ui, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 150));
        buttonObject.AddComponent<Image>().sprite = "ui/button";
        var button = buttonObject.AddComponent<Button>();
        Label(UiObject("Label", buttonObject, Vector2.Zero, Vector2.One, new Vector2(0, 6), Vector2.Zero), "Merge now", 64, Color.White);

        var director = new Entity("Demo");
        var merge = director.AddComponent<DemoMerge>();
        // DemoMerge has no fallback for these references: OnStart and OnUpdate use them without a
        // null check, so each must be set here.
        merge.left = left;
        merge.right = right;
        merge.result = result;
        merge.burst = burst;
        merge.timer = fill;
        merge.coins = coinText;
        director.AddComponent<AudioSource>();
        // The button calls the same method as the timer, so a press during a merge is ignored
        // there.
        button.onClick.AddListener(merge.MergeNow);
    }

    static SpriteRenderer Sprite(Entity e, string key, float size, int order, Color color)
    {
        var r = e.AddComponent<SpriteRenderer>();
        r.sprite = key;
        r.size = new Vector2(size, size);
        r.sortingOrder = order;
        r.color = color;
        return r;
    }

    static SpriteRenderer Piece(Entity parent, string name, Vector3 at, string key)
    {
        var e = new Entity(name, parent);
        e.transform.position = at;
        return Sprite(e, key, PieceSize, 2, Color.White);
    }

    static Entity UiObject(string name, Entity parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var e = new Entity(name, parent);
        var rt = e.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return e;
    }

    static Text Label(Entity e, string text, int size, Color color)
    {
        var t = e.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        // Captions are decoration only; the one on the merge button lies over the button that has
        // to receive the press.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Groups thousands with a comma whatever the machine's culture: 12345 gives "12,345".
    /// </summary>
    internal static string Count(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}

/// <summary>Turns its object slowly and lets it breathe a little.</summary>
public sealed class DemoSpin : Component
{
    public float degreesPerSecond = 10f;
    public float pulse;
    public float phase;

    protected override void OnUpdate()
    {
        transform.localEulerZ += degreesPerSecond * GameTime.deltaTime;
        // With pulse 0.12 the scale swings between 0.88 and 1.12. It is overwritten each frame, so
        // a lasting size belongs in the sprite's size and not in the transform's scale.
        float s = 1f + pulse * MathF.Sin(GameTime.time * 1.3f + phase);
        transform.localScale = new Vector3(s, s, 1);
    }
}

/// <summary>Receives the turning coin's clip event: a star next to it twinkles.</summary>
public sealed class DemoCoin : Component
{
    public SpriteRenderer? star;
    /// <summary>
    /// Created on the first turn and kept, so later turns reuse one delegate.
    /// </summary>
    Action? _fadeOut;

    public void OnCoinTurned()
    {
        if (star == null) return;
        _fadeOut ??= () => star.Fade(0f, 0.5f, Ease.OutQuad);
        var t = star.transform;
        t.localScale = new Vector3(0.4f, 0.4f, 1);
        t.Scale(Vector3.One, 0.35f, Ease.OutBack);
        // Fading in takes 0.15 s and the callback then fades out over 0.5 s. The 0.65 s total ends
        // well before the coin's next turn, 2.4 s later.
        star.Fade(1f, 0.15f, Ease.Linear, _fadeOut);
    }
}

/// <summary>
/// Runs the merge lane: every few seconds (or when the button is pressed) the two pieces slide together and
/// become one piece of the next tier; the coins go up by the new tier.
/// </summary>
public sealed class DemoMerge : Component
{
    /// <summary>
    /// The wait does not run during a merge, so an untouched cycle lasts about 3.5 + 0.35 + 1.1 =
    /// 4.95 s.
    /// </summary>
    public const float AutoMergeSeconds = 3.5f;
    public const float SlideSeconds = 0.35f;
    public const float ShowSeconds = 1.1f;

    /// <summary>The lane merges weapons up to this tier, then starts again from tier 1.</summary>
    const int TopTier = 30;

    public SpriteRenderer left = null!, right = null!, result = null!;
    public SpriteRenderer[] burst = Array.Empty<SpriteRenderer>();
    public Image timer = null!;
    public Text coins = null!;

    /// <summary>
    /// Tier of the pieces now in the lane. It starts at 1 to match the "weapon/1" sprites that
    /// Build gives them.
    /// </summary>
    int _tier = 1;
    int _coins;
    float _wait;
    /// <summary>
    /// True from MergeNow until Refill has put the pieces back.
    /// </summary>
    bool _busy;
    Vector3 _leftHome, _rightHome, _middle;
    Action? _merged;

    protected override void OnStart()
    {
        // The places Build chose become the fixed points of each later cycle; Refill returns the
        // pieces to these homes.
        _leftHome = left.transform.position;
        _rightHome = right.transform.position;
        _middle = result.transform.position;
        _merged = Merged;
    }

    protected override void OnUpdate()
    {
        if (_busy) return;
        _wait += GameTime.deltaTime;
        // Half the wait, 1.75 s, gives 0.5.
        timer.fillAmount = _wait / AutoMergeSeconds;
        if (_wait >= AutoMergeSeconds) MergeNow();
    }

    public void MergeNow()
    {
        if (_busy) return;
        _busy = true;
        _wait = 0f;
        timer.fillAmount = 0f;
        var at = new Vector3(_middle.X, _middle.Y, 0);
        // Only the left piece carries the callback. Both slides take equally long, and a callback
        // on each would run Merged twice per merge.
        left.transform.Move(at, SlideSeconds, Ease.InOutSine, _merged);
        right.transform.Move(at, SlideSeconds, Ease.InOutSine);
    }

    void Merged()
    {
        // Steps 1 to 2 and 29 to 30, then wraps: 30 % 30 + 1 = 1.
        _tier = _tier % TopTier + 1;
        left.entity.SetActive(false);
        right.entity.SetActive(false);
        result.sprite = Key(_tier);
        result.entity.SetActive(true);
        result.flash = true;
        result.transform.localScale = new Vector3(0.55f, 0.55f, 1);
        result.transform.Scale(Vector3.One, 0.45f, Ease.OutBack);
        CallLater(nameof(EndFlash), 0.09f);
        for (int i = 0; i < burst.Length; i++)
        {
            var star = burst[i];
            star.entity.SetActive(true);
            var t = star.transform;
            // The last burst left the star moved, enlarged and transparent, so place, scale and
            // colour are all reset before the new tweens.
            t.position = _middle + new Vector3(0, 0, -1);
            t.localScale = new Vector3(0.5f, 0.5f, 1);
            star.color = Color.White;
            // Star 0 is at 90 degrees and ends 1.5 units along +y from the middle; star 1, at 162
            // degrees, ends near (-1.43, 0.46).
            float ang = (90f + i * 72f) * MathF.PI / 180f;
            t.Move(_middle + new Vector3(MathF.Cos(ang) * 1.5f, MathF.Sin(ang) * 1.5f, -1), 0.6f, Ease.OutQuart);
            t.Scale(new Vector3(1.1f, 1.1f, 1), 0.6f, Ease.OutQuad);
            // Ends 0.15 + 0.6 = 0.75 s after the merge, before Refill hides the stars at 1.1 s.
            star.Fade(0f, 0.6f, Ease.Linear, delay: 0.15f);
        }
        // Uses the tier already advanced above: the first merge makes tier 2 and pays 20, the
        // second pays 30, for a total of 50.
        _coins += _tier * 10;
        coins.text = DemoScene.Count(_coins);
        GetComponent<AudioSource>()?.PlayOneShot("demo/merge");
        CallLater(nameof(Refill), ShowSeconds);
    }

    public void EndFlash() => result.flash = false;

    /// <summary>
    /// Ends the cycle: both lane pieces take the tier just made, so the next merge goes one higher.
    /// Clearing _busy lets the timer run and the button work again.
    /// </summary>
    public void Refill()
    {
        result.entity.SetActive(false);
        for (int i = 0; i < burst.Length; i++) burst[i].entity.SetActive(false);
        string key = Key(_tier);
        Restore(left, _leftHome, key);
        Restore(right, _rightHome, key);
        _busy = false;
    }

    static void Restore(SpriteRenderer piece, Vector3 home, string key)
    {
        piece.sprite = key;
        piece.transform.position = home;
        // Made transparent before it is shown, so the piece does not flash up at full strength.
        // The fade starts only after SetActive, since tweens need an active object.
        piece.color = new Color(1, 1, 1, 0);
        piece.entity.SetActive(true);
        piece.Fade(1f, 0.25f);
    }

    static string Key(int tier) => "weapon/" + tier.ToString(CultureInfo.InvariantCulture);
}
