using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The sampled ground of the last few builds, by their exact inputs (the settings and every shape's kind, placement,
/// size, corners and area): a level loaded again in the same process (a restart, the tests) gets its mesh without
/// sampling the ground again. What is kept is never written after the build, so each mesh made from it is the mesh a
/// fresh build gives.
/// </summary>
internal static class SampledGroundCache
{
    internal sealed record Ground(NavMeshBuildSettings Settings, GroundSurface[] Surfaces, float OriginX, float OriginZ, int Width, int Depth, SpanField Spans);

    sealed record Entry(NavMeshBuildSettings Settings, NavMeshSourceShape[] Shapes, Ground Ground);

    const int Kept = 4;
    static readonly LinkedList<Entry> entries = new();
    static readonly object gate = new();

    /// <summary>Set by tests that compare with a build that samples the ground itself.</summary>
    internal static bool Enabled { get; set; } = true;

    /// <summary>How many builds took their ground from here.</summary>
    internal static int Hits { get; private set; }

    public static Ground Find(NavMeshBuildSettings settings, IReadOnlyList<NavMeshSourceShape> shapes)
    {
        if (!Enabled) return null;
        lock (gate)
        {
            for (var node = entries.First; node != null; node = node.Next)
            {
                if (!SameSettings(node.Value.Settings, settings) || !SameShapes(node.Value.Shapes, shapes)) continue;
                entries.Remove(node);
                entries.AddFirst(node);
                Hits++;
                return node.Value.Ground;
            }
        }
        return null;
    }

    /// <summary>Keeps a build's ground under its inputs (a copy the caller no longer changes).</summary>
    public static void Add(NavMeshBuildSettings settings, NavMeshSourceShape[] shapes, Ground ground)
    {
        if (!Enabled) return;
        lock (gate)
        {
            entries.AddFirst(new Entry(settings.Clone(), shapes, ground));
            while (entries.Count > Kept) entries.RemoveLast();
        }
    }

    public static void Clear()
    {
        lock (gate) entries.Clear();
    }

    static bool SameSettings(NavMeshBuildSettings a, NavMeshBuildSettings b)
        => a.CellSize == b.CellSize && a.AgentRadius == b.AgentRadius && a.AgentHeight == b.AgentHeight
        && a.MaxClimb == b.MaxClimb && a.MaxSlope == b.MaxSlope && a.TileSize == b.TileSize;

    static bool SameShapes(NavMeshSourceShape[] a, IReadOnlyList<NavMeshSourceShape> b)
    {
        if (a.Length != b.Count) return false;
        for (int i = 0; i < a.Length; i++)
        {
            var x = a[i];
            var y = b[i];
            if (x.Kind != y.Kind || x.Area != y.Area || x.LocalToWorld != y.LocalToWorld || x.Center != y.Center || x.Size != y.Size) return false;
            if (!(x.Points ?? Array.Empty<Vector2>()).AsSpan().SequenceEqual(y.Points ?? Array.Empty<Vector2>())) return false;
        }
        return true;
    }
}
