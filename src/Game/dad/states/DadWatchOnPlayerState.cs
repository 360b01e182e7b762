namespace Game.Npc;

/// <summary>Dad stands at his watch spot, angry, his head on the boy, while Mom punishes him.</summary>
public sealed class DadWatchOnPlayerState : ParentWatchOnPlayerState<Dad, WayPointDad>
{
    public DadWatchOnPlayerState(Dad dad) : base(dad) { }

    protected override int WatchSpot => 52;
    protected override bool HeadOnAfter => false;
}
