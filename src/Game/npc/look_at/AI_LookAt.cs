namespace Game.Npc;

/// <summary>
/// A character's simple head aim (Andrew): it looks while switched on and the target is seen, or regardless of
/// sight while <see cref="isLooking"/> is set.
/// </summary>
public sealed class AI_LookAt : HeadAim
{
    /// <summary>Master switch.</summary>
    public bool isLook = true;
    /// <summary>The target is seen (taken from the sight when one is set).</summary>
    public bool isTargetInSight = true;
    /// <summary>Look at the target even when it is not seen.</summary>
    public bool isLooking;
    /// <summary>The wearer's sight; optional.</summary>
    public AI_Vision _AI_Vision;

    public void LookAtOn() => isLook = true;

    public void LookAtOff() => isLook = false;

    public void SetTarget(Engine.Transform newTarget) => target = newTarget;

    public void SetIsLooking(bool looking) => isLooking = looking;

    protected override bool Looks()
    {
        if (_AI_Vision != null) isTargetInSight = _AI_Vision.isTargetInSight;
        return isLook && (isTargetInSight || isLooking);
    }
}
