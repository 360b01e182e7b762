using Engine;

namespace Pemberfax.ServiceLocator;

/// <summary>
/// The process-wide table of services by interface type, in insertion order (a replaced entry keeps its place).
/// After <see cref="Dispose"/> the table is empty but still answers, so late callers at shutdown never fail.
/// </summary>
public static class ServiceLocator
{
    static readonly List<KeyValuePair<Type, IService>> m_Services = new();

    /// <summary>The registry in insertion order.</summary>
    public static IReadOnlyList<KeyValuePair<Type, IService>> Services => m_Services;

    /// <summary>
    /// Makes an instance of <paramref name="implementationType"/> and adds it. The instance is made before the table
    /// is consulted; one that is not an <see cref="IService"/> raises an invalid-cast error and nothing is added.
    /// </summary>
    public static void Add(Type interfaceType, Type implementationType, bool replace)
    {
        ArgumentNullException.ThrowIfNull(interfaceType);
        ArgumentNullException.ThrowIfNull(implementationType);
        var instance = Activator.CreateInstance(implementationType);
        Add(interfaceType, (IService)instance, replace);
    }

    /// <summary>Adds a service; an existing entry is overwritten in place only when <paramref name="replace"/> is set.</summary>
    public static void Add(Type interfaceType, IService service, bool replace)
    {
        ArgumentNullException.ThrowIfNull(interfaceType);
        int index = IndexOf(interfaceType);
        if (index < 0)
        {
            m_Services.Add(new KeyValuePair<Type, IService>(interfaceType, service));
            return;
        }
        if (replace)
        {
            m_Services[index] = new KeyValuePair<Type, IService>(interfaceType, service);
            return;
        }
        Log.Info($"[ServiceLocator.Add] {interfaceType.FullName} is already created");
    }

    public static void Remove(Type interfaceType)
    {
        int index = IndexOf(interfaceType);
        if (index >= 0) m_Services.RemoveAt(index);
    }

    /// <summary>The service registered under <typeparamref name="T"/>, or null when there is none.</summary>
    public static T Get<T>() where T : class
    {
        int index = IndexOf(typeof(T));
        if (index < 0) return null;
        var service = m_Services[index].Value;
        return service == null ? null : (T)service;
    }

    /// <summary>Runs <see cref="IService.InitDeps"/> on every service, then <see cref="IService.Start"/>, in table order.</summary>
    public static void Init()
    {
        foreach (var service in Snapshot()) service?.InitDeps();
        foreach (var service in Snapshot()) service?.Start();
    }

    /// <summary>Runs <see cref="IService.Clean"/> on every service (a scene was unloaded).</summary>
    public static void CleanUp()
    {
        foreach (var service in Snapshot()) service?.Clean();
    }

    /// <summary>Empties the table at the end of the run; services that hold resources let them go.</summary>
    public static void Dispose()
    {
        var services = Snapshot();
        m_Services.Clear();
        foreach (var service in services)
            if (service is IDisposable disposable) disposable.Dispose();
    }

    static IService[] Snapshot() => m_Services.Select(p => p.Value).ToArray();

    static int IndexOf(Type interfaceType)
    {
        for (int i = 0; i < m_Services.Count; i++)
            if (m_Services[i].Key == interfaceType) return i;
        return -1;
    }
}
