using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A shape of an object for the physics: solid, or a trigger volume that only reports overlaps.
/// Without a rigid body above it, a collider stays where its transform is (a script may move it).
/// The surface material of a collider is its object's tag.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume: reports overlaps (OnTrigger calls) and blocks nothing.</summary>
    [Serialized] bool isTrigger;

    // Run-time state kept by the physics world.
    internal PhysicsWorld physics;
    internal int id;
    internal PhysicsBody body;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal int layer;
    internal bool trigger;
    internal bool queued;
    internal int simIndex = -1;
    internal int seenVersion;
    internal Vector3 builtScale, builtOffset;
    internal Quaternion builtRotation = Quaternion.Identity;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>The rigid body whose simulation moves this collider, or null for a collider that stays put.</summary>
    public Rigidbody AttachedRigidbody => body != null ? body.Rigidbody : PhysicsWorld.FindOwner(this);

    /// <summary>True while the collider takes part in the simulation and in queries.</summary>
    public bool InSimulation => body != null;

    /// <summary>The world-space box around the collider (m).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Character controllers are always solid.</summary>
    internal virtual bool CanBeTrigger => true;

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject)?.Queue(this);
    protected override void OnDisable() => physics?.Queue(this);

    /// <summary>Rebuilds the collider's shapes before the next step or query.</summary>
    protected void GeometryChanged()
    {
        if (physics != null) physics.Queue(this);
        else if (IsActiveAndEnabled) PhysicsWorld.Of(SceneObject)?.Queue(this);
    }

    /// <summary>Adds the collider's shapes, in the body space that <paramref name="frame"/> describes.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    // ---- helpers for the bounds of the concrete colliders ----

    internal static Bounds BoxBounds(Transform t, Vector3 localCenter, Vector3 localSize)
    {
        var m = t.LocalToWorld;
        var world = Vector3.Transform(localCenter, m);
        var h = localSize * 0.5f;
        // Extent of a transformed box: sum of the absolute rotated half axes.
        var ax = Vector3.Abs(Vector3.TransformNormal(new Vector3(h.X, 0, 0), m));
        var ay = Vector3.Abs(Vector3.TransformNormal(new Vector3(0, h.Y, 0), m));
        var az = Vector3.Abs(Vector3.TransformNormal(new Vector3(0, 0, h.Z), m));
        return new Bounds(world, (ax + ay + az) * 2f);
    }

    internal static Bounds BoxBounds(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rotation));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rotation));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rotation));
        return new Bounds(center, (ax + ay + az) * 2f);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool ValidLength(float value, string field, Collider c)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        Log.Error($"[{c.GetType().Name}.{field}] {value} is not a valid length for '{c.Transform?.Path}'; it is left as it was.");
        return false;
    }
}
