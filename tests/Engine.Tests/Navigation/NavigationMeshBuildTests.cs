/*
 * Builds small navigation meshes from box and polygon shapes and checks which ground survives:
 * what the agent radius, solids, head room, step height and slope take away, and which area the
 * ground gets. Two probes carry the checks: FindNearestPoint with a tight search radius tells
 * whether ground exists at a spot, and CalculatePath whether two spots are joined. Path tests
 * compare the status, because the call returns true for a partial path too. The mask -1 has every
 * bit set and so admits all areas.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavigationMeshBuildTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void GroundIsErodedByTheAgentRadius(float radius)
    {
        // The floor's west edge is at x 0 and the query starts 3 m outside it, so the nearest
        // point lies on the eroded edge and its X equals the radius.
        var mesh = NavigationFixtures.OpenFloor(radius);
        Assert.True(mesh.FindNearestPoint(new Vector3(-3f, 0f, 5f), 10f, -1, out var hit));
        Assert.Equal(radius, hit.Position.X, 2);
        Assert.Equal(0f, hit.Position.Y, 4);
        Assert.Equal(5f, hit.Position.Z, 2);
    }

    [Fact]
    public void SolidsCutTheGroundUnderAndAroundThem()
    {
        var mesh = NavigationFixtures.FloorWithBlock();
        // From the middle of the block, the nearest ground is its west or east face, one radius out.
        Assert.True(mesh.FindNearestPoint(new Vector3(4.2f, 0f, 5f), 5f, -1, out var hit));
        // The block's west face is at x 4, so ground ends at 4 - 0.3 = 3.7, which is 0.5 m from
        // the query.
        Assert.Equal(3.7f, hit.Position.X, 2);
        Assert.False(mesh.FindNearestPoint(new Vector3(5f, 0f, 5f), 0.5f, -1, out _));
    }

    [Theory]
    [InlineData(1.0f, false)]   // a table top: no head room under it
    [InlineData(1.7f, false)]
    [InlineData(2.5f, true)]    // a ceiling above head height
    public void GroundNeedsHeadRoomUpToTheNextGroundAbove(float shelf, bool floorBelowStandable)
    {
        var mesh = NavigationFixtures.Build(NavigationFixtures.Floor(0, 0, 10, 10), NavigationFixtures.Floor(3, 3, 7, 7, top: shelf, name: "Shelf"));
        Assert.True(mesh.FindNearestPoint(new Vector3(5f, 0f, 5f), 0.5f, -1, out var hit) || !floorBelowStandable);
        // The 0.05 m radius reaches neither the shelf's top, at least 1 m up, nor the open floor 2
        // m away beyond the shelf's edges, so a hit can only be the floor under the shelf.
        bool onFloor = mesh.FindNearestPoint(new Vector3(5f, 0f, 5f), 0.05f, -1, out _);
        Assert.Equal(floorBelowStandable, onFloor);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.5f, false)]
    public void AStepUpToAPlatformIsWalkableUpToTheClimbHeight(float step, bool connected)
    {
        var mesh = NavigationFixtures.Build(NavigationFixtures.Floor(0, 0, 10, 4), NavigationFixtures.Floor(10, 0, 14, 4, top: step, name: "Platform"));
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(12, step, 2), -1, path));
        Assert.Equal(connected ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
    }

    static NavMeshSourceShape Ramp(float degrees)
    {
        // A 4 m long ramp along +X from x = 4, its top face rising from the floor.
        float length = 4f, thickness = 0.2f;
        float angle = degrees * MathF.PI / 180f;
        var rotation = Matrix4x4.CreateRotationZ(angle);
        var topStart = new Vector3(4f, 0f, 2f);
        // The box is placed by its centre, so the offset goes half the length up the slope and
        // half the thickness down into the ramp, both turned with it; the top face's lower edge
        // then stays at x 4, y 0 for any angle.
        var center = topStart + Vector3.Transform(new Vector3(length / 2, -thickness / 2, 0f), rotation);
        // With row vectors the left matrix applies first: the box turns about its own centre and
        // is then moved. Swapping the two would swing it around the world origin.
        return NavMeshSourceShape.Box(rotation * Matrix4x4.CreateTranslation(center), Vector3.Zero, new Vector3(length, thickness, 4f), walkable: true, name: "Ramp");
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void RampsAreWalkableUpToTheSlopeLimit(float degrees, bool walkable)
    {
        // At 20° the 4 m slope rises 1.37 m over a run of 3.76 m, so the landing starts at x 7.76,
        // level with the ramp's upper end.
        float rise = 4f * MathF.Sin(degrees * MathF.PI / 180f), run = 4f * MathF.Cos(degrees * MathF.PI / 180f);
        var landing = NavigationFixtures.Floor(4f + run, 0, 4f + run + 3f, 4, top: rise, name: "Landing");
        var mesh = NavigationFixtures.Build(NavigationFixtures.Floor(0, 0, 4, 4), Ramp(degrees), landing);
        var path = new NavMeshPath();
        var goal = new Vector3(4f + run + 1.5f, rise, 2f);
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), goal, -1, path));
        Assert.Equal(walkable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
        if (!walkable) return;
        // Heights follow the ramp: halfway along, the ground is halfway up.
        Assert.True(mesh.FindNearestPoint(new Vector3(4f + run / 2, rise / 2 + 0.3f, 2f), 0.5f, -1, out var middle));
        Assert.Equal(rise / 2, middle.Position.Y, 1);
        Assert.Equal(goal.Y, path.Corners[^1].Y, 3);
    }

    [Fact]
    public void ARampLyingOnAFloorJoinsItAtItsFootAndALandingAtItsTop()
    {
        // One floor under everything; the ramp's box starts 0.4 m down-slope inside the floor (its top under the
        // floor's) and ends under the landing.
        float angle = 30f * MathF.PI / 180f, length = 5.4f;
        var rotation = Matrix4x4.CreateRotationZ(angle);
        var foot = new Vector3(4f, 0f, 2f) - Vector3.Transform(new Vector3(0.4f, 0f, 0f), rotation);
        var center = foot + Vector3.Transform(new Vector3(length / 2, -0.15f, 0f), rotation);
        var ramp = NavMeshSourceShape.Box(rotation * Matrix4x4.CreateTranslation(center), Vector3.Zero, new Vector3(length, 0.3f, 1.6f), walkable: true, name: "Ramp");
        // The top face ends 5 m × sin 30° = 2.5 m up at x 8.33. The landing lies at 2.4 m and
        // starts at x 8.13, where the ramp is 2.38 m high, so the two surfaces meet almost level
        // and overlap for 0.2 m.
        float top = (length - 0.4f) * MathF.Sin(angle) - 0.1f;
        float landingStart = 4f + (length - 0.4f) * MathF.Cos(angle) - 0.2f;
        var mesh = NavigationFixtures.Build(NavigationFixtures.Floor(0, 0, 12, 4), ramp, NavigationFixtures.Floor(landingStart, 0, landingStart + 3f, 4, top: top, name: "Landing"));
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(landingStart + 2f, top, 2f), -1, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        NavigationFixtures.AssertOnMesh(mesh, path);
        // Under the ramp's upper part the floor has no head room.
        Assert.False(mesh.FindNearestPoint(new Vector3(7f, 0f, 2f), 0.05f, -1, out _));
    }

    [Fact]
    public void GroundAtTheSameHeightTakesTheAreaOfTheShapeListedLast()
    {
        var areas = new NavMeshAreaTable();
        int climb = areas.Declare("Climb", 3f);
        // Both tops are at the same height and overlap for x 4 to 6, so only the order of the list
        // decides the area there.
        var mesh = NavigationFixtures.Build(NavigationFixtures.Floor(0, 0, 10, 10), NavigationFixtures.Floor(4, 0, 6, 10, area: climb, name: "Strip"));
        Assert.True(mesh.FindNearestPoint(new Vector3(5, 0, 5), 0.1f, -1, out var strip));
        Assert.Equal(climb, strip.Area);
        Assert.True(mesh.FindNearestPoint(new Vector3(2, 0, 5), 0.1f, -1, out var floor));
        Assert.Equal(0, floor.Area);
    }

    [Fact]
    public void APolygonFloorIsWalkableInsideItsOutlineOnly()
    {
        // A triangle with its right angle at the origin; (1, 1) is inside, (3, 3) is outside.
        var triangle = NavMeshSourceShape.Polygon(Matrix4x4.Identity, new[] { new Vector2(0, 0), new Vector2(6, 0), new Vector2(0, 6) }, name: "Triangle");
        var mesh = NavMeshBuilder.Build(NavigationFixtures.Settings(0f), new[] { triangle });
        Assert.True(mesh.FindNearestPoint(new Vector3(1, 0, 1), 0.05f, -1, out _));
        // 3.5 + 3.5 = 7 is past the slanted side, where x + z = 6, and leaves the probe about 0.71
        // m outside, far beyond its 0.05 m radius.
        Assert.False(mesh.FindNearestPoint(new Vector3(3.5f, 0, 3.5f), 0.05f, -1, out _));
    }

    [Fact]
    public void BadShapesAreReportedAndLeftOutWhileTheRestIsBuilt()
    {
        var lines = new List<string>();
        Action<LogLevel, string> listener = (level, line) => { if (level == LogLevel.Warning) lines.Add(line); };
        // Log.Written outlives the test, so the listener is kept in a variable and the finally
        // block removes that same delegate, even if the build throws.
        Log.Written += listener;
        try
        {
            var mesh = NavMeshBuilder.Build(NavigationFixtures.Settings(), new[]
            {
                NavMeshSourceShape.Polygon(Matrix4x4.Identity, new[] { new Vector2(0, 0), new Vector2(1, 0) }, name: "Sliver"),
                NavMeshSourceShape.WorldBox(Vector3.Zero, new Vector3(-1, 1, 1), walkable: true, name: "Inside out"),
                NavigationFixtures.Floor(0, 0, 4, 4),
            });
            Assert.True(mesh.FindNearestPoint(new Vector3(2, 0, 2), 0.1f, -1, out _));
        }
        finally { Log.Written -= listener; }
        // The two points of Sliver enclose no area, and Inside out has its maximum X, -1, below
        // its minimum, 0. Contains allows for other warnings in the list.
        Assert.Contains(lines, l => l.StartsWith("[NavMeshBuilder.Build] 'Sliver'"));
        Assert.Contains(lines, l => l.StartsWith("[NavMeshBuilder.Build] 'Inside out'"));
    }

    [Fact]
    public void ALevelWithoutGroundGivesAnEmptyMeshThatAnswersNothing()
    {
        var mesh = NavMeshBuilder.Build(NavigationFixtures.Settings(), new[] { NavigationFixtures.Wall(0, 0, 1, 1) });
        Assert.True(mesh.IsEmpty);
        Assert.False(mesh.FindNearestPoint(Vector3.Zero, 100f, -1, out _));
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, -1, new NavMeshPath()));
    }
}
