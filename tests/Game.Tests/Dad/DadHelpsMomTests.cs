/*
 * Puts Dad and a real Mom in one scene and follows a rescue from her being locked up to both
 * leaving for their next state. MomAndGate writes the extra objects as scene text. The test starts
 * each of them in a state and then only steps the room, so the call, the walk and the release must
 * come from the two themselves. Whether the gate is shut decides where each goes next.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Npc;
using Game.Scripting;
using Game.Tests.Mom;

namespace Game.Tests.Dad;

public class DadHelpsMomTests
{
    /// <summary>The real Mom beside Dad: her markers "Seek (0)" … "Seek (30)" in an inner ring, and the gate, shut or open.</summary>
    static string MomAndGate(bool gateShut)
    {
        var markers = new StringBuilder();
        for (int i = 0; i < 31; i++)
        {
            // A full turn divided by 31 spreads the markers evenly, so no two fall on the same
            // spot.
            float angle = i * MathF.Tau / 31;
            var at = new Vector3(MathF.Cos(angle) * 5f, 0f, MathF.Sin(angle) * 5f);
            // The invariant culture keeps a point in the decimals; a culture that writes 1,5 would
            // break the scene text.
            markers.Append(string.Create(CultureInfo.InvariantCulture,
                $$"""{{(i > 0 ? ",\n" : "")}}{ "name": "Seek ({{i}})", "position": [{{at.X}}, 0, {{at.Z}}], "components": [ { "type": "WayPointMom", "waypointState": "Seek" } ], "children": [ { "name": "Look", "position": [0, 1.6, 1] } ] }"""));
        }
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // scene text stay as they are.
        return $$"""
            , { "name": "HerWayPoints", "id": "herWays", "children": [ {{markers}} ] }
            , { "name": "Mom", "id": "realMom", "position": [0, 0, 0], "components": [
                { "type": "NavMeshAgent", "speed": 1, "stoppingDistance": 0 },
                { "type": "PhraseGroup", "nameGroup": "Mom" },
                { "type": "Mom", "parentWayPoints": "#herWays", "targetPlayer": "#boy", "momPhraseGroup": "#realMom:PhraseGroup" } ] }
            , { "name": "Gate", "id": "gate", "components": [ { "type": "ClipPlayer" }, { "type": "Animation_Controller", "_Animation": "#gate:ClipPlayer", "isClosed": {{(gateShut ? "true" : "false")}} } ] }
            """;
    }

    // Mom's knocking calls him; he pulls the nightstand away and gives them both their next step.
    [Theory]
    [InlineData(false, typeof(DadCloseGateState), typeof(MomMoveToGateState))]
    [InlineData(true, typeof(DadSeekState), typeof(MomSeekState))]
    public void MomKnocksDadFreesHerAndBothGoAfterTheBoy(bool gateShut, Type dadNext, Type momNext)
    {
        using var room = new MomRoom(DadHouse.Points(), extraObjects: MomAndGate(gateShut), parent: "Dad",
            momFields: """, "gate": "#gate:Animation_Controller" """);
        var dad = room.PlayingDad();
        var mom = Engine.SceneObject.Find("Mom").GetComponent<Game.Npc.Mom>();
        mom.isGameStarted = true;
        mom.isPlayerTeachesLessons = false;
        // Guards the set-up: the asserts on Mom below mean nothing unless Dad holds this same
        // object.
        Assert.Same(mom, dad.mom);
        dad.NextState(new DadIdleState(dad));
        mom.Transform.Position = mom.WayPointAt(28).Transform.Position;
        mom.NextState(new MomLockedUpState(mom));
        // Both loops are capped, so a switch that never comes fails an assert instead of running
        // forever.
        for (int i = 0; i < 5 * 50 && dad.CurrentState is not DadHelpState; i++) room.Step();
        var help = Assert.IsType<DadHelpState>(dad.CurrentState);
        for (int i = 0; i < 30 * 50 && dad.CurrentState == help; i++) room.Step();
        // Read from the held state after he has left it, which shows that he reached her first.
        Assert.True(help.isArrivedAtPoint);
        Assert.IsType(dadNext, dad.CurrentState);
        Assert.IsType(momNext, mom.CurrentState);
        Assert.False(mom.isLockedInStoreroom);
        Assert.Equal("LockedInStoreroom", mom.lastPlaceMomSawPlayer);
        if (gateShut) Assert.InRange(Array.IndexOf(mom.wayPoints, mom.currentWaypointMom), 4, 8);   // her search's first row for the storeroom
    }
}
