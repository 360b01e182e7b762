using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The persistent key-value store (integers, floats, strings) in one JSON file. Writes are atomic (a temporary file,
/// then a rename); a corrupt file is logged, set aside and the game starts on defaults.
/// </summary>
public sealed class PreferencesStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly string path;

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

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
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
                    float f => new JsonObject { ["float"] = float.IsFinite(f) ? f : 0f },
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
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[Preferences.Save] Can't write '{path}': {e.Message}");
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
        try
        {
            var node = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the file is not a JSON object");
            var parsed = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o || o.Count != 1) throw new JsonException($"key '{k}' has no typed value");
                var (kind, val) = o.First();
                if (val == null) throw new JsonException($"key '{k}' has a null value");
                parsed[k] = kind switch
                {
                    "int" => val.GetValue<int>(),
                    "float" => (float)val.GetValue<double>(),
                    "string" => val.GetValue<string>(),
                    _ => throw new JsonException($"key '{k}' has an unknown kind '{kind}'"),
                };
            }
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveError) { aside = $"(could not set aside: {moveError.Message})"; }
            Log.Error($"[Preferences.Load] The preferences file '{path}' is corrupt ({e.Message}); it was moved to '{aside}' and the game starts on defaults.");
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
