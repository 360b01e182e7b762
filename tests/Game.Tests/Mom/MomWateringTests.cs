/*
 * Exercises Mom's trip to water the flowers: where she heads first, how the valve and her desire
 * steer her, and what follows when she is done. Each test builds a room with a real valve, uses At
 * to place her at a waypoint with a known start, then enters the watering state. Desire, valve and
 * son check settings go in before that entry, because the state makes its first choices as it
 * begins. The tests open and shut the valve themselves where the level would.
 */
using Engine;
using Game.Npc;
using Game.Tests.GameManager;
using Vornhale.InteractionSystem;

namespace Game.Tests.Mom;

public class MomWateringTests
{
    /// <summary>
    /// Indices into her waypoint list; the assertions compare her targets with these two points.
    /// </summary>
    const int FlowerBed = 31, Valve = 44;

    static List<(string, string)> Points()
    {
        // Indices 0 to 47 exist, so all three replacements fall inside the list, the last one at
        // its very end.
        var points = MomRoom.DefaultPoints(48);
        points[FlowerBed] = ("WaterFlowers (31)", "WaterFlowers");
        points[Valve] = ("WaterFlowers (44)", "WaterFlowers");
        points[47] = ("CheckPlayer (47)", "CheckPlayer");
        return points;
    }

    const string ValveObject = """, { "name": "Valve", "id": "valve", "components": [ { "type": "Interactable" } ] }""";
    const string DadObject = """, { "name": "Dad", "position": [-20, 0, 0], "components": [ { "type": "StandInDad" } ] }""";

    /// <summary>
    /// The valve is tied to Mom by its id, so the object and her field must both be present in the
    /// scene text.
    /// </summary>
    static MomRoom Room(string extra = "") =>
        new(Points(), momFields: """, "valveWater": "#valve:Interactable" """, extraObjects: ValveObject + extra);

    static Interactable ValveOf() => SceneObject.Find("Valve").GetComponent<Interactable>();

    /// <summary>Her in the room at a waypoint, the game on, the son check ruled out unless a test arms it.</summary>
    static Game.Npc.Mom At(MomRoom room, int wayPoint)
    {
        // The game is set going first and the overrides follow, so the start-up values cannot
        // replace them.
        var mom = room.Playing();
        mom.Transform.Position = mom.WayPointAt(wayPoint).Transform.Position;
        // Point 0 is neither the flower bed nor the valve, so a change of target shows up in the
        // assertions.
        mom.currentWaypointMom = mom.WayPointAt(0);
        mom.isNeedWaitBeforeWatering = false;
        mom.probabilityCheckPlayer = 0f;
        return mom;
    }

    /// <summary>
    /// A desire of 2.5 is too little to make her open a shut valve but enough to use one already
    /// open; at 8 she goes to open it herself. The announced case adds a wait of about 5 s before
    /// she sets off.
    /// </summary>
    [Theory]
    // desire, valve open, announced → where she heads first (-1: straight home), and when
    [InlineData(2.5f, false, false, -1, 0f)]
    [InlineData(2.5f, true, false, FlowerBed, 0.1f)]
    [InlineData(8f, false, false, Valve, 0.1f)]
    [InlineData(8f, true, false, FlowerBed, 0.1f)]
    [InlineData(8f, false, true, Valve, 5.1f)]
    public void WhereSheHeadsFirstFollowsHerDesireAndTheValve(float desire, bool valveOpen, bool announced, int first, float after)
    {
        using var room = Room();
        var mom = At(room, 0);
        if (valveOpen) ValveOf().ForceOpen();
        mom.desireToGoWatering = desire;
        mom.isNeedWaitBeforeWatering = announced;
        mom.NextState(new MomWaterFlowersState(mom));
        if (first < 0)
        {
            // She is already cooking without a single frame stepped: the watering state hands over
            // during its own entry.
            Assert.IsType<MomCookState>(mom.CurrentState);
            Assert.False(mom.isWateringState);
            return;
        }
        Assert.True(mom.isWateringState);
        if (after > 1f)
        {
            // For the announced case, 5.1 - 0.3 = 4.8 s pass with her still waiting, and another
            // 0.4 s brings the clock to 5.2 s, by when she must have a target.
            room.Seconds(after - 0.3f);
            Assert.Same(mom.WayPointAt(0), mom.currentWaypointMom);   // still waiting
            Assert.True(mom.isNeedWaitBeforeWatering);
        }
        room.Seconds(after > 1f ? 0.4f : after);
        Assert.Same(mom.WayPointAt(first), mom.currentWaypointMom);
        Assert.Same(mom.WayPointAt(first), mom.lastWaypointMom);
        Assert.False(mom.isNeedWaitBeforeWatering);
        Assert.Equal(first == Valve, ((MomWaterFlowersState)mom.CurrentState).isNeedValveOpen);
    }

    [Fact]
    public void SheOpensTheValveWatersUntilHerDesireIsSpentShutsItAndGoesHome()
    {
        using var room = Room();
        // Starting at the valve leaves out the walk, so the times below measure only her work
        // there.
        var mom = At(room, Valve);
        var valve = ValveOf();
        mom.desireToGoWatering = 8f;
        mom.NextState(new MomWaterFlowersState(mom));
        var watering = (MomWaterFlowersState)mom.CurrentState;
        room.Seconds(0.5f);
        valve.ForceOpen();   // the level opens it during her valve clip
        // Together with the 0.5 s before, this is 2.8 s at the valve and she has not moved on; at
        // 3.3 s her target is the flower bed.
        room.Seconds(2.3f);
        Assert.Same(mom.WayPointAt(Valve), mom.currentWaypointMom);
        room.Seconds(0.5f);
        Assert.Same(mom.WayPointAt(FlowerBed), mom.currentWaypointMom);
        for (int i = 0; i < 1500 && !watering.isWatering; i++) room.Step();
        Assert.True(watering.isArrivedAtPoint && watering.isWatering);

        float before = mom.desireToGoWatering;
        // Three seconds at 0.33 - 0.03 = 0.30 a second take off 0.90, the middle of the accepted
        // range.
        room.Seconds(3f);
        Assert.InRange(before - mom.desireToGoWatering, 0.88f, 0.92f);   // 0.33 a second, less her desire's steady 0.03
        // At 0.30 a second, 0.3 s brings 2.05 down to about 1.96. She stops there rather than at
        // zero, and the remaining desire is then wiped.
        mom.desireToGoWatering = 2.05f;
        room.Seconds(0.3f);
        Assert.True(watering.isComplite);
        Assert.False(watering.isWatering);
        Assert.InRange(mom.desireToGoWatering, 0f, 0.01f);
        // She lingers after finishing: no need to shut the valve is raised 1.6 s later, but it is
        // by 2.1 s.
        room.Seconds(1.6f);
        Assert.False(watering.isNeedValveClose);
        room.Seconds(0.5f);
        Assert.True(watering.isNeedValveClose);
        Assert.Same(mom.WayPointAt(Valve), mom.lastWaypointMom);
        // The flag falls once she gets to the valve, so the loop ends there and the valve is shut
        // while she is busy with it.
        for (int i = 0; i < 1500 && watering.isNeedValveClose; i++) room.Step();
        valve.ForceClose();   // the level shuts it during her valve clip
        // The two waits pin the end of her valve work between 2.7 s and 3.0 s, after which she
        // goes home to cook.
        room.Seconds(2.7f);
        Assert.Same(watering, mom.CurrentState);
        room.Seconds(0.3f);
        Assert.IsType<MomCookState>(mom.CurrentState);
        Assert.False(mom.isWateringState);
    }

    [Fact]
    public void ShuttingTheValveWhileSheWatersGivesTheBoyAway()
    {
        using var room = Room();
        var mom = At(room, FlowerBed);
        ValveOf().ForceOpen();
        mom.desireToGoWatering = 8f;
        mom.NextState(new MomWaterFlowersState(mom));
        var watering = (MomWaterFlowersState)mom.CurrentState;
        room.Seconds(0.5f);
        // She has to be watering before the valve is shut, since the test is about a shut-off
        // during her work.
        Assert.True(watering.isWatering);
        ValveOf().ForceClose();
        // One frame is enough for her to notice, drop the watering and go looking for the boy.
        room.Step();
        Assert.IsType<MomLastPosPlayerState>(mom.CurrentState);
        Assert.True(mom.isPlayerHasBeenDetected);
        Assert.False(mom.isWateringState);
        Assert.False(watering.isWatering);
    }

    public static IEnumerable<object[]> SonCheckCases()
    {
        // what, chance, timer passed, her place, Dad: caught / about to punish / checking on the son → armed, checks on him
        yield return new object[] { "armed", 100f, true, "Yard", "", true, true };
        yield return new object[] { "no chance", 0f, true, "Yard", "", false, false };
        yield return new object[] { "the timer still runs", 100f, false, "Yard", "", false, false };
        yield return new object[] { "in the main room", 100f, true, "Mainroom", "", false, false };
        yield return new object[] { "Dad caught him", 100f, true, "Yard", "caught", false, false };
        yield return new object[] { "Dad is about to punish", 100f, true, "Yard", "punish", false, false };
        // Dad checking on the boy does not stop her from arming the check on entry, yet it keeps
        // her from carrying it out later. The two cases above block it at the arming already.
        yield return new object[] { "Dad checks on him", 100f, true, "Yard", "checking", true, false };
    }

    [Theory]
    [MemberData(nameof(SonCheckCases))]
    public void AfterWateringSheChecksOnHerSonWhenTheDrawSaysSo(string what, float chance, bool timerPassed, string place, string dadBusy,
        bool armed, bool checks)
    {
        using var room = Room(DadObject);
        var mom = At(room, Valve);
        var dad = SceneObject.Find("Dad").GetComponent<StandInDad>();
        dad.caught = dadBusy == "caught";
        dad.aboutToPunish = dadBusy == "punish";
        dad.checkingOnSon = dadBusy == "checking";
        mom.probabilityCheckPlayer = chance;
        // The timer holds a game time: one second ago counts as passed, while 100 s ahead outlasts
        // the 8.2 s this test runs.
        mom.checkPlayerTimer = timerPassed ? Time.GameTime - 1f : Time.GameTime + 100f;
        mom.currentPlaceMom = place;
        ValveOf().ForceOpen();
        mom.desireToGoWatering = 1.5f;   // spent: she goes straight to shut the valve
        // Dad's state, the chance, the timer and her place are all set by now, because the entry
        // decides whether the check is armed, and that is asserted before any frame runs.
        mom.NextState(new MomWaterFlowersState(mom));
        var watering = (MomWaterFlowersState)mom.CurrentState;
        Assert.True(armed == watering.isNeedCheckPlayerState, what);
        // Her line comes within 2.2 s of the start, ahead of the change of state; the next 6 s
        // leave time to shut the valve and move on.
        room.Seconds(2.2f);
        Assert.True(checks == (room.LastLine == "I should check my son"), $"{what}: {room.LastLine}");
        room.Seconds(6f);
        Assert.True((checks ? "MomCheckPlayerState" : "MomCookState") == mom.CurrentState.GetType().Name, $"{what}: {mom.CurrentState}");
    }
}
