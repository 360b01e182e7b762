using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// The boy shut the parent in the storeroom: it hurries to the door from inside, turns to it and reacts (each
/// parent its own way: Mom knocks and waits for help, Dad kicks his way out). Its next catch is its third, as after
/// a second punishment.
/// </summary>
public abstract class ParentLockedUpState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float Speed = 3f;
    const float TurnSpeed = 5f;

    public bool isArrivedAtPoint;

    protected ParentLockedUpState(TParent parent) : base(parent) { }

    public override string LogName => "LockedUp";

    /// <summary>The waypoint index the parent resumes at afterwards, and that of the storeroom door, inside.</summary>
    protected abstract int ResumePoint { get; }
    protected abstract int StoreroomDoor { get; }
    /// <summary>Keeps the resume point as the parent's last waypoint.</summary>
    protected abstract void KeepResumePoint(TWayPoint point);
    /// <summary>What the parent does at the door.</summary>
    protected abstract IEnumerator AtTheDoor();
    /// <summary>The animator trigger the door's reaction set.</summary>
    protected abstract string DoorTrigger { get; }
    /// <summary>A line on the way out (none by default).</summary>
    protected virtual void SayOnRelease() { }

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        parent.countPunishments = 2;
        parent.isLockedInStoreroom = parent.isInterestedInPlayer = parent.isPlayerHasBeenDetected = true;
        KeepResumePoint(parent.WayPointAt(ResumePoint));
        if (Component.Alive(parent.agent)) parent.agent.Speed = Speed;
        WalkTo(StoreroomDoor, Speed);
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint) return;
        var door = parent.WayPointAt(StoreroomDoor);
        if (!Arrived(door)) return;
        isArrivedAtPoint = true;
        TurnTo(door.lookAtTransform, TurnSpeed);
        StartScript(AtTheDoor());
        parent.StopAgent();
    }

    public override void OnExit()
    {
        parent.ResetAnimatorTrigger(DoorTrigger);
        parent.isLockedInStoreroom = false;
        parent.isIgnoreTeachesLessons = true;
        SayOnRelease();
    }
}
