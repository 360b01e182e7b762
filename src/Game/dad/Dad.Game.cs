using AI.Phrases;
using Engine;
using Game.Core;

namespace Game.Npc;

// Dad's start, stop and resets, his own desires and chains, and his scene hooks.
public sealed partial class Dad
{
    const float ToiletDesireMax = 10f;
    const float ToiletDesirePerSecond = 0.02f;
    const float ToiletDesireToGo = 7f;
    const float BeerToiletDesire = 0.1f;
    const float PhoneReadSeconds = 17f;
    const int PhoneDelayMin = 240, PhoneDelayMax = 480;

    static readonly string[] ResetTriggers =
        { "Angry_C", "Check", "WatchTV", "LookAround", "Phone", "NoticedEvidence", "Swears", "Gesture_A", "Angry_B", "Panel", "MoveNightstand", "Drink", "Pissing", "WashHand" };

    /// <summary>A run begins: the difficulty's values, the phone's first message, and his reset state.</summary>
    public override void StartGame()
    {
        isGameStarted = true;
        TakeDifficultyRates();
        countPunishments = 0;
        desireToGoToilet = GameRandom.Range(0f, 3f);
        beerHaveSleepingPill = isPlayerEscaped = isDrankItAll = isDadSleep = false;
        SendDelayNotificationOnPhone();
        NextState(new DadResetState(this));
        TakeDifficultyLimits();
    }

    /// <summary>The run is over (an ending): idle, his scripts and the phone's messages stopped.</summary>
    public void StopDad()
    {
        isGameStarted = false;
        // The phone's chain would otherwise ring on through the endings screen.
        CancelInvoke(nameof(NotificationOnPhone));
        StopStateCoroutine();
        NextState(new DadIdleState(this));
    }

    protected override void StopParent() => StopDad();
    protected override void ResetParent() => DadReset();

    /// <summary>Back to his routine's start: the per-chase flags, his own, speed, places, the chat's reply and his animator.</summary>
    public void DadReset()
    {
        StopAgent();
        StartEvents("Reset");
        if (isPissingState || desireToGoToilet > 5f) desireToGoToilet = 0f;
        ResetSharedFlags(full: true);
        ResetOwnFlags();
        isDadSleep = false;
        isNeedWaitBeforeToilet = true;
        scaleDetection = 0f;
        if (Component.Alive(agentDad)) agentDad.Speed = 1f;
        currentSpeedAgent = 1f;
        countPointsChecked = 0;
        detectionTimer = DetectionTimerDefault;
        currentPlaceDad = "Livingroom";
        currentPlacePlayer = "Mainroom";
        smsManager?.SendDadSms();
        PhraseManager.instance?.StopDelay(0.1f);
        StopStateCoroutine();
        foreach (var trigger in ResetTriggers) ResetAnimatorTrigger(trigger);
        SetAnimatorBool("Attic", false);
        SetAnimatorBool("Sleep", false);
        SetAnimatorBool("isMovement", true);
    }

    /// <summary>The flags of <see cref="DadReset"/> only, keeping the story's (door ending, study scolding) and his sleep.</summary>
    public void ResetProperties()
    {
        ResetSharedFlags(full: false);
        ResetOwnFlags();
        isNeedWaitBeforeToilet = true;
    }

    void ResetOwnFlags()
    {
        isNeedCheckPhone = isNeedCloseGate = isNeedHelpMom = isPissingState = isSayPhraseNeedCheckPhone = false;
        runningTriggerA = runningTriggerB = runningTriggerC = false;
    }

    // ---- his frame's own steps ----

    /// <summary>His toilet desire grows; above 7, with nothing else on his mind, he goes to the toilet.</summary>
    protected override void DesireBeforeEasing()
    {
        if (isPractice) return;
        if (desireToGoToilet < ToiletDesireMax) desireToGoToilet += ToiletDesirePerSecond * Time.DeltaTime;
        if (desireToGoToilet <= ToiletDesireToGo || isNeedCheckPhone || CurrentState is DadToiletState) return;
        if (isPlayerHasBeenDetected || isCheckingLittleNoise || isDadSleep || isNeedPlayerPunishe || isCheckingEvidence
            || isNeedCheckBigNoise || isNeedCheckWindow || isNeedHelpMom) return;
        GoToWaypointName("Toilet (38)");
    }

    /// <summary>An opening or open gate sends him to close it.</summary>
    protected override void StepBeforeLinks()
    {
        if (isPractice || isDadSleep || isNeedHelpMom || !Component.Alive(gate)) return;
        if (gate.isOpening || gate.isOpened)
        {
            if (!isNeedCloseGate) NextState(new DadCloseGateState(this));
        }
        else isNeedCloseGate = false;
    }

    // ---- the phone ----

    /// <summary>The next message comes a whole number of seconds in [240, 480) from now; one chain at a time.</summary>
    public void SendDelayNotificationOnPhone()
    {
        CancelInvoke(nameof(NotificationOnPhone));
        Invoke(nameof(NotificationOnPhone), GameRandom.Range(PhoneDelayMin, PhoneDelayMax));
    }

    public void NotificationOnPhone()
    {
        CheckPhone();
        SendDelayNotificationOnPhone();
    }

    /// <summary>The phone rings; Dad reads it when he is free, else after what he is doing.</summary>
    public void CheckPhone()
    {
        if (Component.Alive(phone)) phone.Interact();
        checkingPhoneTimer = PhoneReadSeconds;
        isNeedCheckPhone = true;
        if (isSeekingPlayer || isChasingPlayer || isPlayerNoticed || isNeedGetToLastPosPlayer || isDadSleep || isPissingState
            || isLockedInStoreroom) return;
        if (!isNeedCheckBigNoise && !isNeedPlayerPunishe)
        {
            GoToWaypointName("Phone (1)");
            lastWaypointDad = WayPointAt(1);
        }
        else lastWaypointDad = WayPointAt(1);
    }

    // ---- beer, the pill, Mom and the running laps ----

    public void AddSleepingPillInBeer() => beerHaveSleepingPill = true;

    /// <summary>A sip: the toilet desire rises; with the pill in it he sleeps.</summary>
    public void DrinkBeer()
    {
        desireToGoToilet += BeerToiletDesire;
        if (!beerHaveSleepingPill) return;
        isDadSleep = true;
        isDrankItAll = true;
        StartEvents("Drank It All");
        SetAnimatorBool("Sleep", true);
        NextState(new DadSleepState(this));
    }

    /// <summary>Mom is locked in the storeroom: he comes to let her out.</summary>
    public void StartHelpMom()
    {
        if (isDadSleep || isNeedHelpMom || isLockedInStoreroom) return;
        isNeedHelpMom = true;
        NextState(new DadHelpState(this));
    }

    /// <summary>The nightstand moved off the storeroom door (scene hook): it closes, the door opens.</summary>
    public void NightstandMove()
    {
        if (isNeedHelpMom) return;
        if (Component.Alive(nightstand)) nightstand.NpcForceClose();
        if (Component.Alive(doorStoreroom)) doorStoreroom.NpcForceOpen();
    }

    public void SetTriggerA(bool on) => runningTriggerA = on;
    public void SetTriggerB(bool on) => runningTriggerB = on;
    public void SetTriggerC(bool on) => runningTriggerC = on;

    // ---- scene hooks ----

    public void SetCurrentPlaceDad(string place) => currentPlaceDad = place ?? "";
    public void TogglePlayerTeachesLessons(bool studying) => isPlayerTeachesLessons = studying;
    public void SetDadAtHome(bool atHome) => SetAtHome(atHome);

    public void LockedDadInStoreroom()
    {
        if (currentPlaceDad == "Storeroom") NextState(new DadLockedUpState(this));
    }

    public override void StartRoofEnding() => NextState(new DadRoofEndingState(this));

    public override void StartResetState() => NextState(new DadResetState(this));
}
