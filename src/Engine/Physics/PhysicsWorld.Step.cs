using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Fixed steps simulated so far.</summary>
    public int StepCount { get; private set; }

    // A kinematic body moved further than this in one step was put there, not moved: it goes without pushing.
    const float TeleportDistance = 2f;
    const float TeleportAngle = MathF.PI / 2f;

    /// <summary>
    /// One physics step: bring transforms into the bodies, simulate, bring the bodies back into the
    /// transforms, then find the contacts and send their calls.
    /// </summary>
    public void OnFixedStep()
    {
        if (jitter == null && !pending) return;
        float dt = FixedStep;
        if (dt <= 0f) return;
        Flush();
        CarryControllers();
        SyncStatics();
        SyncMoving(dt);
        Flush();
        if (refilter) Refilter();
        jitter.Step(dt, false);
        StepCount++;
        WriteBack();
        Contacts.Collect(StepCount);
        Triggers.Collect(StepCount);
        Dispatcher.Run();
    }

    void CarryControllers()
    {
        for (int i = 0; i < controllers.Count; i++) controllers[i].RideGround();
    }

    /// <summary>Colliders without a body follow their transform when a script moved it.</summary>
    void SyncStatics()
    {
        for (int i = 0; i < simulated.Count; i++)
        {
            var c = simulated[i];
            var b = c.body;
            if (b.Kind != BodyKind.Static) continue;
            var t = b.Transform;
            int version = t.Version;
            if (version == b.SyncedVersion) continue;
            b.SyncedVersion = version;
            b.Jitter.Position = t.Position;
            b.Jitter.Orientation = t.Rotation;
            if (t.LossyScale != c.builtScale) Queue(c);
        }
    }

    void SyncMoving(float dt)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var b = moving[i];
            var jb = b.Jitter;
            var t = b.Transform;
            if (b.Kind == BodyKind.Controller)
            {
                var cc = (CharacterController)b.Colliders[0];
                if (t.Version != b.SyncedVersion) cc.PlaceBody();
                b.PreVelocity = cc.Velocity;
                b.PreAngularVelocity = Vector3.Zero;
                continue;
            }
            CheckChildColliders(b);
            if (jb.MotionType == MotionType.Kinematic) DriveKinematic(b, dt);
            else
            {
                if (t.Version != b.SyncedVersion)
                {
                    // Put somewhere by a script (or carried by a parent): go there, keep the velocity.
                    jb.Position = t.Position;
                    jb.Orientation = t.Rotation;
                    b.SyncedVersion = t.Version;
                }
                if (b.Rigidbody.HasPending) b.Rigidbody.ApplyForces();
            }
            b.PreVelocity = jb.Velocity;
            b.PreAngularVelocity = jb.AngularVelocity;
        }
    }

    /// <summary>A kinematic body gets the velocity that brings it to its transform within the step.</summary>
    static void DriveKinematic(PhysicsBody b, float dt)
    {
        var jb = b.Jitter;
        var t = b.Transform;
        JVector velocity = JVector.Zero, spin = JVector.Zero;
        if (t.Version != b.SyncedVersion)
        {
            b.SyncedVersion = t.Version;
            Vector3 target = t.Position, current = jb.Position;
            Quaternion targetRotation = t.Rotation, currentRotation = jb.Orientation;
            var delta = Quaternion.Normalize(targetRotation * Quaternion.Inverse(currentRotation));
            if (delta.W < 0) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            if (Vector3.Distance(target, current) > TeleportDistance || angle > TeleportAngle)
            {
                jb.Position = target;
                jb.Orientation = targetRotation;
            }
            else
            {
                velocity = (target - current) / dt;
                float s = MathF.Sqrt(MathF.Max(1f - delta.W * delta.W, 0f));
                if (s > 1e-6f) spin = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
            }
        }
        if (jb.Velocity != velocity) jb.Velocity = velocity;
        if (jb.AngularVelocity != spin) jb.AngularVelocity = spin;
    }

    /// <summary>A collider on a child that moved against its body is rebuilt in its new place.</summary>
    void CheckChildColliders(PhysicsBody b)
    {
        var colliders = b.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            int version = t.Version;
            if (version == c.seenVersion) continue;
            c.seenVersion = version;
            if (t.LossyScale != c.builtScale) { Queue(c); continue; }
            if (t == b.Transform) continue;
            var inverse = Quaternion.Inverse(b.Transform.Rotation);
            var offset = Vector3.Transform(t.Position - b.Transform.Position, inverse);
            var turn = Quaternion.Normalize(inverse * t.Rotation);
            if (Vector3.DistanceSquared(offset, c.builtOffset) > 1e-8f || MathF.Abs(Quaternion.Dot(turn, c.builtRotation)) < 1f - 1e-7f)
                Queue(c);
        }
    }

    /// <summary>Dynamic bodies move their transforms; parents first, then the versions are taken.</summary>
    void WriteBack()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var b = moving[i];
            if (!b.IsDynamic || !b.Jitter.IsActive) continue;
            b.Transform.SetPositionAndRotation(b.Jitter.Position, b.Jitter.Orientation);
        }
        for (int i = 0; i < moving.Count; i++)
        {
            var b = moving[i];
            if (b.Kind != BodyKind.Rigid) continue;
            b.SyncedVersion = b.Transform.Version;
            var colliders = b.Colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].seenVersion = colliders[k].Transform.Version;
        }
    }

    /// <summary>After a layer or matrix change, contacts between colliders that no longer collide are dropped.</summary>
    void Refilter()
    {
        refilter = false;
        var drop = Contacts.Scratch;
        drop.Clear();
        foreach (ref var cd in jitter.RawData.Contacts)
        {
            if (!byShape.TryGetValue(cd.Key.Key1, out var a) || !byShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            if (!ShouldCollide(a, b) && jitter.GetArbiter(cd.Key.Key1, cd.Key.Key2, out var arbiter)) drop.Add(arbiter);
        }
        foreach (var arbiter in drop) jitter.Remove(arbiter);
        drop.Clear();
    }
}
