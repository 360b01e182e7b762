/*
 * Flattens points to ground pairs, with world Z held in the Y of a Vector2, and answers hull,
 * containment, overlap and distance questions on them. The sign of Cross decides both hull turns
 * and which side of an edge a point is on. The convex queries rely on the counter-clockwise order
 * that ConvexHull produces. No state is kept between calls.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>Plane geometry on the ground (X, Z) used by the builder and the queries.</summary>
internal static class Geometry2D
{
    public static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    /// <summary>Positive when c lies to the left of the direction a→b (counter-clockwise seen from above).</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Even-odd test; works for any simple polygon.</summary>
    public static bool Contains(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test passes only edges that straddle p's Y, so the division never meets a
            // level edge, and a vertex at exactly that height is not counted twice. Each crossing
            // to the right of p flips the result.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Convex hull, counter-clockwise, without repeated or collinear points.</summary>
    public static Vector2[] ConvexHull(IEnumerable<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        // Fewer than three distinct points come back as they are, so callers can receive an empty,
        // one-point or two-point result.
        if (sorted.Length < 3) return sorted;
        var hull = new Vector2[sorted.Length * 2];
        int k = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 1e-9f) k--;
            hull[k++] = sorted[i];
        }
        // Runs back over the points to build the upper chain; the lower bound keeps its pops from
        // eating into the finished lower chain.
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 1e-9f) k--;
            hull[k++] = sorted[i];
        }
        // The upper chain ends on the starting point again, so that last entry is dropped.
        return hull[..(k - 1)];
    }

    /// <summary>Whether a counter-clockwise convex polygon overlaps an axis-aligned square by more than a touch.</summary>
    public static bool OverlapsRectangle(Vector2[] convex, float minX, float minY, float maxX, float maxY)
    {
        const float Touch = 1e-4f;
        for (int i = 0; i < convex.Length; i++)
        {
            var a = convex[i];
            var b = convex[(i + 1) % convex.Length];
            // Cross grows with edge length, so scaling by it makes the limit a true distance: an
            // edge 2 long gives 2e-4, which is 1e-4 away from the edge.
            float limit = Touch * (b - a).Length();
            if (Cross(a, b, new Vector2(minX, minY)) < limit && Cross(a, b, new Vector2(maxX, minY)) < limit
                && Cross(a, b, new Vector2(minX, maxY)) < limit && Cross(a, b, new Vector2(maxX, maxY)) < limit) return false;
        }
        return true;
    }

    /// <summary>Distance from a point to a counter-clockwise convex polygon; 0 inside.</summary>
    public static float DistanceToConvex(Vector2[] convex, Vector2 p)
    {
        // Fewer than three corners enclose nothing, so a point or segment yields plain distance.
        bool inside = convex.Length >= 3;
        float best = float.MaxValue;
        for (int i = 0; i < convex.Length; i++)
        {
            var a = convex[i];
            var b = convex[(i + 1) % convex.Length];
            if (Cross(a, b, p) < 0f) inside = false;
            best = MathF.Min(best, DistanceToSegment(p, a, b));
        }
        return inside ? 0f : best;
    }

    /// <summary>The point of a counter-clockwise convex polygon nearest to a point, pulled a hair inside.</summary>
    public static Vector2 NearestInConvex(Vector2[] convex, Vector2 p)
    {
        if (DistanceToConvex(convex, p) == 0f) return p;
        var best = p;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < convex.Length; i++)
        {
            var a = convex[i];
            var b = convex[(i + 1) % convex.Length];
            var ab = b - a;
            // The floor on the divisor keeps a repeated corner from dividing by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            var q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance) { bestDistance = d; best = q; }
        }
        var centroid = Vector2.Zero;
        foreach (var c in convex) centroid += c;
        centroid /= convex.Length;
        // Moves 1/10000 of the way to the corner average: 5 units away, the shift is 0.0005.
        return Vector2.Lerp(best, centroid, 1e-4f);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // A zero-length segment is measured as the point a.
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    public static void Bounds(Vector2[] points, out Vector2 min, out Vector2 max)
    {
        // Inverted start values let the first point set both bounds; with no points, min stays
        // above max.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }
}
