/*
 * Checks what a copy of a node tree contains and when its components wake up. Most tests build a
 * detached template, pass it to World.Instantiate and compare the copy with the template:
 * references within the tree must lead to the copy's own nodes and components, references out of
 * it must stay, and lists, arrays and materials must be separate. The small component classes hold
 * the awkward field kinds or note what they see in OnCreate, which shows that pose and references
 * are settled before that callback runs. BuildCrate supplies the template that many of the tests
 * share.
 */
namespace Brightvale.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>A component holding every kind of reference a copy has to deal with.</summary>
    private sealed class Links : Component
    {
        public Node? Child;
        public Component? Partner;
        public Node? Outside;
        public List<Node> Group = new();
        public Node[] Row = Array.Empty<Node>();
        public int[] Numbers = Array.Empty<int>();
        public List<int> Counts = new();
        public Material? Paint;
        /// <summary>
        /// Private, so the copy test covers state that other classes can reach only through the
        /// property.
        /// </summary>
        private int secret;
        public string Label = "";
        public bool ChildWasOwnAtCreate;

        public int Secret { get => secret; set => secret = value; }

        /// <summary>
        /// Compares the child's parent with this component's own node. If a copy still held the
        /// template's lid at this moment, the lid's parent would be the template and the flag would
        /// stay false.
        /// </summary>
        protected internal override void OnCreate() => ChildWasOwnAtCreate = Child != null && Child.Parent == Node;
    }

    /// <summary>A game base class with state of its own, below the engine's component class.</summary>
    private class Tool : Component
    {
        /// <summary>
        /// Private to the base class. Reflection on a derived type does not list its base classes'
        /// private fields, so a copy that looked only at Mop would lose this value.
        /// </summary>
        private int wear;
        protected Node? holder;

        public int Wear { get => wear; set => wear = value; }

        public Node? Holder { get => holder; set => holder = value; }
    }

    private sealed class Mop : Tool
    {
        public float Wetness;
    }

    /// <summary>Notes where its node is, how it is turned and how big it is when it comes to life.</summary>
    private sealed class PoseAtBirth : Component
    {
        public (Vector3 Position, Vector3 Up, Vector3 Scale) Seen;

        /// <summary>
        /// Reads world values at creation, so a pose applied only after OnCreate would show up here
        /// as the template's pose.
        /// </summary>
        protected internal override void OnCreate() => Seen = (Node.Position, Node.Up, Node.LossyScale);
    }

    [Fact]
    public void A_copy_made_with_a_pose_and_scale_is_in_that_pose_when_its_components_come_to_life()
    {
        var scene = new TestScene();
        // The scale of 0.5 differs from the 2 asked for below, which tells replacing from
        // multiplying: the copy must end at 2, not at 1.
        var template = new Node("drop") { LocalScale = new Vector3(0.5f) };
        template.AddComponent<PoseAtBirth>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var copy = scene.World.Instantiate(template, new Vector3(1f, 2f, 3f), turn, new Vector3(2f));

        var seen = copy.GetComponent<PoseAtBirth>()!.Seen;
        VectorAssert.Near(new Vector3(1f, 2f, 3f), seen.Position);
        // A quarter turn about X carries the up direction from +Y to +Z.
        VectorAssert.Near(Vector3.UnitZ, seen.Up);
        VectorAssert.Near(new Vector3(2f), seen.Scale);
        Assert.Null(copy.Parent);
    }

    [Fact]
    public void Private_fields_of_every_class_of_the_component_are_copied_and_remapped()
    {
        var scene = new TestScene();
        var template = new Node("mop");
        var mop = template.AddComponent<Mop>();
        mop.Wear = 3;
        mop.Wetness = 0.5f;
        // The holder is a node inside the template, so the protected base-class field has to be
        // redirected to the copy's handle as well as copied.
        mop.Holder = template.CreateChild("handle");

        var copy = scene.World.Instantiate(template).GetComponent<Mop>()!;

        Assert.Equal(3, copy.Wear);
        Assert.Equal(0.5f, copy.Wetness);
        Assert.Same(copy.Node.FindChild("handle"), copy.Holder);
    }

    /// <summary>Template "crate" with a child "lid", a renderer and links inside and outside.</summary>
    private static (Node Template, Links Links, MeshRenderer Renderer) BuildCrate(Node? outside = null)
    {
        // The template is never added to a world, so its components get no callbacks and its World
        // stays null.
        var template = new Node("crate") { Tag = "Box", Layer = 3 };
        template.LocalPosition = new Vector3(1, 2, 3);
        var lid = template.CreateChild("lid");
        lid.LocalPosition = new Vector3(0, 1, 0);
        var renderer = lid.AddComponent<MeshRenderer>();
        renderer.Material = new Material(new Color(1, 0, 0));
        var links = template.AddComponent<Links>();
        links.Child = lid;
        links.Partner = renderer;
        links.Outside = outside;
        links.Group.Add(lid);
        // The group holds the template's root as well as its child, so remapping has to cover the
        // node being copied and not just its descendants.
        links.Group.Add(template);
        links.Row = new[] { lid, template };
        links.Numbers = new[] { 4, 5 };
        links.Counts.Add(7);
        // The same material object is reachable from the renderer and from this field, which lets
        // a test check that the copy keeps that sharing.
        links.Paint = renderer.Material;
        links.Secret = 42;
        links.Label = "fragile";
        return (template, links, renderer);
    }

    [Fact]
    public void A_copy_has_its_own_nodes_components_and_field_values()
    {
        var scene = new TestScene();
        var (template, links, _) = BuildCrate();

        var copy = scene.World.Instantiate(template);

        Assert.NotSame(template, copy);
        Assert.Equal("crate", copy.Name);
        Assert.Equal("Box", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        var lid = copy.FindChild("lid")!;
        Assert.NotSame(template.FindChild("lid"), lid);
        // The lid's world position is the crate's (1, 2, 3) plus its local (0, 1, 0), which shows
        // that the copied lid hangs under the copied crate.
        Assert.Equal(new Vector3(1, 3, 3), lid.Position);
        var copied = copy.GetComponent<Links>()!;
        Assert.NotSame(links, copied);
        Assert.Equal(42, copied.Secret);
        Assert.Equal("fragile", copied.Label);
        Assert.Same(scene.World, lid.World);
        // Instantiating brings only the copy into the world; the template can be used again.
        Assert.Null(template.World);
    }

    [Fact]
    public void References_inside_the_template_point_at_the_copy()
    {
        var scene = new TestScene();
        var (template, _, _) = BuildCrate();

        var copy = scene.World.Instantiate(template);

        var links = copy.GetComponent<Links>()!;
        var lid = copy.FindChild("lid")!;
        Assert.Same(lid, links.Child);
        Assert.Same(lid.GetComponent<MeshRenderer>(), links.Partner);
        // The elements are remapped one by one and keep their order, lid first and root second.
        Assert.Equal(new[] { lid, copy }, links.Group);
        Assert.Equal(new[] { lid, copy }, links.Row);
    }

    [Fact]
    public void Lists_and_arrays_are_copied_not_shared()
    {
        var scene = new TestScene();
        var (template, original, _) = BuildCrate();

        var links = scene.World.Instantiate(template).GetComponent<Links>()!;
        // The copy's collections are changed in three ways, by element, by adding and by clearing,
        // so a collection shared with the template would show in the original's values below.
        links.Numbers[0] = 99;
        links.Counts.Add(8);
        links.Group.Clear();

        Assert.Equal(new[] { 4, 5 }, original.Numbers);
        Assert.Equal(new[] { 7 }, original.Counts);
        Assert.Equal(2, original.Group.Count);
    }

    [Fact]
    public void References_outside_the_template_stay_as_they_were()
    {
        var scene = new TestScene();
        // The shelf lives in the world but not under the crate, so there is no counterpart in the
        // copy for the reference to move to.
        var shelf = scene.World.Add(new Node("shelf"));
        var (template, _, _) = BuildCrate(outside: shelf);

        var links = scene.World.Instantiate(template).GetComponent<Links>()!;

        Assert.Same(shelf, links.Outside);
    }

    [Fact]
    public void Each_copy_gets_its_own_material_and_fields_that_shared_it_still_share_the_copy()
    {
        var scene = new TestScene();
        var (template, _, renderer) = BuildCrate();

        var first = scene.World.Instantiate(template);
        var second = scene.World.Instantiate(template);

        var a = first.FindChild("lid")!.GetComponent<MeshRenderer>()!;
        var b = second.FindChild("lid")!.GetComponent<MeshRenderer>()!;
        Assert.NotSame(renderer.Material, a.Material);
        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(new Color(1, 0, 0), a.Material.Color);
        // The copied material is made once per copy and used for both references. Two separate
        // clones would have equal colours but fail this identity check.
        Assert.Same(a.Material, first.GetComponent<Links>()!.Paint);

        // Recolouring the first copy must reach neither the second copy nor the template.
        a.Material.Color = new Color(0, 1, 0);
        Assert.Equal(new Color(1, 0, 0), b.Material.Color);
        Assert.Equal(new Color(1, 0, 0), renderer.Material.Color);
    }

    [Fact]
    public void The_copy_creation_callback_already_sees_remapped_fields()
    {
        var scene = new TestScene();
        var (template, _, _) = BuildCrate();

        var copy = scene.World.Instantiate(template);

        Assert.True(copy.GetComponent<Links>()!.ChildWasOwnAtCreate);
    }

    [Fact]
    public void A_template_never_runs_callbacks_but_each_copy_does()
    {
        var scene = new TestScene();
        var template = new Node("t");
        // The copied recorder writes to this same journal, so template and copy would both log as
        // "t". A single set of lines therefore shows that only the copy ran.
        Recorder.On(template, scene.Journal);

        scene.World.Instantiate(template);
        scene.World.Tick(0.02f);

        Assert.Equal(new[] { "t:create", "t:enable", "t:first", "t:fixed", "t:frame", "t:late" }, scene.Journal.Take());
    }

    [Fact]
    public void Inactive_children_and_disabled_components_stay_so_in_the_copy()
    {
        var scene = new TestScene();
        var template = new Node("t");
        var sleeping = template.CreateChild("sleeping");
        Recorder.On(sleeping, scene.Journal);
        sleeping.SetActive(false);
        var muted = Recorder.On(template.CreateChild("muted"), scene.Journal);
        muted.Enabled = false;

        var copy = scene.World.Instantiate(template);

        Assert.False(copy.FindChild("sleeping")!.ActiveSelf);
        Assert.False(copy.FindChild("muted")!.GetComponent<Recorder>()!.Enabled);
        // The two cases differ: a disabled component on an active node still gets its create
        // callback, while a component on an inactive node gets none, so nothing is logged for
        // "sleeping".
        Assert.Equal(new[] { "muted:create" }, scene.Journal.Take());
    }

    [Fact]
    public void A_live_node_can_be_copied_and_the_original_is_left_alone()
    {
        var scene = new TestScene();
        var (template, _, _) = BuildCrate();
        var live = scene.World.Instantiate(template);
        // Changed after the live node was made, so reading 7 in the copy shows that it takes the
        // live node's current state and not the template's 42.
        live.GetComponent<Links>()!.Secret = 7;
        scene.Tick();

        var copy = scene.World.Instantiate(live);

        var links = copy.GetComponent<Links>()!;
        Assert.Equal(7, links.Secret);
        Assert.Same(copy.FindChild("lid"), links.Child);
        Assert.True(links.ChildWasOwnAtCreate);
        Assert.Same(live.FindChild("lid"), live.GetComponent<Links>()!.Child);
        // The live node and its copy are both roots; the template never joined the world.
        Assert.Equal(2, scene.World.Roots.Count);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_placement()
    {
        var scene = new TestScene();
        var parent = scene.World.Add(new Node("parent"));
        parent.LocalPosition = new Vector3(10, 0, 0);
        var (template, _, _) = BuildCrate();

        var copy = scene.World.Instantiate(template, parent);

        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        // The local position is kept and the parent's offset is added to it: 10 + 1 gives 11 on X.
        Assert.Equal(new Vector3(11, 2, 3), copy.Position);
    }

    [Fact]
    public void A_copy_placed_at_a_world_pose_lands_there_even_under_a_moved_parent()
    {
        var scene = new TestScene();
        var parent = scene.World.Add(new Node("parent"));
        parent.LocalPosition = new Vector3(10, 0, 0);
        // The parent is both moved and turned, so treating the given pose as local would put the
        // copy in the wrong place and facing the wrong way.
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var (template, _, _) = BuildCrate();
        var turn = Euler.ToQuaternion(new Vector3(0, 45, 0));

        var copy = scene.World.Instantiate(template, new Vector3(0, 5, 0), turn, parent);

        Assert.Same(parent, copy.Parent);
        VectorAssert.Near(new Vector3(0, 5, 0), copy.Position);
        // The forward direction must match the 45 degree turn alone, without the parent's 90
        // degrees added.
        VectorAssert.Near(Vector3.Transform(Vector3.UnitZ, turn), copy.Forward);
    }

    [Fact]
    public void A_duplicate_of_a_template_stays_detached_until_added_and_then_runs_as_its_own_copy()
    {
        var scene = new TestScene();
        var (template, _, _) = BuildCrate();

        var copy = template.Duplicate();

        Assert.Null(copy.World);
        var links = copy.GetComponent<Links>()!;
        Assert.Same(copy.FindChild("lid"), links.Child);
        Assert.Equal(42, links.Secret);
        // Adding the duplicate is what runs OnCreate. The flag checked next is set there, after
        // the references were already remapped.
        scene.World.Add(copy);
        Assert.True(links.ChildWasOwnAtCreate);
        Assert.Null(template.World);
    }

    /// <summary>Keeps callables to its own method, as components do that switch between per-step routines.</summary>
    private sealed class Stepper : Component
    {
        public readonly Action Own;
        public Action? Current;
        public Action? Outside;
        public int Steps;

        /// <summary>
        /// The delegate is bound to the instance under construction. A copy that took over the
        /// template's delegate would count its steps on the template.
        /// </summary>
        public Stepper() => Own = Step;

        private void Step() => Steps++;
    }

    [Fact]
    public void Callables_bound_to_a_component_of_the_template_are_bound_to_the_copy()
    {
        var scene = new TestScene();
        var template = new Node("t");
        var original = template.AddComponent<Stepper>();
        var elsewhere = scene.World.Add(new Node("elsewhere")).AddComponent<Stepper>();
        original.Current = original.Own;
        // This delegate's target is a component outside the template, so it must stay bound to
        // that component in the copy.
        original.Outside = elsewhere.Own;

        var copy = scene.World.Instantiate(template).GetComponent<Stepper>()!;
        copy.Own();
        copy.Current!();
        copy.Outside!();

        // Own and Current each add one step to the copy, giving 2; the template gets 0, and the
        // outside component gets 1 from the delegate that was left alone.
        Assert.Equal((2, 0, 1), (copy.Steps, original.Steps, elsewhere.Steps));
    }
}
