using Engine;
using Engine.Hosting;
using Pemberfax.ServiceLocator;

namespace Game.Tests.Core;

/// <summary>
/// A headless world on a test host with the process-wide state the game keeps reset: the registry, the persistent
/// data folder (a temporary one), the lighting and the platform. Dispose restores what it changed.
/// </summary>
public sealed class GameFixture : IDisposable
{
    readonly TestHost test = new();

    public HeadlessHost Host { get; private set; }
    public World World => Host.World;
    public string DataPath { get; }
    public LogCapture Log => test.Log;

    public GameFixture()
    {
        DataPath = test.UseTemporaryDataFolder("escape-core");
        Application.Platform = RuntimePlatform.LinuxPlayer;
        ServiceLocator.Dispose();
        // The game's own module: test assemblies hold default implementations of their own.
        ServicesBootstrapper.Modules = () => [typeof(Vornhale.SavingSystem.SaveSystem).Assembly];
        Host = test.NewHost();
    }

    /// <summary>A new run of the game in the same process: a new world and an empty registry, the same files.</summary>
    public HeadlessHost Restart()
    {
        ServiceLocator.Dispose();
        Host = test.NewHost();
        return Host;
    }

    public string SaveFile => Vornhale.SavingSystem.SaveSystem.SaveFilePath;

    public void Dispose()
    {
        ServiceLocator.Dispose();
        test.Dispose();
    }
}
