using System.Reflection;
using Engine;
using Game.Core;

namespace Pemberfax.ServiceLocator;

/// <summary>
/// Fills the service registry once per run: the configured services, then every default implementation, then the
/// two start-up passes. It survives scene loads and cleans the services at every scene unload; a later copy
/// destroys itself and leaves the services alone.
/// </summary>
public sealed class ServicesBootstrapper : Behaviour
{
    static ServicesBootstrapper m_Instance;

    /// <summary>The configuration asset (interface and implementation type names).</summary>
    [Serialized] BootstrapperConfig m_Config;
    /// <summary>Whether destroying this component disposes the registry; false on a duplicate.</summary>
    [RuntimeOnly] public bool m_IsDisposing = true;

    /// <summary>The code modules searched for types, last loaded first (tests narrow it to their own).</summary>
    internal static Func<IReadOnlyList<Assembly>> Modules = LoadedModules;

    /// <summary>Every loaded module, last loaded first.</summary>
    internal static IReadOnlyList<Assembly> AllLoadedModules() => LoadedModules();

    public static ServicesBootstrapper Instance => m_Instance;

    public BootstrapperConfig Config { get => m_Config; set => m_Config = value; }

    protected override void Awake()
    {
        if (SceneSingleton.Holds(m_Instance, this))
        {
            m_IsDisposing = false;
            SceneObject.Destroy(SceneObject);
            return;
        }
        // An instance of an earlier world (another run in the same process) no longer counts.
        if (m_Instance != null && m_Instance != this) ServiceLocator.Dispose();
        m_Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        Bootstrap();
        SceneObject.World.Scenes.Unloaded += OnSceneUnloaded;
    }

    protected override void OnDestroy()
    {
        if (m_IsDisposing && m_Instance == this) ServiceLocator.Dispose();
    }

    public void OnSceneUnloaded(Scene scene) => ServiceLocator.CleanUp();

    public void Bootstrap()
    {
        AddCustomImplementations();
        AddDefaultImplementations();
        ServiceLocator.Init();
    }

    public void AddCustomImplementations()
    {
        if (m_Config == null)
            throw new InvalidOperationException($"[ServicesBootstrapper.Bootstrap] '{Name}' has no configuration asset.");
        var entries = m_Config.Entries;
        if (entries == null || entries.Count == 0) return;
        var module = ByName(entries[0].Interface)
            ?? throw new InvalidOperationException($"[ServicesBootstrapper.Bootstrap] No module declares the interface '{entries[0].Interface}'.");
        var types = DeclaredTypes(module);
        foreach (var entry in entries)
        {
            var interfaceType = FindIn(types, entry.Interface);
            var implementationType = FindIn(types, entry.Implementation);
            Create(interfaceType, implementationType, true);
        }
    }

    public void AddDefaultImplementations()
    {
        foreach (var module in Modules())
            foreach (var type in DeclaredTypes(module))
            {
                var mark = type.GetCustomAttribute<DefaultImplementationAttribute>(false);
                if (mark != null) Create(mark.InterfaceType, type, false);
            }
    }

    public void Create(Type interfaceType, Type implementationType, bool replace) =>
        ServiceLocator.Add(interfaceType, implementationType, replace);

    /// <summary>The last loaded module that declares a type of this full name, or null.</summary>
    public static Assembly ByName(string name)
    {
        foreach (var module in Modules())
            if (DeclaredTypes(module).Any(t => t.FullName == name)) return module;
        return null;
    }

    static Type FindIn(Type[] types, string fullName) =>
        types.FirstOrDefault(t => t.FullName == fullName)
        ?? throw new InvalidOperationException($"[ServicesBootstrapper.Bootstrap] No type named '{fullName}' in the module of the first configured interface.");

    static Type[] DeclaredTypes(Assembly module)
    {
        try { return module.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray(); }
    }

    static IReadOnlyList<Assembly> LoadedModules()
    {
        var all = AppDomain.CurrentDomain.GetAssemblies();
        Array.Reverse(all);
        return all;
    }
}
