/*
 * Loads the house level, runs it by stepping the host, and judges the sound three ways: by the
 * state of the sources, by the mixer's parameters, and by the samples drained from the audio
 * output. Each test starts with its own load, because the scene lookups and the mixer and output
 * all belong to that run. A change made through the game manager is followed by steps wherever its
 * effect takes time or must be heard. HeardOver gives the loudness tests their one measure, and
 * they compare later readings with a baseline taken in the same run.
 */
using Engine;
using Engine.Audio;
using Game.Mixer;
using Game.Music;

namespace Game.Tests.Level;

/// <summary>The house's music, presets and pause as the game drives them.</summary>
public class HouseMusicTests
{
    static AudioSource Layer(string name) => SceneObject.Find("Music/" + name).GetComponent<AudioSource>();

    [Fact]
    public void TheStartRaisesTheBedThePlacesSetThePresetsAndThePauseHoldsTheMusic()
    {
        using var load = SceneLoad.HouseInPlay();
        var game = SceneObject.FindFirst<Game.Core.GameManager>();
        var mixer = SceneObject.FindFirst<MixerAudio>();
        Assert.NotNull(SceneObject.FindFirst<MusicManager>());
        load.Host.StepSeconds(5.1f);                        // the menu slows over 5 s, the bed rises over 2 s
        Assert.Equal(0.1f, Layer("Gameplay").Volume, 1e-4f);
        // Compared exactly, with no tolerance, so the menu's fade has to have ended on these very
        // numbers within the 5.1 s.
        Assert.Equal((0f, 0.5f), (Layer("Menu").Volume, Layer("Menu").Pitch));
        Assert.Equal("House", mixer.currentPlace);

        var state = SceneObject.FindFirst<AI.Player.PlayerState>();
        state.TeleportFpControllerTo(SceneObject.Find("Places/Place Yard North").Transform);
        load.Host.StepSeconds(1.5f);
        Assert.Equal("Yard", mixer.currentPlace);
        var mix = AudioSystem.Of(load.Host.World).Mixer;
        Assert.True(mix.TryGetFloat("HouseCutoff", out float house));
        Assert.True(mix.TryGetFloat("StreetCutoff", out float street));
        Assert.Equal((1500f, 22000f), (house, street));

        game.PauseGame();
        // Read with no step in between, so the pause must act within the call; IsPaused then tells
        // a held source from a stopped one.
        Assert.False(Layer("Gameplay").IsPlaying);
        Assert.True(Layer("Gameplay").IsPaused);
        game.ResumeGame();
        Assert.True(Layer("Gameplay").IsPlaying);
        Assert.Empty(load.Errors);
    }

    /// <summary>The loudness (RMS of both channels) the house put out over the next <paramref name="seconds"/>.</summary>
    static float HeardOver(SceneLoad load, float seconds)
    {
        var output = AudioSystem.Of(load.Host.World).Output;
        var buffer = new float[output.CapacityFrames * 2];
        output.Read(buffer);            // what came before
        load.Host.StepSeconds(seconds);
        // Read counts in frames of two samples each, so 100 frames fill 200 entries; the rest of
        // the buffer still holds older sound and must stay out of the sum.
        int read = output.Read(buffer) * 2;
        double sum = 0;
        for (int i = 0; i < read; i++) sum += buffer[i] * (double)buffer[i];
        // Nothing read counts as silence, which avoids 0/0. Samples 0.3 and -0.3 sum to 0.18 when
        // squared, and the root of 0.18 / 2 is 0.3.
        return read == 0 ? 0f : (float)Math.Sqrt(sum / read);
    }

    /// <summary>Whether a mixer group is the named group or lies below it.</summary>
    static bool Under(AudioMixerGroup group, string name)
    {
        // Climbs from the group itself through its parents, so the named group counts as under
        // itself and a null group gives false at once.
        for (; group != null; group = group.Parent)
            if (group.Name == name) return true;
        return false;
    }

    [Fact]
    public void EverySoundOfTheHousePlaysThroughTheMusicOrTheEffectsSlider()
    {
        using var load = new SceneLoad("Level_A");
        // A source that names no group is taken as going to Master; one whose group the mixer
        // lacks is a stray as well.
        var mixer = AudioSystem.Of(load.Host.World).Mixer;
        // The sources of objects that have come alive (a source reads its level data as it wakes).
        var strays = SceneObject.FindAll<AudioSource>()
            .Where(s => mixer.FindGroup(s.OutputGroup.Length == 0 ? mixer.Master.Name : s.OutputGroup) is not { } g || !(Under(g, "Music") || Under(g, "Effects")))
            .Select(s => $"{s.Transform.Path} ('{s.OutputGroup}')").ToArray();
        Assert.True(strays.Length == 0, "straight to Master: " + string.Join(", ", strays));
    }

    [Fact]
    public void TheEffectsSliderDownSilencesTheHouseOnceTheMusicIsDownToo()
    {
        using var load = SceneLoad.HouseInPlay();
        var game = SceneObject.FindFirst<Game.Core.GameManager>();
        float Heard(float seconds) => HeardOver(load, seconds);
        // The kettle whistling, the clock ticking, the fridge and the tap: the house's own sounds, the music gone.
        SceneObject.Find("Navigable/House/Kitchen/Kettle/Whistle").GetComponent<AudioSource>().Play();
        // The music goes first, so that the baseline holds only what the effects slider can
        // govern.
        game.ChangeMusicVolume(0f);
        float effects = Heard(0.3f);
        Assert.True(effects > 1e-3f, $"the house is silent already ({effects})");

        game.ChangeEffectsVolume(0f);
        float muted = Heard(0.3f);
        // The limit scales with the baseline: at 0.02 heard before, no more than 0.00002 may be
        // left.
        Assert.True(muted < 1e-3f * effects, $"the effects slider left {muted} of {effects}");
        game.ChangeEffectsVolume(1f);
        Assert.True(Heard(0.3f) > 0.5f * effects);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void ThePauseSilencesEverySoundOfTheHouseAndTheResumeBringsBackWhatPlayed()
    {
        using var load = SceneLoad.HouseInPlay();
        var game = SceneObject.FindFirst<Game.Core.GameManager>();
        float Heard(float seconds) => HeardOver(load, seconds);
        AudioSource At(string path) => SceneObject.Find(path).GetComponent<AudioSource>();
        var whistle = At("Navigable/House/Kitchen/Kettle/Whistle");
        whistle.Play();                                     // came alive after the level loaded
        load.Host.StepSeconds(2f);
        float playing = Heard(0.3f);
        Assert.True(playing > 1e-3f, $"the house is silent already ({playing})");
        float whistleAt = whistle.Time;
        // ToArray fixes the list before the pause. Left lazy, the filter would run again after the
        // resume and drop the very sources that had woken.
        var silent = SceneObject.FindAll<AudioSource>().Where(s => !s.IsPlaying).ToArray();
        // With no silent source to watch, the check for woken ones would pass without testing
        // anything.
        Assert.NotEmpty(silent);

        game.PauseGame();
        float paused = Heard(0.5f);
        // Taken after half a second of paused stepping, so a source that starts during the pause
        // is caught too.
        var stillSounding = SceneObject.FindAll<AudioSource>().Where(s => s.IsPlaying).Select(s => s.Transform.Path).ToArray();
        Assert.True(stillSounding.Length == 0, "sounding under the pause menu: " + string.Join(", ", stillSounding));
        Assert.True(paused < 1e-4f, $"the pause left {paused} of {playing}");

        game.ResumeGame();
        // Half a second was stepped under the pause, so a whistle that had run on would miss the
        // 0.05 s tolerance; it is read before any further step.
        Assert.Equal(whistleAt, whistle.Time, 0.05f);        // goes on from where it was held
        var woken = silent.Where(s => s.IsPlaying).Select(s => s.Transform.Path).ToArray();
        Assert.True(woken.Length == 0, "silent before the pause, sounding after it: " + string.Join(", ", woken));
        Assert.True(whistle.IsPlaying);
        Assert.True(Heard(0.3f) > 0.5f * playing);
        Assert.Empty(load.Errors);
    }

    [Theory]
    [InlineData("MasterOff", "Master", -80f, 0f)]                  // the in-house ad's silence, cut short by a restart
    [InlineData("UnderWaterOn", "MasterCutoff", 500f, 22000f)]     // the boy under water when the player restarts
    public void ARestartFromThePauseMenuStartsTheNextRunFromTheMixersOwnValues(string preset, string parameter, float set, float asBuilt)
    {
        using var load = SceneLoad.HouseInPlay();
        var game = SceneObject.FindFirst<Game.Core.GameManager>();
        var mixer = AudioSystem.Of(load.Host.World).Mixer;
        // A parameter the mixer does not know becomes NaN, which equals none of the expected
        // values and so fails the assert.
        float Value() => mixer.TryGetFloat(parameter, out float v) ? v : float.NaN;

        game.PauseGame();
        SceneObject.FindFirst<MixerAudio>().SetAudioData(preset);
        load.Host.StepSeconds(1f);
        // Proves the preset took hold during the pause; otherwise finding the built value after
        // the restart would show nothing.
        Assert.Equal(set, Value(), 0.01f);

        game.RestartGame();
        load.Host.Step();
        // The level restarts under the same name, so only a different game manager shows that the
        // new run is there; the name rules out any other scene on the way. It gives up after 600
        // steps.
        for (int i = 0; i < 600 && !(SceneManager.ActiveScene.Name == "Level_A" && SceneObject.FindFirst<Game.Core.GameManager>() != game); i++) load.Host.Step();
        Assert.Equal("Level_A", SceneManager.ActiveScene.Name);
        Assert.Equal(asBuilt, Value(), 0.01f);
        // Checked again 2 s on, so that a preset's transition still running into the new run would
        // show.
        load.Host.StepSeconds(2f);
        Assert.Equal(asBuilt, Value(), 0.01f);
    }
}
