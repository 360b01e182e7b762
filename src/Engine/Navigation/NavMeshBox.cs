using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A box of level geometry for the navigation mesh of the <see cref="NavMeshSurface"/> above it: walkable ground on
/// its upward face (a floor, a ramp standing in for stairs, the yard), or, when not walkable, a solid that blocks the
/// ground under and beside it (a wall, furniture). The box follows the object's position, rotation and scale.
/// </summary>
public sealed class NavMeshBox : Component
{
    /// <summary>Centre of the box in the object's local space, in metres.</summary>
    [Serialized] Vector3 center;
    /// <summary>Size of the box in the object's local space, in metres.</summary>
    [Serialized] Vector3 size = Vector3.One;
    /// <summary>True: the upward face is walkable ground. False: the box is a solid that blocks the ground.</summary>
    [Serialized] bool walkable = true;
    /// <summary>Name of the navigation area of the walkable face; empty means "Walkable".</summary>
    [Serialized] string area = "";

    public Vector3 Center { get => center; set => center = value; }
    public Vector3 Size { get => size; set => size = value; }
    public bool Walkable { get => walkable; set => walkable = value; }
    public string Area { get => area; set => area = value ?? ""; }

    internal NavMeshSourceShape ToShape(NavMeshAreaTable areas)
    {
        int index = walkable ? Math.Max(0, areas.Resolve(area, $"Navigation box '{Transform.Path}'")) : 0;
        return NavMeshSourceShape.Box(Transform.LocalToWorld, center, size, walkable, index, Transform.Path);
    }
}
