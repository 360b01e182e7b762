/*
 * Checks Mom's everyday round: the reset that opens a game, her stop, the places a reset puts
 * back, and where she looks while cooking. The tests that need a room start her through StartGame,
 * NextState or GoToWaypointName and read her state and flags. MomResetState does its restoring as
 * it is entered and passes to cooking after a short wait, so some checks follow the call directly
 * and others need time to pass.
 */
using System.Numerics;
using Engine;
using Game.Npc;

namespace Game.Tests.Mom;

public class MomRoutineTests
{
    [Fact]
    public void AGameStartsWithHerResetAndSheCooksAtHome()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(4));
        var mom = room.Mom;
        // Waypoint 0 lies at (8, 0, 0), almost 6 m away, so being there 0.3 s later means the
        // reset put her there without a walk.
        mom.Transform.Position = new Vector3(5, 0, 5);
        mom.StartGame();
        Assert.IsType<MomResetState>(mom.CurrentState);
        Assert.Equal((78, 13), (mom.countGarbage, mom.countDirt));
        Assert.True(mom.isThereMop && mom.isGameStarted);
        Assert.InRange(mom.desireToGoWatering, 0f, 3f);
        room.Seconds(0.3f);
        Assert.IsType<MomCookState>(mom.CurrentState);
        Assert.True(Vector3.Distance(mom.Transform.Position, mom.WayPointAt(0).Transform.Position) < 0.1f);
        var cook = (MomCookState)mom.CurrentState;
        room.Seconds(2f);
        Assert.True(cook.isArrivedAtPoint);
        Assert.True(mom.isNeedWaitBeforeWatering);
    }

    [Fact]
    public void AStopLeavesHerIdleWithNothingRunning()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(4));
        var mom = room.Mom;
        mom.StartGame();
        mom.StopMom();
        // The reset would reach cooking within 0.3 s, so a full second that ends in idle shows
        // that its pending work was dropped.
        room.Seconds(1f);
        Assert.IsType<MomIdleState>(mom.CurrentState);   // the reset's routine never ran on
        Assert.False(mom.isGameStarted);
    }

    [Theory]
    [InlineData("Bathroom", "Bathroom", true)]
    [InlineData("Bathroom", "Electrical Panel", false)]
    [InlineData(null, "Electrical Panel", true)]         // no evidence yet: every place
    [InlineData("Attic", "Bathroom", true)]              // a place outside the table: every place
    [InlineData("Corridor From Yard", "Kettle", true)]
    [InlineData("Corridor From Yard", "Bathroom", false)]
    public void TheResetPutsBackThePlacesOfTheLastEvidencesRow(string lastEvidence, string place, bool reset)
    {
        Assert.Equal(reset, MomResetState.PlacesReset(lastEvidence).Contains(place));
    }

    [Fact]
    public void TheResetRestoresWhatTheBoyMovedInThosePlaces()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(4), extraObjects: """
            , { "name": "Door", "id": "door", "components": [ { "type": "Interactable" } ] }
            """);
        var mom = room.Mom;
        var table = mom.GetComponent<InteractableForCheck>();
        var door = SceneObject.Find("Door").GetComponent<Vornhale.InteractionSystem.Interactable>();
        table.interactablePlace = new[]
        {
            new InteractableArrayData { name = "Bathroom", interactables = new[] { new InteractableData { name = "door", interactable = door } } },
        };
        door.Interact();
        room.Seconds(0.1f);
        mom.lastPlaceEvidence = "Yard";   // the yard's row does not hold the bathroom
        mom.NextState(new MomResetState(mom));
        Assert.True(door.IsOpened);
        room.Seconds(0.1f);
        mom.lastPlaceEvidence = "Bathroom";
        // The door is checked with no frame in between, so the restoring has to happen within
        // NextState itself.
        mom.NextState(new MomResetState(mom));
        Assert.False(door.IsOpened);
    }

    [Fact]
    public void AtTheStoveHerEyesGoToTheBoyBehindTheWindow()
    {
        // When the boy is behind the window she looks to the target of waypoint 45, so the list
        // needs 46 points.
        var points = MomRoom.DefaultPoints(46);
        using var room = new MomRoom(points, extraObjects: """
            , { "name": "Head", "components": [ { "type": "HeadLookAt" } ] }
            """);
        var mom = room.Playing();
        mom.headLookAt = SceneObject.Find("Head").GetComponent<HeadLookAt>();
        // Starting on the waypoint leaves no distance to cover, so 3 s is enough for her to settle
        // at the stove.
        mom.Transform.Position = mom.WayPointAt(0).Transform.Position;
        mom.GoToWaypointName("Cook (0)");
        room.Seconds(3f);
        Assert.Same(mom.WayPointAt(0).lookAtTransform, mom.headLookAt.currentTarget);
        Assert.True(mom.headLookAt.isLookAtTarget);
        mom.isPlayerBehindWindow = true;
        room.Step();
        Assert.Same(mom.WayPointAt(45).lookAtTransform, mom.headLookAt.currentTarget);
        // Leaving the cooking state has to release her gaze, or it would stay on the window in the
        // next state.
        mom.NextState(new MomIdleState(mom));
        Assert.False(mom.headLookAt.isLookAtTarget);
    }
}
