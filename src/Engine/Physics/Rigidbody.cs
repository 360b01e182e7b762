using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Puts an object under the physics: the colliders on it and below it move as one body, pushed by gravity,
/// forces and contacts (or, when kinematic, by its transform). While the object is inactive the body is out of
/// the simulation; it comes back with its velocity on activation.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Mass (kg); above 0.</summary>
    [Serialized] float mass = 1f;
    /// <summary>Whether the world gravity pulls the body.</summary>
    [Serialized] bool useGravity = true;
    /// <summary>Moved by its transform only (scripts, animation); it pushes dynamic bodies out of its way.</summary>
    [Serialized] bool isKinematic;
    /// <summary>World axes the body may not move along or turn about.</summary>
    [Serialized] RigidbodyConstraints constraints;
    /// <summary>How contacts are found: Discrete, or Continuous for fast bodies that must not pass through walls.</summary>
    [Serialized] CollisionDetectionMode collisionDetectionMode;

    internal PhysicsWorld physics;
    internal PhysicsBody body;
    internal bool queued;
    Vector3 velocity, angularVelocity;
    // What scripts asked for since the last step: impulses (N·s, N·m·s) and velocity changes (m/s, rad/s).
    Vector3 impulse, velocityChange, angularImpulse, angularVelocityChange;
    bool sleepWanted;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"[Rigidbody.Mass] {value} is not a valid mass for '{Transform?.Path}'; it stays {mass} kg.");
                return;
            }
            mass = value;
            if (body != null) physics.RefreshMass(body);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body == null) return;
            body.Jitter.AffectedByGravity = value;
            body.Jitter.SetActivationState(true);
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body != null) physics.ChangeMotion(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (body != null) body.Jitter.AllowedMotion = AllowedMotion(value); }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set { collisionDetectionMode = value; if (body != null) body.Jitter.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>Linear velocity (m/s). For a kinematic body, the speed its transform moved at in the last step.</summary>
    public Vector3 Velocity
    {
        get { physics?.Flush(); return body != null ? body.Jitter.Velocity : velocity; }
        set
        {
            if (!Collider.Finite(value)) return;
            physics?.Flush();
            velocity = value;
            if (body != null && !isKinematic) body.Jitter.Velocity = value;
        }
    }

    /// <summary>Angular velocity about the world axes (rad/s).</summary>
    public Vector3 AngularVelocity
    {
        get { physics?.Flush(); return body != null ? body.Jitter.AngularVelocity : angularVelocity; }
        set
        {
            if (!Collider.Finite(value)) return;
            physics?.Flush();
            angularVelocity = value;
            if (body != null && !isKinematic) body.Jitter.AngularVelocity = value;
        }
    }

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping
    {
        get { physics?.Flush(); return body != null ? !body.Jitter.IsActive : sleepWanted; }
    }

    public void WakeUp()
    {
        sleepWanted = false;
        physics?.Flush();
        body?.Jitter.SetActivationState(true);
    }

    /// <summary>Puts the body (and the resting bodies touching it) to sleep at once.</summary>
    public void Sleep()
    {
        sleepWanted = true;
        physics?.Flush();
        if (body == null || isKinematic) return;
        body.Jitter.Velocity = JVector.Zero;
        body.Jitter.AngularVelocity = JVector.Zero;
        physics.Jitter.ForceSleepIsland(body.Jitter.Island);
    }

    /// <summary>Pushes the body through its centre; see <see cref="ForceMode"/> for the units.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Add(force, mode, ref impulse, ref velocityChange);

    /// <summary>Turns the body about a world axis; see <see cref="ForceMode"/> for the units.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Add(torque, mode, ref angularImpulse, ref angularVelocityChange);

    /// <summary>Adds to what the next step applies; impulses and velocity changes are applied at once.</summary>
    void Add(Vector3 amount, ForceMode mode, ref Vector3 impulses, ref Vector3 velocityChanges)
    {
        if (!Collider.Finite(amount)) return;
        float dt = physics?.FixedStep ?? World.Current?.Clock.FixedDeltaTime ?? 0.02f;
        switch (mode)
        {
            case ForceMode.Force: impulses += amount * dt; break;
            case ForceMode.Acceleration: velocityChanges += amount * dt; break;
            case ForceMode.Impulse: impulses += amount; break;
            case ForceMode.VelocityChange: velocityChanges += amount; break;
        }
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) ApplyPending();
    }

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject)?.Queue(this);
    protected override void OnDisable() => physics?.Queue(this);

    // ---- the physics world's side ----

    void ApplyPending()
    {
        physics?.Flush();
        ApplyForces();
    }

    /// <summary>Applies what scripts asked for to a dynamic body in the simulation, and forgets it.</summary>
    internal void ApplyForces()
    {
        if (body == null || isKinematic) return;
        var jb = body.Jitter;
        if (velocityChange != Vector3.Zero) jb.Velocity += (JVector)velocityChange;
        if (impulse != Vector3.Zero) { JVector j = impulse; jb.ApplyImpulse(j, true); }
        if (angularImpulse != Vector3.Zero || angularVelocityChange != Vector3.Zero)
        {
            // Angular velocity change = world inverse inertia × angular impulse.
            var q = jb.Orientation;
            JVector local = JVector.ConjugatedTransform((JVector)angularImpulse, q);
            local = JVector.Transform(local, jb.InverseInertia);
            jb.AngularVelocity += JVector.Transform(local, q) + (JVector)angularVelocityChange;
            if (!jb.IsActive) jb.SetActivationState(true);
        }
        impulse = velocityChange = angularImpulse = angularVelocityChange = Vector3.Zero;
    }

    internal bool HasPending => impulse != Vector3.Zero || velocityChange != Vector3.Zero
        || angularImpulse != Vector3.Zero || angularVelocityChange != Vector3.Zero;

    /// <summary>Settings and kept state for a body entering the simulation.</summary>
    internal void Configure(RigidBody jb)
    {
        jb.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = useGravity;
        jb.AllowedMotion = AllowedMotion(constraints);
        jb.EnableCcd = collisionDetectionMode != CollisionDetectionMode.Discrete;
        // No air drag: a thrown or falling body keeps its speed; spin fades slowly (5 % a second).
        jb.Damping = (0f, 0.001f);
        if (!isKinematic)
        {
            jb.Velocity = velocity;
            jb.AngularVelocity = angularVelocity;
        }
        if (sleepWanted) jb.SetActivationState(false);
    }

    /// <summary>Keeps the velocities of a body leaving the simulation.</summary>
    internal void Keep(RigidBody jb)
    {
        velocity = jb.Velocity;
        angularVelocity = jb.AngularVelocity;
        sleepWanted = !jb.IsActive;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
