using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Dad found something the boy moved: he walks to his scolding spot, swearing on the way unless he is already
/// speaking, scolds him and then hunts him down himself, walking at him until he has him within reach and in sight.
/// When Mom is already about to punish him in the main room he only watches.
/// </summary>
public sealed class DadGoesToPunishState : ParentGoesToPunishState<Dad, WayPointDad>
{
    const float TurnSpeed = 3f;
    const float ScoldDelay = 1.5f;
    const float SwearsHold = 3f;
    const float HuntSpeed = 3f;
    const float CatchDistance = 1.25f;

    /// <summary>Dad hunts the boy himself (after the scolding).</summary>
    public bool isNeedCatchPlayer;
    /// <summary>He has arrived and turns to the spot's look target on the next frame.</summary>
    public bool isNeedBodyLookAtPoint;

    public DadGoesToPunishState(Dad dad) : base(dad) { }

    protected override int ScoldingSpot => 35;
    protected override float SwearFrom => 3f;
    protected override bool CanSwear => !parent.IsSpeaking;
    protected override State WatchState() => new DadWatchOnPlayerState(parent);

    public override void OnEnter()
    {
        isNeedCatchPlayer = false;
        isNeedBodyLookAtPoint = false;
        base.OnEnter();
    }

    protected override bool BeforeWalk()
    {
        if (!isNeedCatchPlayer) return false;
        if (Component.Alive(parent.targetPlayer)) parent.SetNewDestination(parent.targetPlayer.Position);
        if (parent.distanceToPlayer < CatchDistance && Component.Alive(parent.visionDad) && parent.visionDad.isDetectTarget)
        {
            isNeedCatchPlayer = false;
            parent.NextState(new DadCatchState(parent));
            return true;
        }
        return false;
    }

    protected override void Arrive(WayPointDad spot)
    {
        isNeedBodyLookAtPoint = true;
        parent.StopAgent();
    }

    protected override void AfterArrival(WayPointDad spot)
    {
        if (!isNeedBodyLookAtPoint) return;
        isNeedBodyLookAtPoint = false;
        TurnTo(spot.lookAtTransform, TurnSpeed);
        StartScript(Swears());
    }

    IEnumerator Swears()
    {
        yield return new WaitSeconds(ScoldDelay);
        Scold();
        yield return new WaitSeconds(SwearsHold);
        isNeedCatchPlayer = true;
        parent.currentSpeedAgent = HuntSpeed;
        parent.StartAgent();
        parent.SetAnimatorBool("isMovement", true);
    }
}
