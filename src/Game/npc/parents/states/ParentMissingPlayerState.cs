using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>The son is not at his study: a parent raises the alarm (calling the other half the time) and starts searching.</summary>
public abstract class ParentMissingPlayerState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    protected ParentMissingPlayerState(TParent parent) : base(parent) { }

    public override string LogName => "MissingPlayer";

    /// <summary>The parent calls the other to search too (the draw's result).</summary>
    protected abstract ref bool CallsOther { get; }
    /// <summary>The waypoint whose look target the parent turns to.</summary>
    protected abstract int LookWayPoint { get; }
    /// <summary>The alarm's line with the call.</summary>
    protected abstract string CallLine { get; }
    /// <summary>The call itself, after the alarm's line.</summary>
    protected abstract IEnumerator Call();

    public override void OnEnter()
    {
        CallsOther = GameRandom.Range(0, 100) < 50;
        parent.isIgnoreTeachesLessons = parent.isInterestedInPlayer = true;
        parent.musicManager?.StartChaseDistanceMusic();
        parent.StopAgent();
        StartScript(Alarm());
    }

    IEnumerator Alarm()
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(parent.WayPointAt(LookWayPoint)?.lookAtTransform, 3f);
        yield return new WaitSeconds(1f);
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("NoticedEvidence");
        Say(CallsOther ? CallLine : "Reaction to missing player");
        yield return new WaitSeconds(3f);
        yield return Call();
        parent.GoToRandomWayPointSeek();
    }

    /// <summary>The other parent searches, and has detected the boy, unless it had already.</summary>
    protected void OtherSearches()
    {
        var other = parent.OtherParent;
        if (other == null || other.isPlayerHasBeenDetected) return;
        other.GoToRandomWayPointSeek();
        other.isPlayerHasBeenDetected = true;
    }

    public override void OnExit() => parent.ResetAnimatorTrigger("NoticedEvidence");
}
