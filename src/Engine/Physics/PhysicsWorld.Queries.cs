using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>The world's ray, cast and overlap queries. A ray or cast never reports a collider that holds its start.</summary>
public sealed partial class PhysicsWorld
{
    // Hits closer than this to the start count as starting inside (m).
    const float StartSkin = 1e-5f;

    int queryMask;
    bool queryTriggers;
    Collider queryIgnore;
    readonly List<IDynamicTreeProxy> queryProxies = new();
    internal readonly List<Collider> ScratchColliders = new();
    DynamicTree.RayCastFilterPre rayPre;
    DynamicTree.RayCastFilterPost rayPost;
    DynamicTree.SweepCastFilterPre sweepPre;
    DynamicTree.SweepCastFilterPost sweepPost;

    bool Ready()
    {
        Flush();
        return jitter != null;
    }

    void BeginQuery(int mask, QueryTriggers triggers, Collider ignore = null)
    {
        queryMask = mask;
        queryTriggers = triggers switch
        {
            QueryTriggers.Collide => true,
            QueryTriggers.Ignore => false,
            _ => QueriesHitTriggers,
        };
        queryIgnore = ignore;
        rayPre ??= proxy => Accepts(proxy, out _);
        rayPost ??= result => result.Lambda > StartSkin;
        sweepPre ??= proxy => Accepts(proxy, out _);
        sweepPost ??= result => result.Lambda > StartSkin;
    }

    bool Accepts(IDynamicTreeProxy proxy, out Collider c)
    {
        c = null;
        if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out c)) return false;
        if (c == queryIgnore) return false;
        if ((queryMask & (1 << c.layer)) == 0) return false;
        return !c.trigger || queryTriggers;
    }

    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : default;
        return length > 1e-12f && float.IsFinite(length);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        if (!Ready() || !Collider.Finite(origin) || !Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(mask, triggers);
        IDynamicTreeProxy proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? jitter.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out proxy, out normal, out lambda)
            : jitter.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || !Accepts(proxy, out var c)) return false;
        hit = new RaycastHit { Collider = c, Point = origin + dir * lambda, Normal = normal, Distance = lambda };
        return true;
    }

    /// <summary>Every collider along the ray (one hit each, the nearest), nearest first.</summary>
    internal void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers, List<RaycastHit> results)
    {
        results.Clear();
        if (!Ready() || !Collider.Finite(origin) || !Direction(direction, out var dir) || !(maxDistance > 0f)) return;
        BeginQuery(mask, triggers);
        queryProxies.Clear();
        JVector o = origin, d = dir;
        jitter.DynamicTree.Query(queryProxies, o, d);
        foreach (var proxy in queryProxies)
        {
            if (!Accepts(proxy, out var c)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda <= StartSkin || lambda > maxDistance) continue;
            int existing = -1;
            for (int k = 0; k < results.Count; k++)
                if (results[k].Collider == c) { existing = k; break; }
            var hit = new RaycastHit { Collider = c, Point = origin + dir * lambda, Normal = normal, Distance = lambda };
            if (existing < 0) results.Add(hit);
            else if (results[existing].Distance > lambda) results[existing] = hit;
        }
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.id.CompareTo(b.Collider.id));
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        if (!Ready() || !Collider.Finite(origin) || !Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(radius)) return false;
        BeginQuery(mask, triggers);
        JVector o = origin, d = dir;
        IDynamicTreeProxy proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? jitter.DynamicTree.SweepCastSphere(radius, o, d, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : jitter.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || !Accepts(proxy, out var c)) return false;
        // The sweep's normal points from the sphere to what it hit; the hit's faces back.
        hit = new RaycastHit { Collider = c, Point = pointB, Normal = -(Vector3)normal, Distance = lambda };
        return true;
    }

    // The smallest sphere the narrow phase takes (m): a radius of 0 asks what holds the centre.
    const float PointRadius = 1e-6f;

    internal void OverlapSphere(Vector3 center, float radius, int mask, QueryTriggers triggers, List<Collider> results, bool firstOnly)
    {
        // A negative or non-finite radius (level data) holds nothing; the sphere primitive would throw on it.
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            results.Clear();
            return;
        }
        radius = MathF.Max(radius, PointRadius);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var extent = new Vector3(radius);
        Overlap(sphere, Quaternion.Identity, center, new JBoundingBox(center - extent, center + extent), mask, triggers, results, firstOnly);
    }

    internal void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggers triggers, List<Collider> results)
    {
        if (!Collider.Finite(halfExtents))
        {
            results.Clear();
            return;
        }
        // A flat or empty box (a thin trigger's bounds) still finds what it touches.
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(PointRadius));
        var box = SupportPrimitives.CreateBox(half);
        var bounds = Collider.BoxBounds(center, orientation, half);
        Overlap(box, orientation, center, new JBoundingBox(bounds.Min, bounds.Max), mask, triggers, results, false);
    }

    void Overlap<T>(in T support, Quaternion orientation, Vector3 position, in JBoundingBox area, int mask, QueryTriggers triggers,
        List<Collider> results, bool firstOnly) where T : ISupportMappable
    {
        results.Clear();
        if (!Ready() || !Collider.Finite(position)) return;
        BeginQuery(mask, triggers);
        queryProxies.Clear();
        jitter.DynamicTree.Query(queryProxies, area);
        JQuaternion q = orientation;
        JVector p = position;
        foreach (var proxy in queryProxies)
        {
            if (!Accepts(proxy, out var c) || results.Contains(c)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            JQuaternion bq = body.Orientation;
            JVector bp = body.Position;
            if (!NarrowPhase.Overlap(support, shape, q, bq, p, bp)) continue;
            results.Add(c);
            if (firstOnly) return;
        }
        results.Sort(static (a, b) => a.id.CompareTo(b.id));
    }

    // ---- the character controller's sweeps ----

    CharacterController sweeper;
    Vector3 sweepDirection, sweepFrom;
    SupportPrimitives.Capsule sweepCapsule;
    DynamicTree.SweepCastFilterPre controllerPre;
    DynamicTree.SweepCastFilterPost controllerPost;

    /// <summary>
    /// True when a collider blocks a controller here: solid, on a layer it collides with, and not part of the
    /// controller's own object or its children (a character's own parts never stop it).
    /// </summary>
    bool BlocksController(IDynamicTreeProxy proxy, out Collider c)
    {
        c = null;
        if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out c)) return false;
        return !c.trigger && Matrix.Collides(sweeper.layer, c.layer) && !c.Transform.IsChildOf(sweeper.Transform);
    }

    /// <summary>
    /// Sweeps a controller's upright capsule along a unit direction. A shape it already overlaps blocks it only
    /// when the move goes further into it.
    /// </summary>
    internal bool SweepController(CharacterController self, float radius, float halfLength, Vector3 from, Vector3 direction, float distance,
        out ControllerSweep hit)
    {
        hit = default;
        if (jitter == null || distance <= 0f) return false;
        sweeper = self;
        sweepDirection = direction;
        sweepFrom = from;
        sweepCapsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        controllerPre ??= proxy => BlocksController(proxy, out _);
        controllerPost ??= ControllerBlocked;
        JQuaternion up = JQuaternion.Identity;
        JVector f = from, d = direction;
        if (!jitter.DynamicTree.SweepCastCapsule(radius, halfLength, up, f, d, distance, controllerPre, controllerPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)
            || !BlocksController(proxy, out var c)) return false;
        if (lambda > 0f)
            hit = new ControllerSweep { Collider = c, Distance = lambda, Point = pointB, Normal = -(Vector3)normal };
        else
        {
            OverlapNormal(proxy, out var n, out var point);
            hit = new ControllerSweep { Collider = c, Distance = 0f, Point = point, Normal = n };
        }
        return true;
    }

    // A surface blocks a controller's sweep only when the move heads into it, not when it grazes along it.
    const float GrazingDot = -0.1f;

    bool ControllerBlocked(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return Vector3.Dot(-(Vector3)result.Normal, sweepDirection) < GrazingDot;
        return OverlapNormal(result.Entity, out var outward, out _) && Vector3.Dot(outward, sweepDirection) < GrazingDot;
    }

    /// <summary>For a shape the capsule overlaps: the direction that pushes the capsule out, and a point of contact.</summary>
    bool OverlapNormal(IDynamicTreeProxy proxy, out Vector3 outward, out Vector3 point)
    {
        outward = default;
        point = default;
        if (proxy is not RigidBodyShape shape) return false;
        var body = shape.RigidBody;
        JQuaternion up = JQuaternion.Identity, bq = body.Orientation;
        JVector p = sweepFrom, bp = body.Position;
        if (!NarrowPhase.MprEpa(sweepCapsule, shape, up, bq, p, bp, out _, out var pointB, out var normal, out _, 0.1f)) return false;
        outward = -(Vector3)normal;
        point = pointB;
        return outward.LengthSquared() > 0.5f;
    }

    /// <summary>
    /// True when the surface just past a contact, in the move's direction, is level enough to stand on: a capsule
    /// landing on a ledge's edge touches it at a slant though the top is flat.
    /// </summary>
    internal bool WalkableBeyond(in ControllerSweep hit, Vector3 side, float walkableY)
    {
        var ahead = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * 0.02f : Vector3.Zero;
        JVector origin = hit.Point + ahead + new Vector3(0f, 0.1f, 0f), down = -JVector.UnitY;
        foreach (var shape in hit.Collider.shapes)
        {
            if (shape.RayCast(origin, down, out var normal, out float lambda) && lambda > 0f && lambda < 0.2f)
                return normal.Y >= walkableY;
        }
        return false;
    }

    /// <summary>
    /// Moves a controller's capsule out of what it overlaps (a few passes); returns the new centre. Each pass leaves the
    /// deepest overlap first, so the way out does not hang on the tree's order: a capsule sunk into the floor beside a
    /// rug rises out of the floor rather than sliding off the rug's edge.
    /// </summary>
    internal Vector3 Depenetrate(CharacterController self, float radius, float halfLength, Vector3 center)
    {
        if (jitter == null) return center;
        sweeper = self;
        sweepCapsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var reach = new Vector3(radius, halfLength + radius, radius) + new Vector3(0.01f);
        for (int pass = 0; pass < 8; pass++)
        {
            queryProxies.Clear();
            jitter.DynamicTree.Query(queryProxies, new JBoundingBox(center - reach, center + reach));
            float deepest = 1e-4f;
            Vector3 way = default;
            foreach (var proxy in queryProxies)
            {
                if (!BlocksController(proxy, out _)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                JQuaternion up = JQuaternion.Identity, bq = body.Orientation;
                JVector p = center, bp = body.Position;
                if (!NarrowPhase.MprEpa(sweepCapsule, shape, up, bq, p, bp, out _, out _, out var normal, out float depth, 0.1f)) continue;
                if (depth <= deepest || !float.IsFinite(depth)) continue;
                deepest = depth;
                way = -(Vector3)normal * (depth + 1e-4f);
            }
            if (way == default) break;
            center += way;
        }
        return center;
    }
}

/// <summary>What stopped a controller's sweep.</summary>
internal struct ControllerSweep
{
    public Collider Collider;
    public float Distance;
    public Vector3 Point;
    /// <summary>Surface normal facing the controller.</summary>
    public Vector3 Normal;
}
