using System.Numerics;
using AI.Phrases;
using Engine;
using Engine.Navigation;


namespace Game.Npc;

// The frame: the boy's distance, the state, the body turn, the eased speed, the parent's desire, and, unless the boy
// is caught, the detection gauge, the darkness rule, the window check, the parent's own step and the off-mesh links.
public abstract partial class ParentCharacter<TWayPoint>
{
    const float TurnEndDegrees = 1f;
    const float SpeedTolerance = 0.05f;
    const float EasingSeconds = 5f;
    const float AtticSpeed = 2f;
    const float GaugeFallPerSecond = 0.3f;
    const float ChaseGauge = 1.1f;
    const float NoticeOutdoorsGauge = 0.2f;
    const float GuardGateDistance = 5f;
    const float WindowCheckGauge = 0.3f;
    /// <summary>The gauge's distance is floored here, so the gain stays finite when the boy stands on the parent.</summary>
    const float MinimumGaugeDistance = 0.1f;

    readonly List<RaycastHit> windowHits = new();

    protected override void Update()
    {
        if (!isGameStarted) return;
        distanceToPlayer = Component.Alive(BodyTransform) && Component.Alive(targetPlayer)
            ? Vector3.Distance(BodyTransform.Position, targetPlayer.Position)
            : float.PositiveInfinity;
        CurrentState?.OnUpdate();
        TurnToLookAtPoint();
        DesireBeforeEasing();
        EaseSpeed();
        DesireAfterEasing();
        if (isPlayerCatched) return;
        UpdateGauge();
        UpdateDarkness();
        CheckWindow();
        StepBeforeLinks();
        TraverseLinks();
    }

    // ---- points of variation ----

    /// <summary>Dad's toilet desire runs before the easing.</summary>
    protected virtual void DesireBeforeEasing() { }
    /// <summary>Mom's watering desire runs after the easing.</summary>
    protected virtual void DesireAfterEasing() { }
    /// <summary>Dad's gate step runs before the links.</summary>
    protected virtual void StepBeforeLinks() { }
    /// <summary>Raised when a body turn ends (Mom only).</summary>
    protected virtual void BodyTurnEnded() { }
    /// <summary>The gauge does not move (besides practice and the boy's study alibi).</summary>
    protected abstract bool GaugeSkipped { get; }
    /// <summary>One seen frame starts the chase.</summary>
    protected virtual bool ChaseOnSight => isPlayerHasBeenDetected;
    /// <summary>The parent guards a spot and only chases a boy near it (Mom at the gate, Dad closing it).</summary>
    protected abstract bool GuardingGate { get; }
    /// <summary>The gauge's gain factor.</summary>
    protected abstract float GaugeGain { get; }
    /// <summary>How far the boy may move in the dark while seen, metres.</summary>
    protected virtual float DarkMoveThreshold => 0.01f;
    /// <summary>The window check is also skipped.</summary>
    protected virtual bool WindowCheckSkipped => false;
    /// <summary>A new chase state.</summary>
    protected abstract Core.State NewChaseState();

    // ---- body turn ----

    /// <summary>Starts a body turn toward a point at a speed (a share of the way per second).</summary>
    public override void StartBodyLookAtPoint(Transform point, float speed)
    {
        currentBodyLookAtPoint = point;
        currentSpeedBodyLookAtPoint = speed;
        isNeedBodyLookAtTarget = true;
    }

    protected override void OnStateChanged() => isNeedBodyLookAtTarget = false;

    void TurnToLookAtPoint()
    {
        if (!isNeedBodyLookAtTarget) return;
        if (!Component.Alive(currentBodyLookAtPoint)) { isNeedBodyLookAtTarget = false; return; }
        var flat = currentBodyLookAtPoint.Position - Transform.Position;
        flat.Y = 0f;
        var wanted = flat.LengthSquared() < 1e-10f ? Transform.Rotation : MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        if (MathUtil.QuaternionAngle(Transform.Rotation, wanted) > TurnEndDegrees)
        {
            Transform.Rotation = MathUtil.SlerpClamped(Transform.Rotation, wanted, Time.DeltaTime * currentSpeedBodyLookAtPoint);
            return;
        }
        isNeedBodyLookAtTarget = false;
        BodyTurnEnded();
    }

    // ---- speed easing and the walk animation ----

    /// <summary>The eased speed clamped to the parent's bound, a first easing step, then the characters' shared easing.</summary>
    void EaseSpeed()
    {
        currentSpeedAgent = MathUtil.Clamp(currentSpeedAgent, 0f, maxSpeedAgent);
        if (!Component.Alive(agent)) return;
        if (MathF.Abs(agent.Speed - currentSpeedAgent) > SpeedTolerance)
            agent.Speed += (currentSpeedAgent - agent.Speed) * MathUtil.Clamp01(Time.DeltaTime / EasingSeconds);
        EaseAgent();
    }

    /// <summary>In the attic the parent walks at a fixed speed.</summary>
    protected override void AfterAcceleration()
    {
        if (isCurrentPlaceAttic) agent.Speed = AtticSpeed;
    }

    // ---- detection gauge ----

    void UpdateGauge()
    {
        if (isPractice || GaugeSkipped || (isPlayerTeachesLessons && !isIgnoreTeachesLessons)) return;
        var vision = Vision;
        bool seen = Component.Alive(vision) && ((!isPlayerInDark && vision.isTargetInSight) || vision.isDetectTarget);
        if (seen) GaugeSeen();
        else GaugeNotSeen();
    }

    void GaugeSeen()
    {
        PlaceLastSawPlayer = currentPlacePlayer;
        if (ChaseOnSight)
        {
            scaleDetection = ChaseGauge;
            if (!(GuardingGate && distanceToPlayer > GuardGateDistance) && !isChasingPlayer) NextState(NewChaseState());
            return;
        }
        if (!isPlayerNoticed && (isPlayerAtHome || (!AtHome && scaleDetection > NoticeOutdoorsGauge)))
        {
            isPlayerNoticed = true;
            PhraseManager.instance?.MuteCharacter("Player", true);
        }
        if (scaleDetection < 1f)
        {
            scaleDetection += Time.DeltaTime * speedDetection * GaugeGain / MathF.Max(distanceToPlayer, MinimumGaugeDistance);
            return;
        }
        scaleDetection = 1f;
        if (!isChasingPlayer) NextState(NewChaseState());
    }

    void GaugeNotSeen()
    {
        if (scaleDetection > 0f) scaleDetection -= GaugeFallPerSecond * Time.DeltaTime;
        else
        {
            scaleDetection = 0f;
            isPlayerDetected = false;
        }
        if (isPlayerHasBeenDetected || !isPlayerNoticed) return;
        if (detectionTimer > 0f)
        {
            detectionTimer -= Time.DeltaTime;
            return;
        }
        scaleDetection = ChaseGauge;
        if (!isChasingPlayer) NextState(NewChaseState());
    }

    // ---- darkness ----

    void UpdateDarkness()
    {
        if (!isPlayerInDark) return;
        var vision = Vision;
        if (!Component.Alive(vision) || !vision.isTargetInSight)
        {
            SawPlayerInDark = false;
            return;
        }
        if (!SawPlayerInDark)
        {
            previousPlayerInDarkPosition = targetPlayer.Position;
            SawPlayerInDark = true;
        }
        if (Vector3.Distance(targetPlayer.Position, previousPlayerInDarkPosition) > DarkMoveThreshold) isPlayerInDark = false;
    }

    // ---- window check ----

    void CheckWindow()
    {
        if (isNeedCheckWindow || isPlayerHasBeenDetected || isCheckingEvidence || isPlayerAtHome || WindowCheckSkipped) return;
        if (!AtHome || scaleDetection <= WindowCheckGauge) return;
        if (isNeedCheckBigNoise)
        {
            ForceDetectPlayer();
            return;
        }
        isNeedCheckWindow = true;
        var eye = Vision?.transformSight;
        if (!Component.Alive(eye) || !Component.Alive(targetPlayer))
        {
            isNeedCheckWindow = false;
            return;
        }
        var direction = targetPlayer.Position - eye.Position;
        Physics.RaycastAll(eye.Position, direction, windowHits, float.PositiveInfinity, Physics.AllLayers, QueryTriggers.Collide);
        foreach (var hit in windowHits)
        {
            if (hit.Collider == null || !hit.Collider.CompareTag("WindForCheck")) continue;
            var before = LastWaypointBeforeCheckWindow;
            if (before == null || before.KindName != "Window") LastWaypointBeforeCheckWindow = CurrentWaypoint;
            // A window with no check of its name is nothing to check either.
            if (!TryGoToWaypointName(hit.Collider.SceneObject.Name)) isNeedCheckWindow = false;
            return;
        }
        // No window between them: nothing to check, and watering and window checks go on.
        isNeedCheckWindow = false;
    }
}
