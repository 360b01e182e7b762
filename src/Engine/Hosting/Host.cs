using Engine.Navigation;

namespace Engine.Hosting;

/// <summary>What a host makes its world with.</summary>
public sealed record HostSettings
{
    /// <summary>The seed of the game's random numbers.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>The preferences file; null keeps the preferences in memory.</summary>
    public string PreferencesPath { get; init; }

    /// <summary>Navigation meshes are built on another thread, so a scene's first frames do not wait for them.</summary>
    public bool BuildNavigationInBackground { get; init; }

    /// <summary>The game's parts the host installs in each new world, in order; each returns the part it made.</summary>
    public IReadOnlyList<Func<World, object>> Parts { get; init; } = Array.Empty<Func<World, object>>();
}

/// <summary>
/// What every host does, in one place: it opens the preferences, makes a new world current, seeds the game's random
/// numbers, gives the world the systems the engine pieces register and installs the game's parts. The headless
/// host adds a fixed step; the window host adds drawing, sound and devices.
/// </summary>
public class Host
{
    readonly List<object> parts = new();

    public World World { get; }

    public HostSettings Settings { get; }

    public Host(HostSettings settings)
    {
        Settings = settings;
        Preferences.Store = new PreferencesStore(settings.PreferencesPath);
        World = new World();
        World.Current = World;
        GameRandom.Seed(settings.Seed);
        HostSetup.ConfigureWorld(World);
        NavigationSystem.Of(World).BuildInBackground = settings.BuildNavigationInBackground;
        foreach (var install in settings.Parts) parts.Add(install(World));
    }

    /// <summary>The installed part of this type, or null.</summary>
    public T Part<T>() where T : class => parts.OfType<T>().FirstOrDefault();

    /// <summary>Loads a scene of the build list now; false when it does not load cleanly.</summary>
    public bool LoadScene(string name)
    {
        World.Current = World;
        return World.Scenes.LoadNow(name);
    }

    /// <summary>Loads a scene given as text (a test fixture) under a name.</summary>
    public bool LoadSceneFromText(string json, string name = "Fixture")
    {
        World.Scenes.AddInlineScene(name, json);
        return LoadScene(name);
    }

    /// <summary>Runs one frame of the given length on this host's world.</summary>
    public void Frame(float deltaTime)
    {
        World.Current = World;
        World.Step(deltaTime);
    }
}

/// <summary>What every host does to a new world: the systems the engine pieces register.</summary>
public static class HostSetup
{
    static readonly List<Action<World>> Configurators = new();
    static readonly object Gate = new();

    /// <summary>Adds a step that configures each new world (physics, audio...). Idempotent per delegate.</summary>
    public static void Add(Action<World> configure)
    {
        lock (Gate) if (!Configurators.Contains(configure)) Configurators.Add(configure);
    }

    public static void ConfigureWorld(World world)
    {
        Action<World>[] all;
        lock (Gate) all = Configurators.ToArray();
        foreach (var c in all) c(world);
    }
}
