using System.Collections;
using System.Numerics;
using Engine;
using AI.Phrases;
using Engine.UI;
using Game.Npc;

namespace AI.Andrew;

/// <summary>The door ending: over his camera Andrew walks off to his marker; within 1 m of it the endings screen opens, once.</summary>
public sealed class AndrewEndingDoorState : CharacterState<Andrew>
{
    public bool isArrivedAtPoint, isEnded;

    public AndrewEndingDoorState(Andrew andrew) : base(andrew) { }

    public const float OpenScreenWithin = 1f;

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
    }

    public override void OnUpdate()
    {
        if (Component.Alive(controller.lookAt)) controller.lookAt.isLook = false;
        var marker = controller.CurrentWayPointMarker;
        if (marker == null) return;
        float d = Vector3.Distance(controller.Transform.Position, marker.Transform.Position);
        if (d < OpenScreenWithin && !isEnded)
        {
            isEnded = true;
            if (Component.Alive(controller.gameManager)) controller.gameManager.OpenEndingUI();
        }
        if (d < Character.ArrivalDistance)
        {
            isArrivedAtPoint = true;
            controller.StopAgent();
        }
    }
}
