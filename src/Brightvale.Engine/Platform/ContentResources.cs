namespace Brightvale.Engine;

/// <summary>Packaged resources: text assets read by name from the content folder.</summary>
public sealed partial class ContentResources
{
    private readonly Log log;

    private ContentResources(Log log, string? root)
    {
        this.log = log;
        Root = root;
    }

    /// <summary>A set with no resources at all.</summary>
    public static ContentResources Empty(Log log) => new(log, null);

    /// <summary>The content folder; null for the empty set.</summary>
    public string? Root { get; }

    /// <summary>Completes the asynchronous loads requested before this frame.</summary>
    internal void CompletePending() { }
}
