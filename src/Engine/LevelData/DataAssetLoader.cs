/*
 * Turns one JSON file into a filled data asset object, or into a null result with an error text.
 * The path runs from reading and parsing, through choosing the class, to setting one field per
 * JSON property. Problems up to the choice of class end the load at once, while field problems are
 * gathered and reported together.
 */
using System.Text.Json;

namespace Engine.LevelData;

/// <summary>Reads data assets (content/assets/&lt;path&gt;.json): {"type": "ClassName", field: value...}.</summary>
internal static class DataAssetLoader
{
    public static Asset Load(Type wanted, string name, out string error)
    {
        error = null;
        var rel = "assets/" + name + ".json";
        if (!Content.Exists(rel)) { error = $"there is no data asset '{name}' (content/{rel})"; return null; }
        var text = Content.ReadText(rel);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, JsonText.Options); }
        catch (JsonException e) { error = $"content/{rel} is not valid JSON: {e.Message}"; return null; }
        using (doc)
        {
            var root = doc.RootElement;
            var type = wanted;
            if (root.ValueKind != JsonValueKind.Object) { error = $"content/{rel} must hold an object"; return null; }
            if (root.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String)
            {
                // A named class replaces the wanted one but must derive from it or be it. Without
                // a name the wanted class itself is made, which works only if it is not abstract.
                type = TypeRegistry.Find(t.GetString(), out var typeError);
                if (type == null) { error = $"content/{rel}: {typeError}"; return null; }
                if (!wanted.IsAssignableFrom(type)) { error = $"content/{rel} holds a {type.Name}, not a {wanted.Name}"; return null; }
            }
            if (type.IsAbstract) { error = $"content/{rel} must say its \"type\""; return null; }
            var errors = new List<string>();
            var ctx = new ConvertContext(errors) { File = "content/" + rel };
            var asset = (Asset)Activator.CreateInstance(type, nonPublic: true);
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name is "type" or "comment") continue;
                ctx.At("-", type.Name, p.Name);
                var f = LevelFields.Find(type, p.Name);
                if (f == null) { ctx.Error(LevelFields.UnknownFieldMessage(type, p.Name)); continue; }
                f.SetValue(asset, ValueReader.ReadField(p.Value, f, ctx));
            }
            // One bad field rejects the whole asset, so a caller never receives a half-filled one.
            if (errors.Count > 0) { error = string.Join("; ", errors); return null; }
            asset.AssetName = name;
            return asset;
        }
    }
}
