namespace PlatformTycoon.Engine;

/// <summary>Read-only assets shipped beside the executable: <c>Data/other</c> is <c>assets/Data/other.json</c>.</summary>
public static class Assets
{
    static string? _root;

    /// <summary>The assets folder; found beside the executable unless set.</summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        set => _root = value;
    }

    static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>Full path of an asset addressed by a relative path; null when it escapes the assets folder.</summary>
    public static string? Resolve(string path)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, path));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The text of a text asset (tried as given, then with .json and .txt), or null.</summary>
    public static string? ReadText(string path)
    {
        foreach (var candidate in new[] { path + ".json", path + ".txt", path })
        {
            var full = Resolve(candidate);
            if (full != null && File.Exists(full))
                return File.ReadAllText(full);
        }
        return null;
    }

    public static bool Exists(string path) => Resolve(path) is { } full && File.Exists(full);
}
