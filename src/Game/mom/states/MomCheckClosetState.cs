using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// A closet on Mom's search: a closet with every door open hides nothing and she moves on at once (once: a second
/// empty closet in a row ends the search at home); otherwise she looks around it and opens its closed doors.
/// </summary>
public sealed class MomCheckClosetState : MomState
{
    public bool isArrivedAtPoint;

    public MomCheckClosetState(Mom mom) : base(mom) { }

    public override string LogName => "CheckCloset";

    WayPointMom Point => mom.currentWaypointMom;

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        var closet = Closet();
        if (closet != null && !AnyClosed(closet))
        {
            if (mom.isClosetRedirected)
            {
                // One redirect only: the search drawing an empty closet again would send her round without end.
                mom.countPointsChecked = 4;
                mom.GoToWaypointName("Cook (0)");
                return;
            }
            if (mom.countPointsChecked > 0) mom.countPointsChecked--;
            mom.isClosetRedirected = true;
            mom.GoToRandomWayPointSeek();
            mom.isClosetRedirected = false;
        }
        if (Point != null) WalkTo(Point.wayPointTransform);
    }

    ClosetDoorsData Closet()
    {
        if (Point == null || mom.closetDoors == null) return null;
        foreach (var closet in mom.closetDoors)
            if (closet != null && closet.nameCloset == Point.nameWaypoint) return closet;
        return null;
    }

    static bool AnyClosed(ClosetDoorsData closet)
    {
        foreach (var door in closet.doors ?? System.Array.Empty<Vornhale.InteractionSystem.Interactable>())
            if (Component.Alive(door) && !door.IsOpened) return true;
        return false;
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint || Point == null || !Arrived(Point.wayPointTransform)) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        StartScript(LookIn());
    }

    IEnumerator LookIn()
    {
        mom.StopAgent();
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("LookAround");
        yield return new WaitSeconds(0.1f);
        TurnTo(Point.lookAtTransform, 3f);
        bool said = GameRandom.Range(0, 101) <= 50;
        if (said) Say("Phrases for closets");
        yield return new WaitSeconds(0.1f);
        yield return new WaitSeconds(said ? mom.LastLineLength : 2f);
        var closet = Closet();
        if (closet != null && AnyClosed(closet))
        {
            foreach (var door in closet.doors)
                if (Component.Alive(door) && !door.IsOpened) door.NpcForceOpen();
            yield return new WaitSeconds(1.4f);
        }
        mom.GoToRandomWayPointSeek();
    }

    public override void OnExit()
    {
        mom.isForceDetectPlayerActive = false;
        mom.ResetAnimatorTrigger("LookAround");
    }
}
