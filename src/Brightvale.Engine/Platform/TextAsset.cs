namespace Brightvale.Engine;

/// <summary>A text file from the content folder.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The name it was loaded by, for example "stages/stage0".</summary>
    public string Name { get; }

    /// <summary>The whole file as text.</summary>
    public string Text { get; }
}
