using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere-shaped collider.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre of the sphere in the object's local space (m, scaled with the object).</summary>
    [Serialized] Vector3 center;
    /// <summary>Radius (m), scaled by the largest axis of the object's scale.</summary>
    [Serialized] float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { if (Finite(value)) { center = value; GeometryChanged(); } }
    }

    public float Radius
    {
        get => radius;
        set { if (ValidLength(value, "Radius", this)) { radius = value; GeometryChanged(); } }
    }

    internal float WorldRadius => MathF.Abs(radius) * MaxAbs(Transform.LossyScale);

    public override Bounds Bounds
    {
        get
        {
            if (Transform == null) return default;
            return new Bounds(Transform.TransformPoint(center), new Vector3(WorldRadius * 2f));
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        float r = MathF.Max(MathF.Abs(radius) * MaxAbs(frame.Scale), 1e-4f);
        into.Add(frame.Place(new SphereShape(r), center, Quaternion.Identity));
    }
}
