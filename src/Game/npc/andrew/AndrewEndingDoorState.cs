using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using AI.Phrases;
using Engine.UI;
using Game.Npc;

namespace AI.Andrew;

/// <summary>
/// The door ending: over his camera Andrew walks off to his marker; within 1 m of it the endings screen opens, once.
/// A marker he cannot reach (no way there on the mesh, or his agent gone) still ends the run: after a bounded wait
/// the screen opens anyway, so the run never hangs with the interface hidden.
/// </summary>
public sealed class AndrewEndingDoorState : CharacterState<Andrew>
{
    public bool isArrivedAtPoint, isEnded;

    public AndrewEndingDoorState(Andrew andrew) : base(andrew) { }

    public const float OpenScreenWithin = 1f;
    /// <summary>Seconds from the start of his walk after which the screen opens wherever he is.</summary>
    public const float GiveUpSeconds = 10f;
    /// <summary>Seconds after which a walk his agent knows cannot reach the marker opens the screen.</summary>
    public const float NoWayThereSeconds = 3f;

    public override string LogName => "EndingDoor";

    public override void OnEnter()
    {
        isArrivedAtPoint = isEnded = false;
        StartScript(Ending());
    }

    IEnumerator Ending()
    {
        var gm = controller.gameManager;
        if (Component.Alive(gm))
        {
            if (Component.Alive(gm.canvasFP)) gm.canvasFP.Enabled = false;
            if (gm.inventory != null && gm.inventory.IsAlive) gm.inventory.SetActive(false);
            var cross = gm.crossChair != null && gm.crossChair.IsAlive ? gm.crossChair.GetComponent<Image>() : null;
            if (cross != null) cross.Enabled = false;
        }
        var phrases = Component.Alive(controller.phraseManager) ? controller.phraseManager : PhraseManager.instance;
        phrases?.PlayPhrase("Andrew", 112);
        controller.SetAnimatorBool("isMovement", true);
        controller.SetAnimatorBool("Runaway", true);
        var marker = controller.CurrentWayPointMarker;
        if (marker != null) controller.SetNewDestination(marker.Transform.Position);
        if (Component.Alive(agent)) agent.Speed = 2f;
        controller.currentSpeedAgent = 4f;
        controller.currentAcceleration = 5f;
        controller.StartAgent();
        yield return new WaitSeconds(3f);
        controller.currentSpeedAgent = 2f;
        controller.currentAcceleration = 1f;
        controller.SetAnimatorBool("Runaway", false);
        for (float waited = 3f; !isEnded && waited < GiveUpSeconds && !NoWayThere; waited += Time.DeltaTime) yield return null;
        OpenEndingUI();
    }

    /// <summary>His agent has worked out its path, and it stops short of the marker.</summary>
    bool NoWayThere => Component.Alive(agent) && agent.IsActiveAndEnabled && !agent.PathPending && agent.PathStatus != NavMeshPathStatus.Complete;

    void OpenEndingUI()
    {
        if (isEnded) return;
        isEnded = true;
        if (Component.Alive(controller.gameManager)) controller.gameManager.OpenEndingUI();
    }

    public override void OnUpdate()
    {
        if (Component.Alive(controller.lookAt)) controller.lookAt.isLook = false;
        var marker = controller.CurrentWayPointMarker;
        if (marker == null) return;
        float d = Vector3.Distance(controller.Transform.Position, marker.Transform.Position);
        if (d < OpenScreenWithin) OpenEndingUI();
        if (d < Character.ArrivalDistance)
        {
            isArrivedAtPoint = true;
            controller.StopAgent();
        }
    }
}
