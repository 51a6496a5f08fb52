/*
 * Checks which colliders Physics2D.OverlapCircleAll reports, in what order, and how their shapes
 * follow the transform. One form of the query fills a list given by the caller and returns the
 * count, the other returns the hits directly. Disc places circles by world position, and the
 * expected hits follow from plain distances between centres and radii.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Tests.Core;

namespace IdleMerge.Engine.Tests.Physics;

public class OverlapTests : WorldTest
{
    static CircleCollider2D Disc(string name, float x, float y, float radius = 0.5f, Entity? parent = null)
    {
        var e = new Entity(name, parent);
        // The position is set in world space after parenting, so x and y are not shifted by the
        // parent. The radius is local and does scale with it.
        e.transform.position = new Vector3(x, y, 0);
        var c = e.AddComponent<CircleCollider2D>();
        c.radius = radius;
        return c;
    }

    [Fact]
    public void Overlap_lists_every_live_collider_in_creation_order_including_the_callers_own()
    {
        CircleCollider2D? self = null, inactive = null, disabled = null;
        BoxCollider2D? late = null;
        World.Build(() =>
        {
            Disc("Far", 5, 0);
            self = Disc("Self", 0, 0);
            Disc("Near", 0.9f, 0);
            inactive = Disc("Inactive", 0.1f, 0);
            disabled = Disc("Disabled", -0.1f, 0);
            Disc("Touching", 0, -1.5f); // edges meet exactly: counts
        });
        // Created after the others but added to the first object's sibling list in the middle: order is by creation.
        var box = new Entity("Box");
        box.transform.position = new Vector3(-1, 0, 0);
        late = box.AddComponent<BoxCollider2D>();
        inactive!.entity.SetActive(false);
        disabled!.enabled = false;

        var results = new List<Collider2D> { self! }; // stale content is cleared
        // The query has radius 1 around the origin. Near is 0.9 away and Touching 1.5, which is
        // exactly 1 + 0.5, while Far at 5 is out of reach. Inactive and Disabled are close enough
        // but left out because of their state.
        int n = Physics2D.OverlapCircleAll(self!.worldCenter, 1f, results);
        Assert.Equal(new[] { "Self", "Near", "Touching", "Box" }, results.Select(c => c.name));
        Assert.Equal(4, n);

        // A reactivated entity returns to its place by creation, between Near and Touching, and
        // not to the end of the list.
        inactive.entity.SetActive(true);
        late!.enabled = false;
        Assert.Equal(new[] { "Self", "Near", "Inactive", "Touching" }, Physics2D.OverlapCircleAll(Vector2.Zero, 1f).Select(c => c.name));
    }

    [Fact]
    public void Offsets_and_radii_follow_world_position_rotation_and_scale()
    {
        CircleCollider2D? child = null;
        BoxCollider2D? bar = null;
        World.Build(() =>
        {
            var parent = new Entity("Parent");
            parent.transform.position = new Vector3(10, 0, 0);
            parent.transform.localScale = new Vector3(-2, 2, 1); // flipped and doubled
            child = Disc("Child", 10, 0, 0.5f, parent);
            child.offset = new Vector2(1, 0); // world: 10 + (-2 × 1) = 8, radius 1
            var e = new Entity("Bar");
            e.transform.localEulerZ = 90; // a 4 × 0.5 bar standing upright at the origin
            bar = e.AddComponent<BoxCollider2D>();
            bar.size = new Vector2(4, 0.5f);
        });
        Assert.Equal(new Vector2(8, 0), child!.worldCenter);
        // The radius uses the size of the scale without its sign: 0.5 × 2 = 1, although x is
        // flipped.
        Assert.Equal(1f, child.worldRadius);
        // 7.1 is 0.9 from the centre at 8, inside the radius of 1. The next query misses by a
        // little: its centre is 2 away and the radii add up to 1.9.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(7.1f, 0), 0.05f));
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(10, 0), 0.9f));

        // Turned by 90°, the bar reaches 2 up and 0.25 sideways. The point at height 1.9 is
        // inside, and the one at x = 1.9 would be hit if rotation were ignored.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(0, 1.9f), 0.05f));
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(1.9f, 0), 0.05f));
    }

    [Fact]
    public void Bad_query_arguments_are_clear_errors()
    {
        var results = new List<Collider2D>();
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.OverlapCircleAll(Vector2.Zero, -1f, results));
        // NaN needs its own case because comparisons such as NaN < 0 are false. Assert.Throws
        // wants the exact exception type, so a bad centre has to give a plain ArgumentException
        // and not the out-of-range one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.OverlapCircleAll(Vector2.Zero, float.NaN, results));
        Assert.Throws<ArgumentException>(() => Physics2D.OverlapCircleAll(new Vector2(float.NaN, 0), 1f, results));
        Assert.Throws<ArgumentNullException>(() => Physics2D.OverlapCircleAll(Vector2.Zero, 1f, null!));
    }
}
