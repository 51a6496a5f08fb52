/*
 * Checks which world sprites are drawn, in what order, and where the camera puts them in the
 * window. Each test opens a test host, creates entities and steps it, then collects from the
 * world's root objects and draws into a recording sink. Collecting settles the visible sprites and
 * their order; drawing turns world units into window pixels and skips what lies outside. Expected
 * values are worked out by hand from the canvas and window sizes.
 */
using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Drawing;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;

namespace IdleMerge.Desktop.Tests;

public class WorldSpriteDrawerTests
{
    static Camera2D Camera()
    {
        var cam = new Entity("Camera");
        cam.transform.position = new Vector3(0, 0, -10);
        return cam.AddComponent<Camera2D>();
    }

    static SpriteRenderer Sprite(string name, string? key, int order = 0, float z = 0, Vector2? at = null)
    {
        var e = new Entity(name);
        e.transform.position = new Vector3(at ?? Vector2.Zero, z);
        var r = e.AddComponent<SpriteRenderer>();
        r.sprite = key;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Makes a drawer with its own atlas and library; the library is handed back so that tests can
    /// look up the regions they expect.
    /// </summary>
    static (WorldSpriteDrawer drawer, SpriteLibrary library) Drawer()
    {
        var library = SpritePainters.RegisterDefaults(new SpriteLibrary(new AtlasImage(1024, 1024), null));
        return (new WorldSpriteDrawer(library), library);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_farther_first_then_in_creation_order_and_hidden_ones_not_at_all()
    {
        using var host = new TestHost();
        var cam = Camera();
        var a = Sprite("A", "weapon/1");
        var b = Sprite("B", "weapon/2", order: 1, z: 5);
        var c = Sprite("C", "weapon/3", order: 1, z: -1);
        var d = Sprite("D", "weapon/4");
        var e = Sprite("E", "weapon/5", order: -2, z: 3);
        // From here on come five ways to be hidden: inactive entity, disabled renderer, no sprite,
        // clear colour and inactive parent. None may reach the drawer's list.
        Sprite("Inactive", "weapon/6").entity.SetActive(false);
        Sprite("Disabled", "weapon/7").enabled = false;
        Sprite("No sprite", null);
        Sprite("Invisible", "weapon/8").color = Color.Clear;
        var parent = new Entity("Parent");
        parent.SetActive(false);
        var child = new Entity("Child", parent).AddComponent<SpriteRenderer>();
        child.sprite = "weapon/9";
        host.Step();

        var (drawer, _) = Drawer();
        drawer.Collect(World.RootObjects);
        var order = Enumerable.Range(0, drawer.Count).Select(i => drawer[i].name).ToArray();
        // E has order -2. A and D tie on order and depth, so creation order decides. B and C share
        // order 1, and B at z 5 is farther from the camera at z -10 than C at z -1, so B goes
        // first.
        Assert.Equal(new[] { "E", "A", "D", "B", "C" }, order);

        var sink = new RecordingSink();
        drawer.Draw(cam, sink);
        Assert.Equal(5, sink.Calls.Count);
        _ = (a, b, c, d, e);
    }

    [Fact]
    public void A_sprite_is_placed_by_its_world_position_size_lossy_scale_rotation_and_flips_through_the_camera()
    {
        using var host = new TestHost();
        var cam = Camera();
        var parent = new Entity("Parent");
        parent.transform.localScale = new Vector3(2, 1, 1);
        parent.transform.position = new Vector3(1, 0, 0);
        var child = new Entity("Child", parent);
        child.transform.localPosition = new Vector3(0, 2, 0);
        child.transform.localScale = new Vector3(1, -1, 1);
        child.transform.localEulerZ = 30;
        var r = child.AddComponent<SpriteRenderer>();
        r.sprite = "shield/3";
        r.size = new Vector2(2, 1);
        r.flipX = true;
        r.color = new Color(1, 0.5f, 0, 0.5f);
        host.Step();

        var (drawer, library) = Drawer();
        var sink = new RecordingSink();
        drawer.Collect(World.RootObjects);
        drawer.Draw(cam, sink);
        var call = Assert.Single(sink.Calls);
        // 540 x 960 window: 0.5 pixels per canvas unit, 120 canvas units per world unit.
        Assert.Equal(new Vector2(270 + 60, 480 - 120), call.center);
        // One world unit is 60 pixels. Width is 2 x the parent's scale 2 x 60 = 240 and height 1 x
        // 60; the negative y scale does not make the size negative.
        Assert.Equal(new Vector2(240, 60), call.size);
        // World y points up and window y down, so the turn changes sign.
        Assert.Equal(-30f, call.rotation);
        Assert.True(call.mirrorX);
        // The vertical mirror comes from the child's y scale of -1, the horizontal one above from
        // flipX.
        Assert.True(call.mirrorY);
        Assert.Equal(library.Get("shield/3").region, call.source);
        Assert.Equal(Tint.From(r.color), call.tint);
        // Colour is multiplied by alpha: 1, 0.5 and 0 at alpha 0.5 give 128, 64 and 0.
        Assert.Equal(new Tint(128, 64, 0, 128), call.tint);

        r.flash = true;
        sink.Clear();
        // The scene is collected again after the change, then drawn into the cleared sink.
        drawer.Collect(World.RootObjects);
        drawer.Draw(cam, sink);
        var flash = Assert.Single(sink.Calls);
        Assert.Equal(library.Silhouette(library.Get("shield/3")), flash.source);
        // A flash swaps in the silhouette and drops the sprite's own colour but keeps its alpha,
        // hence white at 0.5.
        Assert.Equal(new Tint(128, 128, 128, 128), flash.tint);
    }

    [Fact]
    public void A_window_of_another_shape_letterboxes_the_canvas_and_sprites_outside_the_window_are_skipped()
    {
        using var host = new TestHost();
        var cam = Camera();
        cam.halfHeight = 4;
        Sprite("Middle", "ui/coin");
        Sprite("Far away", "ui/coin", at: new Vector2(100, 0));
        host.Step();
        Screen.width = 1000;
        Screen.height = 1000;

        var (drawer, _) = Drawer();
        var sink = new RecordingSink();
        drawer.Collect(World.RootObjects);
        drawer.Draw(cam, sink);
        var call = Assert.Single(sink.Calls);
        Assert.Equal(new Vector2(500, 500), call.center);
        // The tighter side sets the scale: 1000 / 1920 is less than 1000 / 1080, so bars remain
        // left and right.
        float scale = 1000f / 1920f;
        // A half height of 4 fits 8 world units into 1920 canvas units, 240 each, which makes the
        // coin 125 pixels wide.
        Assert.Equal(1920f / 8f * scale, call.size.X, 3);
    }
}
