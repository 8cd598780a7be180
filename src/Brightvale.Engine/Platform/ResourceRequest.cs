namespace Brightvale.Engine;

/// <summary>
/// A text asset loading in the background; it is done at the start of the frame after the request.
/// Routines wait on it with <c>new WaitUntil(() => request.IsDone)</c>.
/// </summary>
public sealed class ResourceRequest
{
    internal ResourceRequest(string name) => Name = name;

    /// <summary>The name that was asked for.</summary>
    public string Name { get; }

    /// <summary>True once the load has finished, found or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The asset once done; null while loading and when it was not found.</summary>
    public TextAsset? Asset { get; private set; }

    internal void Complete(TextAsset? asset)
    {
        Asset = asset;
        IsDone = true;
    }
}
