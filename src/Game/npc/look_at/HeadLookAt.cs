using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Turns a chain of bones (head first, then neck, upper spine...) toward a target on top of the animation. Each bone
/// turns only as far as its limit from its parent and hands the rest of the turn on; the result is blended by
/// <see cref="m_Weight"/> and eased from frame to frame. The wearer's states choose the target through the flags;
/// the target is chosen before the animation and the chain solved after it.
/// </summary>
public sealed partial class HeadLookAt : Behaviour
{
    public const string MissingBonesWarning = "Missing bones in Gazecraft component. Component won't work unless all bones are set";
    public const string NoParentWarning = "Warning Bone name doesn't have a parent. The rest of the Gazecraft bone chain won't work after this bone!";
    public const string ZeroLimitWarning = "Joint limit is zero or negative. No rotation will take effect";

    /// <summary>Weight change per second while the look-at fades in or out.</summary>
    const float FadeSpeed = 5f;

    /// <summary>Mom, read for the boy in the dark and for practice whoever wears the component; none in a scene without her.</summary>
    [RuntimeOnly] public IMom mom;
    /// <summary>The wearer's sight; when set it decides whether the boy is looked at.</summary>
    public AI_Vision _AI_Vision;
    /// <summary>The point the chain turns to (chosen each frame from the boy and the point of interest).</summary>
    public Transform target;
    /// <summary>Axis toward which a bone's turn axis is bent by its up-vector weight.</summary>
    public Vector3 m_UpVector = Vector3.UnitY;
    /// <summary>Overall weight: 0 shows the animation only, 1 the full look-at.</summary>
    public float m_Weight = 1f;
    /// <summary>Speed of the easing from one frame's pose to the next, per second.</summary>
    public float m_LookAtBlendSpeed = 5f;
    /// <summary>Extra drift of the weight per second; back to 0 once the weight reaches 0 or 1.</summary>
    public float m_BlendSpeed;
    /// <summary>Every bone of the chain is set (found at first start).</summary>
    [RuntimeOnly] public bool m_IsValid = true;
    /// <summary>The chain, head first.</summary>
    public HeadLookAtData[] m_LookAtBones = Array.Empty<HeadLookAtData>();
    /// <summary>This frame's weighted result per bone.</summary>
    [RuntimeOnly] public Quaternion[] m_BlendedRotations = Array.Empty<Quaternion>();
    /// <summary>Each bone's local rotation as the previous frame left it.</summary>
    [RuntimeOnly] public Quaternion[] m_LastFrameRotations = Array.Empty<Quaternion>();
    /// <summary>The boy's head point.</summary>
    public Transform playerTarget;
    /// <summary>A point of interest the wearer's states set.</summary>
    public Transform currentTarget;
    /// <summary>Master switch: while off the component does nothing.</summary>
    public bool isGlobal;
    /// <summary>The wearer's states allow the look-at.</summary>
    public bool isLookAtEnable;
    /// <summary>The target lay within 120° of the first bone's forward at the last solve.</summary>
    [RuntimeOnly] public bool isPlayerInSight = true;
    /// <summary>The wearer sees the boy and he is not in the dark (found each frame when a sight is set).</summary>
    public bool isLookAtPlayer;
    /// <summary>The states ask to look at <see cref="currentTarget"/>.</summary>
    public bool isLookAtTarget;
    /// <summary><see cref="currentTarget"/> wins over the boy.</summary>
    public bool isForceLookAtTarget;
    /// <summary>The boy wins over everything, even unseen.</summary>
    public bool isForceLookAtPlayer;

    string missingBonesLine, noParentLine;

    bool PlayerInDark => mom != null && mom.isPlayerInDark;
    bool Practice => mom != null && mom.isPractice;

    public void SetEnableLookAt(bool enable) => isLookAtEnable = enable;

    public void SetCurrentTarget(Transform point) => currentTarget = point;

    protected override void Start()
    {
        mom ??= SceneObject.FindFirst<IMom>(includeInactive: true);
        m_LookAtBones ??= Array.Empty<HeadLookAtData>();
        m_BlendedRotations = new Quaternion[m_LookAtBones.Length];
        m_LastFrameRotations = new Quaternion[m_LookAtBones.Length];
        m_IsValid = CheckValidity();
        for (int i = 0; i < m_LookAtBones.Length; i++)
        {
            var data = m_LookAtBones[i];
            if (data?.m_Bone == null) break;
            data.SetDefaultRotation(data.m_Bone.LocalRotation);
            m_LastFrameRotations[i] = data.m_Bone.LocalRotation;
            data.CheckJointRotation();
        }
        // Made once: the solve runs every frame and a broken chain warns every frame.
        missingBonesLine = $"{MissingBonesWarning} ('{Transform.Path}')";
        noParentLine = $"{NoParentWarning} ('{Transform.Path}')";
    }

    /// <summary>Every bone of the chain is set.</summary>
    public bool CheckValidity()
    {
        if (m_LookAtBones == null) return true;
        foreach (var data in m_LookAtBones)
            if (data?.m_Bone == null) return false;
        return true;
    }

    /// <summary>Before the animation: who is looked at, and the weight's fade.</summary>
    protected override void Update()
    {
        if (!isGlobal) return;
        if (_AI_Vision != null) isLookAtPlayer = _AI_Vision.isTargetInSight && !PlayerInDark;

        float dt = Time.DeltaTime;
        if (isLookAtEnable && (isForceLookAtPlayer || isLookAtPlayer || isLookAtTarget))
        {
            // Seen, but behind the head at the last solve: turn away rather than twist round.
            if (!isForceLookAtPlayer && !isPlayerInSight && isLookAtPlayer)
            {
                FadeOut(dt);
                return;
            }
            if (m_Weight < 1f) m_Weight += FadeSpeed * dt;
            else m_Weight = 1f;
        }
        else FadeOut(dt);

        if (isForceLookAtPlayer || (isLookAtPlayer && !isForceLookAtTarget && !Practice)) target = playerTarget;
        else if (isLookAtTarget) target = currentTarget;

        if (m_LookAtBones == null || m_LookAtBones.Length == 0) return;
        if (MathF.Abs(m_BlendSpeed) > float.Epsilon && m_IsValid)
        {
            m_Weight += m_BlendSpeed * dt;
            if (m_BlendSpeed > 0f && m_Weight > 1f) { m_Weight = 1f; m_BlendSpeed = 0f; }
            else if (m_BlendSpeed < 0f && m_Weight < 0f) { m_Weight = 0f; m_BlendSpeed = 0f; }
        }
        else m_BlendSpeed = 0f;
    }

    void FadeOut(float dt)
    {
        if (m_Weight > 0f) m_Weight -= FadeSpeed * dt;
        else m_Weight = 0f;
    }
}
