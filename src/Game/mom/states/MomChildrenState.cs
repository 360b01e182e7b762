using System.Collections;

namespace Game.Npc;

/// <summary>The neighbours' children have rung once too often: Mom goes to the door, has it out with them and goes back to cooking.</summary>
public sealed class MomChildrenState : MomState
{
    const int Door = 40;
    /// <summary>After the children no bell is answered again.</summary>
    const int BellsAnswered = 18;

    public bool isArrivedAtPoint;

    public MomChildrenState(Mom mom) : base(mom) { }

    public override string LogName => "Children";

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        mom.countBellChecked = BellsAnswered;
        WalkTo(Door, 3f);
    }

    public override void OnUpdate()
    {
        var door = mom.WayPointAt(Door);
        if (isArrivedAtPoint || !Arrived(door)) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        StartScript(TalkToThem(door));
    }

    IEnumerator TalkToThem(WayPointMom door)
    {
        yield return new Engine.WaitSeconds(0.1f);
        TurnTo(door.lookAtTransform, 5f);
        yield return new Engine.WaitSeconds(1f);
        SayNumbered("Mom", 255);
        yield return new Engine.WaitSeconds(6f);
        SayNumbered("Friend", 7);
        yield return new Engine.WaitSeconds(5f);
        SayNumbered("Mom", 256);
        yield return new Engine.WaitSeconds(2f);
        mom.GoToWaypointName("Cook (0)");
    }
}
