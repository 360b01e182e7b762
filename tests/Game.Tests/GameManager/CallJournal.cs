using Engine;

namespace Game.Tests.GameManager;

/// <summary>The calls the stand-ins received, in order, with the scaled time of each.</summary>
static class CallJournal
{
    static readonly List<(string Call, float Time)> calls = new();

    public static void Clear() => calls.Clear();

    public static void Note(string call) => calls.Add((call, Time.GameTime));

    public static IReadOnlyList<string> Calls => calls.Select(c => c.Call).ToArray();

    public static int Count(string call) => calls.Count(c => c.Call == call);

    public static float TimeOf(string call) => calls.First(c => c.Call == call).Time;

    /// <summary>The recorded calls among <paramref name="wanted"/>, in the order they came.</summary>
    public static IReadOnlyList<string> Among(params string[] wanted) => calls.Select(c => c.Call).Where(wanted.Contains).ToArray();
}
