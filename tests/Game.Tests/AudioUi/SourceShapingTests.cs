/*
 * Covers components that write to an AudioSource or its low-pass filter: one sets the volume from
 * the distance between two transforms, the others move a value to a target over time. Both tests
 * load the same scene text and step it once before reading results. The blend and the low-pass
 * controller share the Fan's source, so the test lets one finish before the other changes the
 * volume.
 */
using Engine;
using Engine.Audio;
using Game.Mixer;
using Game.Tests.LevelScripting;

namespace Game.Tests.AudioUi;

/// <summary>The small components that shape one source: by distance, by a blend, by a low-pass fade.</summary>
public class SourceShapingTests
{
    /// <summary>
    /// Tv has a looping clip that plays on awake, while Silent has no clip and so nothing to shape.
    /// </summary>
    const string Scene = """
    { "objects": [
      { "name": "Boy", "id": "boy", "position": [0, 0, 0] },
      { "name": "Tv", "position": [0, 0, 1], "components": [
        { "type": "AudioSource", "clip": "music:Tv", "loop": true, "playOnAwake": true },
        { "type": "DynamicVolumeAudio", "audioSource": "#tv:AudioSource", "sourceTransform": "#tv", "targetTransform": "#boy",
          "minVolume": 0.2, "maxVolume": 0.8, "minDistance": 1, "maxDistance": 5 } ], "id": "tv" },
      { "name": "Silent", "components": [
        { "type": "AudioSource", "volume": 0.4 },
        { "type": "DynamicVolumeAudio", "audioSource": "#silent:AudioSource", "sourceTransform": "#silent", "targetTransform": "#boy" } ], "id": "silent" },
      { "name": "Fan", "components": [
        { "type": "AudioSource", "volume": 0.6, "clip": "hum:Fan", "loop": true, "playOnAwake": true },
        { "type": "AudioLowPassFilter", "cutoffFrequency": 22000 },
        { "type": "Source_Controller", "blendSpeed": 0 },
        { "type": "LowpassFilterController" } ] }
    ] }
    """;

    /// <summary>
    /// The volume runs in a straight line from 0.8 at 1 m to 0.2 at 5 m, so 3 m gives 0.5. Nearer
    /// or farther it stays at the end values.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.2f, 0.8f)]
    [InlineData(3f, 0.5f)]
    [InlineData(9f, 0.2f)]
    public void TheVolumeFollowsTheDistanceBetweenTheTwoObjects(float metres, float volume)
    {
        using var scene = new ScriptingScene(Scene);
        SceneObject.Find("Tv").Transform.Position = new System.Numerics.Vector3(0, 0, metres);
        scene.Step();
        Assert.Equal(volume, ScriptingScene.Get<AudioSource>("Tv").Volume, 1e-5f);
        Assert.Equal(0.4f, ScriptingScene.Get<AudioSource>("Silent").Volume);   // a silent source is left alone
    }

    [Fact]
    public void TheBlendAndTheLowPassFadeLandOnTheirTargets()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var fan = ScriptingScene.Get<AudioSource>("Fan");
        var blend = ScriptingScene.Get<Source_Controller>("Fan");
        blend.Set_Volume(0f);                              // no blend time: there on its first step
        // No frame has run since the call, so the blend's first step must happen inside
        // Set_Volume.
        Assert.Equal(0f, fan.Volume);
        blend.blendSpeed = 1f;
        // The default is the 0.6 the scene gave the source. blendSpeed acts as a duration, so half
        // of 1 s brings the volume from 0 to 0.3.
        blend.Set_Default_Volume();
        scene.Seconds(0.5f);
        Assert.Equal(0.3f, fan.Volume, 0.02f);
        scene.Seconds(0.6f);
        Assert.Equal(0.6f, fan.Volume);

        var lowPass = ScriptingScene.Get<LowpassFilterController>("Fan");
        lowPass.SetCutoffFrequency(1000f);
        scene.Seconds(0.25f);
        lowPass.SetCutoffFrequency(500f);                  // replaces the running fade, from where it got
        // Were the first fade still running, it would go on writing values towards 1000, and the
        // exact 500 below would fail.
        scene.Seconds(0.6f);
        Assert.Equal(500f, ScriptingScene.Get<AudioLowPassFilter>("Fan").CutoffFrequency);
        lowPass.SetVolume(0.1f);
        scene.Seconds(0.6f);
        Assert.Equal(0.1f, fan.Volume);
    }
}
