using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walkable ground of any outline for the navigation mesh of the <see cref="NavMeshSurface"/> above it: a flat
/// polygon in the object's local XZ plane (tilt the object for a slope). It has no volume and blocks nothing.
/// </summary>
public sealed class NavMeshPolygon : Component
{
    /// <summary>Corners of the outline in order, as (x, z) in the object's local space, in metres.</summary>
    [Serialized] Vector2[] points = Array.Empty<Vector2>();
    /// <summary>Name of the navigation area of the ground; empty means "Walkable".</summary>
    [Serialized] string area = "";

    public Vector2[] Points { get => points; set => points = value ?? Array.Empty<Vector2>(); }
    public string Area { get => area; set => area = value ?? ""; }

    internal NavMeshSourceShape ToShape(NavMeshAreaTable areas)
    {
        int index = Math.Max(0, areas.Resolve(area, $"Navigation polygon '{Transform.Path}'"));
        return NavMeshSourceShape.Polygon(Transform.LocalToWorld, points, index, Transform.Path);
    }
}
