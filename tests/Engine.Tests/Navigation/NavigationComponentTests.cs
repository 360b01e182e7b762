/*
 * Checks navigation from the outside, by loading small scenes into a headless host and stepping
 * frames while agents, obstacles, links and surfaces act on each other. A typical test loads a
 * scene, gives an agent a destination or changes a component, steps the host, and then reads the
 * agent's transform and path state. Static calls such as NavMesh.CalculatePath and
 * SceneObject.Find take no host, so they answer for the scene loaded last, and each test that
 * needs a scene loads its own. Some effects are asserted before any further step and others only
 * after one, so where the Step calls stand is part of what is tested.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Tests.Audio;
using Engine.Tests.Core;

namespace Engine.Tests.Navigation;

public class NavigationComponentTests
{
    /// <summary>
    /// Lies beyond the wall at x 5 to 5.2, and its z of 4 is outside the doorway's 2 to 3, so a
    /// walk here from the west room has to bend through the opening.
    /// </summary>
    static readonly Vector3 EastRoom = new(8f, 0f, 4f);

    /// <summary>
    /// Runs one frame after loading, so callers start from a world that has already been updated
    /// once. The host is returned because agents move only when it is stepped.
    /// </summary>
    static (HeadlessHost host, NavMeshAgent walker) LoadTwoRooms()
    {
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText(NavigationScenes.TwoRoomsWithDoor));
        host.Step();
        return (host, SceneObject.Find("Walker").GetComponent<NavMeshAgent>());
    }

    /// <summary>
    /// Gives up silently after maxFrames, so the caller must assert where the agent ended. Standing
    /// still is all it looks for: a blocked or stopped agent ends the wait just as an arrived one
    /// does.
    /// </summary>
    static void WalkUntilStill(HeadlessHost host, NavMeshAgent agent, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            host.Step();
            // Velocity may still be zero in the first frames after a destination is set, so the
            // earliest return is after the fourth step (i = 3).
            if (i > 2 && agent.Velocity == Vector3.Zero) return;
        }
    }

    [Fact]
    public void TheMeshIsBuiltWhenTheSceneLoadsAndAnAgentEnabledBeforeItIsTakenOntoIt()
    {
        var (_, walker) = LoadTwoRooms();
        Assert.True(walker.IsOnNavMesh);
        Assert.False(walker.HasPath);
        // Without a path the destination reads as the agent's own position, not as the origin or
        // some stale goal.
        Assert.Equal(walker.Transform.Position, walker.Destination);
        // The inactive crate under the level is left out of the mesh.
        Assert.True(NavMesh.FindNearestPoint(new Vector3(2, 0, 2), 0.05f, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void AnAgentWalksToTheOtherRoomThroughTheDoorwayAndStopsWithinItsStoppingDistance()
    {
        var (host, walker) = LoadTwoRooms();
        Assert.True(walker.SetDestination(EastRoom));
        bool passedDoorway = false;
        // The same wait as WalkUntilStill, written out here because the position has to be looked
        // at after every frame.
        for (int i = 0; i < 1200 && !(i > 2 && walker.Velocity == Vector3.Zero); i++)
        {
            host.Step();
            var p = walker.Transform.Position;
            // One frame inside the wall's 0.2 m thickness is enough, provided its z lies in the
            // opening. The agent must therefore cover less than 0.2 m a frame, or it could cross
            // this band unseen.
            if (p.X > 5f && p.X < 5.2f) passedDoorway |= p.Z > 2f && p.Z < 3f;
        }
        Assert.True(passedDoorway);
        float distance = Vector3.Distance(walker.Transform.Position, EastRoom);
        // The lower bound shows that the agent halted short of the goal instead of walking right
        // onto it; the upper one leaves a centimetre of slack over 0.2 m.
        Assert.InRange(distance, 0.1f, 0.21f);
        Assert.False(walker.PathPending);
        Assert.True(walker.RemainingDistance <= walker.StoppingDistance + 0.01f);
        // Turned toward where it walked: the last stretch runs east and a little north.
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.UnitX) > 0.8f);
    }

    [Fact]
    public void CarvingTheDoorBlocksTheDoorwayAndSwitchingItOffReopensIt()
    {
        var (host, walker) = LoadTwoRooms();
        var door = SceneObject.Find("Door").GetComponent<NavMeshObstacle>();
        door.Carving = true;
        var path = new NavMeshPath();
        // No frame runs after Carving is set, so the query itself must already see the cut. It
        // still returns true: a path toward an unreachable goal counts as found, and only its
        // status tells that it falls short.
        Assert.True(NavMesh.CalculatePath(walker.Transform.Position, EastRoom, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        walker.SetDestination(EastRoom);
        WalkUntilStill(host, walker);
        // x 5 is the wall's west face, so the agent went as far as it could and stayed in its own
        // room.
        Assert.True(walker.Transform.Position.X < 5f);
        Assert.Equal(NavMeshPathStatus.Partial, walker.PathStatus);

        door.Carving = false;
        Assert.True(NavMesh.CalculatePath(walker.Transform.Position, EastRoom, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        walker.SetDestination(EastRoom);
        WalkUntilStill(host, walker);
        Assert.True(Vector3.Distance(walker.Transform.Position, EastRoom) < 0.25f);
    }

    [Fact]
    public void ADoorShutWhileTheAgentWalksMakesItReplanAndADisabledObstacleCutsNothing()
    {
        var (host, walker) = LoadTwoRooms();
        var door = SceneObject.Find("Door").GetComponent<NavMeshObstacle>();
        walker.SetDestination(EastRoom);
        // Ten frames leave the agent under way and still west of the door. Once past it, shutting
        // the door would no longer make the path partial.
        host.Step(10);
        door.Carving = true;
        // The cut marks the path as pending at once, but the new path is planned only in the next
        // frame, hence the single step before the status is read.
        Assert.True(walker.PathPending);
        host.Step();
        Assert.False(walker.PathPending);
        Assert.Equal(NavMeshPathStatus.Partial, walker.PathStatus);

        // Carving stays true here; disabling the component alone must give the ground back and
        // cause another replan.
        door.Enabled = false;
        Assert.True(walker.PathPending);
        host.Step();
        Assert.Equal(NavMeshPathStatus.Complete, walker.PathStatus);
    }

    [Fact]
    public void DisablingDropsThePathAndEnablingTakesTheAgentOntoTheMeshAtItsTransformStillStopped()
    {
        var (host, walker) = LoadTwoRooms();
        walker.SetDestination(EastRoom);
        host.Step(20);
        walker.IsStopped = true;
        walker.Enabled = false;
        Assert.False(walker.HasPath);
        Assert.False(walker.IsOnNavMesh);
        Assert.False(walker.SetDestination(EastRoom));

        // Teleported while disabled, a little above the floor.
        walker.Transform.Position = new Vector3(3f, 0.3f, 1f);
        host.Step(5);
        // A disabled agent leaves the transform alone, so the height of 0.3 survives five frames.
        // Enabling it is what brings it down to the floor at y 0.
        Assert.Equal(new Vector3(3f, 0.3f, 1f), walker.Transform.Position);
        walker.Enabled = true;
        Assert.True(walker.IsOnNavMesh);
        Assert.Equal(new Vector3(3f, 0f, 1f), walker.Transform.Position);
        Assert.False(walker.HasPath);
        Assert.Equal(walker.Transform.Position, walker.Destination);
        Assert.True(walker.IsStopped);

        // Still stopped: a new destination is planned but not walked until resumed.
        walker.SetDestination(EastRoom);
        host.Step(30);
        Assert.Equal(new Vector3(3f, 0f, 1f), walker.Transform.Position);
        walker.IsStopped = false;
        WalkUntilStill(host, walker);
        Assert.True(Vector3.Distance(walker.Transform.Position, EastRoom) < 0.25f);
    }

    [Fact]
    public void AnEnabledAgentWithoutAPathStandsStill()
    {
        var (host, walker) = LoadTwoRooms();
        var at = walker.Transform.Position;
        host.Step(60);
        Assert.Equal(at, walker.Transform.Position);
        walker.SetDestination(EastRoom);
        host.Step(10);
        walker.ResetPath();
        at = walker.Transform.Position;
        host.Step(30);
        // Compared exactly: dropping the path must stop the agent without any further glide.
        Assert.Equal(at, walker.Transform.Position);
        Assert.Equal(Vector3.Zero, walker.Velocity);
    }

    [Fact]
    public void CodeMayMoveTheTransformAndTheAgentGoesOnFromThere()
    {
        var (host, walker) = LoadTwoRooms();
        walker.SetDestination(EastRoom);
        host.Step(10);
        // A nudge, as a knocking character gets: taken in and walked on from.
        var nudged = walker.Transform.Position + new Vector3(0f, 0f, -0.5f);
        walker.Transform.Position = nudged;
        host.Step();
        // The bound is wider than one frame's walk but far below the 0.5 m nudge, so an agent that
        // snapped back to its old place would fail.
        Assert.True(Vector3.Distance(walker.Transform.Position, nudged) < 0.1f);
        Assert.Equal(EastRoom.X, walker.Destination.X, 3);
        // Pushed into the wall: put back on the mesh, off the wall.
        walker.Transform.Position = new Vector3(5.1f, 0f, 0.5f);
        host.Step();
        var p = walker.Transform.Position;
        // The wall spans x 5 to 5.2 and the mesh keeps 0.3 m off it, so its edges are at 4.7 and
        // 5.5; each limit allows 0.01 more. Either side is accepted.
        Assert.True(p.X < 4.71f || p.X > 5.49f, $"agent left inside the wall at {p}");
        WalkUntilStill(host, walker);
        Assert.True(Vector3.Distance(walker.Transform.Position, EastRoom) < 0.25f);
    }

    [Fact]
    public void AnAgentFarFromAnyMeshIsReportedAndStandsStillUntilMovedNearOne()
    {
        var (host, walker) = LoadTwoRooms();
        using var log = new LogCapture();
        var lost = new SceneObject("Lost");
        lost.Transform.Position = new Vector3(40f, 0f, 40f);
        // The position is set before the component is added because adding it enables it at once,
        // and that is when it looks for a mesh and logs the warning.
        var agent = lost.AddComponent<NavMeshAgent>();
        Assert.False(agent.IsOnNavMesh);
        Assert.Contains(log.Warnings, w => w.StartsWith("[NavMeshAgent.OnEnable] Agent 'Lost' is not within"));
        Assert.False(agent.SetDestination(EastRoom));
        host.Step(10);
        Assert.Equal(new Vector3(40f, 0f, 40f), lost.Transform.Position);
        lost.Transform.Position = new Vector3(1f, 0.2f, 1f);
        // Moving the transform does not put the agent on the mesh by itself; it is taken on during
        // the next frame, and only then does SetDestination accept a goal.
        host.Step();
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(EastRoom));
    }

    [Fact]
    public void WarpMovesTheAgentAtOnceAndDropsItsPath()
    {
        var (host, walker) = LoadTwoRooms();
        walker.SetDestination(EastRoom);
        host.Step(5);
        Assert.True(walker.Warp(new Vector3(9f, 0.5f, 1f)));
        Assert.Equal(new Vector3(9f, 0f, 1f), walker.Transform.Position);
        Assert.False(walker.HasPath);
        // A warp with no mesh near its target returns false and leaves the agent where it was, as
        // the next assertion shows.
        Assert.False(walker.Warp(new Vector3(90f, 0f, 1f)));
        Assert.Equal(new Vector3(9f, 0f, 1f), walker.Transform.Position);
    }

    [Fact]
    public void TheNearestMeshPointIsFoundWithinTheGivenDistanceOnly()
    {
        LoadTwoRooms();
        // One metre outside the west wall of the level: the mesh edge is 1.3 m away.
        Assert.True(NavMesh.FindNearestPoint(new Vector3(-1f, 0f, 2.5f), 10f, NavMesh.AllAreas, out var hit));
        // The floor starts at x 0 and the mesh 0.3 m inside it, so from x -1 the distance is 1 +
        // 0.3 = 1.3. That is why the same search limited to 1 m finds nothing.
        Assert.Equal(0.3f, hit.Position.X, 2);
        Assert.Equal(1.3f, hit.Distance, 2);
        Assert.Equal(0, hit.Area);
        Assert.False(NavMesh.FindNearestPoint(new Vector3(-1f, 0f, 2.5f), 1f, NavMesh.AllAreas, out _));
        // An area mask of 0 admits no area, so even a point over open floor has no nearest point.
        Assert.False(NavMesh.FindNearestPoint(new Vector3(2f, 0f, 2f), 1f, 0, out _));
        // A ray from the west room into the wall stops at the wall's kept-off edge.
        Assert.True(NavMesh.Raycast(new Vector3(2f, 0f, 1f), new Vector3(8f, 0f, 1f), NavMesh.AllAreas, out var ray));
        // The wall's west face at x 5 less the 0.3 m margin gives 4.7, and the normal points back
        // west toward the ray's start.
        Assert.Equal(4.7f, ray.Position.X, 2);
        Assert.Equal(-1f, ray.Normal.X);
        // Raycast returns true when something stops the ray. At z 2.5 it runs through the middle
        // of the doorway, so false means it reached its end.
        Assert.False(NavMesh.Raycast(new Vector3(2f, 0f, 2.5f), new Vector3(8f, 0f, 2.5f), NavMesh.AllAreas, out _));
    }

    [Fact]
    public void AClimberCrossesTheLinkReportingItsAreaTagAndLinkAndMayBeHeldAtItsStart()
    {
        // Has to exist before the host is made, since the host reads the project's area table
        // while it is constructed. It is kept until the test ends.
        using var content = new FixtureContent(("project.json", NavigationScenes.ProjectWithAreas));
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText(NavigationScenes.FloorAndLedge));
        host.Step();
        var climber = SceneObject.Find("Climber").GetComponent<NavMeshAgent>();
        var link = SceneObject.Find("Climb").GetComponent<OffMeshLink>();
        Assert.True(link.IsConnected);
        Assert.Equal(2f, NavMesh.GetAreaCost(NavMesh.AreaIndex("Climbing")));
        Assert.True(climber.SetDestination(new Vector3(10f, 3f, 2f)));
        Assert.Equal(NavMeshPathStatus.Complete, climber.PathStatus);

        // The frame limit only keeps a failing run from looping forever; the assertion after it
        // tells whether the link was reached.
        for (int i = 0; i < 600 && !climber.IsOnOffMeshLink; i++) host.Step();
        Assert.True(climber.IsOnOffMeshLink);
        var data = climber.CurrentOffMeshLinkData;
        Assert.Equal("Climbing", data.AreaName);
        Assert.Equal("ClimbingUp", data.Tag);
        Assert.Same(link, data.Owner);
        Assert.Equal(new Vector3(5.6f, 0f, 2f), data.StartPosition);

        // Held at the link's start each frame while stopped, as a character opening a window first.
        climber.IsStopped = true;
        for (int i = 0; i < 30; i++)
        {
            // Writing the transform while on a link must neither throw the agent off it nor start
            // a replan that loses the crossing.
            climber.Transform.Position = data.StartPosition;
            host.Step();
        }
        Assert.True(climber.IsOnOffMeshLink);
        Assert.Equal(data.StartPosition, climber.Transform.Position);
        climber.IsStopped = false;
        WalkUntilStill(host, climber);
        Assert.False(climber.IsOnOffMeshLink);
        // Exact, unlike the 0.25 m tolerance used for the walker: this agent ends right on its
        // destination, on top of the ledge.
        Assert.Equal(new Vector3(10f, 3f, 2f), climber.Transform.Position);
    }

    [Fact]
    public void ASurfaceMayTakeTheLevelsStaticBoxCollidersByLayer()
    {
        using var content = new FixtureContent(("project.json", NavigationScenes.ProjectWithWallsLayer));
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText(NavigationScenes.CollidersAsGround));
        host.Step();
        var path = new NavMeshPath();
        // Both ends are at z 1, so a corner with z near 4 to 5 can come only from the detour round
        // the wall.
        Assert.True(NavMesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(9f, 0f, 1f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Round the wall through its gap (z 4..5).
        Assert.Contains(path.Corners, c => c.Z > 3.9f && c.Z < 5.1f);
        // The crate has a rigid body and the trigger blocks nothing: the ground under both is walkable.
        Assert.True(NavMesh.FindNearestPoint(new Vector3(3f, 0f, 1f), 0.05f, NavMesh.AllAreas, out _));
        // The search radius of 0.05 m makes this a test of the spot itself: a blocker would push
        // the mesh edge farther away than that.
        Assert.True(NavMesh.FindNearestPoint(new Vector3(7f, 0f, 1f), 0.05f, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void TheProjectsAreaTableIsReadAndItsBadEntriesReported()
    {
        using var content = new FixtureContent(("project.json", NavigationScenes.ProjectWithAreas));
        // Opened before the host is made, because the messages about bad entries are logged during
        // its construction; no scene is loaded here.
        using var log = new LogCapture();
        var host = new HeadlessHost();
        Assert.Equal(1, NavMesh.AreaIndex("Climbing"));
        Assert.Equal(3f, NavMesh.GetAreaCost(NavMesh.AreaIndex("Jump")));
        // The entry asks for 0.5 but ends up with a cost of 1, and the warning checked below
        // reports it.
        Assert.Equal(1f, NavMesh.GetAreaCost(NavMesh.AreaIndex("Cheap")));
        Assert.Contains(log.Errors, e => e.StartsWith("[NavigationSystem.ReadAreas] An area entry needs a \"name\""));
        Assert.Contains(log.Warnings, w => w.StartsWith("[NavMeshAreaTable.Declare] Area 'Cheap' has cost 0.5"));
    }

    [Fact]
    public void ALinkWithoutEndsOrWithAnEndFarFromTheMeshIsReportedAndJoinsNothing()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        // The links come before the level, so they are placed before there is a mesh: only the far one is reported.
        host.LoadSceneFromText("""
        { "objects": [
            { "name": "Broken", "components": [ { "type": "OffMeshLink" } ] },
            { "name": "Far", "components": [ { "type": "OffMeshLink", "startPoint": "#near", "endPoint": "#sky" } ],
              "children": [ { "name": "Near", "id": "near", "position": [1, 0, 1] }, { "name": "Sky", "id": "sky", "position": [1, 20, 1] } ] },
            { "name": "Fine", "components": [ { "type": "OffMeshLink", "startPoint": "#a", "endPoint": "#b" } ],
              "children": [ { "name": "A", "id": "a", "position": [1, 0, 1] }, { "name": "B", "id": "b", "position": [3, 0, 1] } ] },
            { "name": "Level", "components": [ { "type": "NavMeshSurface" } ],
              "children": [ { "name": "Floor", "position": [2, -0.1, 2], "components": [ { "type": "NavMeshBox", "size": [4, 0.2, 4] } ] } ] }
        ] }
        """);
        Assert.Contains(log.Errors, e => e.StartsWith("[OffMeshLink.Place] Link 'Broken' needs a start point and an end point"));
        // Compares the whole list, so it also proves that 'Fine' raised no warning, that 'Broken'
        // was reported only as an error, and that 'Far' was named once.
        Assert.Equal(new[] { "[NavigationSystem.OnSceneLoaded] Link 'Far' has an end farther than 1 m from every navigation mesh; it joins nothing." }, log.Warnings);
        Assert.False(SceneObject.Find("Broken").GetComponent<OffMeshLink>().IsConnected);
        Assert.False(SceneObject.Find("Far").GetComponent<OffMeshLink>().IsConnected);
        // This link was placed before the level's mesh existed, yet it is joined by the time
        // loading returns, without a step.
        Assert.True(SceneObject.Find("Fine").GetComponent<OffMeshLink>().IsConnected);
    }

    [Fact]
    public void TheSameCommandsGiveTheSameWalkOnEveryRun()
    {
        // Each run loads a new host and scene, so nothing carries over from the first walk to the
        // second.
        List<Vector3> Run()
        {
            var (host, walker) = LoadTwoRooms();
            var trace = new List<Vector3>();
            walker.SetDestination(EastRoom);
            for (int i = 0; i < 240; i++)
            {
                // Turning the agent round in mid-walk, and again 30 frames later, makes replanning
                // part of the comparison. Each command comes before its frame's step, at the same
                // index in both runs.
                if (i == 60) walker.SetDestination(new Vector3(1f, 0f, 1f));
                if (i == 90) walker.SetDestination(new Vector3(9f, 0f, 0.5f));
                host.Step();
                trace.Add(walker.Transform.Position);
            }
            return trace;
        }
        // Positions are compared exactly, frame by frame, so the smallest drift in rounding or in
        // update order fails the test.
        Assert.Equal(Run(), Run());
    }
}
