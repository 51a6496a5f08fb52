/*
 * Checks when WorldSpriteDrawer replaces the sprites under a DrawCache with one captured picture,
 * and when it must go back to drawing them directly. Scene sets up a camera, a cached board with
 * two sprites and a drawer; its Frame method collects and draws once, then turns the sink's calls
 * into a string such as "picture Coin". Sprites and picture write to the same RecordingSink, so
 * that string also shows their order. The tests count frames against
 * WorldSpriteDrawer.StableFramesBeforeCache, so they hold for other values of it.
 */
using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Drawing;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;

namespace IdleMerge.Desktop.Tests;

/// <summary>The world drawer showing the sprites under a <see cref="DrawCache"/> from one picture.</summary>
public class DrawCacheTests
{
    /// <summary>A picture that notes into the sink when it is drawn into and shown.</summary>
    sealed class NotingPicture(RecordingSink sink) : ICachedPicture
    {
        /// <summary>
        /// Raised by a test to make the captured picture stale without touching a sprite.
        /// </summary>
        public int Version { get; set; }

        public void BeginCapture() => Note("capture");

        public void EndCapture() => Note("end capture");

        public Vector4 Area;

        public void Show(Vector4 area)
        {
            Area = area;
            Note("picture");
        }

        /// <summary>
        /// Fills in just the kind, which is what Frame prints for calls that are not quads.
        /// </summary>
        void Note(string kind) => sink.Calls.Add(new DrawCall(kind, default, default, default, 0, false, false, default, default, default, 0));
    }

    /// <summary>
    /// Back (order -3, 4 by 4 units) and Piece (order 0) are children of the board that carries the
    /// DrawCache. Sprites made without that parent, such as Coin and Spot, stay outside the cache.
    /// </summary>
    sealed class Scene
    {
        public readonly Camera2D camera;
        public readonly WorldSpriteDrawer drawer;
        public readonly RecordingSink sink = new();
        public readonly NotingPicture picture;
        public readonly SpriteRenderer back, piece;

        public Scene()
        {
            var cam = new Entity("Camera");
            cam.transform.position = new Vector3(0, 0, -10);
            camera = cam.AddComponent<Camera2D>();
            var board = new Entity("Board");
            board.AddComponent<DrawCache>();
            back = Sprite("Back", "ui/panel", -3, Vector2.Zero, board);
            back.size = new Vector2(4, 4);
            piece = Sprite("Piece", "weapon/1", 0, new Vector2(1, 1), board);
            var library = SpritePainters.RegisterDefaults(new SpriteLibrary(new AtlasImage(1024, 1024), null));
            drawer = new WorldSpriteDrawer(library);
            picture = new NotingPicture(sink);
        }

        /// <summary>Draws a frame and names what went to the sink, one word a call.</summary>
        public string Frame()
        {
            sink.Clear();
            drawer.Collect(World.RootObjects);
            drawer.Draw(camera, sink, null, picture, new Vector4(0, 0, Screen.width, Screen.height));
            return string.Join(" ", sink.Calls.Select(c => c.kind == "quad" ? NameOf(c) : c.kind));
        }

        string NameOf(DrawCall c)
        {
            // A quad carries no name, so it is matched to a collected sprite by its exact screen
            // centre. Sprites in one scene therefore need different positions: of two at the same
            // place, both quads would get the name of the first.
            for (int i = 0; i < drawer.Count; i++)
                if (drawer[i].sprite is { } key && c.center == Center(drawer[i])) return drawer[i].name;
            return "?";
        }

        Vector2 Center(SpriteRenderer r) => Screen.CanvasToScreen(camera.WorldToCanvas(r.transform.position));

        /// <summary>Draws until the picture stands in for the board.</summary>
        public void Settle()
        {
            // Runs one frame more than the threshold: the first frame has nothing steady before
            // it, and the last one makes the capture.
            for (int i = 0; i <= WorldSpriteDrawer.StableFramesBeforeCache; i++) Frame();
            Assert.True(drawer.DrewFromCache);
        }
    }

    static SpriteRenderer Sprite(string name, string key, int order, Vector2 at, Entity? parent = null)
    {
        var e = new Entity(name, parent);
        e.transform.position = new Vector3(at, 0);
        var r = e.AddComponent<SpriteRenderer>();
        r.sprite = key;
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void The_picture_stands_in_only_once_the_board_is_steady_is_drawn_once_and_again_when_it_goes_stale()
    {
        using var host = new TestHost();
        var s = new Scene();
        var coin = Sprite("Coin", "ui/coin", 5, new Vector2(-2, 3));
        host.Step();

        // Drawn directly while it has not yet stayed the same for long enough.
        for (int i = 0; i < WorldSpriteDrawer.StableFramesBeforeCache; i++)
        {
            Assert.Equal("Back Piece Coin", s.Frame());
            Assert.False(s.drawer.DrewFromCache);
        }
        // Back's quad from the last direct frame. Piece lies within Back, so this box alone gives
        // the area expected of the picture further down: top left corner, then width and height.
        var back = s.sink.Calls[0];
        // The board's sprites go into the picture between the two capture calls, and the picture
        // is shown in the same frame, so no frame lacks the board. Coin is outside the cache and
        // is drawn after it by its higher order.
        Assert.Equal("capture Back Piece end capture picture Coin", s.Frame());
        Assert.Equal("picture Coin", s.Frame());
        // Only the part of the picture the board's sprites reach (here the backdrop's) is shown.
        Assert.Equal(new Vector4(back.center - back.size / 2f, back.size.X, back.size.Y), s.picture.Area);

        // Steady frames from the picture allocate nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the drawer itself instead of Frame, whose LINQ and string joining would allocate
        // and spoil the count.
        for (int i = 0; i < 5; i++)
        {
            s.sink.Clear();
            s.drawer.Collect(World.RootObjects);
            s.drawer.Draw(s.camera, s.sink, null, s.picture, new Vector4(0, 0, Screen.width, Screen.height));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A resized window or a changed atlas texture: drawn into again, at once.
        s.picture.Version++;
        // The sprites have not changed, so a new version costs one new capture and no new wait for
        // steadiness.
        Assert.Equal("capture Back Piece end capture picture Coin", s.Frame());
        Assert.Equal("picture Coin", s.Frame());
        _ = coin;
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("move", true)]
    [InlineData("tint", true)]
    [InlineData("sprite", true)]
    [InlineData("scale", true)]
    [InlineData("turn", true)]
    [InlineData("flip", true)]
    [InlineData("flash", true)]
    [InlineData("hide", true)]
    [InlineData("add", true)]
    [InlineData("same values again", false)]
    public void Any_change_to_a_cached_sprite_is_drawn_directly_at_once_and_cached_again_once_it_settles(string change, bool changes)
    {
        using var host = new TestHost();
        var s = new Scene();
        host.Step();
        s.Settle();

        var p = s.piece;
        switch (change)
        {
            case "move": p.transform.position += new Vector3(0.01f, 0, 0); break;
            case "tint": p.color = p.color.WithAlpha(0.9f); break;
            case "sprite": p.sprite = "weapon/2"; break;
            case "scale": p.transform.localScale = new Vector3(1.05f, 1.05f, 1); break;
            case "turn": p.transform.localEulerZ = 10; break;
            case "flip": p.flipX = true; break;
            case "flash": p.flash = true; break;
            case "hide": p.entity.SetActive(false); break;
            // The parent of Back is the board, so the new sprite joins the cached ones.
            case "add": Sprite("New", "weapon/3", 1, new Vector2(-1, -1), s.back.entity.transform.parent!.entity); host.Step(); break;
            case "same values again":
                p.transform.position = new Vector3(1, 1, 0);
                p.color = Color.White;
                // Concatenating the number builds the string at run time, so this is an equal key
                // in a different object. The change check has to compare by value to pass.
                p.sprite = "weapon/" + 1;
                break;
        }

        string frame = s.Frame();
        Assert.Equal(!changes, s.drawer.DrewFromCache);
        if (!changes)
        {
            Assert.Equal("picture", frame);
            return;
        }
        Assert.DoesNotContain("picture", frame);
        // The changed frame counts as zero. With a threshold of N, the loop below covers the
        // direct frames 1 to N - 1, and the frame after it captures again.
        Assert.Equal(0, s.drawer.StableFrames);
        for (int i = 1; i < WorldSpriteDrawer.StableFramesBeforeCache; i++)
        {
            s.Frame();
            Assert.False(s.drawer.DrewFromCache);
        }
        Assert.StartsWith("capture", s.Frame());
        Assert.True(s.drawer.DrewFromCache);
    }

    [Theory]
    // Another sprite drawn between the board's sprites, over one drawn after it: never from the picture.
    [InlineData(-1, 1.3f, false, "Back Spot Piece")]
    // Between them but over none drawn after it: the picture, then the sprite.
    [InlineData(-1, 2.5f, true, "picture Spot")]
    // Below or above all of them, overlapping or not: the picture keeps its place in the order.
    [InlineData(-5, 1.3f, true, "Spot picture")]
    [InlineData(5, 1.3f, true, "picture Spot")]
    public void The_picture_is_used_only_where_no_other_sprite_between_the_cached_ones_overlaps_them(int order, float x, bool cached, string drawn)
    {
        using var host = new TestHost();
        var s = new Scene();
        var spot = Sprite("Spot", "ui/coin", order, new Vector2(x, 1));
        // Half a unit wide, the spot spans 1.05 to 1.55 at x = 1.3, on the board and over Piece.
        // At x = 2.5 it spans 2.25 to 2.75, clear of Back, whose right edge is at 2.
        spot.size = new Vector2(0.5f, 0.5f);
        host.Step();

        // Goes one frame past the capture, so the frame compared below is a settled one and holds
        // no capture calls.
        for (int i = 0; i <= WorldSpriteDrawer.StableFramesBeforeCache + 1; i++) s.Frame();
        string frame = s.Frame();
        Assert.Equal(cached, s.drawer.DrewFromCache);
        Assert.Equal(drawn, frame);
    }
}
