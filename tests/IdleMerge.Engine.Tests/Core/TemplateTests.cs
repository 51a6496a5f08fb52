/*
 * Checks how entities are copied from registered templates and from live objects, and how scenes
 * are loaded by name. BuildPiece makes a small tree whose Holder points inside the tree, outside
 * it and to collections, so a copy shows which references are remapped, kept or duplicated.
 * SelfBound does the same for delegates. The scene tests step frames to see when a requested load
 * takes effect.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Core;

public class TemplateTests : WorldTest
{
    sealed class Holder : Component
    {
        public Entity? inside;
        public Probe? insideProbe;
        public Entity? outside;
        public List<int> numbers = new();
        public Transform[] slots = Array.Empty<Transform>();
        public int value;
    }

    /// <summary>Keeps a handler bound to itself, made with the object, out of what copies take over.</summary>
    sealed class SelfBound : Component
    {
        /// <summary>
        /// Made by the constructor, so a copy has its own before fields are taken over. Copying
        /// this one too would make the copy's handler count on the template.
        /// </summary>
        [NonSerialized] public readonly Action own;
        public Action? shared;
        public int calls;

        public SelfBound() => own = Hit;

        void Hit() => calls++;
    }

    static Entity BuildPiece()
    {
        // The copy is expected to bear the name the template was registered under, not this one.
        var root = new Entity("ignored") { tag = "Equip" };
        var h = root.AddComponent<Holder>();
        var child = new Entity("Child", root);
        h.inside = child;
        h.insideProbe = AddProbe(child, "ChildProbe");
        // Resolved when the builder runs, so a Board must already be in the world then; without
        // one the field is null.
        h.outside = Entity.Find("Board");
        h.numbers.Add(1);
        h.slots = new[] { child.transform, root.transform };
        h.value = 42;
        return root;
    }

    [Fact]
    public void Copies_carry_the_template_name_remap_inner_references_keep_outer_ones_and_own_their_collections()
    {
        Entity? board = null;
        World.Build(() => board = new Entity("Board"));
        Templates.Register("Weapon", BuildPiece);

        var proto = Templates.Inspect("Weapon");
        Assert.Equal(42, proto.GetComponent<Holder>()!.value);
        Assert.False(proto.activeInHierarchy);
        // The template holds a probe as well, so an empty journal shows that building it ran no
        // lifecycle step.
        Assert.Empty(Journal); // prototypes never start

        var a = Templates.Instantiate("Weapon", board, new Vector3(2, 3, 0));
        var b = Templates.Instantiate("Weapon", board);
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;

        Assert.Equal("Weapon", a.name);
        Assert.Equal("Equip", a.tag);
        Assert.Equal(new Vector3(2, 3, 0), a.transform.position);
        Assert.Same(a.transform.GetChild(0).entity, ha.inside);
        // References into the tree lead to the copy's own child and probe, while the Board outside
        // stays the same object. Array elements are remapped in the same way.
        Assert.Same(ha.inside!.GetComponent<Probe>(), ha.insideProbe);
        Assert.Same(board, ha.outside);
        Assert.Same(a.transform, ha.slots[1]);
        Assert.NotSame(ha.numbers, hb.numbers);
        ha.numbers.Add(2);
        Assert.Single(hb.numbers);
        // Three separate lists: the first copy now has two numbers, the second copy and the
        // template still one.
        Assert.Single(proto.GetComponent<Holder>()!.numbers);
        Assert.Equal(new[] { "ChildProbe.create", "ChildProbe.enable", "ChildProbe.create", "ChildProbe.enable" }, Journal);
    }

    [Fact]
    public void A_field_marked_not_serialized_keeps_the_copys_own_value_while_other_delegates_are_shared()
    {
        Templates.Register("Bound", () =>
        {
            var e = new Entity("Bound");
            var c = e.AddComponent<SelfBound>();
            // The shared delegate is bound to the template's instance, and the copy receives that
            // same delegate unchanged.
            c.shared = c.own;
            return e;
        });
        var template = Templates.Inspect("Bound").GetComponent<SelfBound>()!;
        var copy = Templates.Instantiate("Bound").GetComponent<SelfBound>()!;

        Assert.Same(copy, copy.own.Target);
        Assert.Same(template.shared, copy.shared);
        copy.own();
        Assert.Equal(1, copy.calls);
        Assert.Equal(0, template.calls);
    }

    [Fact]
    public void An_inactive_copy_announces_nothing_until_activated()
    {
        Templates.Register("Piece", BuildPiece);
        var copy = Templates.Instantiate("Piece", active: false);
        World.Step(Frame);
        Assert.Empty(Journal);
        copy.SetActive(true);
        Assert.Equal(new[] { "ChildProbe.create", "ChildProbe.enable" }, Journal);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_current_field_values()
    {
        Entity? live = null;
        World.Build(() => live = BuildPiece());
        // Changed after building from 42 to 7, so the clone must read the live fields and not run
        // the builder again.
        live!.GetComponent<Holder>()!.value = 7;
        var copy = Entity.Clone(live);
        Assert.Equal(7, copy.GetComponent<Holder>()!.value);
        Assert.Same(copy.transform.GetChild(0).entity, copy.GetComponent<Holder>()!.inside);
    }

    [Fact]
    public void Unknown_template_and_scene_names_are_clear_errors()
    {
        var t = Assert.Throws<KeyNotFoundException>(() => Templates.Instantiate("Nope"));
        Assert.Contains("Nope", t.Message);
        // No frame is stepped: the name is checked when the load is asked for, though the load
        // itself waits for the end of a frame.
        var s = Assert.Throws<KeyNotFoundException>(() => Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", s.Message);
        Assert.True(Log.Contains("Unknown template 'Nope'", LogLevel.Error));
        Assert.True(Log.Contains("Unknown scene 'Nowhere'", LogLevel.Error));
    }

    [Fact]
    public void Asynchronous_load_holds_below_one_until_activation_is_allowed()
    {
        Scenes.Register("Next", () => new Entity("InNext"));
        var op = Scenes.LoadAsync("Next");
        op.allowSceneActivation = false;
        Steps(30);
        // Progress rests at 0.9 while activation is withheld, and the builder has not run, so code
        // waiting for 1 would wait until it is allowed.
        Assert.InRange(op.progress, 0.89f, 0.9f);
        Assert.False(op.isDone);
        Assert.Null(Entity.Find("InNext"));

        op.allowSceneActivation = true;
        World.Step(Frame);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(Entity.Find("InNext"));
        Assert.Equal("Next", Scenes.activeSceneName);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        Scenes.Register("A", () => AddProbe(new Entity("InA")).onUpdate = _ => Scenes.Load("B"));
        Scenes.Register("B", () => new Entity("InB"));
        Scenes.LoadNow("A");
        World.Step(Frame);
        // The old scene finishes its update, then is disabled and destroyed within the same step,
        // and the new scene's object is there when that step returns.
        Assert.Equal(new[] { "InA.create", "InA.enable", "InA.start", "InA.update", "InA.disable", "InA.destroy" }, Journal);
        Assert.NotNull(Entity.Find("InB"));
    }
}
