/*
 * Covers two event components against a small world built from inline level data: a group that
 * drives a main interactable from the doors it requires, and a check that fires only for a
 * standing player. Each test builds its own scene, steps it so the components start, then changes
 * doors or the body by hand and reads the outcome from the hatch or from the recorder. The group
 * tests share one scene text, while the standing test needs a template body and a floor and brings
 * its own.
 */
using Engine;
using Game.Scripting;
using Vornhale.InteractionSystem;
using Vornhale.PlayerControls;

namespace Game.Tests.LevelScripting;

public class InteractionEventTests
{
    /// <summary>
    /// Both groups drive the same hatch. Group requires the left and right doors, while Lonely
    /// lists none, which is the empty case of the second test.
    /// </summary>
    const string Scene = """
    { "objects": [
      { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
      { "name": "LeftDoor", "id": "left", "components": [ { "type": "Interactable" } ] },
      { "name": "RightDoor", "id": "right", "components": [ { "type": "Interactable" } ] },
      { "name": "Hatch", "id": "hatch", "components": [ { "type": "Interactable" } ] },
      { "name": "Group", "components": [ { "type": "EventInteractionGroup", "mainInteractable": "#hatch:Interactable",
        "requiredOpenInteractables": ["#left:Interactable", "#right:Interactable"] } ] },
      { "name": "Lonely", "components": [ { "type": "EventInteractionGroup", "mainInteractable": "#hatch:Interactable" } ] }
    ] }
    """;

    static Interactable Door(string name) => ScriptingScene.Get<Interactable>(name);

    [Fact]
    public void TheMainInteractableFollowsTheGroupWhenAllAgree()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        Door("LeftDoor").ForceOpen();
        Assert.False(Door("Hatch").IsOpened);            // one of two
        Door("RightDoor").ForceOpen();
        Assert.True(Door("Hatch").IsOpened);
        Door("LeftDoor").ForceClose();
        Assert.True(Door("Hatch").IsOpened);             // mixed: left as it is
        Door("RightDoor").ForceClose();
        Assert.False(Door("Hatch").IsOpened);

        // A disabled group still follows; a destroyed one no longer does.
        ScriptingScene.Get<EventInteractionGroup>("Group").Enabled = false;
        Door("LeftDoor").ForceOpen();
        Door("RightDoor").ForceOpen();
        Assert.True(Door("Hatch").IsOpened);
        // With the group gone, the hatch is closed by hand and the left door is shut and reopened
        // while the right one stays open. Both doors then agree on open again, which would reopen
        // the hatch if the group were still listening.
        SceneObject.DestroyImmediate(SceneObject.Find("Group"));
        Door("Hatch").ForceClose();
        Door("LeftDoor").ForceClose();
        Door("LeftDoor").ForceOpen();
        Assert.False(Door("Hatch").IsOpened);
    }

    [Fact]
    public void AnEmptyGroupOpensTheMainOneAtEachCheck()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        // With nothing required, the check counts as all open. It is called directly because no
        // door belongs to this group, so no door change could prompt it.
        ScriptingScene.Get<EventInteractionGroup>("Lonely").CheckRequiredInteractablesState();
        Assert.True(Door("Hatch").IsOpened);
    }

    [Fact]
    public void TheStandingCheckFiresOnceAndNotWhileTheBoyCrouches()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
          { "template": "FirstPerson/Boy", "position": [0, 0.95, 0] },
          { "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [20, 1, 20] } ] },
          { "name": "Vent", "components": [ { "type": "CheckSittingPlayerEvent",
            "onStandPlayer": [ { "target": "#rec:CallRecorder", "method": "Hit" } ] } ] }
        ] }
        """, frameTime: 0.02f);
        scene.Step(2);
        var check = ScriptingScene.Get<CheckSittingPlayerEvent>("Vent");
        var body = SceneObject.FindFirst<FP_Body>();
        // The flag is set and the check called with no frame stepped between, so the body's own
        // update has no chance to change the flag first.
        body.isCrouching = true;
        check.StartEvent();
        Assert.Equal(0, scene.Recorder().Count("hit"));
        body.isCrouching = false;
        // The crouched call above did not use up the single firing: the first standing call still
        // hits, and the second adds nothing.
        check.StartEvent();
        check.StartEvent();
        Assert.Equal(1, scene.Recorder().Count("hit"));
        // Clearing the invoked mark arms the check again, so the count goes from 1 to 2.
        check.SetInvoked(false);
        check.StartEvent();
        Assert.Equal(2, scene.Recorder().Count("hit"));
    }
}
