using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>A parent stops and listens to a little noise: the head on the boy, then a turn toward him, then back.</summary>
public abstract class ParentHearLittleNoiseState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    protected ParentHearLittleNoiseState(TParent parent) : base(parent) { }

    public override string LogName => "HearLittleNoise";

    /// <summary>The listening's first wait, with the head on the boy (0.1 s once he has been detected), seconds.</summary>
    protected abstract float ListenSeconds { get; }
    /// <summary>The second wait, turned toward him, seconds.</summary>
    protected abstract float TurnedSeconds { get; }

    public override void OnEnter()
    {
        parent.SetHeadLookAt(true);
        parent.isCheckingLittleNoise = true;
        parent.StartRoutine(Listening());
        parent.musicManager?.StartNoticedMusic();
    }

    IEnumerator Listening()
    {
        if (!parent.isPlayerHasBeenDetected) Say("Reaction to little noise start");
        parent.ForceHeadOnPlayer(true);
        yield return new WaitSeconds(parent.isPlayerHasBeenDetected ? 0.1f : ListenSeconds);
        parent.ForceHeadOnPlayer(false);
        parent.StopAgent();
        TurnTo(parent.targetCameraPlayer, 5f);
        parent.SetAnimatorBool("isMovement", true);
        yield return new WaitSeconds(TurnedSeconds);
        parent.musicManager?.StartNoticedEndMusic();
        parent.EndOfNoiseLine();
        parent.ResumeAfterNoise();
    }

    public override void OnExit()
    {
        parent.ForceHeadOnPlayer(false);
        HeadOnExit();
        parent.isCheckingLittleNoise = false;
    }

    /// <summary>What the head does as the listening ends.</summary>
    protected abstract void HeadOnExit();
}
