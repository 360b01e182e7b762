/*
 * Supplies stateless scalar, angle, vector and quaternion helpers on top of System.Numerics, so
 * calls need no set order. The larger helpers build on the small ones: Clamp01 bounds the
 * interpolations, Repeat feeds DeltaAngle and through it MoveTowardsAngle, Wrap360 finishes
 * ToEuler, and QuaternionAngle sets the step of RotateTowards. Degrees become radians just before
 * the library trigonometry and are turned back on return. Several helpers test for near-zero
 * vectors first and return a fixed fallback instead of dividing by zero.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Math with the conventions the game uses: +Y up, +Z forward, +X right, angles in degrees,
/// Euler angles applied Z, then X, then Y, each reported in 0..360.
/// </summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// Compared with plain lengths in some places and squared lengths in others; against a squared
    /// length it means shorter than 0.001.
    /// </summary>
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// NaN passes through unchanged, because both comparisons are false.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Clamp01(t));

    /// <summary>
    /// Equal ends return 0 to avoid dividing by zero. Reversed ends work: a = 10, b = 0, v = 2.5
    /// gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // Eases with 3t² - 2t³, which is flat at both ends: t = 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>
    /// The tolerance scales with the larger value, about 0.001 near 1000. Against zero it is nearly
    /// exact, so 0 and 1e-7 differ; the tiny floor is what lets 0 equal 0 under the strict
    /// comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Returning the target here prevents overshoot. A NaN difference gets past this test and
        // makes MathF.Sign throw.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        // The second test snaps tiny gaps and keeps the division below away from zero even when
        // maxDistance is negative.
        if (dist <= maxDistance || dist < Epsilon) return target;
        return current + delta / dist * maxDistance;
    }

    /// <summary>Shortest signed difference between two angles in degrees, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the difference -340 repeats to 20; from 10 to 350 it is 340, which
        // becomes -20. An exact half turn comes out as +180 either way.
        float d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float d = DeltaAngle(current, target);
        if (-maxDelta < d && d < maxDelta) return target;
        // Steps toward the unwrapped angle current + d, so the result can leave 0..360: from 350
        // toward 10 with a step of 15 gives 365.
        return MoveTowards(current, current + d, maxDelta);
    }

    /// <summary>
    /// Floor makes negatives wrap upward, so -30 over 360 gives 330. The clamp catches rounding,
    /// which can make the result equal length itself. Length must be positive; zero gives NaN.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // One cycle is there and back, hence twice the length: t = 4 with length 3 gives 3 - |4 -
        // 3| = 2.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Unsigned angle between two vectors in degrees (0 when either is zero).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float dot = Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // The cross product's side relative to the axis gives the sign: +Z to +X about +Y is 90,
        // the reverse -90. When the sign is 0, as for opposite vectors, the angle stays positive.
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -angle : angle;
    }

    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0 ? v / len * max : v;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        if (sq < Epsilon) return v;
        // Dividing by the squared length means the normal need not be unit length: (1, 2, 3)
        // against (0, 2, 0) gives (1, 0, 3).
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    // ---- rotations ----

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < Epsilon) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>Rotation from Euler degrees, applied Z (roll), then X (pitch), then Y (yaw).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // Concatenate(a, b) applies a first.
        return Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler degrees (each 0..360) of a rotation, inverse of <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Elements of R = Ry * Rx * Rz acting on column vectors.
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r11 = 1f - 2f * (y * y + z * z);
        float r12 = 2f * (x * y - w * z);
        float r13 = 2f * (x * z + w * y);
        float r21 = 2f * (x * y + w * z);
        float r22 = 1f - 2f * (x * x + z * z);
        float r23 = 2f * (y * z - w * x);
        float r33 = 1f - 2f * (x * x + y * y);

        // With this order r23 is -sin X, and Asin limits pitch to -90..90. Steeper input returns
        // as an equivalent triple: (120, 0, 0) reads back as about (60, 180, 180).
        float sinX = Clamp(-r23, -1f, 1f);
        float ex = MathF.Asin(sinX), ey, ez;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            // Both arguments carry the same positive factor cos X, which Atan2 cancels. Near 90
            // degrees of pitch that factor vanishes, hence the other branch.
            ey = MathF.Atan2(r13, r33);
            ez = MathF.Atan2(r21, r22);
        }
        else
        {
            // Gimbal lock: fold roll into yaw.
            ey = sinX > 0 ? MathF.Atan2(r12, r11) : MathF.Atan2(-r12, r11);
            // Only Y - Z survives at X = 90, and Y + Z at X = -90, so roll is set to zero: (90,
            // 50, 20) reads back as about (90, 30, 0).
            ez = 0f;
        }
        return new Vector3(Wrap360(ex * Rad2Deg), Wrap360(ey * Rad2Deg), Wrap360(ez * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        // Keeps rounding noise from reading as almost 360: -0.00001 would otherwise become about
        // 359.99999.
        if (r >= 360f - 1e-4f) r = 0f;
        return r;
    }

    /// <summary>Rotation whose +Z looks along <paramref name="forward"/> with +Y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < Epsilon) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // A near-zero up also lands here. The z.Y test chooses a helper axis well away from z, so
        // the new cross product cannot vanish.
        if (x.LengthSquared() < Epsilon)
        {
            // Forward parallel to up: pick any perpendicular right vector.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // The axes go in as rows because System.Numerics multiplies row vectors.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped. The dot is
        // the cosine of half the angle, hence the doubling below, and rotations closer than about
        // 0.16 degrees report 0.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Clamp01(t)));

    /// <summary>
    /// Blends along a straight line and renormalizes, so turning speed varies with t, unlike
    /// SlerpClamped.
    /// </summary>
    public static Quaternion LerpClamped(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Lerp(a, b, Clamp01(t)));

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = QuaternionAngle(from, to);
        // Avoids dividing by zero, and since QuaternionAngle reports small gaps as 0, the last
        // 0.16 degrees or so snap to the target whatever maxDegrees is.
        if (angle < 1e-4f) return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle)));
    }

    /// <summary>Rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = SafeNormalize(from);
        var t = SafeNormalize(to);
        if (f == Vector3.Zero || t == Vector3.Zero) return Quaternion.Identity;
        float dot = Clamp(Vector3.Dot(f, t), -1f, 1f);
        if (dot > 1f - 1e-6f) return Quaternion.Identity;
        if (dot < -1f + 1e-6f)
        {
            // Opposite directions have no unique axis and a vanishing cross product, so any
            // perpendicular serves for the half turn. UnitY takes over when f lies along X.
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < Epsilon) axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        // The cross product has length sin θ and w is 1 + cos θ, so normalizing gives the
        // half-angle quaternion without trigonometry. +X to +Y gives (0, 0, 1, 1), a 90 degree
        // turn about Z.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    // ---- curves ----

    /// <summary>Cubic Hermite between (p0, m0) and (p1, m1) at t in 0..1.</summary>
    public static float Hermite(float p0, float m0, float p1, float m1, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        // The weights give exactly p0 at t = 0 and p1 at t = 1. Tangents are slopes per unit of t,
        // so slopes over a longer interval must be multiplied by its length first.
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }
}
