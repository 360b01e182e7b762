using System.Text.Json;

namespace Engine;

/// <summary>
/// content/project.json: the build list, tag and layer names and a section per engine piece (physics, input...).
/// Pieces read their own section with <see cref="Section"/>.
/// </summary>
public static class ProjectSettings
{
    static JsonElement? root;
    static readonly object Gate = new();

    public static JsonElement Root
    {
        get
        {
            lock (Gate)
            {
                if (root == null) root = Read();
                return root.Value;
            }
        }
    }

    /// <summary>A named section, or null when the file has none.</summary>
    public static JsonElement? Section(string name)
    {
        var r = Root;
        return r.ValueKind == JsonValueKind.Object && r.TryGetProperty(name, out var s) ? s : null;
    }

    /// <summary>Drops the cached file (tests that point the content folder elsewhere).</summary>
    public static void Reload()
    {
        lock (Gate) root = null;
        Layers.Reload();
    }

    static JsonElement Read()
    {
        var text = Content.Exists("project.json") ? Content.ReadText("project.json") : null;
        if (text == null) return JsonDocument.Parse("{}").RootElement.Clone();
        try
        {
            using var doc = JsonDocument.Parse(text, LevelData.JsonText.Options);
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Log.Error($"[ProjectSettings.Read] content/project.json is not valid JSON: {e.Message}");
            return JsonDocument.Parse("{}").RootElement.Clone();
        }
    }
}

/// <summary>Layer names from the project settings ("layers": {"7": "Player", ...}).</summary>
public static class Layers
{
    static string[] names;

    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    static string[] Names
    {
        get
        {
            if (names != null) return names;
            var n = new string[32];
            n[0] = "Default";
            n[2] = "Ignore Raycast";
            if (ProjectSettings.Section("layers") is { ValueKind: JsonValueKind.Object } s)
                foreach (var p in s.EnumerateObject())
                    if (int.TryParse(p.Name, out int i) && i >= 0 && i < 32 && p.Value.ValueKind == JsonValueKind.String)
                        n[i] = p.Value.GetString();
            return names = n;
        }
    }

    internal static void Reload() => names = null;

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        var n = Names;
        for (int i = 0; i < 32; i++)
            if (n[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The named layers, "number name" each, for messages that list what may be written.</summary>
    public static string Described()
    {
        var n = Names;
        var parts = new List<string>();
        for (int i = 0; i < 32; i++)
            if (!string.IsNullOrEmpty(n[i])) parts.Add($"{i} \"{n[i]}\"");
        return string.Join(", ", parts);
    }

    /// <summary>A mask of the named layers (unknown names are left out).</summary>
    public static int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int l = NameToLayer(name);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
