using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// The finishing touches laid over a built stage, for the look only (no colliders, nothing the game reads): the
/// ground's texture, soft shadows under the trash, the trees, the truck and the stations, and the
/// markings on the station pads.
/// </summary>
public static class StageDressing
{
    public static void Dress(Node stage, SharedMeshes meshes, Look look)
    {
        var sizes = look.shadowSizes;
        var style = look.ShadowStyle;
        TextureFloor(stage.FindChild("Ground")?.FindChild("Floor"), look);
        var truck = stage.FindChild("TrashTruck");
        Shadow(truck, sizes.truck, style);
        if (truck != null) DressTruck(truck, meshes, look.colors);
        Shadow(stage.FindChild("WaterTower"), sizes.waterTower, style);
        Shadow(stage.FindChild("UpgradeBooth"), sizes.upgradeBooth, style);
        var trash = stage.FindChild(SceneNames.Stage.Trash);
        if (trash != null)
        {
            for (int i = 0; i < trash.ChildCount; i++) Shadow(trash.GetChild(i), sizes.trash, style);
        }
        var decor = stage.FindChild("Decor");
        if (decor != null)
        {
            for (int i = 0; i < decor.ChildCount; i++)
            {
                var thing = decor.GetChild(i);
                if (thing.Name == "Tree") Shadow(thing, sizes.tree, style);
            }
        }
        MarkPads(stage);
    }

    /// <summary>Gives <paramref name="node"/> a blob shadow of <paramref name="size"/> (width, depth) in <paramref name="style"/>.</summary>
    public static void Shadow(Node? node, float[] size, ShadowStyle style)
    {
        if (node == null) return;
        var shadow = node.AddComponent<BlobShadow>();
        shadow.Size = ShadowSizes.Of(size);
        shadow.Style = style;
    }

    // A face for the truck's cab (toward its local +z): grille, lamps and bumper; tail lamps behind, an amber beacon on the roof.
    private static void DressTruck(Node truck, SharedMeshes meshes, DressingColors colors)
    {
        var grille = Color.FromHex(colors.grille);
        Visual(truck, "Bumper", meshes.Cube, grille, new Vector3(0f, 0.45f, 3.55f), new Vector3(2.4f, 0.26f, 0.16f));
        Visual(truck, "Grille", meshes.Cube, grille, new Vector3(0f, 0.82f, 3.52f), new Vector3(1.1f, 0.42f, 0.06f));
        foreach (float x in new[] { -0.82f, 0.82f })
        {
            Visual(truck, "Lamp", meshes.Cube, Color.FromHex(colors.lamp), new Vector3(x, 0.84f, 3.52f), new Vector3(0.34f, 0.24f, 0.06f)).GetComponent<MeshRenderer>()!.Material.Lit = false;
            // The tail lamps on the cargo box's back wall, which the camera mostly sees.
            Visual(truck, "TailLamp", meshes.Cube, Color.FromHex(colors.tailLamp), new Vector3(x * 1.2f, 0.95f, -1.32f), new Vector3(0.22f, 0.3f, 0.06f)).GetComponent<MeshRenderer>()!.Material.Lit = false;
        }
        Visual(truck, "Beacon", meshes.Cylinder, Color.FromHex(colors.beacon), new Vector3(0f, 1.9f, 2.8f), new Vector3(0.34f, 0.2f, 0.34f)).GetComponent<MeshRenderer>()!.Material.Lit = false;
    }

    // The texture repeats every tileSize units over the floor's top (its cube's face spans the whole floor).
    private static void TextureFloor(Node? floor, Look look)
    {
        var material = floor?.GetComponent<MeshRenderer>()?.Material;
        if (material == null) return;
        material.MainTexture = look.GroundTexture;
        var size = floor!.LocalScale;
        material.MainTextureScale = new Vector2(size.X / look.ground.tileSize, size.Z / look.ground.tileSize);
    }

    private static void MarkPads(Node node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var style = PadMarks.For(child.Name);
            var pad = style == null ? null : child.FindChild("Pad");
            if (pad != null)
            {
                // Laid with the shadows, so it blends onto the pad; it lies just under them.
                var size = pad.LocalScale;
                var mark = Child(child, "Mark");
                var decal = mark.AddComponent<BlobShadow>();
                decal.Size = new Vector2(size.X * 0.8f, size.Z * 0.8f);
                decal.Style = style!;
            }
            else MarkPads(child);
        }
    }
}
