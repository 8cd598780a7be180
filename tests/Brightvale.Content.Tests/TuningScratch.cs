using System.Text.Json.Nodes;

namespace Brightvale.Content.Tests;

/// <summary>
/// A scratch folder called "content", as beside the game, so messages read as the player sees them. It holds copies of
/// the shipped files read with the tuning, all but the one a test writes itself.
/// </summary>
public sealed class TuningScratch : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "bv-tuning-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(new MemoryLogSink());

    public TuningScratch(string fileUnderTest)
    {
        FileUnderTest = fileUnderTest;
        Root = Path.Combine(scratch, "content");
        Directory.CreateDirectory(Root);
        ContentFolder.CopyTuningFiles(Root, except: fileUnderTest);
    }

    public string Root { get; }

    public string FileUnderTest { get; }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// Writes the file under test: nothing for null (it stays missing), text that opens with '{' or '[' as it is, else the
    /// shipped file with one part (a dotted path) set to a JSON value, "a.b=1", or removed when the value is empty, "a.b=".
    /// </summary>
    public void Write(string? edit)
    {
        if (edit == null) return;
        var text = edit.StartsWith('{') || edit.StartsWith('[') ? edit : ShippedWith(FileUnderTest, edit);
        File.WriteAllText(Path.Combine(Root, FileUnderTest), text);
    }

    /// <summary>The tuning read from the folder, with every file it reads.</summary>
    public Tuning Load() => Tuning.Load(ContentResources.FromFolder(Root, log), log);

    /// <summary>The shipped file <paramref name="name"/>.</summary>
    public static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentFolder.Path, name));

    private static string ShippedWith(string name, string edit)
    {
        int eq = edit.IndexOf('=');
        var doc = JsonNode.Parse(Shipped(name), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = edit[..eq].Split('.');
        JsonNode node = doc;
        foreach (var part in parts[..^1]) node = node[part]!;
        if (eq == edit.Length - 1) node.AsObject().Remove(parts[^1]);
        else node[parts[^1]] = JsonNode.Parse(edit[(eq + 1)..]);
        return doc.ToJsonString();
    }
}
