/*
 * Sends Dad to the gate's panel, closes the gate there and passes him on to a yard waypoint.
 * OnEnter starts the walk, OnUpdate watches for his arrival, and the Close script then runs the
 * timed steps.
 */
using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>The gate is open: Dad, sure the boy is about, hurries to its panel, closes it and searches the yard.</summary>
public sealed class DadCloseGateState : DadState
{
    const int Panel = 49;

    public bool isArrivedAtPoint;

    public DadCloseGateState(Dad dad) : base(dad) { }

    public override string LogName => "CloseGate";

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        dad.isNeedCloseGate = true;
        dad.isPlayerHasBeenDetected = true;
        dad.SetAnimatorBool("isMovement", true);
        Say("Reaction to an open gate");
        var panel = dad.WayPointAt(Panel);
        if (panel != null) WalkTo(panel.Transform, 3f);
    }

    public override void OnUpdate()
    {
        var panel = dad.WayPointAt(Panel);
        // The flag lets arrival count once; otherwise each frame spent at the panel would start
        // another Close.
        if (isArrivedAtPoint || panel == null || !Arrived(panel)) return;
        isArrivedAtPoint = true;
        StartScript(Close(panel));
    }

    IEnumerator Close(WayPointDad panel)
    {
        Stop();
        dad.SetAnimatorTrigger("Panel");
        yield return new WaitSeconds(0.1f);
        TurnTo(panel.lookAtTransform, 3f);
        yield return new WaitSeconds(2f);
        // Reached 2.1 s after arrival (0.1 + 2). Without a live gate he still goes on to the yard.
        if (Component.Alive(dad.gate)) dad.gate.Play_Reverse();
        dad.GoToWaypointName("YardForward (29)");
    }

    public override void OnExit() => dad.ResetAnimatorTrigger("Panel");
}
