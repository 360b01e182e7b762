/*
 * Turns the optional physics section of the project settings into gravity, a trigger default and a
 * list of layer pairs that don't collide. FromProject starts from an instance holding the
 * defaults, and Read then overwrites fields key by key. A malformed value is logged and skipped
 * without stopping the rest, so the caller gets a usable object whatever the section holds.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The "physics" section of content/project.json:
/// {"gravity": [0, -9.81, 0], "ignore": [[3, 0], [3, "Player"], ...], "queriesHitTriggers": false}.
/// "gravity" is the world gravity (m/s²); each "ignore" pair names two layers (number or name) that do not collide,
/// or a layer and "Everything" for a layer that collides with nothing;
/// "queriesHitTriggers" says whether rays, casts and overlaps report triggers unless a query says otherwise.
/// </summary>
internal sealed class PhysicsSettings
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity = DefaultGravity;
    public bool QueriesHitTriggers;
    /// <summary>
    /// Pairs stay in the order written, with no check for duplicates or for the same pair reversed.
    /// </summary>
    public readonly List<(int a, int b)> Ignored = new();

    public static PhysicsSettings FromProject()
    {
        var settings = new PhysicsSettings();
        // A missing section is normal and gives the defaults without a log entry.
        if (ProjectSettings.Section("physics") is not { } section) return settings;
        if (section.ValueKind != JsonValueKind.Object)
        {
            Log.Error("[PhysicsSettings.Read] The \"physics\" section of project.json must be an object; the defaults are used.");
            return settings;
        }
        settings.Read(section);
        return settings;
    }

    void Read(JsonElement section)
    {
        // A repeated key is read again: the last valid gravity wins, while ignore pairs add up.
        foreach (var p in section.EnumerateObject())
        {
            switch (p.Name)
            {
                case "gravity": ReadGravity(p.Value); break;
                case "ignore": ReadIgnored(p.Value); break;
                case "queriesHitTriggers":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) QueriesHitTriggers = p.Value.GetBoolean();
                    else Log.Error("[PhysicsSettings.Read] \"queriesHitTriggers\" must be true or false.");
                    break;
                case "comment": break;
                default: Log.Warning($"[PhysicsSettings.Read] Unknown key \"{p.Name}\" in the physics section is ignored."); break;
            }
        }
    }

    void ReadGravity(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
        {
            var f = new float[3];
            int i = 0;
            foreach (var x in e.EnumerateArray())
            {
                // The check comes after the cast to float because 1e39 is finite as a double but
                // infinite as a float. A null array marks the failure, since the break leaves only
                // the loop.
                if (x.ValueKind != JsonValueKind.Number || !float.IsFinite((float)x.GetDouble())) { f = null; break; }
                f[i++] = (float)x.GetDouble();
            }
            // Gravity is assigned only once all three numbers have passed, so a bad entry can't
            // leave it half changed.
            if (f != null) { Gravity = new Vector3(f[0], f[1], f[2]); return; }
        }
        Log.Error($"[PhysicsSettings.Read] \"gravity\" must be three finite numbers, not {e.GetRawText()}; it stays {Gravity}.");
    }

    void ReadIgnored(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Log.Error("[PhysicsSettings.Read] \"ignore\" must be an array of layer pairs.");
            return;
        }
        foreach (var pair in e.EnumerateArray())
        {
            if (pair.ValueKind == JsonValueKind.Array && pair.GetArrayLength() == 2)
            {
                int a = LayerOf(pair[0]), b = LayerOf(pair[1]);
                // Each accepted form ends in continue; whatever falls through reaches the error
                // below.
                if (a >= 0 && b >= 0) { Ignored.Add((a, b)); continue; }
                // "Everything" on one side: the other layer collides with no layer at all.
                if (a >= 0 && IsEverything(pair[1])) { for (int l = 0; l < 32; l++) Ignored.Add((a, l)); continue; }
                // ["Everything", 3] adds (0, 3) to (31, 3), including layer 3 with itself.
                if (b >= 0 && IsEverything(pair[0])) { for (int l = 0; l < 32; l++) Ignored.Add((l, b)); continue; }
            }
            Log.Error($"[PhysicsSettings.Read] {pair.GetRawText()} is not a pair of layers (0..31, layer names or \"Everything\"; the layers: {Layers.Described()}); it is skipped.");
        }
    }

    static bool IsEverything(JsonElement e) => e.ValueKind == JsonValueKind.String && e.GetString() == "Everything";

    static int LayerOf(JsonElement e)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number. 3.5 and 32 both end
        // as -1, while "3" in quotes is looked up as a name.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
        if (e.ValueKind == JsonValueKind.String) return Layers.NameToLayer(e.GetString());
        return -1;
    }
}
