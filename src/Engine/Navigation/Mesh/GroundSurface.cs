using System.Numerics;

namespace Engine.Navigation;

/// <summary>The plane of one walkable source; mesh heights are read from it, so they are exact.</summary>
internal readonly struct GroundSurface
{
    public GroundSurface(Vector3 normal, Vector3 point, int area)
    {
        Normal = normal;
        Point = point;
        Area = area;
    }

    /// <summary>Unit normal, pointing up.</summary>
    public Vector3 Normal { get; }
    public Vector3 Point { get; }
    public int Area { get; }

    public float HeightAt(float x, float z) => Point.Y - (Normal.X * (x - Point.X) + Normal.Z * (z - Point.Z)) / Normal.Y;
}
