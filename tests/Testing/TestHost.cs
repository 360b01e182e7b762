using Engine;
using Engine.Hosting;

namespace Testing;

/// <summary>
/// One test's hold on the process: opening it saves every process-wide static (<see cref="ProcessStatics"/>) and
/// starts a log capture; it makes headless hosts and temporary folders; disposing it puts every static back,
/// closes the capture and deletes the folders. The world fixtures are built on it.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly (ProcessStatics.Entry, object)[] saved;
    readonly List<string> folders = new();
    bool disposed;

    public LogCapture Log { get; }

    /// <summary>The host made last, or null before the first.</summary>
    public HeadlessHost Host { get; private set; }

    public World World => Host?.World;

    public TestHost(bool logThisThreadOnly = false)
    {
        saved = ProcessStatics.SaveAll();
        Log = new LogCapture(logThisThreadOnly);
    }

    /// <summary>A new headless host, its world made current.</summary>
    public HeadlessHost NewHost(float frameTime = 1f / 60f) => Host = new HeadlessHost(frameTime);

    public HeadlessHost NewHost(HostSettings settings, float frameTime = 1f / 60f) => Host = new HeadlessHost(settings, frameTime);

    /// <summary>A new empty temporary folder, deleted when the test host closes.</summary>
    public string NewFolder(string prefix = "escape-test")
    {
        var path = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        folders.Add(path);
        return path;
    }

    /// <summary>Keeps the save files and the log of the game in a temporary folder.</summary>
    public string UseTemporaryDataFolder(string prefix = "escape-data") => Application.PersistentDataPath = NewFolder(prefix);

    /// <summary>
    /// A content folder of the test's own: the project file (and the mixer it names) of the current content, and these
    /// files. The previous content comes back when the test host closes.
    /// </summary>
    public string UseContent(params (string path, string text)[] files) => ContentFolder.Switch(NewFolder("escape-content"), files);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.Dispose();
        ProcessStatics.RestoreAll(saved);
        foreach (var folder in folders)
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
