using System.Text;
using Engine;
using Vornhale.SavingSystem;

namespace Vornhale.FileSystem;

/// <summary>
/// The file service of device and desktop builds. The save file is encoded in memory and written to a temporary file
/// that replaces the old save only once it is complete, so a failure or a crash never costs the last good save; a
/// save file that can't be read is set aside before a save takes its place, so a player's progress is never
/// overwritten unseen. Every failure is logged and reported through the result; nothing is thrown at the caller.
/// </summary>
public sealed class StandaloneFileManager : IFileManager
{
    readonly object m_Locker = new();

    public void InitDeps() { }
    public void Start() { }
    public void Clean() { }

    public bool Exists(string path) => File.Exists(path);

    public string Combine(params string[] parts) => Path.Combine(parts);

    public string ReadAllText(string path)
    {
        lock (m_Locker)
        {
            if (!File.Exists(path))
            {
                Log.Error("[StandaloneFileManager:ReadAllText] File " + path + " does not exist!");
                return null;
            }
            try { return File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[StandaloneFileManager:ReadAllText] {e.Message}");
                return null;
            }
        }
    }

    public bool WriteAllText(string path, string content)
    {
        lock (m_Locker)
        {
            try
            {
                ReplaceFile(path, new UTF8Encoding(false).GetBytes(content ?? ""));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"[StandaloneFileManager:WriteAllText] {e.Message}");
                return false;
            }
        }
    }

    public bool SaveFile(string path, object graph)
    {
        try
        {
            if (graph is not IEnumerable<KeyValuePair<string, SaveData>> table)
                throw new InvalidOperationException($"the object to save is {(graph == null ? "nothing" : "a " + graph.GetType().Name)}, not a save table");
            var refused = new List<string>();
            var bytes = SaveFileCodec.Encode(table, refused);
            foreach (var r in refused) Log.Error($"[StandaloneFileManager.SaveFile] An entry was left out of '{path}': {r}.");
            SetAsideIfUnreadable(path);
            ReplaceFile(path, bytes);
            return refused.Count == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or ArgumentException or NotSupportedException)
        {
            Log.Error(string.Format("[{0}.SaveFile] Error occured while saving file at path: '{1}'. Error: '{2}'",
                nameof(StandaloneFileManager), path, e.Message));
            return false;
        }
    }

    public object LoadFile(string path)
    {
        string problem;
        try
        {
            if (TryRead(path, out var table, out problem)) return table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
        }
        Log.Error(string.Format("[{0}.LoadFile] Error occured while loading file at path: '{1}'. Error: '{2}'",
            nameof(StandaloneFileManager), path, problem));
        return null;
    }

    static bool TryRead(string path, out OrderedDictionary<string, SaveData> table, out string error)
    {
        table = null;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var info = new FileInfo(path);
        if (!info.Exists) { error = "the file does not exist"; return false; }
        if (info.Length > SaveFileCodec.MaxFileBytes)
        {
            error = $"the file is {info.Length} bytes, more than the {SaveFileCodec.MaxFileBytes} a save file may have";
            return false;
        }
        var skipped = new List<string>();
        if (!SaveFileCodec.TryDecode(File.ReadAllBytes(path), out table, skipped, out error)) return false;
        foreach (var s in skipped) Log.Error($"[StandaloneFileManager.LoadFile] An entry of '{path}' was skipped: {s}.");
        return true;
    }

    /// <summary>
    /// Moves a save file that is there but can't be read (damaged, or written by something else) to a name of its own
    /// beside it, "d.snap.unreadable-yyyyMMddHHmmss", so the save about to replace it does not destroy it.
    /// </summary>
    static void SetAsideIfUnreadable(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return;
        string problem;
        if (info.Length > SaveFileCodec.MaxFileBytes)
            problem = $"it is {info.Length} bytes, more than the {SaveFileCodec.MaxFileBytes} a save file may have";
        else if (SaveFileCodec.TryDecode(File.ReadAllBytes(path), out _, new List<string>(), out problem))
            return;
        var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        File.Move(path, aside, overwrite: true);
        Log.Warning($"[StandaloneFileManager.SaveFile] The save file '{path}' can't be read ({problem}); it was moved to '{aside}' before the new save took its place.");
    }

    /// <summary>Writes the whole file next to the old one, then swaps it in.</summary>
    static void ReplaceFile(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        try
        {
            // A temporary file an interrupted save left behind goes first, whatever state it was left in.
            if (File.Exists(temp))
            {
                File.SetAttributes(temp, FileAttributes.Normal);
                File.Delete(temp);
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
