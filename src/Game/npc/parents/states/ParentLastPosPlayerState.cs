/*
 * Carries a parent from losing the boy to searching for him. OnEnter resets the countdown and
 * moves the marker to him, OnUpdate measures the way left, and LookAround ends by starting the
 * random search. isReachedLastPlayerPosition divides the two phases: once it is set, OnUpdate does
 * nothing more and the script leads on.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>A parent walks to where the boy was last known to be (or for 30 s at most), looks around, then searches.</summary>
public abstract class ParentLastPosPlayerState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float GiveUpSeconds = 30f;
    /// <summary>
    /// Compared with the time left, not the time walked: with 30 s to start, the line comes once a
    /// little over 15 s have passed.
    /// </summary>
    const float CheaterBelowSeconds = 15f;

    public bool isReachedLastPlayerPosition, isSayYouCheater;
    /// <summary>Seconds left before the walk counts as done wherever the parent is.</summary>
    public float timerForSeekState;

    protected ParentLastPosPlayerState(TParent parent) : base(parent) { }

    public override string LogName => "LastPosPlayer";

    /// <summary>How near the marker counts as reached, metres.</summary>
    protected abstract float ReachedDistance { get; }
    /// <summary>The destination follows the marker every frame.</summary>
    protected abstract bool FollowsMarker { get; }
    /// <summary>The parent's own steps as the walk starts (music, speed, destination).</summary>
    protected abstract void Setting(SetLastPositionPlayer marker);

    public override void OnEnter()
    {
        isReachedLastPlayerPosition = false;
        isSayYouCheater = false;
        timerForSeekState = GiveUpSeconds;
        parent.isNeedPlayerPunishe = false;
        parent.isNeedGetToLastPosPlayer = parent.isSeekingPlayer = parent.isInterestedInPlayer = parent.isIgnoreTeachesLessons = true;
        // A marker that is not alive becomes null here, so Setting must cope with null; a live one
        // is moved first, so Setting finds it already in its new place.
        var marker = Component.Alive(parent.setLastPositionPlayer) ? parent.setLastPositionPlayer : null;
        marker?.MoveWaypointToPlayer();
        Setting(marker);
        parent.StartAgent();
        parent.SetAnimatorBool("isMovement", true);
    }

    public override void OnUpdate()
    {
        if (isReachedLastPlayerPosition) return;
        var marker = parent.setLastPositionPlayer;
        if (FollowsMarker && Component.Alive(marker)) parent.SetNewDestination(marker.Transform.Position);
        // Zero means arrived, given a positive ReachedDistance: it stands when the countdown has
        // run out or the marker or its transform is gone, so the walk cannot hang.
        float distance = 0f;
        if (timerForSeekState > 0f)
        {
            timerForSeekState -= Time.DeltaTime;
            distance = Component.Alive(marker) && Component.Alive(marker.lastPlayerTransform)
                ? Vector3.Distance(parent.Transform.Position, marker.lastPlayerTransform.Position)
                : 0f;
        }
        if (timerForSeekState < CheaterBelowSeconds && !isSayYouCheater)
        {
            isSayYouCheater = true;
            Say("Cheater");
        }
        if (distance >= ReachedDistance) return;
        // Set before the script starts, so later frames return early and LookAround starts once
        // per entry.
        isReachedLastPlayerPosition = true;
        StartScript(LookAround());
    }

    IEnumerator LookAround()
    {
        parent.StopAgent();
        parent.PlaceWhereLastSawPlayer = parent.currentPlacePlayer;
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("LookAround");
        // In these three places the parent does not say the losing line, but still looks around
        // and waits 3 s.
        bool hiding = parent.currentPlacePlayer is "MainroomLocker" or "MainroomCloset" or "BedroomCloset";
        if (!hiding && !parent.isPlayerTeachesLessons) Say("Reaction to losing a player");
        yield return new WaitSeconds(3f);
        parent.isNeedGetToLastPosPlayer = false;
        parent.GoToRandomWayPointSeek();
    }

    /// <summary>
    /// The interest and ignore-lessons flags set on entry are not cleared here and outlast the
    /// state.
    /// </summary>
    public override void OnExit()
    {
        parent.isSeekingPlayer = false;
        parent.isForceDetectPlayerActive = false;
        parent.ResetAnimatorTrigger("LookAround");
    }
}
