using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The persistent key-value store (integers, floats, strings) in one JSON file. Writes are atomic (a temporary file,
/// then a rename). A single entry that is not a value of its kind is dropped with a warning and the rest are kept;
/// a file that is not a JSON object of entries is logged, set aside and the game starts on defaults.
/// </summary>
public sealed class PreferencesStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly string path;
    readonly HashSet<string> reportedKinds = new(StringComparer.Ordinal);
    bool saveFailureReported;

    /// <summary>True when something changed since the last save.</summary>
    public bool Dirty { get; private set; }
    public string FilePath => path;

    /// <summary>A store backed by a file; null keeps it in memory only.</summary>
    public PreferencesStore(string path)
    {
        this.path = path;
        if (path != null) LoadFile();
    }

    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, Application.DataFolderName, "preferences.json");
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue, "an integer");

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue, "a float");

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue, "a string");

    /// <summary>The value of a key when it holds a <typeparamref name="T"/>; a key of another kind is reported once.</summary>
    T Get<T>(string key, T defaultValue, string kind)
    {
        if (key == null || !values.TryGetValue(key, out var v)) return defaultValue;
        if (v is T value) return value;
        if (reportedKinds.Add(key + "\n" + kind))
            Log.Warning($"[Preferences.Get] '{key}' holds {KindOf(v)}, not {kind}; the default {defaultValue} is used.");
        return defaultValue;
    }

    static string KindOf(object v) => v switch { int => "an integer", float => "a float", _ => "a string" };

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float; one that is not finite is refused with a warning and the key keeps what it held.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"[Preferences.SetFloat] '{key}' can't hold {value}; it keeps its value.");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    void Set(string key, object value)
    {
        if (key == null) return;
        if (values.TryGetValue(key, out var old) && Equals(old, value)) return;
        values[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (key != null && values.Remove(key)) Dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Dirty = true;
    }

    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Writes the store to its file; false (logged) when that fails, leaving the old file intact.</summary>
    public bool Save()
    {
        if (path == null) { Dirty = false; return true; }
        try
        {
            var root = new JsonObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[k] = v switch
                {
                    int i => new JsonObject { ["int"] = i },
                    float f => new JsonObject { ["float"] = f },
                    string s => new JsonObject { ["string"] = s },
                    _ => null,
                };
            }
            var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            Dirty = false;
            saveFailureReported = false;
            return true;
        }
        catch (Exception e)
        {
            // A host saves whenever something changed; one line says the store can't be written until it can again.
            if (!saveFailureReported)
                Log.Error($"[Preferences.Save] Can't write '{path}': {e.Message}. The changes stay in memory for this run.");
            saveFailureReported = true;
            return false;
        }
    }

    void LoadFile()
    {
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Error($"[Preferences.Load] Can't read '{path}': {e.Message}. Starting on defaults.");
            return;
        }
        JsonObject node;
        try
        {
            node = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the file is not a JSON object");
            foreach (var _ in node) { } // a repeated key shows here
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            SetAside(e.Message);
            return;
        }
        foreach (var (key, entry) in node)
        {
            if (TryReadEntry(entry, out var value, out string problem)) values[key] = value;
            else Log.Warning($"[Preferences.Load] The entry '{key}' of '{path}' is dropped: {problem}. The game uses its default.");
        }
    }

    /// <summary>One entry: an object of one member whose name is its kind ("int", "float" or "string").</summary>
    static bool TryReadEntry(JsonNode entry, out object value, out string problem)
    {
        value = null;
        problem = null;
        if (entry is not JsonObject typed || typed.Count != 1)
        {
            problem = "it is not an object of one kind and its value";
            return false;
        }
        var (kind, node) = typed.First();
        var raw = node as JsonValue;
        switch (kind)
        {
            case "int" when raw != null && raw.TryGetValue(out int i):
                value = i;
                return true;
            case "float" when raw != null && raw.TryGetValue(out double d) && float.IsFinite((float)d):
                value = (float)d;
                return true;
            case "string" when raw != null && raw.TryGetValue(out string s):
                value = s;
                return true;
            case "int" or "float" or "string":
                problem = $"its value {node?.ToJsonString() ?? "null"} is not {(kind == "int" ? "an integer" : kind == "float" ? "a finite float" : "a string")}";
                return false;
            default:
                problem = $"it has the unknown kind '{kind}'";
                return false;
        }
    }

    void SetAside(string reason)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error($"[Preferences.Load] The preferences file '{path}' is corrupt ({reason}); it was moved to '{aside}' and the game starts on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences.Load] The preferences file '{path}' is corrupt ({reason}) and could not be set aside ({e.Message}); " +
                      "the game starts on defaults and its next save of the preferences replaces the file.");
        }
    }
}

/// <summary>The game's preferences: the store the host opened (in memory until one is opened).</summary>
public static class Preferences
{
    public static PreferencesStore Store { get; set; } = new(null);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
