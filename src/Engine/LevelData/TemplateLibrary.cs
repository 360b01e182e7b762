using System.Text.Json;

namespace Engine.LevelData;

/// <summary>
/// Object templates read from level files, built once and kept outside any live scene; scenes and code
/// use copies of them.
/// </summary>
public static class TemplateLibrary
{
    static readonly Dictionary<string, SceneObject> Built = new(StringComparer.Ordinal);
    // The templates being built, outermost first: a template met again while it is here is a cycle.
    static readonly List<string> Loading = new();
    static readonly Scene Store = new(null, "Templates", -1);
    static readonly object Gate = new();

    /// <summary>The template at a content-relative path, or null (errors logged once) when it is missing or broken.</summary>
    public static SceneObject Get(string relativePath)
    {
        lock (Gate)
        {
            if (Built.TryGetValue(relativePath, out var cached)) return cached;
            if (!Content.Exists(relativePath)) return null;
            int first = Loading.IndexOf(relativePath);
            if (first >= 0)
            {
                var cycle = Loading.Skip(first).Append(relativePath).Select(p => "content/" + p);
                Log.Error(first == Loading.Count - 1
                    ? $"[TemplateLibrary.Get] content/{relativePath} contains itself, so it can't be built."
                    : $"[TemplateLibrary.Get] These templates contain each other, so none of them can be built: {string.Join(" → ", cycle)}.");
                return null;
            }
            Loading.Add(relativePath);
            try
            {
                var errors = new List<string>();
                var root = Build("content/" + relativePath, Content.ReadText(relativePath), errors);
                foreach (var e in errors) Log.Error("[LevelData] " + e);
                if (errors.Count > 0) root = null;
                Built[relativePath] = root;
                return root;
            }
            finally { Loading.RemoveAt(Loading.Count - 1); }
        }
    }

    /// <summary>A template file's root object as level data, to lay over another template's copy; null when missing or not JSON.</summary>
    internal static JsonElement? ReadLayer(string relativePath)
    {
        if (!Content.Exists(relativePath)) return null;
        try
        {
            using var doc = JsonDocument.Parse(Content.ReadText(relativePath), JsonText.Options);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>Builds a template from text without caching it (tests and the level lint).</summary>
    public static SceneObject Build(string file, string text, List<string> errors)
    {
        if (text == null) { errors.Add($"{file}: can't be read"); return null; }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, JsonText.Options); }
        catch (JsonException e) { errors.Add($"{file}: not valid JSON: {e.Message}"); return null; }
        using (doc)
        {
            var builder = new LevelBuilder(file, Store, errors);
            var root = builder.BuildSingle(doc.RootElement);
            builder.BindFields();
            if (root != null)
            {
                // Templates stay out of every scene's root list; copies are what live.
                Store.roots.Remove(root.Transform);
            }
            return root;
        }
    }

    public static void ClearCache()
    {
        lock (Gate) Built.Clear();
    }
}
