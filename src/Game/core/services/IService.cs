namespace Pemberfax.ServiceLocator;

/// <summary>A process-wide service kept by <see cref="ServiceLocator"/>. Calls come in this order.</summary>
public interface IService
{
    /// <summary>Fetches the other services this one needs; every service is registered by now.</summary>
    void InitDeps();

    /// <summary>Begins work, after every service ran <see cref="InitDeps"/>.</summary>
    void Start();

    /// <summary>Drops per-scene data at a scene unload; the service stays registered and usable.</summary>
    void Clean();
}
