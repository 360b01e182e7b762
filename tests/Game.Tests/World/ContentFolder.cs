/*
 * Gives a test its own content root in a unique temporary folder, holding the current project.json
 * and the files passed in. Content.Root is global, so the instance must be disposed before other
 * tests rely on the usual content.
 */
using Engine;
using Engine.LevelData;

namespace Game.Tests.LevelScripting;

/// <summary>A content folder of a test's own (templates, assets), the previous one restored afterwards.</summary>
sealed class ContentFolder : IDisposable
{
    readonly string previous;
    readonly string root;

    public ContentFolder(params (string path, string text)[] files)
    {
        previous = Content.Root;
        root = Path.Combine(Path.GetTempPath(), "escape-scripting-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.Copy(Path.Combine(previous, "project.json"), Path.Combine(root, "project.json"));
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Switch(root);
    }

    /// <summary>
    /// Settings and caches still hold data from the old root, so they are dropped with each change.
    /// </summary>
    static void Switch(string to)
    {
        Content.Root = to;
        ProjectSettings.Reload();
        TemplateLibrary.ClearCache();
        Assets.ClearCache();
    }

    public void Dispose()
    {
        // Switches back before deleting, so the root never points at a missing folder.
        Switch(previous);
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
