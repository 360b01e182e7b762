using Engine;
using Engine.Hosting;
using Pemberfax.ServiceLocator;

namespace Game.Tests.Core;

/// <summary>
/// A headless world with the process-wide state the game keeps reset: the registry, the persistent data folder
/// (a temporary one), the lighting and the platform. Dispose restores what it changed.
/// </summary>
public sealed class GameFixture : IDisposable
{
    readonly string previousDataPath;
    readonly RuntimePlatform previousPlatform;
    readonly SystemLanguage previousLanguage;

    public HeadlessHost Host { get; private set; }
    public World World => Host.World;
    public string DataPath { get; }
    public LogCapture Log { get; } = new();

    public GameFixture()
    {
        previousDataPath = Application.PersistentDataPath;
        previousPlatform = Application.Platform;
        previousLanguage = Application.SystemLanguage;
        DataPath = Path.Combine(Path.GetTempPath(), "escape-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Application.PersistentDataPath = DataPath;
        Application.Platform = RuntimePlatform.LinuxPlayer;
        ServiceLocator.Dispose();
        // The game's own module: test assemblies hold default implementations of their own.
        ServicesBootstrapper.Modules = () => [typeof(Vornhale.SavingSystem.SaveSystem).Assembly];
        Host = new HeadlessHost();
    }

    /// <summary>A new run of the game in the same process: a new world and an empty registry, the same files.</summary>
    public HeadlessHost Restart()
    {
        ServiceLocator.Dispose();
        Host = new HeadlessHost();
        return Host;
    }

    public string SaveFile => Vornhale.SavingSystem.SaveSystem.SaveFilePath;

    public void Dispose()
    {
        ServiceLocator.Dispose();
        ServicesBootstrapper.Modules = ServicesBootstrapper.AllLoadedModules;
        Application.PersistentDataPath = previousDataPath;
        Application.Platform = previousPlatform;
        Application.SystemLanguage = previousLanguage;
        Log.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}

