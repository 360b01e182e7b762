namespace Game.Core;

/// <summary>What the endings screen shows for an ending, and the key that records it as completed.</summary>
public readonly record struct EndingScreen(string TitleKey, string DescriptionKey, string CompletionKey)
{
    static readonly Dictionary<string, EndingScreen> ByName = new(StringComparer.Ordinal)
    {
        ["Belt"] = new("end1", "beltEnd", "ending1Complete"),
        ["GateA"] = new("end2", "gateAEnd", "ending2Complete"),
        ["GateB"] = new("end3", "gateBEnd", "ending3Complete"),
        ["Roof"] = new("end4", "roofEnd", "ending4Complete"),
        ["Door"] = new("end5", "doorEnd", "ending5Complete"),
        ["Drowned"] = new("end6", "drownedEnd", "ending6Complete"),
        // A run in which a developer mode was used records nothing.
        ["Cheat"] = new("end7", "cheatEnd", null),
    };

    /// <summary>Any name outside the table, the manager's default "Gate" included, is a run that ended by a fault.</summary>
    public static readonly EndingScreen Unknown = new("end8", "bugEnd", "ending8Complete");

    public static EndingScreen For(string endingName) =>
        endingName != null && ByName.TryGetValue(endingName, out var screen) ? screen : Unknown;

    /// <summary>Every title and description key the screen may show (the level lint checks them against the table).</summary>
    public static IEnumerable<string> AllKeys =>
        ByName.Values.Append(Unknown).SelectMany(s => new[] { s.TitleKey, s.DescriptionKey });
}
