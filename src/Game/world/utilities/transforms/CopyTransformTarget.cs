using Engine;

namespace Game.Scripting;

/// <summary>
/// Copies a target's world position and Euler angles axis by axis, each frame (or after each frame), at most once per
/// set delay.
/// </summary>
public sealed class CopyTransformTarget : Behaviour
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
    /// <summary>Least time between two copies, in seconds of game time; 0 copies every frame.</summary>
    public float delayUpdate;
    /// <summary>Copy after each frame (after animation) instead of during it.</summary>
    public bool lateUpdate;
    /// <summary>Game time before which no copy is made, seconds.</summary>
    [RuntimeOnly] public double timer;

    protected override void Update()
    {
        if (!lateUpdate) Copy();
    }

    protected override void LateUpdate()
    {
        if (lateUpdate) Copy();
    }

    void Copy()
    {
        if (!Component.Alive(target)) return;
        double now = Time.GameTimeExact;
        // A hair of slack so a delay that is a whole number of frames is not stretched by rounding.
        if (delayUpdate != 0f && now < timer - 1e-6) return;
        timer = now + delayUpdate;
        Transform.Position = AxisCopy.Position(Transform.Position, target.Position, copyPositionX, copyPositionY, copyPositionZ);
        if (copyRotationX || copyRotationY || copyRotationZ)
            Transform.EulerAngles = AxisCopy.Euler(Transform.EulerAngles, target.EulerAngles, copyRotationX, copyRotationY, copyRotationZ);
    }
}
