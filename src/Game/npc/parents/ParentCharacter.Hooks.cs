using AI.Phrases;
using Engine;
using Game.Core;

namespace Game.Npc;

// The scene hooks both parents share, the flags their resets clear, and what the game manager and the first person
// reach them by.
public abstract partial class ParentCharacter<TWayPoint>
{
    /// <summary>Takes the scene's one place for this parent; a second one logs and removes itself (false).</summary>
    protected bool ClaimSingleton<TSelf>(SceneSingleton<TSelf> singleton, TSelf self) where TSelf : Component
    {
        if (singleton.Claim(self)) return true;
        Log.Warning($"[{GetType().Name}.Awake] '{Transform.Path}' is a second {GetType().Name}; it removes itself.");
        SceneObject.Destroy(SceneObject);
        return false;
    }

    /// <summary>
    /// What both parents do as they are created: claim the scene's one place (false: a second one, removed), name the
    /// window their first check looks for, take their own lines and find the parts on their own object.
    /// </summary>
    protected bool AwakeParent<TSelf>(SceneSingleton<TSelf> singleton, TSelf self, PhraseGroup ownPhrases, string firstWindowToCheck)
        where TSelf : Component
    {
        if (!ClaimSingleton(singleton, self)) return false;
        currentWindowToCheck = firstWindowToCheck;
        phraseGroup = ownPhrases;
        FindOwnParts();
        return true;
    }

    /// <summary>The scene's boy tracker and difficulty, found when the parent first starts (absent: left unset).</summary>
    protected void FindSceneParts()
    {
        playerState = SceneObject.FindFirst<AI.Player.PlayerState>(includeInactive: true);
        difficultyLevel = SceneObject.FindFirst<DifficultyLevel>(includeInactive: true);
    }

    /// <summary>
    /// The parts on the parent's own object (agent, animator, head look-at, named events, evidence table), the music
    /// found in the scene, and the parent's markers collected, as the parent is created.
    /// </summary>
    protected void FindOwnParts()
    {
        agent = GetComponent<Engine.Navigation.NavMeshAgent>();
        animator = GetComponent<Engine.Animation.Animator>();
        headLookAt = GetComponent<HeadLookAt>();
        eventManager = GetComponent<Game.Scripting.EventMaganger>();
        interactableForCheck = GetComponent<InteractableForCheck>();
        musicManager = SceneObject.FindFirst<IMusicLayers>(includeInactive: true);
        CollectWayPoints();
    }

    /// <summary>Read by nothing but kept for the level (the window the scene last named).</summary>
    [RuntimeOnly] public string currentWindowToCheck = "";

    /// <summary>Dad hears a footstep before Mom.</summary>
    public abstract int HearingOrder { get; }

    public void SetPlayerAtHome(bool atHome) => isPlayerAtHome = atHome;

    public void SetCurrentPlacePlayer(string place) => currentPlacePlayer = place ?? "";

    public void SetCurrentWindowToCheck(string window) => currentWindowToCheck = window ?? "";

    /// <summary>The boy stands in a dark zone; it takes while the parent does not see him, and always leaves.</summary>
    public void SetPlayerInDark(bool inDark)
    {
        if (!inDark) isPlayerInDark = false;
        else if (!Component.Alive(Vision) || !Vision.isTargetInSight) isPlayerInDark = true;
    }

    public void SetCurrentPlaceAttic(bool inAttic)
    {
        isCurrentPlaceAttic = inAttic;
        if (Component.Alive(animator)) animator.SetBool("Attic", inAttic);
    }

    /// <summary>The parent steps in or out of the house ("House" or "Street" events); ignored while climbing.</summary>
    protected void SetAtHome(bool atHome)
    {
        if (Place == "Climbing") return;
        AtHome = atHome;
        StartEvents(atHome ? "House" : "Street");
    }

    /// <summary>
    /// The flags both parents' resets set: at home, the boy at home and at his study; every per-chase flag cleared.
    /// A full reset also clears the story flags (the door ending, the study scolding) that the property reset keeps.
    /// </summary>
    protected void ResetSharedFlags(bool full)
    {
        AtHome = true;
        isPlayerTeachesLessons = true;
        isPlayerAtHome = true;
        isPlayerCatched = isPlayerDetected = isPlayerNoticed = isPlayerInDark = false;
        SawPlayerInDark = false;
        isNeedCatchAfterScolds = isForceDetectPlayerActive = isPlayerHasBeenDetected = isIgnoreTeachesLessons = false;
        isForceMadeLittleNoise = isSeekingPlayer = isInterestedInPlayer = isCheckingLittleNoise = isChasingPlayer = false;
        isCheckingEvidence = isLockedInStoreroom = isCurrentPlaceAttic = isJumping = isClimbing = false;
        isNeedCheckWindow = isNeedBodyLookAtTarget = isNeedGetToLastPosPlayer = isNeedCheckBigNoise = isNeedPlayerPunishe = false;
        if (!full) return;
        isPlayerWasStudying = false;
        isPlayerEscaped = false;
    }

    /// <summary>The difficulty's current values at the start of a game (after the reset state is entered).</summary>
    protected void TakeDifficultyLimits()
    {
        if (!Component.Alive(difficultyLevel)) return;
        maxSpeedAgent = difficultyLevel.CurrentNpcMaxSpeed;
        isPractice = !difficultyLevel.CurrentNpcDetectPlayer;
        probabilityCheckPlayer = difficultyLevel.CurrentProbabilityCheckPlayer;
    }

    /// <summary>The game's start values both parents take from the difficulty before their reset state.</summary>
    protected void TakeDifficultyRates()
    {
        if (!Component.Alive(difficultyLevel)) return;
        currentAcceleration = difficultyLevel.CurrentNpcAcceleration;
        speedDetection = difficultyLevel.CurrentPlayerDetectionSpeed;
        checkPlayerTimer = Time.GameTime + difficultyLevel.CurrentTimerCheckPlayer;
    }

    // ---- the game manager's and the first person's view ----

    bool IParent.isGameStarted { get => isGameStarted; set => isGameStarted = value; }
    bool IParent.isPlayerCatched { get => isPlayerCatched; set => isPlayerCatched = value; }
    float IParent.distanceToPlayer => distanceToPlayer;
    bool IParent.isChasingPlayer => isChasingPlayer;
    Transform IMusicParent.CurrentWaypointTransform => CurrentWaypoint?.wayPointTransform;
    bool IParent.isPlayerEscaped => isPlayerEscaped;
    bool IParent.isPlayerHasBeenDetected { get => isPlayerHasBeenDetected; set => isPlayerHasBeenDetected = value; }
    int IParent.countPointsChecked { get => countPointsChecked; set => countPointsChecked = value; }
    bool IParent.isNeedCheckWindow => isNeedCheckWindow;
    string IParent.CurrentPlace { get => Place; set => Place = value ?? ""; }
    string IParent.RecordedPlayerPlace => currentPlacePlayer;
    string IParent.lastPlaceEvidence { get => lastPlaceEvidence; set => lastPlaceEvidence = value ?? ""; }
    int IParent.countPunishments => countPunishments;
    bool IParent.isInterestedInPlayer { get => isInterestedInPlayer; set => isInterestedInPlayer = value; }
    bool IParent.isPlayerDetected => isPlayerDetected;
    bool IParent.isNeedPlayerPunishe => isNeedPlayerPunishe;
    void IParent.ResetParent() => ResetParent();
    void IParent.StopParent() => StopParent();

    /// <summary>Back to the resting condition (the parent's own reset).</summary>
    protected abstract void ResetParent();
    /// <summary>Not started, scripts stopped, idle.</summary>
    protected abstract void StopParent();
    public abstract void StartGame();
    public abstract void StartRoofEnding();
    /// <summary>The parent's reset state (the end of a punishment).</summary>
    public abstract void StartResetState();

    /// <summary>Holds the head on its current target (or lets it go) while the other parent sets a task.</summary>
    public void ForceHeadOnTarget(bool on)
    {
        if (Component.Alive(headLookAt)) headLookAt.isForceLookAtTarget = on;
    }

    public void SetHeadLookAt(bool on)
    {
        if (Component.Alive(headLookAt)) headLookAt.isLookAtEnable = on;
    }

    /// <summary>Forces the head onto the boy (or lets it go).</summary>
    public void ForceHeadOnPlayer(bool on)
    {
        if (Component.Alive(headLookAt)) headLookAt.isForceLookAtPlayer = on;
    }

    /// <summary>Points the head at a target, forced or not; null lets the target go.</summary>
    public void HeadOnTarget(Transform target, bool force)
    {
        if (!Component.Alive(headLookAt)) return;
        headLookAt.currentTarget = target;
        headLookAt.isLookAtEnable = true;
        headLookAt.isLookAtTarget = target != null;
        headLookAt.isForceLookAtTarget = target != null && force;
    }

    /// <summary>The parent's voice source is playing a line.</summary>
    public bool IsSpeaking => Component.Alive(mouthSource) && mouthSource.IsPlaying;

    /// <summary>The length of the parent's last line by phrase name, seconds.</summary>
    public float LastLineLength => Component.Alive(OwnPhrases) ? OwnPhrases.phraseTime : 0f;
}
