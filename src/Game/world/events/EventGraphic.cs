using Engine;
using Game.Core;

namespace Game.Scripting;

/// <summary>
/// Fires one of nine lists on each graphics-quality change: the row by device ("Android", "iOS", "PC"), the column
/// by level (0 high, 1 medium, 2 low). Nothing fires at start. Listens while enabled, again after a re-enable.
/// </summary>
public sealed class EventGraphic : Behaviour
{
    /// <summary>Calls on Android at high quality.</summary>
    public EventList OnHighGraphicsAndroid = new();
    /// <summary>Calls on Android at medium quality.</summary>
    public EventList OnMediumGraphicsAndroid = new();
    /// <summary>Calls on Android at low quality.</summary>
    public EventList OnLowGraphicsAndroid = new();
    /// <summary>Calls on iOS at high quality.</summary>
    public EventList OnHighGraphicsIOS = new();
    /// <summary>Calls on iOS at medium quality.</summary>
    public EventList OnMediumGraphicsIOS = new();
    /// <summary>Calls on iOS at low quality.</summary>
    public EventList OnLowGraphicsIOS = new();
    /// <summary>Calls on a desktop at high quality.</summary>
    public EventList OnHighGraphicsPC = new();
    /// <summary>Calls on a desktop at medium quality.</summary>
    public EventList OnMediumGraphicsPC = new();
    /// <summary>Calls on a desktop at low quality.</summary>
    public EventList OnLowGraphicsPC = new();
    /// <summary>The scene's graphics manager, found at the first start.</summary>
    [RuntimeOnly] public GraphicManager graphicManager;

    bool started;
    bool subscribed;

    protected override void Start()
    {
        started = true;
        graphicManager = SceneObject.FindFirst<GraphicManager>();
        Subscribe();
    }

    // Subscribing again on a re-enable: otherwise one disable would leave the component deaf for good.
    protected override void OnEnable()
    {
        if (started) Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Subscribe()
    {
        if (subscribed || !Component.Alive(graphicManager)) return;
        graphicManager.OnGraphicsQualityChanged += OnQualityChanged;
        subscribed = true;
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        if (graphicManager != null) graphicManager.OnGraphicsQualityChanged -= OnQualityChanged;
        subscribed = false;
    }

    void OnQualityChanged()
    {
        if (!Component.Alive(graphicManager)) return;
        var list = (graphicManager.currentDevice, graphicManager.currentQualityLevel) switch
        {
            ("Android", 0) => OnHighGraphicsAndroid,
            ("Android", 1) => OnMediumGraphicsAndroid,
            ("Android", 2) => OnLowGraphicsAndroid,
            ("iOS", 0) => OnHighGraphicsIOS,
            ("iOS", 1) => OnMediumGraphicsIOS,
            ("iOS", 2) => OnLowGraphicsIOS,
            ("PC", 0) => OnHighGraphicsPC,
            ("PC", 1) => OnMediumGraphicsPC,
            ("PC", 2) => OnLowGraphicsPC,
            _ => null,
        };
        list?.Invoke();
    }
}
