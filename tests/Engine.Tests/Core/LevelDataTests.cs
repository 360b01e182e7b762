/*
 * Covers the path from JSON text to live objects: binding fields, resolving references, laying
 * templates over each other, copying objects and changing scenes. Most tests build a headless
 * host, load a scene from text and then look objects up by name. Wired is the component that
 * receives the data, with a field for many of the kinds level data can fill. CaptureErrors
 * collects what is logged while an action runs, and FixtureContent supplies the files a scene
 * refers to. Scene changes requested through SceneManager are checked after the host has stepped.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.LevelData;

namespace Engine.Tests.Core;

/// <summary>A content folder of its own for one test, with an empty project, restored afterwards.</summary>
public sealed class FixtureContent : ContentFolder
{
    /// <summary>
    /// Paths are relative to the content folder: "templates/Box.json" is the file a scene asks for
    /// as "Box". The instance must stay undisposed while a test still loads from it.
    /// </summary>
    public FixtureContent(params (string path, string text)[] files) : base(keepProject: false, files) { }
}

public class LevelDataTests
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// Lives in a file of its own and is referred to by name: "Fast" in a Settings field finds
    /// assets/Fast.json.
    /// </summary>
    public class Settings : DataAsset
    {
        public float speed;
        public List<string> names;
    }

    /// <summary>
    /// A plain class and not a component, so it exists just inside its owner's array, and copying
    /// the owner has to copy it too.
    /// </summary>
    public class Record
    {
        public string key;
        public Vector3 spot;
        public Counter counter;
    }

    /// <summary>
    /// The error rows below quote this type's name and its fields' names, so renaming one means
    /// changing those rows as well.
    /// </summary>
    public class Wired : Behaviour
    {
        public int count;
        public float speed;
        public string text;
        public Mood mood;
        public Vector3 offset;
        public Quaternion turn;
        public Color tint;
        public SceneObject target;
        public Counter counter;
        public Transform point;
        public Record[] records;
        public List<int> numbers;
        public EventList onFire;
        public Settings settings;
        /// <summary>
        /// Private and bound through the attribute; the property lets the test read it.
        /// </summary>
        [Serialized] float hidden;
        public float Hidden => hidden;
    }

    static List<string> CaptureErrors(Action run)
    {
        var errors = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        // The event is static, so the handler is removed in the finally block; an exception from
        // run still reaches the caller.
        Log.Written += listen;
        try { run(); }
        finally { Log.Written -= listen; }
        return errors;
    }

    [Fact]
    public void FieldsBindByNameWithReferencesRecordsEventListsAndAssets()
    {
        // Must exist before the scene loads, because "settings": "Fast" is looked up in it.
        using var content = new FixtureContent(("assets/Fast.json", """{ "type": "Settings", "speed": 9.5, "names": ["a", "b"] }"""));
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText("""
        {
          "objects": [
            { "name": "Lamp", "id": "lamp", "position": [1, 2, 3], "rotation": [0, 90, 0],
              "components": [ { "type": "Counter", "id": "lampCounter" } ],
              "children": [ { "name": "Bulb", "position": [0, 1, 0] } ] },
            { "name": "Switch",
              "components": [ {
                "type": "Wired", "count": 3, "speed": 1.5, "text": "Привет", "mood": "Angry",
                "offset": [0, 1, 0], "turn": [0, 180, 0], "tint": "#FF8000", "target": "#lamp",
                "counter": "#lamp", "point": "#lamp/Bulb", "numbers": [1, 2, 3],
                "records": [ { "key": "Cook (0)", "spot": [4, 5, 6], "counter": "#lampCounter" } ],
                "onFire": [ { "target": "#lamp:Counter", "method": "Ping" },
                            { "target": "#lamp", "method": "SetActive", "arg": false } ],
                "settings": "Fast", "hidden": 2.5
              } ] }
          ]
        }
        """));
        // The references in the scene take several forms: "#lamp" is an object by id, "#lamp/Bulb"
        // a child by path, "#lampCounter" a component by its own id, and "#lamp:Counter" a
        // component of an object by type.
        var w = SceneObject.Find("Switch").GetComponent<Wired>();
        var lamp = SceneObject.Find("Lamp");
        Assert.Equal((3, 1.5f, "Привет", Mood.Angry), (w.count, w.speed, w.text, w.mood));
        Assert.Equal(new Vector3(0, 1, 0), w.offset);
        // Rotations are written as Euler angles in degrees, so the quaternion is turned back into
        // angles for the check, to three decimals.
        Assert.Equal(180f, MathUtil.ToEuler(w.turn).Y, 3);
        Assert.Equal("#FF8000", w.tint.ToHex());
        Assert.Same(lamp, w.target);
        // The text names just the object; the field's type, Counter, decides which of its
        // components is taken.
        Assert.Same(lamp.GetComponent<Counter>(), w.counter);
        Assert.Equal("Bulb", w.point.Name);
        Assert.Equal(new[] { 1, 2, 3 }, w.numbers);
        Assert.Equal("Cook (0)", w.records[0].key);
        // Reached by the component's id here and through its object above, and both must give the
        // same instance.
        Assert.Same(w.counter, w.records[0].counter);
        Assert.Equal(9.5f, w.settings.speed);
        Assert.Equal(2.5f, w.Hidden);
        Assert.Equal(new Vector3(1, 2, 3), lamp.Transform.Position);

        // Raises both entries: Ping on the counter, and SetActive with the false given as "arg".
        w.onFire.Invoke();
        Assert.Equal(1, w.counter.pings);
        Assert.False(lamp.ActiveSelf);
    }

    /// <summary>
    /// A row gives an object with one mistake, the place the error must name and part of its
    /// message. Nested objects are named by path, as in Door/Knob. Wired has no field called index,
    /// yet the last row expects a complaint about its value and not about an unknown field.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Door", "components": [ { "type": "NoSuchThing" } ] }""", "Door", "unknown type 'NoSuchThing'")]
    [InlineData("""{ "name": "Door", "components": [ { "type": "Wired", "speeed": 1 } ] }""", "Door: Wired.speeed", "no level-data field 'speeed'")]
    [InlineData("""{ "name": "Door", "components": [ { "type": "Wired", "count": "three" } ] }""", "Door: Wired.count", "expected a number")]
    [InlineData("""{ "name": "Door", "components": [ { "type": "Wired", "target": "#nobody" } ] }""", "Door: Wired.target", "no object has id 'nobody'")]
    [InlineData("""{ "name": "Door", "components": [ { "type": "Wired", "mood": "Sleepy" } ] }""", "Door: Wired.mood", "'Sleepy' is not one of Mood")]
    [InlineData("""{ "name": "Door", "components": [ { "type": "Wired", "onFire": [ { "target": "#d", "method": "Nope" } ] } ], "id": "d" }""", "Door: Wired.onFire", "no public method 'Nope'")]
    [InlineData("""{ "name": "Door", "components": [ { "type": "Wired", "onFire": [ { "target": "#d", "method": "SetActive", "arg": "yes" } ] } ], "id": "d" }""", "Door: Wired.onFire", "takes no argument like yes")]
    [InlineData("""{ "name": "Door", "id": "x", "children": [ { "name": "Knob", "id": "x" } ] }""", "Door/Knob", "duplicate id 'x'")]
    [InlineData("""{ "name": "Door", "components": [ { "type": "Wired", "index": "first" } ] }""", "Door", "Wired.index must be a whole number")]
    public void BrokenLevelDataNamesFileObjectComponentAndFieldAndTheSceneDoesNotStart(string obj, string where, string what)
    {
        var host = new HeadlessHost();
        // Starts as true, so the check below passes only if the load really returned false.
        bool loaded = true;
        var errors = CaptureErrors(() => loaded = host.LoadSceneFromText("{ \"objects\": [ " + obj + " ] }", "Broken"));
        Assert.False(loaded);
        // Scene, place and cause must stand in the same error; spread over several they would not
        // satisfy this.
        Assert.Contains(errors, e => e.Contains("<Broken>") && e.Contains(where) && e.Contains(what));
        Assert.Contains(errors, e => e.Contains("was not started"));
        // A refused scene leaves no half-built objects behind, even where just one field was
        // wrong.
        Assert.Null(SceneObject.Find("Door"));
    }

    [Fact]
    public void ABadBuildListEntryIsLeftOutWithAnErrorAndTheGoodOnesStay()
    {
        // Hall is a bare name and Roof a name with a file; the two between them are broken, one by
        // a number as name and one by a boolean as file.
        using var content = new FixtureContent(
            ("project.json", """{ "scenes": [ "Hall", { "name": 3 }, { "name": "Yard", "file": false }, { "name": "Roof", "file": "roof" } ] }"""));
        var errors = CaptureErrors(() =>
        {
            // The host is made and its build list read inside the capture, so the errors are
            // caught whichever of the two steps logs them.
            var host = new HeadlessHost();
            Assert.Equal(new[] { "Hall", "Roof" }, host.World.Scenes.BuildList.Select(e => e.Name));
            // Roof has moved up to index 1, because broken entries leave no gap in the list.
            Assert.Equal("roof", host.World.Scenes.BuildList[1].File);
        });
        Assert.Equal(2, errors.Count(e => e.Contains("[SceneManager.BuildList]")));
    }

    [Fact]
    public void InstancingCopiesDeeplyAndRemapsInnerReferences()
    {
        var host = new HeadlessHost();
        host.LoadSceneFromText("""
        {
          "objects": [
            { "name": "Outside", "id": "out", "components": [ { "type": "Counter" } ] },
            { "name": "Crate", "id": "crate",
              "components": [ { "type": "Wired", "target": "#out", "counter": "#crate/Lid", "numbers": [7],
                                "records": [ { "key": "k", "counter": "#crate/Lid" } ],
                                "onFire": [ { "target": "#crate/Lid:Counter", "method": "Ping" } ] } ],
              "children": [ { "name": "Lid", "components": [ { "type": "Counter" } ] } ] }
          ]
        }
        """);
        // Crate points both outward (#out) and into itself (#crate/Lid), in a field, in a record
        // and in an event list, so the copy has to tell the two directions apart.
        var original = SceneObject.Find("Crate");
        var copy = SceneObject.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);
        var w = copy.GetComponent<Wired>();
        // Searched under the copy, because the original's child is called Lid as well.
        var copyLid = copy.Transform.Find("Lid").SceneObject.GetComponent<Counter>();
        Assert.Equal("Crate(Clone)", copy.Name);
        Assert.Same(copyLid, w.counter);
        Assert.Same(copyLid, w.records[0].counter);
        // Outside isn't part of what was copied, so the reference keeps pointing at the one
        // existing object.
        Assert.Same(SceneObject.Find("Outside"), w.target);
        // A list or record shared with the original would let a change to one crate show up in the
        // other.
        Assert.NotSame(original.GetComponent<Wired>().numbers, w.numbers);
        Assert.NotSame(original.GetComponent<Wired>().records[0], w.records[0]);
        w.onFire.Invoke();
        // The event's target was remapped too: the copy's lid counts the ping and the original's
        // stays at 0.
        Assert.Equal(1, copyLid.pings);
        Assert.Equal(0, original.Transform.Find("Lid").SceneObject.GetComponent<Counter>().pings);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.True(copyLid.IsActiveAndEnabled);
    }

    [Fact]
    public void TemplatesInstanceWithOverridesAndKeepTheirOwnReferences()
    {
        // The template's id serves its own references. Two instances are made below, and
        // "#box/Inner" must lead each to its own child without the ids clashing.
        using var content = new FixtureContent(("templates/Box.json", """
        { "name": "Box", "id": "box",
          "components": [ { "type": "Wired", "count": 1, "counter": "#box/Inner" } ],
          "children": [ { "name": "Inner", "components": [ { "type": "Counter" } ] } ] }
        """));
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText("""
        { "objects": [
            { "template": "Box", "name": "Red", "id": "red", "position": [1, 0, 0],
              "components": [ { "type": "Wired", "count": 5 } ],
              "children": [ { "name": "Inner", "position": [0, 2, 0] }, { "name": "Extra" } ] },
            { "template": "Box", "name": "Blue" },
            { "name": "User", "components": [ { "type": "Wired", "point": "#red/Inner" } ] }
        ] }
        """));
        var red = SceneObject.Find("Red");
        var blue = SceneObject.Find("Blue");
        Assert.Equal(5, red.GetComponent<Wired>().count);
        Assert.Equal(1, blue.GetComponent<Wired>().count);
        // The scene's Wired entry changes the component that came with the template and doesn't
        // add a second, which is why count is 5 and counter is still set.
        Assert.Single(red.GetComponents<Wired>());
        Assert.Same(red.Transform.Find("Inner").SceneObject.GetComponent<Counter>(), red.GetComponent<Wired>().counter);
        Assert.Same(blue.Transform.Find("Inner").SceneObject.GetComponent<Counter>(), blue.GetComponent<Wired>().counter);
        // The child entry named Inner matched the template's child and moved it: parent (1, 0, 0)
        // plus local (0, 2, 0).
        Assert.Equal(new Vector3(1, 2, 0), red.Transform.Find("Inner").Position);
        // No child of the template has this name, so the entry adds a new one.
        Assert.NotNull(red.Transform.Find("Extra"));
        // An id given to the instance in the scene also serves as the start of a path into the
        // template's children.
        Assert.Same(red.Transform.Find("Inner"), SceneObject.Find("User").GetComponent<Wired>().point);
    }

    [Fact]
    public void ALayerTemplateLaysItsPartsOverTheBaseAndTheNodeStillHasTheLastWord()
    {
        // TallKeeper lists Tall as its base and Keeper as a layer over it, and both are built on
        // Body. Values are laid down in that order, followed by TallKeeper's own and then the
        // scene's.
        using var content = new FixtureContent(
            ("templates/Body.json", """{ "name": "Body", "children": [ { "name": "Head", "components": [ { "type": "Counter" } ] } ] }"""),
            ("templates/Tall.json", """{ "template": "Body", "name": "Tall", "position": [0, 0, 9] }"""),
            // The shared parts, written on the base they fit (so the file also builds on its own), with its own id.
            ("templates/Keeper.json", """
            { "template": "Body", "name": "Keeper", "id": "keeper", "tag": "Keeper",
              "components": [ { "type": "Wired", "count": 2, "text": "kept", "counter": "#keeper/Head" } ],
              "children": [ { "name": "Head", "position": [0, 1.7, 0] }, { "name": "View", "components": [ { "type": "Recorder" } ] } ] }
            """),
            ("templates/TallKeeper.json", """
            { "template": ["Tall", "Keeper"], "name": "TallKeeper", "id": "tall", "components": [ { "type": "Wired", "count": 7 } ],
              "children": [ { "name": "View", "position": [0, 0, 2] } ] }
            """));
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText("""
        { "objects": [ { "template": "TallKeeper", "name": "A" }, { "template": "TallKeeper", "name": "B", "position": [3, 0, 0] } ] }
        """));
        var a = SceneObject.Find("A");
        var wired = a.GetComponent<Wired>();
        Assert.Single(a.GetComponents<Wired>());
        // The 7 is TallKeeper's own value over Keeper's 2, while the text and tag it doesn't
        // mention come through from Keeper.
        Assert.Equal((7, "kept", "Keeper"), (wired.count, wired.text, a.Tag));
        // The layer's reference reaches the copy's own head, which the layer moved; the base's settings stay.
        Assert.Same(a.Transform.Find("Head").SceneObject.GetComponent<Counter>(), wired.counter);
        // Height 1.7 comes from Keeper's Head entry, and depth 9 from Tall's root, which Keeper
        // gives no position to replace.
        Assert.Equal(new Vector3(0, 1.7f, 9), a.Transform.Find("Head").Position);
        // Keeper and TallKeeper both have an entry for View, and they must merge into one child.
        Assert.Single(a.Transform.children, c => c.SceneObject.Name == "View");
        // The root's 9 plus the 2 that TallKeeper gives View.
        Assert.Equal(new Vector3(0, 0, 11), a.Transform.Find("View").Position);
        // TallKeeper's entry for View sets just a position, so the component from Keeper must
        // still be there.
        Assert.NotNull(a.Transform.Find("View").SceneObject.GetComponent<Recorder>());
        Assert.NotSame(wired.counter, SceneObject.Find("B").GetComponent<Wired>().counter);
    }

    [Theory]
    [InlineData("""["Body", "Nowhere"]""", "'Nowhere'")]
    [InlineData("""["Body", 3]""", "a list of them")]
    [InlineData("""[]""", "a list of them")]
    public void ABrokenTemplateListIsReportedAndTheSceneIsNotLoaded(string list, string message)
    {
        // Body does exist, so the first two rows fail because of their second entry alone. An
        // empty list is refused as well.
        using var content = new FixtureContent(("templates/Body.json", """{ "name": "Body" }"""));
        var host = new HeadlessHost();
        bool loaded = true;
        // With two dollar signs a single brace is plain JSON and {{list}} is the inserted part; it
        // goes in unquoted because it is a JSON array already.
        var errors = CaptureErrors(() => loaded = host.LoadSceneFromText($$"""{ "objects": [ { "template": {{list}}, "name": "Odd" } ] }""", "Odd"));
        Assert.False(loaded);
        Assert.Contains(errors, e => e.Contains(message));
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var host = new HeadlessHost();
        host.World.Scenes.AddInlineScene("First", """{ "objects": [ { "name": "Old", "components": [ { "type": "Recorder" } ] } ] }""");
        host.World.Scenes.AddInlineScene("Second", """{ "objects": [ { "name": "New", "components": [ { "type": "Recorder" } ] } ] }""");
        host.LoadScene("First");
        // Subscribed after First is loaded, so the list holds just what the change to Second
        // unloads.
        var unloaded = new List<string>();
        SceneManager.SceneUnloaded += s => unloaded.Add(s.Name);

        var op = SceneManager.LoadSceneAsync("Second");
        // Has to be set before the host steps, or the load could finish and switch scenes.
        op.AllowSceneActivation = false;
        host.Step(30);
        // The load stops at 0.9 however many frames pass, and the old scene stays alive meanwhile.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(SceneObject.Find("Old"));

        op.AllowSceneActivation = true;
        // One step is enough to finish, since just the activation was held back.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(SceneObject.Find("Old"));
        Assert.NotNull(SceneObject.Find("New"));
        Assert.Equal(new[] { "First" }, unloaded);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void LoadingASceneThatDoesNotExistLogsAndStaysWhereItIs()
    {
        var host = new HeadlessHost();
        host.LoadSceneFromText("""{ "objects": [ { "name": "Here" } ] }""", "Here");
        // The step belongs inside the capture, so an error logged when the request is carried out,
        // and not when it is made, is caught as well.
        var errors = CaptureErrors(() => { SceneManager.LoadScene("Nowhere"); host.Step(); });
        Assert.Single(errors);
        Assert.Contains("'Nowhere'", errors[0]);
        Assert.NotNull(SceneObject.Find("Here"));
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveAndOthersAreDestroyed()
    {
        var host = new HeadlessHost();
        host.World.Scenes.AddInlineScene("One", """{ "objects": [ { "name": "Keeper", "components": [ { "type": "Counter" } ] }, { "name": "Local" } ] }""");
        host.World.Scenes.AddInlineScene("Two", """{ "objects": [ { "name": "Fresh" } ] }""");
        host.LoadScene("One");
        var keeper = SceneObject.Find("Keeper");
        // Called before the change is requested; Local gets no such call and is destroyed with its
        // scene.
        SceneObject.KeepAcrossLoads(keeper);
        SceneManager.LoadScene("Two");
        host.Step();
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        Assert.Null(SceneObject.Find("Local"));
        // The host has stepped once since Keeper was loaded, so the change of scene neither
        // skipped nor repeated its update.
        Assert.Equal(1, keeper.GetComponent<Counter>().updates);
    }
}
