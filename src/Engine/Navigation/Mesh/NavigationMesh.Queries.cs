using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavigationMesh
{
    /// <summary>
    /// Plans a path between two points over ground in <paramref name="areaMask"/>, crossing off-mesh links where that
    /// is cheaper. Both points are first taken onto the mesh within <see cref="SnapDistance"/>. Returns false (and an
    /// invalid path) when either is too far from the mesh; an unreachable end gives a partial path.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path) => Search.FindPath(from, to, areaMask, path);

    /// <summary>
    /// The nearest point of the mesh within <paramref name="maxDistance"/> metres (straight distance) of a point, on
    /// ground whose area is in <paramref name="areaMask"/>.
    /// </summary>
    public bool FindNearestPoint(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        if (!FindNearestPolygon(point, maxDistance, areaMask, out int polygon, out var position)) return false;
        hit = new NavMeshHit { Hit = true, Position = position, Distance = Vector3.Distance(point, position), Area = polygons[polygon].Area };
        return true;
    }

    internal bool FindNearestPolygon(Vector3 point, float maxDistance, int areaMask, out int polygon, out Vector3 position)
    {
        polygon = -1;
        position = point;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X + point.Y + point.Z)) return false;
        float best = float.MaxValue;
        float reach = MathF.Min(maxDistance, 1e6f);
        TileRange(point.X - reach, point.Z - reach, point.X + reach, point.Z + reach, out int tx0, out int tz0, out int tx1, out int tz1);
        for (int tz = tz0; tz <= tz1; tz++)
        for (int tx = tx0; tx <= tx1; tx++)
        foreach (int id in tilePolygons[tz * TilesX + tx])
        {
            ref var p = ref polygons[id];
            if (!NavMeshAreaTable.InMask(p.Area, areaMask)) continue;
            // Cheap rejection by the rectangle's box before the exact point.
            float dx = MathF.Max(0f, MathF.Max(p.MinX - point.X, point.X - p.MaxX));
            float dz = MathF.Max(0f, MathF.Max(p.MinZ - point.Z, point.Z - p.MaxZ));
            float dy = MathF.Max(0f, MathF.Max(p.MinY - point.Y, point.Y - p.MaxY));
            float boxDistance = dx * dx + dy * dy + dz * dz;
            if (boxDistance >= best || boxDistance > maxDistance * maxDistance) continue;
            var candidate = ClosestPoint(id, point);
            float d = Vector3.DistanceSquared(candidate, point);
            if (d < best && d <= maxDistance * maxDistance)
            {
                best = d;
                polygon = id;
                position = candidate;
            }
        }
        return polygon >= 0;
    }

    /// <summary>
    /// Walks a straight line over the mesh from <paramref name="from"/> toward <paramref name="to"/> (on the ground,
    /// heights follow the mesh). Returns true when an edge of the mesh, or ground outside the mask, stops it first;
    /// the hit then holds where. When nothing stops it the hit holds the end point. A start off the mesh is a hit at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        if (!FindNearestPolygon(from, SnapDistance, areaMask, out int current, out var start))
        {
            hit = new NavMeshHit { Hit = true, Position = from };
            return true;
        }
        var origin = Geometry2D.Ground(start);
        var target = Geometry2D.Ground(to);
        float length = Vector2.Distance(origin, target);
        bool clear = WalkLine(current, origin, target, areaMask, null, null, out int last, out float stop, out int side);
        var at = Vector2.Lerp(origin, target, stop);
        hit = new NavMeshHit
        {
            Hit = !clear,
            Position = PointOn(last, at.X, at.Y),
            Normal = clear ? Vector3.Zero : side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, 3 => -Vector3.UnitZ, _ => Vector3.Zero },
            Distance = length * stop,
            Area = polygons[last].Area,
        };
        return !clear;
    }

    static void Consider(float value, int side, ref float exit, ref int chosen)
    {
        if (value < exit) { exit = value; chosen = side; }
    }

    int OtherExit(int polygon, int side, Vector2 at, Vector2 direction)
    {
        ref var p = ref polygons[polygon];
        const float Tolerance = 1e-4f;
        if (side < 2)
        {
            if (direction.Y > 0f && MathF.Abs(at.Y - p.MaxZ) < Tolerance) return 3;
            if (direction.Y < 0f && MathF.Abs(at.Y - p.MinZ) < Tolerance) return 2;
        }
        else
        {
            if (direction.X > 0f && MathF.Abs(at.X - p.MaxX) < Tolerance) return 1;
            if (direction.X < 0f && MathF.Abs(at.X - p.MinX) < Tolerance) return 0;
        }
        return -1;
    }
}
