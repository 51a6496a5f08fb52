using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The one widget kit of every scene builder: anchored and filling rectangles, images, texts (written by
/// code or from the UI-text table), buttons, centred shorthands with a handler, the sound group, and the
/// animator definitions of popups, the caution toast, the title's reveal and a gentle pulse.
/// </summary>
public static class ScreenKit
{
    // ---- rectangles and widgets on the reference canvas ----------------------------------------------------

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>An object with a rectangle: anchored at <paramref name="anchor"/> of its parent, its pivot there too.</summary>
    public static RectTransform Rect(string name, Entity? parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var e = new Entity(name, parent, active);
        var rt = e.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// A vertical list filling <paramref name="parent"/> between <paramref name="top"/> and <paramref name="bottom"/>
    /// (20 units in from its sides): a viewport that takes presses, with its content (items
    /// <paramref name="itemWidth"/> wide, hung from the top) and the scroll view that drags it.
    /// </summary>
    public static ScrollView ScrollList(string name, Entity parent, float top, float bottom, float itemWidth)
    {
        var viewport = Rect(name, parent, TopCenter, new Vector2(0f, -top), Vector2.Zero);
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        viewport.pivot = TopCenter;
        viewport.offsetMin = new Vector2(20f, bottom);
        viewport.offsetMax = new Vector2(-20f, -top);
        Image(viewport, null, Color.Clear, raycast: true);
        var scroll = viewport.entity.AddComponent<ScrollView>();
        scroll.content = Rect("Content", viewport.entity, TopCenter, Vector2.Zero, new Vector2(itemWidth, 10f));
        return scroll;
    }

    /// <summary>An object whose rectangle fills its parent's.</summary>
    public static RectTransform Fill(string name, Entity? parent, bool active = true)
    {
        var e = new Entity(name, parent, active);
        var rt = e.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Image(RectTransform rt, string? sprite, Color color, bool raycast = false)
    {
        var img = rt.entity.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Text(RectTransform rt, string text, int fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = rt.entity.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A text whose content comes from the UI-text table (added to <paramref name="subs"/> for the text manager).</summary>
    public static Text LanText(RectTransform rt, int id, string fallback, int fontSize, Color color, List<LanSub> subs)
    {
        var t = Text(rt, fallback, fontSize, color);
        var sub = rt.entity.AddComponent<LanSub>();
        sub.ID = id;
        subs.Add(sub);
        return t;
    }

    public static Button Button(RectTransform rt, string sprite, Color color)
    {
        Image(rt, sprite, color, raycast: true);
        return rt.entity.AddComponent<Button>();
    }

    // ---- centred shorthands --------------------------------------------------------------------------------

    public static readonly Color Ink = Color.White;
    public static readonly Color Soft = Color.FromHex("#C9D4EE");
    public static readonly Color Gold = Color.FromHex("#FFD45C");
    public static readonly Color Accept = Color.FromHex("#3FAE5A");
    public static readonly Color Action = Color.FromHex("#D08A2E");
    public static readonly Color Calm = Color.FromHex("#3C5A8C");
    public static readonly Color Decline = Color.FromHex("#8A94A8");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.68f);

    public const int ButtonFont = 46;

    /// <summary>A raised button in light greys, so that its tint is its colour.</summary>
    public const string ButtonSprite = "ui/button/plain";

    /// <summary>A rectangle centred in its parent at <paramref name="position"/> (from the parent's centre).</summary>
    public static RectTransform At(Entity parent, string name, Vector2 position, Vector2 size, bool active = true) =>
        Rect(name, parent, Center, position, size, active);

    public static Image Picture(Entity parent, string name, string? sprite, Vector2 position, Vector2 size, Color? color = null, bool active = true)
    {
        var rt = At(parent, name, position, size, active);
        return Image(rt, sprite, color ?? Color.White);
    }

    /// <summary>A text from the UI-text table (<paramref name="fallback"/> until the table fills it).</summary>
    public static Text Label(Entity parent, string name, int id, string fallback, int fontSize, Vector2 position, Vector2 size,
        Color color, List<LanSub> subs, bool active = true)
    {
        var rt = At(parent, name, position, size, active);
        return LanText(rt, id, fallback, fontSize, color, subs);
    }

    /// <summary>A text that the code writes.</summary>
    public static Text Words(Entity parent, string name, string text, int fontSize, Vector2 position, Vector2 size, Color color)
    {
        var rt = At(parent, name, position, size);
        return Text(rt, text, fontSize, color);
    }

    /// <summary>A raised button with a label from the UI-text table, running <paramref name="onClick"/> when pressed.</summary>
    public static Button Button(Entity parent, string name, int id, string fallback, Vector2 position, Vector2 size, Color color,
        Action? onClick, List<LanSub> subs, bool active = true)
    {
        var rt = At(parent, name, position, size, active);
        var button = Button(rt, ButtonSprite, color);
        var label = Fill("Label", rt.entity);
        LanText(label, id, fallback, ButtonFont, Ink, subs);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    static readonly Color RedDotColor = Color.FromHex("#E5383B");

    /// <summary>A red dot in <paramref name="button"/>'s upper right corner, hidden until the badges show it.</summary>
    public static Entity RedDot(Entity button)
    {
        var dot = Rect("RedPoint", button, new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(34f, 34f), active: false);
        Image(dot, "ui/panel", RedDotColor);
        return dot.entity;
    }

    /// <summary>A sound-effects group under <paramref name="parent"/> with one effect per clip key.</summary>
    public static PlayOneShot[] Sounds(Entity parent, params string[] clips)
    {
        var fx = new Entity("SoundFx", parent);
        var shots = new PlayOneShot[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            var obj = new Entity(clips[i].Replace('/', '_'), fx);
            obj.AddComponent<AudioSource>();
            shots[i] = obj.AddComponent<PlayOneShot>();
            shots[i]._sound = clips[i];
        }
        return shots;
    }

    /// <summary>A canvas root object; texts are registered in <paramref name="subs"/> for the scene's text manager.</summary>
    /// <summary>A layer over the whole of <paramref name="parent"/> on its own canvas, drawn at <paramref name="sortingOrder"/>.</summary>
    public static Entity Layer(string name, Entity parent, int sortingOrder)
    {
        var layer = new Entity(name, parent);
        layer.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var rect = layer.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return layer;
    }

    public static RectTransform Canvas(Entity root, int sortingOrder = 0)
    {
        var canvasObject = new Entity("Canvas", root);
        canvasObject.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return Fill("Screen", canvasObject);
    }

    // ---- animator definitions (scene data, shared by every popup) -------------------------------------------

    static AnimatorController? _popup, _toast, _reveal, _pulse, _blink;

    static readonly Vector3 One = Vector3.One;

    static Vector3 S(float s) => new(s, s, 1f);

    /// <summary>
    /// A popup: "Open" and "Caution" pop its child "Panel" in, "Close" shrinks it and ends by deactivating the
    /// popup. The resting state keeps the panel at full size.
    /// </summary>
    public static AnimatorController Popup()
    {
        if (_popup != null) return _popup;
        var open = new AnimationClip("PopupOpen", 0.24f)
            .AddLocalScaleCurve("Panel", (0f, S(0.82f)), (0.15f, S(1.05f)), (0.24f, One));
        var caution = new AnimationClip("PopupCaution", 0.3f)
            .AddLocalScaleCurve("Panel", (0f, S(0.9f)), (0.1f, S(1.08f)), (0.2f, S(0.97f)), (0.3f, One));
        _popup = PanelStates("Popup", "Popup", open, caution, 0.16f, 0.78f)
            .AddExitTransition("Open", "Shown")
            .AddExitTransition("Caution", "Shown");
        return _popup;
    }

    /// <summary>The caution toast: it pops in, stays a moment and closes by itself (or at "Close").</summary>
    public static AnimatorController Toast()
    {
        if (_toast != null) return _toast;
        var show = new AnimationClip("ToastShow", 1.7f)
            .AddLocalScaleCurve("Panel", (0f, S(0.6f)), (0.14f, S(1.08f)), (0.24f, One), (1.7f, One));
        _toast = PanelStates("Toast", "Toast", show, show, 0.18f, 0.2f)
            .AddExitTransition("Open", "Close")
            .AddExitTransition("Caution", "Close");
        return _toast;
    }

    /// <summary>
    /// The states every popup-like panel shares, led by the popup triggers: "Shown" keeps the child "Panel" at
    /// full size, "Open" and "Caution" play their clips, and "Close" shrinks the panel to
    /// <paramref name="closeScale"/> over <paramref name="closeSeconds"/> and ends by deactivating the object.
    /// </summary>
    static AnimatorController PanelStates(string name, string clipPrefix, AnimationClip open, AnimationClip caution,
        float closeSeconds, float closeScale)
    {
        var rest = new AnimationClip(clipPrefix + "Shown", 1f, loop: true).AddLocalScaleCurve("Panel", (0f, One));
        var close = new AnimationClip(clipPrefix + "Close", closeSeconds) { deactivateAtEnd = true }
            .AddLocalScaleCurve("Panel", (0f, One), (closeSeconds, S(closeScale)));
        return new AnimatorController(name) { defaultState = "Shown" }
            .AddState("Shown", rest)
            .AddState("Open", open)
            .AddState("Caution", caution)
            .AddState("Close", close)
            .AddTrigger(PopUpManager.OpenTrigger)
            .AddTrigger(PopUpManager.CautionTrigger)
            .AddTrigger(PopUpManager.CloseTrigger)
            .AddTriggerTransition(PopUpManager.OpenTrigger, "Open")
            .AddTriggerTransition(PopUpManager.CautionTrigger, "Caution")
            .AddTriggerTransition(PopUpManager.CloseTrigger, "Close");
    }

    /// <summary>
    /// The new-equipment popup: it pops in, shows the piece, and its middle event ("EquipEventMiddle")
    /// dresses the warrior and closes it.
    /// </summary>
    public static AnimatorController EquipPopup(float middle)
    {
        var open = new AnimationClip("EquipOpen", middle + 0.2f)
            .AddLocalScaleCurve("Panel", (0f, S(0.5f)), (0.2f, S(1.08f)), (0.32f, One))
            .AddEvent(middle, nameof(AniEvent.EquipEventMiddle));
        return PanelStates("EquipPopup", "Equip", open, open, 0.18f, 0.78f)
            .AddExitTransition("Open", "Close");
    }

    /// <summary>The title's reveal: it grows in from nothing, then breathes gently.</summary>
    public static AnimatorController Reveal()
    {
        if (_reveal != null) return _reveal;
        var grow = new AnimationClip("TitleReveal", 0.75f)
            .AddLocalScaleCurve("", (0f, S(0f)), (0.5f, S(1.12f)), (0.75f, One));
        var idle = new AnimationClip("TitleIdle", 2.6f, loop: true)
            .AddLocalScaleCurve("", (0f, One), (1.3f, S(1.03f)), (2.6f, One));
        _reveal = new AnimatorController("TitleReveal") { defaultState = "Reveal" }
            .AddState("Reveal", grow)
            .AddState("Idle", idle)
            .AddExitTransition("Reveal", "Idle");
        return _reveal;
    }

    /// <summary>A slow pulse of the object's size (buttons that invite a press).</summary>
    public static AnimatorController Pulse()
    {
        if (_pulse != null) return _pulse;
        var beat = new AnimationClip("Pulse", 1.4f, loop: true)
            .AddLocalScaleCurve("", (0f, One), (0.7f, S(1.06f)), (1.4f, One));
        _pulse = new AnimatorController("Pulse").AddState("Pulse", beat);
        return _pulse;
    }

    /// <summary>The object's graphic fades in and out (a waiting text).</summary>
    public static AnimatorController Blink()
    {
        if (_blink != null) return _blink;
        var blink = new AnimationClip("Blink", 1.2f, loop: true).AddAlphaCurve("", (0f, 1f), (0.6f, 0.35f), (1.2f, 1f));
        _blink = new AnimatorController("Blink").AddState("Blink", blink);
        return _blink;
    }
}
