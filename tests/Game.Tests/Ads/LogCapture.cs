/*
 * Gathers log lines for tests by subscribing to Log.Written from construction until Dispose, which
 * must be called or the handler stays attached.
 */
using Engine;

namespace Game.Tests.Ads;

/// <summary>Collects the log lines written while it is open.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();
    readonly object gate = new();

    public LogCapture() => Log.Written += OnWritten;

    void OnWritten(LogLevel level, string text)
    {
        lock (gate) lines.Add((level, text));
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        // Returns a copy made under the lock, so a test can enumerate it while other threads go on
        // logging.
        get { lock (gate) return lines.ToArray(); }
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public bool Has(string text) => Texts.Contains(text);

    public bool Any(Func<string, bool> match) => Texts.Any(match);

    public void Dispose() => Log.Written -= OnWritten;
}
