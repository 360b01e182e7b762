using Engine;
using Engine.Audio;

namespace Game.Tests.GameManager;

public class PauseTests : IDisposable
{
    readonly ManagerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    // isDead, isGameStarted, isOpenUIPanel, isBlackScreen → pauses
    [InlineData(false, true, false, false, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, false, false, false, false)]
    [InlineData(false, true, true, false, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, true, true, false)]
    public void PauseAlwaysAsksForTheAdAndPausesOnlyWhilePlayIsRunningFreely(bool dead, bool started, bool panel, bool black, bool pauses)
    {
        var manager = fixture.Play();
        // Play leaves a running game, so the flags are overwritten to reach each combination
        // without acting it out. The one row that pauses has started true and the other three
        // false.
        manager.isDead = dead;
        manager.isGameStarted = started;
        manager.isOpenUIPanel = panel;
        manager.isBlackScreen = black;
        // Drops the calls made during the start, so the exact list below holds what PauseGame
        // alone caused.
        CallJournal.Clear();

        manager.PauseGame();

        Assert.Equal(1, fixture.AdRequests("PauseAD"));
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
        Assert.Equal(pauses, manager.menu_Pause.ActiveSelf);
        Assert.Equal(!pauses, manager.canvasGame.Enabled);
        Assert.Equal(!pauses, manager.canvasBlackScreen.Enabled);
        Assert.Equal(!pauses, manager.controller.enableController);
        Assert.Equal(!pauses, manager.interactionRaycaster.Enabled);
        // The order counts: the banner first, then the audio. A refused pause leaves the journal
        // empty even though its ad was asked for, because requests are counted on the activity
        // instead.
        Assert.Equal(pauses ? new[] { "Ads.ShowBanner", "AudioPause True" } : Array.Empty<string>(), CallJournal.Calls);
        if (pauses)
        {
            // Touch controls were on (the first start): their canvas hides under the menu.
            Assert.False(manager.canvasFP.Enabled);
            Assert.True(Cursor.Visible);
        }
    }

    [Fact]
    public void EscapeInTheMainMenuOnlyAsksForTheAd()
    {
        var manager = fixture.Start();
        Input.State.Tap(Key.Escape);
        // The key is read during a frame, so the tap takes effect with this step.
        fixture.Host.Step();
        Assert.Equal(1, fixture.AdRequests("PauseAD"));
        Assert.True(manager.menu_Main.ActiveSelf);
        Assert.False(manager.menu_Pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void EscapeWhilePausedAsksAgainAndStaysPaused()
    {
        var manager = fixture.Play();
        Input.State.Tap(Key.Escape);
        fixture.Host.Step();
        Input.State.Tap(Key.Escape);
        fixture.Host.Step();
        Assert.Equal(2, fixture.AdRequests("PauseAD"));
        Assert.True(manager.menu_Pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void ResumeGivesPlayBackAndReappliesTheInputModeATenthOfASecondLater()
    {
        var manager = fixture.Play();
        manager.PauseGame();
        manager.SettingsGame();
        // Touch switched off in the settings takes effect on resume.
        manager.toggleTouch.IsOn = false;
        // The toggle stores its value at once, while isMobileIput keeps the old mode until after
        // the resume.
        Assert.Equal(0, fixture.Preferences.GetInt("ToggleTouch", -1));
        Assert.True(manager.isMobileIput);
        // Set by hand, so that the resume has a paused listener to release.
        AudioListener.Pause = true;

        manager.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.False(manager.menu_Pause.ActiveSelf || manager.menu_Settings.ActiveSelf || manager.menu_Main.ActiveSelf);
        Assert.True(manager.canvasGame.Enabled && manager.canvasBlackScreen.Enabled);
        Assert.True(manager.controller.enableController && manager.interactionRaycaster.Enabled);
        // The pause left its own "AudioPause True" in the journal, so the last entry is the one
        // that tells.
        Assert.Equal("AudioPause False", CallJournal.Calls.Where(c => c.StartsWith("AudioPause")).Last());
        Assert.True(manager.isMobileIput);

        // Just over the delay of 0.1 s. The check before this step shows that the mode did not
        // change at once.
        fixture.Host.StepSeconds(0.12f);
        Assert.False(manager.isMobileIput);
        Assert.False(manager.controller.enableMobileInput);
        Assert.True(manager.crossChair.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void SettingsReturnToTheMenuTheyWereOpenedFrom()
    {
        var manager = fixture.Start();
        manager.SettingsGame();
        Assert.True(manager.menu_Settings.ActiveSelf);
        Assert.False(manager.menu_Main.ActiveSelf);
        manager.SettingsBack();
        Assert.True(manager.menu_Main.ActiveSelf);
        Assert.False(manager.menu_Pause.ActiveSelf || manager.menu_Settings.ActiveSelf);

        manager.PressToStart();
        // Play would load a new scene, so the wait is spelled out: 2 s to the signal and 0.6 s
        // more until pausing is possible.
        fixture.Host.StepSeconds(ManagerFixture.IntroSignal + 0.6f);
        manager.PauseGame();
        manager.SettingsGame();
        manager.SettingsBack();
        Assert.True(manager.menu_Pause.ActiveSelf);
        Assert.False(manager.menu_Main.ActiveSelf || manager.menu_Settings.ActiveSelf);
    }

    [Fact]
    public void OpeningTheSettingsShowsTheSensitivityOnItsSlider()
    {
        var manager = fixture.Play();
        manager.PauseGame();
        // Differs from the slider's value of 2 in the level text and lies inside its range of 0.5
        // to 5, so it arrives unclamped.
        manager.Sensitivity = 4f;
        manager.SettingsGame();
        Assert.Equal(4f, manager.SensitivitySlider.Value);
        // The slider's change ran the sensitivity change: stored, and given to the boy's head.
        Assert.Equal(4f, fixture.Preferences.GetFloat("Sensitivity", 0f));
        Assert.Equal(4f, manager.controller.Head.LookSensitivity);
    }

    [Fact]
    public void StopGameFreezesWithoutAMenuAndAdPauseFreezesTheListenerToo()
    {
        var manager = fixture.Play();
        manager.StopGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(manager.menu_Pause.ActiveSelf);
        Assert.False(manager.controller.enableController);
        // Brings back the time scale and the controls, so what the ad pause below changes is its
        // own doing.
        manager.ResumeGame();

        manager.AdsPauseGame();
        Assert.True(AudioListener.Pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(manager.controller.enableController);
        manager.AdsResumeGame();
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(manager.controller.enableController);
    }
}
