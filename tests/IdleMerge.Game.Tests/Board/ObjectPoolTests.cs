/*
 * Checks the pools that hand out and take back entities by template name. The same behaviour is
 * run against EquipObjectPool and CObjectPool through their common base, NameKeyedPool, and one
 * test pins down where they differ. MakePool builds and starts a pool, GetObject takes a copy out
 * and PoolObject returns it to the idle list and the container. The constructor resets the world
 * and registers the templates A and B before each test.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Board;

public class ObjectPoolTests
{
    readonly Entity _a;
    readonly Entity _b;

    public ObjectPoolTests()
    {
        World.Reset();
        Templates.Register("A", () => new Entity("A"));
        Templates.Register("B", () => new Entity("B"));
        _a = Templates.Inspect("A");
        _b = Templates.Inspect("B");
    }

    /// <summary>
    /// Builds the host inactive so that the pool's start-up waits until its fields are set.
    /// Activating it last lets the prefill see the templates, the counts and the container; a host
    /// active from the beginning would start with none of them.
    /// </summary>
    static NameKeyedPool MakePool(Type kind, Entity[] prefabs, int[] buffer, bool canGrow = true, int defaultAmount = 10)
    {
        var host = new Entity("Pool", null, active: false);
        var container = new Entity("Idle", host);
        var pool = (NameKeyedPool)host.AddComponent(kind);
        pool.prefabs = prefabs;
        pool.amountToBuffer = buffer;
        pool.canGrow = canGrow;
        pool.defaultBufferAmount = defaultAmount;
        pool.containerObject = container;
        host.SetActive(true);
        return pool;
    }

    [Theory]
    [InlineData(typeof(EquipObjectPool))]
    [InlineData(typeof(CObjectPool))]
    public void Serves_the_oldest_idle_copy_and_grows_when_empty(Type kind)
    {
        // Two copies are prefilled, so the third request can only be met by growing.
        var pool = MakePool(kind, new[] { _a }, new[] { 2 });

        var a1 = pool.GetObject(_a)!;
        var a2 = pool.GetObject(_a)!;
        var a3 = pool.GetObject(_a)!;
        Assert.Equal(3, new HashSet<Entity>(new[] { a1, a2, a3 }).Count);
        // A copy comes out inactive and without a parent; placing and activating it is left to the
        // caller.
        foreach (var copy in new[] { a1, a2, a3 })
        {
            Assert.Equal("A", copy.name);
            Assert.False(copy.activeSelf);
            Assert.Null(copy.parent);
        }

        // Returned in the order a2, a1, so a2 has been idle longest and must be served first.
        pool.PoolObject(a2);
        pool.PoolObject(a1);
        Assert.False(a1.activeSelf);
        Assert.Same(pool.containerObject, a1.parent);
        Assert.Same(a2, pool.GetObject(a2));
        Assert.Same(a1, pool.GetObject(a3));   // any object of the template's name asks for it
    }

    [Theory]
    [InlineData(typeof(EquipObjectPool))]
    [InlineData(typeof(CObjectPool))]
    public void A_copy_returned_twice_is_listed_once(Type kind)
    {
        // With nothing prefilled, the idle list holds just what the test returns.
        var pool = MakePool(kind, new[] { _a }, new[] { 0 });
        var a1 = pool.GetObject(_a)!;

        pool.PoolObject(a1);
        // A second entry for the same copy would let two callers receive one entity. The last two
        // requests show it is served once and that the next one gets a new copy.
        pool.PoolObject(a1);

        Assert.Single(pool.pooledObjects[0]);
        Assert.Same(a1, pool.GetObject(_a));
        Assert.NotSame(a1, pool.GetObject(_a));
    }

    [Fact]
    public void Unknown_names_and_a_pool_that_may_not_grow_give_nothing()
    {
        var pool = MakePool(typeof(CObjectPool), new[] { _a }, new[] { 1 }, canGrow: false);
        var stranger = new Entity("Stranger");
        var parent = new Entity("Parent");
        stranger.transform.SetParent(parent.transform);

        Assert.Null(pool.GetObject(stranger));
        // An entity whose name matches no template is left as it was: still active and still under
        // its own parent.
        pool.PoolObject(stranger);
        Assert.True(stranger.activeSelf);
        Assert.Same(parent, stranger.parent);

        // The single prefilled copy goes out, and with growing forbidden the next request gets
        // null.
        Assert.NotNull(pool.GetObject(_a));
        Assert.Null(pool.GetObject(_a));
    }

    [Fact]
    public void Prefills_per_template_with_the_default_beyond_the_given_counts()
    {
        // One count for two templates: A takes the given 1, and B, beyond the end of the array,
        // takes the default of 3.
        var pool = MakePool(typeof(CObjectPool), new[] { _a, _b }, new[] { 1 }, defaultAmount: 3);

        Assert.Single(pool.pooledObjects[0]);
        Assert.Equal(3, pool.pooledObjects[1].Count);
        Assert.All(pool.pooledObjects[1], copy =>
        {
            Assert.Equal("B", copy.name);
            Assert.False(copy.activeSelf);
            Assert.Same(pool.containerObject, copy.parent);
        });
    }

    /// <summary>
    /// EquipObjectPool puts the scale back to 1 on return, while CObjectPool keeps the 0.75 the
    /// piece was given.
    /// </summary>
    [Theory]
    [InlineData(typeof(EquipObjectPool), 1f)]
    [InlineData(typeof(CObjectPool), 0.75f)]
    public void Only_the_board_pool_resets_the_scale(Type kind, float expected)
    {
        var pool = MakePool(kind, new[] { _a }, new[] { 1 });
        var piece = pool.GetObject(_a)!;
        piece.transform.localScale = new Vector3(0.75f);

        pool.PoolObject(piece);

        Assert.Equal(new Vector3(expected), piece.transform.localScale);
    }

    [Fact]
    public void A_second_pool_of_a_class_removes_itself()
    {
        var first = MakePool(typeof(EquipObjectPool), new[] { _a }, new[] { 1 });
        var second = MakePool(typeof(EquipObjectPool), new[] { _a }, new[] { 1 });
        var general = MakePool(typeof(CObjectPool), new[] { _a }, new[] { 1 });
        // The duplicate's removal takes effect in a world step, so IsAlive is read after it. The
        // CObjectPool survives because each class keeps its own current pool.
        World.Step(0.016f);

        Assert.Same(first, EquipObjectPool.current);
        Assert.Same(general, CObjectPool.current);
        Assert.False(second.entity.IsAlive);
    }
}
