namespace Brightvale.Tests;

/// <summary>Finds the repository and the built game next to this test assembly.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Brightvale.sln not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The game's Brightvale.dll built in the same configuration as these tests.</summary>
    public static string GameAssembly
    {
        get
        {
            string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(Root, "src", "Brightvale", "bin", config, "net10.0", "Brightvale.dll");
        }
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
