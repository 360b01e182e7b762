using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>A point of Mom's search: she walks there, looks around (sometimes aloud), and picks the next; meeting Dad, she sends him searching too.</summary>
public sealed class MomSeekState : MomState
{
    public bool isArrivedAtPoint, isCallDadForHelp, isSkipPhrase;

    public MomSeekState(Mom mom) : base(mom) { }

    public override string LogName => "Seek";

    WayPointMom Point => mom.currentWaypointMom;

    public override void OnEnter()
    {
        isArrivedAtPoint = isCallDadForHelp = isSkipPhrase = false;
        mom.isNeedPlayerPunishe = false;
        mom.isIgnoreTeachesLessons = mom.isSeekingPlayer = mom.isInterestedInPlayer = true;
        if (Point != null) WalkTo(Point.wayPointTransform, 1.5f);
    }

    public override void OnUpdate()
    {
        if (!isCallDadForHelp) SettleDad();
        if (isArrivedAtPoint || Point == null || !Arrived(Point.wayPointTransform)) return;
        isArrivedAtPoint = true;
        if (Point.isNeedBodyLookAtPoint) TurnTo(Point.lookAtTransform, 3f);
        StartScript(LookAround());
    }

    /// <summary>Dad in the same place who has not detected the boy is told and searches too; one who has is left alone.</summary>
    void SettleDad()
    {
        var dad = mom.dad;
        if (dad == null) return;
        if (dad.isPlayerHasBeenDetected)
        {
            isCallDadForHelp = true;
            return;
        }
        if (mom.currentPlaceMom != dad.CurrentPlace) return;
        isCallDadForHelp = true;
        Say("Notified dad about missing player");
        isSkipPhrase = true;
        dad.isPlayerHasBeenDetected = true;
        dad.countPointsChecked = 0;
        dad.GoToRandomWayPointSeek();
    }

    IEnumerator LookAround()
    {
        mom.StopAgent();
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("LookAround");
        if (GameRandom.Range(0, 101) <= 50 && !isSkipPhrase && !mom.IsSpeaking) Say("Seeking Player");
        isSkipPhrase = false;
        yield return new WaitSeconds(3f);
        mom.GoToRandomWayPointSeek();
    }

    public override void OnExit()
    {
        mom.isSeekingPlayer = false;
        mom.ResetAnimatorTrigger("LookAround");
    }
}
