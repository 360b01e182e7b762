using Engine;
using Game.Ads;

namespace Desktop.Host;

/// <summary>
/// The game's parts the desktop host switches on at start-up, in one list. (The engine's pieces install
/// themselves when the engine assembly loads.) Today that is the desktop's stand-in for a phone's activity, whose
/// ad card the host draws.
/// </summary>
static class StartupInstalls
{
    /// <summary>After the world exists: the game's parts that talk to the host.</summary>
    public static DesktopHostActivity GameParts(World world) => DesktopHostActivity.Install(world);
}
