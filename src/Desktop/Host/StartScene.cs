using Engine;

namespace Desktop.Host;

/// <summary>Which scene the game starts on: the one asked for, else the first of the build list, else the showcase.</summary>
static class StartScene
{
    /// <summary>The fixture scene shipped under content/scenes, used while the build list is empty.</summary>
    public const string Showcase = "Showcase";

    /// <summary>Loads the start scene into the world; false when it did not load (the reasons are logged).</summary>
    public static bool Load(World world, DesktopOptions options)
    {
        var scenes = world.Scenes;
        if (options.SceneFile != null)
        {
            string text;
            try { text = File.ReadAllText(options.SceneFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"[StartScene.Load] Can't read the level file '{options.SceneFile}': {e.Message}");
                return false;
            }
            var name = Path.GetFileName(options.SceneFile);
            name = name.EndsWith(".scene.json", StringComparison.OrdinalIgnoreCase) ? name[..^".scene.json".Length] : Path.GetFileNameWithoutExtension(name);
            scenes.AddInlineScene(name, text, options.SceneFile);
            return Start(world, name);
        }
        var chosen = options.SceneName ?? (scenes.BuildList.Count > 0 ? scenes.BuildList[0].Name : Showcase);
        if (scenes.IndexOf(chosen) < 0)
        {
            if (!Content.Exists("scenes/" + chosen + ".scene.json"))
            {
                Log.Error($"[StartScene.Load] There is no scene '{chosen}' in the build list or in content/scenes.");
                return false;
            }
            scenes.SetBuildList(scenes.BuildList.Append(new BuildEntry(chosen, chosen)));
        }
        return Start(world, chosen);
    }

    static bool Start(World world, string name)
    {
        bool loaded = world.Scenes.LoadNow(name);
        if (loaded) Log.Info($"[StartScene.Load] Started on scene '{name}'.");
        return loaded;
    }
}
