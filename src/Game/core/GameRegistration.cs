using Engine;

namespace Game.Core;

/// <summary>
/// What the game tells the engine about itself before a host opens any file: the name of its folder under the user's
/// configuration and data folders. (The records its save file holds go to the save codec with each file, see
/// <see cref="Vornhale.SavingSystem.SaveFileCodec.Schema"/>.)
/// </summary>
public static class GameRegistration
{
    /// <summary>The game's folder under the user's configuration and data folders.</summary>
    public const string DataFolderName = "escape-house";

    public static void Register() => Application.DataFolderName = DataFolderName;
}
