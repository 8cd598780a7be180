/// <summary>The guide's line of text for the player: one label, shown with the text it is given and hidden without one.</summary>
public sealed class HintLine : Component
{
    /// <summary>The label; set by the scene.</summary>
    internal TextGraphic? label_;

    /// <summary>The text shown now, or null while hidden.</summary>
    public string? Text { get; private set; }

    /// <summary>Shows <paramref name="text"/> (one of the guide's own strings, so nothing is built), or hides the line for null.</summary>
    public void Show(string? text)
    {
        bool on = text != null;
        if (Node.ActiveSelf != on) Node.SetActive(on);
        if (ReferenceEquals(text, Text)) return;
        Text = text;
        if (text != null && label_ != null) label_.Text = text;
    }
}
