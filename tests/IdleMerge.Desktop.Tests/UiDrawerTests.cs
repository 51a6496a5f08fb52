/*
 * Checks the draw calls the UI drawer sends to a recording sink for small scenes built in code.
 * Each test opens a test host, hangs elements under a canvas, then collects and draws, and
 * compares the recorded calls with positions worked out by hand. The canvas is 1080 x 1920 and the
 * window 540 x 960, so canvas lengths are halved in the expected values. Some tests also run the
 * world sprite drawer, which takes the UI drawer's occluders so that sprites hidden by the UI can
 * be left out or cut.
 */
using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Drawing;
using IdleMerge.Desktop.Fonts;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;

namespace IdleMerge.Desktop.Tests;

public class UiDrawerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the atlas, the caches and the
    /// sink start fresh every time.
    /// </summary>
    readonly SpriteLibrary _library;
    readonly GlyphSet _glyphs;
    readonly UiDrawer _drawer;
    readonly RecordingSink _sink = new();

    public UiDrawerTests()
    {
        var atlas = new AtlasImage(1024, 1024);
        _library = SpritePainters.RegisterDefaults(new SpriteLibrary(atlas, null));
        // Glyphs and sprites go into the same atlas. The printable ASCII range is added at once,
        // so no test here has to wait for a glyph request to be served.
        _glyphs = new GlyphSet(atlas, new[] { new BoxFont() }, 20);
        _glyphs.Add(Enumerable.Range(32, 95));
        _drawer = new UiDrawer(_library, new TextLayoutCache(_glyphs));
    }

    static Entity Canvas()
    {
        var e = new Entity("Canvas");
        e.AddComponent<Canvas>();
        return e;
    }

    /// <summary>An element of the given size centred on the canvas (canvas 1080 x 1920, so x 540, y 960).</summary>
    static T Element<T>(Entity canvas, Vector2 size) where T : Graphic, new()
    {
        var e = new Entity(typeof(T).Name, canvas);
        // The rectangle matters: a text on an entity without one is left out of the drawing, as a
        // test below shows.
        var rt = e.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return e.AddComponent<T>();
    }

    /// <summary>
    /// Runs one UI frame: the sink is cleared because it gathers calls, the scene is collected,
    /// then drawn at the given time, which drives the caret's blinking. The result comes from the
    /// shared sink, so copy it if it is needed after the sink is cleared.
    /// </summary>
    List<DrawCall> Draw(double time = 0)
    {
        _sink.Clear();
        _drawer.Collect();
        _drawer.Draw(_sink, time);
        return _sink.Calls;
    }

    /// <summary>
    /// Full and empty fills skip the pie: one quad or no call. The triangle counts fit a pie that
    /// starts inside an edge and needs one more triangle for each corner it passes: 0.3 passes one
    /// corner and takes 2, 0.9 passes four and takes 5.
    /// </summary>
    public static TheoryData<FillMethod, float, string, int> Fills => new()
    {
        { FillMethod.Horizontal, 1f, "quad", 1 },
        { FillMethod.Horizontal, 0f, "none", 0 },
        { FillMethod.Radial360, 1f, "quad", 1 },
        { FillMethod.Radial360, 0.3f, "triangle", 2 },
        { FillMethod.Radial360, 0.9f, "triangle", 5 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Image_fills_draw_the_whole_picture_nothing_or_a_pie(FillMethod method, float amount, string kind, int calls)
    {
        using var host = new TestHost();
        var img = Element<Image>(Canvas(), new Vector2(200, 100));
        img.sprite = "ui/coin";
        img.fillMethod = method;
        img.fillAmount = amount;
        var drawn = Draw();
        Assert.Equal(calls, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(kind, c.kind));
    }

    [Fact]
    public void Horizontal_and_vertical_fills_cut_the_picture_from_the_left_and_from_the_bottom()
    {
        using var host = new TestHost();
        var img = Element<Image>(Canvas(), new Vector2(200, 100));
        img.sprite = "ui/coin";
        var region = _library.Get("ui/coin").region;

        // With no fill set the picture is whole. Its centre at canvas 540, 960 becomes window 270,
        // 480, and 200 x 100 becomes 100 x 50.
        var whole = Assert.Single(Draw());
        Assert.Equal(new Vector2(270, 480), whole.center);
        Assert.Equal(new Vector2(100, 50), whole.size);
        Assert.Equal(region, whole.source);

        img.fillAmount = 0.25f;
        var left = Assert.Single(Draw());
        // The left edge stays at 270 - 50 = 220. A quarter of 100 is 25 wide, so the centre lies
        // 12.5 further right.
        Assert.Equal(new Vector2(220 + 12.5f, 480), left.center);
        Assert.Equal(new Vector2(25, 50), left.size);
        // The source is cut by the same quarter as the destination; otherwise the picture would be
        // squeezed instead of cut.
        Assert.Equal(region with { width = region.width / 4 }, left.source);

        img.fillMethod = FillMethod.Vertical;
        img.fillAmount = 0.5f;
        var bottom = Assert.Single(Draw());
        // Window y grows downwards: the bottom edge is 480 + 25 = 505 and the kept half is 25
        // high, so its centre is 505 - 12.5.
        Assert.Equal(new Vector2(270, 492.5f), bottom.center);
        // The kept source rows are the last ones of the region, to match the bottom half on
        // screen.
        Assert.Equal(new PixelRect(region.x, region.yMax - region.height / 2, region.width, region.height / 2), bottom.source);
    }

    [Fact]
    public void Images_without_a_sprite_are_plain_rectangles_and_stretchable_sprites_keep_their_corners()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var plain = Element<Image>(canvas, new Vector2(100, 100));
        plain.color = new Color(0, 1, 0, 1);
        var button = Element<Image>(canvas, new Vector2(400, 120));
        button.sprite = "ui/button";
        var drawn = Draw();
        Assert.Equal(2, drawn.Count);
        // A plain rectangle samples the atlas's white block, so the tint alone gives it its
        // colour.
        Assert.Equal(_library.Atlas.ShapesRegion, drawn[0].source);
        Assert.Equal(new Tint(0, 255, 0, 255), drawn[0].tint);
        Assert.Equal("sliced", drawn[1].kind);
        Assert.Equal(new Vector4(40, 40, 40, 40), drawn[1].borders);
        // Borders of 40 at scale 0.5 come to 20 window pixels, so corners shrink with the canvas
        // and not with the button's own size.
        Assert.Equal(0.5f, drawn[1].borderScale);
        // Left, top, width, height: 270 - 100, 480 - 30, 400 / 2, 120 / 2.
        Assert.Equal(new Vector4(170, 450, 200, 60), drawn[1].dest);
    }

    /// <summary>
    /// The rectangle spans x 170 to 370 and y 455 to 505 in the window, and the two glyphs take 20
    /// x 20 there. The first box centre lies 5 right of the text's left edge and 9 below its top.
    /// Left is 170 + 5, centre 260 + 5, right 350 + 5; upper is 455 + 9, middle 470 + 9, lower 485
    /// + 9.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.MiddleLeft, 175f, 479f)]
    [InlineData(TextAlignment.MiddleCenter, 265f, 479f)]
    [InlineData(TextAlignment.MiddleRight, 355f, 479f)]
    [InlineData(TextAlignment.UpperLeft, 175f, 464f)]
    [InlineData(TextAlignment.LowerRight, 355f, 494f)]
    public void Text_is_placed_by_its_alignment_in_its_rectangle_at_its_font_size(TextAlignment alignment, float firstX, float firstY)
    {
        using var host = new TestHost();
        var text = Element<Text>(Canvas(), new Vector2(400, 100));
        text.text = "ab";
        text.fontSize = 40;
        text.alignment = alignment;
        text.color = new Color(1, 1, 1, 0.5f);
        var drawn = Draw();
        Assert.Equal(2, drawn.Count);
        // Box glyphs are 8 x 10 text pixels, advance 10; a 40-unit line is 2 canvas units per text pixel.
        Assert.Equal(new Vector2(firstX, firstY), drawn[0].center);
        Assert.Equal(new Vector2(8, 10), drawn[0].size);
        Assert.Equal(drawn[0].center + new Vector2(10, 0), drawn[1].center);
        // Colour is multiplied by alpha before it is sent: white at 0.5 becomes 128 in all four
        // channels.
        Assert.Equal(new Tint(128, 128, 128, 128), drawn[0].tint);
    }

    [Fact]
    public void The_focused_input_field_shows_a_blinking_caret_after_its_text()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var text = Element<Text>(canvas, new Vector2(400, 100));
        text.fontSize = 40;
        text.alignment = TextAlignment.MiddleLeft;
        var field = text.entity.AddComponent<InputField>();
        field.textComponent = text;
        field.text = "ab";
        // The Text was given no string of its own, so these two glyphs come from the field's text.
        // Without focus there is no caret, even at a time when it would be lit.
        Assert.Equal(2, Draw(0.1).Count);
        field.ActivateInputField();
        var on = Draw(0.1);
        Assert.Equal(3, on.Count);
        // The caret is the last call and a plain rectangle, drawn from the white block like an
        // image without a sprite.
        Assert.Equal(_library.Atlas.ShapesRegion, on[2].source);
        Assert.True(on[2].center.X > on[1].center.X);
        // Three quarters through the period falls in the dark part of the blink, so just the two
        // glyphs remain.
        Assert.Equal(2, Draw(UiDrawer.CaretPeriod * 0.75).Count);
    }

    [Fact]
    public void A_text_without_a_rectangle_is_left_out_and_the_rest_is_drawn()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        new Entity("Loose", canvas).AddComponent<Text>().text = "lost";
        Element<Text>(canvas, new Vector2(400, 100)).text = "ab";
        // Two calls are the glyphs of "ab"; the text without a rectangle adds none and does not
        // stop the drawing.
        Assert.Equal(2, Draw().Count);
    }

    [Fact]
    public void A_hole_mask_covers_the_canvas_around_its_hole()
    {
        using var host = new TestHost();
        var mask = Element<HoleMask>(Canvas(), new Vector2(200, 100));
        // Nothing is drawn until the mask is given a visible colour.
        Assert.Empty(Draw());
        mask.color = new Color(0, 0, 0, 0.5f);
        var drawn = Draw();
        Assert.Equal(4, drawn.Count);
        float covered = drawn.Sum(c => c.dest.Z * c.dest.W);
        // The four strips must add up to the window less the hole: 518,400 - 5,000 = 513,400
        // pixels. Overlaps or gaps would change the sum.
        Assert.Equal(540f * 960f - 100f * 50f, covered, 1);
        // The area alone would not show where the strips lie, so each strip's centre must also
        // fall outside the hole.
        Assert.All(drawn, c => Assert.False(new RectF(220, 455, 100, 50).Contains(new Vector2(c.dest.X + c.dest.Z / 2, c.dest.Y + c.dest.W / 2))));
    }

    [Fact]
    public void Steady_frames_of_world_and_ui_drawing_allocate_nothing()
    {
        using var host = new TestHost();
        var cam = new Entity("Camera").AddComponent<Camera2D>();
        for (int i = 0; i < 60; i++)
        {
            var e = new Entity("Piece");
            // Positions form a grid eight wide, while depth and sorting order repeat every 3 and 4
            // pieces, so the world drawer has real sorting to do.
            e.transform.position = new Vector3(i % 8 - 4, i / 8 - 4, i % 3);
            var r = e.AddComponent<SpriteRenderer>();
            r.sprite = i % 2 == 0 ? "weapon/" + (i % 9 + 1) : "shield/" + (i % 7 + 1);
            r.flash = i % 5 == 0;
            r.sortingOrder = i % 4;
        }
        var canvas = Canvas();
        for (int i = 0; i < 10; i++)
        {
            Element<Image>(canvas, new Vector2(300, 90)).sprite = "ui/button";
            Element<Text>(canvas, new Vector2(300, 90)).text = "Merge " + i;
            var pie = Element<Image>(canvas, new Vector2(90, 90));
            pie.fillMethod = FillMethod.Radial360;
            pie.fillAmount = 0.6f;
        }
        host.Step();
        var world = new WorldSpriteDrawer(_library);
        // Draws the world and then the UI into the same sink, cleared first so that its calls do
        // not pile up from frame to frame.
        void Frame()
        {
            _sink.Clear();
            world.Collect(World.RootObjects);
            world.Draw(cam, _sink);
            _drawer.Collect();
            _drawer.Draw(_sink, 0.1);
        }
        // Two frames run unmeasured, so that lists reach their size and texts are laid out before
        // the allocation counter is read.
        Frame();
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The sink holds the last frame only. This bound keeps the test from passing on a scene
        // that drew nothing.
        Assert.True(_sink.Calls.Count > 100);
    }

    [Fact]
    public void Texts_laid_out_while_the_scene_loads_show_for_the_first_time_without_allocating()
    {
        // Pooled damage texts and a warning wait inactive until play shows them.
        using var host = new TestHost();
        var canvas = Canvas();
        for (int i = 0; i < 10; i++) Element<Image>(canvas, new Vector2(100, 100)).sprite = "ui/coin";
        var hidden = new List<Text>();
        for (int i = 0; i < 3; i++)
        {
            var t = Element<Text>(canvas, new Vector2(300, 90));
            t.text = "0";
            // Inactive texts are not drawn, so the frames below give them no layout; preparing
            // them is a separate step.
            t.entity.SetActive(false);
            hidden.Add(t);
        }
        host.Step();
        // Unmeasured frames let the drawer's lists grow for the ten coins, leaving only the texts
        // as something new.
        Draw();
        Draw();

        // All three texts are found although they are inactive. This has to come before they are
        // shown, or the first collection would have to make their layouts.
        Assert.Equal(3, _drawer.PrepareTexts(World.RootObjects));
        // Six characters against the one that was prepared, so the preparation must leave room for
        // a longer text.
        string shown = "12,345";
        foreach (var t in hidden)
        {
            t.text = shown;
            t.entity.SetActive(true);
        }
        // Collecting the frame is where a text is laid out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _drawer.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten coins and three texts of 6 glyphs each make 28 calls.
        Assert.Equal(10 + 3 * shown.Length, Draw().Count);
    }

    /// <summary>A camera looking at one world sprite (a weapon) at the origin.</summary>
    static Camera2D CameraOverAPiece()
    {
        var cam = new Entity("Camera");
        cam.transform.position = new Vector3(0, 0, -10);
        new Entity("Piece").AddComponent<SpriteRenderer>().sprite = "weapon/3";
        return cam.AddComponent<Camera2D>();
    }

    [Theory]
    [InlineData(null, 1f, false)]          // a plain opaque rectangle
    [InlineData(null, 0.5f, true)]         // see-through: what is under it shows
    [InlineData("ui/button", 1f, false)]   // the opaque middle of a stretchable picture
    [InlineData("ui/panel", 1f, true)]     // a see-through picture
    public void What_lies_wholly_under_an_opaque_image_drawn_later_is_left_out_in_the_ui_and_the_world(string? cover, float alpha, bool shows)
    {
        using var host = new TestHost();
        var camera = CameraOverAPiece();
        var canvas = Canvas();
        Element<Image>(canvas, new Vector2(100, 100)).sprite = "ui/coin";
        Element<Image>(canvas, new Vector2(1000, 100)).sprite = "ui/coin";   // sticks out on both sides
        // The cover is 400 pixels square in the window. It takes in the small coin and the world
        // piece wholly, but the 500 pixel wide coin reaches past it on both sides and must stay.
        var top = Element<Image>(canvas, new Vector2(800, 800));
        top.sprite = cover;
        top.color = Color.White.WithAlpha(alpha);
        Element<Image>(canvas, new Vector2(100, 100)).sprite = "ui/gem";     // drawn after it: on top
        host.Step();

        var drawn = Draw();
        // The wide coin, the cover and the gem are drawn in every case; the small coin is the
        // fourth only when it shows.
        Assert.Equal(shows ? 4 : 3, drawn.Count);
        // Both coins have the same source region, so width tells them apart: at scale 0.5 the
        // limit is 75 pixels, the small one is 50 and the wide one 500.
        Assert.Equal(shows, drawn.Any(c => c.source == _library.Get("ui/coin").region && c.size.X < 150 * Screen.scale));
        var world = new WorldSpriteDrawer(_library);
        world.Collect(World.RootObjects);
        _sink.Clear();
        // The occluders come from the UI drawer's work above, so the UI has to be processed before
        // the world is drawn, although it lies on top.
        world.Draw(camera, _sink, _drawer.Occluders);
        Assert.Equal(shows ? 1 : 0, _sink.Calls.Count);
    }

    [Fact]
    public void A_world_sprite_and_a_picture_partly_under_an_opaque_bar_drawn_later_are_drawn_without_the_hidden_band()
    {
        using var host = new TestHost();
        var camera = CameraOverAPiece();
        var canvas = Canvas();
        var coin = Element<Image>(canvas, new Vector2(300, 300));
        coin.sprite = "ui/coin";
        var bar = Element<Image>(canvas, new Vector2(1080, 960));   // the canvas's lower half
        // Anchored y points up: -480 moves the bar's centre to canvas y 1440, so it covers 960 to
        // 1920, which is 480 to 960 in the window.
        bar.rectTransform!.anchoredPosition = new Vector2(0, -480);
        host.Step();

        // A copy is needed because the sink is cleared and used again for the world below.
        var drawn = Draw().ToList();
        var world = new WorldSpriteDrawer(_library);
        world.Collect(World.RootObjects);
        _sink.Clear();
        world.Draw(camera, _sink, _drawer.Occluders);
        var sprite = _sink.Calls.Single();
        var full = _library.Get("weapon/3").region;
        float middle = Screen.height / 2f;
        foreach (var (call, whole) in new[] { (drawn[0], _library.Get("ui/coin").region), (sprite, full) })
        {
            // Only the upper half stays (the lower is under the bar), the same source pixel rows on the same window rows.
            Assert.Equal(whole with { height = call.source.height }, call.source);
            // A source row that straddles the bar's edge is kept whole, hence up to one row more
            // than half.
            Assert.InRange(call.source.height, whole.height / 2, whole.height / 2 + 1);
            float top = call.center.Y - call.size.Y / 2, bottom = call.center.Y + call.size.Y / 2;
            // The cut may reach at most one source row's height below the bar's upper edge, with
            // 0.01 for rounding.
            Assert.True(bottom >= middle - 0.01f && bottom <= middle + call.size.Y / call.source.height + 0.01f);
            // The top edge has not moved, so middle - top is half the uncut height. Equal pixels
            // per source row show that the picture was cut and not squashed.
            Assert.Equal(call.size.Y / call.source.height, (middle - top) * 2 / whole.height, 2);
        }
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void Pictures_and_glyphs_on_a_later_page_are_drawn_from_their_page_in_the_order_asked()
    {
        using var host = new TestHost();
        var atlas = new AtlasImage(AtlasImage.MaxSize, AtlasImage.MaxSize);
        // Fill the first page below the white block, so what comes next opens the second.
        atlas.Allocate(AtlasImage.MaxSize - 2 * AtlasImage.Gutter, AtlasImage.MaxSize - atlas.Page(0).UsedHeight - 2 * AtlasImage.Gutter);
        var library = SpritePainters.RegisterDefaults(new SpriteLibrary(atlas, null));
        // Made after the first page was filled, so the glyphs land on the second page along with
        // the sprites.
        var glyphs = new GlyphSet(atlas, new[] { new BoxFont() }, 20);
        glyphs.Add(Enumerable.Range(32, 95));
        var drawer = new UiDrawer(library, new TextLayoutCache(glyphs));
        var coin = library.Get("ui/coin").region;
        Assert.Equal(1, coin.page);

        var canvas = Canvas();
        Element<Image>(canvas, new Vector2(100, 100)).sprite = "ui/coin";
        // Half see-through, so it hides nothing under it.
        Element<Image>(canvas, new Vector2(100, 100)).color = new Color(1, 1, 1, 0.5f);
        var pie = Element<Image>(canvas, new Vector2(100, 100));
        pie.sprite = "ui/coin";
        pie.fillMethod = FillMethod.Radial360;
        pie.fillAmount = 0.3f;
        Element<Text>(canvas, new Vector2(400, 100)).text = "a";
        _sink.Clear();
        drawer.Collect();
        drawer.Draw(_sink, 0);

        Assert.Equal(new[] { "quad", "quad", "triangle", "triangle", "quad" }, _sink.Calls.Select(c => c.kind));
        // The plain rectangle uses the white block on page 0 while its neighbours use page 1.
        // Grouping calls by page would break this order and draw elements over each other wrongly.
        Assert.Equal(new[] { 1, 0, 1, 1, 1 }, _sink.Calls.Select(c => c.source.page));
        Assert.Equal(coin, _sink.Calls[0].source);
        Assert.Equal(atlas.ShapesRegion, _sink.Calls[1].source);
    }
}
