/*
 * Checks how sprite pictures are painted on worker threads and how the keys to paint are found.
 * Batch painting is held against painting one key at a time, byte for byte. For a key first met
 * while drawing, the drawer's first pass puts it in the library's pending queue, the test then
 * installs finished work until nothing is pending, and a second pass draws it. The last test
 * builds entities and templates and compares the gathered keys with exact lists.
 */
using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Drawing;
using IdleMerge.Desktop.Fonts;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;

namespace IdleMerge.Desktop.Tests;

/// <summary>Painting on worker threads: before a scene's first frame, and off the frame for keys first asked for in play.</summary>
public class PicturePaintingTests
{
    static SpriteLibrary AllPainters(AtlasImage atlas) =>
        StoryPainters.Register(BoardPainters.Register(SpritePainters.RegisterDefaults(new SpriteLibrary(atlas, SystemFonts.Labels()))));

    sealed class CountingPainter : ISpritePainter
    {
        public int paints;
        public SpriteFormat Format(in SpriteKey key) => new(24, 12);

        public void Paint(PixelCanvas canvas, in SpriteKey key)
        {
            // Paint may run on a worker thread, where a plain increment could lose a count, so the
            // count is raised atomically.
            Interlocked.Increment(ref paints);
            canvas.FillCircle(canvas.Center, 5, Color.White);
        }
    }

    static void WaitForWorkers(SpriteLibrary library)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        // A finished picture enters the atlas through InstallFinished, called here on the test's
        // thread, so waiting without that call would not bring Pending down. The deadline keeps a
        // stuck worker from hanging the run, and the assertion after the loop turns a timeout into
        // a failure.
        while (library.Pending > 0 && DateTime.UtcNow < until)
        {
            library.InstallFinished();
            Thread.Sleep(1);
        }
        Assert.Equal(0, library.Pending);
    }

    [Fact]
    public void Pictures_painted_side_by_side_on_workers_are_the_pictures_painted_at_once()
    {
        string[] keys =
        {
            "weapon/7", "shield/30", "helmet/12", "pet/49", "star", "bag", "fx/hammer/0", "board/cell", "ui/coin", "ui/button",
            "ui/panel", "fx/star", "title/logo", "story/1", "warrior/0", "popup/rarity/3", "sdk/account", "no/painter",
        };
        var atOnce = new AtlasImage(2048, 2048);
        var direct = AllPainters(atOnce);
        var onWorkers = new AtlasImage(2048, 2048);
        var batch = AllPainters(onWorkers);

        Assert.Equal(keys.Length, batch.PaintAll(keys));
        // PaintAll returns how many keys it painted, so asking again for the same keys must give
        // 0.
        Assert.Equal(0, batch.PaintAll(keys));
        foreach (var key in keys)
        {
            var a = direct.Get(key);
            Assert.True(batch.IsPainted(key), key);
            var b = batch.Get(key);
            // The two atlases may place a key at different spots, so sizes and bytes are compared
            // rather than region coordinates.
            Assert.Equal((a.region.width, a.region.height), (b.region.width, b.region.height));
            Assert.True(Support.Pixels(atOnce, a.region).AsSpan().SequenceEqual(Support.Pixels(onWorkers, b.region)), $"{key} differs");
            Assert.Equal(a.opaque, b.opaque);
        }
        // Get in the loop must have found the batch's pictures: a key painted anew under another
        // entry would raise the count.
        Assert.Equal(keys.Length, batch.Count);
    }

    [Fact]
    public void A_key_first_asked_for_in_play_is_painted_once_off_the_frame_and_drawn_once_it_is_in_the_atlas()
    {
        using var host = new TestHost();
        var painter = new CountingPainter();
        var atlas = new AtlasImage(256, 256);
        // With PaintOffFrame set, drawing a missing key queues it and goes on without the picture.
        var library = new SpriteLibrary(atlas, null) { PaintOffFrame = true }.Register("late/", painter);
        var drawer = new UiDrawer(library, new TextLayoutCache(new GlyphSet(atlas, new[] { new BoxFont() }, 20)));
        var canvas = new Entity("Canvas");
        canvas.AddComponent<Canvas>();
        var e = new Entity("Late", canvas);
        e.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        e.AddComponent<Image>().sprite = "late/1";
        var sink = new RecordingSink();

        // Collect gathers what is to be drawn and Draw sends it to the sink, so the order matters.
        // This first pass is also what asks for the key.
        drawer.Collect();
        drawer.Draw(sink, 0);
        Assert.Empty(sink.Calls);              // not a white block while it is being painted
        Assert.Null(library.Find("late/1"));
        Assert.Equal(1, library.Pending);

        WaitForWorkers(library);
        Assert.Equal(1, painter.paints);
        var entry = library.Find("late/1");
        Assert.NotNull(entry);
        sink.Clear();
        drawer.Collect();
        drawer.Draw(sink, 0);
        // Assert.Single returns the one recorded call, whose source must be the region the library
        // installed.
        Assert.Equal(entry!.region, Assert.Single(sink.Calls).source);
        // The second draw must use the installed picture; painting again would make this 2.
        Assert.Equal(1, painter.paints);
        Assert.True(atlas.HasDirtyRows);
    }

    [Fact]
    public void A_scenes_pictures_are_found_in_its_objects_active_or_not_its_templates_its_sprite_curves_and_its_manifest()
    {
        using var host = new TestHost();
        var root = new Entity("Root");
        var hidden = new Entity("Hidden", root, active: false);
        hidden.AddComponent<RectTransform>();
        hidden.AddComponent<Image>().sprite = "ui/hidden";
        // An Image with no sprite set must add nothing, not a null or empty key.
        new Entity("Plain", root).AddComponent<Image>();
        // The curve names two pictures and ends on null, which hides the sprite and must not be
        // gathered as a key.
        var clip = new AnimationClip("Blink", 1f).AddSpriteCurve("", (0f, "fx/a"), (0.5f, "fx/b"), (0.9f, null));
        new Entity("Animated", root).AddComponent<Animator>().controller = new AnimatorController("Blink").AddState("Blink", clip);
        new Entity("Manifest", root).AddComponent<SpriteManifest>().keys = new[] { "popup/rarity/4" };
        Templates.Register("Monster", () =>
        {
            var m = new Entity("Monster");
            new Entity("Body", m).AddComponent<SpriteRenderer>().sprite = "monster/3";
            return m;
        });
        // This factory throws when it is run. Gathering must get past it and still return the
        // other keys.
        Templates.Register("Broken", () => throw new InvalidOperationException("no such part"));

        var keys = new HashSet<string>();
        ScenePictures.Gather(keys);
        // A HashSet promises no order, so the keys are sorted ordinally before the comparison.
        // Finding monster/3 shows that the template's factory was run, since that sprite exists
        // nowhere else.
        Assert.Equal(new[] { "fx/a", "fx/b", "monster/3", "popup/rarity/4", "ui/hidden" }, keys.Order(StringComparer.Ordinal));

        // What is shown now (painted first, to share the atlas's first page) leaves out hidden objects and templates.
        var shown = new HashSet<string>();
        ScenePictures.GatherShown(shown);
        Assert.Equal(new[] { "fx/a", "fx/b", "popup/rarity/4" }, shown.Order(StringComparer.Ordinal));
    }
}
