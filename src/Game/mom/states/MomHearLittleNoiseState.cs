using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>Mom stops and listens to a little noise: her head on the boy, then a turn toward him, 4 s in all.</summary>
public sealed class MomHearLittleNoiseState : MomState
{
    public MomHearLittleNoiseState(Mom mom) : base(mom) { }

    public override string LogName => "HearLittleNoise";

    public override void OnEnter()
    {
        mom.SetHeadLookAt(true);
        mom.isCheckingLittleNoise = true;
        mom.StartRoutine(Listening());
        mom.musicManager?.StartNoticedMusic();
    }

    IEnumerator Listening()
    {
        if (!mom.isPlayerHasBeenDetected) Say("Reaction to little noise start");
        mom.ForceHeadOnPlayer(true);
        yield return new WaitSeconds(mom.isPlayerHasBeenDetected ? 0.1f : 1f);
        mom.ForceHeadOnPlayer(false);
        mom.StopAgent();
        TurnTo(mom.targetCameraPlayer, 5f);
        mom.SetAnimatorBool("isMovement", true);
        yield return new WaitSeconds(3f);
        mom.musicManager?.StartNoticedEndMusic();
        EndOfNoiseLine();
        ResumeAfterNoise();
    }

    public override void OnExit()
    {
        mom.ForceHeadOnPlayer(false);
        if (Component.Alive(mom.headLookAt)) mom.headLookAt.isLookAtTarget = false;
        mom.isCheckingLittleNoise = false;
    }
}
