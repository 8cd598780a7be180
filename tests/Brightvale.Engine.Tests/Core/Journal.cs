namespace Brightvale.Engine.Tests.Core;

/// <summary>The shared list that recording components write "name:callback" lines to.</summary>
internal sealed class Journal
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Add(string line) => lines.Add(line);

    /// <summary>The lines written so far, emptying the journal.</summary>
    public string[] Take()
    {
        var taken = lines.ToArray();
        lines.Clear();
        return taken;
    }

    /// <summary>The lines written so far, leaving out the given callbacks ("fixed"), emptying the journal.</summary>
    public string[] TakeExcept(params string[] callbacks)
    {
        var taken = lines.Where(l => !callbacks.Any(c => l.EndsWith(":" + c, StringComparison.Ordinal))).ToArray();
        lines.Clear();
        return taken;
    }

    /// <summary>The lines written so far about one node, emptying the journal.</summary>
    public string[] Take(string nodeName)
    {
        var taken = lines.Where(l => l.StartsWith(nodeName + ":", StringComparison.Ordinal)).ToArray();
        lines.Clear();
        return taken;
    }
}
