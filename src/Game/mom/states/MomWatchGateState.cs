/*
 * Keeps Mom at the gate waypoint until the gate is shut, then passes her to MomSeekState. Each
 * update handles arrival first, then the gate, then her sight of the boy, so a shut gate ends the
 * watch before a call for help can start.
 */
using System.Collections;
using AI.Player;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Mom guards the open gate: seeing the boy she calls Dad for help (again after 7 s); once the gate is shut she
/// searches for the boy.
/// </summary>
public sealed class MomWatchGateState : MomState
{
    const int Gate = 30;
    const float CallAgainSeconds = 7f;

    public IDad dad;
    public PlayerState playerState;
    public bool isArrivedAtPoint, isGateClosed, isCallForHelp;

    public MomWatchGateState(Mom mom) : base(mom) { }

    public override string LogName => "WatchGate";

    public override void OnEnter()
    {
        dad = mom.dad;
        playerState = mom.playerState;
        isArrivedAtPoint = isGateClosed = isCallForHelp = false;
        mom.isInterestedInPlayer = true;
        mom.isNeedWatchGate = true;
        mom.SetHeadLookAt(true);
        WalkTo(Gate, 3f);
    }

    public override void OnUpdate()
    {
        var gate = mom.WayPointAt(Gate);
        if (!isArrivedAtPoint && Arrived(gate))
        {
            isArrivedAtPoint = true;
            TurnTo(gate.lookAtTransform, 3f);
            mom.StopAgent();
            mom.SetAnimatorBool("isMovement", false);
            mom.SetAnimatorTrigger("WatchGate");
        }
        isGateClosed = mom.IsGateClosed;
        if (isGateClosed)
        {
            // Within this state the flag is cleared only here; any other way out leaves it set.
            mom.isNeedWatchGate = false;
            mom.NextState(new MomSeekState(mom));
            return;
        }
        // isCallForHelp stays true until CallDad ends, so she doesn't repeat the line every frame
        // while the boy is in sight.
        if (isCallForHelp || !Component.Alive(mom.visionMom) || !mom.visionMom.isTargetInSight) return;
        Say("GateWatch call dad for help");
        isCallForHelp = true;
        StartScript(CallDad());
    }

    IEnumerator CallDad()
    {
        yield return new WaitSeconds(1f);
        if (dad != null && !dad.isPlayerDetected) dad.ForceDetectPlayer();
        // With the 1 s above, a new call is possible 8 s after the last. Dad is not alerted again
        // if he has already detected the boy.
        yield return new WaitSeconds(CallAgainSeconds);
        isCallForHelp = false;
    }

    public override void OnExit() => mom.ResetAnimatorTrigger("WatchGate");
}
