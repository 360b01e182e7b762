/*
 * Checks what the game manager makes of the stored preferences and the session's flags as it
 * starts. A test writes its preferences first, because start-up reads them, then lets
 * ManagerFixture build and start the scene, steps the host through time and reads the results from
 * the journal, the mixer levels, the preferences and the manager. Starting the fixture again
 * within one test plays the part of a later run: preferences survive it, journal entries do not.
 */
using Engine;
using Engine.Animation;
using Game.Core;

namespace Game.Tests.GameManager;

public class StartUpTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every case, each row of Branches included, so no case sees
    /// another's fixture.
    /// </summary>
    readonly ManagerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public enum Path { Menu, WakeUp, SkipMenu }

    public static TheoryData<bool, bool, bool, Path> Branches => new()
    {
        // first start, needWakeUp, needSkipMenu → the path taken
        { true, false, false, Path.Menu },
        { false, false, false, Path.Menu },
        { true, true, false, Path.WakeUp },
        { false, true, false, Path.WakeUp },
        { true, false, true, Path.SkipMenu },
        { false, false, true, Path.SkipMenu },
        // The first flag that is set wins; the other stays for the next load.
        { false, true, true, Path.WakeUp },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void StartUpBranchesOnTheFirstStartAndTheSessionFlags(bool firstStart, bool wakeUp, bool skipMenu, Path expected)
    {
        // A first start is one where neither key is stored. Writing 0 to both fakes a later one,
        // and lets the check below show that ToggleTouch then stays 0.
        if (!firstStart)
        {
            fixture.Preferences.SetInt("IsFirstStartGame", 0);
            fixture.Preferences.SetInt("ToggleTouch", 0);
        }
        var manager = fixture.Start(new ManagerScene { NeedWakeUp = wakeUp, NeedSkipMenu = skipMenu });
        var session = SessionManager.Instance;

        // The first start switches touch controls on and stores it; a later one shows the banner instead.
        Assert.Equal(firstStart ? 0 : 1, CallJournal.Count("Ads.ShowBanner"));
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(firstStart ? 1 : 0, fixture.Preferences.GetInt("ToggleTouch", -1));
        Assert.Equal(0, fixture.Preferences.GetInt("IsFirstStartGame", -1));
        Assert.Equal("Mobile", manager.currentPlatform);
        Assert.Equal(new[] { "Mom.Reset", "Dad.Reset" }, CallJournal.Among("Mom.Reset", "Dad.Reset"));

        Assert.False(session.needWakeUp);
        // True only for the row with both flags set: waking up uses its own flag and leaves this
        // one.
        Assert.Equal(skipMenu && expected != Path.SkipMenu, session.needSkipMenu);
        Assert.Equal(expected == Path.Menu, CallJournal.Count("Music.Menu") == 1);
        Assert.Equal(expected == Path.WakeUp, ManagerFixture.Get<TimelinePlayer>("WakeUp").IsPlaying);
        Assert.Equal(expected != Path.WakeUp, ManagerFixture.Canvas("MenuCanvas").Enabled);
        Assert.Equal(expected == Path.Menu ? 0 : 1, CallJournal.Count("Mixer House"));
        // The delay tells the paths apart. On the menu path there is no such entry, so
        // FirstOrDefault gives null, which matches the last arm.
        Assert.Equal(expected switch { Path.WakeUp => "Andrew.DelayDisable 0.01", Path.SkipMenu => "Andrew.DelayDisable 0.1", _ => null },
            CallJournal.Calls.FirstOrDefault(c => c.StartsWith("Andrew.DelayDisable")));
        // Taken before any further step, this shows that even the skip-menu path does not start
        // the game within start-up itself.
        Assert.Equal(0, CallJournal.Count("Dad.StartGame"));

        fixture.Host.Step();
        // Only the skip-menu path starts the game at once (0.01 s later); the others wait for a cutscene's signal.
        Assert.Equal(expected == Path.SkipMenu ? 1 : 0, CallJournal.Count("Dad.StartGame"));
        if (expected == Path.SkipMenu)
        {
            Assert.False(manager.menu_Main.ActiveSelf);
            // The stored touch choice stands (the first start had switched it on).
            Assert.Equal(firstStart, manager.isMobileIput);
            Assert.Equal(firstStart ? 1 : 0, fixture.Preferences.GetInt("ToggleTouch", -1));
        }
        // Runs just past the cutscene's signal. Waking up has now started the game, the menu still
        // waits, and skip-menu must not have started it a second time.
        fixture.Host.StepSeconds(ManagerFixture.IntroSignal + 0.1f);
        Assert.Equal(expected == Path.Menu ? 0 : 1, CallJournal.Count("Dad.StartGame"));
        Assert.DoesNotContain(fixture.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void StoredSettingsReachTheMixerTheSlidersAndTheSensitivity()
    {
        fixture.Preferences.SetFloat("Music", 0.5f);
        fixture.Preferences.SetFloat("Effects", 0.25f);
        fixture.Preferences.SetFloat("Sensitivity", 3.5f);
        // Load leaves the manager's start-up pending until the Step below, which gives time to
        // detach the music slider.
        var manager = fixture.Load();
        var slider = manager.MusicSlider;
        manager.MusicSlider = null;
        fixture.Host.Step();

        // Decibels are 20 * log10(volume): 0.5 gives -6.02 and 0.25 gives -12.04.
        Assert.Equal(-6.02f, fixture.MixerLevel("Music"), 2);
        Assert.Equal(-12.04f, fixture.MixerLevel("Effects"), 2);
        // The detached slider was not moved, so its listener never ran and the music level above
        // is free of the 5 dB cut.
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0.25f, manager.EffectsSlider.Value);
        Assert.Equal(3.5f, manager.Sensitivity);
    }

    [Fact]
    public void ASliderMovedByTheStoredValueRunsItsChangeWithTheMusicCut()
    {
        // The slider's level-data value is 1: the stored 0.5 moves it, and its listener applies the change's 5 dB cut.
        fixture.Preferences.SetFloat("Music", 0.5f);
        var manager = fixture.Start();
        Assert.Equal(0.5f, manager.MusicSlider.Value);
        // -6.02 for a volume of 0.5, less the 5 dB cut, is -11.02.
        Assert.Equal(-11.02f, fixture.MixerLevel("Music"), 2);
    }

    [Fact]
    public void MusicAtOneIsMinusFiveAfterAChangeAndZeroAfterTheNextStart()
    {
        var manager = fixture.Start();
        Assert.Equal(0f, fixture.MixerLevel("Music"));
        // The slider already stands at 1, and setting the value it has runs no listener; going
        // through 0.8 makes the return to 1 a real change.
        manager.MusicSlider.Value = 0.8f;
        manager.MusicSlider.Value = 1f;
        Assert.Equal(-5f, fixture.MixerLevel("Music"), 3);
        Assert.Equal(1f, fixture.Preferences.GetFloat("Music", -1f));

        // The stored 1 equals the slider's initial value, so nothing moves, no cut applies and the
        // level is 20 * log10(1) = 0.
        fixture.Start();
        Assert.Equal(0f, fixture.MixerLevel("Music"));
    }

    [Fact]
    public void ASilentVolumeIsMinusEightyDecibelsNeverMinusInfinity()
    {
        fixture.Preferences.SetFloat("Music", 0f);
        fixture.Preferences.SetFloat("Effects", 0f);
        var manager = fixture.Start();
        Assert.Equal(-80f, fixture.MixerLevel("Music"));
        Assert.Equal(-80f, fixture.MixerLevel("Effects"));

        manager.ChangeMusicVolume(0f);
        manager.ChangeEffectsVolume(0f);
        Assert.Equal(-80f, fixture.MixerLevel("Music"));
        Assert.Equal(-80f, fixture.MixerLevel("Effects"));
        // 0.0001 is -80 dB before the cut and would be -85 after it, so the floor has to be
        // applied last.
        Assert.Equal(-80f, VolumeLevel.MusicChangeDecibels(0.0001f));
    }

    [Fact]
    public void TheGreetingPlaysOnceEver()
    {
        var manager = fixture.Start();
        manager.StartSayHello();
        // Together with the 0.2 s below this brackets the greeting between 1.4 and 1.6 s after the
        // call.
        fixture.Host.StepSeconds(1.4f);
        Assert.Equal(0, CallJournal.Count("Phrase Andrew 89"));
        fixture.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "Phrase Andrew 89", "Andrew.Trigger HandShake" }, CallJournal.Among("Phrase Andrew 89", "Andrew.Trigger HandShake"));
        Assert.Equal(1, fixture.Preferences.GetInt("isSayHello", 0));

        // A later run of the game: the greeting was played, so nothing happens.
        manager = fixture.Start();
        manager.StartSayHello();
        fixture.Host.StepSeconds(2f);
        Assert.Equal(0, CallJournal.Count("Phrase Andrew 89"));
        // A first start shows no banner, so this entry proves that the second run counted as a
        // later one.
        Assert.Equal(1, CallJournal.Count("Ads.ShowBanner"));
    }

    [Fact]
    public void StartingTheGameCancelsAPendingGreeting()
    {
        var manager = fixture.Start(new ManagerScene { NeedSkipMenu = true });
        manager.StartSayHello();
        // Well past the 1.6 s by which a greeting left pending would have played.
        fixture.Host.StepSeconds(2f);
        Assert.Equal(0, CallJournal.Count("Phrase Andrew 89"));
    }

    [Fact]
    public void WithoutThePartsOfLaterIssuesEveryCallToThemIsSkipped()
    {
        var manager = fixture.Play(new ManagerScene { StandIns = false, Session = false });
        manager.PauseGame();
        // Pausing still does the manager's own work, stopping time, when there is no partner to
        // tell.
        Assert.Equal(0f, Time.TimeScale);
        manager.ResumeGame();
        manager.SetCurrentEndingName("Roof");
        manager.OpenEndingUI();
        manager.StartGateEnding();
        manager.StartRoofEnding();
        manager.StartBeltEnding();
        Assert.Empty(CallJournal.Calls);
        Assert.DoesNotContain(fixture.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
