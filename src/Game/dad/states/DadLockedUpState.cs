using System.Collections;
using AI.Phrases;
using Engine;

namespace Game.Npc;

/// <summary>
/// The boy shut Dad in the storeroom: he goes to its door, swears, kicks it open and searches for the boy, 2.9 s
/// after reaching the door, whatever the gate.
/// </summary>
public sealed class DadLockedUpState : ParentLockedUpState<Dad, WayPointDad>
{
    const int KickLine = 204;

    public DadLockedUpState(Dad dad) : base(dad) { }

    protected override int ResumePoint => 29;
    protected override int StoreroomDoor => 57;
    protected override string DoorTrigger => "Kick";
    protected override void KeepResumePoint(WayPointDad point) => parent.lastWaypointDad = point;

    protected override IEnumerator AtTheDoor()
    {
        yield return new WaitSeconds(1f);
        parent.musicManager?.StartChaseMusic();
        Say("Reaction on Locked");
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Kick");
        yield return new WaitSeconds(0.7f);
        var voices = Component.Alive(parent.phraseManager) ? parent.phraseManager : PhraseManager.instance;
        voices?.PlayPhrase(parent.SpeakerName, KickLine);
        yield return new WaitSeconds(1.2f);
        parent.SetAnimatorBool("isMovement", true);
        // Out: he searches from his resume point.
        var resume = parent.lastWaypointDad;
        if (resume != null) parent.GoToWaypointName(resume.nameWaypoint);
        else parent.NextState(new DadSeekState(parent));
    }
}
