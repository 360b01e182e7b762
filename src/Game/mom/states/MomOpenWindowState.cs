using System.Collections;
using Engine;
using Vornhale.InteractionSystem;

namespace Game.Npc;

/// <summary>
/// Smoke in the kitchen: Mom goes to the kitchen window and opens it, then answers a bell still pending, or goes
/// back to where she was.
/// </summary>
public sealed class MomOpenWindowState : MomState
{
    const int KitchenWindow = 29;

    public bool isArrivedAtPoint, isOpenWindow;
    public float distanceToWaypoint;

    public MomOpenWindowState(Mom mom) : base(mom) { }

    public override string LogName => "OpenWindow";

    public override void OnEnter()
    {
        isArrivedAtPoint = isOpenWindow = false;
        if (Component.Alive(mom.curtainWindowDoor)) mom.curtainWindowDoor.defaultState = interactionState.Open;
        if (Component.Alive(mom.windowDoor)) mom.windowDoor.defaultState = interactionState.Open;
        var window = mom.WayPointAt(KitchenWindow);
        mom.currentWaypointMom = window;
        if (window != null) WalkTo(window.Transform);
        // Said once per opening: a second entry on the way there keeps quiet.
        if (!mom.isNeedOpenWindow) Say("Reaction to smoke");
        mom.isNeedOpenWindow = true;
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint) return;
        var window = mom.WayPointAt(KitchenWindow);
        distanceToWaypoint = DistanceTo(window);
        if (distanceToWaypoint >= Character.ArrivalDistance) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        StartScript(OpenWindow(window));
    }

    IEnumerator OpenWindow(WayPointMom window)
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(window.lookAtTransform, 5f);
        yield return new WaitSeconds(0.5f);
        if (Component.Alive(mom.windowDoor))
        {
            mom.windowDoor.NpcOpen();
            mom.windowDoor.SetInvertHaveEvidence(true);
        }
        isOpenWindow = true;
        mom.isNeedOpenWindow = false;
        yield return new WaitSeconds(1f);
        if (mom.isNeedCheckBellNoise)
        {
            mom.NextState(new MomReactionOnBellState(mom));
            yield break;
        }
        var last = mom.lastWaypointMom;
        mom.GoToWaypointName(last == null || last == window ? "Cook (0)" : last.nameWaypoint);
    }

    /// <summary>Once the window is open she never comes back to it: a last waypoint at the window becomes home.</summary>
    public void SetLastWaypoint()
    {
        if (isOpenWindow && mom.lastWaypointMom != null && mom.lastWaypointMom == mom.WayPointAt(KitchenWindow))
            mom.lastWaypointMom = mom.WayPointAt(0);
    }

    public override void OnExit() => SetLastWaypoint();
}
