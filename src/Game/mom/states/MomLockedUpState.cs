using System.Collections;

namespace Game.Npc;

/// <summary>
/// The boy shut Mom in the storeroom: she hurries to its door, knocks and calls for Dad, knocks again and then waits
/// at the door until Dad or the door lets her out (she then searches, or guards the open gate).
/// </summary>
public sealed class MomLockedUpState : MomState
{
    const int ResumePoint = 13;
    const int StoreroomDoor = 28;
    const float Speed = 3f;

    public bool isArrivedAtPoint;

    public MomLockedUpState(Mom mom) : base(mom) { }

    public override string LogName => "LockedUp";

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        // Her next catch is her third, as after a second punishment.
        mom.countPunishments = 2;
        mom.isLockedInStoreroom = mom.isInterestedInPlayer = mom.isPlayerHasBeenDetected = true;
        mom.lastWaypointMom = mom.WayPointAt(ResumePoint);
        if (Engine.Component.Alive(mom.agentMom)) mom.agentMom.Speed = Speed;
        WalkTo(StoreroomDoor, Speed);
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint) return;
        var door = mom.WayPointAt(StoreroomDoor);
        if (!Arrived(door)) return;
        isArrivedAtPoint = true;
        TurnTo(door.lookAtTransform, 5f);
        StartScript(Knocking());
        mom.StopAgent();
    }

    IEnumerator Knocking()
    {
        yield return new Engine.WaitSeconds(1f);
        Say("Knocking act 1");
        mom.musicManager?.StartChaseMusic();
        mom.dad?.StartHelpMom();
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("Knocking");
        yield return new Engine.WaitSeconds(5f);
        Say("Knocking act 2");
        yield return new Engine.WaitSeconds(5f);
    }

    public override void OnExit()
    {
        mom.ResetAnimatorTrigger("Knocking");
        mom.isLockedInStoreroom = false;
        mom.isIgnoreTeachesLessons = true;
        Say(mom.IsGateClosed ? "Reaction after help" : "Reaction to an open gate");
    }
}
