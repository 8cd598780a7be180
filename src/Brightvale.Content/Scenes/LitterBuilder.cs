using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// A stage's decorative litter: "Litter" with "Pool" (a <see cref="MessMakerPoole"/> of the pieces, made from
/// templates kept out of the world) and one trigger area per entry ("Area0", "Area1", ...) on the zone layer, where
/// the machine is seen. The pieces carry no collider and no trash behaviour, so nothing collects them.
/// </summary>
public static class LitterBuilder
{
    public static Node Build(Node stage, LitterField field, SharedMeshes meshes)
    {
        var litter = Child(stage, "Litter");
        var poolNode = Child(litter, "Pool");
        var pool = poolNode.AddComponent<MessMakerPoole>();
        pool.Player = stage.FindChild(SceneNames.Stage.Player);
        pool.DrawDistance = field.drawDistance;
        pool.MessMakerLayer = 1 << field.layer;
        pool.StartSize = field.startSize;
        if (field.randomScale is { } scale) (pool.RandomiseScale, pool.MinimumScale, pool.MaximumScale) = (true, scale[0], scale[1]);
        (pool.RandomiseXRotation, pool.RandomiseYRotation, pool.RandomiseZRotation) = (field.randomRotation[0], field.randomRotation[1], field.randomRotation[2]);
        for (int i = 0; i < field.pieces.Length; i++) pool.PooledObjects.Add(Piece(field.pieces[i], i, field.layer, meshes));

        for (int i = 0; i < field.areas.Length; i++)
        {
            var a = field.areas[i];
            var areaNode = Child(litter, $"Area{i}", V(a.position));
            areaNode.Layer = GameLayers.Zones;
            var box = areaNode.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(a.size[0], StageBuilder.ZoneHeight, a.size[1]);
            box.Center = new Vector3(0f, StageBuilder.ZoneHeight / 2f, 0f);
            var area = areaNode.AddComponent<MessMaker>();
            area.messMakerPoole = pool;
            area.Number = a.number;
            area.Range = a.range;
        }
        return litter;
    }

    // A piece lies on the ground: the look sits half its height up inside an unscaled node, so a random scale of the
    // node keeps it on the ground and a random heading turns it about its own centre.
    // The look is on the litter layer already, so copies the pool makes during play (which put only their own node on
    // the layer) are drawn to the same distance as those made before play.
    private static Node Piece(LitterPiece piece, int index, int layer, SharedMeshes meshes)
    {
        var template = new Node($"Litter{index}");
        var size = new Vector3(piece.size[0], piece.size[1], piece.size[2]);
        var mesh = piece.shape == "cylinder" ? meshes.Cylinder : meshes.Cube;
        // The cylinder mesh stands on its base; the cube is centred.
        float lift = piece.shape == "cylinder" ? 0.005f : size.Y / 2f + 0.005f;
        Visual(template, "Look", mesh, Color.FromHex(piece.color), new Vector3(0f, lift, 0f), size).Layer = layer;
        return template;
    }
}
