using System.Numerics;
using AI.Phrases;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Game.Core;
using Game.Scripting;
using Vornhale.InteractionSystem;

namespace Game.Npc;

/// <summary>
/// The mother: the parents' shared controller with her own names, tables and lines, her watering desire, the door
/// bell, the kitchen smoke and window, the gate guard and her fear of the mimic. One per scene.
/// </summary>
public sealed partial class Mom : ParentCharacter<WayPointMom>, IMom
{
    static readonly SceneSingleton<Mom> Singleton = new("Mom.Instance", "no one keeps the house");

    /// <summary>The scene's Mom, or null (with one error line) in a scene without her.</summary>
    public static Mom Instance => Singleton.Instance;

    // ---- references ----

    [RuntimeOnly] public IDad dad;
    /// <summary>The yard dog, found when she first starts (absent: no dog barks).</summary>
    [RuntimeOnly] public IYardDog dog;
    [RuntimeOnly] public NavMeshAgent agentMom;
    [RuntimeOnly] public Animator animMom;
    [RuntimeOnly] public AI_Vision visionMom;
    /// <summary>Mom's named lines.</summary>
    public PhraseGroup momPhraseGroup;
    /// <summary>The kitchen steam (its smoke makes her open the window).</summary>
    public IKitchenSmoke steamController;
    /// <summary>Mom's measuring point for the distance to the boy.</summary>
    public Transform transformMom;
    /// <summary>The water valve, the radio, the washing machine and a curtain her states and evidence entries use.</summary>
    public Interactable valveWater, radio, washer, curtain;
    /// <summary>The yard gate, read while she guards it in a scene without Dad (his own gate otherwise).</summary>
    public Animation_Controller gate;

    // ---- numbers ----

    [RuntimeOnly] public string currentPlaceMom = "", lastPlaceMomSawPlayer = "";
    [RuntimeOnly] public WayPointMom currentWaypointMom, lastWaypointMom, lastWaypointMomBeforeLittleNoise,
        lastWaypointMomBeforeCheckWindow, lastWaypointMomBeforeBigNoise;
    /// <summary>Door-bell checks this game.</summary>
    [RuntimeOnly] public int countBellChecked;
    /// <summary>The broom and mop tasks' counters.</summary>
    [RuntimeOnly] public int countGarbage, countDirt;
    /// <summary>Watering desire, 0 to 10; above 7 she goes watering.</summary>
    [RuntimeOnly] public float desireToGoWatering;
    /// <summary>How far the boy may move in the dark while seen, metres.</summary>
    public float movementPlayerInDarkThreshold = 0.01f;

    // ---- flags ----

    [RuntimeOnly] public bool isPlayerBehindWindow, isWateringState, isMomSawOnPlayerInDark, isPlayerOnStreet, isMomAtHome,
        isNeedCheckBellNoise, isNeedOpenWindow, isNeedWatchGate, isNeedWaitBeforeWatering, isToiletClean, isThereMop;

    /// <summary>Raised when a body turn ends (the cook and window states wait for it).</summary>
    public event Action OnIsLookAtBodyFinished;

    // ---- the parents' shared controller, in her names ----

    public override Transform BodyTransform => transformMom;
    public override AI_Vision Vision => visionMom;
    public override PhraseGroup OwnPhrases => momPhraseGroup;
    public override string SpeakerName => "Mom";
    public override int HearingOrder => 1;
    protected override ref string Place => ref currentPlaceMom;
    protected override ref string PlaceLastSawPlayer => ref lastPlaceMomSawPlayer;
    protected override ref bool SawPlayerInDark => ref isMomSawOnPlayerInDark;
    protected override ref bool AtHome => ref isMomAtHome;
    protected override ref WayPointMom CurrentWaypoint => ref currentWaypointMom;
    protected override ref WayPointMom LastWaypoint => ref lastWaypointMom;
    protected override ref WayPointMom LastWaypointBeforeLittleNoise => ref lastWaypointMomBeforeLittleNoise;
    protected override ref WayPointMom LastWaypointBeforeCheckWindow => ref lastWaypointMomBeforeCheckWindow;
    protected override ref WayPointMom LastWaypointBeforeBigNoise => ref lastWaypointMomBeforeBigNoise;

    bool IMom.isLockedInStoreroom => isLockedInStoreroom;
    bool IMom.isPlayerInDark => isPlayerInDark;
    bool IMom.isPractice => isPractice;
    Transform IMom.GetWayPoint(int index) => WayPointAt(index)?.Transform;
    bool IMom.isCheckingEvidence => isCheckingEvidence;
    bool IMom.IsCheckingOnSon => CurrentState is MomCheckPlayerState;
    string IMom.lastPlaceMomSawPlayer { get => lastPlaceMomSawPlayer; set => lastPlaceMomSawPlayer = value ?? ""; }
    void IMom.GuardOpenGate() => NextState(new MomMoveToGateState(this));

    /// <summary>The yard gate is shut: Dad's, or her own reference without him; with neither it counts as open.</summary>
    public bool IsGateClosed => dad != null ? dad.IsGateClosed : Component.Alive(gate) && gate.isClosed;

    /// <summary>Dad is on his way to check on the boy (she leaves the son check to him).</summary>
    public bool IsDadCheckingOnSon => dad != null && dad.IsCheckingOnSon;

    // ---- life ----

    protected override void Awake()
    {
        if (!AwakeParent(Singleton, this, momPhraseGroup, "Wind Kitchen B (2)")) return;
        agentMom = agent;
        animMom = animator;
        visionMom = GetComponent<AI_Vision>();
        phraseManager = PhraseManager.instance;
        if (!Component.Alive(transformMom)) transformMom = Transform;
        stateMachine.Initialize(new MomIdleState(this));
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void Start()
    {
        dad = SceneObject.FindFirst<IDad>(includeInactive: true);
        dog = SceneObject.FindFirst<IYardDog>(includeInactive: true);
        FindSceneParts();
        MomReset();
    }
}
