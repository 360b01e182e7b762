/*
 * On entry this stops him where he stands and sets him idle, then a short script turns him toward
 * the house marker's look-at point.
 */
using System.Collections;
using Engine;
using Game.Npc;

namespace AI.Fishman;

/// <summary>He is home: he stands and turns to face out.</summary>
public sealed class FishmanHouseState : CharacterState<Fishman>
{
    public FishmanHouseState(Fishman fishman) : base(fishman) { }

    public override string LogName => "House";

    public override void OnEnter()
    {
        controller.SetMovement(false);
        controller.TriggerIdle();
        controller.currentSpeedAgent = 1f;
        controller.currentAcceleration = 1f;
        StartScript(TurnAround());
        controller.StopAgent();
    }

    IEnumerator TurnAround()
    {
        // The wait lets OnEnter finish, StopAgent included, before the turn begins.
        yield return new WaitSeconds(0.1f);
        var house = controller.GetWayPointMarker(Fishman.House);
        // Without a house marker he keeps the facing he arrived with.
        if (house != null) TurnTo(house.lookAtTransform, 5f);
    }

    public override void OnUpdate()
    {
        if (controller.distanceToPlayer < 2f) controller.currentSpeedAgent = 1f;
    }
}
