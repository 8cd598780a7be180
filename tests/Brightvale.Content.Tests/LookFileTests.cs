/*
 * Checks look.json from two sides: broken versions in a scratch folder must stop the load with a
 * message naming the part, and the shipped version must reach the nodes of the built stages. The
 * first test goes through TuningScratch, while the second boots the shipped content and leaves the
 * scratch files unused.
 */
namespace Brightvale.Content.Tests;

public sealed class LookFileTests : IDisposable
{
    private readonly TuningScratch files = new("look.json");

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Some cases mark where a range ends: sceneryFade.opacity may reach 0.99, so 1 is refused,
    /// while shadow.opacity may be 1 and is refused at 1.5. The list cases give too few numbers,
    /// such as two sizes for a sightBox that needs three.
    /// </summary>
    [Theory]
    [InlineData(null, "content/look.json: the look file is missing")]
    [InlineData("{}", "content/look.json: missing part 'shadow'")]
    [InlineData("[]", "content/look.json: expected an object of parts")]
    [InlineData("shadowSizes.bag=", "content/look.json: missing part 'shadowSizes.bag'")]
    [InlineData("shadow.color=\"grey\"", "content/look.json: shadow.color must be #rrggbb")]
    [InlineData("shadow.opacity=1.5", "content/look.json: shadow.opacity must be from 0 to 1")]
    [InlineData("shadow.fadeHeight=0", "content/look.json: shadow.fadeHeight must be from 0.1 to 50, not 0")]
    [InlineData("shadowSizes.truck=[3]", "content/look.json: shadowSizes.truck must be two sizes above 0")]
    [InlineData("ground.tileSize=0", "content/look.json: ground.tileSize must be from 0.5 to 100, not 0")]
    [InlineData("colors.beacon=\"amber\"", "content/look.json: colors.beacon must be #rrggbb")]
    [InlineData("effects.suctionPuffs=-1", "content/look.json: effects.suctionPuffs must be from 0 to 50, not -1")]
    [InlineData("sceneryFade.seconds=", "content/look.json: missing part 'sceneryFade.seconds'")]
    [InlineData("sceneryFade.opacity=1", "content/look.json: sceneryFade.opacity must be from 0.01 to 0.99, not 1")]
    [InlineData("sceneryFade.seconds=-0.1", "content/look.json: sceneryFade.seconds must be from 0 to 10, not -0.1")]
    [InlineData("sceneryFade.sightBox=[1, 1]", "content/look.json: sceneryFade.sightBox must be three sizes, 0 or more")]
    public void A_missing_or_broken_look_file_stops_the_loading_naming_the_part(string? look, string message)
    {
        files.Write(look);

        var e = Assert.Throws<StageContentException>(() => files.Load());

        // Only the start is compared, so a message may go on with more detail after the part it
        // names.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_look_loads_with_the_tuning_and_dresses_every_stage()
    {
        var (world, _) = ContentFolder.Boot();
        var stages = StageWorld.Stages(world);

        // Goes through the stages by child index, so those not being played are checked as well as
        // the active one.
        for (int i = 0; i < stages.ChildCount; i++)
        {
            var stage = stages.GetChild(i);
            var trash = stage.FindChild("Trash")!;
            // Checks each direct child of Trash by its index; one piece without a shadow fails the
            // stage.
            Assert.All(Enumerable.Range(0, trash.ChildCount), k => Assert.NotNull(trash.GetChild(k).GetComponent<BlobShadow>()));
            Assert.NotNull(stage.FindChild("Player")!.GetComponent<BlobShadow>());
            Assert.NotNull(stage.Find("Ground/Floor")!.GetComponent<MeshRenderer>()!.Material.MainTexture);
            Assert.NotNull(stage.Find("WaterPanelCollider/Mark"));
        }
    }
}
