/*
 * Builds a MomRoom around one parent, puts the controller into a chosen situation by setting its
 * fields, steps the room and compares the outcome with that parent's row. Playing returns the
 * controller as dynamic, so one test body can drive both types, and Twin creates the matching
 * state by name. Vision flags are set by hand through room.Vision, which leaves the geometry of
 * sight out of these tests. Where the two controllers name a field differently, the test branches
 * on the parent's name.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Npc;
using Game.Tests.GameManager;
using Game.Tests.Mom;
using Testing;

namespace Game.Tests.Parents;

/// <summary>
/// Where Mom and Dad differ, run over both controllers: one row per parent where they differ, the parent's own row
/// where only one of them has the rule.
/// </summary>
public class ParentDifferenceTests
{
    /// <summary>
    /// The boy stands on the x axis, so boyAt serves as his distance in metres. The 53 waypoints
    /// give indices 0 to 52, enough for the highest index the tables below expect, 47.
    /// </summary>
    static MomRoom Room(string parent, float boyAt = 3f, bool boyLines = false, string extra = "", string fields = "") =>
        new(MomRoom.DefaultPoints(53, parent), boy: new Vector3(boyAt, 0, 0), parent: parent, boyLines: boyLines, extraObjects: extra,
            momFields: fields);

    /// <summary>
    /// Members are bound at run time: renaming one on either controller still compiles here and
    /// fails only when the test runs.
    /// </summary>
    static dynamic Playing(MomRoom room) => room.Parent == "Mom" ? room.Playing() : room.PlayingDad();

    /// <summary>A new state of the parent's twin ("ChaseState" gives MomChaseState or DadChaseState).</summary>
    static State Twin(MomRoom room, string twin, object parent) =>
        (State)Activator.CreateInstance(typeof(Game.Npc.Mom).Assembly.GetType($"Game.Npc.{room.Parent}{twin}", throwOnError: true), parent);

    /// <summary>
    /// Gives null when the controller has no current state.
    /// </summary>
    static string StateName(dynamic parent) => ((Character)parent).CurrentState?.GetType().Name;

    public static IEnumerable<object[]> GainCases()
    {
        // parent, distance, behind a window → gauge after 0.5 s from 0.4 (gain f × speed / distance per second)
        yield return new object[] { "Mom", 3f, false, 0.9f };      // f 3
        yield return new object[] { "Mom", 5f, true, 0.9f };       // f 5 behind a window
        // The rows work out with a speed of 1: Dad at 3 m gains 3.5 / 3 × 0.5 s = 0.583 and
        // reaches 0.983, and at 5 m he gains 3.5 / 5 × 0.5 s = 0.35 and reaches 0.75.
        yield return new object[] { "Dad", 3f, false, 0.983f };    // f 3.5
        yield return new object[] { "Dad", 5f, true, 0.75f };      // f 3.5 all the same
    }

    [Theory]
    [MemberData(nameof(GainCases))]
    public void TheGaugeGainsByTheParentsFactor(string who, float distance, bool window, float expected)
    {
        using var room = Room(who, distance);
        var parent = Playing(room);
        parent.isPlayerNoticed = true;
        parent.isPlayerHasBeenDetected = false;
        parent.detectionTimer = 100f;
        parent.scaleDetection = 0.4f;
        // The window flag is set on Mom only, so Dad's second row differs from his first by the
        // distance alone.
        if (who == "Mom") parent.isPlayerBehindWindow = window;
        room.Vision.isTargetInSight = true;
        room.Seconds(0.5f);
        float gauge = parent.scaleDetection;
        // The tolerance absorbs the rounding to whole frames yet stays below the 0.083 that
        // separates the two parents at 3 m.
        Assert.True(MathF.Abs(gauge - expected) < 0.03f, $"{who} at {distance} m: {gauge}");
    }

    [Theory]
    [InlineData("Mom", true)]    // the boy on the street is chased the frame she sees him
    [InlineData("Dad", false)]   // Dad's gauge fills as anywhere else
    public void OnlyMomChasesTheBoyOnTheStreetAtFirstSight(string who, bool chased)
    {
        using var room = Room(who, 10f);
        var parent = Playing(room);
        parent.isPlayerHasBeenDetected = false;
        parent.detectionTimer = 100f;
        // The gauge starts almost empty and only one frame is stepped, so a chase now must come
        // from the street rule and not from a full gauge.
        parent.scaleDetection = 0.1f;
        parent.currentPlacePlayer = "Street";
        if (who == "Mom") parent.isPlayerOnStreet = true;
        room.Vision.isTargetInSight = true;
        room.Step();
        Assert.Equal(chased, StateName(parent) == who + "ChaseState");
    }

    [Theory]
    [InlineData("Mom", false)]   // locked in the storeroom, she stops watching
    [InlineData("Dad", true)]    // he still fills his gauge
    public void LockedInTheStoreroomOnlyDadFillsHisGauge(string who, bool rises)
    {
        using var room = Room(who, 3f);
        var parent = Playing(room);
        parent.isPlayerNoticed = true;
        parent.isPlayerHasBeenDetected = false;
        parent.detectionTimer = 100f;
        parent.scaleDetection = 0.4f;
        parent.isLockedInStoreroom = true;
        room.Vision.isTargetInSight = true;
        room.Seconds(0.5f);
        float gauge = parent.scaleDetection;
        // The gauge starts at 0.4. Unhindered at 3 m Dad would near 0.98 in this half second, so
        // 0.45 clearly tells a rising gauge from one that stands still or falls.
        Assert.Equal(rises, gauge > 0.45f);
    }

    public static IEnumerable<object[]> AsleepCases()
    {
        // The casts are needed because a lambda stored in an object array has no delegate type of
        // its own.
        yield return new object[] { "a little noise", (Action<Game.Npc.Dad>)(d => d.MadeLittleNoise()) };
        yield return new object[] { "a forced little noise", (Action<Game.Npc.Dad>)(d => d.ForceMadeLittleNoise()) };
        yield return new object[] { "a big noise", (Action<Game.Npc.Dad>)(d => d.MadeBigNoise("Bedroom")) };
        yield return new object[] { "evidence in his room", (Action<Game.Npc.Dad>)(d =>
        {
            d.interactableForCheck.haveEvidence = true;   // awake, he would check it
            d.CheckEvidencePlaceName("Livingroom");
        }) };
        yield return new object[] { "the boy giving himself away", (Action<Game.Npc.Dad>)(d => d.ForceDetectPlayer()) };
        yield return new object[] { "the gate left open", (Action<Game.Npc.Dad>)(d => d.gate.isOpened = true) };
    }

    [Theory]
    [MemberData(nameof(AsleepCases))]
    public void DadAsleepIgnoresWhatWouldWakeHim(string what, Action<Game.Npc.Dad> happens)
    {
        // The gate exists for the "gate left open" row, which writes to dad.gate; the extra field
        // binds that reference to the object's Animation_Controller.
        using var room = Room("Dad", 3f, extra: """, { "name": "Gate", "id": "gate", "components": [ { "type": "Animation_Controller" } ] }""",
            fields: """, "gate": "#gate:Animation_Controller" """);
        var dad = room.PlayingDad();
        // Putting both in the same room matches the place named in the evidence row and leaves
        // sleep as the reason for his not reacting.
        dad.currentPlaceDad = dad.currentPlacePlayer = "Livingroom";
        dad.isDadSleep = true;
        // Kept to compare by reference: entering a fresh state of the same type would also count
        // as a reaction.
        var asleepIn = dad.CurrentState;
        happens(dad);
        room.Vision.isTargetInSight = true;
        room.Seconds(0.5f);
        Assert.True(ReferenceEquals(asleepIn, dad.CurrentState), $"{what}: {dad.CurrentState?.GetType().Name}");
        Assert.Equal(0f, dad.scaleDetection);
        Assert.False(dad.isPlayerHasBeenDetected || dad.isNeedCheckBigNoise, what);
    }

    public static IEnumerable<object[]> BigNoiseCases()
    {
        // parent, place → index of the check waypoint (-1: the current one stays), the boy's line
        yield return new object[] { "Mom", "Kitchen", 25, "Reaction to big noise" };
        yield return new object[] { "Mom", "Radio", 27, null };
        yield return new object[] { "Mom", "Yard", 24, null };
        yield return new object[] { "Dad", "Kitchen", -1, "Reaction to big noise" };
        yield return new object[] { "Dad", "Bedroom", 46, "Reaction to big noise" };
        yield return new object[] { "Dad", "Yard", 47, "Reaction to big noise" };
        yield return new object[] { "Dad", "Mainroom", 43, null };
    }

    [Theory]
    [MemberData(nameof(BigNoiseCases))]
    public void ABigNoiseSendsTheParentToItsPlaceAndTheBoyReacts(string who, string place, int wayPoint, string boyLine)
    {
        using var room = Room(who, 3f, boyLines: true);
        var parent = Playing(room);
        // Waypoint 5 is a known starting point that no row names as a target, so "the current one
        // stays" can be told from being sent somewhere.
        var before = parent.WayPointAt(5);
        if (who == "Mom") parent.currentWaypointMom = before; else parent.currentWaypointDad = before;
        parent.MadeBigNoise(place);
        // The cast gives both branches the shared base type, since the two controllers keep their
        // waypoint under different names.
        var now = who == "Mom" ? (ParentWayPoint)parent.currentWaypointMom : parent.currentWaypointDad;
        Assert.Same(wayPoint < 0 ? before : (ParentWayPoint)parent.WayPointAt(wayPoint), now);
        Assert.Equal(boyLine, room.BoyLastLine);
        Assert.Equal(who + "MoveToBigNoiseState", StateName(parent));
    }

    [Theory]
    [InlineData("Mom", "Cook (0)")]
    [InlineData("Dad", "WatchTV (0)")]
    public void ASearchEndsAtTheParentsHome(string who, string home)
    {
        using var room = Room(who);
        var parent = Playing(room);
        // With three points already checked, the next call goes home instead of drawing another
        // point; it still counts itself, which makes 4.
        parent.countPointsChecked = 3;
        parent.GoToRandomWayPointSeek();
        var now = who == "Mom" ? (ParentWayPoint)parent.currentWaypointMom : parent.currentWaypointDad;
        Assert.Equal(home, now.nameWaypoint);
        Assert.Equal(4, (int)parent.countPointsChecked);
    }

    public static IEnumerable<object[]> SearchCases()
    {
        // parent, place last seen, points checked → the range [min, max) of the next point
        yield return new object[] { "Mom", "LockedInStoreroom", 0, 4, 9 };
        yield return new object[] { "Dad", "LockedInStoreroom", 0, 20, 33 };   // no row of its own: the default
        yield return new object[] { "Dad", "LockedInStoreroom", 2, 20, 33 };
        yield return new object[] { "Dad", "MainroomLocker", 0, 20, 21 };
        yield return new object[] { "Dad", "Street", 2, 22, 26 };
        yield return new object[] { "Dad", "Kitchen", 1, 23, 31 };
    }

    [Theory]
    [MemberData(nameof(SearchCases))]
    public void TheSearchDrawsItsNextPointFromTheParentsTable(string who, string place, int checkedPoints, int min, int max)
    {
        // A fixed seed makes the draws repeat from run to run, so the check that the whole range
        // turns up cannot fail by chance now and then.
        GameRandom.Seed(11);
        using var room = Room(who);
        var parent = Playing(room);
        var drawn = new HashSet<int>();
        // The widest range has 13 points, so 120 draws leave ample room for each of them to
        // appear.
        for (int i = 0; i < 120; i++)
        {
            if (who == "Mom") parent.lastPlaceMomSawPlayer = place; else parent.lastPlaceDadSawPlayer = place;
            // Reset on every pass because the call raises the count; left alone it would soon
            // reach the limit and send the parent home.
            parent.countPointsChecked = checkedPoints;
            parent.GoToRandomWayPointSeek();
            var now = who == "Mom" ? (ParentWayPoint)parent.currentWaypointMom : parent.currentWaypointDad;
            drawn.Add(Array.IndexOf(((Character)parent).wayPoints, now));
        }
        // The bounds alone would accept a narrower range. Together with the count of distinct
        // points below, they prove that exactly min to max - 1 is drawn.
        Assert.True(drawn.Min() >= min && drawn.Max() <= max - 1, $"{who} {place}: {string.Join(" ", drawn.Order())}");
        Assert.True(drawn.Count == max - min, $"{who} {place}: every point of the range is drawn, {drawn.Count} of {max - min}");
    }

    public static IEnumerable<object[]> OpeningCases()
    {
        // parent, distance, flags → the chase's opening line
        yield return new object[] { "Mom", 3f, "", "Nearby player detection" };
        yield return new object[] { "Dad", 3f, "", "First player detection" };
        yield return new object[] { "Mom", 20f, "lastPos sees", "Second player detection" };
        yield return new object[] { "Dad", 20f, "lastPos sees", "Second player detection" };
        yield return new object[] { "Mom", 5f, "lastPos sees", "Second player detection" };
        // Same situation as Mom's row above, but Dad at 5 m has a line of his own; at 10 m he says
        // nothing and at 20 m he shares hers.
        yield return new object[] { "Dad", 5f, "lastPos sees", "Almost caught up" };
        yield return new object[] { "Dad", 10f, "lastPos sees", null };
        yield return new object[] { "Dad", 20f, "lastPos", null };
        yield return new object[] { "Mom", 3f, "scolds", "Scolds before chase" };
        yield return new object[] { "Dad", 3f, "scolds", null };
        yield return new object[] { "Dad", 3f, "study", null };
    }

    [Theory]
    [MemberData(nameof(OpeningCases))]
    public void TheChaseOpensWithTheParentsLine(string who, float distance, string flags, string line)
    {
        using var room = Room(who, distance);
        var parent = Playing(room);
        room.Step();
        parent.isNeedGetToLastPosPlayer = flags.Contains("lastPos");
        parent.isPlayerHasBeenDetected = flags.Contains("lastPos");
        parent.isNeedCatchAfterScolds = flags.Contains("scolds");
        parent.isPlayerTeachesLessons = flags.Contains("study");
        room.Vision.isTargetInSight = flags.Contains("sees");
        // No frame is stepped after this, so the line, the cleared scolding flag and the speed of
        // 4 must all come from entering the state.
        parent.NextState(Twin(room, "ChaseState", parent));
        Assert.True(line == room.LastLine, $"{who} at {distance} m, {flags}: {room.LastLine}");
        Assert.False((bool)parent.isNeedCatchAfterScolds);
        Assert.Equal(4f, (float)parent.currentSpeedAgent);
    }

    [Theory]
    [InlineData("Mom", 4f, false)]
    [InlineData("Dad", 4.5f, true)]   // and he stands still from the first frame
    public void ListeningToALittleNoiseEndsWithTheParentsTiming(string who, float endLineAt, bool stillAtOnce)
    {
        using var room = Room(who, 3f);
        var parent = Playing(room);
        parent.isPlayerHasBeenDetected = false;
        // Gets the agent walking first, so that the check after the state change shows whether the
        // state itself stopped it.
        parent.SetNewDestination(new Vector3(-6, 0, 0));
        parent.StartAgent();
        room.Step();
        parent.NextState(Twin(room, "HearLittleNoiseState", parent));
        room.Step();
        Assert.Equal(stillAtOnce, ((Character)parent).agent.IsStopped);
        // Brackets the end line to a fifth of a second: for Mom it must be missing at about 3.9 s
        // and present at about 4.1 s.
        room.Seconds(endLineAt - 0.1f);
        Assert.NotEqual("Reaction to little noise end", room.LastLine);
        room.Seconds(0.2f);
        Assert.Equal("Reaction to little noise end", room.LastLine);
    }

    [Theory]
    [InlineData("Mom", 1.5f, false)]   // she goes on to 1 m
    [InlineData("Dad", 1.5f, true)]    // he stops 2 m short
    public void TheLastPositionWalkCountsAsReachedAtTheParentsDistance(string who, float boyAt, bool reached)
    {
        using var room = Room(who, boyAt);
        var parent = Playing(room);
        // With no speed the parent stays put, so the distance remains 1.5 m: within Dad's 2 m but
        // short of Mom's 1 m.
        parent.maxSpeedAgent = 0f;
        parent.currentSpeedAgent = 0f;
        parent.NextState(Twin(room, "LastPosPlayerState", parent));
        room.Step();
        // The two states are separate classes that both carry this flag, hence the dynamic read.
        Assert.Equal(reached, (bool)((dynamic)((Character)parent).CurrentState).isReachedLastPlayerPosition);
    }

    [Fact]
    public void DadsAlarmCallsMomWhoAnswersAndSearchesASecondAfterHisLine()
    {
        // The journal is static and keeps calls from earlier tests until it is cleared.
        CallJournal.Clear();
        using var room = Room("Dad", 3f, extra: """, { "name": "Mom", "position": [-5, 0, 0], "components": [ { "type": "StandInMom" } ] }""");
        var dad = room.PlayingDad();
        var state = new DadMissingPlayerState(dad);
        dad.NextState(state);
        // Set after NextState so that it overrides whatever entering the state drew, and before
        // any frame has run on it.
        state.callMom = true;   // the half of the draws that calls her
        room.Seconds(1.2f);
        Assert.Equal("Reaction to missing player call mom", room.LastLine);
        room.Seconds(3.7f);   // 4.9 s: Mom's own alarm would have called by now
        Assert.DoesNotContain("Mom.Say Answer for call", CallJournal.Calls);
        // This brings the total to 5.3 s, so Mom's answer and her search must both fall between
        // 4.9 s and 5.3 s, in that order.
        room.Seconds(0.4f);
        Assert.Equal(new[] { "Mom.Say Answer for call", "Mom.Seek" }, CallJournal.Among("Mom.Say Answer for call", "Mom.Seek"));
        Assert.True(SceneObject.Find("Mom").GetComponent<StandInMom>().isPlayerHasBeenDetected);
        Assert.IsType<DadSeekState>(dad.CurrentState);
    }
}
