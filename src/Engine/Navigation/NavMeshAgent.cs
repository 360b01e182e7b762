using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh to a destination, crossing off-mesh links on the way. The navigation
/// system moves every agent once a frame, after the per-frame calls and routines, and turns it toward where it goes.
/// </summary>
/// <remarks>
/// Disabling the agent drops its path; enabling it takes it onto the mesh at its transform with no path. The stopped
/// flag is kept across both. Without a path the agent stands still and its destination is its own position. Code
/// may move the transform: the agent goes on from the mesh point nearest to where it was put (and re-plans to the
/// same destination); during a link crossing it goes on from exactly there toward the link's end. See
/// <see cref="AgentMotion"/> for speed, braking and stopping.
/// </remarks>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Top speed, in metres per second.</summary>
    [Serialized] float speed = 3.5f;
    /// <summary>How fast the agent turns toward its direction of travel, in degrees per second.</summary>
    [Serialized] float angularSpeed = 120f;
    /// <summary>Speed gained or lost per second when speeding up or braking, in metres per second squared.</summary>
    [Serialized] float acceleration = 8f;
    /// <summary>The agent stops this far before the end of its path, in metres.</summary>
    [Serialized] float stoppingDistance;
    /// <summary>Slow down before the end of the path so as to stop at the stopping distance.</summary>
    [Serialized] bool autoBraking = true;
    /// <summary>The agent's radius, in metres: it keeps this far from walls, edges and carving obstacles.</summary>
    [Serialized] float radius = 0.3f;
    /// <summary>The agent's height, in metres: it only goes where it has this much head room.</summary>
    [Serialized] float height = 1.8f;
    /// <summary>Height of the object's origin above the mesh, in metres.</summary>
    [Serialized] float baseOffset;
    /// <summary>Names of the navigation areas the agent may walk and cross links of; empty means every area.</summary>
    [Serialized] string[] areas = Array.Empty<string>();

    readonly AgentMotion motion = new();
    NavigationSystem system;
    int writtenVersion = -1;
    Vector3 writtenPosition;
    bool waiting, reported, maskResolved;
    int areaMask = NavMeshAreaTable.AllAreas;

    public float Speed { get => speed; set { if (Accept(value, nameof(Speed))) motion.Speed = speed = value; } }
    public float AngularSpeed { get => angularSpeed; set { if (Accept(value, nameof(AngularSpeed))) angularSpeed = value; } }
    public float Acceleration { get => acceleration; set { if (Accept(value, nameof(Acceleration))) motion.Acceleration = acceleration = value; } }
    public float StoppingDistance { get => stoppingDistance; set { if (Accept(value, nameof(StoppingDistance))) motion.StoppingDistance = stoppingDistance = value; } }
    public bool AutoBraking { get => autoBraking; set => motion.AutoBraking = autoBraking = value; }

    /// <summary>Changing the radius or height moves the agent onto the mesh built for its new size.</summary>
    public float Radius { get => radius; set { if (Accept(value, nameof(Radius)) && value != radius) { radius = value; ChangeSize(); } } }
    public float Height { get => height; set { if (Accept(value, nameof(Height)) && value > 0f && value != height) { height = value; ChangeSize(); } } }

    public float BaseOffset
    {
        get => baseOffset;
        set
        {
            if (!float.IsFinite(value) || value == baseOffset) return;
            baseOffset = value;
            if (motion.IsOnMesh) WriteTransform();
        }
    }

    /// <summary>The areas the agent may use, a bit per area (see <see cref="NavMesh.AreaMask"/>).</summary>
    public int AreaMask
    {
        get { ResolveMask(); return areaMask; }
        set { maskResolved = true; motion.AreaMask = areaMask = value; }
    }

    /// <summary>Stops the agent where it stands (at once), keeping its path; clearing it lets the agent go on.</summary>
    public bool IsStopped { get => motion.IsStopped; set => motion.IsStopped = value; }

    /// <summary>Whether the agent stands on a navigation mesh (or crosses a link).</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && motion.IsOnMesh;

    /// <summary>Where the agent goes (the mesh point nearest the target it was given); its own position without a path.</summary>
    public Vector3 Destination
    {
        get { FollowTransform(); return motion.Destination; }
        set => SetDestination(value);
    }

    public bool PathPending => motion.PathPending;
    public bool HasPath => motion.HasPath;
    public NavMeshPathStatus PathStatus => motion.HasPath ? motion.Path.Status : NavMeshPathStatus.Invalid;
    /// <summary>The corners of the current path, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => motion.Path.Corners;

    /// <summary>Metres left along the path; 0 without one.</summary>
    public float RemainingDistance { get { FollowTransform(); return motion.RemainingDistance; } }

    /// <summary>Velocity of the last step, in metres per second.</summary>
    public Vector3 Velocity => motion.Velocity;
    /// <summary>The velocity the agent steers for: toward its next corner at the speed it wants.</summary>
    public Vector3 DesiredVelocity => motion.DesiredVelocity;

    public bool IsOnOffMeshLink => motion.IsOnLink;
    /// <summary>The link being crossed (start, end, area name, tag); not valid off a link.</summary>
    public OffMeshLinkData CurrentOffMeshLinkData => motion.CurrentLink;

    internal bool IsWaitingForMesh => waiting;

    Vector3 Offset => new(0f, baseOffset, 0f);

    protected override void Awake()
    {
        if (!Accept(speed, nameof(speed))) speed = 3.5f;
        if (!Accept(angularSpeed, nameof(angularSpeed))) angularSpeed = 120f;
        if (!Accept(acceleration, nameof(acceleration))) acceleration = 8f;
        if (!Accept(stoppingDistance, nameof(stoppingDistance))) stoppingDistance = 0f;
        if (!Accept(radius, nameof(radius))) radius = 0.3f;
        if (!Accept(height, nameof(height)) || height <= 0f) height = 1.8f;
        if (!float.IsFinite(baseOffset)) baseOffset = 0f;
        motion.Speed = speed;
        motion.Acceleration = acceleration;
        motion.StoppingDistance = stoppingDistance;
        motion.AutoBraking = autoBraking;
    }

    protected override void OnEnable()
    {
        system = NavigationSystem.Of(SceneObject.World);
        if (system == null) return;
        ResolveMask();
        system.Add(this);
        waiting = true;
        AttachIfWaiting();
        if (waiting && system.Settled) ReportOffMesh("NavMeshAgent.OnEnable");
    }

    protected override void OnDisable()
    {
        motion.Detach();
        waiting = false;
        system?.Remove(this);
    }

    bool Accept(float value, string field)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        Log.Warning($"[NavMeshAgent.{field}] Agent '{Transform?.Path}' can't take {value}; it must be a number of at least 0.");
        return false;
    }

    void ResolveMask()
    {
        if (maskResolved || system == null) return;
        maskResolved = true;
        areaMask = areas == null || areas.Length == 0 ? NavMeshAreaTable.AllAreas : system.Meshes.Areas.MaskOf(areas, $"Agent '{Transform.Path}'");
        motion.AreaMask = areaMask;
    }

    // ---- the mesh ----

    internal void AttachIfWaiting()
    {
        if (waiting && IsActiveAndEnabled) Attach(Transform.Position - Offset);
    }

    bool Attach(Vector3 at)
    {
        var mesh = system?.Meshes.FindMeshFor(at, radius, height, AreaMask);
        if (mesh == null || !motion.Attach(mesh, at))
        {
            waiting = true;
            return false;
        }
        waiting = false;
        reported = false;
        WriteTransform();
        return true;
    }

    internal void LeaveSurface(int surfaceId)
    {
        if (motion.Mesh == null || motion.Mesh.SurfaceId != surfaceId) return;
        motion.Detach();
        waiting = true;
        AttachIfWaiting();
    }

    internal void ReportOffMesh(string where)
    {
        if (reported) return;
        reported = true;
        Log.Warning($"[{where}] Agent '{Transform.Path}' is not within {NavigationMesh.SnapDistance} m of a navigation mesh; it stands still until it is moved near one.");
    }

    void ChangeSize()
    {
        if (!motion.IsOnMesh) return;
        bool hadPath = motion.HasPath || motion.PathPending;
        var destination = motion.Destination;
        motion.Detach();
        if (Attach(Transform.Position - Offset) && hadPath) motion.SetDestination(destination);
    }

    /// <summary>Takes in a move of the transform made by code since the agent last placed it (turns alone are ignored).</summary>
    void FollowTransform()
    {
        var t = Transform;
        if (t == null || t.Version == writtenVersion) return;
        writtenVersion = t.Version;
        var position = t.Position;
        if (Vector3.DistanceSquared(position, writtenPosition) <= 1e-10f) return;
        writtenPosition = position;
        if (!IsActiveAndEnabled) return;
        if (!motion.IsOnMesh)
        {
            Attach(position - Offset);
            return;
        }
        motion.MoveTo(position - Offset);
        waiting = !motion.IsOnMesh;
    }

    void WriteTransform()
    {
        var t = Transform;
        var target = motion.Position + Offset;
        if (t.Position != target) t.Position = target;
        writtenPosition = t.Position;
        writtenVersion = t.Version;
    }

    /// <summary>One frame of movement (called by the navigation system).</summary>
    internal void StepNavigation(float deltaTime)
    {
        if (!IsActiveAndEnabled) return;
        FollowTransform();
        if (!motion.IsOnMesh) return;
        motion.Step(deltaTime);
        WriteTransform();
        Turn(deltaTime);
    }

    void Turn(float deltaTime)
    {
        var v = motion.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        if (flat.LengthSquared() < 1e-4f || angularSpeed <= 0f || deltaTime <= 0f) return;
        var t = Transform;
        var current = t.Rotation;
        var next = MathUtil.RotateTowards(current, MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY), angularSpeed * deltaTime);
        if (next == current) return;
        t.Rotation = next;
        writtenVersion = t.Version;
    }

    // ---- commands ----

    /// <summary>
    /// Plans a path to the mesh point nearest <paramref name="target"/>. False when the agent is disabled or off the
    /// mesh, or the target is not within <see cref="NavigationMesh.SnapDistance"/> of the mesh; the old path stays.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[NavMeshAgent.SetDestination] Agent '{Transform?.Path}' is disabled; the destination {target} is not set.");
            return false;
        }
        FollowTransform();
        if (!motion.IsOnMesh)
        {
            ReportOffMesh("NavMeshAgent.SetDestination");
            return false;
        }
        return motion.SetDestination(target);
    }

    /// <summary>Drops the path; the agent stands still.</summary>
    public void ResetPath() => motion.ResetPath();

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> at once, without a path. False when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(position.X + position.Y + position.Z)) return false;
        FollowTransform();
        bool moved = motion.Mesh != null && motion.Warp(position);
        if (!moved)
        {
            motion.Detach();
            moved = Attach(position);
        }
        if (moved) WriteTransform();
        return moved;
    }

    /// <summary>Ends the current link crossing: the agent is put at the link's end and goes on along its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!motion.IsOnLink) return;
        FollowTransform();
        motion.CompleteLink();
        WriteTransform();
    }
}
