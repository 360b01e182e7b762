using Engine;
using Engine.LevelData;

namespace Testing;

/// <summary>A content folder of a test's own (templates, assets, item resources), the previous one restored afterwards.</summary>
public class ContentFolder : IDisposable
{
    readonly string previous;

    public string Root { get; }

    public ContentFolder(params (string path, string text)[] files) : this(keepProject: true, files) { }

    /// <param name="keepProject">Whether the project file (and its mixer) come from the current content, or the project is empty.</param>
    protected ContentFolder(bool keepProject, (string path, string text)[] files)
    {
        previous = Content.Root;
        Root = Path.Combine(Path.GetTempPath(), "escape-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Switch(Root, files, keepProject);
    }

    /// <summary>
    /// Fills <paramref name="root"/> with the current content's project file (and the mixer it names), or an empty
    /// project, and these files, and makes it the content folder.
    /// </summary>
    internal static string Switch(string root, (string path, string text)[] files, bool keepProject = true)
    {
        var from = Content.Root;
        var project = Path.Combine(from, "project.json");
        File.WriteAllText(Path.Combine(root, "project.json"), keepProject && File.Exists(project) ? File.ReadAllText(project) : "{ \"scenes\": [] }");
        var mixer = Path.Combine(from, "assets", "GameMixer.json");
        if (keepProject && File.Exists(mixer))
        {
            Directory.CreateDirectory(Path.Combine(root, "assets"));
            File.Copy(mixer, Path.Combine(root, "assets", "GameMixer.json"), overwrite: true);
        }
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Use(root);
        return root;
    }

    static void Use(string root)
    {
        Content.Root = root;
        ProjectSettings.Reload();
        TemplateLibrary.ClearCache();
        Assets.ClearCache();
    }

    public virtual void Dispose()
    {
        Use(previous);
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
