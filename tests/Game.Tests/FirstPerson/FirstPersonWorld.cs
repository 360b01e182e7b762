using Engine;
using Engine.Hosting;
using Game.FirstPerson.Inventory;
using Ostrel.InventorySystem;
using Vornhale.InventorySystem;

namespace Game.Tests.FirstPerson;

/// <summary>
/// A headless world for the first-person framework: a fixture scene loaded from text, the log captured, and the
/// item templates forgotten before and after so each test reads its own content folder.
/// </summary>
sealed class FirstPersonWorld : IDisposable
{
    public readonly HeadlessHost Host;
    readonly List<(LogLevel Level, string Text)> lines = new();

    public FirstPersonWorld(string sceneJson = null, float frameTime = 1f / 60f)
    {
        ItemTemplates<Item>.Forget();
        ItemTemplates<OstrelItem>.Forget();
        Log.Written += OnLog;
        Host = new HeadlessHost(frameTime);
        if (sceneJson != null) Assert.True(Host.LoadSceneFromText(sceneJson), "The fixture scene did not load: " + string.Join("; ", Errors));
    }

    void OnLog(LogLevel level, string text) { lock (lines) lines.Add((level, text)); }

    public IEnumerable<string> Errors { get { lock (lines) return lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray(); } }

    public InputState Input => Engine.Input.State;

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>The component of type T on the object of that name (inactive objects included).</summary>
    public static T Get<T>(string objectName) where T : class => Object(objectName).GetComponent<T>();

    public static SceneObject Object(string name) => World.Current.AllObjects().First(o => o.Name == name);

    public void Dispose()
    {
        Log.Written -= OnLog;
        ItemTemplates<Item>.Forget();
        ItemTemplates<OstrelItem>.Forget();
    }
}

/// <summary>Records the events an interactable raises, in order.</summary>
sealed class EventRecorder
{
    public readonly List<string> Events = new();

    public EventRecorder(Game.FirstPerson.Interactions.InteractableCore target)
    {
        target.OnInteract += () => Events.Add("Interact");
        target.OnOpen += () => Events.Add("Open");
        target.OnClose += () => Events.Add("Close");
        target.OnUnlock += () => Events.Add("Unlock");
        if (target is Vornhale.InteractionSystem.Interactable house) house.OnLocked += () => Events.Add("Locked");
    }

    public string Sequence => string.Join(" ", Events);
    public void Clear() => Events.Clear();
}
