/*
 * Plays Mom's chase, last-position, search and window states in a small test scene and checks the
 * line she speaks, the state she ends in and the flags left behind. A test builds a MomRoom, takes
 * mom from Playing(), sets flags and the vision results by hand, enters a state through NextState
 * or a waypoint call, then steps frames. The order matters: a state reads some flags on entry and
 * sets others itself. CallJournal is static and shared, so it is cleared just before the calls to
 * be counted.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.GameManager;
using Testing;

namespace Game.Tests.Mom;

public class MomChaseTests
{
    /// <summary>
    /// The leading comma lets this fragment be appended to the scene's object list. Tests fetch him
    /// by the name "Dad", so the name has to stay as it is.
    /// </summary>
    const string WithDad = """, { "name": "Dad", "position": [-5, 0, 0], "components": [ { "type": "StandInDad", "place": "Livingroom" } ] }""";

    /// <summary>
    /// The boy is put on the x axis, so boyAt serves as the distance in metres that the cases speak
    /// of.
    /// </summary>
    static MomRoom Room(float boyAt = 3f, string extra = "") => new(MomRoom.DefaultPoints(33), boy: new Vector3(boyAt, 0, 0), extraObjects: extra);

    public static IEnumerable<object[]> OpeningCases()
    {
        // what, distance, flags → line
        yield return new object[] { "a first detection from 3 m", 3f, "", "Nearby player detection" };
        // Same flags as the 3 m case, so distance alone picks the line; the switch lies somewhere
        // between 3 m and 10 m and is not pinned closer here.
        yield return new object[] { "a first detection from 10 m", 10f, "", "First player detection" };
        // "lastPos" and "sees" are needed together: the next case drops only the sight and expects
        // silence.
        yield return new object[] { "after a forced detection, the boy in sight", 10f, "lastPos sees", "Second player detection" };
        yield return new object[] { "after a forced detection, the boy unseen", 10f, "lastPos", null };
        // "home" is no flag of hers: it makes the test set waypoint 0 as her current one before
        // the chase starts.
        yield return new object[] { "detected before, she stands at home", 10f, "detected home", "Reaction to player appearance" };
        // The scolding order outranks the rest: without "scolds", "lastPos sees" gives the
        // second-detection line.
        yield return new object[] { "the toilet task's chase order", 3f, "scolds lastPos sees", "Scolds before chase" };
        // From 3 m she would otherwise speak the nearby line; his studying silences her, yet the
        // chase still starts.
        yield return new object[] { "the boy at his study", 3f, "study", null };
    }

    [Theory]
    [MemberData(nameof(OpeningCases))]
    public void TheChaseOpensWithTheLineItsFlagsChoose(string what, float distance, string flags, string line)
    {
        using var room = Room(distance);
        var mom = room.Playing();
        // A frame runs before the flags are set, so nothing done in it can overwrite them.
        room.Step();
        // Flags are found as substrings: an empty string leaves them all false, and a new word
        // must not contain, or be contained in, another one.
        mom.isNeedGetToLastPosPlayer = flags.Contains("lastPos");
        mom.isPlayerHasBeenDetected = flags.Contains("detected");
        mom.isNeedCatchAfterScolds = flags.Contains("scolds");
        mom.isPlayerTeachesLessons = flags.Contains("study");
        room.Vision.isTargetInSight = flags.Contains("sees");
        if (flags.Contains("home")) mom.currentWaypointMom = mom.WayPointAt(0);
        mom.NextState(new MomChaseState(mom));
        // Compared by hand rather than with Assert.Equal so that a failure names the case; two
        // nulls count as equal, which is how the silent cases pass.
        Assert.True(line == room.LastLine, $"{what}: {room.LastLine}");
        Assert.True(mom.isChasingPlayer && mom.isPlayerDetected && mom.isPlayerHasBeenDetected);
        // The order to catch after scolding is used up on entry, so it cannot colour the next
        // chase.
        Assert.False(mom.isNeedCatchAfterScolds);
        Assert.Equal(4f, mom.currentSpeedAgent);
    }

    [Theory]
    [InlineData(true, true)]    // the near test sees him within 1.25 m
    [InlineData(false, false)]  // only the cone does
    public void WithinReachTheNearTestDecidesTheCatch(bool near, bool caught)
    {
        using var log = new LogCapture();
        using var room = Room(1f);
        var mom = room.Playing();
        room.Step();
        // Sight is true in both cases and the boy stands at 1 m, so isDetectTarget alone makes the
        // difference.
        room.Vision.isTargetInSight = true;
        room.Vision.isDetectTarget = near;
        mom.NextState(new MomChaseState(mom));
        room.Step();
        // The catch is recognised by its log entry, which is why the capture is opened before the
        // scene.
        Assert.Equal(caught, log.Infos.Contains("Catch Enter"));
    }

    [Fact]
    public void WhenDadHasCaughtTheBoySheStopsTwoMetresOff()
    {
        using var room = Room(10f, WithDad);
        var mom = room.Playing();
        SceneObject.Find("Dad").GetComponent<StandInDad>().caught = true;
        room.Vision.isTargetInSight = true;
        mom.NextState(new MomChaseState(mom));
        room.Seconds(15f);
        Assert.IsType<MomChaseState>(mom.CurrentState);
        // The upper bound allows for the 2 m stop; the lower one shows that she did not go on
        // closing in during the 15 s.
        Assert.InRange(mom.distanceToPlayer, 1.2f, 2.1f);
    }

    [Fact]
    public void StandingStillForFiveSecondsSheCallsHimACheaterOnce()
    {
        using var room = Room(10f);
        var mom = room.Playing();
        room.Vision.isTargetInSight = true;
        mom.NextState(new MomChaseState(mom));
        // Switched off only after the chase has begun: she cannot move, while the state goes on
        // updating and timing her standstill.
        mom.GetComponent<Engine.Navigation.NavMeshAgent>().Enabled = false;
        room.Seconds(4.9f);
        Assert.NotEqual("Cheater", room.LastLine);
        // 4.9 s and 0.2 s make 5.1 s, so the line must fall in the short span around the fifth
        // second.
        room.Seconds(0.2f);
        Assert.Equal("Cheater", room.LastLine);
        Assert.True(((MomChaseState)mom.CurrentState).isSayYouCheater);
    }

    [Fact]
    public void LosingHimSendsHerToHisLastPosition()
    {
        using var room = Room(10f);
        var mom = room.Playing();
        mom.NextState(new MomChaseState(mom));
        // Entering the chase sets isPlayerDetected, so it has to be cleared after NextState for
        // the loss to be noticed.
        mom.isPlayerDetected = false;   // the gauge fell to 0
        room.Step();
        Assert.IsType<MomLastPosPlayerState>(mom.CurrentState);
        Assert.False(mom.isChasingPlayer);
    }

    [Fact]
    public void TheLastPositionWalkSaysCheaterAfterFifteenSecondsAndEndsAfterThirty()
    {
        // The boy stands where she can't get: the marker stays far off the mesh's reach, she never arrives.
        using var room = Room(14f);
        var mom = room.Playing();
        // With her speed and, after entry, her top speed at 0 she covers none of the 14 m, so only
        // the timers can move the state on.
        mom.currentSpeedAgent = 0f;
        mom.NextState(new MomLastPosPlayerState(mom));
        mom.maxSpeedAgent = 0f;
        room.Seconds(14.9f);
        Assert.NotEqual("Cheater", room.LastLine);
        room.Seconds(0.2f);
        Assert.Equal("Cheater", room.LastLine);
        Assert.False(((MomLastPosPlayerState)mom.CurrentState).isReachedLastPlayerPosition);
        // The total is now 30.1 s: the time limit marks the position as reached although she never
        // got there. The 3.1 s after it cover the look around before the search.
        room.Seconds(15f);
        Assert.True(((MomLastPosPlayerState)mom.CurrentState).isReachedLastPlayerPosition);
        room.Seconds(3.1f);
        Assert.IsType<MomSeekState>(mom.CurrentState);
        Assert.False(mom.isNeedGetToLastPosPlayer);
    }

    [Theory]
    [InlineData("Kitchen", "Reaction to losing a player")]
    [InlineData("BedroomCloset", null)]   // he hides there: she says nothing
    public void ReachingHisLastPositionSheLooksAroundThenSearches(string boyPlace, string line)
    {
        using var room = Room(2f);
        var mom = room.Playing();
        // The place is set before the state is entered; on arrival it decides whether she speaks
        // and is kept as lastPlaceMomSawPlayer.
        mom.currentPlacePlayer = boyPlace;
        mom.NextState(new MomLastPosPlayerState(mom));
        var walk = (MomLastPosPlayerState)mom.CurrentState;
        // The cap of 200 frames keeps a walk that never ends from hanging the test; the assertion
        // after the loop then fails instead.
        for (int frame = 0; frame < 200 && !walk.isReachedLastPlayerPosition; frame++) room.Step();
        Assert.True(walk.isReachedLastPlayerPosition);
        Assert.Equal(line, room.LastLine);
        Assert.Equal(boyPlace, mom.lastPlaceMomSawPlayer);
        room.Seconds(3.1f);
        Assert.IsType<MomSeekState>(mom.CurrentState);
    }

    [Theory]
    [InlineData(false, "Livingroom", true)]    // Dad there, unaware: told, and searches too
    [InlineData(true, "Livingroom", false)]    // he knows already: nothing said
    [InlineData(false, "Bedroom", false)]      // another room
    public void SearchingWhereDadStandsSheSendsHimSearching(bool dadKnows, string dadPlace, bool told)
    {
        using var room = Room(10f, WithDad);
        var mom = room.Playing();
        var dad = SceneObject.Find("Dad").GetComponent<StandInDad>();
        dad.isPlayerHasBeenDetected = dadKnows;
        dad.place = dadPlace;
        // Her place is compared with Dad's: "Livingroom" matches in two cases, and only the one
        // where he does not know yet gets the line and his search.
        mom.currentPlaceMom = "Livingroom";
        CallJournal.Clear();
        mom.GoToRandomWayPointSeek();
        room.Step();
        Assert.Equal(told, room.LastLine == "Notified dad about missing player");
        Assert.Equal(told ? 1 : 0, CallJournal.Count("Dad.Seek"));
    }

    [Fact]
    public void AWindowCheckWhoseTurnIsCutShortNeverLooksOut()
    {
        var points = MomRoom.DefaultPoints(6);
        // The number in the name repeats the index, and GoToWaypointName finds the point by that
        // full name.
        points[5] = ("Wind (5)", "Window");
        using var room = new MomRoom(points);
        var mom = room.Playing();
        mom.GoToWaypointName("Wind (5)");
        var window = (MomWindowState)mom.CurrentState;
        // Long enough for a whole visit, turn and closing line included, so the state object has
        // been through one full run before it is used again.
        room.Seconds(20f);
        Assert.True(window.isArrivedAtPoint);
        Assert.Equal("Reaction to window end", room.LastLine);

        mom.GoToWaypointName("Seek (1)");
        mom.GoToWaypointName("Wind (5)");   // the same state object, entered again
        // Leaves the window state at once, before its turn towards the window can finish.
        mom.NextState(new MomIdleState(mom));
        mom.StartBodyLookAtPoint(room.Boy, 5f);
        // 8 s outlast the 5 s look begun from idle. Its end must not be taken for the end of the
        // window turn, or she would start looking out from the idle state.
        room.Seconds(8f);
        Assert.IsType<MomIdleState>(mom.CurrentState);
        Assert.False(mom.isNeedCheckWindow);
    }

    [Theory]
    [InlineData(false, "Music.StopNoticed Music.NoticedEnd")]
    [InlineData(true, "Music.NoticedEnd")]      // Dad still looks out: his noticed layer keeps sounding
    public void TheWindowLookEndsWithTheEndStingWhateverDadDoes(bool dadAtWindow, string cues)
    {
        var points = MomRoom.DefaultPoints(6);
        points[5] = ("Wind (5)", "Window");
        using var room = new MomRoom(points, extraObjects: WithDad + """, { "name": "Music", "components": [ { "type": "StandInMusic" } ] }""");
        var mom = room.Playing();
        SceneObject.Find("Dad").GetComponent<StandInDad>().checkingWindow = dadAtWindow;
        mom.GoToWaypointName("Wind (5)");
        // Cleared after she is sent off, so that only cues from the visit itself are compared.
        CallJournal.Clear();
        room.Seconds(20f);
        Assert.Equal("Reaction to window end", room.LastLine);
        // Joining the cues into one string checks their order as well as their number: the noticed
        // layer stops before the end sting.
        var noticed = CallJournal.Among("Music.StopNoticed", "Music.NoticedEnd");
        Assert.Equal(cues, string.Join(" ", noticed));
    }
}
