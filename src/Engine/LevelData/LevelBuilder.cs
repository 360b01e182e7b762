/*
 * Turns the JSON nodes of a level into scene objects, collecting problems in the caller's error
 * list instead of stopping at the first. BuildRoots and BuildSingle go down the tree through
 * BuildObject, ApplyObject and ApplyComponent, which register ids and queue each component's JSON.
 * BindFields then walks that queue and sets the fields, with Resolve looking up "#id" references
 * in the finished id tables. The order matters: a reference read before its target is registered
 * would be reported as unresolved. The queue holds JsonElements, so their documents must not be
 * disposed before BindFields has run.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.LevelData;

/// <summary>
/// Each nested child costs two levels of JSON depth, its own object and the "children" array around
/// it, so a depth of 256 leaves room for more than a hundred generations; the parser's default is
/// 64.
/// </summary>
public static class JsonText
{
    /// <summary>Level files may carry comments and trailing commas, so designers can annotate them.</summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };
}

/// <summary>
/// Builds the objects of one level file (a scene or a template) into a scene that is not live yet:
/// first every object and component, then every field, so references may point anywhere in the file.
/// </summary>
internal sealed class LevelBuilder
{
    /// <summary>
    /// ApplyObject reports a key outside this set but still applies the rest of the node. A new key
    /// must be added here and also handled there, or it would be accepted and do nothing.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "comment",
    };
    /// <summary>
    /// ApplyComponent deals with these, so BindFields skips them. A component field with one of
    /// these exact names can't be set from a level file.
    /// </summary>
    static readonly HashSet<string> ComponentKeys = new(StringComparer.Ordinal) { "type", "id", "enabled", "index", "comment" };

    readonly string file;
    readonly Scene scene;
    readonly List<string> errors;
    /// <summary>
    /// Object ids and component ids live in separate tables, each unique within one builder. A bare
    /// "#id" is looked up among the components first.
    /// </summary>
    readonly Dictionary<string, SceneObject> objectIds = new(StringComparer.Ordinal);
    readonly Dictionary<string, Component> componentIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept in the order the nodes were applied, because one component may appear several times and
    /// the last value must win.
    /// </summary>
    readonly List<(Component component, JsonElement data, string path)> binds = new();
    readonly ConvertContext ctx;

    public LevelBuilder(string file, Scene scene, List<string> errors)
    {
        this.file = file;
        this.scene = scene;
        this.errors = errors;
        ctx = new ConvertContext(errors) { File = file, ResolveReference = Resolve };
    }

    /// <summary>Builds the objects of an "objects" array at the scene root.</summary>
    public List<SceneObject> BuildRoots(JsonElement objects)
    {
        var result = new List<SceneObject>();
        if (objects.ValueKind != JsonValueKind.Array)
        {
            Error("-", "\"objects\" must be an array");
            return result;
        }
        foreach (var node in objects.EnumerateArray())
        {
            var o = BuildObject(node, null, "");
            if (o != null) result.Add(o);
        }
        return result;
    }

    /// <summary>
    /// Leaves the fields unset just as BuildRoots does, so BindFields must still follow.
    /// </summary>
    public SceneObject BuildSingle(JsonElement node) => BuildObject(node, null, "");

    /// <summary>Binds every field collected while building. Call once, after all objects exist.</summary>
    public void BindFields()
    {
        // A template layer queues its data before the node that uses it. If the layer gives a
        // field 2 and the node gives it 5, both are written to the same component and 5 remains.
        foreach (var (component, data, path) in binds)
        {
            var type = component.GetType();
            foreach (var p in data.EnumerateObject())
            {
                if (ComponentKeys.Contains(p.Name)) continue;
                ctx.At(path, type.Name, p.Name);
                var field = LevelFields.Find(type, p.Name);
                if (field == null)
                {
                    ctx.Error(LevelFields.UnknownFieldMessage(type, p.Name));
                    continue;
                }
                var value = ValueReader.ReadField(p.Value, field, ctx);
                // Reflection throws ArgumentException when the value doesn't fit the field's type.
                // It becomes one more reported error, and the remaining fields are still bound.
                try { field.SetValue(component, value); }
                catch (ArgumentException e) { ctx.Error(e.Message); }
            }
        }
        binds.Clear();
    }

    /// <summary>
    /// Returns null once the problem is reported, and then nothing has been added to the scene for
    /// this node. Children come back here through ApplyObject, which makes the build recursive.
    /// </summary>
    SceneObject BuildObject(JsonElement node, Transform parent, string parentPath)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            Error(parentPath, "an object must be a JSON object");
            return null;
        }
        // A missing or non-text name gives null here, so a template copy keeps the name it came
        // with and a plain object is called "Object".
        string name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        SceneObject obj;
        JsonElement[] layers = null;
        if (node.TryGetProperty("template", out var tpl))
        {
            // One template, or a base followed by layers: each layer's file is laid over the copy of the base as if
            // written in this node (its components, children and settings; its own base is not built again), so
            // two characters can share the parts they both carry on different bodies.
            var paths = TemplatePaths(tpl);
            if (paths == null) { Error(parentPath, "\"template\" must be a template path, or a list of them (a base, then layers)"); return null; }
            var template = TemplateLibrary.Get("templates/" + paths[0] + ".json");
            if (template == null)
            {
                Error(Join(parentPath, name ?? paths[0]), $"there is no template '{paths[0]}' (content/templates/{paths[0]}.json), or it has errors");
                return null;
            }
            // All layers are read before the base is cloned, so a missing layer leaves no
            // half-built object behind. For the list ["a", "b", "c"], "a" is the base and this
            // array holds "b" and "c".
            layers = new JsonElement[paths.Length - 1];
            for (int i = 1; i < paths.Length; i++)
            {
                if (TemplateLibrary.ReadLayer("templates/" + paths[i] + ".json") is not { } layer)
                {
                    Error(Join(parentPath, name ?? paths[0]), $"there is no template '{paths[i]}' (content/templates/{paths[i]}.json) to lay over '{paths[0]}', or it is not valid JSON");
                    return null;
                }
                layers[i - 1] = layer;
            }
            obj = Instancing.CloneInto(template, scene, parent);
            obj.PlacedTemplate = paths[0];
            // The copy must be marked before the layers are applied, or their components and
            // children would be added beside the template's own instead of overriding them.
            NoteTemplateObjects(obj);
        }
        else
        {
            obj = Instancing.NewDetached(name ?? "Object", scene, parent);
        }
        // The name has to be set before the path is joined, since the path appears in every later
        // error about this object.
        if (name != null) obj.Name = name;
        string path = Join(parentPath, obj.Name);
        if (layers != null)
        {
            // Later layers win over earlier ones. A layer's own "name" is not used, as ApplyObject
            // never reads that key. Children added by one layer are not marked until the loop
            // ends, so a following layer can't override them by name.
            foreach (var layer in layers) ApplyObject(obj, layer, path);
            NoteTemplateObjects(obj);   // what the layers added is the template's too: the node overrides it by name
        }
        // The node itself goes last, so its settings win over those of the base and the layers.
        ApplyObject(obj, node, path);
        return obj;
    }

    /// <summary>
    /// Gives the base path first and then the layers, or null for an empty list, a non-text entry
    /// or any other kind of value.
    /// </summary>
    static string[] TemplatePaths(JsonElement tpl)
    {
        if (tpl.ValueKind == JsonValueKind.String) return new[] { tpl.GetString() };
        if (tpl.ValueKind != JsonValueKind.Array || tpl.GetArrayLength() == 0) return null;
        var paths = new string[tpl.GetArrayLength()];
        int i = 0;
        foreach (var p in tpl.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.String) return null;
            paths[i++] = p.GetString();
        }
        return paths;
    }

    /// <summary>
    /// Runs for a new object, for each layer over a copy, and for a child being overridden. Only
    /// the keys present are touched, so everything the node leaves out keeps its earlier value.
    /// </summary>
    void ApplyObject(SceneObject obj, JsonElement node, string path)
    {
        foreach (var p in node.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) Error(path, $"unknown key '{p.Name}' on an object");

        if (node.TryGetProperty("id", out var id))
        {
            // The first object to claim an id keeps it; a later claim is reported and that
            // object's LevelId stays as it was.
            if (id.ValueKind != JsonValueKind.String) Error(path, "\"id\" must be text");
            else if (!objectIds.TryAdd(id.GetString(), obj)) Error(path, $"duplicate id '{id.GetString()}'");
            else obj.LevelId = id.GetString();
        }
        if (node.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String) obj.Tag = tag.GetString();
            else Error(path, "\"tag\" must be text");
        }
        if (node.TryGetProperty("layer", out var layer))
        {
            // Numbers run from 0 to 31. A number such as 32 fails the range test, is not text
            // either, and so ends in the error below.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and < 32) obj.Layer = l;
            else if (layer.ValueKind == JsonValueKind.String && Layers.NameToLayer(layer.GetString()) is var named and >= 0) obj.Layer = named;
            else Error(path, $"\"layer\" must be a layer's name or number ({Layers.Described()}), not {layer.GetRawText()}");
        }
        if (node.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.activeSelf = active.GetBoolean();
            else Error(path, "\"active\" must be true or false");
        }
        // Tells the context which object and field comes next, so that a conversion error from
        // ValueReader names the right place. It must precede each read.
        ctx.At(path, "Transform", "position");
        if (node.TryGetProperty("position", out var pos)) obj.Transform.LocalPosition = (Vector3)ValueReader.Read(pos, typeof(Vector3), ctx);
        ctx.At(path, "Transform", "rotation");
        if (node.TryGetProperty("rotation", out var rot)) obj.Transform.LocalRotation = (Quaternion)ValueReader.Read(rot, typeof(Quaternion), ctx);
        ctx.At(path, "Transform", "scale");
        if (node.TryGetProperty("scale", out var scale))
        {
            // A single number scales evenly: 2 becomes (2, 2, 2).
            if (scale.ValueKind == JsonValueKind.Number) obj.Transform.LocalScale = new Vector3((float)scale.GetDouble());
            else obj.Transform.LocalScale = (Vector3)ValueReader.Read(scale, typeof(Vector3), ctx);
        }

        if (node.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) Error(path, "\"components\" must be an array");
            else foreach (var c in comps.EnumerateArray()) ApplyComponent(obj, c, path);
        }
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Error(path, "\"children\" must be an array");
            else
                foreach (var child in children.EnumerateArray())
                {
                    // A child named like one the template brought overrides it; anything else is a new child.
                    if (child.ValueKind == JsonValueKind.Object && !child.TryGetProperty("template", out _)
                        && child.TryGetProperty("name", out var cn) && cn.ValueKind == JsonValueKind.String
                        && obj.Transform.Find(cn.GetString()) is { } existing && existing.Parent == obj.Transform
                        && IsFromTemplate(existing.SceneObject))
                    {
                        ApplyObject(existing.SceneObject, child, Join(path, cn.GetString()));
                        continue;
                    }
                    // A child with its own "template" always lands here, even when its name
                    // matches an existing one. A null result needs no handling, because
                    // BuildObject has already reported it.
                    BuildObject(child, obj.Transform, path);
                }
        }
    }

    /// <summary>
    /// Objects whose children and components may be overridden rather than added. Objects the level
    /// file itself creates without a template are not in it.
    /// </summary>
    readonly HashSet<SceneObject> templateBrought = new();
    bool IsFromTemplate(SceneObject o) => templateBrought.Contains(o);

    /// <summary>
    /// Finds or creates the component a node describes, registers its id and queues its data. An
    /// error before the component exists drops the whole entry; a bad "id" or "enabled" only loses
    /// that setting.
    /// </summary>
    void ApplyComponent(SceneObject obj, JsonElement data, string path)
    {
        if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Error(path, "a component needs a \"type\"");
            return;
        }
        var type = TypeRegistry.Find(typeName.GetString(), out var typeError);
        if (type == null || !typeof(Component).IsAssignableFrom(type))
        {
            Error(path, typeError ?? $"'{typeName.GetString()}' is not a component");
            return;
        }
        Component component = null;
        int index = 0;
        // A missing "index" leaves 0, while a negative, fractional or non-numeric one rejects the
        // entry.
        if (data.TryGetProperty("index", out var ix) && !(ix.ValueKind == JsonValueKind.Number && ix.TryGetInt32(out index) && index >= 0))
        {
            Error(path, $"{type.Name}.index must be a whole number from 0, not {ix.GetRawText()}");
            return;
        }
        // Every object already has its Transform, so an entry of that type adjusts it and never
        // creates a second.
        if (type == typeof(Transform)) component = obj.Transform;
        else if (templateBrought.Contains(obj))
        {
            // Overrides of a template's component: the index-th component of that type.
            int seen = 0;
            // Only the exact type counts, not its subclasses. With two components of the type,
            // index 1 passes the first (seen 0) and takes the second. If there are too few,
            // nothing is found and a new one is added below, so a second component of the same
            // type needs "index": 1.
            foreach (var c in obj.components)
                if (c.GetType() == type && seen++ == index) { component = c; break; }
        }
        if (component == null)
        {
            try { component = (Component)Activator.CreateInstance(type, nonPublic: true); }
            catch (Exception e)
            {
                // An exception thrown inside a constructor arrives wrapped by reflection, so the
                // inner one carries the useful message.
                Error(path, $"{type.Name} can't be made: {(e.InnerException ?? e).Message}");
                return;
            }
            obj.Attach(component);
        }
        if (data.TryGetProperty("id", out var cid))
        {
            if (cid.ValueKind != JsonValueKind.String || !componentIds.TryAdd(cid.GetString(), component))
                Error(path, $"duplicate or invalid component id {cid.GetRawText()}");
            else component.LevelId = cid.GetString();
        }
        if (data.TryGetProperty("enabled", out var en))
        {
            if (component is Behaviour b && en.ValueKind is JsonValueKind.True or JsonValueKind.False) b.SetEnabledSilently(en.GetBoolean());
            else Error(path, $"{type.Name}.enabled must be true or false on a behaviour");
        }
        // Queued rather than bound now, since a field may refer to an object further down the
        // file.
        binds.Add((component, data, path));
    }

    /// <summary>Marks the objects a template instance brought, so scene nodes may override them by name.</summary>
    internal void NoteTemplateObjects(SceneObject root)
    {
        // Goes through all descendants. Marking an object twice does no harm, which lets
        // BuildObject call this again after the layers.
        templateBrought.Add(root);
        foreach (var c in root.Transform.children) NoteTemplateObjects(c.SceneObject);
    }

    (object, string) Resolve(string text, Type wanted)
    {
        // Returns either the target and a null error, or null and the reason.
        if (string.IsNullOrEmpty(text) || text[0] != '#') return (null, $"'{text}' is not a reference (\"#id\", \"#id:Type\" or \"#id/Child\")");
        var body = text[1..];
        string typeName = null;
        int colon = body.IndexOf(':');
        // The type is cut off before the child path. "#door/Hinge:Light" first gives the type
        // "Light" and "door/Hinge", which then splits into the id "door" and the child path
        // "Hinge".
        if (colon >= 0) { typeName = body[(colon + 1)..]; body = body[..colon]; }
        string childPath = null;
        int slash = body.IndexOf('/');
        if (slash >= 0) { childPath = body[(slash + 1)..]; body = body[..slash]; }

        // A bare id that names a component is settled here: if its type doesn't fit, that is an
        // error and the objects are not tried.
        if (childPath == null && typeName == null && componentIds.TryGetValue(body, out var byId))
            return wanted.IsInstanceOfType(byId) || wanted == typeof(object) ? (byId, null) : (null, $"'{text}' is a {byId.GetType().Name}, not a {wanted.Name}");
        if (!objectIds.TryGetValue(body, out var obj)) return (null, $"unresolved reference '{text}': no object has id '{body}'");
        if (childPath != null)
        {
            var t = obj.Transform.Find(childPath);
            if (t == null) return (null, $"unresolved reference '{text}': '{obj.Name}' has no child '{childPath}'");
            obj = t.SceneObject;
        }
        Type componentType = null;
        if (typeName != null)
        {
            componentType = TypeRegistry.Find(typeName, out var err);
            // "Transform" is accepted even when the registry doesn't find it.
            if (componentType == null && typeName == "Transform") componentType = typeof(Transform);
            if (componentType == null) return (null, $"reference '{text}': {err}");
        }
        // With no type given, a field that takes a SceneObject or a plain object receives the
        // scene object itself. Any other wanted type is searched for among its components.
        if (componentType == null && (wanted == typeof(SceneObject) || wanted == typeof(object))) return (obj, null);
        var look = componentType ?? wanted;
        var comp = look == typeof(Transform) ? obj.Transform : obj.GetComponent(look);
        if (comp == null) return (null, $"reference '{text}': '{obj.Name}' has no {look.Name}");
        // An explicit type may find a component that the field can't hold, so the result is
        // checked against the wanted type as well.
        if (!wanted.IsInstanceOfType(comp) && wanted != typeof(object)) return (null, $"'{text}' is a {comp.GetType().Name}, not a {wanted.Name}");
        return (comp, null);
    }

    /// <summary>
    /// An empty path, as for an error at the root, is shown as "-".
    /// </summary>
    void Error(string path, string message) => errors.Add($"{file}: {(path.Length == 0 ? "-" : path)}: {message}");

    static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
}
