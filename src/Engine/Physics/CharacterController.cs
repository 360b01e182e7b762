using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// An upright capsule that walks by <see cref="Move"/>: it slides along walls and floors, climbs steps up to
/// <see cref="StepOffset"/>, cannot walk up slopes steeper than <see cref="SlopeLimit"/> and rides what it stands
/// on when that moves. Setting its transform's position puts it there at once, with no sweep. It is solid for
/// rigid bodies and queries, raises triggers and receives them; it does not push bodies by itself.
/// </summary>
public sealed partial class CharacterController : Collider
{
    /// <summary>Full height of the capsule, caps included (m); at least twice the radius.</summary>
    [Serialized] float height = 2f;
    /// <summary>Radius of the capsule (m).</summary>
    [Serialized] float radius = 0.5f;
    /// <summary>Centre of the capsule in the object's local space (m).</summary>
    [Serialized] Vector3 center;
    /// <summary>Gap the capsule keeps from what it touches (m).</summary>
    [Serialized] float skinWidth = 0.08f;
    /// <summary>Highest ledge the capsule walks up without jumping (m).</summary>
    [Serialized] float stepOffset = 0.3f;
    /// <summary>Steepest slope the capsule walks up (degrees from level).</summary>
    [Serialized] float slopeLimit = 45f;

    CollisionFlags collisionFlags;
    Vector3 velocity;
    Collider ground;
    Vector3 groundNormal;
    bool moved;
    Vector3 positionAfterMove;
    Transform platform;
    int platformVersion;
    Vector3 pointOnPlatform;

    public float Height
    {
        get => height;
        set { if (value != height && ValidLength(value, "Height", this)) { height = value; GeometryChanged(); } }
    }

    public float Radius
    {
        get => radius;
        set { if (value != radius && ValidLength(value, "Radius", this)) { radius = value; GeometryChanged(); } }
    }

    public Vector3 Center
    {
        get => center;
        set { if (value != center && Finite(value)) { center = value; GeometryChanged(); } }
    }

    public float SkinWidth
    {
        get => skinWidth;
        set { if (ValidLength(value, "SkinWidth", this)) skinWidth = value; }
    }

    public float StepOffset
    {
        get => stepOffset;
        set { if (ValidLength(value, "StepOffset", this)) stepOffset = value; }
    }

    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            if (!float.IsFinite(value)) return;
            slopeLimit = Math.Clamp(value, 0f, 180f);
        }
    }

    /// <summary>True when the last move ended standing on something.</summary>
    public bool IsGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags => collisionFlags;

    /// <summary>The distance the last move actually went, over its frame time (m/s).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>What the capsule stood on after the last move, or null in the air.</summary>
    public Collider GroundCollider => IsGrounded && Alive(ground) ? ground : null;

    /// <summary>The tag (surface material) of what the capsule stands on, or null in the air.</summary>
    public string GroundTag => GroundCollider?.Tag;

    /// <summary>Surface normal of what the capsule stands on (up in the air).</summary>
    public Vector3 GroundNormal => GroundCollider != null ? groundNormal : Vector3.UnitY;

    internal override bool CanBeTrigger => false;

    /// <summary>World radius and half length of the capsule's straight part.</summary>
    internal void Measure(out float r, out float halfLength)
    {
        var s = Vector3.Abs(Transform.LossyScale);
        r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, s.Z), 1e-3f);
        float h = MathF.Max(MathF.Abs(height) * s.Y, 2f * r);
        halfLength = h * 0.5f - r;
    }

    /// <summary>World centre of the capsule.</summary>
    internal Vector3 CapsuleCenter => Transform.TransformPoint(center);

    public override Bounds Bounds
    {
        get
        {
            if (Transform == null) return default;
            Measure(out float r, out float half);
            return new Bounds(CapsuleCenter, new Vector3(2f * r, 2f * (half + r), 2f * r));
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        Measure(out float r, out float half);
        into.Add(new CapsuleShape(r, half * 2f));
    }

    /// <summary>Puts the simulated capsule where the transform is.</summary>
    internal void PlaceBody()
    {
        if (body == null) return;
        body.Jitter.Position = CapsuleCenter;
        body.SyncedVersion = Transform.Version;
    }

    /// <summary>
    /// Carries the controller with what it stands on when that moved since the last look. A controller put
    /// somewhere by a script forgets what it stood on.
    /// </summary>
    internal void RideGround()
    {
        var t = Transform;
        if (t == null) return;
        if (moved && Vector3.DistanceSquared(t.Position, positionAfterMove) > 1e-10f)
        {
            // Teleported: no carrying from the old place.
            moved = false;
            platform = null;
            return;
        }
        if (platform == null) return;
        if (!Alive(platform) || !platform.SceneObject.ActiveInHierarchy) { platform = null; return; }
        int version = platform.Version;
        if (version == platformVersion) return;
        platformVersion = version;
        var carried = platform.TransformPoint(pointOnPlatform);
        if (!Finite(carried)) return;
        t.Position = carried;
        positionAfterMove = t.Position;
    }

    void RememberGround(Vector3 position)
    {
        moved = true;
        positionAfterMove = position;
        var g = GroundCollider;
        platform = g?.Transform;
        if (platform == null) return;
        platformVersion = platform.Version;
        pointOnPlatform = platform.InverseTransformPoint(position);
    }
}
