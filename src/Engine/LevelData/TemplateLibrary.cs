using System.Text.Json;

namespace Engine.LevelData;

/// <summary>
/// Object templates read from level files, built once and kept outside any live scene; scenes and code
/// use copies of them.
/// </summary>
public static class TemplateLibrary
{
    static readonly Dictionary<string, SceneObject> Built = new(StringComparer.Ordinal);
    static readonly HashSet<string> Loading = new(StringComparer.Ordinal);
    static readonly Scene Store = new(null, "Templates", -1);
    static readonly object Gate = new();

    /// <summary>The template at a content-relative path, or null (errors logged once) when it is missing or broken.</summary>
    public static SceneObject Get(string relativePath)
    {
        lock (Gate)
        {
            if (Built.TryGetValue(relativePath, out var cached)) return cached;
            if (!Content.Exists(relativePath)) return null;
            if (!Loading.Add(relativePath))
            {
                Log.Error($"[TemplateLibrary.Get] {relativePath}: the template contains itself.");
                return null;
            }
            try
            {
                var errors = new List<string>();
                var root = Build(relativePath, Content.ReadText(relativePath), errors);
                foreach (var e in errors) Log.Error("[LevelData] " + e);
                if (errors.Count > 0) root = null;
                Built[relativePath] = root;
                return root;
            }
            finally { Loading.Remove(relativePath); }
        }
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
