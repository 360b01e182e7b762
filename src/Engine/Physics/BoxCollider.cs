using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box-shaped collider.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in the object's local space (m, scaled with the object).</summary>
    [Serialized] Vector3 center;
    /// <summary>Full size of the box along the object's local axes (m, scaled with the object).</summary>
    [Serialized] Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { if (Finite(value)) { center = value; GeometryChanged(); } }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!Finite(value) || value.X < 0 || value.Y < 0 || value.Z < 0)
            {
                Log.Error($"[BoxCollider.Size] {value} is not a valid size for '{Transform?.Path}'; it stays {size}.");
                return;
            }
            size = value;
            GeometryChanged();
        }
    }

    public override Bounds Bounds => Transform == null ? default : BoxBounds(Transform, center, size);

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Vector3.Abs(size) * frame.AbsScale, new Vector3(1e-4f));
        into.Add(frame.Place(new BoxShape(s.X, s.Y, s.Z), center, Quaternion.Identity));
    }
}
