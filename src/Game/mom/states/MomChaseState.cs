using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>Mom runs after the boy's feet, with her opening line; near enough and seeing him close up, she catches him.</summary>
public sealed class MomChaseState : MomState
{
    const float StandStillSeconds = 5f;
    const float CatchDistance = 1.25f;
    const float DadCaughtStopDistance = 2f;
    const float DoorEndingTurnDistance = 3f;

    /// <summary>Mom's position at the last stand-still test.</summary>
    public Vector3 lastPosition;
    /// <summary>"Cheater" has been said.</summary>
    public bool isSayYouCheater;

    public MomChaseState(Mom mom) : base(mom) { }

    public override string LogName => "Chase";

    public override void OnEnter()
    {
        isSayYouCheater = false;
        lastPosition = mom.Transform.Position;
        mom.isNeedCheckBellNoise = false;
        mom.isNeedPlayerPunishe = false;
        mom.musicManager?.StartChaseMusic();
        StartScript(StandStillTest());
        string line = OpeningLine();
        mom.isChasingPlayer = mom.isInterestedInPlayer = mom.isPlayerHasBeenDetected = mom.isPlayerDetected = true;
        mom.countPointsChecked = 0;
        mom.currentSpeedAgent = 4f;
        if (Component.Alive(mom.targetPlayerFoot)) mom.SetNewDestination(mom.targetPlayerFoot.Position);
        mom.StartAgent();
        mom.SetHeadLookAt(true);
        mom.isIgnoreTeachesLessons = true;
        mom.SetAnimatorBool("isMovement", true);
        if (line != null) Say(line);
        mom.isForceDetectPlayerActive = false;
    }

    /// <summary>The line the chase opens with, from the flags as they stand on entry.</summary>
    string OpeningLine()
    {
        if (mom.isNeedCatchAfterScolds)
        {
            mom.isNeedCatchAfterScolds = false;
            return "Scolds before chase";
        }
        if (mom.isPlayerTeachesLessons) return null;
        if (mom.isNeedGetToLastPosPlayer || mom.isPlayerHasBeenDetected)
        {
            if (mom.isNeedGetToLastPosPlayer && Component.Alive(mom.visionMom) && mom.visionMom.isTargetInSight) return "Second player detection";
            if (mom.isPlayerHasBeenDetected && mom.currentWaypointMom != null && mom.currentWaypointMom == mom.WayPointAt(0))
                return "Reaction to player appearance";
            return null;
        }
        return mom.distanceToPlayer < 4f ? "Nearby player detection" : "First player detection";
    }

    /// <summary>Every 5 s: a Mom who has not moved (the boy out of her reach) says "Cheater", once.</summary>
    IEnumerator StandStillTest()
    {
        while (true)
        {
            yield return new WaitSeconds(StandStillSeconds);
            if (DadCaught || DadEscaped) yield break;
            if (Vector3.DistanceSquared(mom.Transform.Position, lastPosition) < 1e-10f)
            {
                Say("Cheater");
                isSayYouCheater = true;
                yield break;
            }
            lastPosition = mom.Transform.Position;
        }
    }

    bool DadCaught => mom.dad != null && mom.dad.isPlayerCatched;
    bool DadEscaped => mom.dad != null && mom.dad.isPlayerEscaped;

    public override void OnUpdate()
    {
        if (DadEscaped && mom.distanceToPlayer < DoorEndingTurnDistance)
        {
            mom.StopAgent();
            mom.SetHeadLookAt(false);
            TurnToward(mom.targetAndrew);
            return;
        }
        if (DadCaught)
        {
            if (mom.distanceToPlayer < DadCaughtStopDistance) mom.StopAgent();
            return;
        }
        if (mom.distanceToPlayer < CatchDistance && Component.Alive(mom.visionMom) && mom.visionMom.isDetectTarget)
        {
            if (!Component.Alive(agent) || !agent.Enabled || (Component.Alive(mom.playerState) && mom.playerState.isEscapedDoor)) return;
            mom.NextState(new MomCatchState(mom));
            return;
        }
        if (mom.isPlayerDetected)
        {
            if (Component.Alive(mom.targetPlayerFoot)) mom.SetNewDestination(mom.targetPlayerFoot.Position);
        }
        else mom.NextState(new MomLastPosPlayerState(mom));   // she lost him: the gauge fell to 0
    }

    void TurnToward(Transform point)
    {
        if (!Component.Alive(point)) return;
        var flat = point.Position - mom.Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        mom.Transform.Rotation = MathUtil.SlerpClamped(mom.Transform.Rotation, wanted, Time.DeltaTime * 3f);
    }

    public override void OnExit()
    {
        mom.isChasingPlayer = false;
        mom.musicManager?.StopChaseMusic();
    }
}
