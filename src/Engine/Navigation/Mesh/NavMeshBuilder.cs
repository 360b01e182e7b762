using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Builds a navigation mesh from walkable and solid shapes: the ground is sampled on a grid of cells (several layers
/// per cell where floors overlap), cells without head room or inside solids are dropped, the rest is eroded by the
/// agent radius and handed to <see cref="NavigationMesh"/>, which groups it into rectangles.
/// </summary>
public static class NavMeshBuilder
{
    const long MaxColumns = 16_000_000;

    sealed class Solid
    {
        public Vector2[] Footprint;
        public float MinY, MaxY;
        public int ExemptSurface;
        /// <summary>Standing straight up: the same height range over all its footprint.</summary>
        public bool Upright;
        public Matrix4x4 WorldToLocal;
        public Vector3 Center, Half;

        /// <summary>The heights where the vertical line through a ground point runs inside the box.</summary>
        public bool HeightsAt(Vector2 point, out float bottom, out float top)
        {
            bottom = MinY;
            top = MaxY;
            if (Upright) return true;
            var origin = Vector3.Transform(new Vector3(point.X, 0f, point.Y), WorldToLocal);
            var direction = Vector3.TransformNormal(Vector3.UnitY, WorldToLocal);
            float enter = float.MinValue, leave = float.MaxValue;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
                float d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
                float c = axis == 0 ? Center.X : axis == 1 ? Center.Y : Center.Z;
                float h = axis == 0 ? Half.X : axis == 1 ? Half.Y : Half.Z;
                if (MathF.Abs(d) < 1e-9f)
                {
                    if (o < c - h || o > c + h) return false;
                    continue;
                }
                float t0 = (c - h - o) / d, t1 = (c + h - o) / d;
                if (t0 > t1) (t0, t1) = (t1, t0);
                enter = MathF.Max(enter, t0);
                leave = MathF.Min(leave, t1);
            }
            if (enter > leave) return false;
            bottom = enter;
            top = leave;
            return true;
        }
    }

    sealed class Walkable
    {
        public Vector2[] Footprint;
        public int Surface;
    }

    /// <summary>Builds the mesh now, on the calling thread, sampling the ground itself.</summary>
    public static NavigationMesh Build(NavMeshBuildSettings settings, IReadOnlyList<NavMeshSourceShape> shapes, string name = "navigation mesh")
        => Prepare(settings, shapes, name, reuseGround: false).Run();

    /// <summary>
    /// Reads and checks the shapes on the calling thread (every message about them is logged here, in order) and
    /// returns the rest of the build, which may run on any thread. With <paramref name="reuseGround"/> the ground
    /// sampled by an earlier build of exactly these inputs is taken (a level loaded again).
    /// </summary>
    public static NavMeshBuildJob Prepare(NavMeshBuildSettings settings, IReadOnlyList<NavMeshSourceShape> shapes, string name = "navigation mesh",
        bool reuseGround = false)
    {
        settings = settings.Clone().Validated(name);
        var surfaces = new List<GroundSurface>();
        var walkables = new List<Walkable>();
        var solids = new List<Solid>();
        float maxSlopeCos = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        foreach (var shape in shapes) Convert(shape, maxSlopeCos, surfaces, walkables, solids);

        if (walkables.Count == 0)
        {
            Log.Warning($"[NavMeshBuilder.Build] {name} has no walkable ground; the mesh is empty.");
            return new NavMeshBuildJob(() => NavigationMesh.Empty(settings, surfaces.ToArray()));
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in walkables)
        {
            Geometry2D.Bounds(w.Footprint, out var a, out var b);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        float cell = settings.CellSize;
        var extent = max - min;
        if ((double)(extent.X / cell + 3) * (extent.Y / cell + 3) > MaxColumns)
        {
            float fitted = MathF.Sqrt(extent.X * extent.Y / MaxColumns) * 1.05f + 0.01f;
            Log.Error($"[NavMeshBuilder.Build] {name} spans {extent.X:0.#} x {extent.Y:0.#} m, too many cells of {cell} m; cells of {fitted:0.###} m are used.");
            cell = fitted;
            settings.CellSize = fitted;
        }
        if (!reuseGround) return new NavMeshBuildJob(() => Mesh(Sample(settings, surfaces, walkables, solids, min, extent, cell), name));
        var known = SampledGroundCache.Find(settings, shapes);
        if (known != null) return new NavMeshBuildJob(() => Mesh(known, name), reusedGround: true);
        var inputs = shapes.Select(s => s with { Points = s.Points?.ToArray() }).ToArray();
        return new NavMeshBuildJob(() =>
        {
            var ground = Sample(settings, surfaces, walkables, solids, min, extent, cell);
            SampledGroundCache.Add(settings, inputs, ground);
            return Mesh(ground, name);
        });
    }

    static NavigationMesh Mesh(SampledGroundCache.Ground ground, string name)
        => new(ground.Settings.Clone(), ground.Surfaces, ground.OriginX, ground.OriginZ, ground.Width, ground.Depth, ground.Spans, name);

    static SampledGroundCache.Ground Sample(NavMeshBuildSettings settings, List<GroundSurface> surfaces, List<Walkable> walkables, List<Solid> solids,
        Vector2 min, Vector2 extent, float cell)
    {
        // One empty cell of margin on each side keeps the ground's outer edge a boundary.
        float originX = min.X - cell, originZ = min.Y - cell;
        int width = (int)MathF.Ceiling(extent.X / cell) + 2;
        int depth = (int)MathF.Ceiling(extent.Y / cell) + 2;

        var grid = new SampleGrid(width, depth);
        foreach (var w in walkables) Sample(grid, w, surfaces[w.Surface], originX, originZ, cell);
        foreach (var s in solids) Block(grid, s, settings, originX, originZ, cell);
        var spans = grid.KeepStandable(settings.AgentHeight);
        spans.Connect(settings.MaxClimb);
        var kept = spans.Erode(2f * settings.AgentRadius / cell);
        return new SampledGroundCache.Ground(settings, surfaces.ToArray(), originX, originZ, width, depth, kept);
    }

    static void Convert(NavMeshSourceShape shape, float maxSlopeCos, List<GroundSurface> surfaces, List<Walkable> walkables, List<Solid> solids)
    {
        string who = string.IsNullOrEmpty(shape.Name) ? "A navigation shape" : $"'{shape.Name}'";
        if (shape.Kind == NavMeshSourceKind.WalkablePolygon)
        {
            if (shape.Points == null || shape.Points.Length < 3)
            {
                Log.Warning($"[NavMeshBuilder.Build] {who} has fewer than 3 corners; it is left out.");
                return;
            }
            var world = shape.Points.Select(p => Vector3.Transform(new Vector3(p.X, 0f, p.Y), shape.LocalToWorld)).ToArray();
            AddWalkable(world, shape.Area, who, maxSlopeCos, surfaces, walkables);
            return;
        }

        if (!(shape.Size.X >= 0f && shape.Size.Y >= 0f && shape.Size.Z >= 0f) || !float.IsFinite(shape.Size.X + shape.Size.Y + shape.Size.Z))
        {
            Log.Warning($"[NavMeshBuilder.Build] {who} has a bad size {shape.Size}; it is left out.");
            return;
        }
        var corners = shape.BoxCorners();
        int exempt = -1;
        if (shape.Kind == NavMeshSourceKind.WalkableBox)
        {
            var top = TopFace(shape, corners);
            if (top != null) exempt = AddWalkable(top, shape.Area, who, maxSlopeCos, surfaces, walkables);
        }
        var hull = Geometry2D.ConvexHull(corners.Select(Geometry2D.Ground));
        if (hull.Length < 3 || !Matrix4x4.Invert(shape.LocalToWorld, out var worldToLocal)) return;
        var up = Vector3.TransformNormal(Vector3.UnitY, shape.LocalToWorld);
        var side = Vector3.TransformNormal(Vector3.UnitX, shape.LocalToWorld);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, shape.LocalToWorld);
        solids.Add(new Solid
        {
            Footprint = hull,
            MinY = corners.Min(c => c.Y),
            MaxY = corners.Max(c => c.Y),
            ExemptSurface = exempt,
            Upright = MathF.Abs(side.Y) < 1e-5f && MathF.Abs(forward.Y) < 1e-5f && MathF.Abs(up.X) + MathF.Abs(up.Z) < 1e-5f,
            WorldToLocal = worldToLocal,
            Center = shape.Center,
            Half = shape.Size * 0.5f,
        });
    }

    static int AddWalkable(Vector3[] world, int area, string who, float maxSlopeCos, List<GroundSurface> surfaces, List<Walkable> walkables)
    {
        // Newell's normal is robust for any planar polygon, whatever its winding.
        var normal = Vector3.Zero;
        for (int i = 0; i < world.Length; i++)
        {
            var a = world[i];
            var b = world[(i + 1) % world.Length];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        if (normal.LengthSquared() < 1e-12f)
        {
            Log.Warning($"[NavMeshBuilder.Build] {who} has no area; it is left out.");
            return -1;
        }
        normal = Vector3.Normalize(normal);
        if (normal.Y < 0f) normal = -normal;
        if (normal.Y < maxSlopeCos || normal.Y < 1e-3f)
        {
            Log.Warning($"[NavMeshBuilder.Build] {who} is steeper than the walkable slope; it is not walkable ground.");
            return -1;
        }
        var centroid = world.Aggregate(Vector3.Zero, (s, p) => s + p) / world.Length;
        surfaces.Add(new GroundSurface(normal, centroid, area));
        walkables.Add(new Walkable { Footprint = world.Select(Geometry2D.Ground).ToArray(), Surface = surfaces.Count - 1 });
        return surfaces.Count - 1;
    }

    /// <summary>The box face whose outward normal points most upward, as a ring of four world corners.</summary>
    static Vector3[] TopFace(NavMeshSourceShape shape, Vector3[] corners)
    {
        if (!Matrix4x4.Invert(shape.LocalToWorld, out var inverse)) return null;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int bestAxis = -1, bestSign = 0;
        float bestUp = float.MinValue;
        for (int axis = 0; axis < 3; axis++)
        {
            var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var n = Vector3.TransformNormal(local, normalMatrix);
            if (n.LengthSquared() < 1e-12f) continue;
            float up = Vector3.Normalize(n).Y;
            if (up > bestUp) { bestUp = up; bestAxis = axis; bestSign = 1; }
            if (-up > bestUp) { bestUp = -up; bestAxis = axis; bestSign = -1; }
        }
        if (bestAxis < 0) return null;
        // Corner i has bit 0 for +X, bit 1 for +Y, bit 2 for +Z; walk the face's four corners around it.
        int fixedBit = 1 << bestAxis;
        int u = bestAxis == 0 ? 2 : 1, v = bestAxis == 2 ? 2 : 4;
        int baseIndex = bestSign > 0 ? fixedBit : 0;
        int[] ring = { baseIndex, baseIndex | u, baseIndex | u | v, baseIndex | v };
        return ring.Select(i => corners[i]).ToArray();
    }

    static void Sample(SampleGrid grid, Walkable walkable, GroundSurface surface, float originX, float originZ, float cell)
    {
        Geometry2D.Bounds(walkable.Footprint, out var min, out var max);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - originX) / cell)), x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((max.X - originX) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - originZ) / cell)), z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((max.Y - originZ) / cell));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            float cx = originX + (x + 0.5f) * cell, cz = originZ + (z + 0.5f) * cell;
            if (!Geometry2D.Contains(walkable.Footprint, new Vector2(cx, cz))) continue;
            grid.Add(x, z, surface.HeightAt(cx, cz), walkable.Surface);
        }
    }

    /// <summary>A solid blocks every cell its footprint touches, at the heights where it stands in an agent's way.</summary>
    static void Block(SampleGrid grid, Solid solid, NavMeshBuildSettings settings, float originX, float originZ, float cell)
    {
        Geometry2D.Bounds(solid.Footprint, out var min, out var max);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - originX) / cell)), x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((max.X - originX) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - originZ) / cell)), z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((max.Y - originZ) / cell));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            if (!grid.HasSamples(x, z)) continue;
            float ax = originX + x * cell, az = originZ + z * cell;
            if (!Geometry2D.OverlapsRectangle(solid.Footprint, ax, az, ax + cell, az + cell)) continue;
            // A tilted box is measured where its footprint is nearest the cell's centre.
            var at = Geometry2D.NearestInConvex(solid.Footprint, new Vector2(ax + cell * 0.5f, az + cell * 0.5f));
            if (!solid.HeightsAt(at, out float bottom, out float top)) continue;
            grid.BlockBetween(x, z, solid.ExemptSurface, bottom, top, settings.MaxClimb, settings.AgentHeight);
        }
    }
}

/// <summary>The part of a mesh build after its shapes were read: it logs nothing and touches nothing shared.</summary>
public sealed class NavMeshBuildJob
{
    readonly Func<NavigationMesh> run;

    internal NavMeshBuildJob(Func<NavigationMesh> run, bool reusedGround = false)
    {
        this.run = run;
        ReusedGround = reusedGround;
    }

    /// <summary>The ground comes from an earlier build of exactly the same inputs.</summary>
    public bool ReusedGround { get; }

    public NavigationMesh Run() => run();
}
