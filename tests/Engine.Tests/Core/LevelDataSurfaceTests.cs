/*
 * Loads small scenes from JSON text and compares the logged errors, or the loaded fields, with
 * what is expected. Load wraps the given objects into a scene named Surface and returns the
 * outcome with the errors. Tests that need layers or templates put a FixtureContent in place
 * before calling it and hold it until they end.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>What level data may set, and what its errors say when it sets something else.</summary>
public class LevelDataSurfaceTests
{
    /// <summary>
    /// The error texts expected below list the settable fields in the order declared here, after
    /// enabled, so adding, renaming or moving a field changes those messages.
    /// </summary>
    public class Sensor : Behaviour
    {
        public float range = 5f;
        [LayerMask] public int mask;
        /// <summary>
        /// Private, but the attribute opens it to level data, so it appears in the list of fields;
        /// seen is public and is kept out.
        /// </summary>
        [Serialized] string label = "";
        /// <summary>Run-time state: what the sensor saw last.</summary>
        [RuntimeOnly] public bool seen;
        public string Label => label;
    }

    /// <summary>
    /// A plain class, filled from a nested JSON object; its errors carry the whole path, such as
    /// Gauge.reading.valeu.
    /// </summary>
    public class Reading
    {
        public float value;
        public string unit;
    }

    public class Gauge : Behaviour
    {
        public Reading reading;
    }

    /// <summary>
    /// The keys are bit positions with gaps between them: Items is layer 6, so its mask is 1
    /// &lt;&lt; 6 = 64.
    /// </summary>
    const string Layers = """{ "scenes": [], "layers": { "0": "Default", "2": "Ignore Raycast", "6": "Items", "7": "Player" } }""";

    static (bool loaded, List<string> errors) Load(string objects)
    {
        var errors = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        // Log.Written is static, so the handler must come off again even when loading throws, or
        // it would go on collecting from later tests.
        Log.Written += listen;
        try
        {
            // Made while the handler is attached, so errors logged during the host's construction
            // are collected too.
            var host = new HeadlessHost();
            return (host.LoadSceneFromText("{ \"objects\": [ " + objects + " ] }", "Surface"), errors);
        }
        finally { Log.Written -= listen; }
    }

    [Theory]
    // A field that is not there, and a run-time field: each error lists what can be set.
    [InlineData("""{ "type": "Sensor", "rnage": 2 }""", "Sensor has no level-data field 'rnage'; its fields are enabled, range, mask, label")]
    [InlineData("""{ "type": "Sensor", "seen": true }""", "'seen' is run-time state of Sensor, not level data; its fields are enabled, range, mask, label")]
    [InlineData("""{ "type": "Gauge", "reading": { "valeu": 1 } }""", "Gauge.reading.valeu: Reading has no level-data field 'valeu'; its fields are value, unit")]
    public void AFieldThatCantBeSetIsRefusedWithTheFieldsThatCan(string component, string message)
    {
        using var content = new FixtureContent(("project.json", Layers));
        var (loaded, errors) = Load("""{ "name": "Post", "components": [ """ + component + " ] }");
        Assert.False(loaded);
        // One error has to hold both the scene and object prefix and the message; the joined
        // errors are shown when none does.
        Assert.True(errors.Any(e => e.Contains("<Surface>: Post: ") && e.Contains(message)), string.Join("\n", errors));
    }

    [Theory]
    [InlineData("\"Items\"", 1 << 6)]
    [InlineData("[\"Default\", \"Items\"]", 1 | 1 << 6)]
    [InlineData("{ \"except\": [\"Ignore Raycast\", \"Player\"] }", ~(1 << 2 | 1 << 7))]
    [InlineData("\"Everything\"", -1)]
    [InlineData("\"Nothing\"", 0)]
    [InlineData("[0, 6]", 1 | 1 << 6)]
    [InlineData("-133", -133)]
    public void ALayerMaskIsWrittenByTheLayersNames(string written, int mask)
    {
        using var content = new FixtureContent(("project.json", Layers));
        // Written is spliced in as raw JSON, which is why the string rows bring their own quotes.
        // Leaving out layers 2 and 7 gives ~(4 | 128) = -133, the same mask as the row that writes
        // the number.
        var (loaded, errors) = Load("""{ "name": "Post", "layer": "Items", "components": [ { "type": "Sensor", "mask": """ + written + " } ] }");
        Assert.True(loaded, string.Join("; ", errors));
        var post = SceneObject.Find("Post");
        Assert.Equal(mask, post.GetComponent<Sensor>().mask);
        // An object's layer is the layer's number, 6, and not the mask 64.
        Assert.Equal(6, post.Layer);
    }

    [Theory]
    [InlineData("""{ "name": "Post", "components": [ { "type": "Sensor", "mask": ["Items", "Walls"] } ] }""", "there is no layer 'Walls' (the layers: 0 \"Default\", 2 \"Ignore Raycast\", 6 \"Items\", 7 \"Player\")")]
    [InlineData("""{ "name": "Post", "layer": "Walls" }""", "\"layer\" must be a layer's name or number (0 \"Default\", 2 \"Ignore Raycast\", 6 \"Items\", 7 \"Player\"), not \"Walls\"")]
    public void AnUnknownLayerNameIsRefusedWithTheLayersThereAre(string obj, string message)
    {
        using var content = new FixtureContent(("project.json", Layers));
        var (loaded, errors) = Load(obj);
        Assert.False(loaded);
        Assert.Contains(errors, e => e.Contains(message));
    }

    [Fact]
    public void TemplatesThatContainEachOtherNameEveryFileOfTheCycle()
    {
        // Two cycles: Shelf, Box and Lid lead back to Shelf through three files, and Mirror holds
        // itself.
        using var content = new FixtureContent(
            ("templates/Shelf.json", """{ "name": "Shelf", "children": [ { "template": "Props/Box" } ] }"""),
            ("templates/Props/Box.json", """{ "name": "Box", "children": [ { "template": "Props/Lid" } ] }"""),
            ("templates/Props/Lid.json", """{ "name": "Lid", "children": [ { "template": "Shelf" } ] }"""),
            ("templates/Mirror.json", """{ "name": "Mirror", "children": [ { "template": "Mirror" } ] }"""));
        // Both are loaded in one scene, so the first cycle must not keep the second from being
        // reported.
        var (loaded, errors) = Load("""{ "template": "Shelf" }, { "template": "Mirror" }""");
        Assert.False(loaded);
        Assert.Contains(errors, e => e.Contains(
            "content/templates/Shelf.json → content/templates/Props/Box.json → content/templates/Props/Lid.json → content/templates/Shelf.json"));
        Assert.Contains(errors, e => e.Contains("content/templates/Mirror.json contains itself"));
        // The error is placed in Lid.json, the file whose reference closes the circle.
        Assert.Contains(errors, e => e.StartsWith("[LevelData] content/templates/Props/Lid.json: ") && e.Contains("no template 'Shelf'"));
    }
}
