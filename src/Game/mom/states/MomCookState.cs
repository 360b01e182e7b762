using Engine;

namespace Game.Npc;

/// <summary>Mom at her stove: she walks home, turns to it and cooks, her eyes on the stove or on the boy behind the window.</summary>
public sealed class MomCookState : MomState
{
    const int Home = 0;
    const int BehindWindowTarget = 45;

    public bool isArrivedAtPoint, isNeedBodyLookAtPoint;

    public MomCookState(Mom mom) : base(mom) { }

    public override string LogName => "Cook";

    public override void OnEnter()
    {
        isArrivedAtPoint = isNeedBodyLookAtPoint = false;
        mom.isInterestedInPlayer = false;
        mom.OnIsLookAtBodyFinished += StartCook;
        WalkTo(Home, 1f);
    }

    public override void OnUpdate()
    {
        var home = mom.WayPointAt(Home);
        if (home == null) return;
        if (!isArrivedAtPoint)
        {
            if (!Arrived(home)) return;
            isArrivedAtPoint = true;
            mom.StopAgent();
            isNeedBodyLookAtPoint = true;
            return;
        }
        if (isNeedBodyLookAtPoint)
        {
            // The turn starts the frame after arrival.
            isNeedBodyLookAtPoint = false;
            TurnTo(home.lookAtTransform, 3f);
        }
        var look = mom.isPlayerBehindWindow ? mom.WayPointAt(BehindWindowTarget)?.lookAtTransform : home.lookAtTransform;
        if (Component.Alive(mom.headLookAt)) mom.headLookAt.currentTarget = look;
    }

    /// <summary>The turn to the stove ended: she cooks.</summary>
    public void StartCook()
    {
        if (Component.Alive(mom.headLookAt)) mom.headLookAt.isLookAtTarget = true;
        mom.isNeedWaitBeforeWatering = true;
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("Cook");
        mom.StartEvents("Take Knife");
    }

    public override void OnExit()
    {
        mom.OnIsLookAtBodyFinished -= StartCook;
        if (Component.Alive(mom.headLookAt)) mom.headLookAt.isLookAtTarget = false;
        mom.ResetAnimatorTrigger("Cook");
        mom.StartEvents("Put Knife");
    }
}
