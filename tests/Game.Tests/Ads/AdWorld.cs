using Engine.Hosting;
using Engine.Platform;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>
/// A headless world on a test host (the ad bridge and the restriction back at their process defaults, a log
/// capture) with a scripted host platform. The restriction's clock is set to a free hour, so the game's own
/// requests pass.
/// </summary>
sealed class AdWorld : IDisposable
{
    readonly TestHost test = new();
    public readonly HeadlessHost Host;
    public readonly ScriptedHostPlatform Platform = new();

    public LogCapture Log => test.Log;

    public ScriptedHostActivity Activity => Platform.Activity;

    public AdWorld()
    {
        Host = test.NewHost();
        HostPlatform.Current = Platform;
        ADCensor.Clock = new FixedDeviceClock(new DateTime(2025, 3, 4, 21, 0, 0), FixedDeviceClock.FixedZone(8));
    }

    /// <summary>The host's "Video_CallBack" to "ADManager".</summary>
    public static HostMessage VideoOver(HostCall call) => DesktopHostActivity.VideoOver();

    /// <summary>Steps frames until the condition holds; fails after some real seconds (answers come from other threads).</summary>
    public void StepUntil(Func<bool> condition, float realSecondsAtMost = 5f)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSecondsAtMost) Assert.Fail("The awaited condition never came.");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose() => test.Dispose();
}
