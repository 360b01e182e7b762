using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>The son is not at his study: Mom raises the alarm (calling Dad half the time) and starts searching.</summary>
public sealed class MomMissingPlayerState : MomState
{
    /// <summary>She calls Dad to search too.</summary>
    public bool callDad;

    public MomMissingPlayerState(Mom mom) : base(mom) { }

    public override string LogName => "MissingPlayer";

    public override void OnEnter()
    {
        callDad = GameRandom.Range(0, 100) < 50;
        mom.isIgnoreTeachesLessons = mom.isInterestedInPlayer = true;
        mom.musicManager?.StartChaseDistanceMusic();
        mom.StopAgent();
        StartScript(Alarm());
    }

    IEnumerator Alarm()
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(mom.WayPointAt(18)?.lookAtTransform, 3f);
        yield return new WaitSeconds(1f);
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("NoticedEvidence");
        Say(callDad ? "Reaction to missing player call dad" : "Reaction to missing player");
        yield return new WaitSeconds(3f);
        var dad = mom.dad;
        if (callDad && dad != null && !dad.isPlayerHasBeenDetected)
        {
            dad.GoToRandomWayPointSeek();
            dad.isPlayerHasBeenDetected = true;
        }
        mom.GoToRandomWayPointSeek();
    }

    public override void OnExit() => mom.ResetAnimatorTrigger("NoticedEvidence");
}
