namespace Game.Npc;

/// <summary>A parent stands at the watch spot, angry, the head on the boy, while the other parent punishes him.</summary>
public abstract class ParentWatchOnPlayerState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    public bool isArrivedAtPoint;

    protected ParentWatchOnPlayerState(TParent parent) : base(parent) { }

    public override string LogName => "Watch On Player";

    /// <summary>The waypoint index of the watch spot.</summary>
    protected abstract int WatchSpot { get; }
    /// <summary>The head look-at stays on when the watching ends.</summary>
    protected abstract bool HeadOnAfter { get; }

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        WalkTo(WatchSpot);
    }

    public override void OnUpdate()
    {
        var spot = parent.WayPointAt(WatchSpot);
        if (isArrivedAtPoint || !Arrived(spot)) return;
        isArrivedAtPoint = true;
        parent.StopAgent();
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Angry_C");
        TurnTo(spot.lookAtTransform, 5f);
        parent.SetHeadLookAt(true);
        parent.ForceHeadOnPlayer(true);
    }

    public override void OnExit()
    {
        parent.SetHeadLookAt(HeadOnAfter);
        parent.ForceHeadOnPlayer(false);
    }
}
