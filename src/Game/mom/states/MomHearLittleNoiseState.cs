using Engine;

namespace Game.Npc;

/// <summary>Mom stops and listens to a little noise: her head on the boy, then a turn toward him, 4 s in all.</summary>
public sealed class MomHearLittleNoiseState : ParentHearLittleNoiseState<Mom, WayPointMom>
{
    public MomHearLittleNoiseState(Mom mom) : base(mom) { }

    protected override float ListenSeconds => 1f;
    protected override float TurnedSeconds => 3f;

    protected override void HeadOnExit()
    {
        if (Head != null) Head.isLookAtTarget = false;
    }
}
