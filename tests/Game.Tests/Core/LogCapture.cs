/*
 * Subscribes to the static log event when created, stores the lines with their level, and
 * unsubscribes on Dispose while the lines stay readable.
 */
using Engine;

namespace Game.Tests.Core;

/// <summary>Collects the log lines written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    void OnWritten(LogLevel level, string text)
    {
        // Lines may arrive from another thread, so adding and clearing share one lock.
        lock (lines) lines.Add((level, text));
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => lines;
    /// <summary>
    /// The filter runs when the result is enumerated, so it reflects the list at that moment.
    /// </summary>
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public void Dispose() => Log.Written -= OnWritten;
}
