/*
 * Follows Mom's answer to the doorbell from the ring to her return, including the kitchen smoke
 * and the children that can cut in. Each test builds a small room with numbered waypoints, sets
 * her fields directly, rings through MadeBellNoise and then steps time while reading her state,
 * speed and last line. The count of answered bells chooses her mood, and the pending flags for
 * bell and window decide what she does next. Most tests start from AtHome, which must run before
 * those fields are changed.
 */
using System.Numerics;
using AI.Phrases;
using Engine;
using Game.Core;
using Game.Npc;
using Game.Tests.LevelScripting;
using Vornhale.InteractionSystem;

namespace Game.Tests.Mom;

public class MomBellTests
{
    /// <summary>
    /// Indices into the waypoint list, equal to the numbers in the waypoints' names; the two have
    /// to stay in step.
    /// </summary>
    const int Bell = 21, KitchenWindow = 29;

    /// <summary>
    /// Takes 48 default points, indices 0 to 47, and renames four in place, so the others keep
    /// their positions and index 47 is the last that exists.
    /// </summary>
    static List<(string, string)> Points()
    {
        var points = MomRoom.DefaultPoints(48);
        points[Bell] = ("Bell (21)", "Bell");
        points[KitchenWindow] = ("Smoke (29)", "Smoke");
        points[40] = ("Children (40)", "Children");
        points[47] = ("CheckPlayer (47)", "CheckPlayer");
        return points;
    }

    /// <summary>A voice manager without speakers: every line "plays", so her phrase group keeps the last one.</summary>
    const string Voices = """, { "name": "Voices", "components": [ { "type": "PhraseManager" } ] }""";
    /// <summary>
    /// AtHome finds this object by its name. The fragment starts with a comma because it is
    /// appended to a list of objects that already has entries.
    /// </summary>
    const string Difficulty = """, { "name": "Difficulty", "components": [ { "type": "DifficultyLevel" } ] }""";

    static MomRoom Room(string extra = "", string events = "", string momFields = "") =>
        new(Points(), momFields: momFields, extraObjects: Voices + Difficulty + extra, events: events);

    /// <summary>Her at home, cooking, her son check ruled out unless a test arms it.</summary>
    static Game.Npc.Mom AtHome(MomRoom room, float bellMultiplier = 1f)
    {
        // The room has to be in play before her fields are set. Position and current waypoint are
        // both put at point 0, so that she counts as standing there and the tests can expect it as
        // her last waypoint.
        var mom = room.Playing();
        mom.difficultyLevel = SceneObject.Find("Difficulty").GetComponent<DifficultyLevel>();
        mom.difficultyLevel.currentSpeedMultiplierBellNoise = bellMultiplier;
        mom.Transform.Position = mom.WayPointAt(0).Transform.Position;
        mom.currentWaypointMom = mom.WayPointAt(0);
        mom.probabilityCheckPlayer = 0f;
        return mom;
    }

    /// <summary>
    /// The expected speed is the multiplier times a step that grows with the count: 1 for 0 or 1
    /// bells answered, 2 for 2 or 3, and 3 from 4 on. So 3 bells at 1.5 give 3, and 10 bells at 1.2
    /// give 3.6. The line changes at other counts, after the first bell and again at 4, and the
    /// wait drops to zero from 3.
    /// </summary>
    [Theory]
    // bells answered, the difficulty's multiplier → her speed, her line, the wait before and after it
    [InlineData(0, 1f, 1f, "Reaction to bell noise 1", 2f)]
    [InlineData(1, 1.5f, 1.5f, "Reaction to bell noise 2", 2f)]
    [InlineData(2, 1f, 2f, "Reaction to bell noise 2", 2f)]
    [InlineData(3, 1.5f, 3f, "Reaction to bell noise 2", 0f)]
    [InlineData(4, 1f, 3f, "Reaction to bell noise 3", 0f)]
    [InlineData(10, 1.2f, 3.6f, "Reaction to bell noise 3", 0f)]
    public void TheMoreItRangTheFasterAndCrosserSheAnswers(int answered, float multiplier, float speed, string line, float wait)
    {
        using var room = Room();
        var mom = AtHome(room, multiplier);
        mom.countBellChecked = answered;
        mom.MadeBellNoise();
        var reaction = Assert.IsType<MomReactionOnBellState>(mom.CurrentState);
        Assert.Same(mom.WayPointAt(Bell), mom.currentWaypointMom);
        Assert.Same(mom.WayPointAt(0), mom.lastWaypointMom);
        // With no wait there is no silent phase to look at, so only the slower answers are checked
        // just before their line. She also keeps her normal speed until she has spoken.
        if (wait > 0f)
        {
            room.Seconds(wait - 0.1f);
            Assert.Null(room.LastLine);
            Assert.Equal(1f, mom.currentSpeedAgent);
        }
        room.Seconds(0.2f);
        Assert.Equal(line, room.LastLine);
        // Rounded to three decimals, since a product such as 1.2 times 3 isn't exact in floating
        // point.
        Assert.Equal(speed, mom.currentSpeedAgent, 3);
        Assert.Equal(wait, reaction.timeWait);
        // The same wait runs a second time after the line, before she sets off to the door.
        room.Seconds(wait);
        Assert.IsType<MomCheckBellState>(mom.CurrentState);
    }

    [Fact]
    public void NearTheDoorSheGoesWithoutAWordAndAtTheDoorSheChecksAtOnce()
    {
        using var room = Room();
        var mom = AtHome(room);
        var bell = mom.WayPointAt(Bell).Transform.Position;
        mom.Transform.Position = bell + new Vector3(0f, 0f, 2f);
        mom.MadeBellNoise();
        // Just past the 2 second wait after which a first bell normally gets its line, so the
        // silence is due to her being 2 metres from the door.
        room.Seconds(2.2f);
        Assert.Null(room.LastLine);
        Assert.Equal(1f, mom.currentSpeedAgent);

        mom.NextState(new MomIdleState(mom));
        // Clears the pending bell along with the state, so that the second ring starts from the
        // same conditions as the first.
        mom.isNeedCheckBellNoise = false;
        mom.Transform.Position = bell;
        mom.MadeBellNoise();
        room.Step();
        Assert.IsType<MomCheckBellState>(mom.CurrentState);
    }

    /// <summary>
    /// The lines change every two bells: 0 and 1 give the first, 2 and 3 the second, and the third
    /// holds from 4 up. 16 is the last count tested here because 17 leads to the children instead.
    /// </summary>
    [Theory]
    // bells answered before, son check armed → her line at the door, where she goes after
    [InlineData(0, false, "Check Bell First", "MomCookState")]
    [InlineData(1, false, "Check Bell First", "MomCookState")]
    [InlineData(2, false, "Check Bell Second", "MomCookState")]
    [InlineData(3, false, "Check Bell Second", "MomCookState")]
    [InlineData(4, false, "Check Bell Third", "MomCookState")]
    [InlineData(16, false, "Check Bell Third", "MomCookState")]
    [InlineData(5, true, "Check Bell Third", "MomCheckPlayerState")]
    public void AtTheEmptyDoorSheSaysSoAndGoesBack(int answered, bool sonCheck, string line, string then)
    {
        using var room = Room();
        var mom = AtHome(room);
        mom.Transform.Position = mom.WayPointAt(Bell).Transform.Position;
        mom.countBellChecked = answered;
        // Full probability and a timer already one second in the past make the son check due at
        // once, where AtHome had ruled it out.
        if (sonCheck)
        {
            mom.probabilityCheckPlayer = 100f;
            mom.checkPlayerTimer = Time.GameTime - 1f;
        }
        mom.MadeBellNoise();
        room.Step();
        var check = Assert.IsType<MomCheckBellState>(mom.CurrentState);
        Assert.Equal(sonCheck, check.isNeedCheckPlayerState);
        // Brackets the line at about 3 seconds after she starts checking: not yet at 2.9, spoken
        // by 3.1.
        room.Seconds(2.9f);
        Assert.NotEqual(line, room.LastLine);
        room.Seconds(0.2f);
        Assert.Equal(line, room.LastLine);
        room.Seconds(3f);
        // The count goes up once the visit is over, so the line above was still chosen by the old
        // value.
        Assert.Equal(answered + 1, mom.countBellChecked);
        if (sonCheck)
        {
            // The son check replaces the place she would go back to with the player's waypoint.
            Assert.Same(mom.WayPointAt(47), mom.lastWaypointMom);
            room.Seconds(3f);
            Assert.Equal("I should check my son", room.LastLine);
        }
        Assert.Equal(then, mom.CurrentState.GetType().Name);
        Assert.False(mom.isNeedCheckBellNoise);
        Assert.Equal(1f, mom.agent.Speed);
    }

    [Fact]
    public void TheEighteenthBellSendsHerToTheChildrenAndAfterThemSheNeverGoesAgain()
    {
        // The recorder turns the room's EnableGateDoorTrigger event into a mark that can be
        // counted, so the test sees that it was raised exactly once.
        using var room = Room(extra: """, { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] }""",
            events: """{ "nameList": "EnableGateDoorTrigger", "events": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "gate door" } ] }""");
        var mom = AtHome(room);
        mom.Transform.Position = mom.WayPointAt(Bell).Transform.Position;
        // Seventeen answered makes the next bell the eighteenth, the one that changes her route.
        mom.countBellChecked = 17;
        mom.MadeBellNoise();
        room.Seconds(0.2f);
        Assert.IsType<MomChildrenState>(mom.CurrentState);
        Assert.Same(mom.WayPointAt(40), mom.currentWaypointMom);
        Assert.Equal(new[] { "gate door" }, room.Scene.Recorder().calls);
        Assert.Equal(18, mom.countBellChecked);
        Assert.Equal(3f, mom.currentSpeedAgent);

        var children = mom.CurrentState;
        // From here a bell only earns a line: the same state object must remain, which a restarted
        // visit to the children would not satisfy.
        mom.MadeBellNoise();
        Assert.Equal("Check Bell Never", room.LastLine);
        Assert.Same(children, mom.CurrentState);
    }

    [Fact]
    public void TheChildrenAreToldOffInTurnAndSheGoesBackToCooking()
    {
        // This room gives the manager real speakers with their line sets, because the test reads
        // which clip each of them plays; the plain voices used elsewhere have none.
        using var room = new MomRoom(Points(), extraObjects: """
            , { "name": "Voices", "components": [ { "type": "PhraseManager", "characterArray": [
                { "characterName": "Mom", "lines": "Characters/Phrases/Mom" }, { "characterName": "Friend", "lines": "Characters/Phrases/Friend" } ] } ] }
            """);
        var mom = room.Playing();
        mom.Transform.Position = mom.WayPointAt(40).Transform.Position;
        var speakers = PhraseManager.instance.characterArray;
        // The name of the clip on the speaker's source, or null as long as it has none.
        string Playing(string speaker) => speakers.First(s => s.characterName == speaker).characterSource.Clip?.AssetName;
        mom.GoToWaypointName("Children (40)");
        var heard = new List<(float at, string line)>();
        string mom0 = null, friend0 = null;
        // Ends as soon as she leaves the children, with 16 seconds as a limit so that a stuck
        // visit fails the checks below instead of looping forever. Time is counted in steps of
        // 0.02 seconds.
        for (float t = 0f; t < 16f && mom.CurrentState is MomChildrenState; t += 0.02f)
        {
            room.Step();
            string m = Playing("Mom"), f = Playing("Friend");
            // Notes a line only when the clip changes, and the assignment inside the call
            // remembers it for the next step. One clip playing over many steps is therefore one
            // entry.
            if (m != mom0) heard.Add((t, mom0 = m));
            if (f != friend0) heard.Add((t, friend0 = f));
        }
        Assert.Equal(new[] { "255Mom", "7Friend", "256Mom" }, heard.Select(h => h.line));
        var expected = new[] { 1.1f, 7.1f, 12.1f };   // 0.1 s, then 1 s after the turn began; 6 s; 5 s
        // The window is wider on the late side, as a line can only be noticed at the end of the
        // step that started it.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(heard[i].at, expected[i] - 0.05f, expected[i] + 0.1f);
        Assert.IsType<MomCookState>(mom.CurrentState);
    }

    /// <summary>
    /// Kitchen smoke whose amount the test sets by hand.
    /// </summary>
    sealed class Smoke : IKitchenSmoke
    {
        public float countSmoke { get; set; }
    }

    [Fact]
    public void SmokeBeforeHerFirstReactionIsHandledFirstAndThenTheBellStillPending()
    {
        using var room = Room(extra: """, { "name": "Window", "id": "window", "components": [ { "type": "Interactable" } ] }""",
            momFields: """, "windowDoor": "#window:Interactable" """);
        var mom = AtHome(room);
        var window = SceneObject.Find("Window").GetComponent<Interactable>();
        mom.steamController = new Smoke { countSmoke = 0.5f };
        mom.MadeBellNoise();
        // One second is half of her 2 second wait, so the smoke arrives before she has reacted to
        // the bell.
        room.Seconds(1f);
        mom.CheckSmokeInKitchen();
        var opening = Assert.IsType<MomOpenWindowState>(mom.CurrentState);
        Assert.Equal("Reaction to smoke", room.LastLine);
        Assert.Same(mom.WayPointAt(KitchenWindow), mom.currentWaypointMom);
        Assert.Equal(interactionState.Open, window.defaultState);
        // Both tasks are pending together: going to the window postpones the bell and doesn't
        // cancel it.
        Assert.True(mom.isNeedCheckBellNoise && mom.isNeedOpenWindow);

        // Repeating either signal must not restart the errand, so the state has to be the very
        // same object.
        mom.CheckSmokeInKitchen();
        mom.MadeBellNoise();   // a bell on her way to the window is not heard
        Assert.Same(opening, mom.CurrentState);

        // Waits for the window with a limit of 2000 steps, since the walk there has no fixed
        // length; if it never opens, the next check fails.
        for (int i = 0; i < 2000 && !opening.isOpenWindow; i++) room.Step();
        Assert.True(window.IsOpened);
        Assert.True(window._invertHaveEvidence);
        Assert.False(mom.isNeedOpenWindow);
        room.Seconds(1.1f);
        Assert.IsType<MomReactionOnBellState>(mom.CurrentState);
        // The window trip isn't recorded as the place to return to: after the bell she would still
        // go back to point 0, where she was before both.
        Assert.Same(mom.WayPointAt(0), mom.lastWaypointMom);
    }

    /// <summary>
    /// With nowhere to return to, or only the window she stands at, she goes to cook; any other
    /// remembered point, 5 here, sends her back there seeking.
    /// </summary>
    [Theory]
    [InlineData(-1, "MomCookState")]             // no last waypoint
    [InlineData(KitchenWindow, "MomCookState")]  // she was at the window already
    [InlineData(5, "MomSeekState")]
    public void OnceTheWindowIsOpenSheGoesBackToHerLastWaypoint(int last, string then)
    {
        using var room = Room(extra: """, { "name": "Window", "id": "window", "components": [ { "type": "Interactable" } ] }""",
            momFields: """, "windowDoor": "#window:Interactable" """);
        var mom = AtHome(room);
        mom.Transform.Position = mom.WayPointAt(KitchenWindow).Transform.Position;
        mom.lastWaypointMom = last < 0 ? null : mom.WayPointAt(last);
        // Enters the state directly with her already at the window, so neither smoke nor a walk is
        // needed and the time below covers only the opening.
        mom.NextState(new MomOpenWindowState(mom));
        room.Seconds(1.8f);
        Assert.Equal(then, mom.CurrentState.GetType().Name);
        // The window must not stay behind as her last waypoint, or a later return would lead her
        // back to it.
        Assert.NotSame(mom.WayPointAt(KitchenWindow), mom.lastWaypointMom);
    }
}
