using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// A built navigation mesh: the standable ground of one level for one agent size, grouped into rectangles per tile,
/// with the openings between them, off-mesh links and carving obstacles. Independent of the scene runtime.
/// </summary>
public sealed partial class NavigationMesh
{
    /// <summary>How far, in metres, a point may lie from the mesh and still be taken onto it (agents, paths, warps).</summary>
    public const float SnapDistance = 2f;

    /// <summary>How far, in metres, an off-mesh link's end may lie from the mesh and still connect.</summary>
    public const float LinkSnapDistance = 1f;

    readonly SpanField spans;
    readonly int[] spanPolygon;
    readonly bool[] spanOpen;
    readonly GroundSurface[] surfaces;
    readonly List<int>[] tilePolygons;
    MeshPolygon[] polygons = new MeshPolygon[64];
    int polygonHighWater;
    readonly Stack<int> freePolygons = new();
    PathSearch search;

    public NavMeshBuildSettings Settings { get; }
    public string Name { get; }
    public NavMeshAreaTable Areas { get; set; } = new();

    /// <summary>The surface of the <see cref="NavMeshWorld"/> the mesh was built for (0 outside a world).</summary>
    public int SurfaceId { get; internal set; }

    /// <summary>Raised by every change of the mesh's shape or links; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    internal float OriginX { get; }
    internal float OriginZ { get; }
    internal float CellSize { get; }
    internal int Width { get; }
    internal int Depth { get; }
    internal int TileSize { get; }
    internal int TilesX { get; }
    internal int TilesZ { get; }

    internal NavigationMesh(NavMeshBuildSettings settings, GroundSurface[] surfaces, float originX, float originZ, int width, int depth, SpanField spans, string name)
    {
        Settings = settings;
        Name = name;
        this.surfaces = surfaces;
        this.spans = spans;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = settings.CellSize;
        Width = width;
        Depth = depth;
        TileSize = settings.TileSize;
        TilesX = Math.Max(1, (width + TileSize - 1) / TileSize);
        TilesZ = Math.Max(1, (depth + TileSize - 1) / TileSize);
        spanPolygon = new int[spans.Count];
        spanOpen = new bool[spans.Count];
        Array.Fill(spanPolygon, -1);
        Array.Fill(spanOpen, true);
        tilePolygons = new List<int>[TilesX * TilesZ];
        for (int i = 0; i < tilePolygons.Length; i++) tilePolygons[i] = new List<int>();
        for (int t = 0; t < tilePolygons.Length; t++) Decompose(t);
        for (int t = 0; t < tilePolygons.Length; t++) ComputePortals(t, edgesOnly: false);
    }

    internal static NavigationMesh Empty(NavMeshBuildSettings settings, GroundSurface[] surfaces)
    {
        var none = new SpanField(1, 1, new int[2], Array.Empty<float>(), Array.Empty<int>(), Array.Empty<int>());
        return new NavigationMesh(settings, surfaces, 0f, 0f, 1, 1, none, "empty navigation mesh");
    }

    /// <summary>Number of rectangles the mesh holds now.</summary>
    public int PolygonCount => polygonHighWater - freePolygons.Count;

    /// <summary>Whether the mesh has any walkable ground.</summary>
    public bool IsEmpty => PolygonCount == 0;

    internal int PolygonCapacity => polygonHighWater;
    internal ref MeshPolygon Polygon(int index) => ref polygons[index];
    internal bool IsAlive(int index) => index >= 0 && index < polygonHighWater && polygons[index].Alive;
    internal float AreaCost(int area) => Areas.GetCost(area);

    internal PathSearch Search => search ??= new PathSearch(this);

    /// <summary>Height of the mesh rectangle's ground at a ground point.</summary>
    internal float HeightAt(int polygon, float x, float z) => surfaces[polygons[polygon].Surface].HeightAt(x, z);

    internal Vector3 PointOn(int polygon, float x, float z) => new(x, HeightAt(polygon, x, z), z);

    internal bool Contains(int polygon, float x, float z, float tolerance)
    {
        ref var p = ref polygons[polygon];
        return x >= p.MinX - tolerance && x <= p.MaxX + tolerance && z >= p.MinZ - tolerance && z <= p.MaxZ + tolerance;
    }

    /// <summary>The point of a rectangle nearest to a world point.</summary>
    internal Vector3 ClosestPoint(int polygon, Vector3 point)
    {
        ref var p = ref polygons[polygon];
        float x = Math.Clamp(point.X, p.MinX, p.MaxX), z = Math.Clamp(point.Z, p.MinZ, p.MaxZ);
        return new Vector3(x, HeightAt(polygon, x, z), z);
    }

    /// <summary>Tiles overlapping a ground rectangle, row by row.</summary>
    internal void TileRange(float minX, float minZ, float maxX, float maxZ, out int tx0, out int tz0, out int tx1, out int tz1)
    {
        float tileWorld = CellSize * TileSize;
        tx0 = Math.Clamp((int)MathF.Floor((minX - OriginX) / tileWorld), 0, TilesX - 1);
        tz0 = Math.Clamp((int)MathF.Floor((minZ - OriginZ) / tileWorld), 0, TilesZ - 1);
        tx1 = Math.Clamp((int)MathF.Floor((maxX - OriginX) / tileWorld), 0, TilesX - 1);
        tz1 = Math.Clamp((int)MathF.Floor((maxZ - OriginZ) / tileWorld), 0, TilesZ - 1);
    }

    void TileCells(int tile, out int x0, out int z0, out int x1, out int z1)
    {
        int tx = tile % TilesX, tz = tile / TilesX;
        x0 = tx * TileSize;
        z0 = tz * TileSize;
        x1 = Math.Min(Width, x0 + TileSize);
        z1 = Math.Min(Depth, z0 + TileSize);
    }

    // The build and carving loops run rarely but over many cells; they are compiled optimised at once so that the
    // first door shut in a game costs what later ones do.

    /// <summary>Rebuilds the rectangles of the given tiles and the openings around them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RebuildTiles(IReadOnlyCollection<int> tiles)
    {
        if (tiles.Count == 0) return;
        foreach (int t in tiles)
        {
            foreach (int p in tilePolygons[t])
            {
                // The slot is reused; its arrays are kept for the next rectangle.
                var portals = polygons[p].Portals;
                var links = polygons[p].Links;
                links?.Clear();
                polygons[p] = new MeshPolygon { Portals = portals, Links = links };
                freePolygons.Push(p);
            }
            tilePolygons[t].Clear();
            TileCells(t, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                int column = z * Width + x;
                for (int s = spans.ColumnStart[column]; s < spans.ColumnStart[column + 1]; s++)
                {
                    spanPolygon[s] = -1;
                    spanOpen[s] = true;
                }
            }
            CloseCarved(x0, z0, x1, z1);
        }
        foreach (int t in tiles) Decompose(t);
        foreach (int t in tiles) ComputePortals(t, edgesOnly: false);
        // Neighbouring tiles only change along the shared edges.
        var neighbours = new SortedSet<int>();
        foreach (int t in tiles)
        {
            int tx = t % TilesX, tz = t / TilesX;
            if (tx > 0) neighbours.Add(t - 1);
            if (tx + 1 < TilesX) neighbours.Add(t + 1);
            if (tz > 0) neighbours.Add(t - TilesX);
            if (tz + 1 < TilesZ) neighbours.Add(t + TilesX);
        }
        foreach (int t in neighbours)
            if (!tiles.Contains(t)) ComputePortals(t, edgesOnly: true);
        RelinkAll();
        Version++;
    }

    int AllocatePolygon()
    {
        if (freePolygons.Count > 0) return freePolygons.Pop();
        if (polygonHighWater == polygons.Length) Array.Resize(ref polygons, polygons.Length * 2);
        return polygonHighWater++;
    }

    /// <summary>Greedy rectangles over the open cells of one tile: grow along X, then add rows along Z.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Decompose(int tile)
    {
        TileCells(tile, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z < z1; z++)
        for (int x = x0; x < x1; x++)
        {
            int column = z * Width + x;
            for (int s = spans.ColumnStart[column]; s < spans.ColumnStart[column + 1]; s++)
            {
                if (!spanOpen[s] || spanPolygon[s] >= 0) continue;
                int surface = spans.Surface[s];
                int width = 1;
                for (int cur = s; x + width < x1;)
                {
                    int n = spans.Neighbor[cur * 4 + 1];
                    if (!Free(n, surface)) break;
                    cur = n;
                    width++;
                }
                int height = 1;
                int rowStart = s;
                while (z + height < z1)
                {
                    int above = spans.Neighbor[rowStart * 4 + 3];
                    if (!RowFree(rowStart, width, surface)) break;
                    rowStart = above;
                    height++;
                }
                int id = AllocatePolygon();
                ref var p = ref polygons[id];
                p = new MeshPolygon
                {
                    Alive = true,
                    X0 = x, Z0 = z, X1 = x + width, Z1 = z + height,
                    MinX = OriginX + x * CellSize, MinZ = OriginZ + z * CellSize,
                    MaxX = OriginX + (x + width) * CellSize, MaxZ = OriginZ + (z + height) * CellSize,
                    Surface = surface, Area = surfaces[surface].Area,
                };
                float y00 = surfaces[surface].HeightAt(p.MinX, p.MinZ), y10 = surfaces[surface].HeightAt(p.MaxX, p.MinZ);
                float y01 = surfaces[surface].HeightAt(p.MinX, p.MaxZ), y11 = surfaces[surface].HeightAt(p.MaxX, p.MaxZ);
                p.MinY = MathF.Min(MathF.Min(y00, y10), MathF.Min(y01, y11));
                p.MaxY = MathF.Max(MathF.Max(y00, y10), MathF.Max(y01, y11));
                int row = s;
                for (int j = 0; j < height; j++)
                {
                    int cell = row;
                    for (int i = 0; i < width; i++)
                    {
                        spanPolygon[cell] = id;
                        if (i + 1 < width) cell = spans.Neighbor[cell * 4 + 1];
                    }
                    if (j + 1 < height) row = spans.Neighbor[row * 4 + 3];
                }
                tilePolygons[tile].Add(id);
            }
        }
    }

    bool Free(int span, int surface) => span >= 0 && spanOpen[span] && spanPolygon[span] < 0 && spans.Surface[span] == surface;

    /// <summary>Whether the row above a row of the rectangle is free and steps the same way cell by cell.</summary>
    bool RowFree(int rowStart, int width, int surface)
    {
        int below = rowStart, above = spans.Neighbor[rowStart * 4 + 3];
        for (int i = 0; i < width; i++)
        {
            if (!Free(above, surface)) return false;
            if (i + 1 < width)
            {
                below = spans.Neighbor[below * 4 + 1];
                int next = spans.Neighbor[above * 4 + 1];
                if (below < 0 || next < 0 || spans.Neighbor[below * 4 + 3] != next) return false;
                above = next;
            }
        }
        return true;
    }

    int SpanOfPolygon(int polygon, int x, int z)
    {
        int column = z * Width + x;
        for (int s = spans.ColumnStart[column]; s < spans.ColumnStart[column + 1]; s++)
            if (spanPolygon[s] == polygon) return s;
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ComputePortals(int tile, bool edgesOnly)
    {
        TileCells(tile, out int tx0, out int tz0, out int tx1, out int tz1);
        foreach (int id in tilePolygons[tile])
        {
            ref var p = ref polygons[id];
            if (edgesOnly && p.X0 != tx0 && p.Z0 != tz0 && p.X1 != tx1 && p.Z1 != tz1) continue;
            p.PortalCount = 0;
            p.Portals ??= new Portal[4];
            // Walk the rectangle's rim cell by cell through the span links: bottom row, left and right columns, top row.
            int corner = SpanOfPolygon(id, p.X0, p.Z0);
            if (corner < 0) continue;
            int width = p.X1 - p.X0, height = p.Z1 - p.Z0;
            int bottomRight = RimRun(ref p, corner, 1, width, 2, p.X0);
            int topLeft = RimRun(ref p, corner, 3, height, 0, p.Z0);
            RimRun(ref p, bottomRight, 3, height, 1, p.Z0);
            RimRun(ref p, topLeft, 1, width, 3, p.X0);
        }
    }

    /// <summary>
    /// Walks <paramref name="count"/> rim cells from <paramref name="first"/> in direction <paramref name="step"/>,
    /// adding an opening for each run of cells whose neighbour across <paramref name="side"/> is one rectangle.
    /// Returns the last span walked.
    /// </summary>
    int RimRun(ref MeshPolygon p, int first, int step, int count, int side, int firstCell)
    {
        int span = first, runNeighbor = -1, runStart = firstCell;
        for (int i = 0; i <= count; i++)
        {
            int neighbor = -1;
            if (i < count)
            {
                int n = spans.Neighbor[span * 4 + side];
                neighbor = n >= 0 && spanOpen[n] ? spanPolygon[n] : -1;
            }
            if (neighbor != runNeighbor)
            {
                if (runNeighbor >= 0) AddPortal(ref p, side, runNeighbor, runStart, firstCell + i);
                runNeighbor = neighbor;
                runStart = firstCell + i;
            }
            if (i + 1 < count) span = spans.Neighbor[span * 4 + step];
        }
        return span;
    }

    void AddPortal(ref MeshPolygon p, int side, int neighbor, int cellFrom, int cellTo)
    {
        if (p.PortalCount == p.Portals.Length) Array.Resize(ref p.Portals, p.Portals.Length * 2);
        bool alongZ = side < 2;
        float baseAlong = alongZ ? OriginZ : OriginX;
        p.Portals[p.PortalCount++] = new Portal
        {
            Neighbor = neighbor,
            Side = (byte)side,
            Line = side switch { 0 => p.MinX, 1 => p.MaxX, 2 => p.MinZ, _ => p.MaxZ },
            A = baseAlong + cellFrom * CellSize,
            B = baseAlong + cellTo * CellSize,
        };
    }
}
