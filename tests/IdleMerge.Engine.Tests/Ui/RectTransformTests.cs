/*
 * Checks how RectTransform turns anchors, pivot, offsets and scale into rectangles on a 1080 ×
 * 1920 canvas with its origin at the bottom left and y pointing up. The tests build a small tree
 * inside World.Build, then read canvasRect, anchoredPosition or the world position straight away,
 * without stepping a frame. UiKit supplies the canvas and centre-anchored elements, and AssertRect
 * compares rectangles with a small tolerance. The expected numbers are worked out from that canvas
 * size, so they hold only while a new canvas keeps it.
 */
using System.Numerics;
using IdleMerge.Engine;
using static IdleMerge.Engine.Tests.Ui.UiKit;

namespace IdleMerge.Engine.Tests.Ui;

public class RectTransformTests : UiTest
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// In each row the size is the anchor box plus sizeDelta, and the pivot lands at its fraction
    /// of the anchor box plus anchoredPosition. In the last row the size is 1080 - 100 by 1920 -
    /// 100 and the pivot point is (0, 1920) + (5, -5) = (5, 1915); a pivot on the top edge then
    /// puts the bottom at 1915 - 1820 = 95.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // label, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected canvas rect
        { "point anchor at centre", V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(200, 100), new RectF(440, 910, 200, 100) },
        { "top-right corner, pivot in the corner", V(1, 1), V(1, 1), V(1, 1), V(-10, -20), V(200, 100), new RectF(870, 1800, 200, 100) },
        { "bottom-left, pivot bottom-left", V(0, 0), V(0, 0), V(0, 0), V(30, 40), V(100, 50), new RectF(30, 40, 100, 50) },
        { "stretch both ways, inset 20", V(0, 0), V(1, 1), V(.5f, .5f), V(0, 0), V(-40, -40), new RectF(20, 20, 1040, 1880) },
        { "bottom bar stretched across", V(0, 0), V(1, 0), V(.5f, 0), V(0, 0), V(0, 150), new RectF(0, 0, 1080, 150) },
        { "stretch with pivot off centre, moved", V(0, 0), V(1, 1), V(0, 1), V(5, -5), V(-100, -100), new RectF(5, 95, 980, 1820) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_in_the_canvas_and_inside_a_panel(string label, Vector2 aMin, Vector2 aMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, RectF expected)
    {
        RectTransform? root = null, nested = null;
        World.Build(() =>
        {
            var canvas = Canvas();
            root = Make(canvas);
            // The same layout inside a panel that covers the canvas with a 100-unit border.
            var panel = new Entity("Panel", canvas).AddComponent<RectTransform>();
            panel.anchorMin = Vector2.Zero;
            panel.anchorMax = Vector2.One;
            // An off-centre pivot shows that the offsets alone fix the panel's edges: it still
            // runs from (100, 100) to (980, 1820).
            panel.pivot = V(0.3f, 0.8f);
            panel.offsetMin = V(100, 100);
            panel.offsetMax = V(-100, -100);
            nested = Make(panel.entity);
        });
        // Both elements get identical settings through this one function, so a difference between
        // their rectangles can come only from the parent.
        RectTransform Make(Entity parent)
        {
            var rt = new Entity(label, parent).AddComponent<RectTransform>();
            rt.anchorMin = aMin;
            rt.anchorMax = aMax;
            rt.pivot = pivot;
            rt.sizeDelta = sizeDelta;
            rt.anchoredPosition = anchored;
            return rt;
        }

        AssertRect(expected, root!.canvasRect);
        // World position of a UI object is the canvas point of its pivot.
        var pos = root.transform.position;
        Assert.Equal(expected.x + pivot.X * expected.width, pos.X, 3);
        Assert.Equal(expected.y + pivot.Y * expected.height, pos.Y, 3);

        // Inside the panel the parent is 880 × 1720 from (100, 100).
        var anchorBox = new RectF(100 + 880 * aMin.X, 100 + 1720 * aMin.Y, 880 * (aMax.X - aMin.X), 1720 * (aMax.Y - aMin.Y));
        // Point anchors give a box of zero size, so sizeDelta is then the whole size. In the
        // top-right row the box sits at (980, 1820), the pivot goes to (970, 1800) and the
        // rectangle is (770, 1700, 200, 100).
        var size = V(anchorBox.width + sizeDelta.X, anchorBox.height + sizeDelta.Y);
        var refPoint = V(anchorBox.x + anchorBox.width * pivot.X, anchorBox.y + anchorBox.height * pivot.Y);
        var p = refPoint + anchored;
        AssertRect(new RectF(p.X - pivot.X * size.X, p.Y - pivot.Y * size.Y, size.X, size.Y), nested!.canvasRect);
        Assert.Equal(anchored, nested.anchoredPosition);
    }

    [Fact]
    public void Offsets_are_corners_relative_to_the_anchors_and_setting_them_resizes()
    {
        RectTransform? rt = null;
        World.Build(() =>
        {
            rt = new Entity("Inset", Canvas()).AddComponent<RectTransform>();
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.offsetMin = V(10, 20);
            // Setting one corner must leave the other where it is, which reading offsetMin back
            // below confirms.
            rt.offsetMax = V(-30, -40);
        });
        AssertRect(new RectF(10, 20, 1040, 1860), rt!.canvasRect);
        // sizeDelta is offsetMax - offsetMin, here (-30 - 10, -40 - 20). anchoredPosition is
        // offsetMin plus the pivot's share of sizeDelta: 10 - 20 and 20 - 30, so -10 on both axes.
        Assert.Equal(V(-40, -60), rt.sizeDelta);
        Assert.Equal(V(-10, -10), rt.anchoredPosition);
        Assert.Equal(V(10, 20), rt.offsetMin);
        Assert.Equal(V(-30, -40), rt.offsetMax);
    }

    [Fact]
    public void New_element_sits_at_anchored_zero_whatever_order_its_layout_is_set_in()
    {
        RectTransform? a = null, b = null, c = null;
        World.Build(() =>
        {
            var canvas = Canvas();
            a = new Entity("A", canvas).AddComponent<RectTransform>(); // untouched: centre, 100 × 100
            b = new Entity("B", canvas).AddComponent<RectTransform>();
            b.anchorMin = Vector2.Zero; // full screen without ever setting a position
            b.anchorMax = Vector2.One;
            b.sizeDelta = Vector2.Zero;
            c = new Entity("C", canvas).AddComponent<RectTransform>();
            // Here the size comes first and anchorMax goes before anchorMin, so the element is
            // half stretched for a moment. None of these steps may leave a shift behind in
            // anchoredPosition, or the final rectangle would miss the canvas edges.
            c.sizeDelta = Vector2.Zero;
            c.anchorMax = Vector2.One;
            c.anchorMin = Vector2.Zero;
        });
        AssertRect(new RectF(490, 910, 100, 100), a!.canvasRect);
        AssertRect(new RectF(0, 0, 1080, 1920), b!.canvasRect);
        AssertRect(new RectF(0, 0, 1080, 1920), c!.canvasRect);
    }

    [Fact]
    public void Moving_the_transform_moves_anchoredPosition_and_resizing_a_parent_carries_anchored_children()
    {
        RectTransform? panel = null, corner = null, free = null;
        World.Build(() =>
        {
            panel = Rect(Canvas(), "Panel", Vector2.Zero, V(400, 400));
            corner = new Entity("Corner", panel.entity).AddComponent<RectTransform>();
            corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
            corner.sizeDelta = V(50, 50);
            corner.anchoredPosition = Vector2.Zero;
            free = Rect(panel.entity, "Free", Vector2.Zero, V(10, 10));
        });
        // The panel spans x 340 to 740 and y 760 to 1160, and this child's pivot sits on its
        // top-right corner.
        Assert.Equal(new Vector3(740, 1160, 0), corner!.transform.position);

        // A tween moves UI through the world position, which is a canvas point.
        free!.transform.position = new Vector3(600, 1000, 0);
        // The anchor is the panel's centre at (540, 960), so the new position is 60 right of it
        // and 40 above.
        Assert.Equal(V(60, 40), free.anchoredPosition);
        AssertRect(new RectF(595, 995, 10, 10), free.canvasRect);

        // With a centre pivot the extra 200 units are split between opposite sides, so the
        // top-right corner moves by 100 on both axes.
        panel!.sizeDelta = V(600, 600);
        Assert.Equal(new Vector3(840, 1260, 0), corner.transform.position); // at once, without a frame
        Assert.Equal(Vector2.Zero, corner.anchoredPosition);
        Assert.Equal(new Vector3(600, 1000, 0), free.transform.position); // centre anchor did not move

        panel.pivot = Vector2.Zero; // the panel keeps its pivot point, so its rectangle moves up-right
        AssertRect(new RectF(540, 960, 600, 600), panel.canvasRect);
        // The panel's lower left is now (540, 960), so its top-right corner is 600 further along
        // each axis.
        Assert.Equal(new Vector3(1140, 1560, 0), corner.transform.position);
    }

    [Fact]
    public void Scale_applies_to_drawn_rect_and_hits_around_the_pivot_and_zero_scale_hits_nothing()
    {
        RectTransform? rt = null;
        World.Build(() => rt = Rect(Canvas(), "Pop", Vector2.Zero, V(100, 100)));
        rt!.transform.localScale = new Vector3(2, 2, 1);
        AssertRect(new RectF(440, 860, 200, 200), rt.canvasRect);
        // This point lies outside the unscaled square, which ends at (590, 1010), so only a hit
        // test that uses the scale finds it. The next point is 10 past the scaled right edge at
        // 640.
        Assert.True(rt.ContainsCanvasPoint(V(630, 1050)));
        Assert.False(rt.ContainsCanvasPoint(V(650, 960)));

        // A zero x scale flattens the rectangle to a line through the pivot, and even the pivot
        // point itself must then miss.
        rt.transform.localScale = new Vector3(0, 1, 1);
        Assert.False(rt.ContainsCanvasPoint(V(540, 960)));
    }

    [Fact]
    public void Safe_area_root_lays_out_in_the_safe_area()
    {
        // Set before the tree is built; the same full stretch that gives 1920 units of height
        // elsewhere then gives 1700, starting at y = 100.
        Screen.safeArea = new RectF(0, 100, 1080, 1700);
        RectTransform? rt = null;
        World.Build(() =>
        {
            rt = new Entity("Safe", Canvas()).AddComponent<RectTransform>();
            rt.useSafeArea = true;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
        });
        AssertRect(new RectF(0, 100, 1080, 1700), rt!.canvasRect);
    }

    [Fact]
    public void Copy_of_a_template_keeps_its_layout_in_its_new_parent_or_goes_where_it_is_put()
    {
        // The template has no parent, so its stretched anchors get a width only once a clone is
        // placed under the list.
        var row = World.BuildDetached(() =>
        {
            var r = new Entity("Row").AddComponent<RectTransform>();
            r.anchorMin = V(0, 1);
            r.anchorMax = V(1, 1);
            r.pivot = V(0.5f, 1);
            r.sizeDelta = V(-20, 80);
            r.anchoredPosition = V(0, -10);
            return r.entity;
        });
        RectTransform? list = null;
        World.Build(() => list = Rect(Canvas(), "List", Vector2.Zero, V(500, 1000)));

        var first = Entity.Clone(row, list!.entity).GetComponent<RectTransform>()!;
        // The list covers x 290 to 790 and y 460 to 1460. The row is 500 - 20 wide, and its top is
        // 10 below 1460, so its bottom is at 1450 - 80 = 1370.
        AssertRect(new RectF(300, 1370, 480, 80), first.canvasRect);
        Assert.Equal(V(0, -10), first.anchoredPosition);

        var second = Entity.Clone(row, list.entity, new Vector3(540, 1200, 0)).GetComponent<RectTransform>()!;
        // The given position is where the pivot goes, the row's top centre, so it replaces the
        // template's offset: 1200 - 1460 = -260. The size still follows from the anchors.
        AssertRect(new RectF(300, 1120, 480, 80), second.canvasRect);
        Assert.Equal(V(0, -260), second.anchoredPosition);
    }

    static void AssertRect(RectF expected, RectF actual)
    {
        // Each field may differ by less than 0.001 to absorb float rounding. A NaN field fails,
        // since comparisons with NaN are false.
        Assert.True(Math.Abs(expected.x - actual.x) < 1e-3 && Math.Abs(expected.y - actual.y) < 1e-3 &&
                    Math.Abs(expected.width - actual.width) < 1e-3 && Math.Abs(expected.height - actual.height) < 1e-3,
            $"expected {expected}, got {actual}");
    }
}
