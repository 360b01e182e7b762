using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// The base of a character's states: what sixty states would otherwise each write. It holds the character, its agent
/// and waypoints; walks to a waypoint by index or name; tells arrival; turns the body; says a line by phrase name;
/// and runs the state's script and delayed calls on the character, all of which stop when the state is left.
/// </summary>
public abstract class CharacterState<TCharacter> : State where TCharacter : Character
{
    /// <summary>The character this state belongs to.</summary>
    protected readonly TCharacter controller;

    protected CharacterState(TCharacter controller) { this.controller = controller; }

    protected NavMeshAgent agent => controller.agent;
    protected IReadOnlyList<WayPointMarker> wayPoints => controller.wayPoints ?? Array.Empty<WayPointMarker>();

    /// <summary>Leaving a state stops its script, its delayed calls and every other routine of its character.</summary>
    internal sealed override void AfterExit() => controller.StopStateCoroutine();

    /// <summary>Walks to a point: the destination, the speed the agent eases to (when given), the agent resumed, "isMovement" on.</summary>
    protected void WalkTo(Transform point, float? speed = null)
    {
        if (!Component.Alive(point)) return;
        controller.SetNewDestination(point.Position);
        if (speed is { } s) controller.currentSpeedAgent = s;
        controller.StartAgent();
        if (Component.Alive(controller.animator)) controller.animator.SetBool("isMovement", true);
    }

    /// <summary>Walks to the waypoint at a list index; returns it, or null (with an error line) when there is none.</summary>
    protected WayPointMarker WalkTo(int wayPoint, float? speed = null)
    {
        var marker = controller.GetWayPointMarker(wayPoint);
        if (marker != null) WalkTo(marker.Transform, speed);
        return marker;
    }

    /// <summary>Walks to the waypoint of that name; returns it, or null (with an error line) when there is none.</summary>
    protected WayPointMarker WalkTo(string wayPointName, float? speed = null)
    {
        var marker = controller.FindWayPoint(wayPointName);
        if (marker != null) WalkTo(marker.Transform, speed);
        return marker;
    }

    /// <summary>Stops: the agent halted (keeping its destination) and "isMovement" off.</summary>
    protected void Stop()
    {
        controller.StopAgent();
        if (Component.Alive(controller.animator)) controller.animator.SetBool("isMovement", false);
    }

    /// <summary>The character is at the point: straight-line distance over all three axes below <paramref name="within"/>.</summary>
    protected bool Arrived(Vector3 point, float within = Character.ArrivalDistance) =>
        Vector3.Distance(controller.Transform.Position, point) < within;

    protected bool Arrived(Transform point, float within = Character.ArrivalDistance) =>
        Component.Alive(point) && Arrived(point.Position, within);

    protected bool Arrived(WayPointMarker marker, float within = Character.ArrivalDistance) =>
        Component.Alive(marker) && Arrived(marker.Transform.Position, within);

    /// <summary>Turns the body toward a point at a speed.</summary>
    protected void TurnTo(Transform point, float speed) => controller.StartBodyLookAtPoint(point, speed);

    /// <summary>Says a random variant of a phrase name (with its subtitle); returns its length in seconds (0 without a phrase group).</summary>
    protected float Say(string phraseName)
    {
        var group = controller.phraseGroup;
        if (!Component.Alive(group)) return 0f;
        group.PlayPhraseName(phraseName);
        return group.phraseTime;
    }

    /// <summary>Starts the state's script in the character's one slot (stopping the script before).</summary>
    protected Routine StartScript(IEnumerator script) => controller.StartStateCoroutine(script);

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of scaled time, unless the state is left first.</summary>
    protected Routine After(float seconds, Action call) => controller.StartRoutine(Delayed(seconds, call));

    static IEnumerator Delayed(float seconds, Action call)
    {
        yield return new WaitSeconds(seconds);
        call();
    }
}
