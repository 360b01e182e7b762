/*
 * Checks that an event table is searched by name and that each matching entry runs, in table
 * order. The name goes to StartEvents, the matching entries mark the recorder, and the recorded
 * list is compared whole, so a missing, extra or reordered call fails.
 */
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class NamedEventTests
{
    /// <summary>
    /// Reset appears twice with Street between, so stopping at the first match would lose two
    /// marks. The last entry holds two calls to show that order is kept inside an entry too.
    /// </summary>
    const string Scene = """
    {
      "objects": [
        { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
        { "name": "Mom", "components": [ { "type": "EventMaganger", "EventsArray": [
          { "nameList": "Reset", "events": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "first reset" } ] },
          { "nameList": "Street", "events": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "street" } ] },
          { "nameList": "Reset", "events": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "second reset" },
                                             { "target": "#rec:CallRecorder", "method": "Mark", "arg": "third call" } ] }
        ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Matching is exact: a different case, a trailing space, an empty name and null each fire
    /// nothing and must not throw.
    /// </summary>
    [Theory]
    [InlineData("Reset", new[] { "first reset", "second reset", "third call" })]
    [InlineData("Street", new[] { "street" })]
    [InlineData("reset", new string[0])]
    [InlineData("Reset ", new string[0])]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    public void StartEventsFiresEveryEntryOfTheExactNameInTableOrder(string name, string[] expected)
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        ScriptingScene.Get<EventMaganger>("Mom").StartEvents(name);
        Assert.Equal(expected, scene.Recorder().calls);
    }
}
