/*
 * Checks which object receives a press when UI and world colliders overlap, and what that object
 * hears until the release. The tests build a scene, inject presses at canvas positions and compare
 * the shared Pointer list, where entries read "Name.event" in order of arrival. CanvasOf turns a
 * world point into the canvas position to press. Press, release and click are recorded without a
 * frame step, while drags need World.Step to run.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Tests.Ui;
using static IdleMerge.Engine.Tests.Ui.UiKit;

namespace IdleMerge.Engine.Tests.Input;

public class PointerRoutingTests : UiTest
{
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void UI_takes_the_press_before_the_world_and_blocks_it_even_without_handlers()
    {
        int clicks = 0;
        Button? button = null;
        Image? cover = null;
        World.Build(() =>
        {
            Camera();
            WorldDisc("Disc", Vector2.Zero, radius: 1f);
            WorldDisc("Far", new Vector2(2, -4));
            var canvas = Canvas();
            button = ButtonAt(canvas, "Btn", Centre, new Vector2(200, 200));
            button.onClick.AddListener(() => clicks++);
            // A bare image with no handler over the far disc, not a raycast target at first.
            var rt = Rect(canvas, "Cover", Vector2.Zero, new Vector2(100, 100));
            // The cover is centred on the far disc: 540 + 2 × 120 and 960 − 4 × 120, at 120 canvas
            // units per world unit.
            rt.transform.position = new Vector3(780, 480, 0);
            cover = rt.entity.AddComponent<Image>();
            cover.raycastTarget = false;
        });

        Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Empty(Pointer);

        // With raycastTarget off, the cover lets this click through to the disc behind it.
        Click(CanvasOf(new Vector2(2, -4)));
        Assert.Equal(new[] { "Far.press", "Far.release", "Far.click" }, Pointer);
        // The event carries the press converted back to world space. It is compared to three
        // decimals because the conversion uses floating point.
        var world = Entity.Find("Far")!.GetComponent<PointerLog>()!.events[0].worldPosition;
        Assert.Equal(2f, world.X, 3);
        Assert.Equal(-4f, world.Y, 3);

        Pointer.Clear();
        // Two kinds of silent blocker are tried together: an image with no handler, and a button
        // that is not interactable. Both must keep the press from the discs, and the button must
        // not count a click.
        cover!.raycastTarget = true;
        button!.interactable = false;
        Click(CanvasOf(new Vector2(2, -4)));
        Click(Centre);
        Assert.Empty(Pointer);
        Assert.Equal(1, clicks);
    }

    public static TheoryData<int, float, int, float, string> Stacks => new()
    {
        // first created (A): sorting order, z; second (B): sorting order, z; who is on top
        { 0, 0f, 0, 0f, "B" },   // a tie goes to the later one
        { 1, 0f, 0, 0f, "A" },   // higher sorting order
        { 0, -1f, 0, 0f, "A" },  // nearer the camera
        { 0, -5f, 1, 0f, "B" },  // sorting order before z
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Topmost_world_collider_by_sorting_order_then_z_then_creation(int orderA, float zA, int orderB, float zB, string top)
    {
        World.Build(() =>
        {
            Camera();
            WorldDisc("A", Vector2.Zero, sortingOrder: orderA, z: zA);
            WorldDisc("B", new Vector2(0.3f, 0), sortingOrder: orderB, z: zB);
        });
        // x = 0.15 is halfway between the centres at 0 and 0.3, so both discs lie under the press
        // and the ranking alone decides.
        Click(CanvasOf(new Vector2(0.15f, 0)));
        Assert.Equal(new[] { $"{top}.press", $"{top}.release", $"{top}.click" }, Pointer);
    }

    [Fact]
    public void Canvas_order_beats_creation_and_inside_a_canvas_later_siblings_and_children_are_on_top()
    {
        Entity? top = null;
        World.Build(() =>
        {
            // The top canvas is created first on purpose. If creation order decided, the low
            // canvas would cover it.
            top = Canvas("Top", order: 5);
            Panel(top, "TopPanel", Centre, new Vector2(100, 100));
            var low = Canvas("Low", order: 0);
            var back = Panel(low, "Back", Centre, new Vector2(400, 400));
            Panel(back.entity, "Child", Centre, new Vector2(300, 300));
            Panel(low, "Front", Centre + new Vector2(150, 0), new Vector2(100, 100));
        });
        var drawn = new List<Graphic>();
        // Collect lists graphics from back to front, so the last one listed at a point is the one
        // that should take the press there.
        UiDrawList.Collect(drawn);
        Assert.Equal(new[] { "Back", "Child", "Front", "TopPanel" }, drawn.Select(g => g.name));

        // At x = 540 TopPanel wins. At 690 Front (640 to 740) covers Back. At 360 Back (340 to
        // 740) is hit alone, since Child starts at 390. With the top canvas inactive, 540 falls to
        // Child, which lies above its parent.
        Click(Centre);
        Click(Centre + new Vector2(150, 0));
        Click(Centre + new Vector2(-180, 0));
        top!.SetActive(false);
        Click(Centre);
        // The panels' other entries are filtered out, because the order of the clicks is enough to
        // tell who was on top.
        Assert.Equal(new[] { "TopPanel.click", "Front.click", "Back.click", "Child.click" },
            Pointer.Where(s => s.EndsWith(".click")));
    }

    [Fact]
    public void Hole_mask_passes_presses_in_its_hole_through_and_swallows_all_others()
    {
        int clicks = 0;
        RectTransform? hole = null;
        World.Build(() =>
        {
            Camera();
            WorldDisc("Disc", new Vector2(0, -4));
            ButtonAt(Canvas(), "Under", Centre, new Vector2(200, 200)).onClick.AddListener(() => clicks++);
            // The mask's canvas has order 10 and so is asked before the button's canvas. The hole
            // is the 300 × 300 rect itself: 390 to 690 across and 810 to 1110 up, which leaves the
            // disc at height 480 outside.
            hole = Rect(Canvas("Tutorial", order: 10), "Hole", Vector2.Zero, new Vector2(300, 300));
            hole.entity.AddComponent<HoleMask>();
        });
        var disc = CanvasOf(new Vector2(0, -4));

        Click(Centre);           // in the hole: the button below gets it
        Click(disc);             // outside: swallowed, the world gets nothing
        Click(new Vector2(5, 5));
        Assert.Equal(1, clicks);
        Assert.Empty(Pointer);

        // The rect moves and is clicked with no World.Step call in between. The button at Centre
        // is now outside the hole, so its count stays at 1.
        hole!.transform.position = new Vector3(disc, 0); // the tutorial moves on to the disc
        Click(disc);
        Click(Centre);
        Assert.Equal(new[] { "Disc.press", "Disc.release", "Disc.click" }, Pointer);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_comes_every_frame_while_held_and_release_goes_to_the_pressed_object_wherever_it_is()
    {
        World.Build(() =>
        {
            Camera();
            WorldDisc("Disc", Vector2.Zero);
            WorldDisc("Other", new Vector2(3, 0));
        });
        var disc = Entity.Find("Disc")!.GetComponent<PointerLog>()!;
        var at = CanvasOf(Vector2.Zero);
        var other = CanvasOf(new Vector2(3, 0));

        // Four frames run while the pointer is held but three drags are expected: the frame right
        // after the press gives none. The list is then press, two drags at rest, one drag after
        // the move, and the release.
        InputSystem.PointerPress(at);
        World.Step(Frame);
        World.Step(Frame);                  // held still
        World.Step(Frame);
        InputSystem.PointerMove(other);     // over another collider: the drag stays with the pressed one
        World.Step(Frame);
        InputSystem.PointerRelease(other);  // released off the object: release, but no click
        World.Step(Frame);
        World.Step(Frame);
        Assert.Equal(new[] { "Disc.press", "Disc.drag", "Disc.drag", "Disc.drag", "Disc.release" }, Pointer);
        // Index 0 is the press, so index 2 is the last drag before the move and index 3 the first
        // one after it.
        Assert.Equal(at, disc.events[2].canvasPosition);
        Assert.Equal(other, disc.events[3].canvasPosition);
        // The pressed object stays the disc even while the pointer is over Other, which is why
        // Other has no entries in the list.
        Assert.All(disc.events, e => Assert.Same(disc.entity, e.pressedObject));

        // The host's per-frame form: down, down, up at the same point is a click with one drag between.
        Pointer.Clear();
        // SetPointer takes the current state instead of an edge. Going from up to down gives the
        // press, staying down gives a drag, and going from down to up gives the release and click.
        InputSystem.SetPointer(at, true);
        World.Step(Frame);
        InputSystem.SetPointer(at, true);
        World.Step(Frame);
        InputSystem.SetPointer(at, false);
        World.Step(Frame);
        Assert.Equal(new[] { "Disc.press", "Disc.drag", "Disc.release", "Disc.click" }, Pointer);

        // Press and release within one frame: a full click, no drag.
        Pointer.Clear();
        Click(at);
        World.Step(Frame);
        Assert.Equal(new[] { "Disc.press", "Disc.release", "Disc.click" }, Pointer);
    }

    /// <summary>
    /// Throws from a press handler that sits on the same entity as the disc's PointerLog, to show
    /// that one failing component does not cut off the others.
    /// </summary>
    sealed class Faulty : Component, IPointerPressHandler
    {
        public void OnPointerPress(PointerEvent e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Failing_handler_is_logged_and_a_pressed_object_that_goes_inactive_gets_nothing_more()
    {
        PointerLog? disc = null;
        World.Build(() =>
        {
            Camera();
            disc = WorldDisc("Disc", Vector2.Zero);
            disc.entity.AddComponent<Faulty>();
        });
        // The first frame after the press gives no drag and the second gives one, so the list
        // holds two entries before the entity is switched off. The later frame and the release
        // must add nothing.
        InputSystem.PointerPress(CanvasOf(Vector2.Zero));
        World.Step(Frame);
        World.Step(Frame);
        disc!.entity.SetActive(false);
        World.Step(Frame);
        InputSystem.PointerRelease(CanvasOf(Vector2.Zero));
        World.Step(Frame);

        Assert.Equal(new[] { "Disc.press", "Disc.drag" }, Pointer);
        // The log entry has to name the component type, the entity and the kind of event, so that
        // the failing handler can be found.
        Assert.True(Log.Contains("Faulty on 'Disc' failed handling a pointer Press", LogLevel.Error));
    }
}
