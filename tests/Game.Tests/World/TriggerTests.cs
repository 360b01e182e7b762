/*
 * Drives trigger volumes by moving kinematic bodies in and out of a box at the origin and compares
 * the order of recorded marks. Make builds the scene around a trigger's JSON, Trigger supplies
 * that JSON for Event_Trigger with its enter and exit lists, and Run plays a timed list of moves.
 * The delay, stay and once rules are table rows fed to one theory. Pausing, the direct check and
 * the repeating stay trigger have tests of their own, which move the bodies themselves.
 */
using System.Numerics;
using Engine;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class TriggerTests
{
    /// <summary>
    /// The box is 2 units wide around (0, 1, 0), so Inside is its centre and Outside lies 9 units
    /// beyond its face in X.
    /// </summary>
    static readonly Vector3 Outside = new(10, 1, 0), Inside = new(0, 1, 0);

    /// <summary>A trigger volume at the origin and a kinematic "Boy" (tagged "Player") parked outside it.</summary>
    static ScriptingScene Make(string trigger) => new($$"""
    { "objects": [
      { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
      { "name": "Zone", "position": [0, 1, 0], "components": [
        { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true }, {{trigger}} ] },
      { "name": "Boy", "tag": "Player", "position": [10, 1, 0], "components": [
        { "type": "BoxCollider", "size": [0.5, 0.5, 0.5] }, { "type": "Rigidbody", "isKinematic": true, "useGravity": false } ] },
      { "name": "Dog", "tag": "Dog", "position": [-10, 1, 0], "components": [
        { "type": "BoxCollider", "size": [0.5, 0.5, 0.5] }, { "type": "Rigidbody", "isKinematic": true, "useGravity": false } ] }
    ] }
    """, frameTime: 0.02f);

    /// <summary>
    /// The settings are spliced in between two commas, so they must be at least one JSON property
    /// with no trailing comma; an empty string would give invalid JSON.
    /// </summary>
    static string Trigger(string settings) => $$"""
        { "type": "Event_Trigger", {{settings}},
          "onEnterEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "enter" } ],
          "onExitEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "exit" } ] }
        """;

    /// <summary>Where the boy is over time: a list of (seconds to wait, then where to put him).</summary>
    static List<string> Run(ScriptingScene scene, params (float wait, bool inside)[] moves)
    {
        var boy = SceneObject.Find("Boy").Transform;
        // Lets the scene start with the boy outside, so that the first move inside counts as an
        // entry.
        scene.Seconds(0.1f);
        foreach (var (wait, inside) in moves)
        {
            // The boy is placed first and the wait follows, so (0.5, true) means half a second
            // spent inside.
            boy.Position = inside ? Inside : Outside;
            scene.Seconds(wait);
        }
        return scene.Recorder().calls;
    }

    public static IEnumerable<object[]> StayCases()
    {
        const string plain = "\"target\": \"Player\", \"timerEnter\": 1, \"timerExit\": 1";
        const string enterStay = "\"target\": \"Player\", \"timerEnter\": 1, \"timerEnterType\": \"timerStay\", \"timerExit\": 0.2";
        // In the row that uses this, he enters at 0 and the first mark comes at 0.2 s. He leaves
        // at 0.5 and returns at 1.0, before the exit would fall due at 1.5, so the next mark is a
        // second enter at 1.2 s.
        const string exitStay = "\"target\": \"Player\", \"timerEnter\": 0.2, \"timerExit\": 1, \"timerExitType\": \"timerStay\"";
        // A stay shorter than the enter delay never fires the enter list; a plain delay fires it anyway.
        yield return new object[] { enterStay, new[] { (0.5f, true), (2f, false) }, new[] { "exit" } };
        // He leaves at 0.5 s, yet enter still comes at 1.0 and exit at 1.5 s.
        yield return new object[] { plain, new[] { (0.5f, true), (2f, false) }, new[] { "enter", "exit" } };
        // Here the stay of 1.2 s outlasts the enter delay, so enter comes at 1.0 and exit at 1.2 +
        // 0.2 = 1.4 s.
        yield return new object[] { enterStay, new[] { (1.2f, true), (1f, false) }, new[] { "enter", "exit" } };
        // Out and back in within the exit delay: with a stay exit, no exit list.
        yield return new object[] { exitStay, new[] { (0.5f, true), (0.5f, false), (2f, true) }, new[] { "enter", "enter" } };
        // With plain delays his return at 2.0 s cancels nothing: enter at 1.0, exit at 1.5 + 1 =
        // 2.5 and enter again at 3.0 s, all within the 4 s played.
        yield return new object[] { plain, new[] { (1.5f, true), (0.5f, false), (2f, true) }, new[] { "enter", "exit", "enter" } };
        // Once flags, and choosing by name.
        yield return new object[] { "\"target\": \"Player\", \"onceEnter\": true", new[] { (0.2f, true), (0.2f, false), (0.2f, true) }, new[] { "enter", "exit" } };
        // Only the exit is limited to once, so the second entry still marks and the second exit is
        // silent.
        yield return new object[] { "\"targetType\": \"name\", \"target\": \"Boy\", \"onceExit\": true", new[] { (0.2f, true), (0.2f, false), (0.2f, true), (0.2f, false) }, new[] { "enter", "exit", "enter" } };
        // Player is the boy's tag and not his name, so matching by name finds nobody.
        yield return new object[] { "\"targetType\": \"name\", \"target\": \"Player\"", new[] { (0.2f, true), (0.2f, false) }, new string[0] };
    }

    [Theory]
    [MemberData(nameof(StayCases))]
    public void TriggerDelaysStayRulesAndOnceFlags(string settings, (float wait, bool inside)[] moves, string[] expected)
    {
        var scene = Make(Trigger(settings));
        Assert.Equal(expected, Run(scene, moves));
    }

    [Fact]
    public void PausedGameHoldsTheTriggersDelay()
    {
        var scene = Make(Trigger("\"target\": \"Player\", \"timerEnter\": 0.3"));
        scene.Step();
        SceneObject.Find("Boy").Transform.Position = Inside;
        // Two frames with time running let the entry be noticed, so the delay is already counting
        // when the scale drops to 0. About 0.26 of its 0.3 s remain, which the 0.4 s after the
        // pause covers.
        scene.Step(2);
        Time.TimeScale = 0f;
        scene.Seconds(1f);
        Assert.Empty(scene.Recorder().calls);
        Time.TimeScale = 1f;
        scene.Seconds(0.4f);
        Assert.Equal(new[] { "enter" }, scene.Recorder().calls);
    }

    [Fact]
    public void CheckForTaggedObjectFiresAtOnceByTagAndElseTheExitList()
    {
        // The delays of 5 s are far longer than the few frames played, so any mark recorded here
        // comes from the direct check and not from the volume's own enter and exit handling.
        var scene = Make(Trigger("\"targetType\": \"name\", \"target\": \"Player\", \"onceExit\": true, \"timerEnter\": 5, \"timerExit\": 5"));
        scene.Step();
        var trigger = ScriptingScene.Get<Event_Trigger>("Zone");
        trigger.CheckForTaggedObject();                      // empty: the exit list, now
        trigger.CheckForTaggedObject();                      // the exit counted once
        SceneObject.Find("Boy").Transform.Position = Inside;
        scene.Step();
        trigger.onEnterInvoked = true;                       // no matter: the check ignores it
        trigger.CheckForTaggedObject();                      // a tag test whatever the target type says
        Assert.Equal(new[] { "exit", "enter" }, scene.Recorder().calls);
    }

    [Fact]
    public void StayRepeatsWhileInsideAndTheFirstToLeaveStopsEveryRepeat()
    {
        var scene = Make("""
            { "type": "Event_TriggerStay", "targetTag": "Player", "interval": 0.5, "firstCallTimer": 0.2,
              "onStayEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "stay" } ] }
            """);
        var boy = SceneObject.Find("Boy").Transform;
        scene.Step();
        boy.Position = Inside;
        scene.Seconds(1.3f);                                 // at 0.2, 0.7 and 1.2 s
        Assert.Equal(3, scene.Recorder().Count("stay"));
        boy.Position = Outside;
        // Long enough for three more repeats at 0.5 s, so an unchanged count shows that leaving
        // stopped them.
        scene.Seconds(1.5f);
        Assert.Equal(3, scene.Recorder().Count("stay"));

        // The dog is not tagged Player: it neither starts nor stops the repeats.
        var dog = SceneObject.Find("Dog").Transform;
        boy.Position = Inside;
        scene.Seconds(0.1f);
        dog.Position = Inside + new Vector3(0.5f, 0, 0.5f);
        scene.Seconds(0.3f);
        dog.Position = new Vector3(-10, 1, 0);
        // The boy's second stay lasts 0.1 + 0.3 + 0.6 = 1.0 s and marks at 0.2 and 0.7 s, giving 3
        // + 2 = 5. The dog leaves at 0.4 s; had that stopped the repeats, the mark at 0.7 would be
        // missing.
        scene.Seconds(0.6f);
        Assert.Equal(5, scene.Recorder().Count("stay"));
    }
}
