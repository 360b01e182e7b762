/*
 * Serves text from the engine's packaged resources, while saving, loading and writing only log an
 * error and return the failure value the interface defines, false or null.
 */
using Engine;

namespace Vornhale.FileSystem;

/// <summary>The file service of a web build: it reads packaged text resources and refuses every write.</summary>
public sealed class WebGLFileManager : IFileManager
{
    public void InitDeps() { }
    public void Start() { }
    public void Clean() { }

    public bool Exists(string path) => Resources.LoadText(path) != null;

    /// <summary>
    /// A missing resource gives null with no log entry.
    /// </summary>
    public string ReadAllText(string path) => Resources.LoadText(path)?.Text;

    /// <summary>
    /// A rooted part discards those before it: "a", "/b" gives "/b".
    /// </summary>
    public string Combine(params string[] parts) => Path.Combine(parts);

    public bool WriteAllText(string path, string content)
    {
        Log.Error("Cannot save data on WEBGL");
        return false;
    }

    public bool SaveFile(string path, object graph)
    {
        Log.Error("[WebGLFileManager.SaveFile] Not supported on WebGL");
        return false;
    }

    public object LoadFile(string path)
    {
        Log.Error("[WebGLFileManager.LoadFile] Not supported on WebGL");
        return null;
    }
}
