namespace Game.Npc;

/// <summary>
/// The boy is on the roof and Dad is the parent who follows: he appears at his start, hurries up and across the roof
/// to him with his line and the boy's answer, and on arrival he detects him.
/// </summary>
public sealed class DadRoofEndingState : ParentRoofEndingState<Dad, WayPointDad>
{
    public DadRoofEndingState(Dad dad) : base(dad) { }

    protected override int Start => 55;
    protected override int Goal => 56;
    protected override void ClearDesire() => parent.desireToGoToilet = 0f;
    protected override void SayOnTheWay() => Say("Ending Roof Start");
}
