using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;

namespace Game.Npc;

/// <summary>
/// A fish of the pond: it swims between the pond's points near it on its own navigation surface, and flees at ten
/// times its speed to any point when something scares it, until its next arrival.
/// </summary>
public sealed class AI_Fish : Behaviour
{
    [RuntimeOnly] public NavMeshAgent agent;
    public string wayPointTag = "WayPointFish";
    /// <summary>How far the next point may be, metres (inclusive).</summary>
    public float radius = 5f;
    public float minBaseOffset = 0.0004f, maxBaseOffset = 0.003f, minScale = 0.8f, maxScale = 1.3f;
    /// <summary>Its swimming speed (the agent's speed at its first start).</summary>
    public float normalSpeed = 3.5f;
    public Animator animator;
    /// <summary>Where it swims when no pond point is near.</summary>
    public Transform[] wayPoints = Array.Empty<Transform>();

    public const float FleeFactor = 10f;

    /// <summary>The pond's points, taken at the first start (a choice skips the ones put away since).</summary>
    SceneObject[] pondPoints = Array.Empty<SceneObject>();
    readonly List<Transform> choice = new();

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (!Component.Alive(agent))
        {
            Log.Error($"[AI_Fish.Start] '{Transform.Path}' has no NavMeshAgent; it does not swim.");
            return;
        }
        pondPoints = SceneObject.FindAllWithTag(wayPointTag);
        // Room for every point at once: the choice is made again each time the fish arrives.
        choice.Capacity = Math.Max(choice.Capacity, pondPoints.Length);
        agent.BaseOffset = GameRandom.Range(minBaseOffset, maxBaseOffset);
        Transform.LocalScale = Vector3.One * GameRandom.Range(minScale, maxScale);
        GetRandomPoint();
        GoTo(GetRandomPoint());
        agent.StoppingDistance = 0.1f;
        agent.AutoBraking = false;
        normalSpeed = agent.Speed;
    }

    protected override void Update()
    {
        if (!Component.Alive(agent) || !agent.Enabled) return;
        if (agent.PathPending || agent.RemainingDistance > agent.StoppingDistance) return;
        GoTo(GetRandomPoint());
        agent.Speed = normalSpeed;
        SetSpeed(1f);
    }

    /// <summary>Scared: off to any pond point at ten times its swimming speed (not faster on a second scare).</summary>
    public void Flee()
    {
        SetSpeed(3f);
        if (!Component.Alive(agent)) return;
        agent.Speed = normalSpeed * FleeFactor;
        Collect(float.PositiveInfinity);
        if (choice.Count > 0) GoTo(choice[GameRandom.Range(0, choice.Count)]);
    }

    /// <summary>A random active pond point within <see cref="radius"/>, else (with a warning) one of its own.</summary>
    public Transform GetRandomPoint()
    {
        Collect(radius);
        if (choice.Count > 0) return choice[GameRandom.Range(0, choice.Count)];
        Log.Warning("Не удалось найти точки с тегом WayPointFish внутри заданного радиуса.");
        return wayPoints != null && wayPoints.Length > 0 ? wayPoints[GameRandom.Range(0, wayPoints.Length)] : null;
    }

    /// <summary>The active pond points within <paramref name="within"/> metres, into <see cref="choice"/>.</summary>
    void Collect(float within)
    {
        choice.Clear();
        var here = Transform.Position;
        foreach (var point in pondPoints)
            if (point != null && point.IsAlive && point.ActiveInHierarchy && Vector3.Distance(point.Transform.Position, here) <= within)
                choice.Add(point.Transform);
    }

    void GoTo(Transform point)
    {
        if (Component.Alive(point) && Component.Alive(agent) && agent.Enabled) agent.SetDestination(point.Position);
    }

    void SetSpeed(float value)
    {
        if (Component.Alive(animator)) animator.SetFloat("Speed", value);
    }
}
