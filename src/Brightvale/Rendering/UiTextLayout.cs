namespace Brightvale.Desktop.Rendering;

/// <summary>How far the pen moves for one character, in pixels at the size being drawn.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint);
}

/// <summary>
/// Places a label's lines in its rectangle: lines split at '\n', each line aligned across the rectangle, the
/// block of lines aligned up it, line tops on whole pixels. Screen pixels with y up, as the engine's.
/// </summary>
internal static class UiTextLayout
{
    /// <summary>The number of lines in <paramref name="text"/> (one more than its line breaks).</summary>
    public static int LineCount(string text)
    {
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        return lines;
    }

    /// <summary>The end (exclusive, before the '\n') of the line that starts at <paramref name="start"/>.</summary>
    public static int LineEnd(string text, int start)
    {
        int end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }

    /// <summary>The code point at <paramref name="i"/>, moving <paramref name="i"/> past it (surrogate pairs read as one).</summary>
    public static int NextCodepoint(string text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    /// <summary>The drawn width of <paramref name="text"/>[<paramref name="start"/>..<paramref name="end"/>).</summary>
    public static float Width<T>(string text, int start, int end, in T metrics) where T : IGlyphMetrics
    {
        float width = 0f;
        int i = start;
        while (i < end)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp != '\r') width += metrics.Advance(cp);
        }
        return width;
    }

    /// <summary>
    /// The top-left corner (y up) of line <paramref name="line"/> of <paramref name="lines"/>, <paramref name="lineWidth"/>
    /// wide, in <paramref name="box"/>, for letters <paramref name="size"/> pixels tall with baselines
    /// <paramref name="spacing"/> × size apart; rounded to whole pixels.
    /// </summary>
    public static Vector2 LineTopLeft(RectF box, TextAlignment alignment, float lineWidth, int line, int lines, float size, float spacing)
    {
        float step = size * spacing;
        float blockHeight = size + (lines - 1) * step;
        float blockTop = box.Y + blockHeight + (box.Height - blockHeight) * alignment.Vertical();
        float x = box.X + (box.Width - lineWidth) * alignment.Horizontal();
        return new Vector2(MathF.Round(x), MathF.Round(blockTop - line * step));
    }
}
