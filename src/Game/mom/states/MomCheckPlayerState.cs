namespace Game.Npc;

/// <summary>Mom checks that her son studies: she walks to his study spot, looks, says so, and goes back to cooking.</summary>
public sealed class MomCheckPlayerState : ParentCheckPlayerState<Mom, WayPointMom>
{
    public MomCheckPlayerState(Mom mom) : base(mom) { }

    protected override int StudySpot => 47;

    protected override void Back()
    {
        parent.lastWaypointMom = parent.WayPointAt(0);
        base.Back();
    }
}
