using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// All navigation of one running world: the meshes of its walkable surfaces (one per agent size in use), the
/// off-mesh links and the carving obstacles, which apply to every mesh. Independent of the scene runtime.
/// </summary>
public sealed class NavMeshWorld
{
    sealed class Surface
    {
        public int Id;
        public string Name;
        public NavMeshBuildSettings Settings;
        public NavMeshSourceShape[] Shapes;
        /// <summary>The default mesh while it is built on another thread; null once it was taken.</summary>
        public Task<NavigationMesh> Building;
        public NavigationMesh Built;
        public readonly List<NavigationMesh> Variants = new();
    }

    readonly struct Obstacle
    {
        public readonly Matrix4x4 LocalToWorld;
        public readonly Vector3 Center, Size;
        public Obstacle(Matrix4x4 localToWorld, Vector3 center, Vector3 size) { LocalToWorld = localToWorld; Center = center; Size = size; }
    }

    readonly List<Surface> surfaces = new();
    readonly SortedDictionary<int, NavMeshLinkDefinition> links = new();
    readonly SortedDictionary<int, Obstacle> obstacles = new();
    int nextId = 1;

    public NavMeshAreaTable Areas { get; } = new();

    /// <summary>Every mesh built so far, surfaces in the order they were added (a mesh still building is waited for).</summary>
    public IEnumerable<NavigationMesh> Meshes
    {
        get
        {
            foreach (var s in surfaces)
            {
                yield return Default(s);
                foreach (var v in s.Variants) yield return v;
            }
        }
    }

    /// <summary>The meshes taken so far; one still building gets the links and obstacles when it is taken.</summary>
    IEnumerable<NavigationMesh> TakenMeshes
    {
        get
        {
            foreach (var s in surfaces)
            {
                if (s.Built == null) continue;
                yield return s.Built;
                foreach (var v in s.Variants) yield return v;
            }
        }
    }

    public int SurfaceCount => surfaces.Count;

    /// <summary>
    /// Adds a walkable surface and builds its mesh for its own agent size; returns the surface's id. The shapes are
    /// read and checked now; with <paramref name="inBackground"/> the mesh itself is built on another thread and
    /// waited for by the first query that needs it, so what a query sees never depends on when the build ended.
    /// </summary>
    public int AddSurface(string name, NavMeshBuildSettings settings, IReadOnlyList<NavMeshSourceShape> shapes, bool inBackground = false,
        Action<NavigationMesh, TimeSpan, bool> built = null)
    {
        var surface = new Surface { Id = nextId++, Name = name, Settings = settings.Clone().Validated(name), Shapes = shapes.ToArray() };
        var job = NavMeshBuilder.Prepare(surface.Settings, surface.Shapes, surface.Name, reuseGround: true);
        NavigationMesh Run()
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var mesh = job.Run();
            built?.Invoke(mesh, watch.Elapsed, job.ReusedGround);
            return mesh;
        }
        if (inBackground) surface.Building = Task.Run(Run);
        else surface.Built = Attach(surface, Run());
        surfaces.Add(surface);
        return surface.Id;
    }

    /// <summary>Whether every surface's mesh is built (none is still building on another thread).</summary>
    public bool AllBuilt => surfaces.All(s => s.Built != null || s.Building.IsCompleted);

    NavigationMesh Default(Surface surface)
    {
        if (surface.Built != null) return surface.Built;
        surface.Built = Attach(surface, surface.Building.GetAwaiter().GetResult());
        surface.Building = null;
        return surface.Built;
    }

    public void RemoveSurface(int id) => surfaces.RemoveAll(s => s.Id == id);

    public void Clear()
    {
        surfaces.Clear();
        links.Clear();
        obstacles.Clear();
    }

    NavigationMesh Build(Surface surface, NavMeshBuildSettings settings)
        => Attach(surface, NavMeshBuilder.Prepare(settings, surface.Shapes, surface.Name, reuseGround: true).Run());

    /// <summary>Makes a built mesh one of this world's: its areas, its surface, and the links and obstacles placed so far.</summary>
    NavigationMesh Attach(Surface surface, NavigationMesh mesh)
    {
        mesh.Areas = Areas;
        mesh.SurfaceId = surface.Id;
        foreach (var (id, obstacle) in obstacles) mesh.SetObstacle(id, obstacle.LocalToWorld, obstacle.Center, obstacle.Size);
        foreach (var (id, definition) in links) mesh.SetLink(id, definition);
        return mesh;
    }

    /// <summary>The mesh of a surface built for an agent of this radius and height (built on first request).</summary>
    public NavigationMesh GetMesh(int surfaceId, float radius, float height)
    {
        var surface = surfaces.Find(s => s.Id == surfaceId);
        return surface == null ? null : MeshFor(surface, radius, height);
    }

    NavigationMesh MeshFor(Surface surface, float radius, float height)
    {
        var standard = Default(surface);
        if (Same(standard.Settings, radius, height)) return standard;
        foreach (var variant in surface.Variants)
            if (Same(variant.Settings, radius, height)) return variant;
        var mesh = Build(surface, surface.Settings.ForAgent(Round(radius), Round(height)));
        surface.Variants.Add(mesh);
        return mesh;
    }

    static float Round(float value) => MathF.Round(value * 100f) / 100f;

    static bool Same(NavMeshBuildSettings settings, float radius, float height)
        => Round(settings.AgentRadius) == Round(radius) && Round(settings.AgentHeight) == Round(height);

    /// <summary>
    /// The mesh an agent of this size at this position walks on: that of the surface whose ground is nearest (within
    /// the snap distance), built for the agent's size. Null when no surface is near.
    /// </summary>
    public NavigationMesh FindMeshFor(Vector3 position, float radius, float height, int areaMask = NavMeshAreaTable.AllAreas)
    {
        Surface best = null;
        float bestDistance = float.MaxValue;
        foreach (var surface in surfaces)
        {
            // Measured on the surface's own mesh, with its agent radius of slack since a smaller agent reaches farther.
            var standard = Default(surface);
            float reach = NavigationMesh.SnapDistance + standard.Settings.AgentRadius;
            if (!standard.FindNearestPoint(position, reach, areaMask, out var hit) || hit.Distance >= bestDistance) continue;
            best = surface;
            bestDistance = hit.Distance;
        }
        return best == null ? null : MeshFor(best, radius, height);
    }

    /// <summary>Adds an off-mesh link to every mesh; returns its id.</summary>
    public int AddLink(NavMeshLinkDefinition definition)
    {
        int id = nextId++;
        SetLink(id, definition);
        return id;
    }

    /// <summary>Places (or moves) the link with this id on every mesh (a mesh still building gets it when taken).</summary>
    public void SetLink(int id, NavMeshLinkDefinition definition)
    {
        links[id] = definition;
        foreach (var mesh in TakenMeshes) mesh.SetLink(id, definition);
    }

    /// <summary>Whether the link with this id joins places of any mesh.</summary>
    public bool IsLinkConnected(int id) => Meshes.Any(m => m.IsLinkConnected(id));

    public void RemoveLink(int id)
    {
        if (!links.Remove(id)) return;
        foreach (var mesh in TakenMeshes) mesh.RemoveLink(id);
    }

    /// <summary>Cuts a carving obstacle (a box) into every mesh; returns its id.</summary>
    public int AddObstacle(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        int id = nextId++;
        SetObstacle(id, localToWorld, center, size);
        return id;
    }

    /// <summary>Places (or moves) the carving obstacle with this id in every mesh.</summary>
    public void SetObstacle(int id, Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        obstacles[id] = new Obstacle(localToWorld, center, size);
        foreach (var mesh in TakenMeshes) mesh.SetObstacle(id, localToWorld, center, size);
    }

    public void RemoveObstacle(int id)
    {
        if (!obstacles.Remove(id)) return;
        foreach (var mesh in TakenMeshes) mesh.RemoveObstacle(id);
    }

    /// <summary>The nearest point, within <paramref name="maxDistance"/> metres, of any surface's mesh.</summary>
    public bool FindNearestPoint(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        bool found = false;
        foreach (var surface in surfaces)
        {
            if (!Default(surface).FindNearestPoint(point, maxDistance, areaMask, out var candidate)) continue;
            if (found && candidate.Distance >= hit.Distance) continue;
            hit = candidate;
            found = true;
        }
        return found;
    }

    /// <summary>The default mesh of the surface nearest a point, or null.</summary>
    public NavigationMesh DefaultMeshAt(Vector3 point, int areaMask = NavMeshAreaTable.AllAreas)
    {
        NavigationMesh best = null;
        float bestDistance = float.MaxValue;
        foreach (var surface in surfaces)
        {
            var standard = Default(surface);
            if (!standard.FindNearestPoint(point, NavigationMesh.SnapDistance, areaMask, out var hit) || hit.Distance >= bestDistance) continue;
            best = standard;
            bestDistance = hit.Distance;
        }
        return best;
    }

    /// <summary>A path on the surface nearest the start, for an agent of that surface's size.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        var mesh = DefaultMeshAt(from, areaMask);
        if (mesh != null) return mesh.CalculatePath(from, to, areaMask, path);
        path.Clear();
        return false;
    }

    /// <summary>A ray along the surface nearest the start; true when an edge stops it.</summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit)
    {
        var mesh = DefaultMeshAt(from, areaMask);
        if (mesh != null) return mesh.Raycast(from, to, areaMask, out hit);
        hit = new NavMeshHit { Hit = true, Position = from };
        return true;
    }
}
