/*
 * Runs Mom to one fixed waypoint: OnEnter sets her pace and destination, then OnUpdate polls for
 * arrival and hands over to MomScaredState.
 */
namespace Game.Npc;

/// <summary>The mimic came too near: Mom screams and runs to her hiding spot, where she cowers.</summary>
public sealed class MomAvoidEnemyState : MomState
{
    const int HidingSpot = 56;

    public bool isArrivedAtPoint;

    public MomAvoidEnemyState(Mom mom) : base(mom) { }

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        mom.SetAnimatorBool("isMovement", true);
        if (Engine.Component.Alive(mom.animMom)) mom.animMom.Play("Blend Tree");
        mom.StartAgent();
        mom.currentSpeedAgent = 4f;
        mom.currentAcceleration = 5f;
        Say("Scream");
        var spot = mom.WayPointAt(HidingSpot);
        // Without the marker no new destination is set, though the scream and the running pace
        // still apply.
        if (spot != null) mom.SetNewDestination(spot.Transform.Position);
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint || !Arrived(mom.WayPointAt(HidingSpot))) return;
        // Set before the switch so that a further update can't enter MomScaredState twice.
        isArrivedAtPoint = true;
        mom.NextState(new MomScaredState(mom));
    }
}
