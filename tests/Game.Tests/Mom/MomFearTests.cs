/*
 * Follows Mom's fright from IsScared() through her run to waypoint 56 and her stay there, where
 * she keeps closing a curtain. A single scene carries the whole course, so each part relies on the
 * state the one before it reached.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Vornhale.InteractionSystem;

namespace Game.Tests.Mom;

public class MomFearTests
{
    [Fact]
    public void ScaredOfTheMimicSheScreamsRunsToHerSpotAndKeepsTheCurtainShut()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(57), momFields: """, "curtain": "#curtain:Interactable" """,
            extraObjects: """, { "name": "Curtain", "id": "curtain", "components": [ { "type": "Interactable" } ] }""");
        var mom = room.Playing();
        mom.IsScared();
        Assert.IsType<MomAvoidEnemyState>(mom.CurrentState);
        Assert.Equal("Scream", room.LastLine);
        Assert.True(mom.isPractice);   // she detects the boy no more
        Assert.Equal((4f, 5f), (mom.currentSpeedAgent, mom.currentAcceleration));

        // The cap bounds the run; a run that never ends shows up in the state check that follows.
        for (int i = 0; i < 1500 && mom.CurrentState is MomAvoidEnemyState; i++) room.Step();
        Assert.IsType<MomScaredState>(mom.CurrentState);
        Assert.True(Vector3.Distance(mom.Transform.Position, mom.WayPointAt(56).Transform.Position) < 0.1f);
        Assert.True(mom.agentMom.IsStopped);

        var curtain = SceneObject.Find("Curtain").GetComponent<Interactable>();
        room.Seconds(2f);
        // Three rounds show that closing is no single reaction. Each time the curtain is open
        // after 0.05 s and shut again by 1.15 s.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            curtain.Interact();
            room.Seconds(0.05f);
            Assert.True(curtain.IsOpened);
            room.Seconds(1.1f);
            Assert.False(curtain.IsOpened, "the curtain stayed open");
        }
        room.Seconds(30f);
        Assert.IsType<MomScaredState>(mom.CurrentState);
    }
}
