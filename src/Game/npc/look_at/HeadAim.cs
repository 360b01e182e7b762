using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>
/// A single head bone turned toward a target after the animation, at most <see cref="maxHeadAngle"/> from the
/// animated pose, by a weight that rises to <see cref="lookWeight"/> while the target counts and falls to 0
/// otherwise. The head aims where the target was one frame earlier.
/// </summary>
public abstract class HeadAim : Behaviour
{
    /// <summary>Weight change per second.</summary>
    const float FadeSpeed = 2f;

    /// <summary>What the head looks at.</summary>
    public Transform target;
    /// <summary>The head bone.</summary>
    public Transform headTransform;
    /// <summary>Largest turn from the animated pose, degrees.</summary>
    public float maxHeadAngle = 75f;
    /// <summary>The weight the look-at rises to, 0..1.</summary>
    public float lookWeight = 0.79f;
    /// <summary>The weight now.</summary>
    [RuntimeOnly] public float lookWeightCurrent;
    /// <summary>The target's position one frame earlier.</summary>
    [RuntimeOnly] public Vector3 lastTarget;

    /// <summary>This frame the target counts: the weight rises.</summary>
    protected abstract bool Looks();

    protected override void Start()
    {
        if (headTransform == null) Log.Error($"[{GetType().Name}.Start] '{Transform.Path}' has no head transform; its head aim does nothing.");
    }

    protected override void LateUpdate()
    {
        if (headTransform == null) return;
        if (Looks())
        {
            if (lookWeightCurrent < lookWeight) lookWeightCurrent += FadeSpeed * Time.DeltaTime;
        }
        else if (lookWeightCurrent > 0f) lookWeightCurrent -= FadeSpeed * Time.DeltaTime;
        Turn(headTransform, lastTarget, maxHeadAngle, lookWeightCurrent);
        if (target != null) lastTarget = target.Position;
    }

    /// <summary>Turns the head's forward toward <paramref name="point"/> by at most <paramref name="maxAngle"/> degrees, blended by <paramref name="weight"/>.</summary>
    static void Turn(Transform head, Vector3 point, float maxAngle, float weight)
    {
        if (weight <= 0f) return;
        var direction = MathUtil.SafeNormalize(point - head.Position);
        // A point on the head itself gives no direction to look in: the animated pose stays.
        if (direction == Vector3.Zero) return;
        var rotation = head.Rotation;
        float apart = MathUtil.QuaternionAngle(MathUtil.LookRotation(direction, Vector3.UnitY), rotation);
        var forward = RotateTowards(head.Forward, direction, MathF.Min(maxAngle, apart));
        head.Rotation = MathUtil.SlerpClamped(rotation, MathUtil.LookRotation(forward, Vector3.UnitY), weight);
    }

    /// <summary>The unit vector <paramref name="from"/> turned toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxDegrees)
    {
        float angle = MathUtil.Angle(from, to);
        if (angle <= maxDegrees) return to;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < MathUtil.Epsilon) axis = Vector3.Cross(MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, from);
        return Vector3.Transform(from, MathUtil.AngleAxis(maxDegrees, axis));
    }
}
