using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>Mom walks to where the boy was last known to be (1 m, or 30 s at most), looks around, then searches.</summary>
public sealed class MomLastPosPlayerState : MomState
{
    const float GiveUpSeconds = 30f;
    const float CheaterBelowSeconds = 15f;
    const float ReachedDistance = 1f;

    public bool isReachedLastPlayerPosition, isSayYouCheater;
    /// <summary>Seconds left before the walk counts as done wherever she is.</summary>
    public float timerForSeekState;

    public MomLastPosPlayerState(Mom mom) : base(mom) { }

    public override string LogName => "LastPosPlayer";

    public override void OnEnter()
    {
        isReachedLastPlayerPosition = false;
        isSayYouCheater = false;
        timerForSeekState = GiveUpSeconds;
        mom.isNeedCheckBellNoise = false;
        mom.isNeedPlayerPunishe = false;
        mom.isNeedGetToLastPosPlayer = mom.isSeekingPlayer = mom.isInterestedInPlayer = mom.isIgnoreTeachesLessons = true;
        if (Component.Alive(mom.setLastPositionPlayer)) mom.setLastPositionPlayer.MoveWaypointToPlayer();
        mom.musicManager?.StartChaseDistanceMusic();
        mom.currentSpeedAgent = 3f;
        mom.StartAgent();
        mom.SetAnimatorBool("isMovement", true);
        if (mom.isForceDetectPlayerActive) StartScript(ForcedReaction());
    }

    IEnumerator ForcedReaction()
    {
        yield return new WaitSeconds(1f);
        Say("Reaction force detect");
    }

    public override void OnUpdate()
    {
        if (isReachedLastPlayerPosition) return;
        var marker = mom.setLastPositionPlayer;
        if (Component.Alive(marker)) mom.SetNewDestination(marker.Transform.Position);
        float distance = 0f;
        if (timerForSeekState > 0f)
        {
            timerForSeekState -= Time.DeltaTime;
            distance = Component.Alive(marker) && Component.Alive(marker.lastPlayerTransform)
                ? Vector3.Distance(mom.Transform.Position, marker.lastPlayerTransform.Position)
                : 0f;
        }
        if (timerForSeekState < CheaterBelowSeconds && !isSayYouCheater)
        {
            isSayYouCheater = true;
            Say("Cheater");
        }
        if (distance >= ReachedDistance) return;
        isReachedLastPlayerPosition = true;
        StartScript(LookAround());
    }

    IEnumerator LookAround()
    {
        mom.StopAgent();
        mom.lastPlaceMomSawPlayer = mom.currentPlacePlayer;
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("LookAround");
        bool hiding = mom.currentPlacePlayer is "MainroomLocker" or "MainroomCloset" or "BedroomCloset";
        if (!hiding && !mom.isPlayerTeachesLessons) Say("Reaction to losing a player");
        yield return new WaitSeconds(3f);
        mom.isNeedGetToLastPosPlayer = false;
        mom.GoToRandomWayPointSeek();
    }

    public override void OnExit()
    {
        mom.isSeekingPlayer = false;
        mom.isForceDetectPlayerActive = false;
        mom.ResetAnimatorTrigger("LookAround");
    }
}
