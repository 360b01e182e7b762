namespace Engine.Hosting;

/// <summary>
/// The host of tests and benchmarks: a world whose clock advances a fixed step per frame, as fast as it can.
/// It makes the new world current and keeps preferences in memory unless given a file.
/// </summary>
public sealed class HeadlessHost
{
    public World World { get; }
    public float FrameTime { get; set; }

    /// <summary>Hooks that engine pieces and the game add so every new world gets its systems.</summary>
    public static event Action<World> WorldCreated;

    public HeadlessHost(float frameTime = 1f / 60f, string preferencesPath = null, int seed = 12345)
    {
        FrameTime = frameTime;
        World = new World();
        World.Current = World;
        Preferences.Store = new PreferencesStore(preferencesPath);
        GameRandom.Seed(seed);
        HostSetup.ConfigureWorld(World);
        WorldCreated?.Invoke(World);
    }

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

    public void Step(int frames = 1)
    {
        World.Current = World;
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    public void Step(int frames, float frameTime)
    {
        World.Current = World;
        for (int i = 0; i < frames; i++) World.Step(frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real frame time passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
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
