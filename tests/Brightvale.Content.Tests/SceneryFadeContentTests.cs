namespace Brightvale.Content.Tests;

/// <summary>What of the shipped stages fades while it hides the machine, and the fade at work in the booted game.</summary>
[Collection(nameof(BootsTheGame))]
public class SceneryFadeContentTests
{
    [Theory]
    [MemberData(nameof(StageContractTests.ShippedStages), MemberType = typeof(StageContractTests))]
    public void The_truck_booths_trees_houses_and_walls_fade_but_never_the_ground_pads_trash_or_machine(int index)
    {
        var (stages, tuning) = ContentFolder.Load();
        var stage = StageBuilder.Build(stages[index], new SharedMeshes(), tuning, index, TemplateBuilder.Build(new SharedMeshes(), tuning));
        // The stage is gathered as the game gathers it: when it first comes into a world.
        new World().Add(stage);

        var pieces = new List<SceneryFade>();
        stage.Walk(n => { if (n.GetComponent<SceneryFade>() is { } p) pieces.Add(p); });
        var faded = pieces.SelectMany(p => p.Renderers).Select(r => r.Node).ToHashSet();
        var expected = new[] { "TrashTruck", "WaterTower", "UpgradeBooth" }.Select(n => stage.FindChild(n)!)
            .Concat(stage.FindChild("Decor")!.Children)
            .Concat(stage.Children.Where(c => c.GetComponent<TextureMappingRect>() != null));

        Assert.Equal(expected.ToHashSet(), pieces.Select(p => p.Node).ToHashSet());
        Assert.All(pieces, p => Assert.NotEmpty(p.Renderers));
        foreach (var solid in new[] { "Ground", "Player", "Trash", "WaterPanelCollider", "UpgradePanelCollider" })
        {
            stage.FindChild(solid)!.Walk(n => Assert.DoesNotContain(n, faded));
        }
        Assert.All(faded, n => Assert.NotEqual("Pad", n.Name));
        var fade = Assert.Single(stage.Components.OfType<OccluderFade>());
        Assert.Same(stage.FindChild("Player"), fade.machine_);
        Assert.Equal(tuning.Look.sceneryFade.opacity, fade.faded_opacity_);
    }

    [Fact]
    public void In_the_booted_game_the_truck_fades_while_the_machine_stands_just_behind_it_and_comes_back_after()
    {
        var (world, _) = ContentFolder.Boot();
        StageWorld.Frames(world, 30);
        var stage = StageWorld.Active(world);
        var pieces = new List<SceneryFade>();
        stage.Walk(n => { if (n.GetComponent<SceneryFade>() is { } p) pieces.Add(p); });
        var truck = stage.FindChild("TrashTruck")!.GetComponent<SceneryFade>()!;
        var cab = stage.Find("TrashTruck/Cab")!.GetComponent<MeshRenderer>()!;
        // Just beyond the truck's far side as the camera looks (toward +z), in the middle of its width.
        float far = truck.Renderers.Max(r => r.Node.TransformPoint(r.Mesh!.Bounds.Max).Z);
        float middle = truck.Renderers.Average(r => r.Node.Position.X);
        var player = StageWorld.Player(world);
        var start = player.Position;
        var spot = new Vector3(middle, start.Y, far + 0.9f);
        // Pieces well away from the spot, none of which can stand between it and the camera.
        var away = pieces.Where(p => p.Renderers.All(r => Vector3.Distance(r.Node.Position with { Y = 0f }, spot) > 8f)).SelectMany(p => p.Renderers).ToArray();

        player.Position = spot;
        StageWorld.Frames(world, 90);
        float behind = cab.Opacity;
        bool awaySolid = away.All(r => r.Opacity == 1f);
        player.Position = start;
        StageWorld.Frames(world, 90);

        Assert.Equal(ContentFolder.Load().Tuning.Look.sceneryFade.opacity, behind);
        Assert.NotEmpty(away);
        Assert.True(awaySolid, "the pieces away from the machine stayed solid");
        Assert.Equal(1f, cab.Opacity);
    }
}
