using System.Numerics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

internal enum BodyKind
{
    /// <summary>One collider with no rigid body: it stays where its transform is.</summary>
    Static,
    /// <summary>A rigid body component and the colliders under it.</summary>
    Rigid,
    /// <summary>A character controller's capsule, placed by its moves.</summary>
    Controller,
}

/// <summary>A simulated body and the colliders whose shapes it carries.</summary>
internal sealed class PhysicsBody
{
    public readonly BodyKind Kind;
    public readonly JitterBody Jitter;
    /// <summary>The transform whose pose the body has (the collider's, the rigid body's or the controller's).</summary>
    public readonly Transform Transform;
    public readonly Rigidbody Rigidbody;
    public readonly List<Collider> Colliders = new(1);
    /// <summary>The transform's version when body and transform last agreed.</summary>
    public int SyncedVersion;
    /// <summary>Velocities before the last step, for the relative velocity of new contacts.</summary>
    public Vector3 PreVelocity, PreAngularVelocity;

    public PhysicsBody(BodyKind kind, JitterBody jitter, Transform transform, Rigidbody rigidbody)
    {
        Kind = kind;
        Jitter = jitter;
        Transform = transform;
        Rigidbody = rigidbody;
        jitter.Tag = this;
    }

    public bool IsDynamic => Kind == BodyKind.Rigid && Jitter.MotionType == Jitter2.Dynamics.MotionType.Dynamic;

    /// <summary>Velocity of the body's material at a world point, before the last step.</summary>
    public Vector3 PreVelocityAt(Vector3 point) =>
        PreVelocity + Vector3.Cross(PreAngularVelocity, point - (Vector3)Jitter.Position);
}
