/*
 * Builds a host from the window's startup and one from the headless startup, and compares text
 * describing each new world. Current world, platform, preferences and random numbers are reached
 * through statics, so each host must be described before the next is built.
 */
using Desktop.Host;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Platform;
using Game.Ads;

namespace Desktop.Tests;

public sealed class HostBaseTests : IDisposable
{
    readonly TestHost test = new();

    /// <summary>What a new world is made with: its systems in order, the game's parts, the platform and the first random numbers.</summary>
    static string Describe(Engine.Hosting.Host host)
    {
        var activity = host.Part<DesktopHostActivity>();
        Assert.NotNull(activity);
        Assert.Same(activity.Platform, HostPlatform.Current);
        Assert.Same(host.World, World.Current);
        // The query draws only when Join enumerates it; enumerating it a second time would draw
        // further numbers.
        var randoms = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1_000_000));
        return string.Join(", ", host.World.Systems.Select(s => s.GetType().Name)) + " | " + string.Join(" ", randoms);
    }

    [Fact]
    public void TheWindowAndItsHeadlessViewMakeTheSameWorldForTheSameSeed()
    {
        string file = Path.Combine(test.NewFolder(), "preferences.json");
        File.WriteAllText(file, """{ "ToggleTouch": { "int": 0 } }""");
        var window = new Engine.Hosting.Host(StartupInstalls.Window(seed: 7) with { PreferencesPath = file });
        string windowWorld = Describe(window);
        // Read before the headless host is built, because afterwards the same static call no
        // longer finds the key.
        bool windowReadTheFile = Preferences.HasKey("ToggleTouch");
        var headless = new HeadlessHost(StartupInstalls.Headless(seed: 7));
        string headlessWorld = Describe(headless);

        Assert.Contains("HostAdCardClock", windowWorld);
        Assert.Equal(windowWorld, headlessWorld);
        // Another seed must change the description, or the equality above would prove nothing
        // about the random numbers.
        Assert.NotEqual(windowWorld, Describe(new HeadlessHost(StartupInstalls.Headless(seed: 8))));
        // What differs is only where the preferences live and when the navigation is built.
        Assert.True(windowReadTheFile);
        Assert.False(Preferences.HasKey("ToggleTouch"));
        Assert.True(NavigationSystem.Of(window.World).BuildInBackground);
        Assert.False(NavigationSystem.Of(headless.World).BuildInBackground);
    }

    public void Dispose() => test.Dispose();
}
