using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavigationMesh
{
    /// <summary>
    /// Walks the ground line from a point of one rectangle to another point, through openings into rectangles whose
    /// area is in the mask. Records each rectangle entered and the opening used (index in the previous rectangle).
    /// Returns whether the line reaches its end without meeting an edge; <paramref name="last"/> is where it stops,
    /// <paramref name="stop"/> the fraction of the line walked and <paramref name="stopSide"/> the side it met.
    /// </summary>
    internal bool WalkLine(int startPolygon, Vector2 from, Vector2 to, int areaMask, List<int> visited, List<int> openings,
        out int last, out float stop, out int stopSide)
    {
        int current = startPolygon, previous = -1;
        var direction = to - from;
        float walked = 0f;
        for (int guard = 0; guard < polygonHighWater + 8; guard++)
        {
            ref var p = ref polygons[current];
            float exit = 1f;
            int side = -1;
            if (direction.X > 0f) Consider((p.MaxX - from.X) / direction.X, 1, ref exit, ref side);
            else if (direction.X < 0f) Consider((p.MinX - from.X) / direction.X, 0, ref exit, ref side);
            if (direction.Y > 0f) Consider((p.MaxZ - from.Y) / direction.Y, 3, ref exit, ref side);
            else if (direction.Y < 0f) Consider((p.MinZ - from.Y) / direction.Y, 2, ref exit, ref side);
            if (side < 0 || exit >= 1f - 1e-6f)
            {
                last = current;
                stop = 1f;
                stopSide = -1;
                return true;
            }
            exit = MathF.Max(exit, walked);
            var at = from + direction * exit;
            int portal = FindPortalIndex(current, side, at, areaMask, -1);
            if (portal < 0)
            {
                int other = OtherExit(current, side, at, direction);
                if (other >= 0) portal = FindPortalIndex(current, other, at, areaMask, -1);
            }
            if (portal < 0)
            {
                // A line running along a seam: step sideways into the rectangle across it.
                for (int s = 0; s < 4 && portal < 0; s++)
                    if (OnSide(current, s, at)) portal = FindPortalIndex(current, s, at, areaMask, previous);
            }
            if (portal < 0)
            {
                last = current;
                stop = exit;
                stopSide = side;
                return false;
            }
            int next = p.Portals[portal].Neighbor;
            visited?.Add(next);
            openings?.Add(portal);
            previous = current;
            current = next;
            walked = exit;
        }
        last = current;
        stop = walked;
        stopSide = -1;
        return false;
    }

    internal bool WalkLine(int startPolygon, Vector2 from, Vector2 to, int areaMask, List<int> visited, List<int> openings, out int last)
        => WalkLine(startPolygon, from, to, areaMask, visited, openings, out last, out _, out _);

    bool OnSide(int polygon, int side, Vector2 at)
    {
        ref var p = ref polygons[polygon];
        const float Tolerance = 1e-4f;
        return side switch
        {
            0 => MathF.Abs(at.X - p.MinX) < Tolerance,
            1 => MathF.Abs(at.X - p.MaxX) < Tolerance,
            2 => MathF.Abs(at.Y - p.MinZ) < Tolerance,
            _ => MathF.Abs(at.Y - p.MaxZ) < Tolerance,
        };
    }

    /// <summary>Whether the ground line between two points of rectangles is free of mesh edges.</summary>
    internal bool LineIsClear(int startPolygon, Vector2 from, Vector2 to, int areaMask) => WalkLine(startPolygon, from, to, areaMask, null, null, out _, out _, out _);

    int FindPortalIndex(int polygon, int side, Vector2 at, int areaMask, int excluded)
    {
        ref var p = ref polygons[polygon];
        float along = side < 2 ? at.Y : at.X;
        const float Tolerance = 1e-4f;
        for (int i = 0; i < p.PortalCount; i++)
        {
            ref var portal = ref p.Portals[i];
            if (portal.Side != side || along < portal.A - Tolerance || along > portal.B + Tolerance) continue;
            if (portal.Neighbor == excluded || !NavMeshAreaTable.InMask(polygons[portal.Neighbor].Area, areaMask)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// Whether a path corner at this ground point of a rectangle is a true turn: one of the four cells around the grid
    /// point is closed, or the area changes there. A corner anywhere else is an artefact of how the ground was cut up.
    /// </summary>
    internal bool IsEdgeCorner(int polygon, Vector2 point)
    {
        float gx = (point.X - OriginX) / CellSize, gz = (point.Y - OriginZ) / CellSize;
        int ix = (int)MathF.Round(gx), iz = (int)MathF.Round(gz);
        if (MathF.Abs(gx - ix) > 1e-3f || MathF.Abs(gz - iz) > 1e-3f) return true;
        ref var p = ref polygons[polygon];
        // A cell of the rectangle touching the grid point, then its neighbours around the point.
        int cx = Math.Clamp(ix, p.X0, p.X1 - 1), cz = Math.Clamp(iz, p.Z0, p.Z1 - 1);
        int span = SpanOfPolygon(polygon, cx, cz);
        if (span < 0) return true;
        int stepX = cx < ix ? 1 : 0, stepZ = cz < iz ? 3 : 2;
        int across = Open(spans.Neighbor[span * 4 + stepX]);
        int along = Open(spans.Neighbor[span * 4 + stepZ]);
        if (across < 0 || along < 0) return true;
        int diagonalA = Open(spans.Neighbor[across * 4 + stepZ]);
        int diagonalB = Open(spans.Neighbor[along * 4 + stepX]);
        if (diagonalA < 0 || diagonalB < 0 || diagonalA != diagonalB) return true;
        int area = SpanArea(span);
        return SpanArea(across) != area || SpanArea(along) != area || SpanArea(diagonalA) != area;
    }

    int SpanArea(int span) => surfaces[spans.Surface[span]].Area;

    int Open(int span) => span >= 0 && spanOpen[span] ? span : -1;
}
