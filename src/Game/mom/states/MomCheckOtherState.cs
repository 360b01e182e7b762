using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// Mom pretends to check another room after an empty check: she walks there, acts a search by the room's lines and
/// goes back to where she was before the noise.
/// </summary>
public sealed class MomCheckOtherState : MomState
{
    const float FirstActSeconds = 3f;

    public bool isArrivedAtPoint;
    /// <summary>How long the second act lasts, seconds (0 skips it); set by each act from the room's row.</summary>
    public float timerAct2 = 3f;

    public MomCheckOtherState(Mom mom) : base(mom) { }

    public override string LogName => "Check Other";

    /// <summary>A room's acts: the first line, the second with its wait, the last.</summary>
    public readonly record struct Acts(string Act1, string Act2, float Wait, string Act3);

    /// <summary>The acts of a pretended check by its waypoint's name.</summary>
    public static Acts ActsOf(string wayPointName) => wayPointName switch
    {
        "Check Other Corridor from yard (39)" => new("Check part act 1", "Fake check door open start", 7f, "Fake check door open end"),
        "Check Other Bathroom (35)" => new("Check part act 1", "Fake check locker start", 10f, "Fake check end"),
        "Check Other Corridor to exit (37)" or "Check Other Corridor from kitchen (38)" =>
            new("Check part act 1", "Fake check door closed start", 7f, "Fake check door closed end"),
        _ => new(null, null, 0f, "Fake check end"),
    };

    WayPointMom Point => mom.currentWaypointMom;

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        mom.isNeedCheckBigNoise = true;
        if (Point != null) WalkTo(Point.Transform);
    }

    public override void OnUpdate()
    {
        mom.SetHeadLookAt(!mom.isPlayerTeachesLessons);
        if (isArrivedAtPoint || Point == null || !Arrived(Point)) return;
        isArrivedAtPoint = true;
        StartScript(Pretend(Point));
    }

    IEnumerator Pretend(WayPointMom point)
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(point.lookAtTransform, 5f);
        mom.StopAgent();
        yield return new WaitSeconds(1f);
        PhraseCheckAct(1);
        yield return new WaitSeconds(FirstActSeconds);
        if (timerAct2 > 0f)
        {
            PhraseCheckAct(2);
            yield return new WaitSeconds(timerAct2);
        }
        PhraseCheckAct(3);
        mom.musicManager?.StopCheckingMusic();
        mom.musicManager?.StartCheckingEndFailedMusic();
        yield return new WaitSeconds(3f);
        var before = mom.lastWaypointMomBeforeBigNoise;
        bool home = before == null || before.waypointState is WayPointMom.WaypointState.Check or WayPointMom.WaypointState.Window
            or WayPointMom.WaypointState.CheckOther;
        mom.GoToWaypointName(home ? "Cook (0)" : before.nameWaypoint);
    }

    /// <summary>Says the line of an act (1 to 3) of the current room and takes the room's wait for the second act.</summary>
    public void PhraseCheckAct(int act)
    {
        var acts = ActsOf(Point?.nameWaypoint);
        timerAct2 = acts.Wait;
        string line = act switch { 1 => acts.Act1, 2 => acts.Act2, 3 => acts.Act3, _ => null };
        if (line != null) Say(line);
    }

    public override void OnExit()
    {
        mom.isNeedCheckBigNoise = false;
        mom.isCheckingEvidence = false;
        if (Component.Alive(mom.headLookAt)) mom.headLookAt.isLookAtTarget = false;
        mom.SetHeadLookAt(true);
        mom.ResetAnimatorTrigger("NoticedEvidence");
        if (!mom.isNeedPlayerPunishe) mom.musicManager?.StartGameplayMusic();
    }
}
