namespace Game.Npc;

/// <summary>
/// Dad walks to where the boy was last known to be (2 m short of it, or 30 s at most), looks around, then searches.
/// The marker is his destination once: he does not follow it as it moves.
/// </summary>
public sealed class DadLastPosPlayerState : ParentLastPosPlayerState<Dad, WayPointDad>
{
    public DadLastPosPlayerState(Dad dad) : base(dad) { }

    protected override float ReachedDistance => 2f;
    protected override bool FollowsMarker => false;

    protected override void Setting(SetLastPositionPlayer marker)
    {
        if (marker != null) parent.SetNewDestination(marker.Transform.Position);
    }
}
