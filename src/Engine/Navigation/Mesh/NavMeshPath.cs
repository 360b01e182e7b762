using System.Numerics;

namespace Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>No path: an end is off the mesh.</summary>
    Invalid,
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}

/// <summary>
/// A path over the mesh: its corners from start to end. Where it crosses an off-mesh link, the link's start and end
/// are consecutive corners. Reuse one path object for repeated queries; it keeps its storage.
/// </summary>
public sealed class NavMeshPath
{
    /// <summary>A stretch of the path on the mesh, possibly followed by an off-mesh link.</summary>
    internal struct Leg
    {
        public int FirstCorner, LastCorner;
        public int CorridorStart, CorridorCount;
        public MeshLink Link;
    }

    internal readonly List<Vector3> corners = new();
    internal readonly List<Leg> legs = new();
    /// <summary>The rectangles each leg crosses, in order (the legs index into this list).</summary>
    internal readonly List<int> corridor = new();

    public NavMeshPathStatus Status { get; internal set; }
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The mesh version the path was planned on.</summary>
    internal int MeshVersion;

    /// <summary>Length in metres along the corners.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
            return total;
        }
    }

    /// <summary>Number of off-mesh links the path crosses.</summary>
    public int LinkCount
    {
        get
        {
            int count = 0;
            foreach (var leg in legs) if (leg.Link != null) count++;
            return count;
        }
    }

    /// <summary>The path's end point, or null when there is no path.</summary>
    public Vector3? End => corners.Count > 0 ? corners[^1] : null;

    public void Clear()
    {
        corners.Clear();
        legs.Clear();
        corridor.Clear();
        Status = NavMeshPathStatus.Invalid;
    }
}
