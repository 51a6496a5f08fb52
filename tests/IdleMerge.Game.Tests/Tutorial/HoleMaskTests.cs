/*
 * Checks a mask panel laid over a screen-wide button, where the button's press count shows what
 * the mask let through. Fixture registers and loads a small scene; its builder fills in Mask and
 * Hole during Load, and one frame runs before a test touches them. The tests then click canvas
 * points, counted from the bottom left, and compare the press count or the mesh. Dispose releases
 * the host, so each test holds its fixture in a using.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Tutorial;

/// <summary>The hole mask over a button: presses outside the hole are taken, inside they reach the button.</summary>
public class HoleMaskTests
{
    const string SceneName = "HoleMaskTest";

    sealed class Fixture : IDisposable
    {
        public TestHost Host { get; } = new();
        public HollowOutMask Mask = null!;
        public RectTransform Hole = null!;
        /// <summary>
        /// Raised only by the listener of the button beneath the mask, so 0 after a click means the
        /// mask took it.
        /// </summary>
        public int Presses;

        public Fixture(bool withTarget = true)
        {
            IdleMerge.Engine.Scenes.Register(SceneName, () =>
            {
                var root = new Entity("Root");
                var canvas = ScreenKit.Canvas(root);
                // A button under the whole canvas, so every press that the mask lets through lands on it.
                ScreenKit.Button(ScreenKit.Fill("Beneath", canvas.entity), "ui/button", Color.White).onClick.AddListener(() => Presses++);
                var panel = ScreenKit.Fill("Panel", canvas.entity);
                Mask = panel.entity.AddComponent<HollowOutMask>();
                Mask.color = NoviceManager.DimColor;
                // Spans x 100 to 400 and y 200 to 350 on the canvas, so its centre is (250, 275),
                // the point the tests click.
                Hole = ScreenKit.Rect("Hole", panel.entity, Vector2.Zero, new Vector2(100f, 200f), new Vector2(300f, 150f));
                if (withTarget) Mask.SetTarget(Hole);
            });
            Host.Load(SceneName).Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0.596f)]
    [InlineData(0f)]
    public void Presses_outside_the_hole_are_taken_at_any_alpha_and_presses_inside_reach_the_button_beneath(float alpha)
    {
        using var f = new Fixture();
        f.Mask.color = new Color(0f, 0f, 0f, alpha);

        f.Host.Click(new Vector2(50f, 50f));
        f.Host.Click(new Vector2(600f, 1500f));
        Assert.Equal(0, f.Presses);

        f.Host.Click(new Vector2(250f, 275f));
        Assert.Equal(1, f.Presses);
    }

    [Fact]
    public void The_mesh_is_the_outer_rectangle_and_the_hole_joined_by_eight_bands_and_follows_a_moved_target_on_the_next_frame()
    {
        using var f = new Fixture();
        Assert.True(f.Mask.hasHole);
        // Eight triangles of three vertices each, two for each side of the frame around the hole.
        Assert.Equal(24, f.Mask.vertices.Count);
        // The panel fills the 1080 × 1920 canvas with its pivot in the middle: corners relative to it.
        Assert.Equal(new[]
        {
            new Vector2(-540f, 960f), new Vector2(540f, 960f), new Vector2(540f, -960f), new Vector2(-540f, -960f),
            new Vector2(-440f, -610f), new Vector2(-140f, -610f), new Vector2(-140f, -760f), new Vector2(-440f, -760f),
        }, f.Mask.corners);
        Assert.Equal(new[] { 4, 0, 1, 4, 1, 5, 5, 1, 2, 5, 2, 6, 6, 2, 3, 6, 3, 7, 7, 3, 0, 7, 0, 4 }, HollowOutMask.Triangles);
        // The first index in Triangles is 4, so the first vertex is the hole's top left corner:
        // 100 - 540 = -440 and 350 - 960 = -610.
        Assert.Equal(f.Mask.corners[4], f.Mask.vertices[0]);

        f.Hole.anchoredPosition = new Vector2(700f, 1200f);
        f.Host.Step();
        // The mesh is read before the corners, so the check does not rely on the corners
        // refreshing by themselves.
        _ = f.Mask.vertices;
        // 700 - 540 = 160 and 1200 + 150 - 960 = 390. The old hole's centre must now be blocked
        // and the new one, (850, 1275), open.
        Assert.Equal(new Vector2(160f, 390f), f.Mask.corners[4]);
        f.Host.Click(new Vector2(250f, 275f));
        Assert.Equal(0, f.Presses);
        f.Host.Click(new Vector2(850f, 1275f));
        Assert.Equal(1, f.Presses);
    }

    [Fact]
    public void Without_a_target_the_mask_is_one_filled_rectangle_that_takes_every_press()
    {
        using var f = new Fixture(withTarget: false);
        Assert.False(f.Mask.hasHole);
        Assert.Equal(6, f.Mask.vertices.Count);
        f.Host.Click(new Vector2(250f, 275f));
        f.Host.Click(new Vector2(1000f, 1900f));
        Assert.Equal(0, f.Presses);
    }
}
