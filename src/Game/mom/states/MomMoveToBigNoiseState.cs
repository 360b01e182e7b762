using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>Mom heard a big noise: she stops, reacts, looks toward it, walks there and checks the place.</summary>
public sealed class MomMoveToBigNoiseState : MomState
{
    public bool isArrivedAtPoint;

    public MomMoveToBigNoiseState(Mom mom) : base(mom) { }

    public override string LogName => "MoveToBigNoise";

    WayPointMom Point => mom.currentWaypointMom;

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        StartScript(Approach());
        if (mom.musicManager != null && Point != null)
        {
            mom.musicManager.isMomMoveToNoise = true;
            mom.musicManager.maxToNoise = Vector3.Distance(mom.Transform.Position, Point.Transform.Position);
        }
        if (Component.Alive(mom.playerState)) mom.playerState.HintToBigNoise();
    }

    /// <summary>Her reaction by the check waypoint's name (none for a waypoint outside the table).</summary>
    public static string ReactionLine(string wayPointName) => wayPointName switch
    {
        "Check Bathroom (22)" => "Reaction to big noise from bathroom",
        "Check Yard (24)" => "Reaction to big noise from yard",
        "Check Storeroom (23)" or "Check Kitchen (25)" or "Check Mainroom (26)" or "Check Radio (27)" => "Reaction to big noise",
        "Check Yard Left (46)" => "Reaction to big noise from left yard",
        _ => null,
    };

    IEnumerator Approach()
    {
        mom.StopAgent();
        yield return new WaitSeconds(1f);
        mom.musicManager?.StartTimerMusic();
        string line = ReactionLine(Point?.nameWaypoint);
        if (line != null) Say(line);
        mom.HeadOnTarget(Point?.Transform, force: true);
        float delay = Component.Alive(mom.difficultyLevel) ? mom.difficultyLevel.CurrentDelayBeforeMoveToBigNoise : 0f;
        yield return new WaitSeconds(delay);
        mom.HeadOnTarget(null, force: false);
        if (Component.Alive(mom.headLookAt)) mom.headLookAt.isLookAtEnable = false;
        if (Point != null && Point.nameWaypoint is "Check Mainroom (26)" or "Check Yard (24)" && Component.Alive(mom.playerPhraseGroup))
            mom.playerPhraseGroup.PlayPhraseName("Reaction to big noise");
        yield return new WaitSeconds(1f);
        float speed = Component.Alive(mom.difficultyLevel) ? mom.difficultyLevel.CurrentSpeedToNoise : 1f;
        if (Point != null) WalkTo(Point.Transform, speed);
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint || Point == null || !Arrived(Point.Transform)) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        TurnTo(Point.Transform, 10f);
        StartScript(ThenCheck());
        mom.SetHeadLookAt(!mom.isPlayerTeachesLessons);
    }

    IEnumerator ThenCheck()
    {
        yield return new WaitSeconds(0.5f);
        mom.NextState(new MomCheckState(mom));
    }

    public override void OnExit()
    {
        mom.SetHeadLookAt(true);
        if (Component.Alive(mom.playerState)) mom.playerState.StopStateCoroutine();
    }
}
