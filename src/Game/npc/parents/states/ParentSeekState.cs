using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// A point of a parent's search: the parent walks there, looks around (sometimes aloud) and picks the next; meeting
/// the other parent, who has not detected the boy, sends that parent searching too.
/// </summary>
public abstract class ParentSeekState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    public bool isArrivedAtPoint, isCallDadForHelp;

    protected ParentSeekState(TParent parent) : base(parent) { }

    public override string LogName => "Seek";

    /// <summary>The alarm was raised aloud (Mom then skips her next search line).</summary>
    protected virtual void Alarmed() { }
    /// <summary>Whether the next search line is skipped; the mark is cleared.</summary>
    protected virtual bool TakeSkipMark() => false;

    public override void OnEnter()
    {
        isArrivedAtPoint = isCallDadForHelp = false;
        parent.isNeedPlayerPunishe = false;
        parent.isIgnoreTeachesLessons = parent.isSeekingPlayer = parent.isInterestedInPlayer = true;
        if (Point != null) WalkTo(Point.wayPointTransform, 1.5f);
    }

    public override void OnUpdate()
    {
        if (!isCallDadForHelp) SettleOther();
        if (isArrivedAtPoint || Point == null || !Arrived(Point.wayPointTransform)) return;
        isArrivedAtPoint = true;
        if (Point.isNeedBodyLookAtPoint) TurnTo(Point.lookAtTransform, 3f);
        StartScript(LookAround());
    }

    /// <summary>The other parent in the same place who has not detected the boy is told and searches too; one who has is left alone.</summary>
    void SettleOther()
    {
        var other = parent.OtherParent;
        if (other == null) return;
        if (other.isPlayerHasBeenDetected)
        {
            isCallDadForHelp = true;
            return;
        }
        if (parent.OwnPlace != other.CurrentPlace) return;
        isCallDadForHelp = true;
        Say("Notified dad about missing player");
        Alarmed();
        other.isPlayerHasBeenDetected = true;
        other.countPointsChecked = 0;
        other.GoToRandomWayPointSeek();
    }

    IEnumerator LookAround()
    {
        parent.StopAgent();
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("LookAround");
        bool drawn = GameRandom.Range(0, 101) <= 50;
        bool skipped = TakeSkipMark();
        if (drawn && !skipped && !parent.IsSpeaking) Say("Seeking Player");
        yield return new WaitSeconds(3f);
        parent.GoToRandomWayPointSeek();
    }

    public override void OnExit()
    {
        parent.isSeekingPlayer = false;
        parent.ResetAnimatorTrigger("LookAround");
    }
}
