namespace Brightvale.Engine;

/// <summary>
/// Moves a file the game cannot use out of the way under a free name beside it ("name.corrupt", then
/// "name.corrupt.1", "name.corrupt.2" …), so what the player had stays on disk and a fresh file can take its place.
/// </summary>
public static class FileAside
{
    /// <summary>How many earlier copies may sit beside the file before no more are made.</summary>
    public const int MaxCopies = 1000;

    /// <summary>
    /// Moves <paramref name="path"/> to the first free name "path.<paramref name="suffix"/>[.n]" and returns that name;
    /// null with the <paramref name="failure"/> when it could not be moved (the file then stays where it is).
    /// </summary>
    public static string? Move(string path, string suffix, out string failure)
    {
        for (int n = 0; n < MaxCopies; n++)
        {
            string candidate = n == 0 ? $"{path}.{suffix}" : $"{path}.{suffix}.{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
                failure = "";
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Something took that name just now; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }
        failure = $"{MaxCopies} earlier copies are already there";
        return null;
    }
}
