using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>Mom checks that her son studies: she walks to his study spot, looks, says so, and goes back to cooking.</summary>
public sealed class MomCheckPlayerState : MomState
{
    const int StudySpot = 47;

    public bool isArrivedAtPoint;
    public float distanceToWaypoint;

    public MomCheckPlayerState(Mom mom) : base(mom) { }

    public override string LogName => "CheckPlayer";

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        float timer = Component.Alive(mom.difficultyLevel) ? mom.difficultyLevel.CurrentTimerCheckPlayer : 0f;
        mom.checkPlayerTimer = Time.GameTime + timer;
        WalkTo(StudySpot, 1f);
    }

    public override void OnUpdate()
    {
        var spot = mom.WayPointAt(StudySpot);
        if (spot == null || isArrivedAtPoint) return;
        distanceToWaypoint = Vector3.Distance(mom.Transform.Position, spot.Transform.Position);
        if (!Arrived(spot)) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        StartScript(Look(spot));
    }

    IEnumerator Look(WayPointMom spot)
    {
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("Check");
        yield return new WaitSeconds(0.1f);
        TurnTo(spot.lookAtTransform, 3f);
        yield return new WaitSeconds(1f);
        Say("Reaction to study");
        yield return new WaitSeconds(4f);
        mom.lastWaypointMom = mom.WayPointAt(0);
        mom.GoToWaypointName("Cook (0)");
    }

    public override void OnExit() => mom.ResetAnimatorTrigger("Check");
}
