using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Engine;

/// <summary>The allowed turn of a hinge, in degrees from the pose it started in.</summary>
public struct JointLimits
{
    /// <summary>Lowest angle (degrees).</summary>
    public float min;
    /// <summary>Highest angle (degrees).</summary>
    public float max;

    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}

/// <summary>
/// Holds this object's rigid body to another body (or to the world) at an anchor, turning only about one axis,
/// optionally between limits. The angle is zero in the pose the joint was made in.
/// </summary>
public sealed class HingeJoint : Behaviour
{
    /// <summary>The body this one hangs on; none means the world.</summary>
    [Serialized] Rigidbody connectedBody;
    /// <summary>The hinge point in this object's local space (m).</summary>
    [Serialized] Vector3 anchor;
    /// <summary>The turning axis in this object's local space.</summary>
    [Serialized] Vector3 axis = Vector3.UnitX;
    /// <summary>Whether <see cref="limits"/> bound the angle.</summary>
    [Serialized] bool useLimits;
    /// <summary>Lowest and highest angle (degrees) when limits are used.</summary>
    [Serialized] JointLimits limits = new(-90f, 90f);

    internal PhysicsWorld physics;
    internal JitterHinge joint;
    internal PhysicsBody jointBody, jointConnected;
    internal bool warned, rebuild;

    public Rigidbody ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; physics?.Rejoin(this); }
    }

    public Vector3 Anchor
    {
        get => anchor;
        set { if (Collider.Finite(value)) { anchor = value; physics?.Rejoin(this); } }
    }

    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (!Collider.Finite(value) || value.LengthSquared() < 1e-12f)
            {
                Log.Error($"[HingeJoint.Axis] {value} is not a direction for '{Transform?.Path}'.");
                return;
            }
            axis = value;
            physics?.Rejoin(this);
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplyLimits(); }
    }

    public JointLimits Limits
    {
        get => limits;
        set
        {
            if (!float.IsFinite(value.min) || !float.IsFinite(value.max) || value.min > value.max)
            {
                Log.Error($"[HingeJoint.Limits] {value.min}..{value.max} are not valid limits for '{Transform?.Path}'.");
                return;
            }
            limits = value;
            ApplyLimits();
        }
    }

    /// <summary>The current turn about the axis from the starting pose (degrees); 0 while the joint is not active.</summary>
    public float Angle
    {
        get
        {
            physics?.Flush();
            return joint != null ? (float)joint.HingeAngle.Angle.Degree : 0f;
        }
    }

    /// <summary>True while the joint holds the bodies in the simulation.</summary>
    public bool IsActive => joint != null;

    internal AngularLimit JitterLimit => useLimits ? AngularLimit.FromDegree(limits.min, limits.max) : AngularLimit.Full;

    void ApplyLimits()
    {
        if (joint != null) joint.HingeAngle.Limit = JitterLimit;
    }

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject)?.Rejoin(this);
    protected override void OnDisable() => physics?.Rejoin(this);
}
