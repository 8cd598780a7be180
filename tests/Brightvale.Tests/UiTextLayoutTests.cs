/*
 * Pins down the arithmetic of UiTextLayout: where a line of text starts inside a rectangle, and
 * how a string is cut into lines and measured. The placement tests pass line widths in directly,
 * while the splitting test takes its widths from the fixed-width Mono metrics, so no font is
 * loaded and each expected number can be worked out by hand.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class UiTextLayoutTests
{
    /// <summary>Every character 10 pixels wide, wide ones 20.</summary>
    private readonly struct Mono : IGlyphMetrics
    {
        public float Advance(int codepoint) => codepoint > 0xFFFF ? 20f : 10f;
    }

    private static readonly RectF Box = new(100, 200, 300, 100);

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f, 300f)]
    [InlineData(TextAlignment.UpperCenter, 200f, 300f)]
    [InlineData(TextAlignment.UpperRight, 300f, 300f)]
    [InlineData(TextAlignment.MiddleLeft, 100f, 270f)]
    [InlineData(TextAlignment.MiddleCenter, 200f, 270f)]
    [InlineData(TextAlignment.MiddleRight, 300f, 270f)]
    [InlineData(TextAlignment.LowerLeft, 100f, 240f)]
    [InlineData(TextAlignment.LowerCenter, 200f, 240f)]
    [InlineData(TextAlignment.LowerRight, 300f, 240f)]
    public void A_line_sits_where_its_alignment_puts_it_in_the_rectangle(TextAlignment alignment, float left, float top)
    {
        // Y grows upward and the result is the line's top edge. Box spans y 200 to 300, so an
        // upper line starts at 300, a lower one at 200 + 40 = 240, and a middle one at 250 + 20 =
        // 270.
        var at = UiTextLayout.LineTopLeft(Box, alignment, lineWidth: 100, line: 0, lines: 1, size: 40, spacing: 1.2f);

        Assert.Equal(new Vector2(left, top), at);
    }

    [Fact]
    public void Lines_step_down_by_the_spacing_and_the_block_is_centred_as_a_whole()
    {
        var first = UiTextLayout.LineTopLeft(Box, TextAlignment.MiddleCenter, 100, 0, 2, 40, 1.5f);
        var second = UiTextLayout.LineTopLeft(Box, TextAlignment.MiddleCenter, 60, 1, 2, 40, 1.5f);

        // The block is 40 + 60 = 100 pixels tall: it fills the box exactly.
        Assert.Equal(new Vector2(200, 300), first);
        // Each line is centred by its own width: 100 + (300 - 60) / 2 = 220. Its top is one step
        // of 40 * 1.5 = 60 below the first, 300 - 60 = 240.
        Assert.Equal(new Vector2(220, 240), second);
    }

    [Fact]
    public void Line_tops_and_lefts_are_whole_pixels()
    {
        var at = UiTextLayout.LineTopLeft(new RectF(10.3f, 20.6f, 101.1f, 33.3f), TextAlignment.MiddleCenter, 47.7f, 0, 1, 17f, 1.2f);

        Assert.Equal(MathF.Round(at.X), at.X);
        Assert.Equal(MathF.Round(at.Y), at.Y);
    }

    [Fact]
    public void Text_splits_into_lines_at_line_breaks_and_measures_code_points()
    {
        // The carriage return must add no width, so the first line is 7 * 10 = 70. The second is
        // five characters and one wide one, 50 + 20 = 70, and the final line break opens an empty
        // third line of width 0.
        const string text = "UPGRADE\r\n5000 \U0001F600\n";
        var widths = new List<float>();
        int lines = UiTextLayout.LineCount(text);
        int start = 0;
        for (int i = 0; i < lines; i++)
        {
            int end = UiTextLayout.LineEnd(text, start);
            widths.Add(UiTextLayout.Width(text, start, end, new Mono()));
            // LineEnd gives the index of the line break, so the next line starts one past it.
            start = end + 1;
        }

        Assert.Equal(new[] { 70f, 70f, 0f }, widths);
    }
}
