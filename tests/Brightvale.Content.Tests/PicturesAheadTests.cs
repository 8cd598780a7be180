/*
 * Compares pictures prepared in advance with those painted during building, by pixels and by which
 * nodes share a texture. The first test builds the boot scene both ways and lists its textures
 * through Pictures and Walk; the second asks GraffitiPictures directly for single walls.
 */
namespace Brightvale.Content.Tests;

/// <summary>The pictures painted ahead on the thread pool are the pictures the builders would paint in place.</summary>
[Collection(nameof(BootsTheGame))]
public class PicturesAheadTests
{
    [Fact]
    public void A_boot_scene_with_its_pictures_painted_ahead_shows_the_same_pictures_shared_the_same_way()
    {
        var (stages, tuning) = ContentFolder.Load();
        // Built without the two picture sources, so the builders paint for themselves; the second
        // scene gets the same stages and tuning, leaving those sources as the one difference.
        var inPlace = Pictures(BootScene.Build(new BootSceneOptions { Stages = stages, Tuning = tuning }));
        var ahead = Pictures(BootScene.Build(new BootSceneOptions
        {
            Stages = stages,
            Tuning = tuning,
            Graffiti = new GraffitiPictures(stages, tuning.View.wall.grime),
            UiPictures = new UiPictures(),
        }));

        // Equal counts are checked first, so the loop can use one index for both lists.
        Assert.Equal(inPlace.Count, ahead.Count);
        // These two make sure that the comparison covers a wall picture and a UI picture, and
        // isn't passing on an empty list.
        Assert.Contains(inPlace, p => p.Texture.Name == "graffiti");
        Assert.Contains(inPlace, p => p.Texture.Name == "coin");
        for (int i = 0; i < inPlace.Count; i++)
        {
            Assert.Equal(inPlace[i].Path, ahead[i].Path);
            Assert.Equal(inPlace[i].Texture.Name, ahead[i].Texture.Name);
            Assert.True(inPlace[i].Texture.Pixels.SequenceEqual(ahead[i].Texture.Pixels), $"the picture at {inPlace[i].Path} differs");
            // A picture shared by several nodes (a wall's tiles) is shared by the same nodes, and no others.
            for (int j = 0; j < i; j++)
                Assert.Equal(ReferenceEquals(inPlace[i].Texture, inPlace[j].Texture), ReferenceEquals(ahead[i].Texture, ahead[j].Texture));
        }
    }

    [Fact]
    public void Each_wall_picture_is_handed_out_once_and_one_not_painted_ahead_is_painted_when_asked_for()
    {
        var (stages, tuning) = ContentFolder.Load();
        var grime = tuning.View.wall.grime;
        // The index given to StageSeed must be that of the stage the wall comes from, here 1, or
        // the seed would not be the one painted ahead.
        var wall = stages[1].graffitiWalls[0];
        int seed = GraffitiPictures.StageSeed(wall, 1);
        var pictures = new GraffitiPictures(stages, grime);

        var first = pictures.Take(seed, wall.rows);
        var second = pictures.Take(seed, wall.rows);
        // A seed 1000 higher stands for a wall that was not painted ahead; the picture must still
        // come back, equal to a fresh one.
        var unknown = pictures.Take(seed + 1000, wall.rows);

        // Two calls with one seed give separate textures with equal pixels, so a change to one
        // doesn't show in the other.
        Assert.NotSame(first, second);
        var painted = GraffitiTexture.Create(seed, wall.rows, grime).Pixels.ToArray();
        Assert.True(first.Pixels.SequenceEqual(painted));
        Assert.True(second.Pixels.SequenceEqual(painted));
        Assert.True(unknown.Pixels.SequenceEqual(GraffitiTexture.Create(seed + 1000, wall.rows, grime).Pixels));
    }

    // Every texture the scene shows, with the path of the node that shows it, in scene order (copies of stage templates included).
    private static List<(string Path, Texture2D Texture)> Pictures(Node[] roots)
    {
        var found = new List<(string, Texture2D)>();
        foreach (var root in roots) Walk(root, root.Name, found);
        return found;
    }

    /// <summary>
    /// Visits a node's components, then its children in order. Siblings may have the same name and
    /// so the same path, which is why the lists are matched by position and not by path. Null
    /// textures and sprites are passed over.
    /// </summary>
    private static void Walk(Node node, string path, List<(string, Texture2D)> found)
    {
        foreach (var component in node.Components)
        {
            if (component is MeshRenderer { Material.MainTexture: { } texture }) found.Add((path, texture));
            if (component is Image { Sprite: { } sprite }) found.Add((path, sprite.Texture));
        }
        foreach (var child in node.Children) Walk(child, path + "/" + child.Name, found);
    }
}
