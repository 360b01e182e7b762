using System.Collections;
using Engine;
using Game.Npc;

namespace AI.Fishman;

/// <summary>He sits at his fishing spot, faces the water, casts and goes still until the scene says the boy got out.</summary>
public sealed class FishmanFishingState : CharacterState<Fishman>
{
    public FishmanFishingState(Fishman fishman) : base(fishman) { }

    public override string LogName => "Fishing";

    public override void OnEnter()
    {
        controller.currentSpeedAgent = 1f;
        controller.StopAgent();
        var spot = controller.GetWayPointMarker(Fishman.FishingSpot);
        if (spot != null) controller.TeleportTo(spot.Transform);
        StartScript(Fishing(spot));
    }

    IEnumerator Fishing(WayPointMarker spot)
    {
        yield return new WaitSeconds(0.2f);
        if (spot != null) TurnTo(spot.lookAtTransform, 5f);
        yield return new WaitSeconds(1f);
        controller.SetMovement(false);
        controller.StartEvents("StartFishing");
        controller.isGameStarted = true;
        controller.isPlayerEscape = false;
    }
}
