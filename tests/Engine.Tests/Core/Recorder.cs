using Engine;

namespace Engine.Tests.Core;

/// <summary>Writes each engine call it receives into a shared journal, tagged with its object's name.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string label;

    string Me => label ?? Name;

    protected override void Awake() => Journal.Add($"{Me}.Awake");
    protected override void OnEnable() => Journal.Add($"{Me}.OnEnable");
    protected override void Start() => Journal.Add($"{Me}.Start");
    protected override void Update() => Journal.Add($"{Me}.Update");
    protected override void OnDisable() => Journal.Add($"{Me}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Me}.OnDestroy");
}

/// <summary>Counts its per-frame calls; a target for delayed calls.</summary>
public class Counter : Behaviour
{
    public int updates;
    public int pings;
    public Counter other;
    public SceneObject linked;

    protected override void Update() => updates++;
    public void Ping() => pings++;
    public void Fail() => throw new InvalidOperationException("boom");
}
