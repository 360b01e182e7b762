using Engine;

namespace Testing;

/// <summary>
/// Collects the log lines written while it is open: from every thread (answers that come from other threads
/// included), or with <c>thisThreadOnly</c> from the thread that opened it alone.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();
    readonly int thread = Environment.CurrentManagedThreadId;
    readonly bool thisThreadOnly;

    public LogCapture(bool thisThreadOnly = false)
    {
        this.thisThreadOnly = thisThreadOnly;
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    void OnWritten(LogLevel level, string text)
    {
        if (thisThreadOnly && Environment.CurrentManagedThreadId != thread) return;
        lock (lines) lines.Add((level, text));
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);
    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);
    public IReadOnlyList<string> Infos => Of(LogLevel.Info);

    /// <summary>Every line's text, whatever its level.</summary>
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public bool Has(string text) => Texts.Contains(text);

    public bool Any(Func<string, bool> match) => Texts.Any(match);

    string[] Of(LogLevel level)
    {
        lock (lines) return lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public void Dispose() => Log.Written -= OnWritten;
}
