namespace Game.Npc;

/// <summary>Mom stands at her watch spot, angry, her head on the boy, while Dad punishes him.</summary>
public sealed class MomWatchOnPlayerState : ParentWatchOnPlayerState<Mom, WayPointMom>
{
    public MomWatchOnPlayerState(Mom mom) : base(mom) { }

    protected override int WatchSpot => 32;
    protected override bool HeadOnAfter => true;
}
