namespace Engine.Navigation;

/// <summary>
/// The walkable ground of a level. When enabled (as its scene loads) it builds a navigation mesh from the
/// <see cref="NavMeshBox"/> and <see cref="NavMeshPolygon"/> shapes on its own object and on its active children,
/// and, when layers are named for it, from the solid box colliders there; when disabled the mesh goes. Agents of
/// another size than the surface's get a mesh built for their own size.
/// The shapes are read as the surface is enabled; where the navigation system builds in the background, the mesh
/// itself is built on another thread, so the scene's first frames (a menu) do not wait for it, and the first agent
/// or query that needs it waits for the build to end.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>Radius of the agents the mesh is built for, in metres: the mesh keeps this far from walls and edges.</summary>
    [Serialized] float agentRadius = 0.3f;
    /// <summary>Height of those agents, in metres: ground with less head room is left out.</summary>
    [Serialized] float agentHeight = 1.8f;
    /// <summary>Highest step, in metres, walked up or down between neighbouring ground.</summary>
    [Serialized] float maxClimb = 0.3f;
    /// <summary>Steepest walkable ground, in degrees from horizontal.</summary>
    [Serialized] float maxSlope = 45f;
    /// <summary>Size of one build cell, in metres; the mesh's edges are exact to this size.</summary>
    [Serialized] float cellSize = 0.1f;
    /// <summary>Side of a tile, in cells; switching carving rebuilds only the tiles an obstacle touches.</summary>
    [Serialized] int tileSize = 128;
    /// <summary>Layer names whose solid box colliders (without a rigid body) count as ground: their upward face is walkable and their volume blocks.</summary>
    [Serialized] string[] groundLayers = Array.Empty<string>();
    /// <summary>Layer names whose solid box colliders (without a rigid body) count as obstacles that only block (walls, furniture).</summary>
    [Serialized] string[] obstacleLayers = Array.Empty<string>();

    NavigationSystem system;

    internal int SurfaceId { get; private set; }

    public float AgentRadius => agentRadius;
    public float AgentHeight => agentHeight;

    /// <summary>The mesh built for the surface's own agent size, or null while the surface is disabled.</summary>
    public NavigationMesh Mesh => SurfaceId == 0 ? null : system?.Meshes.GetMesh(SurfaceId, agentRadius, agentHeight);

    protected override void OnEnable()
    {
        system = NavigationSystem.Of(SceneObject.World);
        if (system == null) return;
        var shapes = CollectShapes(system.Meshes.Areas);
        var settings = new NavMeshBuildSettings
        {
            AgentRadius = agentRadius, AgentHeight = agentHeight, MaxClimb = maxClimb, MaxSlope = maxSlope, CellSize = cellSize, TileSize = tileSize,
        };
        string path = Transform.Path;
        int count = shapes.Count;
        bool background = system.BuildInBackground;
        SurfaceId = system.Meshes.AddSurface($"'{path}'", settings, shapes, inBackground: background,
            built: (mesh, took, reused) => Log.Info($"[NavMeshSurface.Build] '{path}': {count} shapes, {mesh.PolygonCount} rectangles in {took.TotalMilliseconds:0} ms"
                + (reused ? ", on the ground sampled for the same shapes before." : (background ? ", built in the background." : "."))));
        system.Add(this);
    }

    protected override void OnDisable()
    {
        if (system == null) return;
        system.Meshes.RemoveSurface(SurfaceId);
        system.Remove(this);
        SurfaceId = 0;
    }

    /// <summary>The shapes on this object and its children, skipping inactive objects (and what is under them).</summary>
    List<NavMeshSourceShape> CollectShapes(NavMeshAreaTable areas)
    {
        int ground = LayerMask(groundLayers), obstacles = LayerMask(obstacleLayers);
        var shapes = new List<NavMeshSourceShape>();
        var stack = new Stack<Transform>();
        stack.Push(Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t != Transform && !t.SceneObject.ActiveSelf) continue;
            foreach (var c in t.SceneObject.Components)
            {
                if (c is NavMeshBox box) shapes.Add(box.ToShape(areas));
                else if (c is NavMeshPolygon polygon) shapes.Add(polygon.ToShape(areas));
                else if (c is BoxCollider collider && (ground | obstacles) != 0 && IsStaticSolid(collider))
                {
                    int bit = 1 << t.SceneObject.Layer;
                    if (((ground | obstacles) & bit) != 0)
                        shapes.Add(NavMeshSourceShape.Box(t.LocalToWorld, collider.Center, collider.Size, walkable: (ground & bit) != 0, name: t.Path));
                }
            }
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return shapes;
    }

    /// <summary>A collider that stays put and blocks: not a trigger, with no rigid body on it or above it (which may not be enabled yet while the scene loads).</summary>
    static bool IsStaticSolid(BoxCollider collider)
    {
        if (!collider.Enabled || collider.IsTrigger) return false;
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { Enabled: true }) return false;
        return true;
    }

    int LayerMask(string[] names)
    {
        int mask = 0;
        foreach (var name in names ?? Array.Empty<string>())
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) Log.Warning($"[NavMeshSurface.Build] '{Transform.Path}' names layer '{name}', which the project does not have.");
            else mask |= 1 << layer;
        }
        return mask;
    }
}
