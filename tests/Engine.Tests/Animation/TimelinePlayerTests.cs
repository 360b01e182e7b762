/*
 * Checks TimelinePlayer, which moves one playhead over activation, animation, audio and signal
 * tracks. Cutscene() builds the scene; its sounds and signals are stood in for by calls that mark
 * Probe.Calls, so one list shows what fired, in which order and at which clock time. The tests
 * play through, skip, stop or jump, then step the host at 0.125 s per frame. Clock and playhead
 * part ways after a stop, skip or jump, so the number after an @ is not always the position on the
 * timeline.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class TimelinePlayerTests
{
    /// <summary>
    /// Builds a JSON list with a single call, aimed at the Probe component of the object whose id
    /// is radio.
    /// </summary>
    static string Call(string label) => $$"""[ { "target": "#radio:Probe", "method": "Mark", "arg": "{{label}}" } ]""";

    /// <summary>A 2 s cutscene: a camera on for its length and moving from 0.5 s, music and a sting, a line, and two outcomes.</summary>
    static HeadlessHost Cutscene(bool playOnStart = false) => AnimationFixture.Host($$"""
    { "objects": [
        { "name": "CutsceneCamera", "id": "cam", "active": false },
        { "name": "Radio", "id": "radio", "components": [ { "type": "Probe" } ] },
        { "name": "Director", "components": [ { "type": "TimelinePlayer", "playOnStart": {{(playOnStart ? "true" : "false")}},
            "activation": [ { "target": "#cam", "spans": [ { "start": 0, "end": 2 } ] } ],
            "animation": [ { "target": "#cam", "start": 0.5,
                             "clip": { "curves": [ { "property": "localPosition.z", "curve": [[0, 0, 1, 1], [1, 1, 1, 1]] } ] } } ],
            "audio": [ { "start": 0.25, "end": 1.5, "onStart": {{Call("music on")}}, "onStop": {{Call("music off")}} },
                       { "start": 1.75, "end": 2, "onStart": {{Call("sting on")}}, "onStop": {{Call("sting off")}} } ],
            "signals": [ { "time": 2, "onFire": {{Call("open endings")}} },
                         { "time": 0.5, "onFire": {{Call("line")}}, "fireWhenSkipped": false },
                         { "time": 1, "onFire": {{Call("ending name")}} } ] } ] } ] }
    """);

    static TimelinePlayer Director => AnimationFixture.Get<TimelinePlayer>("Director");
    /// <summary>
    /// Goes through the world's object list, which still holds the camera while it is inactive, as
    /// the tests need to read it then too.
    /// </summary>
    static SceneObject Camera(HeadlessHost host) => host.World.AllObjects().First(o => o.Name == "CutsceneCamera");

    [Fact]
    public void PlayedThroughEachSignalFiresOnceAtItsTimeAndTheTracksFollowThePlayhead()
    {
        var host = Cutscene();
        var director = Director;
        Assert.Equal(2f, director.Duration);
        director.Play();
        host.Step(4);
        Assert.True(Camera(host).ActiveSelf);
        // The playhead is now at 1.5 s, exactly where the 1 s clip that began at 0.5 reaches its
        // last key.
        host.Step(8);
        Assert.Equal(1f, Camera(host).Transform.LocalPosition.Z, 4);
        Assert.True(director.IsPlaying);
        host.Step(4);
        // Two calls share the time 2: the sound's stop comes before the signal.
        Assert.Equal(new[] { "music on@0.25", "line@0.5", "ending name@1", "music off@1.5", "sting on@1.75", "sting off@2", "open endings@2" }, Probe.Calls);
        Assert.False(director.IsPlaying);
        // Unlike a ClipPlayer's finished clip, the playhead stays at the end.
        Assert.Equal(2f, director.Time);
        // The camera's span ends with the cutscene.
        Assert.False(Camera(host).ActiveSelf);
        host.Step(8);
        Assert.Equal(7, Probe.Calls.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkippingToTheEndFiresTheOutcomesLeftAndStopsTheSoundsButPlaysNoLineOrSoundItJumpedOver(bool bySkip)
    {
        var host = Cutscene(playOnStart: true);
        var director = Director;
        // The skip starts from 0.375 s, with the music on and all three signals still ahead.
        host.Step(3);
        if (bySkip) director.SkipToEnd();
        else director.Time = director.Duration;
        host.Step();
        // The stamps are the clock of the one frame after the skip. The line opts out through
        // fireWhenSkipped, and the sting lies wholly inside the skipped part, so it neither starts
        // nor stops.
        Assert.Equal(new[] { "music on@0.25", "music off@0.5", "ending name@0.5", "open endings@0.5" }, Probe.Calls);
        Assert.False(director.IsPlaying);
        Assert.Equal(2f, director.Time);
        Assert.Equal(1f, Camera(host).Transform.LocalPosition.Z, 4);
        Assert.False(Camera(host).ActiveSelf);
    }

    [Fact]
    public void StopRewindsAndStopsTheSoundsAndPlayAfterTheEndStartsOver()
    {
        var host = Cutscene();
        var director = Director;
        director.Play();
        host.Step(3);
        director.Stop();
        Assert.False(director.IsPlaying);
        Assert.Equal(0f, director.Time);
        // Stop ends the music at once, before another frame runs, hence the clock time 0.375.
        Assert.Equal(new[] { "music on@0.25", "music off@0.375" }, Probe.Calls);

        // Skipping while stopped does nothing, so the count stays at two.
        director.SkipToEnd();
        host.Step();
        Assert.Equal(2, Probe.Calls.Count);

        director.Play();
        director.SkipToEnd();
        host.Step();
        director.Play();
        host.Step(2);
        // Play at the end starts from 0, so two steps give 0.25. By then seven steps have run in
        // all, which is why the music is stamped 0.875.
        Assert.Equal(0.25f, director.Time);
        Assert.EndsWith("music on@0.875", Probe.Calls[^1]);
    }

    [Fact]
    public void AJumpBackFiresNoSignalAndTheyFireAgainWhenPlayedOver()
    {
        var host = Cutscene();
        var director = Director;
        director.Play();
        host.Step(9);
        director.Time = 0.75f;
        // The first frame handles the jump at 0.75 without advancing, so the playhead comes to 1
        // only in the third, at clock time 1.5 s.
        host.Step(3);
        // The music playing at the jump stops, and a sound jumped into stays silent.
        Assert.Equal(new[] { "music on@0.25", "line@0.5", "ending name@1", "music off@1.25", "ending name@1.5" }, Probe.Calls);
    }
}
