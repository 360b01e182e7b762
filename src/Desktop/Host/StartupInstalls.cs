using Engine;
using Engine.Hosting;
using Game.Ads;

namespace Desktop.Host;

/// <summary>
/// The game's parts the desktop's world is made with, in one list that the window and the headless view of the
/// desktop share. (The engine's pieces install themselves when the engine assembly loads.) Today that is the
/// desktop's stand-in for a phone's activity, whose ad card the host draws.
/// </summary>
static class StartupInstalls
{
    public static readonly IReadOnlyList<Func<World, object>> GameParts = new Func<World, object>[] { DesktopHostActivity.Install };

    /// <summary>The desktop's world: the player's preferences file, the game's parts, navigation built behind the menu.</summary>
    public static HostSettings Window(int seed) => new()
    {
        Seed = seed,
        PreferencesPath = PreferencesStore.DefaultPath(),
        BuildNavigationInBackground = true,
        Parts = GameParts,
    };

    /// <summary>The same world on the headless host (tests): preferences in memory, a fixed seed, every frame alike.</summary>
    public static HostSettings Headless(int seed = 12345) => new() { Seed = seed, Parts = GameParts };
}
