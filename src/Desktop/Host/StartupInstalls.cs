using Engine;
using Engine.UI;
using Game.Ads;

namespace Desktop.Host;

/// <summary>
/// Everything the desktop host switches on at start-up, in one list: the engine pieces that add their systems to
/// every new world, then the game's parts that need this host (the desktop stand-in of the phone's activity).
/// </summary>
static class StartupInstalls
{
    /// <summary>Before the world exists: engine pieces register their world systems.</summary>
    public static void EnginePieces()
    {
        UISystem.Install(); // with the input and rendering models
    }

    /// <summary>After the world exists: the game's parts that talk to the host.</summary>
    public static DesktopHostActivity GameParts(World world) => DesktopHostActivity.Install(world);
}
