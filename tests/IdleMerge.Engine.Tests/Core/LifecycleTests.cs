/*
 * Pins down the order and timing of the engine's object lifecycle, along with scene loads,
 * parenting, pausing and lookup. Most tests build entities inside World.Build or a scene builder,
 * clear the Journal, act, and compare the exact entries that the probes wrote. Enabling and
 * disabling show up at once, while start, update and destroy entries need a World.Step. An exact
 * list therefore also proves that no other step ran.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Core;

public class LifecycleTests : WorldTest
{
    [Fact]
    public void Scene_load_builds_whole_tree_then_creates_and_enables_in_tree_order_then_starts_next_frame()
    {
        string? foundInCreate = null;
        Scenes.Register("S", () =>
        {
            var a = new Entity("A");
            var pa = AddProbe(a);
            // C is built after A, so finding it from A's creation step proves that the whole tree
            // stands before any creation step runs.
            pa.onCreate = _ => foundInCreate = Entity.Find("C")?.name;
            var b = new Entity("B", a);
            AddProbe(b);
            AddProbe(new Entity("C", b));
            AddProbe(new Entity("D"));
        });
        Scenes.LoadNow("S");

        Assert.Equal("C", foundInCreate);
        // Creation and enabling come as a pair for each object, depth first: C, a grandchild of A,
        // precedes the second root D.
        Assert.Equal(new[] { "A.create", "A.enable", "B.create", "B.enable", "C.create", "C.enable", "D.create", "D.enable" }, Journal);

        Journal.Clear();
        World.Step(Frame);
        // All starts come before the first update, so an update can count on every object of the
        // load having started.
        Assert.Equal(new[] { "A.start", "B.start", "C.start", "D.start", "A.update", "B.update", "C.update", "D.update" }, Journal);
    }

    [Fact]
    public void Inactive_object_gets_creation_at_first_activation_and_start_before_its_next_update()
    {
        Entity? late = null;
        World.Build(() =>
        {
            late = new Entity("Late", active: false);
            AddProbe(late);
        });
        Steps(2);
        Assert.Empty(Journal);

        late!.SetActive(true);
        Assert.Equal(new[] { "Late.create", "Late.enable" }, Journal);
        World.Step(Frame);
        Assert.Equal(new[] { "Late.create", "Late.enable", "Late.start", "Late.update" }, Journal);

        Journal.Clear();
        late.SetActive(false);
        late.SetActive(true);
        World.Step(Frame);
        // Switching off and on again repeats neither creation nor start; those happen once in a
        // component's life.
        Assert.Equal(new[] { "Late.disable", "Late.enable", "Late.update" }, Journal);
    }

    [Fact]
    public void Component_enabled_flag_is_separate_from_object_active_flag()
    {
        Probe? p = null;
        World.Build(() => p = AddProbe(new Entity("X")));
        World.Step(Frame);
        Journal.Clear();

        p!.enabled = false;
        World.Step(Frame);
        Assert.Equal(new[] { "X.disable" }, Journal);
        // Disabling the component leaves the object's own flag alone.
        Assert.True(p.entity.activeSelf);

        p.entity.SetActive(false);
        p.enabled = true; // object inactive: nothing runs yet
        Assert.Equal(new[] { "X.disable" }, Journal);
        // Both flags are now on, so the enable step runs at this point and updates resume without
        // a second start.
        p.entity.SetActive(true);
        World.Step(Frame);
        Assert.Equal(new[] { "X.disable", "X.enable", "X.update" }, Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_synchronously_and_reactivation_restores_them()
    {
        Entity? parent = null;
        World.Build(() =>
        {
            parent = new Entity("P");
            AddProbe(parent);
            var child = new Entity("Q", parent);
            AddProbe(child);
            // Its own flag is off, so it appears in neither list below: switching the parent back
            // on restores each child to its own setting and does not turn everything on.
            new Entity("Off", child, active: false).AddComponent<Probe>().label = "Off";
        });
        World.Step(Frame);
        Journal.Clear();

        parent!.SetActive(false);
        Assert.Equal(new[] { "P.disable", "Q.disable" }, Journal);
        Assert.False(parent.transform.GetChild(0).entity.activeInHierarchy);
        // The child's own flag is untouched; only the state derived from its ancestors changed,
        // which is what lets reactivation restore it.
        Assert.True(parent.transform.GetChild(0).entity.activeSelf);

        Journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "P.enable", "Q.enable" }, Journal);
    }

    [Fact]
    public void Destroy_stops_at_once_runs_destroy_step_at_end_of_frame_and_then_tests_as_null()
    {
        Entity? e = null;
        Probe? p = null;
        World.Build(() =>
        {
            e = new Entity("Gone");
            p = AddProbe(e);
            AddProbe(new Entity("Kid", e));
        });
        World.Step(Frame);
        Journal.Clear();

        Entity.Destroy(e);
        Assert.Equal(new[] { "Gone.disable", "Kid.disable" }, Journal);
        Assert.True(e != null); // still there until the end of the frame
        World.Step(Frame);
        // The step adds no update entries: a destroyed object is already disabled when its last
        // frame runs.
        Assert.Equal(new[] { "Gone.disable", "Kid.disable", "Gone.destroy", "Kid.destroy" }, Journal);
        // The variable still holds the object. The comparison is the engine's own and reports a
        // destroyed object as null.
        Assert.True(e == null);
        Assert.True(p == null);
        Assert.Null(Entity.Find("Gone"));
        // ReferenceEquals goes round that comparison; with == a destroyed entry would not be told
        // apart from null.
        Assert.DoesNotContain(World.RootObjects, r => ReferenceEquals(r, e));
    }

    /// <summary>
    /// A singleton that keeps the first instance across scene loads. A later copy finds Instance
    /// taken and destroys its own entity during creation, which is before start and update could
    /// run.
    /// </summary>
    sealed class Keeper : Component
    {
        public static Keeper? Instance;
        public int starts, updates;

        protected internal override void OnCreate()
        {
            if (Instance == null)
            {
                Instance = this;
                entity.MarkPersistent();
            }
            else Entity.Destroy(entity);
        }

        protected internal override void OnStart() => starts++;
        protected internal override void OnUpdate() => updates++;
    }

    [Fact]
    public void Persistent_singleton_survives_scene_loads_and_a_second_copy_never_starts_or_updates()
    {
        // The field is static and outlives the world, so it is emptied to send the first Keeper
        // down the branch that claims it.
        Keeper.Instance = null;
        Scenes.Register("One", () => new Entity("Keeper").AddComponent<Keeper>());
        Scenes.Register("Two", () => new Entity("Other"));
        Scenes.LoadNow("One");
        var first = Keeper.Instance!;
        Steps(2);

        Scenes.LoadNow("One"); // builds a second Keeper, which destroys itself at creation
        var copies = new List<Keeper>();
        // Destruction waits for the end of a frame and none has run since the load, so the second
        // Keeper can still be collected from the roots here.
        foreach (var root in World.RootObjects) root.GetComponents(copies);
        var second = copies.Single(k => !ReferenceEquals(k, first));
        Steps(3);
        Scenes.LoadNow("Two");
        Steps(1);

        Assert.Same(first, Keeper.Instance);
        Assert.True(first.IsAlive);
        Assert.Equal(1, first.starts);
        // 2 + 3 + 1 frames: the same object went on updating through both later loads, and the
        // loads themselves added no update.
        Assert.Equal(6, first.updates);
        Assert.False(second.IsAlive);
        Assert.Equal(0, second.starts);
        Assert.Equal(0, second.updates);
        Assert.Equal("Two", Scenes.activeSceneName);
    }

    [Fact]
    public void Reparenting_keeps_world_position_and_appends_at_the_end()
    {
        Entity? a = null, b = null, moved = null;
        World.Build(() =>
        {
            a = new Entity("A");
            a.transform.localPosition = new Vector3(1, 2, 0);
            a.transform.localScale = new Vector3(2, 2, 1);
            b = new Entity("B");
            b.transform.localPosition = new Vector3(-3, 0, 0);
            new Entity("B0", b);
            moved = new Entity("M", a);
            moved.transform.localPosition = new Vector3(1, 1, 0);
        });
        // Parent position plus scaled local position: (1 + 2·1, 2 + 2·1, 0) = (3, 4, 0).
        Assert.Equal(new Vector3(3, 4, 0), moved!.transform.position);

        moved.transform.SetParent(b!.transform);
        Assert.Equal(new Vector3(3, 4, 0), moved.transform.position);
        // B sits at (-3, 0, 0) with scale 1, so keeping the world position needs a local x of 3 −
        // (−3) = 6. The factor 2 inherited from A moves into the object's own scale, hence the
        // unchanged lossyScale.
        Assert.Equal(new Vector3(6, 4, 0), moved.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 1), moved.transform.lossyScale);
        // B0 was there first with index 0, so the newcomer goes behind it.
        Assert.Equal(1, moved.transform.GetSiblingIndex());
        Assert.Same(moved.transform, b.transform.GetChild(b.transform.childCount - 1));
        Assert.Same(b.transform, moved.transform.root);
    }

    [Fact]
    public void Rotation_about_the_back_axis_turns_clockwise()
    {
        Entity? e = null;
        World.Build(() =>
        {
            e = new Entity("R");
            e.transform.localEulerZ = -90f; // 90 degrees about (0, 0, -1)
        });
        var p = e!.transform.TransformPoint(new Vector3(1, 0, 0));
        // Compared to four decimals, because the sine and cosine of 90 degrees do not come out
        // exact in floats.
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(-1f, p.Y, 4);
    }

    [Fact]
    public void Pause_stops_game_time_and_reaches_components_quit_too()
    {
        World.Build(() => AddProbe(new Entity("P")));
        World.Step(Frame);
        Journal.Clear();
        var before = GameTime.timeAsDouble;

        World.Pause(true);
        Steps(5);
        Assert.Equal(before, GameTime.timeAsDouble);
        World.Pause(false);
        World.Quit();

        // The five paused frames left no update entries, so a pause stops updates as well as the
        // clock.
        Assert.Equal(new[] { "P.pause:True", "P.pause:False", "P.quit" }, Journal);
        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_frame_goes_on()
    {
        World.Build(() =>
        {
            // Bad is built first and so updates before Good; Good's two updates show that the
            // exception cut neither frame short.
            AddProbe(new Entity("Bad")).onUpdate = _ => throw new InvalidOperationException("boom");
            AddProbe(new Entity("Good"));
        });
        Steps(2);
        Assert.True(Log.Contains("boom", LogLevel.Error));
        Assert.Equal(2, Journal.Count(j => j == "Good.update"));
    }

    [Fact]
    public void Finding_by_name_and_tag_sees_active_objects_only()
    {
        World.Build(() =>
        {
            var root = new Entity("Root");
            new Entity("Piece", root) { tag = "Equip" };
            new Entity("Hidden", root, active: false) { tag = "Equip" };
        });
        var tagged = new List<Entity>();
        Entity.FindAllWithTag("Equip", tagged);

        Assert.NotNull(Entity.Find("Piece"));
        Assert.Null(Entity.Find("Hidden"));
        // The inactive object has to be asked for explicitly; the plain lookup and the tag search
        // both pass over it.
        Assert.NotNull(Entity.FindIncludingInactive("Hidden"));
        Assert.Single(tagged);
        Assert.Equal("Piece", Entity.Find("Root")?.transform.Find("Piece")?.entity.name);
    }
}
