/*
 * Exercises components that watch a target by distance, by camera view or by its offset from
 * another transform. One scene holds them all, and each writes its own words to a shared recorder,
 * so the tests switch off or filter out what they don't examine. The first two tests let stepped
 * frames drive the components, while the movement test calls UpdateState itself to control how
 * many checks happen.
 */
using System.Numerics;
using Engine;
using Game.Scripting;
using Game.Tests.Ads;

namespace Game.Tests.LevelScripting;

public class ProximityEventTests
{
    /// <summary>
    /// The camera and the distance watcher have no position of their own and the target starts at z
    /// = 3, inside both the 4 m and the 5 m limit. The two limits differ so that one move can cross
    /// the first without the second.
    /// </summary>
    const string Scene = """
    {
      "objects": [
        { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
        { "name": "Eye", "id": "eye", "components": [ { "type": "Camera" } ] },
        { "name": "Target", "id": "target", "position": [0, 0, 3] },
        { "name": "Near", "components": [ { "type": "DistanceEvent", "target": "#target", "distanceInvoke": 4,
          "onDetectObject": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "near" } ],
          "onLostObject": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "far" } ] } ] },
        { "name": "Look", "components": [ { "type": "DetectLostEvent", "mainCamera": "#eye", "lookTarget": "#target", "distanceDetect": 5,
          "onDetectObject": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "seen" } ],
          "onLostObject": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "lost" } ] } ] },
        { "name": "Once", "components": [ { "type": "DetectObjectEvent", "mainCamera": "#eye", "lookTarget": "#target",
          "timer": 0.5, "isActive": true,
          "onDetectObject": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "spotted" } ] } ] },
        { "name": "Moved", "position": [0, 0, 0], "components": [ { "type": "EventMovement", "target": "#target",
          "movementThreshold": 0.5, "rotationThreshold": 10,
          "onChangeEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "changed" } ],
          "onResetEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "back" } ] } ] }
      ]
    }
    """;

    static Transform Target => SceneObject.Find("Target").Transform;

    [Fact]
    public void DistanceAndViewEventsAlternateAsTheTargetComesAndGoes()
    {
        using var scene = new ScriptingScene(Scene);
        // Switched off before the first step, since its "spotted" mark would otherwise join the
        // list that is compared whole.
        ScriptingScene.Get<DetectObjectEvent>("Once").isActive = false;
        scene.Step(3);
        // Inside the view, 3 m away: both report once and then hold.
        Assert.Equal(new[] { "near", "seen" }, scene.Recorder().calls);

        // Each move changes a chosen set of states: z = 4.5 gives only "far", z = -3 gives "near"
        // by distance and "lost" by view, and z = 3 gives only "seen" because the distance never
        // left its range. Three frames per move also show that a held state does not repeat its
        // mark.
        Target.Position = new Vector3(0, 0, 4.5f);   // out of the 4 m range, still within 5 m of the camera
        scene.Step(3);
        Target.Position = new Vector3(0, 0, -3f);    // behind the camera, 3 m away
        scene.Step(3);
        Target.Position = new Vector3(0, 0, 3f);
        scene.Step(3);
        Assert.Equal(new[] { "near", "seen", "far", "near", "lost", "seen" }, scene.Recorder().calls);
    }

    [Fact]
    public void DetectObjectSwitchesItselfOffAndItsDelayedListStillRuns()
    {
        using var scene = new ScriptingScene(Scene);
        var detect = ScriptingScene.Get<DetectObjectEvent>("Once");
        scene.Step();
        // The component is already off after the first frame, yet its list is due only after the
        // 0.5 s timer. The checks at about 0.4 s and 0.6 s bracket that delay and show that
        // disabling does not cancel it.
        Assert.False(detect.Enabled);
        scene.Seconds(0.4f);
        Assert.Equal(0, scene.Recorder().Count("spotted"));
        scene.Seconds(0.2f);
        Assert.Equal(1, scene.Recorder().Count("spotted"));

        // Only SetInvoked(false) switches it on again; then the next sighting schedules again.
        detect.SetInvoked(false);
        Assert.True(detect.Enabled);
        // 0.6 s covers a fresh sighting and the full 0.5 s delay, so the second mark has arrived
        // by the next check.
        scene.Seconds(0.6f);
        Assert.Equal(2, scene.Recorder().Count("spotted"));

        // Invoked and switched on by hand: it still switches off at a sighting but schedules nothing.
        detect.invoked = true;
        detect.Enabled = true;
        // Long enough for a delayed list to have run, so an unchanged count of 2 means none was
        // scheduled.
        scene.Seconds(0.6f);
        Assert.False(detect.Enabled);
        Assert.Equal(2, scene.Recorder().Count("spotted"));
    }

    [Fact]
    public void MovementFiresEachListOncePerDepartureAndReturnIncludingTurns()
    {
        using var log = new LogCapture();
        using var scene = new ScriptingScene(Scene);
        ScriptingScene.Get<DetectObjectEvent>("Once").isActive = false;
        var movement = ScriptingScene.Get<EventMovement>("Moved");
        // The level data points at Target, 3 m away and so beyond the 0.5 threshold from the
        // outset. Watching the recorder's transform instead lets the test begin in place.
        movement.target = SceneObject.Find("Recorder").Transform;   // at the origin, unturned
        scene.Step();
        var watched = SceneObject.Find("Moved").Transform;

        movement.UpdateState();                                          // in place: the reset list
        watched.Rotation = MathUtil.Euler(0, 45, 0);                     // turned, not moved
        // A 45° turn exceeds the 10° threshold without any movement. Five checks in a row must
        // give a single "changed", since the list fires on the departure and not while the prop
        // stays away.
        for (int i = 0; i < 5; i++) movement.UpdateState();
        watched.Rotation = MathUtil.Euler(0, 5, 0);                      // back within 10°
        movement.UpdateState();
        // One metre is past the 0.5 threshold, and the turn is still within its limit, so position
        // alone causes this departure. The second check must add nothing.
        watched.Position = new Vector3(1, 0, 0);                         // moved away
        movement.UpdateState();
        movement.UpdateState();

        // The distance and view components are still running and mark the same recorder, so only
        // this component's two words are kept.
        var lines = scene.Recorder().calls.Where(c => c is "changed" or "back").ToArray();
        Assert.Equal(new[] { "back", "changed", "back", "changed" }, lines);
        // The component also logs the list's name at each firing, so the log must show the same
        // two departures and two returns as the recorder.
        Assert.Equal(2, log.Texts.Count(t => t == "onChangeEvent"));
        Assert.Equal(2, log.Texts.Count(t => t == "onResetEvent"));
    }
}
