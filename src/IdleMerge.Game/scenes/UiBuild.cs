using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Small helpers for scene builders: UI rectangles, images, texts and buttons on the reference canvas.</summary>
public static class UiBuild
{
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
}
