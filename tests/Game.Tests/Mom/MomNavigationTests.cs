/*
 * Checks where Mom goes and what may change her course: waypoint searches and random picks,
 * validation of the waypoint list, window checks, turning, teleporting, the dark, the two resets
 * and the urge to water flowers. Each test builds a MomRoom, usually with numbered default
 * waypoints, and calls Mom's methods directly. Waypoint visits change the state within the call,
 * while window checks, turns and the watering urge need frames to run. LogCapture is opened before
 * the room so that messages written during loading are caught.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Testing;

namespace Game.Tests.Mom;

public class MomNavigationTests
{
    /// <summary>
    /// Finds a waypoint's position by walking the list from 0. The loop has no end of its own, so
    /// the point passed in has to be one of Mom's.
    /// </summary>
    static int IndexOf(Game.Npc.Mom mom, WayPointMom point)
    {
        for (int i = 0; ; i++)
            if (mom.WayPointAt(i) == point) return i;
    }

    [Fact]
    public void ASearchDrawsFromItsPlacesRowsThenGoesHome()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(30));
        var mom = room.Playing();
        // A fixed seed makes the draws the same on every run.
        GameRandom.Seed(5);
        mom.lastPlaceMomSawPlayer = "Bathroom";
        // Half-open index ranges for the first, second and third draw after a sighting in the
        // bathroom. (8, 9) allows only index 8, and the last one allows 6 to 13. InRange includes
        // its upper end, hence max - 1 below.
        var ranges = new[] { (8, 9), (6, 13), (6, 14) };
        foreach (var (min, max) in ranges)
        {
            mom.GoToRandomWayPointSeek();
            Assert.IsType<MomSeekState>(mom.CurrentState);
            Assert.InRange(IndexOf(mom, mom.currentWaypointMom), min, max - 1);
        }
        // The fourth call finds the three draws used up and sends her to the cooking waypoint; the
        // counter goes up for this call too, giving 4.
        mom.GoToRandomWayPointSeek();
        Assert.Equal("Cook (0)", mom.currentWaypointMom.nameWaypoint);
        Assert.IsType<MomCookState>(mom.CurrentState);
        Assert.Equal(4, mom.countPointsChecked);
    }

    [Fact]
    public void ARandomPickAvoidsTheLastPointButSettlesOnItWhenItIsTheOnlyOne()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(10));
        var mom = room.Playing();
        GameRandom.Seed(1);
        for (int i = 0; i < 20; i++)
        {
            int before = mom.previousIndex;
            // The upper bound is exclusive, so the picks are 1, 2 or 3, and each must differ from
            // the one before.
            mom.GoToRandomWaypoint(1, 4);
            Assert.NotEqual(before, mom.previousIndex);
        }
        // Only index 2 is in this range. The first call puts her there; the second has nothing
        // else to choose and must accept the same point rather than keep drawing.
        mom.GoToRandomWaypoint(2, 3);
        mom.GoToRandomWaypoint(2, 3);
        Assert.Equal(2, mom.previousIndex);
        Assert.Same(mom.WayPointAt(2), mom.currentWaypointMom);
    }

    [Fact]
    public void AnUnknownWaypointNameIsAWarningAndNothingChanges()
    {
        using var log = new LogCapture();
        using var room = new MomRoom(MomRoom.DefaultPoints(3));
        var mom = room.Playing();
        mom.GoToWaypointName("Attic (9)");
        Assert.IsType<MomIdleState>(mom.CurrentState);
        // Only the end of the message is compared, so whatever prefix the log line carries does
        // not matter.
        Assert.Contains(log.Warnings, w => w.EndsWith("Waypoint with name Attic (9) not found."));
    }

    [Fact]
    public void TheListIsCheckedWhenTheLevelLoads()
    {
        using var log = new LogCapture();
        // Three faults in one list: "Seek (2)" sits at index 1, "Odd (2)" has the right index but
        // a state that is not known, and three entries fall short of the indices the code uses.
        using var room = new MomRoom(new[] { ("Cook (0)", "Cook"), ("Seek (2)", "Seek"), ("Odd (2)", "42") });
        var mom = room.Playing();
        Assert.Contains(log.Errors, e => e.Contains("Seek (2)") && e.Contains("index 1"));
        Assert.Contains(log.Errors, e => e.Contains("Odd (2)") && e.Contains("Unknown state"));
        Assert.Single(log.Errors, e => e.StartsWith("[Mom.CollectWayPoints]") && e.Contains("holds 3 active waypoints") && e.Contains("up to 56"));
        // Gives her a known current waypoint, so that the refused visit can be shown to leave it
        // alone.
        mom.currentWaypointMom = mom.WayPointAt(0);
        mom.GoToWaypointName("Odd (2)");
        Assert.IsType<MomIdleState>(mom.CurrentState);   // no empty state handed to the machine
        Assert.Same(mom.WayPointAt(0), mom.currentWaypointMom);   // and the visit changed nothing
    }

    /// <summary>
    /// A list of 56 ends at index 55, but Mom's code reaches index 56 and so needs 57 entries.
    /// Dad's reaches one further and needs 58. Raise these counts if a higher index comes into use.
    /// </summary>
    [Theory]
    [InlineData("Mom", 56, true)]
    [InlineData("Mom", 57, false)]
    [InlineData("Dad", 57, true)]
    [InlineData("Dad", 58, false)]
    public void AListShorterThanTheIndicesTheCodeReachesIsOneErrorLine(string parent, int count, bool error)
    {
        using var log = new LogCapture();
        using var room = new MomRoom(MomRoom.DefaultPoints(count, parent), parent: parent);
        Assert.Equal(error ? 1 : 0, log.Errors.Count(e => e.StartsWith($"[{parent}.CollectWayPoints]") && e.Contains("by index up to")));
    }

    [Fact]
    public void AWindowBetweenHerAndTheBoySendsHerToThatWindowsWaypoint()
    {
        var points = MomRoom.DefaultPoints(6);
        // The waypoint bears the same name as the window object below; that name is how the window
        // she looks through leads to the place she checks it from.
        points[5] = ("Wind Kitchen (5)", "Window");
        using var room = new MomRoom(points, boy: new Vector3(6, 0.9f, 0), extraObjects: """
            , { "name": "Wind Kitchen (5)", "tag": "WindForCheck", "position": [3, 1.2, 0], "components": [ { "type": "BoxCollider", "size": [0.1, 2, 2], "isTrigger": true } ] }
            """);
        var mom = room.Playing();
        mom.isPlayerAtHome = false;
        mom.currentWaypointMom = mom.WayPointAt(0);
        // High enough to make her curious about the window but well below the full gauge that
        // starts a chase. The long detection timer keeps a chase out as well.
        mom.scaleDetection = 0.35f;
        mom.detectionTimer = 100f;
        room.Step();
        Assert.True(mom.isNeedCheckWindow);
        Assert.IsType<MomWindowState>(mom.CurrentState);
        Assert.Same(mom.WayPointAt(5), mom.currentWaypointMom);
        // The waypoint she left is remembered, separately from the current one.
        Assert.Same(mom.WayPointAt(0), mom.lastWaypointMomBeforeCheckWindow);
    }

    /// <summary>
    /// First no window at all, then one whose name matches no waypoint. In both, isNeedCheckWindow
    /// has to be false again after the frame: left set, it would block later checks.
    /// </summary>
    [Theory]
    [InlineData("")]
    // A window between them, but no check waypoint of its name.
    [InlineData(""", { "name": "Wind Attic (9)", "tag": "WindForCheck", "position": [3, 1.2, 0], "components": [ { "type": "BoxCollider", "size": [0.1, 2, 2], "isTrigger": true } ] }""")]
    public void AWindowCheckThatFindsNoWindowDoesNotBlockTheNextOne(string window)
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(4), boy: new Vector3(6, 0.9f, 0), extraObjects: window);
        var mom = room.Playing();
        mom.isPlayerAtHome = false;
        mom.scaleDetection = 0.35f;
        mom.detectionTimer = 100f;
        room.Step();
        Assert.False(mom.isNeedCheckWindow);
        Assert.IsType<MomIdleState>(mom.CurrentState);
    }

    [Fact]
    public void TheBodyTurnEndsWithinADegreeAndSaysSo()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(3), extraObjects: """, { "name": "Aim", "position": [0, 0, -5] }""");
        var mom = room.Playing();
        int ended = 0;
        // Counts the event to show that it fires once, although frames go on running after the
        // turn is done.
        mom.OnIsLookAtBodyFinished += () => ended++;
        mom.StartBodyLookAtPoint(SceneObject.Find("Aim").Transform, 5f);
        room.Seconds(3f);
        Assert.False(mom.isNeedBodyLookAtTarget);
        Assert.Equal(1, ended);
        // A dot product above 0.999 allows about 2.5 degrees, somewhat looser than the one degree
        // at which the turn stops.
        Assert.True(Vector3.Dot(mom.Transform.Forward, -Vector3.UnitZ) > 0.999f);

        mom.StartBodyLookAtPoint(SceneObject.Find("Boy").Transform, 5f);
        mom.NextState(new MomIdleState(mom));   // a change of state ends a turn
        Assert.False(mom.isNeedBodyLookAtTarget);
    }

    [Fact]
    public void ATeleportHoldsHerAtTheTargetThenLetsHerGo()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(3), extraObjects: """, { "name": "There", "position": [6, 0, 6] }""");
        var mom = room.Playing();
        var agent = mom.GetComponent<Engine.Navigation.NavMeshAgent>();
        mom.TeleportTo(SceneObject.Find("There").Transform);
        // The agent is off as soon as the call returns, while she already stands exactly on the
        // target. A moment later it is on again and must not have moved her away.
        Assert.False(agent.Enabled);
        Assert.Equal(new Vector3(6, 0, 6), mom.Transform.Position);
        room.Seconds(0.1f);
        Assert.True(agent.Enabled);
        Assert.True(Vector3.Distance(mom.Transform.Position, new Vector3(6, 0, 6)) < 0.1f);
    }

    [Fact]
    public void TheDarkHidesTheBoyUntilHeMovesWhileSeen()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(3));
        var mom = room.Playing();
        room.Vision.isTargetInSight = true;
        mom.SetPlayerInDark(true);
        Assert.False(mom.isPlayerInDark);   // she sees him: the dark does not take
        room.Vision.isTargetInSight = false;
        mom.SetPlayerInDark(true);
        Assert.True(mom.isPlayerInDark);
        room.Vision.isTargetInSight = true;
        mom.detectionTimer = 100f;
        room.Step();
        Assert.True(mom.isPlayerInDark && mom.isMomSawOnPlayerInDark);
        // While she sees him, moving 0.005 in a frame still counts as standing still, but 0.02
        // gives him away; the limit lies between the two.
        room.Boy.Position += new Vector3(0.005f, 0, 0);
        room.Step();
        Assert.True(mom.isPlayerInDark);
        room.Boy.Position += new Vector3(0.02f, 0, 0);
        room.Step();
        Assert.False(mom.isPlayerInDark);
    }

    [Fact]
    public void SteppingOutWhileClimbingChangesNothing()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(3));
        var mom = room.Playing();
        // While her place is "Climbing", SetMomAtHome(false) is ignored; from the yard the same
        // call takes effect.
        mom.currentPlaceMom = "Climbing";
        mom.SetMomAtHome(false);
        Assert.True(mom.isMomAtHome);
        mom.currentPlaceMom = "Yard";
        mom.SetMomAtHome(false);
        Assert.False(mom.isMomAtHome);
    }

    [Fact]
    public void TheFullResetAndThePropertyResetDifferOnlyInTheStoryFlags()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(3));
        var mom = room.Playing();
        // Puts each flag at the opposite of its reset value. It is called again before the second
        // reset because the first one has already restored most of them.
        void Dirty()
        {
            mom.isPlayerEscaped = mom.isPlayerWasStudying = mom.isPlayerCatched = mom.isChasingPlayer = mom.isNeedWatchGate = true;
            mom.isWateringState = mom.isLockedInStoreroom = mom.isNeedCheckBellNoise = true;
            mom.isMomAtHome = mom.isPlayerAtHome = mom.isPlayerTeachesLessons = false;
        }
        Dirty();
        mom.ResetProperties();
        // ResetProperties keeps these two, while MomReset below clears them. The resets also leave
        // isNeedWaitBeforeWatering different: false here, true after MomReset.
        Assert.True(mom.isPlayerEscaped && mom.isPlayerWasStudying);
        Assert.False(mom.isPlayerCatched || mom.isChasingPlayer || mom.isNeedWatchGate || mom.isWateringState || mom.isLockedInStoreroom || mom.isNeedCheckBellNoise);
        Assert.True(mom.isMomAtHome && mom.isPlayerAtHome && mom.isPlayerTeachesLessons);
        Assert.False(mom.isNeedWaitBeforeWatering);
        Dirty();
        mom.desireToGoWatering = 6f;
        mom.MomReset();
        Assert.False(mom.isPlayerEscaped || mom.isPlayerWasStudying || mom.isPlayerCatched);
        Assert.True(mom.isNeedWaitBeforeWatering);
        Assert.Equal(0f, mom.desireToGoWatering);
        Assert.Equal(("Kitchen", "Mainroom"), (mom.currentPlaceMom, mom.currentPlacePlayer));
    }

    [Fact]
    public void AboveSevenHerWateringDesireSendsHerWateringWhenNothingElseHoldsHer()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(3));
        var mom = room.Playing();
        mom.isPlayerHasBeenDetected = true;
        // Just over the limit of 7. A detected boy holds her back even so, and once that flag is
        // cleared the next frame sends her off.
        mom.desireToGoWatering = 7.01f;
        room.Step();
        Assert.IsType<MomIdleState>(mom.CurrentState);
        mom.isPlayerHasBeenDetected = false;
        room.Step();
        Assert.IsType<MomWaterFlowersState>(mom.CurrentState);
    }
}
