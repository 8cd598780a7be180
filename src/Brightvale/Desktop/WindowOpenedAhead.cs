using Brightvale.Desktop.Rendering;

namespace Brightvale.Desktop;

/// <summary>
/// The renderer <see cref="DesktopHost.OpenAhead"/> set up while the world was still being built, and the content folder
/// it read its fonts from; handed to <see cref="DesktopHost.Run"/>, which draws with it when it reads the same folder.
/// </summary>
public sealed class WindowOpenedAhead
{
    private RaylibRenderer? renderer;
    private readonly string contentRoot;

    internal WindowOpenedAhead(RaylibRenderer renderer, string contentRoot)
    {
        this.renderer = renderer;
        this.contentRoot = contentRoot;
    }

    /// <summary>The renderer, once, when it read <paramref name="root"/> (otherwise it is let go); null after that or when it is not the same folder.</summary>
    internal RaylibRenderer? Take(string? root)
    {
        var taken = renderer;
        renderer = null;
        if (taken == null || SameFolder(contentRoot, root)) return taken;
        taken.Dispose();
        return null;
    }

    private static bool SameFolder(string? a, string? b)
    {
        if (a == null || b == null) return false;
        try
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(b));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
