namespace Game.Npc;

/// <summary>
/// The boy got out by the front door: Mom stops where she is, no longer reacts to him, turns to the neighbour
/// Andrew, gestures in anger and says her line. The ending takes it from there.
/// </summary>
public sealed class MomDoorEndingState : ParentDoorEndingState<Mom, WayPointMom>
{
    public MomDoorEndingState(Mom mom) : base(mom) { }

    protected override bool TakesInterest => true;
}
