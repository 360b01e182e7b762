using System.Collections;

namespace Game.Npc;

/// <summary>
/// The boy shut Mom in the storeroom: she hurries to its door, knocks and calls for Dad, knocks again and then waits
/// at the door until Dad or the door lets her out (she then searches, or guards the open gate).
/// </summary>
public sealed class MomLockedUpState : ParentLockedUpState<Mom, WayPointMom>
{
    public MomLockedUpState(Mom mom) : base(mom) { }

    protected override int ResumePoint => 13;
    protected override int StoreroomDoor => 28;
    protected override string DoorTrigger => "Knocking";
    protected override void KeepResumePoint(WayPointMom point) => parent.lastWaypointMom = point;

    protected override IEnumerator AtTheDoor()
    {
        yield return new Engine.WaitSeconds(1f);
        Say("Knocking act 1");
        parent.musicManager?.StartChaseMusic();
        parent.dad?.StartHelpMom();
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Knocking");
        yield return new Engine.WaitSeconds(5f);
        Say("Knocking act 2");
        yield return new Engine.WaitSeconds(5f);
    }

    protected override void SayOnRelease() => Say(parent.IsGateClosed ? "Reaction after help" : "Reaction to an open gate");
}
