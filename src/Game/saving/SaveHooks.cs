using Engine;
using Pemberfax.ServiceLocator;

namespace Vornhale.SavingSystem;

/// <summary>The designers' save and load hooks: bind <see cref="Save"/> and <see cref="Load"/> in event lists.</summary>
public sealed class SaveEvent : Behaviour
{
    public void Save() => SaveHooks.Save(nameof(SaveEvent));
    public void Load() => SaveHooks.Load(nameof(SaveEvent));
}

/// <summary>The developers' save and load buttons.</summary>
public sealed class SaveDebugger : Behaviour
{
    public void Save() => SaveHooks.Save(nameof(SaveDebugger));
    public void Load() => SaveHooks.Load(nameof(SaveDebugger));
}

internal static class SaveHooks
{
    public static void Save(string caller)
    {
        var service = ServiceLocator.Get<ISaveSystem>();
        if (service == null) Log.Error($"[{caller}.Save] There is no save service registered.");
        else service.Save();
    }

    public static void Load(string caller)
    {
        var service = ServiceLocator.Get<ISaveSystem>();
        if (service == null) Log.Error($"[{caller}.Load] There is no save service registered.");
        else service.Load();
    }
}
