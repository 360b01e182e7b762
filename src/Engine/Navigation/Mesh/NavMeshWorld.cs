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
        public NavigationMesh Default;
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

    /// <summary>Every mesh built so far, surfaces in the order they were added.</summary>
    public IEnumerable<NavigationMesh> Meshes
    {
        get
        {
            foreach (var s in surfaces)
            {
                yield return s.Default;
                foreach (var v in s.Variants) yield return v;
            }
        }
    }

    public int SurfaceCount => surfaces.Count;

    /// <summary>Builds the mesh of a walkable surface for its own agent size; returns the surface's id.</summary>
    public int AddSurface(string name, NavMeshBuildSettings settings, IReadOnlyList<NavMeshSourceShape> shapes)
    {
        var surface = new Surface { Id = nextId++, Name = name, Settings = settings.Clone().Validated(name), Shapes = shapes.ToArray() };
        surface.Default = Build(surface, surface.Settings);
        surfaces.Add(surface);
        return surface.Id;
    }

    public void RemoveSurface(int id) => surfaces.RemoveAll(s => s.Id == id);

    public void Clear()
    {
        surfaces.Clear();
        links.Clear();
        obstacles.Clear();
    }

    NavigationMesh Build(Surface surface, NavMeshBuildSettings settings)
    {
        var mesh = NavMeshBuilder.Build(settings, surface.Shapes, surface.Name);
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
        if (Same(surface.Default.Settings, radius, height)) return surface.Default;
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
            float reach = NavigationMesh.SnapDistance + surface.Default.Settings.AgentRadius;
            if (!surface.Default.FindNearestPoint(position, reach, areaMask, out var hit) || hit.Distance >= bestDistance) continue;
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

    /// <summary>Places (or moves) the link with this id on every mesh; returns whether it joins places of any.</summary>
    public bool SetLink(int id, NavMeshLinkDefinition definition)
    {
        links[id] = definition;
        bool connected = false;
        foreach (var mesh in Meshes) connected |= mesh.SetLink(id, definition);
        return connected;
    }

    /// <summary>Whether the link with this id joins places of any mesh.</summary>
    public bool IsLinkConnected(int id) => Meshes.Any(m => m.IsLinkConnected(id));

    public void RemoveLink(int id)
    {
        if (!links.Remove(id)) return;
        foreach (var mesh in Meshes) mesh.RemoveLink(id);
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
        foreach (var mesh in Meshes) mesh.SetObstacle(id, localToWorld, center, size);
    }

    public void RemoveObstacle(int id)
    {
        if (!obstacles.Remove(id)) return;
        foreach (var mesh in Meshes) mesh.RemoveObstacle(id);
    }

    /// <summary>The nearest point, within <paramref name="maxDistance"/> metres, of any surface's mesh.</summary>
    public bool FindNearestPoint(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        bool found = false;
        foreach (var surface in surfaces)
        {
            if (!surface.Default.FindNearestPoint(point, maxDistance, areaMask, out var candidate)) continue;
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
            if (!surface.Default.FindNearestPoint(point, NavigationMesh.SnapDistance, areaMask, out var hit) || hit.Distance >= bestDistance) continue;
            best = surface.Default;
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
