/*
 * Tests two scripts that drive a ClipPlayer: Controller_Animation, which plays, pauses and ramps
 * the speed of named clips, and Animation_Controller, which opens and closes a gate with sounds.
 * Each test loads one of two JSON scenes, steps once and then mixes script calls with frames of
 * known length. The clips use straight-line curves, so the pose tells how far playback has got.
 * The gate's state also depends on events in its clip, so its flags change only as frames pass
 * over them.
 */
using Engine;
using Engine.Audio;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class ClipPlayerTests
{
    /// <summary>
    /// FadeOut moves x from 0 to 1 in one second, so x equals the clip time in seconds. Knock lasts
    /// four seconds, and speedChangeTime makes a speed ramp take one second.
    /// </summary>
    const string FadeScene = """
    { "objects": [ { "name": "Screen", "components": [
      { "type": "ClipPlayer", "clips": [
        { "name": "FadeOut", "length": 1, "wrapMode": "ClampForever",
          "curves": [ { "property": "localPosition.x", "curve": [[0, 0], [1, 1]] } ] },
        { "name": "Knock", "length": 4, "wrapMode": "ClampForever",
          "curves": [ { "property": "localPosition.y", "curve": [[0, 0], [4, 1]] } ] } ] },
      { "type": "Controller_Animation", "_animation": "#screen:ClipPlayer", "speedChangeTime": 1 } ], "id": "screen" } ] }
    """;

    /// <summary>
    /// Looked up again at each access, so it follows the scene built by the running test.
    /// </summary>
    static Controller_Animation Fade => ScriptingScene.Get<Controller_Animation>("Screen");

    [Fact]
    public void PauseAndUnPauseWithoutACurrentClipDoNothing()
    {
        using var scene = new ScriptingScene(FadeScene);
        scene.Step();
        Fade.Pause();
        Fade.UnPause();
        Assert.Equal(("", 0f, false), (Fade.currentNameAnim, Fade.currentSpeedAnim, Fade.isPlaying));
    }

    /// <summary>
    /// A one-second ramp at 0.125 s a frame takes 8 steps, which gives 9 readings with the start.
    /// In the last row each step is (-1 - 2) / 8 = -0.375, so 2 goes to 1.625. These fractions are
    /// exact in binary, so the floats can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3f, new[] { 1f, 1.25f, 1.5f, 1.75f, 2f, 2.25f, 2.5f, 2.75f, 3f })]
    // The factor applies to the start speed as well as the target, each step.
    [InlineData(2f, 1f, 3f, new[] { 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f, 6f })]
    [InlineData(1f, 2f, -1f, new[] { 2f, 1.625f, 1.25f, 0.875f, 0.5f, 0.125f, -0.25f, -0.625f, -1f })]
    public void SpeedRampMovesLinearlyEachFrameAndEndsOnTheFactorTimesTheTarget(float factor, float start, float target, float[] expected)
    {
        using var scene = new ScriptingScene(FadeScene, frameTime: 0.125f);
        scene.Step();
        Fade.speedAnimation = factor;
        Fade.Play("Knock");
        Fade.CurrentClip.Speed = start;
        Fade.SpeedPlaybacks(target);
        // Read before any frame runs: the factor already applies, so factor 2 and start 1 give 2.
        var seen = new List<float> { Fade.CurrentClip.Speed };
        for (int i = 0; i < 8; i++)
        {
            scene.Step();
            seen.Add(Fade.CurrentClip.Speed);
        }
        Assert.Equal(expected, seen.ToArray());
        // Further frames must not carry the speed past the target.
        scene.Step(3);
        Assert.Equal(expected[^1], Fade.CurrentClip.Speed);
    }

    [Fact]
    public void ZeroRampTimeSetsTheTargetAtOnceAndAStoppedPlayerKeepsItsSpeed()
    {
        using var scene = new ScriptingScene(FadeScene);
        scene.Step();
        Fade.speedChangeTime = 0f;
        Fade.Play("Knock");
        Fade.SpeedPlaybacks(0.5f);
        // No frame has run since the call, so the speed was set directly and not by a ramp.
        Assert.Equal(0.5f, Fade.CurrentClip.Speed);

        Fade.Stop();
        Fade.speedChangeTime = 1f;
        Fade.SpeedPlaybacks(4f);
        // A ramp towards 4 would have moved the speed by now; on a stopped player it must not
        // start.
        scene.Step(5);
        Assert.Equal(0.5f, Fade.CurrentClip.Speed);
        Assert.False(Fade.isPlaying);
    }

    [Fact]
    public void OpenRunsAClipToItsEndAndCloseBringsItBack()
    {
        using var scene = new ScriptingScene(FadeScene, frameTime: 0.05f);
        scene.Step();
        // Without a ramp, Open and Close run at full speed from their first frame, so the times
        // below are exact to a frame.
        Fade.speedChangeTime = 0f;
        Fade.Open("FadeOut");
        Assert.True(Fade.isPlaying);
        scene.Seconds(1.2f);
        Assert.False(Fade.isPlaying);                 // through its end
        // The time is not cut off at 1, which is what lets the next Open see that the clip has
        // already ended.
        Assert.True(Fade.CurrentClip.NormalizedTime > 1f);

        // Already at its end: Open neither plays nor ramps.
        Fade.Open("FadeOut");
        Assert.False(Fade.isPlaying);
        Assert.Equal(1f, Fade.CurrentClip.Speed);

        Fade.Close("FadeOut");
        // Close puts the time back to exactly 1. Any overshoot left in place would delay the
        // visible return.
        Assert.Equal(1f, Fade.CurrentClip.NormalizedTime);
        Assert.Equal(-1f, Fade.CurrentClip.Speed);
        scene.Seconds(0.5f);
        // Half a second backwards from x = 1 leaves about 0.5; the margin allows for two frames of
        // 0.05 s.
        Assert.InRange(SceneObject.Find("Screen").Transform.LocalPosition.X, 0.4f, 0.6f);
    }

    [Fact]
    public void PauseKeepsTheSpeedAndUnPauseRestoresIt()
    {
        using var scene = new ScriptingScene(FadeScene);
        scene.Step();
        Fade.Play("Knock");
        Fade.CurrentClip.Speed = 0.7f;
        Fade.Pause();
        // Pause stores the running speed in currentSpeedAnim before it sets the clip's speed to 0,
        // and UnPause reads it from there.
        Assert.Equal((0f, 0.7f), (Fade.CurrentClip.Speed, Fade.currentSpeedAnim));
        Fade.UnPause();
        Assert.Equal(0.7f, Fade.CurrentClip.Speed);
    }

    /// <summary>
    /// The events fire in both directions. On the way back the clip passes 0.9, which clears the
    /// opened flag, and ends at 0, which sets the closed flag after the event at 0.1 has cleared
    /// it.
    /// </summary>
    const string GateScene = """
    { "objects": [ { "name": "Gate", "id": "gate", "components": [
      { "type": "ClipPlayer", "clips": [ { "name": "GateOpen", "length": 1,
        "curves": [ { "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90]] } ],
        "events": [ { "time": 0, "method": "isClosedTrue" }, { "time": 0.1, "method": "isClosedFalse" },
                    { "time": 0.9, "method": "isOpenedFalse" }, { "time": 1, "method": "isOpenedTrue" } ] } ] },
      { "type": "AudioSource" },
      { "type": "Audio_List", "audioData": [ { "name": "GateOpen", "clip": "GateOpen" }, { "name": "GateClose", "clip": "GateClose" } ] },
      { "type": "Animation_Controller", "_Animation": "#gate:ClipPlayer", "nameAnimation": "GateOpen", "scriptAudioList": "#gate:Audio_List" } ] } ] }
    """;

    static Animation_Controller Gate => ScriptingScene.Get<Animation_Controller>("Gate");
    static AudioSource GateSound => ScriptingScene.Get<AudioSource>("Gate");

    [Fact]
    public void GateSoundsPlayOncePerOpeningAndClosingAndNeverForAnUnopenedGate()
    {
        using var scene = new ScriptingScene(GateScene, frameTime: 0.05f);
        scene.Step();
        // Clearing the flag gets past the refusal for a closed gate, so the silence must come from
        // the gate never having opened.
        Gate.isClosed = false;                        // even unlatched, a gate that never opened makes no sound
        Gate.Play_Reverse();
        Assert.False(GateSound.IsPlaying);
        // Undoes the setup above, so that the real opening starts from a closed, stopped gate.
        ScriptingScene.Get<Engine.Animation.ClipPlayer>("Gate").Stop();
        Gate.isClosed = true;

        Gate.Play();
        scene.Step(2);
        Assert.Equal("GateOpen", GateSound.Clip.AssetName);
        // Once the sound has moved past 0, a restart would show as a lower time.
        float heard = GateSound.Time;
        Assert.True(heard > 0f);
        Gate.Play();                                  // a second Play while opening: no second sound
        Assert.Equal(heard, GateSound.Time);

        scene.Step(2);
        // Turned round at about 0.2 s, while still opening: the closing sound must replace the
        // opening one at once.
        Gate.Play_Reverse();
        Assert.Equal("GateClose", GateSound.Clip.AssetName);
        Assert.False(Gate.isOpening);
        scene.Step(2);
        heard = GateSound.Time;
        Gate.Play_Reverse();
        Assert.Equal(heard, GateSound.Time);
    }

    [Fact]
    public void AFinishedGateClosesFromTheClipsEndAndItsFlagsFollowTheClipEvents()
    {
        using var scene = new ScriptingScene(GateScene, frameTime: 0.05f);
        scene.Step();
        Gate.Play();
        // Past the event at 0.1 s, which clears the closed flag; the next second passes the last
        // event, at 1 s.
        scene.Seconds(0.3f);
        Assert.False(Gate.isClosed);
        scene.Seconds(1f);
        Assert.True(Gate.isOpened);
        Assert.False(ScriptingScene.Get<Engine.Animation.ClipPlayer>("Gate").IsPlaying);
        Gate.Play();                                  // open: refused
        Assert.False(ScriptingScene.Get<Engine.Animation.ClipPlayer>("Gate").IsPlaying);

        Gate.Play_Reverse();
        scene.Step();
        // One frame back from the end gives 0.95 of 90 degrees, or 85.5.
        var y = SceneObject.Find("Gate").Transform.LocalEulerAngles.Y;
        Assert.InRange(y, 80f, 89.9f);                // from the end, not the start
        scene.Seconds(1.2f);
        Assert.True(Gate.isClosed);
        Assert.False(Gate.isOpened);
        Gate.Play_Reverse();                          // closed: refused
        Assert.False(ScriptingScene.Get<Engine.Animation.ClipPlayer>("Gate").IsPlaying);
    }

    [Fact]
    public void ResetSnapsAnOpenGateShut()
    {
        using var scene = new ScriptingScene(GateScene, frameTime: 0.05f);
        scene.Step();
        Gate.Play();
        scene.Seconds(1.2f);
        Gate.Reset();
        scene.Step();
        Assert.True(Gate.isClosed);
        // Compared to two decimals, since the angle is converted from a rotation.
        Assert.Equal(0f, SceneObject.Find("Gate").Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, Gate.NormalizedTime);
    }
}
