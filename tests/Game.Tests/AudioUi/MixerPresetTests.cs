/*
 * Plays mixer presets in a MixerScene and checks how the exposed parameters move. SetAudioData
 * applies the presets of a given name as ramps, the scene is stepped for some seconds, and the
 * scene's indexer reads the parameter values. SetEnableEffects opens the cutoffs or brings the
 * last preset back. The last test measures the rendered sound, to show that the parameters reach
 * the ear and are not just stored.
 */
using Engine;

namespace Game.Tests.AudioUi;

/// <summary>The mixer's presets: ramps over real time that land, replace each other and give way to effects off.</summary>
public class MixerPresetTests
{
    /// <summary>
    /// In these presets changeSpeed acts as the length of the ramp in seconds. Two presets share
    /// the name Street on purpose, and one names an unknown parameter. Entries with thisEffect are
    /// the ones left out while effects are off.
    /// </summary>
    const string Presets = """
    [
      { "name": "Street", "mixerGroup": [
        { "exposedParameters": "HouseCutoff", "changeSpeed": 1, "valueParameters": 2000, "thisEffect": true },
        { "exposedParameters": "NoSuchParameter", "changeSpeed": 1, "valueParameters": 5 } ] },
      { "name": "Street", "mixerGroup": [{ "exposedParameters": "Music", "changeSpeed": 1, "valueParameters": -20 }] },
      { "name": "House", "mixerGroup": [
        { "exposedParameters": "HouseCutoff", "changeSpeed": 1, "valueParameters": 22000, "thisEffect": true },
        { "exposedParameters": "Music", "changeSpeed": 1, "valueParameters": 0 } ] },
      { "name": "Instant", "mixerGroup": [{ "exposedParameters": "HouseCutoff", "changeSpeed": 0, "valueParameters": 2000 }] },
      { "name": "Slow", "mixerGroup": [{ "exposedParameters": "HouseCutoff", "changeSpeed": 5, "valueParameters": 2000 }] },
      { "name": "Under", "mixerGroup": [{ "exposedParameters": "HouseCutoff", "changeSpeed": 1, "valueParameters": 400, "thisEffect": true }] }
    ]
    """;

    /// <summary>
    /// The cutoff starts at 22000 and ends at 2000, so half of a one-second ramp gives 12000. After
    /// 3 of Slow's 5 seconds it is 22000 - 0.6 * 20000 = 10000.
    /// </summary>
    [Theory]
    [InlineData("Street", 1f, 0.5f, 12000f)]
    [InlineData("Street", 1f, 1.05f, 2000f)]
    [InlineData("Instant", 1f, 0.5f, 12000f)]   // no length given: 1 s
    [InlineData("Slow", 1f, 3f, 10000f)]        // 60 % of the way after 3 s...
    [InlineData("Slow", 1f, 5.05f, 2000f)]      // ...and there at 5 s
    [InlineData("Street", 0f, 0.5f, 12000f)]    // real time: it runs while the game is paused
    public void ARampMovesEvenlyOverRealTimeAndReachesItsTarget(string preset, float timeScale, float seconds, float cutoff)
    {
        using var scene = new MixerScene(Presets);
        try
        {
            Time.TimeScale = timeScale;
            scene.Presets.SetAudioData(preset);
            scene.Seconds(seconds - 0.01f);    // the first step runs inside the call
            // A one-second ramp moves 20000 per second, so the tolerance of 40 allows for 2 ms of
            // drift.
            Assert.Equal(cutoff, scene["HouseCutoff"], 40f);
        }
        finally { Time.TimeScale = 1f; }
        // Six more seconds outlast even the five-second ramp, so the target can be compared
        // exactly, without a tolerance.
        scene.Seconds(6f);
        Assert.Equal(2000f, scene["HouseCutoff"]);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// HouseCutoff comes from the first Street preset and Music from the second, so both were
    /// applied. The unknown parameter between them neither stops the rest nor logs a warning.
    /// </summary>
    [Fact]
    public void EveryPresetOfTheNameAppliesAndAnUnknownParameterIsSkipped()
    {
        using var scene = new MixerScene(Presets);
        scene.Presets.SetAudioData("Street");
        scene.Seconds(1.1f);
        Assert.Equal((2000f, -20f), (scene["HouseCutoff"], scene["Music"]));
        Assert.Equal("Street", scene.Presets.currentPlace);
        Assert.Empty(scene.Log.Warnings);
    }

    /// <summary>
    /// Street is halfway when House takes over the same parameters. If the old ramp kept running,
    /// it would pull the values back towards 2000 and -20.
    /// </summary>
    [Fact]
    public void ANewPresetReplacesTheRampOfTheSameParameter()
    {
        using var scene = new MixerScene(Presets);
        scene.Presets.SetAudioData("Street");
        scene.Seconds(0.5f);
        scene.Presets.SetAudioData("House");
        scene.Seconds(1.2f);
        Assert.Equal((22000f, 0f), (scene["HouseCutoff"], scene["Music"]));
        scene.Seconds(1f);
        Assert.Equal(22000f, scene["HouseCutoff"]);     // the Street ramp wrote nothing after it was replaced
    }

    [Fact]
    public void EffectsOffOpenTheCutoffsAtOnceAndForGoodAndOnBringsTheLastPresetBack()
    {
        using var scene = new MixerScene(Presets);
        scene.Presets.SetAudioData("Under");
        scene.Seconds(0.3f);
        scene.Presets.SetEnableEffects(false);
        Assert.Equal((22000f, 22000f, 22000f), (scene["HouseCutoff"], scene["StreetCutoff"], scene["MasterCutoff"]));
        // Waiting past the end of the one-second Under ramp shows that it was dropped, not just
        // overwritten once.
        scene.Seconds(1.5f);
        Assert.Equal(22000f, scene["HouseCutoff"]);

        scene.Presets.SetAudioData("Street");            // an effect is left out while effects are off
        scene.Seconds(1.1f);
        // Music still moves because its Street entry is not marked as an effect.
        Assert.Equal((22000f, -20f), (scene["HouseCutoff"], scene["Music"]));

        // The preset brought back is Street, asked for while effects were off, so the cutoff goes
        // to 2000 and not to Under's 400.
        scene.Presets.SetEnableEffects(true);
        scene.Seconds(1.1f);
        Assert.Equal(2000f, scene["HouseCutoff"]);
    }

    [Fact]
    public void TheCutoffAndTheGroupVolumeShapeWhatIsHeard()
    {
        using var scene = new MixerScene("""
        [ { "name": "Muffled", "mixerGroup": [{ "exposedParameters": "HouseCutoff", "changeSpeed": 0.2, "valueParameters": 500 }] },
          { "name": "MusicOff", "mixerGroup": [{ "exposedParameters": "Music", "changeSpeed": 0.2, "valueParameters": -80 }] } ]
        """);
        // All ramps here last 0.2 s, so half a second is enough for them to land before the sound
        // is measured.
        scene.Seconds(0.5f);
        var open = scene.Heard();
        scene.Presets.SetAudioData("Muffled");
        scene.Seconds(0.5f);
        var muffled = scene.Heard();
        // Guards the comparison below: a silent recording would say nothing about brightness.
        Assert.True(MixerScene.Rms(open) > 0.01f);
        Assert.True(MixerScene.Brightness(muffled) < 0.1f * MixerScene.Brightness(open),
            $"brightness {MixerScene.Brightness(open)} open, {MixerScene.Brightness(muffled)} at 500 Hz");

        // Rain gives way to Bed, the sound whose level the Music parameter is expected to control.
        scene.Source("Rain").Stop();
        scene.Source("Bed").Play();
        scene.Seconds(0.5f);
        float music = MixerScene.Rms(scene.Heard());
        scene.Presets.SetAudioData("MusicOff");
        scene.Seconds(0.5f);
        Assert.True(music > 0.01f);
        // Read as decibels, -80 is an amplitude factor of 0.0001, well under the bound of 0.001.
        Assert.True(MixerScene.Rms(scene.Heard()) < 0.001f * music);
    }
}
