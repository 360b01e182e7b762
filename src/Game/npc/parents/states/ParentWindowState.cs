using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// A parent saw the boy outside through a window: walks to it, looks out for 6 s, and goes back as soon as the boy
/// is out of view.
/// </summary>
public abstract class ParentWindowState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float LookOutSeconds = 6f;
    const float OutOfViewGauge = 0.1f;

    public bool isArrivedAtPoint, isNeedBodyLookAtPoint, canGoWatchTV;

    protected ParentWindowState(TParent parent) : base(parent) { }

    public override string LogName => "Window";

    /// <summary>The gameplay music falls silent as the parent goes to the window.</summary>
    protected abstract void QuietGameplayMusic();
    /// <summary>The parent is at the window (the turn follows on the next frame).</summary>
    protected virtual void AtWindow() { }
    /// <summary>
    /// The noticed music ends as the look ends, unless the other parent still looks out of a window; the
    /// end sting plays either way.
    /// </summary>
    void EndNoticedMusic()
    {
        if (!OtherChecksWindow) parent.musicManager?.StopNoticedMusic();
        parent.musicManager?.StartNoticedEndMusic();
    }
    /// <summary>The name of the waypoint the parent goes back to, or null.</summary>
    protected virtual string Back() => parent.PointBeforeCheckWindow?.nameWaypoint;

    public override void OnEnter()
    {
        isArrivedAtPoint = isNeedBodyLookAtPoint = canGoWatchTV = false;
        if (Point != null) WalkTo(Point.wayPointTransform, 1f);
        Say("Reaction to window start");
        QuietGameplayMusic();
        parent.musicManager?.StartNoticedMusic();
    }

    public override void OnUpdate()
    {
        if (isNeedBodyLookAtPoint)
        {
            // The turn starts the frame after arrival.
            isNeedBodyLookAtPoint = false;
            TurnTo(Point?.lookAtTransform, 3f);
        }
        else if (!isArrivedAtPoint && Point != null && Arrived(Point.wayPointTransform))
        {
            isArrivedAtPoint = true;
            parent.StopAgent();
            isNeedBodyLookAtPoint = true;
            AtWindow();
        }
        if (!canGoWatchTV || parent.scaleDetection >= OutOfViewGauge) return;
        canGoWatchTV = false;
        var back = Back();
        if (back != null) parent.GoToWaypointName(back);
    }

    /// <summary>The look out of the window becomes the state's script.</summary>
    protected void LookOut() => StartScript(LookingOut());

    IEnumerator LookingOut()
    {
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Check");
        yield return new WaitSeconds(LookOutSeconds);
        Say("Reaction to window end");
        canGoWatchTV = true;
        EndNoticedMusic();
    }

    /// <summary>The other parent is checking a window too.</summary>
    bool OtherChecksWindow => parent.OtherParent != null && parent.OtherParent.isNeedCheckWindow;

    public override void OnExit()
    {
        parent.isNeedCheckWindow = false;
        if (Head != null) Head.isLookAtTarget = false;
        parent.ResetAnimatorTrigger("Check");
    }
}
