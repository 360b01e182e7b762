/*
 * Turns JSON values from level data into .NET values ready to be stored in fields, with the target
 * type deciding how each value is read. ReadField is the entry for a field and passes most work to
 * Read, which tries registered converters, then the built-in types, and falls back to ReadRecord;
 * lists, dictionaries and records call back into Read or ReadField for their parts. One
 * ConvertContext travels through the whole descent, carrying the current position and the error
 * list. Bad input is normally reported there and replaced by a fallback value, so a returned value
 * alone doesn't show that reading succeeded; check Errors.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.LevelData;

/// <summary>Where a value is being read, for error messages, and how references resolve there.</summary>
public sealed class ConvertContext
{
    public string File;
    public string ObjectPath;
    public string ComponentName;
    public string FieldName;
    /// <summary>
    /// The caller's own list, not a copy, so messages from many reads gather in one place and
    /// reading can go on after a bad value.
    /// </summary>
    public readonly List<string> Errors;
    /// <summary>Resolves "#id..." references of the file; null when the file has no objects (a data asset).</summary>
    internal Func<string, Type, (object value, string error)> ResolveReference;

    public ConvertContext(List<string> errors) { Errors = errors; }

    /// <summary>
    /// Parts of the position that are unset print as "-": with only File and FieldName known, the
    /// text reads "file: -: -.speed: message".
    /// </summary>
    public void Error(string message) =>
        Errors.Add($"{File}: {ObjectPath ?? "-"}: {ComponentName ?? "-"}.{FieldName ?? "-"}: {message}");

    /// <summary>
    /// Moves this same context to a new position and returns it for chaining. No new context is
    /// made, so code still holding the earlier reference sees the new position too.
    /// </summary>
    internal ConvertContext At(string objectPath, string component, string field)
    {
        ObjectPath = objectPath;
        ComponentName = component;
        FieldName = field;
        return this;
    }
}

/// <summary>Readers for field types the core does not know (curves, gradients...), registered by engine pieces.</summary>
public static class LevelDataConverters
{
    /// <summary>
    /// Keyed by the exact type: a converter registered for a base class is not found for its
    /// subclasses.
    /// </summary>
    static readonly Dictionary<Type, Func<JsonElement, ConvertContext, object>> Converters = new();
    static readonly object Gate = new();

    /// <summary>
    /// Registering a type again replaces its converter.
    /// </summary>
    public static void Register(Type type, Func<JsonElement, ConvertContext, object> converter)
    {
        lock (Gate) Converters[type] = converter;
    }

    /// <summary>
    /// Returns null when there is none, which sends Read on to its built-in types. The lock covers
    /// the lookup only; the converter itself runs after it is released.
    /// </summary>
    internal static Func<JsonElement, ConvertContext, object> Find(Type type)
    {
        lock (Gate) return Converters.TryGetValue(type, out var c) ? c : null;
    }
}

/// <summary>Reads a level-data JSON value as a value of a field's type; problems go to the context's errors.</summary>
public static class ValueReader
{
    /// <summary>Reads the value of a level-data field, by the field's marks first (a layer mask), else by its type.</summary>
    public static object ReadField(JsonElement e, System.Reflection.FieldInfo field, ConvertContext ctx)
    {
        // The mark counts only on a plain int field. On other types, such as a list of ints, it is
        // ignored and the value is read by type.
        if (field.FieldType == typeof(int) && field.IsDefined(typeof(LayerMaskAttribute), false)) return ReadLayerMask(e, ctx);
        return Read(e, field.FieldType, ctx);
    }

    /// <summary>
    /// A layer mask: a number (one bit a layer), a layer's name, a list of names or numbers, "Everything",
    /// "Nothing", or {"except": [...]} for every layer but those.
    /// </summary>
    public static int ReadLayerMask(JsonElement e, ConvertContext ctx)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                // A bare number is the finished mask, while a number inside a list or "except" is
                // a layer index: 3 gives layers 0 and 1, but [3] gives 1 << 3 = 8.
                if (e.TryGetInt32(out int raw)) return raw;
                // Masks with the top bit set may be written unsigned. 2147483648 doesn't fit an
                // int, so its bits are kept as they are and become int.MinValue, which is layer 31
                // alone.
                if (e.TryGetUInt32(out uint bits)) return unchecked((int)bits);
                break;
            case JsonValueKind.String:
            case JsonValueKind.Array:
                return MaskOf(e, ctx);
            case JsonValueKind.Object:
                // "except" must be the only property, so an object with anything extra is reported
                // instead of partly used. {"except": [0, 1]} gives ~3, every bit but the lowest
                // two.
                if (e.TryGetProperty("except", out var except) && e.EnumerateObject().Count() == 1) return ~MaskOf(except, ctx);
                break;
        }
        ctx.Error($"expected a layer mask: layer names (\"Items\" or [\"Default\", \"Items\"]), {{\"except\": [names]}}, \"Everything\", \"Nothing\" or a number, not {e.GetRawText()}");
        return 0;
    }

    /// <summary>
    /// Turns names and layer indexes into bits, calling itself for the items of a list. A bad item
    /// is reported and adds no bits, so the good items beside it still count.
    /// </summary>
    static int MaskOf(JsonElement e, ConvertContext ctx)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString();
            if (name == "Everything") return ~0;
            if (name == "Nothing") return 0;
            int layer = Layers.NameToLayer(name);
            if (layer >= 0) return 1 << layer;
            ctx.Error($"there is no layer '{name}' (the layers: {Layers.Described()})");
            return 0;
        }
        // The range check matters because C# uses only the low five bits of an int's shift count:
        // 1 << 32 would give layer 0. Numbers outside 0..31 drop to the error below.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 0 and < 32) return 1 << n;
        if (e.ValueKind != JsonValueKind.Array)
        {
            ctx.Error($"a layer is a name or a number 0..31, not {e.GetRawText()}");
            return 0;
        }
        int mask = 0;
        foreach (var x in e.EnumerateArray())
        {
            // Only one level of list is accepted, so the recursive call below never receives an
            // array.
            if (x.ValueKind == JsonValueKind.Array) { ctx.Error("a list of layers can't hold another list"); continue; }
            mask |= MaskOf(x, ctx);
        }
        return mask;
    }

    /// <summary>
    /// Reads by type, and the order of the tests matters: special cases come first, because
    /// ReadRecord at the end takes whatever is left as a class or struct with named fields. The
    /// result is boxed as the exact type, since reflection won't store, say, a double in a float
    /// field.
    /// </summary>
    public static object Read(JsonElement e, Type type, ConvertContext ctx)
    {
        // Converters come before everything else, so they can override a built-in type, and they
        // must handle JSON null themselves.
        var custom = LevelDataConverters.Find(type);
        if (custom != null) return custom(e, ctx);

        var underlying = Nullable.GetUnderlyingType(type);
        // Activator and the type tests below work on the plain type, so int? is read as int once
        // null is dealt with. The inner call also finds a converter registered for the plain type.
        if (underlying != null)
            return e.ValueKind == JsonValueKind.Null ? null : Read(e, underlying, ctx);

        // Null is a valid value for classes: it leaves text, a reference or a list field null,
        // with no error. A value of the wrong kind for a list gives an error and an empty list
        // instead.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) { ctx.Error($"null is not a {type.Name}"); return Activator.CreateInstance(type); }
            return null;
        }

        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) return e.GetString();
            ctx.Error($"expected text, found {e.ValueKind}");
            return null;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            ctx.Error($"expected true or false, found {e.ValueKind}");
            return false;
        }
        if (IsNumber(type)) return ReadNumber(e, type, ctx);
        if (type == typeof(char))
        {
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } s) return s[0];
            ctx.Error("expected a one-character text");
            return '\0';
        }
        if (type.IsEnum) return ReadEnum(e, type, ctx);
        if (type == typeof(Vector2)) { var f = Floats(e, 2, 2, ctx); return f == null ? default : new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { var f = Floats(e, 3, 3, ctx); return f == null ? default : new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = Floats(e, 4, 4, ctx); return f == null ? default : new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion))
        {
            var f = Floats(e, 3, 4, ctx);
            if (f == null) return Quaternion.Identity;
            // Three numbers are Euler angles; four are x, y, z, w, normalised so that hand-written
            // values need not have unit length: [0, 0, 0, 2] becomes [0, 0, 0, 1].
            return f.Length == 3 ? MathUtil.Euler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
        }
        if (type == typeof(Color)) return ReadColor(e, ctx);

        // Objects, components and interfaces are pointed to, not built in place. Collection
        // interfaces are kept out; one such as IList<int> reaches ReadRecord, which can't create
        // it and reports so.
        if (typeof(SceneObject) == type || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !IsCollection(type)))
            return ReadReference(e, type, ctx);
        if (typeof(Asset).IsAssignableFrom(type))
        {
            if (e.ValueKind != JsonValueKind.String) { ctx.Error($"expected the name of a {type.Name}"); return null; }
            var asset = Assets.Load(type, e.GetString(), out var error);
            if (asset == null) ctx.Error(error);
            return asset;
        }
        if (typeof(EventList).IsAssignableFrom(type)) return ReadEventList(e, type, ctx);

        if (type.IsArray)
        {
            var list = ReadList(e, type.GetElementType(), ctx);
            // Input that isn't an array was already reported by ReadList; an empty array spares
            // the field a null.
            if (list == null) return Array.CreateInstance(type.GetElementType(), 0);
            var arr = Array.CreateInstance(type.GetElementType(), list.Count);
            for (int k = 0; k < list.Count; k++) arr.SetValue(list[k], k);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var items = ReadList(e, elem, ctx);
            var result = (IList)Activator.CreateInstance(type);
            if (items != null) foreach (var item in items) result.Add(item);
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            var dict = (IDictionary)Activator.CreateInstance(type);
            if (e.ValueKind != JsonValueKind.Object) { ctx.Error("expected an object"); return dict; }
            var vt = type.GetGenericArguments()[1];
            // The indexer, unlike Add, accepts a repeated key: the last value wins.
            foreach (var p in e.EnumerateObject()) dict[p.Name] = Read(p.Value, vt, ctx);
            return dict;
        }
        return ReadRecord(e, type, ctx);
    }

    static bool IsCollection(Type t) => typeof(IEnumerable).IsAssignableFrom(t);

    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long)
        || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>
    /// Returns the number boxed as exactly the asked type, or that type's zero after an error.
    /// </summary>
    static object ReadNumber(JsonElement e, Type type, ConvertContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            ctx.Error($"expected a number, found {e.ValueKind}");
            return Activator.CreateInstance(type);
        }
        try
        {
            if (type == typeof(float)) return (float)e.GetDouble();
            if (type == typeof(double)) return e.GetDouble();
            if (type == typeof(int)) return e.GetInt32();
            if (type == typeof(long)) return e.GetInt64();
            if (type == typeof(short)) return e.GetInt16();
            if (type == typeof(byte)) return e.GetByte();
            if (type == typeof(uint)) return e.GetUInt32();
            if (type == typeof(ulong)) return e.GetUInt64();
            if (type == typeof(ushort)) return e.GetUInt16();
            if (type == typeof(sbyte)) return e.GetSByte();
        }
        catch (FormatException) { }
        // Reached when the JSON getter throws FormatException because the number doesn't fit, such
        // as 300 for a byte or 1.5 for an int. Nothing is rounded or cut to fit.
        ctx.Error($"{e.GetRawText()} is not a valid {type.Name}");
        return Activator.CreateInstance(type);
    }

    static object ReadEnum(JsonElement e, Type type, ConvertContext ctx)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString();
            // "A|B" and "A,B" both combine members. TryParse alone would also accept digits in
            // text, such as "3"; checking each part against the member names rejects that. Case
            // must match.
            if (Enum.TryParse(type, text.Replace('|', ','), false, out var v) && text.Split('|', ',').All(p => Enum.IsDefined(type, p.Trim())))
                return v;
            ctx.Error($"'{text}' is not one of {type.Name}: {string.Join(", ", Enum.GetNames(type))}");
            return Activator.CreateInstance(type);
        }
        // An unquoted number is converted directly, without checking that a member has that value.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n)) return Enum.ToObject(type, n);
        ctx.Error($"expected a {type.Name} name");
        return Activator.CreateInstance(type);
    }

    /// <summary>
    /// Returns null after reporting a wrong length or a non-number, and leaves the fallback to the
    /// caller: zero for vectors, identity for rotations, white for colours. The result has the
    /// length of the input, which is how callers tell three numbers from four.
    /// </summary>
    static float[] Floats(JsonElement e, int min, int max, ConvertContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
        {
            ctx.Error(min == max ? $"expected an array of {min} numbers" : $"expected an array of {min} to {max} numbers");
            return null;
        }
        var r = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) { ctx.Error("expected numbers in the array"); return null; }
            r[i++] = (float)x.GetDouble();
        }
        return r;
    }

    static Color ReadColor(JsonElement e, ConvertContext ctx)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParse(e.GetString(), out var c)) return c;
            ctx.Error($"'{e.GetString()}' is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or a name)");
            return Color.White;
        }
        var f = Floats(e, 3, 4, ctx);
        // Three numbers mean an opaque colour: alpha becomes 1.
        return f == null ? Color.White : new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    static object ReadReference(JsonElement e, Type type, ConvertContext ctx)
    {
        if (e.ValueKind != JsonValueKind.String) { ctx.Error($"expected a reference (\"#id\") to a {type.Name}"); return null; }
        var text = e.GetString();
        // Templates are handled before the resolver check, so they also work where the file has no
        // objects to refer to.
        if (text.StartsWith("template:", StringComparison.Ordinal))
        {
            // "template:Crate" tries templates/Crate.json, then resources/Crate.template.json. Get
            // returns null for a broken template as well as a missing one, so the second path is
            // tried in both cases.
            var template = TemplateLibrary.Get("templates/" + text["template:".Length..] + ".json")
                ?? TemplateLibrary.Get("resources/" + text["template:".Length..] + ".template.json");
            if (template == null) { ctx.Error($"there is no template '{text["template:".Length..]}'"); return null; }
            // This is the library's cached instance, shared by all references to it, not a copy;
            // changing it would change what later users of the template get.
            if (type == typeof(SceneObject)) return template;
            var comp = template.GetComponent(type);
            if (comp == null) ctx.Error($"template '{text}' has no {type.Name}");
            return comp;
        }
        if (ctx.ResolveReference == null) { ctx.Error("references to scene objects can't be used here"); return null; }
        var (value, error) = ctx.ResolveReference(text, type);
        if (error != null) ctx.Error(error);
        return value;
    }

    /// <summary>
    /// Returns null only when the value isn't an array. A bad element keeps its slot with a
    /// fallback, so positions still match the file: [1, "x", 3] read as ints gives 1, 0, 3 and one
    /// error.
    /// </summary>
    static List<object> ReadList(JsonElement e, Type element, ConvertContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array) { ctx.Error($"expected an array of {element.Name}"); return null; }
        var list = new List<object>();
        foreach (var x in e.EnumerateArray()) list.Add(Read(x, element, ctx));
        return list;
    }

    /// <summary>
    /// Each call is checked on its own: a faulty one is reported and left out, and the others are
    /// still added.
    /// </summary>
    static object ReadEventList(JsonElement e, Type type, ConvertContext ctx)
    {
        var list = (EventList)Activator.CreateInstance(type);
        if (e.ValueKind != JsonValueKind.Array) { ctx.Error("expected an array of calls"); return list; }
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Object) { ctx.Error("a call must be an object {\"target\", \"method\", \"arg\"}"); continue; }
            var call = new PersistentCall();
            if (!x.TryGetProperty("target", out var target) || !x.TryGetProperty("method", out var method) || method.ValueKind != JsonValueKind.String)
            {
                ctx.Error("a call needs a \"target\" and a \"method\"");
                continue;
            }
            call.Target = ReadReference(target, typeof(object), ctx);
            call.Method = method.GetString();
            if (x.TryGetProperty("dynamic", out var dyn) && dyn.ValueKind == JsonValueKind.True) call.Dynamic = true;
            if (x.TryGetProperty("arg", out var arg))
            {
                // Kept apart from the value, so that "arg": null, a real null argument, differs
                // from having no "arg" at all.
                call.HasArgument = true;
                call.Argument = ReadLooseArgument(arg, ctx);
            }
            // Dropped without a further message, since ReadReference reports its own failures. The
            // argument was read first, so its errors show up in the same run.
            if (call.Target == null) continue;
            // Must come after the target, method and argument are set, as it works on the
            // filled-in call; only calls that resolve enter the list.
            if (!call.TryResolve(list.DynamicType, out var error)) { ctx.Error(error); continue; }
            list.AddPersistentCall(call);
        }
        return list;
    }

    /// <summary>A call's constant: a number, text, bool, null or an object reference ("#id").</summary>
    static object ReadLooseArgument(JsonElement e, ConvertContext ctx)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Null: return null;
            case JsonValueKind.Number:
                // No field type guides the choice here, so the way the number is written does: 3
                // is an int, 3.0 a float, and a whole number too large for an int also becomes a
                // float.
                if (e.TryGetInt32(out var i) && !e.GetRawText().Contains('.')) return i;
                return (float)e.GetDouble();
            case JsonValueKind.String:
                var s = e.GetString();
                // Text starting with "#" or "template:" is always taken as a reference, so a
                // colour code such as "#FF0000" can't be passed as plain text.
                if (s.StartsWith('#') || s.StartsWith("template:", StringComparison.Ordinal)) return ReadReference(e, typeof(object), ctx);
                return s;
            default:
                ctx.Error("a call's argument must be a number, text, true/false, null or a reference");
                return null;
        }
    }

    /// <summary>
    /// Fills a new instance field by field. Fields absent from the JSON keep what the constructor
    /// gave them, and a repeated name takes its last value.
    /// </summary>
    static object ReadRecord(JsonElement e, Type type, ConvertContext ctx)
    {
        // Stays typed as object so that a struct remains in one box: SetValue changes that box,
        // whereas it would only change a temporary copy of an unboxed struct.
        object record;
        // Private parameterless constructors are allowed. Abstract classes, interfaces and classes
        // without such a constructor throw, and end as an error and null.
        try { record = Activator.CreateInstance(type, nonPublic: true); }
        catch (Exception) { ctx.Error($"{type.Name} can't be made from level data"); return null; }
        if (e.ValueKind != JsonValueKind.Object) { ctx.Error($"expected an object for {type.Name}"); return record; }
        // Saved so that nested errors show the full path, such as "stats.speed". Each pass builds
        // the name from this saved value, so names don't pile up, and it is put back at the end
        // for the caller's next messages.
        string field = ctx.FieldName;
        foreach (var p in e.EnumerateObject())
        {
            var f = LevelFields.Find(type, p.Name);
            ctx.FieldName = field + "." + p.Name;
            if (f == null) { ctx.Error(LevelFields.UnknownFieldMessage(type, p.Name)); continue; }
            f.SetValue(record, ReadField(p.Value, f, ctx));
        }
        ctx.FieldName = field;
        return record;
    }

    /// <summary>
    /// Text comes back without its JSON quotes; other kinds come back exactly as written in the
    /// file.
    /// </summary>
    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        _ => e.GetRawText(),
    };

    /// <summary>
    /// Uses a point as the decimal mark whatever the machine's culture, so 1.5 never becomes "1,5".
    /// </summary>
    internal static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
