using System.Collections;
using AI.Phrases;
using Engine;

namespace Game.Npc;

/// <summary>
/// The boy is on the roof and this parent follows: it appears at its start (in the house, out of the yard door, so it
/// climbs the ladder after him), hurries to him with its line and his answer, and on arrival it detects him. Its next
/// catch is its third.
/// </summary>
public abstract class ParentRoofEndingState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float Speed = 4f;
    const int BoyLine = 34;

    public bool isArrivedAtPoint;
    bool isGoing;

    protected ParentRoofEndingState(TParent parent) : base(parent) { }

    public override string LogName => parent.SpeakerName + "RoofEnding";

    /// <summary>The waypoint indices the parent starts at and runs to.</summary>
    protected abstract int Start { get; }
    protected abstract int Goal { get; }
    /// <summary>The desire that would take the parent elsewhere is dropped.</summary>
    protected abstract void ClearDesire();
    /// <summary>The line as it sets off across the roof.</summary>
    protected abstract void SayOnTheWay();

    public override void OnEnter()
    {
        isArrivedAtPoint = isGoing = false;
        ClearDesire();
        parent.isInterestedInPlayer = true;
        parent.countPunishments = 2;
        StartScript(ToTheRoof());
    }

    IEnumerator ToTheRoof()
    {
        parent.isPlayerHasBeenDetected = true;
        if (Component.Alive(parent.headLookAt))
        {
            parent.headLookAt.isLookAtEnable = true;
            parent.headLookAt.isLookAtPlayer = true;
            parent.headLookAt.isLookAtTarget = false;
        }
        parent.SetAnimatorBool("isMovement", true);
        var start = parent.WayPointAt(Start);
        if (start != null) parent.TeleportTo(start.Transform);
        yield return new WaitSeconds(0.5f);
        var goal = parent.WayPointAt(Goal);
        if (goal != null)
        {
            parent.SetNewDestination(goal.Transform.Position);
            isGoing = true;
        }
        parent.currentSpeedAgent = Speed;
        parent.StartAgent();
        SayOnTheWay();
        yield return new WaitSeconds(1f);
        PhraseManager.instance?.PlayPhraseWithSubtitle("Player", BoyLine);
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint || !isGoing || !Arrived(parent.WayPointAt(Goal))) return;
        isArrivedAtPoint = true;
        parent.StopAgent();
        parent.ForceDetectPlayer();
    }
}
