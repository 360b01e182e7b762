using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>
/// Follows a target's world position and Euler angles axis by axis, easing towards them each frame (or after each
/// frame). The dog carries its meat with one.
/// </summary>
public sealed class CopySmoothTransformTarget : TargetCopier
{
    /// <summary>Share of the remaining way covered per second (the frame's share is this times the frame time).</summary>
    public float smoothTime = 0.3f;

    protected override void Copy()
    {
        float t = MathUtil.Clamp01(smoothTime * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, WantedPosition(), t);
        if (CopiesRotation) Transform.Rotation = MathUtil.SlerpClamped(Transform.Rotation, MathUtil.Euler(WantedEuler()), t);
    }

    /// <summary>Sets the rotation flag of axis "X", "Y" or "Z"; any other name changes nothing.</summary>
    public void EnableRotationAxisName(string axis) => SetRotationAxis(axis, true);

    /// <summary>Clears the rotation flag of axis "X", "Y" or "Z"; any other name changes nothing.</summary>
    public void DisableRotationAxisName(string axis) => SetRotationAxis(axis, false);

    void SetRotationAxis(string axis, bool on)
    {
        switch (axis)
        {
            case "X": copyRotationX = on; break;
            case "Y": copyRotationY = on; break;
            case "Z": copyRotationZ = on; break;
        }
    }
}
