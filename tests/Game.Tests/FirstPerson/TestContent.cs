using Engine;
using Engine.LevelData;

namespace Game.Tests.FirstPerson;

/// <summary>A content folder of a test's own (item templates in its resources), restored afterwards.</summary>
sealed class TestContent : IDisposable
{
    readonly string previous;
    public string Root { get; }

    public TestContent(params (string path, string text)[] files)
    {
        previous = Content.Root;
        Root = Path.Combine(Path.GetTempPath(), "escape-fp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, "project.json"), File.Exists(Path.Combine(previous, "project.json"))
            ? File.ReadAllText(Path.Combine(previous, "project.json"))
            : "{ \"scenes\": [] }");
        // The project's mixer comes along with its settings, as the project file names it.
        var mixer = Path.Combine(previous, "assets", "GameMixer.json");
        if (File.Exists(mixer))
        {
            Directory.CreateDirectory(Path.Combine(Root, "assets"));
            File.Copy(mixer, Path.Combine(Root, "assets", "GameMixer.json"));
        }
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(Root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Switch(Root);
    }

    /// <summary>An item template in the packaged resources.</summary>
    public static (string, string) ItemTemplate(string id, bool miniGame = false) =>
        ($"resources/{id}.template.json", FixtureScenes.Item(id, id, guid: "template-" + id.ToLowerInvariant(), miniGame: miniGame));

    static void Switch(string root)
    {
        Content.Root = root;
        ProjectSettings.Reload();
        TemplateLibrary.ClearCache();
        Assets.ClearCache();
    }

    public void Dispose()
    {
        Switch(previous);
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
