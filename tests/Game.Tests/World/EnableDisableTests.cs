/*
 * Checks which delayed events an Event_EnableDisable component sends as it is switched on and off.
 * Make builds a scene from JSON with a Lamp carrying the component and a recorder that both event
 * lists call, with 0.3 s of delay on either side. The tests toggle the object or the component,
 * let scene time pass and compare the recorded calls in order, so a wait has to outlast the delay
 * before its result can be read.
 */
using Engine;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class EnableDisableTests
{
    static ScriptingScene Make(bool enableOnStart, bool disableOnStart, bool onceEnable = false) => new($$"""
    {
      "objects": [
        { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
        { "name": "Lamp", "components": [ { "type": "Event_EnableDisable",
          "invokeEnableOnStart": {{(enableOnStart ? "true" : "false")}}, "timerEnable": 0.3, "onceEnable": {{(onceEnable ? "true" : "false")}},
          "invokeDisableOnStart": {{(disableOnStart ? "true" : "false")}}, "timerDisable": 0.3,
          "onEnableEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "enable" } ],
          "onDisableEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "disable" } ] } ] }
      ]
    }
    """);

    /// <summary>Creation, then off, on, off, on again; each step given time for its delayed list.</summary>
    [Theory]
    [InlineData(true, true, new[] { "enable", "disable", "enable", "disable", "enable" })]
    [InlineData(false, true, new[] { "disable", "enable", "disable", "enable" })]
    [InlineData(true, false, new[] { "enable", "enable", "disable", "enable" })]
    [InlineData(false, false, new[] { "enable", "disable", "enable" })]
    public void TheFirstEnableAndDisableCountOnlyWithTheirOnStartFlags(bool enableOnStart, bool disableOnStart, string[] expected)
    {
        var scene = Make(enableOnStart, disableOnStart);
        scene.Seconds(0.5f);
        var lamp = SceneObject.Find("Lamp");
        for (int i = 0; i < 4; i++)
        {
            // Odd i switches on, so the lamp goes off, on, off, on. With both flags false the
            // enable at creation and the first off are swallowed, which leaves enable, disable,
            // enable.
            lamp.SetActive(i % 2 == 1);
            scene.Seconds(0.5f);
        }
        Assert.Equal(expected, scene.Recorder().calls);
    }

    [Fact]
    public void OnceFlagsHoldUntilResetAndPausedDelaysWait()
    {
        var scene = Make(true, true, onceEnable: true);
        var component = ScriptingScene.Get<Event_EnableDisable>("Lamp");
        scene.Seconds(0.5f);
        component.Enabled = false;
        component.Enabled = true;
        scene.Seconds(0.5f);
        // Creation used up the one enable, so only the disable is added, and it still arrives
        // although the component was switched on again at once.
        Assert.Equal(new[] { "enable", "disable" }, scene.Recorder().calls);

        component.ResetInvoked();
        // A time scale of 0 freezes the 0.3 s delays, so a whole second of steps leaves the count
        // at 2. Once the scale is 1 again both waiting events arrive, in the order they were
        // triggered.
        Time.TimeScale = 0f;
        component.Enabled = false;
        component.Enabled = true;
        scene.Seconds(1f);
        Assert.Equal(2, scene.Recorder().calls.Count);
        Time.TimeScale = 1f;
        scene.Seconds(0.5f);
        Assert.Equal(new[] { "enable", "disable", "disable", "enable" }, scene.Recorder().calls);
    }
}
