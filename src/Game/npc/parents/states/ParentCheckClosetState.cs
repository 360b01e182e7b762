using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// A closet on a parent's search: a closet with every door open hides nothing and the parent moves on at once (once:
/// a second empty closet in a row ends the search at home); otherwise the parent looks around it and opens its
/// closed doors.
/// </summary>
public abstract class ParentCheckClosetState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    public bool isArrivedAtPoint;

    protected ParentCheckClosetState(TParent parent) : base(parent) { }

    public override string LogName => "CheckCloset";

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        var closet = Closet();
        if (closet != null && !AnyClosed(closet))
        {
            if (parent.isClosetRedirected)
            {
                // One redirect only: the search drawing an empty closet again would send the parent round without end.
                parent.countPointsChecked = 4;
                parent.GoToWaypointName(parent.HomeName);
                return;
            }
            if (parent.countPointsChecked > 0) parent.countPointsChecked--;
            parent.isClosetRedirected = true;
            parent.GoToRandomWayPointSeek();
            parent.isClosetRedirected = false;
        }
        if (Point != null) WalkTo(Point.wayPointTransform);
    }

    ClosetDoorsData Closet()
    {
        if (Point == null || parent.closetDoors == null) return null;
        foreach (var closet in parent.closetDoors)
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
        parent.StopAgent();
        StartScript(LookIn());
    }

    IEnumerator LookIn()
    {
        parent.StopAgent();
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("LookAround");
        yield return new WaitSeconds(0.1f);
        TurnTo(Point.lookAtTransform, 3f);
        bool said = GameRandom.Range(0, 101) <= 50;
        if (said) Say("Phrases for closets");
        yield return new WaitSeconds(0.1f);
        yield return new WaitSeconds(said ? parent.LastLineLength : 2f);
        var closet = Closet();
        if (closet != null && AnyClosed(closet))
        {
            foreach (var door in closet.doors)
                if (Component.Alive(door) && !door.IsOpened) door.NpcForceOpen();
            yield return new WaitSeconds(1.4f);
        }
        parent.GoToRandomWayPointSeek();
    }

    public override void OnExit()
    {
        parent.isForceDetectPlayerActive = false;
        parent.ResetAnimatorTrigger("LookAround");
    }
}
