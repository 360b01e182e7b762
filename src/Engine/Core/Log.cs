using System.Text;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The one log of the process: console, a log file and any number of listeners (tests capture lines here).
/// Lines keep the system's bracketed style, e.g. "[ServiceLocator.Add] X is already created".
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string> Written;

    /// <summary>Console echo; the headless test host turns it off to keep test output short.</summary>
    public static bool ToConsole { get; set; } = true;

    public static int ErrorCount { get; private set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file?.Dispose();
                file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"[Log.OpenFile] Cannot open log file '{path}': {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string> listeners;
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            string prefix = level switch { LogLevel.Warning => "W ", LogLevel.Error => "E ", _ => "I " };
            if (ToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(prefix + message);
                else Console.Error.WriteLine(prefix + message);
            }
            file?.WriteLine(prefix + message);
            listeners = Written;
        }
        listeners?.Invoke(level, message);
    }

    public static void ResetErrorCount()
    {
        lock (Gate) ErrorCount = 0;
    }
}
