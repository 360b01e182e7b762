/*
 * Tests Mom's guard at the open yard gate: the walk there, the watch, her calls to Dad, and the
 * two ways out, a search once the gate is shut and a chase once the boy has escaped. Room() builds
 * the scene and Guarding() brings her to the watching state, from which most of the tests go on.
 * The boy stands too far away to draw her off, so sight alone leads to a call and not to a chase.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Game.Scripting;
using Game.Tests.GameManager;
using Testing;

namespace Game.Tests.Mom;

public class MomGateTests
{
    /// <summary>
    /// Serves as index into the waypoints and has to agree with the number in the "WatchGate (30)"
    /// name.
    /// </summary>
    const int Gate = 30;
    const string DadObject = """, { "name": "Dad", "position": [-20, 0, 0], "components": [ { "type": "StandInDad" } ] }""";
    /// <summary>
    /// Present in each room built here; its isEscapedGate tells her that the boy is already
    /// outside.
    /// </summary>
    const string TrackerObject = """, { "name": "Tracker", "components": [ { "type": "PlayerState" } ] }""";
    const string GateObject = """, { "name": "YardGate", "id": "yardGate", "components": [ { "type": "Animation_Controller" } ] }""";

    static MomRoom Room(string extra = "", string momFields = "")
    {
        var points = MomRoom.DefaultPoints(40);
        points[Gate] = ("WatchGate (30)", "WatchGate");
        // The boy stands 12 m off: seen, he is too far for the guard to leave the gate.
        return new MomRoom(points, boy: new Vector3(-4, 0, 12), extraObjects: TrackerObject + extra, momFields: momFields);
    }

    /// <summary>
    /// Looked up anew at each use, so it follows the current scene; it only works in a room built
    /// with DadObject.
    /// </summary>
    static StandInDad Dad => SceneObject.Find("Dad").GetComponent<StandInDad>();

    /// <summary>Her sent to the open gate from near it; returns once she guards it.</summary>
    static Game.Npc.Mom Guarding(MomRoom room)
    {
        var mom = room.Playing();
        // One metre off keeps the walk short but real, so the moving state is still seen before
        // the watching one.
        mom.Transform.Position = mom.WayPointAt(Gate).Transform.Position + new Vector3(1f, 0f, 0f);
        mom.StartMoveToGate();
        Assert.IsType<MomMoveToGateState>(mom.CurrentState);
        Assert.True(mom.isNeedWatchGate && mom.isPlayerHasBeenDetected);
        Assert.Same(mom.WayPointAt(Gate), mom.lastWaypointMom);
        Assert.Equal(3f, mom.currentSpeedAgent);
        for (int i = 0; i < 500 && mom.CurrentState is MomMoveToGateState; i++) room.Step();
        Assert.IsType<MomWatchGateState>(mom.CurrentState);
        return mom;
    }

    [Fact]
    public void OnceDadShutsTheGateSheSearchesFromThere()
    {
        using var room = Room(DadObject);
        var mom = Guarding(room);
        // With the gate open she must still be on guard after 2 s; otherwise the search below
        // could not be put down to the shutting.
        room.Seconds(2f);
        Assert.IsType<MomWatchGateState>(mom.CurrentState);
        Assert.True(((MomWatchGateState)mom.CurrentState).isArrivedAtPoint);
        Dad.gateClosed = true;
        room.Step();
        Assert.IsType<MomSeekState>(mom.CurrentState);
        Assert.False(mom.isNeedWatchGate);
        // The gate stays her current waypoint, so the search starts from where she stands.
        Assert.Same(mom.WayPointAt(Gate), mom.currentWaypointMom);
    }

    [Theory]
    // with Dad in the scene (his gate shut or not), without him her own gate reference (shut or not), or none at all
    [InlineData("dad", true, true)]
    [InlineData("dad", false, false)]
    [InlineData("gate", true, true)]
    [InlineData("gate", false, false)]
    [InlineData("none", false, false)]
    public void TheGateSheWatchesIsDadsOrWithoutHimHerOwn(string who, bool shut, bool searches)
    {
        // Just one source of the gate is built per case. With "none" there is nothing to report it
        // shut, and she goes on watching.
        using var room = Room(who == "dad" ? DadObject : who == "gate" ? GateObject : "",
            who == "gate" ? """, "gate": "#yardGate:Animation_Controller" """ : "");
        if (who == "dad") Dad.gateClosed = shut;
        if (who == "gate") SceneObject.Find("YardGate").GetComponent<Animation_Controller>().isClosed = shut;
        var mom = room.Playing();
        // Enters the watch directly, since the walk plays no part in which gate she looks at.
        mom.NextState(new MomWatchGateState(mom));
        room.Step();
        Assert.Equal(searches, mom.CurrentState is MomSeekState);
    }

    [Fact]
    public void SeeingTheBoySheCallsDadAndCallsAgainSevenSecondsLater()
    {
        using var room = Room(DadObject);
        var mom = Guarding(room);
        // Cleared after the walk to the gate, so the counts cover only what follows the sighting.
        CallJournal.Clear();
        room.Vision.isTargetInSight = true;
        room.Step();
        Assert.Equal("GateWatch call dad for help", room.LastLine);
        Assert.True(((MomWatchGateState)mom.CurrentState).isCallForHelp);
        room.Seconds(0.9f);
        Assert.Equal(0, CallJournal.Count("Dad.Detect"));
        room.Seconds(0.2f);
        Assert.Equal(1, CallJournal.Count("Dad.Detect"));
        room.Seconds(6.8f);
        Assert.Equal(1, CallJournal.Count("Dad.Detect"));
        room.Seconds(1.2f);   // 8 s after the first call: the second, 1 s after its line
        Assert.Equal(2, CallJournal.Count("Dad.Detect"));
        Assert.IsType<MomWatchGateState>(mom.CurrentState);   // too far for her to leave the gate

        Dad.detected = true;   // Dad chases him already: called, he is not sent again
        // A third call would be due at about 17 s, within this span, so the unchanged count shows
        // that his chase holds it back.
        room.Seconds(8f);
        Assert.Equal(2, CallJournal.Count("Dad.Detect"));
    }

    [Fact]
    public void WithoutDadSheStillCallsOutAndKeepsTheGate()
    {
        using var room = Room();
        var mom = Guarding(room);
        room.Vision.isTargetInSight = true;
        // 9 s take in the first call and the second line, so having no Dad to call is met along
        // the way.
        room.Seconds(9f);
        Assert.Equal("GateWatch call dad for help", room.LastLine);
        Assert.IsType<MomWatchGateState>(mom.CurrentState);
    }

    [Fact]
    public void ABoyAlreadyOutThroughTheGateIsChased()
    {
        using var room = Room();
        var mom = room.Playing();
        mom.StartMoveToGate();
        // Set while she is still walking to the gate: a single frame must turn the walk into a
        // chase and drop the order to watch.
        SceneObject.Find("Tracker").GetComponent<AI.Player.PlayerState>().isEscapedGate = true;
        room.Step();
        Assert.IsType<MomChaseState>(mom.CurrentState);
        Assert.False(mom.isNeedWatchGate);
        Assert.True(mom.isChasingPlayer);
    }
}
