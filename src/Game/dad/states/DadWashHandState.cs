/*
 * Walks Dad to the sink, runs a timed wash there and then picks his next state. OnEnter starts the
 * walk, OnUpdate polls for arrival and starts the Wash script once, and OnExit ends the wash
 * effects however he leaves.
 */
using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>Dad washes his hands at the sink, then checks on his son or goes back to the television.</summary>
public sealed class DadWashHandState : DadState
{
    const int Sink = 40;
    const float WashSeconds = 6f;

    public IMom mom;
    public bool isArrivedAtPoint, isNeedCheckPlayerState;

    public DadWashHandState(Dad dad) : base(dad) { }

    public override string LogName => "WashHand";

    public override void OnEnter()
    {
        mom = dad.mom;
        isArrivedAtPoint = false;
        dad.isInterestedInPlayer = false;
        // Settled once on entry, so the spoken line and the final choice share one answer.
        isNeedCheckPlayerState = SonCheckArmed();
        var sink = dad.WayPointAt(Sink);
        if (sink != null) WalkTo(sink.Transform);
    }

    public override void OnUpdate()
    {
        var sink = dad.WayPointAt(Sink);
        if (isArrivedAtPoint || sink == null || !Arrived(sink)) return;
        isArrivedAtPoint = true;
        dad.StopAgent();
        StartScript(Wash(sink));
    }

    IEnumerator Wash(WayPointDad sink)
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(sink.lookAtTransform, 3f);
        yield return new WaitSeconds(1f);
        if (isNeedCheckPlayerState && !MomChecksOnSon) Say("I should check my son");
        dad.StartEvents("Start Wash Hand");
        dad.SetAnimatorBool("isMovement", false);
        dad.SetAnimatorTrigger("WashHand");
        yield return new WaitSeconds(WashSeconds);
        dad.StartEvents("Stop Wash Hand");
        yield return new WaitSeconds(1f);
        // Mom is asked again, as she may have gone to the boy during the wash; Dad then returns to
        // the television despite his line.
        if (isNeedCheckPlayerState && !MomChecksOnSon) dad.NextState(new DadCheckPlayerState(dad));
        else BackToTV();
    }

    public override void OnExit()
    {
        HeadOff();
        dad.ResetAnimatorTrigger("WashHand");
        // Covers an exit before the script sends its own stop.
        dad.StartEvents("Stop Wash Hand");
    }
}
