using System.Numerics;
using AI.Phrases;
using AI.Player;
using Engine;
using Game.Scripting;
using Engine.Audio;
using Game.Core;
using Vornhale.InteractionSystem;

namespace Game.Npc;

/// <summary>
/// What Mom and Dad share: the same frame (the boy's distance, the state, the body turn, the eased speed, the
/// detection gauge, the darkness rule, the window check and the off-mesh links), the same agent operations and
/// teleport, the same waypoint navigation and search, and the same reactions to noises, evidence and the boy giving
/// himself away. Each parent gives its own names, tables, lines and timings through the overrides at the end of
/// each part; fields whose names differ between the two (Mom's <c>currentPlaceMom</c>, Dad's <c>currentPlaceDad</c>)
/// are reached through the ref accessors below.
/// </summary>
public abstract partial class ParentCharacter<TWayPoint> : Character, IParent, FirstPerson.Player.ILittleNoiseHearer
    where TWayPoint : ParentWayPoint
{
    // ---- references ----

    [RuntimeOnly] public DifficultyLevel difficultyLevel;
    [RuntimeOnly] public PlayerState playerState;
    /// <summary>The parent's head look-at, on its own object.</summary>
    [RuntimeOnly] public HeadLookAt headLookAt;
    [RuntimeOnly] public PhraseManager phraseManager;
    /// <summary>The parent's named scene events ("House", "Street", "Reset", "Meshlink Start"...), on its own object.</summary>
    [RuntimeOnly] public EventMaganger eventManager;
    /// <summary>The layered music, found in the scene (absent: its calls are skipped).</summary>
    [RuntimeOnly] public IMusicLayers musicManager;
    /// <summary>The parent's evidence table, on its own object.</summary>
    [RuntimeOnly] public InteractableForCheck interactableForCheck;
    /// <summary>The boy's named lines (the parents make him react aloud).</summary>
    public PhraseGroup playerPhraseGroup;
    /// <summary>The parent's last-known-position marker.</summary>
    public SetLastPositionPlayer setLastPositionPlayer;
    /// <summary>The parent's voice source; states wait until it stops playing.</summary>
    public AudioSource mouthSource;
    /// <summary>The neighbour Andrew (the door ending turns to him).</summary>
    public Transform targetAndrew;
    /// <summary>The boy's body.</summary>
    public Transform targetPlayer;
    /// <summary>The boy's feet: the chase's destination.</summary>
    public Transform targetPlayerFoot;
    /// <summary>The boy's camera: the listening turn's target.</summary>
    public Transform targetCameraPlayer;
    /// <summary>The kitchen window and its curtain (the window jump, the smoke, the reset).</summary>
    public Interactable windowDoor, curtainWindowDoor;
    /// <summary>Parent of the parent's waypoint markers.</summary>
    public SceneObject parentWayPoints;
    /// <summary>The closets the closet check opens.</summary>
    public ClosetDoorsData[] closetDoors = Array.Empty<ClosetDoorsData>();

    // ---- numbers and positions ----

    /// <summary>The boy's room, set by the scene's place triggers ("Mainroom", "Street"...).</summary>
    [RuntimeOnly] public string currentPlacePlayer = "";
    [RuntimeOnly] public Transform currentBodyLookAtPoint;
    /// <summary>Body-turn speed: the share of the way turned per second.</summary>
    [RuntimeOnly] public float currentSpeedBodyLookAtPoint;
    [RuntimeOnly] public string currentBigNoisePlace = "";
    /// <summary>The last destination given to the agent, kept while it is disabled.</summary>
    [RuntimeOnly] public Vector3 currentAgentDestination;
    [RuntimeOnly] public Vector3 currentTeleportPos;
    /// <summary>Waypoint index of the last random pick.</summary>
    [RuntimeOnly] public int previousIndex = -1;
    /// <summary>Punishments handed out this game.</summary>
    [RuntimeOnly] public int countPunishments;
    /// <summary>Search points visited in the current search.</summary>
    [RuntimeOnly] public int countPointsChecked;
    /// <summary>The last task given.</summary>
    [RuntimeOnly] public string lastPunishments = "";
    /// <summary>Game time of the last first reaction to a little noise, seconds.</summary>
    [RuntimeOnly] public float lastNoiseTime;
    /// <summary>No son check before this game time, seconds.</summary>
    [RuntimeOnly] public float checkPlayerTimer;
    /// <summary>Place of the last evidence found.</summary>
    [RuntimeOnly] public string lastPlaceEvidence = "";
    /// <summary>Straight-line distance to the boy, measured each frame, metres.</summary>
    [RuntimeOnly] public float distanceToPlayer;
    /// <summary>The detection gauge: 1 or more is a chase.</summary>
    [RuntimeOnly] public float scaleDetection;
    /// <summary>Delay before a noticed boy who left sight is chased, seconds.</summary>
    public float detectionTimer;
    /// <summary>The boy's position when the parent first saw him in the dark.</summary>
    [RuntimeOnly] public Vector3 previousPlayerInDarkPosition;
    /// <summary>Upper bound of the eased speed, metres per second.</summary>
    [RuntimeOnly] public float maxSpeedAgent = 4f;
    /// <summary>Gauge gain factor.</summary>
    [RuntimeOnly] public float speedDetection = 1f;
    /// <summary>Chance of a son check, percent.</summary>
    [RuntimeOnly] public float probabilityCheckPlayer = 20f;

    // ---- flags ----

    [RuntimeOnly] public bool isPlayerEscaped, isPlayerCatched, isPlayerDetected, isPlayerNoticed, isPlayerTeachesLessons,
        isIgnoreTeachesLessons, isForceMadeLittleNoise, isSeekingPlayer, isInterestedInPlayer, isCheckingLittleNoise,
        isChasingPlayer, isCheckingEvidence, isLockedInStoreroom, isCurrentPlaceAttic, isJumping, isClimbing, isGameStarted,
        isPractice, isPlayerInDark, isPlayerAtHome, isNeedCheckWindow, isNeedBodyLookAtTarget, isNeedGetToLastPosPlayer,
        isNeedCheckBigNoise, isNeedPlayerPunishe, isNeedCatchAfterScolds, isForceDetectPlayerActive,
        isPlayerHasBeenDetected, isPlayerWasStudying;

    // ---- what the two parents name differently ----

    /// <summary>The parent's measuring point for <see cref="distanceToPlayer"/>.</summary>
    public abstract Transform BodyTransform { get; }
    /// <summary>The parent's sight.</summary>
    public abstract AI_Vision Vision { get; }
    /// <summary>The parent's own lines.</summary>
    public abstract PhraseGroup OwnPhrases { get; }
    /// <summary>The parent's room ("Kitchen", "Street", "Climbing"...).</summary>
    protected abstract ref string Place { get; }
    /// <summary>The waypoint being visited, and the return points the reactions keep.</summary>
    protected abstract ref TWayPoint CurrentWaypoint { get; }
    protected abstract ref TWayPoint LastWaypoint { get; }
    protected abstract ref TWayPoint LastWaypointBeforeLittleNoise { get; }
    protected abstract ref TWayPoint LastWaypointBeforeCheckWindow { get; }
    protected abstract ref TWayPoint LastWaypointBeforeBigNoise { get; }
    /// <summary>The boy's room when the parent last saw him; selects the search row.</summary>
    protected abstract ref string PlaceLastSawPlayer { get; }
    /// <summary>The parent's sight holds the boy while he is in the dark.</summary>
    protected abstract ref bool SawPlayerInDark { get; }
    /// <summary>The parent is inside the house.</summary>
    protected abstract ref bool AtHome { get; }
    /// <summary>The speaker name of the parent's numbered lines ("Mom", "Dad").</summary>
    public abstract string SpeakerName { get; }
}
