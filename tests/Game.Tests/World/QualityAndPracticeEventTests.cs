/*
 * Tests two components that choose whether and which event list to fire from a setting held
 * elsewhere: the graphics level with its device, and the difficulty. Graphics changes are made
 * through the manager and reach the listener by themselves, whereas the practice list is fired by
 * a direct call that consults the difficulty. Both outcomes are read from the recorder.
 */
using Engine;
using Game.Core;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class QualityAndPracticeEventTests
{
    const string Scene = """
    { "objects": [
      { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
      { "name": "Graphics", "components": [ { "type": "GraphicManager" } ] },
      { "name": "Lamps", "components": [ { "type": "EventGraphic",
        "OnHighGraphicsPC": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "pc high" } ],
        "OnLowGraphicsPC": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "pc low" } ],
        "OnMediumGraphicsAndroid": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "android medium" } ] } ] }
    ] }
    """;

    [Fact]
    public void QualityChangesPickTheDeviceAndLevelListAndSurviveADisableAndEnable()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var manager = ScriptingScene.Get<GraphicManager>("Graphics");
        var events = ScriptingScene.Get<EventGraphic>("Lamps");
        Assert.Empty(scene.Recorder().calls);            // nothing at start

        // The device is set before each level change because the pair selects the list: PC with
        // low gives "pc low", Android with medium gives "android medium".
        manager.currentDevice = "PC";
        manager.GraphicLow();
        events.Enabled = false;
        manager.GraphicHigh();                            // not heard while disabled
        // Enabling does not replay the missed change, so "pc high" is recorded once, from the call
        // that follows.
        events.Enabled = true;
        manager.GraphicHigh();                            // heard again after the re-enable
        manager.currentDevice = "Android";
        manager.GraphicMedium();
        // A device with no lists of its own fires nothing; falling back to the PC lists would add
        // a second "pc low".
        manager.currentDevice = "Console";
        manager.GraphicLow();
        Assert.Equal(new[] { "pc low", "pc high", "android medium" }, scene.Recorder().calls);
    }

    [Theory]
    [InlineData("Practice", 1)]
    [InlineData("Normal", 0)]
    public void PracticeListFiresOnlyOnPractice(string difficulty, int expected)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stay literal.
        using var scene = new ScriptingScene($$"""
        { "objects": [
          { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
          { "name": "Difficulty", "components": [ { "type": "DifficultyLevel", "difficulty": "{{difficulty}}" } ] },
          { "name": "Tutorial", "components": [ { "type": "EventPractice",
            "onPracticeEvent": [ { "target": "#rec:CallRecorder", "method": "Hit" } ] } ] }
        ] }
        """);
        scene.Step();
        ScriptingScene.Get<EventPractice>("Tutorial").StartOnPracticeEvent();
        Assert.Equal(expected, scene.Recorder().Count("hit"));
    }
}
