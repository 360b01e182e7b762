using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using AI.Phrases;
using Game.Core;
using Game.Npc;
using Game.Scripting;

namespace AI.Andrew;

/// <summary>
/// Andrew, the neighbour boy across the road: he chats and gestures with the player in the main menu, runs off when
/// the game starts (the fisherman hides), and leads the door ending over his own camera. One per scene.
/// </summary>
public sealed class Andrew : Character, INeighbour
{
    static readonly SceneSingleton<Andrew> Singleton = new("Andrew.Instance", "no neighbour waits across the road");

    /// <summary>The scene's Andrew, or null (with one error line) in a scene without him.</summary>
    public static Andrew Instance => Singleton.Instance;

    [RuntimeOnly] public AI.Fishman.Fishman fishman;
    [RuntimeOnly] public GameManager gameManager;
    /// <summary>His own view, switched on in the endings.</summary>
    public Camera fpCamera;
    public AudioListener fpListener;
    /// <summary>His head, hidden while his view is used.</summary>
    public SceneObject head;
    [RuntimeOnly] public NavMeshAgent agentAndrew;
    [RuntimeOnly] public Engine.Animation.Animator animAndrew;
    [RuntimeOnly] public EventMaganger eventManager;
    [RuntimeOnly] public AI_LookAt lookAt;
    /// <summary>The parent of his markers; marker 1 is where he runs off to.</summary>
    public SceneObject parentWayPoints;
    /// <summary>The index of the marker the door-ending walk goes to.</summary>
    public int currentWayPoint;
    [RuntimeOnly] public PhraseManager phraseManager;

    public const int RunawayPoint = 1;

    int INeighbour.currentWayPoint { get => currentWayPoint; set => currentWayPoint = value; }

    /// <summary>The marker the door-ending walk goes to, or null.</summary>
    public WayPointMarker CurrentWayPointMarker =>
        wayPoints != null && currentWayPoint >= 0 && currentWayPoint < wayPoints.Length ? wayPoints[currentWayPoint] : null;

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            Log.Warning($"[Andrew.Awake] '{Transform.Path}' is a second Andrew; he removes himself.");
            SceneObject.Destroy(SceneObject);
            return;
        }
        agent = agentAndrew = GetComponent<NavMeshAgent>();
        animator = animAndrew = GetComponent<Engine.Animation.Animator>();
        eventManager = GetComponent<EventMaganger>();
        if (!Component.Alive(phraseGroup)) phraseGroup = GetComponent<PhraseGroup>();
        lookAt = GetComponent<AI_LookAt>() ?? SceneObject.GetComponentInChildren<AI_LookAt>(includeInactive: true);
        fishman = SceneObject.FindFirst<AI.Fishman.Fishman>(includeInactive: true);
        stateMachine.Initialize(new AndrewIdleState(this));
    }

    /// <summary>His markers are taken at his first start, once the whole level (the markers too) exists.</summary>
    protected override void Start()
    {
        wayPoints = parentWayPoints != null && parentWayPoints.IsAlive
            ? parentWayPoints.GetComponentsInChildren<WayPointAndrew>(includeInactive: false)
            : Array.Empty<WayPointMarker>();
        gameManager = SceneObject.FindFirst<GameManager>(includeInactive: true);
        phraseManager = SceneObject.FindFirst<PhraseManager>(includeInactive: true);
        var all = new int[wayPoints.Length];
        for (int i = 0; i < all.Length; i++) all[i] = i;
        MarkerReach.Check(this, all);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void OnStateChanged() => StartBodyLookAtPoint(null, 0f);

    protected override void Update()
    {
        if (!Component.Alive(agent) || !agent.Enabled) return;
        base.Update();
    }

    public void AndrewReset()
    {
        StopAgent();
        StopStateCoroutine();
    }

    /// <summary>The start button: he runs off and the fisherman hides.</summary>
    public void StartRunaway()
    {
        NextState(new AndrewRunawayState(this));
        if (Component.Alive(fishman)) fishman.NextState(new AI.Fishman.FishmanHideState(fishman));
    }

    public void DisableState() => NextState(new AndrewDisableState(this));

    public void StartDelayDisableState(float seconds) => Invoke(nameof(DisableState), seconds);

    public void StartEndingDoorState() => NextState(new AndrewEndingDoorState(this));

    /// <summary>The boy's layer: the drop to the ground looks through him.</summary>
    const int PlayerLayer = 7;
    /// <summary>How far below the point the ground is looked for, metres.</summary>
    const float GroundBelow = 12f;

    /// <summary>
    /// Agent off, moved to the ground below the point, agent on (it takes the mesh there). The door ending sends him
    /// to the boy's feet, which are in the air over the street when he steps off the roof: he lands on the ground
    /// there, not on the roof's nearer mesh.
    /// </summary>
    public void TeleportTo(Transform point)
    {
        if (!Component.Alive(point)) return;
        bool had = Component.Alive(agent) && agent.Enabled;
        if (had) agent.Enabled = false;
        var at = point.Position;
        if (Physics.Raycast(at + new System.Numerics.Vector3(0f, 0.1f, 0f), -System.Numerics.Vector3.UnitY, out var ground, GroundBelow,
                Physics.DefaultRaycastLayers & ~(1 << PlayerLayer), QueryTriggers.Ignore))
            at = ground.Point;
        Transform.Position = at;
        if (had) agent.Enabled = true;
    }

    public Transform GetWayPoint(int index) =>
        wayPoints != null && index >= 0 && index < wayPoints.Length && Component.Alive(wayPoints[index]) ? wayPoints[index].Transform : null;

    public void SetViewOn(bool on)
    {
        if (Component.Alive(fpCamera)) fpCamera.Enabled = on;
        if (Component.Alive(fpListener)) fpListener.Enabled = on;
    }

    public void SetHeadVisible(bool visible)
    {
        if (head == null || !head.IsAlive) return;
        foreach (var renderer in head.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.Enabled = visible;
    }

    public void AgentDisable() => StopAgent();

    public void LookAtOff()
    {
        if (Component.Alive(lookAt)) lookAt.LookAtOff();
    }

    public void SetTrigger(string name) => SetAnimatorTrigger(name);

    internal void StartEvents(string name)
    {
        if (Component.Alive(eventManager)) eventManager.StartEvents(name);
    }
}
