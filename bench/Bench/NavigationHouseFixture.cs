using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// A house-sized level for the navigation benchmarks: a 100 m yard with trees, a shed, a pond and a fence with a
/// gate, and a 20 x 14 m house on it with six rooms, doorways, furniture, a ramp up to an attic and two links
/// (a window jump out of the kitchen and a climb onto the shed roof).
/// </summary>
static class NavigationHouseFixture
{
    public readonly record struct Piece(string Name, Vector3 Center, Vector3 Size, float Yaw, float Pitch, bool Walkable, string Area = "");

    public readonly record struct Link(string Name, Vector3 Start, Vector3 End, string Area, string Tag);

    const float Floor = 0.2f;

    public static List<Piece> Pieces()
    {
        var p = new List<Piece>();
        void Ground(string name, float minX, float minZ, float maxX, float maxZ, float top, string area = "") =>
            p.Add(new Piece(name, new Vector3((minX + maxX) / 2, top - 0.1f, (minZ + maxZ) / 2), new Vector3(maxX - minX, 0.2f, maxZ - minZ), 0f, 0f, true, area));
        void Solid(string name, float minX, float minZ, float maxX, float maxZ, float bottom, float height) =>
            p.Add(new Piece(name, new Vector3((minX + maxX) / 2, bottom + height / 2, (minZ + maxZ) / 2), new Vector3(maxX - minX, height, maxZ - minZ), 0f, 0f, false));
        // A wall along X or Z with door gaps given as (from, to) along it.
        void Wall(string name, bool alongX, float fixedAt, float from, float to, params (float a, float b)[] gaps)
        {
            float start = from;
            int piece = 0;
            foreach (var (a, b) in gaps.Append((to, to)))
            {
                if (a > start)
                {
                    if (alongX) Solid($"{name} {piece++}", start, fixedAt - 0.1f, a, fixedAt + 0.1f, Floor, 2.8f);
                    else Solid($"{name} {piece++}", fixedAt - 0.1f, start, fixedAt + 0.1f, a, Floor, 2.8f);
                }
                start = b;
            }
        }

        Ground("Yard", -50, -50, 50, 50, 0f);
        Ground("House floor", -10, -7, 10, 7, Floor);
        // Outer walls with the front door (south), the back door (north) and the kitchen window (no gap: a link).
        Wall("South wall", true, -7, -10, 10, (-1f, 0.2f));
        Wall("North wall", true, 7, -10, 10, (3f, 4.2f));
        Wall("West wall", false, -10, -7, 7);
        Wall("East wall", false, 10, -7, 7);
        // Rooms: a hall along z -1..1; three rooms south and three north, each with a door onto the hall.
        Wall("Hall south", true, -1, -10, 10, (-7f, -6f), (-0.9f, 0.3f), (5f, 6f));
        Wall("Hall north", true, 1, -10, 10, (-5f, -4f), (2f, 3f), (7f, 8f));
        Wall("Room wall A", false, -3.5f, -7, -1);
        Wall("Room wall B", false, 3.5f, -7, -1);
        Wall("Room wall C", false, 0.5f, 1, 7);
        Wall("Room wall D", false, 4.5f, 1, 7);
        // Furniture.
        Solid("Bed", -9.5f, -6.5f, -7.5f, -4.5f, Floor, 0.6f);
        Solid("Wardrobe", -5.5f, -6.8f, -4f, -6.2f, Floor, 2.2f);
        Solid("Sofa", -2.5f, -4.5f, 0.5f, -3.6f, Floor, 0.9f);
        Solid("Table", 5.5f, -5f, 7.5f, -3.5f, Floor, 0.8f);
        Solid("Kitchen counter", 5f, 6.3f, 9.8f, 6.9f, Floor, 1f);
        Solid("Bath", -9.8f, 5f, -8.2f, 6.8f, Floor, 0.6f);
        Solid("Desk", -1.5f, 5.5f, 1f, 6.5f, Floor, 0.8f);
        // A ramp in the north-west room, rising west from x -1.5 to the attic's edge at x -6 (33 degrees); it runs
        // on 0.2 m under the floor at its foot and under the attic at its top so that the ground joins.
        float rise = 3f, run = 4.5f;
        float pitch = -MathF.Atan2(rise, run);
        float length = MathF.Sqrt(rise * rise + run * run) + 0.4f;
        p.Add(new Piece("Attic ramp", new Vector3(-1.5f - run / 2, Floor + rise / 2 - 0.1f, 4.6f), new Vector3(length, 0.2f, 1.2f), 0f, pitch, true));
        Ground("Attic", -10, 1, -6, 7, Floor + 3f);
        // Yard: a fence with a gate along the south edge of the house's plot, a shed, a pond and trees.
        Wall("Fence", true, -25, -40, 40, (-1.5f, 1.5f));
        Solid("Shed", 20, 15, 26, 20, 0f, 2.5f);
        Ground("Shed roof", 20, 15, 26, 20, 2.5f);
        Solid("Pond", -30, 12, -18, 22, -0.5f, 0.6f);
        var random = new Random(5);
        for (int i = 0; i < 60; i++)
        {
            float x = -48f + (float)random.NextDouble() * 96f, z = -48f + (float)random.NextDouble() * 96f;
            if (MathF.Abs(x) < 12f && MathF.Abs(z) < 9f) continue;
            Solid($"Tree {i}", x - 0.3f, z - 0.3f, x + 0.3f, z + 0.3f, 0f, 4f);
        }
        return p;
    }

    public static List<Link> Links() => new()
    {
        new Link("Kitchen window", new Vector3(7f, Floor, 6.2f), new Vector3(7f, 0f, 7.8f), "Jump", "Windows"),
        new Link("Shed climb", new Vector3(19.5f, 0f, 17f), new Vector3(20.6f, 2.5f, 17f), "Climbing", "ClimbingUp"),
    };

    static Matrix4x4 Placement(Piece piece) =>
        Matrix4x4.CreateRotationZ(piece.Pitch) * Matrix4x4.CreateRotationY(piece.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(piece.Center);

    /// <summary>The fixture as builder shapes, for the mesh alone.</summary>
    public static NavigationMesh BuildMesh(out NavMeshAreaTable areas, NavMeshBuildSettings settings = null)
    {
        areas = new NavMeshAreaTable();
        areas.Declare("Jump", 2f);
        areas.Declare("Climbing", 3f);
        var table = areas;
        var shapes = Pieces().Select(piece => NavMeshSourceShape.Box(Placement(piece), Vector3.Zero, piece.Size, piece.Walkable,
            piece.Walkable ? Math.Max(0, table.Resolve(piece.Area, piece.Name)) : 0, piece.Name)).ToList();
        var mesh = NavMeshBuilder.Build(settings ?? new NavMeshBuildSettings(), shapes, "house");
        mesh.Areas = areas;
        int id = 1;
        foreach (var link in Links())
            mesh.SetLink(id++, new NavMeshLinkDefinition { Start = link.Start, End = link.End, Area = areas.IndexOf(link.Area), Tag = link.Tag, Bidirectional = false, Name = link.Name });
        return mesh;
    }

    /// <summary>The fixture as a scene of navigation components, with <paramref name="agents"/> walkers in the yard.</summary>
    public static string SceneJson(int agents, int seed)
    {
        static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");
        var text = new StringBuilder();
        text.Append("{ \"objects\": [ { \"name\": \"Level\", \"components\": [ { \"type\": \"NavMeshSurface\" } ], \"children\": [\n");
        var pieces = Pieces();
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var euler = new Vector3(0f, piece.Yaw, piece.Pitch * 180f / MathF.PI);
            text.Append($"  {{ \"name\": \"{piece.Name}\", \"position\": {V(piece.Center)}, \"rotation\": {V(euler)}, \"components\": [ {{ \"type\": \"NavMeshBox\", \"size\": {V(piece.Size)}, \"walkable\": {(piece.Walkable ? "true" : "false")}, \"area\": \"{piece.Area}\" }} ] }}");
            text.Append(i + 1 < pieces.Count ? ",\n" : "\n");
        }
        text.Append("] }");
        int n = 0;
        foreach (var link in Links())
        {
            text.Append($",\n {{ \"name\": \"{link.Name}\", \"tag\": \"{link.Tag}\", \"components\": [ {{ \"type\": \"OffMeshLink\", \"startPoint\": \"#s{n}\", \"endPoint\": \"#e{n}\", \"area\": \"{link.Area}\", \"bidirectional\": false }} ],");
            text.Append($" \"children\": [ {{ \"name\": \"Start\", \"id\": \"s{n}\", \"position\": {V(link.Start)} }}, {{ \"name\": \"End\", \"id\": \"e{n}\", \"position\": {V(link.End)} }} ] }}");
            n++;
        }
        var random = new Random(seed);
        for (int i = 0; i < agents; i++)
        {
            var at = new Vector3(-40f + (float)random.NextDouble() * 80f, 0f, -20f + (float)random.NextDouble() * 60f);
            text.Append($",\n {{ \"name\": \"Walker {i}\", \"position\": {V(at)}, \"components\": [ {{ \"type\": \"NavMeshAgent\", \"speed\": 3, \"acceleration\": 10 }} ] }}");
        }
        text.Append("\n] }");
        return text.ToString();
    }

    /// <summary>A random point on the mesh (yard, house rooms or attic).</summary>
    public static Vector3 RandomPoint(Random random, NavigationMesh mesh)
    {
        while (true)
        {
            var p = new Vector3(-49f + (float)random.NextDouble() * 98f, 0f, -49f + (float)random.NextDouble() * 98f);
            if (random.Next(4) == 0) p = new Vector3(-9.5f + (float)random.NextDouble() * 19f, random.Next(3) == 0 ? 3.2f : Floor, -6.5f + (float)random.NextDouble() * 13f);
            if (mesh.FindNearestPoint(p, 0.2f, NavMeshAreaTable.AllAreas, out var hit)) return hit.Position;
        }
    }
}
