using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// How one agent moves over a navigation mesh: its path, its speed along it, braking, stopping and off-mesh links.
/// The agent component drives it once a frame and copies its position to the transform. Independent of the runtime.
/// </summary>
/// <remarks>
/// The agent keeps to its path's corners exactly; its speed eases toward the target speed by the acceleration. With
/// auto braking it slows so as to come to rest at the stopping distance; without, it runs at full speed until it is
/// within the stopping distance and then slows at its acceleration. It never passes the end of its path. Stopping
/// halts it at once, also on a link. A position written from outside takes the agent onto the mesh point nearest to
/// it and re-plans to the same destination; during a link crossing the written position is where the crossing goes
/// on from, straight toward the link's end.
/// </remarks>
public sealed class AgentMotion
{
    const float Epsilon = 1e-5f;
    /// <summary>How near on the ground a corner above or below the agent counts as where it stands, in metres.</summary>
    const float UnderReach = 1e-3f;

    readonly NavMeshPath path = new();
    NavigationMesh mesh;
    int polygon = -1;
    int legIndex, cornerIndex, corridorIndex;
    float speedAlong;
    int meshVersion;
    /// <summary>The point last asked for: a change of the mesh re-plans to it, so a path cut short by a closed way goes on once the way opens.</summary>
    Vector3 requestedDestination;
    bool hasPath, pathPending, isStopped;
    Vector3 pendingDestination;
    bool onLink;
    OffMeshLinkData link;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Speed change in metres per second squared, when speeding up and when braking.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>The agent stops this far, in metres, before the end of its path.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Slow down before the end of the path so as to stop there.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Areas the agent may walk on and cross links of.</summary>
    public int AreaMask { get; set; } = NavMeshAreaTable.AllAreas;

    public NavigationMesh Mesh => mesh;
    /// <summary>Whether the agent stands on a mesh (or crosses a link of it).</summary>
    public bool IsOnMesh { get; private set; }
    /// <summary>The agent's point on the mesh (or along a link).</summary>
    public Vector3 Position { get; private set; }
    public Vector3 Velocity { get; private set; }
    /// <summary>The velocity the agent steers for: toward its next corner at the speed it wants now.</summary>
    public Vector3 DesiredVelocity { get; private set; }
    public NavMeshPath Path => path;

    /// <summary>Stops the agent where it is (at once), keeping its path; clearing it lets the agent go on.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (!value) return;
            speedAlong = 0f;
            Velocity = Vector3.Zero;
            DesiredVelocity = Vector3.Zero;
        }
    }

    /// <summary>The agent has a path to follow (also once it has arrived, until the path is reset).</summary>
    public bool HasPath => hasPath;

    /// <summary>
    /// A path is waiting to be planned: a destination was set during a link crossing (planned from the link's end), or
    /// the mesh changed under the path (re-planned on the next step).
    /// </summary>
    public bool PathPending => pathPending || (hasPath && mesh != null && mesh.Version != meshVersion);

    public bool IsOnLink => onLink;
    public OffMeshLinkData CurrentLink => onLink ? link : default;

    /// <summary>Where the agent is going: its path's end, a pending destination, or its own position without a path.</summary>
    public Vector3 Destination => pathPending ? pendingDestination : hasPath ? path.corners[^1] : Position;

    /// <summary>Metres left along the path; 0 without one; while a path is pending, the straight distance to its end.</summary>
    public float RemainingDistance
    {
        get
        {
            if (pathPending) return onLink ? Vector3.Distance(Position, link.EndPosition) + Vector3.Distance(link.EndPosition, pendingDestination) : Vector3.Distance(Position, pendingDestination);
            if (!hasPath) return 0f;
            var corners = path.corners;
            int next = onLink ? path.legs[legIndex].LastCorner + 1 : cornerIndex;
            if (next >= corners.Count) return 0f;
            float total = Vector3.Distance(Position, corners[next]);
            for (int i = next + 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
            return total;
        }
    }

    /// <summary>Puts the agent on a mesh at the point nearest to a position, with no path. False when none is near.</summary>
    public bool Attach(NavigationMesh target, Vector3 position)
    {
        Detach();
        mesh = target;
        if (target == null || !target.FindNearestPolygon(position, NavigationMesh.SnapDistance, AreaMask, out polygon, out var point))
        {
            Position = position;
            return false;
        }
        Position = point;
        IsOnMesh = true;
        meshVersion = target.Version;
        return true;
    }

    /// <summary>Takes the agent off its mesh: its path and any link crossing are dropped; the stopped flag is kept.</summary>
    public void Detach()
    {
        IsOnMesh = false;
        ClearPath();
        onLink = false;
        link = default;
    }

    public void ResetPath() => ClearPath();

    void ClearPath()
    {
        hasPath = false;
        pathPending = false;
        path.Clear();
        speedAlong = 0f;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Plans a path to the mesh point nearest the target. False, with nothing changed, when the agent is not on a mesh
    /// or the target is not near the mesh. During a link crossing the path is planned when the crossing ends.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnMesh || !float.IsFinite(target.X + target.Y + target.Z)) return false;
        if (onLink)
        {
            if (!mesh.FindNearestPolygon(target, NavigationMesh.SnapDistance, AreaMask, out _, out _)) return false;
            pendingDestination = target;
            pathPending = true;
            return true;
        }
        return Plan(target);
    }

    bool Plan(Vector3 target)
    {
        if (!mesh.FindNearestPolygon(target, NavigationMesh.SnapDistance, AreaMask, out int goalPolygon, out var goal)) return false;
        if (!FindOwnPolygon()) return false;
        requestedDestination = target;
        mesh.Search.FindPath(polygon, Position, goalPolygon, goal, AreaMask, path);
        hasPath = true;
        pathPending = false;
        meshVersion = mesh.Version;
        legIndex = 0;
        cornerIndex = 1;
        corridorIndex = 0;
        return true;
    }

    /// <summary>
    /// Makes sure the rectangle the agent stands on is current: a change of the mesh renumbers rectangles, so after one
    /// it is found again (and the agent taken onto the nearest open ground).
    /// </summary>
    bool FindOwnPolygon()
    {
        if (mesh.Version == meshVersion && mesh.IsAlive(polygon)) return true;
        if (!mesh.FindNearestPolygon(Position, NavigationMesh.SnapDistance, AreaMask, out polygon, out var point)) return false;
        Position = point;
        return true;
    }

    /// <summary>Moves the agent to the mesh point nearest a position, dropping its path. False, with nothing changed, when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (mesh == null || !mesh.FindNearestPolygon(position, NavigationMesh.SnapDistance, AreaMask, out int target, out var point)) return false;
        onLink = false;
        link = default;
        ClearPath();
        polygon = target;
        Position = point;
        IsOnMesh = true;
        meshVersion = mesh.Version;
        return true;
    }

    /// <summary>The agent's transform was moved by code: follow it (see the remarks on the class).</summary>
    public void MoveTo(Vector3 position)
    {
        if (mesh == null) return;
        if (onLink)
        {
            Position = position;
            return;
        }
        if (!mesh.FindNearestPolygon(position, NavigationMesh.SnapDistance, AreaMask, out int target, out var point))
        {
            // Off the mesh: stand still until moved back within reach.
            ClearPath();
            IsOnMesh = false;
            Position = position;
            return;
        }
        var destination = pathPending ? pendingDestination : requestedDestination;
        bool replan = hasPath || pathPending;
        polygon = target;
        Position = point;
        IsOnMesh = true;
        meshVersion = mesh.Version;
        if (replan && !Plan(destination)) ClearPath();
    }

    /// <summary>Ends the current link crossing: the agent lands at the link's end and goes on along its path.</summary>
    public void CompleteLink()
    {
        if (!onLink) return;
        onLink = false;
        Position = link.EndPosition;
        link = default;
        if (hasPath && legIndex + 1 < path.legs.Count)
        {
            legIndex++;
            var leg = path.legs[legIndex];
            cornerIndex = leg.FirstCorner + 1;
            corridorIndex = leg.CorridorStart;
            polygon = path.corridor[corridorIndex];
        }
        else if (!mesh.FindNearestPolygon(Position, NavigationMesh.SnapDistance, AreaMask, out polygon, out _))
        {
            polygon = -1;
        }
        if (pathPending) Plan(pendingDestination);
        else if (hasPath && mesh.Version != meshVersion) Plan(requestedDestination);
    }

    /// <summary>Advances the agent by one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (!IsOnMesh || mesh == null)
        {
            Velocity = Vector3.Zero;
            return;
        }
        if (onLink)
        {
            StepLink(deltaTime);
            return;
        }
        if (mesh.Version != meshVersion) FollowMeshChange();
        if (!hasPath || isStopped || deltaTime <= 0f)
        {
            if (!hasPath || isStopped) { speedAlong = 0f; Velocity = Vector3.Zero; DesiredVelocity = Vector3.Zero; }
            return;
        }

        float remaining = RemainingDistance;
        float wanted;
        if (remaining <= StoppingDistance + Epsilon) wanted = 0f;
        else if (AutoBraking) wanted = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
        else wanted = Speed;
        wanted = MathF.Max(0f, wanted);
        speedAlong = MathUtil.MoveTowards(speedAlong, wanted, Acceleration * deltaTime);

        var start = Position;
        DesiredVelocity = cornerIndex < path.corners.Count ? Direction(Position, path.corners[cornerIndex]) * wanted : Vector3.Zero;
        Advance(speedAlong * deltaTime);
        Velocity = (Position - start) / deltaTime;
        if (!onLink && cornerIndex >= path.corners.Count) speedAlong = 0f;
    }

    void FollowMeshChange()
    {
        meshVersion = mesh.Version;
        if (!mesh.FindNearestPolygon(Position, NavigationMesh.SnapDistance, AreaMask, out polygon, out var point))
        {
            ClearPath();
            IsOnMesh = false;
            return;
        }
        Position = point;
        if (hasPath && !Plan(requestedDestination)) ClearPath();
    }

    void Advance(float travel)
    {
        var corners = path.corners;
        while (travel > Epsilon)
        {
            var leg = path.legs[legIndex];
            if (cornerIndex > leg.LastCorner) break;
            var target = corners[cornerIndex];
            float full = Vector3.Distance(Position, target);
            // A corner straight above or below (the top of a step the agent stands at the foot of) is reached where it
            // stands: moving on the ground would never bring it nearer.
            bool under = MathF.Abs(target.X - Position.X) <= UnderReach && MathF.Abs(target.Z - Position.Z) <= UnderReach;
            if (under || travel >= full - Epsilon)
            {
                if (!under) travel -= full;
                SetGround(target.X, target.Z);
                cornerIndex++;
                continue;
            }
            float t = travel / full;
            SetGround(Position.X + (target.X - Position.X) * t, Position.Z + (target.Z - Position.Z) * t);
            travel = 0f;
        }
        var current = path.legs[legIndex];
        if (cornerIndex > current.LastCorner && current.Link != null) BeginLink(current);
    }

    /// <summary>Places the agent at a ground point of its corridor, on the rectangle there.</summary>
    void SetGround(float x, float z)
    {
        var leg = path.legs[legIndex];
        int end = leg.CorridorStart + leg.CorridorCount;
        for (int k = corridorIndex; k < end; k++)
        {
            if (!mesh.Contains(path.corridor[k], x, z, 1e-3f)) continue;
            corridorIndex = k;
            break;
        }
        polygon = path.corridor[corridorIndex];
        Position = mesh.PointOn(polygon, x, z);
    }

    void BeginLink(NavMeshPath.Leg leg)
    {
        var meshLink = leg.Link;
        var definition = meshLink.Definition;
        onLink = true;
        link = new OffMeshLinkData
        {
            Valid = true,
            StartPosition = path.corners[leg.LastCorner],
            EndPosition = path.corners[leg.LastCorner + 1],
            Area = definition.Area,
            AreaName = mesh.Areas.GetName(definition.Area),
            Tag = definition.Tag,
            AutoTraverse = definition.AutoTraverse,
            Owner = definition.Owner,
            LinkId = meshLink.Id,
        };
        if (!definition.AutoTraverse) speedAlong = 0f;
    }

    void StepLink(float deltaTime)
    {
        if (!link.AutoTraverse || isStopped || deltaTime <= 0f)
        {
            if (!link.AutoTraverse || isStopped) { speedAlong = 0f; Velocity = Vector3.Zero; DesiredVelocity = Vector3.Zero; }
            return;
        }
        speedAlong = MathUtil.MoveTowards(speedAlong, Speed, Acceleration * deltaTime);
        var start = Position;
        float left = Vector3.Distance(Position, link.EndPosition);
        float move = speedAlong * deltaTime;
        DesiredVelocity = Direction(Position, link.EndPosition) * Speed;
        if (move >= left - Epsilon)
        {
            CompleteLink();
        }
        else
        {
            Position += Direction(Position, link.EndPosition) * move;
        }
        Velocity = (Position - start) / deltaTime;
    }

    static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length > Epsilon ? d / length : Vector3.Zero;
    }
}
