namespace Brightvale.Engine.Tests.Rendering;

/// <summary>A renderer's opacity is solid by default and held to 0–1 whatever it is given.</summary>
public class MeshRendererOpacityTests
{
    [Theory]
    [InlineData(0.35f, 0.35f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Opacity_is_held_to_the_range_from_none_to_solid(float given, float kept)
    {
        var renderer = new Node("r").AddComponent<MeshRenderer>();
        Assert.Equal(1f, renderer.Opacity);

        renderer.Opacity = given;

        Assert.Equal(kept, renderer.Opacity);
    }
}
