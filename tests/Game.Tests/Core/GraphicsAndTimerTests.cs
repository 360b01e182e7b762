/*
 * Checks the graphics quality switch and the game timer inside a headless engine host. The
 * graphics tests load a small scene through StartGraphics, then move the host's clock and compare
 * the manager, the engine setting, the label and the stored preference. The timer tests build
 * their objects in code and read the time after stepping. xUnit makes a new instance per case, so
 * the fixture is opened and disposed around each one.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

public class GraphicsAndTimerTests : IDisposable
{
    readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Platform and stored preference must be set before this call, because the step at its end
    /// starts the manager.
    /// </summary>
    GraphicManager StartGraphics()
    {
        Assert.True(fixture.Host.LoadSceneFromText("""
            { "objects": [ { "name": "Graphics", "components": [ { "type": "GraphicManager", "grapchicText": "#label" } ] },
              { "name": "Label", "id": "label", "components": [ { "type": "RichLabel" } ] } ] }
            """));
        fixture.Host.Step();
        return SceneObject.FindFirst<GraphicManager>();
    }

    /// <summary>
    /// With nothing stored the platform decides: 2 on Android and WebGL, 0 on the iPhone and Linux.
    /// A stored number wins over the platform and is clamped to 0..2, so 7 reads as 2 and -3 as 0.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, null, 2, "Графика: низкие")]
    [InlineData(RuntimePlatform.IPhonePlayer, null, 0, "Графика: высокие")]
    [InlineData(RuntimePlatform.LinuxPlayer, null, 0, "Графика: высокие")]
    [InlineData(RuntimePlatform.WebGLPlayer, null, 2, "Графика: низкие")]
    [InlineData(RuntimePlatform.LinuxPlayer, 1, 1, "Графика: средние")]
    [InlineData(RuntimePlatform.Android, 0, 0, "Графика: высокие")]
    [InlineData(RuntimePlatform.Android, 7, 2, "Графика: низкие")]
    [InlineData(RuntimePlatform.WindowsPlayer, -3, 0, "Графика: высокие")]
    public void TheQualityIsLoadedOneSecondAfterStart(RuntimePlatform platform, int? stored, int expected, string key)
    {
        Application.Platform = platform;
        if (stored.HasValue) Preferences.SetInt("GraphicsQuality", stored.Value);
        Preferences.Save();
        int changes = 0;
        var manager = StartGraphics();
        // Subscribing after the first step is early enough, since the level is applied about a
        // second later: not by 0.9 s, but by 1.1 s.
        manager.OnGraphicsQualityChanged += () => changes++;
        fixture.Host.StepSeconds(0.9f);
        Assert.Equal(0, changes);
        fixture.Host.StepSeconds(0.2f);

        Assert.Equal(1, changes);
        Assert.Equal(expected, manager.currentQualityLevel);
        Assert.Equal(expected, QualitySettings.GetQualityLevel()); // the same number, engine and game
        Assert.Equal(Localization.Translate(key), manager.grapchicText.Text);
        Assert.False(Preferences.Store.Dirty); // loading stores nothing
    }

    [Fact]
    public void TheButtonCyclesHighLowMediumAndStoresEachStep()
    {
        var manager = StartGraphics();
        fixture.Host.StepSeconds(1.1f);
        var stored = new List<int>();
        // From level 0 the button goes to 2, then 1, then back to 0. The store must be saved after
        // each press, so it is not dirty.
        for (int i = 0; i < 3; i++)
        {
            manager.SwitchGraphicsQuality();
            stored.Add(Preferences.GetInt("GraphicsQuality", -1));
            Assert.False(Preferences.Store.Dirty);
        }
        Assert.Equal([2, 1, 0], stored);
    }

    /// <summary>
    /// Fractions are cut, not rounded, and hours do not wrap at a day: 3725.9 is 1 h, 2 min and 5
    /// s, and 360000 / 3600 gives 100 hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(61f, "00:01:01")]
    [InlineData(3725.9f, "01:02:05")]
    [InlineData(360000f, "100:00:00")]
    public void TheTimerShowsHoursMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, GameTimer.Format(seconds));

    [Fact]
    public void TheTimerCountsScaledTimeWhileRunning()
    {
        var timer = new SceneObject("Timer").AddComponent<GameTimer>();
        timer.timerText = new SceneObject("Label").AddComponent<Label>();
        timer.ResetTimer();
        timer.StartTimer();
        fixture.Host.StepSeconds(2.05f);
        Assert.InRange(timer.time, 2.04f, 2.07f);
        Assert.Equal("00:00:02", timer.Text);

        // A zero scale freezes the timer though it is still running; the scale goes back to 1
        // before the next measurement.
        Time.TimeScale = 0f;
        fixture.Host.StepSeconds(5f);
        Assert.InRange(timer.time, 2.04f, 2.07f);
        Time.TimeScale = 1f;

        // A reset zeroes the time without stopping the count, so 1.5 s later the timer reads about
        // 1.5 and not 3.5.
        timer.ResetTimer();
        Assert.True(timer.isRunning);
        fixture.Host.StepSeconds(1.5f);
        Assert.InRange(timer.time, 1.49f, 1.52f);

        timer.StopTime();
        fixture.Host.StepSeconds(1f);
        Assert.False(timer.isRunning);
        Assert.Equal("00:00:01", timer.timerText.Text);
    }
}
