/*
 * Runs the shared character state base against a walker placed in a two-room scene with waypoints
 * and a door. ProbeState takes its enter and update steps as delegates and exposes the base's
 * protected helpers, so a case can script a state inline and also call it from outside. Each entry
 * of the Behaviours table is one case: it hands a probe to Walker.NextState, lets scene time pass
 * and checks the result. The constructor builds a new scene and clears the log before a case
 * starts.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Npc;
using Game.Tests.Core;
using Game.Tests.LevelScripting;

namespace Game.Tests.Npc;

/// <summary>A character with nothing of its own: what the shared base gives every character.</summary>
public sealed class Walker : Character { }

/// <summary>A state whose steps the test supplies, with the base's helpers open to it.</summary>
sealed class ProbeState : CharacterState<Walker>
{
    /// <summary>
    /// Either may be null, in which case that phase does nothing.
    /// </summary>
    public Action<ProbeState> Enter, Update;
    public ProbeState(Walker walker, Action<ProbeState> enter = null, Action<ProbeState> update = null) : base(walker)
    {
        Enter = enter;
        Update = update;
    }
    /// <summary>
    /// Runs inside NextState, before it returns: the phrase case reads its result straight after
    /// the switch, with no step between.
    /// </summary>
    public override void OnEnter() => Enter?.Invoke(this);
    public override void OnUpdate() => Update?.Invoke(this);

    public Walker Controller => controller;
    public IReadOnlyList<WayPointMarker> Points => wayPoints;
    /// <summary>
    /// Returns null when the index or name has no waypoint; a null speed is passed on for the base
    /// to settle.
    /// </summary>
    public WayPointMarker Walk(int index, float? speed = null) => WalkTo(index, speed);
    public WayPointMarker Walk(string name, float? speed = null) => WalkTo(name, speed);
    public void Halt() => Stop();
    public bool At(WayPointMarker marker) => Arrived(marker);
    public bool At(Vector3 point) => Arrived(point);
    public void Turn(Transform point, float speed) => TurnTo(point, speed);
    public float Speak(string phrase) => Say(phrase);
    public Routine Script(IEnumerator script) => StartScript(script);
    public Routine Later(float seconds, Action call) => After(seconds, call);
}

public class CharacterStateTests : IDisposable
{
    const string SceneFile = "scenes/Fixtures_TwoRoomsAndDoor.scene.json";
    /// <summary>
    /// The order of wayPoints is what the cases index: Points[2] is the third reference. The way0
    /// to way3 ids have to exist in the scene file this object is spliced into.
    /// </summary>
    const string WalkerObject = """
    { "name": "Walker", "id": "walker", "position": [-4, 0, -1.5], "components": [
      { "type": "NavMeshAgent", "speed": 2, "acceleration": 20, "stoppingDistance": 0 },
      { "type": "PhraseGroup", "nameGroup": "Mom", "phraseTable": "Characters/Phrases/Mom" },
      { "type": "Walker", "agent": "#walker:NavMeshAgent", "phraseGroup": "#walker:PhraseGroup",
        "wayPoints": ["#way0:WayPointAndrew", "#way1:WayPointAndrew", "#way2:WayPointAndrew", "#way3:WayPointAndrew"] } ] }
    """;

    readonly LogCapture log = new();
    readonly ScriptingScene scene;

    public CharacterStateTests()
    {
        var text = Content.ReadText(SceneFile);
        // Strips the closing brace and bracket of the scene, adds the walker as a last object and
        // closes both again. This holds only while the object array is the last member of the
        // file; another member after it would end up with the walker in the wrong place.
        text = text.TrimEnd().TrimEnd('}').TrimEnd().TrimEnd(']') + "," + WalkerObject + "] }";
        scene = new ScriptingScene(text, frameTime: 0.02f);
        // Two frames of startup come first and their log lines are dropped, so a case that counts
        // errors sees only its own.
        scene.Step(2);
        log.Clear();
    }

    public void Dispose()
    {
        log.Dispose();
        scene.Dispose();
    }

    /// <summary>
    /// Looked up on every use, since each case has a scene of its own and a cached walker would
    /// belong to an earlier one.
    /// </summary>
    static Walker Walker => ScriptingScene.Get<Walker>("Walker");

    /// <summary>One behaviour of the base: runs it on the fixture and checks what it left.</summary>
    static readonly Dictionary<string, Action<ScriptingScene, LogCapture>> Behaviours = new()
    {
        ["walks to a waypoint by index through the door and arrives"] = (scene, _) =>
        {
            bool arrived = false;
            // The |= keeps the first arrival, even if a later frame reports otherwise.
            Walker.NextState(new ProbeState(Walker, s => s.Walk(2, 2f), s => arrived |= s.At(s.Points[2])));
            scene.Seconds(9f);
            Assert.True(arrived, $"stopped at {Walker.Transform.Position}");
            // He starts at x = -4, so a positive x shows that he really crossed into the other
            // room.
            Assert.True(Walker.Transform.Position.X > 0f);
        },
        ["walks to a waypoint by name and arrives"] = (scene, _) =>
        {
            bool arrived = false;
            Walker.NextState(new ProbeState(Walker, s => s.Walk("West Room (0)", 2f), s => arrived |= s.At(s.Points[0])));
            scene.Seconds(4f);
            Assert.True(arrived, $"stopped at {Walker.Transform.Position}");
        },
        ["an unknown waypoint is an error line and the character stays"] = (scene, log) =>
        {
            var start = Walker.Transform.Position;
            WayPointMarker found = null, byIndex = null;
            // Index 9 lies beyond the four waypoints. The two failed calls give one error line
            // each, hence the count of 2 below.
            Walker.NextState(new ProbeState(Walker, s => { found = s.Walk("Attic (9)"); byIndex = s.Walk(9); }));
            scene.Seconds(1f);
            Assert.Null(found);
            Assert.Null(byIndex);
            Assert.True(Vector3.Distance(start, Walker.Transform.Position) < 0.01f);
            Assert.Equal(2, log.Errors.Count());
        },
        ["arrival is a straight-line distance over all three axes below 0.1 m"] = (scene, _) =>
        {
            // The walker stands right under "Shelf (3)", 0.5 m below it.
            var probe = new ProbeState(Walker);
            Walker.NextState(probe);
            var at = Walker.Transform.Position;
            Assert.False(probe.At(probe.Points[3]));
            // The offset is about 0.085 m long, just inside the limit. The next check moves 0.1 m
            // straight up and must fail, which shows that height counts and that the limit itself
            // is not an arrival.
            Assert.True(probe.At(at + new Vector3(0.06f, 0f, 0.06f)));
            Assert.False(probe.At(at + new Vector3(0f, 0.1f, 0f)));
        },
        ["the agent's speed eases toward the walk's speed, its acceleration ten times its speed"] = (scene, _) =>
        {
            Walker.currentAcceleration = 5f;
            Walker.NextState(new ProbeState(Walker, s => s.Walk(2, 3f)));
            scene.Seconds(0.5f);
            float speed = Walker.agent.Speed;
            // The range lies between the starting 2 m/s and the wanted 3 m/s, so neither a jump to
            // the full speed nor an unchanged one passes.
            Assert.InRange(speed, 2.2f, 2.8f);    // from the agent's 2 m/s a share of the way each frame
            Assert.Equal(speed * 10f, Walker.agent.Acceleration, 0.5f);
            scene.Seconds(4f);
            Assert.InRange(Walker.agent.Speed, 2.9f, 3.05f);
        },
        ["stopping halts the agent where it is and keeps its destination"] = (scene, _) =>
        {
            // Kept in a variable because the halt is called from outside, after the state has been
            // running for a second.
            ProbeState probe = null;
            Walker.NextState(probe = new ProbeState(Walker, s => s.Walk(2, 2f)));
            scene.Seconds(1f);
            probe.Halt();
            scene.Seconds(0.5f);
            // Sampled half a second after the halt, so leftover braking is not taken for walking
            // on.
            var at = Walker.Transform.Position;
            scene.Seconds(1f);
            Assert.True(Walker.agent.IsStopped);
            Assert.True(Vector3.Distance(at, Walker.Transform.Position) < 0.01f);
            Assert.True(Vector3.Distance(SceneObject.Find("East Room (2)").Transform.Position, Walker.agent.Destination) < 0.2f);
        },
        ["turns the body to a point and ends within a degree"] = (scene, _) =>
        {
            var target = SceneObject.Find("East Room (2)").Transform;
            Walker.NextState(new ProbeState(Walker, s => s.Turn(target, 5f)));
            scene.Seconds(3f);
            var flat = target.Position - Walker.Transform.Position;
            // Height is removed because the body turns only about the vertical; a target higher or
            // lower would otherwise add an angle it cannot close.
            flat.Y = 0f;
            Assert.False(Walker.IsTurningBody);
            Assert.True(MathUtil.Angle(Walker.Transform.Forward, flat) <= Character.TurnedWithinDegrees + 0.01f);
        },
        ["says a line by phrase name and gives its length"] = (scene, _) =>
        {
            float length = 0f;
            Walker.NextState(new ProbeState(Walker, s => length = s.Speak("Reaction to little noise start")));
            var label = AI.Phrases.PhraseManager.instance.subtitles;
            Assert.True(label.SceneObject.ActiveSelf);
            // The phrase name covers two numbered lines and either may be picked.
            Assert.Contains(Walker.phraseGroup.lastPlayedPhraseNumber, new[] { 420, 421 });
            Assert.Equal(Walker.phraseGroup.phraseTime, length);
            Assert.True(length > 2f);
        },
        ["leaving a state stops its script and its delayed calls"] = (scene, _) =>
        {
            int ticks = 0;
            bool called = false;
            Walker.NextState(new ProbeState(Walker, s => { s.Script(Tick(() => ticks++)); s.Later(1f, () => called = true); }));
            scene.Seconds(0.5f);
            Walker.NextState(new ProbeState(Walker));
            // Read after the switch, so a tick made while leaving would be part of the baseline.
            // The 1.5 s that follow reach well past the 1 s at which the delayed call was due.
            int atExit = ticks;
            scene.Seconds(1.5f);
            Assert.True(atExit > 0);
            Assert.Equal(atExit, ticks);
            Assert.False(called);
        },
        ["a delayed call runs while its state is current"] = (scene, _) =>
        {
            bool called = false;
            Walker.NextState(new ProbeState(Walker, s => s.Later(0.5f, () => called = true)));
            scene.Seconds(0.6f);
            Assert.True(called);
        },
        ["starting a script stops the one before"] = (scene, _) =>
        {
            int first = 0, second = 0;
            // StartScript runs a script up to its first yield at once, so the first one ticks
            // exactly once before it is replaced.
            Walker.NextState(new ProbeState(Walker, s => { s.Script(Tick(() => first++)); s.Script(Tick(() => second++)); }));
            scene.Seconds(0.5f);
            Assert.Equal(1, first);   // its first step ran before the second script took the slot
            Assert.True(second > 1);
        },
        ["a script that hands over keeps the next state's script running"] = (scene, _) =>
        {
            int ticks = 0;
            var next = new ProbeState(Walker, s => s.Script(Tick(() => ticks++)));
            // The old script switches states from within itself. Leaving must stop that script
            // without also stopping the one the new state has just started.
            Walker.NextState(new ProbeState(Walker, s => s.Script(HandOver(next))));
            scene.Seconds(1f);
            Assert.Same(next, Walker.CurrentState);
            Assert.True(ticks > 3);
        },
    };

    static IEnumerator Tick(Action tick)
    {
        // Ticks before it waits and has no end of its own, so the count goes on rising until
        // something stops the routine.
        while (true)
        {
            tick();
            yield return new WaitSeconds(0.1f);
        }
    }

    static IEnumerator HandOver(State next)
    {
        yield return new WaitSeconds(0.2f);
        Walker.NextState(next);
        yield return new WaitSeconds(0.1f);
        // Reached only if the script goes on for 0.1 s after its state was left.
        throw new InvalidOperationException("a script of a state that was left went on");
    }

    /// <summary>
    /// The table's keys are the theory data, so a new entry becomes a test case without further
    /// wiring.
    /// </summary>
    public static TheoryData<string> Cases() => new(Behaviours.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSharedStateBase(string behaviour) => Behaviours[behaviour](scene, log);
}
