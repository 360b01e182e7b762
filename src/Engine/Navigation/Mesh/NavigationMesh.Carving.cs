/*
 * Keeps the obstacle footprints cut into the mesh and closes the spans under them. Setting or
 * removing an obstacle edits the list, gathers the tiles its old and new cuts can touch, and
 * passes them to RebuildTiles. That reopens every span of those tiles, calls CloseCarved to close
 * them again from the whole list, then regroups the open ones into rectangles. The list must
 * therefore be final before RebuildTiles runs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

public sealed partial class NavigationMesh
{
    sealed class CarveShape
    {
        public int Id;
        public Vector2[] Footprint;
        public float MinY, MaxY;
        public Vector2 Min, Max;
    }

    /// <summary>
    /// Ascending by Id, one entry per id. SetObstacle stores only hulls of three or more points, so
    /// Min and Max are set on every entry.
    /// </summary>
    readonly List<CarveShape> carves = new();

    /// <summary>Number of carving obstacles cut into the mesh now.</summary>
    public int ObstacleCount => carves.Count;

    /// <summary>
    /// Cuts a box (an obstacle with carving on) out of the mesh, or moves the cut of an obstacle already there: ground
    /// under the box, and within the agent radius of it, is closed at the heights the box stands in.
    /// </summary>
    public void SetObstacle(int id, Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var shape = NavMeshSourceShape.Box(localToWorld, center, Vector3.Abs(size), walkable: false);
        var corners = shape.BoxCorners();
        var hull = Geometry2D.ConvexHull(corners.Select(Geometry2D.Ground));
        var carve = new CarveShape { Id = id, Footprint = hull, MinY = corners.Min(c => c.Y), MaxY = corners.Max(c => c.Y) };
        if (hull.Length >= 3) Geometry2D.Bounds(hull, out carve.Min, out carve.Max);

        var tiles = new SortedSet<int>();
        int index = carves.FindIndex(c => c.Id == id);
        if (index >= 0)
        {
            // An unchanged box returns before any rebuild, so Version stays put and agents don't
            // re-plan.
            if (SameShape(carves[index], carve)) return;
            // The old cut's tiles are taken before it is dropped; otherwise ground it leaves
            // behind would stay closed.
            AddTiles(carves[index], tiles);
            carves.RemoveAt(index);
        }
        // A box with no ground area is not stored, so giving one for a known id removes that
        // obstacle's cut.
        if (hull.Length >= 3)
        {
            int at = carves.FindIndex(c => c.Id > id);
            carves.Insert(at < 0 ? carves.Count : at, carve);
            AddTiles(carve, tiles);
        }
        RebuildTiles(tiles);
    }

    /// <summary>Reopens the ground an obstacle had closed.</summary>
    public void RemoveObstacle(int id)
    {
        int index = carves.FindIndex(c => c.Id == id);
        if (index < 0) return;
        var tiles = new SortedSet<int>();
        AddTiles(carves[index], tiles);
        carves.RemoveAt(index);
        RebuildTiles(tiles);
    }

    static bool SameShape(CarveShape a, CarveShape b)
        => a.MinY == b.MinY && a.MaxY == b.MaxY && a.Footprint.AsSpan().SequenceEqual(b.Footprint);

    /// <summary>
    /// Cells are tested at their centres, hence the extra half cell: with radius 0.5 and cells of
    /// 0.2, centres nearer than 0.6 close.
    /// </summary>
    float CarveReach => Settings.AgentRadius + CellSize * 0.5f;

    void AddTiles(CarveShape carve, SortedSet<int> tiles)
    {
        if (carve.Footprint.Length < 3) return;
        // One cell wider than the reach CloseCarved uses, so rounding at a tile border can't leave
        // out a tile.
        float reach = CarveReach + CellSize;
        TileRange(carve.Min.X - reach, carve.Min.Y - reach, carve.Max.X + reach, carve.Max.Y + reach, out int tx0, out int tz0, out int tx1, out int tz1);
        for (int tz = tz0; tz <= tz1; tz++)
        for (int tx = tx0; tx <= tx1; tx++) tiles.Add(tz * TilesX + tx);
    }

    /// <summary>Closes the spans of a block of cells that the carving obstacles cover.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CloseCarved(int x0, int z0, int x1, int z1)
    {
        float reach = CarveReach;
        foreach (var carve in carves)
        {
            int cx0 = Math.Max(x0, (int)MathF.Floor((carve.Min.X - reach - OriginX) / CellSize));
            int cz0 = Math.Max(z0, (int)MathF.Floor((carve.Min.Y - reach - OriginZ) / CellSize));
            int cx1 = Math.Min(x1, (int)MathF.Ceiling((carve.Max.X + reach - OriginX) / CellSize) + 1);
            int cz1 = Math.Min(z1, (int)MathF.Ceiling((carve.Max.Y + reach - OriginZ) / CellSize) + 1);
            for (int z = cz0; z < cz1; z++)
            for (int x = cx0; x < cx1; x++)
            {
                var center = new Vector2(OriginX + (x + 0.5f) * CellSize, OriginZ + (z + 0.5f) * CellSize);
                if (Geometry2D.DistanceToConvex(carve.Footprint, center) >= reach) continue;
                int column = z * Width + x;
                for (int s = spans.ColumnStart[column]; s < spans.ColumnStart[column + 1]; s++)
                {
                    float h = spans.Height[s];
                    // An agent on this span fills h to h + AgentHeight. With height 2 on ground at
                    // 0, a box from 1.5 to 3 closes it; one from 2 up, or topping out at 0, does
                    // not.
                    if (carve.MinY < h + Settings.AgentHeight && carve.MaxY > h) spanOpen[s] = false;
                }
            }
        }
    }
}
