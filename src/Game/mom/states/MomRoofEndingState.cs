using System.Collections;
using AI.Phrases;
using Engine;

namespace Game.Npc;

/// <summary>
/// The boy is on the roof and Mom is the parent who follows: she appears at the top of the ladder, hurries across
/// the roof to him with her line and his answer, and on arrival she detects him.
/// </summary>
public sealed class MomRoofEndingState : MomState
{
    const int Start = 48;
    const int Goal = 49;
    const int MomLine = 325;
    const int BoyLine = 34;

    public bool isArrivedAtPoint;
    bool isGoing;

    public MomRoofEndingState(Mom mom) : base(mom) { }

    public override string LogName => "MomRoofEnding";

    public override void OnEnter()
    {
        isArrivedAtPoint = isGoing = false;
        mom.desireToGoWatering = 0f;
        mom.isInterestedInPlayer = true;
        // Her next catch is her third, as after a second punishment.
        mom.countPunishments = 2;
        StartScript(ToTheRoof());
    }

    IEnumerator ToTheRoof()
    {
        mom.isPlayerHasBeenDetected = true;
        if (Component.Alive(mom.headLookAt))
        {
            mom.headLookAt.isLookAtEnable = true;
            mom.headLookAt.isLookAtPlayer = true;
            mom.headLookAt.isLookAtTarget = false;
        }
        mom.SetAnimatorBool("isMovement", true);
        var start = mom.WayPointAt(Start);
        if (start != null) mom.TeleportTo(start.Transform);
        yield return new WaitSeconds(0.5f);
        var goal = mom.WayPointAt(Goal);
        if (goal != null)
        {
            mom.SetNewDestination(goal.Transform.Position);
            isGoing = true;
        }
        mom.currentSpeedAgent = 4f;
        mom.StartAgent();
        PhraseManager.instance?.PlayPhraseWithSubtitle("Mom", MomLine);
        yield return new WaitSeconds(1f);
        PhraseManager.instance?.PlayPhraseWithSubtitle("Player", BoyLine);
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint || !isGoing || !Arrived(mom.WayPointAt(Goal))) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        mom.ForceDetectPlayer();
    }
}
