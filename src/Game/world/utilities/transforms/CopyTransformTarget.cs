using Engine;

namespace Game.Scripting;

/// <summary>
/// Copies a target's world position and Euler angles axis by axis, each frame (or after each frame), at most once per
/// set delay.
/// </summary>
public sealed class CopyTransformTarget : TargetCopier
{
    /// <summary>Least time between two copies, in seconds of game time; 0 copies every frame.</summary>
    public float delayUpdate;
    /// <summary>Game time before which no copy is made, seconds.</summary>
    [RuntimeOnly] public double timer;

    protected override void Copy()
    {
        double now = Time.GameTimeExact;
        // A hair of slack so a delay that is a whole number of frames is not stretched by rounding.
        if (delayUpdate != 0f && now < timer - 1e-6) return;
        timer = now + delayUpdate;
        Transform.Position = WantedPosition();
        if (CopiesRotation) Transform.EulerAngles = WantedEuler();
    }
}
