using AI.Phrases;

namespace Game.Npc;

/// <summary>
/// The boy is on the roof and Mom is the parent who follows: she appears at her start, hurries up and across the roof
/// to him with her line and his answer, and on arrival she detects him.
/// </summary>
public sealed class MomRoofEndingState : ParentRoofEndingState<Mom, WayPointMom>
{
    const int MomLine = 325;

    public MomRoofEndingState(Mom mom) : base(mom) { }

    protected override int Start => 48;
    protected override int Goal => 49;
    protected override void ClearDesire() => parent.desireToGoWatering = 0f;
    protected override void SayOnTheWay() => PhraseManager.instance?.PlayPhraseWithSubtitle("Mom", MomLine);
}
