using Game.Npc;

namespace AI.Fishman;

/// <summary>Andrew ran off: he walks to his hiding spot and waits there.</summary>
public sealed class FishmanHideState : CharacterState<Fishman>
{
    public bool isArrivedAtPoint;

    public FishmanHideState(Fishman fishman) : base(fishman) { }

    public override string LogName => "Hide";

    WayPointMarker spot;

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        spot = WalkTo(Fishman.HidingSpot, 2f);
    }

    public override void OnUpdate()
    {
        if (spot == null || !Arrived(spot)) return;
        isArrivedAtPoint = true;
        controller.StopAgent();
    }
}
