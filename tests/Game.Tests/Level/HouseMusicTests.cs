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
        Assert.False(Layer("Gameplay").IsPlaying);
        Assert.True(Layer("Gameplay").IsPaused);
        game.ResumeGame();
        Assert.True(Layer("Gameplay").IsPlaying);
        Assert.Empty(load.Errors);
    }

    /// <summary>Whether a mixer group is the named group or lies below it.</summary>
    static bool Under(AudioMixerGroup group, string name)
    {
        for (; group != null; group = group.Parent)
            if (group.Name == name) return true;
        return false;
    }

    [Fact]
    public void EverySoundOfTheHousePlaysThroughTheMusicOrTheEffectsSlider()
    {
        using var load = new SceneLoad("Level_A");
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
        var output = AudioSystem.Of(load.Host.World).Output;
        var buffer = new float[output.CapacityFrames * 2];
        float Heard(float seconds)
        {
            output.Read(buffer);            // what came before
            load.Host.StepSeconds(seconds);
            int read = output.Read(buffer) * 2;
            double sum = 0;
            for (int i = 0; i < read; i++) sum += buffer[i] * (double)buffer[i];
            return read == 0 ? 0f : (float)Math.Sqrt(sum / read);
        }
        // The kettle whistling, the clock ticking, the fridge and the tap: the house's own sounds, the music gone.
        SceneObject.Find("Navigable/House/Kitchen/Kettle/Whistle").GetComponent<AudioSource>().Play();
        game.ChangeMusicVolume(0f);
        float effects = Heard(0.3f);
        Assert.True(effects > 1e-3f, $"the house is silent already ({effects})");

        game.ChangeEffectsVolume(0f);
        float muted = Heard(0.3f);
        Assert.True(muted < 1e-3f * effects, $"the effects slider left {muted} of {effects}");
        game.ChangeEffectsVolume(1f);
        Assert.True(Heard(0.3f) > 0.5f * effects);
        Assert.Empty(load.Errors);
    }
}
