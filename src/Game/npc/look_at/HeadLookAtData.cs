using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>One bone of a head look-at chain, with how far it may turn from its parent.</summary>
public sealed class HeadLookAtData
{
    /// <summary>The bone's local rotation at first start (what a reset to default puts back).</summary>
    [RuntimeOnly] public Quaternion m_DefaultRotation = Quaternion.Identity;
    /// <summary>The bone.</summary>
    public Transform m_Bone;
    /// <summary>Largest angle between this bone's forward and its parent's forward, degrees.</summary>
    public float m_RotationLimit = 90f;
    /// <summary>How far the turn's axis is bent toward the chain's up vector, 0..1.</summary>
    public float m_RotateAroundUpVectorWeight;
    /// <summary>The bone's local axis that points forward.</summary>
    public FwdDirection m_ForwardAxis = FwdDirection.Z_AXIS;
    /// <summary>The parent's local axis that points forward.</summary>
    public FwdDirection m_ParentBoneForwardAxis = FwdDirection.Z_AXIS;
    /// <summary>Put the bone back to its default local rotation every frame before solving.</summary>
    public bool m_ResetToDefaultRotation;

    public void SetDefaultRotation(Quaternion rotation) => m_DefaultRotation = rotation;

    public Quaternion GetDefaultRotation() => m_DefaultRotation;

    /// <summary>Warns when the limit leaves the bone no room to turn.</summary>
    public void CheckJointRotation()
    {
        if (m_RotationLimit < float.Epsilon) Log.Warning(HeadLookAt.ZeroLimitWarning);
    }
}
