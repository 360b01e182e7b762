using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Ads;

/// <summary>Reads a service's JSON answer into a record by field name; unknown keys are ignored, missing keys keep their defaults.</summary>
static class ServiceAnswer
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        AllowTrailingCommas = true,
    };

    /// <summary>False with the reason when the text is not JSON of that shape.</summary>
    public static bool TryRead<T>(string text, out T value, out string error) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text ?? "", Options);
            error = value == null ? "the answer is empty" : "";
            return value != null;
        }
        catch (JsonException e)
        {
            value = null;
            error = "the answer does not parse: " + e.Message;
            return false;
        }
    }
}
