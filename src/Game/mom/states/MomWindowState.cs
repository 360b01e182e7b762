using System.Collections;

namespace Game.Npc;

/// <summary>
/// Mom saw the boy outside through a window: she walks to it, looks out for 6 s once she has turned to it, and goes
/// back to what she was doing as soon as he is out of her view.
/// </summary>
public sealed class MomWindowState : MomState
{
    const float LookOutSeconds = 6f;
    const float OutOfViewGauge = 0.1f;

    public bool isArrivedAtPoint, isNeedBodyLookAtPoint, canGoWatchTV;

    public MomWindowState(Mom mom) : base(mom) { }

    public override string LogName => "Window";

    WayPointMom Point => mom.currentWaypointMom;

    public override void OnEnter()
    {
        isArrivedAtPoint = isNeedBodyLookAtPoint = canGoWatchTV = false;
        mom.OnIsLookAtBodyFinished += LookOut;
        if (Point != null) WalkTo(Point.wayPointTransform, 1f);
        Say("Reaction to window start");
        mom.musicManager?.FadeGameplayMusic(0f, 2f);
        mom.musicManager?.StartNoticedMusic();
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
            mom.StopAgent();
            isNeedBodyLookAtPoint = true;
        }
        if (!canGoWatchTV || mom.scaleDetection >= OutOfViewGauge) return;
        canGoWatchTV = false;
        var back = mom.lastWaypointMomBeforeCheckWindow;
        if (back != null) mom.GoToWaypointName(back.nameWaypoint);
    }

    void LookOut() => StartScript(LookingOut());

    IEnumerator LookingOut()
    {
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("Check");
        yield return new Engine.WaitSeconds(LookOutSeconds);
        Say("Reaction to window end");
        canGoWatchTV = true;
        if (mom.dad != null && mom.dad.isNeedCheckWindow) yield break;
        mom.musicManager?.StopNoticedMusic();
        mom.musicManager?.StartNoticedEndMusic();
    }

    public override void OnExit()
    {
        mom.OnIsLookAtBodyFinished -= LookOut;
        mom.isNeedCheckWindow = false;
        if (Engine.Component.Alive(mom.headLookAt)) mom.headLookAt.isLookAtTarget = false;
        mom.ResetAnimatorTrigger("Check");
        mom.musicManager?.StartGameplayMusic();
    }
}
