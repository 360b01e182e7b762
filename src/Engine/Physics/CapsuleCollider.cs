using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A capsule-shaped collider: a cylinder with half-sphere ends along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre of the capsule in the object's local space (m, scaled with the object).</summary>
    [Serialized] Vector3 center;
    /// <summary>Radius of the capsule (m), scaled by the larger of the two cross axes.</summary>
    [Serialized] float radius = 0.5f;
    /// <summary>Full height end to end, caps included (m), scaled along its axis; at least twice the radius.</summary>
    [Serialized] float height = 2f;
    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    [Serialized] int direction = 1;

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

    public float Height
    {
        get => height;
        set { if (ValidLength(value, "Height", this)) { height = value; GeometryChanged(); } }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Error($"[CapsuleCollider.Direction] {value} is not an axis (0, 1 or 2) for '{Transform?.Path}'.");
                return;
            }
            direction = value;
            GeometryChanged();
        }
    }

    int Axis => direction is >= 0 and <= 2 ? direction : 1;

    static Vector3 AxisVector(int axis) => axis == 0 ? Vector3.UnitX : axis == 2 ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>World radius and half length of the straight part for a scale.</summary>
    void Measure(Vector3 scale, out float r, out float halfLength)
    {
        var s = Vector3.Abs(scale);
        int axis = Axis;
        float along = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        float across = axis == 0 ? MathF.Max(s.Y, s.Z) : axis == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        r = MathF.Max(MathF.Abs(radius) * across, 1e-4f);
        halfLength = MathF.Max(MathF.Abs(height) * along * 0.5f - r, 0f);
    }

    public override Bounds Bounds
    {
        get
        {
            if (Transform == null) return default;
            Measure(Transform.LossyScale, out float r, out float half);
            var c = Transform.TransformPoint(center);
            var a = Vector3.Normalize(Transform.TransformDirection(AxisVector(Axis))) * half;
            var rim = new Vector3(r);
            return Bounds.FromMinMax(Vector3.Min(c + a, c - a) - rim, Vector3.Max(c + a, c - a) + rim);
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        Measure(frame.Scale, out float r, out float half);
        // The shape's own axis is local Y; turn it onto X or Z when asked.
        var turn = Axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(frame.Place(new CapsuleShape(r, half * 2f), center, turn));
    }
}
