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
}
