/*
 * Reflects over the engine assembly to prove that no Jitter2 type shows in a signature outside
 * code can reach, then runs small scenes that check which body a collider belongs to. The
 * reflection test funnels every type it meets through one recursive local function that collects
 * offenders in a list, which must end up empty. The scene tests each build a PhysicsScene, change
 * nodes or bodies, step it, and compare positions and AttachedBody afterwards.
 */
using System.Reflection;

namespace Brightvale.Engine.Tests.Physics;

/// <summary>The engine's public surface shows only engine types, and copies of templates get physics state of their own.</summary>
public class PhysicsSurfaceTests
{
    [Fact]
    public void No_public_signature_of_the_engine_shows_a_simulation_library_type()
    {
        // NonPublic is needed to get protected members at all; the switch below then drops private
        // and internal ones. DeclaredOnly reports a member under the type that declares it.
        const BindingFlags visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var leaks = new List<string>();
        foreach (var type in typeof(World).Assembly.GetExportedTypes())
        {
            Check(type.BaseType, type.Name);
            foreach (var i in type.GetInterfaces()) Check(i, type.Name);
            foreach (var m in type.GetMembers(visible))
            {
                switch (m)
                {
                    // Protected and protected internal members count as visible because a subclass
                    // in another assembly can use them. MethodBase also covers constructors and
                    // property accessors, so a property with only a setter is caught through the
                    // setter's parameter.
                    case MethodBase mb when mb.IsPublic || mb.IsFamily || mb.IsFamilyOrAssembly:
                        if (mb is MethodInfo mi) Check(mi.ReturnType, $"{type.Name}.{m.Name}");
                        foreach (var p in mb.GetParameters()) Check(p.ParameterType, $"{type.Name}.{m.Name}");
                        break;
                    case FieldInfo f when f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly:
                        Check(f.FieldType, $"{type.Name}.{f.Name}");
                        break;
                    case PropertyInfo p when p.GetMethod is { } g && (g.IsPublic || g.IsFamily || g.IsFamilyOrAssembly):
                        Check(p.PropertyType, $"{type.Name}.{p.Name}");
                        break;
                }
            }
        }
        Assert.Empty(leaks);

        void Check(Type? t, string where)
        {
            if (t == null) return;
            // Arrays, by-ref and pointer types wrap the real type, so this unwraps one layer per
            // call until an element type is left.
            if (t.HasElementType) { Check(t.GetElementType(), where); return; }
            if (t.Namespace?.StartsWith("Jitter2", StringComparison.Ordinal) == true) leaks.Add($"{where}: {t.FullName}");
            // Looks inside generics too: for a List of arrays of T it goes on to the array, then
            // to T.
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Check(a, where);
        }
    }

    [Fact]
    public void Copies_of_a_template_with_a_body_and_a_collider_simulate_on_their_own()
    {
        var scene = new PhysicsScene();
        var template = new Node("crate");
        var templateBox = ColliderParts.Box(template, Vector3.One);
        ColliderParts.Body(template, gravity: false);

        var a = scene.World.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = scene.World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // With gravity off, b can only move if it shares physics state with a.
        a.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 1, 0);
        for (int i = 0; i < 10; i++) scene.Step();

        Assert.True(a.Position.Y > 0.1f);
        Assert.Equal(0f, b.Position.Y);
        var ids = new[] { templateBox.Id, a.GetComponent<BoxCollider>()!.Id, b.GetComponent<BoxCollider>()!.Id };
        // Ids rise in order of creation: template, a, b. Sorting would let equal ids pass, so the
        // next line rules out duplicates.
        Assert.Equal(ids.OrderBy(i => i), ids);
        Assert.Equal(3, ids.Distinct().Count());
        Assert.Same(a.GetComponent<RigidBody>(), a.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_body_switched_off_leaves_its_colliders_behind_as_static_geometry()
    {
        var scene = new PhysicsScene();
        var node = scene.Add("crate", new Vector3(0, 3, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
        }, record: false);
        var body = node.GetComponent<RigidBody>()!;
        scene.Step();

        body.Enabled = false;
        var y = node.Position.Y;
        for (int i = 0; i < 10; i++) scene.Step();

        Assert.Equal(y, node.Position.Y);
        Assert.Null(node.GetComponent<BoxCollider>()!.AttachedBody);
        // The box must still be in the ray queries without its body; its top is half a unit above
        // the node's centre.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 20f, ~0, out var hit));
        Assert.Equal(y + 0.5f, hit.Point.Y, 3);

        body.Enabled = true;
        for (int i = 0; i < 10; i++) scene.Step();
        Assert.True(node.Position.Y < y - 0.1f);
    }
}
