namespace Engine;

/// <summary>
/// The content folder with the level data: next to the program when shipped, or the repository's own
/// content folder when run from a source tree.
/// </summary>
public static class Content
{
    static string root;

    public static string Root
    {
        get => root ??= Locate();
        set => root = value;
    }

    static string Locate()
    {
        var dir = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "project.json"))) return candidate;
        }
        return Path.Combine(dir, "content");
    }

    /// <summary>Full path of a content-relative path ("scenes/Level_A.scene.json"). Refuses paths that leave the folder.</summary>
    public static string PathOf(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative.Replace('\\', '/')));
        var rootFull = Path.GetFullPath(Root);
        if (!full.StartsWith(rootFull, StringComparison.Ordinal)) return null;
        return full;
    }

    public static bool Exists(string relative)
    {
        var p = PathOf(relative);
        return p != null && File.Exists(p);
    }

    /// <summary>The text of a content file, or null (logged) when it can't be read.</summary>
    public static string ReadText(string relative)
    {
        var p = PathOf(relative);
        if (p == null)
        {
            Log.Error($"[Content.ReadText] '{relative}' is outside the content folder.");
            return null;
        }
        try { return File.ReadAllText(p); }
        catch (Exception e)
        {
            Log.Error($"[Content.ReadText] Can't read '{relative}': {e.Message}");
            return null;
        }
    }

    /// <summary>Content-relative paths of the files under a folder, in ordinal order.</summary>
    public static string[] List(string folder, string pattern = "*")
    {
        var p = PathOf(folder);
        if (p == null || !Directory.Exists(p)) return Array.Empty<string>();
        var rootFull = Path.GetFullPath(Root);
        return Directory.GetFiles(p, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(rootFull, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal).ToArray();
    }
}
