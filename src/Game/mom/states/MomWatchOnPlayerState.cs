namespace Game.Npc;

/// <summary>Mom stands at her watch spot, angry, her head on the boy, while Dad punishes him.</summary>
public sealed class MomWatchOnPlayerState : MomState
{
    const int WatchSpot = 32;

    public bool isArrivedAtPoint;

    public MomWatchOnPlayerState(Mom mom) : base(mom) { }

    public override string LogName => "Watch On Player";

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        WalkTo(WatchSpot);
    }

    public override void OnUpdate()
    {
        var spot = mom.WayPointAt(WatchSpot);
        if (isArrivedAtPoint || !Arrived(spot)) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("Angry_C");
        TurnTo(spot.lookAtTransform, 5f);
        mom.SetHeadLookAt(true);
        mom.ForceHeadOnPlayer(true);
    }

    public override void OnExit()
    {
        mom.SetHeadLookAt(true);
        mom.ForceHeadOnPlayer(false);
    }
}
