namespace Brightvale.Content.Tests;

/// <summary>The course viewer's ground: a press of the left button washes the graffiti where the pointer's ray meets it.</summary>
public class CourseEraserTests
{
    private static int Washed(Node ground)
    {
        var remover = ground.GetComponent<GrafittiRemover>()!;
        var source = GraffitiTexture.Create(77).Pixels;
        var buffer = remover.buffer!;
        int n = 0;
        for (int i = 0; i < buffer.Length; i++) if (!buffer[i].Equals(source[i])) n++;
        return n;
    }

    [Fact]
    public void A_press_on_the_ground_washes_a_spot_and_holding_the_button_washes_no_more()
    {
        var world = new World(new WorldOptions());
        world.LoadScene(CourseScene.Build());
        var ground = world.FindNode("Ground")!;
        var renderer = ground.GetComponent<MeshRenderer>()!;
        world.Tick(1f / 60f);
        Assert.Equal(0, Washed(ground));

        world.Input.PointerPosition = new Vector2(270f, 400f);
        world.Input.SetButton(0, true);
        world.Tick(1f / 60f);
        int once = Washed(ground);
        world.Input.SetButton(0, true);
        world.Tick(1f / 60f);

        // A 20-pixel brush paints about π × 20² pixels of the 512 × 512 picture, those already wall-coloured aside.
        Assert.InRange(once, 1, 1257);
        Assert.Equal(once, Washed(ground));
        Assert.Same(ground.GetComponent<GrafittiRemover>()!.drawTexture, renderer.Material.MainTexture);
    }
}
