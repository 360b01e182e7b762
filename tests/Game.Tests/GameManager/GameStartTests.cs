/*
 * Follows the way from the main menu into play: pressing start, the practice video on Practice,
 * the intro timeline, its signal that starts the family and the sounds, and the short delay before
 * the game counts as started. Tests that care about a stage call Start and step the host
 * themselves, while those about the resulting touch settings let Play run the whole way. Order and
 * repeats are read from CallJournal, and ad traffic from the fixture's request counts.
 */
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Core;
using Manager = Game.Core.GameManager;

namespace Game.Tests.GameManager;

public class GameStartTests : IDisposable
{
    readonly ManagerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    static TimelinePlayer Intro => ManagerFixture.Get<TimelinePlayer>("Intro");

    [Fact]
    public void TheIntroSignalStartsTheGameInItsOrder()
    {
        var manager = fixture.Start();
        manager.PressToStart();
        // The extra 0.05 seconds carries the timeline past its signal, so the start has run when
        // the journal is read.
        fixture.Host.StepSeconds(ManagerFixture.IntroSignal + 0.05f);

        // SkipWhile drops what came before the start, and the AudioPause calls are filtered out;
        // everything else must match in full and in this order.
        Assert.Equal(new[]
        {
            "Hints.Reset", "Ads.InitializeGameManager", "Ads.InitializeOstrelAds", "Ads.HideBanner", "PlayerState.BlackScreenBlack",
            "Dad.StartGame", "Mom.StartGame", "PlayerState.StartGame", "Dog.StartGame", "Mixer House", "Fishman.GoFishing",
            "Music.SlowMenu", "Music.Gameplay", "PracticeAds.Start", "PracticeEvents.Start",
        }, CallJournal.Calls.SkipWhile(c => c != "Hints.Reset").Where(c => !c.StartsWith("AudioPause")).ToArray());

        Assert.True(manager.gameTimer.isRunning);
        Assert.False(manager.cameraTimeline.GetComponent<Camera>().Enabled);
        Assert.False(manager.cameraTimeline.GetComponent<AudioListener>().Enabled);
        Assert.True(manager.cameraController.GetComponent<Camera>().Enabled);
        Assert.True(manager.cameraController.GetComponent<AudioListener>().Enabled);
        Assert.True(manager.canvasGame.Enabled);
        Assert.False(manager.menu_Main.ActiveSelf);
        Assert.True(manager.controller.enableController);
    }

    [Fact]
    public void PlayCountsAsStartedHalfASecondAfterTheStartAndPauseWaitsForIt()
    {
        var manager = fixture.Start();
        manager.PressToStart();
        while (CallJournal.Count("Dad.StartGame") == 0) fixture.Host.Step();
        float startedAt = CallJournal.TimeOf("Dad.StartGame");
        Assert.False(manager.isGameStarted);

        // Steps only while the next frame would still end before the delay is over, so the flag
        // must stay false after each one. The 1e-4 absorbs rounding in the summed frame times.
        while (Time.GameTime + fixture.Host.FrameTime < startedAt + Manager.StartedDelay - 1e-4f)
        {
            fixture.Host.Step();
            Assert.False(manager.isGameStarted);
        }
        // A pause in the first half second only sends the ad request.
        manager.PauseGame();
        Assert.Equal(1, fixture.AdRequests("PauseAD"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(manager.menu_Pause.ActiveSelf);

        while (!manager.isGameStarted) fixture.Host.Step();
        // The flag can change only on a frame, so it may come up to one frame after the delay, but
        // not before it.
        Assert.InRange(Time.GameTime - startedAt, Manager.StartedDelay, Manager.StartedDelay + fixture.Host.FrameTime + 1e-4f);
        manager.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(manager.menu_Pause.ActiveSelf);
    }

    [Fact]
    public void ASecondPressWhileTheIntroPlaysDoesNothing()
    {
        var manager = fixture.Start();
        manager.PressToStart();
        fixture.Host.StepSeconds(1f);
        // The time is kept to show that the second press neither stops nor rewinds the intro:
        // after one more step it must be further on.
        float introTime = Intro.Time;
        manager.PressToStart();
        fixture.Host.Step();

        Assert.True(Intro.Time > introTime);
        Assert.Equal(1, CallJournal.Count("Andrew.Runaway"));
        Assert.Equal(1, fixture.AdRequests("ShowCrazyBox"));
        Assert.Equal(0, fixture.AdRequests("PracticeVideo"));
        // The menu is gone while the intro plays, so it can't be clicked through the cutscene.
        Assert.False(manager.menu_Main.ActiveSelf);
        Assert.False(manager.menu_Settings.ActiveSelf);
    }

    [Fact]
    public void TheRewardBoxOpensWhenTheHostAnswersItsAd()
    {
        // Manual holds the answer back until the test gives it, which separates asking for the ad
        // from opening the box.
        fixture.Activity.Set("ShowCrazyBox", Engine.Platform.HostBehaviour.Manual(_ => Game.Ads.DesktopHostActivity.VideoOver()));
        var manager = fixture.Start();
        manager.PressToStart();
        fixture.Host.Step();
        Assert.Equal(0, CallJournal.Count("RewardBox.Show"));
        fixture.AnswerVideo("ShowCrazyBox");
        Assert.Equal(1, CallJournal.Count("RewardBox.Show"));
    }

    [Fact]
    public void OnPracticeTheIntroWaitsForThePracticeVideo()
    {
        var manager = fixture.Start(new ManagerScene { Difficulty = Difficulty.Practice });
        manager.PressToStart();
        fixture.Host.Step();
        Assert.Equal(1, fixture.AdRequests("PracticeVideo"));
        Assert.Equal(0, fixture.AdRequests("ShowCrazyBox"));
        Assert.False(Intro.IsPlaying);
        Assert.Equal(0, CallJournal.Count("Andrew.Runaway"));

        // Without an answer the menu stays and start may be pressed again.
        manager.PressToStart();
        // The request count rises to 2 because the first video is still unanswered and the intro
        // has not begun.
        Assert.Equal(2, fixture.AdRequests("PracticeVideo"));
        fixture.AnswerVideo("PracticeVideo");
        Assert.True(Intro.IsPlaying);
        Assert.Equal(1, CallJournal.Count("Andrew.Runaway"));

        // Once the intro runs, neither a press nor a late second answer plays it again.
        manager.PressToStart();
        // Sends another answer after the intro has begun; Andrew's single Runaway and Dad's single
        // StartGame show that it had no effect.
        fixture.Activity.ReplyNow("PracticeVideo");
        fixture.Host.Step();
        Assert.Equal(2, fixture.AdRequests("PracticeVideo"));
        Assert.Equal(1, CallJournal.Count("Andrew.Runaway"));
        fixture.Host.StepSeconds(ManagerFixture.IntroSignal);
        Assert.Equal(1, CallJournal.Count("Dad.StartGame"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameStartKeepsTheStoredTouchChoice(bool touch)
    {
        // Both values are written before Play, so the manager starts with a stored choice and not
        // as on a first start. With touch false, for instance, the touch canvas is off, the
        // crosshair on, the cursor locked, and the key still reads 0.
        fixture.Preferences.SetInt("IsFirstStartGame", 0);
        fixture.Preferences.SetInt("ToggleTouch", touch ? 1 : 0);
        var manager = fixture.Play();

        Assert.Equal(touch, manager.isMobileIput);
        Assert.Equal(touch, manager.controller.enableMobileInput);
        Assert.Equal(touch, manager.canvasFP.Enabled);
        Assert.Equal(!touch, manager.crossChair.ActiveSelf);
        Assert.Equal(touch ? 1 : 0, fixture.Preferences.GetInt("ToggleTouch", -1));
        Assert.Equal(touch ? CursorLockMode.None : CursorLockMode.Locked, Cursor.LockState);
        Assert.Equal(touch, Cursor.Visible);
    }

    [Fact]
    public void TheVeryFirstStartPlaysWithTouchControls()
    {
        // Nothing is stored beforehand, so touch comes on by default and is then written as 1.
        var manager = fixture.Play();
        Assert.True(manager.isMobileIput);
        Assert.True(manager.canvasFP.Enabled);
        Assert.Equal(1, fixture.Preferences.GetInt("ToggleTouch", -1));
    }
}
