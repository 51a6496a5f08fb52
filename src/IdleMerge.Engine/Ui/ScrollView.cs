using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// A vertical list the pointer drags: the viewport is this object's rectangle, <see cref="content"/> a child
/// anchored at the viewport's top whose children are the list's items, laid out downward from the top by
/// their owner, and <see cref="contentHeight"/> the height they fill. A press that no item takes and the drag
/// after it move the content by the pointer's vertical travel, between the top and the end of the list; a
/// release may settle it on whole items (<see cref="snap"/>). The viewport does not clip drawing: an item is
/// shown only while it lies wholly inside the viewport. Scrolling allocates nothing.
/// </summary>
public sealed class ScrollView : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    public RectTransform? content;

    /// <summary>The height of the list's items, from the content's top.</summary>
    public float contentHeight;

    /// <summary>When above 0, a release settles the list on a multiple of this distance (the items' pitch), so that
    /// the top item is whole; the end of the list stays reachable.</summary>
    public float snap;

    float _pressY, _startOffset;

    /// <summary>How far the content is scrolled down from the top (0 … <see cref="MaxOffset"/>).</summary>
    public float offset => content != null ? content.anchoredPosition.Y : 0f;

    /// <summary>The farthest scroll: the content's height beyond the viewport's.</summary>
    public float MaxOffset
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            float view = rt != null ? rt.size.Y : 0f;
            return contentHeight > view ? contentHeight - view : 0f;
        }
    }

    protected internal override void OnEnabled() => ScrollTo(offset);

    public void OnPointerPress(PointerEvent e)
    {
        _pressY = e.canvasPosition.Y;
        _startOffset = offset;
    }

    public void OnPointerDrag(PointerEvent e) => ScrollTo(_startOffset + (e.canvasPosition.Y - _pressY));

    public void OnPointerRelease(PointerEvent e)
    {
        float to = _startOffset + (e.canvasPosition.Y - _pressY);
        if (snap > 0f && to < MaxOffset) to = MathF.Round(to / snap) * snap;
        ScrollTo(to);
    }

    /// <summary>Scrolls to <paramref name="to"/> (clamped) and shows the items that lie wholly inside.</summary>
    public void ScrollTo(float to)
    {
        if (content == null) return;
        float max = MaxOffset;
        float y = to < 0f ? 0f : to > max ? max : to;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
        var rt = GetComponent<RectTransform>();
        float view = rt != null ? rt.size.Y : 0f;
        var items = content.transform;
        for (int i = 0; i < items.childCount; i++)
        {
            var item = items.GetChild(i).entity.GetComponent<RectTransform>();
            if (item == null) continue;
            // Items hang from the content's top: their top edge at anchoredPosition.y (0 or below).
            float top = -item.anchoredPosition.Y - y;
            float bottom = top + item.size.Y;
            bool inside = top >= -0.5f && bottom <= view + 0.5f;
            if (item.entity.activeSelf != inside) item.entity.SetActive(inside);
        }
    }
}
