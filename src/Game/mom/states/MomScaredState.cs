using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>Mom cowers at her hiding spot from the mimic, facing away, and keeps the curtain shut for as long as she hides.</summary>
public sealed class MomScaredState : MomState
{
    const int HidingSpot = 56;
    const float CurtainCheckSeconds = 1f;

    public bool isArrivedAtPoint;

    public MomScaredState(Mom mom) : base(mom) { }

    public override void OnEnter()
    {
        isArrivedAtPoint = true;
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("Scared");
        mom.StopAgent();
        StartScript(Hiding());
    }

    IEnumerator Hiding()
    {
        yield return new WaitSeconds(0.1f);
        var spot = mom.WayPointAt(HidingSpot);
        if (spot != null) TurnTo(spot.lookAtTransform, 3f);
        yield return new WaitSeconds(1.3f);
        while (true)
        {
            if (Component.Alive(mom.curtain) && mom.curtain.IsOpened) mom.curtain.NpcForceClose();
            yield return new WaitSeconds(CurtainCheckSeconds);
        }
    }
}
