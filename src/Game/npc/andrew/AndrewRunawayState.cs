/*
 * OnEnter looks up the marker and starts a script that sends the agent there, while OnUpdate
 * checks the distance each frame and, on arrival, halts the agent and calls the character's
 * DisableState.
 */
using System.Collections;
using Engine;
using Game.Npc;

namespace AI.Andrew;

/// <summary>The game starts: Andrew runs off to his marker and is gone.</summary>
public sealed class AndrewRunawayState : CharacterState<Andrew>
{
    public bool isArrivedAtPoint;

    public AndrewRunawayState(Andrew andrew) : base(andrew) { }

    public override string LogName => "Runaway";

    WayPointMarker point;

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        // Null if there is no such waypoint: no destination is set then, and OnUpdate returns
        // before its arrival steps.
        point = controller.GetWayPointMarker(Andrew.RunawayPoint);
        StartScript(Runaway());
    }

    IEnumerator Runaway()
    {
        controller.SetAnimatorBool("isMovement", true);
        if (Component.Alive(controller.animator)) controller.animator.Play("Blend Tree");
        if (point != null) controller.SetNewDestination(point.Transform.Position);
        controller.currentSpeedAgent = 4f;
        // With 5 here the eased share per frame equals the frame time: at 0.02 s, speed 2 becomes
        // 2.04.
        controller.currentAcceleration = 5f;
        controller.StartAgent();
        controller.StartEvents("Runaway");
        // Leaving the state during this wait stops the script, and the line is not played.
        yield return new WaitSeconds(0.4f);
        if (Component.Alive(controller.phraseGroup)) controller.phraseGroup.PlayPhraseWithoutSubtitles("Main menu phrases start");
    }

    public override void OnUpdate()
    {
        if (Component.Alive(controller.lookAt)) controller.lookAt.isLook = false;
        if (point == null || !Arrived(point)) return;
        isArrivedAtPoint = true;
        controller.StopAgent();
        controller.DisableState();
    }
}
