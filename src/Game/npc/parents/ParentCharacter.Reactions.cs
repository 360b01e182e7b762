using Engine;

namespace Game.Npc;

// How a parent reacts when the rest of the game reports a little noise, a big noise, a moved object, the boy giving
// himself away, the boy missing from his study or gone by the front door. Every reaction ends in a state change.
public abstract partial class ParentCharacter<TWayPoint>
{
    const float StreetHearingDistance = 8f;
    const float SecondNoiseSeconds = 5f;

    // ---- points of variation ----

    /// <summary>Little noises are not heard (besides practice).</summary>
    protected abstract bool LittleNoiseRefused { get; }
    /// <summary>Big noises are not heard (besides practice).</summary>
    protected abstract bool BigNoiseRefused { get; }
    /// <summary>A big noise gives the boy away at once.</summary>
    protected abstract bool BigNoiseDetects { get; }
    /// <summary>Places of a big noise the boy says nothing about.</summary>
    protected abstract bool BoyQuietAbout(string place);
    /// <summary>The waypoint that checks a big noise at a place, or null (the current one stays).</summary>
    protected abstract TWayPoint BigNoiseWaypoint(string place);
    /// <summary>The second big noise sends the agent to the boy (Mom keeps the destination, Dad does not).</summary>
    protected virtual void HeadForBoy() => SetNewDestination(targetPlayer.Position);
    /// <summary>A forced detection is refused (besides a running one and a chase).</summary>
    protected abstract bool ForceDetectRefused { get; }
    /// <summary>What the parent does before the walk to the boy's last position (Dad's music).</summary>
    protected virtual void BeforeForcedHunt() { }
    /// <summary>A room's evidence is not looked for (besides practice, the catch, a detection and a pending punishment).</summary>
    protected abstract bool EvidenceRefused(string place);
    /// <summary>The study check is refused.</summary>
    protected virtual bool TeachesLessonsRefused => false;
    /// <summary>The other parent has taken the door ending.</summary>
    protected abstract bool OtherParentEscaped { get; }

    protected abstract Core.State NewHearLittleNoiseState();
    protected abstract Core.State NewMoveLittleNoiseState();
    protected abstract Core.State NewMoveToBigNoiseState();
    protected abstract Core.State NewLastPosPlayerState();
    protected abstract Core.State NewCheckState();
    protected abstract Core.State NewMissingPlayerState();
    protected abstract Core.State NewDoorEndingState();

    // ---- reactions ----

    /// <summary>A little noise of the boy, weighed by the parent's rules (his place, the street's distance, a second noise).</summary>
    public void MadeLittleNoise()
    {
        if (isPractice) return;
        if (LittleNoiseRefused || (Place != currentPlacePlayer && !isForceMadeLittleNoise)
            || (Place == "Street" && distanceToPlayer > StreetHearingDistance && !isForceMadeLittleNoise))
        {
            isForceMadeLittleNoise = false;
            return;
        }
        if (isCheckingEvidence || isNeedPlayerPunishe)
        {
            ForceDetectPlayer();
            return;
        }
        if (isPlayerTeachesLessons) isIgnoreTeachesLessons = true;
        LastWaypointBeforeLittleNoise = CurrentWaypoint;
        if (isPlayerHasBeenDetected) ForceDetectPlayer();
        else if (Time.GameTime - lastNoiseTime > SecondNoiseSeconds && !MovesOnFirstNoise)
        {
            NextState(NewHearLittleNoiseState());
            lastNoiseTime = Time.GameTime;
        }
        else NextState(NewMoveLittleNoiseState());
        isForceMadeLittleNoise = false;
    }

    bool MovesOnFirstNoise => Component.Alive(difficultyLevel) && difficultyLevel.currentMovesOnFirstNoise;

    /// <summary>A little noise heard even from another room than the boy's.</summary>
    public void ForceMadeLittleNoise()
    {
        if (isPractice) return;
        isForceMadeLittleNoise = true;
        MadeLittleNoise();
    }

    /// <summary>A big noise at a place (the kettle, the radio, the computer, the dog).</summary>
    public void MadeBigNoise(string place)
    {
        if (isPractice || BigNoiseRefused) return;
        if (BigNoiseDetects)
        {
            ForceDetectPlayer();
            return;
        }
        if (isNeedCheckBigNoise)
        {
            if (Component.Alive(targetPlayer)) HeadForBoy();
            Say("Double big noise");
            isPlayerHasBeenDetected = true;
            NextState(NewLastPosPlayerState());
            return;
        }
        isNeedCheckBigNoise = true;
        currentBigNoisePlace = place;
        LastWaypointBeforeBigNoise = CurrentWaypoint;
        if (!BoyQuietAbout(place) && Component.Alive(playerPhraseGroup)) playerPhraseGroup.PlayPhraseName("Reaction to big noise");
        CurrentWaypoint = BigNoiseWaypoint(place) ?? CurrentWaypoint;
        StartEvents("MadeBigNoise");
        NextState(NewMoveToBigNoiseState());
    }

    /// <summary>The boy gave himself away: the marker goes to him and the parent hunts his last position.</summary>
    public void ForceDetectPlayer()
    {
        if (isPractice) return;
        if (Component.Alive(setLastPositionPlayer)) setLastPositionPlayer.MoveWaypointToPlayer();
        if (isForceDetectPlayerActive || isPlayerDetected || ForceDetectRefused) return;
        currentSpeedAgent = 3f;
        if (Component.Alive(agent)) agent.Speed = 2f;
        scaleDetection = 1.1f;
        isIgnoreTeachesLessons = true;
        isPlayerHasBeenDetected = true;
        isForceDetectPlayerActive = true;
        PlaceLastSawPlayer = currentPlacePlayer;
        Say("Force detected player");
        BeforeForcedHunt();
        NextState(NewLastPosPlayerState());
    }

    /// <summary>The parent entered a room: its evidence table is looked at, and a find starts the check.</summary>
    public void CheckEvidencePlaceName(string place)
    {
        if (isPractice || isPlayerCatched || isPlayerHasBeenDetected || isNeedPlayerPunishe || EvidenceRefused(place)) return;
        if (Place == "Mainroom" && !isPlayerTeachesLessons) return;
        if (!Component.Alive(interactableForCheck)) return;
        interactableForCheck.FindEvidence(place);
        if (!isCheckingEvidence && interactableForCheck.haveEvidence) NextState(NewCheckState());
    }

    /// <summary>The scene found the boy away from his study: the missing-son alarm.</summary>
    public void CheckTeachesLessons()
    {
        if (TeachesLessonsRefused || isPlayerHasBeenDetected || isPlayerTeachesLessons) return;
        isPlayerHasBeenDetected = true;
        isIgnoreTeachesLessons = true;
        NextState(NewMissingPlayerState());
    }

    /// <summary>The boy got out by the front door: the first parent whose hook runs takes the door ending.</summary>
    public void StartDoorEnding()
    {
        if (!Component.Alive(playerState) || !playerState.isEscapedDoor || OtherParentEscaped) return;
        isPlayerEscaped = true;
        NextState(NewDoorEndingState());
    }

    /// <summary>Says a random variant of one of the parent's own phrase names.</summary>
    public void Say(string phraseName)
    {
        var phrases = OwnPhrases;
        if (Component.Alive(phrases)) phrases.PlayPhraseName(phraseName);
    }
}
