/*
 * Checks how Mom answers small noises, big noises, the bell, a forced detection and the boy's
 * escape by the door. Each test takes a MomRoom, calls Playing to put a game in progress, sets the
 * flags and places that her rules look at, triggers her reaction methods and reads CurrentState at
 * once, since she changes state inside the call. Game time is advanced where the gap between
 * noises matters. What an earlier noise leaves behind decides how the next one is taken, so the
 * order of calls within a test is part of what it checks.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Testing;

namespace Game.Tests.Mom;

public class MomReactionTests
{
    /// <summary>
    /// Fifty points give indexes 0 to 49, enough for the highest one used here, 46.
    /// </summary>
    static MomRoom Room(int points = 50) => new(MomRoom.DefaultPoints(points));

    public static IEnumerable<object[]> LittleNoiseCases()
    {
        // what, Mom's place, the boy's, forced, the boy's distance, what she is busy with → the state she ends in
        yield return new object[] { "a step in another room", "Kitchen", "Mainroom", false, 3f, "", "MomIdleState" };
        // Forcing the noise lifts the rule that she and the boy must be in the same room.
        yield return new object[] { "a forced noise from another room", "Kitchen", "Mainroom", true, 3f, "", "MomHearLittleNoiseState" };
        yield return new object[] { "a step in her room", "Kitchen", "Kitchen", false, 3f, "", "MomHearLittleNoiseState" };
        // On the street distance decides as well: 8 m is still heard and 8.1 m is not, while a
        // forced noise carries from 12 m.
        yield return new object[] { "on the street from 8 m", "Street", "Street", false, 8f, "", "MomHearLittleNoiseState" };
        yield return new object[] { "on the street from 8.1 m", "Street", "Street", false, 8.1f, "", "MomIdleState" };
        yield return new object[] { "forced, on the street from 12 m", "Street", "Mainroom", true, 12f, "", "MomHearLittleNoiseState" };
        yield return new object[] { "while she checks evidence", "Kitchen", "Kitchen", false, 3f, "checking", "MomLastPosPlayerState" };
        yield return new object[] { "once he has been detected", "Kitchen", "Kitchen", false, 3f, "detected", "MomLastPosPlayerState" };
        // In these last three situations even a forced noise is ignored and she stays idle.
        yield return new object[] { "locked in the storeroom", "Kitchen", "Kitchen", true, 3f, "locked", "MomIdleState" };
        yield return new object[] { "guarding the gate", "Kitchen", "Kitchen", true, 3f, "gate", "MomIdleState" };
        yield return new object[] { "in practice", "Kitchen", "Kitchen", true, 3f, "practice", "MomIdleState" };
    }

    [Theory]
    [MemberData(nameof(LittleNoiseCases))]
    public void ALittleNoiseIsWeighedByHerRules(string what, string momPlace, string boyPlace, bool forced, float distance, string busy, string state)
    {
        using var room = Room();
        var mom = room.Playing();
        room.Boy.Position = new Vector3(distance, 0, 0);
        room.Seconds(6f);   // a first noise, well after any before
        // Set after the 6 s have run, so nothing that happens in that time can overwrite the
        // values for this case.
        mom.currentPlaceMom = momPlace;
        mom.currentPlacePlayer = boyPlace;
        mom.isCheckingEvidence = busy == "checking";
        mom.isPlayerHasBeenDetected = busy == "detected";
        mom.isLockedInStoreroom = busy == "locked";
        mom.isNeedWatchGate = busy == "gate";
        mom.isPractice = busy == "practice";
        if (forced) mom.ForceMadeLittleNoise();
        else mom.MadeLittleNoise();
        Assert.True(state == mom.CurrentState.GetType().Name, $"{what}: {mom.CurrentState.GetType().Name}");
        // The force mark must not outlive the call, or a later plain noise could count as forced.
        // The checking and practice cases are left out of this check.
        if (busy != "checking" && busy != "practice") Assert.False(mom.isForceMadeLittleNoise);
    }

    [Fact]
    public void ASecondNoiseWithinFiveSecondsSendsHerWalking()
    {
        using var room = Room();
        var mom = room.Playing();
        mom.currentPlaceMom = mom.currentPlacePlayer = "Kitchen";
        room.Seconds(6f);
        mom.MadeLittleNoise();
        Assert.IsType<MomHearLittleNoiseState>(mom.CurrentState);
        room.Seconds(3f);
        mom.MadeLittleNoise();
        Assert.IsType<MomMoveLittleNoiseState>(mom.CurrentState);
        // The first noise comes at 6 s, the second at 9 s and the third at 11.1 s. That is 5.1 s
        // after the listening but 2.1 s after the walk, so she listens again.
        room.Seconds(2.1f);
        mom.MadeLittleNoise();
        Assert.IsType<MomHearLittleNoiseState>(mom.CurrentState);   // 5 s after the last listening, not after the walk
    }

    [Theory]
    [InlineData("Bathroom", 22)]
    [InlineData("Storeroom", 23)]
    [InlineData("Yard", 24)]
    [InlineData("Kitchen", 25)]
    [InlineData("Mainroom", 26)]
    [InlineData("Radio", 27)]
    [InlineData("Yard Left", 46)]
    [InlineData("Attic", 3)]   // another place keeps her current waypoint
    public void ABigNoiseSendsHerToItsCheckWaypoint(string place, int wayPoint)
    {
        using var room = Room();
        var mom = room.Playing();
        // A known starting point shows both that it is remembered for later and that a place
        // without its own waypoint, such as Attic, leaves her at 3.
        mom.currentWaypointMom = mom.WayPointAt(3);
        mom.MadeBigNoise(place);
        Assert.IsType<MomMoveToBigNoiseState>(mom.CurrentState);
        Assert.Same(mom.WayPointAt(wayPoint), mom.currentWaypointMom);
        Assert.Same(mom.WayPointAt(3), mom.lastWaypointMomBeforeBigNoise);
        Assert.True(mom.isNeedCheckBigNoise);
        Assert.Equal(place, mom.currentBigNoisePlace);
    }

    [Fact]
    public void ASecondBigNoiseTurnsIntoAHuntOfTheBoy()
    {
        using var room = Room();
        var mom = room.Playing();
        mom.MadeBigNoise("Kitchen");
        // The second noise comes from another place with the first still unchecked; she then heads
        // for the boy himself and not for the bathroom.
        mom.MadeBigNoise("Bathroom");
        Assert.IsType<MomLastPosPlayerState>(mom.CurrentState);
        Assert.True(mom.isPlayerHasBeenDetected);
        Assert.Equal(room.Boy.Position, mom.currentAgentDestination);
    }

    [Fact]
    public void ABigNoiseWhileSheChecksGivesTheBoyAwayAndGoesNoFurther()
    {
        using var room = Room();
        var mom = room.Playing();
        mom.isCheckingEvidence = true;
        mom.MadeBigNoise("Kitchen");
        Assert.IsType<MomLastPosPlayerState>(mom.CurrentState);
        Assert.False(mom.isNeedCheckBigNoise);
        Assert.True(mom.isForceDetectPlayerActive);
    }

    [Fact]
    public void AForcedDetectionMovesHerMarkerAndHuntsOnce()
    {
        using var room = Room();
        var mom = room.Playing();
        // The boy stands at height 0.9 and the marker is expected at height 0, so it has to land
        // on the floor below him.
        room.Boy.Position = new Vector3(5, 0.9f, 4);
        mom.ForceDetectPlayer();
        Assert.IsType<MomLastPosPlayerState>(mom.CurrentState);
        Assert.Equal(1.1f, mom.scaleDetection);
        Assert.Equal(3f, mom.currentSpeedAgent);
        Assert.True(Vector3.Distance(SceneObject.Find("Marker").Transform.Position, new Vector3(5, 0, 4)) < 0.3f);
        var state = mom.CurrentState;
        mom.ForceDetectPlayer();
        Assert.Same(state, mom.CurrentState);   // one forced detection at a time
    }

    [Theory]
    [InlineData(17, true)]
    [InlineData(18, false)]
    public void TheBellIsAnsweredSeventeenTimes(int checkedBefore, bool answered)
    {
        using var room = Room();
        var mom = room.Playing();
        // The count is tested at its edge: 17 earlier checks still bring her, 18 do not, though
        // the need to check is marked in both cases.
        mom.countBellChecked = checkedBefore;
        mom.MadeBellNoise();
        Assert.True(mom.isNeedCheckBellNoise);
        Assert.Equal(answered, mom.CurrentState is MomReactionOnBellState);
        if (answered) Assert.Same(mom.WayPointAt(21), mom.currentWaypointMom);
    }

    [Fact]
    public void TheBellFromOutdoorsGivesTheBoyAway()
    {
        using var room = Room();
        var mom = room.Playing();
        mom.isMomAtHome = false;
        mom.MadeBellNoise();
        Assert.IsType<MomLastPosPlayerState>(mom.CurrentState);
        Assert.False(mom.isNeedCheckBellNoise);
    }

    [Fact]
    public void ABellDuringABigNoiseWaitsForIt()
    {
        using var room = Room();
        var mom = room.Playing();
        mom.MadeBigNoise("Kitchen");
        mom.MadeBellNoise();
        Assert.IsType<MomMoveToBigNoiseState>(mom.CurrentState);
        // The bell does not interrupt the walk; its waypoint 21 is stored in lastWaypointMom
        // instead.
        Assert.Same(mom.WayPointAt(21), mom.lastWaypointMom);
    }

    [Fact]
    public void TheDoorEndingGoesToTheFirstParentWhoseHookRuns()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(4), extraObjects: """
            , { "name": "Tracker", "components": [ { "type": "PlayerState" } ] }
            , { "name": "Dad", "components": [ { "type": "StandInDad" } ] }
            """);
        var mom = room.Playing();
        var tracker = SceneObject.Find("Tracker").GetComponent<AI.Player.PlayerState>();
        mom.StartDoorEnding();
        Assert.IsType<MomIdleState>(mom.CurrentState);   // he has not left by the door
        tracker.isEscapedDoor = true;
        // With this set, Dad's hook takes the ending, so Mom must stay idle even though the boy
        // did escape by the door.
        SceneObject.Find("Dad").GetComponent<GameManager.StandInDad>().escaped = true;
        mom.StartDoorEnding();
        Assert.IsType<MomIdleState>(mom.CurrentState);   // Dad took it
        SceneObject.Find("Dad").GetComponent<GameManager.StandInDad>().escaped = false;
        mom.StartDoorEnding();
        Assert.IsType<MomDoorEndingState>(mom.CurrentState);
        Assert.True(mom.isPlayerEscaped);
    }
}
