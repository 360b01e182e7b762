using AI.Phrases;
using Engine;
using Game.Core;

namespace Game.Npc;

// Mom's start, stop and resets, and her scene hooks.
public sealed partial class Mom
{
    const float SmokeToOpenWindow = 0.3f;
    const int BellsBeforeNever = 17;
    const int StartGarbage = 78;
    const int StartDirt = 13;

    /// <summary>A run begins: the difficulty's values, the task counters, and her reset state.</summary>
    public override void StartGame()
    {
        isGameStarted = true;
        isPlayerEscaped = false;
        isToiletClean = false;
        TakeDifficultyRates();
        countPunishments = 0;
        desireToGoWatering = GameRandom.Range(0f, 3f);
        countBellChecked = 0;
        countGarbage = StartGarbage;
        countDirt = StartDirt;
        isThereMop = true;
        if (Component.Alive(visionMom)) visionMom.Enabled = true;
        NextState(new MomResetState(this));
        // The state left here still ends under the last run's speed bound, practice switch, street flag and son-check
        // chance; the new run's hold from the reset on (the reset's entry reads none of them).
        TakeDifficultyLimits();
        isPlayerOnStreet = false;
    }

    /// <summary>The run is over (an ending): idle, her scripts stopped.</summary>
    public void StopMom()
    {
        isGameStarted = false;
        StopStateCoroutine();
        NextState(new MomIdleState(this));
    }

    protected override void StopParent() => StopMom();
    protected override void ResetParent() => MomReset();

    /// <summary>Back to her routine's start: the per-chase flags, speed, places, head, lines, and the smoky window opened.</summary>
    public void MomReset()
    {
        ResetSharedFlags(full: true);
        ResetOwnFlags();
        StopAgent();
        if (desireToGoWatering > 5f) desireToGoWatering = 0f;
        isNeedWaitBeforeWatering = true;
        if (Component.Alive(headLookAt))
        {
            headLookAt.isLookAtEnable = true;
            headLookAt.isLookAtPlayer = true;
        }
        scaleDetection = 0f;
        if (Component.Alive(agentMom)) agentMom.Speed = 1f;
        currentSpeedAgent = 1f;
        countPointsChecked = 0;
        currentPlaceMom = "Kitchen";
        currentPlacePlayer = "Mainroom";
        StartEvents("Reset");
        StopStateCoroutine();
        PhraseManager.instance?.StopDelay(0.1f);
        float smoke = steamController?.countSmoke ?? 0f;
        if (smoke <= SmokeToOpenWindow && !isNeedOpenWindow) return;
        isNeedOpenWindow = false;
        if (steamController != null) steamController.countSmoke = 0f;
        if (Component.Alive(curtainWindowDoor))
        {
            curtainWindowDoor.defaultState = Vornhale.InteractionSystem.interactionState.Open;
            curtainWindowDoor.NpcOpen();
        }
        if (Component.Alive(windowDoor))
        {
            windowDoor.defaultState = Vornhale.InteractionSystem.interactionState.Open;
            windowDoor.NpcOpen();
            windowDoor.SetInvertHaveEvidence(true);
        }
    }

    /// <summary>The flags of <see cref="MomReset"/> only, keeping the story's (door ending, study scolding); the next watering comes unannounced.</summary>
    public void ResetProperties()
    {
        ResetSharedFlags(full: false);
        ResetOwnFlags();
        isNeedWaitBeforeWatering = false;
    }

    void ResetOwnFlags()
    {
        isPlayerOnStreet = isNeedWatchGate = isPlayerBehindWindow = isWateringState = isNeedCheckBellNoise = false;
    }

    // ---- scene hooks ----

    public void SetPlayerOnStreet(bool onStreet) => isPlayerOnStreet = onStreet;
    public void SetToiletClean(bool clean) => isToiletClean = clean;
    public void SetThereMop(bool there) => isThereMop = there;
    public void SetCurrentPlaceMom(string place) => currentPlaceMom = place ?? "";
    public void SetisPlayerTeachesLessons(bool studying) => isPlayerTeachesLessons = studying;
    public void SetisPlayerBehindWindow(bool behindWindow) => isPlayerBehindWindow = behindWindow;
    public void SetMomAtHome(bool atHome) => SetAtHome(atHome);

    /// <summary>Someone rang at the door.</summary>
    public void MadeBellNoise()
    {
        if (isLockedInStoreroom || isNeedPlayerPunishe || isCheckingEvidence || isNeedOpenWindow) return;
        if (!isMomAtHome)
        {
            ForceDetectPlayer();
            return;
        }
        if (isPlayerDetected || isNeedCheckBellNoise) return;
        isNeedCheckBellNoise = true;
        if (isNeedCheckBigNoise)
        {
            if (countBellChecked <= BellsBeforeNever) lastWaypointMom = WayPointAt(21);
            return;
        }
        if (countBellChecked > BellsBeforeNever)
        {
            Say("Check Bell Never");
            return;
        }
        lastWaypointMom = currentWaypointMom;
        currentWaypointMom = WayPointAt(21);
        NextState(new MomReactionOnBellState(this));
    }

    public void LockedMomInStoreroom()
    {
        if (currentPlaceMom == "Storeroom") NextState(new MomLockedUpState(this));
    }

    /// <summary>Dad or the storeroom door let her out: she searches for the boy, or guards the gate he may have opened.</summary>
    public void LeaveStoreroom()
    {
        lastPlaceMomSawPlayer = "LockedInStoreroom";
        if (IsGateClosed) GoToRandomWayPointSeek();
        else NextState(new MomMoveToGateState(this));
    }

    public void CheckSmokeInKitchen()
    {
        if (isNeedOpenWindow || (Component.Alive(windowDoor) && windowDoor.IsOpened)) return;
        if ((steamController?.countSmoke ?? 0f) > SmokeToOpenWindow) NextState(new MomOpenWindowState(this));
    }

    public void StartMoveToGate()
    {
        if (isPractice) return;
        musicManager?.StartChaseMusic();
        if (isLockedInStoreroom || isPlayerDetected) return;
        isPlayerHasBeenDetected = true;
        NextState(new MomMoveToGateState(this));
    }

    /// <summary>The mimic came too near: detection off for the rest of the game, and she flees.</summary>
    public void IsScared()
    {
        isPractice = true;
        NextState(new MomAvoidEnemyState(this));
    }

    public override void StartRoofEnding() => NextState(new MomRoofEndingState(this));

    public override void StartResetState() => NextState(new MomResetState(this));
}
