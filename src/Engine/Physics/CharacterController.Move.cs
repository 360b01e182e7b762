using System.Numerics;

namespace Engine;

public sealed partial class CharacterController
{
    // Slides per pass before the move gives up on the rest.
    const int SlideIterations = 4;
    const int MaxHitsPerMove = 8;

    struct PendingHit
    {
        public Collider Collider;
        public Vector3 Point, Normal, Direction;
        public float Length;
    }

    readonly PendingHit[] hits = new PendingHit[MaxHitsPerMove];
    int hitCount;
    readonly ControllerColliderHit hitRecord = new();

    /// <summary>
    /// Moves the capsule by <paramref name="motion"/> (m, world space): up (or down) and sideways in passes,
    /// sliding along what it meets and stepping up ledges no higher than the step offset. Returns where it
    /// touched; OnControllerColliderHit is called on this object for each touch.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || physics == null) return CollisionFlags.None;
        if (!Finite(motion))
        {
            Log.Error($"[CharacterController.Move] {motion} is not a valid motion for '{Transform.Path}'.");
            return CollisionFlags.None;
        }
        physics.Flush();
        if (body == null) return CollisionFlags.None;
        RideGround();
        var t = Transform;
        var start = t.Position;
        Measure(out float r, out float half);
        var offset = CapsuleCenter - start;
        bool wasGrounded = IsGrounded;
        layer = SceneObject.Layer;

        var from = physics.Depenetrate(this, r, half, start + offset);
        var result = Passes(from, motion, r, half, wasGrounded && stepOffset > 0f, out var flags, out var groundHit);
        if (wasGrounded && stepOffset > 0f && groundHit.Collider != null && result.Y > from.Y + 1e-3f)
        {
            // A step is a ledge no higher than the step offset with a top to stand on; anything else is taken
            // again without stepping (a capsule perched on a high edge would climb it bit by bit).
            float foot = from.Y - half - r;
            bool tooHigh = groundHit.Point.Y - foot > stepOffset + skinWidth + 0.01f;
            bool steep = groundHit.Normal.Y < WalkableY && !physics.WalkableBeyond(groundHit, new Vector3(motion.X, 0f, motion.Z), WalkableY);
            if (tooHigh || steep) result = Passes(from, motion, r, half, false, out flags, out groundHit);
        }

        var end = result - offset;
        t.Position = end;
        end = t.Position;
        collisionFlags = flags;
        ground = groundHit.Collider;
        groundNormal = groundHit.Normal;
        float dt = Time.DeltaTime;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        RememberGround(end);
        PlaceBody();
        SendHits();
        return flags;
    }

    float WalkableY => MathF.Cos(slopeLimit * MathF.PI / 180f) - 1e-4f;

    /// <summary>The up, side and down passes of one move from a capsule centre; returns the new centre.</summary>
    Vector3 Passes(Vector3 from, Vector3 motion, float r, float half, bool mayStep, out CollisionFlags flags, out ControllerSweep groundHit)
    {
        hitCount = 0;
        flags = CollisionFlags.None;
        groundHit = default;
        var pos = from;
        var side = new Vector3(motion.X, 0f, motion.Z);
        bool sideways = side.LengthSquared() > 1e-12f;
        float rise = MathF.Max(motion.Y, 0f);
        float step = mayStep && sideways ? MathF.Min(stepOffset, 2f * (half + r)) : 0f;

        // Up: the asked rise plus the step allowance, stopped by a ceiling.
        float stepped = 0f;
        if (rise + step > 0f)
        {
            float up = rise + step;
            if (physics.SweepController(this, r, half, pos, Vector3.UnitY, up + skinWidth, out var hit))
            {
                float travel = MathF.Max(hit.Distance - skinWidth, 0f);
                if (travel < rise) { flags |= CollisionFlags.Above; Record(hit, Vector3.UnitY, travel); }
                up = MathF.Min(up, travel);
            }
            pos.Y += up;
            stepped = MathF.Max(up - rise, 0f);
        }

        // Sideways: slide along what is met.
        if (sideways) pos = Slide(pos, side, r, half, ref flags, ref groundHit);

        // Down: the asked fall plus what was stepped up, landing on what is below.
        float fall = MathF.Max(-motion.Y, 0f) + stepped;
        if (fall > 0f)
        {
            if (physics.SweepController(this, r, half, pos, -Vector3.UnitY, fall + skinWidth, out var hit))
            {
                float travel = MathF.Max(hit.Distance - skinWidth, 0f);
                pos.Y -= MathF.Min(travel, fall);
                flags |= CollisionFlags.Below;
                groundHit = hit;
                Record(hit, -Vector3.UnitY, travel);
            }
            else pos.Y -= fall;
        }
        return pos;
    }

    Vector3 Slide(Vector3 pos, Vector3 motion, float r, float half, ref CollisionFlags flags, ref ControllerSweep groundHit)
    {
        var wanted = motion;
        var remaining = motion;
        float walkable = WalkableY;
        for (int i = 0; i < SlideIterations; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            var dir = remaining / length;
            if (!physics.SweepController(this, r, half, pos, dir, length + skinWidth, out var hit))
            {
                pos += remaining;
                break;
            }
            float travel = Math.Clamp(hit.Distance - skinWidth, 0f, length);
            pos += dir * travel;
            Record(hit, dir, travel);
            var normal = hit.Normal;
            if (normal.Y >= walkable)
            {
                flags |= CollisionFlags.Below;
                groundHit = hit;
            }
            else if (normal.Y < -0.1f && hit.Point.Y > pos.Y + half) flags |= CollisionFlags.Above;
            else
            {
                flags |= CollisionFlags.Sides;
                // Too steep to walk up: it stops the move like a wall.
                var level = new Vector3(normal.X, 0f, normal.Z);
                if (level.LengthSquared() > 1e-8f) normal = Vector3.Normalize(level);
            }
            var rest = dir * (length - travel);
            remaining = rest - normal * Vector3.Dot(rest, normal);
            // Never turn back against the asked direction (corners).
            if (Vector3.Dot(remaining, wanted) <= 0f) break;
        }
        return pos;
    }

    void Record(in ControllerSweep hit, Vector3 direction, float length)
    {
        if (hitCount >= MaxHitsPerMove) return;
        hits[hitCount++] = new PendingHit { Collider = hit.Collider, Point = hit.Point, Normal = hit.Normal, Direction = direction, Length = length };
    }

    void SendHits()
    {
        if (hitCount == 0 || !AnyListener()) return;
        int count = hitCount;
        for (int i = 0; i < count; i++)
        {
            var h = hits[i];
            if (!Alive(h.Collider)) continue;
            hitRecord.Controller = this;
            hitRecord.Collider = h.Collider;
            hitRecord.Point = h.Point;
            hitRecord.Normal = h.Normal;
            hitRecord.MoveDirection = h.Direction;
            hitRecord.MoveLength = h.Length;
            physics.Dispatcher.SendControllerHit(SceneObject, hitRecord);
            if (!IsActiveAndEnabled) break;
        }
    }

    bool AnyListener()
    {
        foreach (var c in SceneObject.components)
            if (c is Behaviour b && (b.ContactMask & ContactCalls.ControllerHit) != 0) return true;
        return false;
    }
}
