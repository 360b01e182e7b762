using Engine;

namespace Game.Npc;

/// <summary>
/// The dog's head aim, with a sight of its own: the target is seen within <see cref="sightDistance"/> of the head
/// and inside the <see cref="sightAngle"/> cone of its animated forward. It looks while its states let it and it sees.
/// </summary>
public sealed class DogHeadLookAt : HeadAim
{
    /// <summary>The dog's states let it look.</summary>
    public bool isLooking = true;
    /// <summary>The dog sees the target (found each frame).</summary>
    [RuntimeOnly] public bool isTargetInSight;
    /// <summary>Full opening of the sight cone, degrees.</summary>
    public float sightAngle = 120f;
    /// <summary>Range of the sight, metres.</summary>
    public float sightDistance = 10f;

    public void ToggleIsLooking(bool looking) => isLooking = looking;

    protected override bool Looks()
    {
        isTargetInSight = target != null && Sees(target.Position);
        return isLooking && isTargetInSight;
    }

    bool Sees(System.Numerics.Vector3 point)
    {
        var toPoint = point - headTransform.Position;
        return toPoint.Length() <= sightDistance && MathUtil.Angle(headTransform.Forward, toPoint) < sightAngle * 0.5f;
    }
}
