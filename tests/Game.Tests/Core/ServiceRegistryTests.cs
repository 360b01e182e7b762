/*
 * Checks how the bootstrapper fills the static service registry and how the registry is cleaned
 * and emptied. Bootstrap activates an object with a given configuration, which registers the
 * configured services, adds defaults found in the chosen modules, then calls InitDeps and Start.
 * The small services here write those calls into one static journal, so a test can compare their
 * order. The constructor clears the journal and narrows the module search before each test, and
 * the fixture is disposed afterwards.
 */
using Engine;
using Pemberfax.ServiceLocator;
using Vornhale.FileSystem;
using Vornhale.SavingSystem;

namespace Game.Tests.Core;

public interface IAlpha : IService { }
public interface IBeta : IService { }

/// <summary>A service that writes its calls into a shared journal.</summary>
public abstract class JournalService : IService
{
    /// <summary>
    /// Static because the registry creates the services from their types, leaving a test no
    /// instance to pass a list to.
    /// </summary>
    public static readonly List<string> Journal = new();
    public int Cleans;
    string Me => GetType().Name;
    public void InitDeps() => Journal.Add(Me + ".InitDeps");
    public void Start() => Journal.Add(Me + ".Start");
    public void Clean() { Cleans++; Journal.Add(Me + ".Clean"); }
}

public sealed class AlphaX : JournalService, IAlpha { }
public sealed class AlphaZ : JournalService, IAlpha { }
public sealed class BetaY : JournalService, IBeta { }
/// <summary>
/// The attribute makes this the service registered for IBeta when the configuration names none.
/// </summary>
[DefaultImplementation(typeof(IBeta))] public sealed class BetaW : JournalService, IBeta { }
public sealed class NotAService { }

public class ServiceRegistryTests : IDisposable
{
    readonly GameFixture fixture = new();

    public ServiceRegistryTests()
    {
        JournalService.Journal.Clear();
        // Limits the search for defaults to this assembly, where BetaW is the one marked class;
        // other assemblies would add services to the expected lists.
        ServicesBootstrapper.Modules = () => [typeof(ServiceRegistryTests).Assembly];
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Entries hold full type names as strings, as a configuration asset would, so the bootstrapper
    /// has to resolve them itself.
    /// </summary>
    static BootstrapperConfig Config(params (Type Interface, Type Implementation)[] entries) => new()
    {
        Entries = entries.Select(e => new BSConfigEntry(e.Interface.FullName, e.Implementation.FullName)).ToList(),
    };

    /// <summary>A bootstrapper made in code: the object is inactive until the configuration is set.</summary>
    ServicesBootstrapper Bootstrap(BootstrapperConfig config, string name = "Services")
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var bootstrapper = obj.AddComponent<ServicesBootstrapper>();
        bootstrapper.Config = config;
        // Activation runs the bootstrap at once, so callers can check the registry without
        // stepping the host.
        obj.SetActive(true);
        return bootstrapper;
    }

    [Fact]
    public void ConfiguredEntriesComeFirstAndAReplacedEntryKeepsItsPlace()
    {
        // The second entry for IAlpha takes the first one's place in the order, ahead of IBeta.
        Bootstrap(Config((typeof(IAlpha), typeof(AlphaX)), (typeof(IBeta), typeof(BetaY)), (typeof(IAlpha), typeof(AlphaZ))));

        Assert.Equal([typeof(IAlpha), typeof(IBeta)], ServiceLocator.Services.Select(p => p.Key));
        Assert.IsType<AlphaZ>(ServiceLocator.Get<IAlpha>());
        Assert.IsType<BetaY>(ServiceLocator.Get<IBeta>());
        // InitDeps runs for both services before either Start, so a service can rely on the
        // others' dependencies once it starts. AlphaX was replaced before that phase and left no
        // call.
        Assert.Equal(["AlphaZ.InitDeps", "BetaY.InitDeps", "AlphaZ.Start", "BetaY.Start"], JournalService.Journal);
        // The default for IBeta was made, refused and logged once.
        Assert.Single(fixture.Log.Infos, l => l == "[ServiceLocator.Add] Game.Tests.Core.IBeta is already created");
    }

    [Fact]
    public void WithNoEntriesOnlyTheDefaultsAreRegistered()
    {
        // The second assembly contributes SaveSystem as the default for ISaveSystem. Neither
        // assembly offers a default for IFileManager, so asking for it gives null.
        ServicesBootstrapper.Modules = () => [typeof(ServiceRegistryTests).Assembly, typeof(SaveSystem).Assembly];
        Bootstrap(Config());

        Assert.Equal([typeof(IBeta), typeof(ISaveSystem)], ServiceLocator.Services.Select(p => p.Key));
        Assert.IsType<BetaW>(ServiceLocator.Get<IBeta>());
        Assert.IsType<SaveSystem>(ServiceLocator.Get<ISaveSystem>());
        Assert.Null(ServiceLocator.Get<IFileManager>());
    }

    [Fact]
    public void TheShippedConfigurationRegistersTheStandaloneFileManagerAndTheSaveService()
    {
        ServicesBootstrapper.Modules = ServicesBootstrapper.AllLoadedModules;
        Bootstrap(Assets.Load<BootstrapperConfig>("Services/ServicesConfig"));

        Assert.IsType<StandaloneFileManager>(ServiceLocator.Get<IFileManager>());
        var save = Assert.IsType<SaveSystem>(ServiceLocator.Get<ISaveSystem>());
        // The save service must hold the registered file manager itself, not a second instance.
        Assert.Same(ServiceLocator.Get<IFileManager>(), save.FileManager);
        Assert.Equal(typeof(IFileManager), ServiceLocator.Services[0].Key);
    }

    [Fact]
    public void AnAddWithoutReplaceKeepsTheFirstServiceAndLogsOnce()
    {
        var first = new AlphaX();
        ServiceLocator.Add(typeof(IAlpha), first, false);
        // This overload takes a type and creates the service, but with replace off the existing
        // one stays and a line is logged.
        ServiceLocator.Add(typeof(IAlpha), typeof(AlphaZ), false);

        Assert.Same(first, ServiceLocator.Get<IAlpha>());
        Assert.Equal(["[ServiceLocator.Add] Game.Tests.Core.IAlpha is already created"], fixture.Log.Infos);
        // A class that is not a service fails with a cast error and leaves its interface
        // unregistered.
        Assert.Throws<InvalidCastException>(() => ServiceLocator.Add(typeof(IBeta), typeof(NotAService), false));
        Assert.Null(ServiceLocator.Get<IBeta>());
    }

    [Fact]
    public void AnUnknownConfiguredNameFailsTheBootstrapAndNothingStarts()
    {
        var config = new BootstrapperConfig
        {
            Entries = [new BSConfigEntry(typeof(IAlpha).FullName, typeof(AlphaX).FullName), new BSConfigEntry(typeof(IBeta).FullName, "Game.Tests.Core.Nothing")],
        };
        var bootstrapper = Bootstrap(config);

        Assert.Contains(fixture.Log.Errors, e => e.Contains("Game.Tests.Core.Nothing"));
        // Entries are registered one after another, so the valid first one stays in the registry.
        // The failure comes before the InitDeps phase, which is why the journal is empty, and the
        // bootstrapper still remains the current instance.
        Assert.IsType<AlphaX>(ServiceLocator.Get<IAlpha>());
        Assert.Empty(JournalService.Journal);
        Assert.Same(bootstrapper, ServicesBootstrapper.Instance);
    }

    [Fact]
    public void SceneUnloadsCleanEveryServiceAndASecondBootstrapperDestroysItself()
    {
        var world = fixture.World;
        // The second bootstrapper names the shipped configuration, so had it run, a file manager
        // would be registered; the null check below relies on that.
        world.Scenes.AddInlineScene("Other", """{ "objects": [ { "name": "Second", "components": [ { "type": "ServicesBootstrapper", "m_Config": "Services/ServicesConfig" } ] } ] }""");
        var first = Bootstrap(Config((typeof(IAlpha), typeof(AlphaX))));
        var alpha = (AlphaX)ServiceLocator.Get<IAlpha>();
        // Drops the start-up calls, so that what the journal holds later comes from the scene
        // change.
        JournalService.Journal.Clear();

        SceneManager.LoadScene("Other");
        fixture.Host.Step(2);

        // One clean per service for the unloaded scene; no second start-up.
        Assert.Equal(["AlphaX.Clean", "BetaW.Clean"], JournalService.Journal);
        Assert.Same(alpha, ServiceLocator.Get<IAlpha>());
        Assert.Null(ServiceLocator.Get<IFileManager>());
        Assert.True(first.IsAlive);
        Assert.Null(SceneObject.Find("Second"));
        Assert.Same(first, ServicesBootstrapper.Instance);
    }

    [Fact]
    public void DestroyingTheSurvivingBootstrapperEmptiesTheRegistryAndLateCallsStillWork()
    {
        var bootstrapper = Bootstrap(Config((typeof(IAlpha), typeof(AlphaX))));
        // Destroys the object at once rather than at the end of a frame, so the registry can be
        // checked on the next line.
        SceneObject.DestroyImmediate(bootstrapper.SceneObject);

        Assert.Empty(ServiceLocator.Services);
        Assert.Null(ServiceLocator.Get<IAlpha>());
        // Cleaning, starting and removing on an empty registry must pass without an exception.
        ServiceLocator.CleanUp();
        ServiceLocator.Init();
        ServiceLocator.Remove(typeof(IAlpha));
        // A scene unload after the end still reaches the bootstrapper's cleaning hook.
        fixture.World.Scenes.AddInlineScene("Next", """{ "objects": [] }""");
        SceneManager.LoadScene("Next");
        fixture.Host.Step();
        Assert.Empty(fixture.Log.Errors);
    }
}
