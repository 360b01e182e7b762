/*
 * Entering the state moves the marker onto the boy and starts the walk to it. Each update then
 * tests for arrival, and the first success starts the Checking routine, which stops the parent,
 * waits and hands it back through ResumeAfterNoise. The parent's isCheckingLittleNoise is true
 * from entry until exit.
 */
using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>A parent walks to a repeated little noise (the marker moved onto the boy), waits there 2 s and goes back.</summary>
public abstract class ParentMoveLittleNoiseState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float ArrivedAtNoise = 0.4f;

    public bool isArrivedAtPoint;

    protected ParentMoveLittleNoiseState(TParent parent) : base(parent) { }

    public override string LogName => "MoveLittleNoise";

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        // Without a live difficultyLevel this is false, so the line is not said, though the walk
        // still starts.
        bool movesOnFirst = Component.Alive(parent.difficultyLevel) && parent.difficultyLevel.currentMovesOnFirstNoise;
        if (!parent.isPlayerHasBeenDetected && movesOnFirst) Say("Reaction to little noise start");
        var marker = parent.setLastPositionPlayer;
        if (Component.Alive(marker))
        {
            // Must precede WalkTo, or the walk would be aimed at the marker's previous place.
            marker.MoveWaypointToPlayer();
            WalkTo(marker.Transform);
        }
        parent.isCheckingLittleNoise = true;
    }

    public override void OnUpdate()
    {
        var marker = parent.setLastPositionPlayer;
        if (isArrivedAtPoint || !Component.Alive(marker) || !Arrived(marker.Transform, ArrivedAtNoise)) return;
        // Set before the routine starts, so later updates return early instead of starting a
        // second one.
        isArrivedAtPoint = true;
        parent.StartRoutine(Checking());
    }

    IEnumerator Checking()
    {
        parent.StopAgent();
        yield return new WaitSeconds(2f);
        parent.musicManager?.StartNoticedEndMusic();
        parent.EndOfNoiseLine();
        parent.ResumeAfterNoise();
    }

    public override void OnExit() => parent.isCheckingLittleNoise = false;
}
