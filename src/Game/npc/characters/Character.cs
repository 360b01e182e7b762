using System.Collections;
using System.Numerics;
using AI.Phrases;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// What every character with states shares (Mom, Dad, Frank, the neighbours): its state machine, its navigation
/// agent, waypoints and phrase group, the one slot its state script runs in, walking, the body turn and the eased
/// agent speed. A character's state script runs in that slot: starting one stops the one before, and leaving a state
/// stops the slot and every other timed routine of the character, so a state forced away never runs its later steps.
/// </summary>
public abstract class Character : Behaviour
{
    /// <summary>The character's navigation agent.</summary>
    public NavMeshAgent agent;
    /// <summary>The character's body animator ("isMovement" is set while walking), optional.</summary>
    public Animator animator;
    /// <summary>The character's lines by phrase name.</summary>
    public PhraseGroup phraseGroup;
    /// <summary>The character's waypoints, in list order (each named "What (index)").</summary>
    public WayPointMarker[] wayPoints = Array.Empty<WayPointMarker>();
    /// <summary>The speed the agent's speed eases toward, metres per second; states set it.</summary>
    [RuntimeOnly] public float currentSpeedAgent = 1f;
    /// <summary>The speed easing factor: each frame the agent's speed goes a share frame time ÷ 5 × this of the way.</summary>
    [RuntimeOnly] public float currentAcceleration = 1f;
    /// <summary>The state script's routine, if one runs.</summary>
    [RuntimeOnly] public Routine stateCoroutine;
    [RuntimeOnly] public StateMachine stateMachine = new();

    Transform bodyTarget;
    float bodyTurnSpeed;

    /// <summary>Arrival at a waypoint or spot: a straight-line distance over all three axes below this, metres.</summary>
    public const float ArrivalDistance = 0.1f;
    /// <summary>A body turn ends within this many degrees of its target.</summary>
    public const float TurnedWithinDegrees = 1f;

    public State CurrentState => stateMachine.currentState;

    /// <summary>Whether a body turn runs.</summary>
    public bool IsTurningBody => bodyTarget != null;

    /// <summary>Hands over to a state: the old one's exit (and its routines stopped), then the new one's enter.</summary>
    public void NextState(State state)
    {
        if (stateMachine.currentState == null) stateMachine.Initialize(state);
        else stateMachine.ChangeState(state);
        OnStateChanged();
    }

    /// <summary>Called after every change of state (the parents end a running body turn).</summary>
    protected virtual void OnStateChanged() { }

    /// <summary>Sets a bool of the animator, if the character has one.</summary>
    public void SetAnimatorBool(string name, bool value)
    {
        if (Component.Alive(animator)) animator.SetBool(name, value);
    }

    /// <summary>Sets a trigger of the animator, if the character has one.</summary>
    public void SetAnimatorTrigger(string name)
    {
        if (Component.Alive(animator)) animator.SetTrigger(name);
    }

    /// <summary>Resets a trigger of the animator, if the character has one.</summary>
    public void ResetAnimatorTrigger(string name)
    {
        if (Component.Alive(animator)) animator.ResetTrigger(name);
    }

    /// <summary>Starts the state script, stopping the one before.</summary>
    public Routine StartStateCoroutine(IEnumerator script)
    {
        if (stateCoroutine != null) StopRoutine(stateCoroutine);
        return stateCoroutine = StartRoutine(script);
    }

    /// <summary>Stops the state script and every other timed routine of the character.</summary>
    public void StopStateCoroutine()
    {
        if (stateCoroutine != null) StopRoutine(stateCoroutine);
        stateCoroutine = null;
        StopAllRoutines();
    }

    /// <summary>The waypoint at a list index, or null (with an error line) when the list has none there.</summary>
    public WayPointMarker GetWayPointMarker(int index)
    {
        if (wayPoints != null && index >= 0 && index < wayPoints.Length && Component.Alive(wayPoints[index])) return wayPoints[index];
        Log.Error($"[{GetType().Name}.GetWayPointMarker] '{Transform.Path}' has no waypoint {index}.");
        return null;
    }

    /// <summary>The waypoint of that exact name, or null (with an error line).</summary>
    public WayPointMarker FindWayPoint(string name)
    {
        foreach (var marker in wayPoints ?? Array.Empty<WayPointMarker>())
            if (Component.Alive(marker) && marker.SceneObject.Name == name) return marker;
        Log.Error($"[{GetType().Name}.FindWayPoint] '{Transform.Path}' has no waypoint named '{name}'.");
        return null;
    }

    public virtual void SetNewDestination(Vector3 position)
    {
        if (AgentReady) agent.SetDestination(position);
    }

    /// <summary>Resumes the agent (if enabled); a body turn stops.</summary>
    public virtual void StartAgent()
    {
        bodyTarget = null;
        if (AgentReady) agent.IsStopped = false;
    }

    /// <summary>Halts the agent (if enabled), keeping its destination.</summary>
    public virtual void StopAgent()
    {
        if (AgentReady) agent.IsStopped = true;
    }

    bool AgentReady => Component.Alive(agent) && agent.Enabled;

    /// <summary>Turns the body about the vertical axis toward a point at a speed (a share of the way per second) until within 1°.</summary>
    public virtual void StartBodyLookAtPoint(Transform point, float speed)
    {
        bodyTarget = Component.Alive(point) ? point : null;
        bodyTurnSpeed = speed;
    }

    /// <summary>Called once a body turn reached its target.</summary>
    protected virtual void OnBodyTurnFinished() { }

    /// <summary>The current state's frame, then the body turn and the eased speed; a character with more to do each frame overrides it.</summary>
    protected override void Update()
    {
        CurrentState?.OnUpdate();
        UpdateBody();
    }

    /// <summary>The frame's shared work: the eased agent speed, then the body turn.</summary>
    protected void UpdateBody()
    {
        EaseAgent();
        if (bodyTarget == null) return;
        if (!Component.Alive(bodyTarget)) { bodyTarget = null; return; }
        var flat = bodyTarget.Position - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-8f) { FinishTurn(); return; }
        var wanted = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        Transform.Rotation = MathUtil.SlerpClamped(Transform.Rotation, wanted, Time.DeltaTime * bodyTurnSpeed);
        if (MathUtil.Angle(Transform.Forward, Vector3.Normalize(flat)) < TurnedWithinDegrees) FinishTurn();
    }

    /// <summary>
    /// The agent's acceleration at ten times its speed and its speed eased toward <see cref="currentSpeedAgent"/>,
    /// the animator's "MovementSpeed" following the agent (0 while it is stopped).
    /// </summary>
    protected void EaseAgent()
    {
        if (!AgentReady) return;
        float dt = Time.DeltaTime;
        agent.Acceleration = agent.Speed * 10f;
        AfterAcceleration();
        bool animated = Component.Alive(animator) && animator.Enabled;
        if (agent.IsStopped)
        {
            if (animated) animator.SetFloat(MovementSpeedId, 0f);
            return;
        }
        if (animated)
            animator.SetFloat(MovementSpeedId, MathUtil.Lerp(animator.GetFloat(MovementSpeedId), agent.Velocity.Length() / 3f, MathUtil.Clamp01(5f * dt)));
        if (MathF.Abs(agent.Speed - currentSpeedAgent) > 0.05f)
            agent.Speed = MathUtil.Lerp(agent.Speed, currentSpeedAgent, MathUtil.Clamp01(dt / 5f * currentAcceleration));
    }

    /// <summary>Runs after the acceleration is set, before the speed eases (the parents hold a fixed speed in the attic).</summary>
    protected virtual void AfterAcceleration() { }

    static readonly int MovementSpeedId = Animator.StringToHash("MovementSpeed");

    void FinishTurn()
    {
        bodyTarget = null;
        OnBodyTurnFinished();
    }
}
