using Game.Npc;

namespace AI.Fishman;

/// <summary>The boy came near: he drops the rod and runs home, as fast as the boy comes at him.</summary>
public sealed class FishmanRunawayState : CharacterState<Fishman>
{
    public bool isArrivedAtPoint;

    public FishmanRunawayState(Fishman fishman) : base(fishman) { }

    public override string LogName => "Runaway";

    WayPointMarker house;

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        controller.StartEvents("StopFishing");
        house = WalkTo(Fishman.House, 1f);
        controller.currentAcceleration = 10f;
    }

    public override void OnUpdate()
    {
        controller.currentSpeedAgent = Fishman.RunningSpeed(controller.PlayerSpeed, controller.distanceToPlayer, controller.distancePlayerToHouse);
        if (house == null || !Arrived(house)) return;
        isArrivedAtPoint = true;
        controller.StopAgent();
        controller.NextState(new FishmanHouseState(controller));
    }
}
