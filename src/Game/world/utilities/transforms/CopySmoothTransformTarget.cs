using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>
/// Follows a target's world position and Euler angles axis by axis, easing towards them each frame (or after each
/// frame). The dog carries its meat with one.
/// </summary>
public sealed class CopySmoothTransformTarget : Behaviour
{
    /// <summary>The object followed.</summary>
    public Transform target;
    /// <summary>Follow the target's world X.</summary>
    public bool copyPositionX = true;
    /// <summary>Follow the target's world Y.</summary>
    public bool copyPositionY;
    /// <summary>Follow the target's world Z.</summary>
    public bool copyPositionZ = true;
    /// <summary>Follow the target's Euler angle about X.</summary>
    public bool copyRotationX;
    /// <summary>Follow the target's Euler angle about Y.</summary>
    public bool copyRotationY;
    /// <summary>Follow the target's Euler angle about Z.</summary>
    public bool copyRotationZ;
    /// <summary>Share of the remaining way covered per second (the frame's share is this times the frame time).</summary>
    public float smoothTime = 0.3f;
    /// <summary>Follow after each frame (after animation) instead of during it.</summary>
    public bool lateUpdate;

    protected override void Update()
    {
        if (!lateUpdate) Follow();
    }

    protected override void LateUpdate()
    {
        if (lateUpdate) Follow();
    }

    void Follow()
    {
        if (!Component.Alive(target)) return;
        float t = MathUtil.Clamp01(smoothTime * Time.DeltaTime);
        var wanted = AxisCopy.Position(Transform.Position, target.Position, copyPositionX, copyPositionY, copyPositionZ);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        if (copyRotationX || copyRotationY || copyRotationZ)
        {
            var euler = AxisCopy.Euler(Transform.EulerAngles, target.EulerAngles, copyRotationX, copyRotationY, copyRotationZ);
            Transform.Rotation = MathUtil.SlerpClamped(Transform.Rotation, MathUtil.Euler(euler), t);
        }
    }

    public void EnableRotationAxisName(string axis) => AxisCopy.SetFlag(axis, true, ref copyRotationX, ref copyRotationY, ref copyRotationZ);

    public void DisableRotationAxisName(string axis) => AxisCopy.SetFlag(axis, false, ref copyRotationX, ref copyRotationY, ref copyRotationZ);
}
