using AI.Phrases;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Game.Core;
using Game.Scripting;
using Vornhale.InteractionSystem;

namespace Game.Npc;

/// <summary>
/// The father: the parents' shared controller with his own names, tables and lines, and what only he has: the toilet
/// desire, the phone messages, the beer and the sleeping pill, closing the gate, helping Mom out of the storeroom and
/// the running task's lap triggers. One per scene.
/// </summary>
public sealed partial class Dad : ParentCharacter<WayPointDad>, IDad
{
    static readonly SceneSingleton<Dad> Singleton = new("Dad.Instance", "no father keeps the house");

    /// <summary>The scene's Dad, or null (with one error line) in a scene without him.</summary>
    public static Dad Instance => Singleton.Instance;

    // ---- references ----

    [RuntimeOnly] public IMom mom;
    [RuntimeOnly] public NavMeshAgent agentDad;
    [RuntimeOnly] public Animator animDad;
    [RuntimeOnly] public AI_Vision visionDad;
    /// <summary>Dad's named lines.</summary>
    public PhraseGroup dadPhraseGroup;
    /// <summary>Dad's measuring point for the distance to the boy.</summary>
    public Transform transformDad;
    /// <summary>Dad's face (it sleeps).</summary>
    public Animator animFace;
    /// <summary>The computer's chat with Dad (absent until the computer is in the house).</summary>
    public IDadChat smsManager;
    /// <summary>Dad's phone, and the phone shown in his hand.</summary>
    public Interactable phone;
    public SceneObject phoneInHand;
    /// <summary>The toilet lid, the nightstand that blocks the storeroom, the storeroom door, the front door.</summary>
    public Interactable toiletCap, nightstand, doorStoreroom, enterenceDoor;
    /// <summary>The yard gate's clip player.</summary>
    public Animation_Controller gate;

    // ---- numbers ----

    [RuntimeOnly] public string currentPlaceDad = "", lastPlaceDadSawPlayer = "";
    [RuntimeOnly] public WayPointDad currentWaypointDad, lastWaypointDad, lastWaypointDadBeforeLittleNoise,
        lastWaypointDadBeforeCheckWindow, lastWaypointDadBeforeBigNoise;
    /// <summary>The sleep's and the phone's timers, seconds.</summary>
    [RuntimeOnly] public float sleepTimer, checkingPhoneTimer;
    /// <summary>Toilet desire, 0 to 10; above 7 he goes to the toilet.</summary>
    [RuntimeOnly] public float desireToGoToilet;

    // ---- flags ----

    [RuntimeOnly] public bool runningTriggerA, runningTriggerB, runningTriggerC, beerHaveSleepingPill, isPissingState, isDadSleep,
        isDrankItAll, isNeedHelpMom, isNeedWaitBeforeToilet, isNeedCheckPhone, isNeedCloseGate, isSayPhraseNeedCheckPhone,
        isDadSawOnPlayerInDark, isDadAtHome;

    public Dad() { detectionTimer = DetectionTimerDefault; }

    // ---- the parents' shared controller, in his names ----

    public override Transform BodyTransform => transformDad;
    public override AI_Vision Vision => visionDad;
    public override PhraseGroup OwnPhrases => dadPhraseGroup;
    public override string SpeakerName => "Dad";
    public override int HearingOrder => 0;
    protected override ref string Place => ref currentPlaceDad;
    protected override ref string PlaceLastSawPlayer => ref lastPlaceDadSawPlayer;
    protected override ref bool SawPlayerInDark => ref isDadSawOnPlayerInDark;
    protected override ref bool AtHome => ref isDadAtHome;
    protected override ref WayPointDad CurrentWaypoint => ref currentWaypointDad;
    protected override ref WayPointDad LastWaypoint => ref lastWaypointDad;
    protected override ref WayPointDad LastWaypointBeforeLittleNoise => ref lastWaypointDadBeforeLittleNoise;
    protected override ref WayPointDad LastWaypointBeforeCheckWindow => ref lastWaypointDadBeforeCheckWindow;
    protected override ref WayPointDad LastWaypointBeforeBigNoise => ref lastWaypointDadBeforeBigNoise;

    bool IDad.isDadSleep => isDadSleep;
    bool IDad.IsCheckingOnSon => CurrentState is DadCheckPlayerState;
    bool IDad.IsGateClosed => Component.Alive(gate) && gate.isClosed;

    // ---- life ----

    protected override void Awake()
    {
        if (!AwakeParent(Singleton, this, dadPhraseGroup, "9_Window_B")) return;
        agentDad = agent;
        animDad = animator;
        visionDad = GetComponent<AI_Vision>();
        if (!Component.Alive(transformDad)) transformDad = Transform;
        stateMachine.Initialize(new DadIdleState(this));
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void Start()
    {
        mom = SceneObject.FindFirst<IMom>(includeInactive: true);
        smsManager ??= SceneObject.FindFirst<IDadChat>(includeInactive: true);
        FindSceneParts();
        phraseManager = PhraseManager.instance;
        DadReset();
    }
}
