using System.Numerics;
using Engine;

namespace Game.Npc;

// The chain solve after the animation, and the rotation helpers it is built on.
public sealed partial class HeadLookAt
{
    /// <summary>Beyond this angle from the first bone's forward the target counts as behind the head, degrees.</summary>
    const float SightAngle = 120f;

    protected override void LateUpdate()
    {
        if (!isGlobal || target == null) return;
        if (!m_IsValid)
        {
            Log.Warning(missingBonesLine ?? MissingBonesWarning);
            return;
        }
        var bones = m_LookAtBones;
        var goal = target.Position;
        if (m_Weight < float.Epsilon)
        {
            for (int i = 0; i < bones.Length; i++) m_LastFrameRotations[i] = bones[i].m_Bone.LocalRotation;
            // Faded out for a boy behind the head: keep watching, so the look-at comes back once he is in front.
            if (bones.Length > 0) UpdateSight(bones[0].m_Bone, goal);
            return;
        }
        if (bones.Length == 0) return;

        foreach (var data in bones)
            if (data.m_ResetToDefaultRotation) data.m_Bone.LocalRotation = data.m_DefaultRotation;

        UpdateSight(bones[0].m_Bone, goal);
        int handled = SolveChain(bones, goal);
        Ease(bones, handled);
    }

    /// <summary>The target lies within 120° of the head's own forward (also when either direction is degenerate).</summary>
    void UpdateSight(Transform head, Vector3 goal) =>
        isPlayerInSight = MathUtil.Angle(head.Forward, goal - head.Position) <= SightAngle;

    /// <summary>Turns the bones from the head down until one stays within its limit; returns how many it handled.</summary>
    int SolveChain(HeadLookAtData[] bones, Vector3 goal)
    {
        var head = bones[0].m_Bone;
        var forward = GetForwardVector(head, bones[0].m_ForwardAxis);
        var toTarget = goal - head.Position;
        int handled = 1;
        for (int j = 0; j < bones.Length; j++)
        {
            var data = bones[j];
            var bone = data.m_Bone;
            var parent = bone.Parent;
            var boneForward = GetForwardVector(bone, data.m_ForwardAxis);
            float limit = data.m_RotationLimit;
            Vector3 parentForward = default;
            if (parent != null)
            {
                parentForward = GetForwardVector(parent, data.m_ParentBoneForwardAxis);
                // A bone the animation already put past its limit keeps that angle as its limit.
                limit = MathF.Max(limit, MathUtil.Angle(boneForward, parentForward));
            }

            var turn = GetWorldLookAtRotation(toTarget, forward);
            if (data.m_RotateAroundUpVectorWeight > 0f)
            {
                float side = Vector3.Cross(forward, toTarget).Y >= 0f ? 1f : -1f;
                var axis = Vector3.Lerp(Axis(turn), side * m_UpVector, MathUtil.Clamp01(data.m_RotateAroundUpVectorWeight));
                turn = QuaternionFromAngleAxis(axis, GetAngleFromQuaternionRad(turn));
            }
            var before = bone.LocalRotation;

            if (parent == null)
            {
                Turn(bone, turn);
                m_BlendedRotations[j] = GazecraftSlerp(before, bone.LocalRotation, m_Weight);
                if (j < bones.Length - 1) Log.Warning(noParentLine ?? NoParentWarning);
                return handled;
            }

            float excess = MathUtil.Angle(parentForward, Vector3.Transform(boneForward, turn)) - limit;
            if (excess <= 0f)
            {
                Turn(bone, turn);
                m_BlendedRotations[j] = GazecraftSlerp(before, bone.LocalRotation, m_Weight);
                return handled;
            }
            // Cut the turn back to the limit and leave the rest to the next bone down.
            Turn(bone, QuaternionFromAngleAxis(Axis(turn), GetAngleFromQuaternionRad(turn) - excess * MathUtil.Deg2Rad));
            m_BlendedRotations[j] = GazecraftSlerp(before, bone.LocalRotation, m_Weight);
            if (j == bones.Length - 1) return handled;

            // Seen from the next bone: turn the point the head now looks at (at the target's distance) onto the target.
            var headPosition = head.Position;
            var offset = headPosition - bones[j + 1].m_Bone.Position;
            float distance = (goal - headPosition).Length();
            var headForward = MathUtil.SafeNormalize(GetForwardVector(head, bones[0].m_ForwardAxis));
            forward = offset + distance * headForward;
            toTarget = offset + (goal - headPosition);
            handled++;
        }
        return handled;
    }

    /// <summary>Eases every bone from last frame's pose toward this frame's, by the weight and the blend speed.</summary>
    void Ease(HeadLookAtData[] bones, int handled)
    {
        float factor = 1f - m_Weight * (1f - MathUtil.Clamp01(m_LookAtBlendSpeed * Time.DeltaTime));
        bool partial = MathF.Abs(m_Weight - 1f) > float.Epsilon;
        for (int j = 0; j < bones.Length; j++)
        {
            var bone = bones[j].m_Bone;
            var current = partial && j < handled ? m_BlendedRotations[j] : bone.LocalRotation;
            var eased = GazecraftSlerp(m_LastFrameRotations[j], current, factor);
            bone.LocalRotation = eased;
            m_LastFrameRotations[j] = bone.LocalRotation;
        }
    }

    /// <summary>Applies a world turn after the bone's present rotation.</summary>
    static void Turn(Transform bone, Quaternion turn) => bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);

    static Vector3 Axis(Quaternion q) => new(q.X, q.Y, q.Z);

    /// <summary>The transform's world axis named by <paramref name="direction"/>.</summary>
    public static Vector3 GetForwardVector(Transform transform, FwdDirection direction) => direction switch
    {
        FwdDirection.X_AXIS => transform.Right,
        FwdDirection.Y_AXIS => transform.Up,
        FwdDirection.MINUS_X_AXIS => -transform.Right,
        FwdDirection.MINUS_Y_AXIS => -transform.Up,
        FwdDirection.MINUS_Z_AXIS => -transform.Forward,
        _ => transform.Forward,
    };

    /// <summary>The shortest rotation turning <paramref name="forward"/> onto <paramref name="targetVector"/>.</summary>
    public static Quaternion GetWorldLookAtRotation(Vector3 targetVector, Vector3 forward)
    {
        float lengths = forward.Length() * targetVector.Length();
        float angle = lengths < 1e-15f ? 0f : MathF.Acos(MathUtil.Clamp(Vector3.Dot(forward, targetVector) / lengths, -1f, 1f));
        var axis = Vector3.Cross(forward, targetVector);
        // Straight ahead, straight behind, or too close to tell: any axis turns nothing wrong, so take the world's up.
        if (angle <= float.Epsilon || MathF.Abs(angle - MathF.PI) <= float.Epsilon || axis.Length() <= 1e-5f) axis = Vector3.UnitY;
        return QuaternionFromAngleAxis(axis, angle);
    }

    /// <summary>(axis × sin(angle/2), cos(angle/2)) with the axis normalised (zero when it is 1e-5 long or less); angle in radians.</summary>
    public static Quaternion QuaternionFromAngleAxis(Vector3 axis, float angle)
    {
        var unit = MathUtil.SafeNormalize(axis);
        float half = angle * 0.5f;
        float sin = MathF.Sin(half);
        return new Quaternion(unit.X * sin, unit.Y * sin, unit.Z * sin, MathF.Cos(half));
    }

    /// <summary>b at weight 1, a at weight 0, the spherical interpolation between (factor clamped to 0..1).</summary>
    public static Quaternion GazecraftSlerp(Quaternion a, Quaternion b, float weight)
    {
        if (MathF.Abs(weight - 1f) < float.Epsilon) return b;
        if (weight < float.Epsilon) return a;
        return MathUtil.SlerpClamped(a, b, weight);
    }

    /// <summary>The rotation's angle in radians; w is clamped first so rounding above 1 never makes a NaN.</summary>
    public static float GetAngleFromQuaternionRad(Quaternion q) => 2f * MathF.Acos(MathUtil.Clamp(q.W, -1f, 1f));
}
