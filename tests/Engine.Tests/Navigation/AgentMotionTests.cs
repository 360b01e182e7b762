/*
 * Drives a single agent over small navigation meshes by calling Step by hand, without a host or
 * scene. A test attaches the agent to a mesh, gives it a destination and steps it until its
 * velocity is zero or a frame limit is reached, then checks position, path and state. The tests
 * cover steering and braking, moves made from outside, slopes, links between separate surfaces,
 * and obstacles that change the mesh under a path. An agent must be attached before it accepts a
 * destination, and a mesh change reaches its path on the next Step or SetDestination.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class AgentMotionTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Fails at once if the start point is not on or near the mesh, so later assertions never run
    /// on a detached agent.
    /// </summary>
    static AgentMotion Agent(NavigationMesh mesh, Vector3 at, float speed = 2f, float acceleration = 8f)
    {
        var agent = new AgentMotion { Speed = speed, Acceleration = acceleration };
        Assert.True(agent.Attach(mesh, at));
        return agent;
    }

    /// <summary>
    /// Steps until the velocity is zero, but at least twice, since an agent that has not yet set
    /// off also has no velocity. The limit of 3000 frames is 50 simulated seconds, and reaching it
    /// is not reported, so callers check the final position.
    /// </summary>
    static int RunUntilStill(AgentMotion agent, int maxFrames = 3000)
    {
        int frames = 0;
        do { agent.Step(Frame); frames++; }
        while (frames < maxFrames && (agent.Velocity != Vector3.Zero || frames < 2));
        return frames;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    public void AnAgentWalksAroundABlockAndStopsWithinItsStoppingDistance(float stoppingDistance, bool autoBraking)
    {
        var mesh = NavigationFixtures.FloorWithBlock();
        // The straight line to the goal runs through the block, so the path has to bend around it.
        var agent = Agent(mesh, new Vector3(2, 0, 5));
        agent.StoppingDistance = stoppingDistance;
        agent.AutoBraking = autoBraking;
        var goal = new Vector3(8, 0, 5);
        Assert.True(agent.SetDestination(goal));
        float closest = float.MaxValue;
        int frames = 0;
        while (frames++ < 1500 && (agent.Velocity != Vector3.Zero || frames < 3))
        {
            agent.Step(Frame);
            // Never within its radius of the block (x 4..6, z 2..8), give or take the rounding of the corners.
            var p = agent.Position;
            // Distance from the agent to the block's rectangle: each part is zero inside that
            // axis's span and otherwise the gap to the nearer side. At (3.7, 5) dx is 0.3 and dz
            // is 0. The limit of 0.28 sits just under the agent radius of 0.3.
            float dx = MathF.Max(0f, MathF.Max(4f - p.X, p.X - 6f)), dz = MathF.Max(0f, MathF.Max(2f - p.Z, p.Z - 8f));
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) > 0.28f, $"agent too near the block at {p}");
            closest = MathF.Min(closest, Vector3.Distance(p, goal));
        }
        Assert.True(frames < 1500, "the agent never came to rest");
        float distance = Vector3.Distance(agent.Position, goal);
        Assert.True(distance <= stoppingDistance + 0.01f, $"stopped {distance} m from the goal");
        // Only a braking agent has a lower bound: for a stopping distance of 1.5 it must rest
        // between 1.4 and 1.51 m away. Without braking it may roll on closer to the goal.
        if (autoBraking) Assert.True(distance >= stoppingDistance - 0.1f, $"braked {distance} m from the goal, well short of {stoppingDistance}");
        // Arriving does not clear the path.
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.01f);
    }

    [Fact]
    public void SpeedRisesByTheAccelerationAndNeverPassesTheTopSpeed()
    {
        var agent = Agent(NavigationFixtures.OpenFloor(), new Vector3(1, 0, 5), speed: 3f, acceleration: 2f);
        agent.SetDestination(new Vector3(9, 0, 5));
        // Half a second at 2 m/s² gives 1 m/s. The 60 frames that follow add 2 more and reach the
        // top speed of 3, with less than 3 m of the 8 covered, so braking has not begun.
        agent.Step(0.5f);
        Assert.Equal(1f, agent.Velocity.Length(), 3);
        for (int i = 0; i < 60; i++) agent.Step(Frame);
        Assert.Equal(3f, agent.Velocity.Length(), 3);
        Assert.Equal(3f, agent.DesiredVelocity.Length(), 3);
        Assert.Equal(1f, Vector3.Normalize(agent.DesiredVelocity).X, 3);
    }

    [Fact]
    public void StoppingHaltsAtOnceKeepsThePathAndResumingGoesOn()
    {
        var agent = Agent(NavigationFixtures.OpenFloor(), new Vector3(1, 0, 5));
        agent.SetDestination(new Vector3(9, 0, 5));
        for (int i = 0; i < 30; i++) agent.Step(Frame);
        var at = agent.Position;
        // The setter itself zeroes the velocity, with no slowing down and no Step needed. Path and
        // destination stay, so clearing the flag is enough to go on.
        agent.IsStopped = true;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        for (int i = 0; i < 30; i++) agent.Step(Frame);
        Assert.Equal(at, agent.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(9, 0, 5), agent.Destination);
        agent.IsStopped = false;
        RunUntilStill(agent);
        Assert.Equal(9f, agent.Position.X, 2);
    }

    [Fact]
    public void WithoutAPathTheAgentStandsStillAndItsDestinationIsItsPosition()
    {
        var agent = Agent(NavigationFixtures.OpenFloor(), new Vector3(3, 0.4f, 3));
        // Attaching drops the agent from 0.4 m onto the floor.
        Assert.Equal(new Vector3(3, 0, 3), agent.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(agent.Position, agent.Destination);
        Assert.Equal(0f, agent.RemainingDistance);
        for (int i = 0; i < 10; i++) agent.Step(Frame);
        Assert.Equal(new Vector3(3, 0, 3), agent.Position);

        agent.SetDestination(new Vector3(8, 0, 8));
        agent.Step(Frame);
        agent.Detach();
        Assert.False(agent.HasPath);
        // The same point was accepted while attached; it is the missing mesh that makes this fail.
        Assert.False(agent.SetDestination(new Vector3(8, 0, 8)));
    }

    [Fact]
    public void ADestinationOffTheMeshIsRefusedAndTheOldPathKept()
    {
        var agent = Agent(NavigationFixtures.OpenFloor(), new Vector3(1, 0, 1));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
        // A refusal changes nothing: the earlier destination is still in force. A NaN coordinate
        // is refused too and does not throw.
        Assert.False(agent.SetDestination(new Vector3(50, 0, 50)));
        Assert.Equal(new Vector3(5, 0, 5), agent.Destination);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }

    [Fact]
    public void ADestinationInsideABlockIsTakenToTheNearestReachablePoint()
    {
        var agent = Agent(NavigationFixtures.FloorWithBlock(), new Vector3(1, 0, 5));
        Assert.True(agent.SetDestination(new Vector3(4.2f, 0, 5)));
        // The walkable area ends one agent radius before the block: 4 - 0.3 = 3.7. Destination
        // reports this adjusted point, not the one asked for.
        Assert.Equal(3.7f, agent.Destination.X, 2);
        RunUntilStill(agent);
        Assert.Equal(3.7f, agent.Position.X, 2);
    }

    [Fact]
    public void MovingTheAgentFromOutsideTakesItOntoTheMeshAndReplansToTheSameDestination()
    {
        var agent = Agent(NavigationFixtures.FloorWithBlock(), new Vector3(1, 0, 5));
        agent.SetDestination(new Vector3(9, 0, 5));
        agent.Step(Frame);
        // Pushed into the block: back to its nearest edge, and on toward the same goal.
        agent.MoveTo(new Vector3(4.5f, 0.5f, 7.9f));
        Assert.Equal(4.5f, agent.Position.X, 2);
        // The nearest edge lies beyond the block's z side, at 8 + 0.3 = 8.3, only 0.4 away, while
        // the x side at 3.7 is 0.8 away. X therefore stays at 4.5.
        Assert.Equal(8.3f, agent.Position.Z, 2);
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(9, 0, 5), agent.Destination);
        RunUntilStill(agent);
        Assert.Equal(9f, agent.Position.X, 2);

        // Moved far off the mesh: the agent stands still, off the mesh, until moved back.
        agent.MoveTo(new Vector3(40, 0, 40));
        Assert.False(agent.IsOnMesh);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void WarpPlacesTheAgentAndDropsItsPath()
    {
        var agent = Agent(NavigationFixtures.OpenFloor(), new Vector3(1, 0, 1));
        agent.SetDestination(new Vector3(9, 0, 9));
        // Like MoveTo, Warp settles the agent on the surface, but it gives up the path instead of
        // planning it again.
        Assert.True(agent.Warp(new Vector3(5, 1, 2)));
        Assert.Equal(new Vector3(5, 0, 2), agent.Position);
        Assert.False(agent.HasPath);
        // A warp with no mesh nearby fails and leaves the agent where it was, whereas MoveTo would
        // take it off the mesh.
        Assert.False(agent.Warp(new Vector3(50, 0, 2)));
        Assert.Equal(new Vector3(5, 0, 2), agent.Position);
    }

    [Fact]
    public void AnAgentClimbsARampOnItsSurfaceAndStaysOnTheUpperFloorAboveTheLowerOne()
    {
        // A ramp from the floor up to a landing 2 m high that runs on over the floor; agents 1.5 m tall fit under it.
        var rotation = Matrix4x4.CreateRotationZ(MathF.Atan2(2f, 4f));
        // The ramp rises 2 m over a run of 4 m, so its slope is √(16 + 4) long, about 4.47 m.
        float length = MathF.Sqrt(20f);
        // Moves the box centre half its length up the slope and half its 0.2 m thickness below it,
        // so that the top face runs from (2, 0, 2) to (6, 2, 2), flush with the floor and the
        // landing.
        var center = new Vector3(2f, 0f, 2f) + Vector3.Transform(new Vector3(length / 2, -0.1f, 0f), rotation);
        var mesh = NavMeshBuilder.Build(new NavMeshBuildSettings { AgentHeight = 1.5f, TileSize = 32 }, new[]
        {
            NavigationFixtures.Floor(0, 0, 20, 4),
            NavMeshSourceShape.Box(rotation * Matrix4x4.CreateTranslation(center), Vector3.Zero, new Vector3(length, 0.2f, 2f), walkable: true, name: "Ramp"),
            NavigationFixtures.Floor(6, 0, 14, 4, top: 2f, name: "Landing"),
        });
        // Without walkable floor beneath the landing, staying on the upper level would prove
        // nothing.
        Assert.True(mesh.FindNearestPoint(new Vector3(10, 0, 2), 0.05f, -1, out _), "the floor under the landing is walkable too");
        var agent = Agent(mesh, new Vector3(1, 0, 2));
        var goal = new Vector3(12, 2, 2);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavMeshPathStatus.Complete, agent.Path.Status);
        for (int i = 0; i < 900 && (agent.Velocity != Vector3.Zero || i < 2); i++)
        {
            agent.Step(Frame);
            var p = agent.Position;
            // On the ramp the height follows it; past its top the agent stays up, over the floor below.
            float expected = p.X <= 2f ? 0f : p.X >= 6f ? 2f : (p.X - 2f) / 2f;
            Assert.True(MathF.Abs(p.Y - expected) < 0.12f, $"at {p} the ground is {expected} m high");
        }
        Assert.Equal(goal, agent.Position);
    }

    /// <summary>A floor and a ledge 3 m up, joined by a climb link from (5.6, 0, 2) to (6.5, 3, 2).</summary>
    static (NavigationMesh mesh, int climb) Ledge(bool autoTraverse = true)
    {
        var areas = new NavMeshAreaTable();
        int climb = areas.Declare("Climb", 2f);
        var mesh = NavigationFixtures.Build(NavigationFixtures.Floor(0, 0, 6, 4), NavigationFixtures.Floor(6, 0, 12, 4, top: 3f, name: "Ledge"));
        // The link below refers to its area by the number declared in this table, so the mesh gets
        // the same table.
        mesh.Areas = areas;
        mesh.SetLink(7, new NavMeshLinkDefinition
        {
            Start = new Vector3(5.6f, 0f, 2f), End = new Vector3(6.5f, 3f, 2f), Area = climb, Tag = "ClimbingUp", AutoTraverse = autoTraverse, Owner = "link",
        });
        return (mesh, climb);
    }

    [Fact]
    public void AnAgentCrossesALinkReportingItsEndsAreaAndTag()
    {
        var (mesh, climb) = Ledge();
        var agent = Agent(mesh, new Vector3(1, 0, 2));
        Assert.True(agent.SetDestination(new Vector3(10, 3, 2)));
        var seen = new List<OffMeshLinkData>();
        for (int i = 0; i < 600 && (agent.Velocity != Vector3.Zero || i < 2); i++)
        {
            agent.Step(Frame);
            // Collected during the crossing, because CurrentLink is no longer valid once the agent
            // is off the link.
            if (agent.IsOnLink) seen.Add(agent.CurrentLink);
        }
        Assert.NotEmpty(seen);
        var link = seen[0];
        Assert.True(link.Valid);
        Assert.Equal(new Vector3(5.6f, 0f, 2f), link.StartPosition);
        Assert.Equal(new Vector3(6.5f, 3f, 2f), link.EndPosition);
        Assert.Equal(climb, link.Area);
        Assert.Equal("Climb", link.AreaName);
        Assert.Equal("ClimbingUp", link.Tag);
        Assert.Equal("link", link.Owner);
        Assert.Equal(7, link.LinkId);
        Assert.False(agent.IsOnLink);
        Assert.False(agent.CurrentLink.Valid);
        Assert.Equal(new Vector3(10, 3, 2), agent.Position);
    }

    [Fact]
    public void StoppingOnALinkHoldsTheAgentWhereItIs()
    {
        var (mesh, _) = Ledge();
        var agent = Agent(mesh, new Vector3(4, 0, 2));
        agent.SetDestination(new Vector3(10, 3, 2));
        while (!agent.IsOnLink) agent.Step(Frame);
        // One step further, so that the agent is held during the crossing and not just on entering
        // it.
        agent.Step(Frame);
        agent.IsStopped = true;
        var held = agent.Position;
        for (int i = 0; i < 60; i++) agent.Step(Frame);
        // Stopping does not take the agent off the link, so it can finish the crossing once
        // released.
        Assert.True(agent.IsOnLink);
        Assert.Equal(held, agent.Position);
        agent.IsStopped = false;
        for (int i = 0; i < 300 && agent.IsOnLink; i++) agent.Step(Frame);
        Assert.False(agent.IsOnLink);
    }

    [Fact]
    public void APositionWrittenDuringACrossingIsWhereTheCrossingGoesOnFrom()
    {
        var (mesh, _) = Ledge();
        // At 100 m/s² the agent reaches 1 m/s within a single frame, so distance travelled nearly
        // equals time elapsed, as the half-second step below relies on.
        var agent = Agent(mesh, new Vector3(4, 0, 2), speed: 1f, acceleration: 100f);
        agent.SetDestination(new Vector3(10, 3, 2));
        while (!agent.IsOnLink) agent.Step(Frame);
        // About a third of a metre into a link some 3 m long, so the agent is clearly between the
        // two ends.
        for (int i = 0; i < 20; i++) agent.Step(Frame);
        var start = agent.CurrentLink.StartPosition;
        var end = agent.CurrentLink.EndPosition;

        // Placed back at the start every frame while stopped (as a character waiting for a window to open).
        agent.IsStopped = true;
        for (int i = 0; i < 10; i++)
        {
            agent.MoveTo(start);
            agent.Step(Frame);
            // While crossing, a written position is kept as given: it is not moved to the mesh,
            // and it does not end the crossing.
            Assert.Equal(start, agent.Position);
        }
        // Let go: straight from the start toward the end.
        agent.IsStopped = false;
        agent.Step(0.5f);
        var travelled = agent.Position - start;
        Assert.Equal(0.5f, travelled.Length(), 2);
        // The cross product of two unit vectors is zero when they are parallel, so the motion
        // follows the line of the link.
        Assert.Equal(0f, Vector3.Cross(Vector3.Normalize(travelled), Vector3.Normalize(end - start)).Length(), 3);
        for (int i = 0; i < 600 && agent.IsOnLink; i++) agent.Step(Frame);
        Assert.False(agent.IsOnLink);
    }

    [Fact]
    public void AManualLinkWaitsAtItsStartUntilCodeCompletesIt()
    {
        var (mesh, _) = Ledge(autoTraverse: false);
        var agent = Agent(mesh, new Vector3(4, 0, 2));
        agent.SetDestination(new Vector3(10, 3, 2));
        // Five seconds is far more than the 1.6 m to the link needs, so the agent is waiting here
        // and not still on its way.
        for (int i = 0; i < 300; i++) agent.Step(Frame);
        Assert.True(agent.IsOnLink);
        Assert.False(agent.CurrentLink.AutoTraverse);
        Assert.Equal(agent.CurrentLink.StartPosition, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Code animates the climb itself, then hands back.
        agent.MoveTo(new Vector3(6f, 1.5f, 2f));
        // Puts the agent at the link's end wherever the animation left it. The path is kept, so it
        // walks on to the original destination without a new order.
        agent.CompleteLink();
        Assert.False(agent.IsOnLink);
        Assert.Equal(new Vector3(6.5f, 3f, 2f), agent.Position);
        RunUntilStill(agent);
        Assert.Equal(new Vector3(10, 3, 2), agent.Position);
    }

    [Fact]
    public void ADestinationSetDuringACrossingIsPendingAndPlannedFromTheLinkEnd()
    {
        var (mesh, _) = Ledge();
        var agent = Agent(mesh, new Vector3(4, 0, 2));
        agent.SetDestination(new Vector3(10, 3, 2));
        while (!agent.IsOnLink) agent.Step(Frame);
        // Accepted, but not planned yet: the crossing has to finish first. Destination shows the
        // new point at once, and RemainingDistance is not zero meanwhile, so waiting code does not
        // take the agent as arrived.
        Assert.True(agent.SetDestination(new Vector3(8, 3, 3)));
        Assert.True(agent.PathPending);
        Assert.Equal(new Vector3(8, 3, 3), agent.Destination);
        Assert.True(agent.RemainingDistance > 1f);
        for (int i = 0; i < 300 && agent.IsOnLink; i++) agent.Step(Frame);
        Assert.False(agent.PathPending);
        // The new path starts at the link's end, not at the place where the order was given.
        Assert.Equal(new Vector3(6.5f, 3f, 2f), agent.Path.Corners[0]);
        RunUntilStill(agent);
        Assert.Equal(new Vector3(8, 3, 3), agent.Position);
    }

    [Fact]
    public void CarvingUnderAPathMakesItPendingAndTheAgentReplansAroundTheCut()
    {
        var mesh = NavigationFixtures.TwoRooms();
        var agent = Agent(mesh, NavigationFixtures.WestRoom);
        agent.SetDestination(NavigationFixtures.EastRoom);
        agent.Step(Frame);
        Assert.Equal(NavMeshPathStatus.Complete, agent.Path.Status);
        // A door shut in the doorway.
        mesh.SetObstacle(1, Matrix4x4.CreateTranslation(NavigationFixtures.Doorway + new Vector3(0, 1, 0)), Vector3.Zero, new Vector3(0.1f, 2f, 1f));
        // The change marks the path as out of date at once, but planning waits for the next Step.
        Assert.True(agent.PathPending);
        agent.Step(Frame);
        Assert.False(agent.PathPending);
        // With the doorway shut the path leads only as far as the agent can get, so it comes to
        // rest in the west room, at x below 5.
        Assert.Equal(NavMeshPathStatus.Partial, agent.Path.Status);
        RunUntilStill(agent);
        Assert.True(agent.Position.X < 5f);

        // Reopened, and a destination set before the agent's next step: planned on the new mesh at once.
        mesh.RemoveObstacle(1);
        Assert.True(agent.SetDestination(NavigationFixtures.EastRoom));
        Assert.False(agent.PathPending);
        Assert.Equal(NavMeshPathStatus.Complete, agent.Path.Status);
        // Confirms that the new path lies on the mesh as it is after the obstacle was removed.
        NavigationFixtures.AssertOnMesh(mesh, agent.Path);
        RunUntilStill(agent);
        Assert.Equal(NavigationFixtures.EastRoom, agent.Position);
    }

    [Fact]
    public void AnAgentStoppedShortByAClosedWayGoesOnToWhereItWasSentOnceTheWayOpens()
    {
        var mesh = NavigationFixtures.TwoRooms();
        mesh.SetObstacle(1, Matrix4x4.CreateTranslation(NavigationFixtures.Doorway + new Vector3(0, 1, 0)), Vector3.Zero, new Vector3(0.1f, 2f, 1f));
        var agent = Agent(mesh, NavigationFixtures.WestRoom);
        agent.SetDestination(NavigationFixtures.EastRoom);
        // Planned with the door already shut, so the path is partial from the start.
        // SetDestination still takes the order.
        Assert.Equal(NavMeshPathStatus.Partial, agent.Path.Status);
        RunUntilStill(agent);
        Assert.True(agent.Position.X < 5f);

        // The door opens with no new order: the next step re-plans to the east room, not to the end it stopped at.
        mesh.RemoveObstacle(1);
        // The agent is at rest at the end of its partial path, so Step has to notice the mesh
        // change even when there is nothing left to walk.
        agent.Step(Frame);
        Assert.Equal(NavMeshPathStatus.Complete, agent.Path.Status);
        RunUntilStill(agent);
        Assert.Equal(NavigationFixtures.EastRoom, agent.Position);
    }
}
