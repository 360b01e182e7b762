using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Where a collider's object sits in the frame of the body that carries its shapes: colliders describe
/// themselves in their object's local space and the frame turns that into body space (scale baked in).
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;
    /// <summary>True when the body is simulated as dynamic (its shapes must be convex).</summary>
    public readonly bool Dynamic;

    public ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale, bool dynamic)
    {
        Position = position.LengthSquared() < 1e-12f ? Vector3.Zero : position;
        Rotation = MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-7f ? Quaternion.Identity : rotation;
        Scale = scale;
        Dynamic = dynamic;
    }

    public Vector3 AbsScale => Vector3.Abs(Scale);

    /// <summary>A point of the object's local space (unscaled) in body space.</summary>
    public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>A shape placed at a body-space point with an extra local rotation; bare when no offset is needed.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Quaternion localRotation)
    {
        var translation = Point(localCenter);
        var rotation = Quaternion.Normalize(Rotation * localRotation);
        bool noTurn = MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-7f;
        if (noTurn && translation.LengthSquared() < 1e-12f) return shape;
        var matrix = noTurn ? JMatrix.Identity : JMatrix.CreateFromQuaternion(rotation);
        JVector t = translation;
        return new TransformedShape(shape, t, matrix);
    }
}
