/*
 * Runs audio and video components inside a headless host, from scene JSON to mixed samples. Load
 * builds a world from text, Source looks a component up by its object's name, and Heard steps the
 * host and returns the sound those steps produced, so a scene has to be loaded before either is
 * used. Host steps are 1/60 s each, which is how the frame counts below turn into playback times.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public class AudioComponentTests
{
    /// <summary>
    /// Radio starts by itself and gives no spatial blend. Speaker has no clip and its filter is
    /// off, so a test must supply the clip, call Play and enable the filter. Camera gives no
    /// position while Speaker stands at z = 10, which sets the 10 m distance used below.
    /// </summary>
    const string RoomWithRadio = """
    {
      "objects": [
        { "name": "Camera", "components": [ { "type": "AudioListener" } ] },
        { "name": "Radio", "position": [0, 0, 2],
          "components": [ { "type": "AudioSource", "clip": "tone:Radio@1", "playOnAwake": true, "volume": 0.5 } ] },
        { "name": "Speaker", "position": [0, 0, 10],
          "components": [ { "type": "AudioSource", "spatialBlend": 1, "loop": true },
                          { "type": "AudioLowPassFilter", "enabled": false, "cutoffFrequency": 1000 } ] }
      ]
    }
    """;

    static HeadlessHost Load(string scene = RoomWithRadio)
    {
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText(scene));
        return host;
    }

    static AudioSource Source(string name) => SceneObject.Find(name).GetComponent<AudioSource>();

    /// <summary>What the host would hear over the last <paramref name="frames"/> frames of 1/60 s.</summary>
    static float[] Heard(HeadlessHost host, int frames)
    {
        var output = AudioSystem.Of(host.World).Output;
        // Drops what earlier steps left behind, so the result holds just the sound of the steps
        // below.
        output.Clear();
        host.Step(frames);
        // Two floats per frame, left then right, so the last element is the newest right sample.
        var samples = new float[output.BufferedFrames * 2];
        output.Read(samples);
        return samples;
    }

    [Fact]
    public void ALevelSourcePlaysItsNamedClipOnAwakeAndEndsWithIt()
    {
        var host = Load();
        var radio = Source("Radio");
        Assert.Equal("tone:Radio@1", radio.Clip.AssetName);
        Assert.Equal(1f, radio.Clip.Length, 1e-3f);
        Assert.Equal(0.5f, radio.Volume);

        // 30 frames are 0.5 s. The 31 that follow bring the total to 61, just past the 1 s clip,
        // and a finished source goes back to time 0.
        host.Step(30);
        Assert.True(radio.IsPlaying);
        Assert.Equal(0.5f, radio.Time, 1e-3f);
        host.Step(31);
        Assert.False(radio.IsPlaying);
        Assert.Equal(0f, radio.Time);
    }

    [Fact]
    public void AudioRunsOnRealTimeWhileTheGameIsFrozen()
    {
        var host = Load();
        // Scaled game time stands still from here, yet 30 frames must still move the source by 0.5
        // s.
        Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0.5f, Source("Radio").Time, 1e-3f);
    }

    [Fact]
    public void TheGlobalListenerPauseHoldsEverySourceAndSilencesTheOutput()
    {
        var host = Load();
        var radio = Source("Radio");
        // The 2 s clip outlasts the 54 frames (0.9 s) stepped here, so the source cannot end by
        // itself and blur the result.
        radio.Clip = Signals.Constant(0.5f, 2f);
        radio.Play();
        host.Step(12);
        AudioListener.Pause = true;
        var paused = Heard(host, 30);
        // Still the 12 / 60 = 0.2 s from before the pause; the 30 paused frames add nothing.
        Assert.Equal(0.2f, radio.Time, 1e-3f);
        Assert.True(radio.IsPlaying);
        // The first mixer block may still carry sound after the pause begins, so the peak is taken
        // after it.
        Assert.Equal(0f, Signals.Peak(paused, skipFrames: AudioMixer.BlockFrames));

        AudioListener.Pause = false;
        var resumed = Heard(host, 12);
        Assert.Equal(0.4f, radio.Time, 1e-3f);
        // Clip level 0.5 times the scene's volume of 0.5.
        Assert.Equal(0.25f, resumed[^1], 1e-4f);
    }

    [Fact]
    public void APlacedSourceIsHeardFromTheListenersPositionWithItsFilter()
    {
        var host = Load();
        // Leaves Speaker as the one source heard, so the measured level is its own.
        Source("Radio").Stop();
        var speaker = Source("Speaker");
        // 8000 Hz lies far above the filter's 1000 Hz cutoff, so enabling the filter later makes a
        // large difference.
        speaker.Clip = Signals.Sine(8000f, 1f);
        speaker.Play();
        var camera = SceneObject.Find("Camera").Transform;

        // Measures the left channel after 480 frames, which leaves out the stretch where the level
        // is still settling. The RMS of a full sine is 1 / sqrt(2), here scaled by the distance
        // gain.
        float near = Signals.Rms(Heard(host, 12), 0, 480);
        Assert.Equal(0.1f / MathF.Sqrt(2f), near, 2e-3f); // 10 m away, logarithmic rolloff from 1 m

        // Now 2 m from the speaker, so the logarithmic gain rises from 1/10 to 1/2.
        camera.Position = new Vector3(0f, 0f, 8f);
        float closer = Signals.Rms(Heard(host, 12), 0, 480);
        Assert.Equal(0.5f / MathF.Sqrt(2f), closer, 5e-3f);

        SceneObject.Find("Speaker").GetComponent<AudioLowPassFilter>().Enabled = true;
        float muffled = Signals.Rms(Heard(host, 12), 0, 480);
        Assert.True(muffled < closer * 0.05f, $"{muffled} should be far below {closer}");
    }

    [Fact]
    public void TheListenerEnabledLastHearsAndDisablingItHandsOver()
    {
        var host = Load();
        var first = SceneObject.Find("Camera").GetComponent<AudioListener>();
        // Added after the scene's own listener, so it takes over; disabling it gives the role back
        // to the one enabled before.
        var other = new SceneObject("CutsceneCamera").AddComponent<AudioListener>();
        var system = AudioSystem.Of(host.World);
        Assert.Same(other, system.ActiveListener);
        Assert.False(first.IsActive);
        other.Enabled = false;
        Assert.Same(first, system.ActiveListener);
        first.Enabled = false;
        Assert.Null(system.ActiveListener);

        using var log = new LogCapture();
        host.Step(2);
        // A second call with still no listener must not repeat the warning.
        host.Step(2);
        Assert.Single(log.Warnings, w => w.Contains("No audio listener"));
        Assert.True(Source("Radio").IsPlaying); // unheard, but time runs on
    }

    [Fact]
    public void DisablingASourceStopsItAndADisabledSourceDoesNotPlay()
    {
        var host = Load();
        var radio = Source("Radio");
        // Moves the time to 0.1 s, so the 0 at the end proves a restart and not a source that
        // never moved.
        host.Step(6);
        radio.Enabled = false;
        Assert.False(radio.IsPlaying);
        using var log = new LogCapture();
        radio.Play();
        radio.PlayOneShot(radio.Clip);
        Assert.False(radio.IsPlaying);
        // Play and PlayOneShot are both refused, but together they give one warning.
        Assert.Single(log.Warnings);
        radio.Enabled = true; // plays on awake again, from the start
        Assert.True(radio.IsPlaying);
        Assert.Equal(0f, radio.Time);
    }

    [Fact]
    public void SourcesRouteThroughTheProjectMixerAndItsParameters()
    {
        // Effects sits under House at -6.0206 dB, a gain of 0.5. House gives no cutoff and so
        // shows the default, and Orphan names a parent that does not exist, so it is reported and
        // left out.
        const string mixer = """
        {
          "type": "AudioMixerSettings",
          "groups": [
            { "name": "Master", "cutoffParameter": "MasterCutoff" },
            { "name": "House", "cutoffParameter": "HouseCutoff" },
            { "name": "Effects", "parent": "House", "volumeParameter": "Effects", "volume": -6.0206 },
            { "name": "Orphan", "parent": "Nowhere" }
          ],
          "snapshots": [ { "name": "UnderWater", "groups": [ { "group": "House", "cutoff": 400 } ] } ]
        }
        """;
        // Content and log capture both come before Load, because loading reads the project's mixer
        // and reports the bad group.
        using var content = new FixtureContent(
            ("project.json", """{ "scenes": [], "audio": { "mixer": "GameMixer" } }"""),
            ("assets/GameMixer.json", mixer));
        using var log = new LogCapture();
        var host = Load();
        var system = AudioSystem.Of(host.World);
        Assert.Equal("GameMixer", system.Mixer.AssetName);
        Assert.Same(system.Mixer, Assets.Load<AudioMixer>("GameMixer"));
        Assert.Single(log.Errors, e => e.Contains("Orphan"));
        Assert.Null(system.Mixer.FindGroup("Orphan"));

        Assert.True(system.Mixer.TryGetFloat("Effects", out float effects));
        Assert.Equal(-6.0206f, effects, 1e-3f);
        Assert.True(system.Mixer.TryGetFloat("HouseCutoff", out float cutoff));
        Assert.Equal(22000f, cutoff);
        Assert.NotNull(system.Mixer.FindSnapshot("UnderWater"));

        var radio = Source("Radio");
        radio.Clip = Signals.Constant(1f, 2f);
        radio.Volume = 1f;
        radio.OutputGroup = "Effects";
        radio.Play();
        var heard = Heard(host, 6);
        // Clip 1 times source volume 1 times the Effects gain of 0.5, with House still at 0 dB and
        // its filter open.
        Assert.Equal(0.5f, heard[^1], 1e-3f);

        // The asset outlives the scene: the next scene starts from its built values, whatever the last one set.
        system.Mixer.SetFloat("Effects", -80f);
        // The transition takes 5 s and only 6 frames (0.1 s) follow, so it is still under way when
        // the next scene loads and has to be cancelled.
        system.Mixer.TransitionTo("UnderWater", 5f);
        Heard(host, 6);
        Assert.True(host.LoadSceneFromText("""{ "objects": [] }""", "Next"));
        Assert.False(system.Mixer.IsTransitioning);
        Assert.True(system.Mixer.TryGetFloat("Effects", out effects) && system.Mixer.TryGetFloat("HouseCutoff", out cutoff));
        // Rounding to four decimals lets the tuple be compared exactly.
        Assert.Equal((-6.0206f, 22000f), (MathF.Round(effects, 4), cutoff));
    }

    [Fact]
    public void TheVideoCardPlaysPausesResumesAndSaysWhenItIsDone()
    {
        var host = Load("""
        { "objects": [ { "name": "Screen", "components": [ { "type": "VideoPlayer", "caption": "Intro", "length": 1 } ] } ] }
        """);
        var video = SceneObject.Find("Screen").GetComponent<VideoPlayer>();
        int done = 0;
        video.Finished.AddListener(() => done++);
        video.Play();
        host.Step(30);
        video.Pause();
        Assert.True(video.IsPaused);
        // 60 more frames would carry the 1 s video past its end if the pause did not hold its
        // time.
        host.Step(60);
        Assert.Equal(0.5f, video.Time, 1e-3f);
        video.Play(); // resumes
        // 30 + 29 = 59 played frames, one short of the end, so Finished has not been raised. The
        // two steps after it cross the end and run one frame beyond, which shows the event comes
        // once. Time then stays at the full length, where an audio source returns to 0.
        host.Step(29);
        Assert.Equal(0, done);
        Assert.True(video.IsPlaying);
        host.Step(2);
        Assert.Equal(1, done);
        Assert.False(video.IsPlaying);
        Assert.Equal(1f, video.Time);
    }

    [Fact]
    public void TheAudioSystemKnowsTheEnabledVideoPlayersForTheHostToDraw()
    {
        var host = Load("""
        { "objects": [ { "name": "Screen", "components": [ { "type": "VideoPlayer", "playOnAwake": true } ] },
                       { "name": "Off", "active": false, "components": [ { "type": "VideoPlayer" } ] } ] }
        """);
        var screen = SceneObject.Find("Screen").GetComponent<VideoPlayer>();
        // The same collection is checked again after each change, so Videos has to follow the
        // players and not be a snapshot.
        var videos = AudioSystem.Of(host.World).Videos;
        Assert.Equal(new[] { screen }, videos);

        screen.Enabled = false;
        Assert.Empty(videos);
        Assert.False(screen.IsPlaying);
        // Enabled again so that destroying the object has a listed player to remove; the list is
        // checked after a step.
        screen.Enabled = true;
        SceneObject.Destroy(screen.SceneObject);
        host.Step();
        Assert.Empty(videos);
    }
}
