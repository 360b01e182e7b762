using System.Diagnostics;

namespace Engine.Navigation;

/// <summary>
/// The walkable ground of a level. When enabled (as its scene loads) it builds a navigation mesh from the
/// <see cref="NavMeshBox"/> and <see cref="NavMeshPolygon"/> shapes on its own object and on its active children;
/// when disabled the mesh goes. Agents of another size than the surface's get a mesh built for their own size.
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
        var watch = Stopwatch.StartNew();
        var shapes = CollectShapes(system.Meshes.Areas);
        var settings = new NavMeshBuildSettings
        {
            AgentRadius = agentRadius, AgentHeight = agentHeight, MaxClimb = maxClimb, MaxSlope = maxSlope, CellSize = cellSize, TileSize = tileSize,
        };
        SurfaceId = system.Meshes.AddSurface($"'{Transform.Path}'", settings, shapes);
        Log.Info($"[NavMeshSurface.Build] '{Transform.Path}': {shapes.Count} shapes, {Mesh?.PolygonCount ?? 0} rectangles in {watch.Elapsed.TotalMilliseconds:0} ms.");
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
            }
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return shapes;
    }
}
