/*
 * Checks that enabling a reset component puts a prop straight at the end pose of its current state
 * and makes it interactable again. The component starts disabled, so the test can first lock the
 * interaction and then use Enabled as the trigger.
 */
using Engine;
using Vornhale.InteractionSystem;

namespace Game.Tests.LevelScripting;

public class ResetInteractionTests
{
    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    public void EnablingSnapsThePropToTheEndOfItsStateAndFreesItsInteraction(bool open, float angle)
    {
        // The drawer starts at 45°, which is neither end of the 0 to 90 curve, so both rows need a
        // real change of angle.
        using var scene = new ScriptingScene($$"""
        { "objects": [ { "name": "Drawer", "id": "drawer", "rotation": [0, 45, 0], "components": [
          { "type": "Interactable", "_openAtStart": {{(open ? "true" : "false")}} },
          { "type": "ClipPlayer", "clips": [ { "name": "DrawerOpen", "length": 1,
            "curves": [ { "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90]] } ] } ] },
          { "type": "ResetInteraction", "enabled": false, "_interactable": "#drawer:Interactable", "_animation": "#drawer:ClipPlayer" } ] } ] }
        """, frameTime: 0.02f);
        scene.Step();
        var drawer = ScriptingScene.Get<Interactable>("Drawer");
        drawer._isInteractable = false;
        ScriptingScene.Get<Game.Scripting.ResetInteraction>("Drawer").Enabled = true;
        // Two frames last 0.04 s, far less than the one-second clip, so reaching 90° means a jump
        // and not normal playback.
        scene.Step(2);
        Assert.Equal(angle, SceneObject.Find("Drawer").Transform.LocalEulerAngles.Y, 1);
        Assert.True(drawer._isInteractable);
    }
}
