using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>A parent runs after the boy's feet, with an opening line; near enough and seeing him close up, catches him.</summary>
public abstract class ParentChaseState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float StandStillSeconds = 5f;
    const float CatchDistance = 1.25f;
    const float OtherCaughtStopDistance = 2f;
    const float DoorEndingTurnDistance = 3f;

    /// <summary>The parent's position at the last stand-still test.</summary>
    public Vector3 lastPosition;
    /// <summary>"Cheater" has been said.</summary>
    public bool isSayYouCheater;

    protected ParentChaseState(TParent parent) : base(parent) { }

    public override string LogName => "Chase";

    /// <summary>The line the chase opens with, from the flags as they stand on entry (null: none).</summary>
    protected abstract string OpeningLine();
    /// <summary>Marks of the parent's own that a chase clears.</summary>
    protected virtual void ClearMarks() { }
    /// <summary>The last step of entry.</summary>
    protected virtual void Entered() { }

    public override void OnEnter()
    {
        isSayYouCheater = false;
        lastPosition = parent.Transform.Position;
        ClearMarks();
        parent.isNeedPlayerPunishe = false;
        parent.musicManager?.StartChaseMusic();
        StartScript(StandStillTest());
        string line = OpeningLine();
        parent.isChasingPlayer = parent.isInterestedInPlayer = parent.isPlayerHasBeenDetected = parent.isPlayerDetected = true;
        parent.countPointsChecked = 0;
        parent.currentSpeedAgent = 4f;
        if (Component.Alive(parent.targetPlayerFoot)) parent.SetNewDestination(parent.targetPlayerFoot.Position);
        parent.StartAgent();
        parent.SetHeadLookAt(true);
        parent.isIgnoreTeachesLessons = true;
        parent.SetAnimatorBool("isMovement", true);
        if (line != null) Say(line);
        parent.isForceDetectPlayerActive = false;
        Entered();
    }

    /// <summary>Every 5 s: a parent who has not moved (the boy out of reach) says "Cheater", once.</summary>
    IEnumerator StandStillTest()
    {
        while (true)
        {
            yield return new WaitSeconds(StandStillSeconds);
            if (OtherCaught || OtherEscaped) yield break;
            if (Vector3.DistanceSquared(parent.Transform.Position, lastPosition) < 1e-10f)
            {
                Say("Cheater");
                isSayYouCheater = true;
                yield break;
            }
            lastPosition = parent.Transform.Position;
        }
    }

    IParent Other => parent.OtherParent;
    bool OtherCaught => Other != null && Other.isPlayerCatched;
    bool OtherEscaped => Other != null && Other.isPlayerEscaped;

    public override void OnUpdate()
    {
        if (OtherEscaped && parent.distanceToPlayer < DoorEndingTurnDistance)
        {
            parent.StopAgent();
            parent.SetHeadLookAt(false);
            TurnToward(parent.targetAndrew);
            return;
        }
        if (OtherCaught)
        {
            if (parent.distanceToPlayer < OtherCaughtStopDistance) parent.StopAgent();
            return;
        }
        if (parent.distanceToPlayer < CatchDistance && Component.Alive(parent.Vision) && parent.Vision.isDetectTarget)
        {
            if (!Component.Alive(agent) || !agent.Enabled || (Component.Alive(parent.playerState) && parent.playerState.isEscapedDoor)) return;
            parent.NextState(parent.NewCatchState());
            return;
        }
        if (parent.isPlayerDetected)
        {
            if (Component.Alive(parent.targetPlayerFoot)) parent.SetNewDestination(parent.targetPlayerFoot.Position);
        }
        else parent.NextState(parent.LastPosPlayerState());   // the boy is lost: the gauge fell to 0
    }

    void TurnToward(Transform point)
    {
        if (!Component.Alive(point)) return;
        var flat = point.Position - parent.Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        parent.Transform.Rotation = MathUtil.SlerpClamped(parent.Transform.Rotation, wanted, Time.DeltaTime * 3f);
    }

    public override void OnExit()
    {
        parent.isChasingPlayer = false;
        parent.musicManager?.StopChaseMusic();
    }
}
