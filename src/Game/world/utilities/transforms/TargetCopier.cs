using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>
/// What the copy components share: a target whose world position and Euler angles are taken axis by axis, each
/// frame or after each frame (after animation).
/// </summary>
public abstract class TargetCopier : Behaviour
{
    /// <summary>The object copied.</summary>
    public Transform target;
    /// <summary>Take the target's world X.</summary>
    public bool copyPositionX = true;
    /// <summary>Take the target's world Y.</summary>
    public bool copyPositionY;
    /// <summary>Take the target's world Z.</summary>
    public bool copyPositionZ = true;
    /// <summary>Take the target's Euler angle about X.</summary>
    public bool copyRotationX;
    /// <summary>Take the target's Euler angle about Y.</summary>
    public bool copyRotationY;
    /// <summary>Take the target's Euler angle about Z.</summary>
    public bool copyRotationZ;
    /// <summary>Copy after each frame (after animation) instead of during it.</summary>
    public bool lateUpdate;

    protected override void Update()
    {
        if (!lateUpdate && Component.Alive(target)) Copy();
    }

    protected override void LateUpdate()
    {
        if (lateUpdate && Component.Alive(target)) Copy();
    }

    protected abstract void Copy();

    protected bool CopiesRotation => copyRotationX || copyRotationY || copyRotationZ;

    /// <summary>The target's world coordinate on each chosen axis, this object's elsewhere.</summary>
    protected Vector3 WantedPosition()
    {
        var own = Transform.Position;
        var other = target.Position;
        return new Vector3(copyPositionX ? other.X : own.X, copyPositionY ? other.Y : own.Y, copyPositionZ ? other.Z : own.Z);
    }

    /// <summary>The target's Euler angle (degrees) on each chosen axis, this object's elsewhere.</summary>
    protected Vector3 WantedEuler()
    {
        var own = Transform.EulerAngles;
        var other = target.EulerAngles;
        return new Vector3(copyRotationX ? other.X : own.X, copyRotationY ? other.Y : own.Y, copyRotationZ ? other.Z : own.Z);
    }
}
