/*
 * Puts six copies of a node with a renderer and a shadow through switching, disabling and
 * destroying, then compares the world's render lists with the components that should be left.
 */
namespace Brightvale.Engine.Tests.Rendering;

/// <summary>The world's lists of what to draw hold exactly the enabled renderers and shadows as they come and go.</summary>
public class RenderRegistryTests
{
    [Fact]
    public void The_lists_hold_exactly_the_enabled_renderers_and_shadows_through_switches_copies_and_destroys()
    {
        var world = new World();
        var root = world.Add(new Node("Root"));
        var template = new Node("Piece");
        template.AddComponent<MeshRenderer>();
        template.AddComponent<BlobShadow>();
        var pieces = new List<Node>();
        // The template itself is never added to the world, so its own components must not be
        // counted.
        for (int i = 0; i < 6; i++) pieces.Add(world.Instantiate(template, root));

        // Pieces 0 and 1 go out and come back, 3 and 5 stay out, and 2 loses its shadow alone.
        // That leaves renderers 0, 1, 2, 4 and shadows 0, 1, 4.
        pieces[1].SetActive(false);
        pieces[5].SetActive(false);
        pieces[1].SetActive(true);
        pieces[0].GetComponent<MeshRenderer>()!.Enabled = false;
        pieces[3].DestroyImmediate();
        pieces[0].GetComponent<MeshRenderer>()!.Enabled = true;
        pieces[2].GetComponent<BlobShadow>()!.Enabled = false;

        var renderers = new[] { 0, 1, 2, 4 }.Select(i => pieces[i].GetComponent<MeshRenderer>()!);
        var shadows = new[] { 0, 1, 4 }.Select(i => pieces[i].GetComponent<BlobShadow>()!);
        Assert.Equal(renderers.ToHashSet(), world.Rendering.Renderers.ToHashSet());
        // The sets ignore order but also hide duplicates, so the count is what catches a component
        // registered twice.
        Assert.Equal(4, world.Rendering.Renderers.Count);
        Assert.Equal(shadows.ToHashSet(), world.Rendering.Shadows.ToHashSet());
        Assert.Equal(3, world.Rendering.Shadows.Count);
    }
}
