using Engine;
using Engine.LevelData;
using Engine.Platform;

namespace Testing;

/// <summary>
/// The process-wide state a test may change (the engine's facades, the game's singletons and caches), each with how
/// to save it and put it back. The engine's are listed here; a test assembly adds the game's as it loads.
/// </summary>
public static class ProcessStatics
{
    /// <summary>One piece of process-wide state: kept (saved and put back) or reset (brought back to its start).</summary>
    public sealed record Entry(string Name, Func<object> Save, Action<object> Restore, bool Resets);

    static readonly List<Entry> entries = new();

    static ProcessStatics()
    {
        Keep("World.Current", () => World.Current, v => World.Current = (World)v);
        Keep("Preferences.Store", () => Preferences.Store, v => Preferences.Store = (PreferencesStore)v);
        Keep("Application.DataFolderName", () => Application.DataFolderName, v => Application.DataFolderName = (string)v);
        Keep("Application.PersistentDataPath", () => Application.PersistentDataPath, v => Application.PersistentDataPath = (string)v);
        Keep("Application.Platform", () => Application.Platform, v => Application.Platform = (RuntimePlatform)v);
        Keep("Application.SystemLanguage", () => Application.SystemLanguage, v => Application.SystemLanguage = (SystemLanguage)v);
        Keep("HostPlatform.Current", () => HostPlatform.Current, v => HostPlatform.Current = (IHostPlatform)v);
        Keep("Log.ToConsole", () => Log.ToConsole, v => Log.ToConsole = (bool)v);
        // The project settings and the template and asset caches follow the content folder they were read from.
        Keep("Content.Root", () => Content.Root, v =>
        {
            if (Content.Root == (string)v) return;
            Content.Root = (string)v;
            ProjectSettings.Reload();
            TemplateLibrary.ClearCache();
            Assets.ClearCache();
        });
        Reset("HostMessages", HostMessages.Clear);
    }

    /// <summary>State saved when a test host opens and put back when it closes.</summary>
    public static void Keep(string name, Func<object> save, Action<object> restore)
    {
        lock (entries) entries.Add(new Entry(name, save, restore, Resets: false));
    }

    /// <summary>State that is always brought back to its start (queues, caches, defaults) when a test host opens and closes.</summary>
    public static void Reset(string name, Action reset)
    {
        lock (entries) entries.Add(new Entry(name, () => { reset(); return null; }, _ => reset(), Resets: true));
    }

    public static IReadOnlyList<Entry> All
    {
        get { lock (entries) return entries.ToArray(); }
    }

    /// <summary>Saves every entry (resetting those that are reset); the result goes to <see cref="RestoreAll"/>.</summary>
    public static (Entry, object)[] SaveAll() => All.Select(e => (e, e.Save())).ToArray();

    /// <summary>Puts every entry back, the last saved first.</summary>
    public static void RestoreAll((Entry Entry, object Value)[] saved)
    {
        for (int i = saved.Length - 1; i >= 0; i--) saved[i].Entry.Restore(saved[i].Value);
    }
}
