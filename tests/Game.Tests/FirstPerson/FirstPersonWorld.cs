using Engine;
using Engine.Hosting;
using Game.FirstPerson.Inventory;
using Ostrel.InventorySystem;
using Vornhale.InventorySystem;

namespace Game.Tests.FirstPerson;

/// <summary>
/// A headless world for the first-person framework on a test host: a fixture scene loaded from text, the log
/// captured, and the item templates forgotten before and after so each test reads its own content folder.
/// </summary>
sealed class FirstPersonWorld : IDisposable
{
    readonly TestHost test = new();
    public readonly HeadlessHost Host;

    public FirstPersonWorld(string sceneJson = null, float frameTime = 1f / 60f)
    {
        Host = test.NewHost(frameTime);
        if (sceneJson != null) Assert.True(Host.LoadSceneFromText(sceneJson), "The fixture scene did not load: " + string.Join("; ", Errors));
    }

    public LogCapture Log => test.Log;

    public IEnumerable<string> Errors => test.Log.Errors;

    public InputState Input => Engine.Input.State;

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>The component of type T on the object of that name (inactive objects included).</summary>
    public static T Get<T>(string objectName) where T : class => Object(objectName).GetComponent<T>();

    public static SceneObject Object(string name) => World.Current.AllObjects().First(o => o.Name == name);

    public void Dispose() => test.Dispose();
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
