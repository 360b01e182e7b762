namespace Game.Npc;

/// <summary>
/// The boy got out by the front door: Dad stops where he is, no longer reacts to him, turns to the neighbour
/// Andrew, gestures in anger and says his line. The ending takes it from there.
/// </summary>
public sealed class DadDoorEndingState : ParentDoorEndingState<Dad, WayPointDad>
{
    public DadDoorEndingState(Dad dad) : base(dad) { }

    protected override bool TakesInterest => false;
}
