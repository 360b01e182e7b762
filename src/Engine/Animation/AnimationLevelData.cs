/*
 * Turns the JSON of level data into curves, events, clips and animator controllers. Register hands
 * one reader per type to LevelDataConverters, and each reader gets a JSON element and a
 * ConvertContext. Bad data is reported through ctx.Error instead of thrown by the readers
 * themselves: curves fall back to an empty curve, events keep what could be read, and an asset
 * that can't be found or has the wrong JSON kind becomes null. Clips and controllers share
 * ReadAsset, which loads by name or fills a new object through ReadInto, then runs the asset's own
 * Check and marks its problems as reported.
 */
using System.Text.Json;
using Engine.LevelData;

namespace Engine.Animation;

/// <summary>An animation asset that checks its own data once and says what is wrong with it.</summary>
internal interface ICheckedAsset
{
    /// <summary>
    /// AnimationClip builds its sampling tables in the first call and returns the same list
    /// afterwards, so curves, events or length changed later are not picked up.
    /// </summary>
    IReadOnlyList<string> Check();
    /// <summary>The problems went to the level-data errors; using the asset later doesn't log them again.</summary>
    void MarkReported();
}

/// <summary>Level-data readers of the animation types: curves, events, and clips and graphs by name or inline.</summary>
internal static class AnimationLevelData
{
    public static void Register()
    {
        LevelDataConverters.Register(typeof(AnimationCurve), ReadCurve);
        LevelDataConverters.Register(typeof(AnimationEvent), ReadEvent);
        LevelDataConverters.Register(typeof(AnimationClip), (e, ctx) => ReadAsset<AnimationClip>(e, ctx));
        LevelDataConverters.Register(typeof(AnimatorController), (e, ctx) => ReadAsset<AnimatorController>(e, ctx));
    }

    /// <summary>[[time, value], [time, value, inTangent, outTangent], ...] or {"keys": [...]}.</summary>
    static object ReadCurve(JsonElement e, ConvertContext ctx)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            // An unknown field is reported but doesn't stop the reading; "comment" passes
            // silently.
            foreach (var p in e.EnumerateObject())
                if (p.Name is not ("keys" or "comment")) ctx.Error($"a curve has no field '{p.Name}' (only \"keys\")");
            if (!e.TryGetProperty("keys", out var inner)) { ctx.Error("a curve object needs \"keys\""); return Empty; }
            e = inner;
        }
        if (e.ValueKind != JsonValueKind.Array) { ctx.Error("a curve is an array of keys [time, value] or [time, value, inTangent, outTangent]"); return Empty; }
        var keys = new List<Keyframe>();
        int index = 0;
        foreach (var k in e.EnumerateArray())
        {
            // A malformed key is reported and left out while the others are kept. The index counts
            // it too, so the message gives the position in the JSON.
            var n = Numbers(k);
            if (n == null || n.Length is not (2 or 4))
                ctx.Error($"key {index} must be [time, value] or [time, value, inTangent, outTangent], not {k.GetRawText()}");
            else keys.Add(n.Length == 2 ? new Keyframe(n[0], n[1]) : new Keyframe(n[0], n[1], n[2], n[3]));
            index++;
        }
        var array = keys.ToArray();
        // The AnimationCurve constructor throws on the same problems; asking first turns them into
        // a level-data error. [[0, 1], [0, 2]] fails here, as key 1 doesn't come after key 0.
        var problem = AnimationCurve.CheckKeys(array);
        if (problem != null) { ctx.Error(problem); return Empty; }
        return new AnimationCurve(array);
    }

    /// <summary>
    /// Shared by all failed reads, which works because curves are immutable. It evaluates to 0, and
    /// a clip using it also reports a curve without keys.
    /// </summary>
    static readonly AnimationCurve Empty = new();

    /// <summary>
    /// Null when the element is not an array or holds anything but numbers; [] gives an empty
    /// array, which ReadCurve turns down by its length.
    /// </summary>
    static float[] Numbers(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) return null;
        var r = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return null;
            // A number beyond float's range, such as 1e39, becomes infinite: as a tangent it makes
            // a step, as a time or value CheckKeys rejects it.
            r[i++] = (float)x.GetDouble();
        }
        return r;
    }

    /// <summary>{"time": 0.5, "method": "Name", "arg": 1 | 0.5 | "text" | true}.</summary>
    static object ReadEvent(JsonElement e, ConvertContext ctx)
    {
        var ev = new AnimationEvent();
        if (e.ValueKind != JsonValueKind.Object) { ctx.Error("an event is an object {\"time\", \"method\", \"arg\"}"); return ev; }
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "time":
                    if (p.Value.ValueKind == JsonValueKind.Number) ev.time = (float)p.Value.GetDouble();
                    else ctx.Error("an event's \"time\" must be a number");
                    break;
                case "method":
                    if (p.Value.ValueKind == JsonValueKind.String) ev.method = p.Value.GetString();
                    else ctx.Error("an event's \"method\" must be text");
                    break;
                case "arg":
                    // Set even when the value turns out to be unsupported; that case is reported
                    // below and leaves the argument null.
                    ev.hasArgument = true;
                    // The way a number is written picks its type: 2 becomes an int, while 2.0, 2.5
                    // and 3000000000 (too large for an int) become floats.
                    ev.argument = p.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        JsonValueKind.String => p.Value.GetString(),
                        JsonValueKind.Number when p.Value.TryGetInt32(out var i) && !p.Value.GetRawText().Contains('.') => i,
                        JsonValueKind.Number => (float)p.Value.GetDouble(),
                        _ => null,
                    };
                    if (ev.argument == null) ctx.Error("an event's \"arg\" must be a number, text or true/false");
                    break;
                case "comment":
                    break;
                default:
                    ctx.Error($"an event has no field '{p.Name}' (\"time\", \"method\", \"arg\")");
                    break;
            }
        }
        if (string.IsNullOrEmpty(ev.method)) ctx.Error("an event needs a \"method\"");
        return ev;
    }

    /// <summary>An asset by name (content/assets/&lt;name&gt;.json) or written inline as an object; checked either way.</summary>
    static object ReadAsset<T>(JsonElement e, ConvertContext ctx) where T : Asset, ICheckedAsset, new()
    {
        T asset;
        string label;
        if (e.ValueKind == JsonValueKind.String)
        {
            label = $"{typeof(T).Name} '{e.GetString()}'";
            asset = (T)Assets.Load(typeof(T), e.GetString(), out var error);
            if (asset == null) { ctx.Error(error); return null; }
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            label = $"inline {typeof(T).Name}";
            asset = new T();
            ReadInto(asset, e, ctx);
        }
        else
        {
            ctx.Error($"expected the name of a {typeof(T).Name} or an inline one");
            return null;
        }
        // Must follow ReadInto, since a clip checked before its fields are set would keep empty
        // tables.
        foreach (var problem in asset.Check()) ctx.Error($"{label}: {problem}");
        // Without this, a clip's first use from code would log the same problems again.
        asset.MarkReported();
        return asset;
    }

    /// <summary>Sets a record's level-data fields from a JSON object, as the loader does for components.</summary>
    static void ReadInto(object target, JsonElement e, ConvertContext ctx)
    {
        var type = target.GetType();
        // Kept so that each field's name starts from the same prefix: "clip" gives "clip.curves",
        // then "clip.events".
        string field = ctx.FieldName;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "comment") continue;
            ctx.FieldName = field + "." + p.Name;
            if (p.Name == "type")
            {
                // "type" is optional inline; a wrong one is reported and the remaining fields are
                // still read.
                if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString() != type.Name) ctx.Error($"an inline {type.Name} can't be of type {p.Value.GetRawText()}");
                continue;
            }
            var f = LevelFields.Find(type, p.Name);
            if (f == null) { ctx.Error(LevelFields.UnknownFieldMessage(type, p.Name)); continue; }
            f.SetValue(target, ValueReader.ReadField(p.Value, f, ctx));
        }
        // ReadAsset goes on to report Check's problems through the same context, so the asset's
        // own field name has to be back in place.
        ctx.FieldName = field;
    }
}
