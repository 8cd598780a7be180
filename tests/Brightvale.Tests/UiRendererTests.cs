/*
 * Checks UI drawing arithmetic without opening a window. Two tests pass matrices to
 * UiRenderer.PixelAligned and look at the result, and the last runs UiFonts.Better over a list of
 * sizes. They share no state.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class UiRendererTests
{
    [Theory]
    [InlineData(0.5f, 270.25f, 480.4f)]
    [InlineData(1.37f, 12.6f, 7.5f)]
    [InlineData(2f, 0f, 0f)]
    public void An_unturned_element_has_its_edges_moved_onto_whole_pixels(float scale, float x, float y)
    {
        var rect = new RectF(-33.3f, -12.1f, 66.6f, 24.2f);
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(x, y);

        var aligned = UiRenderer.PixelAligned(m, rect);

        var lo = Vector2.Transform(new Vector2(rect.X, rect.Y), aligned);
        var hi = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), aligned);
        foreach (float v in new[] { lo.X, lo.Y, hi.X, hi.Y }) Assert.Equal(MathF.Round(v), v, 3);
        var before = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        // 0.71 is just above the square root of 0.5 (about 0.707), the distance a corner travels
        // when both axes shift by half a pixel, so rounding to the nearest pixel passes and a
        // larger jump fails.
        Assert.True(Vector2.Distance(before, lo) <= 0.71f, $"moved from {before} to {lo}");
    }

    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(0f, -1f)]
    public void A_turned_or_mirrored_element_keeps_its_transform(float degrees, float mirror)
    {
        var m = Matrix3x2.CreateScale(mirror * 0.5f, 0.5f) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(10.5f, 3.3f);

        Assert.Equal(m, UiRenderer.PixelAligned(m, new RectF(0, 0, 10, 10)));
    }

    [Theory]
    [InlineData(new[] { 64 }, 24, 64)]
    [InlineData(new[] { 64, 24, 32 }, 24, 24)]
    [InlineData(new[] { 64, 20, 32 }, 24, 32)]
    [InlineData(new[] { 64, 96 }, 120, 96)]
    public void Labels_without_a_face_of_their_size_borrow_the_smallest_larger_one_or_else_the_largest(int[] loaded, int wanted, int chosen)
    {
        int best = loaded[0];
        // With 24 wanted from 64, 20, 32, the 20 is too small to displace 64, then 32 displaces it
        // because it is nearer and still large enough.
        foreach (int size in loaded) if (UiFonts.Better(size, best, wanted)) best = size;

        Assert.Equal(chosen, best);
    }
}
