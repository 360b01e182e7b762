using Engine.Hosting;
using Engine.LevelData;

namespace Engine.Rendering;

/// <summary>
/// What the desktop host draws for one world: the enabled cameras, renderers, lights, particle systems and
/// post-process volumes (kept as they are enabled and disabled, so the host never scans the scene), the active
/// scene's render settings and the quality level.
/// </summary>
public sealed class RenderWorld : IWorldSystem
{
    readonly List<Camera> cameras = new();
    readonly List<Renderer> renderers = new();
    readonly List<Light> lights = new();
    readonly List<ParticleSystem> particleSystems = new();
    readonly List<PostProcessVolume> volumes = new();
    long enableCounter;
    World world;
    Scene settingsScene;
    SceneRenderSettings settings;

    public int Order => 900;

    /// <summary>Adds the rendering model to every new world. Idempotent.</summary>
    public static void Install()
    {
        Sprite.Register();
        HostSetup.Add(AddTo);
    }

    static void AddTo(World world) => Of(world);

    public static RenderWorld Of(World world)
    {
        if (world == null) return null;
        var rw = world.GetSystem<RenderWorld>();
        if (rw != null) return rw;
        rw = world.AddSystem(new RenderWorld());
        rw.world = world;
        return rw;
    }

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<PostProcessVolume> Volumes => volumes;

    /// <summary>0 low, 1 medium, 2 high.</summary>
    public int QualityLevel { get; internal set; } = QualitySettings.Highest;

    internal void Add(Camera c)
    {
        c.enabledStamp = ++enableCounter;
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Renderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ParticleSystem p) { if (!particleSystems.Contains(p)) particleSystems.Add(p); }
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);
    internal void Add(PostProcessVolume v) { if (!volumes.Contains(v)) volumes.Add(v); }
    internal void Remove(PostProcessVolume v) => volumes.Remove(v);

    /// <summary>The enabled camera tagged "MainCamera" with the highest priority.</summary>
    public Camera MainCamera => Best(static c => c.CompareTag("MainCamera"));

    /// <summary>The camera that draws the screen: enabled, no target texture, the highest priority, the last enabled on a tie.</summary>
    public Camera ScreenCamera => Best(static c => c.TargetTexture == null);

    Camera Best(Func<Camera, bool> filter)
    {
        Camera best = null;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled || !filter(c)) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.enabledStamp > best.enabledStamp)) best = c;
        }
        return best;
    }

    /// <summary>The enabled volume of the highest priority (the last enabled on a tie), or null.</summary>
    public PostProcessVolume ActiveVolume
    {
        get
        {
            PostProcessVolume best = null;
            foreach (var v in volumes)
                if (v.IsActiveAndEnabled && (best == null || v.Priority >= best.Priority)) best = v;
            return best;
        }
    }

    /// <summary>The active scene's render settings, read from its "render" section when first asked for after a load.</summary>
    public SceneRenderSettings Settings
    {
        get
        {
            var scene = (world ??= World.Current)?.ActiveScene;
            if (settings == null || settingsScene != scene)
            {
                settingsScene = scene;
                settings = Read(scene);
            }
            return settings;
        }
    }

    static SceneRenderSettings Read(Scene scene)
    {
        if (scene == null || !scene.Sections.TryGetValue("render", out var section)) return new SceneRenderSettings();
        var errors = new List<string>();
        var ctx = new ConvertContext(errors) { File = scene.Name, ObjectPath = "render", ComponentName = "SceneRenderSettings" };
        var result = ValueReader.Read(section, typeof(SceneRenderSettings), ctx) as SceneRenderSettings ?? new SceneRenderSettings();
        foreach (var e in errors) Log.Error($"[RenderSettings.Load] {e}; the rest of the section is used.");
        result.lightmaps = result.lightmaps?.Where(l => l != null).ToArray() ?? Array.Empty<LightmapData>();
        result.lightProbes = result.lightProbes?.Where(p => p != null).ToArray() ?? Array.Empty<LightProbe>();
        foreach (var p in result.lightProbes)
            if (p.coefficients == null || p.coefficients.Length != 27)
            {
                Log.Error($"[RenderSettings.Load] Scene '{scene.Name}': a light probe at {p.position} has {p.coefficients?.Length ?? 0} coefficients, not 27; it is dropped.");
                p.coefficients = null;
            }
        result.lightProbes = result.lightProbes.Where(p => p.coefficients != null).ToArray();
        return result;
    }

    public void OnSceneUnloaded(Scene scene)
    {
        cameras.RemoveAll(static c => !c.IsAlive);
        renderers.RemoveAll(static r => !r.IsAlive);
        lights.RemoveAll(static l => !l.IsAlive);
        particleSystems.RemoveAll(static p => !p.IsAlive);
        volumes.RemoveAll(static v => !v.IsAlive);
    }
}
