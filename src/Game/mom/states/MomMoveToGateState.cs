using AI.Player;
using Engine;

namespace Game.Npc;

/// <summary>The gate is open: Mom hurries to guard it; a boy already out through it is chased.</summary>
public sealed class MomMoveToGateState : MomState
{
    const int Gate = 30;

    public PlayerState playerState;
    public bool isArrivedAtPoint;

    public MomMoveToGateState(Mom mom) : base(mom) { }

    public override string LogName => "MoveToGate";

    public override void OnEnter()
    {
        playerState = mom.playerState;
        isArrivedAtPoint = false;
        mom.isNeedWatchGate = true;
        WalkTo(Gate, 3f);
        mom.lastWaypointMom = mom.WayPointAt(Gate);
    }

    public override void OnUpdate()
    {
        if (Component.Alive(playerState) && playerState.isEscapedGate)
        {
            mom.isNeedWatchGate = false;
            mom.ForceDetectPlayer();
            mom.NextState(new MomChaseState(mom));
            return;
        }
        var gate = mom.WayPointAt(Gate);
        if (isArrivedAtPoint || !Arrived(gate)) return;
        isArrivedAtPoint = true;
        // The gate is where she stands: a search that follows starts there.
        mom.currentWaypointMom = gate;
        mom.NextState(new MomWatchGateState(mom));
    }
}
