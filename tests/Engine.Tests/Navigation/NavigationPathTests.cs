/*
 * Checks the paths and off-mesh links of a built navigation mesh: the route and its length, where
 * it turns, repeatability, area costs and masks, and what comes back when the goal cannot be
 * reached. The tests build a fixture mesh, then have CalculatePath fill a NavMeshPath that they
 * read; the same path object can be filled again, and the new result replaces the last. The return
 * value says whether both ends found ground, and Status whether the route gets to the goal.
 * Crossing and Ledge build the scenes for the area and link tests.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavigationPathTests
{
    [Fact]
    public void APathGoesAroundABlockHuggingItsCorners()
    {
        var mesh = NavigationFixtures.FloorWithBlock();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 5), new Vector3(8, 0, 5), -1, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        NavigationFixtures.AssertOnMesh(mesh, path);
        // Around the south end of the block (z 2), kept one radius off it: at most 2 × √(1.7² + 3.3²) + 2.6 m, a
        // little less since the kept-off ground is rounded at the block's corners.
        float squareCorners = 2f * MathF.Sqrt(1.7f * 1.7f + 3.3f * 3.3f) + 2.6f;
        // Start and goal are 1.7 m in X and 3.3 m in Z from the kept-off corners at (3.7, 1.7) and
        // (6.3, 1.7), which are 2.6 m apart, so the bound is about 10.02 m.
        Assert.InRange(path.Length, squareCorners - 0.25f, squareCorners + 0.01f);
        Assert.All(path.Corners, c => Assert.InRange(c.Z, 1.65f, 5.01f));
    }

    [Fact]
    public void APathBetweenRoomsPassesThroughTheDoorway()
    {
        var mesh = NavigationFixtures.TwoRooms();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(NavigationFixtures.WestRoom, NavigationFixtures.EastRoom, -1, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        NavigationFixtures.AssertOnMesh(mesh, path);
        // The path turns round the doorway's north post, on each side about one radius from the post's corner.
        var turns = path.Corners.Skip(1).SkipLast(1).ToList();
        Assert.Equal(2, turns.Count);
        // The lower bound is the 0.3 m radius less a little tolerance; the upper one leaves room
        // for a square corner, which lies 0.3 × √2 = 0.42 m from the post.
        Assert.InRange(Vector2.Distance(new Vector2(turns[0].X, turns[0].Z), new Vector2(5f, 3f)), 0.29f, 0.45f);
        Assert.InRange(Vector2.Distance(new Vector2(turns[1].X, turns[1].Z), new Vector2(5.2f, 3f)), 0.29f, 0.45f);
    }

    [Fact]
    public void CornersLieOnlyAtEdgesOverManyRandomPaths()
    {
        var mesh = NavigationFixtures.Cluttered();
        var random = new Random(11);
        var path = new NavMeshPath();
        int checkedPaths = 0;
        for (int i = 0; i < 300; i++)
        {
            var from = new Vector3((float)random.NextDouble() * 20f, 0f, (float)random.NextDouble() * 20f);
            var to = new Vector3((float)random.NextDouble() * 20f, 0f, (float)random.NextDouble() * 20f);
            if (!mesh.CalculatePath(from, to, -1, path) || path.Status != NavMeshPathStatus.Complete) continue;
            checkedPaths++;
            NavigationFixtures.AssertOnMesh(mesh, path);
            // The first and last corners are the path's ends and may lie in open ground, so only
            // the turns between them are checked.
            for (int c = 1; c < path.Corners.Count - 1; c++)
            {
                var corner = path.Corners[c];
                Assert.True(mesh.FindNearestPolygon(corner, 0.01f, -1, out int polygon, out _));
                Assert.True(mesh.IsEdgeCorner(polygon, new Vector2(corner.X, corner.Z)), $"path {from} -> {to} turns in open ground at {corner}");
            }
        }
        // Without this minimum, a mesh that joined almost nothing would skip most pairs and still
        // pass.
        Assert.True(checkedPaths > 200);
    }

    [Fact]
    public void TheSameQueryGivesTheSamePathOnEveryBuild()
    {
        var first = NavigationFixtures.Cluttered();
        var second = NavigationFixtures.Cluttered();
        var random = new Random(3);
        var a = new NavMeshPath();
        var b = new NavMeshPath();
        for (int i = 0; i < 100; i++)
        {
            var from = new Vector3((float)random.NextDouble() * 20f, 0f, (float)random.NextDouble() * 20f);
            var to = new Vector3((float)random.NextDouble() * 20f, 0f, (float)random.NextDouble() * 20f);
            Assert.Equal(first.CalculatePath(from, to, -1, a), second.CalculatePath(from, to, -1, b));
            Assert.Equal(a.Status, b.Status);
            Assert.Equal(a.Corners, b.Corners);
            // And again on the same mesh, after other searches have run.
            first.CalculatePath(from, to, -1, b);
            // Here a still holds the first mesh's earlier answer while b was just refilled by the
            // repeat, so state left over from searching would show as a difference.
            Assert.Equal(a.Corners, b.Corners);
        }
    }

    /// <summary>A 10 m floor with a 2 m wide strip of another area across its middle and a gap in the strip's wall.</summary>
    static NavigationMesh Crossing(NavMeshAreaTable areas, float stripCost)
    {
        int mud = areas.Declare("Mud", stripCost);
        // The mud covers z 0 to 9 and wins over the floor because it is listed later; z 9 to 10
        // stays dry in area 0 and is the only way round.
        var mesh = NavigationFixtures.Build(
            NavigationFixtures.Floor(0, 0, 14, 10),
            NavigationFixtures.Floor(6, 0, 8, 9, area: mud, name: "Mud"),
            NavigationFixtures.Floor(6, 9, 8, 10, name: "Dry crossing"));
        mesh.Areas = areas;
        return mesh;
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(10f, true)]
    public void CostlyAreasAreCrossedOnlyWhenTheDetourIsDearer(float mudCost, bool detour)
    {
        var mesh = Crossing(new NavMeshAreaTable(), mudCost);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(12, 0, 2), -1, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Weighted by cost, the straight line is 8 + 2 × 10 = 28 against about 18.1 for the way
        // over z 9, so mud at 10 is avoided; at 1 the straight 10 m wins.
        bool wentNorth = path.Corners.Any(c => c.Z > 8.9f);
        Assert.Equal(detour, wentNorth);
    }

    [Fact]
    public void AnAreaLeftOutOfTheMaskIsNeverWalked()
    {
        var areas = new NavMeshAreaTable();
        var mesh = Crossing(areas, 1f);
        int dryOnly = NavMeshAreaTable.MaskOf(0);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(12, 0, 2), dryOnly, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Contains(path.Corners, c => c.Z > 8.9f);
        NavigationFixtures.AssertOnMesh(mesh, path, dryOnly);
        // A goal on the masked area is taken to the nearest allowed ground.
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(6.8f, 0, 2), dryOnly, path));
        // The goal at x 6.8 is 0.8 m from the mud's west edge and 1.2 m from its east edge, so it
        // moves to x 6, with no agent radius kept from the change of area.
        Assert.Equal(6f, path.Corners[^1].X, 3);
    }

    [Fact]
    public void AnUnreachableGoalGivesAPartialPathToTheNearestReachablePoint()
    {
        // A closed room (x 6..10) beside the floor, walls all round.
        var mesh = NavigationFixtures.Build(
            NavigationFixtures.Floor(0, 0, 12, 6),
            NavigationFixtures.Wall(5.8f, 0, 6, 6),
            NavigationFixtures.Wall(10, 0, 10.2f, 6));
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 3), new Vector3(8, 0, 3), -1, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The wall's west face at x 5.8 less the 0.3 m radius gives 5.5. Two walls are enough to
        // close the room because the floor itself ends at z 0 and z 6.
        Assert.Equal(5.5f, path.Corners[^1].X, 1);
        Assert.Equal(3f, path.Corners[^1].Z, 1);
    }

    [Fact]
    public void EndsTooFarFromTheMeshGiveNoPath()
    {
        var mesh = NavigationFixtures.OpenFloor();
        var path = new NavMeshPath();
        Assert.False(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(5, 10, 5), -1, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    /// <summary>Two floors 3 m apart in height joined only by a link from the low one up (a climb).</summary>
    static NavigationMesh Ledge(NavMeshAreaTable areas, bool bidirectional, int linkArea)
    {
        var mesh = NavigationFixtures.Build(NavigationFixtures.Floor(0, 0, 6, 4), NavigationFixtures.Floor(6, 0, 12, 4, top: 3f, name: "Ledge"));
        mesh.Areas = areas;
        // Both ends must land on ground that the radius leaves: x 5.6 and 6.5 keep 0.4 and 0.5 m
        // from the ledge's edge at x 6. The 1 is the key by which IsLinkConnected and RemoveLink
        // find the link.
        mesh.SetLink(1, new NavMeshLinkDefinition { Start = new Vector3(5.6f, 0f, 2f), End = new Vector3(6.5f, 3f, 2f), Bidirectional = bidirectional, Area = linkArea, Tag = "ClimbUp", Name = "Climb" });
        return mesh;
    }

    [Fact]
    public void PathsCrossOffMeshLinksWhereTheMeshIsNotJoined()
    {
        var areas = new NavMeshAreaTable();
        int climb = areas.Declare("Climb", 2f);
        var mesh = Ledge(areas, bidirectional: false, climb);
        Assert.True(mesh.IsLinkConnected(1));
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(10, 3, 2), -1, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(1, path.LinkCount);
        // The link's snapped ends are consecutive corners.
        int start = path.Corners.ToList().FindIndex(c => MathF.Abs(c.X - 5.6f) < 0.01f);
        Assert.True(start >= 0);
        Assert.Equal(3f, path.Corners[start + 1].Y, 3);
        NavigationFixtures.AssertOnMesh(mesh, path);
    }

    [Theory]
    [InlineData(false, NavMeshPathStatus.Partial)]
    [InlineData(true, NavMeshPathStatus.Complete)]
    public void AOneWayLinkIsNotWalkedBackwards(bool bidirectional, NavMeshPathStatus downward)
    {
        var mesh = Ledge(new NavMeshAreaTable(), bidirectional, 0);
        var path = new NavMeshPath();
        // The query runs from the ledge down, against the link's Start to End, so only a
        // bidirectional link can complete it.
        Assert.True(mesh.CalculatePath(new Vector3(10, 3, 2), new Vector3(1, 0, 2), -1, path));
        Assert.Equal(downward, path.Status);
    }

    [Fact]
    public void ALinkOutsideTheMaskOrFarFromTheMeshJoinsNothing()
    {
        var areas = new NavMeshAreaTable();
        int climb = areas.Declare("Climb", 1f);
        var mesh = Ledge(areas, bidirectional: true, climb);
        var path = new NavMeshPath();
        // The link works both ways, so only the missing area bit can stop the path.
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(10, 3, 2), ~NavMeshAreaTable.MaskOf(climb), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        // The end at y 8 hangs 5 m over the ledge, so the link is refused although its start is on
        // the floor.
        Assert.False(mesh.SetLink(2, new NavMeshLinkDefinition { Start = new Vector3(1, 0, 2), End = new Vector3(9, 8, 2) }));
        Assert.False(mesh.IsLinkConnected(2));
        mesh.RemoveLink(1);
        // With mask -1 the first link's area is allowed again, so a partial path now proves that
        // RemoveLink took the link away.
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(10, 3, 2), -1, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }
}
