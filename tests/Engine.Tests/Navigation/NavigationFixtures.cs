using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small levels for navigation tests, each named after what it shows. Floors have their top at y = 0.</summary>
internal static class NavigationFixtures
{
    public static NavMeshBuildSettings Settings(float radius = 0.3f) => new() { AgentRadius = radius, AgentHeight = 1.8f, CellSize = 0.1f, TileSize = 32 };

    public static NavMeshSourceShape Floor(float minX, float minZ, float maxX, float maxZ, float top = 0f, int area = 0, string name = "Floor")
        => NavMeshSourceShape.WorldBox(new Vector3((minX + maxX) / 2, top - 0.1f, (minZ + maxZ) / 2), new Vector3(maxX - minX, 0.2f, maxZ - minZ), walkable: true, area, name);

    public static NavMeshSourceShape Wall(float minX, float minZ, float maxX, float maxZ, float bottom = 0f, float height = 2.5f, string name = "Wall")
        => NavMeshSourceShape.WorldBox(new Vector3((minX + maxX) / 2, bottom + height / 2, (minZ + maxZ) / 2), new Vector3(maxX - minX, height, maxZ - minZ), walkable: false, name: name);

    public static NavigationMesh Build(params NavMeshSourceShape[] shapes) => NavMeshBuilder.Build(Settings(), shapes);

    /// <summary>A 10 x 10 m floor from (0, 0) to (10, 10).</summary>
    public static NavigationMesh OpenFloor(float radius = 0.3f) => NavMeshBuilder.Build(Settings(radius), new[] { Floor(0, 0, 10, 10) });

    /// <summary>A 10 x 10 m floor with a 2 x 6 m block in its middle, from x 4 to 6 and z 2 to 8.</summary>
    public static NavigationMesh FloorWithBlock() => Build(Floor(0, 0, 10, 10), Wall(4, 2, 6, 8));

    /// <summary>
    /// Two 5 x 5 m rooms, west (x 0..5) and east (x 5.2..10.2), with a 0.2 m wall between them and a 1 m doorway in
    /// it at z 2..3.
    /// </summary>
    public static NavMeshSourceShape[] TwoRoomsShapes() => new[]
    {
        Floor(0, 0, 10.2f, 5),
        Wall(5, 0, 5.2f, 2),
        Wall(5, 3, 5.2f, 5),
    };

    public static NavigationMesh TwoRooms() => Build(TwoRoomsShapes());

    /// <summary>The doorway of <see cref="TwoRooms"/>, and a point in each room.</summary>
    public static readonly Vector3 Doorway = new(5.1f, 0f, 2.5f);
    public static readonly Vector3 WestRoom = new(2f, 0f, 4f);
    public static readonly Vector3 EastRoom = new(8f, 0f, 4f);

    /// <summary>
    /// A 20 x 20 m yard with scattered blocks of furniture, for many random queries. The blocks are placed from a
    /// fixed table so the level is the same on every run.
    /// </summary>
    public static NavigationMesh Cluttered()
    {
        var shapes = new List<NavMeshSourceShape> { Floor(0, 0, 20, 20) };
        var random = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float x = 1f + (float)random.NextDouble() * 16f, z = 1f + (float)random.NextDouble() * 16f;
            float w = 0.5f + (float)random.NextDouble() * 2.5f, d = 0.5f + (float)random.NextDouble() * 2.5f;
            shapes.Add(Wall(x, z, x + w, z + d, name: "Block " + i));
        }
        return Build(shapes.ToArray());
    }

    /// <summary>Asserts that every stretch of a path between corners runs over the mesh (links excepted).</summary>
    public static void AssertOnMesh(NavigationMesh mesh, NavMeshPath path, int areaMask = -1)
    {
        for (int leg = 0; leg < path.legs.Count; leg++)
        {
            var l = path.legs[leg];
            for (int i = l.FirstCorner; i < l.LastCorner; i++)
            {
                // Start a little inside the stretch so that the ray begins on the right layer.
                var a = path.Corners[i];
                var b = path.Corners[i + 1];
                Assert.False(mesh.Raycast(a, b, areaMask, out var hit), $"stretch {a} -> {b} leaves the mesh at {hit.Position}");
            }
        }
    }
}
