using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>Mom walks to a repeated little noise (her marker moved onto the boy), waits there 2 s and goes back.</summary>
public sealed class MomMoveLittleNoiseState : MomState
{
    const float ArrivedAtNoise = 0.4f;

    public bool isArrivedAtPoint;

    public MomMoveLittleNoiseState(Mom mom) : base(mom) { }

    public override string LogName => "MoveLittleNoise";

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        bool movesOnFirst = Component.Alive(mom.difficultyLevel) && mom.difficultyLevel.currentMovesOnFirstNoise;
        if (!mom.isPlayerHasBeenDetected && movesOnFirst) Say("Reaction to little noise start");
        var marker = mom.setLastPositionPlayer;
        if (Component.Alive(marker))
        {
            marker.MoveWaypointToPlayer();
            WalkTo(marker.Transform);
        }
        mom.isCheckingLittleNoise = true;
    }

    public override void OnUpdate()
    {
        var marker = mom.setLastPositionPlayer;
        if (isArrivedAtPoint || !Component.Alive(marker) || !Arrived(marker.Transform, ArrivedAtNoise)) return;
        isArrivedAtPoint = true;
        mom.StartRoutine(Checking());
    }

    IEnumerator Checking()
    {
        mom.StopAgent();
        yield return new WaitSeconds(2f);
        mom.musicManager?.StartNoticedEndMusic();
        EndOfNoiseLine();
        ResumeAfterNoise();
    }

    public override void OnExit() => mom.isCheckingLittleNoise = false;
}
