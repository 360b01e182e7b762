using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of a mesh query: a point on the mesh, or where a ray along the mesh stopped.</summary>
public struct NavMeshHit
{
    /// <summary>For a nearest-point query: a point was found. For a ray: the ray was stopped by an edge.</summary>
    public bool Hit;
    public Vector3 Position;
    /// <summary>For a ray stopped by an edge: the edge's normal, pointing back onto the mesh.</summary>
    public Vector3 Normal;
    /// <summary>Distance in metres from the query point (nearest point) or along the ray.</summary>
    public float Distance;
    /// <summary>Area index of the ground at the position.</summary>
    public int Area;
}
