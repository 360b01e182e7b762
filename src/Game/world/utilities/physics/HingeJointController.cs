using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Puts a hinged part back at its start placement when the component is enabled and when it is disabled.</summary>
public sealed class HingeJointController : Behaviour
{
    /// <summary>The hinged part.</summary>
    public SceneObject _hingeJoint;
    /// <summary>Its local start position, metres.</summary>
    public Vector3 startPosition;
    /// <summary>Its local start rotation as Euler angles, degrees.</summary>
    public Vector3 startRotation;

    protected override void OnEnable() => PutBack();

    protected override void OnDisable() => PutBack();

    void PutBack()
    {
        if (_hingeJoint == null || !_hingeJoint.IsAlive) return;
        _hingeJoint.Transform.SetLocalPositionAndRotation(startPosition, MathUtil.Euler(startRotation));
    }
}
