/*
 * Checks ClipPlayer, which plays named clips that move object properties along curves and call
 * methods at set times. Most tests build the Gate scene or a small one of their own, start or
 * sample a clip, step the host and compare the pose, the clip's time and the calls in the static
 * Probe.Calls list. One step is 0.125 s, so eight steps play a clip of 1 s, and the number after
 * the @ in a recorded call is the clock time of its frame. Player and LeafYaw look objects up by
 * name, so the scene has to be loaded first.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>A gate whose leaf swings 0..90° over 1 s, with events at its start, middle and end.</summary>
    static HeadlessHost Gate(string wrapMode = "Once") => AnimationFixture.Host($$"""
    { "objects": [ { "name": "Gate",
        "components": [
          { "type": "Probe" },
          { "type": "ClipPlayer", "defaultClip": "Open", "clips": [
            { "name": "Open", "length": 1, "wrapMode": "{{wrapMode}}",
              "curves": [ { "path": "Leaf", "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90]] } ],
              "events": [ { "time": 0, "method": "Mark", "arg": "start" },
                          { "time": 0.5, "method": "Mark", "arg": "middle" },
                          { "time": 1, "method": "Mark", "arg": "end" } ] },
            { "name": "Rattle", "curves": [ { "path": "Leaf", "property": "localPosition.x", "curve": [[0, 0], [0.5, 0.1]] } ] } ] } ],
        "children": [ { "name": "Leaf" } ] } ] }
    """);

    static ClipPlayer Player => AnimationFixture.Get<ClipPlayer>("Gate");
    /// <summary>
    /// Read from the object, not from the player, so it shows the pose that was really written.
    /// </summary>
    static float LeafYaw => SceneObject.Find("Gate/Leaf").Transform.LocalEulerAngles.Y;

    [Fact]
    public void PlaysForwardFiringEachEventAtItsTimeThenStopsAtTheEndPoseAndRewinds()
    {
        var host = Gate();
        Assert.True(Player.Play());
        // Half of the 1 s clip. The flat-ended curve passes its midpoint there, so the yaw is half
        // of 90.
        host.Step(4);
        Assert.Equal(45f, LeafYaw, 2);
        Assert.Equal(0.5f, Player["Open"].NormalizedTime);
        host.Step(4);
        // The event at time 0 fires with the first advance, so it is stamped 0.125 and not 0.
        Assert.Equal(new[] { "start@0.125", "middle@0.5", "end@1" }, Probe.Calls);
        Assert.False(Player.IsPlaying);
        // Stopping rewinds the clip's time but does not sample it again, so the leaf stays at 90
        // instead of snapping back to 0.
        Assert.Equal(0f, Player["Open"].Time);
        Assert.Equal(90f, LeafYaw, 2);
        host.Step(4);
        // Further frames must add nothing, as the clip has stopped.
        Assert.Equal(3, Probe.Calls.Count);
        Assert.Equal(90f, LeafYaw, 2);
    }

    [Fact]
    public void PlayedBackwardsItFiresItsEventsInReverseAndEndsAtTimeZero()
    {
        var host = Gate();
        var open = Player["Open"];
        // Play keeps the time a clip already has, so backward playback must first be placed at the
        // end. Left at 0, the clip could go no further and would stop in its first frame.
        open.Time = open.Length;
        open.Speed = -1f;
        Player.Play("Open");
        // Eight steps bring the clip to 0 and the ninth shows that nothing fires after that. The
        // event at the starting position again comes with the first advance.
        host.Step(9);
        Assert.Equal(new[] { "end@0.125", "middle@0.5", "start@1" }, Probe.Calls);
        Assert.False(Player.IsPlaying);
        Assert.Equal(0f, open.Time);
        Assert.Equal(0f, LeafYaw, 2);
    }

    [Fact]
    public void ClampForeverHoldsTheEndPoseWhileItsNormalizedTimeRunsOnInBothDirections()
    {
        var host = Gate("ClampForever");
        Player.Play();
        // Twelve steps are 1.5 s: the time runs on to 1.5 while the pose is held at the last key,
        // and the end event does not repeat.
        host.Step(12);
        var open = Player["Open"];
        Assert.True(Player.IsPlaying);
        Assert.Equal(1.5f, open.NormalizedTime);
        Assert.Equal(90f, LeafYaw, 2);
        Assert.Equal(new[] { "start@0.125", "middle@0.5", "end@1" }, Probe.Calls);

        Probe.Calls.Clear();
        open.Speed = -1f;
        // Sixteen steps take the time from 1.5 down to -0.5. The clock stands at 1.5 s when the
        // direction turns, so the events at 1, 0.5 and 0 are crossed at 2, 2.5 and 3 s.
        host.Step(16);
        Assert.True(Player.IsPlaying);
        Assert.Equal(-0.5f, open.NormalizedTime);
        Assert.Equal(0f, LeafYaw, 2);
        Assert.Equal(new[] { "end@2", "middle@2.5", "start@3" }, Probe.Calls);
    }

    [Fact]
    public void LoopStartsOverAndFiresItsEventsEveryCycle()
    {
        var host = Gate("Loop");
        Player.Play();
        // Ten steps are 1.25 s, a quarter into the second cycle, where the curve gives 90 *
        // 0.15625 = 14.06 degrees.
        host.Step(10);
        Assert.True(Player.IsPlaying);
        Assert.Equal(1.25f, Player["Open"].NormalizedTime);
        Assert.Equal(MathUtil.Hermite(0, 0, 90, 0, 0.25f), LeafYaw, 2);
        // At the seam one frame fires both the end of the old cycle and the start of the new one,
        // in that order.
        Assert.Equal(new[] { "start@0.125", "middle@0.5", "end@1", "start@1", }, Probe.Calls);
    }

    [Fact]
    public void PlayKeepsTheTimeOfTheClipAndStopsAndRewindsTheOthers()
    {
        var host = Gate();
        Player.Play("Open");
        host.Step(2);
        // Playing the current clip again must not restart it: 0.25 s before and 0.25 s after add
        // up to 0.5.
        Player.Play("Open");
        host.Step(2);
        Assert.Equal(0.5f, Player["Open"].Time);

        Assert.True(Player.Play("Rattle"));
        Assert.False(Player.IsPlayingClip("Open"));
        Assert.Equal(0f, Player["Open"].Time);
        host.Step(2);
        Assert.Equal(0.25f, Player["Rattle"].Time);
        // Rattle has no curve for the yaw, so the leaf keeps what Open last wrote, even though
        // Open has been rewound.
        Assert.Equal(45f, LeafYaw, 2);

        Player.Stop();
        Assert.False(Player.IsPlaying);
        Assert.Equal(0f, Player["Rattle"].Time);
        // Stop leaves the pose alone too: halfway through Rattle the position is half of 0.1, and
        // it stays there after the rewind.
        Assert.Equal(0.05f, SceneObject.Find("Gate/Leaf").Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Blink has neither length nor curves, so its start is also its end. Open at speed -1000
    /// already stands at 0 and can't go back, so it fires the event there and not the one at its
    /// far end, however large the step.
    /// </summary>
    [Theory]
    [InlineData("Blink", 1f, new[] { "blink@0.125" })]
    [InlineData("Open", -1000f, new[] { "start@0.125" })]
    public void AClipThatCanGoNoFurtherFiresTheEventAtThatEndAndStopsInItsFirstFrame(string clip, float speed, string[] calls)
    {
        var host = AnimationFixture.Host("""
        { "objects": [ { "name": "Gate", "components": [ { "type": "Probe" }, { "type": "ClipPlayer", "clips": [
            { "name": "Open", "length": 1, "events": [ { "time": 0, "method": "Mark", "arg": "start" }, { "time": 1, "method": "Mark", "arg": "end" } ] },
            { "name": "Blink", "events": [ { "time": 0, "method": "Mark", "arg": "blink" } ] } ] } ] } ] }
        """);
        Player[clip].Speed = speed;
        Player.Play(clip);
        host.Step();
        Assert.False(Player.IsPlaying);
        Assert.Equal(calls, Probe.Calls);
        // A stopped clip must not fire its event again in later frames.
        host.Step(4);
        Assert.Equal(calls, Probe.Calls);
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(7f, 90f)]
    public void SampleClampsToTheClipAndFiresNothing(float time, float yaw)
    {
        // Nothing is played or stepped: Sample writes the pose directly. Times outside 0 to 1 are
        // held at the nearer end, so -3 gives 0 and 7 gives 90.
        Gate();
        Assert.True(Player.Sample("Open", time));
        Assert.Equal(yaw, LeafYaw, 2);
        Assert.Empty(Probe.Calls);
        Assert.False(Player.Sample("Missing", 0f));
    }

    [Fact]
    public void UnknownClipNamesAndReceiverlessEventsWarnOnceAndHarmNothing()
    {
        var host = AnimationFixture.Host("""
        { "objects": [ { "name": "Box", "components": [ { "type": "ClipPlayer", "clips": [
            { "name": "Shake", "length": 0.25, "wrapMode": "Loop", "events": [ { "time": 0.1, "method": "Nobody" } ] } ] } ] } ] }
        """);
        var player = AnimationFixture.Get<ClipPlayer>("Box");
        var warnings = AnimationFixture.Logged(LogLevel.Warning, () =>
        {
            Assert.False(player.Play("Nope"));
            player.Play("Shake");
            // One second is four cycles of the 0.25 s loop, so the event without a receiver comes
            // up several times and may still warn only once.
            host.Step(8);
        });
        Assert.Contains(warnings, w => w.Contains("[ClipPlayer.Play]") && w.Contains("'Nope'"));
        Assert.Single(warnings, w => w.Contains("[ClipPlayer.Event]") && w.Contains("'Nobody'"));
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void CurvesDriveTransformChannelsTheActiveFlagAndComponentValues()
    {
        // Keys with four values also give the slopes on either side; equal slopes of 2 between (0,
        // 0) and (1, 2) make a straight line, so x at 0.25 is 0.5. A property may name a whole
        // vector, one channel of it, or a component by its short or full type name.
        var host = AnimationFixture.Host("""
        { "objects": [ { "name": "Lamp",
            "components": [ { "type": "ClipPlayer", "clips": [ { "name": "Glow", "curves": [
              { "property": "localPosition.x", "curve": [[0, 0, 2, 2], [1, 2, 2, 2]] },
              { "property": "localScale", "curve": [[0, 1], [1, 3]] },
              { "path": "Bulb", "property": "active", "curve": [[0, 1], [0.5, 0]] },
              { "path": "Bulb", "property": "Probe.level", "curve": [[0, 0], [1, 10]] },
              { "path": "Bulb", "property": "Probe.tint.a", "curve": [[0, 1], [1, 0]] },
              { "path": "Bulb", "property": "Probe.count", "curve": [[0, 0, 4, 4], [1, 4, 4, 4]] },
              { "path": "Bulb", "property": "Engine.Tests.Animation.Probe.lit", "curve": [[0, 0], [0.75, 1]] } ] } ] } ],
            "position": [0, 5, 0],
            "children": [ { "name": "Bulb", "components": [ { "type": "Probe", "tint": "#FF0000" } ] } ] } ] }
        """);
        var lamp = SceneObject.Find("Lamp");
        var bulb = lamp.Transform.Find("Bulb").SceneObject;
        var probe = bulb.GetComponent<Probe>();
        var player = lamp.GetComponent<ClipPlayer>();

        player.Sample("Glow", 0.25f);
        // Only x has a curve, so y keeps the 5 from the scene.
        Assert.Equal(new Vector3(0.5f, 5, 0), lamp.Transform.LocalPosition);
        // A flag is switched by the size of the curve's value, not by its being non-zero: active
        // is 0.5 here and counts as on, while lit is about 0.26 and counts as off.
        Assert.True(bulb.ActiveSelf);
        Assert.False(probe.lit);
        Assert.Equal(1, probe.count);

        player.Sample("Glow", 0.5f);
        // One curve on localScale without a channel drives all three axes: halfway from 1 to 3 is
        // 2.
        Assert.Equal(new Vector3(2, 2, 2), lamp.Transform.LocalScale);
        Assert.False(bulb.ActiveSelf);
        Assert.Equal(5f, probe.level, 3);
        // Only the alpha has a curve, so the red from the scene must survive the write.
        Assert.Equal(new Color(1, 0, 0, 0.5f), probe.tint);
        Assert.Equal(2, probe.count);

        player.Sample("Glow", 1f);
        // The last key of lit is at 0.75; past it the curve holds that key's value.
        Assert.True(probe.lit);
        Assert.Equal(4, probe.count);
        host.Step();
    }

    [Fact]
    public void CurvesReachInterfaceAndCameraValuesByTheirPublicProperties()
    {
        var host = AnimationFixture.Host("""
        { "objects": [ { "name": "BlackScreen",
            "components": [ { "type": "Image", "color": "#000000" }, { "type": "CanvasGroup" }, { "type": "Camera" },
              { "type": "ClipPlayer", "clips": [ { "name": "FadeIn", "wrapMode": "ClampForever", "curves": [
                { "property": "Image.Color.a", "curve": [[0, 0], [1, 1]] },
                { "property": "CanvasGroup.Alpha", "curve": [[0, 1], [1, 0.5]] },
                { "property": "Camera.FieldOfView", "curve": [[0, 60], [1, 40]] } ] } ] } ] } ] }
        """);
        var screen = SceneObject.Find("BlackScreen");
        screen.GetComponent<ClipPlayer>().Play("FadeIn");
        // Twelve steps run to 1.5 s, past the last keys, so the values compared below are the held
        // end values.
        host.Step(12);
        Assert.Equal(new Color(0, 0, 0, 1), screen.GetComponent<Engine.UI.Image>().Color);
        Assert.Equal(0.5f, screen.GetComponent<Engine.UI.CanvasGroup>().Alpha, 4);
        Assert.Equal(40f, screen.GetComponent<Engine.Rendering.Camera>().FieldOfView, 3);
        Assert.True(screen.GetComponent<ClipPlayer>()["FadeIn"].NormalizedTime > 1f);
    }

    /// <summary>
    /// The text goes inside the curves array, so a case may hold several entries, as the last one
    /// does to give one property two curves. A first part that is not a known transform property is
    /// taken for a component type, which explains the message for localRotation.
    /// </summary>
    [Theory]
    [InlineData("""{ "property": "localRotation.y", "curve": [[0, 0]] }""", "'localRotation.y' names no component type")]
    [InlineData("""{ "property": "localScale.q", "curve": [[0, 0]] }""", "'q' is not a channel of localScale")]
    [InlineData("""{ "property": "Probe.nothing", "curve": [[0, 0]] }""", "Probe has no public writable field or property 'nothing'")]
    [InlineData("""{ "property": "Probe.curve", "curve": [[0, 0]] }""", "curves animate float")]
    [InlineData("""{ "property": "Probe.level" }""", "the curve has no keys")]
    [InlineData("""{ "property": "Probe.level", "curve": [[0, 0]] }, { "property": "Probe.level", "curve": [[0, 1]] }""", "already has a curve")]
    public void BrokenClipsStopTheSceneSayingWhichCurve(string curves, string message)
    {
        // The host is built here directly because the load is meant to fail, and its result and
        // its errors are what the test compares.
        AnimationSystem.Install();
        var host = new HeadlessHost();
        bool loaded = true;
        var errors = AnimationFixture.Logged(LogLevel.Error, () => loaded = host.LoadSceneFromText($$"""
            { "objects": [ { "name": "Box", "components": [ { "type": "Probe" },
              { "type": "ClipPlayer", "clips": [ { "name": "Bad", "curves": [ {{curves}} ] } ] } ] } ] }
            """));
        Assert.False(loaded);
        Assert.Contains(errors, e => e.Contains("Box: ClipPlayer.clips") && e.Contains("inline AnimationClip") && e.Contains(message));
    }

    [Fact]
    public void AMissingTargetIsWarnedAboutOnceWhileTheOtherCurvesStillWork()
    {
        var host = AnimationFixture.Host("""
        { "objects": [ { "name": "Door", "components": [ { "type": "ClipPlayer", "clips": [ { "name": "Swing", "wrapMode": "Loop", "curves": [
            { "path": "Gone", "property": "localPosition.y", "curve": [[0, 0], [1, 1]] },
            { "property": "localPosition.z", "curve": [[0, 0, 1, 1], [1, 1, 1, 1]] } ] } ] } ] } ] }
        """);
        var door = SceneObject.Find("Door");
        var warnings = AnimationFixture.Logged(LogLevel.Warning, () =>
        {
            door.GetComponent<ClipPlayer>().Play("Swing");
            // The missing path concerns every one of these four frames, yet one warning is
            // allowed. The other curve is a line of slope 1, so z equals the elapsed 0.5 s.
            host.Step(4);
        });
        Assert.Single(warnings, w => w.Contains("finds no 'Gone' below 'Door'"));
        Assert.Equal(0.5f, door.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void EventArgumentsAreCoercedAndPrivateMethodsAnswerToo()
    {
        var host = AnimationFixture.Host("""
        { "objects": [ { "name": "Box", "components": [ { "type": "Probe" }, { "type": "ClipPlayer", "playOnStart": true, "clips": [
            { "name": "Pop", "length": 0.5, "events": [ { "time": 0.25, "method": "Scale", "arg": 2 }, { "time": 0.5, "method": "Private" } ] } ] } ] } ] }
        """);
        // The clip starts by itself and ends with the fourth step; the fifth shows that neither
        // event comes again.
        host.Step(5);
        Assert.Equal(new[] { "scale 2@0.25", "private@0.5" }, Probe.Calls);
    }

    [Fact]
    public void ADisabledOrInactivePlayerHoldsItsClip()
    {
        var host = Gate();
        // Fetched once and kept, so the test holds on to the same player while its object is
        // switched off and on.
        var player = Player;
        player.Play();
        host.Step(2);
        player.Enabled = false;
        host.Step(4);
        // Neither switch counts as a stop: the clip is not rewound and goes on from 0.25 s without
        // another Play, so the last two steps bring it to 0.5 s.
        Assert.Equal(0.25f, player["Open"].Time);
        player.Enabled = true;
        player.SceneObject.SetActive(false);
        host.Step(4);
        Assert.Equal(0.25f, player["Open"].Time);
        player.SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(0.5f, player["Open"].Time);
    }

    [Fact]
    public void ClipsComeFromDataAssetsByName()
    {
        // The content has to exist before the scene loads, because the scene names the clip by its
        // path below assets, without the extension.
        using var content = new Engine.Tests.Core.FixtureContent(("assets/Clips/Hatch.json", """
            { "type": "AnimationClip", "length": 2, "curves": [ { "property": "localPosition.y", "curve": [[0, 0, 1, 1], [2, 2, 1, 1]] } ] }
            """));
        var host = AnimationFixture.Host("""
            { "objects": [ { "name": "Hatch", "components": [ { "type": "ClipPlayer", "clips": [ "Clips/Hatch" ] } ] } ] }
            """);
        var player = AnimationFixture.Get<ClipPlayer>("Hatch");
        // The scene names no default clip, so the listed one takes that place, and its name comes
        // from the file, as the asset gives none.
        Assert.Equal("Hatch", player.DefaultClip.Name);
        Assert.Equal(2f, player["Hatch"].Length);
        player.Play();
        host.Step(8);
        Assert.Equal(1f, SceneObject.Find("Hatch").Transform.LocalPosition.Y, 4);
    }
}
