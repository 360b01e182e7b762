using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Hosting;

namespace Engine.Navigation;

/// <summary>
/// The world's navigation: the meshes of the enabled <see cref="NavMeshSurface"/>s, the links, the carving obstacles
/// and the agents. Each frame, after the per-frame calls and routines, it follows moved obstacles and links and then
/// moves every enabled agent, in the order they were enabled.
/// </summary>
public sealed class NavigationSystem : IWorldSystem
{
    readonly List<NavMeshSurface> surfaces = new();
    readonly List<NavMeshAgent> agents = new();
    readonly List<NavMeshObstacle> obstacles = new();
    readonly List<OffMeshLink> links = new();

    // The engine has no other hook that runs before the hosts make their worlds.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => HostSetup.Add(static world => Of(world));

    public NavigationSystem() => ReadAreas(Meshes.Areas);

    /// <summary>The world's navigation system, made on first use.</summary>
    public static NavigationSystem Of(World world) => world?.GetOrAddSystem<NavigationSystem>();

    /// <summary>The navigation system of the current world, or null without a world.</summary>
    public static NavigationSystem Current => Of(World.Current);

    /// <summary>Agents move before the animation system reads their velocity.</summary>
    public int Order => -100;

    /// <summary>The meshes, links and obstacles themselves.</summary>
    public NavMeshWorld Meshes { get; } = new();

    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>False while a scene is being loaded, when surfaces, links and agents may still be on their way.</summary>
    internal bool Settled { get; private set; } = true;

    /// <summary>
    /// Whether surfaces build their meshes on another thread (the window host, so a scene's first frames do not wait
    /// for them). Whatever needs a mesh waits for its build; the links of a loaded scene are checked once the builds
    /// have ended. Off, every mesh is built as its surface is enabled (the headless host: the same frame every run).
    /// </summary>
    public bool BuildInBackground { get; set; }

    /// <summary>Loaded scenes whose links are checked once the meshes still building are done.</summary>
    readonly List<Scene> linksToCheck = new();

    /// <summary>
    /// Declares the areas of the "navigation" section of content/project.json:
    /// <c>"navigation": { "areas": [ { "name": "Climbing", "cost": 2 } ] }</c>. Bad entries are reported and skipped.
    /// </summary>
    static void ReadAreas(NavMeshAreaTable table)
    {
        if (ProjectSettings.Section("navigation") is not { ValueKind: JsonValueKind.Object } section) return;
        if (!section.TryGetProperty("areas", out var areas)) return;
        if (areas.ValueKind != JsonValueKind.Array)
        {
            Log.Error("[NavigationSystem.ReadAreas] \"navigation.areas\" in content/project.json must be a list.");
            return;
        }
        foreach (var entry in areas.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
            {
                Log.Error($"[NavigationSystem.ReadAreas] An area entry needs a \"name\": {entry.GetRawText()}");
                continue;
            }
            float cost = 1f;
            if (entry.TryGetProperty("cost", out var c))
            {
                if (c.ValueKind == JsonValueKind.Number) cost = (float)c.GetDouble();
                else Log.Error($"[NavigationSystem.ReadAreas] The cost of area '{name.GetString()}' must be a number; 1 is used.");
            }
            table.Declare(name.GetString(), cost);
        }
    }

    // ---- registration by the components ----

    internal void Add(NavMeshSurface surface)
    {
        if (!surfaces.Contains(surface)) surfaces.Add(surface);
        foreach (var agent in agents) agent.AttachIfWaiting();
    }

    internal void Remove(NavMeshSurface surface)
    {
        surfaces.Remove(surface);
        foreach (var agent in agents) agent.LeaveSurface(surface.SurfaceId);
    }

    internal void Add(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => agents.Remove(agent);

    internal void Add(NavMeshObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle)) obstacles.Add(obstacle);
    }

    internal void Remove(NavMeshObstacle obstacle) => obstacles.Remove(obstacle);

    internal void Add(OffMeshLink link)
    {
        if (!links.Contains(link)) links.Add(link);
    }

    internal void Remove(OffMeshLink link) => links.Remove(link);

    // ---- the frame ----

    public void OnAfterUpdate()
    {
        if (linksToCheck.Count > 0 && Meshes.AllBuilt) CheckLinksOfLoadedScenes("NavigationSystem.OnMeshesBuilt");
        float deltaTime = Time.DeltaTime;
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].FollowTransform();
        for (int i = 0; i < links.Count; i++) links[i].FollowTransforms();
        // An agent's step may disable agents (no calls out today, but a list edit must not skip one).
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            agent.StepNavigation(deltaTime);
            if (i < agents.Count && agents[i] != agent) i--;
        }
    }

    /// <summary>
    /// Agents enabled before the scene's surfaces are taken onto them now; those still off a mesh, and links that
    /// join nothing, are reported.
    /// </summary>
    public void OnSceneLoaded(Scene scene)
    {
        Settled = true;
        foreach (var agent in agents)
        {
            agent.AttachIfWaiting();
            if (agent.IsWaitingForMesh && agent.SceneObject?.Scene == scene) agent.ReportOffMesh("NavigationSystem.OnSceneLoaded");
        }
        linksToCheck.Add(scene);
        // Checking a link needs the meshes: with builds still running that waits for a later frame.
        if (Meshes.AllBuilt) CheckLinksOfLoadedScenes("NavigationSystem.OnSceneLoaded");
    }

    void CheckLinksOfLoadedScenes(string where)
    {
        foreach (var link in links)
            if (link.SceneObject?.Scene is { } scene && linksToCheck.Contains(scene)) link.ReportIfUnconnected(where);
        linksToCheck.Clear();
    }

    public void OnSceneUnloaded(Scene scene)
    {
        Settled = false;
        linksToCheck.Remove(scene);
        // Components of the unloaded scene unregister as they are disabled; drop any left over.
        surfaces.RemoveAll(s => s.SceneObject?.Scene == scene);
        agents.RemoveAll(a => a.SceneObject?.Scene == scene);
        obstacles.RemoveAll(o => o.SceneObject?.Scene == scene);
        links.RemoveAll(l => l.SceneObject?.Scene == scene);
    }
}
