namespace Brightvale.Engine;

public sealed partial class ContentResources
{
    /// <summary>The folder name messages use for the set with no folder.</summary>
    private const string UsualFolderName = "content";

    /// <summary>
    /// The file of resource <paramref name="name"/> as a message shows it to the player: the content folder's name and
    /// the file's path inside it, for example "content/stages/park.json". That is the file the name finds when there
    /// is one, else the name with <paramref name="usualExtension"/> added, the file the player would have to supply.
    /// </summary>
    public string FileShown(string name, string usualExtension = ".json")
    {
        string folder = Root == null ? UsualFolderName : Path.GetFileName(Root);
        string file = ExistingFile(name) ?? (Path.HasExtension(name) ? name : name + usualExtension);
        return $"{folder}/{ContentNames.Shown(file)}";
    }

    /// <summary>Null when <paramref name="name"/> is a resource name the set accepts, else why it is not.</summary>
    public static string? NameProblem(string name) => ContentNames.Problem(name);

    // The name with the extension of the file it finds, or null when it finds none (or is not allowed).
    private string? ExistingFile(string name)
    {
        if (Root == null || rootWithSeparator == null || ContentNames.Problem(name) != null) return null;
        foreach (var extension in Extensions)
        {
            string full = Path.GetFullPath(Path.Combine(Root, name + extension));
            if (ContentNames.IsInside(full, rootWithSeparator) && File.Exists(full)) return name + extension;
        }
        return null;
    }
}
