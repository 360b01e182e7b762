using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Game.Core;
using Game.Npc;
using Game.Scripting;

namespace AI.Fishman;

/// <summary>
/// The fisherman at the pond. At game start he settles at his fishing spot and goes still; once the scene tells him
/// the boy got out, he watches the distances and, when the boy comes near his house or near him, runs home (faster
/// the faster the boy runs) and stays there. One per scene.
/// </summary>
public sealed class Fishman : Character, IFisherman
{
    static readonly SceneSingleton<Fishman> Singleton = new("Fishman.Instance", "no one fishes at the pond");

    /// <summary>The scene's fisherman, or null (with one error line) in a scene without one.</summary>
    public static Fishman Instance => Singleton.Instance;

    [RuntimeOnly] public NavMeshAgent agentFishman;
    [RuntimeOnly] public Animator animFishman;
    [RuntimeOnly] public EventMaganger eventManager;
    /// <summary>The parent of his markers: 0 fishing spot, 1 unused, 2 hiding spot, 3 his house.</summary>
    public SceneObject parentWayPoints;
    public Transform targetPlayer, targetPlayerFoot, targetCameraPlayer;
    [RuntimeOnly] public CharacterController characterController;
    /// <summary>His body (his own transform when not set) and his house.</summary>
    public Transform transformFishman, transformHouse;

    [RuntimeOnly] public bool isGameStarted;
    /// <summary>His per-frame and physics-step work runs only while this is set.</summary>
    [RuntimeOnly] public bool isPlayerEscape = true;
    [RuntimeOnly] public float distanceToPlayer = 100f, distancePlayerToHouse;
    /// <summary>The run home has been started (once per scene).</summary>
    [RuntimeOnly] public bool isNeedHideInHouse;

    public const int FishingSpot = 0, HidingSpot = 2, House = 3;
    /// <summary>The boy this close to the house or to him sends him home.</summary>
    public const float RunHomeHouseWithin = 112f, RunHomeFishmanWithin = 80f;


    void IFisherman.GoFishing() => NextState(new FishmanFishingState(this));

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            Log.Warning($"[Fishman.Awake] '{Transform.Path}' is a second fisherman; he removes himself.");
            SceneObject.Destroy(SceneObject);
            return;
        }
        distanceToPlayer = 100f;
        isPlayerEscape = true;
        agent = agentFishman = GetComponent<NavMeshAgent>();
        animator = animFishman = GetComponent<Animator>();
        eventManager = GetComponent<EventMaganger>();
        if (!Component.Alive(transformFishman)) transformFishman = Transform;
        stateMachine.Initialize(new FishmanIdleState(this));
    }

    /// <summary>His markers are taken at his first start, once the whole level (the markers too) exists.</summary>
    protected override void Start()
    {
        wayPoints = parentWayPoints != null && parentWayPoints.IsAlive
            ? parentWayPoints.GetComponentsInChildren<WayPointFishman>(includeInactive: false)
            : Array.Empty<WayPointMarker>();
        characterController = SceneObject.FindFirst<CharacterController>();
        MarkerReach.Check(this, HidingSpot, House);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void OnStateChanged() => StartBodyLookAtPoint(null, 0f);

    protected override void Update()
    {
        if (!isPlayerEscape) return;
        CurrentState?.OnUpdate();
        TurnBody();
        if (isGameStarted && !isNeedHideInHouse
            && (distancePlayerToHouse < RunHomeHouseWithin || distanceToPlayer < RunHomeFishmanWithin))
        {
            NextState(new FishmanRunawayState(this));
            isNeedHideInHouse = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (!isPlayerEscape) return;
        if (Component.Alive(targetPlayer))
        {
            if (Component.Alive(transformFishman)) distanceToPlayer = Vector3.Distance(transformFishman.Position, targetPlayer.Position);
            if (Component.Alive(transformHouse)) distancePlayerToHouse = Vector3.Distance(transformHouse.Position, targetPlayer.Position);
        }
        EaseAgent();
    }

    /// <summary>The boy's running speed, metres per second (0 without his controller).</summary>
    public float PlayerSpeed => Component.Alive(characterController) ? characterController.Velocity.Length() : 0f;

    /// <summary>The speed he runs home at: faster the faster the boy comes.</summary>
    public static float RunningSpeed(float playerSpeed, float toPlayer, float playerToHouse)
    {
        if (playerToHouse > 105f && toPlayer > 100f) return 1f;
        if (playerSpeed > 10f) return 2f * playerSpeed + 1f;
        if (toPlayer > 70f) return 1f;
        return 0.5f * playerSpeed + 1f;
    }

    /// <summary>Level data: the scene tells him the boy got out (or not).</summary>
    public void ToggleIsPlayerEscape(bool value) => isPlayerEscape = value;

    /// <summary>Agent off, moved to the point, agent on (it takes the mesh there).</summary>
    public void TeleportTo(Transform point)
    {
        if (!Component.Alive(point)) return;
        bool had = Component.Alive(agent) && agent.Enabled;
        if (had) agent.Enabled = false;
        Transform.Position = point.Position;
        if (had) agent.Enabled = true;
    }

    internal void SetMovement(bool on) => SetAnimatorBool("isMovement", on);
    internal void TriggerIdle() => SetAnimatorTrigger("Idle");

    internal void StartEvents(string name)
    {
        if (Component.Alive(eventManager)) eventManager.StartEvents(name);
    }
}
