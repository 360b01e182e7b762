/*
 * Checks that a restart leaves the pause, passes through the loading scene and comes back to a
 * level that keeps the player's settings. The preferences store carries the settings to the new
 * manager, while the mixer has to be handed over by GiveMixer when the level loads.
 */
using Engine;
using Engine.Audio;
using Manager = Game.Core.GameManager;

namespace Game.Tests.GameManager;

public class RestartTests : IDisposable
{
    readonly ManagerFixture fixture = new();

    public void Dispose()
    {
        // The event is static, so a handler left on it would run in later tests with this disposed
        // fixture.
        SceneManager.SceneLoaded -= GiveMixer;
        fixture.Dispose();
    }

    const string Loading = """{ "objects": [ { "name": "Loader", "components": [ { "type": "LoadingScene" } ] } ] }""";

    // The fixture's mixer stands for the project's mixer asset, which every run of the level shares.
    void GiveMixer(Scene scene)
    {
        // The event also comes for the loading scene, which has no manager to give a mixer to.
        if (scene.Name == "Level_A") ManagerFixture.Current.Mixer = fixture.Mixer;
    }

    void RestartThroughTheLoadingScene(Manager manager)
    {
        fixture.Host.World.Scenes.AddInlineScene("Loading", Loading);
        SceneManager.SceneLoaded += GiveMixer;
        manager.RestartGame();
        fixture.Host.Step();
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        // Bounded, so a load that never finishes fails at the check below instead of hanging.
        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name != "Level_A"; i++) fixture.Host.Step();
        Assert.Equal("Level_A", SceneManager.ActiveScene.Name);
        // One more frame lets the new manager start up before it is examined.
        fixture.Host.Step();
    }

    [Fact]
    public void SettingsChangedInThePauseMenuHoldAfterARestart()
    {
        var manager = fixture.Play();
        manager.PauseGame();
        manager.SettingsGame();
        manager.MusicSlider.Value = 0.5f;
        manager.EffectsSlider.Value = 0.25f;
        manager.SensitivitySlider.Value = 3.5f;
        manager.toggleTouch.IsOn = false;
        manager.ResumeGame();
        CallJournal.Clear();

        RestartThroughTheLoadingScene(manager);

        var after = ManagerFixture.Current;
        Assert.NotSame(manager, after);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(0.5f, after.MusicSlider.Value);
        Assert.Equal(0.25f, after.EffectsSlider.Value);
        Assert.Equal(3.5f, after.Sensitivity);
        Assert.False(after.toggleTouch.IsOn);
        // The stored music level moved the slider at start, so the change's 5 dB cut applies again.
        Assert.Equal(-11.02f, fixture.MixerLevel("Music"), 2);
        // Effects get no cut: 20 × log10(0.25) is -12.04. For music, 20 × log10(0.5) is -6.02, and
        // 5 less makes -11.02.
        Assert.Equal(-12.04f, fixture.MixerLevel("Effects"), 2);
        // Not a first start any more: the banner, and the menu again.
        Assert.Equal(1, CallJournal.Count("Ads.ShowBanner"));
        Assert.True(after.menu_Main.ActiveSelf);

        after.PressToStart();
        fixture.Host.StepSeconds(ManagerFixture.IntroSignal + 0.6f);
        Assert.False(after.isMobileIput);
        Assert.Equal(3.5f, after.controller.Head.LookSensitivity);
    }

    [Fact]
    public void ARestartLeavesThePauseAndGoesThroughTheLoadingScene()
    {
        var manager = fixture.Play();
        manager.PauseGame();
        fixture.Host.World.Scenes.AddInlineScene("Loading", Loading);
        CallJournal.Clear();
        manager.RestartGame();
        Assert.Equal(1f, Time.TimeScale);
        // The journal was cleared after the pause, so this list, in this order, is the restart's
        // alone.
        Assert.Equal(new[] { "Ads.PreLoadInterstitial", "Mixer Street", "Mixer UnderWaterOff" }, CallJournal.Calls);
        Assert.True(Cursor.Visible);
    }
}
