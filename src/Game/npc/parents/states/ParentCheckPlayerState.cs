using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>A parent checks that the son studies: walks to his study spot, looks, says so, and goes back home.</summary>
public abstract class ParentCheckPlayerState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    public bool isArrivedAtPoint;
    public float distanceToWaypoint;

    protected ParentCheckPlayerState(TParent parent) : base(parent) { }

    public override string LogName => "CheckPlayer";

    /// <summary>The waypoint index of the spot the parent watches the son from.</summary>
    protected abstract int StudySpot { get; }
    /// <summary>A step at the spot before the look (Dad's head on the boy).</summary>
    protected virtual void BeforeLook() { }
    /// <summary>Back home after the look.</summary>
    protected virtual void Back() => parent.GoToWaypointName(parent.HomeName);

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        float timer = Component.Alive(parent.difficultyLevel) ? parent.difficultyLevel.CurrentTimerCheckPlayer : 0f;
        parent.checkPlayerTimer = Time.GameTime + timer;
        WalkTo(StudySpot, 1f);
    }

    public override void OnUpdate()
    {
        var spot = parent.WayPointAt(StudySpot);
        if (spot == null || isArrivedAtPoint) return;
        distanceToWaypoint = Vector3.Distance(parent.Transform.Position, spot.Transform.Position);
        if (!Arrived(spot)) return;
        isArrivedAtPoint = true;
        parent.StopAgent();
        StartScript(Look(spot));
    }

    IEnumerator Look(TWayPoint spot)
    {
        BeforeLook();
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Check");
        yield return new WaitSeconds(0.1f);
        TurnTo(spot.lookAtTransform, 3f);
        yield return new WaitSeconds(1f);
        Say("Reaction to study");
        yield return new WaitSeconds(4f);
        Back();
    }

    public override void OnExit() => parent.ResetAnimatorTrigger("Check");
}
