using System.Globalization;

/// <summary>
/// The texts of a label that shows a whole number between fixed words ("Trash 640", "73 / 100"), made ahead for
/// every number from 0 to a top the owner names (or every multiple of a step, for amounts that move in hundreds), so
/// that showing a changing number in play allocates nothing. Any other number is written when it is asked for.
/// </summary>
public sealed class NumberTexts
{
    private string prefix_ = string.Empty;
    private string suffix_ = string.Empty;
    private int step_ = 1;
    private string[] texts_ = Array.Empty<string>();

    /// <summary>The words before and after the number, and the numbers written ahead: 0 to <paramref name="top"/> by <paramref name="step"/>.</summary>
    public void Prepare(string prefix, string suffix, int top, int step = 1)
    {
        top = Math.Max(top, 0);
        step = Math.Max(step, 1);
        int count = top / step + 1;
        bool same = prefix == prefix_ && suffix == suffix_ && step == step_;
        if (same && texts_.Length >= count) return;
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = same && i < texts_.Length ? texts_[i] : Write(prefix, i * step, suffix);
        prefix_ = prefix;
        suffix_ = suffix;
        step_ = step;
        texts_ = texts;
    }

    /// <summary>The text for <paramref name="number"/>.</summary>
    public string For(int number)
    {
        if (number >= 0 && number % step_ == 0 && number / step_ < texts_.Length) return texts_[number / step_];
        return Write(prefix_, number, suffix_);
    }

    private static string Write(string prefix, int number, string suffix) =>
        prefix + number.ToString(CultureInfo.InvariantCulture) + suffix;
}
