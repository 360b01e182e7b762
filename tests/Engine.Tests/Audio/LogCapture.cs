/*
 * Subscribes to the static Log.Written event until Dispose, so the scope of a using declaration
 * sets which messages are counted.
 */
namespace Engine.Tests.Audio;

/// <summary>Collects the warnings and errors logged on this thread while it lives.</summary>
sealed class LogCapture : IDisposable
{
    readonly int thread = Environment.CurrentManagedThreadId;
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public LogCapture() => Log.Written += OnWritten;

    void OnWritten(LogLevel level, string message)
    {
        // Other threads write to the same log; their messages must not change this test's counts.
        if (Environment.CurrentManagedThreadId != thread) return;
        if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(message);
        else if (level == LogLevel.Error) lock (Errors) Errors.Add(message);
    }

    public void Dispose() => Log.Written -= OnWritten;
}
