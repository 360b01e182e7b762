namespace Engine;

/// <summary>A packaged text resource (a table file).</summary>
public sealed class TextAsset : Asset
{
    public string Text { get; }
    public TextAsset(string name, string text) { AssetName = name; Text = text; }
}

/// <summary>
/// Resources packaged with the game under content/resources: text tables by path without extension
/// ("Localization/Localization"), and object templates ("Toast", item templates at the root).
/// </summary>
public static class Resources
{
    const string Folder = "resources/";
    static readonly string[] TextExtensions = { ".txt", ".csv", ".xml", ".json", ".bytes" };

    /// <summary>The text of a packaged table, or null when there is none.</summary>
    public static TextAsset LoadText(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var rel = Folder + path + ext;
            if (!Content.Exists(rel)) continue;
            var text = Content.ReadText(rel);
            return text == null ? null : new TextAsset(path, text);
        }
        return null;
    }

    /// <summary>A packaged template by path, or null. The template is shared: instantiate it to use it.</summary>
    public static SceneObject LoadTemplate(string path)
    {
        var rel = Folder + path + ".template.json";
        if (!Content.Exists(rel)) return null;
        return LevelData.TemplateLibrary.Get(rel);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on a packaged template's root, or a text asset.</summary>
    public static T Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        var template = LoadTemplate(path);
        if (template == null) return null;
        if (typeof(T) == typeof(SceneObject)) return template as T;
        return template.GetComponent<T>();
    }

    /// <summary>Every packaged template directly or deeply under a folder whose root has a <typeparamref name="T"/>.</summary>
    public static T[] LoadAll<T>(string folder = "") where T : class
    {
        var result = new List<T>();
        foreach (var rel in Content.List(Folder + folder, "*.template.json"))
        {
            var template = LevelData.TemplateLibrary.Get(rel);
            if (template == null) continue;
            if (typeof(T) == typeof(SceneObject)) result.Add(template as T);
            else if (template.GetComponent<T>() is T c) result.Add(c);
        }
        return result.ToArray();
    }
}
