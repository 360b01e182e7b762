using System.Numerics;

namespace Engine.Navigation;

public enum NavMeshSourceKind
{
    /// <summary>A box whose upward face is walkable ground; its volume blocks other ground inside it.</summary>
    WalkableBox,
    /// <summary>A planar polygon of walkable ground, with no volume.</summary>
    WalkablePolygon,
    /// <summary>A box that blocks the ground under and around it (walls, furniture).</summary>
    SolidBox,
}

/// <summary>One piece of the level's geometry as the navigation builder sees it, placed in the world.</summary>
public readonly struct NavMeshSourceShape
{
    public NavMeshSourceKind Kind { get; init; }
    /// <summary>Placement of the shape's local space in the world.</summary>
    public Matrix4x4 LocalToWorld { get; init; }
    /// <summary>Box centre in local space, metres.</summary>
    public Vector3 Center { get; init; }
    /// <summary>Box size in local space, metres.</summary>
    public Vector3 Size { get; init; }
    /// <summary>Polygon corners in the local XZ plane, metres.</summary>
    public Vector2[] Points { get; init; }
    /// <summary>Area index of walkable ground.</summary>
    public int Area { get; init; }
    /// <summary>Who described the shape, for messages.</summary>
    public string Name { get; init; }

    public static NavMeshSourceShape Box(Matrix4x4 localToWorld, Vector3 center, Vector3 size, bool walkable, int area = 0, string name = null) => new()
    {
        Kind = walkable ? NavMeshSourceKind.WalkableBox : NavMeshSourceKind.SolidBox,
        LocalToWorld = localToWorld, Center = center, Size = size, Area = area, Name = name,
    };

    public static NavMeshSourceShape Polygon(Matrix4x4 localToWorld, Vector2[] points, int area = 0, string name = null) => new()
    {
        Kind = NavMeshSourceKind.WalkablePolygon, LocalToWorld = localToWorld, Points = points, Area = area, Name = name,
    };

    /// <summary>An axis-aligned box given by its world centre and size (fixtures and tools).</summary>
    public static NavMeshSourceShape WorldBox(Vector3 center, Vector3 size, bool walkable, int area = 0, string name = null)
        => Box(Matrix4x4.CreateTranslation(center), Vector3.Zero, size, walkable, area, name);

    /// <summary>The eight corners of a box shape in the world.</summary>
    internal Vector3[] BoxCorners()
    {
        var half = Size * 0.5f;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = Center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = Vector3.Transform(local, LocalToWorld);
        }
        return corners;
    }
}
