/*
 * Checks the order in which engine callbacks reach components, from scene loading through
 * activation, frames and destruction. Most tests load a JSON scene into a headless host, advance
 * it with Step, and compare the journal that the Recorder components fill. That journal is static,
 * so a test that reads it clears it first, and some clear it again after the first frame to
 * isolate what follows. The remaining tests cover exceptions thrown inside a component and the
 * component lookups.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A has a child, Sleeper starts inactive, and B comes last. The expected journals follow this
    /// order, parent before child, so reordering the objects changes the assertions.
    /// </summary>
    const string TwoRoomsWithSleeper = """
    {
      "objects": [
        { "name": "A", "components": [ { "type": "Recorder" } ],
          "children": [ { "name": "A1", "components": [ { "type": "Recorder" } ] } ] },
        { "name": "Sleeper", "active": false, "components": [ { "type": "Recorder" } ] },
        { "name": "B", "components": [ { "type": "Recorder" } ] }
      ]
    }
    """;

    [Fact]
    public void EveryCreationStepOfALoadedSceneRunsBeforeAnyStart()
    {
        Recorder.Journal.Clear();
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText(TwoRoomsWithSleeper));
        host.Step();
        // Awake and OnEnable come as a pair per object, while Start and Update each form a full
        // pass over the scene. Sleeper adds no entry at all.
        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable", "B.Awake", "B.OnEnable",
            "A.Start", "A1.Start", "B.Start",
            "A.Update", "A1.Update", "B.Update",
        }, Recorder.Journal);
    }

    [Fact]
    public void AnObjectCreatedInactiveIsCreatedOnFirstActivationAndStartsBeforeItsFirstFrame()
    {
        Recorder.Journal.Clear();
        var host = new HeadlessHost();
        host.LoadSceneFromText(TwoRoomsWithSleeper);
        host.Step();
        Recorder.Journal.Clear();

        // A plain search skips inactive objects, hence includeInactive. SetActive runs Awake and
        // OnEnable before it returns, but Start waits for the next step, where it precedes even
        // A's Update.
        SceneObject.FindAll<Recorder>(includeInactive: true).Single(r => r.Name == "Sleeper").SceneObject.SetActive(true);
        Assert.Equal(new[] { "Sleeper.Awake", "Sleeper.OnEnable" }, Recorder.Journal);
        host.Step();
        Assert.Equal(new[] { "Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start", "A.Update", "A1.Update", "B.Update", "Sleeper.Update" }, Recorder.Journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesItsSubtreeAndTheComponentFlagIsKeptApart()
    {
        Recorder.Journal.Clear();
        var host = new HeadlessHost();
        host.LoadSceneFromText(TwoRoomsWithSleeper);
        host.Step();
        var a = SceneObject.Find("A");
        // Fetched while A is still active, because Find does not return inactive objects.
        var a1 = SceneObject.Find("A/A1").GetComponent<Recorder>();
        Recorder.Journal.Clear();

        a.SetActive(false);
        Assert.Equal(new[] { "A.OnDisable", "A1.OnDisable" }, Recorder.Journal);
        Assert.True(a1.Enabled);
        Assert.False(a1.IsActiveAndEnabled);

        // Clearing the flag under an inactive parent journals nothing, as A1 already had its
        // OnDisable. It does keep A1 out of the reactivation that follows, so only A gets
        // OnEnable.
        a1.Enabled = false;
        a.SetActive(true);
        Assert.Equal(new[] { "A.OnDisable", "A1.OnDisable", "A.OnEnable" }, Recorder.Journal);
        a1.Enabled = true;
        Assert.Equal("A1.OnEnable", Recorder.Journal.Last());
        // Start ran once, in the first frame; enabling again does not repeat it.
        host.Step();
        Assert.DoesNotContain("A1.Start", Recorder.Journal);
        Assert.Contains("A1.Update", Recorder.Journal);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameAndLeavesTheObjectNotAlive()
    {
        Recorder.Journal.Clear();
        var host = new HeadlessHost();
        host.LoadSceneFromText(TwoRoomsWithSleeper);
        host.Step();
        var b = SceneObject.Find("B").GetComponent<Recorder>();
        Recorder.Journal.Clear();

        // Destroy only marks the object: B still gets its Update in the coming step, and OnDisable
        // and OnDestroy follow after the updates.
        SceneObject.Destroy(b.SceneObject);
        Assert.True(b.IsAlive);
        host.Step();
        Assert.False(b.IsAlive);
        // The C# reference is still non-null here, so liveness has to be asked of the engine.
        Assert.False(Component.Alive(b));
        Assert.Equal(new[] { "A.Update", "A1.Update", "B.Update", "B.OnDisable", "B.OnDestroy" }, Recorder.Journal);
        Assert.Null(SceneObject.Find("B"));
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedWithItsPathAndTheFrameGoesOn()
    {
        var host = new HeadlessHost();
        var bad = new SceneObject("Bad").AddComponent<Thrower>();
        var good = new SceneObject("Good").AddComponent<Counter>();
        var errors = new List<string>();
        // Held in a variable so that the finally block removes this same delegate from the static
        // log event.
        Action<LogLevel, string> listen = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        Log.Written += listen;
        try { host.Step(3); }
        finally { Log.Written -= listen; }
        Assert.Equal(3, good.updates);
        // Three frames give three errors, so a component that throws is called again in the next
        // frame.
        Assert.Equal(3, errors.Count);
        Assert.Contains("'Bad'", errors[0]);
        Assert.Contains("Thrower.Update", errors[0]);
    }

    [Fact]
    public void ComponentsAreFoundByClassInterfaceChildrenAndParents()
    {
        var host = new HeadlessHost();
        host.LoadSceneFromText(TwoRoomsWithSleeper);
        var a = SceneObject.Find("A");
        // Index 1, because the search begins with A's own component at index 0.
        Assert.Equal("A1", a.GetComponentsInChildren<Recorder>()[1].Name);
        // The upward search also begins at the object itself, and matches by base class: A's own
        // Recorder is the answer.
        Assert.Equal("A", SceneObject.Find("A/A1").Transform.Parent.SceneObject.GetComponentInParent<Behaviour>().Name);
        Assert.Equal(3, SceneObject.FindAll<Recorder>().Length);
        Assert.Equal(4, SceneObject.FindAll<Recorder>(includeInactive: true).Length);
        Assert.Null(SceneObject.Find("Sleeper"));
        Assert.NotNull(host.World.FindFirst<Behaviour>());
    }

    /// <summary>
    /// PanelHider stands before the two Recorders, so its Awake runs while they are still to be
    /// created. The label tells the two apart in the journal.
    /// </summary>
    const string HiderBeforeTwoRecorders = """
    {
      "objects": [
        { "name": "Panel", "components": [ { "type": "Recorder" } ] },
        { "name": "Hider", "components": [ { "type": "PanelHider" }, { "type": "Recorder" }, { "type": "Recorder", "label": "Second" } ] }
      ]
    }
    """;

    [Fact]
    public void AnAwakeThatSwitchesAnotherObjectLeavesTheRestOfItsOwnObjectCreated()
    {
        Recorder.Journal.Clear();
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText(HiderBeforeTwoRecorders));
        host.Step();
        Assert.False(SceneObject.FindAll<Recorder>(includeInactive: true).Single(r => r.Name == "Panel").SceneObject.ActiveSelf);
        Assert.Contains("Hider.Start", Recorder.Journal);
        Assert.Contains("Second.Start", Recorder.Journal);
        Assert.Contains("Panel.OnDisable", Recorder.Journal);
    }

    public class PanelHider : Behaviour
    {
        /// <summary>
        /// Relies on Panel being active and already findable when Hider wakes.
        /// </summary>
        protected override void Awake() => SceneObject.Find("Panel").SetActive(false);
    }

    public class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
