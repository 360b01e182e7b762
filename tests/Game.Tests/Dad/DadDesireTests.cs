/*
 * Checks two things that take Dad out of his idle state: the need for the toilet and an open gate.
 * Each test puts him in DadIdleState, sets up the cause by hand and steps the room, so the switch
 * has to come from his own checks and not from a direct call to NextState. The gate test uses a
 * real clip, so the angle of the leaf shows whether the gate really opened and closed.
 */
using Game.Npc;
using Game.Scripting;
using Game.Tests.Mom;

namespace Game.Tests.Dad;

public class DadDesireTests
{
    /// <summary>
    /// Begins with a comma because it is appended to other scene objects. The clip turns the leaf
    /// from 0 to 90 degrees in one second, which the 1.1 s waits rely on.
    /// </summary>
    const string Gate = """
        , { "name": "Gate", "id": "gate", "components": [
            { "type": "ClipPlayer", "clips": [ { "name": "Open", "length": 1, "curves": [ { "path": "Leaf", "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90]] } ] } ] },
            { "type": "Animation_Controller", "_Animation": "#gate:ClipPlayer", "nameAnimation": "Open" } ],
          "children": [ { "name": "Leaf" } ] }
        """;

    [Theory]
    [InlineData("", true)]
    [InlineData("phone", false)]
    [InlineData("isPlayerHasBeenDetected", false)]
    [InlineData("isCheckingLittleNoise", false)]
    [InlineData("isDadSleep", false)]
    [InlineData("isNeedPlayerPunishe", false)]
    [InlineData("isCheckingEvidence", false)]
    [InlineData("isNeedCheckBigNoise", false)]
    [InlineData("isNeedCheckWindow", false)]
    [InlineData("isNeedHelpMom", false)]
    public void AboveSevenTheToiletDesireSendsHimUnlessSomethingElseIsOnHisMind(string blocker, bool goes)
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        dad.NextState(new DadIdleState(dad));
        dad.desireToGoToilet = 7.05f;
        // Other blockers are field names looked up by reflection, so renaming such a field breaks
        // its row at run time, not at compile time.
        if (blocker == "phone") dad.isNeedCheckPhone = true;
        else if (blocker != "") typeof(Game.Npc.Dad).GetField(blocker)!.SetValue(dad, true);
        room.Step();
        Assert.Equal(goes, dad.CurrentState is DadToiletState);
    }

    [Fact]
    public void BelowSevenTheDesireGrowsByTwoHundredthsASecondWithoutSendingHim()
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        dad.NextState(new DadIdleState(dad));
        dad.desireToGoToilet = 6.9f;
        room.Seconds(4f);
        // 6.9 plus 4 s at 0.02 a second gives 6.98, still under 7.
        Assert.InRange(dad.desireToGoToilet, 6.975f, 6.985f);
        Assert.IsType<DadIdleState>(dad.CurrentState);
    }

    [Fact]
    public void AnOpenedGateSendsHimToItsPanelWhereHeClosesIt()
    {
        using var room = new MomRoom(DadHouse.Points(), extraObjects: DadHouse.MomAndVoices + Gate, parent: "Dad",
            momFields: """, "gate": "#gate:Animation_Controller" """);
        var dad = room.PlayingDad();
        var gate = Engine.SceneObject.Find("Gate").GetComponent<Animation_Controller>();
        dad.Transform.Position = dad.WayPointAt(47).Transform.Position;
        dad.NextState(new DadIdleState(dad));
        var leaf = Engine.SceneObject.Find("Leaf").Transform;
        // The Gate clip carries a curve but no events, so the test makes both event changes
        // itself.
        gate.isClosed = false;   // the clip's first event
        gate.Play();
        room.Step();
        Assert.IsType<DadCloseGateState>(dad.CurrentState);
        room.Seconds(1.1f);
        gate.isOpenedTrue();   // the clip's last event
        Assert.InRange(leaf.LocalEulerAngles.Y, 89f, 91f);
        for (int i = 0; i < 20 * 50 && dad.CurrentState is DadCloseGateState; i++) room.Step();
        Assert.IsType<DadSeekState>(dad.CurrentState);
        Assert.False(gate.isOpening);
        room.Seconds(1.1f);
        Assert.InRange(leaf.LocalEulerAngles.Y, -1f, 1f);   // played back to its start
        Assert.IsType<DadSeekState>(dad.CurrentState);   // no second trip while it closes
    }
}
