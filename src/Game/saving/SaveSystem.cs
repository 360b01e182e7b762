using System.Reflection;
using Engine;
using Pemberfax.ServiceLocator;
using Vornhale.FileSystem;

namespace Vornhale.SavingSystem;

/// <summary>
/// The save service. A save walks the saveable values of every <see cref="SaveableBehaviour"/> of the loaded scenes
/// into one table keyed by GUID and writes it as the save file; a load reloads the first scene and hands each stored
/// payload back to the value with the same GUID. After every scene load the new scene's components are handed the
/// service, so a save always writes live state.
/// </summary>
[DefaultImplementation(typeof(ISaveSystem))]
public sealed class SaveSystem : ISaveSystem, IDisposable
{
    const string Me = "Vornhale.SavingSystem.SaveSystem";

    IFileManager fileManager;
    OrderedDictionary<string, SaveData> dataDictionary = new(StringComparer.Ordinal);
    Action onDataSaved;
    Action onDataLoaded;
    World world;
    bool loadPending;
    bool valueFailed;
    readonly HashSet<SaveableBehaviour> subscribed = new(ReferenceEqualityComparer.Instance);

    /// <summary>The save file: the persistent data folder followed by "/SomeData/d.snap".</summary>
    public static string SaveFilePath => Application.PersistentDataPath + "/SomeData/d.snap";

    public event Action OnDataSaved { add => onDataSaved += value; remove => onDataSaved -= value; }
    public event Action OnDataLoaded { add => onDataLoaded += value; remove => onDataLoaded -= value; }

    /// <summary>The save file's content in memory, in table order.</summary>
    public IReadOnlyDictionary<string, SaveData> Data => dataDictionary;

    public IFileManager FileManager => fileManager;

    public void InitDeps() => fileManager = ServiceLocator.Get<IFileManager>();

    public void Start()
    {
        world = World.Current;
        if (world == null) return;
        world.Scenes.Loaded += OnSceneLoaded;
        SubscribeNew();
    }

    public void Clean() { }

    public void Dispose()
    {
        if (world != null) world.Scenes.Loaded -= OnSceneLoaded;
        world = null;
    }

    // ---- saving ----

    /// <summary>
    /// Walks the scene into the table and writes the save file. False (logged) when a value could not be saved or the
    /// file was not written in full; the values that could be saved are written all the same.
    /// </summary>
    public bool Save()
    {
        if (fileManager == null)
        {
            Log.Error($"[{Me}.Save] There is no file manager registered, so the game can't be saved.");
            return false;
        }
        valueFailed = false;
        foreach (var component in SaveableComponents()) SaveObject(component);
        bool written = fileManager.SaveFile(SaveFilePath, dataDictionary);
        if (!written) Log.Error($"[{Me}.Save] The save file '{SaveFilePath}' was not written in full; the lines before say why.");
        else if (valueFailed) Log.Error($"[{Me}.Save] The save file '{SaveFilePath}' was written without the values the lines before name.");
        if (!written || valueFailed) return false;
        onDataSaved?.Invoke();
        return true;
    }

    public void SaveObject(SaveableBehaviour component)
    {
        if (component == null) return;
        SaveKeys.Assign(component);
        string owner = component.SceneObject?.Name ?? component.GetType().Name;
        foreach (var field in SaveableFields.OfComponent(component.GetType()))
        {
            var info = SaveableFields.Of(field.FieldType);
            if (!info.IsSaveable && !info.IsParameters) continue;
            SaveField(owner, field, field.GetValue(component), 0);
        }
    }

    void SaveField(string parent, FieldInfo field, object value, int level)
    {
        if (level > 3) return;
        var info = SaveableFields.Of(field.FieldType);
        string name = parent + "." + field.Name;
        if (info.Guid != null)
        {
            if (value == null)
            {
                if (info.IsSave != null || info.IsParameters) Log.Error($"[{Me}.SaveObject] [{name}] holds no saveable value; it is left out.");
                return;
            }
            var guid = info.ReadGuid(value);
            if (string.IsNullOrEmpty(guid))
            {
                guid = System.Guid.NewGuid().ToString();
                info.Guid.SetValue(value, guid);
            }
            if (info.IsSave != null)
            {
                if (!info.ReadIsSave(value)) return;
                object payload;
                try { payload = TakePayload(value); }
                catch (Exception e)
                {
                    valueFailed = true;
                    Log.Error($"[{Me}.SaveObject] [{name}] could not be saved: {Inner(e).Message}");
                    return;
                }
                dataDictionary[guid] = new SaveData(name, payload);
            }
            else if (!info.IsParameters) return;
        }
        if (value == null) return;
        foreach (var sub in info.Fields) SaveField(name, sub, sub.GetValue(value), level + 1);
    }

    static object TakePayload(object value) => value is ISaveable s
        ? s.Save()
        : value.GetType().GetMethod("Save", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.Invoke(value, null);

    // ---- loading ----

    /// <summary>Reloads the first scene, then hands the saved values back to it.</summary>
    public void Load()
    {
        if (fileManager == null)
        {
            Log.Error($"[{Me}.Load] There is no file manager registered, so no save can be loaded.");
            return;
        }
        if (world == null)
        {
            Log.Error($"[{Me}.Load] The save service was not started in a running game.");
            return;
        }
        loadPending = true;
        world.Scenes.Load(0);
    }

    void OnSceneLoaded(Scene scene)
    {
        DropDeadListeners();
        SubscribeNew();
        if (!loadPending) return;
        loadPending = false;
        // A missing or unreadable file (a first start) loads an empty table: every value keeps its level data and
        // says it was never saved, and what waits for the load still hears of it.
        dataDictionary = fileManager.LoadFile(SaveFilePath) as OrderedDictionary<string, SaveData>
            ?? new OrderedDictionary<string, SaveData>(StringComparer.Ordinal);
        foreach (var component in SaveableComponents()) LoadObject(component);
        onDataLoaded?.Invoke();
    }

    public void LoadObject(SaveableBehaviour component)
    {
        if (component == null) return;
        SaveKeys.Assign(component);
        string owner = component.SceneObject?.Name ?? component.GetType().Name;
        foreach (var field in SaveableFields.OfComponent(component.GetType()))
            LoadField(owner, field, field.GetValue(component), 0);
        component.OnObjectLoaded();
    }

    void LoadField(string parent, FieldInfo field, object value, int level)
    {
        if (level > 3) return;
        var info = SaveableFields.Of(field.FieldType);
        if (info.IsLoaded != null && value != null && info.ReadIsLoaded(value)) return;
        string name = parent + "." + field.Name;
        if (info.Guid != null)
        {
            if (value == null)
            {
                if (info.IsSave != null || info.IsParameters) Log.Error($"[{Me}.LoadObject] [{name}] holds no saveable value.");
                return;
            }
            if (string.IsNullOrEmpty(info.ReadGuid(value)))
            {
                Log.Error($"[{Me}.LoadObject] [{parent}.{field.Name}] has no Guid assigned. WTF?!");
                return;
            }
            if (info.IsSave != null)
            {
                if (!info.ReadIsSave(value)) return;
                if (dataDictionary.TryGetValue(info.ReadGuid(value), out var entry))
                {
                    try
                    {
                        GivePayload(value, entry?.Data);
                        info.IsLoaded?.SetValue(value, true);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"[{Me}.LoadObject] [{name}] could not take its saved data and keeps its value: {Inner(e).Message}");
                    }
                }
                else Log.Error($"[{Me}.LoadObject] Tried to load a [{parent}.{field.Name}] that wasn't previously saved. Mark it saveable and re-save");
            }
            else if (!info.IsParameters) return;
        }
        if (value == null) return;
        foreach (var sub in info.Fields) LoadField(name, sub, sub.GetValue(value), level + 1);
    }

    static void GivePayload(object value, object payload)
    {
        if (value is ISaveable s) { s.Load(payload); return; }
        var load = value.GetType().GetMethod("Load", BindingFlags.Instance | BindingFlags.Public, [typeof(object)])
            ?? throw new InvalidOperationException($"{value.GetType().Name} has no Load method");
        load.Invoke(value, [payload]);
    }

    // ---- the scene's saveable components ----

    SaveableBehaviour[] SaveableComponents() => world?.FindAll<SaveableBehaviour>(includeInactive: true) ?? Array.Empty<SaveableBehaviour>();

    /// <summary>Hands the service to every saveable component that has not had it yet.</summary>
    void SubscribeNew()
    {
        subscribed.RemoveWhere(c => !c.IsAlive);
        foreach (var component in SaveableComponents())
        {
            if (!subscribed.Add(component)) continue;
            SaveKeys.Assign(component);
            try { component.SubscribeForSaving(this); }
            catch (Exception e) { Log.Error($"[{Me}.Start] {component.GetType().Name} on '{component.Name}' could not subscribe: {Inner(e)}"); }
        }
    }

    /// <summary>Listeners of destroyed components go with their scene.</summary>
    void DropDeadListeners()
    {
        if (onDataLoaded == null) return;
        Action kept = null;
        foreach (var d in onDataLoaded.GetInvocationList())
            if (d.Target is not Component c || c.IsAlive) kept += (Action)d;
        onDataLoaded = kept;
    }

    static Exception Inner(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;
}
