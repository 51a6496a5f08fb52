/*
 * Drives a ScrollView with pointer drags and checks both its offset and which items stay active.
 * List builds the viewport, content and items, Drag plays one press, move and release with a frame
 * after each, and Shown reads the items' active flags. The offset counts units scrolled down from
 * the top, so it grows as the pointer moves up.
 */
using System.Numerics;
using IdleMerge.Engine;
using static IdleMerge.Engine.Tests.Ui.UiKit;

namespace IdleMerge.Engine.Tests.Ui;

public class ScrollViewTests : UiTest
{
    /// <summary>A 300-high viewport centred on the canvas (y 810 … 1110) with ten 100-high items.</summary>
    static (ScrollView view, RectTransform[] items) List(float snap = 0f)
    {
        ScrollView? view = null;
        var items = new RectTransform[10];
        World.Build(() =>
        {
            var port = Rect(Canvas(), "List", Vector2.Zero, new Vector2(400, 300));
            port.entity.AddComponent<Image>();
            var content = new Entity("Content", port.entity).AddComponent<RectTransform>();
            // Top anchors and a top pivot let item i sit at -100 * i, measured down from the
            // content's upper edge.
            content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(400, 10);
            for (int i = 0; i < items.Length; i++)
            {
                var item = new Entity("Item" + i, content.entity).AddComponent<RectTransform>();
                item.anchorMin = item.anchorMax = item.pivot = new Vector2(0.5f, 1f);
                item.sizeDelta = new Vector2(400, 100);
                item.anchoredPosition = new Vector2(0, -100 * i);
                items[i] = item;
            }
            view = port.entity.AddComponent<ScrollView>();
            view.content = content;
            // The scroll range comes from this value and not from the content's own height of 10:
            // 1000 - 300 gives the largest offset, 700.
            view.contentHeight = 1000;
            view.snap = snap;
        });
        return (view!, items);
    }

    static bool[] Shown(RectTransform[] items) => items.Select(i => i.entity.activeSelf).ToArray();

    /// <summary>
    /// The press must land inside the viewport to start the drag; the move may end far outside it,
    /// as the 5000 rows do.
    /// </summary>
    static void Drag(float from, float by)
    {
        InputSystem.PointerPress(new Vector2(540, from));
        World.Step(Frame);
        InputSystem.PointerMove(new Vector2(540, from + by));
        World.Step(Frame);
        InputSystem.PointerRelease(new Vector2(540, from + by));
        World.Step(Frame);
    }

    [Theory]
    [InlineData(0f, 150f, 0f, 150f)]      // half an item: only whole items show
    [InlineData(0f, 5000f, 0f, 700f)]     // past the end: the last items fill the viewport
    [InlineData(0f, -200f, 0f, 0f)]       // above the top
    [InlineData(100f, 140f, 0f, 100f)]    // settles on the nearest whole item
    [InlineData(100f, 5000f, 0f, 700f)]
    public void A_drag_scrolls_within_the_list_and_shows_whole_items_only(float snap, float by, float start, float expected)
    {
        var (view, items) = List(snap);
        Assert.Equal(start, view.offset);
        Assert.Equal(new[] { true, true, true, false, false, false, false, false, false, false }, Shown(items));

        Drag(900, by);

        Assert.Equal(expected, view.offset);
        for (int i = 0; i < items.Length; i++)
        {
            // Measured down from the viewport's top. At offset 150 item 1 spans -50 to 50 and item
            // 4 spans 250 to 350, so both are hidden and only items 2 and 3 show.
            float top = 100 * i - expected, bottom = top + 100;
            Assert.Equal(top >= 0 && bottom <= 300, items[i].entity.activeSelf);
        }
    }
}
