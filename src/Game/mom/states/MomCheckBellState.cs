using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Mom opens the door to nobody: she looks, says so and goes back, sometimes by way of her son's study. The
/// eighteenth bell sends her out to the children instead.
/// </summary>
public sealed class MomCheckBellState : MomState
{
    const int Bell = 21;
    const int StudySpot = 47;
    const int BellsBeforeChildren = 17;
    const float DesireToWater = 7f;

    public IDad dad;
    public bool isArrivedAtPoint, isChecking, isNeedCheckPlayerState;
    public float distanceToWaypoint;

    public MomCheckBellState(Mom mom) : base(mom) { }

    public override string LogName => "Bell";

    public override void OnEnter()
    {
        dad = mom.dad;
        isArrivedAtPoint = isChecking = isNeedCheckPlayerState = false;
        mom.isInterestedInPlayer = false;
        isNeedCheckPlayerState = SonCheckDrawn();
        WalkTo(Bell);
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint) return;
        distanceToWaypoint = DistanceTo(mom.WayPointAt(Bell));
        if (distanceToWaypoint >= Character.ArrivalDistance) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        StartScript(Check());
    }

    IEnumerator Check()
    {
        isChecking = true;
        SetLastWaypoint();
        if (mom.countBellChecked == BellsBeforeChildren)
        {
            mom.StartEvents("EnableGateDoorTrigger");
            mom.GoToWaypointName("Children (40)");
            yield break;
        }
        yield return new WaitSeconds(3f);
        CheckBellPhrase();
        yield return new WaitSeconds(3f);
        mom.countBellChecked++;
        if (isNeedCheckPlayerState && mom.desireToGoWatering < DesireToWater && mom.lastWaypointMom?.nameWaypoint == "Cook (0)"
            && !mom.IsDadCheckingOnSon)
        {
            mom.lastWaypointMom = mom.WayPointAt(StudySpot);
            WalkTo(StudySpot);
            yield return new WaitSeconds(3f);
            Say("I should check my son");
            mom.NextState(new MomCheckPlayerState(mom));
            yield break;
        }
        mom.GoToWaypointName(mom.lastWaypointMom?.nameWaypoint ?? "Cook (0)");
    }

    /// <summary>She never comes back to the door: a last waypoint at the door (or none) becomes home.</summary>
    public void SetLastWaypoint()
    {
        var last = mom.lastWaypointMom;
        if (last == null || last == mom.WayPointAt(Bell)) mom.lastWaypointMom = mom.WayPointAt(0);
    }

    /// <summary>What she says at the empty door, by the bells answered so far.</summary>
    public void CheckBellPhrase() => SayNewVariant(mom.countBellChecked switch
    {
        <= 1 => "Check Bell First",
        <= 3 => "Check Bell Second",
        _ => "Check Bell Third",
    });

    public override void OnExit()
    {
        mom.ResetAnimatorTrigger("Phone");
        mom.isNeedCheckBellNoise = false;
        mom.currentSpeedAgent = 1f;
        if (Component.Alive(mom.agentMom)) mom.agentMom.Speed = 1f;
        if (isChecking) SetLastWaypoint();
    }
}
